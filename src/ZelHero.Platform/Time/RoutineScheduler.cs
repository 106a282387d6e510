/*
 * Coroutine steps run here on the calling thread, one MoveNext at a time. Start runs a body up to
 * its first wait; after that Tick, and EndOfFrame for end-of-frame waits, go through the shared
 * list and pass ready routines to Advance, which runs them to the next yield, where Wait records
 * what must happen before they resume. Stopping only marks a routine, and the list is compacted
 * separately, so a routine can be stopped while the list is being walked.
 */
using System.Collections;

namespace ZelHero.Platform;

/// <summary>Runs routines: resumes each once its wait is over (never earlier than the next frame, except
/// end-of-frame waits), after Update. Nested iterators and routine handles can be yielded.</summary>
internal sealed class RoutineScheduler
{
    private readonly GameRuntime runtime;
    private readonly List<Routine> routines = new();

    public RoutineScheduler(GameRuntime runtime) => this.runtime = runtime;

    public int Count => routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            runtime.Log.Warning($"Routine couldn't be started because {owner.name} is inactive");
            return Routine.Finished();
        }
        var r = new Routine(owner);
        // Paired with the decrement in Routine.Stop; StopAll relies on this count to skip its
        // search, so both must change together.
        owner.activeRoutines++;
        r.stack.Push(body);
        routines.Add(r);
        // The body runs to its first wait before the caller gets the handle, so a short routine
        // may come back already finished.
        Advance(r);
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.activeRoutines == 0) return;
        foreach (var r in routines)
            if (ReferenceEquals(r.owner, owner)) r.Stop();
    }

    public void Tick()
    {
        var timed = runtime.sections is { byType: true } s ? s : null;
        long t = timed is null ? 0 : FrameSections.Now;
        // Routines started during this pass are appended past n and first looked at in the next
        // tick.
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            Resume(r);
            if (timed is not null && r.owner is { } owner) t = timed.LapType(owner.GetType(), BehaviourPass.Routines, t);
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }

    private void Resume(Routine r)
    {
        // One started on its owner while it was being destroyed (from its last callbacks) ends here.
        if (r.owner is { destroyed: true }) r.Stop();
        if (!r.IsRunning || r.atEndOfFrame || runtime.Time.frameCount < r.minFrame) return;
        if (r.waitingOn is { } other)
        {
            // List order matters: if the other routine sits earlier and ends in this tick, this
            // one resumes in the same tick, otherwise in the next.
            if (other.IsRunning) return;
            r.waitingOn = null;
        }
        else if (r.wait is { } w)
        {
            if (!SafeDone(r, w)) return;
            r.wait = null;
        }
        Advance(r);
    }

    /// <summary>Drops stopped routines now rather than at the next tick (a scene was unloaded: its objects'
    /// routines go with them).</summary>
    public void Compact() => routines.RemoveAll(static r => !r.IsRunning);

    public void EndOfFrame()
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || !r.atEndOfFrame) continue;
            // Cleared before advancing, because the step may yield another end-of-frame wait and
            // set it again.
            r.atEndOfFrame = false;
            r.wait = null;
            Advance(r);
        }
    }

    private bool SafeDone(Routine r, RoutineWait w)
    {
        try { return w.Done(runtime.Time, r.deadline); }
        catch (Exception e)
        {
            // A throwing condition ends only its own routine; false then keeps Resume from
            // advancing it.
            Fail(r, e);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Fail(r, e);
                return;
            }
            if (!more)
            {
                // The outer iterator continues at once, with no frame lost between the nested
                // one's end and its next step.
                r.stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                r.stack.Push(nested);
                continue;
            }
            Wait(r, top.Current);
            return;
        }
        r.Stop();
    }

    private void Wait(Routine r, object? yielded)
    {
        var time = runtime.Time;
        // Yielding null at frame 10 sets only this, so the routine resumes at frame 11.
        r.minFrame = time.frameCount + 1;
        switch (yielded)
        {
            case WaitForEndOfFrame:
                r.atEndOfFrame = true;
                break;
            case RoutineWait w:
                // WaitForSeconds(0.5) begun at scaled time 12.0 gives a deadline of 12.5.
                r.deadline = w.Begin(time);
                r.wait = w;
                break;
            case Routine other:
                r.waitingOn = other;
                break;
        }
    }

    private void Fail(Routine r, Exception e)
    {
        if (r.owner is not null) runtime.ReportException(e, r.owner, "routine");
        else runtime.Log.Error($"Routine threw {e}");
        r.Stop();
    }
}
