/*
 * Plays the game's own first destruction layout inside ChallengeScene instead of the usual row of
 * holes. Both tests start through StartPlazaCourse and damage pillars directly with one punch
 * each. One finishes the course and checks the delay before it completes, the other lets the clock
 * run out and hits a remaining pillar.
 */
using ZelHero.Game.Content.Challenges;
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Tests.Progression.Challenges;

/// <summary>A destruction course of the game's own pillars: finishing it, and the pillars left after a time-out.</summary>
public class DestructRunTests
{
    private static readonly Damage Punch = new(20, "Unarmed");

    /// <summary>
    /// The caller owns the returned scene and has to dispose it, which both tests do through a
    /// using declaration right after the call.
    /// </summary>
    private static (ChallengeScene s, DestructChallenge run) StartPlazaCourse()
    {
        var s = new ChallengeScene(destructCourse: DestructCourses.Template(0));
        return (s, (DestructChallenge)s.StartRun(Scenario.DestructChallenge));
    }

    [Fact]
    public void TheCourseCompletesASecondAfterItsLastPillarEvenIfTheClockWouldHaveRunOutMeanwhile()
    {
        var (s, run) = StartPlazaCourse();
        using var _ = s;
        Assert.Equal(DestructCourses.Layouts[0].pillars.Length, run.pillars.Length);
        Assert.Equal(run.pillars.Length, run.challengeLength);
        // With one pillar still standing the clocks must keep running.
        foreach (var pillar in run.pillars[..^1]) pillar.thisObject!.TakeDamage(Punch);
        Assert.False(run.clocksStopped);
        // Half a second is less than the wait between the last pillar and completion, so a clock
        // that kept going would time the run out first.
        run.timer = 0.5f;
        run.pillars[^1].thisObject!.TakeDamage(Punch);
        Assert.True(run.clocksStopped);

        // Still open after 0.9 seconds and ended after 1.1.
        s.game.Advance(0.9f);
        Assert.False(run.isEnded);
        s.game.Advance(0.2f);
        Assert.True(run.isEnded);
        Assert.True(run.storedHighScore);
        Assert.Equal(run.curPoint, PlayerPrefController.GetChallengeHighScore(Scenario.DestructChallenge));
        Assert.Equal(1L, s.game.GetService<ReportFacts>().Values[ChallengeReport.CompletedPrefix + Scenario.DestructChallenge]);
        Assert.False(s.game.GetService<ReportFacts>().Values.ContainsKey(ChallengeReport.TimedOutPrefix + Scenario.DestructChallenge));
    }

    [Fact]
    public void PillarsLeftAfterATimeOutPayNothingWhenHit()
    {
        var (s, run) = StartPlazaCourse();
        using var _ = s;
        run.pillars[0].thisObject!.TakeDamage(Punch);
        // Taken after one paid hit, which scores the base points at multiplier 1, so the later hit
        // is compared with a score that is not zero.
        int points = s.scene.rank.heroPoint, score = run.curPoint;
        Assert.Equal(ChallengeValues.BasePoint, score);
        s.scene.StepUntil(() => run.isEnded, ChallengeValues.DestructDuration + 1f);

        run.pillars[1].thisObject!.TakeDamage(Punch);
        Assert.Equal(points, s.scene.rank.heroPoint);
        Assert.Equal(score, run.curPoint);
        Assert.Equal(1L, s.game.GetService<ReportFacts>().Values[ChallengeReport.TimedOutPrefix + Scenario.DestructChallenge]);
    }
}
