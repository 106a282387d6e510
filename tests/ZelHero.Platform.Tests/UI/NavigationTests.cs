/*
 * Plays keyboard and gamepad input into panels with a NavigationGroup and checks three things:
 * where focus is, which buttons were clicked and what the game itself can still read. The
 * constructor builds the pop-up and leaves it hidden, so most tests open it with Show() first. A
 * test edits the sets of held keys in a fake device and steps the game; the device is polled for
 * raw input, and the tests then read the filtered result from InputSystem. Clicked buttons add
 * their names to one list, whose order and length both matter.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.UI;

/// <summary>A YES / NO pop-up over a screen with a free button behind it, worked with keys and a pad.</summary>
public sealed class NavigationTests : UiFixture
{
    private readonly Keys keys = new();
    private readonly List<string> answers = new();
    private readonly GameObject popUp;
    private readonly NavigationGroup group;
    private readonly Button yes, no;
    private readonly InputSystem input;

    public NavigationTests()
    {
        input = game.GetService<InputSystem>();
        input.AddDevice(keys);
        // Lies outside the pop-up. If a press slipped past the panel to this button, "behind"
        // would turn up in the answers.
        Box("behind", canvas.transform, 0, 0, 200, 100).gameObject.AddComponent<Button>().onClick.AddListener(() => answers.Add("behind"));
        var panel = Box("pop-up", canvas.transform, 300, 200, 680, 300);
        popUp = panel.gameObject;
        yes = ButtonIn(panel.transform, "yes", 320);
        no = ButtonIn(panel.transform, "no", 660);
        group = popUp.AddComponent<NavigationGroup>();
        group.cancelButton = no;
        // Hidden and stepped once, so that each test starts with the game in plain play and no
        // panel open.
        popUp.SetActive(false);
        game.Step(1);
    }

    private Button ButtonIn(Transform parent, string name, float x)
    {
        // Callers give x on the screen while the box is placed within its parent, so the pop-up's
        // left edge of 300 is taken off: 320 becomes 20 and 660 becomes 360.
        var b = Box(name, parent, x - 300, 20, 280, 100).gameObject.AddComponent<Button>();
        b.onClick.AddListener(() => answers.Add(name));
        return b;
    }

    private void Show()
    {
        popUp.SetActive(true);
        // Navigation needs this step to notice the panel and set its focus before the first key
        // arrives.
        game.Step(1);
    }

    /// <summary>
    /// Holds the key for one step and releases it for one. Without the second step, tapping the
    /// same key again would look like one long press.
    /// </summary>
    private void Tap(KeyCode k) { keys.keys.Add(k); game.Step(1); keys.keys.Remove(k); game.Step(1); }

    private void Tap(GamepadButton b) { keys.pad.Add(b); game.Step(1); keys.pad.Remove(b); game.Step(1); }

    /// <summary>
    /// Each row fills either the key list or the pad list, and the entries are tapped in order. The
    /// last column is the one answer expected.
    /// </summary>
    public static TheoryData<string, KeyCode[], GamepadButton[], string> Answers => new()
    {
        { "Enter takes the positive button", [KeyCode.Return], [], "yes" },
        { "Space presses too", [KeyCode.Space], [], "yes" },
        { "right arrow then Enter says no", [KeyCode.RightArrow, KeyCode.Return], [], "no" },
        { "Tab then Enter says no", [KeyCode.Tab, KeyCode.Return], [], "no" },
        { "Escape cancels", [KeyCode.Escape], [], "no" },
        { "pad A takes the positive button", [], [GamepadButton.A], "yes" },
        { "d-pad right then A says no", [], [GamepadButton.DpadRight, GamepadButton.A], "no" },
        { "pad B cancels", [], [GamepadButton.B], "no" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_pop_up_is_answered_by_keyboard_or_pad_alone(string _, KeyCode[] keyPresses, GamepadButton[] padPresses, string expected)
    {
        Show();
        Assert.Same(yes, game.GetService<UiNavigation>().focused);
        foreach (var k in keyPresses) Tap(k);
        foreach (var b in padPresses) Tap(b);
        // Comparing the full list also rules out a second answer from the same press.
        Assert.Equal([expected], answers);
    }

    [Fact]
    public void The_left_stick_moves_focus_and_reads_centred_to_the_game_meanwhile()
    {
        var nav = game.GetService<UiNavigation>();
        Show();
        keys.axes[(int)GamepadAxis.LeftX] = 1f;
        game.Step(1);
        Assert.Same(no, nav.focused);
        // Swings from full right to full left without resting in the middle, and that must still
        // count as a new move.
        keys.axes[(int)GamepadAxis.LeftX] = -1f;
        game.Step(1);
        Assert.Same(yes, nav.focused);
        // The device reports -1 at this moment; the game must read 0 while the panel uses the
        // stick.
        Assert.Equal(0f, input.GetPadAxis(GamepadAxis.LeftX));
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Keys_that_work_the_pop_up_never_reach_the_game_not_even_once_it_has_closed()
    {
        // Escape presses the cancel button, and its listener closes the panel within the same
        // step. This is the moment when the keys could leak to the game.
        no.onClick.AddListener(() => popUp.SetActive(false));
        Show();
        keys.keys.Add(KeyCode.LeftArrow);
        keys.keys.Add(KeyCode.Escape);
        game.Step(1);
        Assert.False(popUp.activeSelf);
        Assert.False(input.GetKey(KeyCode.Escape));
        Assert.False(input.GetKey(KeyCode.LeftArrow));
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        // The keys are still physically down. They stay hidden until let go, however many steps
        // pass after closing.
        game.Step(3);
        Assert.False(input.GetKey(KeyCode.LeftArrow));
        keys.keys.Clear();
        game.Step(1);
        // The game never saw the key go down, so it must not see it come up either.
        Assert.False(input.GetKeyUp(KeyCode.LeftArrow));
        // A fresh press after the release belongs to the game again.
        keys.keys.Add(KeyCode.LeftArrow);
        game.Step(1);
        Assert.True(input.GetKeyDown(KeyCode.LeftArrow));
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void A_pop_up_whose_buttons_take_no_presses_yet_still_keeps_its_keys_from_the_game_then_answers()
    {
        // With both buttons locked there is nothing to press, but the open panel must still hold
        // the keys back.
        yes.interactable = no.interactable = false;
        Show();
        keys.keys.Add(KeyCode.Space);
        keys.pad.Add(GamepadButton.A);
        game.Step(1);
        Assert.False(input.GetKeyDown(KeyCode.Space));
        Assert.False(input.GetButtonDown(GamepadButton.A));
        Assert.Empty(answers);
        // Lets go while the buttons are still locked, so the answer below comes from a new press.
        keys.keys.Clear();
        keys.pad.Clear();
        game.Step(1);

        yes.interactable = no.interactable = true;
        game.Step(1);
        Tap(KeyCode.Space);
        Assert.Equal(["yes"], answers);
    }

    [Fact]
    public void Without_a_pop_up_nothing_takes_the_keys_or_pad()
    {
        keys.keys.Add(KeyCode.UpArrow);
        keys.keys.Add(KeyCode.Space);
        keys.pad.Add(GamepadButton.A);
        keys.axes[(int)GamepadAxis.LeftX] = 1f;
        game.Step(1);
        Assert.True(input.GetKeyDown(KeyCode.Space));
        Assert.True(input.GetButtonDown(GamepadButton.A));
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
        Assert.Equal(1f, input.GetPadAxis(GamepadAxis.LeftX));
        Assert.Empty(answers);
        // The pop-up was never shown here, so there is no focus and each input arrives unchanged.
        Assert.Null(game.GetService<UiNavigation>().focused);
    }

    [Fact]
    public void A_pop_up_that_is_not_modal_leaves_the_keys_to_the_game_until_woken()
    {
        group.modal = false;
        Show();
        // Neither Space nor an arrow key puts a non-modal panel in charge, and Enter further down
        // does not either; all reach the game.
        keys.keys.Add(KeyCode.Space);
        keys.keys.Add(KeyCode.UpArrow);
        game.Step(1);
        Assert.True(input.GetKeyDown(KeyCode.Space));
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
        keys.keys.Clear();
        game.Step(1);
        Assert.Empty(answers);

        keys.keys.Add(KeyCode.Return);
        game.Step(1);
        Assert.True(input.GetKeyDown(KeyCode.Return));
        keys.keys.Clear();
        game.Step(1);
        Assert.Empty(answers);

        // The d-pad does hand control to the panel. This first press answers nothing.
        Tap(GamepadButton.DpadDown);
        Assert.Empty(answers);
        Tap(GamepadButton.DpadRight);
        // The same Space that reached the game before now presses the focused button and is hidden
        // from the game.
        keys.keys.Add(KeyCode.Space);
        game.Step(1);
        Assert.False(input.GetKey(KeyCode.Space));
        Assert.Equal(["no"], answers);
    }

    [Fact]
    public void Pad_B_hands_the_keys_back_from_a_panel_shown_during_play_that_has_nothing_to_cancel()
    {
        group.modal = false;
        group.cancelButton = null;
        Show();
        // Puts the panel in charge first, so that B has something to give back.
        Tap(GamepadButton.DpadDown);
        Tap(GamepadButton.B);
        keys.keys.Add(KeyCode.Space);
        keys.pad.Add(GamepadButton.A);
        game.Step(1);
        Assert.True(input.GetKeyDown(KeyCode.Space));
        Assert.True(input.GetButtonDown(GamepadButton.A));
        // A was held too, but it went to the game and pressed nothing in the panel.
        Assert.Empty(answers);
        Assert.False(game.GetService<UiNavigation>().TryGetRing(out _, out _));
    }

    [Fact]
    public void The_ring_shows_after_keys_worked_the_panel_and_hides_at_a_click()
    {
        var nav = game.GetService<UiNavigation>();
        Show();
        // Opening the panel sets focus but shows no ring; that waits for a key or pad press.
        Assert.False(nav.TryGetRing(out _, out _));
        Tap(KeyCode.RightArrow);
        Assert.True(nav.TryGetRing(out var rect, out _));
        Assert.Equal(no.rectTransform.screenRect, rect);
        // A pointer tap from the fixture, not one of the key overloads above. It lands outside the
        // pop-up, which is enough to hide the ring.
        Tap(new Vector2(5, 5));
        Assert.False(nav.TryGetRing(out _, out _));
    }

    [Fact]
    public void The_topmost_panel_has_the_keys_and_a_hidden_cancel_does_nothing()
    {
        Show();
        // Added to the canvas after the pop-up, so it lies above it while both are open.
        var over = Box("over", canvas.transform, 400, 250, 400, 200).gameObject;
        var ok = Box("ok", over.transform, 20, 20, 200, 80).gameObject.AddComponent<Button>();
        ok.onClick.AddListener(() => answers.Add("ok"));
        var close = Box("close", over.transform, 250, 20, 100, 80).gameObject.AddComponent<Button>();
        over.AddComponent<NavigationGroup>().cancelButton = close;
        close.gameObject.SetActive(false);
        game.Step(1);
        // The top panel's cancel button is hidden, so Escape does nothing. It must not fall
        // through to "no" in the panel below.
        Tap(KeyCode.Escape);
        Assert.Empty(answers);
        Tap(KeyCode.Return);
        Assert.Equal(["ok"], answers);
        // Closing the top panel gives the keys back to the one beneath, whose "yes" then answers.
        over.SetActive(false);
        game.Step(1);
        Tap(KeyCode.Return);
        Assert.Equal(["ok", "yes"], answers);
    }

    [Fact]
    public void A_panel_without_a_cancel_button_leaves_Escape_and_pad_B_to_the_game_but_keeps_its_other_keys()
    {
        group.cancelButton = null;
        Show();
        // All three are pressed in the same step, so the panel has to decide key by key which to
        // keep.
        keys.keys.Add(KeyCode.Escape);
        keys.keys.Add(KeyCode.Return);
        keys.pad.Add(GamepadButton.B);
        game.Step(1);
        Assert.True(input.GetKeyDown(KeyCode.Escape));
        Assert.True(input.GetButtonDown(GamepadButton.B));
        Assert.False(input.GetKeyDown(KeyCode.Return));
        Assert.Equal(["yes"], answers);
    }

    [Fact]
    public void A_panel_shrunk_to_nothing_or_faded_out_is_not_on_top_and_takes_no_keys()
    {
        Show();
        // The panel is still active; only its size says that it can't be seen. Its keys must go to
        // the game.
        popUp.transform.localScale = Vector3.Zero;
        game.Step(2);
        keys.keys.Add(KeyCode.Space);
        game.Step(1);
        Assert.True(input.GetKeyDown(KeyCode.Space));
        Assert.Empty(answers);
        keys.keys.Clear();

        popUp.transform.localScale = Vector3.One;
        var fade = popUp.AddComponent<CanvasGroup>();
        // Full size but fully transparent: this counts as hidden too, until alpha is restored.
        fade.alpha = 0f;
        game.Step(2);
        Tap(KeyCode.Return);
        Assert.Empty(answers);
        fade.alpha = 1f;
        game.Step(1);
        Tap(KeyCode.Return);
        Assert.Equal(["yes"], answers);
    }

    [Fact]
    public void Left_and_right_change_a_focused_slider_and_down_leaves_it()
    {
        var panel = Box("volume panel", canvas.transform, 300, 200, 600, 300).gameObject;
        var slider = Box("volume", panel.transform, 50, 180, 500, 40).gameObject.AddComponent<Slider>();
        slider.value = 0.5f;
        var done = Box("done", panel.transform, 200, 30, 200, 80).gameObject.AddComponent<Button>();
        done.onClick.AddListener(() => answers.Add("done"));
        panel.AddComponent<NavigationGroup>();
        game.Step(1);
        // The slider sits higher than the button, so it is first in reading order and gets the
        // focus.
        Assert.Same(slider, game.GetService<UiNavigation>().focused);
        Tap(KeyCode.RightArrow);
        Tap(GamepadButton.DpadRight);
        // Each press moves the value by 0.1, from keyboard and pad alike: 0.5 + 0.1 + 0.1 = 0.7.
        // The check rounds because float sums are inexact.
        Assert.Equal(0.7f, slider.value, 3);
        Tap(KeyCode.LeftArrow);
        Assert.Equal(0.6f, slider.value, 3);
        // Enter has nothing to press on a slider, and it must not reach the "done" button.
        Tap(KeyCode.Return);
        Assert.Empty(answers);
        Tap(GamepadButton.DpadDown);
        Tap(GamepadButton.A);
        Assert.Equal(["done"], answers);
        // Moving down to leave the slider must not have changed its value.
        Assert.Equal(0.6f, slider.value, 3);
    }

    private sealed class Keys : IInputDevice
    {
        public readonly HashSet<KeyCode> keys = new();
        public readonly HashSet<GamepadButton> pad = new();
        /// <summary>
        /// Indexed by the GamepadAxis value, with one slot for each below Count.
        /// </summary>
        public readonly float[] axes = new float[(int)GamepadAxis.Count];

        public void Poll(RawInputState state, GameRuntime runtime)
        {
            // Only held keys are written, so a release shows only if the state comes into each
            // poll with its keys up.
            foreach (var k in keys) state[k] = true;
            foreach (var b in pad) state.padButtons[(int)b] = true;
            // Copies the whole array, so an axis set back to 0 is written as well.
            Array.Copy(axes, state.padAxes, axes.Length);
        }
    }
}
