/*
 * Checks BotControls by asking for taps, clicks and stick positions and applying them to a
 * RawInputState, as a frame of input would. The timing tests clear the state before each Apply, so
 * a key reads as down only if the controls press it again on that frame. StuckWatch is tested by
 * itself at the end, with hand-fed distances and times.
 */
using System.Numerics;
using ZelHero.Game.Autoplay;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Autoplay;

/// <summary>The bot's controls as the input layer sees them: taps are fresh presses, sticks are pad axes.</summary>
public class BotControlsTests
{
    /// <summary>
    /// Returns whether the key was down on each frame. A tap is made before that frame's Apply, so
    /// it can show on the same frame; without tapAt no tap is made.
    /// </summary>
    private static bool[] Frames(BotControls controls, KeyCode key, int frames, Func<int, bool>? tapAt = null)
    {
        var seen = new bool[frames];
        var state = new RawInputState();
        for (int f = 0; f < frames; f++)
        {
            if (tapAt?.Invoke(f) == true) controls.Tap(key);
            state.Clear();
            controls.Apply(state);
            seen[f] = state[key];
        }
        return seen;
    }

    [Fact]
    public void A_tap_holds_for_a_few_frames_and_a_second_tap_waits_for_a_release()
    {
        var controls = new BotControls();
        // Tapping every frame: held for the tap's frames, then up for at least one, then pressed again.
        var seen = Frames(controls, KeyCode.Space, 9, _ => true);
        // Frames 0 to 2 are down, 3 is up, 4 to 6 are down, 7 is up and 8 is down again. Taps made
        // during a hold do not lengthen it, or the key would never come up.
        Assert.Equal(new[] { true, true, true, false, true, true, true, false, true }, seen);
    }

    [Fact]
    public void A_click_waits_for_the_last_one_to_be_let_go()
    {
        var controls = new BotControls();
        var state = new RawInputState();
        var down = new List<bool>();
        for (int f = 0; f < 6; f++)
        {
            // Each frame asks for a different x, so the final pointer position tells which request
            // was accepted: x = 40 is the one from frame 4, while those of frames 1 to 3 were
            // dropped.
            controls.Click(new Vector2(10f * f, 5f));
            state.Clear();
            controls.Apply(state);
            down.Add(state[KeyCode.Mouse0]);
        }
        Assert.Equal(new[] { true, true, true, false, true, true }, down);
        // The second click went where it was asked, once the first was over.
        Assert.Equal(new Vector2(40f, 5f), state.mousePosition);
    }

    [Fact]
    public void A_click_moves_the_pointer_and_presses_the_left_button()
    {
        var controls = new BotControls();
        Assert.True(controls.Click(new Vector2(100f, 50f)));
        // Refused while the first click is still pending, and it must not move the pointer from
        // (100, 50).
        Assert.False(controls.Click(new Vector2(1f, 1f)));
        var state = new RawInputState();
        controls.Apply(state);
        Assert.Equal(new Vector2(100f, 50f), state.mousePosition);
        Assert.True(state[KeyCode.Mouse0]);
    }

    [Fact]
    public void The_sticks_are_the_pads_axes_clamped()
    {
        // One component of each stick lies outside -1 to 1: 2 must become 1 and -3 must become -1,
        // while 0.5 and 0.25 pass unchanged.
        var controls = new BotControls { move = new Vector2(0.5f, 2f), look = new Vector2(-3f, 0.25f) };
        var state = new RawInputState();
        controls.Apply(state);
        Assert.Equal(0.5f, state.padAxes[(int)GamepadAxis.LeftX]);
        Assert.Equal(1f, state.padAxes[(int)GamepadAxis.LeftY]);
        Assert.Equal(-1f, state.padAxes[(int)GamepadAxis.RightX]);
        Assert.Equal(0.25f, state.padAxes[(int)GamepadAxis.RightY]);
        Assert.True(state.padConnected);
    }

    [Fact]
    public void The_stuck_watch_counts_only_time_without_progress()
    {
        var watch = new StuckWatch();
        // The first observation only sets the mark at 100 and counts no time. Then 99.8 is just
        // 0.2 nearer, short of the 0.5 step, and 101 is farther away, so each adds its one second
        // and the total is 2.
        watch.Observe(100f, 0.5f, 1f, waiting: false);
        watch.Observe(99.8f, 0.5f, 1f, waiting: false); // less than a step
        watch.Observe(101f, 0.5f, 1f, waiting: false);  // backwards
        Assert.Equal(2f, watch.secondsWithoutProgress);
        // At 99 the value is a full 1 below the mark of 100, more than the step, so the count
        // returns to 0.
        watch.Observe(99f, 0.5f, 1f, waiting: false);
        Assert.Equal(0f, watch.secondsWithoutProgress);
        watch.Observe(99f, 0.5f, 5f, waiting: true);    // waiting on the game is not being stuck
        Assert.Equal(0f, watch.secondsWithoutProgress);
    }
}
