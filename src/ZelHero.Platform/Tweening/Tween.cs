namespace ZelHero.Platform;

public enum LoopType
{
    /// <summary>Each loop starts again from the beginning.</summary>
    Restart,
    /// <summary>Loops go forth and back.</summary>
    Yoyo,
}

/// <summary>A value animated over time, and the handle to control it. Set it up with the fluent
/// setters right after creating it; it starts on the next frame (after its delay) and, unless told
/// otherwise, is killed once complete. A killed tween is inert: every call on it does nothing.</summary>
public abstract class Tween
{
    /// <summary>Seconds played, delay included; double so an endless loop keeps its pace for hours.</summary>
    private double clock;
    private int renderedLoop = -1;
    private bool started;
    /// <summary>Inside <see cref="Complete"/>'s jump to the end: a completion asked for from the
    /// tween's own update callback then is already under way.</summary>
    private bool completing;
    /// <summary>Killed without completing: nothing may complete it after that.</summary>
    private bool killedUncompleted;
    internal Action? onComplete;
    internal Action? onUpdate;
    internal TweenSystem? system;
    internal Sequence? owner;
    internal int createdFrame;

    public object? target { get; internal set; }
    public string? id { get; internal set; }
    public float duration { get; protected set; }
    public float delay { get; internal set; }
    public Ease ease { get; internal set; } = Ease.OutQuad;
    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int loops { get; internal set; } = 1;
    public LoopType loopType { get; internal set; } = LoopType.Restart;
    public bool ignoreTimeScale { get; internal set; }
    public bool autoKill { get; internal set; } = true;

    public bool isActive { get; private set; } = true;
    public bool isPlaying { get; private set; } = true;
    public bool isComplete { get; private set; }

    /// <summary>True once the start values have been read.</summary>
    internal bool hasStarted => started;

    /// <summary>Seconds played (delay included).</summary>
    public float elapsed => (float)clock;

    /// <summary>Length of all loops, without the delay; infinite for endless loops.</summary>
    public float fullDuration => loops < 0 ? float.PositiveInfinity : duration * loops;

    // ----- control -----

    public void Pause()
    {
        if (isActive) isPlaying = false;
    }

    public void Play()
    {
        if (isActive) isPlaying = true;
    }

    /// <summary>Back to the start (values included) and playing again, delay first unless told not to.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!isActive) return;
        GoTo(includeDelay ? 0f : delay, forward: false);
        isComplete = false;
        isPlaying = true;
    }

    /// <summary>Back to the start (values included) and paused.</summary>
    public void Rewind()
    {
        if (!isActive) return;
        GoTo(0f, forward: false);
        isComplete = false;
        isPlaying = false;
    }

    /// <summary>Jumps to the end value and completes (endless loops cannot complete). Called again from
    /// the update callback that the jump itself raises, it does nothing more.</summary>
    public void Complete()
    {
        if (!isActive || loops < 0 || isComplete || completing) return;
        completing = true;
        try { GoTo(delay + fullDuration, forward: true); }
        finally { completing = false; }
        if (!isComplete && !killedUncompleted) Finish();
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end
    /// and raises its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (complete) Complete();
        else if (!isComplete) killedUncompleted = true;
        // A callback of that completion may have killed it already.
        if (!isActive) return;
        isActive = false;
        isPlaying = false;
        OnKilled();
    }

    // ----- running -----

    /// <summary>Advances by <paramref name="dt"/> seconds; called by the tween system or the owning sequence.</summary>
    internal void Advance(float dt)
    {
        if (!isActive || !isPlaying || isComplete) return;
        if (target is EngineObject eo && eo.IsDestroyed)
        {
            Kill();
            return;
        }
        GoTo(clock + dt, forward: true);
        // The update callback may have killed or completed the tween.
        if (isActive && !isComplete && loops >= 0 && clock >= delay + fullDuration) Finish();
    }

    /// <summary>Reads the start values now and shows the start (a tween that runs from a given value
    /// shows it at once, not a frame late).</summary>
    internal void Prime()
    {
        started = true;
        Startup();
        Render(0, 0f, forward: false);
    }

    /// <summary>Moves a tween that a sequence owns to <paramref name="time"/> of its own timeline.</summary>
    internal void SeekInSequence(float time, bool forward)
    {
        GoTo(time, forward);
        bool done = loops >= 0 && clock >= delay + fullDuration;
        if (done && !isComplete && forward && isActive) Finish();
        else if (!done) isComplete = false;
    }

    private void Finish()
    {
        isComplete = true;
        try { onComplete?.Invoke(); }
        catch (Exception e) { ReportCallbackError(e, "completion"); }
        if (autoKill && owner is null) Kill();
    }

    /// <summary>Puts the tween at <paramref name="time"/> seconds from its start (delay included) and
    /// applies the value there. Inside the delay a started tween shows its start value.</summary>
    internal void GoTo(double time, bool forward)
    {
        clock = Math.Max(0.0, time);
        double active = clock - delay;
        if (active < 0.0)
        {
            if (started) Render(0, 0f, forward);
            return;
        }
        if (!started)
        {
            started = true;
            Startup();
        }
        int loop;
        float local;
        float total = fullDuration;
        if (duration <= 0f)
        {
            loop = Math.Max(loops, 1) - 1;
            local = 1f;
        }
        else if (active >= total)
        {
            loop = loops - 1;
            local = 1f;
        }
        else
        {
            loop = (int)Math.Floor(active / duration);
            local = (float)((active - (double)loop * duration) / duration);
        }
        Render(loop, local, forward);
    }

    private void Render(int loop, float local, bool forward)
    {
        if (forward && loop > renderedLoop && renderedLoop >= 0 && loopType == LoopType.Restart) LoopWrapped();
        renderedLoop = loop;
        float t = loopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - local : local;
        Apply(Easing.Evaluate(ease, t), forward);
        if (onUpdate is not null)
        {
            try { onUpdate(); }
            catch (Exception e) { ReportCallbackError(e, "update"); }
        }
    }

    internal void ReportCallbackError(Exception e, string which)
    {
        string who = target is EngineObject o && !o.IsDestroyed ? o.name : id ?? GetType().Name;
        (system?.Runtime.Log ?? GameRuntime.CurrentOrNull?.Log)?.Error($"Tween {which} callback of {who} threw {e.GetType().Name}: {e.Message}");
    }

    /// <summary>Reads the start value (once, when the delay has passed for the first time).</summary>
    internal abstract void Startup();

    /// <summary>Shows the value at eased progress <paramref name="t"/> of the current loop.</summary>
    internal abstract void Apply(float t, bool forward);

    /// <summary>A restart loop is about to begin again from its start.</summary>
    internal virtual void LoopWrapped() { }

    internal virtual void OnKilled() { }
}
