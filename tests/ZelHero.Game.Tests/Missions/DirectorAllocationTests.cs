using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Testing;
using static ZelHero.Game.Tests.Missions.MissionScene;

namespace ZelHero.Game.Tests.Missions;

/// <summary>The director's own work in steady play: spawn attempts, phase changes, missions ending.</summary>
public class DirectorAllocationTests
{
    [Fact]
    public void Spawning_failing_and_changing_phase_allocate_nothing_once_every_kind_has_been_seen()
    {
        using var s = new MissionScene(o =>
        {
            o.kinds = [Scenario.CrushedStone, Scenario.FireHouse];
            o.tempos = [Tempo(TempoState.Begin, 1.5f, 0.2f, 3), Tempo(TempoState.Climax, 1f, 0.1f, 2)];
            o.placesPerKind = 4;
            o.poolSize = 4;
        });
        var missions = new List<ZelScenario>();
        foreach (var queue in s.pooler.poolDictionary.Values)
            foreach (var go in queue)
                if (go.GetComponent<ZelScenario>() is { } mission) missions.Add(mission);
        var endsAt = new Dictionary<ZelScenario, int>();
        foreach (var mission in missions) endsAt[mission] = -1;
        int frame = 0;

        void Frames(int n)
        {
            for (int i = 0; i < n; i++, frame++)
            {
                // Each mission fails 40 frames after it appeared, so places free up and spawns go on (a completion
                // also pays the hero through the rank and the HUD, which this small scene leaves out).
                foreach (var mission in missions)
                {
                    if (!mission.gameObject.activeSelf) endsAt[mission] = -1;
                    else if (endsAt[mission] < 0) endsAt[mission] = frame + 40;
                    else if (endsAt[mission] == frame) Fail(mission);
                }
                s.game.Step(1);
            }
        }

        // Long enough for every list and table on the way to reach its working size.
        Frames(3000);
        int spawned = s.SpawnedCount(nameof(Scenario.CrushedStone)) + s.SpawnedCount(nameof(Scenario.FireHouse));
        Assert.Equal(0, SteadyAllocation.Bytes(() => Frames(600)));
        Assert.True(s.SpawnedCount(nameof(Scenario.CrushedStone)) + s.SpawnedCount(nameof(Scenario.FireHouse)) >= spawned + 20,
            "missions kept spawning while measured");
        Fixtures.AssertNoErrorsBut(s.game);
        Assert.True(s.game.Log.warningCount == 0, string.Join("; ", s.game.Log.Recent.Select(e => e.message).Distinct()));
    }

    private static void Fail(ZelScenario mission)
    {
        mission.OnUncompleteMission();
        mission.gameObject.SetActive(false);
    }
}
