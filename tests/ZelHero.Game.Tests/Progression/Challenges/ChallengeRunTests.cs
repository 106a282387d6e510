/*
 * Drives challenge runs through ChallengeScene and checks scoring, the clock, the result screen
 * and what is left standing afterwards. A typical test calls StartRun, scores through
 * HandleBonusPoint or by passing holes, ends the run and advances the game clock past the delay
 * before the result appears. The later tests cover starts that are refused, closed or lack a
 * course, where the trigger, its place, the director's flag and the camera view must come back as
 * they were. Saved best scores are set before the run starts, since the panels and the final
 * comparison read them.
 */
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Game.UI;
using ZelHero.Platform;
using static ZelHero.Game.Tests.Progression.Challenges.ChallengeScene;

namespace ZelHero.Game.Tests.Progression.Challenges;

/// <summary>A challenge run from the trigger to the result screen: scoring, the clock, the end that happens
/// once, and what a refused, closed or impossible start leaves behind.</summary>
public class ChallengeRunTests
{
    /// <summary>
    /// Log text that the closing log checks let through.
    /// </summary>
    private const string MusicNull = "Music null";

    [Fact]
    public void QuickHitsDoubleThePointsUpToEightAndALapsedWindowStartsAgainAtOne()
    {
        // Eight holes leave room for the six hits below without using up the course.
        using var s = new ChallengeScene(holes: 8);
        var run = s.StartRun();
        // Base 10 times a multiplier of 1, 2, 4, 8 and 8 again, which adds up to 230.
        int[] expected = [10, 20, 40, 80, 80];
        int total = 0;
        foreach (int p in expected)
        {
            Assert.True(run.HandleBonusPoint());
            total += p;
            Assert.Equal(total, run.curPoint);
        }
        // The index is the multiplier waiting for the next hit, while the bonus text shows what
        // the last hit paid. Five hits on a course of eight leave three in the remaining text.
        Assert.Equal(8, run.bonusIndex);
        Assert.Equal("x 8", s.panel.extraText!.text);
        Assert.Equal("+ 80", s.panel.bonusPointText!.text);
        Assert.Equal("3 / 8", s.panel.remainText!.text);

        // Just past the two-second bonus window and well inside the ten-second run, so only the
        // multiplier resets.
        s.game.Advance(BonusDuration + 0.1f);
        Assert.Equal(1, run.bonusIndex);
        Assert.Equal("x 1", s.panel.extraText.text);
        run.HandleBonusPoint();
        // The hit after the lapse pays the plain 10 and raises the multiplier to 2 for the one
        // after it.
        Assert.Equal(total + BasePoint, run.curPoint);
        Assert.Equal(2, run.bonusIndex);
        Fixtures.AssertNoErrorsBut(s.game, MusicNull);
    }

    [Fact]
    public void TheRunPanelShowsTheClockTheBestAndTheStarsReached()
    {
        using var s = new ChallengeScene(holes: 8);
        PlayerPrefController.SetChallengeHighScore(Scenario.FlyChallenge, 123);
        var run = s.StartRun();
        Assert.True(s.panel.gameObject.activeSelf);
        Assert.Equal("123", s.panel.highScoreText!.text);
        s.game.Advance(1f);
        // The clock text is expected with a point as decimal mark, so the invariant culture keeps
        // the comparison independent of the machine's language.
        Assert.Equal(run.timer.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), s.panel.timerText!.text);
        for (int i = 0; i < 4; i++) run.HandleBonusPoint(); // 150: one star
        Assert.Equal([true, false, false], s.panel.starAnims.Select(a => a!.gameObject.activeSelf));
        run.HandleBonusPoint(); // 230: two
        Assert.Equal([true, true, false], s.panel.starAnims.Select(a => a!.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(40, 40, false)] // equal to the best: not stored
    [InlineData(40, 39, true)]
    [InlineData(40, 0, true)]
    public void ACompletedRunStoresOnlyABetterScore(int score, int best, bool stored)
    {
        using var s = new ChallengeScene(holes: 3);
        PlayerPrefController.SetChallengeHighScore(Scenario.FlyChallenge, best);
        var run = s.StartRun();
        run.HandleBonusPoint();
        run.HandleBonusPoint();
        // The two hits would leave 30 points; overwriting the score lets each row choose its own
        // distance from the stored best.
        run.curPoint = score;
        run.CompleteMission();
        Assert.Equal(stored ? score : best, PlayerPrefController.GetChallengeHighScore(Scenario.FlyChallenge));
        Assert.False(s.director.challengeInProgress);
    }

    [Fact]
    public void FlyingThroughTheLastHoleCompletesThenTheResultAndANewTriggerFollowAndTheCourseGoesAfterTheOffer()
    {
        using var s = new ChallengeScene(holes: 3);
        var run = s.StartRun();
        var holes = s.Holes(run);
        holes[0].Pass();
        Assert.False(holes[0].gameObject.activeSelf);
        // Passing the hole marked as last ends the run even though hole 1 was never flown. The two
        // passes score 10 and 20, hence the 30 below.
        holes[2].Pass(); // the middle one skipped: it does not count
        Assert.True(run.isEnded);
        Assert.Equal(30, run.curPoint);
        // A passed hole normally switches itself off, as the first one did, but the finishing hole
        // stays up.
        Assert.True(holes[2].gameObject.activeSelf);
        // Each passed hole pays its own 5 hero points, and completing the run adds the mission's
        // pay on top.
        Assert.Equal(2 * HolePoint + MissionScenePoints, s.scene.rank.heroPoint);
        Assert.Empty(s.scene.Active(nameof(Scenario.FlyChallenge)));

        // The result opens about one second after the end: still hidden at 0.9 seconds, shown at
        // 1.1.
        s.game.Advance(0.9f);
        Assert.False(s.popUp.gameObject.activeSelf);
        s.game.Advance(0.2f);
        Assert.True(s.popUp.gameObject.activeSelf);
        Assert.True(s.popUp.challengeConsumeUI!.activeSelf);
        Assert.False(s.popUp.isStartChallenge);
        // An open pop-up holds the time scale at 0, and closing it further down sets it back to 1,
        // which the following waits depend on.
        Assert.Equal(0f, s.game.Time.timeScale);
        Assert.False(s.panel.gameObject.activeSelf);
        Assert.Single(s.scene.Active(nameof(Scenario.FlyChallenge)));

        // The pop-up serves both as offer and as result, and isStartChallenge is false in the
        // second role, so pressing start must leave the director's flag clear.
        s.popUp.StartChallenge(); // the result screen cannot start a run
        Assert.False(s.director.challengeInProgress);
        s.popUp.gameObject.SetActive(false);
        Assert.Equal(1f, s.game.Time.timeScale);
        // The course outlives the closed result by about two seconds: it still stands after 1.9
        // and is gone after 2.1 and one more frame.
        s.game.Advance(1.9f);
        Assert.NotNull(s.Course());
        s.game.Advance(0.2f);
        s.game.Step(1);
        Assert.Null(s.Course());
        Assert.True(s.hud.x2CurrencyUI!.gameObject.activeSelf);
        Assert.Equal(Challenge.X2RewardCoins, s.hud.x2CurrencyUI.bonusCoin);
    }

    private const int MissionScenePoints = ZelHero.Game.Tests.Missions.MissionScene.HeroPointsPerMission;

    [Fact]
    public void ATimedOutRunFreesThePlaceStoresNothingAndItsCourseGoesWithTheResult()
    {
        using var s = new ChallengeScene(holes: 5);
        PlayerPrefController.SetChallengeHighScore(Scenario.FlyChallenge, 15);
        var run = s.StartRun();
        run.HandleBonusPoint();
        run.HandleBonusPoint(); // 30, better than the stored 15
        // StepUntil gives back the time it took, which must match the course's duration to within
        // a tenth of a second.
        float ended = s.scene.StepUntil(() => run.isEnded, Duration + 1f);
        Assert.InRange(ended, Duration, Duration + 0.1f);
        Assert.False(s.director.challengeInProgress);
        Assert.Equal(0, s.scene.rank.heroPoint); // no hole was flown and a time-out pays nothing
        Assert.Equal(15, PlayerPrefController.GetChallengeHighScore(Scenario.FlyChallenge));

        // After a time-out the course is gone as soon as the result is up, without the further
        // two-second wait that follows a completed run.
        s.game.Advance(1.05f);
        s.game.Step(1);
        Assert.Null(s.Course());
        Assert.True(s.popUp.gameObject.activeSelf);
        // Not a stored best: the best shown stays 15 and lights the stars of 15 (none), not of 30.
        Assert.Equal("15", s.popUp.highScoreText!.text);
        Assert.Equal("30", s.popUp.curScoreText!.text);
        Assert.All(s.popUp.highScoreStars, star => Assert.False(star!.activeSelf));
        Assert.Single(s.scene.Active(nameof(Scenario.FlyChallenge)));
    }

    [Fact]
    public void TheResultLightsTheRunsStarsAndTheStoredBestsStars()
    {
        using var s = new ChallengeScene(holes: 6);
        PlayerPrefController.SetChallengeHighScore(Scenario.FlyChallenge, 310);
        var run = s.StartRun();
        // With thresholds of 100, 200 and 300, a score of 250 lights two stars and the best of 310
        // lights three. The lower score also leaves the best unchanged.
        run.curPoint = 250;
        run.CompleteMission();
        s.game.Advance(1.1f);
        Assert.Equal([true, true, false], s.popUp.starAnims.Select(a => a!.gameObject.activeSelf));
        Assert.Equal([true, true, true], s.popUp.highScoreStars.Select(a => a!.activeSelf));
        Assert.Equal("310", s.popUp.highScoreText!.text);
    }

    [Fact]
    public void ARunEndsOnceAndHitsAfterTheEndPayNothing()
    {
        using var s = new ChallengeScene(holes: 3);
        var run = s.StartRun();
        var last = s.Holes(run)[2];
        last.Pass();
        // These values are taken right after the end, so a late hit, a second ending or a clock
        // still running would show up as a difference.
        int points = s.scene.rank.heroPoint, score = run.curPoint;
        float timer = run.timer;

        last.Pass(); // the last hole stays up: flying through it again
        Assert.False(run.HandleBonusPoint());
        run.UncompleteMission();
        run.CompleteMission();
        s.game.Advance(0.5f);
        Assert.Equal(points, s.scene.rank.heroPoint);
        Assert.Equal(score, run.curPoint);
        Assert.Equal(timer, run.timer);
        Assert.Equal(1L, Fact(s, ChallengeReport.CompletedPrefix));
        // The key must be missing altogether: a completed run may not leave a time-out fact, not
        // even after UncompleteMission is called on it.
        Assert.False(s.game.GetService<ReportFacts>().Values.ContainsKey(ChallengeReport.TimedOutPrefix + Scenario.FlyChallenge));
        // Together with the half second above this makes 1.1 seconds, enough for the result screen
        // to open with the unchanged score.
        s.game.Advance(0.6f);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), s.popUp.curScoreText!.text);
    }

    [Fact]
    public void ASecondTriggerIsRefusedWithTheErrorTextWhileARunIsOnAndStaysUp()
    {
        using var s = new ChallengeScene();
        s.StartRun(Scenario.FlyChallenge);
        Assert.True(s.director.challengeInProgress);
        // The refusal comes from the trigger itself: the pop-up never opens, so time keeps running
        // and the second trigger stays available.
        var other = s.Trigger(Scenario.DestructChallenge);
        other.StartChallenge();
        Assert.True(s.panel.errorText!.activeSelf);
        Assert.Equal(ChallengeUI.BusyMessage, s.panel.errorLabel!.text);
        Assert.False(s.popUp.gameObject.activeSelf);
        Assert.True(other.gameObject.activeSelf);
        Assert.Equal(1f, s.game.Time.timeScale);
        // The error text hides itself again within five seconds.
        s.game.Advance(5f);
        Assert.False(s.panel.errorText.activeSelf);
    }

    [Fact]
    public void AnOfferClosedWithoutStartingLeavesTheTriggerItsPlaceAndTheView()
    {
        using var s = new ChallengeScene();
        var trigger = s.Trigger(Scenario.FlyChallenge);
        var scenario = trigger.GetComponent<ZelHero.Game.Missions.ZelScenario>()!;
        // Remembered so that closing the offer can be shown to keep the same place, not merely
        // some place.
        int place = scenario.positionIndex;
        trigger.StartChallenge();
        Assert.True(s.popUp.gameObject.activeSelf);
        Assert.False(s.popUp.challengeConsumeUI!.activeSelf);
        Assert.Equal(0f, s.game.Time.timeScale);
        // The offer switches the hero to the challenge field of view, here for a fly challenge
        // too, and closing it returns to baseFOV.
        Assert.Equal(s.hero.destructChalllengeFOV, s.hero.fieldOfView);
        Assert.Equal("FlyChallenge name", s.popUp.challengeNameTexts[0]!.text);
        Assert.Equal(["100", "200", "300"], s.popUp.maxPointReachStarTexts.Select(t => t!.text));

        s.popUp.gameObject.SetActive(false);
        Assert.True(trigger.gameObject.activeSelf);
        Assert.Equal(place, scenario.positionIndex);
        Assert.True(s.director.scenarioPositions.Single(p => p.scenario == Scenario.FlyChallenge).scenarioPosInfo[place].positionUsed);
        Assert.False(s.director.challengeInProgress);
        Assert.Equal(s.hero.baseFOV, s.hero.fieldOfView);
        Assert.Equal(1f, s.game.Time.timeScale);

        trigger.StartChallenge(); // coming back offers it again
        Assert.True(s.popUp.gameObject.activeSelf);
    }

    /// <summary>
    /// The first two texts are matched word for word by the switch in the test, and any other text
    /// falls through to the bare course. A reworded entry would therefore silently repeat that last
    /// case.
    /// </summary>
    public static TheoryData<string> MissingCourses => new() { "no row", "no course for the place", "a course without a challenge" };

    [Theory]
    [MemberData(nameof(MissingCourses))]
    public void AMissingCourseStartsNothingAndPutsATriggerBackWithTheFlagClearAndTheViewReset(string missing)
    {
        using var s = new ChallengeScene();
        switch (missing)
        {
            // Row 0 belongs to FlyChallenge and row 1 to DestructChallenge, so keeping only row 1
            // leaves the fly trigger without data.
            case "no row": s.scene.data.challengeDatas = [s.scene.data.challengeDatas[1]]; break;
            case "no course for the place": s.scene.data.challengeDatas[0].challengePrefabs = []; break;
            // This course can be instantiated but carries no Challenge component, so a prefab
            // being present is not enough to start a run.
            default: s.scene.data.challengeDatas[0].challengePrefabs = [Fixtures.Empty("Bare course")]; break;
        }
        var trigger = s.Trigger(Scenario.FlyChallenge);
        trigger.StartChallenge();
        s.popUp.StartChallenge();
        s.popUp.gameObject.SetActive(false);
        s.game.Step(1);

        Assert.Null(s.Course());
        Assert.False(s.director.challengeInProgress);
        Assert.True(s.panel.errorText!.activeSelf);
        Assert.Equal(ChallengeUI.NoCourseMessage, s.panel.errorLabel!.text);
        Assert.Equal(s.hero.baseFOV, s.hero.fieldOfView);
        Assert.Contains(s.game.Log.Recent, w => w.level == LogLevel.Warning && w.message.Contains("has no course", StringComparison.Ordinal));
        // One trigger standing, one place taken, and the two matching: a place left occupied by
        // the failed start would raise the count to two.
        var standing = Assert.Single(s.scene.Active(nameof(Scenario.FlyChallenge)));
        var places = s.director.scenarioPositions.Single(p => p.scenario == Scenario.FlyChallenge).scenarioPosInfo;
        Assert.Equal(1, places.Count(p => p.positionUsed));
        Assert.True(places[standing.positionIndex].positionUsed);
        // The rows fail in different ways and so log different errors, and the accepted texts
        // cover the three rows together.
        Fixtures.AssertNoErrorsBut(s.game, MusicNull, "Not a challenge", "has no course for place");
    }

    /// <summary>
    /// The key is the prefix followed by the kind's name. A fact that was never reported has no
    /// key, so looking it up fails the test.
    /// </summary>
    private static long Fact(ChallengeScene s, string prefix) =>
        (long)s.game.GetService<ReportFacts>().Values[prefix + Scenario.FlyChallenge];

    [Theory]
    [InlineData(45f)]
    [InlineData(130f)]
    [InlineData(-90f)]
    public void AStartedRunTurnsTheHeroAndPutsTheRunAndFlyCamerasBehindIt(float heading)
    {
        using var s = new ChallengeScene();
        FreeLookCamera Camera(string name)
        {
            var cam = new GameObject(name).AddComponent<FreeLookCamera>();
            cam.Follow = s.hero.transform;
            // Both cameras start at 15 degrees, which is none of the tested headings, so a match
            // below can only come from the start of the run.
            cam.m_XAxis.value = 15f;
            return cam;
        }
        s.scene.gameManager.runCamera = Camera("Run camera");
        s.scene.gameManager.flyCamera = Camera("Fly camera");
        // The trigger's rotation is the source of the heading and has to be set before the run
        // starts.
        s.Trigger(Scenario.FlyChallenge).transform.rotation = QuaternionMath.Euler(0f, heading, 0f);

        s.StartRun();
        // Angles above 180 are brought down by 360 before comparing, so a hero facing 270 matches
        // the row for -90.
        Assert.Equal(heading, s.hero.transform.eulerAngles.Y is var y && y > 180f ? y - 360f : y, 0.01f);
        Assert.Equal(heading, s.scene.gameManager.runCamera.m_XAxis.value, 0.01f);
        Assert.Equal(heading, s.scene.gameManager.flyCamera.m_XAxis.value, 0.01f);
    }
}
