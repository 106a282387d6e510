using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Autoplay;

/// <summary>The bot's steering arithmetic: which way to push the sticks to go where it wants. Pure
/// functions of what it sees, so each rule can be checked alone.</summary>
public static class Steering
{
    /// <summary>The signed horizontal angle in degrees from <paramref name="forward"/> to
    /// <paramref name="to"/>, positive clockwise seen from above (a turn to the right); 0 for a degenerate
    /// direction.</summary>
    public static float YawTo(Vector3 forward, Vector3 to)
    {
        var f = new Vector2(forward.X, forward.Z);
        var t = new Vector2(to.X, to.Z);
        if (f.LengthSquared() < 1e-8f || t.LengthSquared() < 1e-8f) return 0f;
        float angle = MathF.Atan2(t.X, t.Y) - MathF.Atan2(f.X, f.Y);
        if (angle > MathF.PI) angle -= 2f * MathF.PI;
        if (angle < -MathF.PI) angle += 2f * MathF.PI;
        return angle * MathUtil.Rad2Deg;
    }

    /// <summary>The movement stick that walks towards <paramref name="to"/> when movement is taken relative
    /// to a camera looking along <paramref name="cameraForward"/>: full length, or zero for no direction.</summary>
    public static Vector2 StickTowards(Vector3 cameraForward, Vector3 to)
    {
        float yaw = YawTo(cameraForward, to) * MathUtil.Deg2Rad;
        if (new Vector2(to.X, to.Z).LengthSquared() < 1e-8f) return Vector2.Zero;
        return new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
    }

    /// <summary>The look stick's sideways push that turns by <paramref name="yawError"/> degrees: none
    /// inside <paramref name="tolerance"/>, else proportional to the error over
    /// <paramref name="fullTurnAt"/> degrees, never less than <paramref name="minimum"/> (a stick's dead
    /// zone eats smaller pushes).</summary>
    public static float TurnStick(float yawError, float tolerance, float fullTurnAt, float minimum)
    {
        float size = MathF.Abs(yawError);
        if (size <= tolerance) return 0f;
        return MathF.Sign(yawError) * Math.Clamp(size / fullTurnAt, minimum, 1f);
    }

    /// <summary>The vertical choice of a flight: +1 climb, -1 dive, 0 hold the height. It climbs while
    /// lower than <paramref name="cruise"/> minus the band, and near the goal (inside
    /// <paramref name="descentDistance"/>) it comes to <paramref name="approach"/> metres over the goal's
    /// height, so it arrives over a roof rather than into its wall.</summary>
    public static int ClimbOrDive(float height, float goalHeight, float horizontalDistance, float cruise, float band, float descentDistance, float approach = 0f)
    {
        float want = horizontalDistance < descentDistance ? goalHeight + approach : MathF.Max(cruise, goalHeight);
        if (height < want - band) return 1;
        if (height > want + band) return -1;
        return 0;
    }

    /// <summary>The look stick's vertical push that moves a camera orbit axis (0 bottom .. 1 top) towards
    /// <paramref name="target"/>; an inverted axis takes the opposite push.</summary>
    public static float OrbitStick(float current, float target, bool inverted)
    {
        float error = target - current;
        if (MathF.Abs(error) < 0.02f) return 0f;
        float push = Math.Clamp(error * 4f, -1f, 1f);
        if (MathF.Abs(push) < 0.3f) push = MathF.Sign(push) * 0.3f;
        return inverted ? -push : push;
    }

    /// <summary>Horizontal distance between two points.</summary>
    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
