using System.Diagnostics;
using System.Globalization;
using ZelHero.Game.Progression;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Bench.Challenges;

/// <summary>The city in free play, then with a flight course running, headless, in fixed 1/60 s frames: wall
/// time per frame and bytes allocated per frame side by side, so what the run's clock, bonus window and panel
/// cost every frame shows as the difference.</summary>
internal static class ChallengeBench
{
    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], CultureInfo.InvariantCulture, out var s) ? s : 10f;
        using var runtime = BenchCity.Load(tutorialDone: true);
        runtime.Step(1);
        // The opening slam and the switch to free play, which puts up a trigger of each challenge.
        runtime.Advance(7f);
        var trigger = EngineObject.FindObjectsOfType<ChallengeTrigger>().FirstOrDefault(t => t.scenario == Game.Core.Scenario.FlyChallenge);
        var popUp = ZelUIManager.instance?.challengeTriggerUI;
        if (trigger is null || popUp is null)
        {
            Console.Error.WriteLine("The city has no flight challenge trigger or no challenge pop-up.");
            return 1;
        }
        int frames = (int)(seconds * 60f);
        var free = Measure(runtime, frames);
        trigger.StartChallenge();
        popUp.StartChallenge();
        popUp.gameObject.SetActive(false);
        runtime.Advance(1f);
        var run = EngineObject.FindObjectOfType<Challenge>();
        if (run is null)
        {
            Console.Error.WriteLine("The flight course did not start.");
            return 1;
        }

        frames = Math.Min(frames, (int)((run.timer - 1f) * 60f));
        var running = Measure(runtime, frames);
        Console.WriteLine($"free play           {free}");
        Console.WriteLine($"course running      {running}");
        Console.WriteLine($"                    {frames / 60f:F1} s of a flight course of {run.challengeLength} rings, still running: {!run.isEnded}, {run.timer:F2} s left");
        Console.WriteLine($"errors              {runtime.Log.errorCount}");
        foreach (var e in runtime.Log.Errors.Take(5)) Console.WriteLine("  " + e.message);
        return runtime.Log.errorCount == 0 ? 0 : 1;
    }

    private static string Measure(GameRuntime runtime, int frames)
    {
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
        Array.Sort(times);
        return FormattableString.Invariant(
            $"median {times[frames / 2]:F2} ms, 99th percentile {times[frames * 99 / 100]:F2} ms, {allocated / (double)frames:F1} bytes per frame ({GC.CollectionCount(0) - gcBefore} gen-0 collections)");
    }
}
