namespace ZelHero.Platform;

/// <summary>Starts a tween when the span begins; the tween runs on its own clock. A stop during the span
/// completes the tween at once, so its end values are in place.</summary>
public sealed class TweenClip : CutsceneClip
{
    private readonly Func<Tween> create;
    private Tween? tween;

    /// <param name="create">Makes the tween when the span begins, from the values of that moment.</param>
    public TweenClip(Func<Tween> create) => this.create = create;

    protected internal override void Begin() => tween = create();

    protected internal override void End(bool stopped)
    {
        if (stopped && tween is { isActive: true }) tween.Complete();
        tween = null;
    }
}
