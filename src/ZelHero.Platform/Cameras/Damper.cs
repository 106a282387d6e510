using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Frame-rate independent exponential damping: a damping time is the time to cover 99% of
/// a fixed distance.</summary>
public static class Damper
{
    private const float LogResidual = 4.6051702f; // ln(100)

    /// <summary>The part of <paramref name="amount"/> to cover in <paramref name="deltaTime"/>.</summary>
    public static float Damp(float amount, float dampTime, float deltaTime)
    {
        if (dampTime <= 1e-5f || deltaTime <= 0f) return deltaTime < 0f ? 0f : amount;
        return amount * (1f - MathF.Exp(-LogResidual * deltaTime / dampTime));
    }

    public static Vector3 Damp(Vector3 amount, Vector3 dampTime, float deltaTime) => new(
        Damp(amount.X, dampTime.X, deltaTime),
        Damp(amount.Y, dampTime.Y, deltaTime),
        Damp(amount.Z, dampTime.Z, deltaTime));
}
