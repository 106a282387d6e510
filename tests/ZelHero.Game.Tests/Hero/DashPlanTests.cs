/*
 * Checks the arithmetic of a dash with plain vectors and no running game: where it ends, how long
 * it lasts and which way the hero faces. The three kinds of move share one rule, that the duration
 * is a distance divided by the speed, but they differ in which distance they take.
 */
using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Hero;

public sealed class DashPlanTests
{
    [Fact]
    public void Full_reach_moves_the_whole_distance_in_distance_over_speed()
    {
        var move = DashPlan.FullReach(new Vector3(1f, 2f, 3f), Vector3.UnitZ, reach: 12f, speed: 30f);
        Assert.Equal(new Vector3(1f, 2f, 15f), move.destination);
        // 12 m at 30 m/s take 0.4 s.
        Assert.Equal(0.4f, move.duration, 5);
    }

    [Fact]
    public void An_obstacle_stops_the_dash_one_metre_short_at_the_heros_height()
    {
        var position = new Vector3(0f, 5f, 0f);
        var move = DashPlan.ShortOfObstacle(position, Vector3.UnitX, hitPoint: new Vector3(8f, 6.2f, 0f), hitDistance: 8f, speed: 40f);
        Assert.Equal(new Vector3(7f, 5f, 0f), move.destination);
        // The time is that of the full 8 m to the hit, 8 / 40, though the hero travels only 7.
        Assert.Equal(0.2f, move.duration, 5);
        Assert.Equal(1f, Vector3.Distance(move.destination, new Vector3(8f, 5f, 0f)), 5);
    }

    /// <summary>
    /// The result is the reach minus the backward hit, held at 0: 12 - 2 = 10, while 12 - 13 gives
    /// 0 and not -1.
    /// </summary>
    [Theory]
    [InlineData(12f, 2f, 10f)]
    [InlineData(12f, 12f, 0f)]
    [InlineData(12f, 13f, 0f)]
    public void The_backward_ray_measures_the_dash_from_the_hero(float reach, float backHit, float expected) =>
        Assert.Equal(expected, DashPlan.DistanceFromHero(reach, backHit));

    [Fact]
    public void A_target_dash_ends_at_the_hit_point_and_lasts_the_distance_to_the_target()
    {
        var move = DashPlan.ToTarget(new Vector3(0f, 1f, 0f), new Vector3(3f, 0.2f, 4f), distanceToTarget: 6f, speed: 30f);
        Assert.Equal(new Vector3(3f, 1f, 4f), move.destination);
        // The time follows the given 6 m, 6 / 30, not the 5 m to the end point. The height stays
        // the hero's 1, not the hit's 0.2.
        Assert.Equal(0.2f, move.duration, 5);
    }

    [Fact]
    public void Facing_horizontally_drops_the_height_and_a_target_straight_above_keeps_the_facing()
    {
        var current = QuaternionMath.Euler(0f, 30f, 0f);
        var faced = DashPlan.FaceHorizontally(Vector3.Zero, new Vector3(10f, 50f, 0f), current);
        Assert.Equal(Vector3.UnitX.X, Vector3.Transform(Vector3.UnitZ, faced).X, 4);
        // Straight above there is no horizontal direction left to turn to, so the current rotation
        // comes back.
        Assert.Equal(current, DashPlan.FaceHorizontally(Vector3.Zero, new Vector3(0f, 50f, 0f), current));
        var direct = DashPlan.FaceDirectly(Vector3.Zero, new Vector3(10f, 10f, 0f), current);
        // Here the height counts: the target is 45 degrees up, so Y is about 0.707.
        Assert.True(Vector3.Transform(Vector3.UnitZ, direct).Y > 0.7f);
    }

    [Fact]
    public void A_body_turn_through_zero_keeps_the_last_valid_facing()
    {
        var forward = Vector3.UnitZ;
        // Halfway between opposite directions lies the zero vector, which faces nowhere, so the
        // old facing is returned.
        Assert.Equal(forward, DashPlan.TurnTowards(forward, -Vector3.UnitZ, 0.5f));
        var half = DashPlan.TurnTowards(forward, Vector3.UnitX, 0.5f);
        // The result is a plain blend and is not brought to length 1. An amount above 1, such as
        // the 3 below, stops at the target.
        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), half);
        Assert.Equal(Vector3.UnitX, DashPlan.TurnTowards(forward, Vector3.UnitX, 3f));
    }
}
