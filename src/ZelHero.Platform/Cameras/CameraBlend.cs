namespace ZelHero.Platform;

public enum CameraBlendStyle { Cut, EaseInOut, Linear, EaseIn, EaseOut }

/// <summary>How to go from one live camera to the next: a curve and a time in seconds.</summary>
public readonly record struct CameraBlendDefinition(CameraBlendStyle style, float time)
{
    public float duration => style == CameraBlendStyle.Cut ? 0f : MathF.Max(0f, time);

    /// <summary>The weight of the incoming camera at <paramref name="t"/> (0..1) through the blend.</summary>
    public float Weight(float t)
    {
        t = MathUtil.Clamp01(t);
        return style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.Linear => t,
            CameraBlendStyle.EaseIn => t * t,
            CameraBlendStyle.EaseOut => 1f - (1f - t) * (1f - t),
            _ => t * t * (3f - 2f * t),
        };
    }
}

/// <summary>A blend for one pair of cameras, by name; <see cref="AnyCamera"/> matches every camera.</summary>
public sealed record CameraCustomBlend(string from, string to, CameraBlendDefinition blend)
{
    public const string AnyCamera = "**ANY CAMERA**";
}
