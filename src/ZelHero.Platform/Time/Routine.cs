using System.Collections;

namespace ZelHero.Platform;

/// <summary>Handle of a running routine: a C# iterator that yields waits between its steps.</summary>
public sealed class Routine
{
    internal readonly Behaviour? owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal RoutineWait? wait;
    /// <summary>When <see cref="wait"/> is over, on the wait's own clock.</summary>
    internal double deadline;
    internal Routine? waitingOn;
    internal int minFrame;
    internal bool atEndOfFrame;
    private bool finished;

    internal Routine(Behaviour? owner) => this.owner = owner;

    public bool IsRunning => !finished;

    /// <summary>Stops the routine; it never resumes. Stopping twice is harmless.</summary>
    public void Stop()
    {
        if (finished) return;
        finished = true;
        if (owner is not null) owner.activeRoutines--;
    }

    internal static Routine Finished()
    {
        var r = new Routine(null);
        r.finished = true;
        return r;
    }
}
