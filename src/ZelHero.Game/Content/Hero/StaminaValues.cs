namespace ZelHero.Game.Content.Hero;

/// <summary>The stamina economy. Against a gauge of 100 the prices (in CoreContent) buy about a dozen spells,
/// 6–7 s of laser and 15 s of air sprint from full; recovery of 4 a second brings a spell back in two
/// seconds and stretches a held laser to about nine.</summary>
public static class StaminaValues
{
    public const float MaxStamina = 100f;
    public const float StartStamina = 100f;
    public const float RecoveryInterval = 0.5f;
    public const float RecoveryUnit = 2f;
    public const float UnlimitedInterval = 10f;
    /// <summary>Placement of the pop-up's own refill video.</summary>
    public const string PopUpPlacement = "StaminaPopUp";
}
