namespace ZelHero.Platform.Services;

/// <summary>A full-screen ad on screen: its countdown and whether it may be closed. An interstitial can be
/// closed once its countdown has run out; a rewarded video can be closed at any time, but only a video
/// watched to the end earns its reward.</summary>
public sealed class AdPresentation
{
    internal AdPresentation(AdFormat format, string placement, float seconds)
    {
        this.format = format;
        this.placement = placement;
        duration = MathF.Max(0f, seconds);
    }

    public AdFormat format { get; }

    public string placement { get; }

    /// <summary>Real seconds of the countdown.</summary>
    public float duration { get; }

    public float elapsed { get; private set; }

    private bool endReported;

    /// <summary>Whole seconds left on the countdown, rounded up, as the overlay shows them.</summary>
    public int secondsLeft => (int)MathF.Ceiling(MathF.Max(0f, duration - elapsed) - 1e-4f);

    public bool watchedToEnd => elapsed >= duration;

    public bool canClose => format == AdFormat.RewardedVideo || watchedToEnd;

    /// <summary>Moves the countdown on; true on the one call that reaches its end.</summary>
    internal bool Advance(float realSeconds)
    {
        if (endReported) return false;
        elapsed = MathF.Min(duration, elapsed + MathF.Max(0f, realSeconds));
        endReported = watchedToEnd;
        return endReported;
    }
}
