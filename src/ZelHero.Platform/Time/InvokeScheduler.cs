namespace ZelHero.Platform;

/// <summary>Delayed calls by method, keyed by the method's name per behaviour. They run on scaled time
/// after routines, keep running while their object is inactive, and end when it is destroyed.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Behaviour owner = null!;
        public Action method = null!;
        public string key = "";
        public double due;
        public float rate;
        public bool cancelled;
        public long order;
    }

    private readonly GameRuntime runtime;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> dueNow = new();
    private readonly Stack<Entry> spare = new();
    private long sequence;

    public InvokeScheduler(GameRuntime runtime) => this.runtime = runtime;

    public void Schedule(Behaviour owner, Action method, float delay, float rate)
    {
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.owner = owner;
        e.method = method;
        e.key = method.Method.Name;
        e.due = runtime.Time.timeAsDouble + MathF.Max(0f, delay);
        e.rate = rate;
        e.cancelled = false;
        e.order = sequence++;
        entries.Add(e);
    }

    public void Cancel(Behaviour owner, string key)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.owner, owner) && e.key == key) e.cancelled = true;
    }

    public void CancelAll(Behaviour owner)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.owner, owner)) e.cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string? key)
    {
        foreach (var e in entries)
            if (!e.cancelled && ReferenceEquals(e.owner, owner) && (key is null || e.key == key)) return true;
        return false;
    }

    public void Tick()
    {
        double now = runtime.Time.timeAsDouble + 1e-5;
        foreach (var e in entries)
            if (!e.cancelled && e.due <= now) dueNow.Add(e);
        if (dueNow.Count > 1) dueNow.Sort(static (a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.order.CompareTo(b.order));
        foreach (var e in dueNow)
        {
            if (e.cancelled || e.owner.destroyed) { e.cancelled = true; continue; }
            if (e.rate > 0f) e.due += e.rate;
            else e.cancelled = true;
            try { e.method(); }
            catch (Exception ex) { runtime.ReportException(ex, e.owner, $"Invoke({e.key})"); }
        }
        dueNow.Clear();
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (!e.cancelled && !e.owner.destroyed) continue;
            entries.RemoveAt(i);
            e.method = null!;
            e.owner = null!;
            spare.Push(e);
        }
    }
}
