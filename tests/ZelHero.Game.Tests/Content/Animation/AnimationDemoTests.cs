/*
 * Runs the three animation demos (cameras, dolly path, tweened props) and judges them by where
 * things end up over time. Each test calls a demo's Build, advances the game and samples
 * transforms or the camera brain. The camera test drives the demo through a scripted keyboard, so
 * its checks depend on the sum of the time advanced before them. The main camera is made in the
 * constructor and is therefore there before any demo is built.
 */
using System.Numerics;
using ZelHero.Game.Content.Demo.Animation;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Content.Animation;

public sealed class AnimationDemoTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly Camera main;

    public AnimationDemoTests()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        main = cam.AddComponent<Camera>();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_demo_orbits_its_character_and_a_key_blends_to_the_second_camera_and_back()
    {
        var demo = AnimationDemo.Build(new Vector3(50, 0, 50));
        var input = game.GetService<InputSystem>();
        game.Advance(0.5f);
        var brain = main.GetComponent<CameraBrain>()!;
        Assert.Same(demo.orbitCamera, brain.activeVirtualCamera);
        float distance = Vector3.Distance(main.transform.position, demo.character.transform.position);
        Assert.InRange(distance, 3f, 12f);

        // Script times are seconds since start: tap V now, and again two seconds later.
        float now = game.Time.realtimeSinceStartup;
        // The invariant format keeps a point as the decimal sign on every machine, whatever its
        // culture.
        input.AddDevice(new ScriptedInputDevice(ScriptTimeline.Parse(FormattableString.Invariant(
            $"{now + 0.02f:0.000} key down V\n{now + 0.1f:0.000} key up V\n{now + 2.02f:0.000} key down V\n{now + 2.1f:0.000} key up V"))));
        // Lands 0.2 s after now: the first tap at 0.02 s has switched cameras, but the blend is
        // still under way.
        game.Advance(0.2f);
        Assert.Same(demo.secondCamera, brain.activeVirtualCamera);
        Assert.True(brain.isBlending);
        game.Advance(1.5f);
        Assert.False(brain.isBlending);
        Assert.True(Vector3.Distance(demo.secondCamera.State.position, main.transform.position) < 0.5f);
        // Brings the total to 0.2 + 1.5 + 0.5 = 2.2 s, just past the second tap at 2.02 s, so the
        // orbit camera is active again although its blend may still run.
        game.Advance(0.5f);
        Assert.Same(demo.orbitCamera, brain.activeVirtualCamera);
        Assert.Equal(0, game.Log.errorCount);
    }

    [Fact]
    public void The_dolly_marker_goes_round_its_loop_over_the_city()
    {
        var cart = DollyMarkerDemo.Build(Vector3.Zero, radius: 100f, height: 60f, metresPerSecond: 40f);
        var start = cart.path!.EvaluatePosition(0f);
        // Length over speed gives the seconds for one round; a true circle of 100 m radius would
        // take about 15.7 s.
        float lap = cart.path.PathLength / 40f;
        var heights = new List<float>();
        float farthest = 0f;
        for (float t = 0f; t < lap; t += 0.25f)
        {
            game.Advance(0.25f);
            heights.Add(cart.transform.position.Y);
            farthest = MathF.Max(farthest, Vector3.Distance(start, cart.transform.position));
        }
        // The far side of a 200 m wide loop must come into reach, which a cart that stands still
        // or shuttles over a short stretch would not manage.
        Assert.True(farthest > 150f, $"{farthest}");
        Assert.All(heights, h => Assert.InRange(h, 40f, 80f));
        // The loop stops at most 0.25 s after a full lap, so the cart is now 0.3 to 0.55 s beyond
        // it: 12 to 22 m from the start, inside the 25 m limit.
        game.Advance(0.3f);
        Assert.True(Vector3.Distance(start, cart.transform.position) < 25f);
    }

    [Fact]
    public void Tweened_props_bob_and_spin_on_their_own()
    {
        var props = TweenPropsDemo.Build([Vector3.Zero, new Vector3(5, 0, 0)]);
        var crystal = props[1].transform.Find("crystal")!;
        var ys = new List<float>();
        var turns = new List<float>();
        for (int i = 0; i < 180; i++)
        {
            game.Step(1);
            ys.Add(crystal.localPosition.Y);
            turns.Add(crystal.localEulerAngles.Y);
        }
        // Over 180 frames the crystal must cover its whole bob, so both too small and too large a
        // swing fail.
        Assert.InRange(ys.Max() - ys.Min(), 0.5f, 0.61f);
        Assert.True(turns.Max() - turns.Min() > 90f);
        Assert.NotEqual(Vector3.One, crystal.localScale);   // the odd prop pulses
        Assert.Equal(0, game.Log.errorCount);
    }
}
