using System.Globalization;
using System.Numerics;
using ZelHero.Game.Content;
using ZelHero.Game.Content.Core;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Content.Missions;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Game.Hero;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Tests;

/// <summary>One enemy mission from start to end in the city's real content: the director spawns a squad, the
/// hero is put at its edge (as the HUD's teleport would) and a script's punches knock every soldier down.</summary>
public class EnemyRunTests
{
    [Fact]
    public void TheDirectorSpawnsASquadAndTheHerosPunchesWipeItOut()
    {
        using var game = new GameRuntime(seed: 4);
        var templates = GameContent.Templates();
        Game.Content.Enemies.EnemyContent.AddTemplates(templates);
        var data = GameData.Load(GameData.ContentDirectory, templates);
        PlayerPrefController.SetTutorialComplete(true);

        var city = CityLayout.Generate();
        ZelPlayer hero = null!;
        CoreContent.Objects core = null!;
        MissionContent.Objects missions = null!;
        EngineObject.Instantiate(new Prefab("city", () =>
        {
            var root = new GameObject("City");
            CityColliders.Add(city, root.transform);
            var landing = HeroCity.LandingPoint(city);
            hero = HeroContent.Build(landing);
            core = CoreContent.Build(data, templates, new Game.Audio.MusicData(), hero.transform, landing);
            var controls = HeroControls.Build(UiBuild.Canvas("Play Screen", 10, 1920f, 1080f, 1f).transform, hero.playerInput);
            missions = MissionContent.Build(CityMissionPlaces.From(city), heroControls: controls);
            return root;
        }));
        RunUntil(game, () => core.gameManager.gameState == GameState.Play, 15f);

        var place = missions.director.PositionSpawnScenarioWithTag(nameof(Scenario.EnemyDestruction));
        Assert.NotNull(place);
        var site = FindActive<ZelEnemyGroup>(game).Single();
        var mission = site.GetComponent<ZelScenario>()!;
        int index = mission.positionIndex;
        var entry = missions.director.scenarioPositions.Single(p => p.scenario == Scenario.EnemyDestruction);
        Assert.True(entry.scenarioPosInfo[index].positionUsed);

        // Into the site, facing its middle, then punch combos: every third punch dashes at the nearest soldier.
        var from = place!.position + new Vector3(0f, 0.2f, -7f);
        hero.transform.SetPositionAndRotation(from, QuaternionMath.LookRotation(place.position - from));
        RunUntil(game, () => site.playerIn, 2f);
        float now = game.Time.realtimeSinceStartup;
        // The pad's punch button: a mouse click could land on the HUD.
        var punches = string.Join('\n', Enumerable.Range(0, 80).SelectMany(i => new[]
        {
            string.Create(CultureInfo.InvariantCulture, $"{now + 0.3f + i * 0.22f} pad down X"),
            string.Create(CultureInfo.InvariantCulture, $"{now + 0.36f + i * 0.22f} pad up X"),
        }));
        game.GetService<InputSystem>().AddDevice(new ScriptedInputDevice(ScriptTimeline.Parse(punches)));
        RunUntil(game, () => site.enemyCnt <= 0, 20f);

        Assert.Equal(ZelEnemyGroup.CompletionText, missions.hud.rescueText!.text);
        Assert.True(missions.hud.rescueTextObject!.activeSelf);
        Assert.Equal(mission.heroPoint, core.playerRank.heroPoint);
        Assert.Equal(mission.heroPoint / 20, PlayerPrefController.GetCoin());
        Assert.False(entry.scenarioPosInfo[index].positionUsed);
        var facts = game.GetService<ReportFacts>().Values;
        Assert.Equal(1L, facts[EnemyReport.GroupsCompleted]);
        Assert.Equal((long)site.allEnemies.Length, facts[EnemyReport.KnockedDown]);

        // The slow motion passes with the text, and the site hands itself back to its pool.
        RunUntil(game, () => !site.gameObject.activeSelf, 6f);
        Assert.Equal(1f, Platform.Time.timeScale);
        Assert.False(missions.hud.rescueTextObject.activeSelf);
        Assert.Equal(0, game.Log.errorCount);
    }

    private static List<T> FindActive<T>(GameRuntime game) where T : class
    {
        var all = new List<T>();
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
