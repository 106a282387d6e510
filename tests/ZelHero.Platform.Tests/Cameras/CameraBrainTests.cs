/*
 * Checks how the camera brain chooses among virtual cameras and moves the real camera between
 * them, and how a virtual camera follows its target. The constructor puts the camera and the brain
 * on one object; tests add virtual cameras, change priorities or enabled state, then step the
 * runtime so the brain can act. Results are read from the real camera's transform and field of
 * view. Selection and follow tests use a cut, so the new view appears within a frame, while the
 * blend tests sample the way across.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Cameras;

public sealed class CameraBrainTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly CameraBrain brain;
    private readonly Camera camera;

    public CameraBrainTests()
    {
        var main = new GameObject("Main Camera") { tag = "MainCamera" };
        camera = main.AddComponent<Camera>();
        brain = main.AddComponent<CameraBrain>();
    }

    public void Dispose() => game.Dispose();

    /// <summary>A still camera at <paramref name="position"/> looking along +Z.</summary>
    private static VirtualCamera Still(string name, Vector3 position, int priority, float fov = 60f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var v = go.AddComponent<VirtualCamera>();
        v.priority = priority;
        v.fieldOfView = fov;
        return v;
    }

    [Fact]
    public void The_live_camera_is_the_enabled_one_with_the_highest_priority_and_the_newest_on_a_tie()
    {
        // With a cut, the camera's position after one step shows which virtual camera was chosen.
        brain.defaultBlend = new CameraBlendDefinition(CameraBlendStyle.Cut, 0f);
        var run = Still("run", new Vector3(0, 0, 0), 10);
        var fly = Still("fly", new Vector3(10, 0, 0), 10);
        var laser = Still("laser", new Vector3(20, 0, 0), 40);
        game.Step(1);
        Assert.Same(laser, brain.activeVirtualCamera);
        Assert.Equal(20f, camera.transform.position.X, 4);

        laser.enabled = false;
        game.Step(1);
        Assert.Same(fly, brain.activeVirtualCamera);      // enabled after run: newer among equals
        // Assigning the same value again still counts as raising the camera, which is how run
        // overtakes fly without outranking it.
        run.priority = 10;                                // raised again: now the newest
        game.Step(1);
        Assert.Same(run, brain.activeVirtualCamera);
        laser.gameObject.SetActive(false);
        // Being enabled is not enough: with its object inactive, the priority of 40 is ignored.
        laser.enabled = true;                             // still inactive in the hierarchy
        game.Step(1);
        Assert.Same(run, brain.activeVirtualCamera);
        Assert.True(run.isLive);
        Assert.False(fly.isLive);
    }

    [Fact]
    public void A_change_of_live_camera_blends_with_ease_in_out_over_the_default_time()
    {
        brain.defaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1f);
        Still("a", new Vector3(0, 0, 0), 10, fov: 40f);
        var b = Still("b", new Vector3(100, 0, 0), 5, fov: 80f);
        // The first frame makes "a" live, so that the priority change below starts a blend from an
        // established view.
        game.Step(1);
        b.priority = 20;
        var xs = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            game.Step(1);
            xs.Add(camera.transform.position.X);
        }
        // Frame i is (i + 1) / 60 s into the blend; ease in-out is 3t² - 2t³.
        foreach (int i in new[] { 14, 29, 44 })
        {
            // With t = 0.25, 0.5 and 0.75 the expected positions are about 15.6, 50 and 84.4.
            float t = (i + 1) / 60f;
            Assert.Equal(100f * t * t * (3 - 2 * t), xs[i], 2);
        }
        Assert.Equal(100f, xs[^1], 3);
        Assert.Equal(80f, camera.fieldOfView, 3);
        // The 60 frames make up the whole 1 s blend, so it must be reported as finished on the
        // last of them.
        Assert.False(brain.isBlending);
        // Slow at both ends.
        Assert.True(xs[1] - xs[0] < xs[30] - xs[29]);
        Assert.True(xs[59] - xs[58] < xs[30] - xs[29]);
    }

    [Fact]
    public void A_blend_for_a_pair_of_cameras_overrides_the_default_and_any_camera_matches_all()
    {
        brain.defaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 2f);
        // The pair has a direction: it covers a to b, so b to a falls back to the 2 s default.
        brain.customBlends.Add(new CameraCustomBlend("a", "b", new CameraBlendDefinition(CameraBlendStyle.Linear, 0.5f)));
        brain.customBlends.Add(new CameraCustomBlend(CameraCustomBlend.AnyCamera, "c", new CameraBlendDefinition(CameraBlendStyle.Cut, 0f)));
        var a = Still("a", Vector3.Zero, 10);
        var b = Still("b", new Vector3(10, 0, 0), 1);
        var c = Still("c", new Vector3(50, 0, 0), 1);
        Assert.Equal(CameraBlendStyle.Linear, brain.BlendBetween(a, b).style);
        Assert.Equal(2f, brain.BlendBetween(b, a).time);
        Assert.Equal(CameraBlendStyle.Cut, brain.BlendBetween(b, c).style);

        game.Step(1);
        b.priority = 20;
        game.Advance(0.25f);
        // 0.25 s is half of the 0.5 s linear blend, so the camera is halfway from 0 to 10.
        Assert.Equal(5f, camera.transform.position.X, 1);
        c.priority = 30;
        game.Step(1);
        // The blend towards b is still running here, yet the wildcard cut to c takes effect within
        // one frame.
        Assert.Equal(50f, camera.transform.position.X, 3);
    }

    [Fact]
    public void Dropping_a_camera_mid_blend_blends_back_from_the_view_on_screen_without_a_jump()
    {
        brain.defaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1f);
        Still("a", Vector3.Zero, 10);
        var b = Still("b", new Vector3(100, 0, 0), 1);
        game.Step(1);
        b.priority = 20;
        // Half of the 1 s blend puts the camera near x = 50.
        game.Advance(0.5f);
        float before = camera.transform.position.X;
        b.priority = 0;
        game.Step(1);
        // The return starts where the camera stands and eases in, so its first frame moves by a
        // small fraction of a unit. Starting from b's own place would show a position near 100.
        Assert.InRange(camera.transform.position.X, before - 1f, before + 0.01f);
        game.Advance(1.1f);
        Assert.Equal(0f, camera.transform.position.X, 3);
        var events = new List<string>();
        // Subscribed once the return has finished, so the list holds just the change that follows.
        // The handler receives the new camera first, and the text turns that round to read
        // from->to.
        brain.cameraActivated += (to, from) => events.Add($"{from?.name}->{to?.name}");
        b.priority = 20;
        game.Step(1);
        Assert.Equal(["a->b"], events);
    }

    [Fact]
    public void A_virtual_camera_follows_at_its_offset_with_damping_and_aims_at_its_target()
    {
        brain.defaultBlend = new CameraBlendDefinition(CameraBlendStyle.Cut, 0f);
        var target = new GameObject("hero");
        var v = Still("follow", Vector3.Zero, 10);
        v.Follow = target.transform;
        v.LookAt = target.transform;
        v.followOffset = new Vector3(0, 2, -6);
        v.damping = new Vector3(0.5f, 0.5f, 0.5f);
        game.Step(2);
        // The camera is already at its offset after two frames despite the 0.5 s damping, so a
        // newly live camera starts in place and does not drift in from the origin.
        Assert.True(Vector3.Distance(new Vector3(0, 2, -6), camera.transform.position) < 1e-3f);

        target.transform.position = new Vector3(0, 0, 10);
        game.Step(1);
        float z = camera.transform.position.Z;
        // The goal moved from z = -6 to z = 4. After one frame the camera must have covered at
        // least 0.5 of those 10 units and still have at least 1 to go.
        Assert.InRange(z, -6f + 0.5f, 4f - 1f);      // on its way, not there
        game.Advance(0.5f);
        Assert.InRange(camera.transform.position.Z, 4f - 0.2f, 4f);   // 99 % of the way after the damp time
        var toTarget = Vector3.Normalize(target.transform.position - camera.transform.position);
        // Aim is checked while the position is still settling, so the camera has to turn from
        // where it stands, not from its goal.
        Assert.True(Vector3.Dot(toTarget, camera.transform.forward) > 0.9999f);

        target.transform.rotation = QuaternionMath.Euler(0, 90, 0);    // offset turns with the heading
        v.damping = Vector3.Zero;
        game.Step(1);
        // A quarter turn points the target along +X, so 6 behind becomes x = -6; added to the
        // target at z = 10 this gives (-6, 2, 10).
        Assert.True(Vector3.Distance(new Vector3(-6, 2, 10), camera.transform.position) < 1e-3f);
    }
}
