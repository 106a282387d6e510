/*
 * Measures the cost of simulating the game without rendering and prints a report. Run launches
 * into the city, starts the sprint flight, advances 10 simulated seconds to warm up, then steps
 * the frames one by one while recording their times. Baselines for allocation, collections, CPU
 * and log counts are read after the warm-up and subtracted at the end, so launch cost stays out of
 * them. The exit code is 1 when the launch or flight fails or the log holds an error, otherwise 0.
 */
using System.Diagnostics;
using System.Globalization;
using ZelHero.Bench.Launch;
using ZelHero.Bench.Hero;
using ZelHero.Game.Missions;
using ZelHero.Platform;

namespace ZelHero.Bench;

/// <summary>The game headless as the executable runs it (store, services, start screen, Play, the city in
/// free play with missions spawning) while the hero flies a fixed curve at sprint over the city, in fixed
/// 1/60 s frames: frame time (median, 99th percentile), simulated seconds per wall second, bytes
/// allocated per frame and garbage collections once warmed up.</summary>
internal static class SimBench
{
    public static int Run(string[] args)
    {
        // The duration is read only from the first argument; if that is a switch, parsing fails
        // and 120 s is used.
        float seconds = args.Length > 0 && float.TryParse(args[0], CultureInfo.InvariantCulture, out var s) ? s : 120f;
        var input = new HeldInput();
        var launch = Stopwatch.StartNew();
        if (HeadlessLaunch.IntoCity(input) is not { } runtime) return 1;
        double launchSeconds = launch.Elapsed.TotalSeconds;
        try
        {
            if (SprintFlight.Start(runtime, input) is null)
            {
                Console.Error.WriteLine("The city has no hero: nothing to fly.");
                return 1;
            }
            // Either switch turns section timing on, but --frames has an effect only together with
            // one of them.
            var sections = args.Contains("--sections") || args.Contains("--by-type")
                ? new FrameSections { byType = args.Contains("--by-type") } : null;
            runtime.sections = sections;
            var allocating = sections is not null && args.Contains("--frames") ? new AllocatingFrameLog(sections) : null;
            // Warm-up: the JIT's later tiers, pools and buffers reaching their working size.
            runtime.Advance(10f);
            // Drops what the sections gathered in warm-up, so their totals divide by the measured
            // frames alone.
            sections?.Reset();

            int frames = (int)(seconds * 60f);
            // Allocated before the byte baseline is read, so the array does not count as frame
            // garbage.
            var times = new double[frames];
            var missions = new List<ZelScenario>();
            int mostMissions = 0;
            long countingBytes = 0;
            int infos = runtime.Log.infoCount, warnings = runtime.Log.warningCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            // A higher-generation collection also raises the lower counts, so gen0 includes the
            // gen1 and gen2 ones.
            int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
            double? cpuStart = ThreadClock.Seconds();
            var tick = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                long start = tick.ElapsedTicks;
                allocating?.Before();
                runtime.Step(1);
                // Stopwatch ticks become milliseconds here; the log's After call and the mission
                // count fall outside this interval but inside the total wall time.
                times[i] = (tick.ElapsedTicks - start) * 1000.0 / Stopwatch.Frequency;
                if (allocating is not null) countingBytes += allocating.After(i);
                // True at frames 599, 1199 and so on, once per 10 simulated seconds; a 120 s run
                // samples 12 times.
                if (i % 600 == 599)
                {
                    // Counted outside the timed frame, and its own allocations left out of the figure.
                    long counting = GC.GetAllocatedBytesForCurrentThread();
                    missions.Clear();
                    runtime.FindObjectsOfType(missions, false);
                    mostMissions = Math.Max(mostMissions, missions.Count);
                    countingBytes += GC.GetAllocatedBytesForCurrentThread() - counting;
                }
            }
            double wall = tick.Elapsed.TotalSeconds;
            // Null if either reading is null, and the CPU line is then left out of the report.
            double? cpu = ThreadClock.Seconds() - cpuStart;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before - countingBytes;
            int gcs0 = GC.CollectionCount(0) - gen0, gcs1 = GC.CollectionCount(1) - gen1, gcs2 = GC.CollectionCount(2) - gen2;
            // Sorting puts percentiles at plain indexes: with 7200 frames the median is entry
            // 3600, the 99th percentile entry 7128 and the worst the last.
            Array.Sort(times);

            Console.WriteLine($"launch to free play {launchSeconds:F2} s wall (start screen, Play, loading, the city's opening)");
            Console.WriteLine($"flight              {seconds:F0} s at sprint over the city, up to {mostMissions} missions active");
            Console.WriteLine($"frame time          median {times[frames / 2]:F3} ms, 99th percentile {times[frames * 99 / 100]:F3} ms, worst {times[^1]:F2} ms");
            Console.WriteLine($"speed               {seconds / wall:F0} simulated s per wall s ({frames / wall:F0} frames/s)");
            if (cpu is { } used) Console.WriteLine($"main thread CPU     {used * 1000 / frames:F3} ms per frame, {seconds / used:F0} simulated s per CPU s (waits for a core left out)");
            Console.WriteLine($"load average        {GameRenderBench.LoadAverage()}");
            Console.WriteLine($"allocated           {allocated / (double)frames:F1} bytes per frame ({allocated} over {frames} frames)");
            Console.WriteLine($"collections         gen0 {gcs0}, gen1 {gcs1}, gen2 {gcs2}");
            Console.WriteLine($"log lines           {runtime.Log.infoCount - infos} info, {runtime.Log.warningCount - warnings} warnings while measured (each one formats and stores a text)");
            if (allocating is not null)
                foreach (var line in allocating.Lines) Console.WriteLine("  " + line);
            if (sections is not null)
            {
                Console.WriteLine("where the time goes (ms and bytes per frame; the clock reads add a little to each part)");
                // Parts below the time threshold are hidden unless they allocated; at 7200 frames
                // 0.0005 ms means 3.6 ms in total, and the by-type view goes down to 0.72 ms.
                foreach (var (part, ms, bytes) in sections.Totals())
                    if (ms / frames >= (sections.byType ? 0.0001 : 0.0005) || bytes > 0) Console.WriteLine($"  {ms / frames,8:F4} ms {bytes / (double)frames,8:F1} B  {part}");
            }
            // No baseline is subtracted here, so an error logged during launch or warm-up also
            // fails the run.
            Console.WriteLine($"errors              {runtime.Log.errorCount}");
            foreach (var e in runtime.Log.Errors.Take(5)) Console.WriteLine("  " + e.message);
            return runtime.Log.errorCount == 0 ? 0 : 1;
        }
        finally { HeadlessLaunch.Close(runtime); }
    }
}
