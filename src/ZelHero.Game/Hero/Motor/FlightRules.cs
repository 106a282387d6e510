using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>The arithmetic of flight, kept apart from the motor so each rule can be checked alone.
/// Rates are per second; every lerp factor is clamped to 0..1 as the motor applies it per step.</summary>
public static class FlightRules
{
    /// <summary>Directions shorter than this count as zero.</summary>
    public const float MinDirectionLength = 0.00001f;

    /// <summary>The forward stick must be pushed further than this for the vertical push.</summary>
    public const float VerticalPushStick = 0.8f;

    /// <summary>Stick lengths up to this leave the hero coasting to a halt.</summary>
    public const float HorizontalDeadZone = 0.1f;

    /// <summary>Vertical direction from the fly camera's vertical orbit axis (0..1, 0.5 the middle):
    /// above the middle 1, below -1, exactly the middle 0.</summary>
    public static int DirectionFromCameraAxis(float yAxis) => yAxis > 0.5f ? 1 : yAxis < 0.5f ? -1 : 0;

    /// <summary>Vertical direction from the drag direction's y while locked on the flying boss.</summary>
    public static int DirectionFromDrag(float dragY) => dragY > 0.5f ? 1 : dragY < -0.5f ? -1 : 0;

    /// <summary>Records a new vertical direction <paramref name="d"/>. A change away from the direction that
    /// was current when the last change began is remembered in <paramref name="last"/> until the
    /// direction returns to 0.</summary>
    public static void ChangeFlyDirection(int d, ref int current, ref int last, ref bool changing)
    {
        if (d == 0) changing = false;
        else if (last != d && !changing)
        {
            changing = true;
            last = current;
        }
        current = d;
    }

    /// <summary>Whether the vertical speed is damped this step.</summary>
    public static bool DampsVertical(int current, int last, float verticalSpeed) =>
        current != 0 ? last != current : verticalSpeed != 0f || last != 0;

    /// <summary>One damping step of a speed towards 0.</summary>
    public static float Damp(float speed, float rate, float dt) => speed + (0f - speed) * MathUtil.Clamp01(rate * dt);

    public static bool PushesVertically(int current, float forwardStick) =>
        current != 0 && MathF.Abs(forwardStick) > VerticalPushStick;

    /// <summary>Unit vector along <paramref name="v"/>, or zero for a degenerate one.</summary>
    public static Vector3 UnitOrZero(Vector3 v)
    {
        float length = v.Length();
        return length < MinDirectionLength ? Vector3.Zero : v / length;
    }

    /// <summary>The velocity change of one step of the vertical push. Locked on the boss the push runs
    /// along the boss-to-head line, away for 1 and towards for -1; otherwise along the camera's line of
    /// sight to the head, whose slope gives the sign (a camera above the hero pushes it down).</summary>
    public static Vector3 VerticalPush(Vector3 from, Vector3 head, bool lockedOnBoss, int current, float force, float dt)
    {
        var direction = UnitOrZero(head - from);
        return lockedOnBoss ? direction * force * current * dt : direction * force * dt;
    }

    /// <summary>Stick length used for horizontal flight. Capped at 1 so that a keyboard diagonal (both
    /// axes at 1) flies no faster than a full stick.</summary>
    public static float StickLength(float x, float z) => MathF.Min(1f, MathF.Sqrt(x * x + z * z));

    /// <summary>The horizontal velocity the hero flies towards: the stick's direction taken relative to
    /// the hero's facing, scaled by the stick length, <paramref name="flyForward"/>, the fly speed factor
    /// and the speed multiplier. Only x and z are used.</summary>
    public static Vector3 HorizontalTarget(Vector3 forward, float x, float z, float flyForward, float speedFactor, float speedMultiplier)
    {
        float angle = MathF.Atan2(x, z) * MathUtil.Rad2Deg;
        var direction = Vector3.Transform(forward, QuaternionMath.AngleAxis(angle, VectorMath.Up));
        return direction * StickLength(x, z) * flyForward * speedFactor * speedMultiplier;
    }

    /// <summary>One step of the horizontal velocity towards <paramref name="target"/>; the vertical speed
    /// is kept.</summary>
    public static Vector3 ApproachHorizontal(Vector3 velocity, Vector3 target, float rate, float dt)
    {
        float t = MathUtil.Clamp01(rate * dt);
        return new Vector3(velocity.X + (target.X - velocity.X) * t, velocity.Y, velocity.Z + (target.Z - velocity.Z) * t);
    }

    /// <summary>One step of every velocity axis towards zero.</summary>
    public static Vector3 Coast(Vector3 velocity, float rate, float dt) => velocity * (1f - MathUtil.Clamp01(rate * dt));

    /// <summary>The rotation after one step of a flight turn: the target is the rotation turned by
    /// <paramref name="eulerDegrees"/> about the hero's own axes, and the rotation moves towards it.</summary>
    public static Quaternion Turn(Quaternion rotation, Vector3 eulerDegrees, float rate, float dt)
    {
        var target = rotation * QuaternionMath.Euler(eulerDegrees);
        return Quaternion.Normalize(Quaternion.Lerp(rotation, target, MathF.Min(1f, rate * dt)));
    }

    /// <summary>The velocity with its push into a wall of normal <paramref name="normal"/> taken out; only the
    /// wall's horizontal facing counts, so sliding along a facade keeps the climb or dive.</summary>
    public static Vector3 AlongWall(Vector3 velocity, Vector3 normal)
    {
        var n = UnitOrZero(normal with { Y = 0f });
        float into = Vector3.Dot(velocity, n);
        return into < 0f ? velocity - n * into : velocity;
    }
}
