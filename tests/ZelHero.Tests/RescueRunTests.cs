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
        var (hero, core, missions) = CityInProcess.Build(game);

        // The first phase spawns one mission at a time; at rank C those that spawn are rescues.
        ZelScenario? rescue = null;
        CityInProcess.RunUntil(game, () => (rescue = CityInProcess.FindActive<ZelScenario>(game).FirstOrDefault(m => RescueKinds.Contains(m.scenario.ToString()))) is not null, 120f);
        var mission = rescue!;
        var kind = mission.scenario.ToString();
        int index = mission.positionIndex;
        var place = mission.scenarioPosition!;
        var entry = missions.director.scenarioPositions.Single(p => p.scenario == mission.scenario);
        Assert.True(entry.scenarioPosInfo[index].positionUsed);

        // Go to its front (a teleport, as the HUD's offer would do) and press the action key.
        float front = mission.scenario == Scenario.FireHouse ? 7f : 3.5f;
        hero.transform.position = place.position + Vector3.Transform(new Vector3(0f, 0.2f, front), place.rotation);
        CityInProcess.RunUntil(game, () => missions.hud.actionButton!.activeSelf, 3f);
        float now = game.Time.realtimeSinceStartup;
        game.GetService<InputSystem>().AddDevice(new ScriptedInputDevice(ScriptTimeline.Parse(
            string.Create(CultureInfo.InvariantCulture, $"{now + 0.2f} tap E 0.1"))));
        CityInProcess.RunUntil(game, () => core.playerRank.heroPoint > 0, 2f);

        Assert.Equal(mission.heroPoint, core.playerRank.heroPoint);
        Assert.Equal(mission.heroPoint / 20, PlayerPrefController.GetCoin());
        Assert.False(entry.scenarioPosInfo[index].positionUsed);
        var facts = game.GetService<ReportFacts>().Values;
        Assert.Equal(1L, facts[MissionReport.CompletedPrefix + kind]);
        Assert.True((long)facts[MissionReport.SpawnedPrefix + kind] >= 1);

        // The rescue plays out and the mission hands itself back to its pool.
        CityInProcess.RunUntil(game, () => !mission.gameObject.activeSelf, 8f);
        Assert.Equal(0, game.Log.errorCount);
    }
}
