/*
 * Steps the phase clock, the ignore-penalty clock and the cooldown bookkeeping of mission places
 * by hand, without a game runtime. Time reaches them as an argument, either a step for the clocks
 * or an absolute second for the places, so results can be compared with exact numbers. The tests
 * also cover how a tempo row follows another, when the penalty applies at all, and how a pool tag
 * is formed from a kind and a rank.
 */
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Platform;
using static ZelHero.Game.Tests.Missions.MissionScene;

namespace ZelHero.Game.Tests.Missions;

/// <summary>The director's clocks as plain objects, stepped with exact time steps.</summary>
public class DirectorClockTests
{
    /// <summary>
    /// A quarter second is exact in binary, so sums of it carry no rounding error and the times
    /// below can be compared for equality.
    /// </summary>
    private const float Dt = 0.25f;

    [Fact]
    public void PhaseClockWaitsOneFullCooldownBeforeEachAttemptAndEndsThePhaseOnTime()
    {
        var tempos = new[] { Tempo(TempoState.Climax, 4f, 1f, 3) };
        var clock = new TempoClock();
        clock.Load(tempos[0]);

        var attempts = new List<float>();
        float elapsed = 0f;
        while (true)
        {
            var step = clock.Tick(Dt, tempos);
            if (step == TempoStep.PhaseOver) break;
            // The elapsed time is noted before this frame is added. The first attempt comes on the
            // fifth tick, after four ticks have used up the 1 s cooldown, and is therefore listed
            // as 1.0.
            if (step == TempoStep.SpawnDue) attempts.Add(elapsed);
            elapsed += Dt;
        }
        // An attempt happens on the first frame after a full cooldown has passed, then again every cooldown
        // plus that frame; the phase asks for its successor once its duration is used up.
        Assert.Equal([1f, 2.25f, 3.5f], attempts);
        Assert.Equal(4f, elapsed);
    }

    [Fact]
    public void APhaseWithALimitOfZeroNeverAsksForASpawn()
    {
        var tempos = new[] { Tempo(TempoState.Relax, 10f, 1f, 0) };
        var clock = new TempoClock();
        clock.Load(tempos[0]);
        // Forty ticks of 0.25 s use up exactly the 10 s duration. Only the tick after them reports
        // the end of the phase.
        for (int i = 0; i < 40; i++) Assert.Equal(TempoStep.None, clock.Tick(Dt, tempos));
        Assert.Equal(TempoStep.PhaseOver, clock.Tick(Dt, tempos));
    }

    [Fact]
    public void NextIndexWrapsPastTheLastRow()
    {
        var clock = new TempoClock { tempoIndex = 0 };
        // With a single row the successor is the row itself, so a one-phase table repeats.
        Assert.Equal(0, clock.NextIndex(1));
        Assert.Equal(1, clock.NextIndex(4));
        clock.tempoIndex = 3;
        Assert.Equal(0, clock.NextIndex(4));
    }

    /// <summary>
    /// The Boss row still applies because its boss flag is false: the flag rules the penalty out,
    /// not the Boss tempo. Relax rules it out even at rank S.
    /// </summary>
    [Theory]
    [InlineData(RankSymbol.C, false, TempoState.Begin, false)]
    [InlineData(RankSymbol.B, false, TempoState.Climax, false)]
    [InlineData(RankSymbol.A, false, TempoState.Begin, true)]
    [InlineData(RankSymbol.SSS_Plus, false, TempoState.Boss, true)]
    [InlineData(RankSymbol.S, true, TempoState.Begin, false)]
    [InlineData(RankSymbol.S, false, TempoState.Relax, false)]
    public void IgnorePenaltyAppliesFromRankAOutsideBossFightsAndRelax(RankSymbol rank, bool boss, TempoState tempo, bool applies) =>
        Assert.Equal(applies, IgnorePenaltyClock.Applies(rank, boss, tempo));

    [Fact]
    public void IgnorePenaltyComesEveryIntervalWhileTouchedAndPausesAfterTheGrace()
    {
        var clock = new IgnorePenaltyClock { ignoreScenarioCooldown = 2f, ignoreScenarioTimer = 2f, noInputInterval = 1f };
        int penalties = 0;
        for (int i = 0; i < 40; i++) if (clock.Tick(Dt, touching: true)) penalties++; // 10 s
        // A 2 s interval takes eight ticks plus one for the penalty, so penalties fall on ticks 9,
        // 18, 27 and 36 of the 40.
        Assert.Equal(4, penalties); // every 2 s plus the frame that takes it

        // Let go: the grace keeps the clock running for 1 s, then it stands still however long.
        float left = clock.ignoreScenarioTimer;
        for (int i = 0; i < 4; i++) clock.Tick(Dt, touching: false);
        float afterGrace = clock.ignoreScenarioTimer;
        Assert.True(afterGrace < left);
        for (int i = 0; i < 400; i++) Assert.False(clock.Tick(Dt, touching: false));
        Assert.Equal(afterGrace, clock.ignoreScenarioTimer);

        clock.ignoreScenarioTimer = 0.1f;
        clock.ResetIgnoreTimer();
        Assert.Equal(2f, clock.ignoreScenarioTimer);
    }

    [Fact]
    public void APlaceRestsForItsCooldownIncludingTheLastInstant()
    {
        var entry = new ScenarioPosition
        {
            scenario = Scenario.FireHouse,
            cooldown = 30f,
            scenarioPosInfo = [new ScenarioPosInfo(), new ScenarioPosInfo(), new ScenarioPosInfo()],
        };
        entry.scenarioPosInfo[1].positionUsed = true;
        // Place 0 is released at 100 s and place 1 stays taken. With a 30 s rest, place 0 is free
        // again from 130 s inclusive, while place 1 is missing from both lists.
        entry.ResetScenarioPosition(0, 100f);

        Assert.Equal([2], entry.GetPositionCanUseIndex(129.99f));
        Assert.Equal([0, 2], entry.GetPositionCanUseIndex(130f));
        // The construction stamp of -1 counts as a release at -1 s.
        Assert.Empty(new ScenarioPosition { cooldown = 30f, scenarioPosInfo = [new ScenarioPosInfo()] }.GetPositionCanUseIndex(28.99f));
        // Indexes outside the three places are ignored without an exception, and the stamp of
        // place 0 stays at 100.
        entry.ResetScenarioPosition(-1, 200f);
        entry.ResetScenarioPosition(7, 200f);
        Assert.Equal(100f, entry.scenarioPosInfo[0].timeUsed);
    }

    [Fact]
    public void TakingAPlacePicksAmongTheFreeOnesAndMarksItUsed()
    {
        // A fixed seed makes the picks repeatable. Thirty rounds are enough here for each of the
        // three free places to turn up.
        var random = new RandomState(7);
        var seen = new HashSet<int>();
        for (int round = 0; round < 30; round++)
        {
            var entry = new ScenarioPosition
            {
                scenarioPosInfo = [new ScenarioPosInfo(), new ScenarioPosInfo { positionUsed = true }, new ScenarioPosInfo(), new ScenarioPosInfo()],
            };
            var (index, _) = entry.GetPosInfoCanUse(0f, random);
            Assert.NotEqual(1, index);
            Assert.True(entry.scenarioPosInfo[index].positionUsed);
            seen.Add(index);
            // Cancelling undoes the mark that the pick has set.
            entry.CancelTake(index);
            Assert.False(entry.scenarioPosInfo[index].positionUsed);
        }
        Assert.Equal([0, 2, 3], seen.Order());

        var full = new ScenarioPosition { scenarioPosInfo = [new ScenarioPosInfo { positionUsed = true }] };
        var none = full.GetPosInfoCanUse(0f, random);
        // With no place free the answer is index -1 and a null place, so callers must check before
        // indexing.
        Assert.Equal(-1, none.index);
        Assert.Null(none.place);
    }

    [Fact]
    public void EnemyMissionTagsCarryTheRankNumberAndOtherKindsDoNot()
    {
        // The suffix is the rank's number, 0 for C and 5 for SSS, and only the two enemy kinds get
        // it.
        Assert.Equal("EnemyDestruction5", ScenarioTags.PoolTag("EnemyDestruction", RankSymbol.SSS));
        Assert.Equal("EnemyConstruction0", ScenarioTags.PoolTag("EnemyConstruction", RankSymbol.C));
        Assert.Equal("FireHouse", ScenarioTags.PoolTag("FireHouse", RankSymbol.SSS));
        Assert.Equal("FlyChallenge", ScenarioTags.PoolTag("FlyChallenge", RankSymbol.S));
    }
}
