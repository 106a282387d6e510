/*
 * Flies the free camera with scripted input and checks its movement, speed, turning, lowest height
 * and handover with the hero's controls. Each test starts with the camera 50 units up and
 * unrotated, adds a timed script as an input device and advances the game before reading the
 * result. HeroInput stands in for the hero's controls by counting its updates.
 */
using System.Numerics;
using ZelHero.Game.Content;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Content;

public sealed class FreeFlyCameraTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly FreeFlyCamera fly;

    public FreeFlyCameraTests()
    {
        var go = new GameObject("cam");
        go.transform.position = new Vector3(0, 50, 0);
        fly = go.AddComponent<FreeFlyCamera>();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Adds a device and leaves earlier ones in place, so a second script works on top of the
    /// first.
    /// </summary>
    private void Script(string text) => game.GetService<InputSystem>().AddDevice(new ScriptedInputDevice(ScriptTimeline.Parse(text)));

    [Theory]
    [InlineData("key down W", 0f, 0f, 1f)]
    [InlineData("key down S", 0f, 0f, -1f)]
    [InlineData("key down D", 1f, 0f, 0f)]
    [InlineData("key down E", 0f, 1f, 0f)]
    [InlineData("key down Q", 0f, -1f, 0f)]
    public void Keys_fly_the_camera_along_its_own_axes(string key, float x, float y, float z)
    {
        Script($"0 {key}");
        game.Advance(1f);
        var moved = fly.transform.position - new Vector3(0, 50, 0);
        Assert.True(moved.Length() > 5f, $"moved only {moved}");
        // Comparing directions allows about 8 degrees of deviation. The camera is unrotated, so
        // its own axes match the world's.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), new Vector3(x, y, z)) > 0.99f, $"moved {moved}");
    }

    [Fact]
    public void Shift_flies_faster()
    {
        Script("0 key down W");
        game.Advance(1f);
        float normal = fly.transform.position.Z;
        // Back to the start, so both distances cover one second from the same point. W is still
        // held by the first script.
        fly.transform.position = new Vector3(0, 50, 0);
        Script("1 key down LeftShift");
        game.Advance(1f);
        // Asking for one less than the full factor leaves some slack: with a factor of 4, the fast
        // flight must cover more than three times the normal distance.
        Assert.True(fly.transform.position.Z > normal * (FreeFlyTuning.FastFactor - 1f), $"{fly.transform.position.Z} against {normal}");
    }

    [Fact]
    public void Dragging_with_the_right_button_turns_the_view_and_the_camera_stays_above_the_surface()
    {
        fly.surfaceHeight = (_, _) => 40f;
        // The right button is held while the mouse moves, then released at 0.5, when Q starts the
        // descent.
        Script("0 mouse down 1\n0 mouse delta 20 0\n0.5 mouse delta 0 0\n0.5 mouse up 1\n0.5 key down Q");
        game.Advance(0.5f);
        Assert.True(fly.transform.eulerAngles.Y is > 10f and < 180f, $"yaw {fly.transform.eulerAngles.Y}");
        game.Advance(3f);
        // The camera sinks from 50 for three seconds and must come to rest at the clearance above
        // the surface height of 40.
        Assert.Equal(40f + FreeFlyTuning.MinClearance, fly.transform.position.Y, 3);
    }

    private sealed class HeroInput : Behaviour
    {
        public int updates;
        protected override void Update() => updates++;
    }

    [Fact]
    public void Free_flight_pauses_the_heros_input_and_hands_it_back_on_return()
    {
        var input = new GameObject("hero").AddComponent<HeroInput>();
        var toggle = fly.gameObject.AddComponent<CameraModeToggle>();
        toggle.brain = fly.gameObject.AddComponent<CameraBrain>();
        toggle.freeFly = fly;
        toggle.pausedWhileFlying = [input];
        // Starts with free flight off, so the first tap of F switches it on and the second
        // switches it off.
        fly.enabled = false;
        Script("0.1 tap F\n1 tap F");
        game.Advance(0.5f);
        Assert.True(fly.enabled);
        // The count read at 0.5 seconds must be unchanged at 0.8. The second tap comes at 1, so by
        // 1.3 the count must have grown again.
        int during = input.updates;
        game.Advance(0.3f);
        Assert.Equal(during, input.updates);
        game.Advance(0.5f);
        Assert.False(fly.enabled);
        Assert.True(input.enabled && input.updates > during);
    }
}
