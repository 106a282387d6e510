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
        pending.RemoveAll(p =>
        {
            if (p.frame >= frame) return false;
            due.Add(p.routine);
            return true;
        });
        foreach (var routine in due) StartRoutine(routine);
        due.Clear();
    }
}
