/*
 * Checks that the run report's facts hold the state, rank, hero points and coins, first as they
 * stand at the start and then one step after each has been changed.
 */
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Core;

public sealed class CoreReportFactsTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    private (GameManagerFixture gm, ZelPlayerRank rank) Build()
    {
        var gm = new GameManagerFixture();
        ZelPlayerRank rank = null!;
        Fixtures.Build(() =>
        {
            Fixtures.DataManager();
            rank = new GameObject("Rank").AddComponent<ZelPlayerRank>();
            new GameObject("Report").AddComponent<CoreReportFacts>();
        });
        return (gm, rank);
    }

    [Fact]
    public void The_run_report_holds_the_current_state_rank_points_and_coins()
    {
        var (gm, rank) = Build();
        game.Step();
        var facts = game.GetService<ReportFacts>().Values;
        // The counts are expected as longs: the facts keep text and numbers in one dictionary, and
        // a boxed int would not equal a boxed long.
        Assert.Equal(("Start", "C", 0L, 0L), (facts["gameState"], facts["rank"], facts["heroPoints"], facts["coins"]));

        gm.manager.SetGameState(GameState.Tutorial);
        // One point over the rank's maximum is enough to move from C to B.
        rank.AddHeroPoint(rank.maxHeroPointInRank + 1);
        PlayerPrefController.SetCoin(7);
        game.Step();
        Assert.Equal(("Tutorial", "B", (long)rank.heroPoint, 7L), (facts["gameState"], facts["rank"], facts["heroPoints"], facts["coins"]));
    }
}
