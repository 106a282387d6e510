/*
 * Runs the game once from parsed options and turns the outcome into an exit code. Run checks for a
 * display, loads the script, takes the data folder under its lock and builds the runtime and its
 * log; it then hands over to Play, which opens the window and sound, gathers the input devices,
 * starts the first scene and enters one of two frame loops. Signals and script commands never act
 * on a frame directly: they set a flag, fill a queue or ask the app to quit, and the loops look at
 * these between frames. Teardown and the report run however Play ends.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using ZelHero.Audio;
using Corvel.Scripts.Business.Context;
using ZelHero.Game.Autoplay;
using ZelHero.Game.Content;
using ZelHero.Game.Progression;
using ZelHero.Game.Services;
using ZelHero.Input;
using ZelHero.Native;
using ZelHero.Platform;
using ZelHero.Rendering;

namespace ZelHero.Host;

/// <summary>One run of the game: prepares the data folder, the log and the runtime, plays the frames in a
/// window or headless, and writes the report at the end. The game clock that --seconds, --at and scripts
/// count on is the runtime's real-time clock: real seconds in a window, 1/60 s per frame headless.</summary>
internal sealed class GameHost
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    /// <summary>
    /// Returned both when the probe finds no display beforehand and when the window then fails to
    /// open.
    /// </summary>
    public const int ExitNoDisplay = 2;
    public const float HeadlessFrameSeconds = 1f / 60f;

    /// <summary>
    /// The verbs handed to the script loader as the host's own. Keep them in step with the switch
    /// in OnScriptCommand, which silently ignores a verb it has no case for.
    /// </summary>
    private static readonly string[] HostVerbs = ["screenshot", "quit"];
    /// <summary>
    /// Show and Clear must use the same key, or a solved save problem would stay on screen.
    /// </summary>
    private const string SaveNotice = "save";

    private readonly HostOptions options;
    private readonly GameRuntime runtime;
    private readonly List<string> screenshots = new();
    /// <summary>
    /// Any entry here turns the exit code into ExitFailure at the end of Play, even if the run was
    /// otherwise fine.
    /// </summary>
    private readonly List<string> failedScreenshots = new();
    /// <summary>
    /// Filled by OnScriptCommand and emptied by the frame loops, at most one a frame.
    /// </summary>
    private readonly Queue<string> screenshotRequests = new();
    private readonly StartupClock startup = new();
    private readonly FrameAllocations allocations = new();
    private readonly MinuteFrames minuteFrames = new();
    /// <summary>
    /// Volatile because the signal handler sets it on another thread while the main thread polls it
    /// in its loop condition.
    /// </summary>
    private volatile bool interrupted;
    private bool timedScreenshotDone;

    private GameHost(HostOptions options, GameRuntime runtime)
    {
        this.options = options;
        this.runtime = runtime;
    }

    /// <summary>
    /// Returns the process exit code. The checks that can refuse a run come first, so a missing
    /// display or a malformed script ends it before any data folder is created or touched.
    /// </summary>
    public static int Run(HostOptions options)
    {
        if (!options.Headless && !DisplayProbe.Available(out var why))
        {
            Console.Error.WriteLine(DisplayProbe.Advice(why));
            return ExitNoDisplay;
        }
        ScriptTimeline? script = null;
        if (options.ScriptFile is { } scriptFile)
        {
            try { script = ScriptTimeline.Load(scriptFile, HostVerbs); }
            catch (FormatException e)
            {
                Console.Error.WriteLine($"zelhero: {e.Message}");
                return ExitFailure;
            }
        }
        string dataDir;
        DataFolderLock? folderLock;
        // The bot never plays on the player's own progress: without a folder of its own it gets a scratch one.
        bool scratch = options.Autoplay && options.DataDir is null;
        try
        {
            dataDir = scratch ? DataDirectory.Scratch() : DataDirectory.Prepare(options.DataDir);
            // The lock comes before the wipe below, so --fresh cannot delete the settings of a
            // copy that is still running.
            folderLock = DataFolderLock.TryTake(dataDir, out var lockProblem);
            if (folderLock is null)
            {
                Console.Error.WriteLine($"zelhero: {lockProblem}");
                return ExitFailure;
            }
            if (options.Fresh) DataDirectory.WipeStoredData(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"zelhero: cannot use the data folder: {e.Message}");
            return ExitFailure;
        }

        using (folderLock)
        {
            // The seed chosen here also goes to the log and the report, so a run started without
            // --seed can be given the same one later.
            int seed = options.Seed ?? Environment.TickCount;
            var runtime = new GameRuntime(seed);
            // The writer subscribes to the runtime's log as it is constructed, so it has to exist
            // before Play writes its first line.
            var log = new LogWriter(Path.Combine(dataDir, DataDirectory.LogFile), runtime.Log) { consoleVerbose = options.Debug };
            try
            {
                return new GameHost(options, runtime).Play(dataDir, seed, script, log);
            }
            finally
            {
                // The runtime's last save still logs: the log writer closes after it.
                runtime.Dispose();
                log.Dispose();
                if (scratch) DataDirectory.RemoveScratch(dataDir);
            }
        }
    }

    private int Play(string dataDir, int seed, ScriptTimeline? script, LogWriter log)
    {
        var app = runtime.App;
        app.persistentDataPath = dataDir;
        app.isHeadless = options.Headless;
        runtime.Screen.SetSize(options.Width, options.Height);
        if (options.Quality is { } quality) runtime.GetService<QualityState>().SetLevel(quality);
        runtime.Log.Info($"ZelHero {app.version}: data in {dataDir}, seed {seed}{(options.Headless ? ", headless" : "")}");
        var store = runtime.GetService<KeyValueStore>();
        var notices = runtime.GetService<ScreenNotices>();
        // Attached before Open, so that a problem raised while the store opens is shown too. A
        // null problem means saving works again.
        store.saveProblemChanged += problem =>
        {
            if (problem is null) notices.Clear(SaveNotice);
            else notices.Show(SaveNotice, problem);
        };
        store.Open(Path.Combine(dataDir, DataDirectory.SettingsFile));
        startup.Mark("hostStarted");
        // The content needs no window and the window no content: it loads on a worker while the window
        // opens and the renderer loads its fonts.
        var contentLoad = Task.Run(GameContent.Load);
        // Nothing waits for this task or reads its result; the run goes on whether or not it has
        // finished.
        _ = Task.Run(GameContent.PaintIconsAhead);
        var input = runtime.GetService<InputSystem>();

        // Interrupt, terminate and hang-up all end the run the normal way: final save, report, exit 0.
        var signals = new List<PosixSignalRegistration>();
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP])
        {
            try
            {
                // Cancel holds back the default action, which would end the process at once. The
                // handler only sets the flag, leaving the main thread to finish its frame and
                // leave the loop.
                signals.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    interrupted = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        var wall = Stopwatch.StartNew();
        int exit = ExitOk;
        GameWindow? window = null;
        FrameRenderer? renderer = null;
        RaylibAudio? audio = null;
        AutoplayBot? autoplay = null;
        try
        {
            if (!options.Headless)
            {
                window = GameWindow.Open(options, runtime, log);
                startup.Mark("windowOpened");
                if (window is null)
                {
                    Console.Error.WriteLine(DisplayProbe.Advice("the window could not be opened"));
                    // The finally block still runs on this return, so a requested report is
                    // written for a run that never got a window.
                    return ExitNoDisplay;
                }
                renderer = new FrameRenderer();
                startup.Mark("rendererReady");
                input.AddDevice(new RaylibInputDevice());
                // The title screen's demo, after the player's devices so it sees what the player does.
                if (!options.Autoplay && script is null) input.AddDevice(new AttractMode(runtime, seed));
                audio = OpenAudio();
            }
            // Waits for the worker if it is still loading. Headless, nothing has overlapped with
            // the load, so the whole remaining wait falls here.
            if (ContentOf(contentLoad) is not { } content) return ExitFailure;
            startup.Mark("contentLoaded");
            if (options.Autoplay)
            {
                autoplay = new AutoplayBot(runtime, seed);
                input.AddDevice(autoplay);
            }
            if (script is not null)
            {
                var device = new ScriptedInputDevice(script);
                device.HostCommand += OnScriptCommand;
                input.AddDevice(device);
            }

            // Set before ApplicationStart.Run so that whatever it starts already sees the debug
            // switch.
            AppSettings.debugMode = options.Debug;
            ApplicationStart.Run(runtime);
            CoinReportFacts.Record(runtime.GetService<ReportFacts>());
            GameScenes.Register(runtime.Scenes, content);
            runtime.Scenes.LoadScene(GameScenes.Start);
            startup.Mark("startSceneBuilt");
            if (window is not null && renderer is not null) RunWindowed(window, renderer, audio);
            else RunHeadless();
            // A signal, the time limit or the window's close button ends a loop without a quit
            // request, so the app is told here. After an exception this is skipped.
            if (!app.quitRequested) app.Quit();
        }
        catch (Exception e)
        {
            runtime.Log.Error($"The game stopped on an unexpected error: {e}");
            exit = ExitFailure;
        }
        finally
        {
            // From here the signals have their default effect again: a second Ctrl+C while the
            // report is being written ends the process.
            foreach (var registration in signals) registration.Dispose();
            if (failedScreenshots.Count > 0)
            {
                Console.Error.WriteLine($"zelhero: the screenshot {string.Join(", ", failedScreenshots)} could not be saved (the log says why)");
                exit = ExitFailure;
            }
            if (options.ReportFile is { } report)
            {
                // The minute figures are passed only for a windowed run, since RunHeadless never
                // feeds them.
                try { RunReport.Write(report, runtime, wall.Elapsed.TotalSeconds, seed, options.Headless, screenshots, autoplay?.stats, startup, allocations, options.Headless ? null : minuteFrames); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"zelhero: could not write the report {report}: {e.Message}");
                    exit = ExitFailure;
                }
            }
            // Released in the reverse order of opening: the renderer's graphics resources belong
            // to the OpenGL context that closing the window destroys.
            audio?.Dispose();
            renderer?.Dispose();
            window?.Dispose();
        }
        // Read after the finally block, so a failed screenshot or report still changes the code.
        // The early returns above have fixed theirs by then.
        return exit;
    }

    /// <summary>The loaded content, or null (said on the console and in the log) when a data file is broken.</summary>
    private GameContent? ContentOf(Task<GameContent> load)
    {
        // GetResult rethrows the task's own exception, where Wait or Result would wrap it in an
        // AggregateException and miss this catch. Other exceptions travel on to Play's general
        // handler.
        try { return load.GetAwaiter().GetResult(); }
        catch (DataFileException e)
        {
            runtime.Log.Error($"The game data is broken: {e.Message}");
            Console.Error.WriteLine($"zelhero: the game data is broken: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// May return null, and the run then goes on without sound. While quiet is set, raylib's
    /// warnings go to the log file alone; the finally restores them even if creation throws.
    /// </summary>
    private RaylibAudio? OpenAudio()
    {
        AlsaMessages.Silence();
        RaylibLog.quiet = true;
        try { return RaylibAudio.TryCreate(runtime); }
        finally { RaylibLog.quiet = false; }
    }

    private float clock => runtime.Time.realtimeSinceStartup;

    /// <summary>Headless runs count whole frames, so summing float frame times cannot add one.</summary>
    private bool TimeIsUp => options.Seconds is { } s && (options.Headless
        ? runtime.Time.frameCount >= (int)Math.Round(s / HeadlessFrameSeconds)
        : clock >= s - 1e-4f);

    private void RunHeadless()
    {
        // With --seconds 10 the loop ends once frameCount reaches 10 / (1/60) = 600. A limit of
        // 0.005 rounds from 0.3 to 0, so no frame is played.
        while (!interrupted && !runtime.App.quitRequested && !TimeIsUp)
        {
            runtime.Step(HeadlessFrameSeconds);
            startup.Stepped(runtime);
            startup.FrameDone(runtime, drawn: false);
            allocations.FrameDone(ending: runtime.App.quitRequested);
            // A scripted screenshot gets a warning instead of a picture, and does not count as
            // failed, so the exit code stays as it was.
            if (screenshotRequests.Count > 0)
            {
                runtime.Log.Warning($"No window to take the screenshot {screenshotRequests.Dequeue()} in");
            }
        }
    }

    private void RunWindowed(GameWindow window, FrameRenderer renderer, RaylibAudio? audio)
    {
        // The first frame's measured time holds the start scene's construction; the game clock (and so
        // every script) starts with the first picture instead.
        bool first = true;
        while (!interrupted && !runtime.App.quitRequested && !window.closeRequested && !TimeIsUp)
        {
            // Comes before the step, so the game simulates with this frame's window size, focus
            // and pause state.
            window.Sync();
            // A minimised window skips only the simulation; sound, drawing and the counters below
            // carry on.
            if (!window.minimized)
            {
                runtime.Step(first ? HeadlessFrameSeconds : window.frameSeconds);
                startup.Stepped(runtime);
            }
            first = false;
            audio?.Update();
            string? shot = NextScreenshot();
            // Gives null on success, else the reason the screenshot failed.
            var failure = renderer.Draw(runtime, shot);
            startup.FrameDone(runtime, drawn: true);
            allocations.FrameDone(ending: runtime.App.quitRequested);
            minuteFrames.FrameDone(runtime.Time.realtimeSinceStartupAsDouble);
            if (shot is null) continue;
            if (failure is null)
            {
                screenshots.Add(Path.GetFullPath(shot));
                runtime.Log.Info($"Screenshot saved to {shot}");
            }
            else
            {
                failedScreenshots.Add(shot);
                runtime.Log.Error($"Screenshot {shot} failed: {failure}");
            }
            // Without --seconds the --screenshot picture is the goal of the run, so it ends after
            // the attempt, whether that worked or not.
            if (shot == options.ScreenshotFile && options.Seconds is null) runtime.App.Quit();
        }
    }

    /// <summary>A screenshot due this frame: the --screenshot one once its time has come, else one a
    /// script asked for.</summary>
    private string? NextScreenshot()
    {
        // The small margin allows for float rounding: a shot due at 3 s is taken in the first
        // frame whose clock reads at least 2.9999.
        if (options.ScreenshotFile is { } file && !timedScreenshotDone && clock >= options.ScreenshotAt - 1e-4f)
        {
            // Set before the picture is drawn, so a failed shot is not tried again. A script's
            // request due in the same frame stays queued for the next.
            timedScreenshotDone = true;
            return file;
        }
        return screenshotRequests.Count > 0 ? screenshotRequests.Dequeue() : null;
    }

    /// <summary>
    /// Only queues the file name, because a picture can be saved only when the loop draws.
    /// Arguments after the first are ignored.
    /// </summary>
    private void OnScriptCommand(ScriptEvent e)
    {
        switch (e.verb)
        {
            case "screenshot" when e.args.Length > 0:
                screenshotRequests.Enqueue(e.args[0]);
                break;
            case "screenshot":
                runtime.Log.Error($"Script line {e.line}: screenshot needs a file name");
                break;
            case "quit":
                runtime.App.Quit();
                break;
        }
    }
}
