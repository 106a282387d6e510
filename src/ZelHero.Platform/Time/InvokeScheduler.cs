namespace ZelHero.Platform;

/// <summary>Delayed calls by method, keyed by the method's name per behaviour. They run on scaled time
/// after routines, keep running while their object is inactive, and end when it is destroyed.
/// Waiting calls sit in a heap ordered by due time (then by when they were scheduled), so a frame
/// looks only at the calls that are due; a cancelled call stays in the heap, marked, until it
/// comes up or cancelled ones make up half of the heap.</summary>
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
    private readonly List<Entry> heap = new();
    /// <summary>The calls of the running tick, taken off the heap; repeating ones go back after their call.</summary>
    private readonly List<Entry> dueNow = new();
    private readonly Stack<Entry> spare = new();
    private long sequence;
    private int cancelledInHeap;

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
        Push(e);
    }

    public void Cancel(Behaviour owner, string key)
    {
        for (int i = 0; i < heap.Count; i++)
        {
            var e = heap[i];
            if (!e.cancelled && ReferenceEquals(e.owner, owner) && e.key == key) MarkCancelled(e);
        }
        foreach (var e in dueNow)
            if (ReferenceEquals(e.owner, owner) && e.key == key) e.cancelled = true;
        CompactIfMostlyCancelled();
    }

    public void CancelAll(Behaviour owner)
    {
        for (int i = 0; i < heap.Count; i++)
        {
            var e = heap[i];
            if (!e.cancelled && ReferenceEquals(e.owner, owner)) MarkCancelled(e);
        }
        foreach (var e in dueNow)
            if (ReferenceEquals(e.owner, owner)) e.cancelled = true;
        CompactIfMostlyCancelled();
    }

    public bool IsInvoking(Behaviour owner, string? key)
    {
        foreach (var e in heap)
            if (!e.cancelled && ReferenceEquals(e.owner, owner) && (key is null || e.key == key)) return true;
        foreach (var e in dueNow)
            if (!e.cancelled && ReferenceEquals(e.owner, owner) && (key is null || e.key == key)) return true;
        return false;
    }

    public void Tick()
    {
        double now = runtime.Time.timeAsDouble + 1e-5;
        while (heap.Count > 0 && heap[0].due <= now)
        {
            var e = Pop();
            if (e.cancelled) Recycle(e);
            else dueNow.Add(e);
        }
        for (int i = 0; i < dueNow.Count; i++)
        {
            var e = dueNow[i];
            if (e.cancelled || e.owner.destroyed) { e.cancelled = true; continue; }
            if (e.rate > 0f) e.due += e.rate;
            else e.cancelled = true;
            try { e.method(); }
            catch (Exception ex) { runtime.ReportException(ex, e.owner, $"Invoke({e.key})"); }
        }
        foreach (var e in dueNow)
        {
            if (e.cancelled || e.owner.destroyed) Recycle(e);
            else Push(e);
        }
        dueNow.Clear();
    }

    private void MarkCancelled(Entry e)
    {
        e.cancelled = true;
        cancelledInHeap++;
    }

    /// <summary>Drops cancelled calls once they are half of the heap, so a destroyed object's far-off
    /// calls do not keep it referenced for long.</summary>
    private void CompactIfMostlyCancelled()
    {
        if (cancelledInHeap * 2 < heap.Count) return;
        Compact();
    }

    /// <summary>Drops every cancelled call now (a scene was unloaded: its objects' calls go with them).</summary>
    public void Compact()
    {
        if (cancelledInHeap == 0) return;
        int w = 0;
        for (int r = 0; r < heap.Count; r++)
        {
            var e = heap[r];
            if (e.cancelled) Recycle(e);
            else heap[w++] = e;
        }
        heap.RemoveRange(w, heap.Count - w);
        cancelledInHeap = 0;
        for (int i = heap.Count / 2 - 1; i >= 0; i--) SiftDown(i);
    }

    private void Recycle(Entry e)
    {
        e.method = null!;
        e.owner = null!;
        spare.Push(e);
    }

    private static bool Before(Entry a, Entry b) => a.due != b.due ? a.due < b.due : a.order < b.order;

    private void Push(Entry e)
    {
        heap.Add(e);
        int i = heap.Count - 1;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (!Before(e, heap[parent])) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = e;
    }

    private Entry Pop()
    {
        var top = heap[0];
        if (top.cancelled) cancelledInHeap--;
        int last = heap.Count - 1;
        heap[0] = heap[last];
        heap.RemoveAt(last);
        if (heap.Count > 0) SiftDown(0);
        return top;
    }

    private void SiftDown(int i)
    {
        var e = heap[i];
        int count = heap.Count;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && Before(heap[child + 1], heap[child])) child++;
            if (!Before(heap[child], e)) break;
            heap[i] = heap[child];
            i = child;
        }
        heap[i] = e;
    }
}
