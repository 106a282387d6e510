using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using ZelHero.Game.Content;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Game.Hero;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Native;
using ZelHero.Platform;
using ZelHero.Rendering;
using ZelHero.Platform.CharacterKit;
using KitCharacter = ZelHero.Platform.CharacterKit.Character;

namespace ZelHero.Bench.Enemies;

/// <summary>The city in play, headless, side by side: first with no mission, then with three enemy missions of
/// rank SSS around the hero (about 25 soldiers and two standing bosses, the hero on one site so its squad
/// shoots). Median frame time of several rounds with the spread, and bytes allocated per frame. With
/// <c>--shots DIR</c> (needs a display) it draws the squads, a knocked-down cluster and flying props to PNGs instead.</summary>
internal static class EnemyBench
{
    public static int Run(string[] args)
    {
        int shotIndex = Array.IndexOf(args, "--shots");
        if (shotIndex >= 0) return Shots(args.Length > shotIndex + 1 ? args[shotIndex + 1] : "enemy-shots");
        float seconds = args.Length > 0 && float.TryParse(args[0], CultureInfo.InvariantCulture, out var s) ? s : 20f;
        int rounds = 5;

        using var runtime = City();
        var director = ZelScenarioManager.instance!;
        director.enabled = false;
        ClearMissions(runtime);
        runtime.Step(120);
        var without = Measure(runtime, seconds, rounds);

        var sites = SpawnSquads(runtime);
        Hero(runtime).transform.position = sites[0].transform.position + new Vector3(0f, 0f, -9f);
        runtime.Step(300);
        int soldiers = sites.Sum(g => g.enemies.Length);
        var with = Measure(runtime, seconds, rounds);

        Console.WriteLine($"enemy missions      {sites.Count}: {soldiers} soldiers, {sites.Count(g => g.GetComponentInChildren<ZelBossStanding>() is not null)} standing bosses, hero on the first site");
        Console.WriteLine($"city, no missions   {without.median:F3} ms/frame (spread {without.min:F3}..{without.max:F3}), {without.bytes:F1} bytes/frame");
        Console.WriteLine($"city, 3 squads      {with.median:F3} ms/frame (spread {with.min:F3}..{with.max:F3}), {with.bytes:F1} bytes/frame");
        Console.WriteLine($"added               {100.0 * (with.median / without.median - 1.0):F1} % frame time");
        Console.WriteLine($"errors              {runtime.Log.errorCount}");
        return runtime.Log.errorCount == 0 ? 0 : 1;
    }

    /// <summary>The city scene past its opening, in play at rank SSS with the tutorial done.</summary>
    private static GameRuntime City()
    {
        var runtime = new GameRuntime(1);
        runtime.App.isHeadless = true;
        PlayerPrefController.SetTutorialComplete(true);
        PlayerPrefController.SetRank(RankSymbol.SSS);
        GameScenes.Register(runtime.Scenes, GameContent.Load());
        runtime.Scenes.LoadScene(GameScenes.City);
        for (int i = 0; i < 900 && ZelGameManager.instance?.gameState != GameState.Play; i++) runtime.Step(1);
        return runtime;
    }

    private static List<T> All<T>(GameRuntime runtime) where T : class
    {
        var found = new List<T>();
        runtime.FindObjectsOfType(found, false);
        return found;
    }

    private static ZelPlayer Hero(GameRuntime runtime) => ZelPlayer.instance!;

    internal static void ClearMissions(GameRuntime runtime)
    {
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

    private static (double median, double min, double max, double bytes) Measure(GameRuntime runtime, float seconds, int rounds)
    {
        int frames = (int)(seconds * 60f / rounds);
        var times = new List<double>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int r = 0; r < rounds; r++)
        {
            var sw = Stopwatch.StartNew();
            runtime.Step(frames);
            times.Add(sw.Elapsed.TotalMilliseconds / frames);
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)(frames * rounds);
        times.Sort();
        return (times[times.Count / 2], times[0], times[^1], bytes);
    }

    // ----- pictures -----

    private static int Shots(string dir)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("--shots needs a display: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run ... enemies --shots DIR");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "ZelHero enemies");
        Gl.Load();
        using var runtime = City();
        runtime.Screen.SetSize(1280, 720);
        ZelScenarioManager.instance!.enabled = false;
        ClearMissions(runtime);
        var sites = SpawnSquads(runtime);
        var hero = Hero(runtime);
        var renderer = new FrameRenderer();
        var camera = runtime.GetService<RenderList>().main!;
        camera.GetComponent<CameraBrain>()!.enabled = false;
        Directory.CreateDirectory(dir);

        void Shot(string name, Vector3 eye, Vector3 at)
        {
            camera.transform.position = eye;
            camera.transform.LookAt(at);
            renderer.Draw(runtime, Path.Combine(dir, name + ".png"));
        }

        var site = sites[0].transform.position;
        runtime.Step(120);
        Shot("squad-patrol", site + new Vector3(-16f, 9f, -16f), site);
        hero.transform.position = site + new Vector3(0f, 0f, -9f);
        runtime.Step(240);
        Shot("squad-attack", site + new Vector3(-12f, 6f, -14f), site);

        var near = sites[0].enemies.OrderBy(e => Vector3.Distance(e.transform.position, hero.transform.position)).First();
        var focus = near.transform.position;
        near.SetState(EnemyState.Attack);
        runtime.Step(20);
        Shot("soldier-close", focus + near.transform.forward * 3.5f + new Vector3(1.5f, 1.6f, 0f), focus + new Vector3(0f, 1.1f, 0f));
        // The hero punches the soldier nearest to it; the hit spreads through those standing around.
        hero.transform.position = focus - near.transform.forward * 1.5f;
        near.GetComponent<KitCharacter>()!.TakeDamage(new Damage(20, "Unarmed", hero.transform));
        runtime.Step(12);
        Shot("cluster-knocked", focus + new Vector3(-10f, 5f, -10f), focus);
        runtime.Step(40);
        Shot("cluster-lying", focus + new Vector3(-10f, 5f, -10f), focus);

        var boss = sites.Select(g => g.GetComponentInChildren<ZelBossStanding>()).FirstOrDefault(b => b is not null);
        if (boss is not null)
        {
            hero.transform.position = boss.transform.position + boss.transform.forward * 14f;
            boss.group!.playerIn = true;
            BossDecisions.AttackByDistance(boss, 14f);
            runtime.Step(30);
            Shot("boss-volley", boss.transform.position + new Vector3(12f, 8f, 12f), boss.transform.position + new Vector3(0f, 3f, 0f));
            boss.SetState(EnemyState.Idle);
            runtime.Step(40);
            boss.SetAttackState(ZelBossStanding.LaserAttack);
            runtime.Step(30);
            Shot("boss-laser", boss.transform.position + new Vector3(12f, 8f, 12f), boss.transform.position + new Vector3(0f, 3f, 0f));
        }

        var construction = sites.FirstOrDefault(g => g.GetComponentInChildren<ZelPillar>() is not null);
        if (construction is not null)
            Shot("construction", construction.transform.position + new Vector3(-18f, 12f, -18f), construction.transform.position);

        var props = All<ZelBreakableObject>(runtime).Where(b => b.gameObject.activeInHierarchy && b.GetComponentInParent<ZelPillar>() is null)
            .OrderBy(b => Vector3.Distance(b.transform.position, hero.transform.position)).Take(4).ToArray();
        foreach (var prop in props) prop.TakeDamage(new Damage(20, "Unarmed", hero.transform));
        runtime.Step(15);
        if (props.Length > 0) Shot("props-flying", hero.transform.position + new Vector3(0f, 14f, -16f), props[0].transform.position);

        renderer.Dispose();
        Raylib.CloseWindow();
        Console.WriteLine($"pictures in {Path.GetFullPath(dir)}; errors {runtime.Log.errorCount}");
        foreach (var e in runtime.Log.Errors.Take(5)) Console.WriteLine(e.message);
        return 0;
    }
}
