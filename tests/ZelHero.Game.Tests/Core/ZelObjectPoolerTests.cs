/*
 * Checks how the object pooler creates pools, hands out copies by its two rules, and prepares
 * enemy pools by rank. Make builds the data manager, rank object, pool parent and pooler together
 * and then steps one frame, because the pools of the stored rank appear in the first frame; a
 * stored rank must therefore be written before Make is called. Templates from Counted raise a
 * shared counter for each object they build, which lets a test tell reuse from creation. The
 * pooler field refers to the pooler made last.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Core;

/// <summary>Notes its enable and disable callbacks with the object's position at that moment.</summary>
internal sealed class PoolJournal : Behaviour
{
    public readonly List<string> calls = new();
    /// <summary>
    /// The position is read inside the callback, so the entry shows whether the copy was moved
    /// before or after it was switched on.
    /// </summary>
    protected override void OnEnable() => calls.Add($"enable {transform.position.X}");
    protected override void OnDisable() => calls.Add("disable");
}

public sealed class ZelObjectPoolerTests : IDisposable
{
    private readonly GameRuntime game = new();
    private ZelObjectPooler pooler = null!;
    /// <summary>
    /// Make does not reset this, so a test that creates pools in stages sets it to 0 or takes a
    /// snapshot first.
    /// </summary>
    private int built;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The factory runs for each copy and not once for the template: a pool of 3 raises the counter
    /// by 3.
    /// </summary>
    private Prefab Counted(string name) => new(name, () =>
    {
        built++;
        var go = new GameObject(name);
        go.AddComponent<PoolJournal>();
        return go;
    });

    /// <summary>
    /// Without a rank table the default one is used. It yields no enemy pool for the starting rank,
    /// so the counts then cover only the pools passed in.
    /// </summary>
    private void Make(RankData[]? ranks = null, params Pool[] pools)
    {
        Fixtures.Build(() =>
        {
            Fixtures.DataManager(ranks ?? Fixtures.RankTable());
            new GameObject("Rank").AddComponent<ZelPlayerRank>();
            var go = new GameObject("Pooler");
            var parent = new GameObject("Pool");
            // The parent and the pool list are filled in after the component is added, so both
            // assignments have to stay inside the Build callback.
            pooler = go.AddComponent<ZelObjectPooler>();
            pooler.pool = parent.transform;
            pooler.pools.AddRange(pools);
        });
        game.Step();
    }

    private static Vector3 At(float x) => new(x, 0, 0);

    [Fact]
    public void Creation_makes_every_configured_copy_inactive_under_the_pool_parent()
    {
        Make(null, new Pool("Spell", Counted("spell"), 3), new Pool("Quake", Counted("quake"), 2));
        Assert.Equal(5, built);
        foreach (var (tag, size) in new[] { ("Spell", 3), ("Quake", 2) })
        {
            var queue = pooler.poolDictionary[tag];
            Assert.Equal(size, queue.Count);
            Assert.All(queue, go => Assert.False(go.activeSelf));
            Assert.All(queue, go => Assert.Same(pooler.pool, go.transform.parent));
        }
        Assert.Equal(0, game.Log.errorCount + game.Log.warningCount);
    }

    [Fact]
    public void Round_robin_reuses_the_oldest_copy_even_while_it_is_active()
    {
        Make(null, new Pool("Spell", Counted("spell"), 3));
        var first = pooler.poolDictionary["Spell"].Peek();
        // Drops whatever creation has logged, so the journal holds only what the hand-outs cause.
        first.GetComponent<PoolJournal>()!.calls.Clear();

        var handed = Enumerable.Range(1, 4).Select(i => pooler.SpawnFromPool("Spell", At(i), Quaternion.Identity)!).ToList();

        // Four requests meet three copies, so the fourth gets the first copy again although
        // nothing returned it.
        Assert.Equal(3, handed.Distinct().Count());
        Assert.Same(first, handed[0]);
        Assert.Same(first, handed[3]);
        Assert.Equal(At(4), first.transform.position);
        Assert.True(first.activeSelf);
        // Handed out at 1, then taken back while still active: switched off, moved, and on again at 4.
        Assert.Equal(["enable 1", "disable", "enable 4"], first.GetComponent<PoolJournal>()!.calls);
        // A copy goes to the back of the queue when handed out and stays in it while in use. After
        // four requests the second copy is in front and the count is still 3.
        Assert.Equal(handed[1], pooler.poolDictionary["Spell"].Peek());
        Assert.Equal(3, pooler.poolDictionary["Spell"].Count);
    }

    [Fact]
    public void First_free_takes_the_first_inactive_copy_and_hands_out_nothing_when_all_are_busy()
    {
        Make(null, new Pool("FireHouse", Counted("fire"), 3));
        // A snapshot of the queue order, used to name the copies and to show later that this rule
        // does not rotate the queue.
        var order = pooler.poolDictionary["FireHouse"].ToList();

        var a = pooler.SpawnUsingForLoop("FireHouse", At(1), Quaternion.Identity);
        var b = pooler.SpawnUsingForLoop("FireHouse", At(2), Quaternion.Identity);
        a!.SetActive(false);
        var c = pooler.SpawnUsingForLoop("FireHouse", At(3), Quaternion.Identity);
        var d = pooler.SpawnUsingForLoop("FireHouse", At(4), Quaternion.Identity);

        // The first two requests take copies 0 and 1. Copy 0 is then freed, so the third request
        // takes it again and not the unused copy 2, which goes to the fourth request.
        Assert.Equal([order[0], order[1], order[0], order[2]], new[] { a, b, c, d });
        Assert.Equal(At(3), order[0].transform.position);
        Assert.Equal(0, game.Log.warningCount);

        Assert.Null(pooler.SpawnUsingForLoop("FireHouse", At(5), Quaternion.Identity));
        Assert.True(game.Log.Contains(LogLevel.Warning, "All objects is enable"));
        Assert.Equal(order, pooler.poolDictionary["FireHouse"]);

        // Asked again and again while the pool stays busy, it says so once; once a copy was free and the
        // pool ran out again, it says so again.
        Assert.Null(pooler.SpawnUsingForLoop("FireHouse", At(6), Quaternion.Identity));
        Assert.Null(pooler.SpawnUsingForLoop("FireHouse", At(7), Quaternion.Identity));
        Assert.Equal(1, game.Log.warningCount);
        // Freeing one copy lets request 8 succeed, and that success arms the warning again.
        // Request 9 finds the pool full and logs the second one.
        b!.SetActive(false);
        Assert.NotNull(pooler.SpawnUsingForLoop("FireHouse", At(8), Quaternion.Identity));
        Assert.Null(pooler.SpawnUsingForLoop("FireHouse", At(9), Quaternion.Identity));
        Assert.Equal(2, game.Log.warningCount);
    }

    [Fact]
    public void An_empty_pool_hands_out_nothing_under_either_rule()
    {
        // A size of 0 still registers the tag, with an empty queue. Taking from an empty queue
        // would throw, so both rules have to check for it and return null.
        Make(null, new Pool("Empty", Counted("empty"), 0));
        Assert.Null(pooler.SpawnFromPool("Empty", At(1), Quaternion.Identity));
        Assert.Null(pooler.SpawnUsingForLoop("Empty", At(1), Quaternion.Identity));
        Assert.Equal(0, built);
        Assert.Equal(0, game.Log.errorCount);
    }

    [Fact]
    public void Creating_a_pool_twice_makes_its_copies_once_and_warns()
    {
        Make();
        var template = Counted("spell");
        var q1 = pooler.CreatePool("Extra", template, 2);
        // The larger size is ignored: the caller gets the existing queue of 2, and the pool list
        // gains no second entry.
        var q2 = pooler.CreatePool("Extra", template, 5);

        Assert.Same(q1, q2);
        Assert.Equal(2, built);
        Assert.Single(pooler.pools, p => p.tag == "Extra");
        Assert.Equal(["Pool with tag Extra is existed"], game.Log.Recent.Where(e => e.level == LogLevel.Warning).Select(e => e.message));
        Assert.Same(q1, pooler.GetPoolWithTag("Extra"));
    }

    [Fact]
    public void A_tag_configured_twice_keeps_the_first_pool_and_warns()
    {
        var first = Counted("first");
        Make(null, new Pool("Spell", first, 2), new Pool("Spell", Counted("second"), 3));
        // Only the first entry's 2 copies are built, not 2 + 3 = 5.
        Assert.Equal(2, built);
        Assert.All(pooler.poolDictionary["Spell"], go => Assert.Equal("first", go.name));
        Assert.Equal(["Pool with tag Spell is existed"], game.Log.Recent.Where(e => e.level == LogLevel.Warning).Select(e => e.message));
    }

    [Fact]
    public void A_tag_without_a_pool_warns_and_creates_nothing()
    {
        Make(Fixtures.RankTable(destruct: r => Counted("d" + r)));
        // The first frame has already built the stored rank's destruction pool, so the comparison
        // below is against this count and not 0.
        int before = built;
        Assert.Null(pooler.SpawnFromPool("Meteor", At(0), Quaternion.Identity));
        Assert.Null(pooler.SpawnUsingForLoop("Meteor", At(0), Quaternion.Identity));
        Assert.Null(pooler.GetPoolWithTag("Meteor"));
        // Three lookups give three warnings. Unlike the warning for a busy pool, this one is
        // repeated for each request.
        Assert.Equal(3, game.Log.Recent.Count(e => e.level == LogLevel.Warning && e.message == "Pool with tag Meteor doesn't exist"));
        Assert.Equal(before, built);
        Assert.DoesNotContain("Meteor", pooler.poolDictionary.Keys);
    }

    [Fact]
    public void The_first_frame_prepares_the_enemy_pools_of_the_stored_rank_only()
    {
        PlayerPrefs.SetString("Rank", "S");
        // Rank S has a destruction template but no construction template.
        Make(Fixtures.RankTable(destruct: r => Counted("d" + r), construct: r => r == RankSymbol.S ? null : Counted("c" + r)));

        // Rank S has number 3 in the pool tags. The missing construction template simply yields no
        // pool.
        Assert.Equal(RankData.EnemyPoolSize, pooler.poolDictionary["EnemyDestruction3"].Count);
        // The other ranks have templates too, so a total of exactly one pool size shows that none
        // of theirs was built.
        Assert.Equal(RankData.EnemyPoolSize, built);
        Assert.DoesNotContain(pooler.poolDictionary.Keys, k => k.StartsWith("EnemyConstruction", StringComparison.Ordinal));
        Assert.Single(pooler.pools);
    }

    [Fact]
    public void A_stored_rank_beyond_a_short_rank_table_warns_and_falls_back_to_the_first_row()
    {
        PlayerPrefs.SetString("Rank", "SS");
        // Keeps ranks 0 to 2 only, while the stored "SS" is rank 4, past the end of the table.
        var rows = Fixtures.RankTable(destruct: r => Counted("d" + r))[..3];
        Fixtures.Build(() =>
        {
            Fixtures.DataManager(rows);
            pooler = new GameObject("Pooler").AddComponent<ZelObjectPooler>();
        });
        game.Step();
        Assert.Equal(["EnemyDestruction0"], pooler.poolDictionary.Keys);
        Assert.True(game.Log.Contains(LogLevel.Warning, "Stored rank 4 is not in the rank table"));
        Assert.Equal(0, game.Log.errorCount);
    }

    [Fact]
    public void A_missing_enemy_pool_is_built_for_the_current_rank_on_demand()
    {
        Make(Fixtures.RankTable(construct: r => Counted("c" + r)));
        var rank = ZelPlayerRank.instance!;
        // This rank was not the one stored at start, so its pool does not exist yet. The counter
        // is then cleared to count only what the request builds.
        rank.rank = (RankSymbol)2;
        built = 0;

        // One call both builds the missing pool and serves from it: the result is the first copy,
        // already moved to the requested place.
        var got = pooler.SpawnUsingForLoop("EnemyConstruction2", At(7), Quaternion.Identity);
        Assert.NotNull(got);
        Assert.Equal(RankData.EnemyPoolSize, built);
        Assert.Same(pooler.poolDictionary["EnemyConstruction2"].Peek(), got);
        Assert.Equal(At(7), got.transform.position);

        // Asked for rank 2 while the hero is at rank 3: rank 3's pool is built, the request still fails.
        pooler.poolDictionary.Remove("EnemyConstruction2");
        rank.rank = (RankSymbol)3;
        built = 0;
        // The pool built on demand follows the hero's current rank and not the number in the tag,
        // so the second lookup of the tag fails as well.
        Assert.Null(pooler.SpawnUsingForLoop("EnemyConstruction2", At(7), Quaternion.Identity));
        Assert.Contains("EnemyConstruction3", pooler.poolDictionary.Keys);
        Assert.Equal(RankData.EnemyPoolSize, built);
        Assert.True(game.Log.Contains(LogLevel.Warning, "Pool with tag EnemyConstruction2 doesn't exist"));
    }

    [Fact]
    public void A_rank_without_a_template_builds_no_enemy_pool_on_demand()
    {
        // The tag looks like an enemy pool, but the current rank has no template for it. The
        // request must end in the ordinary warning and leave no empty pool behind.
        Make();
        Assert.Null(pooler.SpawnUsingForLoop("EnemyDestruction0", At(0), Quaternion.Identity));
        Assert.Empty(pooler.poolDictionary);
        Assert.True(game.Log.Contains(LogLevel.Warning, "Pool with tag EnemyDestruction0 doesn't exist"));
    }

    [Fact]
    public void A_second_pooler_logs_and_stays_unregistered_but_builds_its_own_pools()
    {
        Make(null, new Pool("Spell", Counted("spell"), 1));
        var first = pooler;
        // This replaces the pooler field, so the first pooler is kept in a local above.
        Make(null, new Pool("Spell", Counted("spell"), 1));
        Assert.Same(first, ZelObjectPooler.instance);
        Assert.NotSame(first, pooler);
        // Not being registered does not disable the second pooler: it still builds the pools from
        // its own list.
        Assert.Single(pooler.poolDictionary["Spell"]);
        Assert.Contains(game.Log.Errors, e => e.message == "Instance exist");
    }
}
