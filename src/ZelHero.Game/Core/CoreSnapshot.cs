using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Core;

/// <summary>The game-core values worth watching: state, rank, hero points, coins and time scale. Absent
/// managers read as Start and rank C with no points.</summary>
public readonly record struct CoreSnapshot(GameState gameState, RankSymbol rank, int heroPoints, int coins, float timeScale)
{
    public static CoreSnapshot Take()
    {
        var rank = ZelPlayerRank.instance;
        return new CoreSnapshot(
            ZelGameManager.instance?.gameState ?? GameState.Start,
            rank?.rank ?? RankSymbol.C,
            rank?.heroPoint ?? 0,
            PlayerPrefController.GetCoin(),
            Time.timeScale);
    }
}
