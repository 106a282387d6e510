/*
 * Assembles the ambulance mission as a single prefab. Build lays out the vehicle, its lamps and
 * the patient under one root, then gives them to an AmbulanceMission along with the timings. The
 * root also carries the ZelScenario with the hero point, sprite and minimap icon, and RescueWiring
 * ties the hero's action to the mission's Rescue method. The mission therefore has to exist before
 * that last step.
 */
using System.Numerics;
using ZelHero.Game.Content.Animation;
using ZelHero.Game.Content.Hud;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Platform;
using static ZelHero.Game.Content.Missions.MissionParts;

namespace ZelHero.Game.Content.Missions;

/// <summary>The ambulance mission: an ambulance stopped in the road, its back to a hurt citizen lying on
/// the tarmac. The hero's rescue lifts the citizen into the ambulance, which lights its lamps and drives off.</summary>
public static class AmbulanceCall
{
    /// <summary>
    /// Build is passed, not called: static fields initialise from top to bottom, and a call here
    /// would find the materials below still null.
    /// </summary>
    public static readonly Prefab Template = new(nameof(Scenario.Ambulance), Build);

    private static readonly Color BeaconColour = new(1f, 0.3f, 0.3f);
    private static readonly Material Plain = new("Ambulance paint", Color.white);
    private static readonly Material Red = new("Ambulance lamp red", new Color(0.6f, 0.05f, 0.05f)) { emission = new Color(1f, 0.1f, 0.1f) };
    private static readonly Material Blue = new("Ambulance lamp blue", new Color(0.05f, 0.1f, 0.6f)) { emission = new Color(0.2f, 0.4f, 1f) };

    private static GameObject Build()
    {
        var root = new GameObject(nameof(Scenario.Ambulance));
        var scenario = root.AddComponent<ZelScenario>();
        scenario.scenario = Scenario.Ambulance;
        scenario.heroPoint = MissionValues.AmbulanceHeroPoint;
        scenario.missionSprite = Icons.Get(IconKind.Rubble);

        var type = CarType.Ambulance;
        // Shared by the car shell and both lamps, so the lamps stay on the roof if the car type's
        // size changes.
        float roof = type.wheelRadius * 0.9f + type.size.Y;
        // Half the length plus 1.5 puts the back of the vehicle at z = 1.5 whatever its length,
        // the same z as the mission's doorway below; change the two together.
        var ambulance = Child("Ambulance", root.transform, new Vector3(0f, 0f, type.size.Z * 0.5f + 1.5f));
        CarShell(ambulance, type, type.colours[0], Plain, roof);
        // Dark until the patient is aboard.
        GameObject[] lamps =
        [
            Part("Lamp", ambulance.transform, Primitives.UnitBox, new Vector3(-0.4f, roof + 0.1f, type.size.Z * 0.4f), new Vector3(0.5f, 0.18f, 0.3f), Red).gameObject,
            Part("Lamp", ambulance.transform, Primitives.UnitBox, new Vector3(0.4f, roof + 0.1f, type.size.Z * 0.4f), new Vector3(0.5f, 0.18f, 0.3f), Blue).gameObject,
        ];

        var patient = Child("Patient", root.transform, new Vector3(0.4f, 0.15f, -0.6f));
        // On the back, head toward the kerb.
        patient.transform.localRotation = QuaternionMath.Euler(-90f, 90f, 0f);
        // Index 3 needs at least four entries in CitizenLooks, and gives the patient the same look
        // each time.
        HumanoidRigBuilder.Build(patient.transform, CharacterRigs.Citizen, CharacterRigs.CitizenLooks[3]);

        var mission = root.AddComponent<AmbulanceMission>();
        mission.ambulance = ambulance.transform;
        mission.patient = patient.transform;
        mission.doorway = new Vector3(0f, 1f, 1.5f);
        mission.lamps = lamps;
        mission.liftSeconds = MissionValues.LiftSeconds;
        mission.driveSeconds = MissionValues.AmbulanceDriveSeconds;
        mission.driveDistance = MissionValues.AmbulanceDriveDistance;

        Beacon(root.transform, BeaconColour, 4.5f);
        scenario.icon = MinimapMarks.Icon(root.transform, BeaconColour);
        RescueWiring.Add(root, MissionValues.CarActionHalfSize, 4f, mission.Rescue, scenario);
        return root;
    }
}
