/*
 * Puts a mode camera and the high view under one camera brain and plays two V presses from a
 * script. The brain's active camera shows which view has won, and its blending flag shows whether
 * the picture is still travelling. Each wait is chosen to land inside or after the 1.2 s blend.
 */
using System.Numerics;
using ZelHero.Game.Content;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Content;

public sealed class HighCameraTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void V_raises_the_high_view_over_the_mode_camera_and_a_second_press_blends_back()
    {
        var main = new GameObject("Main Camera") { tag = "MainCamera" };
        main.AddComponent<Camera>();
        var brain = main.AddComponent<CameraBrain>();
        brain.defaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1.2f);
        var hero = new GameObject("Hero").transform;
        hero.position = new Vector3(50, 0, 50);
        var mode = new GameObject("Mode Camera").AddComponent<VirtualCamera>();
        mode.Follow = mode.LookAt = hero;
        mode.followOffset = new Vector3(0, 3, -8);
        mode.priority = 20;
        var high = HighCamera.Build(hero);
        game.Advance(0.5f);
        Assert.Same(mode, brain.activeVirtualCamera);

        // Script times are seconds since start: tap V now, and again two seconds later.
        float now = game.Time.realtimeSinceStartup;
        game.GetService<InputSystem>().AddDevice(new ScriptedInputDevice(ScriptTimeline.Parse(FormattableString.Invariant(
            $"{now + 0.02f:0.000} key down V\n{now + 0.1f:0.000} key up V\n{now + 2.02f:0.000} key down V\n{now + 2.1f:0.000} key up V"))));
        // Ends about 0.18 s after the first press, well inside the blend. The next 1.5 s outlast
        // it but stop short of the second press at 2.02 s.
        game.Advance(0.2f);
        Assert.Same(high, brain.activeVirtualCamera);
        Assert.True(brain.isBlending);
        game.Advance(1.5f);
        Assert.False(brain.isBlending);
        Assert.True(Vector3.Distance(high.State.position, main.transform.position) < 0.5f);
        // The mode camera sits only 3 above the hero, so a height over 8 can come from the high
        // view alone.
        Assert.True(main.transform.position.Y > hero.position.Y + 8f);
        game.Advance(0.5f);
        Assert.Same(mode, brain.activeVirtualCamera);
        Assert.Equal(0, game.Log.errorCount);
    }
}
