using System.Globalization;
using System.Numerics;
using ZelHero.Game.Audio;
using ZelHero.Game.Content;
using ZelHero.Game.Content.Core;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Content.Missions;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Tests;

/// <summary>One rescue from start to end in the city's real content: the designer tables, the pools, the
/// director over the city's places and the HUD, and the hero, who opens the city with its slam; a script
/// presses the action key.</summary>
public class RescueRunTests
{
    private static readonly string[] RescueKinds = [nameof(Scenario.CrushedStone), nameof(Scenario.FireHouse)];

    [Fact]
    public void TheDirectorSpawnsARescueAndAScriptedPressCompletesIt()
    {
        using var game = new GameRuntime(seed: 3);
        var templates = GameContent.Templates();
        var data = GameData.Load(GameData.ContentDirectory, templates);
        PlayerPrefController.SetTutorialComplete(true);

        var city = CityLayout.Generate();
        ZelPlayer hero = null!;
        CoreContent.Objects core = null!;
        MissionContent.Objects missions = null!;
        // The city's objects wake together, as a loaded scene's do.
        EngineObject.Instantiate(new Prefab("city", () =>
        {
            var root = new GameObject("City");
            CityColliders.Add(city, root.transform);
            var landing = HeroCity.LandingPoint(city);
            hero = HeroContent.Build(landing);
            core = CoreContent.Build(data, templates, new MusicData(), hero.transform, landing);
            var controls = HeroControls.Build(UiBuild.Canvas("Play Screen", 10, 1920f, 1080f, 1f).transform, hero.playerInput);
            missions = MissionContent.Build(CityMissionPlaces.From(city), heroControls: controls);
            return root;
        }));

        // The hero slams down into the city, and 3.5 s after the landing the city is in free play.
        RunUntil(game, () => core.gameManager.gameState == GameState.Play, 15f);

        // The first phase spawns one mission at a time; at rank C those that spawn are rescues.
        ZelScenario? rescue = null;
        RunUntil(game, () => (rescue = FindActive(game).FirstOrDefault(m => RescueKinds.Contains(m.scenario.ToString()))) is not null, 120f);
        var mission = rescue!;
        var kind = mission.scenario.ToString();
        int index = mission.positionIndex;
        var place = mission.scenarioPosition!;
        var entry = missions.director.scenarioPositions.Single(p => p.scenario == mission.scenario);
        Assert.True(entry.scenarioPosInfo[index].positionUsed);

        // Go to its front (a teleport, as the HUD's offer would do) and press the action key.
        float front = mission.scenario == Scenario.FireHouse ? 7f : 3.5f;
        hero.transform.position = place.position + Vector3.Transform(new Vector3(0f, 0.2f, front), place.rotation);
        RunUntil(game, () => missions.hud.actionButton!.activeSelf, 3f);
        float now = game.Time.realtimeSinceStartup;
        game.GetService<InputSystem>().AddDevice(new ScriptedInputDevice(ScriptTimeline.Parse(
            string.Create(CultureInfo.InvariantCulture, $"{now + 0.2f} tap E 0.1"))));
        RunUntil(game, () => core.playerRank.heroPoint > 0, 2f);

        Assert.Equal(mission.heroPoint, core.playerRank.heroPoint);
        Assert.Equal(mission.heroPoint / 20, PlayerPrefController.GetCoin());
        Assert.False(entry.scenarioPosInfo[index].positionUsed);
        var facts = game.GetService<ReportFacts>().Values;
        Assert.Equal(1L, facts[MissionReport.CompletedPrefix + kind]);
        Assert.True((long)facts[MissionReport.SpawnedPrefix + kind] >= 1);

        // The rescue plays out and the mission hands itself back to its pool.
        RunUntil(game, () => !mission.gameObject.activeSelf, 8f);
        Assert.Equal(0, game.Log.errorCount);
    }

    private static List<ZelScenario> FindActive(GameRuntime game)
    {
        var all = new List<ZelScenario>();
        game.FindObjectsOfType(all);
        return all;
    }

    private static void RunUntil(GameRuntime game, Func<bool> condition, float seconds)
    {
        float end = game.Time.time + seconds;
        while (!condition())
        {
            Assert.True(game.Time.time < end, $"not reached within {seconds} s of game time");
            game.Step(1);
        }
    }
}
