using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Game.Hero;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Game.UI;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;
using KitCharacter = ZelHero.Platform.CharacterKit.Character;

namespace ZelHero.Bench.Enemies;

/// <summary>The city in play, headless, side by side: first with no mission, then with three enemy missions of
/// rank SSS around the hero (about 25 soldiers and two standing bosses, the hero on one site so its squad
/// shoots), and with one and two of the squads between, to show the cost grows with the soldiers. Median
/// frame time of each mix, the cost per soldier, and bytes allocated per steady frame without and with them. With
/// <c>--shots DIR</c> (needs a display) it draws the squads, a knocked-down cluster and flying props to PNGs instead,
/// and times the window with the squads in view against the same view without them.</summary>
internal static class EnemyBench
{
    public static int Run(string[] args)
    {
        int shotIndex = Array.IndexOf(args, "--shots");
        if (shotIndex >= 0) return Shots(args.Length > shotIndex + 1 ? args[shotIndex + 1] : "enemy-shots");
        float seconds = args.Length > 0 && float.TryParse(args[0], CultureInfo.InvariantCulture, out var s) ? s : 20f;
        int holdIndex = Array.IndexOf(args, "--hold");
        int hold = holdIndex >= 0 && args.Length > holdIndex + 1 ? int.Parse(args[holdIndex + 1], CultureInfo.InvariantCulture) : -1;
        using var runtime = City();
        var director = ZelScenarioManager.instance!;
        director.enabled = false;
        ClearMissions(runtime);
        runtime.Step(120);
        var sites = SpawnSquads(runtime);
        Hero(runtime).transform.position = sites[0].transform.position + new Vector3(0f, 0f, -9f);
        runtime.Step(300);
        if (hold >= 0) return Hold(runtime, sites, hold, (int)(seconds * 60f));

        var mixes = Measure(runtime, sites, (int)(seconds * 60f));
        double bytesWithout = SteadyBytes(runtime, sites, active: false);
        long spawnBytes = SpawnBytes(runtime, sites);
        double bytesWith = SteadyBytes(runtime, sites, active: true);
        Console.WriteLine($"enemy missions      {sites.Count}: {sites.Sum(g => g.enemies.Length)} soldiers, {sites.Count(g => g.GetComponentInChildren<ZelBossStanding>() is not null)} standing bosses, hero on the first site");
        Console.WriteLine("squads  soldiers   median ms   p90 ms   added   per soldier");
        var none = mixes[0];
        for (int k = 0; k < mixes.Length; k++)
        {
            var m = mixes[k];
            string perSoldier = m.soldiers > 0 ? $"{(m.median - none.median) * 1000.0 / m.soldiers,8:F1} µs" : "        --";
            Console.WriteLine($"{k,6}  {m.soldiers,8}   {m.median,9:F3}   {m.p90,6:F3}   {100.0 * (m.median / none.median - 1.0),4:F0} %   {perSoldier}");
        }
        Console.WriteLine($"steady bytes/frame  {bytesWithout:F1} without the squads, {bytesWith:F1} with all of them");
        Console.WriteLine($"spawn bytes         {spawnBytes} for the {sites.Count} squads coming back (their first frame; bodies and shapes made again)");
        Console.WriteLine($"errors              {runtime.Log.errorCount}");
        return runtime.Log.errorCount == 0 ? 0 : 1;
    }

    /// <summary>The city scene past its opening, in play at rank SSS with the tutorial done.</summary>
    private static GameRuntime City()
    {
        var runtime = BenchCity.Load(tutorialDone: true, rank: RankSymbol.SSS);
        BenchCity.StepIntoPlay(runtime);
        return runtime;
    }

    private static List<T> All<T>(GameRuntime runtime) where T : class
    {
        var found = new List<T>();
        runtime.FindObjectsOfType(found, false);
        return found;
    }

    private static ZelPlayer Hero(GameRuntime runtime) => ZelPlayer.instance!;

    /// <summary>Puts away the missions that stand and keeps the HUD's warning loop from spawning more: it spawns an
    /// enemy mission whenever the interstitial countdown runs out, which would add a squad to a mix mid-measurement.</summary>
    internal static void ClearMissions(GameRuntime runtime)
    {
        if (ZelUIManager.instance is { } hud) hud.countTimeToInter = float.PositiveInfinity;
        foreach (var scenario in All<ZelScenario>(runtime))
            if (scenario.gameObject.activeInHierarchy) scenario.gameObject.SetActive(false);
    }

    /// <summary>Two destruction squads and a construction site at the places nearest the hero.</summary>
    internal static List<ZelEnemyGroup> SpawnSquads(GameRuntime runtime)
    {
        var director = ZelScenarioManager.instance!;
        foreach (var kind in new[] { nameof(Scenario.EnemyDestruction), nameof(Scenario.EnemyDestruction), nameof(Scenario.EnemyConstruction) })
            director.PositionSpawnScenarioWithTag(kind);
        return All<ZelEnemyGroup>(runtime).Where(g => g.gameObject.activeInHierarchy).ToList();
    }

    /// <summary>Frame time of the window, simulation and drawing, with the camera on the first site: blocks of
    /// frames take turns with the squads there and with them switched off, so both see the same load.</summary>
    private static void WindowCost(ShotWindow window, List<ZelEnemyGroup> sites)
    {
        var (with, without) = window.FrameTimes(squads =>
        {
            foreach (var site in sites) site.gameObject.SetActive(squads);
        });
        Console.WriteLine($"window 1280x720, squads in view: {with:F2} ms ({1000.0 / with:F0} fps), switched off: {without:F2} ms ({1000.0 / without:F0} fps), {100.0 * (with / without - 1.0):F0} % more");
    }

    /// <summary>Only the first <paramref name="squads"/> squads, for a profiler to watch one mix alone.</summary>
    private static int Hold(GameRuntime runtime, List<ZelEnemyGroup> sites, int squads, int frames)
    {
        for (int k = 0; k < sites.Count; k++) sites[k].gameObject.SetActive(k < squads);
        var times = new double[frames];
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            runtime.Step(1f / 60f);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        double mean = times.Average();
        Array.Sort(times);
        Console.WriteLine($"{squads} squads held for {frames} frames: median {times[frames / 2]:F3} ms, mean {mean:F3} ms");
        return runtime.Log.errorCount == 0 ? 0 : 1;
    }

    private readonly record struct Mix(int soldiers, double median, double p90);

    /// <summary>Bytes allocated per frame over a stretch of play with the squads all on or all off, once they settled.</summary>
    private static double SteadyBytes(GameRuntime runtime, List<ZelEnemyGroup> sites, bool active)
    {
        foreach (var site in sites) site.gameObject.SetActive(active);
        runtime.Step(300);
        const int Frames = 1200;
        long before = GC.GetAllocatedBytesForCurrentThread();
        runtime.Step(Frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
    }

    /// <summary>Bytes allocated by the frame in which all the squads, put away, are spawned again.</summary>
    private static long SpawnBytes(GameRuntime runtime, List<ZelEnemyGroup> sites)
    {
        foreach (var site in sites) site.gameObject.SetActive(false);
        runtime.Step(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var site in sites) site.gameObject.SetActive(true);
        runtime.Step(1);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Blocks of frames take turns with none, the first, the first two, ... and all the squads
    /// active, so every mix sees the same load of the machine; the frames right after a switch (the squads
    /// waking at their spots) are left out.</summary>
    private static Mix[] Measure(GameRuntime runtime, List<ZelEnemyGroup> sites, int framesPerMix)
    {
        const int Block = 60;
        const int Settle = 3;
        int mixes = sites.Count + 1;
        var times = new List<double>[mixes];
        for (int k = 0; k < mixes; k++) times[k] = new List<double>(framesPerMix);
        var watch = new Stopwatch();
        int blocks = Math.Max(1, framesPerMix / (Block - Settle)) * mixes;
        for (int b = 0; b < blocks; b++)
        {
            int mix = b % mixes;
            for (int k = 0; k < sites.Count; k++)
                if (sites[k].gameObject.activeSelf != k < mix) sites[k].gameObject.SetActive(k < mix);
            for (int i = 0; i < Block; i++)
            {
                watch.Restart();
                runtime.Step(1f / 60f);
                double ms = watch.Elapsed.TotalMilliseconds;
                if (i >= Settle) times[mix].Add(ms);
            }
        }
        var result = new Mix[mixes];
        int soldiers = 0;
        for (int k = 0; k < mixes; k++)
        {
            if (k > 0) soldiers += sites[k - 1].enemies.Length;
            var t = times[k];
            t.Sort();
            result[k] = new Mix(soldiers, t[t.Count / 2], t[t.Count * 9 / 10]);
        }
        return result;
    }

    // ----- pictures -----

    private static int Shots(string dir)
    {
        if (!ShotWindow.Open("ZelHero enemies", "enemies")) return 2;
        using var runtime = City();
        runtime.Screen.SetSize(1280, 720);
        var window = new ShotWindow(runtime, dir, settleFrames: 0);
        ZelScenarioManager.instance!.enabled = false;
        ClearMissions(runtime);
        var sites = SpawnSquads(runtime);
        var hero = Hero(runtime);

        var site = sites[0].transform.position;
        runtime.Step(120);
        window.Shot("squad-patrol", site + new Vector3(-16f, 9f, -16f), site);
        hero.transform.position = site + new Vector3(0f, 0f, -9f);
        runtime.Step(240);
        window.Shot("squad-attack", site + new Vector3(-12f, 6f, -14f), site);
        WindowCost(window, sites);

        var near = sites[0].enemies.OrderBy(e => Vector3.Distance(e.transform.position, hero.transform.position)).First();
        var focus = near.transform.position;
        near.SetState(EnemyState.Attack);
        runtime.Step(20);
        window.Shot("soldier-close", focus + near.transform.forward * 3.5f + new Vector3(1.5f, 1.6f, 0f), focus + new Vector3(0f, 1.1f, 0f));
        // The hero punches the soldier nearest to it; the hit spreads through those standing around.
        hero.transform.position = focus - near.transform.forward * 1.5f;
        near.GetComponent<KitCharacter>()!.TakeDamage(new Damage(20, "Unarmed", hero.transform));
        runtime.Step(12);
        window.Shot("cluster-knocked", focus + new Vector3(-10f, 5f, -10f), focus);
        runtime.Step(40);
        window.Shot("cluster-lying", focus + new Vector3(-10f, 5f, -10f), focus);

        var boss = sites.Select(g => g.GetComponentInChildren<ZelBossStanding>()).FirstOrDefault(b => b is not null);
        if (boss is not null)
        {
            hero.transform.position = boss.transform.position + boss.transform.forward * 14f;
            boss.group!.playerIn = true;
            BossDecisions.AttackByDistance(boss, 14f);
            runtime.Step(30);
            // From the side, so the boss, the hero and what flies between them are all in the picture.
            var between = (boss.transform.position + hero.transform.position) * 0.5f + new Vector3(0f, 2.5f, 0f);
            var side = between + boss.transform.right * 22f + new Vector3(0f, 6f, 0f);
            window.Shot("boss-volley", side, between);
            boss.SetState(EnemyState.Idle);
            runtime.Step(40);
            boss.SetAttackState(ZelBossStanding.LaserAttack);
            runtime.Step(30);
            window.Shot("boss-laser", side, between);
        }

        // The first squad wiped out: the soldiers still standing and its boss go down, "ANIHILATED" shows in slow motion.
        var wiped = sites[0];
        foreach (var soldier in wiped.GetComponentsInChildren<ZelEnemy>())
            if (!soldier.isKnockedDown) soldier.characterSelf!.TakeDamage(new Damage(20, "Laser", hero.transform));
        foreach (var standing in wiped.GetComponentsInChildren<ZelBossStanding>())
            standing.characterSelf?.TakeDamage(new Damage((int)ZelBossStanding.SpawnHealth, "Laser", hero.transform));
        for (int i = 0; i < 600 && wiped.enemyCnt > 0; i++) runtime.Step(1);
        runtime.Step(20);
        window.Shot("squad-wiped", site + new Vector3(-14f, 8f, -14f), site);

        var construction = sites.FirstOrDefault(g => g.GetComponentInChildren<ZelPillar>() is not null);
        if (construction is not null)
            window.Shot("construction", construction.transform.position + new Vector3(-18f, 12f, -18f), construction.transform.position);

        var props = All<ZelBreakableObject>(runtime).Where(b => b.gameObject.activeInHierarchy && b.GetComponentInParent<ZelPillar>() is null)
            .OrderBy(b => Vector3.Distance(b.transform.position, hero.transform.position)).Take(4).ToArray();
        foreach (var prop in props) prop.TakeDamage(new Damage(20, "Unarmed", hero.transform));
        runtime.Step(15);
        if (props.Length > 0) window.Shot("props-flying", hero.transform.position + new Vector3(0f, 14f, -16f), props[0].transform.position);

        window.Dispose();
        Console.WriteLine($"pictures in {window.folder}; errors {runtime.Log.errorCount}");
        foreach (var e in runtime.Log.Errors.Take(5)) Console.WriteLine(e.message);
        return 0;
    }
}
