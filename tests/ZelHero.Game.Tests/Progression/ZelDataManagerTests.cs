/*
 * Exercises the data manager's random scenario pick, its challenge lookups and its single
 * registered instance. Each test builds managers through the shared fixtures inside a fresh game,
 * and failures are observed as null results plus counted log errors. The game is seeded, which
 * keeps the statistical test repeatable.
 */
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Progression;

public sealed class ZelDataManagerTests : IDisposable
{
    private readonly GameRuntime game = new(seed: 7);

    public void Dispose() => game.Dispose();

    [Fact]
    public void Duplicates_in_a_rank_list_weigh_the_scenario_pick()
    {
        var rows = Fixtures.RankTable();
        // Two of the three entries are the same scenario, so a uniform pick over the list should
        // return it 2 times in 3.
        rows[(int)RankSymbol.A].scenarios = [Scenario.CrushedStone, Scenario.CrushedStone, Scenario.FireHouse];
        ZelDataManager dm = null!;
        Fixtures.Build(() => dm = Fixtures.DataManager(rows));

        const int draws = 6000;
        var picks = Enumerable.Range(0, draws).Select(_ => dm.GetRandomScenarioWithRank(RankSymbol.A)).ToList();

        Assert.Equal(["CrushedStone", "FireHouse"], picks.Distinct().Order());
        double share = picks.Count(p => p == "CrushedStone") / (double)draws;
        // With 6000 draws the standard deviation of the share is about 0.006, so a margin of 0.03
        // is wide for chance yet far from the 0.5 that removing duplicates would give.
        Assert.InRange(share, 2 / 3.0 - 0.03, 2 / 3.0 + 0.03);
    }

    [Fact]
    public void Challenge_lookups_take_the_first_row_of_the_kind_and_fail_with_an_error()
    {
        Prefab courseA = Fixtures.Empty("A"), courseB = Fixtures.Empty("B"), other = Fixtures.Empty("other");
        ZelDataManager dm = null!;
        Fixtures.Build(() => dm = Fixtures.DataManager());
        dm.challengeDatas =
        [
            Challenge(Scenario.FlyChallenge, courseA, courseB),
            Challenge(Scenario.FlyChallenge, other),
        ];

        Assert.Same(dm.challengeDatas[0], dm.GetChallengeData(Scenario.FlyChallenge));
        Assert.Same(courseB, dm.GetChallengePrefab(Scenario.FlyChallenge, 1));
        Assert.Equal(0, game.Log.errorCount);

        Assert.Null(dm.GetChallengeData(Scenario.DestructChallenge));
        Assert.Null(dm.GetChallengePrefab(Scenario.DestructChallenge, 0));
        // Each of the two failed lookups logs once; the prefab lookup does not add a second
        // message of its own.
        Assert.Equal(2, game.Log.Errors.Count(e => e.message == "Not a challenge"));

        // The kind exists here, but its first row has two courses, so only indexes 0 and 1 are
        // valid. Both bad indexes give null and an error, raising the count from 2 to 4.
        Assert.Null(dm.GetChallengePrefab(Scenario.FlyChallenge, 2));
        Assert.Null(dm.GetChallengePrefab(Scenario.FlyChallenge, -1));
        Assert.Equal(4, game.Log.errorCount);
    }

    [Fact]
    public void A_second_data_manager_logs_and_leaves_the_first_registered()
    {
        ZelDataManager first = null!;
        Fixtures.Build(() => first = Fixtures.DataManager());
        Fixtures.Build(() => Fixtures.DataManager());
        Assert.Same(first, ZelDataManager.instance);
        Assert.Equal(["Instance exist"], game.Log.Errors.Select(e => e.message));

        // Destroying the registered manager must clear the static instance, or the next one would
        // be turned away as a duplicate.
        EngineObject.DestroyImmediate(first.gameObject);
        Assert.Null(ZelDataManager.instance);
        ZelDataManager next = null!;
        Fixtures.Build(() => next = Fixtures.DataManager());
        Assert.Same(next, ZelDataManager.instance);
        Assert.Equal(1, game.Log.errorCount);
    }

    private static ChallengeData Challenge(Scenario kind, params Prefab[] courses) => new()
    {
        scenario = kind,
        challengeName = kind.ToString(),
        challengeDescribe = "",
        maxPointReachStar = [1, 2, 3],
        challengePrefabNames = courses.Select(c => c.name).ToArray(),
        challengePrefabs = courses,
    };
}
