/*
 * Plays the tutorial through TutorialScene: press the pop-up buttons, end the missions, let the
 * clock run, then check the page, notice, arrow, stored phase and reported steps. The stored phase
 * picks the pop-up that opens: 0 the missions, 1 the challenges, 2 the boss, 3 the final page.
 * Within a phase, Start brings up the tasks, and the next pop-up comes a moment after the last one
 * has ended. Order matters, since missions can be looked up as active only after Start.
 */
using ZelHero.Game.Content.Tutorial;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Game.Tests.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.UI;

/// <summary>The quest tutorial's phases over the mission fixture city.</summary>
public class TutorialFlowTests
{
    private const string Enemies = "EnemyDestruction0";

    private static RectTransform NoticeBox(TutorialScene s) => s.tutorial.notice!.GetComponent<RectTransform>()!;

    /// <summary>The heading and <paramref name="rows"/> task rows, with the heading's room above it below them too.</summary>
    private static float NoticeHeight(int rows) => TutorialStyle.NoticeRowHeight * (1 + rows) + 2f * 12f;

    [Fact]
    public void A_first_run_goes_through_every_phase_and_hands_over_to_play()
    {
        using var s = new TutorialScene(storedPhase: 0);
        var places = s.scene.director;
        Assert.Equal(TutorialTexts.Text1, s.Page);
        Assert.True(s.NextShown && !s.StartShown);
        Assert.False(s.hud.controlUI!.activeSelf);
        s.Next();
        Assert.Equal(TutorialTexts.Text2, s.Page);
        Assert.True(!s.NextShown && s.StartShown);
        s.Start();

        Assert.True(s.tutorial.notice!.activeSelf && s.hud.controlUI.activeSelf && s.tutorial.missionIcons is null or { activeSelf: true });
        // Heading plus three tasks: four row heights and 24 for the room above and below.
        Assert.Equal(NoticeHeight(rows: 3), NoticeBox(s).sizeDelta.Y);
        Assert.Same(places.scenarioTutorialPos[0], s.Aim);
        var rubble = s.Active(nameof(Scenario.CrushedStone));
        var fire = s.Active(nameof(Scenario.FireHouse));
        var enemies = s.Active(Enemies);
        // The control lessons stored phase 0 already: entering it reports nothing.
        Assert.Empty(s.Reported());

        // The fire is ended out of order on purpose: the rubble is still the first open task, so
        // the arrow stays. Once the rubble ends too, the arrow skips the finished fire and goes to
        // place 2, the enemies.
        s.End(fire);
        Assert.Same(places.scenarioTutorialPos[0], s.Aim);
        s.End(rubble);
        Assert.Same(places.scenarioTutorialPos[2], s.Aim);
        // A failed task counts as done and fills its line.
        s.End(enemies, done: false);
        Assert.Null(s.Aim);
        // The first 2.2 s let the lines fill up, and the 1.6 s after them bring the next pop-up.
        // Together they make the 3.8 s that the later phases wait in one go.
        s.game.Advance(2.2f);
        Assert.All(s.tutorial.lines, l => Assert.Equal(1f, l!.fillAmount));
        s.game.Advance(1.6f);

        Assert.Equal(TutorialTexts.Text3, s.Page);
        s.Next();
        Assert.Equal(TutorialTexts.Text4, s.Page);
        s.Start();
        // Text 0 is the heading, so the two challenge tasks stand in texts 1 and 2, and child 3 of
        // the notice, the third task row, is switched off.
        Assert.Equal(TutorialTexts.ChallengeRow0, s.tutorial.noticeTexts[0]!.text);
        Assert.Equal(TutorialTexts.ChallengeRow1, s.tutorial.noticeTexts[1]!.text);
        Assert.Equal(TutorialTexts.ChallengeRow2, s.tutorial.noticeTexts[2]!.text);
        Assert.False(s.tutorial.notice.transform.GetChild(3).gameObject.activeSelf);
        // Two tasks: the notice ends under the second, with no empty row below.
        Assert.Equal(NoticeHeight(rows: 2), NoticeBox(s).sizeDelta.Y);
        // The missions left this line at 1. It has to start again from 0, because full lines are
        // what marks a phase as complete.
        Assert.Equal(0f, s.tutorial.lines[0]!.fillAmount);
        Assert.Same(places.challengeTutorialPos[0], s.Aim);

        s.End(s.Active(nameof(Scenario.FlyChallenge)));
        Assert.Same(places.challengeTutorialPos[1], s.Aim);
        s.End(s.Active(nameof(Scenario.DestructChallenge)));
        Assert.Null(s.Aim);
        s.game.Advance(3.8f);

        Assert.Equal(TutorialTexts.Text5, s.Page);
        Assert.True(s.StartShown);
        s.Start();
        Assert.Equal(TutorialTexts.BossRow0, s.tutorial.noticeTexts[0]!.text);
        // The boss phase has a heading and no task rows, so the height is one row plus 24.
        Assert.Equal(NoticeHeight(rows: 0), NoticeBox(s).sizeDelta.Y);
        Assert.True(s.boss!.activeSelf);
        Assert.Same(places.bossTutorialPos, s.Aim);
        Assert.Equal(GameState.Tutorial, s.scene.gameManager.gameState);
        // The boss comes up: its city bar takes the notice's place at the top for the fight.
        s.tutorial.OnBossEnabled();
        Assert.False(s.tutorial.notice.activeSelf);

        // The flying boss, beaten, asks for the next pop-up.
        s.tutorial.ShowTutorialPopUpAfterTime(1.5f);
        // Just longer than the 1.5 s delay asked for above.
        s.game.Advance(1.6f);
        Assert.Equal(TutorialTexts.Text6, s.Page);
        // Read before the last button is pressed: the completion flag and the Play state come with
        // the page itself, and the press then closes the tutorial.
        Assert.Equal(1, PlayerPrefController.GetTutorialComplete());
        Assert.Equal(GameState.Play, s.scene.gameManager.gameState);
        s.Start();
        Assert.False(s.tutorial.gameObject.activeSelf);
        Assert.Equal(3, PlayerPrefController.GetTutorialPhase());
        // Three steps for four phases: entering phase 0 reports nothing, as it was stored from the
        // start.
        Assert.Equal(["1", "2", "all"], s.Reported());
        Fixtures.AssertNoErrorsBut(s.game);
    }

    [Theory]
    [InlineData(0, TutorialTexts.Text1)]
    [InlineData(1, TutorialTexts.Text3)]
    [InlineData(2, TutorialTexts.Text5)]
    [InlineData(3, TutorialTexts.Text6)]
    public void A_resumed_phase_opens_its_pop_up_holds_only_its_tasks_and_is_not_reported_again(int stored, string page)
    {
        using var s = new TutorialScene(stored);
        Assert.Equal(page, s.Page);
        // Start invokes the click handler directly, so it also works on Text1 and Text3, the first
        // pages of two-page pop-ups, and skips the second page.
        s.Start();
        Assert.Empty(s.Reported());
        // Phase 3 is left out because it only hands over to play and has no tasks to hold.
        if (stored < 3) Assert.Equal(TutorialUI.TasksOf((TutorialState)stored), s.tutorial.countMission);
        Assert.Equal(stored, PlayerPrefController.GetTutorialPhase());
        if (stored != 1) return;
        // The arrow moves on from the flight challenge to the destruction challenge.
        s.End(s.Active(nameof(Scenario.FlyChallenge)));
        Assert.Same(s.scene.director.challengeTutorialPos[1], s.Aim);
    }

    [Fact]
    public void Enter_turns_one_pop_up_page_per_press_and_waits_under_the_settings_screen()
    {
        using var s = new TutorialScene(0);
        var device = TestInputDevice.Attach(s.game);
        // One frame with the key down and one with it up make a single press. Without the second
        // frame, two calls in a row would look like one key held down.
        void Enter()
        {
            device.keys.Add(KeyCode.Return);
            s.game.Step(1);
            device.keys.Remove(KeyCode.Return);
            s.game.Step(1);
        }
        Enter();
        // The start button shown by that press does not take it as well.
        Assert.Equal(TutorialTexts.Text2, s.Page);
        Assert.True(s.StartShown);
        Assert.False(s.tutorial.notice!.activeSelf, "the same press started the phase");
        // No mission is active yet, so the press turned the page and did nothing else.
        Assert.Empty(s.scene.Active(nameof(Scenario.CrushedStone)));

        // The play screen's own settings screen.
        var settings = SettingsScreen.instance!;
        settings.Open();
        Enter();
        Assert.True(s.StartShown, "Enter under the settings screen started the phase");
        settings.Close();
        Enter();
        Assert.True(s.tutorial.notice!.activeSelf, "Enter did not start the phase");
        Assert.Single(s.scene.Active(nameof(Scenario.CrushedStone)));
        // Starting the tasks leaves the stored phase at 0. The same value is read again after the
        // extra press below, to show that the press did not move the tutorial on.
        Assert.Equal(0, PlayerPrefController.GetTutorialPhase());
        // The pop-up has shrunk away: its button takes no more presses while the tasks run.
        s.game.Advance(1f);
        Enter();
        Assert.Equal(0, PlayerPrefController.GetTutorialPhase());
        // While the missions run, tutorialState already reads Challenge although the stored phase
        // is still 0, so the two must not be taken for the same value.
        Assert.Equal(TutorialState.Challenge, s.tutorial.tutorialState);
    }

    /// <summary>
    /// The phases run from 0 to 3, so one value lies above the range and one below it.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-4)]
    public void A_stored_phase_no_phase_has_starts_over_at_the_missions_with_a_warning(int stored)
    {
        using var s = new TutorialScene(stored);
        Assert.Contains(s.game.Log.Recent, w => w.level == LogLevel.Warning && w.message.Contains("not a tutorial phase", StringComparison.Ordinal));
        Assert.Equal(TutorialTexts.Text1, s.Page);
        s.Next();
        s.Start();
        Assert.Single(s.scene.Active(nameof(Scenario.CrushedStone)));
        // The unusable value has been replaced in the store as well, so the next start finds a
        // proper phase.
        Assert.Equal(0, PlayerPrefController.GetTutorialPhase());
    }

    /// <summary>
    /// Tasks 0 to 2 are the rubble, fire and enemy missions, 3 and 4 the flight and destruction
    /// challenges. The lowest open number decides: { 1, 2, 3 } gives Fire, and { 0, 2 } gives Stay
    /// just as the full list does, because the arrow already starts at the rubble.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, TutorialUI.AimStep.Stay)]
    [InlineData(new[] { 0, 2 }, TutorialUI.AimStep.Stay)]
    [InlineData(new[] { 1, 2, 3 }, TutorialUI.AimStep.Fire)]
    [InlineData(new[] { 2 }, TutorialUI.AimStep.Enemies)]
    [InlineData(new[] { 3, 4 }, TutorialUI.AimStep.ShowOnly)]
    [InlineData(new[] { 4 }, TutorialUI.AimStep.Destruction)]
    [InlineData(new int[0], TutorialUI.AimStep.Hide)]
    public void The_arrow_goes_to_the_first_open_task(int[] open, TutorialUI.AimStep expected) =>
        Assert.Equal(expected, TutorialUI.NextAim(open));

    [Fact]
    public void Hidden_rows_do_not_count_but_a_hidden_notice_does_not_end_the_phase()
    {
        using var s = new TutorialScene(1);
        s.Start();
        var lines = s.tutorial.lines;
        // The two visible challenge lines are full and the third is empty, so the phase is
        // complete only if the third, whose row is switched off, is passed over.
        lines[0]!.fillAmount = 1f;
        lines[1]!.fillAmount = 1f;
        lines[2]!.fillAmount = 0f;
        Assert.True(s.tutorial.IsCompleteAllMissions(), "row 3 is hidden in the challenge phase");
        lines[1]!.fillAmount = 0.5f;
        // A challenge run hides the whole notice; its open line still counts.
        s.tutorial.notice!.SetActive(false);
        // A row has to be judged by its own active flag. Under a hidden notice no row is visible,
        // so a check of what shows on screen would skip the half-filled line and end the phase
        // during a challenge run.
        Assert.False(s.tutorial.IsCompleteAllMissions());
    }

    [Fact]
    public void A_city_without_a_tasks_mission_or_a_boss_still_reaches_play()
    {
        // The city lacks the fire mission and the boss, so both gaps are met in a single run.
        using var s = new TutorialScene(0, kinds: [Scenario.CrushedStone], withBoss: false);
        s.Next();
        s.Start();
        Assert.Contains(s.game.Log.Recent, w => w.level == LogLevel.Warning && w.message.Contains("No FireHouse mission", StringComparison.Ordinal));
        s.End(s.Active(nameof(Scenario.CrushedStone)));
        s.End(s.Active(Enemies));
        // Two missions were ended, yet the phase of three tasks finishes: the task with no mission
        // must not hold it open.
        s.game.Advance(3.8f);
        Assert.Equal(TutorialTexts.Text3, s.Page);
        s.Start();
        s.End(s.Active(nameof(Scenario.FlyChallenge)));
        s.End(s.Active(nameof(Scenario.DestructChallenge)));
        s.game.Advance(3.8f);
        Assert.Equal(TutorialTexts.Text5, s.Page);
        s.Start();
        // Nothing reports a boss as gone here. With no boss in the city, starting the phase is
        // enough to bring the last pop-up.
        s.game.Advance(1.6f);
        Assert.Equal(TutorialTexts.Text6, s.Page);
        Assert.Equal(GameState.Play, s.scene.gameManager.gameState);
    }

    [Fact]
    public void A_boss_that_leaves_victorious_still_brings_the_last_pop_up_once()
    {
        using var s = new TutorialScene(2);
        s.Start();
        s.tutorial.OnBossGone();
        s.game.Advance(1.6f);
        Assert.Equal(TutorialTexts.Text6, s.Page);
        s.Start();
        // The second call comes after the handover. It must neither reopen the tutorial nor add
        // another "all" to the report.
        s.tutorial.OnBossGone();
        s.game.Advance(1.6f);
        Assert.False(s.tutorial.gameObject.activeSelf, "the handed-over tutorial stays closed");
        Assert.Equal(["all"], s.Reported());
    }
}
