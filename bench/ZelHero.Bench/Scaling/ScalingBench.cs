using System.Diagnostics;
using System.Numerics;
using ZelHero.Bench.Animation;
using ZelHero.Bench.Hero;
using ZelHero.Bench.Launch;
using ZelHero.Game.Content;
using ZelHero.Game.Content.Animation;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Bench.Scaling;

/// <summary>How the frame's cost grows with the work: animated humanoids, falling stones (while they fall
/// and once they rest, with how many are still awake) and active missions in the real city. Each row gives
/// the median frame time of several rounds and the cost per item over the smallest row, so a straight line
/// shows as a steady cost per item.</summary>
internal static class ScalingBench
{
    private const int Rounds = 5;

    public static int Run(string[] args)
    {
        Console.WriteLine($"scaling, median of {Rounds} rounds (load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]})");
        Rows("humanoids", [50, 100, 200, 400], Humanoids);
        Stones();
        return Missions();
    }

    private static void Rows(string what, int[] counts, Func<int, double> measure)
    {
        double baseMs = 0;
        int baseCount = 0;
        measure(counts[0]);
        foreach (int n in counts)
        {
            double ms = measure(n);
            if (baseCount == 0) (baseMs, baseCount) = (ms, n);
            string per = n == baseCount ? "" : $", {1000 * (ms - baseMs) / (n - baseCount):F1} us per extra one";
            Console.WriteLine($"  {what,-10} {n,5}: {ms:F3} ms/frame, {1000 * ms / n:F1} us each{per}");
        }
    }

    /// <summary>Median ms of <paramref name="frames"/> frames over the rounds.</summary>
    private static double Median(Action<int> step, int frames)
    {
        var times = new List<double>();
        for (int r = 0; r < Rounds; r++)
        {
            var sw = Stopwatch.StartNew();
            step(frames);
            times.Add(sw.Elapsed.TotalMilliseconds / frames);
        }
        times.Sort();
        return times[Rounds / 2];
    }

    private static double Humanoids(int n)
    {
        using var game = new GameRuntime(1);
        game.App.isHeadless = true;
        for (int i = 0; i < n; i++)
        {
            var body = new GameObject($"Humanoid {i}");
            body.transform.position = new Vector3(i % 20 * 25f, 0, i / 20 * 25f);
            var a = HumanoidControllers.Dress(body, CitizenLooks.Build(i), CitizenLooks.Look(i));
            body.AddComponent<AnimationBench.Pacer>().Set(a, 1.5f + i % 7 * 0.3f);
        }
        game.Step(120);
        return Median(game.Step, 120);
    }

    private static void Stones()
    {
        int warm = 0;
        // The first row only warms the code up.
        foreach (int n in new[] { 250, 250, 500, 1000 })
        {
            using var game = new GameRuntime(1);
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
            var bodies = new List<Rigidbody>(n);
            var random = new System.Random(3);
            for (int i = 0; i < n; i++)
            {
                var stone = new GameObject("Stone");
                stone.transform.SetPositionAndRotation(
                    new Vector3((float)random.NextDouble() * 80f - 40f, 2f + (float)random.NextDouble() * 20f, (float)random.NextDouble() * 80f - 40f),
                    QuaternionMath.Euler((float)random.NextDouble() * 360f, (float)random.NextDouble() * 360f, 0f));
                stone.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.4f, 0.5f);
                bodies.Add(stone.AddComponent<Rigidbody>());
            }
            game.Step(1);
            var fall = Stopwatch.StartNew();
            game.Step(60);
            double falling = fall.Elapsed.TotalMilliseconds / 60;
            game.Advance(8f);
            int awake = bodies.Count(b => !b.IsSleeping());
            double resting = Median(game.Step, 60);
            if (warm++ == 0) continue;
            Console.WriteLine($"  stones     {n,5}: falling {falling:F3} ms/frame ({1000 * falling / n:F1} us each), after 9 s {awake} awake, {resting:F3} ms/frame at rest");
        }
    }

    /// <summary>The real city in free play with the director held, 0 to 6 missions put out around the hero.</summary>
    private static int Missions()
    {
        var input = new HeldInput();
        if (HeadlessLaunch.IntoCity(input) is not { } runtime) return 1;
        try
        {
            var director = ZelScenarioManager.instance!;
            director.enabled = false;
            var live = new List<ZelScenario>();
            runtime.FindObjectsOfType(live, false);
            foreach (var m in live) m.gameObject.SetActive(false);
            // Ten seconds of the empty city first: the code's later compilations are done before the rows.
            runtime.Step(600);
            int spawned = 0;
            double baseMs = 0;
            foreach (int k in new[] { 0, 2, 4, 6 })
            {
                while (spawned < k)
                {
                    director.SpawnScenarioWithTag(ZelDataManager.instance!.GetRandomScenarioWithRank(ZelPlayerRank.instance?.rank ?? RankSymbol.C));
                    spawned++;
                }
                runtime.Step(120);
                live.Clear();
                runtime.FindObjectsOfType(live, false);
                double ms = Median(runtime.Step, 240);
                if (k == 0) baseMs = ms;
                string per = k == 0 ? "" : $", {1000 * (ms - baseMs) / live.Count:F0} us per mission";
                Console.WriteLine($"  missions   {live.Count,5}: {ms:F3} ms/frame in the city{per}");
            }
            Console.WriteLine($"errors              {runtime.Log.errorCount}");
            return runtime.Log.errorCount == 0 ? 0 : 1;
        }
        finally { HeadlessLaunch.Close(runtime); }
    }
}
