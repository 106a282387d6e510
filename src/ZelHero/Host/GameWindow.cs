using Raylib_cs;
using ZelHero.Native;
using ZelHero.Platform;

namespace ZelHero.Host;

/// <summary>The desktop window: opens it, and each frame tells the runtime about focus, minimising and
/// size, and applies the runtime's frame-rate, vertical-sync and cursor wishes.</summary>
internal sealed class GameWindow : IDisposable
{
    private const string Title = "ZelHero";
    private readonly GameRuntime runtime;
    private bool everFocused;
    private int appliedFrameRate = int.MinValue;
    private int appliedVSync = int.MinValue;
    private bool cursorHidden;
    private bool borderless;

    private GameWindow(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Opens the window, or returns null when no display can be had. raylib's start-up lines
    /// go to the log file only, so a failure prints nothing but the caller's one message.</summary>
    public static GameWindow? Open(HostOptions options, GameRuntime runtime, LogWriter log)
    {
        RaylibLog.quiet = true;
        RaylibLog.Install((level, text) =>
        {
            var ours = level switch
            {
                >= TraceLogLevel.Error => LogLevel.Error,
                TraceLogLevel.Warning => LogLevel.Warning,
                _ => LogLevel.Info,
            };
            if (RaylibLog.quiet || ours == LogLevel.Info) log.WriteFileOnly(ours, "raylib: " + text);
            else runtime.Log.Write(ours, "raylib: " + text);
        });
        var flags = ConfigFlags.ResizableWindow;
        if (runtime.App.vSyncCount > 0) flags |= ConfigFlags.VSyncHint;
        // Multisampling is fixed when the window opens: only a level asked for up front can have it
        // (a software renderer, found only once the window is open, must not pay for it).
        if (options.Quality is { } asked && QualityState.ProfileOf(asked).antiAliasingSamples > 0) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady()) return null;
        RaylibLog.quiet = false;
        Gl.Load();
        string glRenderer = Gl.GetString(Gl.Renderer);
        log.WriteFileOnly(LogLevel.Info, "OpenGL renderer: " + glRenderer);
        var quality = runtime.GetService<QualityState>();
        quality.SetLevel(options.Quality ?? QualityState.DefaultFor(glRenderer));
        log.WriteFileOnly(LogLevel.Info, $"Quality: {QualityState.Names[(int)quality.level]}{(options.Quality is null ? " (from the renderer)" : "")}");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(CommandLine.MinWidth, CommandLine.MinHeight);
        FitToMonitor();
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            runtime.Screen.fullScreen = true;
        }
        // From here on raylib's info lines (one per texture loaded or freed) would each cost a string and
        // a log write in the middle of play; its warnings and errors still come.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var window = new GameWindow(runtime) { borderless = options.Fullscreen };
        window.Sync();
        return window;
    }

    /// <summary>A window asked for larger than the monitor shrinks to fit it.</summary>
    private static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= mw && h <= mh) return;
        Raylib.SetWindowSize(Math.Min(w, mw), Math.Min(h, mh));
        Raylib.SetWindowPosition(0, 0);
    }

    public bool closeRequested => Raylib.WindowShouldClose();

    public bool minimized => Raylib.IsWindowMinimized();

    /// <summary>Seconds the last frame took.</summary>
    public float frameSeconds => Raylib.GetFrameTime();

    public void Sync()
    {
        var app = runtime.App;
        // The game may switch full screen on or off (its settings); the window follows.
        if (runtime.Screen.fullScreen != borderless)
        {
            Raylib.ToggleBorderlessWindowed();
            borderless = runtime.Screen.fullScreen;
        }
        runtime.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Without a window manager (a virtual screen) the window may never be told it has focus.
        bool focused = Raylib.IsWindowFocused();
        everFocused |= focused;
        app.SetFocus(focused || !everFocused);
        app.SetPaused(Raylib.IsWindowMinimized());

        if (app.vSyncCount != appliedVSync)
        {
            if (app.vSyncCount > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            appliedVSync = app.vSyncCount;
            appliedFrameRate = int.MinValue;
        }
        if (app.targetFrameRate != appliedFrameRate)
        {
            // Vertical sync alone may be ignored (virtual screens), so it also caps at the refresh rate.
            int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            int cap = app.targetFrameRate > 0 ? app.targetFrameRate : app.vSyncCount > 0 ? (refresh > 0 ? refresh : 60) : 0;
            Raylib.SetTargetFPS(cap);
            appliedFrameRate = app.targetFrameRate;
        }

        bool wantHidden = runtime.TryGetService<InputSystem>(out var input) && input.cursorLocked;
        if (wantHidden != cursorHidden)
        {
            if (wantHidden) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            cursorHidden = wantHidden;
        }
    }

    public void Dispose() => Raylib.CloseWindow();
}
