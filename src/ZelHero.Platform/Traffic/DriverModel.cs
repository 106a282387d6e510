namespace ZelHero.Platform.Traffic;

/// <summary>How drivers accelerate and brake: the intelligent-driver car-following rule. A driver wants
/// its desired speed, keeps a time gap to the car (or stop line, or obstacle) ahead and brakes smoothly,
/// harder only when it must.</summary>
public sealed record DriverModel(
    float maxAcceleration = 2.2f,
    float comfortableBraking = 3.5f,
    float maxBraking = 9f,
    float timeGap = 1.1f,
    float minimumGap = 2.2f)
{
    /// <summary>Acceleration in m/s² at speed <paramref name="speed"/> wanting <paramref name="desired"/>,
    /// with <paramref name="gap"/> metres of free road ahead to something moving at
    /// <paramref name="leaderSpeed"/> (an infinite gap: open road).</summary>
    public float Acceleration(float speed, float desired, float gap, float leaderSpeed)
    {
        desired = MathF.Max(desired, 0.1f);
        float ratio = speed / desired;
        float free = 1f - ratio * ratio * ratio * ratio;
        if (float.IsPositiveInfinity(gap)) return Math.Clamp(maxAcceleration * free, -maxBraking, maxAcceleration);
        float wanted = minimumGap + MathF.Max(0f, speed * timeGap + speed * (speed - leaderSpeed) / (2f * MathF.Sqrt(maxAcceleration * comfortableBraking)));
        float s = MathF.Max(gap, 0.05f);
        float interaction = wanted / s;
        return Math.Clamp(maxAcceleration * (free - interaction * interaction), -maxBraking, maxAcceleration);
    }

    /// <summary>Metres needed to stop from <paramref name="speed"/> at comfortable braking.</summary>
    public float StoppingDistance(float speed) => speed * speed / (2f * comfortableBraking);
}
