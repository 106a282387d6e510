using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;
using ZelHero.Platform.Traffic;

namespace ZelHero.Bench;

/// <summary>Pictures of the city's street life (needs a display): a street at eye level, cars waiting at a
/// red light, a car stopped before the hero standing in its lane, a punched car flying and people waving at
/// the hero who landed among them; and the window's frame time along the street with and without them.</summary>
internal static class CityLifeShots
{
    public static int Run(string dir)
    {
        if (!ShotWindow.Open("ZelHero city life", "citylife")) return 2;
        // The most popular rank: every citizen the hero comes near waves.
        using var runtime = BenchCity.Load(tutorialDone: true, rank: RankSymbol.SSS);
        runtime.Screen.SetSize(1280, 720);
        BenchCity.StepIntoPlay(runtime);
        ZelScenarioManager.instance!.enabled = false;
        runtime.Step(600);

        // Three frames with the camera in place: the crowd shows the people it sees on its next step (every 0.04 s).
        var window = new ShotWindow(runtime, dir, settleFrames: 3);

        var traffic = EngineObject.FindObjectsOfType<TrafficManager>()[0];
        var hero = ZelPlayer.instance!;
        var citizens = EngineObject.FindObjectsOfType<ZelCitizen>();

        // A sidewalk with people on it, seen from a passer-by's eyes along the street.
        var walker = citizens.Where(c => c.gameObject.activeInHierarchy).OrderBy(c => c.transform.position.Length()).First();
        var along = walker.transform.forward;
        window.Shot("street", walker.transform.position - along * 12f + new Vector3(0f, 1.7f, 0f), walker.transform.position + along * 10f + new Vector3(0f, 1.2f, 0f));
        WindowCost(window, citizens, traffic);

        // A car held still, most likely by a red light or the car ahead.
        var waiting = traffic.Drivers.FirstOrDefault(d => d.waiting && d.gameObject.activeInHierarchy);
        if (waiting is not null)
        {
            var w = waiting.transform;
            window.Shot("cars-waiting", w.position - w.forward * 14f + w.right * 4f + new Vector3(0f, 3f, 0f), w.position + w.forward * 6f);
        }

        // The hero standing in a lane ahead of a moving car.
        var mover = traffic.Drivers.First(d => !d.waiting && d.gameObject.activeInHierarchy);
        var m = mover.transform;
        hero.transform.position = m.position + m.forward * 16f;
        runtime.Step(180);
        window.Shot("car-stops-for-hero", m.position + m.right * 9f + new Vector3(0f, 3f, 0f) + m.forward * 6f, m.position + m.forward * 6f);

        // A punch from beside it: the car leaves its lane and flies.
        hero.transform.position = m.position - m.right * 2.5f;
        runtime.Step(1);
        var before = m.position;
        mover.GetComponent<ZelBreakableObject>()!.TakeDamage(new Damage(20, "Unarmed", hero.transform));
        runtime.Step(20);
        window.Shot("car-punched", before - m.right * 16f + new Vector3(0f, 4f, 0f) - m.forward * 6f, before + new Vector3(0f, 3f, 0f));

        // The hero lands among people on a sidewalk: those who notice wave.
        var crowd = citizens.Where(c => c.gameObject.activeInHierarchy).OrderBy(c => Vector3.Distance(c.transform.position, walker.transform.position)).Take(3).ToArray();
        hero.transform.position = walker.transform.position + walker.transform.forward * 2f;
        runtime.Step(60);
        var wavers = citizens.Where(c => c.isWaving).ToArray();
        int waving = wavers.Length;
        // From behind the hero, so the people turned to face him are seen from the front.
        var heroAt = hero.transform.position;
        var toward = waving > 0 ? wavers.Aggregate(Vector3.Zero, (sum, c) => sum + c.transform.position) / waving - heroAt : new Vector3(1f, 0f, 1f);
        toward.Y = 0f;
        toward = Vector3.Normalize(toward);
        window.Shot("people-waving", heroAt - toward * 5f + new Vector3(0f, 2.2f, 0f), heroAt + toward * 3f + new Vector3(0f, 1.2f, 0f));

        window.Dispose();
        Console.WriteLine($"pictures in {window.folder}; {waving} citizens waving near the hero, {crowd.Length} checked; errors {runtime.Log.errorCount}");
        foreach (var e in runtime.Log.Errors.Take(5)) Console.WriteLine(e.message);
        return 0;
    }

    /// <summary>Frame time of the window, simulation and drawing, looking along the street, with the people
    /// and the cars' bodies there and switched off (the cars drive on unseen).</summary>
    private static void WindowCost(ShotWindow window, List<ZelCitizen> citizens, TrafficManager traffic)
    {
        var people = citizens.Where(c => c.gameObject.activeSelf).Select(c => c.gameObject).ToArray();
        var (with, without) = window.FrameTimes(life =>
        {
            foreach (var p in people) p.SetActive(life);
            foreach (var d in traffic.Drivers)
                foreach (var r in d.GetComponentsInChildren<MeshRenderer>()) r.enabled = life;
        });
        Console.WriteLine($"window 1280x720 along the street, {people.Length} people and {traffic.Drivers.Count} cars: {with:F2} ms ({1000.0 / with:F0} fps); people off, cars unseen: {without:F2} ms ({1000.0 / without:F0} fps), {100.0 * (with / without - 1.0):F0} % more");
    }
}
