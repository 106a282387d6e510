/*
 * Pins down the geometry and the choice rules behind the hero's targeting. The TargetRules tests
 * pass plain numbers to static functions and need no frame. The TargetPicker tests offer targets
 * one at a time and compare Choice by reference; the picker keeps a running best, so each case
 * also depends on the order of its offers.
 */
using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Hero;

public sealed class TargetRulesTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The result is the target's bearing from +Z minus the hero's yaw, in signed degrees: 90 - 45
    /// = 45 in the fifth row. In the last row the target is behind and slightly left, and atan2(-1,
    /// -10) gives -174.29 rather than 185.71.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0f, 90f)]      // facing +Z, target to the right
    [InlineData(0f, -10f, 0f, 0f, -90f)]    // to the left
    [InlineData(90f, 0f, 0f, 10f, -90f)]    // facing +X, target ahead on +Z is to the left
    [InlineData(0f, 0f, 30f, 10f, 0f)]      // far above, straight ahead: the height does not change the yaw
    [InlineData(45f, 10f, 0f, 0f, 45f)]
    [InlineData(0f, -1f, 0f, -10f, -174.29f)]
    public void Yaw_to_a_target_is_relative_to_the_heros_facing(float heroYaw, float tx, float ty, float tz, float expected)
    {
        float yaw = TargetRules.YawToTarget(QuaternionMath.Euler(0f, heroYaw, 0f), Vector3.Zero, new Vector3(tx, ty, tz));
        Assert.Equal(expected, yaw, 2);
    }

    /// <summary>
    /// The fieldOfView value is the limit on each side, not the whole width: -119.9 is inside 120,
    /// so that cone spans almost 240 degrees.
    /// </summary>
    [Theory]
    [InlineData(94.99f, 95f, true)]
    [InlineData(95f, 95f, false)]
    [InlineData(-95f, 95f, false)]
    [InlineData(-119.9f, 120f, true)]
    [InlineData(179f, 120f, false)]
    public void The_cone_excludes_its_boundary(float yaw, float fieldOfView, bool inside) =>
        Assert.Equal(inside, TargetRules.InsideCone(yaw, fieldOfView));

    [Fact]
    public void Reach_excludes_the_detection_distance_itself()
    {
        Assert.True(TargetRules.InReach(29.99f, 30f));
        Assert.False(TargetRules.InReach(30f, 30f));
    }

    [Fact]
    public void The_line_of_sight_aims_level_at_the_origins_height()
    {
        // X and Z come from the target and Y from the origin, so the target's height of 40 has no
        // effect on the aim.
        var aim = TargetRules.LevelAimPoint(new Vector3(1f, 1.5f, 2f), new Vector3(5f, 40f, 9f));
        Assert.Equal(new Vector3(5f, 1.5f, 9f), aim);
    }

    /// <summary>
    /// When locked, an angle a becomes 2a - 90: 90 stays 90, 45 gives 0 and 0 gives -90. Unlocked,
    /// it passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(90f, true, 90f)]
    [InlineData(45f, true, 0f)]
    [InlineData(0f, true, -90f)]
    [InlineData(45f, false, 45f)]
    [InlineData(120f, false, 120f)]
    public void Angle_to_the_camera_is_stretched_about_ninety_when_locked_on(float cameraAngleFromUp, bool locked, float expected)
    {
        var head = new Vector3(0f, 2f, 0f);
        float r = cameraAngleFromUp * MathUtil.Deg2Rad;
        // Swings the camera from straight up towards -Z, 8 units from the head; at 120 degrees it
        // sits below the head.
        var camera = head + new Vector3(0f, MathF.Cos(r), -MathF.Sin(r)) * 8f;
        Assert.Equal(expected, TargetRules.AngleToCamera(camera, head, VectorMath.Up, locked), 3);
    }

    [Fact]
    public void A_degenerate_camera_angle_is_minus_ninety_locked_and_zero_otherwise()
    {
        var head = new Vector3(0f, 2f, 0f);
        // A camera exactly at the head has no direction, and its angle counts as 0. The locked
        // formula then gives 2 * 0 - 90 = -90. A zero up vector is treated the same way.
        Assert.Equal(-90f, TargetRules.AngleToCamera(head, head, VectorMath.Up, true));
        Assert.Equal(0f, TargetRules.AngleToCamera(head, head, VectorMath.Up, false));
        Assert.Equal(0f, TargetRules.AngleToCamera(Vector3.One, head, Vector3.Zero, false));
    }

    private static Transform T(string name) => new GameObject(name).transform;

    [Fact]
    public void Living_characters_win_over_breakable_objects_and_the_nearest_character_is_chosen()
    {
        var picker = TargetPicker.Create();
        var crate = T("crate");
        var near = T("near");
        var far = T("far");
        // Priority 9 at 1 m is the strongest offer by both measures, yet the character at 20 m
        // still replaces it.
        picker.OfferBreakable(crate, 9, 1f);
        picker.OfferCharacter(far, 20f);
        picker.OfferCharacter(near, 5f);
        picker.OfferCharacter(T("tie"), 5f); // a tie does not replace the choice
        Assert.Same(near, picker.Choice);
    }

    /// <summary>
    /// The second value is the index of the offer that must win, or -1 for no choice. In the second
    /// row 12 gives way to 4, and 8 is not nearer, so index 1 stays. A distance of 999 beats the
    /// starting 1000, while 1000 itself does not.
    /// </summary>
    public static TheoryData<(int priority, float distance)[], int> Breakables => new()
    {
        // A higher priority wins even when farther.
        { [(2, 3f), (5, 25f)], 1 },
        // Equal priorities: the nearer one.
        { [(3, 12f), (3, 4f), (3, 8f)], 1 },
        // Priority 0 is chosen by distance from the 1000 m start.
        { [(0, 50f)], 0 },
        // Negative priorities are never chosen.
        { [(-1, 1f)], -1 },
        { [(-1, 1f), (0, 999f)], 1 },
        // Beyond the search distance nothing is chosen.
        { [(0, 1000f)], -1 },
    };

    [Theory]
    [MemberData(nameof(Breakables))]
    public void Among_breakable_objects_priority_wins_then_distance(( int priority, float distance)[] offers, int expectedIndex)
    {
        var picker = TargetPicker.Create();
        var targets = offers.Select((_, i) => T("b" + i)).ToArray();
        for (int i = 0; i < offers.Length; i++) picker.OfferBreakable(targets[i], offers[i].priority, offers[i].distance);
        // For an index of -1 the expected value is null, so the picker must have chosen nothing at
        // all.
        Assert.Same(expectedIndex < 0 ? null : targets[expectedIndex], picker.Choice);
    }
}
