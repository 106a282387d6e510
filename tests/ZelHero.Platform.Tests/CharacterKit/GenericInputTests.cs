/*
 * Tests a button that can be pressed from the keyboard, a gamepad or an on-screen control, and its
 * long-press timer. One held-buttons device feeds all three sources: a test changes its sets,
 * steps the game so the change is sampled, then queries the button. The timer is polled once a
 * frame, because its start, its report and its reset come out of those calls.
 */
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Platform.Tests.CharacterKit;

public sealed class GenericInputTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly HeldButtons held = new();

    public GenericInputTests() => game.GetService<InputSystem>().AddDevice(held);

    public void Dispose() => game.Dispose();

    public static TheoryData<string, string, string> Sources => new()
    {
        // which source presses: "key" holds the keyboard name, "pad" the pad name, "screen" the on-screen name
        { "Space", "X", "key" },
        { "LeftShift", "LeftStickClick", "pad" },
        { "Mouse0", "RB", "key" },
        { "Alpha1", "RT", "pad" },
        { "Q", "B", "screen" },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Each_source_presses_holds_and_releases_the_same_button(string keyboard, string joystick, string source)
    {
        var button = new GenericInput(keyboard, joystick, joystick);
        // Sets one source and leaves the other two empty, so a pass proves that this source works
        // alone. Enum.Parse throws if the test data holds a name that does not exist.
        void Hold(bool on)
        {
            switch (source)
            {
                case "key": if (on) held.keys.Add(Enum.Parse<KeyCode>(keyboard)); else held.keys.Clear(); break;
                case "pad": if (on) held.pad.Add(Enum.Parse<GamepadButton>(joystick)); else held.pad.Clear(); break;
                default: if (on) held.screen.Add(joystick); else held.screen.Clear(); break;
            }
        }
        // One idle frame first, so that the press is a change from up to down.
        game.Step(1);
        Hold(true);
        game.Step(1);
        Assert.True(button.GetButtonDown());
        Assert.True(button.GetButton());
        game.Step(1);
        // The down edge lasts a single frame, while GetButton stays true for as long as the button
        // is held.
        Assert.False(button.GetButtonDown());
        Assert.True(button.GetButton());
        Hold(false);
        game.Step(1);
        Assert.True(button.GetButtonUp());
        Assert.False(button.GetButton());
    }

    [Fact]
    public void A_long_press_reports_on_release_with_the_held_fraction_and_raises_its_start_event()
    {
        var jump = new GenericInput("Space", "X", "X");
        int starts = 0;
        jump.onButtonStartTimer += () => starts++;
        held.keys.Add(KeyCode.Space);
        var reports = new List<float>();
        for (int frame = 0; frame < 45; frame++)
        {
            game.Step(1);
            // Cleared after the step, so frame 30 still counts as held and the release is first
            // seen on frame 31.
            if (frame == 30) held.keys.Clear();
            if (jump.GetButtonTimer(1.5f)) reports.Add(jump.heldFraction);
        }
        Assert.Equal(1, starts);
        var fraction = Assert.Single(reports);
        // Timed from the press frame to the first frame that sees the button up: 31 frames.
        Assert.Equal(31f / 60f / 1.5f, fraction, 3);
    }

    [Fact]
    public void A_long_press_held_to_the_end_reports_once_at_full_and_a_cancelled_one_never_reports()
    {
        var jump = new GenericInput("Space", "X", "X");
        held.keys.Add(KeyCode.Space);
        int reports = 0;
        // 150 frames are 2.5 seconds, well past the 90 that a full press needs, so a second report
        // would have time to appear.
        for (int frame = 0; frame < 150; frame++)
        {
            game.Step(1);
            if (jump.GetButtonTimer(1.5f)) reports++;
        }
        Assert.Equal(1, reports);
        Assert.Equal(1f, jump.heldFraction);

        held.keys.Clear();
        game.Step(1);
        // Polled with the button up, so that the timer sees the release before the next press
        // starts.
        jump.GetButtonTimer(1.5f);
        held.keys.Add(KeyCode.Space);
        game.Step(1);
        jump.GetButtonTimer(1.5f);
        Assert.True(jump.isTiming);
        // Cancelled while still held; neither the release nor the frames after it may then produce
        // a report.
        jump.CancelButtonTimer();
        held.keys.Clear();
        reports = 0;
        for (int frame = 0; frame < 10; frame++)
        {
            game.Step(1);
            if (jump.GetButtonTimer(1.5f)) reports++;
        }
        Assert.Equal(0, reports);
    }

    [Fact]
    public void An_axis_button_reads_its_axis_and_an_unknown_name_reads_nothing()
    {
        var horizontal = new GenericInput("Horizontal", "LeftAnalogHorizontal", "Horizontal");
        ZelHero.Platform.Input.SetVirtualAxis("Horizontal", -0.5f);
        game.Step(1);
        Assert.Equal(-0.5f, horizontal.GetAxisRaw(), 3);
        // Names that match no key or button must read as unpressed and 0 without throwing.
        var nothing = new GenericInput("NoSuchKey", "NoSuchButton", "");
        Assert.False(nothing.GetButton());
        Assert.Equal(0f, nothing.GetAxis());
    }
}
