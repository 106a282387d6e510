namespace ZelHero.Game.Content;

/// <summary>How the free-fly camera handles: speeds in metres per second, look in degrees.</summary>
public static class FreeFlyTuning
{
    public const float Speed = 28f;
    /// <summary>Shift (or the pad's left stick click) multiplies the speed.</summary>
    public const float FastFactor = 4f;
    public const float VerticalSpeed = 18f;
    public const float LookDegreesPerPixel = 0.18f;
    public const float PadLookDegreesPerSecond = 120f;
    /// <summary>Seconds to reach a new speed: a little glide, not a jolt.</summary>
    public const float Smoothing = 0.18f;
    public const float MinPitch = -88f;
    public const float MaxPitch = 88f;
    /// <summary>Lowest height over the surface below and the widest reach from the centre.</summary>
    public const float MinClearance = 1.5f;
    public const float MaxHeight = 600f;
    public const float MaxReach = 1400f;
}
