/*
 * Checks that a falling Rigidbody set to Interpolate shows a smooth in-between pose on its
 * transform while its physics pose stays untouched. The constructor puts two equal balls at the
 * same height, one interpolated and one plain, so the plain one serves as the yardstick. The tests
 * slow the game with timeScale, so that several frames fall between two physics steps, then step
 * frame by frame and compare transform.position (what is shown) with Rigidbody.position (what is
 * simulated). Others cover teleports, reactivation and allocation.
 */
using System.Numerics;
using ZelHero.Platform;
using ZelHero.Testing;
using static ZelHero.Platform.Tests.Physics.PhysicsFixtures;

namespace ZelHero.Platform.Tests.Physics;

/// <summary>Two balls falling side by side, one interpolated, at 60 frames a second over 50 Hz steps.</summary>
public sealed class InterpolationTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime exists by the time the
    /// fixtures create objects; they take no runtime argument.
    /// </summary>
    private readonly GameRuntime game = new();
    private readonly Rigidbody smooth;
    private readonly Rigidbody plain;

    public InterpolationTests()
    {
        // The balls sit 5 m apart with a radius of 0.5, so they fall without touching and differ
        // only in their interpolation setting.
        smooth = Sphere("Smooth", new Vector3(0, 100, 0), 0.5f, body: true).GetComponent<Rigidbody>()!;
        smooth.interpolation = RigidbodyInterpolation.Interpolate;
        plain = Sphere("Plain", new Vector3(5, 100, 0), 0.5f, body: true).GetComponent<Rigidbody>()!;
        game.Step(1);
    }

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so time scale and
    /// ball poses don't carry over.
    /// </summary>
    public void Dispose() => game.Dispose();

    /// <summary>Frames out of 120 in which the ball's transform moved.</summary>
    private static int MovingFrames(GameRuntime game, Transform ball, Action? eachFrame = null)
    {
        int moving = 0;
        float last = ball.position.Y;
        for (int i = 0; i < 120; i++)
        {
            // The callback runs before the step, so what it writes to the ball is already in place
            // when that frame is simulated and measured.
            eachFrame?.Invoke();
            game.Step(1);
            float y = ball.position.Y;
            Assert.True(y <= last, "never moves back up");
            if (y < last) moving++;
            last = y;
        }
        return moving;
    }

    /// <summary>
    /// The 120 frames last 2 s, which at 50 Hz hold 100 steps at full speed, 25 at a scale of 0.25
    /// and 10 at 0.1. The plain ball can only move in frames that contain a step, hence
    /// plainMoving.
    /// </summary>
    [Theory]
    [InlineData(1f, 100)]
    [InlineData(0.25f, 25)]
    [InlineData(0.1f, 10)]
    public void An_interpolated_body_moves_every_frame_in_slow_motion_and_falls_exactly_as_the_physics_does(float scale, int plainMoving)
    {
        game.Time.timeScale = scale;
        game.Advance(0.5f);
        int smoothMoving = 0, plainMovingSeen = 0;
        float smoothLast = smooth.transform.position.Y, plainLast = plain.transform.position.Y;
        for (int i = 0; i < 120; i++)
        {
            game.Step(1);
            if (smooth.transform.position.Y < smoothLast) smoothMoving++;
            if (plain.transform.position.Y < plainLast) plainMovingSeen++;
            smoothLast = smooth.transform.position.Y;
            plainLast = plain.transform.position.Y;
            // At most one step behind the physics.
            float behind = smooth.transform.position.Y - smooth.position.Y;
            // While falling, the shown pose lies above the simulated one by at most the last
            // step's travel: at 5 m/s and 0.02 s that is 0.1 m. The extra millimetre absorbs
            // rounding.
            Assert.InRange(behind, 0f, MathF.Abs(smooth.velocity.Y) * game.Time.fixedDeltaTime + 1e-3f);
        }
        Assert.Equal(120, smoothMoving);
        // One frame of slack either way, because the window may open just before or just after a
        // step.
        Assert.InRange(plainMovingSeen, plainMoving - 1, plainMoving + 1);
        // Showing in-between poses is no teleport: the physics of both balls stays the same.
        Assert.Equal(plain.position.Y, smooth.position.Y, 4);
        Assert.Equal(plain.velocity.Y, smooth.velocity.Y, 4);
    }

    [Fact]
    public void FixedUpdate_sees_the_physics_pose_and_a_cameras_target_moves_smoothly()
    {
        var probe = smooth.gameObject.AddComponent<FixedProbe>();
        game.Time.timeScale = 0.25f;
        game.Advance(0.5f);
        // Without this check a probe that had never run would pass the next assertion with its
        // initial gap of 0.
        Assert.True(probe.steps > 0);
        Assert.Equal(0f, probe.largestGap);
        Assert.Equal(120, MovingFrames(game, smooth.transform));
    }

    /// <summary>
    /// Sits on the interpolated ball and compares its two poses inside FixedUpdate. Keeping the
    /// maximum means a single step that still saw the in-between pose would show up at the end.
    /// </summary>
    private sealed class FixedProbe : Behaviour
    {
        public int steps;
        public float largestGap;

        protected internal override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            steps++;
            largestGap = MathF.Max(largestGap, Vector3.Distance(transform.position, body.position));
        }
    }

    [Fact]
    public void Game_code_that_moves_an_interpolated_body_still_teleports_it_and_turning_it_keeps_it_smooth()
    {
        game.Time.timeScale = 0.25f;
        game.Advance(0.5f);
        smooth.transform.position = new Vector3(0, 50, 0);
        game.Advance(0.1f);
        // The ball was near 100 before the write, so a lost write would leave it far above 50, and
        // a blend from the old height would show a transform above 50.
        Assert.InRange(smooth.position.Y, 49f, 50f);
        Assert.InRange(smooth.transform.position.Y, 49f, 50f);

        // A turn written every frame, as the hero's controller does, leaves the fall interpolated.
        float yaw = 0f;
        // The turn is written to the transform, 0.01 rad a frame and so 1.2 rad over 120 frames,
        // and must not be taken for a teleport that ends the blending.
        int moving = MovingFrames(game, smooth.transform, () => smooth.transform.rotation = Quaternion.CreateFromYawPitchRoll(yaw += 0.01f, 0f, 0f));
        Assert.Equal(120, moving);
        // A pure turn about Y has Y = sin(yaw/2) and W = cos(yaw/2), so twice their arctangent
        // gives the yaw back.
        Assert.Equal(yaw, 2f * MathF.Atan2(smooth.rotation.Y, smooth.rotation.W), 3);
    }

    [Fact]
    public void A_body_switched_off_and_on_again_interpolates_from_where_it_was_put()
    {
        // After 0.55 s the ball is about 1.5 m down, so poses left over from this fall would pull
        // the blend well below 100.
        game.Advance(0.55f);
        smooth.gameObject.SetActive(false);
        smooth.transform.position = new Vector3(0, 100, 0);
        smooth.gameObject.SetActive(true);
        game.Step(1);
        // One step from rest drops about 0.004 m. A kept speed of some 5 m/s would drop 0.1 m and
        // miss the range.
        Assert.InRange(smooth.transform.position.Y, 99.9f, 100f);
    }

    [Fact]
    public void Interpolated_bodies_and_kinematic_trigger_scans_allocate_nothing_per_frame()
    {
        Box("Wall", new Vector3(20, 0, 0), new Vector3(2, 2, 2));
        var shot = Sphere("Shot", new Vector3(0, 0, 0), 0.5f, body: true, trigger: true).GetComponent<Rigidbody>()!;
        shot.isKinematic = true;
        shot.interpolation = RigidbodyInterpolation.Interpolate;
        game.Time.timeScale = 0.25f;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // The sine sweeps the trigger between x = 10 and x = 30, through the wall at 19 to
                // 21, so the scan keeps entering and leaving an overlap.
                shot.MovePosition(new Vector3(20f + 10f * MathF.Sin(i * 0.05f), 0, 0));
                game.Step(1);
            }
        }
        // A first run lets one-time allocations happen before the measured one.
        Frames(240);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Frames(240)));
    }
}
