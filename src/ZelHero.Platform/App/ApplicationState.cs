namespace ZelHero.Platform;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

public enum ScreenOrientation { Portrait, LandscapeLeft, LandscapeRight, AutoRotation }

/// <summary>App-level state the backend reports and the game reads: frame-rate settings, pause and
/// focus, reachability, low memory and quitting.</summary>
public sealed class ApplicationState
{
    private readonly GameRuntime runtime;
    private readonly List<Behaviour> scratch = new();

    internal ApplicationState(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Frames per second the backend aims for; -1 means as fast as allowed.</summary>
    public int targetFrameRate { get; set; } = -1;

    /// <summary>0 = off, 1 = wait for every vertical blank.</summary>
    public int vSyncCount { get; set; } = 1;

    /// <summary>Seconds of no input before the screen may dim; -1 = never (kept for the game's setting).</summary>
    public int sleepTimeout { get; set; } = -2;

    public ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public NetworkReachability internetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public string persistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "zelhero");

    public string version { get; set; } = "1.0.0";

    public bool isPaused { get; private set; }

    public bool isFocused { get; private set; } = true;

    public bool quitRequested { get; private set; }

    public bool isHeadless { get; set; }

    public event Action<bool>? focusChanged;

    public event Action<bool>? pauseChanged;

    public event Action? lowMemory;

    public event Action? quitting;

    /// <summary>The window lost or got focus: behaviours hear OnApplicationFocus.</summary>
    public void SetFocus(bool focused)
    {
        if (isFocused == focused) return;
        isFocused = focused;
        Broadcast(focused, static (b, v) => b.OnApplicationFocus(v), "OnApplicationFocus");
        focusChanged?.Invoke(focused);
    }

    /// <summary>The app went to the background (window minimised) or came back.</summary>
    public void SetPaused(bool paused)
    {
        if (isPaused == paused) return;
        isPaused = paused;
        Broadcast(paused, static (b, v) => b.OnApplicationPause(v), "OnApplicationPause");
        pauseChanged?.Invoke(paused);
    }

    public void RaiseLowMemory()
    {
        runtime.Log.Warning("Low memory");
        lowMemory?.Invoke();
    }

    /// <summary>Asks the backend to end the game after this frame.</summary>
    public void Quit()
    {
        if (quitRequested) return;
        quitRequested = true;
        Broadcast(false, static (b, _) => b.OnApplicationQuit(), "OnApplicationQuit");
        quitting?.Invoke();
    }

    // The value goes in beside a static call: a lambda capturing it would be allocated on every call of
    // SetFocus / SetPaused (the backend's every frame), changed or not.
    private void Broadcast(bool value, Action<Behaviour, bool> call, string what)
    {
        scratch.Clear();
        runtime.FindObjectsOfType(scratch);
        foreach (var b in scratch)
        {
            if (!b.isActiveAndEnabled) continue;
            try { call(b, value); }
            catch (Exception e) { runtime.ReportException(e, b, what); }
        }
        scratch.Clear();
    }
}

/// <summary>Static access to the current runtime's application state.</summary>
public static class Application
{
    private static ApplicationState S => GameRuntime.Current.App;

    public static int targetFrameRate { get => S.targetFrameRate; set => S.targetFrameRate = value; }
    public static NetworkReachability internetReachability => S.internetReachability;
    public static string persistentDataPath => S.persistentDataPath;
    public static string version => S.version;
    public static bool isFocused => S.isFocused;
    public static bool isPaused => S.isPaused;

    public static event Action? lowMemory
    {
        add => S.lowMemory += value;
        remove => S.lowMemory -= value;
    }

    public static event Action<bool>? focusChanged
    {
        add => S.focusChanged += value;
        remove => S.focusChanged -= value;
    }

    public static void Quit() => S.Quit();
}
