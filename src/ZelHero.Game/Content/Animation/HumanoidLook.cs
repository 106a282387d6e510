using ZelHero.Platform;

namespace ZelHero.Game.Content.Animation;

/// <summary>How a humanoid is dressed: colours of skin, suit, trim and hair, and the extras that
/// tell characters apart at a glance.</summary>
public sealed record HumanoidLook(
    string name,
    Color skin,
    Color suit,
    Color trim,
    Color hair,
    bool cape = false,
    bool mask = false,
    bool helmet = false,
    Color? emblem = null,
    Color? eyes = null);
