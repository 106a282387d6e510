using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>A price in stamina that an ability pays from the stamina gauge.</summary>
public abstract class StaminaCost : Behaviour
{
    /// <summary>Amount one use takes.</summary>
    public float staminaCost;
}
