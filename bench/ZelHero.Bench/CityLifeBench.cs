using System.Diagnostics;
using ZelHero.Game.Content;
using ZelHero.Game.Missions;
using ZelHero.Platform;
using ZelHero.Platform.Traffic;

namespace ZelHero.Bench;

/// <summary>The headless city with none, some and all of its cars and pedestrians, one city per mix taking turns: median frame time of
/// each mix beside the empty city's, the cost per car and per pedestrian, and bytes per steady frame; then
/// what animating distant citizens at a reduced rate saves.</summary>
internal static class CityLifeBench
{
    public static int Run(string[] args)
    {
        int shotIndex = Array.IndexOf(args, "--shots");
        if (shotIndex >= 0) return CityLifeShots.Run(args.Length > shotIndex + 1 ? args[shotIndex + 1] : "citylife-shots");
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1200;
        int sectionIndex = Array.IndexOf(args, "--sections");
        if (sectionIndex >= 0)
        {
            int Mix(int at, int fallback) => args.Length > at && int.TryParse(args[at], out var n) ? n : fallback;
            return Sections(frames, Mix(sectionIndex + 1, CityLifeValues.Cars), Mix(sectionIndex + 2, CityLifeValues.Citizens));
        }
        var mixes = new (int cars, int people)[] { (0, 0), (30, 0), (60, 0), (0, 75), (0, 150), (60, 150) };
        var cities = new GameRuntime[mixes.Length];
        for (int i = 0; i < mixes.Length; i++) cities[i] = City(mixes[i].cars, mixes[i].people);
        var results = Measure(cities, frames);
        foreach (var city in cities) city.Dispose();

        double empty = results[0].median;
        Console.WriteLine("cars  people   median ms   p99 ms   vs empty   bytes/frame");
        for (int i = 0; i < mixes.Length; i++)
        {
            var (cars, people) = mixes[i];
            var (median, p99, bytes, _) = results[i];
            Console.WriteLine($"{cars,4}  {people,6}   {median,9:F3}   {p99,6:F3}   {median / empty,8:F2}x   {bytes,11:F1}");
            if (cars > 0 && people == 0) Console.WriteLine($"            per car        {(median - empty) * 1000 / cars:F1} µs");
            if (people > 0 && cars == 0) Console.WriteLine($"            per pedestrian {(median - empty) * 1000 / people:F1} µs");
        }
        CompareRates(frames);
        return 0;
    }

    /// <summary>The empty city and one with <paramref name="cars"/> cars and <paramref name="people"/> people
    /// taking turns, part by part of the frame: where the agents' cost goes.</summary>
    private static int Sections(int frames, int cars, int people)
    {
        var cities = new[] { City(0, 0), City(cars, people) };
        var sections = new[] { new FrameSections(), new FrameSections() };
        for (int i = 0; i < cities.Length; i++) cities[i].sections = sections[i];
        Measure(cities, frames / 4);
        foreach (var s in sections) s.Reset();
        var results = Measure(cities, frames);
        foreach (var city in cities)
        {
            city.MakeCurrent();
            var world = city.GetService<PhysicsWorld>();
            int near = EngineObject.FindObjectsOfType<ZelCitizen>().Count(c => c.isNear);
            int shown = EngineObject.FindObjectsOfType<ZelCitizen>().Count(c => c.shown);
            int animating = EngineObject.FindObjectsOfType<ZelCitizen>().Count(c => c.animator is { enabled: true });
            var cam = Camera.main!;
            int carsSeen = EngineObject.FindObjectsOfType<TrafficDriver>().Count(d => { var v = cam.WorldToViewportPoint(d.transform.position); return v.Z > 0 && v.X > 0 && v.X < 1 && v.Y > 0 && v.Y < 1; });
            Console.WriteLine($"people shown {shown}, animating {animating}, cars in view {carsSeen}, camera at {cam.transform.position}");
            int nearCars = EngineObject.FindObjectsOfType<TrafficDriver>().Count(d => !d.far);
            Console.WriteLine($"bodies in the physics {world.bodyCount} (Jitter2: {world.jitter.RigidBodies.Count}, {world.jitter.RigidBodies.ActiveCount} awake), pedestrians near {near}, cars near {nearCars}");
        }
        foreach (var city in cities) city.Dispose();
        int counted = results[0].frames;
        var full = sections[1].Totals();
        var empty = new Dictionary<string, double>();
        foreach (var (part, ms, _) in sections[0].Totals()) empty[part] = ms;
        Console.WriteLine($"frame median: empty {results[0].median:F3} ms, {cars} cars + {people} people {results[1].median:F3} ms");
        Console.WriteLine("   empty     full    extra   bytes  (ms and bytes per frame)");
        foreach (var (part, ms, bytes) in full)
        {
            double e = empty.GetValueOrDefault(part) / counted, m = ms / counted;
            if (m < 0.0005 && bytes == 0) continue;
            Console.WriteLine($"  {e,7:F4}  {m,7:F4}  {m - e,7:F4}  {bytes / (double)counted,6:F1}  {part}");
        }
        return 0;
    }

    /// <summary>One city with all its people: blocks of frames take turns with distant citizens animating
    /// at their reduced rate and at the full rate, so both halves see the same load.</summary>
    private static void CompareRates(int frames)
    {
        using var runtime = BenchCity.Load();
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

    /// <summary>A city with only <paramref name="cars"/> of its cars and <paramref name="people"/> of its
    /// pedestrians, ten seconds into play.</summary>
    private static GameRuntime City(int cars, int people)
    {
        var runtime = BenchCity.Load();
        runtime.Step(2);
        var traffic = EngineObject.FindObjectsOfType<TrafficManager>()[0];
        traffic.targetCars = cars;
        foreach (var d in traffic.Drivers.Skip(cars).ToList()) d.gameObject.SetActive(false);
        foreach (var c in EngineObject.FindObjectsOfType<ZelCitizen>().Skip(people)) c.gameObject.SetActive(false);
        runtime.Step(600);
        return runtime;
    }

    /// <summary>The cities take turns a block of frames at a time, so every mix sees the same load of the
    /// machine; the first frame of a block (caches cold from the other cities) is left out of the times (not of
    /// the frames stepped, the last figure).</summary>
    private static (double median, double p99, double bytes, int frames)[] Measure(GameRuntime[] cities, int frames)
    {
        const int Block = 60;
        var times = new List<double>[cities.Length];
        var bytes = new long[cities.Length];
        for (int i = 0; i < cities.Length; i++) times[i] = new List<double>(frames + Block);
        var watch = new Stopwatch();
        for (int done = 0; done < frames; done += Block - 1)
            for (int i = 0; i < cities.Length; i++)
            {
                var city = cities[i];
                city.MakeCurrent();
                long before = 0;
                for (int k = 0; k < Block; k++)
                {
                    if (k == 1) before = GC.GetAllocatedBytesForCurrentThread();
                    watch.Restart();
                    city.Step(1f / 60f);
                    if (k > 0) times[i].Add(watch.Elapsed.TotalMilliseconds);
                }
                bytes[i] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        var result = new (double, double, double, int)[cities.Length];
        for (int i = 0; i < cities.Length; i++)
        {
            var t = times[i];
            double perFrame = bytes[i] / (double)t.Count;
            t.Sort();
            result[i] = (t[t.Count / 2], t[(int)(t.Count * 0.99)], perFrame, t.Count / (Block - 1) * Block);
        }
        return result;
    }
}
