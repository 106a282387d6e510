/*
 * Builds the rubble rescue, and also supplies the citizen controller and the freed citizen that
 * OverturnedCar uses. Build puts the scenario data, a StoneMission, the citizen, eight stones, a
 * beacon, a minimap icon and the action volume on one root. The stones start as motionless bodies
 * and are handed to the mission, whose Rescue is the first thing the action calls; the wiring
 * completes the scenario after it.
 */
using System.Numerics;
using ZelHero.Game.Content.Animation;
using ZelHero.Game.Content.Hud;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Platform;
using static ZelHero.Game.Content.Missions.MissionParts;

namespace ZelHero.Game.Content.Missions;

/// <summary>The rubble mission: a citizen waving for help from under a pile of fallen concrete. The
/// hero's rescue blows the stones away and the citizen cheers.</summary>
public static class RubblePile
{
    /// <summary>
    /// Only the delegate is handed over here. Build reads StoneMaterials, Stones and FreedCitizen,
    /// which are initialised later in text order and would still be null if it ran during this
    /// initialiser.
    /// </summary>
    public static readonly Prefab Template = new(nameof(Scenario.CrushedStone), Build);

    private static readonly Color BeaconColour = new(1f, 0.75f, 0.2f);

    private static readonly Material[] StoneMaterials =
    [
        new("Rubble concrete", new Color(0.62f, 0.6f, 0.57f)),
        new("Rubble dark", new Color(0.42f, 0.4f, 0.38f)),
        new("Rubble brick", new Color(0.62f, 0.33f, 0.24f)),
    ];

    /// <summary>The stones: where each lies on the pile (local, metres), its size and its tilt. They lean
    /// over the citizen's legs and around it, leaving the waving arms free.</summary>
    private static readonly (Vector3 at, Vector3 size, Vector3 tilt)[] Stones =
    [
        (new(0f, 0.35f, 0.55f), new(1.8f, 0.7f, 1.1f), new(0f, 12f, 8f)),
        (new(-1.1f, 0.4f, -0.2f), new(1.2f, 0.8f, 1.4f), new(5f, -20f, 14f)),
        (new(1.15f, 0.35f, -0.1f), new(1.1f, 0.7f, 1.3f), new(-8f, 30f, -10f)),
        (new(0.1f, 0.3f, -1.1f), new(1.6f, 0.6f, 0.9f), new(10f, 5f, 0f)),
        (new(-0.5f, 0.95f, 0.5f), new(0.9f, 0.5f, 0.8f), new(20f, 40f, 25f)),
        (new(0.7f, 0.9f, 0.45f), new(0.8f, 0.45f, 0.9f), new(-15f, -35f, 18f)),
        (new(-1.5f, 0.25f, 1.2f), new(0.7f, 0.5f, 0.6f), new(0f, 60f, 5f)),
        (new(1.6f, 0.25f, 1.1f), new(0.6f, 0.5f, 0.7f), new(8f, -50f, 0f)),
    ];

    /// <summary>The trapped citizen waves for help until "IsRescued" turns true, then cheers.</summary>
    public static AnimatorController CitizenController()
    {
        // Each call makes a new controller. Its one transition goes from Trapped to Cheer with a
        // 0.2 blend, so clearing the bool later does not lead back to the wave through this graph.
        var c = new AnimatorController("Trapped Citizen");
        c.AddParameter(StoneMission.RescuedParameter, AnimatorControllerParameterType.Bool);
        var sm = c.baseStateMachine;
        var trapped = sm.AddState("Trapped", HumanoidClips.Wave);
        var cheer = sm.AddState("Cheer", HumanoidClips.Cheer);
        trapped.AddTransition(cheer).AddCondition(AnimatorConditionMode.If, 0, StoneMission.RescuedParameter).WithDuration(0.2f);
        return c;
    }

    private static GameObject Build()
    {
        var root = new GameObject(nameof(Scenario.CrushedStone));
        var scenario = root.AddComponent<ZelScenario>();
        scenario.scenario = Scenario.CrushedStone;
        scenario.heroPoint = MissionValues.RubbleHeroPoint;
        scenario.missionSprite = Icons.Get(IconKind.Rubble);

        var mission = root.AddComponent<StoneMission>();
        mission.body = Child("Body", root.transform, new Vector3(0f, 0.6f, 0f)).transform;
        // As an impulse, 320 on a 40 kg stone changes its speed by 320 / 40 = 8 m/s, so a new
        // StoneMass alters the throw as well.
        mission.explosionForce = MissionValues.ExplosionForce;
        mission.torqueForce = MissionValues.TorqueForce;
        mission.throwInterval = MissionValues.ThrowInterval;
        mission.npcCheerCooldown = MissionValues.NpcCheerCooldown;
        mission.disappearInterval = MissionValues.DisappearInterval;
        mission.sinkDepth = MissionValues.RubbleSinkDepth;
        mission.freedCitizen = FreedCitizen;

        var citizen = Child("Trapped citizen", root.transform, new Vector3(0f, 0f, 0.2f));
        HumanoidRigBuilder.Build(citizen.transform, CharacterRigs.Citizen, CharacterRigs.CitizenLooks[0]);
        var animator = citizen.AddComponent<Animator>();
        animator.runtimeAnimatorController = CitizenController();
        animator.avatar = HumanoidControllers.AvatarFor(CharacterRigs.Citizen);
        mission.npcAnimator = animator;

        mission.stones = Stones.Select((s, i) => Stone(root.transform, i, s.at, s.size, s.tilt)).ToArray();

        Beacon(root.transform, BeaconColour, 3.5f);
        scenario.icon = MinimapMarks.Icon(root.transform, BeaconColour);
        // The half-size of 4.5 m makes a trigger 9 m square. The stones reach only about 2 m out
        // along either axis, so the hero can act from beside the pile without climbing their solid
        // boxes.
        RescueWiring.Add(root, MissionValues.RubbleActionHalfSize, 4f, mission.Rescue, scenario);
        return root;
    }

    /// <summary>The citizen once the stones are gone: waves to the hero, walks off, and is gone once the hero
    /// is away and no longer sees it.</summary>
    public static readonly Prefab FreedCitizen = new("Freed citizen", () =>
    {
        var root = new GameObject("Freed citizen");
        var citizen = root.AddComponent<RescuedCitizen>();
        // The same look as the trapped citizen in Build, so the two match when one takes the
        // other's place.
        citizen.animator = HumanoidControllers.Dress(root, CharacterRigs.Citizen, CharacterRigs.CitizenLooks[0]);
        citizen.waveSeconds = MissionValues.FreedCitizenWaveSeconds;
        citizen.walkSeconds = MissionValues.FreedCitizenWalkSeconds;
        var aftermath = root.AddComponent<Aftermath>();
        // One metre above the root, about the middle of the body rather than the feet.
        aftermath.viewPoint = new Vector3(0f, 1f, 0f);
        aftermath.heroDistance = MissionValues.AftermathHeroDistance;
        return root;
    });

    private static Rigidbody Stone(Transform parent, int index, Vector3 at, Vector3 size, Vector3 tilt)
    {
        var stone = Child($"Stone {index}", parent, at);
        stone.transform.localRotation = QuaternionMath.Euler(tilt.X, tilt.Y, tilt.Z);
        // The index picks both material and shadow, so reordering Stones changes the look: stone 4
        // gets material 4 % 3 = 1, the dark one, and no blob shadow, which goes to the four big
        // stones at the base. The size scales this child alone; the stone itself stays at scale 1,
        // so its collider can take the same size in metres.
        var look = Part("Stone mesh", stone.transform, Primitives.UnitBox, Vector3.Zero, size, StoneMaterials[index % StoneMaterials.Length], shadow: index < 4);
        look.gameObject.name = $"Stone {index} mesh";
        stone.AddComponent<BoxCollider>().size = size;
        var body = stone.AddComponent<Rigidbody>();
        body.mass = MissionValues.StoneMass;
        // Kinematic and without gravity, the stones hold their leaning pose instead of sliding
        // down. A kinematic body ignores forces, so this has to be switched off before an impulse
        // can throw it.
        body.isKinematic = true;
        body.useGravity = false;
        // Thrown stones fly smoothly in the slow motion of the rescue.
        body.interpolation = RigidbodyInterpolation.Interpolate;
        return body;
    }
}
