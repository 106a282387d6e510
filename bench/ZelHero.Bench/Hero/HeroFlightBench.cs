using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Bench.Hero;

/// <summary>The hero flying at sprint speed over the city, headless, in fixed 1/60 s frames: wall time
/// per frame (median, 99th percentile, worst) and bytes allocated per frame once in the air. The input
/// is a device that holds keys and the look button, as a player would.</summary>
internal static class HeroFlightBench
{
    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], CultureInfo.InvariantCulture, out var s) ? s : 30f;
        using var runtime = BenchCity.Load();
        var input = SprintFlight.AddInput(runtime);
        if (SprintFlight.Start(runtime, input) is not { } c || ZelPlayer.instance is not { } hero)
        {
            Console.Error.WriteLine("The city has no hero yet: nothing to fly.");
            return 1;
        }

        int frames = (int)(seconds * 60f);
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        float fastest = 0f, lowest = float.MaxValue;
        var tick = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long start = tick.ElapsedTicks;
            runtime.Step(1);
            times[i] = (tick.ElapsedTicks - start) * 1000.0 / Stopwatch.Frequency;
            fastest = MathF.Max(fastest, c.velocity.Flat().Length());
            lowest = MathF.Min(lowest, hero.transform.position.Y);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"flight              {seconds:F0} s at sprint, still flying: {c.isFlying}, top speed {fastest:F0} m/s, lowest {lowest:F0} m");
        Console.WriteLine($"frame time          median {times[frames / 2]:F2} ms, 99th percentile {times[frames * 99 / 100]:F2} ms, worst {times[^1]:F2} ms");
        Console.WriteLine($"allocated           {allocated / (double)frames:F1} bytes per frame ({GC.CollectionCount(0) - gcBefore} gen-0 collections)");
        Console.WriteLine($"errors              {runtime.Log.errorCount}");
        foreach (var e in runtime.Log.Errors.Take(5)) Console.WriteLine("  " + e.message);
        return runtime.Log.errorCount == 0 ? 0 : 1;
    }
}
