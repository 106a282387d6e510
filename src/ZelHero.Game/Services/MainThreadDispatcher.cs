using System.Collections;
using ZelHero.Platform;

namespace Corvel.Scripts.Business.Context;

/// <summary>The framework's per-frame runner on the game thread: routines handed to it start in its
/// Update of the following frame, in the order they were handed over. It lives across scene loads.</summary>
public sealed class MainThreadDispatcher : Singleton<MainThreadDispatcher>
{
    private readonly List<(IEnumerator routine, int frame)> pending = new();
    private readonly List<IEnumerator> due = new();

    public void Enqueue(IEnumerator routine) => pending.Add((routine, runtime.Time.frameCount));

    protected override void Update()
    {
        if (pending.Count == 0) return;
        int frame = runtime.Time.frameCount;
        due.Clear();
        // In place, without a predicate: a lambda capturing the frame would be a new object every call.
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.frame >= frame) pending[kept++] = p;
            else due.Add(p.routine);
        }
        pending.RemoveRange(kept, pending.Count - kept);
        foreach (var routine in due) StartRoutine(routine);
        due.Clear();
    }
}
