using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>A stamina price paid every frame while an ability runs (the laser, the air sprint).
/// <see cref="StaminaCost.staminaCost"/> is the amount per 1/60 s: each frame pays its share of the frame's
/// game time, so an ability drains as fast at 30 or 144 frames per second as at 60.</summary>
public sealed class ContinousStaminaCost : StaminaCost
{
    public const float TicksPerSecond = 60f;

    public override void UseStamina() => staminaUI?.UseStamina(staminaCost * Time.deltaTime * TicksPerSecond);
}
