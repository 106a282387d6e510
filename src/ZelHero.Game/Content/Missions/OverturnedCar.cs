/*
 * Builds the car rescue as a prefab, which MissionContent.AddTemplates registers. Build puts the
 * scenario data, the car, its driver, a beacon, a minimap icon and an action volume on one root.
 * Using the action calls RolloverCarMission.Rescue first and completes the scenario afterwards.
 * The driver's controller and the freed citizen come from RubblePile, so a change there reaches
 * this mission too.
 */
using System.Numerics;
using ZelHero.Game.Content.Animation;
using ZelHero.Game.Content.Hud;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Platform;
using static ZelHero.Game.Content.Missions.MissionParts;

namespace ZelHero.Game.Content.Missions;

/// <summary>The overturned-car mission: a sedan on its roof in the road and its driver beside it waving
/// for help. The hero's rescue rolls the car back onto its wheels and the driver cheers, then walks off.</summary>
public static class OverturnedCar
{
    /// <summary>
    /// Build reads Tyres and the colours below, which C# initialises after this field, so it must
    /// not run before the type is initialised.
    /// </summary>
    public static readonly Prefab Template = new(nameof(Scenario.RolloverCar), Build);

    private static readonly Color BeaconColour = new(1f, 0.55f, 0.25f);
    private static readonly Color Paint = Color.FromHex("#3A86FF");
    private static readonly Material Tyres = new("Overturned car tyres", Color.white);

    private static GameObject Build()
    {
        var root = new GameObject(nameof(Scenario.RolloverCar));
        var scenario = root.AddComponent<ZelScenario>();
        scenario.scenario = Scenario.RolloverCar;
        scenario.heroPoint = MissionValues.RolloverHeroPoint;
        scenario.missionSprite = Icons.Get(IconKind.Rubble);

        var type = CarType.All[1];
        // Turning the car about Z takes a point at local height h to height - h. Raising the
        // origin by the full height therefore puts the roof at 0, on the road, and the wheels on
        // top.
        float height = type.wheelRadius * 0.9f + type.size.Y + type.cabinHeight;
        var car = Child("Car", root.transform, new Vector3(0f, height, 0f));
        // On its roof: turned over about its length, the roof on the road.
        car.transform.localRotation = QuaternionMath.Euler(0f, 0f, 180f);
        CarShell(car, type, Paint, Tyres, height);

        var mission = root.AddComponent<RolloverCarMission>();
        mission.car = car.transform;
        // Upright, the car's origin is at road level, so the lift by height has to be gone when
        // the roll ends.
        mission.uprightPosition = Vector3.Zero;
        mission.uprightRotation = Quaternion.Identity;
        mission.rollSeconds = MissionValues.RollSeconds;
        mission.disappearInterval = MissionValues.DisappearInterval;
        mission.freedCitizen = RubblePile.FreedCitizen;

        var driver = Child("Driver", root.transform, new Vector3(type.size.X * 0.5f + 1.1f, 0f, 0.6f));
        driver.transform.localRotation = QuaternionMath.Euler(0f, -70f, 0f);
        HumanoidRigBuilder.Build(driver.transform, CharacterRigs.Citizen, CharacterRigs.CitizenLooks[2]);
        var animator = driver.AddComponent<Animator>();
        animator.runtimeAnimatorController = RubblePile.CitizenController();
        animator.avatar = HumanoidControllers.AvatarFor(CharacterRigs.Citizen);
        mission.driverAnimator = animator;

        Beacon(root.transform, BeaconColour, 3.5f);
        scenario.icon = MinimapMarks.Icon(root.transform, BeaconColour);
        RescueWiring.Add(root, MissionValues.CarActionHalfSize, 4f, mission.Rescue, scenario);
        return root;
    }
}
