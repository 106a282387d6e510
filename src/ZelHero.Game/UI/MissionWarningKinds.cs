using ZelHero.Game.Core;

namespace ZelHero.Game.UI;

/// <summary>The missions the HUD's warning may offer: the kind to spawn and the text shown. The entry's index
/// is also the index of its picture in the HUD's mission sprites.</summary>
public static class MissionWarningKinds
{
    public readonly record struct Offer(string scenario, string text);

    public static readonly Offer[] All =
    [
        new(nameof(Scenario.FireHouse), "Building on fire"),
        new(nameof(Scenario.CrushedStone), "Someone needs help"),
        new(nameof(Scenario.EnemyDestruction), "Enemies attack"),
    ];
}
