/*
 * Checks input state and the scripted timelines that feed it. A script text is parsed into a
 * ScriptTimeline, wrapped in a ScriptedInputDevice and added to the InputSystem; stepping the game
 * then plays the events that have come due, and the test reads keys, touches, axes or buttons
 * after the frame. InputTests shares one runtime and input system per test, while the timeline
 * tests build their own where they need one. Expected frame numbers rest on a default of 60 frames
 * a second, so 0.1 s is six frames.
 */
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
        // A known size gives the positions below round numbers: 50% 50% is (500, 250), and a
        // script y of 100 from the top is 400 from the bottom.
        game.Screen.SetSize(1000, 500);
    }

    public void Dispose() => game.Dispose();

    private void Play(string script)
    {
        // Nothing is pressed yet when this returns: lines at time 0 take effect in the next step.
        // A mistake in the script throws a FormatException here.
        input.AddDevice(new ScriptedInputDevice(ScriptTimeline.Parse(script)));
    }

    [Fact]
    public void Keys_report_down_for_one_frame_then_held_then_up()
    {
        // Frame 3 ends at 0.05 s, so the press shows in frame 1, the hold in frame 2 and the
        // release in frame 3.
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
            // Frames without a touch are skipped, so the list runs from the first to the last
            // frame of the touch.
            if (input.touchCount > 0) phases.Add(input.GetTouch(0).phase);
        }
        Assert.Equal(TouchPhase.Began, phases[0]);
        Assert.Contains(TouchPhase.Moved, phases);
        Assert.Equal(TouchPhase.Ended, phases[^1]);
        // The ended phase lasts a single frame, after which the touch is gone although the loop
        // steps on.
        Assert.Single(phases, TouchPhase.Ended);
        // The script's y runs down and mousePosition's runs up: 500 - 100 = 400.
        Assert.Equal(new Vector2(120, 400), input.mousePosition);
    }

    [Fact]
    public void Real_fingers_take_over_from_the_mouse_and_end_when_lifted()
    {
        Play("0 mouse down 0\n0 touch down 3 50% 50%\n0.05 touch up 3");
        game.Step(1);
        // Mouse button and finger go down together, yet one touch is counted: the mouse adds none
        // while a real finger is there.
        Assert.Equal(1, input.touchCount);
        var t = input.GetTouch(0);
        Assert.Equal(3, t.fingerId);
        Assert.Equal(new Vector2(500, 250), t.position);
        game.Step(2);
        // A lifted finger stays readable for the frame of its release, keeping its id, so game
        // code can react to the end.
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).phase);
        Assert.Equal(3, input.GetTouch(0).fingerId);
    }

    [Fact]
    public void Movement_axes_sum_keys_pad_and_on_screen_stick_and_clamp()
    {
        Play("0 key down D\n0 pad axis LeftX 0.5\n0 axis Horizontal 0.9\n0 pad axis LeftY 0.1");
        game.Advance(1f);
        // The parts add up to 1 + 0.5 + 0.9 = 2.4, which is cut to 1.
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, input.GetAxisRaw("Vertical")); // inside the dead zone
    }

    [Fact]
    public void Keyboard_axis_is_smoothed_but_the_raw_axis_is_not()
    {
        Play("0 key down W");
        game.Step(1);
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
        // The smoothed value climbs over several frames from 0, so after one frame it has left 0
        // but is far from 1.
        Assert.InRange(input.GetAxis("Vertical"), 0.01f, 0.2f);
        game.Advance(0.5f);
        // An exact comparison: the ramp ends at 1 itself and does not merely approach it.
        Assert.Equal(1f, input.GetAxis("Vertical"));
    }

    [Theory]
    [InlineData("I", "Vertical", 1f)]
    [InlineData("K", "Vertical", -1f)]
    [InlineData("J", "Horizontal", -1f)]
    [InlineData("Keypad6", "Horizontal", 1f)]
    [InlineData("W", "Vertical", 0f)]
    [InlineData("UpArrow", "Vertical", 0f)]
    public void Moved_movement_keys_drive_the_axes_and_the_old_ones_no_longer_do(string key, string axis, float value)
    {
        // The arguments go in pairs of key and alternative, for up, down, left and right.
        // Assigning them replaces the default keys, which is why W and UpArrow expect 0.
        input.moveKeys = new MoveKeys(KeyCode.I, KeyCode.Keypad8, KeyCode.K, KeyCode.Keypad2, KeyCode.J, KeyCode.Keypad4, KeyCode.L, KeyCode.Keypad6);
        Play($"0 key down {key}");
        // Half a second lets the smoothed axis finish its climb, so it can be compared with the
        // same value as the raw one.
        game.Advance(0.5f);
        Assert.Equal(value, input.GetAxisRaw(axis));
        Assert.Equal(value, input.GetAxis(axis));
    }

    [Fact]
    public void An_on_screen_tap_within_one_frame_still_reads_as_pressed_and_released()
    {
        var probe = new GameObject("probe").AddComponent<JumpProbe>();
        game.Step(1);
        // Both calls fall between two frames, so the held state is already false again when Update
        // runs. The press and release must be remembered until then or the tap would be lost.
        input.SetVirtualButton("Jump", true);
        input.SetVirtualButton("Jump", false);
        game.Step(1);
        Assert.Equal((true, true, false), probe.seen);
        game.Step(1);
        // Both edges last one frame and are gone in the next.
        Assert.Equal((false, false, false), probe.seen);
    }

    [Fact]
    public void Mouse_look_axis_follows_pixel_delta_with_y_up()
    {
        Play("0 mouse delta 10 5");
        game.Step(1);
        // Ten pixels give 1, a factor of 0.1. The script's y grows downwards, so 5 becomes -0.5.
        Assert.Equal(1f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(-0.5f, input.GetAxis("Mouse Y"), 4);
    }

    [Theory]
    // Two taps closer than a frame of 0.25 s, and a key let go and pressed again within one.
    [InlineData("0 tap Space\n0.15 tap Space")]
    [InlineData("0 key down Space\n0.2 key up Space\n0.3 key down Space")]
    public void A_key_pressed_again_in_the_frame_that_let_it_go_is_up_for_a_frame_and_pressed_twice(string script)
    {
        // Slow frames make several events fall into one. In the second script the press at 0 and
        // release at 0.2 both come before the first frame ends at 0.25.
        game.frameSeconds = 0.25f;
        Play(script);
        int presses = 0;
        var seen = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            game.Step(1);
            if (input.GetKeyDown(KeyCode.Space)) presses++;
            seen.Add(input.GetKey(KeyCode.Space));
        }
        Assert.Equal(2, presses);
        // The samples before the last held frame must contain an up one. Held, up, held passes;
        // two presses with no gap between them would not.
        Assert.Contains(false, seen.GetRange(0, seen.LastIndexOf(true)));
    }

    [Fact]
    public void A_tap_releases_itself()
    {
        // The number after the key is how long it is held: 0.05 s, well over by frame 6.
        Play("0 tap Return 0.05");
        game.Step(1);
        Assert.True(input.GetKeyDown(KeyCode.Return));
        game.Step(5);
        Assert.False(input.GetKey(KeyCode.Return));
    }
}

/// <summary>
/// Reads the virtual Jump button from inside Update, where game code would, so the test sees what a
/// behaviour sees during the frame and not what is left after it.
/// </summary>
internal sealed class JumpProbe : Behaviour
{
    /// <summary>
    /// Overwritten every frame, so it must be read after the step of interest and before the next.
    /// </summary>
    public (bool down, bool up, bool held) seen;

    /// <summary>
    /// Platform.Input is spelled out because plain Input would mean this test's own namespace.
    /// </summary>
    protected internal override void Update() =>
        seen = (Platform.Input.GetVirtualButtonDown("Jump"), Platform.Input.GetVirtualButtonUp("Jump"), Platform.Input.GetVirtualButton("Jump"));
}

public sealed class ScriptTimelineTests
{
    /// <summary>
    /// Many cases are texts that .NET's own parsers take: enum parsing accepts numbers such as 9999
    /// and lists such as W,A, and float parsing accepts NaN and Infinity. The timeline must refuse
    /// them, and 1,5 as well. Line numbers in messages count from 1.
    /// </summary>
    [Theory]
    [InlineData("0.5 key down Spce", "script:1: unknown key 'Spce'")]
    [InlineData("1 tap Space\n0.5 tap Space", "script:2: time 0.5 comes before")]
    [InlineData("x key down Space", "script:1: 'x' is not a time")]
    [InlineData("1 jump", "script:1: unknown verb 'jump'")]
    [InlineData("1 mouse move 10", "script:1: 'mouse' needs move X Y")]
    [InlineData("1 pad down Z", "script:1: unknown pad button 'Z'")]
    [InlineData("1 click 10 abc%", "script:1: 'abc%' is not a pixel or percentage")]
    [InlineData("1 key down 9999", "script:1: unknown key '9999'")]
    [InlineData("1 tap W,A", "script:1: unknown key 'W,A'")]
    [InlineData("1 pad axis 99 1", "script:1: unknown pad axis '99'")]
    [InlineData("1 pad down 3", "script:1: unknown pad button '3'")]
    [InlineData("NaN key down W", "script:1: 'NaN' is not a time")]
    [InlineData("1e9 key down W", "script:1: '1e9' is not a time")]
    [InlineData("1 mouse delta NaN NaN", "script:1: 'NaN' is not a number")]
    [InlineData("1 axis Horizontal Infinity", "script:1: 'Infinity' is not a number")]
    [InlineData("1,5 key down W", "script:1: '1,5' is not a time")]
    [InlineData("1 wait", "script:1: 'wait' needs scene NAME | fact KEY VALUE")]
    [InlineData("1 wait fact done", "script:1: 'wait' needs fact KEY VALUE")]
    [InlineData("1 wait frame 3", "script:1: 'wait' waits for a scene or a fact, not 'frame'")]
    public void Mistakes_name_the_line_and_the_problem(string text, string expected)
    {
        var e = Assert.Throws<FormatException>(() => ScriptTimeline.Parse(text));
        // Compares the beginning, so a message may go on with further help after the expected
        // words.
        Assert.StartsWith(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Comments_blank_lines_and_host_verbs_are_accepted()
    {
        // Host verbs must be named to the parser; otherwise they are refused as unknown, as jump
        // is above.
        var t = ScriptTimeline.Parse("# opening\n\n0.5 tap Return # start\n2 screenshot out.png\n3 quit", hostVerbs: ["screenshot", "quit"]);
        Assert.Equal(["tap", "screenshot", "quit"], t.events.Select(e => e.verb));
        Assert.Equal(4, t.events[1].line);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("/dev/zero")]
    [InlineData("binary")]
    [InlineData("missing")]
    public void Files_that_are_not_readable_text_scripts_are_refused_with_one_line(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("zelhero-script-").FullName;
        try
        {
            // The fallback uses the case text itself as the path, which is how /dev/zero gets
            // through. That device never ends, so a loader that read to the end would hang. The
            // missing file is never created.
            string path = kind switch
            {
                "folder" => dir,
                "binary" => Path.Combine(dir, "bin.txt"),
                "missing" => Path.Combine(dir, "none.txt"),
                _ => kind,
            };
            // Holds a zero byte, which a text script would not.
            if (kind == "binary") File.WriteAllBytes(path, [0x31, 0x20, 0x00, 0x01]);
            var e = Assert.Throws<FormatException>(() => ScriptTimeline.Load(path));
            // The loader turns every one of these failures into a FormatException that names the
            // path, so a caller has one kind of error to handle.
            Assert.Contains(path, e.Message, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', e.Message);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The release follows after 1 ms, while a frame lasts about 16.7 ms. Four kinds of input are
    /// tried, each with its own way to read the held state.
    /// </summary>
    [Theory]
    [InlineData("1 key down W\n1.001 key up W", "key")]
    [InlineData("1 mouse down 0\n1.001 mouse up 0", "mouse")]
    [InlineData("1 pad down A\n1.001 pad up A", "pad")]
    [InlineData("1 virtual down Jump\n1.001 virtual up Jump", "virtual")]
    public void A_press_and_release_between_two_frames_is_held_for_one_frame(string script, string kind)
    {
        using var game = new GameRuntime();
        var input = game.GetService<InputSystem>();
        input.AddDevice(new ScriptedInputDevice(ScriptTimeline.Parse(script)));
        int downFrames = 0;
        // Ninety frames are 1.5 s, enough to pass both events and to notice a button that stays
        // down.
        for (int i = 0; i < 90; i++)
        {
            game.Step(1);
            bool down = kind switch
            {
                "key" => input.GetKey(KeyCode.W),
                "mouse" => input.GetKey(KeyCode.Mouse0),
                "pad" => input.GetButton(GamepadButton.A),
                _ => input.GetVirtualButton("Jump"),
            };
            if (down) downFrames++;
        }
        // Zero would mean the press was lost between frames; two or more, that the release came
        // late.
        Assert.Equal(1, downFrames);
    }

    [Fact]
    public void A_wait_holds_the_later_lines_until_the_scene_is_up_and_they_count_from_then()
    {
        using var game = new GameRuntime();
        // The scene is loaded by its number, 1, but the script waits for its name.
        game.Scenes.Register(1, "City", () => new GameObject("Ground"));
        // The wait stops the timeline at 0.1, and later lines keep their distance from it: 0.2 and
        // 0.3 come 0.1 and 0.2 s after the scene is seen.
        var device = new ScriptedInputDevice(ScriptTimeline.Parse("0 tap Return 0.05\n0.1 wait scene City\n0.2 quit\n0.3 screenshot b.png", hostVerbs: ["screenshot", "quit"]));
        var seen = new List<string>();
        // The device merely reports host verbs and carries on, so the screenshot still arrives
        // after quit. The handler is attached before the device joins the input system.
        device.HostCommand += e => seen.Add($"{e.verb}@{game.Time.frameCount}");
        var input = game.GetService<InputSystem>();
        input.AddDevice(device);

        // A tap before the wait lets go on time while the timeline stands still.
        game.Step(1);
        Assert.True(input.GetKey(KeyCode.Return));
        game.Advance(1f);
        Assert.False(input.GetKey(KeyCode.Return));
        Assert.Empty(seen);
        // A device waiting at a line is not finished, even with nothing happening.
        Assert.False(device.finished);

        // The timeline sees the scene at frame 62: the quit comes a tenth of a second (six frames) after, as it
        // stands a tenth after the wait, and the screenshot six frames later again.
        game.Scenes.LoadScene(1);
        game.Advance(0.5f);
        Assert.Equal(["quit@68", "screenshot@74"], seen);
        Assert.True(device.finished);
    }

    /// <summary>
    /// The text is what the script says, the value what the game reports in the end. Numbers count
    /// as reached from the asked value upwards; booleans and words must match.
    /// </summary>
    [Theory]
    [InlineData("level", "3", 3L)]
    [InlineData("done", "true", true)]
    [InlineData("speed", "2.5", 2.5)]
    [InlineData("phase", "Mission", "Mission")]
    // A count that went past the value has reached it.
    [InlineData("level", "3", 5L)]
    [InlineData("speed", "2.5", 4.0)]
    public void A_wait_for_a_fact_holds_until_the_fact_reaches_the_value(string key, string text, object value)
    {
        using var game = new GameRuntime();
        var device = new ScriptedInputDevice(ScriptTimeline.Parse($"0 wait fact {key} {text}\n0.1 quit", hostVerbs: ["quit"]));
        // No frame has the number -1, so it stands for a quit that has not come.
        int quitAt = -1;
        device.HostCommand += _ => quitAt = game.Time.frameCount;
        game.GetService<InputSystem>().AddDevice(device);
        var facts = game.GetService<ReportFacts>();
        // Another value first (a number short of the one waited for), then the value.
        var least = double.Parse(char.IsDigit(text[0]) ? text : "0", System.Globalization.CultureInfo.InvariantCulture);
        switch (value)
        {
            case long: facts.Set(key, (long)least - 1); break;
            case bool b: facts.Set(key, !b); break;
            case double: facts.Set(key, least / 2); break;
            // Adding a letter gives Missions for Mission, so a match on the beginning alone would
            // wrongly end the wait.
            case string t: facts.Set(key, t + "s"); break;
        }
        game.Advance(1f);
        Assert.Equal(-1, quitAt);
        // The switch hands over the value in its own type instead of as an object.
        switch (value)
        {
            case long n: facts.Set(key, n); break;
            case bool b: facts.Set(key, b); break;
            case double d: facts.Set(key, d); break;
            case string t: facts.Set(key, t); break;
        }
        game.Advance(0.5f);
        // Sixty frames pass while waiting, frame 61 sees the fact, and the quit stands 0.1 s, six
        // frames, after the wait.
        Assert.Equal(61 + 6, quitAt);
        Assert.True(device.finished);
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
