namespace ZelHero.Platform;

/// <summary>Brings every component's lifecycle state (awake, enabled, started) in line with its object's
/// active flag and its own switch, and runs the per-frame callbacks. While a scene or template is being
/// built, callbacks wait until the whole hierarchy exists.</summary>
public sealed class Lifecycle
{
    private readonly GameRuntime runtime;
    private readonly BehaviourList updates = new();
    private readonly BehaviourList fixedUpdates = new();
    private readonly BehaviourList lateUpdates = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<Behaviour> startBatch = new();
    private List<GameObject> constructed = new();
    private readonly Stack<List<GameObject>> spareBatches = new();
    private int constructionDepth;

    internal Lifecycle(GameRuntime runtime) => this.runtime = runtime;

    internal bool Constructing => constructionDepth > 0;

    internal void BeginConstruction() => constructionDepth++;

    internal void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        // Objects built in this batch get Awake/OnEnable in creation order. A build started from one of
        // those callbacks collects into a fresh batch and completes on its own, inside that callback.
        var batch = constructed;
        constructed = spareBatches.Count > 0 ? spareBatches.Pop() : new List<GameObject>();
        try
        {
            for (int i = 0; i < batch.Count; i++)
            {
                var go = batch[i];
                if (!go.destroyed) SyncObject(go);
            }
        }
        finally
        {
            batch.Clear();
            spareBatches.Push(batch);
        }
    }

    internal void ObjectCreated(GameObject go)
    {
        if (Constructing) constructed.Add(go);
    }

    internal void ComponentAdded(Component c)
    {
        var go = c.gameObject;
        if (Constructing)
        {
            if (!InBatch(go)) constructed.Add(go);
            return;
        }
        SyncComponent(c);
    }

    /// <summary>Searched from the end by reference: a component nearly always goes on an object just made,
    /// and a city's batch holds thousands (a search from the front made its build quadratic).</summary>
    private bool InBatch(GameObject go)
    {
        for (int i = constructed.Count - 1; i >= 0; i--)
            if (ReferenceEquals(constructed[i], go)) return true;
        return false;
    }

    /// <summary>The object's active flag or parent changed: refresh the whole subtree.</summary>
    internal void HierarchyChanged(GameObject go) => SyncTree(go);

    private void SyncTree(GameObject go)
    {
        // The whole subtree's active state is settled before any callback, so a parent's OnEnable sees
        // its active children and its OnDisable sees them inactive.
        RecomputeTree(go);
        if (!Constructing) SyncCallbacks(go);
    }

    private static void RecomputeTree(GameObject go)
    {
        go.RecomputeActiveInHierarchy();
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) RecomputeTree(children[i].gameObject);
    }

    private void SyncCallbacks(GameObject go)
    {
        SyncObject(go);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) SyncCallbacks(children[i].gameObject);
    }

    private void SyncObject(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++) SyncComponent(comps[i]);
    }

    /// <summary>Idempotent: runs whichever of Awake, OnEnable or OnDisable the component is owed.</summary>
    internal void SyncComponent(Component c)
    {
        if (c.destroyed || Constructing) return;
        var go = c.gameObject;
        bool active = go.activeInHierarchy;
        if (active && !c.awoken)
        {
            c.awoken = true;
            if (c is Behaviour ab) Call(ab, CallbackKind.Awake);
            if (c.destroyed) return;
        }
        bool shouldEnable = go.activeInHierarchy && c.IsSwitchedOn;
        if (shouldEnable && !c.enabledState)
        {
            c.enabledState = true;
            c.EngineEnable();
            if (c is Behaviour b)
            {
                Register(b);
                if (!b.started) pendingStart.Add(b);
                Call(b, CallbackKind.OnEnable);
            }
        }
        else if (!shouldEnable && c.enabledState)
        {
            c.enabledState = false;
            if (c is Behaviour b)
            {
                Unregister(b);
                Call(b, CallbackKind.OnDisable);
            }
            c.EngineDisable();
        }
        if (!go.activeInHierarchy && c is Behaviour rb) runtime.Routines.StopAll(rb);
    }

    /// <summary>Disable and destroy callbacks for one component being destroyed.</summary>
    internal void Destroying(Component c)
    {
        if (c.destroyed) return;
        if (c.enabledState)
        {
            c.enabledState = false;
            if (c is Behaviour b)
            {
                Unregister(b);
                Call(b, CallbackKind.OnDisable);
            }
            c.EngineDisable();
        }
        if (c is Behaviour db)
        {
            runtime.Routines.StopAll(db);
            runtime.Invokes.CancelAll(db);
            if (db.awoken) Call(db, CallbackKind.OnDestroy);
        }
        c.EngineDestroy();
        c.destroyed = true;
    }

    private void Register(Behaviour b)
    {
        var info = BehaviourTypeInfo.Of(b.GetType());
        if (info.update) updates.Add(b);
        if (info.fixedUpdate) fixedUpdates.Add(b);
        if (info.lateUpdate) lateUpdates.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        var info = BehaviourTypeInfo.Of(b.GetType());
        if (info.update) updates.Remove(b);
        if (info.fixedUpdate) fixedUpdates.Remove(b);
        if (info.lateUpdate) lateUpdates.Remove(b);
    }

    internal void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            var timed = TimedByType;
            long t = timed is null ? 0 : FrameSections.Now;
            foreach (var b in startBatch)
            {
                if (b.started || b.destroyed || !b.enabledState) continue;
                b.started = true;
                Call(b, CallbackKind.Start);
                if (timed is not null) t = timed.LapType(b.GetType(), BehaviourPass.Start, t);
            }
            startBatch.Clear();
        }
    }

    internal void RunUpdate() => Walk(updates, CallbackKind.Update, BehaviourPass.Update);

    internal void RunFixedUpdate() => Walk(fixedUpdates, CallbackKind.FixedUpdate, BehaviourPass.FixedUpdate);

    internal void RunLateUpdate() => Walk(lateUpdates, CallbackKind.LateUpdate, BehaviourPass.LateUpdate);

    private FrameSections? TimedByType => runtime.sections is { byType: true } s ? s : null;

    private void Walk(BehaviourList list, CallbackKind kind, BehaviourPass pass)
    {
        var timed = TimedByType;
        int n = list.BeginWalk();
        try
        {
            long t = timed is null ? 0 : FrameSections.Now;
            for (int i = 0; i < n; i++)
            {
                var b = list[i];
                if (b is null || !b.enabledState || !b.started) continue;
                Call(b, kind);
                if (timed is not null) t = timed.LapType(b.GetType(), pass, t);
            }
        }
        finally { list.EndWalk(); }
    }

    internal enum CallbackKind { Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy }

    private void Call(Behaviour b, CallbackKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.Awake: b.Awake(); break;
                case CallbackKind.OnEnable: b.OnEnable(); break;
                case CallbackKind.Start: b.Start(); break;
                case CallbackKind.Update: b.Update(); break;
                case CallbackKind.FixedUpdate: b.FixedUpdate(); break;
                case CallbackKind.LateUpdate: b.LateUpdate(); break;
                case CallbackKind.OnDisable: b.OnDisable(); break;
                case CallbackKind.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            runtime.ReportException(e, b, kind.ToString());
        }
    }
}
