using System.Numerics;
using ZelHero.Game.Content.Effects;
using ZelHero.Game.Content.Hud;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Platform;
using static ZelHero.Game.Content.Missions.MissionParts;

namespace ZelHero.Game.Content.Missions;

/// <summary>The fire mission: a two-storey house with flames at its windows. The hero's rescue turns a
/// water spray from the hero's side onto the house and the fires go out.</summary>
public static class BurningHouse
{
    public static readonly Prefab Template = new(nameof(Scenario.FireHouse), Build);

    private static readonly Color BeaconColour = new(1f, 0.3f, 0.15f);
    private static readonly Vector3 HouseSize = new(10f, 8f, 8f);

    private static readonly Material Walls = new("Burning house walls", new Color(0.86f, 0.78f, 0.64f));
    private static readonly Material Roof = new("Burning house roof", new Color(0.45f, 0.22f, 0.18f));
    private static readonly Material Door = new("Burning house door", new Color(0.35f, 0.22f, 0.14f));
    private static readonly Material Window = new("Burning house window", new Color(0.16f, 0.17f, 0.2f));
    /// <summary>The glow of a room on fire; it goes out with the fire in front of it.</summary>
    private static readonly Material Blaze = new("Burning house blaze", new Color(0.3f, 0.12f, 0.04f)) { emission = new Color(1f, 0.42f, 0.08f) };

    /// <summary>Window centres on the front (+Z), back and side walls; the flames burn at the first five.</summary>
    private static readonly Vector3[] Windows =
    [
        new(-2.8f, 5.6f, 4f), new(2.8f, 5.6f, 4f), new(-2.8f, 2.4f, 4f), new(5f, 5.6f, 0f), new(0f, 5.6f, -4f),
        new(2.8f, 2.4f, 4f), new(-5f, 5.6f, 0f), new(-5f, 2.4f, 0f), new(5f, 2.4f, 0f), new(2.8f, 5.6f, -4f),
    ];

    private const int BurningWindows = 5;

    private static GameObject Build()
    {
        var root = new GameObject(nameof(Scenario.FireHouse));
        var scenario = root.AddComponent<ZelScenario>();
        scenario.scenario = Scenario.FireHouse;
        scenario.heroPoint = MissionValues.FireHeroPoint;
        scenario.missionSprite = Icons.Get(IconKind.Fire);

        Shell(root.transform);

        var mission = root.AddComponent<FireMission>();
        mission.extinguishedTime = MissionValues.ExtinguishedTime;
        mission.disappearTime = MissionValues.FireDisappearTime;
        mission.remains = Remains;
        var burning = Windows.Take(BurningWindows).ToArray();
        // Flames at the windows, and over the eaves above the upper ones so they show from the roof too.
        mission.fires = burning.Select((w, i) => WindowFire(root.transform, w, i))
            .Concat(burning.Where(w => w.Y > HouseSize.Y * 0.5f).Select((w, i) => EavesFire(root.transform, w, i)))
            .ToArray();

        // The spray's root turns towards the hero; the hose stands on the hero's side and aims back and up at the house.
        var sprayRoot = Child("Extinguisher", root.transform, Vector3.Zero);
        var spray = EngineObject.Instantiate(EffectPresets.WaterSpray, sprayRoot.transform);
        spray.transform.localPosition = new Vector3(0f, 1.5f, HouseSize.Z * 0.5f + 6f);
        // Aimed high, so the jet arcs onto the upper windows and reads from behind the hero.
        spray.transform.localRotation = QuaternionMath.Euler(-42f, 180f, 0f);
        spray.transform.localScale = new Vector3(1.5f);
        mission.fireExtinguished = sprayRoot.transform;
        mission.extinguishEffects = spray.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        foreach (var ps in mission.extinguishEffects)
        {
            ps.playOnAwake = false;
            // A hose is a fire brigade's, not a garden's: fatter drops and denser mist so it reads at a distance.
            ps.startSize = new MinMaxFloat(ps.startSize.min * 2f, ps.startSize.max * 2f);
            var c = ps.startColor;
            ps.startColor = new MinMaxColor(Denser(c.min), Denser(c.max));
        }

        Beacon(root.transform, BeaconColour, HouseSize.Y + 3f);
        scenario.icon = MinimapMarks.Icon(root.transform, BeaconColour);
        // Tall enough that a hero landing on the roof can put the fire out from there.
        RescueWiring.Add(root, MissionValues.FireActionHalfSize, HouseSize.Y + 4f, mission.Extinguish, scenario);
        return root;
    }

    /// <summary>The house once its fire is out, standing where the mission was until the hero is away and no
    /// longer sees it: the pooled mission itself is handed out again elsewhere soon after.</summary>
    public static readonly Prefab Remains = new("Saved house", () =>
    {
        var root = new GameObject("Saved house");
        Shell(root.transform);
        var aftermath = root.AddComponent<Aftermath>();
        aftermath.viewPoint = new Vector3(0f, HouseSize.Y * 0.5f, 0f);
        aftermath.heroDistance = MissionValues.AftermathHeroDistance;
        return root;
    });

    /// <summary>Walls, roof, door and window panes: solid, so a hero on the roof stands on it.</summary>
    private static void Shell(Transform root)
    {
        var house = Part("House", root, Primitives.UnitBox, new Vector3(0f, HouseSize.Y * 0.5f, 0f), HouseSize, Walls, shadow: true);
        house.gameObject.AddComponent<BoxCollider>();
        Part("Roof", root, Primitives.UnitBox, new Vector3(0f, HouseSize.Y + 0.3f, 0f), new Vector3(HouseSize.X + 0.6f, 0.6f, HouseSize.Z + 0.6f), Roof);
        Part("Door", root, Primitives.UnitBox, new Vector3(0f, 1.2f, HouseSize.Z * 0.5f + 0.02f), new Vector3(1.4f, 2.4f, 0.1f), Door);
        foreach (var w in Windows) WindowPane(root, w);
    }

    /// <summary>Flames licking up the wall over an upper window and past the roof's edge.</summary>
    private static GameObject EavesFire(Transform parent, Vector3 window, int index)
    {
        var outward = Vector3.Transform(Vector3.UnitZ, FacingOut(window));
        var fire = Child($"Eaves fire {index}", parent, new Vector3(window.X, HouseSize.Y + 0.4f, window.Z) + outward * 0.5f);
        var flames = EngineObject.Instantiate(EffectPresets.Fire, fire.transform);
        flames.transform.localScale = new Vector3(1.3f);
        return fire;
    }

    private static Color Denser(Color c) => c.WithAlpha(MathF.Min(1f, c.a * 1.6f));

    private static Quaternion FacingOut(Vector3 window) =>
        MathF.Abs(window.X) > MathF.Abs(window.Z) ? QuaternionMath.Euler(0f, window.X > 0f ? 90f : -90f, 0f)
        : QuaternionMath.Euler(0f, window.Z > 0f ? 0f : 180f, 0f);

    private static void WindowPane(Transform parent, Vector3 at)
    {
        var pane = Part("Window", parent, Primitives.UnitBox, at, new Vector3(1.6f, 1.4f, 0.12f), Window);
        pane.transform.localRotation = FacingOut(at);
    }

    /// <summary>A burning window: the room's glow over the pane and flames licking out of it.</summary>
    private static GameObject WindowFire(Transform parent, Vector3 window, int index)
    {
        var fire = Child($"Window fire {index}", parent, window);
        fire.transform.localRotation = FacingOut(window);
        Part("Blaze", fire.transform, Primitives.UnitBox, new Vector3(0f, 0f, 0.04f), new Vector3(1.5f, 1.3f, 0.1f), Blaze);
        var flames = EngineObject.Instantiate(EffectPresets.Fire, fire.transform);
        flames.transform.localPosition = new Vector3(0f, -0.6f, 0.4f);
        flames.transform.localRotation = Quaternion.Inverse(fire.transform.localRotation);
        flames.transform.localScale = new Vector3(1.6f);
        return fire;
    }
}
