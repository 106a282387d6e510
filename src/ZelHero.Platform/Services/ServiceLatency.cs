namespace ZelHero.Platform.Services;

/// <summary>Waits of the stand-in services. In a window they are real time. A headless run simulates
/// far faster than real time, so there they count on the game's real-time clock (1/60 s a frame) and
/// complete on the game thread at the start of the frame they fall due in, continuations inline: the
/// same seed and script then see remote values arrive at the same frame every run.</summary>
public sealed class ServiceLatency : RuntimeService
{
    private readonly object gate = new();
    private readonly List<(double due, long order, TaskCompletionSource done)> pending = new();
    private readonly List<TaskCompletionSource> dueNow = new();
    private long sequence;
    private static readonly Comparer<(double due, long order, TaskCompletionSource done)> Earliest =
        Comparer<(double due, long order, TaskCompletionSource done)>.Create(static (a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.order.CompareTo(b.order));

    /// <summary>Whether waits count on the game clock (headless runs) rather than real time.</summary>
    public bool onGameClock => Runtime.App.isHeadless;

    protected override void OnAttach() => Runtime.AddHook(FramePhase.Input, this, order: 100);

    /// <summary>A task that completes after <paramref name="latency"/>. Safe from any thread.</summary>
    public Task Delay(TimeSpan latency)
    {
        if (latency <= TimeSpan.Zero) return Task.CompletedTask;
        if (!onGameClock) return Task.Delay(latency);
        var done = new TaskCompletionSource();
        lock (gate) pending.Add((Runtime.Time.realtimeSinceStartupAsDouble + latency.TotalSeconds, sequence++, done));
        return done.Task;
    }

    /// <summary>Runs <paramref name="work"/> on a worker thread in a window; inline in a headless run,
    /// where the caller is the game thread and nothing may depend on a worker's timing.</summary>
    public Task<T> Run<T>(Func<T> work)
    {
        if (!onGameClock) return Task.Run(work);
        try { return Task.FromResult(work()); }
        catch (Exception e) { return Task.FromException<T>(e); }
    }

    protected internal override void OnPhase(FramePhase phase)
    {
        double now = Runtime.Time.realtimeSinceStartupAsDouble + 1e-9;
        lock (gate)
        {
            if (pending.Count == 0) return;
            pending.Sort(Earliest);
            int n = 0;
            while (n < pending.Count && pending[n].due <= now) dueNow.Add(pending[n++].done);
            pending.RemoveRange(0, n);
        }
        foreach (var done in dueNow) done.TrySetResult();
        dueNow.Clear();
    }

    protected internal override void OnDispose()
    {
        lock (gate)
        {
            foreach (var p in pending) p.done.TrySetCanceled();
            pending.Clear();
        }
    }
}
