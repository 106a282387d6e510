using ZelHero.Game.Core;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>What a completed mission pays and how its completion is logged.</summary>
public static class MissionRewards
{
    public const int HeroPointsPerCoin = 20;

    /// <summary>Coins paid for a mission worth <paramref name="heroPoint"/> points: integer division, truncated.</summary>
    public static int CoinsFor(int heroPoint) => heroPoint / HeroPointsPerCoin;

    /// <summary>Coins go through the HUD's currency panel, which stores them and offers them again.</summary>
    public static void PayCoins(int coins)
    {
        if (ZelUIManager.instance?.currencyUI is { } currency) currency.AddCoin(coins);
        else Log.Warning($"No currency panel in the scene: {coins} coins not paid");
    }

    /// <summary>The type number the completion event carries, or null for kinds that log no completion.</summary>
    public static int? CompletionLogType(Scenario kind) => kind switch
    {
        Scenario.FireHouse => 0,
        Scenario.CrushedStone => 1,
        Scenario.EnemyConstruction => 2,
        Scenario.EnemyDestruction => 3,
        Scenario.FlyChallenge => 4,
        Scenario.DestructChallenge => 5,
        _ => null,
    };
}
