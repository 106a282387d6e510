using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Core;

/// <summary>Keeps the run report's game-core facts current: "gameState", "rank", "heroPoints", "coins".
/// They are written only when they change.</summary>
public sealed class CoreReportFacts : Behaviour
{
    private CoreSnapshot last;
    private bool written;

    protected override void LateUpdate()
    {
        var now = CoreSnapshot.Take();
        if (written && now with { timeScale = 0f } == last with { timeScale = 0f }) return;
        var facts = runtime.GetService<ReportFacts>();
        facts.Set("gameState", EnumNames<GameState>.Of(now.gameState));
        facts.Set("rank", EnumNames<RankSymbol>.Of(now.rank));
        facts.Set("heroPoints", now.heroPoints);
        facts.Set("coins", now.coins);
        last = now;
        written = true;
    }
}
