using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Core;

/// <summary>Keeps the run report's game-core facts current: "gameState", "rank", "heroPoints", "coins".
/// Each is written only when it changes: hero points change with every blow that scores.</summary>
public sealed class CoreReportFacts : Behaviour
{
    private CoreSnapshot last;
    private bool written;

    protected override void LateUpdate()
    {
        var now = CoreSnapshot.Take();
        var facts = runtime.GetService<ReportFacts>();
        if (!written || now.gameState != last.gameState) facts.Set("gameState", EnumNames<GameState>.Of(now.gameState));
        if (!written || now.rank != last.rank) facts.Set("rank", EnumNames<RankSymbol>.Of(now.rank));
        if (!written || now.heroPoints != last.heroPoints) facts.Set("heroPoints", now.heroPoints);
        if (!written || now.coins != last.coins) facts.Set("coins", now.coins);
        last = now;
        written = true;
    }
}
