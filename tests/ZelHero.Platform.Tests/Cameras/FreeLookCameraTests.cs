/*
 * Exercises a free-look camera's input axes, rigs, recentring and noise by stepping a private game
 * runtime and reading the result back. The constructor builds a main camera with a brain, then the
 * free-look camera following and looking at a hero. Input comes from the axes dictionary, which a
 * test fills before it advances the game. Results are read from the camera's axis values or its
 * State. Disposing the class disposes the runtime.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Cameras;

public sealed class FreeLookCameraTests : IDisposable
{
    /// <summary>
    /// Initialised first, so the runtime exists before the hero object is constructed.
    /// </summary>
    private readonly GameRuntime game = new();
    private readonly Dictionary<string, float> axes = new();
    private readonly GameObject hero = new("hero");
    private readonly FreeLookCamera cam;

    public FreeLookCameraTests()
    {
        var main = new GameObject("Main Camera") { tag = "MainCamera" };
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();
        // The dictionary is read again on every call, so a changed entry counts from the next
        // frame; an axis with no entry reads as 0.
        game.GetService<CameraBrainSystem>().inputAxisProvider = name => axes.GetValueOrDefault(name);
        cam = new GameObject("free look").AddComponent<FreeLookCamera>();
        cam.Follow = hero.transform;
        cam.LookAt = hero.transform;
        // Zero ramp times make the speed follow the input at once, so the expected angles are
        // plain speed times time. Tests of ramping set their own times.
        cam.m_XAxis.accelTime = cam.m_XAxis.decelTime = 0f;
        cam.m_YAxis.accelTime = cam.m_YAxis.decelTime = 0f;
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Held_input_turns_the_heading_at_its_max_speed_wrapping_and_the_height_clamps()
    {
        cam.m_XAxis.maxSpeed = 90f;
        axes["Mouse X"] = 1f;
        game.Advance(1f);
        Assert.Equal(90f, cam.m_XAxis.value, 1);
        game.Advance(1.5f);          // 225 degrees: wraps to -135
        Assert.Equal(-135f, cam.m_XAxis.value, 1);
        axes["Mouse X"] = -0.5f;     // half input, half speed
        game.Advance(1f);
        // From -135, half speed gives -45 degrees in a second and lands on the seam, where -180
        // and 180 are the same heading. The absolute value accepts either sign.
        Assert.Equal(180f, MathF.Abs(cam.m_XAxis.value), 1);

        axes["Mouse Y"] = -1f;       // Y is inverted: pulling down raises the orbit
        game.Advance(2f);
        Assert.Equal(1f, cam.m_YAxis.value);
        axes["Mouse Y"] = 1f;
        game.Advance(2f);
        Assert.Equal(0f, cam.m_YAxis.value);
    }

    [Fact]
    public void Acceleration_and_deceleration_times_ramp_the_speed()
    {
        cam.m_XAxis.maxSpeed = 100f;
        cam.m_XAxis.accelTime = 0.5f;
        cam.m_XAxis.decelTime = 0.5f;
        axes["Mouse X"] = 1f;
        // Half a second at an average of 50 covers about 25 degrees. The range leaves room for the
        // ramp being summed in whole frames.
        game.Advance(0.5f);
        // Average speed over a linear ramp to 100 is 50.
        Assert.InRange(cam.m_XAxis.value, 24f, 27f);
        axes["Mouse X"] = 0f;
        game.Advance(0.5f);
        float stopped = cam.m_XAxis.value;
        // Slowing down over the same time adds about another 25 degrees, for about 50 in all.
        Assert.InRange(stopped, 48f, 52f);
        game.Advance(0.5f);
        // Exact equality: once the deceleration time is over, no leftover speed may creep in.
        Assert.Equal(stopped, cam.m_XAxis.value);
    }

    [Fact]
    public void In_gain_mode_each_frame_adds_the_input_times_the_gain()
    {
        cam.m_XAxis.speedMode = AxisSpeedMode.InputValueGain;
        cam.m_XAxis.maxSpeed = 0.5f;
        axes["Mouse X"] = 4f;
        // Here maxSpeed is a factor and not a speed, and frame time plays no part: 10 frames x 4 x
        // 0.5 = 20.
        game.Step(10);
        Assert.Equal(20f, cam.m_XAxis.value, 3);
    }

    [Fact]
    public void The_rigs_place_the_camera_around_the_target_and_the_y_axis_slides_between_them()
    {
        hero.transform.position = new Vector3(10, 0, 0);
        // The pairs give the axis values at which one rig alone decides the orbit: 1 is rig 0, 0.5
        // is rig 1 and 0 is rig 2.
        foreach (var (y, rig) in new[] { (1f, 0), (0.5f, 1), (0f, 2) })
        {
            cam.m_YAxis.value = y;
            game.Step(1);
            var r = cam.GetRig(rig);
            // At heading 0 the camera sits behind the target on -Z, at the rig's radius and
            // height. The 10 is the hero's own X.
            var expected = new Vector3(10, r.height, -r.radius);
            Assert.True(Vector3.Distance(expected, cam.State.position) < 1e-3f, $"y={y}: {cam.State.position}");
        }
        // 0.75 lies between rig 1 and rig 0, so the camera height must fall between their two
        // heights.
        cam.m_YAxis.value = 0.75f;
        cam.m_XAxis.value = 90f;      // a world heading: the camera now sits on -X of the target
        game.Step(1);
        var p = cam.State.position - hero.transform.position;
        Assert.True(p.X < -1f && MathF.Abs(p.Z) < 1e-3f, $"{p}");
        Assert.InRange(p.Y, cam.GetRig(1).height, cam.GetRig(0).height);
        var look = Vector3.Normalize(hero.transform.position - cam.State.position);
        // The direction to the hero must match the camera's forward axis (+Z turned by its
        // rotation); a dot product near 1 means the two are parallel.
        Assert.True(Vector3.Dot(look, Vector3.Transform(Vector3.UnitZ, cam.State.rotation)) > 0.9999f);
    }

    [Fact]
    public void Heading_recentring_waits_then_swings_behind_the_target_within_its_time()
    {
        hero.transform.rotation = QuaternionMath.Euler(0, 60, 0);
        cam.m_XAxis.value = -60f;
        // This refers to the camera's own settings object, so changes made through rc reach the
        // camera.
        var rc = cam.m_RecenterToTargetHeading;
        rc.enabled = true;
        rc.waitTime = 1f;
        rc.recenteringTime = 2f;
        game.Advance(1f);
        Assert.Equal(-60f, cam.m_XAxis.value, 2);
        game.Advance(1f);             // half of the recentring time: half of the 120 degrees
        Assert.Equal(0f, cam.m_XAxis.value, 0);
        game.Advance(1.1f);
        Assert.Equal(60f, cam.m_XAxis.value, 3);

        axes["Mouse X"] = 1f;         // input stops recentring and restarts the wait
        game.Step(5);
        axes["Mouse X"] = 0f;
        float turned = cam.m_XAxis.value;
        // Stays inside the one-second wait, so the heading must still be where the input left it.
        game.Advance(0.9f);
        Assert.Equal(turned, cam.m_XAxis.value, 3);
    }

    [Fact]
    public void Y_recentring_returns_to_the_middle_and_switching_it_off_stops_it()
    {
        cam.m_YAxis.value = 1f;
        var rc = cam.m_YAxisRecentering;
        rc.enabled = true;
        rc.waitTime = 0f;
        rc.recenteringTime = 1f;
        game.Advance(0.5f);
        // Halfway through one second, the axis is halfway from 1 to the middle at 0.5.
        Assert.Equal(0.75f, cam.m_YAxis.value, 2);
        rc.enabled = false;
        game.Advance(1f);
        Assert.Equal(0.75f, cam.m_YAxis.value, 2);
        rc.enabled = true;
        game.Advance(1.05f);
        // The second run starts from 0.75 and takes the full time again; the extra 0.05 seconds
        // lets it land exactly on 0.5.
        Assert.Equal(0.5f, cam.m_YAxis.value);
    }

    [Fact]
    public void Only_the_live_free_look_reads_input()
    {
        var other = new GameObject("other").AddComponent<FreeLookCamera>();
        other.Follow = hero.transform;
        // The other camera must rank below the first one for this test to hold, so the first stays
        // live and keeps the input.
        other.priority = 1;
        axes["Mouse X"] = 1f;
        game.Advance(0.5f);
        Assert.Equal(0f, other.m_XAxis.value);
        Assert.NotEqual(0f, cam.m_XAxis.value);
    }

    [Fact]
    public void Each_rig_shakes_by_its_share_of_the_y_axis()
    {
        cam.GetRig(0).noise.amplitudeGain = 3f;
        cam.m_YAxis.value = 0f;        // bottom rig only: no shake from the top rig
        game.Step(5);
        var calm = cam.State;
        // A reference to the transform and not a snapshot, so the later comparison reads the
        // rotation of that moment.
        var raw = cam.transform;
        Assert.True(Vector3.Distance(raw.position, calm.position) < 1e-5f);
        cam.m_YAxis.value = 1f;
        game.Step(5);
        // Removing the object's own rotation from the output leaves just the shake, which the top
        // rig now contributes in full.
        Assert.True(NoiseTests.TurnDegrees(Quaternion.Inverse(raw.rotation) * cam.State.rotation) > 0.05f);
    }
}
