using System.Diagnostics;
using Raylib_cs;
using ZelHero.Bench.Hero;
using System.Numerics;
using ZelHero.Bench.Enemies;
using ZelHero.Game.Content;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.Missions;
using ZelHero.Platform.Traffic;
using ZelHero.Game.Progression;
using ZelHero.Native;
using ZelHero.Platform;
using ZelHero.Rendering;
using Camera = ZelHero.Platform.Camera;

namespace ZelHero.Bench;

/// <summary>The real game in a window, in free play: the hero in sprint flight over the city with its cars, pedestrians,
/// HUD and minimap, each frame one simulation step and one drawn picture (no frame cap), at the quality
/// the game picks for this renderer (or the one named). Blocks of frames take turns: as shipped, without
/// the minimap, and a timed block where every pass is finished before the next (simulation, minimap, main
/// 3D pass, UI, present), so the share of each shows beside the whole under the same load. Medians with
/// the 10th–90th percentile spread, 99th percentile, and bytes per frame; <c>--shots DIR</c> saves a picture
/// every 90 frames; <c>--no-life</c> takes the cars and pedestrians away, <c>--squads</c> stands the hero
/// beside three enemy squads instead of flying, and <c>--site</c> at the same spot with the squads taken away.</summary>
internal static class GameRenderBench
{
    private const int Shipped = 0, NoMinimap = 1, Timed = 2;
    private const int ShotEvery = 90;

    public static int Run(string[] args)
    {
        var numbers = new List<int>();
        QualityLevel? asked = null;
        string? shots = null;
        bool noLife = false, squads = false, site = false;
        for (int a = 0; a < args.Length; a++)
        {
            if (args[a] == "--shots" && a + 1 < args.Length) shots = args[++a];
            else if (args[a] == "--no-life") noLife = true;
            else if (args[a] == "--squads") squads = true;
            else if (args[a] == "--site") site = true;
            else if (int.TryParse(args[a], out var n)) numbers.Add(n);
            else if (QualityState.TryParse(args[a], out var q)) asked = q;
        }
        int frames = numbers.Count > 0 ? numbers[0] : 900;
        int width = numbers.Count > 1 ? numbers[1] : 1280;
        int height = numbers.Count > 2 ? numbers[2] : 720;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("game needs a display: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run ... game");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "ZelHero game bench");
        if (!Raylib.IsWindowReady()) return 2;
        Gl.Load();
        Raylib.SetTargetFPS(0);
        string glRenderer = Gl.GetString(Gl.Renderer);
        Console.WriteLine($"OpenGL renderer     {glRenderer} (LP_NUM_THREADS {Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset"}), {Environment.ProcessorCount} cores");

        using var runtime = new GameRuntime(1);
        runtime.Screen.SetSize(width, height);
        var quality = runtime.GetService<QualityState>();
        quality.SetLevel(asked ?? QualityState.DefaultFor(glRenderer));
        var input = SprintFlight.AddInput(runtime);
        // Free play, as every run after the first: missions come, no lesson panels.
        PlayerPrefController.SetTutorialComplete(true);
        GameScenes.Register(runtime.Scenes, GameContent.Load());
        runtime.Scenes.LoadScene(GameScenes.City);
        if (noLife) RemoveCityLife(runtime);
        string scene;
        if (squads || site)
        {
            scene = StandBySquads(runtime, hidden: site);
        }
        else if (SprintFlight.Start(runtime, input) is null)
        {
            Console.Error.WriteLine("The city has no hero yet: nothing to fly.");
            return 1;
        }
        else scene = "hero in sprint flight";
        if (noLife) scene += ", no cars or people";
        var list = runtime.GetService<RenderList>();
        Camera? minimap = null;
        foreach (var c in list.Cameras)
            if (c.targetTexture is not null) minimap = c;

        var renderer = new FrameRenderer();
        for (int i = 0; i < 120; i++) { runtime.Step(1); renderer.Draw(runtime); }

        const int Block = 30;
        var times = new[] { new List<double>(frames), new List<double>(frames), new List<double>(frames) };
        var sim = new List<double>(frames);
        var phases = new FramePhaseTimes();
        long allocated = 0;
        double scaleSum = 0;
        int scaledFrames = 0;
        // CPU time of all threads over the shipped blocks: the work a frame asks of the machine, which decides
        // its time once other processes hold cores, and which their load hardly changes.
        double shippedCpu = 0, blockCpu = 0, shippedMain = 0, blockMain = 0;
        int shippedCpuFrames = 0;
        var tick = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            int mode = i / Block % 3;
            if (i % Block == 0 && mode == Shipped)
            {
                blockCpu = ThreadClock.ProcessSeconds() ?? 0;
                blockMain = ThreadClock.Seconds() ?? 0;
            }
            if (minimap is not null) minimap.enabled = mode != NoMinimap;
            renderer.phaseTimes = mode == Timed ? phases : null;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = tick.ElapsedTicks;
            runtime.Step(1);
            long stepped = tick.ElapsedTicks;
            // Pictures along the route, the same frames in every run, for before-and-after looks.
            bool shot = shots is not null && i % ShotEvery == 1;
            renderer.Draw(runtime, shot ? Path.Combine(shots!, $"game-{i:D4}.png") : null);
            double ms = (tick.ElapsedTicks - start) * 1000.0 / Stopwatch.Frequency;
            if (mode == Shipped && (i % Block == Block - 1 || i == frames - 1))
            {
                shippedCpu += (ThreadClock.ProcessSeconds() ?? 0) - blockCpu;
                shippedMain += (ThreadClock.Seconds() ?? 0) - blockMain;
                shippedCpuFrames += i % Block + 1;
            }
            // The first frame after a switch pays for the change itself.
            if (i % Block == 0 || shot) continue;
            times[mode].Add(ms);
            if (mode == Timed) sim.Add((stepped - start) * 1000.0 / Stopwatch.Frequency);
            else if (mode == Shipped)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
                scaleSum += renderer.resolutionScale;
                if (renderer.resolutionScale < 1f) scaledFrames++;
            }
        }
        renderer.phaseTimes = null;
        if (minimap is not null) minimap.enabled = true;

        Console.WriteLine($"scene               {scene}");
        Console.WriteLine($"window              {width}x{height}, quality {QualityState.Names[(int)quality.level]}, {frames} frames in blocks of {Block}, {list.Renderers.Count} renderers, load {LoadAverage()}");
        Report("as shipped", times[Shipped]);
        // With LP_NUM_THREADS=0 llvmpipe rasterises on the main thread, whose CPU time is then the frame's whole
        // work: the steadiest figure to compare two builds by on a loaded machine.
        Console.WriteLine($"  3D resolution     {scaleSum / Math.Max(1, times[Shipped].Count):F3} of the window's width and height on average, {100.0 * scaledFrames / Math.Max(1, times[Shipped].Count):F0}% of frames below full (as shipped)");
        Console.WriteLine($"  CPU per frame     {shippedCpu * 1000 / Math.Max(1, shippedCpuFrames):F2} ms all threads, {shippedMain * 1000 / Math.Max(1, shippedCpuFrames):F2} ms main thread (as shipped)");
        if (minimap is not null)
        {
            Report("without minimap", times[NoMinimap]);
            Console.WriteLine($"minimap share       {Median(times[Shipped]) - Median(times[NoMinimap]):F2} ms (difference of medians; redrawn every {minimap.targetRefreshInterval} frames)");
        }
        Report("passes finished", times[Timed]);
        int count = Math.Max(1, phases.frames);
        Console.WriteLine($"  per frame         simulation {Median(sim):F2} ms (median), minimap {phases.minimap / count:F2}, main 3D {phases.world / count:F2}, UI {phases.ui / count:F2}, present {phases.present / count:F2} ms (means)");
        Console.WriteLine($"  last frame        {renderer.Scene.drawCalls} draw calls, {renderer.Scene.drawnInstances} copies, {renderer.Scene.drawnVertices} vertices");
        foreach (var (mesh, material, copies, vertices) in renderer.Scene.Heaviest(20))
            Console.WriteLine($"    {vertices,8} vertices  {copies,5} x {mesh} / {material}");
        Console.WriteLine($"allocated           {allocated / (double)Math.Max(1, times[Shipped].Count):F1} bytes per frame (as shipped)");
        Console.WriteLine($"errors              {runtime.Log.errorCount}");
        foreach (var e in runtime.Log.Errors.Take(5)) Console.WriteLine("  " + e.message);
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The city without its traffic and pedestrians, to compare with the city as shipped.</summary>
    private static void RemoveCityLife(GameRuntime runtime)
    {
        runtime.Step(2);
        foreach (var traffic in EngineObject.FindObjectsOfType<TrafficManager>())
        {
            traffic.targetCars = 0;
            foreach (var d in traffic.Drivers.ToList()) d.gameObject.SetActive(false);
        }
        foreach (var c in EngineObject.FindObjectsOfType<ZelCitizen>()) c.gameObject.SetActive(false);
    }

    /// <summary>The hero on foot beside the first of three enemy squads spawned near the start, no other
    /// mission running; with <paramref name="hidden"/> the squads are taken away again, so the same spot
    /// can be measured without them.</summary>
    private static string StandBySquads(GameRuntime runtime, bool hidden)
    {
        for (int i = 0; i < 900 && ZelGameManager.instance?.gameState != GameState.Play; i++) runtime.Step(1);
        ZelScenarioManager.instance!.enabled = false;
        EnemyBench.ClearMissions(runtime);
        var sites = EnemyBench.SpawnSquads(runtime);
        ZelPlayer.instance!.transform.position = sites[0].transform.position + new Vector3(0f, 0f, -9f);
        runtime.Step(240);
        int soldiers = sites.Sum(g => g.enemies.Count(e => e.gameObject.activeInHierarchy));
        if (hidden) foreach (var g in sites) g.gameObject.SetActive(false);
        runtime.Step(60);
        return hidden ? $"hero on foot at an enemy site, its {soldiers} soldiers taken away" : $"hero on foot beside {sites.Count} enemy squads ({soldiers} soldiers)";
    }

    internal static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    private static double Median(List<double> times) => Percentile(times, 50);

    internal static double Percentile(List<double> times, int p)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, sorted.Length * p / 100)];
    }

    private static void Report(string label, List<double> times)
    {
        double median = Median(times);
        Console.WriteLine($"{label,-19} median {median:F2} ms ({1000 / median:F1} fps), p10–p90 {Percentile(times, 10):F2}–{Percentile(times, 90):F2} ms, p99 {Percentile(times, 99):F2} ms");
    }
}
