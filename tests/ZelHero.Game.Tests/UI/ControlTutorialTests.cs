using System.Numerics;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Progression;
using ZelHero.Game.Tests.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.UI;

/// <summary>The control lessons with the real hero on flat ground, played with each kind of input.</summary>
public sealed class ControlTutorialTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly HeroFixture hero;
    private readonly ControlTutorialUI lessons;
    private readonly TweenAnimation joystick, sprint, jump, landing;

    public ControlTutorialTests()
    {
        hero = new HeroFixture(game, new Vector3(0f, 0.1f, 0f)).Settled();
        var go = new GameObject("Control tutorial");
        // The object stays inactive while its fields are filled, so the panel first becomes active
        // with its text, talk panel and highlights in place. The two steps at the end let it start
        // up before a test acts.
        go.SetActive(false);
        lessons = go.AddComponent<ControlTutorialUI>();
        lessons.text = new GameObject("Hint").AddComponent<Text>();
        lessons.talkPanel = new GameObject("Talk");
        lessons.joystickAnimation = joystick = Highlight("Joystick");
        lessons.sprintBtnAnimation = sprint = Highlight("Sprint");
        lessons.jumpBtnAnimation = jump = Highlight("Jump");
        lessons.landingBtnAnimation = landing = Highlight("Landing");
        go.SetActive(true);
        game.Step(2);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Built hidden and with autoPlay off, so a highlight that a test finds active was shown by the
    /// lessons and not by its own set-up.
    /// </summary>
    private static TweenAnimation Highlight(string name)
    {
        var go = new GameObject(name);
        var a = go.AddComponent<TweenAnimation>();
        a.animationType = TweenAnimationType.Scale;
        a.endValueV3 = new Vector3(1.2f);
        a.autoPlay = false;
        go.SetActive(false);
        return a;
    }

    public enum Device { Keyboard, Pad, OnScreen }

    /// <summary>
    /// Holds or lets go of the forward direction. It steps no frame, and the direction stays held
    /// until a call with on set to false.
    /// </summary>
    private void Move(Device d, bool on)
    {
        switch (d)
        {
            case Device.Keyboard:
                if (on) hero.Hold(KeyCode.W);
                else hero.Release(KeyCode.W);
                break;
            case Device.Pad: hero.device.padAxes[(int)GamepadAxis.LeftY] = on ? 1f : 0f; break;
            case Device.OnScreen: hero.Stick(0f, on ? 1f : 0f); break;
        }
    }

    /// <summary>
    /// A full press takes two frames: one with the input down, one with it up, so that a following
    /// press counts as a new one. The release clears all three kinds of input whatever the device
    /// was, which saves a second switch.
    /// </summary>
    private void Press(Device d, KeyCode key, GamepadButton pad, string onScreen)
    {
        switch (d)
        {
            case Device.Keyboard: hero.Hold(key); break;
            case Device.Pad: hero.device.pad.Add(pad); break;
            case Device.OnScreen: Input.SetVirtualButton(onScreen, true); break;
        }
        game.Step(1);
        hero.Release(key);
        hero.device.pad.Remove(pad);
        Input.SetVirtualButton(onScreen, false);
        game.Step(1);
    }

    private void Sprint(Device d) => Press(d, KeyCode.LeftShift, GamepadButton.LeftStickClick, HeroBindings.SprintButton);

    private void Jump(Device d) => Press(d, KeyCode.Space, GamepadButton.A, HeroBindings.JumpButton);

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Pad)]
    [InlineData(Device.OnScreen)]
    public void Each_lesson_is_done_by_what_the_hero_does_and_the_landing_ends_the_lessons(Device d)
    {
        Move(d, true);
        game.Advance(0.5f);
        Assert.False(lessons.tutorial1, "moving alone is no sprint");
        Sprint(d);
        game.Advance(0.3f);
        Assert.True(lessons.tutorial1);
        Assert.Equal(ControlTutorialUI.FlyHint, lessons.text!.text);
        Assert.True(jump.gameObject.activeSelf);
        Assert.False(sprint.gameObject.activeSelf);

        // Two jumps 0.35 seconds apart make the take-off: the first leaves the ground, the second,
        // pressed in the air, starts the flight.
        Jump(d);
        game.Advance(0.35f);
        Jump(d);
        Assert.True(hero.controller.isFlying);
        Assert.True(lessons.tutorial2);
        Assert.False(jump.gameObject.activeSelf);
        // A sprint carried over from the ground is an air sprint at once; otherwise the hero sprints now.
        if (!lessons.tutorial3)
        {
            Assert.Equal(ControlTutorialUI.FlySprintHint, lessons.text.text);
            Assert.True(sprint.gameObject.activeSelf && joystick.gameObject.activeSelf);
            if (!hero.controller.isSprinting) Sprint(d);
            game.Advance(0.3f);
        }
        Assert.True(lessons.tutorial3);
        Assert.Equal(ControlTutorialUI.LandHint, lessons.text.text);
        Assert.True(landing.gameObject.activeSelf);
        // With all three lessons done the stored phase is still -1; only the landing moves it to
        // 0.
        Assert.Equal(-1, PlayerPrefController.GetTutorialPhase());

        // Forward is let go first, then a jump press during flight brings the hero down. Four
        // seconds leave time for the descent and for the panel to remove itself.
        Move(d, false);
        Jump(d);
        game.Advance(4f);
        Assert.Equal(0, PlayerPrefController.GetTutorialPhase());
        // The references are not null here. A destroyed object converts to false, and that is what
        // these two checks read.
        Assert.False(lessons, "the panel removes itself");
        Assert.False(landing, "the highlights go with it");
    }

    [Fact]
    public void Sprinting_in_place_or_flying_first_does_nothing_until_a_ground_sprint_is_seen()
    {
        // Flying with tutorial1 still unset must set neither flag, since the lessons count only in
        // their order. The jump and the three seconds after it bring the hero back to the ground
        // for the next part.
        hero.TakeOff();
        game.Advance(0.3f);
        Assert.False(lessons.tutorial1 || lessons.tutorial2, "flight before the ground sprint");
        Jump(Device.Keyboard);
        game.Advance(3f);
        Assert.True(hero.controller.isGrounded);

        // No direction is held, so the hero is in the sprinting state without moving, and the
        // lesson asks for both.
        Sprint(Device.Keyboard);
        game.Advance(0.5f);
        Assert.True(hero.controller.isSprinting);
        Assert.False(lessons.tutorial1, "a sprint standing still");

        // Set by hand to skip the first lesson. The same take-off that was ignored above now
        // counts within one frame.
        lessons.tutorial1 = true;
        hero.TakeOff();
        game.Step(1);
        Assert.True(lessons.tutorial2, "after the ground sprint, being in the air is the take-off");
    }

    [Fact]
    public void Landing_before_the_air_sprint_does_not_end_the_lessons()
    {
        lessons.tutorial1 = true;
        hero.TakeOff();
        game.Step(2);
        Assert.True(lessons.tutorial2);
        // A sprint still running in the air would complete the third lesson and spoil the case, so
        // it is ended before the landing.
        if (hero.controller.isSprinting) Sprint(Device.Keyboard);
        Jump(Device.Keyboard);
        game.Advance(3f);
        Assert.True(hero.controller.isGrounded);
        Assert.False(lessons.tutorial3);
        // The landing came too early: the panel still exists and the phase stays at -1, so the
        // lessons go on waiting for the air sprint.
        Assert.True(lessons);
        Assert.Equal(-1, PlayerPrefController.GetTutorialPhase());
    }

    [Fact]
    public void A_ground_sprint_during_the_story_leaves_only_the_take_off_highlighted_when_the_story_ends()
    {
        Move(Device.Keyboard, true);
        Sprint(Device.Keyboard);
        game.Advance(0.5f);
        Assert.True(lessons.tutorial1);
        // Three confirmations go through the pages and a fourth closes the panel. The ground
        // lesson was done behind the story, so the hints must open at the take-off and not at the
        // sprint.
        for (int page = 0; page < 4; page++)
        {
            lessons.Accept();
            game.Step(2);
        }
        Assert.False(lessons.talkPanel!.activeSelf, "the story is over");
        Assert.Equal(ControlTutorialUI.FlyHint, lessons.text!.text);
        Assert.True(jump.gameObject.activeSelf);
        Assert.False(joystick.gameObject.activeSelf || sprint.gameObject.activeSelf, "the ground lesson's highlights are done");
    }

    [Fact]
    public void The_story_takes_a_fourth_confirmation_after_its_hide_before_the_hints_show()
    {
        // Text, hint line and talk panel are shared by both components, so what the second one
        // does is read through the same objects.
        var talk = lessons.talkText = new GameObject("Talk text").AddComponent<Text>();
        var hint = lessons.hintLine = new GameObject("Hint line");
        hint.SetActive(false);
        lessons.talkPanel!.SetActive(true);
        // A second panel over the fixture's: its story starts on its first frame.
        var go = lessons.gameObject;
        var story = go.AddComponent<ControlTutorialUI>();
        story.talkPanel = lessons.talkPanel;
        story.talkText = talk;
        story.hintLine = hint;
        string[] pages = [ControlTutorialUI.Story1, ControlTutorialUI.Story2, ControlTutorialUI.Story3];
        game.Step(2);
        // Each page is checked before it is confirmed: the first Accept brings Story2, the second
        // Story3, and the third only starts the hide. The panel is therefore still active after
        // the loop.
        foreach (var page in pages)
        {
            Assert.Equal(page, talk.text);
            story.Accept();
            game.Step(2);
        }
        Assert.True(lessons.talkPanel.activeSelf, "the panel waits after its hide animation");
        Assert.False(hint.activeSelf);
        story.Accept();
        game.Step(2);
        Assert.False(lessons.talkPanel.activeSelf);
        Assert.True(hint.activeSelf);
    }
}
