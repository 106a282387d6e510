/*
 * Runs one game by owning its time, scenes, services and schedulers and by moving them through
 * each frame in a fixed order. Step takes input and posted work first, then pending Start
 * callbacks, zero or more fixed steps, Update, routines, delayed calls, LateUpdate and the camera
 * phases, and ends with queued destroys. Services join in through AddHook, and RunHooks calls them
 * phase by phase. Object creation, reparenting and destruction also pass through here, which keeps
 * each scene's root list in step with the objects. The runtime must be current on the calling
 * thread before the static facades can reach it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace ZelHero.Platform;

/// <summary>One running game: time, scenes, objects, log, random, app state and every engine service.
/// The runtime in use on a thread is <see cref="Current"/>; the static facades (Time, Log, Random,
/// SceneManager...) read it, so two tests never share state.</summary>
public sealed class GameRuntime : IDisposable
{
    /// <summary>
    /// Each thread has its own slot, so a thread that has not constructed, stepped or made current
    /// a runtime gets an exception from Current.
    /// </summary>
    [ThreadStatic] private static GameRuntime? current;

    private readonly Dictionary<Type, RuntimeService> services = new();
    private readonly List<(FramePhase phase, int order, RuntimeService service)> hooks = new();
    /// <summary>
    /// Derived from hooks and indexed by phase, so running a phase needs no filtering or sorting.
    /// AddHook replaces the whole table.
    /// </summary>
    private RuntimeService[][] hooksByPhase = EmptyHooks();
    /// <summary>
    /// The due value is on the scale of Time.timeAsDouble, not real time.
    /// </summary>
    private readonly List<(EngineObject target, double due)> pendingDestroys = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> posted = new();
    private bool disposed;

    public GameRuntime(int seed = 0)
    {
        Lifecycle = new Lifecycle(this);
        Time = new TimeState();
        Log = new LogSink();
        Random = new RandomState(seed);
        App = new ApplicationState(this);
        Screen = new ScreenState();
        Scenes = new SceneManagerState(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        // Passed as a delegate, so the log reads the frame number when it needs it and not once at
        // construction.
        Log.frameSource = () => Time.frameCount;
        // Constructing a runtime replaces the one that was current on this thread.
        current = this;
    }

    /// <summary>The runtime in use on this thread.</summary>
    public static GameRuntime Current => current is { disposed: false } r ? r : throw new InvalidOperationException("No game runtime is running on this thread");

    public static GameRuntime? CurrentOrNull => current is { disposed: false } r ? r : null;

    /// <summary>Makes this runtime current on the calling thread.</summary>
    public void MakeCurrent() => current = this;

    public TimeState Time { get; }
    public LogSink Log { get; }
    public RandomState Random { get; }
    public ApplicationState App { get; }
    public ScreenState Screen { get; }
    public SceneManagerState Scenes { get; }
    public Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }

    /// <summary>When set, every frame adds the time of each of its parts here.</summary>
    public FrameSections? sections { get; set; }

    /// <summary>True while <see cref="Step(float)"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Real seconds per frame used by <see cref="Step(int)"/> and <see cref="Advance"/>.</summary>
    public float frameSeconds { get; set; } = 1f / 60f;

    // ----- services -----

    public T GetService<T>() where T : RuntimeService, new()
    {
        // The key is the exact type argument, so asking for a base type does not find a service
        // stored under a derived type.
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        // Stored before AttachTo, so a request for the same service made while it attaches finds
        // this instance and does not create a second one.
        services[typeof(T)] = created;
        created.AttachTo(this);
        return created;
    }

    /// <summary>
    /// Only looks the service up. Unlike GetService, it never creates one.
    /// </summary>
    public bool TryGetService<T>([NotNullWhen(true)] out T? service) where T : RuntimeService
    {
        if (services.TryGetValue(typeof(T), out var s)) { service = (T)s; return true; }
        service = null;
        return false;
    }

    /// <summary>Calls <paramref name="service"/>.OnPhase(<paramref name="phase"/>) every frame; lower
    /// orders run first.</summary>
    public void AddHook(FramePhase phase, RuntimeService service, int order = 0)
    {
        hooks.Add((phase, order, service));
        var table = EmptyHooks();
        // OrderBy is stable, so equal orders keep the order in which they were added: orders 10,
        // 0, 0 run as the two zeros in turn, then 10. Building a new table leaves the array a
        // running phase is walking untouched, so a hook added during its own phase first runs the
        // next time that phase comes.
        foreach (FramePhase p in Enum.GetValues<FramePhase>())
            table[(int)p] = hooks.Where(h => h.phase == p).OrderBy(h => h.order).Select(h => h.service).ToArray();
        hooksByPhase = table;
    }

    private static RuntimeService[][] EmptyHooks()
    {
        // The phase's integer value is the index, so the FramePhase values must run from 0 to
        // their count minus 1.
        var t = new RuntimeService[Enum.GetValues<FramePhase>().Length][];
        for (int i = 0; i < t.Length; i++) t[i] = [];
        return t;
    }

    private void RunHooks(FramePhase phase)
    {
        var list = hooksByPhase[(int)phase];
        var timed = sections;
        long start = timed is null ? 0 : FrameSections.Now;
        for (int i = 0; i < list.Length; i++)
        {
            // Caught per service, so one that fails is logged and the rest of the phase still
            // runs.
            try { list[i].OnPhase(phase); }
            catch (Exception e) { Log.Error($"{list[i].GetType().Name} failed in {phase}: {e}"); }
            // Lap returns the time it read, so each service is timed from the end of the one
            // before.
            if (timed is not null) start = timed.Lap(list[i], (int)phase, start);
        }
    }

    // ----- the frame -----

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // Lets the static facades reach this runtime even when another one was current or the
        // frame runs on a different thread.
        current = this;
        // While this is set, ScheduleDestroy queues and does not destroy at once, so objects are
        // not removed under the passes below.
        InFrame = true;
        try
        {
            var timed = sections;
            // Leaves out whatever was allocated between frames, which belongs to no part of this
            // one.
            timed?.Resume();
            long t = timed is null ? 0 : FrameSections.Now;
            Time.BeginFrame(realDeltaSeconds);
            Scenes.AdvanceAsync(realDeltaSeconds);
            if (timed is not null) timed.Lap("scene loading", t);
            RunHooks(FramePhase.Input);
            // The clock is read again after each group of hooks because RunHooks records its own
            // laps. Keeping the old start would count that time twice.
            if (timed is not null) t = FrameSections.Now;
            RunPosted();
            if (timed is not null) timed.Lap("posted work", t);
            RunHooks(FramePhase.EarlyUpdate);

            if (timed is not null) t = FrameSections.Now;
            Lifecycle.RunPendingStarts();
            if (timed is not null) timed.Lap("Start callbacks", t);
            int steps = Time.TakeFixedSteps();
            // With zero steps the frame has no FixedUpdate or physics phase; with several, each
            // step runs the whole sequence between BeginFixedStep and EndFixedStep.
            for (int i = 0; i < steps; i++)
            {
                Time.BeginFixedStep();
                RunHooks(FramePhase.BeforeFixedUpdate);
                if (timed is not null) t = FrameSections.Now;
                Lifecycle.RunFixedUpdate();
                if (timed is not null) timed.Lap("FixedUpdate", t);
                RunHooks(FramePhase.Physics);
                Time.EndFixedStep();
            }

            if (timed is not null) t = FrameSections.Now;
            // Run a second time because hooks and FixedUpdate may have enabled new behaviours,
            // which need their Start before their first Update.
            Lifecycle.RunPendingStarts();
            if (timed is not null) timed.Lap("Start callbacks", t);
            RunHooks(FramePhase.BeforeUpdate);
            if (timed is not null) t = FrameSections.Now;
            Lifecycle.RunUpdate();
            if (timed is not null) t = timed.Lap("Update", t);
            Routines.Tick();
            if (timed is not null) t = timed.Lap("routines", t);
            Invokes.Tick();
            if (timed is not null) timed.Lap("delayed calls", t);
            RunHooks(FramePhase.Animation);
            if (timed is not null) t = FrameSections.Now;
            Lifecycle.RunLateUpdate();
            if (timed is not null) timed.Lap("LateUpdate", t);
            RunHooks(FramePhase.Camera);
            RunHooks(FramePhase.PreRender);
            if (timed is not null) t = FrameSections.Now;
            Routines.EndOfFrame();
            // Queued destroys wait until every callback pass of the frame is over and run before
            // the scenes do their own end-of-frame work.
            ProcessDestroys();
            Scenes.EndOfFrame();
            if (timed is not null) timed.Lap("end of frame", t);
        }
        finally
        {
            // Cleared even when a step throws, or later Destroy calls outside a frame would be
            // queued and not carried out at once.
            InFrame = false;
        }
        // Runs with InFrame already false, so an undelayed Destroy made by these hooks takes
        // effect immediately.
        RunHooks(FramePhase.EndOfFrame);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="frameSeconds"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Step(frameSeconds);
    }

    /// <summary>Runs frames of <see cref="frameSeconds"/> until <paramref name="seconds"/> of real time passed.</summary>
    public void Advance(float seconds)
    {
        // The small subtraction absorbs float rounding: a quotient of 30.000002 gives 30 frames,
        // not 31. A real remainder still rounds up, so 6.6 gives 7.
        int frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        // Negative seconds run no frames.
        Step(Math.Max(frames, 0));
    }

    /// <summary>Queues work from any thread to run on the game thread at the start of the next frame
    /// (after input). Worker-thread completions use this to touch game state safely.</summary>
    public void Post(Action work) => posted.Enqueue(work);

    private void RunPosted()
    {
        // Drains until the queue is empty, so work posted by one of these actions runs in the same
        // frame.
        while (posted.TryDequeue(out var work))
        {
            try { work(); }
            catch (Exception e) { Log.Error($"Posted work failed: {e}"); }
        }
    }

    // ----- objects -----

    /// <summary>Game objects made since the runtime started (a benchmark tells the frames that built objects from steady ones).</summary>
    public long objectsMade { get; private set; }

    internal void RegisterNewObject(GameObject go)
    {
        objectsMade++;
        go.owningScene = Scenes.activeScene;
        // Every new object starts as a root of the active scene. RootChanged takes it off the list
        // once it gets a parent.
        Scenes.activeScene.roots.Add(go);
        Lifecycle.ObjectCreated(go);
    }

    /// <summary>
    /// Keeps the root lists and owningScene matched to a change of parent. The caller supplies
    /// oldScene because a child has no scene of its own to read. If the object was a root and still
    /// is, or was a child and still is, nothing changes.
    /// </summary>
    internal void RootChanged(GameObject go, Scene oldScene, bool wasRoot, bool isRoot)
    {
        if (wasRoot && !isRoot)
        {
            go.owningScene?.roots.Remove(go);
            go.owningScene = null;
        }
        else if (!wasRoot && isRoot)
        {
            go.owningScene = oldScene;
            oldScene.roots.Add(go);
        }
    }

    internal void MarkPersistent(GameObject go)
    {
        // Applies to the root, so marking any object makes its whole tree persistent.
        var root = go.transform.root.gameObject;
        // Returning here keeps a root from being listed twice.
        if (ReferenceEquals(root.owningScene, Scenes.persistentScene)) return;
        root.owningScene?.roots.Remove(root);
        root.owningScene = Scenes.persistentScene;
        Scenes.persistentScene.roots.Add(root);
    }

    public GameObject Instantiate(Prefab prefab, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays)
    {
        // Building, parenting and placing all happen inside one construction bracket, and the
        // finally block closes it even if Build throws.
        Lifecycle.BeginConstruction();
        GameObject root;
        try
        {
            root = prefab.Build();
            // The parent comes first, so SetParent cannot alter a position or rotation given by
            // the caller.
            if (parent is not null) root.transform.SetParent(parent, worldPositionStays);
            if (position is { } p) root.transform.position = p;
            if (rotation is { } r) root.transform.rotation = r;
        }
        finally
        {
            Lifecycle.EndConstruction();
        }
        return root;
    }

    internal void ScheduleDestroy(EngineObject target, float delay)
    {
        // Outside a frame an undelayed destroy happens before this returns. During a frame, or
        // with a delay, it is queued.
        if (delay <= 0f && !InFrame)
        {
            DestroyNow(target);
            return;
        }
        // A negative delay counts as zero. A delay of 2 requested at time 10 falls due at 12.
        pendingDestroys.Add((target, Time.timeAsDouble + MathF.Max(0f, delay)));
    }

    private void ProcessDestroys()
    {
        if (pendingDestroys.Count == 0) return;
        double now = Time.timeAsDouble;
        // The count is read on each pass, so destroys queued by callbacks during this loop are
        // also looked at.
        for (int i = 0; i < pendingDestroys.Count; i++)
        {
            var (target, due) = pendingDestroys[i];
            // An entry due exactly now is taken, so one queued with no delay at time 10 goes while
            // the time still reads 10.
            if (due > now) continue;
            // Removed before its callbacks run. Stepping the index back makes the loop visit the
            // entry that moved into this slot.
            pendingDestroys.RemoveAt(i--);
            DestroyNow(target);
        }
    }

    /// <summary>
    /// Drops entries whose target was destroyed some other way, so a long delay does not keep a
    /// dead object referenced.
    /// </summary>
    internal void ForgetDestroyedPending() =>
        pendingDestroys.RemoveAll(p => p.target.destroyed);

    internal void DestroyNow(EngineObject target)
    {
        if (target.destroyed) return;
        switch (target)
        {
            case GameObject go:
                var parent = go.transform.parent;
                // The object leaves its parent's or scene's list only afterwards, so it is still
                // in place while its components are being destroyed.
                DestroySubtree(go);
                if (parent is not null) parent.children.Remove(go.transform);
                else go.owningScene?.roots.Remove(go);
                break;
            // Must stand before the Component case, which would also match a Transform.
            case Transform t:
                Log.Error($"Cannot destroy the transform of {t.name}; destroy the game object instead");
                break;
            case Component c:
                Lifecycle.Destroying(c);
                c.gameObject.RemoveComponent(c);
                break;
        }
    }

    /// <summary>
    /// Takes the object's own components first, last added to first, then its children, and flags
    /// the object itself last. For a parent with one child, the parent's components go first, then
    /// the child's components, then the child is flagged, then the parent.
    /// </summary>
    private void DestroySubtree(GameObject go)
    {
        var comps = go.components;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is not Transform) Lifecycle.Destroying(comps[i]);
        var children = go.transform.children;
        for (int i = children.Count - 1; i >= 0; i--) DestroySubtree(children[i].gameObject);
        go.transform.destroyed = true;
        go.destroyed = true;
    }

    internal void ReportException(Exception e, Component source, string callback)
    {
        string objName = source.destroyed ? "(destroyed)" : source.name;
        Log.Error($"{objName}/{source.GetType().Name}.{callback} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    // ----- finding -----

    private IEnumerable<GameObject> AllRoots()
    {
        foreach (var r in Scenes.activeScene.roots) yield return r;
        foreach (var r in Scenes.persistentScene.roots) yield return r;
    }

    /// <summary>
    /// Yields the object before its children, inactive and destroyed ones included, so callers do
    /// the filtering.
    /// </summary>
    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        yield return go;
        foreach (var c in go.transform.children)
            foreach (var d in Walk(c.gameObject)) yield return d;
    }

    /// <summary>
    /// The roots are copied first, so the root lists may change while a caller enumerates. Children
    /// are still read as the walk reaches them.
    /// </summary>
    public IEnumerable<GameObject> AllObjects() => AllRoots().ToArray().SelectMany(Walk);

    /// <summary>The first component of the type, objects taken depth first from the roots of the active
    /// scene, then of the persistent one. Walks the tree without allocating.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        FirstIn<T>(Scenes.activeScene.roots, includeInactive) ?? FirstIn<T>(Scenes.persistentScene.roots, includeInactive);

    private static T? FirstIn<T>(List<GameObject> roots, bool includeInactive) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
            if (FirstIn<T>(roots[i], includeInactive) is { } found) return found;
        return null;
    }

    private static T? FirstIn<T>(GameObject go, bool includeInactive) where T : class
    {
        // An inactive object is passed over, but its children are still visited and tested on
        // their own flags.
        if (!go.destroyed && (includeInactive || go.activeInHierarchy) && go.GetComponent<T>() is { } c) return c;
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            if (FirstIn<T>(children[i].gameObject, includeInactive) is { } found) return found;
        return null;
    }

    private static void CollectIn<T>(GameObject go, List<T> result, bool includeInactive) where T : class
    {
        // Appends to the caller's list and never clears it, so results from both scenes add up.
        if (!go.destroyed && (includeInactive || go.activeInHierarchy)) go.GetComponents(result);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) CollectIn(children[i].gameObject, result, includeInactive);
    }

    /// <summary>Adds every component of the type, in the order of <see cref="FindObjectOfType{T}"/>, without allocating
    /// (beyond growing <paramref name="result"/>).</summary>
    public void FindObjectsOfType<T>(List<T> result, bool includeInactive = false) where T : class
    {
        var roots = Scenes.activeScene.roots;
        for (int i = 0; i < roots.Count; i++) CollectIn(roots[i], result, includeInactive);
        roots = Scenes.persistentScene.roots;
        for (int i = 0; i < roots.Count; i++) CollectIn(roots[i], result, includeInactive);
    }

    /// <summary>
    /// Finds active objects only and returns null when none matches.
    /// </summary>
    public GameObject? FindGameObject(string name) =>
        AllObjects().FirstOrDefault(g => !g.destroyed && g.activeInHierarchy && g.name == name);

    public GameObject? FindGameObjectWithTag(string tag) =>
        AllObjects().FirstOrDefault(g => !g.destroyed && g.activeInHierarchy && g.tag == tag);

    public GameObject[] FindGameObjectsWithTag(string tag) =>
        AllObjects().Where(g => !g.destroyed && g.activeInHierarchy && g.tag == tag).ToArray();

    public void Dispose()
    {
        if (disposed) return;
        foreach (var s in services.Values)
        {
            // A service that fails to dispose is logged and the others still get their turn.
            try { s.OnDispose(); }
            catch (Exception e) { Log.Error($"{s.GetType().Name} failed to dispose: {e.Message}"); }
        }
        // Set after the services are disposed, so Current still returns this runtime to them if it
        // is current on this thread.
        disposed = true;
        // Leaves the slot alone if another runtime has become current since.
        if (ReferenceEquals(current, this)) current = null;
    }
}
