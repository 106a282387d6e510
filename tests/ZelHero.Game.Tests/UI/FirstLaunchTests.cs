/*
 * Plays one long path through the game: story, control lessons, quest tutorial with its missions
 * and boss, then free play. A second TutorialScene is then started from the progress the first one
 * stored. The steps depend on each other, because each stage opens only when the one before has
 * ended, so the first failing check shows where the chain broke. The Advance calls wait out the
 * delays between stages.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Game.Tests.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.UI;

/// <summary>A first launch from a fresh store to free play, and the launch after it.</summary>
public class FirstLaunchTests
{
    private const string Enemies = "EnemyDestruction0";

    [Fact]
    public void A_fresh_player_is_led_from_the_story_to_free_play_and_the_next_launch_starts_in_play()
    {
        int complete, phase;
        // The braces end the first game before the second is built; only the two stored values are
        // carried over.
        using (var s = new TutorialScene(storedPhase: -1))
        {
            // Built without a manager of its own, since the scene already has its game manager.
            var hero = new HeroFixture(s.game, new Vector3(0f, 0.1f, -40f), withManager: false).Settled();
            var lessons = s.hud.controlTutorialUI!.GetComponent<ControlTutorialUI>()!;
            Assert.True(lessons.gameObject.activeSelf, "a fresh store opens the control lessons");
            Assert.False(s.tutorial.gameObject.activeSelf);
            // The confirm button takes presses a second after the story shows.
            s.game.Advance(1.1f);
            for (int page = 0; page < 4; page++) Tap(hero, KeyCode.Return);
            Assert.False(lessons.talkPanel!.activeSelf, "four confirmations close the story");

            // The lessons, with the keyboard: sprint on the ground, take off, sprint in the air, land.
            hero.Hold(KeyCode.W);
            s.game.Advance(0.4f);
            Tap(hero, KeyCode.LeftShift);
            s.game.Advance(0.3f);
            hero.TakeOff();
            s.game.Advance(0.3f);
            // A sprint carried over from the ground may already have completed the air lesson, and
            // then no further press is needed.
            if (!lessons.tutorial3) Tap(hero, KeyCode.LeftShift);
            s.game.Advance(0.3f);
            hero.Release(KeyCode.W);
            Tap(hero, KeyCode.Space);
            s.game.Advance(4f);
            Assert.False(lessons, "the lessons end on the ground");
            Assert.True(s.tutorial.gameObject.activeSelf, "the quest tutorial follows");

            Assert.Equal(TutorialTexts.Text1, s.Page);
            s.Next();
            s.Start();
            s.End(s.Active(nameof(Scenario.CrushedStone)));
            s.End(s.Active(nameof(Scenario.FireHouse)));
            s.End(s.Active(Enemies));
            // The next page comes with a delay after the last of the three missions has ended.
            s.game.Advance(3.8f);
            Assert.Equal(TutorialTexts.Text3, s.Page);
            s.Next();
            s.Start();
            s.End(s.Active(nameof(Scenario.FlyChallenge)));
            s.End(s.Active(nameof(Scenario.DestructChallenge)));
            s.game.Advance(3.8f);
            Assert.Equal(TutorialTexts.Text5, s.Page);
            s.Start();
            Assert.True(s.boss!.activeSelf);
            // The boss fight ends with the boss beaten and gone.
            s.boss.SetActive(false);
            // The fight itself is not played: its end is imitated by hiding the boss, asking for
            // the delayed page and reporting the boss gone, in that order.
            s.tutorial.ShowTutorialPopUpAfterTime(TutorialUI.PopUpDelay);
            s.tutorial.OnBossGone();
            s.game.Advance(1.6f);
            Assert.Equal(TutorialTexts.Text6, s.Page);
            s.Start();
            Assert.Equal(GameState.Play, s.scene.gameManager.gameState);
            Assert.False(s.tutorial.gameObject.activeSelf);
            Fixtures.AssertNoErrorsBut(s.game);
            // Read while the first game is still running, because they are the only input the
            // second launch gets from it.
            complete = PlayerPrefController.GetTutorialComplete();
            phase = PlayerPrefController.GetTutorialPhase();
        }
        Assert.Equal(1, complete);

        // The same launch with the stored progress: the opening runs and leads to play in 3.6
        // seconds, with no tutorial.
        using var next = new TutorialScene(phase, kinds: [Scenario.CrushedStone], opening: true, complete: complete);
        next.scene.gameManager.ShakeCamAtStartGame();
        next.game.Advance(3.6f);
        Assert.Equal(GameState.Play, next.scene.gameManager.gameState);
        Assert.False(next.hud.tutorialUI, "a finished tutorial is removed");
        next.game.Advance(2f);
        // Two seconds later an ordinary mission is active, which shows that free play offers
        // missions without the tutorial starting them.
        Assert.NotEmpty(next.scene.Active(nameof(Scenario.CrushedStone)));
    }

    private static void Tap(HeroFixture hero, KeyCode key) => hero.Tap(key);
}
