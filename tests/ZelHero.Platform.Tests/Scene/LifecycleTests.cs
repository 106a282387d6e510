/*
 * Pins down the order of behaviour callbacks through creation, activation, frames and destruction,
 * and the searches for components. Recorder writes each callback as "label.Callback" into the
 * journal that the test constructor put in Recorder.sink, and the tests compare that list, often
 * clearing it first to look at one step alone. Template builds the usual parent and child pair,
 * and small private behaviours act or look around inside a callback.
 */
using System.Collections;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Scene;

/// <summary>Records every callback into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Static so that recorders made deep inside a template reach the journal, and one per thread
    /// so that tests on other threads do not mix. On a thread where it was not set, notes are
    /// dropped.
    /// </summary>
    [ThreadStatic] internal static List<string>? sink;
    public string label = "";
    /// <summary>
    /// Printed by Start, which shows whether the creator's value was in place by then.
    /// </summary>
    public int configured;

    /// <summary>
    /// Falls back to the object's name while no label is set.
    /// </summary>
    private void Note(string what) => sink?.Add($"{(label.Length > 0 ? label : name)}.{what}");
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note($"Start({configured})");
    protected internal override void Update() => Note("Update");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

public sealed class LifecycleTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly List<string> journal = new();

    public LifecycleTests() => Recorder.sink = journal;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The function runs at Instantiate, and callbacks wait until it returns. That is why a child
    /// switched off on its last lines gets no Awake, although its Recorder was added while it was
    /// active.
    /// </summary>
    private Prefab Template(string label, bool childInactive = false) => new(label, () =>
    {
        var root = new GameObject(label);
        var r = root.AddComponent<Recorder>();
        r.label = label;
        var child = new GameObject(label + "-child");
        child.transform.SetParent(root.transform);
        var c = child.AddComponent<Recorder>();
        c.label = label + "-child";
        if (childInactive) child.SetActive(false);
        return root;
    });

    [Fact]
    public void Instantiating_an_active_template_runs_creation_and_enable_at_once_then_deactivation_runs_disable()
    {
        var go = EngineObject.Instantiate(Template("p"));
        // Each object finishes Awake and OnEnable before its child begins; it is not all Awakes
        // first.
        Assert.Equal(["p.Awake", "p.OnEnable", "p-child.Awake", "p-child.OnEnable"], journal);

        journal.Clear();
        go.SetActive(false);
        Assert.Equal(["p.OnDisable", "p-child.OnDisable"], journal);

        journal.Clear();
        go.SetActive(true);
        // Awake does not run again on reactivation.
        Assert.Equal(["p.OnEnable", "p-child.OnEnable"], journal);
    }

    [Fact]
    public void Inactive_child_is_not_awoken_until_it_becomes_active()
    {
        var go = EngineObject.Instantiate(Template("p", childInactive: true));
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);
        journal.Clear();
        go.transform.GetChild(0).gameObject.SetActive(true);
        Assert.Equal(["p-child.Awake", "p-child.OnEnable"], journal);
    }

    [Fact]
    public void Start_runs_after_the_creator_set_fields_and_before_the_first_update()
    {
        var go = new GameObject("x");
        var r = go.AddComponent<Recorder>();
        r.label = "x";
        // Set after AddComponent, yet Start sees it because Start waits for the first frame.
        r.configured = 7;
        game.Step(1);
        // Only the first four entries and the last are fixed, which leaves room for a FixedUpdate
        // between them.
        Assert.Equal(["x.Awake", "x.OnEnable", "x.Start(7)", "x.Update"], journal.Take(4));
        int start = journal.IndexOf("x.Start(7)");
        int update = journal.IndexOf("x.Update");
        Assert.True(start >= 0 && start < update, string.Join(",", journal));
        Assert.Equal("x.LateUpdate", journal[^1]);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_but_not_its_object()
    {
        var go = new GameObject("x");
        var r = go.AddComponent<Recorder>();
        r.label = "x";
        // Gets Start and the first updates out of the way, so that the journal below holds only
        // what disabling causes.
        game.Step(1);
        journal.Clear();
        r.enabled = false;
        game.Step(3);
        Assert.Equal(["x.OnDisable"], journal);
        Assert.True(go.activeInHierarchy);
    }

    [Fact]
    public void Destroy_runs_disable_then_destroy_at_end_of_frame_and_the_object_then_compares_as_null()
    {
        var go = EngineObject.Instantiate(Template("d"));
        journal.Clear();
        EngineObject.Destroy(go);
        // No frame is running, so the destruction is carried out at once without a step. The
        // variable still holds a reference; the comparison with null is what reports the object as
        // gone.
        Assert.True(go == null);
        // Disable and destroy run as a pair for each object, parent first.
        Assert.Equal(["d.OnDisable", "d.OnDestroy", "d-child.OnDisable", "d-child.OnDestroy"], journal);
        Assert.False(go);
    }

    [Fact]
    public void Destroy_during_a_frame_waits_for_the_end_of_that_frame()
    {
        var go = new GameObject("victim");
        var killer = new GameObject("killer").AddComponent<DestroyOnUpdate>();
        killer.target = go;
        game.Step(1);
        Assert.True(killer.stillAliveDuringUpdate);
        Assert.True(go == null);
    }

    private sealed class DestroyOnUpdate : Behaviour
    {
        public GameObject target = null!;
        public bool stillAliveDuringUpdate;

        protected internal override void Update()
        {
            // Once the target is destroyed it compares as null, so later updates leave the
            // recorded flag alone.
            if (target == null) return;
            Destroy(target);
            // Read right after Destroy in the same Update, where the target must still count as
            // alive.
            stillAliveDuringUpdate = target != null;
        }
    }

    [Fact]
    public void A_throwing_callback_is_logged_with_object_and_component_and_the_frame_goes_on()
    {
        new GameObject("bad").AddComponent<Thrower>();
        var ok = new GameObject("good").AddComponent<Recorder>();
        ok.label = "good";
        game.Step(2);
        // One error per frame: the thrower stays enabled after its first exception and is called
        // again.
        Assert.Equal(2, game.Log.errorCount);
        Assert.Contains("bad/Thrower.Update", game.Log.Errors[0].message, StringComparison.Ordinal);
        Assert.Equal(2, journal.Count(j => j == "good.Update"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Finding_components_in_children_parents_and_scene()
    {
        var go = EngineObject.Instantiate(Template("f", childInactive: true));
        var child = go.transform.GetChild(0).gameObject;
        Assert.Same(go.GetComponent<Recorder>(), go.GetComponentInChildren<Recorder>());
        // Inactive objects are skipped unless asked for, so only the parent's recorder is found.
        Assert.Single(go.GetComponentsInChildren<Recorder>());
        Assert.Equal(2, go.GetComponentsInChildren<Recorder>(includeInactive: true).Length);
        // The search upwards begins at the object itself. The child is inactive, so without the
        // flag, as in the next line, it is passed over and the parent's recorder is found.
        Assert.Same(child.GetComponent<Recorder>(), child.GetComponentInParent<Recorder>(includeInactive: true));
        Assert.Same(go.GetComponent<Recorder>(), child.GetComponentInParent<Recorder>());
        Assert.Single(EngineObject.FindObjectsOfType<Recorder>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Recorder>(includeInactive: true).Count);
        Assert.Same(child.transform, go.transform.Find("f-child"));
    }

    [Theory]
    [InlineData(false, "a,a1,b")]
    [InlineData(true, "a,a1,a2,b,kept")]
    public void Scene_finds_go_depth_first_over_the_scene_then_the_kept_objects_and_allocate_nothing(bool includeInactive, string expected)
    {
        // Makes an object with a labelled Recorder, so the joined labels show the order of the
        // search.
        GameObject Node(string name, GameObject? parent = null)
        {
            var go = new GameObject(name);
            if (parent is not null) go.transform.SetParent(parent.transform, false);
            go.AddComponent<Recorder>().label = name;
            return go;
        }
        // Made first but expected last: kept objects come after the scene's own, whatever their
        // age.
        var kept = Node("kept");
        EngineObject.DontDestroyOnLoad(kept);
        kept.SetActive(false);
        var a = Node("a");
        Node("a1", a);
        Node("a2", a).SetActive(false);
        Node("b");
        // Room for 8 exceeds the 5 recorders, so the list never has to grow during the measured
        // calls.
        var found = new List<Recorder>(8);
        game.FindObjectsOfType(found, includeInactive);
        Assert.Equal(expected, string.Join(",", found.Select(r => r.label)));
        Assert.Equal("a", game.FindObjectOfType<Recorder>(includeInactive)!.label);

        // Clear keeps the capacity, and the calls above have already run the code once, so what is
        // measured is the search alone.
        found.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.FindObjectsOfType(found, includeInactive);
        game.FindObjectOfType<Recorder>(includeInactive);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_template_built_inside_Awake_completes_on_its_own_and_leaves_the_outer_build_order_intact()
    {
        var inner = Template("inner");
        var outer = new Prefab("outer", () =>
        {
            var root = new GameObject("outer");
            var builder = root.AddComponent<BuildsInAwake>();
            // Set after AddComponent but still in time for Awake, which runs only when this
            // function has returned.
            builder.template = inner;
            var after = new GameObject("after");
            after.transform.SetParent(root.transform);
            after.AddComponent<Recorder>().label = "after";
            return root;
        });
        EngineObject.Instantiate(outer);
        // The inner template completes between the two marks of the outer Awake, while "after",
        // already built, waits until builder has been enabled.
        Assert.Equal(
            ["builder.Awake(begin)", "inner.Awake", "inner.OnEnable", "inner-child.Awake", "inner-child.OnEnable",
             "builder.Awake(end)", "builder.OnEnable", "after.Awake", "after.OnEnable"],
            journal);
    }

    private sealed class BuildsInAwake : Behaviour
    {
        public Prefab template = null!;

        protected internal override void Awake()
        {
            Recorder.sink?.Add("builder.Awake(begin)");
            Instantiate(template);
            Recorder.sink?.Add("builder.Awake(end)");
        }

        protected internal override void OnEnable() => Recorder.sink?.Add("builder.OnEnable");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_parent_sees_its_active_children_in_OnEnable_and_not_in_OnDisable(bool childAwokenBefore)
    {
        var root = new GameObject("root");
        // With the root off from the start, the child gets its Awake only at the later activation;
        // otherwise it had it already. The parent must see the same in both cases.
        if (!childAwokenBefore) root.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        child.AddComponent<Recorder>().label = "child";
        root.SetActive(false);
        // Added while the root is inactive, so its first OnEnable comes with the activation below.
        var probe = root.AddComponent<ChildProbe>();
        root.SetActive(true);
        Assert.Equal([1], probe.childrenSeenOnEnable);
        Assert.True(probe.childActiveOnEnable);
        root.SetActive(false);
        // The child already counts as inactive when the parent's OnDisable runs, so cleanup that
        // searches for active children finds none.
        Assert.Equal([0], probe.childrenSeenOnDisable);
    }

    private sealed class ChildProbe : Behaviour
    {
        public readonly List<int> childrenSeenOnEnable = new();
        public readonly List<int> childrenSeenOnDisable = new();
        public bool childActiveOnEnable;

        protected internal override void OnEnable()
        {
            // The search skips inactive objects and the root has no Recorder, so the length is the
            // number of active children that carry one.
            childrenSeenOnEnable.Add(gameObject.GetComponentsInChildren<Recorder>().Length);
            childActiveOnEnable = transform.GetChild(0).gameObject.activeInHierarchy;
        }

        protected internal override void OnDisable() =>
            childrenSeenOnDisable.Add(gameObject.GetComponentsInChildren<Recorder>().Length);
    }
}
