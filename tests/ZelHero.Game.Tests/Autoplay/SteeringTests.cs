using System.Numerics;
using ZelHero.Game.Autoplay;

namespace ZelHero.Game.Tests.Autoplay;

/// <summary>The bot's steering rules: which way it turns and pushes, and when it climbs or dives.</summary>
public class SteeringTests
{
    [Theory]
    [InlineData(0f, 1f, 0f)]      // straight ahead
    [InlineData(1f, 0f, 90f)]     // to the right: a clockwise turn seen from above
    [InlineData(-1f, 0f, -90f)]   // to the left
    [InlineData(1f, 1f, 45f)]
    [InlineData(-0.001f, -1f, -179.94f)] // just left of straight behind stays a left turn
    [InlineData(0f, 0f, 0f)]      // no direction: no turn
    public void The_yaw_to_a_direction_is_signed_clockwise_and_the_short_way_round(float x, float z, float degrees)
    {
        Assert.Equal(degrees, Steering.YawTo(new Vector3(0f, 5f, 1f), new Vector3(x, 3f, z)), 1);
    }

    [Fact]
    public void The_yaw_wraps_across_the_back()
    {
        // Facing a bit left of behind, the goal a bit right of behind: a small turn, not a whole circle.
        float yaw = Steering.YawTo(new Vector3(-0.1f, 0f, -1f), new Vector3(0.1f, 0f, -1f));
        Assert.InRange(yaw, -12f, -10f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]   // camera looks north, goal north: stick forward
    [InlineData(1f, 0f, 1f, 0f)]   // goal east of a camera looking north: stick right
    [InlineData(0f, -1f, 0f, -1f)] // behind the camera: stick back
    public void The_stick_walks_towards_the_goal_relative_to_the_camera(float toX, float toZ, float stickX, float stickY)
    {
        var stick = Steering.StickTowards(new Vector3(0f, -0.3f, 1f), new Vector3(toX, 0f, toZ));
        Assert.Equal(stickX, stick.X, 3);
        Assert.Equal(stickY, stick.Y, 3);
    }

    [Fact]
    public void A_camera_looking_east_turns_a_northward_goal_into_a_left_push()
    {
        var stick = Steering.StickTowards(new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 10f));
        Assert.Equal(-1f, stick.X, 3);
        Assert.Equal(0f, stick.Y, 3);
    }

    [Theory]
    [InlineData(2f, 0f)]       // inside the tolerance: leave it
    [InlineData(7f, 0.22f)]    // small errors still clear the dead zone
    [InlineData(-35f, -0.5f)]  // proportional
    [InlineData(170f, 1f)]     // capped
    public void The_turn_push_is_proportional_with_a_floor_and_a_cap(float error, float push)
    {
        Assert.Equal(push, Steering.TurnStick(error, 4f, 70f, 0.22f), 3);
    }

    [Theory]
    [InlineData(5f, 0f, 300f, 1)]     // far and low: climb to cruise
    [InlineData(40f, 0f, 300f, 0)]    // at cruise: hold
    [InlineData(80f, 0f, 300f, -1)]   // too high for cruise: come down to it
    [InlineData(40f, 0f, 30f, -1)]    // near the goal: dive to it
    [InlineData(2f, 0f, 30f, 0)]      // near and at its height: hold
    [InlineData(5f, 60f, 30f, 1)]     // near a goal on a roof: climb to it
    public void Flight_climbs_to_cruise_and_comes_down_near_the_goal(float height, float goal, float distance, int choice)
    {
        Assert.Equal(choice, Steering.ClimbOrDive(height, goal, distance, goal + 40f, 4f, 55f));
    }

    [Theory]
    [InlineData(0.5f, 0f, false, -1)] // lower the orbit: push down
    [InlineData(0.5f, 1f, false, 1)]
    [InlineData(0.5f, 0f, true, 1)]   // an inverted axis takes the opposite push
    [InlineData(0.5f, 0.51f, false, 0)]
    public void The_orbit_push_moves_the_camera_axis_towards_its_target(float current, float target, bool inverted, int sign)
    {
        float push = Steering.OrbitStick(current, target, inverted);
        Assert.Equal(sign, MathF.Sign(push));
        if (sign != 0) Assert.InRange(MathF.Abs(push), 0.3f, 1f);
    }
}
