/*
 * Covers how a player's rank and hero points are loaded, changed and saved. Most tests seed the
 * stored settings, build a rank component over a shared rank table, run one frame and then compare
 * the recorded events, the component's state and the store. A gain is measured against the current
 * rank's own bound, a penalty against the bound of the rank below, and either moves the rank by
 * one step at most. Events are kept as text in one list, so their order is checked as well as
 * their content.
 */
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Progression;

public sealed class ZelPlayerRankTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly RankData[] rows = Fixtures.RankTable();
    private readonly List<string> events = new();
    private ZelPlayerRank rank = null!;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The rank's enum value is its row index in the table, so the table must stay in enum order.
    /// </summary>
    private int Bound(RankSymbol r) => rows[(int)r].heroPoint;

    /// <summary>A rank component over a stored rank and total, after its first frame, recording its events.</summary>
    private void Start(string storedRank, int storedPoints)
    {
        // The store is filled before the component exists, because the first frame reads it.
        PlayerPrefs.SetString("Rank", storedRank);
        PlayerPrefs.SetInt("Hero_Point", storedPoints);
        Fixtures.Build(() =>
        {
            Fixtures.DataManager(rows);
            rank = new GameObject("Rank").AddComponent<ZelPlayerRank>();
        });
        // Handlers are attached after the build but before the step: the initial announcement
        // comes in the first frame and would otherwise be missed.
        rank.OnInitRankData += (r, p, max, previous) => events.Add($"init {r} {p} {max} {previous}");
        rank.OnAddHeroPoint += (p, amount, isAdd) => events.Add($"points {p} {amount} {isAdd}");
        rank.OnRankUp += (r, max) => events.Add($"rank {r} {max}");
        game.Step();
    }

    [Fact]
    public void The_first_frame_reads_rank_and_points_from_the_store_and_announces_them()
    {
        Start("SS", 12345);
        // The last two numbers are the bound of the current rank and the bound of the rank beneath
        // it.
        Assert.Equal([$"init SS 12345 {Bound(RankSymbol.SS)} {Bound(RankSymbol.S)}"], events);
        Assert.Equal((RankSymbol.SS, 12345, Bound(RankSymbol.SS)), (rank.rank, rank.heroPoint, rank.maxHeroPointInRank));
        Assert.Equal(rows[(int)RankSymbol.SS].popularRate, rank.GetPopularRate());
        Assert.Equal(0, game.Log.errorCount);
    }

    [Fact]
    public void A_fresh_install_starts_at_C_with_no_points_and_no_lower_bound()
    {
        // The scene is built by hand because the Start helper would write a rank and points to the
        // store, and this case needs both absent.
        Fixtures.Build(() =>
        {
            Fixtures.DataManager(rows);
            rank = new GameObject("Rank").AddComponent<ZelPlayerRank>();
        });
        rank.OnInitRankData += (r, p, max, previous) => events.Add($"init {r} {p} {max} {previous}");
        game.Step();
        // C has no rank beneath it, so the lower bound is reported as 0.
        Assert.Equal([$"init C 0 {Bound(RankSymbol.C)} 0"], events);
    }

    [Fact]
    public void An_unreadable_stored_rank_keeps_C_and_logs_it()
    {
        Start("Gold", 50);
        Assert.Equal(RankSymbol.C, rank.rank);
        Assert.True(game.Log.Contains(LogLevel.Error, "Not a rank symbol"));
        rank.SetRankSymbol("A");
        rank.SetRankSymbol("a");
        Assert.Equal(RankSymbol.A, rank.rank);
    }

    [Fact]
    public void A_stored_rank_beyond_a_short_rank_table_warns_and_starts_at_C()
    {
        PlayerPrefs.SetString("Rank", "SSS");
        Fixtures.Build(() =>
        {
            // The shortened table has only rows 0 and 1, while SSS is index 5. The fallback must
            // use C's bound as well as its symbol, and it counts as a warning, not an error.
            Fixtures.DataManager(rows[..2]);
            rank = new GameObject("Rank").AddComponent<ZelPlayerRank>();
        });
        game.Step();
        Assert.Equal((RankSymbol.C, Bound(RankSymbol.C)), (rank.rank, rank.maxHeroPointInRank));
        Assert.True(game.Log.Contains(LogLevel.Warning, "Stored rank 5 is not in the rank table"));
        Assert.Equal(0, game.Log.errorCount);
    }

    /// <summary>
    /// The last row starts at the top rank, where even a gain of 100,000 changes the total but has
    /// no higher rank to reach.
    /// </summary>
    public static TheoryData<RankSymbol, int, int, RankSymbol> Gains => new()
    {
        // rank, stored points as an offset from the rank's bound, gain, rank after the gain
        { RankSymbol.C, 0, 0, RankSymbol.C },      // equal to the bound does not promote
        { RankSymbol.C, 0, 1, RankSymbol.B },      // one above promotes
        { RankSymbol.C, -1, 1, RankSymbol.C },
        { RankSymbol.B, 0, 100_000, RankSymbol.A }, // however many bounds are passed: one step
        { RankSymbol.SSS, 0, 1, RankSymbol.SSS_Plus },
        { RankSymbol.SSS_Plus, 0, 100_000, RankSymbol.SSS_Plus },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void A_gain_promotes_one_step_only_when_the_total_goes_above_the_bound(RankSymbol from, int offset, int gain, RankSymbol expected)
    {
        int start = Bound(from) + offset;
        Start(from.ToString(), start);
        // Drops the initial announcement so that only events caused by the gain are compared.
        events.Clear();

        rank.AddHeroPoint(gain);

        // The points event comes first and carries the new total; the rank event follows only if
        // the rank changed, with the new rank's bound. For C at its bound and a gain of 1, that is
        // a points event and then rank B.
        var want = new List<string> { $"points {start + gain} {gain} True" };
        if (expected != from) want.Add($"rank {expected} {Bound(expected)}");
        Assert.Equal(want, events);
        Assert.Equal(expected, rank.rank);
        Assert.Equal(Bound(expected), rank.maxHeroPointInRank);
        Assert.Equal(start + gain, PlayerPrefs.GetInt("Hero_Point"));
        Assert.Equal(expected.ToString(), PlayerPrefs.GetString("Rank"));
    }

    [Fact]
    public void The_next_gain_of_any_size_takes_the_next_step()
    {
        Start("C", 0);
        // This total is above the bounds of C, B and A at once. The first call still moves only to
        // B, and each later gain of 0 repeats the comparison and climbs one more step, to A and
        // then S.
        rank.AddHeroPoint(Bound(RankSymbol.A) + 1);
        Assert.Equal(RankSymbol.B, rank.rank);
        rank.AddHeroPoint(0);
        Assert.Equal(RankSymbol.A, rank.rank);
        rank.AddHeroPoint(0);
        Assert.Equal(RankSymbol.S, rank.rank);
    }

    public static TheoryData<RankSymbol, int, RankSymbol> Penalties => new()
    {
        // rank, points left after one penalty as an offset from the bound of the rank below, rank after
        { RankSymbol.B, 0, RankSymbol.B },   // exactly on the lower bound keeps the rank
        { RankSymbol.B, -1, RankSymbol.C },
        { RankSymbol.SSS_Plus, -1, RankSymbol.SSS },
        { RankSymbol.S, -5000, RankSymbol.A }, // one step at most
    };

    [Theory]
    [MemberData(nameof(Penalties))]
    public void A_penalty_demotes_one_step_only_below_the_bound_of_the_rank_beneath(RankSymbol from, int offsetAfter, RankSymbol expected)
    {
        // The penalty depends on the rank held before it, so it is read from that rank's row.
        int d = rows[(int)from].ignoreDecreasePoint;
        int lower = Bound(from - 1);
        // The wanted total is worked out first, then the penalty is added back to get the stored
        // one. For B with offset -1, the store holds C's bound - 1 + d, and the penalty leaves C's
        // bound - 1, which demotes. The floor at 0 mirrors the component's own.
        int after = Math.Max(lower + offsetAfter, 0);
        Start(from.ToString(), after + d);
        events.Clear();

        rank.DecreaseHeroPointByIgnoreMission();

        var want = new List<string> { $"points {after} {d} False" };
        if (expected != from) want.Add($"rank {expected} {Bound(expected)}");
        Assert.Equal(want, events);
        Assert.Equal(expected, rank.rank);
        Assert.Equal(expected.ToString(), PlayerPrefs.GetString("Rank"));
        Assert.Equal(after, PlayerPrefs.GetInt("Hero_Point"));
    }

    [Fact]
    public void A_penalty_at_C_floors_the_total_at_0_and_still_reports_the_nominal_amount()
    {
        int d = rows[0].ignoreDecreasePoint;
        // Half a penalty is stored, so the first call already hits 0 and the second starts there.
        // Both events still carry the full amount d, not the points really lost.
        Start("C", d / 2);
        events.Clear();
        rank.DecreaseHeroPointByIgnoreMission();
        rank.DecreaseHeroPointByIgnoreMission();
        Assert.Equal([$"points 0 {d} False", $"points 0 {d} False"], events);
        Assert.Equal(RankSymbol.C, rank.rank);
    }

    [Fact]
    public void Points_at_the_top_saturate_instead_of_wrapping_negative()
    {
        // Only 10 points of room remain, so adding 500 would overflow an int. The second gain
        // shows that a total already at the maximum stays there.
        Start("SSS_Plus", int.MaxValue - 10);
        rank.AddHeroPoint(500);
        rank.AddHeroPoint(500);
        Assert.Equal(int.MaxValue, rank.heroPoint);
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("Hero_Point"));
    }
}
