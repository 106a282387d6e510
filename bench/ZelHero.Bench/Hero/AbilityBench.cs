/*
 * Loads the city headless and plays the hero through a HeldInput device: a wait, a tap of G, a
 * wait as long as the flash's charge interval, a tap of Q, then a steady mouse movement. Only
 * after that does it time single steps, so loading and powering up stay out of the figures. The
 * keys act through runtime steps, so each change to the input needs a step after it to be polled.
 * The exit code is 0 only when the hero and flash exist and the log holds no errors.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Bench.Hero;

/// <summary>The hero on the square in flash mode sweeping the laser across the city, headless, in fixed
/// 1/60 s frames: wall time per frame and bytes allocated per frame while beam, stamina, flash run and
/// trails all work.</summary>
internal static class AbilityBench
{
    public static int Run(string[] args)
    {
        // The laser's stamina lasts about nine seconds from full.
        float seconds = args.Length > 0 && float.TryParse(args[0], CultureInfo.InvariantCulture, out var s) ? s : 5f;
        using var runtime = BenchCity.Load();
        var input = new HeldInput();
        runtime.GetService<InputSystem>().AddDevice(input);
        runtime.Step(1);
        if (ZelPlayer.instance is not { } hero || hero.playerController is not { } c || PlayerFlash.instance is not { } flash)
        {
            Console.Error.WriteLine("The city has no hero or no flash mode.");
            return 1;
        }

        // Holds the key for one frame and releases it for one, so the press and the release are
        // each polled and a later tap counts as a new press.
        void Tap(KeyCode k)
        {
            input.keys.Add(k);
            runtime.Step(1);
            input.keys.Remove(k);
            runtime.Step(1);
        }
        runtime.Advance(7f);
        Tap(KeyCode.G);
        // The wait is read from the flash itself, with 0.2 s to spare, so it follows a changed
        // charge interval.
        runtime.Advance(flash.chargeInterval + 0.2f);
        Tap(KeyCode.Q);
        runtime.Advance(0.5f);
        input.mouseDelta = new Vector2(8f, 1f);
        runtime.Advance(0.5f);

        int frames = (int)(seconds * 60f);
        // Allocated before the byte counter is read, so the array is not charged to the frames.
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var tick = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long start = tick.ElapsedTicks;
            runtime.Step(1);
            times[i] = (tick.ElapsedTicks - start) * 1000.0 / Stopwatch.Frequency;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Sorting makes percentiles plain indices: 5 s gives 300 frames, so the median is
        // times[150], the 99th percentile times[297] and the worst times[299].
        Array.Sort(times);
        Console.WriteLine($"abilities           {seconds:F0} s, laser still on: {c.isLaser}, flash running: {flash.isRunning}, burns {LaserController.instance?.GetComponent<LaserBeam>()?.deliveries}");
        Console.WriteLine($"frame time          median {times[frames / 2]:F2} ms, 99th percentile {times[frames * 99 / 100]:F2} ms, worst {times[^1]:F2} ms");
        Console.WriteLine($"allocated           {allocated / (double)frames:F1} bytes per frame ({GC.CollectionCount(0) - gcBefore} gen-0 collections)");
        Console.WriteLine($"errors              {runtime.Log.errorCount}");
        foreach (var e in runtime.Log.Errors.Take(5)) Console.WriteLine("  " + e.message);
        return runtime.Log.errorCount == 0 ? 0 : 1;
    }
}
