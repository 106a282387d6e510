namespace ZelHero.Game.Hero;

public static class JumpRules
{
    /// <summary>Long press that charges a standing jump fully, seconds.</summary>
    public const float ChargeTime = 1.5f;

    /// <summary>Vertical speed of a standing jump held for <paramref name="heldFraction"/> of the full
    /// charge: from the base (a tap) to twice the base (a full charge).</summary>
    public static float Height(float heldFraction, float baseJumpHeight) => (Math.Clamp(heldFraction, 0f, 1f) + 1f) * baseJumpHeight;
}
