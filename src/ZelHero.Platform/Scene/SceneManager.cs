namespace ZelHero.Platform;

/// <summary>A background scene load. <see cref="progress"/> climbs to 0.9 while the load runs and holds
/// there until <see cref="allowSceneActivation"/> is true; activation then sets it to 1.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => this.buildIndex = buildIndex;

    public int buildIndex { get; }
    public float progress { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public bool isDone { get; internal set; }
    public event Action<SceneLoadOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}

/// <summary>The runtime's scenes: registered builders by index, the active scene, the persistent scene
/// of objects that survive loads, and pending loads (carried out at the end of a frame).</summary>
public sealed class SceneManagerState
{
    private readonly GameRuntime runtime;
    private readonly Dictionary<int, (string name, Action build)> builders = new();
    private int pendingIndex = -1;
    private SceneLoadOperation? pendingAsync;

    internal SceneManagerState(GameRuntime runtime)
    {
        this.runtime = runtime;
        activeScene = new Scene("Untitled", -1);
        persistentScene = new Scene("DontDestroyOnLoad", -1);
    }

    private readonly Dictionary<int, Func<float>> preparations = new();

    /// <summary>Real seconds a background load of a scene with no preparation takes to reach 0.9 (gives
    /// loading screens a moment).</summary>
    public float asyncLoadSeconds { get; set; } = 0.4f;

    /// <summary>Gives a scene real loading progress: its background load stands at 0.9 × <paramref name="done"/>
    /// (the share, 0 to 1, of the work its build waits for), read every frame, instead of a fixed wait.</summary>
    public void SetPreparation(int buildIndex, Func<float> done) => preparations[buildIndex] = done;

    public Scene activeScene { get; private set; }

    /// <summary>The scene a background load is under way for, or -1.</summary>
    public int loadingIndex => pendingAsync?.buildIndex ?? -1;

    public Scene persistentScene { get; }

    public int sceneCountInBuildSettings => builders.Count;

    public event Action<Scene, LoadSceneMode>? sceneLoaded;

    /// <summary>Raised when a scene's objects have been destroyed, before the next scene is built: the
    /// moment to let go of anything that belonged to it.</summary>
    public event Action<Scene>? sceneUnloaded;

    public void Register(int buildIndex, string name, Action build) => builders[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => builders.ContainsKey(buildIndex);

    public string NameOf(int buildIndex) => builders.TryGetValue(buildIndex, out var b) ? b.name : "";

    /// <summary>Loads a scene. Outside a frame it happens at once; during a frame, at its end.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!builders.ContainsKey(buildIndex))
        {
            runtime.Log.Error($"Scene {buildIndex} is not registered");
            return;
        }
        if (runtime.InFrame) pendingIndex = buildIndex;
        else Activate(buildIndex);
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        var op = new SceneLoadOperation(buildIndex);
        if (!builders.ContainsKey(buildIndex))
        {
            runtime.Log.Error($"Scene {buildIndex} is not registered");
            op.isDone = true;
            return op;
        }
        pendingAsync = op;
        return op;
    }

    internal void AdvanceAsync(float realDelta)
    {
        var op = pendingAsync;
        if (op is null) return;
        if (preparations.TryGetValue(op.buildIndex, out var done))
        {
            op.progress = 0.9f * Math.Clamp(done(), 0f, 1f);
            return;
        }
        float step = asyncLoadSeconds <= 0f ? 0.9f : 0.9f * realDelta / asyncLoadSeconds;
        op.progress = MathF.Min(0.9f, op.progress + step);
    }

    internal void EndOfFrame()
    {
        if (pendingIndex >= 0)
        {
            int index = pendingIndex;
            pendingIndex = -1;
            pendingAsync = null;
            Activate(index);
            return;
        }
        var op = pendingAsync;
        if (op is not null && op.progress >= 0.9f && op.allowSceneActivation)
        {
            pendingAsync = null;
            Activate(op.buildIndex);
            op.Complete();
        }
    }

    /// <summary>Destroys every object of <paramref name="scene"/>. Destroying can put objects back at the top
    /// level (a callback lets go of a child): those go too, or they would live on outside every scene.</summary>
    private void DestroyAll(Scene scene)
    {
        while (scene.roots.Count > 0)
        {
            var root = scene.roots[^1];
            runtime.DestroyNow(root);
            if (scene.roots.Count > 0 && ReferenceEquals(scene.roots[^1], root)) scene.roots.RemoveAt(scene.roots.Count - 1);
        }
    }

    private void Activate(int buildIndex)
    {
        var (sceneName, build) = builders[buildIndex];
        var old = activeScene;
        DestroyAll(old);
        old.isLoaded = false;
        runtime.ForgetDestroyedPending();
        runtime.Routines.Compact();
        runtime.Invokes.Compact();
        try { sceneUnloaded?.Invoke(old); }
        catch (Exception e) { runtime.Log.Error($"sceneUnloaded handler failed: {e}"); }

        activeScene = new Scene(sceneName, buildIndex);
        runtime.Lifecycle.BeginConstruction();
        try { build(); }
        catch (Exception e) { runtime.Log.Error($"Building scene '{sceneName}' failed: {e}"); }
        finally { runtime.Lifecycle.EndConstruction(); }
        runtime.Log.Info($"Scene '{sceneName}' loaded");
        try { sceneLoaded?.Invoke(activeScene, LoadSceneMode.Single); }
        catch (Exception e) { runtime.Log.Error($"sceneLoaded handler failed: {e}"); }
        // The old scene is garbage now, and the new one just allocated: collected here, behind the loading
        // screen, the memory of the old one is handed back rather than kept beside the new one for good.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}

/// <summary>Static access to the current runtime's scenes.</summary>
public static class SceneManager
{
    public static void LoadScene(int buildIndex) => GameRuntime.Current.Scenes.LoadScene(buildIndex);

    public static SceneLoadOperation LoadSceneAsync(int buildIndex) => GameRuntime.Current.Scenes.LoadSceneAsync(buildIndex);

    public static Scene GetActiveScene() => GameRuntime.Current.Scenes.activeScene;

    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => GameRuntime.Current.Scenes.sceneLoaded += value;
        remove => GameRuntime.Current.Scenes.sceneLoaded -= value;
    }
}
