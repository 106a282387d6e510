using System.Diagnostics;
using ZelHero.Game.Content;
using ZelHero.Game.Missions;
using ZelHero.Platform;
using ZelHero.Platform.Traffic;

namespace ZelHero.Bench;

/// <summary>The headless city with none, some and all of its cars and pedestrians: median frame time of
/// each mix beside the empty city's, the cost per car and per pedestrian, and bytes per steady frame; all
/// pedestrians once more with distant ones animating at the full rate, to show what the reduced rate saves.</summary>
internal static class CityLifeBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1200;
        var mixes = new (int cars, int people, bool lod)[] { (0, 0, true), (30, 0, true), (60, 0, true), (0, 75, true), (0, 150, true), (0, 150, false), (60, 150, true) };
        double empty = 0;
        Measure(60, 150, true, frames / 4); // warm-up: the first city of the process pays for compiling
        Console.WriteLine("cars  people  far-rate   median ms   p99 ms   vs empty   bytes/frame");
        foreach (var (cars, people, lod) in mixes)
        {
            var (median, p99, bytes) = Measure(cars, people, lod, frames);
            if (cars == 0 && people == 0) empty = median;
            Console.WriteLine($"{cars,4}  {people,6}  {(lod ? "reduced" : "full"),8}   {median,9:F3}   {p99,6:F3}   {median / empty,8:F2}x   {bytes,11:F1}");
            if (cars > 0 && people == 0) Console.WriteLine($"                      per car        {(median - empty) * 1000 / cars:F1} µs");
            if (people > 0 && cars == 0) Console.WriteLine($"                      per pedestrian {(median - empty) * 1000 / people:F1} µs");
        }
        return 0;
    }

    /// <summary>With <paramref name="lod"/> false, distant citizens animate every frame like near ones.</summary>
    private static (double median, double p99, double bytes) Measure(int cars, int people, bool lod, int frames)
    {
        using var runtime = new GameRuntime(1);
        runtime.App.isHeadless = true;
        GameScenes.Register(runtime.Scenes, GameContent.Load());
        runtime.Scenes.LoadScene(GameScenes.City);
        runtime.Step(2);
        var traffic = EngineObject.FindObjectsOfType<TrafficManager>()[0];
        traffic.targetCars = cars;
        foreach (var d in traffic.Drivers.Skip(cars).ToList()) d.gameObject.SetActive(false);
        foreach (var c in EngineObject.FindObjectsOfType<ZelCitizen>().Skip(people)) c.gameObject.SetActive(false);
        if (!lod)
            foreach (var c in EngineObject.FindObjectsOfType<ZelCitizen>())
                if (c.animator is { } a) a.reducedRateDistance = 0f;
        runtime.Step(600);
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            runtime.Step(1f / 60f);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return (times[frames / 2], times[(int)(frames * 0.99)], allocated / (double)frames);
    }
}
