/*
 * Checks the flight arithmetic of FlightRules with plain numbers and vectors, without a scene or
 * frames. The vertical cases run from input to a direction of -1, 0 or 1, through the tracking of
 * a direction change, to whether vertical speed is damped or pushed and where the push points. The
 * horizontal cases cover the target velocity, the approach to it and coasting, and the last test
 * covers yaw. ChangeFlyDirection works on three values passed by ref, so its caller holds the
 * state between calls.
 */
using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Hero;

public sealed class FlightRulesTests
{
    /// <summary>
    /// There is no dead band around the middle. 0.5 is exact in a float, so a camera set to it
    /// compares equal, while 0.0001 to either side already gives a direction.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(0.5001f, 1)]
    [InlineData(0.4999f, -1)]
    [InlineData(1f, 1)]
    [InlineData(0f, -1)]
    public void Camera_axis_gives_the_vertical_direction_with_only_the_exact_middle_neutral(float yAxis, int expected) =>
        Assert.Equal(expected, FlightRules.DirectionFromCameraAxis(yAxis));

    /// <summary>
    /// Unlike the camera axis, a drag has a dead zone, and its limits belong to it: 0.5 and -0.5
    /// both give 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(0.51f, 1)]
    [InlineData(-0.5f, 0)]
    [InlineData(-0.9f, -1)]
    public void Drag_gives_the_vertical_direction_only_beyond_half(float dragY, int expected) =>
        Assert.Equal(expected, FlightRules.DirectionFromDrag(dragY));

    // Each step: direction fed in, then the expected (current, last, changing).
    public static TheoryData<int[], (int, int, bool)[]> DirectionSequences => new()
    {
        { [1, 1], [(1, 0, true), (1, 0, true)] },
        // A direct reversal while a change is in progress does not restart it.
        { [1, -1], [(1, 0, true), (-1, 0, true)] },
        // Back to 0 ends the change; the next change remembers the neutral direction.
        { [1, 0, -1], [(1, 0, true), (0, 0, false), (-1, 0, true)] },
        // Neutral from the start never starts a change.
        { [0, 0], [(0, 0, false), (0, 0, false)] },
    };

    [Theory]
    [MemberData(nameof(DirectionSequences))]
    public void Direction_changes_are_tracked_from_the_direction_current_when_they_began(int[] inputs, (int, int, bool)[] expected)
    {
        // The three locals carry over from step to step, so each expected tuple is the state left
        // after that input, starting from neutral.
        int current = 0, last = 0;
        bool changing = false;
        for (int i = 0; i < inputs.Length; i++)
        {
            FlightRules.ChangeFlyDirection(inputs[i], ref current, ref last, ref changing);
            Assert.Equal(expected[i], (current, last, changing));
        }
    }

    [Fact]
    public void A_change_that_began_from_a_direction_remembers_it()
    {
        // Starts with -1 already held and no change in progress, so feeding 1 has to copy -1 into
        // last before current is overwritten. The sequences above start from 0 and cannot show
        // that.
        int current = -1, last = -1;
        bool changing = false;
        FlightRules.ChangeFlyDirection(1, ref current, ref last, ref changing);
        Assert.Equal((1, -1, true), (current, last, changing));
    }

    /// <summary>
    /// Damping follows from current differing from last, or from leftover speed while neutral. The
    /// final case shows that speed alone is not enough while an unchanged direction is held.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, false)] // neutral from the start and still: nothing to damp
    [InlineData(0, 0, 2f, true)]  // neutral but still moving vertically
    [InlineData(0, 1, 0f, true)]  // neutral after a change
    [InlineData(1, 0, 0f, true)]  // pushing in a new direction
    [InlineData(1, 1, 3f, false)] // pushing on in the direction the change started from
    public void Vertical_damping_applies_only_while_a_direction_differs_or_speed_remains(int current, int last, float vy, bool damps) =>
        Assert.Equal(damps, FlightRules.DampsVertical(current, last, vy));

    /// <summary>
    /// The size of the stick counts, not its sign, so pulling back by 0.81 pushes too; 0.8 itself
    /// is still too little.
    /// </summary>
    [Theory]
    [InlineData(1, 0.81f, true)]
    [InlineData(1, -0.81f, true)]
    [InlineData(1, 0.8f, false)]
    [InlineData(-1, 0.5f, false)]
    [InlineData(0, 1f, false)]
    public void The_vertical_push_needs_a_direction_and_the_stick_beyond_point_eight(int current, float stick, bool pushes) =>
        Assert.Equal(pushes, FlightRules.PushesVertically(current, stick));

    [Fact]
    public void The_camera_push_follows_the_line_of_sight_and_the_boss_push_follows_the_sign()
    {
        var head = new Vector3(0f, 10f, 0f);
        var cameraAbove = new Vector3(0f, 14f, -6f);
        // The push is the unit vector from camera to head times force × dt, here 30 × 0.02 = 0.6.
        // From (0, -4, 6), of length 7.21, that gives about -0.33 on Y and 0.5 on Z.
        var push = FlightRules.VerticalPush(cameraAbove, head, lockedOnBoss: false, current: 1, force: 30f, dt: 0.02f);
        Assert.True(push.Y < 0f, "a camera above the hero dives it");
        Assert.Equal(30f * 0.02f, push.Length(), 4);
        // Without a lock-on the direction's sign does not matter: -1 gives exactly the vector that
        // 1 gave.
        Assert.Equal(push, FlightRules.VerticalPush(cameraAbove, head, false, -1, 30f, 0.02f));

        var boss = new Vector3(0f, 10f, 20f);
        var away = FlightRules.VerticalPush(boss, head, lockedOnBoss: true, current: 1, force: 30f, dt: 0.02f);
        var towards = FlightRules.VerticalPush(boss, head, lockedOnBoss: true, current: -1, force: 30f, dt: 0.02f);
        Assert.True(away.Z < 0f && towards.Z > 0f);
        // With both points equal there is no line to follow, and normalising a zero vector would
        // yield NaN, so the result has to be zero.
        Assert.Equal(Vector3.Zero, FlightRules.VerticalPush(head, head, true, 1, 30f, 0.02f));
    }

    /// <summary>
    /// The diagonal case guards the clamp: (1, 1) has length 1.41 and would fly at about 34 instead
    /// of 24 if it were used as it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 2f, 0f, 24f)]    // full stick forward: 12 × 2
    [InlineData(0f, 1f, 5f, 0f, 60f)]    // sprinting: 12 × 5
    [InlineData(1f, 0f, 2f, 90f, 24f)]   // stick right flies to the hero's right
    [InlineData(1f, 1f, 2f, 45f, 24f)]   // a keyboard diagonal is no faster than a full stick
    [InlineData(0f, -0.5f, 2f, 180f, 12f)]
    public void Horizontal_target_turns_the_stick_by_the_facing_and_scales_the_speed(float x, float z, float factor, float yawDeg, float speed)
    {
        // A facing other than +Z makes the test fail if the stick were applied to the world axes
        // instead of the hero's.
        var facing = Vector3.UnitX; // the hero faces +X
        var target = FlightRules.HorizontalTarget(facing, x, z, flyForward: 12f, speedFactor: factor, speedMultiplier: 1f);
        var expected = Vector3.Transform(facing, QuaternionMath.AngleAxis(yawDeg, VectorMath.Up)) * speed;
        Assert.Equal(expected.X, target.X, 3);
        Assert.Equal(expected.Z, target.Z, 3);
    }

    [Fact]
    public void Horizontal_steps_keep_the_vertical_speed_and_coasting_slows_every_axis()
    {
        var v = new Vector3(0f, 5f, 0f);
        // The target's Y of -100 must be ignored, so the vertical speed stays 5. X closes rate ×
        // dt = 0.1 of its gap of 24, which is 2.4; coasting likewise takes a tenth off 5.
        var next = FlightRules.ApproachHorizontal(v, new Vector3(24f, -100f, 0f), rate: 5f, dt: 0.02f);
        Assert.Equal(2.4f, next.X, 4);
        Assert.Equal(5f, next.Y);
        Assert.Equal(4.5f, FlightRules.Coast(v, 5f, 0.02f).Y, 4);
    }

    [Fact]
    public void Yaw_turns_about_the_heros_own_vertical_axis_and_zero_drag_keeps_the_rotation()
    {
        var level = Quaternion.Identity;
        Assert.Equal(level, FlightRules.Turn(level, Vector3.Zero, 10f, 1f / 60f));
        // 50 × 10 / 60 is a turn of about 8.3 degrees, whose sine of 0.145 clears the 0.1 checked
        // below.
        var turned = FlightRules.Turn(level, new Vector3(0f, 50f, 0f), 10f, 1f / 60f);
        var forward = Vector3.Transform(Vector3.UnitZ, turned);
        Assert.True(forward.X > 0.1f, "a drag to the right turns right");

        // Pitched down 30°: the turn is about the hero's own up, which therefore stays put.
        var pitched = QuaternionMath.Euler(30f, 0f, 0f);
        var after = FlightRules.Turn(pitched, new Vector3(0f, 50f, 0f), 10f, 1f);
        var upBefore = Vector3.Transform(Vector3.UnitY, pitched);
        var upAfter = Vector3.Transform(Vector3.UnitY, after);
        Assert.True(Vector3.Distance(upBefore, upAfter) < 1e-4f);
        // Without this check, a Turn that did nothing would also keep the up vector in place and
        // pass.
        Assert.True(QuaternionMath.Angle(pitched, after) > 49f);
    }
}
