namespace ZelHero.Platform;

/// <summary>Tweens and calls laid out on one timeline and controlled as one tween. Tweens added to a
/// sequence belong to it: they no longer run by themselves.</summary>
public sealed class Sequence : Tween
{
    private readonly List<(float at, Tween? tween, Action? call)> items = new();
    private float lastStart;
    private float shown;
    private bool startInclusive = true;

    internal Sequence() => ease = Ease.Linear;

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Insert(duration, tween);

    /// <summary>Adds a tween starting with the one added last.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    /// <summary>Adds a pause after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        lastStart = duration;
        duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when playback passes the current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        items.Add((MathF.Max(0f, at), null, callback));
        duration = MathF.Max(duration, at);
        return this;
    }

    /// <summary>Adds a tween starting at <paramref name="at"/> seconds into the sequence.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        if (!tween.isActive || tween.owner is not null) throw new InvalidOperationException("Only a live tween that no sequence owns can join a sequence");
        if (tween.loops < 0) throw new ArgumentException("A tween that loops for ever cannot be placed in a sequence", nameof(tween));
        tween.owner = this;
        at = MathF.Max(0f, at);
        items.Add((at, tween, null));
        lastStart = at;
        duration = MathF.Max(duration, at + tween.delay + tween.fullDuration);
        return this;
    }

    internal override void Startup() { }

    internal override void Apply(float t, bool forward)
    {
        float now = t * duration;
        if (now < shown) forward = false;
        if (forward)
        {
            for (int i = 0; i < items.Count; i++) Show(i, now, true);
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--) Show(i, now, false);
        }
        startInclusive = !forward && now <= 0f;
        shown = now;
    }

    private void Show(int i, float now, bool forward)
    {
        var (at, tween, call) = items[i];
        if (tween is not null)
        {
            float local = now - at;
            // Not begun yet: leave it alone, or put back the start of one that had begun.
            if (local >= 0f) tween.SeekInSequence(local, forward);
            else if (!forward && tween.hasStarted) tween.SeekInSequence(0f, forward: false);
            return;
        }
        bool passed = startInclusive ? at >= shown : at > shown;
        if (!forward || !passed || at > now) return;
        try { call!(); }
        catch (Exception e) { ReportCallbackError(e, "sequence"); }
    }

    internal override void LoopWrapped()
    {
        Apply(1f, forward: true);
        Apply(0f, forward: false);
    }

    internal override void OnKilled()
    {
        foreach (var (_, tween, _) in items) tween?.Kill();
    }
}
