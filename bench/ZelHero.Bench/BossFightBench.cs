using System.Diagnostics;
using ZelHero.Game.Enemies;
using ZelHero.Platform;

namespace ZelHero.Bench;

/// <summary>The city headless, first in free play and then with the flying boss fighting over it
/// (patrol, shots, attacks, fires on the roofs): median frame time of each, side by side, and the bytes
/// the fight's frames allocate.</summary>
internal static class BossFightBench
{
    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 60f;
        int frames = (int)(seconds * 60f);
        using var runtime = BenchCity.Load();
        runtime.Step(600);

        var calm = Frames(runtime, frames, out _);
        var boss = ZelBossFlying.instance ?? throw new InvalidOperationException("the city has no flying boss");
        boss.gameObject.SetActive(true);
        boss.Init();
        // The first attacks and fires come in before the measured stretch.
        runtime.Step(1200);
        var fight = Frames(runtime, frames, out long allocated);

        Console.WriteLine($"free play           median {Median(calm):F3} ms per frame (p90 {P90(calm):F3})");
        Console.WriteLine($"boss fight          median {Median(fight):F3} ms per frame (p90 {P90(fight):F3}), boss {(boss.gameObject.activeSelf ? "still fighting" : "gone")}");
        Console.WriteLine($"fight allocated     {allocated / (double)frames:F1} bytes per frame ({allocated} over {frames} frames)");
        Console.WriteLine($"errors              {runtime.Log.errorCount}");
        return runtime.Log.errorCount == 0 ? 0 : 1;
    }

    private static double[] Frames(GameRuntime runtime, int frames, out long allocated)
    {
        var times = new double[frames];
        var clock = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            runtime.Step(1);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return times;
    }

    private static double Median(double[] t) => t.Order().ElementAt(t.Length / 2);

    private static double P90(double[] t) => t.Order().ElementAt(t.Length * 9 / 10);
}
