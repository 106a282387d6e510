/*
 * Checks how a game runtime replaces one scene with another: what is destroyed, what survives, in
 * which order the events come, and when a requested load takes effect. The constructor registers
 * two scenes by index, each with a callback that builds its objects when the scene is loaded, and
 * collects the names of loaded scenes in a list that the tests compare. Tests then drive time by
 * hand through Step for frames and Advance for seconds, because loads asked for inside a frame or
 * in the background finish only as frames run.
 */
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Scene;

internal sealed class Manager : Behaviour
{
    /// <summary>
    /// Static, so it outlives the scene that set it and is not cleared on unload. After a scene
    /// change it still refers to the destroyed manager, which is the case the first test examines.
    /// </summary>
    public static Manager? instance;
    protected internal override void Awake() => instance = this;
}

public sealed class SceneLoadingTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly List<string> loaded = new();

    public SceneLoadingTests()
    {
        game.Scenes.Register(0, "Start", () => new GameObject("start-ui"));
        game.Scenes.Register(1, "City", () => new GameObject("manager").AddComponent<Manager>());
        game.Scenes.sceneLoaded += (s, _) => loaded.Add(s.name);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Loading_replaces_the_scene_objects_keeps_persistent_ones_and_old_managers_read_as_absent()
    {
        // City must be loaded before the objects are looked up, since the manager exists only once
        // that scene's callback has run.
        game.Scenes.LoadScene(1);
        var persistent = new GameObject("ads");
        EngineObject.DontDestroyOnLoad(persistent);
        var cityObject = GameObject.Find("manager");
        Assert.NotNull(Manager.instance);
        var oldManager = Manager.instance;

        game.Scenes.LoadScene(0);
        // Both variables still hold the references taken above, and the manager was checked to be
        // non-null. These comparisons succeed because == on an engine object reports a destroyed
        // one as null.
        Assert.True(cityObject == null);
        Assert.True(oldManager == null);
        Assert.False(persistent == null);
        Assert.NotNull(GameObject.Find("start-ui"));
        Assert.Same(persistent, GameObject.Find("ads"));
        Assert.Equal(["City", "Start"], loaded);
        Assert.Equal("Start", game.Scenes.activeScene.name);
    }

    [Fact]
    public void The_old_scene_is_unloaded_after_its_objects_are_destroyed_and_before_the_next_is_built()
    {
        var events = new List<string>();
        game.Scenes.Register(2, "Old", () => new GameObject("old"));
        game.Scenes.Register(3, "Next", () => events.Add("build Next"));
        // The pattern "is null" tests the plain reference, so this line records whether Find
        // returns nothing at the moment of the event, not whether it returns a destroyed object.
        game.Scenes.sceneUnloaded += s => events.Add($"unloaded {s.name}, objects gone {GameObject.Find("old") is null}");
        game.Scenes.sceneLoaded += (s, _) => events.Add("loaded " + s.name);

        game.Scenes.LoadScene(2);
        game.Scenes.LoadScene(3);

        // The first entry belongs to the scene that is active before any load. It reports "objects
        // gone True" because the Old scene's callback has not run yet; the third entry is the one
        // that shows the object removed before the event.
        Assert.Equal(["unloaded Untitled, objects gone True", "loaded Old", "unloaded Old, objects gone True", "build Next", "loaded Next"], events);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Nothing_keeps_an_unloaded_scene_alive_even_when_its_world_was_paused(float timeScale)
    {
        WeakReference old = null!;
        game.Scenes.Register(2, "Old", () => old = RestingBallScene());
        game.Scenes.Register(3, "Next", () => { });
        game.Scenes.LoadScene(2);
        // One second lets the ball settle on the ground, so a contact exists when the scene is
        // unloaded.
        game.Advance(1f);
        // A paused world takes no step that would end the ball's contact with the ground.
        game.Time.timeScale = timeScale;
        game.Step(3);

        game.Scenes.LoadScene(3);
        game.Step(2);
        // The first collection may only queue objects for finalization; the second takes what
        // became free once those finalizers had run. The two frames before it give the runtime
        // time to let go of the scene.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(old.IsAlive);
    }

    /// <summary>A ground and a ball resting on it that listens for its contacts, under one root carrying a
    /// large buffer; referred to only through the scene and the weak reference.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference RestingBallScene()
    {
        var root = new GameObject("old city");
        root.AddComponent<Payload>().bytes = new byte[4 << 20];
        var ground = Physics.PhysicsFixtures.Ground();
        ground.transform.SetParent(root.transform, false);
        var ball = Physics.PhysicsFixtures.Sphere("Ball", new System.Numerics.Vector3(0f, 0.6f, 0f), 0.5f, body: true);
        ball.AddComponent<Physics.ContactJournal>();
        ball.transform.SetParent(root.transform, true);
        return new WeakReference(root);
    }

    private sealed class Payload : Behaviour
    {
        public byte[] bytes = [];
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        var asker = new GameObject("asker").AddComponent<LoadOnUpdate>();
        game.Step(1);
        // The field can be read although the component is already destroyed, because the managed
        // object is still referenced here. It was set right after the load request, while the
        // asker could still be found.
        Assert.True(asker.sawOwnSceneDuringFrame);
        Assert.Equal(["City"], loaded);
        Assert.True(asker == null);
    }

    private sealed class LoadOnUpdate : Behaviour
    {
        public bool sawOwnSceneDuringFrame;

        protected internal override void Update()
        {
            SceneManager.LoadScene(1);
            sawOwnSceneDuringFrame = GameObject.Find("asker") is not null;
        }
    }

    [Fact]
    public void A_background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var op = game.Scenes.LoadSceneAsync(1);
        op.allowSceneActivation = false;
        game.Advance(2f);
        // With no preparation set, two seconds are enough to reach the holding point. The scene's
        // callback has not run, so nothing is reported as loaded.
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Empty(loaded);

        op.allowSceneActivation = true;
        game.Step(1);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(["City"], loaded);
    }

    [Fact]
    public void A_scene_with_a_preparation_shows_its_real_progress_and_loads_as_soon_as_it_is_done()
    {
        float done = 0f;
        game.Scenes.SetPreparation(1, () => done);
        var op = game.Scenes.LoadSceneAsync(1);
        op.allowSceneActivation = false;
        // However long it takes, the load waits for the work, not for the clock.
        game.Advance(2f);
        Assert.Equal(0f, op.progress);
        done = 0.5f;
        game.Step(1);
        // Preparation fills the first nine tenths of the bar: 0.5 * 0.9 = 0.45. The last tenth is
        // left for activation.
        Assert.Equal(0.45f, op.progress, 4);
        Assert.Empty(loaded);

        op.allowSceneActivation = true;
        done = 1f;
        game.Step(1);
        Assert.True(op.isDone);
        Assert.Equal(["City"], loaded);
    }

    [Fact]
    public void A_finished_preparation_lets_an_allowed_load_through_in_the_frame_it_is_asked_for()
    {
        // The preparation reports completion from the start and allowSceneActivation is left at
        // its default, so a single frame finishes the load.
        game.Scenes.SetPreparation(1, () => 1f);
        var op = game.Scenes.LoadSceneAsync(1);
        game.Step(1);
        Assert.True(op.isDone);
        Assert.Equal(["City"], loaded);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_an_error_and_changes_nothing()
    {
        game.Scenes.LoadScene(1);
        // No scene is registered under 7. The count of one error also shows that the valid load
        // before it logged none, and City stays active.
        game.Scenes.LoadScene(7);
        Assert.Equal(1, game.Log.errorCount);
        Assert.Equal("City", game.Scenes.activeScene.name);
    }
}
