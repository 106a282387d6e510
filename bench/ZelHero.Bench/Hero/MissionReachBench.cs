using System.Globalization;
using System.Numerics;
using ZelHero.Bench.Launch;
using ZelHero.Game.Autoplay;
using ZelHero.Game.Hero;
using ZelHero.Game.Missions;
using ZelHero.Platform;

namespace ZelHero.Bench.Hero;

/// <summary>How long the flight from the central square takes to the city's mission places, headless in
/// fixed 1/60 s frames: for the farthest places (and every place with --all), the hero starts standing on
/// the square where the opening lands him and flies there at sprint through the keys and the look stick,
/// as the autoplay bot's travel does (take-off, climb over the outer roofs, heading held, descent near the
/// place). A place counts as reached once the hero is within the mission's own area of it.</summary>
internal static class MissionReachBench
{
    /// <summary>Metres: inside this the mission's scene is under the hero and its area a step away.</summary>
    private const float Reached = 15f;
    private const float GiveUpSeconds = 60f;

    /// <summary>A player's flight by the keys and the look stick: a running jump and the take-off press,
    /// sprint, the heading turned towards the place, the climb and dive by looking from below or above, and
    /// a straight line at cruise height.</summary>
    private sealed class Pilot : IInputDevice
    {
        private readonly BotControls controls = new();
        private float cruise;
        private float pressedAt = float.NegativeInfinity;
        private bool sprintPressed;
        public Vector3? target;
        /// <summary>Press sprint once in the air, as a player does; without, the flight is at plain speed.</summary>
        public bool sprint = true;

        public void Go(Vector3 place, float cruiseHeight)
        {
            target = place;
            cruise = cruiseHeight;
            sprintPressed = false;
        }

        public void Poll(RawInputState state, GameRuntime runtime)
        {
            controls.ReleaseAll();
            if (target is { } t && KoThirdPersonController.instance is { } hero) Steer(runtime, hero, t);
            controls.Apply(state);
        }

        private void Steer(GameRuntime runtime, KoThirdPersonController hero, Vector3 place)
        {
            float now = runtime.Time.realtimeSinceStartup;
            var at = hero.transform.position;
            var to = place - at;
            float yawError = Steering.YawTo(hero.transform.forward, to);
            controls.move = new Vector2(0f, 1f);
            if (!hero.isFlying)
            {
                // Run at it, jump, and press again in the air to take off.
                controls.move = Steering.StickTowards(Camera.main?.transform.forward ?? hero.transform.forward, to);
                if (hero.speed > 0.5f && now - pressedAt > 0.3f && controls.Tap(BotKeys.jump)) pressedAt = now;
                return;
            }
            if (sprint && !sprintPressed && !hero.isSprinting && MathF.Abs(yawError) < 60f) sprintPressed = controls.Tap(BotKeys.sprint);
            controls.look.X = Steering.TurnStick(yawError, 2f, 45f, 0.22f);
            float flat = new Vector2(to.X, to.Z).Length();
            int vertical = Steering.ClimbOrDive(at.Y, place.Y, flat, place.Y + cruise, 4f, 60f);
            if (ZelHero.Game.Core.ZelGameManager.instance?.flyCamera is { } fly)
                controls.look.Y = Steering.OrbitStick(fly.m_YAxis.value, vertical > 0 ? 0f : vertical < 0 ? 1f : 0.5f, fly.m_YAxis.invertInput);
        }
    }

    public static int Run(string[] args)
    {
        bool all = args.Contains("--all");
        int count = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 6;
        float cruise = Option(args, "--height", 60f);
        bool sprint = !args.Contains("--no-sprint");
        if (HeadlessLaunch.IntoCity(new HeldInput()) is not { } runtime) return 1;
        try
        {
            var pilot = new Pilot { sprint = sprint };
            runtime.GetService<InputSystem>().AddDevice(pilot);
            if (KoThirdPersonController.instance is not { } hero || ZelScenarioManager.instance is not { } director)
            {
                Console.Error.WriteLine("The city has no hero or no director: nothing to fly to.");
                return 1;
            }
            var square = hero.transform.position;
            var places = new List<(string kind, Vector3 at, float metres)>();
            foreach (var entry in director.scenarioPositions)
                foreach (var info in entry.scenarioPosInfo)
                    if (info.scenarioPos is { } p) places.Add((entry.scenario.ToString(), p.position, Flat(square, p.position)));
            places.Sort((a, b) => b.metres.CompareTo(a.metres));
            if (!all) places = places.Take(count).ToList();

            var times = new List<float>();
            Console.WriteLine($"from the square at ({square.X:F0}, {square.Z:F0}), cruising {cruise:F0} m over the place{(sprint ? " at sprint" : ", no sprint")}, a full stamina bar at each start, reached within {Reached:F0} m:");
            foreach (var (kind, at, metres) in places)
            {
                float seconds = Fly(runtime, pilot, hero, square, at, cruise, out float top);
                times.Add(seconds);
                string took = float.IsNaN(seconds) ? $"not within {GiveUpSeconds:F0} s" : $"{seconds,5:F1} s";
                Console.WriteLine($"  {kind,-18} {metres,4:F0} m away, {at.Y,4:F0} m high: {took}, top speed {top:F0} m/s");
            }
            var reached = times.Where(t => !float.IsNaN(t)).OrderBy(t => t).ToList();
            if (reached.Count > 0)
                Console.WriteLine($"reached {reached.Count} of {times.Count}: median {reached[reached.Count / 2]:F1} s, slowest {reached[^1]:F1} s");
            Console.WriteLine($"errors              {runtime.Log.errorCount}");
            return reached.Count == times.Count && runtime.Log.errorCount == 0 ? 0 : 1;
        }
        finally
        {
            HeadlessLaunch.Close(runtime);
        }
    }

    /// <summary>Puts the hero back on the square, standing, then flies to <paramref name="at"/>: the seconds
    /// from the first press until the hero is within reach of it, or NaN.</summary>
    private static float Fly(GameRuntime runtime, Pilot pilot, KoThirdPersonController hero, Vector3 square, Vector3 at, float cruise, out float top)
    {
        // Back on the square, standing, as after the opening: the last flight ends as a landing press ends it.
        pilot.target = null;
        if (hero.isFlying) hero.Fly();
        hero.transform.position = square;
        if (hero.GetComponent<Rigidbody>() is { } body) body.velocity = Vector3.Zero;
        if (hero.isSprinting) hero.SprintCustom(false);
        runtime.Advance(2f);
        if (ZelHero.Game.UI.ZelUIManager.instance?.staminaUI is { } stamina) stamina.curStamina = stamina.maxStamina;

        pilot.Go(at, cruise);
        top = 0f;
        int frames = (int)(GiveUpSeconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            runtime.Step(1);
            top = MathF.Max(top, new Vector2(hero.velocity.X, hero.velocity.Z).Length());
            if (Flat(hero.transform.position, at) < Reached) return (i + 1) / 60f;
        }
        var p = hero.transform.position;
        Console.WriteLine($"    gave up at ({p.X:F0}, {p.Y:F0}, {p.Z:F0}), {Flat(p, at):F0} m left, flying {hero.isFlying}");
        return float.NaN;
    }

    private static float Option(string[] args, string name, float fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && float.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
