using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Core;

/// <summary>Keeps the run report's game-core facts current: "gameState", "rank", "heroPoints", "coins".
/// Each is written only when it changes, the names from tables made once: hero points change with every
/// blow that scores, and a frame that scores allocates nothing here.</summary>
public sealed class CoreReportFacts : Behaviour
{
    private static readonly string[] StateNames = Enum.GetNames<GameState>();
    private static readonly string[] RankNames = Enum.GetNames<RankSymbol>();

    private CoreSnapshot last;
    private bool written;

    protected override void LateUpdate()
    {
        var now = CoreSnapshot.Take();
        var facts = runtime.GetService<ReportFacts>();
        if (!written || now.gameState != last.gameState) facts.Set("gameState", Name(StateNames, (int)now.gameState, now.gameState));
        if (!written || now.rank != last.rank) facts.Set("rank", Name(RankNames, (int)now.rank, now.rank));
        if (!written || now.heroPoints != last.heroPoints) facts.Set("heroPoints", now.heroPoints);
        if (!written || now.coins != last.coins) facts.Set("coins", now.coins);
        last = now;
        written = true;
    }

    private static string Name<T>(string[] names, int index, T value) where T : struct, Enum =>
        (uint)index < (uint)names.Length ? names[index] : value.ToString();
}
