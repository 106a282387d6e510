using System.Diagnostics;
using ZelHero.Game.Content;
using ZelHero.Platform;

namespace ZelHero.Bench;

/// <summary>Runs the city headless in fixed 1/60 s frames: how many simulated seconds pass per wall
/// second, and how many bytes the frame loop allocates once warmed up.</summary>
internal static class SimBench
{
    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 120f;
        var build = Stopwatch.StartNew();
        using var runtime = new GameRuntime(1);
        runtime.App.isHeadless = true;
        GameScenes.Register(runtime.Scenes, GameContent.Load());
        runtime.Scenes.LoadScene(GameScenes.City);
        double buildMs = build.Elapsed.TotalMilliseconds;
        int renderers = runtime.GetService<RenderList>().Renderers.Count;

        runtime.Step(600);
        int frames = (int)(seconds * 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var wall = Stopwatch.StartNew();
        runtime.Step(frames);
        wall.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"city build          {buildMs:F0} ms ({renderers} renderers)");
        Console.WriteLine($"simulated           {seconds:F0} s in {wall.Elapsed.TotalSeconds:F3} s wall");
        Console.WriteLine($"speed               {seconds / wall.Elapsed.TotalSeconds:F0} simulated s per wall s ({frames / wall.Elapsed.TotalSeconds:F0} frames/s)");
        Console.WriteLine($"allocated           {allocated / (double)frames:F1} bytes per frame ({allocated} over {frames} frames, {GC.CollectionCount(0) - gcBefore} gen-0 collections)");
        Console.WriteLine($"errors              {runtime.Log.errorCount}");
        return runtime.Log.errorCount == 0 ? 0 : 1;
    }
}
