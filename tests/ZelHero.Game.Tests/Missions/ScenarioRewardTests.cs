/*
 * Checks what finishing or failing a mission does to the hero's points, the coins and the
 * mission's place in the city. Tests that need a city open a MissionScene, spawn a mission through
 * the director or take the one already standing, then call OnCompleteMission or
 * OnUncompleteMission by hand. Results are read from the scene's rank, the saved player
 * preferences, the report facts and the director's place records. The icon test needs no city and
 * builds a single mission object in a bare runtime.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Platform;
using static ZelHero.Game.Tests.Missions.MissionScene;

namespace ZelHero.Game.Tests.Missions;

/// <summary>How a mission ends: what it pays, what it gives back, and the documented repeat behaviour.</summary>
public class ScenarioRewardTests
{
    /// <summary>
    /// Spawning must report success, and Single then fails if another mission of the same kind is
    /// already active, so the mission handed back is surely the new one.
    /// </summary>
    private static ZelScenario SpawnOne(MissionScene s, string kind = nameof(Scenario.CrushedStone))
    {
        Assert.NotNull(s.director.PositionSpawnScenarioWithTag(kind));
        return s.Active(kind).Single();
    }

    /// <summary>
    /// Coins come from whole twenties with the rest dropped: 39 points give one coin and 40 give
    /// two, while 19 give none.
    /// </summary>
    [Theory]
    [InlineData(19, 0)]
    [InlineData(39, 1)]
    [InlineData(40, 2)]
    [InlineData(100, 5)]
    public void ACompletedMissionPaysItsPointsAndOneCoinPerWholeTwentyPoints(int heroPoint, int coins)
    {
        using var s = new MissionScene(o => o.currencyPanel = true);
        // Starting from 7 rather than 0 shows that the reward is added to the purse and does not
        // replace it.
        PlayerPrefController.SetCoin(7);
        var mission = SpawnOne(s);
        mission.heroPoint = heroPoint;
        mission.OnCompleteMission();
        Assert.Equal(heroPoint, s.rank.heroPoint);
        Assert.Equal(heroPoint, PlayerPrefs.GetInt(PlayerPrefController.heroPoint));
        Assert.Equal(7 + coins, PlayerPrefController.GetCoin());
        // An index of -1 together with a null position is how a mission shows that it holds no
        // place.
        Assert.Equal(-1, mission.positionIndex);
        Assert.Null(mission.scenarioPosition);
        Assert.Equal(1L, s.game.GetService<ReportFacts>().Values[MissionReport.CompletedPrefix + nameof(Scenario.CrushedStone)]);
    }

    [Fact]
    public void TheCoinsArePaidOnceWhenTheMissionEndsNotAgainWhenThePanelsCountUpEnds()
    {
        using var s = new MissionScene(o => o.currencyPanel = true);
        PlayerPrefController.SetCoin(3);
        var mission = SpawnOne(s);
        mission.heroPoint = 100;
        mission.OnCompleteMission();
        Assert.Equal(3 + 5, PlayerPrefController.GetCoin());
        // Runs half a second past the panel's wait and count-up, so a payment tied to the end of
        // that animation would show here as 13 instead of 8.
        s.game.Advance(s.currency!.waitTime + s.currency.duration + 0.5f);
        Assert.Equal(3 + 5, PlayerPrefController.GetCoin());
    }

    [Fact]
    public void CoinsAtTheTopStopThereInsteadOfWrappingNegative()
    {
        using var s = new MissionScene(o => o.currencyPanel = true);
        // 100 points are worth five coins but only three fit below int.MaxValue, so a plain int
        // addition would wrap to a negative purse.
        PlayerPrefController.SetCoin(int.MaxValue - 3);
        var mission = SpawnOne(s);
        mission.heroPoint = 100;
        mission.OnCompleteMission();
        Assert.Equal(int.MaxValue, PlayerPrefController.GetCoin());
    }

    [Fact]
    public void ASecondCompletionPaysAgainAndLowersTheCountAgainButReleasesNoPlace()
    {
        using var s = new MissionScene(o => o.currencyPanel = true);
        var mission = SpawnOne(s);
        // The place record is fetched before completion, because completing sets positionIndex to
        // -1 and the index would then be lost.
        var info = s.director.scenarioPositions[0].scenarioPosInfo[mission.positionIndex];
        mission.OnCompleteMission();
        float firstRelease = info.timeUsed;
        info.positionUsed = true; // someone else holds the place by now

        s.game.Step(3);
        mission.OnCompleteMission();
        Assert.Equal(2 * HeroPointsPerMission, s.rank.heroPoint);
        Assert.Equal(2 * MissionRewards.CoinsFor(HeroPointsPerMission), PlayerPrefController.GetCoin());
        // Two completions bring the count to -2, so it is not held at zero.
        Assert.Equal(-2, s.director.scenarioCnt);
        Assert.True(info.positionUsed);
        // An unchanged release time, after the three frames stepped in between, shows that the
        // second completion did not touch the place.
        Assert.Equal(firstRelease, info.timeUsed);
    }

    [Fact]
    public void AFailedChallengeFreesItsPlaceAndTheChallengeFlagButPaysNothing()
    {
        // Entering Play has put up the destruction challenge's trigger.
        using var s = new MissionScene();
        var challenge = s.Active(nameof(Scenario.DestructChallenge)).Single();
        var entry = s.director.scenarioPositions.Single(p => p.scenario == Scenario.DestructChallenge);
        int index = challenge.positionIndex;
        // The flag and the timer are set by hand so that the failure has something to clear and
        // something to leave alone: the flag must drop, the timer must stay at 3.
        s.director.challengeInProgress = true;
        s.director.ignorePenalty.ignoreScenarioTimer = 3f;

        challenge.OnUncompleteMission();
        Assert.False(s.director.challengeInProgress);
        Assert.False(entry.scenarioPosInfo[index].positionUsed);
        Assert.Equal(0, s.rank.heroPoint);
        Assert.Equal(0, PlayerPrefController.GetCoin());
        Assert.Equal(3f, s.director.ignorePenalty.ignoreScenarioTimer);
        Assert.Equal(0, s.director.scenarioCnt);
    }

    [Fact]
    public void TheMinimapIconLiesFlatEveryTimeThePoolHandsTheMissionOut()
    {
        using var game = new GameRuntime();
        var root = new GameObject("Mission");
        // The root is switched off before the component is added, so that switching it on later
        // stands in for the pool handing the mission out.
        root.SetActive(false);
        var icon = new GameObject("Icon").transform;
        icon.SetParent(root.transform, false);
        var scenario = root.AddComponent<ZelScenario>();
        scenario.icon = icon;
        root.transform.rotation = QuaternionMath.Euler(0f, 130f, 20f);

        root.SetActive(true);
        // The icon must face straight down with its top towards +Z in world space, whatever turn
        // and tilt its parent was given.
        Assert.Equal(-Vector3.UnitY, icon.forward, new Vector3Tolerance(1e-4f));
        Assert.Equal(Vector3.UnitZ, icon.up, new Vector3Tolerance(1e-4f));
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, and equal values must share a hash code, so
        /// one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
