/*
 * Completes one mission object once under each Scenario value, checking that hero points are paid
 * every time and that complete_mission is sent only for kinds in the expected table, with the
 * matching type.
 */
using Corvel.Scripts.Common.UserLogServer;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Platform.Services;

namespace ZelHero.Game.Tests.Missions;

/// <summary>Which completions reach analytics, and with which type number.</summary>
public class CompletionLogTests
{
    [Fact]
    public void OnlyTheSixLoggedKindsSendACompletionEventAndEveryKindPays()
    {
        using var s = new MissionScene();
        UserLogServer.LogServer.InitComplete(true);
        var expected = new Dictionary<Scenario, string>
        {
            [Scenario.FireHouse] = "0", [Scenario.CrushedStone] = "1", [Scenario.EnemyConstruction] = "2",
            [Scenario.EnemyDestruction] = "3", [Scenario.FlyChallenge] = "4", [Scenario.DestructChallenge] = "5",
        };
        var analytics = s.game.GetService<AnalyticsService>();
        // Any kind's mission would serve, as its scenario is overwritten in the loop; one is
        // spawned only if none is active.
        var mission = s.Active(nameof(Scenario.CrushedStone)).FirstOrDefault() ?? Spawn(s);
        int paid = 0;
        foreach (var kind in Enum.GetValues<Scenario>())
        {
            // Recorded keeps growing over the loop, so the count taken beforehand is skipped later
            // to isolate this completion's events.
            int before = analytics.Recorded.Count(r => r.name == "complete_mission");
            mission.scenario = kind;
            mission.OnCompleteMission();
            paid += mission.heroPoint;
            Assert.Equal(paid, s.rank.heroPoint);
            var sent = analytics.Recorded.Where(r => r.name == "complete_mission").Skip(before).ToList();
            if (expected.TryGetValue(kind, out var type))
            {
                var record = Assert.Single(sent);
                Assert.Equal(type, record.parameters.Single(p => p.name == "type").ValueText);
                Assert.Equal("0", record.parameters.Single(p => p.name == "time").ValueText);
            }
            else Assert.Empty(sent);
        }
    }

    private static ZelScenario Spawn(MissionScene s)
    {
        // A null result means no place was found, which fails here before Single can throw a less
        // telling error.
        Assert.NotNull(s.director.PositionSpawnScenarioWithTag(nameof(Scenario.CrushedStone)));
        return s.Active(nameof(Scenario.CrushedStone)).Single();
    }
}
