using System.Numerics;
using ZelHero.Game.Tests.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.UI;

/// <summary>The first launch's story pages with the real HUD: every confirmation a player would try turns
/// the page, and none of them reaches the hero, not even in the moment before the page takes presses.</summary>
public sealed class StoryTalkTests
{
    public enum Confirm { Return, Space, PadA, TapOnThePage }

    [Theory]
    [InlineData(Confirm.Return)]
    [InlineData(Confirm.Space)]
    [InlineData(Confirm.PadA)]
    [InlineData(Confirm.TapOnThePage)]
    public void Each_confirmation_turns_the_story_page_and_leaves_the_hero_standing(Confirm how)
    {
        using var s = new TutorialScene(storedPhase: -1);
        var hero = new HeroFixture(s.game, new Vector3(0f, 0.1f, -40f), withManager: false).Settled();
        var lessons = s.hud.controlTutorialUI!.GetComponent<ControlTutorialUI>()!;
        string first = lessons.talkText!.text;
        var page = lessons.talkPanel!.transform.Find("Talk box")!.GetComponent<RectTransform>()!;

        // Too early: the page has only just shown and waits a moment before it takes presses.
        Press(hero, how, page);
        Assert.Equal(first, lessons.talkText.text);
        s.game.Advance(1.1f);
        Press(hero, how, page);
        Assert.NotEqual(first, lessons.talkText.text);
        // Pages two and three, then the confirmation after the box has gone.
        for (int more = 0; more < 3; more++) Press(hero, how, page);
        Assert.False(lessons.talkPanel.activeSelf, "four confirmations close the story");
        s.game.Advance(0.5f);
        Assert.True(hero.controller.isGrounded && !hero.controller.isFlying, "the hero neither jumped nor took off");
        Fixtures.AssertNoErrorsBut(s.game);
    }

    private static void Press(HeroFixture hero, Confirm how, RectTransform page)
    {
        var d = hero.device;
        switch (how)
        {
            case Confirm.Return: d.keys.Add(KeyCode.Return); break;
            case Confirm.Space: d.keys.Add(KeyCode.Space); break;
            case Confirm.PadA: d.pad.Add(GamepadButton.A); break;
            case Confirm.TapOnThePage:
                // Once the box has shrunk away its spot is empty screen; the confirm button is still there.
                var at = page.GetScreenRect().width > 1f ? page.GetScreenRect().center : ConfirmButton(page).GetScreenRect().center;
                d.Finger(0, at.X, at.Y);
                break;
        }
        hero.game.Step(1);
        d.keys.Clear();
        d.pad.Clear();
        d.Lift(0);
        hero.game.Step(1);
    }

    private static RectTransform ConfirmButton(RectTransform page) =>
        page.transform.parent!.Find("Confirm button")!.GetComponent<RectTransform>()!;
}
