namespace ZelHero.Platform;

/// <summary>What a cut-scene does over one span of its time. The player calls <see cref="Begin"/> when
/// the playhead reaches the span, <see cref="Progress"/> every frame inside it (with 1 at its end) and
/// <see cref="End"/> once, at the end of the span or when the cut-scene is stopped while the clip runs.
/// A clip whose span the playhead never reached is left untouched by a stop.</summary>
public abstract class CutsceneClip
{
    protected internal virtual void Begin() { }

    /// <summary><paramref name="t"/> runs from 0 to 1 across the span.</summary>
    protected internal virtual void Progress(float t) { }

    /// <summary><paramref name="stopped"/> is true when the cut-scene was stopped (skipped) before the
    /// span ended: a clip then puts its end state in place at once.</summary>
    protected internal virtual void End(bool stopped) { }
}
