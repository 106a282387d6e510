using ZelHero.Game.Content.Hero;
using ZelHero.Game.Content.Hud;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Missions;

/// <summary>Puts the missions into the city: the real rescue templates into the template library (before
/// the pools are made from it), and the director with its places and the HUD into the scene.</summary>
public static class MissionContent
{
    public sealed record Objects(ZelScenarioManager director, ZelUIManager hud, GameObject places);

    /// <summary>Adds the rescue missions (rubble, burning house, overturned car, ambulance) over their stand-ins.</summary>
    public static void AddTemplates(TemplateLibrary templates)
    {
        templates.Add(RubblePile.Template);
        templates.Add(BurningHouse.Template);
        templates.Add(OverturnedCar.Template);
        templates.Add(AmbulanceCall.Template);
    }

    /// <summary>Builds the director over <paramref name="places"/> and the play-screen HUD, which takes the
    /// hero's on-screen controls when given. The boss challenge, when the scene has one, is offered at the
    /// boss places.</summary>
    public static Objects Build(MissionPlaces places, GameObject? bossChallenge = null, HeroControls.Objects? heroControls = null)
    {
        var root = new GameObject("Scenario Director");
        // Built switched off so the director wakes with its places in place.
        root.SetActive(false);
        var placesRoot = new GameObject("Mission Places");
        placesRoot.transform.SetParent(root.transform, false);

        var director = root.AddComponent<ZelScenarioManager>();
        director.scenarioPositions = places.byKind.Select(kv => Positions(kv.Key, kv.Value, placesRoot.transform)).ToArray();
        director.bossChallengePositions = places.boss.Select((p, i) => Place($"Boss place {i}", new MissionSpot(p, 0f), placesRoot.transform)).ToArray();
        director.scenarioTutorialPos = places.tutorialMissions.Select((s, i) => Place($"Tutorial mission {i}", s, placesRoot.transform)).ToArray();
        director.challengeTutorialPos = places.tutorialChallenges.Select((s, i) => Place($"Tutorial challenge {i}", s, placesRoot.transform)).ToArray();
        director.bossTutorialPos = Place("Tutorial boss", new MissionSpot(places.bossTutorial, 0f), placesRoot.transform);
        director.bossChallenge = bossChallenge;
        director.ignorePenalty.ignoreScenarioCooldown = MissionValues.IgnoreScenarioCooldown;
        director.ignorePenalty.ignoreScenarioTimer = MissionValues.IgnoreScenarioCooldown;
        director.ignorePenalty.noInputInterval = MissionValues.NoInputInterval;

        var hud = HudLayout.Build(heroControls: heroControls);
        root.SetActive(true);
        return new Objects(director, hud, placesRoot);
    }

    private static ScenarioPosition Positions(Scenario kind, IReadOnlyList<MissionSpot> spots, Transform parent) => new()
    {
        scenario = kind,
        cooldown = MissionValues.PlaceCooldown,
        // Stamped one cooldown before the start, so every place is free from the first spawn on.
        scenarioPosInfo = spots.Select((s, i) => new ScenarioPosInfo
        {
            scenarioPos = Place($"{kind} place {i}", s, parent),
            timeUsed = -MissionValues.PlaceCooldown,
        }).ToArray(),
    };

    private static Transform Place(string name, MissionSpot spot, Transform parent)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.position = spot.position;
        t.rotation = QuaternionMath.Euler(0f, spot.heading, 0f);
        return t;
    }
}
