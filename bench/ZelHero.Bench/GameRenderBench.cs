using System.Diagnostics;
using Raylib_cs;
using ZelHero.Bench.Hero;
using ZelHero.Game.Content;
using ZelHero.Native;
using ZelHero.Platform;
using ZelHero.Rendering;
using Camera = ZelHero.Platform.Camera;

namespace ZelHero.Bench;

/// <summary>The real game in a window: the hero in sprint flight over the city with its cars, pedestrians,
/// HUD and minimap, each frame one simulation step and one drawn picture (no frame cap). Blocks of frames
/// take turns with the minimap as shipped, redrawn every frame and off, so its share shows beside the
/// whole under the same load; medians with the 10th–90th percentile spread, 99th percentile, and bytes
/// per frame.</summary>
internal static class GameRenderBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        int width = args.Length > 1 && int.TryParse(args[1], out var w) ? w : 1280;
        int height = args.Length > 2 && int.TryParse(args[2], out var h) ? h : 720;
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
        Console.WriteLine($"OpenGL renderer     {Gl.GetString(Gl.Renderer)}");

        using var runtime = new GameRuntime(1);
        runtime.Screen.SetSize(width, height);
        var input = SprintFlight.AddInput(runtime);
        GameScenes.Register(runtime.Scenes, GameContent.Load());
        runtime.Scenes.LoadScene(GameScenes.City);
        if (SprintFlight.Start(runtime, input) is null)
        {
            Console.Error.WriteLine("The city has no hero yet: nothing to fly.");
            return 1;
        }
        var list = runtime.GetService<RenderList>();
        Camera? minimap = null;
        foreach (var c in list.Cameras)
            if (c.targetTexture is not null) minimap = c;

        var renderer = new FrameRenderer();
        for (int i = 0; i < 120; i++) { runtime.Step(1); renderer.Draw(runtime); }

        // Blocks cycle through: the minimap as shipped, redrawn every frame, and off.
        const int Block = 30;
        int shipped = minimap?.targetRefreshInterval ?? 1;
        var times = new[] { new List<double>(frames), new List<double>(frames), new List<double>(frames) };
        long before = GC.GetAllocatedBytesForCurrentThread();
        var tick = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            int mode = minimap is null ? 0 : i / Block % 3;
            if (minimap is not null)
            {
                minimap.enabled = mode != 2;
                minimap.targetRefreshInterval = mode == 1 ? 1 : shipped;
            }
            long start = tick.ElapsedTicks;
            runtime.Step(1);
            renderer.Draw(runtime);
            double ms = (tick.ElapsedTicks - start) * 1000.0 / Stopwatch.Frequency;
            // The first frame after a switch pays for the change itself.
            if (i % Block != 0) times[mode].Add(ms);
        }
        if (minimap is not null)
        {
            minimap.enabled = true;
            minimap.targetRefreshInterval = shipped;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"window              {width}x{height}, {frames} frames in blocks of {Block}, {list.Renderers.Count} renderers");
        Report($"minimap every {shipped}", times[0]);
        if (minimap is not null)
        {
            Report("minimap every 1", times[1]);
            Report("without minimap", times[2]);
            Console.WriteLine($"minimap share       every {shipped}: {Median(times[0]) - Median(times[2]):F2} ms, every frame: {Median(times[1]) - Median(times[2]):F2} ms (differences of medians)");
        }
        Console.WriteLine($"allocated           {allocated / (double)frames:F1} bytes per frame (the minimap switches included)");
        Console.WriteLine($"errors              {runtime.Log.errorCount}");
        foreach (var e in runtime.Log.Errors.Take(5)) Console.WriteLine("  " + e.message);
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static double Median(List<double> times) => Percentile(times, 50);

    private static double Percentile(List<double> times, int p)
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
