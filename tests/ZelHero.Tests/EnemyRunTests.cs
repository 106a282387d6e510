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
        var (hero, core, missions) = CityInProcess.Build(game);

        var place = missions.director.PositionSpawnScenarioWithTag(nameof(Scenario.EnemyDestruction));
        Assert.NotNull(place);
        var site = CityInProcess.FindActive<ZelEnemyGroup>(game).Single();
        var mission = site.GetComponent<ZelScenario>()!;
        int index = mission.positionIndex;
        var entry = missions.director.scenarioPositions.Single(p => p.scenario == Scenario.EnemyDestruction);
        Assert.True(entry.scenarioPosInfo[index].positionUsed);

        // Into the site, facing its middle, then punch combos: every third punch dashes at the nearest soldier.
        var from = place!.position + new Vector3(0f, 0.2f, -7f);
        hero.transform.SetPositionAndRotation(from, QuaternionMath.LookRotation(place.position - from));
        CityInProcess.RunUntil(game, () => site.playerIn, 2f);
        float now = game.Time.realtimeSinceStartup;
        // The pad's punch button: a mouse click could land on the HUD.
        var punches = string.Join('\n', Enumerable.Range(0, 80).SelectMany(i => new[]
        {
            string.Create(CultureInfo.InvariantCulture, $"{now + 0.3f + i * 0.22f} pad down X"),
            string.Create(CultureInfo.InvariantCulture, $"{now + 0.36f + i * 0.22f} pad up X"),
        }));
        game.GetService<InputSystem>().AddDevice(new ScriptedInputDevice(ScriptTimeline.Parse(punches)));
        CityInProcess.RunUntil(game, () => site.enemyCnt <= 0, 20f);

        Assert.Equal(ZelEnemyGroup.CompletionText, missions.hud.rescueText!.text);
        Assert.True(missions.hud.rescueTextObject!.activeSelf);
        Assert.Equal(mission.heroPoint, core.playerRank.heroPoint);
        Assert.Equal(mission.heroPoint / 20, PlayerPrefController.GetCoin());
        Assert.False(entry.scenarioPosInfo[index].positionUsed);
        var facts = game.GetService<ReportFacts>().Values;
        Assert.Equal(1L, facts[EnemyReport.GroupsCompleted]);
        Assert.Equal((long)site.allEnemies.Length, facts[EnemyReport.KnockedDown]);

        // The slow motion passes with the text, and the site hands itself back to its pool.
        CityInProcess.RunUntil(game, () => !site.gameObject.activeSelf, 6f);
        Assert.Equal(1f, Platform.Time.timeScale);
        Assert.False(missions.hud.rescueTextObject.activeSelf);
        Assert.Equal(0, game.Log.errorCount);
    }
}
