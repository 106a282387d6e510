/*
 * Drives on-screen controls with simulated fingers and checks what they report: click events,
 * tint, slider values and virtual axes. xUnit makes a new instance for each test, so the
 * constructor gives every case a fresh button whose callbacks append to one shared event log. A
 * test changes the finger or mouse state, steps the game so that the change is picked up, and only
 * then compares the log or the control's state. Finger positions are worked out by hand from the
 * boxes' coordinates, so moving a box means moving the points too.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.UI;

public sealed class ControlTests : UiFixture
{
    private readonly Button button;
    /// <summary>
    /// Holds the callbacks in the order they fired. Tests compare the whole list, so an extra,
    /// missing or misplaced event fails them.
    /// </summary>
    private readonly List<string> events = new();

    public ControlTests()
    {
        // The numbers are x, y, width and height, so the button covers x 100 to 300 and y 100 to
        // 200.
        var img = Box("button", canvas.transform, 100, 100, 200, 100);
        button = img.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => events.Add("click"));
        button.onPointerDown.AddListener(() => events.Add("down"));
        button.onPointerUp.AddListener(() => events.Add("up"));
        button.onLongPress.AddListener(() => events.Add("long"));
    }

    /// <summary>
    /// On is the button's centre, (100 + 200/2, 100 + 100/2); Off lies outside it on both axes.
    /// </summary>
    private static readonly Vector2 On = new(200, 150);
    private static readonly Vector2 Off = new(600, 500);

    /// <summary>
    /// Columns are the press point, the release point and the expected log. In the last row the
    /// press starts elsewhere, so the button reports nothing, not even "up" when the finger lifts
    /// over it.
    /// </summary>
    public static TheoryData<string, float, float, float, float, string[]> Presses => new()
    {
        { "press and release on the button", 200, 150, 210, 160, ["down", "up", "click"] },
        { "press on, release off", 200, 150, 600, 500, ["down", "up"] },
        { "press off, release on", 600, 500, 200, 150, [] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_click_needs_press_and_release_over_the_same_button(string _, float px, float py, float rx, float ry, string[] expected)
    {
        Tap(new Vector2(px, py), new Vector2(rx, ry));
        Assert.Equal(expected, events);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void The_mouse_clicks_as_touch_zero()
    {
        var mouse = new MouseAt(On);
        game.GetService<InputSystem>().AddDevice(mouse);
        mouse.held = true;
        // The mouse is held for two steps, yet the log below has one "down": the event marks the
        // change, not each frame held.
        game.Step(2);
        mouse.held = false;
        game.Step(1);
        Assert.Equal(["down", "up", "click"], events);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_under_a_locked_group_does_nothing_and_looks_disabled()
    {
        button.interactable = false;
        Tap(On);
        Assert.Empty(events);
        Assert.Equal(button.disabledColor, button.targetGraphic!.stateTint);

        button.interactable = true;
        // The group sits on the canvas, above the button. The button's own flag is true again
        // here, so only the inherited lock can stop this tap.
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Tap(On);
        Assert.Empty(events);

        group.interactable = true;
        Tap(On);
        // The two blocked taps left nothing behind, so the log holds this tap alone.
        Assert.Equal(["down", "up", "click"], events);
        Assert.Equal(button.normalColor, button.targetGraphic!.stateTint);
    }

    [Fact]
    public void The_tint_follows_the_press_a_locked_group_and_the_target_graphic_and_leaves_with_the_control()
    {
        // Kept in a local because targetGraphic is replaced further down and the old graphic must
        // still be checked.
        var graphic = button.targetGraphic!;
        pad.Down(0, On);
        game.Step(1);
        Assert.Equal(button.pressedColor, graphic.stateTint);
        pad.Up(0);
        game.Step(1);
        Assert.Equal(button.normalColor, graphic.stateTint);

        // A group locked after the control last did anything dims it all the same.
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        // There is no step between locking and this check, so the tint may not wait for the next
        // frame.
        Assert.Equal(button.disabledColor, graphic.stateTint);
        group.interactable = true;

        var other = Box("icon", canvas.transform, 400, 100, 50, 50);
        button.targetGraphic = other;
        button.interactable = false;
        // Changing the target must also release the old graphic: the new one takes the disabled
        // tint and the old one goes back to white.
        Assert.Equal(button.disabledColor, other.stateTint);
        Assert.Equal(Color.white, graphic.stateTint);

        // The button is still not interactable here, but once the component is disabled it no
        // longer tints its graphic.
        button.enabled = false;
        Assert.Equal(Color.white, other.stateTint);
    }

    [Fact]
    public void A_graphic_added_after_its_button_is_tinted_by_it()
    {
        var rt = UiBuild.Element("late", canvas.transform, Vector2.Zero, new Vector2(500, 500), new Vector2(80, 40));
        var late = rt.gameObject.AddComponent<Button>();
        late.interactable = false;
        // The image arrives after interactable was set, so a tint applied only at that moment
        // would have had nothing to colour.
        var img = rt.Image(Color.white);
        Assert.Equal(late.disabledColor, img.stateTint);
    }

    [Fact]
    public void Listeners_can_be_removed_and_added_while_the_game_runs_even_from_inside_a_click()
    {
        int first = 0, second = 0;
        // Changes the listener list while that list is being called. Second must wait for the next
        // click, hence (1, 0) after the first tap and (1, 1) after the second.
        void First() { first++; button.onClick.RemoveListener(First); button.onClick.AddListener(Second); }
        void Second() => second++;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(First);

        Tap(On);
        Assert.Equal((1, 0), (first, second));
        Tap(On);
        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void A_long_press_counts_real_time_also_while_the_world_is_paused()
    {
        // With a time scale of 0 game time stands still, so a hold measured in scaled time would
        // never grow.
        game.Time.timeScale = 0f;
        button.longPressDuration = 1f;
        pad.Down(0, On);
        game.Step(1);
        // The step that sees the press counts no hold time yet.
        Assert.Equal(0f, button.heldFraction);

        game.Advance(0.5f);
        Assert.Equal(0.5f, button.heldFraction, 2);
        Assert.DoesNotContain("long", events);

        // 0.5 + 0.6 is 1.1 seconds, past the duration of 1, so the fraction stops at 1 instead of
        // reading 1.1.
        game.Advance(0.6f);
        Assert.Equal(1f, button.heldFraction);
        // Another second of holding must not fire the long press again.
        game.Advance(1f);
        Assert.Single(events, "long");

        pad.Up(0);
        game.Step(1);
        Assert.Equal(0f, button.holdTime);
        // A long press does not swallow the click: releasing over the button still gives "up" and
        // "click".
        Assert.Equal(["down", "long", "up", "click"], events);
    }

    [Fact]
    public void Hiding_a_held_button_ends_its_press()
    {
        pad.Down(0, On);
        game.Step(1);
        // Hidden while the finger is down, the button gives "up" without "click", and the real
        // release afterwards adds no second "up".
        button.gameObject.SetActive(false);
        pad.Up(0);
        game.Step(1);
        Assert.Equal(["down", "up"], events);
    }

    [Fact]
    public void A_slider_follows_the_finger_clamps_and_reports_each_change_once()
    {
        var area = Box("slider", canvas.transform, 100, 400, 400, 40);
        var fill = UiBuild.Stretched("fill", area.transform);
        var slider = area.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.minValue = 0f;
        slider.maxValue = 10f;
        var changes = new List<float>();
        slider.onValueChanged.AddListener(changes.Add);

        // The slider spans x 100 to 500, so x 200 is (200 - 100) / 400 = 0.25 of the way, which is
        // 2.5 on a range of 0 to 10.
        pad.Down(1, new Vector2(200, 420));
        game.Step(1);
        Assert.Equal(2.5f, slider.value, 3);
        // The finger is far outside the slider but still drags it. The value stops at 10, and the
        // second step at the same place reports no further change.
        pad.Move(1, new Vector2(2000, 420));
        game.Step(2);
        Assert.Equal(10f, slider.value);
        pad.Up(1);
        game.Step(1);
        Assert.Equal([2.5f, 10f], changes.ConvertAll(v => MathF.Round(v, 3)));
        Assert.Equal(new Vector2(1, 1), fill.anchorMax);

        slider.wholeNumbers = true;
        slider.value = 3.4f;
        Assert.Equal(3f, slider.value);
        slider.value = -5f;
        Assert.Equal(0f, slider.value);
        // The settings to 3 and 0 brought the log to four entries. This one moves the value and
        // the fill, to 7/10 of the width, without a fifth.
        slider.SetValueWithoutNotify(7f);
        Assert.Equal(4, changes.Count);
        Assert.Equal(new Vector2(0.7f, 1f), fill.anchorMax);
    }

    [Fact]
    public void The_joystick_writes_its_direction_into_the_movement_axes_until_released_or_hidden()
    {
        var stick = Box("stick", canvas.transform, 100, 100, 200, 200).gameObject;
        // The button occupies part of the same area as the stick, so it is hidden to leave the
        // finger to the joystick.
        button.gameObject.SetActive(false);
        var handle = UiBuild.Element("handle", stick.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(60, 60));
        var joystick = stick.AddComponent<Joystick>();
        joystick.handle = handle;

        pad.Down(2, new Vector2(200, 200));
        game.Step(1);
        Assert.Equal(0f, ZelHero.Platform.Input.GetAxisRaw("Horizontal"));
        // The stick's centre is (200, 200) and its half width 100, so 50 to the right gives 0.5.
        pad.Move(2, new Vector2(250, 200));
        game.Step(1);
        Assert.Equal(0.5f, ZelHero.Platform.Input.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(new Vector2(50, 0), handle.anchoredPosition);

        // Past the rim the direction stays at length 1.
        pad.Move(2, new Vector2(200, 600));
        game.Step(1);
        Assert.Equal(1f, ZelHero.Platform.Input.GetAxisRaw("Vertical"), 4);
        Assert.Equal(0f, ZelHero.Platform.Input.GetAxisRaw("Horizontal"), 4);

        pad.Up(2);
        game.Step(1);
        Assert.Equal((0f, 0f), (ZelHero.Platform.Input.GetAxisRaw("Horizontal"), ZelHero.Platform.Input.GetAxisRaw("Vertical")));
        Assert.Equal(Vector2.Zero, handle.anchoredPosition);

        pad.Down(2, new Vector2(120, 200));
        game.Step(1);
        Assert.True(ZelHero.Platform.Input.GetAxisRaw("Horizontal") < -0.5f);
        // The finger is still down at -80/100 when the stick is hidden. Without a reset the axis
        // would keep steering.
        stick.SetActive(false);
        game.Step(1);
        Assert.Equal(0f, ZelHero.Platform.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void An_on_screen_button_holds_its_virtual_button_with_every_finger_on_it()
    {
        var sprint = button.gameObject.AddComponent<OnScreenButton>();
        sprint.buttonName = "LeftStickClick";
        pad.Down(0, On);
        game.Step(1);
        Assert.True(ZelHero.Platform.Input.GetVirtualButtonDown("LeftStickClick"));
        // The second finger lands in the same step as the first lifts, so the virtual button must
        // stay held without a gap.
        pad.Down(1, On + new Vector2(20, 0));
        pad.Up(0);
        game.Step(1);
        Assert.True(ZelHero.Platform.Input.GetVirtualButton("LeftStickClick"));
        pad.Up(1);
        game.Step(1);
        Assert.True(ZelHero.Platform.Input.GetVirtualButtonUp("LeftStickClick"));
        // The Button on the same object keeps working beside the OnScreenButton.
        Assert.Contains("click", events);
    }

    private sealed class MouseAt(Vector2 at) : IInputDevice
    {
        public bool held;

        public void Poll(RawInputState state, GameRuntime runtime)
        {
            // Writes the held flag on every poll, false included, so clearing it is seen as a
            // release at the next step.
            state.mousePosition = at;
            state[KeyCode.Mouse0] = held;
        }
    }
}
