using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Input;

public sealed class InputTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly InputSystem input;

    public InputTests()
    {
        input = game.GetService<InputSystem>();
        game.Screen.SetSize(1000, 500);
    }

    public void Dispose() => game.Dispose();

    private void Play(string script)
    {
        input.AddDevice(new ScriptedInputDevice(ScriptTimeline.Parse(script)));
    }

    [Fact]
    public void Keys_report_down_for_one_frame_then_held_then_up()
    {
        Play("0 key down Space\n0.05 key up Space");
        game.Step(1);
        Assert.True(input.GetKeyDown(KeyCode.Space));
        Assert.True(input.GetKey(KeyCode.Space));
        game.Step(1);
        Assert.False(input.GetKeyDown(KeyCode.Space));
        Assert.True(input.GetKey(KeyCode.Space));
        game.Step(1);
        Assert.True(input.GetKeyUp(KeyCode.Space));
        Assert.False(input.GetKey(KeyCode.Space));
    }

    [Fact]
    public void The_left_mouse_button_drives_touch_zero_through_its_phases()
    {
        Play("0 mouse move 100 100\n0 mouse down 0\n0.03 mouse move 120 100\n0.08 mouse up 0");
        var phases = new List<TouchPhase>();
        for (int i = 0; i < 8; i++)
        {
            game.Step(1);
            if (input.touchCount > 0) phases.Add(input.GetTouch(0).phase);
        }
        Assert.Equal(TouchPhase.Began, phases[0]);
        Assert.Contains(TouchPhase.Moved, phases);
        Assert.Equal(TouchPhase.Ended, phases[^1]);
        Assert.Single(phases, TouchPhase.Ended);
        Assert.Equal(new Vector2(120, 400), input.mousePosition);
    }

    [Fact]
    public void Real_fingers_take_over_from_the_mouse_and_end_when_lifted()
    {
        Play("0 mouse down 0\n0 touch down 3 50% 50%\n0.05 touch up 3");
        game.Step(1);
        Assert.Equal(1, input.touchCount);
        var t = input.GetTouch(0);
        Assert.Equal(3, t.fingerId);
        Assert.Equal(new Vector2(500, 250), t.position);
        game.Step(2);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).phase);
        Assert.Equal(3, input.GetTouch(0).fingerId);
    }

    [Fact]
    public void Movement_axes_sum_keys_pad_and_on_screen_stick_and_clamp()
    {
        Play("0 key down D\n0 pad axis LeftX 0.5\n0 axis Horizontal 0.9\n0 pad axis LeftY 0.1");
        game.Advance(1f);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, input.GetAxisRaw("Vertical")); // inside the dead zone
    }

    [Fact]
    public void Keyboard_axis_is_smoothed_but_the_raw_axis_is_not()
    {
        Play("0 key down W");
        game.Step(1);
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
        Assert.InRange(input.GetAxis("Vertical"), 0.01f, 0.2f);
        game.Advance(0.5f);
        Assert.Equal(1f, input.GetAxis("Vertical"));
    }

    [Fact]
    public void An_on_screen_tap_within_one_frame_still_reads_as_pressed_and_released()
    {
        var probe = new GameObject("probe").AddComponent<JumpProbe>();
        game.Step(1);
        input.SetVirtualButton("Jump", true);
        input.SetVirtualButton("Jump", false);
        game.Step(1);
        Assert.Equal((true, true, false), probe.seen);
        game.Step(1);
        Assert.Equal((false, false, false), probe.seen);
    }

    [Fact]
    public void Mouse_look_axis_follows_pixel_delta_with_y_up()
    {
        Play("0 mouse delta 10 5");
        game.Step(1);
        Assert.Equal(1f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(-0.5f, input.GetAxis("Mouse Y"), 4);
    }

    [Fact]
    public void A_tap_releases_itself()
    {
        Play("0 tap Return 0.05");
        game.Step(1);
        Assert.True(input.GetKeyDown(KeyCode.Return));
        game.Step(5);
        Assert.False(input.GetKey(KeyCode.Return));
    }
}

internal sealed class JumpProbe : Behaviour
{
    public (bool down, bool up, bool held) seen;

    protected internal override void Update() =>
        seen = (Platform.Input.GetVirtualButtonDown("Jump"), Platform.Input.GetVirtualButtonUp("Jump"), Platform.Input.GetVirtualButton("Jump"));
}

public sealed class ScriptTimelineTests
{
    [Theory]
    [InlineData("0.5 key down Spce", "script:1: unknown key 'Spce'")]
    [InlineData("1 tap Space\n0.5 tap Space", "script:2: time 0.5 comes before")]
    [InlineData("x key down Space", "script:1: 'x' is not a time")]
    [InlineData("1 jump", "script:1: unknown verb 'jump'")]
    [InlineData("1 mouse move 10", "script:1: 'mouse' needs move X Y")]
    [InlineData("1 pad down Z", "script:1: unknown pad button 'Z'")]
    [InlineData("1 click 10 abc%", "script:1: 'abc%' is not a pixel or percentage")]
    public void Mistakes_name_the_line_and_the_problem(string text, string expected)
    {
        var e = Assert.Throws<FormatException>(() => ScriptTimeline.Parse(text));
        Assert.StartsWith(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Comments_blank_lines_and_host_verbs_are_accepted()
    {
        var t = ScriptTimeline.Parse("# opening\n\n0.5 tap Return # start\n2 screenshot out.png\n3 quit", hostVerbs: ["screenshot", "quit"]);
        Assert.Equal(["tap", "screenshot", "quit"], t.events.Select(e => e.verb));
        Assert.Equal(4, t.events[1].line);
    }

    [Fact]
    public void Host_verbs_reach_the_host_when_their_time_comes()
    {
        using var game = new GameRuntime();
        var device = new ScriptedInputDevice(ScriptTimeline.Parse("0.1 screenshot a.png\n0.2 quit", hostVerbs: ["screenshot", "quit"]));
        var seen = new List<string>();
        device.HostCommand += e => seen.Add($"{e.verb}@{game.Time.frameCount}");
        game.GetService<InputSystem>().AddDevice(device);
        game.Advance(0.5f);
        Assert.Equal(["screenshot@6", "quit@12"], seen);
        Assert.True(device.finished);
    }
}
