using System.Diagnostics;
using System.Globalization;
using Corvel.Scripts.Business.Context;
using ZelHero.Game.Autoplay;
using ZelHero.Game.Content;
using ZelHero.Platform;

namespace ZelHero.Bench.Autoplay;

/// <summary>The whole game from a fresh store (in memory), played headless by the bot for a fixed simulated
/// time: frame time percentiles, bytes allocated per frame (mean, and the share of frames that allocate
/// nothing), collections per generation, and the process's working set at the start, every minute and
/// at the end. The first minutes (the start screen, the lessons, the city's first missions) are warm-up and
/// not measured.</summary>
internal static class AutoplayBench
{
    private const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 600f;
        float warmup = MathF.Min(120f, seconds / 4f);
        int frames = (int)(seconds / Frame), warm = (int)(warmup / Frame);
        long workingStart = Environment.WorkingSet;
        bool bySection = args.Contains("--sections");
        // A full collection each minute shows what stays reachable (a slow leak) rather than what waits for
        // the next collection; it costs a pause a minute, so it is asked for.
        bool heapEachMinute = args.Contains("--heap");

        using var runtime = new GameRuntime(7);
        runtime.App.isHeadless = true;
        runtime.Screen.SetSize(1280, 720);
        var bot = new AutoplayBot(runtime, 7);
        var probe = new MeasuredBot(bot);
        runtime.GetService<InputSystem>().AddDevice(probe);
        var sections = bySection ? new FrameSections() : null;
        runtime.sections = sections;
        var steadyByPart = new Dictionary<string, (long bytes, int frames)>();
        var partsBefore = new Dictionary<string, long>();
        ApplicationStart.Run(runtime);
        GameScenes.Register(runtime.Scenes, GameContent.Load());
        runtime.Scenes.LoadScene(GameScenes.Start);

        // A scene load builds the whole scene, and the frame after it runs the new objects' first callbacks; a
        // frame that makes game objects (a rank's enemy missions pooled at their first spawn, a challenge's
        // course, a rescue's rubble) allocates them. Those frames are counted apart from the steady ones.
        int loads = 0;
        runtime.Scenes.sceneLoaded += (_, _) => loads++;
        var kind = new FrameKind[frames - warm];
        var times = new double[frames - warm];
        var bytes = new long[frames - warm];
        var goals = new string?[frames - warm];
        var clock = new Stopwatch();
        int[] collectionsBefore = [0, 0, 0];
        for (int i = 0; i < frames; i++)
        {
            if (i == warm)
            {
                for (int g = 0; g < 3; g++) collectionsBefore[g] = GC.CollectionCount(g);
                probe.Reset();
            }
            int loadsBefore = loads;
            long madeBefore = runtime.objectsMade;
            if (sections is not null && i >= warm)
            {
                partsBefore.Clear();
                foreach (var (part, _, b) in sections.Totals()) partsBefore[part] = b;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            runtime.Step(Frame);
            double ms = clock.Elapsed.TotalMilliseconds;
            if (i >= warm)
            {
                int f = i - warm;
                times[f] = ms;
                bytes[f] = GC.GetAllocatedBytesForCurrentThread() - before;
                // Read only where it is reported: a goal's name may be made on each read.
                if (bytes[f] > 0) goals[f] = bot.goalName;
                if (loads != loadsBefore)
                {
                    kind[f] = FrameKind.Load;
                    if (f + 1 < kind.Length) kind[f + 1] = FrameKind.Load;
                }
                else if (kind[f] == FrameKind.Steady && runtime.objectsMade != madeBefore) kind[f] = FrameKind.Spawn;
                if (sections is not null && kind[f] == FrameKind.Steady && bytes[f] > 0)
                    foreach (var (part, _, b) in sections.Totals())
                    {
                        long used = b - partsBefore.GetValueOrDefault(part);
                        if (used <= 0) continue;
                        var e = steadyByPart.GetValueOrDefault(part);
                        steadyByPart[part] = (e.bytes + used, e.frames + 1);
                    }
            }
            if ((i + 1) % (int)(60f / Frame) == 0)
                Console.WriteLine($"minute {(i + 1) * Frame / 60f,4:0}      working set {Environment.WorkingSet / 1048576.0,7:F1} MB, managed heap {GC.GetTotalMemory(heapEachMinute) / 1048576.0,6:F1} MB{(heapEachMinute ? " after a full collection" : "")}, game objects {LiveObjects(runtime)}, scene {runtime.Scenes.activeScene.name}, goal {bot.goalName ?? "none"}");
        }

        var sorted = times.Order().ToArray();
        Console.WriteLine($"measured            {times.Length} frames after {warmup:0} s of warm-up, {seconds:0} s simulated in all");
        Console.WriteLine($"frame time          p50 {At(sorted, 0.5):F3} ms, p90 {At(sorted, 0.9):F3}, p99 {At(sorted, 0.99):F3}, max {sorted[^1]:F3}");
        Console.WriteLine($"all frames          {Share(bytes, kind, null)}");
        Console.WriteLine($"scene loads         {Share(bytes, kind, FrameKind.Load)} (each load's frame and the one after it)");
        Console.WriteLine($"spawns              {Share(bytes, kind, FrameKind.Spawn)} (frames that made game objects: a rank's mission pools, challenge courses, rubble)");
        Console.WriteLine($"steady frames       {Share(bytes, kind, FrameKind.Steady)}");
        var worst = Enumerable.Range(0, bytes.Length).Where(f => kind[f] == FrameKind.Steady && bytes[f] > 0).OrderByDescending(f => bytes[f]).Take(5);
        foreach (int f in worst)
            Console.WriteLine($"  allocating        {bytes[f],9} B at {(warm + f + 1) * Frame,7:0.00} s, goal {goals[f] ?? "none"}");
        foreach (var (part, (b, n)) in steadyByPart.OrderByDescending(p => p.Value.bytes).Take(25))
            Console.WriteLine($"  in {part,-40} {b,10} B in {n,6} steady frames");
        Console.WriteLine($"collections         gen0 {GC.CollectionCount(0) - collectionsBefore[0]}, gen1 {GC.CollectionCount(1) - collectionsBefore[1]}, gen2 {GC.CollectionCount(2) - collectionsBefore[2]}");
        Console.WriteLine($"working set         start {workingStart / 1048576.0:F1} MB, end {Environment.WorkingSet / 1048576.0:F1} MB; managed heap after a full collection {GC.GetTotalMemory(true) / 1048576.0:F1} MB");
        Console.WriteLine($"bot                 tutorial {(bot.stats.tutorialFinished ? "finished" : "not finished")}, missions {bot.stats.Achieved(AutoplayStats.Missions)}/{bot.stats.Attempted(AutoplayStats.Missions)}, challenges {bot.stats.Achieved(AutoplayStats.Challenges)}/{bot.stats.Attempted(AutoplayStats.Challenges)}, boss fights won {bot.stats.Achieved(AutoplayStats.BossFights)}, stuck {bot.stats.stuckSeconds:0} s");
        Console.WriteLine($"of which the bot     {probe.bytes / (double)times.Length:F1} bytes per frame, in {probe.frames} frames (its goal changes)");
        Console.WriteLine($"errors              {runtime.Log.errorCount}, warnings {runtime.Log.warningCount}");
        return runtime.Log.errorCount == 0 ? 0 : 1;
    }

    /// <summary>The bot, with the bytes its own polls allocate counted apart from the game's.</summary>
    private sealed class MeasuredBot(AutoplayBot bot) : IInputDevice
    {
        public long bytes;
        public int frames;

        public void Reset() => (bytes, frames) = (0, 0);

        public void Poll(RawInputState state, GameRuntime runtime)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            bot.Poll(state, runtime);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (used == 0) return;
            bytes += used;
            frames++;
        }
    }

    /// <summary>Game objects in the active and the persistent scene, children included.</summary>
    private static int LiveObjects(GameRuntime runtime)
    {
        int n = 0;
        foreach (var scene in new[] { runtime.Scenes.activeScene, runtime.Scenes.persistentScene })
            foreach (var root in scene.GetRootGameObjects()) n += root.GetComponentsInChildren<Transform>(includeInactive: true).Length;
        return n;
    }

    private enum FrameKind : byte { Steady, Load, Spawn }

    /// <summary>Frames of one kind (all when null): how many, bytes per frame on average, the share that allocate nothing, the largest.</summary>
    private static string Share(long[] bytes, FrameKind[] kind, FrameKind? only)
    {
        long sum = 0, max = 0;
        int n = 0, quiet = 0;
        for (int f = 0; f < bytes.Length; f++)
        {
            if (only is { } k && kind[f] != k) continue;
            n++;
            sum += bytes[f];
            max = Math.Max(max, bytes[f]);
            if (bytes[f] == 0) quiet++;
        }
        return $"{n,6} frames: {sum / (double)Math.Max(1, n):F1} bytes per frame on average, {quiet * 100.0 / Math.Max(1, n):F2} % allocate nothing, largest {max} B";
    }

    private static double At(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];
}
