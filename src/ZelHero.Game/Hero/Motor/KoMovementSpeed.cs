using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Hero;

/// <summary>The kit's free-movement speeds plus the hero's flight speed factors.</summary>
public sealed class KoMovementSpeed : MovementSpeed
{
    /// <summary>Flight speed factor without sprint (× flyForward: 24 m/s with the defaults).</summary>
    public float flySpeed = 2f;

    /// <summary>Flight speed factor while sprinting (60 m/s with the defaults).</summary>
    public float flyFastSpeed = 5f;
}
