/*
 * Checks how the director schedules, places and counts missions by running a simulated game and
 * reading the director's state. Each test builds its own MissionScene, usually with a phase table
 * whose rows give a phase, its duration, its spawn cooldown and its mission limit, and the
 * expected times follow from those numbers. Some tests step frames until something happens, while
 * others call the director directly. The cases revolve around shared state: the running count, the
 * place records with their used flag and release time, and the phase and penalty timers.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Game.Tests.Hero;
using ZelHero.Platform;
using static ZelHero.Game.Tests.Missions.MissionScene;

namespace ZelHero.Game.Tests.Missions;

/// <summary>The director in a running scene: phases, spawns, the count rule, places, the boss, the penalty.</summary>
public class ScenarioDirectorTests
{
    /// <summary>
    /// The enum member's name doubles as the pool tag, so the same string asks the director for a
    /// mission, finds active ones and looks up spawn totals.
    /// </summary>
    private const string Stone = nameof(Scenario.CrushedStone);

    /// <summary>An event timed in whole frames lands on the first frame at or after its due time.</summary>
    private static void AssertDueAfter(float expected, float elapsed) => Assert.InRange(elapsed, expected - 1e-3f, expected + 2.5f / 60f);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void ThePhaseLimitDecidesHowManyMissionsRunAtOnce(int limit, int expectedRunning)
    {
        using var s = new MissionScene(o =>
        {
            // A 1 s cooldown gives about nine or ten spawn chances in the 10 s below, so the
            // number running is decided by a cap and not by a lack of time. Four places against
            // three pooled missions keep places from being that cap.
            o.tempos = [Tempo(TempoState.Begin, 1000f, 1f, limit)];
            o.placesPerKind = 4;
            o.poolSize = 3;
        });
        s.game.Advance(10f);
        Assert.Equal(expectedRunning, s.Active(Stone).Count);
        Assert.Equal(expectedRunning, s.SpawnedCount(Stone));
        if (limit == 0) return;

        // With a limit of 1 the next mission waits for the running one to end; with 3 the pool is the limit.
        Complete(s.Active(Stone)[0]);
        // Slightly longer than the 1 s cooldown, enough for one replacement. The running number
        // returns to its old value while the spawn total grows by one.
        s.game.Advance(1.1f);
        Assert.Equal(expectedRunning, s.Active(Stone).Count);
        Assert.Equal(expectedRunning + 1, s.SpawnedCount(Stone));
        Fixtures.AssertNoErrorsBut(s.game);
    }

    [Fact]
    public void PhasesRunInTableOrderAndEachFirstSpawnWaitsAFullCooldown()
    {
        // Expected timeline from the start: first spawn at 2 s, Relax at 3 s, Climax at 5 s,
        // second spawn at 6.5 s, Begin again at 9 s. Each assertion measures from the latest phase
        // change where it can, so frame rounding does not add up.
        using var s = new MissionScene(o => o.tempos =
        [
            Tempo(TempoState.Begin, 3f, 2f, 1),
            Tempo(TempoState.Relax, 2f, 0.5f, 0),
            Tempo(TempoState.Climax, 4f, 1.5f, 3),
        ]);
        float start = s.game.Time.time;
        float first = s.StepUntil(() => s.SpawnedCount(Stone) == 1, 5f);
        AssertDueAfter(2f, first - start);

        float relax = s.StepUntil(() => s.director.tempoState == TempoState.Relax, 5f);
        AssertDueAfter(3f, relax - start);
        float climax = s.StepUntil(() => s.director.tempoState == TempoState.Climax, 5f);
        AssertDueAfter(2f, climax - relax);
        Assert.Equal(1, s.SpawnedCount(Stone)); // nothing in Relax

        float second = s.StepUntil(() => s.SpawnedCount(Stone) == 2, 5f);
        // The cooldown is counted from entering Climax. Time spent in Relax does not shorten it,
        // otherwise this spawn would come as soon as the phase began.
        AssertDueAfter(1.5f, second - climax);
        float back = s.StepUntil(() => s.director.tempoState == TempoState.Begin, 6f);
        Assert.Equal(0, s.director.tempo.tempoIndex);
        AssertDueAfter(4f, back - climax);
        Assert.Equal("Begin", s.game.GetService<ReportFacts>().Values[MissionReport.TempoPhase]);
    }

    [Fact]
    public void ATableOfOneRowStartsItsRowAgainWithEveryTimerReloaded()
    {
        using var s = new MissionScene(o => o.tempos = [Tempo(TempoState.Climax, 2f, 1.5f, 3)]);
        // Stops on the frame where the timer has run out but the row has not restarted yet; the
        // next frame does the reload. The exact comparisons below hold because that frame loads
        // the timers without also subtracting its own time.
        s.StepUntil(() => s.director.tempo.tempoTimer <= 0f, 3f);
        s.game.Step(1);
        Assert.Equal(0, s.director.tempo.tempoIndex);
        Assert.Equal(2f, s.director.tempo.tempoTimer);
        Assert.Equal(1.5f, s.director.tempo.spawnScenarioTimer);
        Assert.Equal(3, s.director.tempo.maxScenario);
    }

    [Fact]
    public void TheCountIsSetNotRaisedAndEveryEndLowersIt()
    {
        using var s = new MissionScene(o => o.tempos = [Tempo(TempoState.Climax, 1000f, 1f, 3)]);
        s.StepUntil(() => s.Active(Stone).Count == 3, 5f);
        // Three missions are active, yet the count is 1, because each phase spawn writes 1 instead
        // of adding. A limit above 1 is therefore not reached by spawning alone, and the pool or
        // the places set the real cap.
        Assert.Equal(1, s.director.scenarioCnt);

        foreach (var m in s.Active(Stone)) Complete(m);
        // Three endings each subtract one from 1, giving -2. Negative values are normal here, and
        // the next phase spawn writes 1 over them.
        Assert.Equal(-2, s.director.scenarioCnt);
        s.StepUntil(() => s.Active(Stone).Count == 1, 2f);
        Assert.Equal(1, s.director.scenarioCnt);

        // A mission spawned for the HUD's warning leaves the count alone, but its end still lowers it.
        var place = s.director.PositionSpawnScenarioWithTag(Stone);
        Assert.NotNull(place);
        Assert.Equal(1, s.director.scenarioCnt);
        // Two stone missions are active now, so the place returned by the request is what tells
        // the warned one from the phase's own.
        var warned = s.Active(Stone).Single(m => m.scenarioPosition == place);
        Complete(warned);
        Assert.Equal(0, s.director.scenarioCnt);
    }

    [Fact]
    public void APlaceComesBackAfterItsCooldownInScaledGameTime()
    {
        using var s = new MissionScene(o =>
        {
            o.tempos = [Tempo(TempoState.Climax, 1000f, 0.1f, 3)];
            // With a single place, a second mission can appear only once that place has cooled
            // down, so the wait measures the place cooldown.
            o.placesPerKind = 1;
            o.placeCooldown = 4f;
        });
        s.game.Time.timeScale = 2f;
        s.StepUntil(() => s.Active(Stone).Count == 1, 5f);
        var first = s.Active(Stone)[0];
        float released = s.game.Time.time;
        Complete(first);

        float taken = s.StepUntil(() => s.Active(Stone).Count == 1, 10f);
        // 4 s of scaled time is 2 s of real time at double speed; the next attempt after that takes it.
        Assert.InRange(taken - released, 4f, 4f + 0.1f + 3f * 2f / 60f);
        Assert.Equal(0, s.Active(Stone)[0].positionIndex);
    }

    [Fact]
    public void NothingRunsOutsidePlayAndTheClocksKeepTheirValues()
    {
        using var s = new MissionScene(o => o.state = GameState.Tutorial);
        float tempoLeft = s.director.tempo.tempoTimer;
        s.game.Advance(5f);
        // Exact equality is intended: outside Play the timer must not lose even one frame's worth
        // of time.
        Assert.Equal(tempoLeft, s.director.tempo.tempoTimer);
        Assert.Empty(s.Active(Stone));
    }

    [Fact]
    public void AnActiveFlyingBossFreezesPhaseSpawnsAndPenalty()
    {
        using var s = new MissionScene(o =>
        {
            o.tempos = [Tempo(TempoState.Begin, 1000f, 1f, 3)];
            o.rank = RankSymbol.S;
        });
        // Rank S and a held touch make the player liable for penalties, so a total of zero further
        // down is due to the boss and not to a missing condition.
        s.HoldTouch();
        s.director.ignorePenalty.ignoreScenarioCooldown = 1f;
        var boss = Targets.Boss(Vector3.Zero).gameObject;
        int penalties = 0;
        s.rank.OnAddHeroPoint += (_, _, isAdd) => { if (!isAdd) penalties++; };
        s.game.Step(1);
        // Sampled after one frame with the boss present, so the three timers can be compared
        // exactly with their values 5 s later.
        var clock = (s.director.tempo.tempoTimer, s.director.tempo.spawnScenarioTimer, s.director.ignorePenalty.ignoreScenarioTimer);
        s.game.Advance(5f);
        Assert.Equal(clock, (s.director.tempo.tempoTimer, s.director.tempo.spawnScenarioTimer, s.director.ignorePenalty.ignoreScenarioTimer));
        Assert.Empty(s.Active(Stone));
        Assert.Equal(0, penalties);

        // Deactivating the boss is enough to let the clocks run again. The 1.5 s that follow cover
        // the 1 s cooldown once but not twice, hence a single mission.
        boss.SetActive(false);
        s.game.Advance(1.5f);
        Assert.Single(s.Active(Stone));
    }

    [Theory]
    [InlineData(RankSymbol.B, TempoState.Begin, false, 0)]
    [InlineData(RankSymbol.A, TempoState.Begin, false, 3)]
    [InlineData(RankSymbol.A, TempoState.Relax, false, 0)]
    [InlineData(RankSymbol.A, TempoState.Begin, true, 1)]
    public void IgnorePenaltyFromRankAWhileThePlayerKeepsTouching(RankSymbol rank, TempoState tempo, bool letGoAfterFirst, int penalties)
    {
        using var s = new MissionScene(o =>
        {
            o.tempos = [Tempo(tempo, 1000f, 1000f, 0)];
            o.rank = rank;
        });
        s.director.ignorePenalty.ignoreScenarioCooldown = 60f;
        // The running timer is set along with the cooldown, so the first interval also lasts 60 s.
        s.director.ignorePenalty.ignoreScenarioTimer = 60f;
        s.director.ignorePenalty.noInputInterval = 5f;
        s.rank.heroPoint = 1000; // enough that the penalties never take the rank down
        int taken = 0;
        s.rank.OnAddHeroPoint += (_, _, isAdd) => { if (!isAdd) taken++; };
        var input = s.game.GetService<InputSystem>();
        // The touch goes down at 0 s and, in the letting-go case, up at 62 s. That is just after
        // the first penalty at 60 s, so by 120 s the player has been idle far longer than the 5 s
        // noInputInterval and no second one follows.
        input.AddDevice(new ScriptedInputDevice(ScriptTimeline.Parse(letGoAfterFirst ? "0 touch down 1 10 10\n62 touch up 1" : "0 touch down 1 10 10")));
        // Penalties fall due at 60, 120 and 180 s; the extra 5 s leave room for frame rounding
        // without reaching a fourth.
        s.game.Advance(185f);
        Assert.Equal(penalties, taken);
    }

    [Theory]
    [InlineData("0 key down W", 2)]
    [InlineData("0 pad axis LeftX 0.8", 2)]
    [InlineData("0 mouse move 10 10", 0)]
    public void OnTheDesktopHeldKeysAndSticksCountAsTouchingButAStillPointerDoesNot(string script, int penalties)
    {
        using var s = new MissionScene(o =>
        {
            o.tempos = [Tempo(TempoState.Begin, 1000f, 1000f, 0)];
            o.rank = RankSymbol.A;
        });
        s.director.ignorePenalty.ignoreScenarioCooldown = 10f;
        s.director.ignorePenalty.ignoreScenarioTimer = 10f;
        s.director.ignorePenalty.noInputInterval = 2f;
        s.rank.heroPoint = 1000;
        int taken = 0;
        s.rank.OnAddHeroPoint += (_, _, isAdd) => { if (!isAdd) taken++; };
        s.game.GetService<InputSystem>().AddDevice(new ScriptedInputDevice(ScriptTimeline.Parse(script)));
        // With a 10 s interval, 25 s holds two due times, at 10 s and 20 s. The pointer moves once
        // at 0 s and then rests, so it counts as idle by the first of them.
        s.game.Advance(25f);
        Assert.Equal(penalties, taken);
    }

    [Fact]
    public void ACompletedMissionRestartsThePenaltyInterval()
    {
        using var s = new MissionScene(o => { o.rank = RankSymbol.A; o.tempos = [Tempo(TempoState.Begin, 1000f, 1f, 1)]; });
        s.HoldTouch();
        s.director.ignorePenalty.ignoreScenarioCooldown = 10f;
        s.director.ignorePenalty.ignoreScenarioTimer = 10f;
        s.director.ignorePenalty.noInputInterval = 5f;
        // After 8 s of the 10 s interval no penalty has come due, so the full 10 s seen below can
        // only come from completing the mission.
        s.game.Advance(8f);
        Complete(s.Active(Stone)[0]);
        Assert.Equal(10f, s.director.ignorePenalty.ignoreScenarioTimer);
    }

    [Fact]
    public void EnemyMissionsComeFromThePoolOfTheHerosRank()
    {
        using var s = new MissionScene(o =>
        {
            o.kinds = [Scenario.EnemyDestruction];
            o.rank = RankSymbol.SSS;
        });
        s.game.Advance(1.5f);
        // Rank SSS selects the pool tagged with suffix 5. The mission still reports the plain
        // EnemyDestruction kind, and the spawn total is kept under that plain name, not under the
        // pool's tag.
        var spawned = s.Active("EnemyDestruction5");
        Assert.Single(spawned);
        Assert.Equal(Scenario.EnemyDestruction, spawned[0].scenario);
        Assert.Equal(1, s.SpawnedCount(nameof(Scenario.EnemyDestruction)));
    }

    [Fact]
    public void ASpawnThatGetsNoMissionGivesItsPlaceBack()
    {
        using var s = new MissionScene(o =>
        {
            o.kinds = [Scenario.CrushedStone, Scenario.FireHouse];
            o.brokenKinds = [Scenario.FireHouse];
            o.placesPerKind = 1;
            o.poolSize = 1;
        });
        var stones = s.director.scenarioPositions.Single(p => p.scenario == Scenario.CrushedStone);
        var fires = s.director.scenarioPositions.Single(p => p.scenario == Scenario.FireHouse);

        // The only pooled stone mission is busy: nothing is handed out, and the place stays free.
        Assert.NotNull(s.director.PositionSpawnScenarioWithTag(Stone));
        // Frees the place by hand while its mission is still out, so the next request can fail
        // only for want of a pooled mission and not for want of a place.
        stones.scenarioPosInfo[0].positionUsed = false;
        Assert.Null(s.director.PositionSpawnScenarioWithTag(Stone));
        Assert.True(s.game.Log.Contains(LogLevel.Warning, "All objects is enable"));
        Assert.False(stones.scenarioPosInfo[0].positionUsed);

        // A pooled object that is no mission goes back to its pool, and so does the place.
        Assert.Null(s.director.PositionSpawnScenarioWithTag(nameof(Scenario.FireHouse)));
        Assert.False(fires.scenarioPosInfo[0].positionUsed);
        Assert.All(s.pooler.poolDictionary[nameof(Scenario.FireHouse)], g => Assert.False(g.activeSelf));
        Assert.True(s.game.Log.Contains(LogLevel.Warning, "is not a mission"));

        // A kind without places and a kind whose places are all taken give nothing.
        Assert.Null(s.director.PositionSpawnScenarioWithTag(nameof(Scenario.Ambulance)));
        // GetPositionCanUse claims the place it returns: the first call gets index 0, and the same
        // call straight after finds nothing and returns -1. A caller that then fails to spawn must
        // hand the place back.
        Assert.Equal(0, s.director.GetPositionCanUse(Stone).index);
        Assert.Equal(-1, s.director.GetPositionCanUse(Stone).index);
        Fixtures.AssertNoErrorsBut(s.game);
    }

    [Fact]
    public void EndingAMissionReleasesItsPlaceAndStampsTheTime()
    {
        using var s = new MissionScene(o => o.tempos = [Tempo(TempoState.Begin, 1000f, 1f, 1)]);
        s.game.Advance(1.5f);
        var mission = s.Active(Stone).Single();
        int index = mission.positionIndex;
        // The record is fetched while the mission still knows its index, because ending the
        // mission resets that index to -1 and clears its place.
        var info = s.director.scenarioPositions[0].scenarioPosInfo[index];
        Assert.True(info.positionUsed);
        Assert.Same(info.scenarioPos, mission.scenarioPosition);
        Assert.Equal(info.scenarioPos!.position, mission.transform.position);

        float now = s.game.Time.time;
        mission.OnUncompleteMission();
        Assert.False(info.positionUsed);
        // The release time is what the place's cooldown is measured from, so an uncompleted
        // mission must stamp it as well.
        Assert.Equal(now, info.timeUsed);
        Assert.Equal(-1, mission.positionIndex);
        Assert.Null(mission.scenarioPosition);
    }

    [Fact]
    public void TutorialSpawnsUseTheTutorialPlacesAndRecordPlaceZero()
    {
        using var s = new MissionScene(o =>
        {
            o.kinds = [Scenario.CrushedStone, Scenario.FireHouse];
            o.state = GameState.Tutorial;
        });
        // These places are separate from the regular table. Their order matters: rubble first,
        // fire second, enemies third.
        var places = new[] { Place("rubble", new Vector3(5, 0, 5)), Place("fire", new Vector3(9, 0, 9)), Place("enemies", new Vector3(-7, 0, 3)) };
        s.director.scenarioTutorialPos = places;
        s.director.challengeTutorialPos = [Place("fly", new Vector3(1, 50, 1)), Place("destruct", new Vector3(2, 0, 2))];
        s.director.SpawnTutorialScenario();

        var stone = s.Active(Stone).Single();
        var fire = s.Active(nameof(Scenario.FireHouse)).Single();
        var enemies = s.Active("EnemyDestruction0").Single();
        Assert.Equal(places[0].position, stone.transform.position);
        Assert.Equal(places[1].position, fire.transform.position);
        Assert.Equal(places[2].position, enemies.transform.position);
        Assert.All(new[] { stone, fire, enemies }, m => Assert.Equal(0, m.positionIndex));
        // The three spawns leave 1, not 3, by the same rule as phase spawns, and the regular
        // places all stay free. The two challenge triggers spawned next do not touch the count.
        Assert.Equal(1, s.director.scenarioCnt);
        Assert.All(s.director.scenarioPositions, p => Assert.All(p.scenarioPosInfo, i => Assert.False(i.positionUsed)));

        s.director.SpawnTutorialChallenge();
        var fly = s.Active(nameof(Scenario.FlyChallenge)).Single();
        Assert.Equal(new Vector3(1, 50, 1), fly.transform.position);
        Assert.Equal(0, fly.positionIndex);
        Assert.Single(s.Active(nameof(Scenario.DestructChallenge)));
        Assert.Equal(1, s.director.scenarioCnt);

        float now = s.game.Time.time;
        Complete(stone);
        // Tutorial missions carry index 0 without having claimed a regular place, so ending one
        // stamps the release time of place 0 in the regular table of its kind.
        Assert.Equal(now, s.director.scenarioPositions[0].scenarioPosInfo[0].timeUsed);

        var boss = new GameObject("Boss challenge");
        boss.SetActive(false);
        s.director.bossChallenge = boss;
        s.director.bossTutorialPos = Place("boss", new Vector3(0, 80, 40));
        s.director.SpawnBossTutorial();
        Assert.True(boss.activeSelf);
        Assert.Equal(new Vector3(0, 80, 40), boss.transform.position);
    }

    [Fact]
    public void EnteringPlaySpawnsBothChallengeTriggersAtTheirPlacesButLeavesTheCount()
    {
        using var s = new MissionScene(o => o.state = GameState.Start);
        s.director.SpawnChallenge(Scenario.CrushedStone);
        Assert.Empty(s.Active(Stone));

        // The change of state spawns both triggers within this call; no frame is stepped before
        // they are looked up.
        s.gameManager.SetGameState(GameState.Play);
        var fly = s.Active(nameof(Scenario.FlyChallenge)).Single();
        var destruct = s.Active(nameof(Scenario.DestructChallenge)).Single();
        Assert.True(fly.positionIndex >= 0 && destruct.positionIndex >= 0);
        var flyPlaces = s.director.scenarioPositions.Single(p => p.scenario == Scenario.FlyChallenge);
        Assert.Equal(flyPlaces.scenarioPosInfo[fly.positionIndex].scenarioPos!.position, fly.transform.position);
        Assert.Equal(0, s.director.scenarioCnt);
        Assert.Equal(1, s.SpawnedCount(nameof(Scenario.FlyChallenge)));

        s.director.challengeInProgress = true;
        fly.OnUncompleteMission();
        Assert.False(s.director.challengeInProgress);
        // Ending an ordinary mission lowers the count, but ending a challenge trigger leaves it at
        // 0. It clears challengeInProgress and frees the place instead.
        Assert.Equal(0, s.director.scenarioCnt);
        Assert.DoesNotContain(flyPlaces.scenarioPosInfo, i => i.positionUsed);
    }

    [Fact]
    public void TheBossChallengeIsOfferedInBossPhasesAndAgainWhenTheBossWins()
    {
        // Limits of 0 keep ordinary missions out. The Boss phase starts after 1 s and lasts 30 s,
        // so it cannot run out by itself while the outcomes are reported below.
        using var s = new MissionScene(o => o.tempos = [Tempo(TempoState.Begin, 1f, 10f, 0), Tempo(TempoState.Boss, 30f, 10f, 0), Tempo(TempoState.Relax, 5f, 10f, 0)]);
        var boss = new GameObject("Boss challenge");
        boss.SetActive(false);
        var places = new[] { Place("b0", new Vector3(10, 60, 0)), Place("b1", new Vector3(-10, 60, 0)) };
        s.director.bossChallenge = boss;
        s.director.bossChallengePositions = places;

        s.StepUntil(() => s.director.tempoState == TempoState.Boss, 2f);
        Assert.True(boss.activeSelf);
        // Either place is accepted, so the test does not depend on which one the director picks.
        Assert.Contains(boss.transform.position, places.Select(p => p.position));

        // The hero lost: the offer comes back, the phase goes on.
        boss.SetActive(false);
        // The argument is true when the boss won. The trigger was switched off just before, so
        // finding it active again shows that this call brought it back.
        s.director.HandleTempoWithBossState(true);
        Assert.True(boss.activeSelf);
        Assert.Equal(TempoState.Boss, s.director.tempoState);

        // The boss was beaten: the Boss phase ends; outside a Boss phase nothing happens.
        s.director.HandleTempoWithBossState(false);
        Assert.Equal(TempoState.Relax, s.director.tempoState);
        // The table would move from Relax to Begin next, so staying in Relax shows that a second
        // report of a beaten boss does not advance the phase.
        s.director.HandleTempoWithBossState(false);
        Assert.Equal(TempoState.Relax, s.director.tempoState);
    }
}
