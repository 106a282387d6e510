using System.Diagnostics;
using ZelHero.Game.Content;
using ZelHero.Game.Missions;
using ZelHero.Platform;
using ZelHero.Platform.Traffic;

namespace ZelHero.Bench;

/// <summary>The headless city with none, some and all of its cars and pedestrians: median frame time of
/// each mix beside the empty city's, the cost per car and per pedestrian, and bytes per steady frame; then
/// what animating distant citizens at a reduced rate saves.</summary>
internal static class CityLifeBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1200;
        var mixes = new (int cars, int people)[] { (0, 0), (30, 0), (60, 0), (0, 75), (0, 150), (60, 150) };
        double empty = 0;
        Measure(60, 150, frames / 4); // warm-up: the first city of the process pays for compiling
        Console.WriteLine("cars  people   median ms   p99 ms   vs empty   bytes/frame");
        foreach (var (cars, people) in mixes)
        {
            var (median, p99, bytes) = Measure(cars, people, frames);
            if (cars == 0 && people == 0) empty = median;
            Console.WriteLine($"{cars,4}  {people,6}   {median,9:F3}   {p99,6:F3}   {median / empty,8:F2}x   {bytes,11:F1}");
            if (cars > 0 && people == 0) Console.WriteLine($"            per car        {(median - empty) * 1000 / cars:F1} µs");
            if (people > 0 && cars == 0) Console.WriteLine($"            per pedestrian {(median - empty) * 1000 / people:F1} µs");
        }
        CompareRates(frames);
        return 0;
    }

    /// <summary>One city with all its people: blocks of frames take turns with distant citizens animating
    /// at their reduced rate and at the full rate, so both halves see the same load.</summary>
    private static void CompareRates(int frames)
    {
        using var runtime = new GameRuntime(1);
        runtime.App.isHeadless = true;
        GameScenes.Register(runtime.Scenes, GameContent.Load());
        runtime.Scenes.LoadScene(GameScenes.City);
        runtime.Step(600);
        var animators = EngineObject.FindObjectsOfType<ZelCitizen>().Select(c => c.animator).OfType<Animator>().ToArray();
        float reduced = animators.Length > 0 ? animators[0].reducedRateDistance : 0f;
        const int Block = 60;
        var times = new[] { new List<double>(frames), new List<double>(frames) };
        var watch = new Stopwatch();
        for (int i = 0; i < 2 * frames; i++)
        {
            int mode = i / Block % 2;
            if (i % Block == 0)
                foreach (var a in animators) a.reducedRateDistance = mode == 0 ? reduced : 0f;
            watch.Restart();
            runtime.Step(1f / 60f);
            if (i % Block != 0) times[mode].Add(watch.Elapsed.TotalMilliseconds);
        }
        foreach (var t in times) t.Sort();
        Console.WriteLine($"all people, far rate reduced from {reduced:F0} m: median {times[0][times[0].Count / 2]:F3} ms, p99 {times[0][times[0].Count * 99 / 100]:F3} ms; every frame: median {times[1][times[1].Count / 2]:F3} ms, p99 {times[1][times[1].Count * 99 / 100]:F3} ms");
    }

    private static (double median, double p99, double bytes) Measure(int cars, int people, int frames)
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
