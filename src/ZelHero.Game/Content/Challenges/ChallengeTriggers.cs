/*
 * Supplies a prefab for a challenge kind and assembles the marker in code when that prefab is
 * built. Build puts the scenario data, the trigger volume and the contact listener on the root,
 * and hangs the visible parts below it. At play, PlayerContact on the root raises onPlayerEnter,
 * which calls StartChallenge on the ChallengeTrigger beside it. ZelScenario and ChallengeTrigger
 * both hold the kind, so the two must be set alike.
 */
using System.Numerics;
using ZelHero.Game.Content.Hud;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Platform;
using static ZelHero.Game.Content.Missions.MissionParts;

namespace ZelHero.Game.Content.Challenges;

/// <summary>The challenge markers the director places: a slowly turning emblem of the challenge over a
/// glowing pad, a column of light over it and an icon for the minimap. Flying or walking into it opens
/// the challenge pop-up.</summary>
public static class ChallengeTriggers
{
    public static readonly Color FlyColour = new(0.3f, 0.75f, 1f);
    public static readonly Color DestructColour = new(1f, 0.5f, 0.2f);

    private static readonly Mesh Emblem = RingMesh.Build("Trigger ring", 1.3f, 0.22f);

    public static Prefab Template(Scenario kind) => new(kind.ToString(), () => Build(kind));

    private static GameObject Build(Scenario kind)
    {
        // Any kind other than FlyChallenge takes the destruction colour, icon and emblem, so a
        // third kind would need its own case here.
        bool fly = kind == Scenario.FlyChallenge;
        var colour = fly ? FlyColour : DestructColour;
        var root = new GameObject(kind.ToString());
        var scenario = root.AddComponent<ZelScenario>();
        scenario.scenario = kind;
        scenario.isChallenge = true;
        scenario.heroPoint = ChallengeValues.TriggerHeroPoint;
        scenario.missionSprite = Icons.Get(fly ? IconKind.FlightRing : IconKind.Destruction);
        var trigger = root.AddComponent<ChallengeTrigger>();
        trigger.scenario = kind;

        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        float r = ChallengeValues.TriggerRadius, h = ChallengeValues.TriggerHeight;
        // With radius 4.5 and height 12 the box measures 9 by 12 by 9. Raising its centre by 6
        // stands it on the ground, and its square corners reach some 6.4 from the middle, past the
        // round pad.
        volume.size = new Vector3(r * 2f, h, r * 2f);
        volume.center = new Vector3(0f, h * 0.5f, 0f);
        root.AddComponent<PlayerContact>().onPlayerEnter.AddListener(trigger.StartChallenge);

        var glow = new Material($"{kind} trigger", colour) { emission = colour * 0.8f, doubleSided = true };
        var pad = new Material($"{kind} trigger pad", colour.WithAlpha(0.45f)) { unlit = true, blend = BlendMode.Alpha, doubleSided = true };
        Part("Pad", root.transform, Primitives.UnitCylinder, new Vector3(0f, 0.05f, 0f), new Vector3(r * 2f, 0.1f, r * 2f), pad);
        // The emblem is its own child so that the spin below turns it alone and leaves the
        // collider, pad and icon still.
        var emblem = Child("Emblem", root.transform, new Vector3(0f, 2.4f, 0f));
        if (fly)
        {
            var ring = emblem.AddComponent<MeshRenderer>();
            ring.mesh = Emblem;
            ring.material = glow;
        }
        else
        {
            Part("Pillar", emblem.transform, Primitives.UnitCylinder, new Vector3(0f, -0.9f, 0f), new Vector3(0.9f, 1.8f, 0.9f), glow);
            Part("Cap", emblem.transform, Primitives.UnitBox, new Vector3(0f, 1.05f, 0f), new Vector3(1.3f, 0.3f, 1.3f), glow);
        }
        var spin = emblem.AddComponent<TweenAnimation>();
        spin.animationType = TweenAnimationType.Rotate;
        spin.endValueV3 = new Vector3(0f, 360f, 0f);
        // Each loop adds a full turn to the current angle: 360 degrees in 4 seconds, or 90 a
        // second. Linear easing keeps the speed constant, so the seam between the endless loops
        // does not show.
        spin.isRelative = true;
        spin.duration = 4f;
        spin.ease = Ease.Linear;
        spin.loops = -1;

        Beacon(root.transform, colour, 4.5f);
        scenario.icon = MinimapMarks.Icon(root.transform, colour);
        return root;
    }
}
