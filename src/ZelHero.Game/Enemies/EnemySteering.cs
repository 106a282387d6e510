using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>The walking and turning every enemy does by setting its transform directly.</summary>
public static class EnemySteering
{
    /// <summary>Within this distance (3D) a way point counts as reached.</summary>
    public const float WayPointReach = 1f;

    /// <summary>Rotations closer than this (the cosine of half the angle between them: about 0.05°) count as the
    /// same, so a walker that already faces its target is not turned, and its body not moved, by rounding noise.</summary>
    public const float FacingTolerance = 1e-7f;

    /// <summary>Turns <paramref name="t"/> towards the flat direction by a normalised interpolation of
    /// <paramref name="factor"/> (clamped to 0..1); a zero direction, or a walker already facing it, is left as it is.</summary>
    public static void TurnTowards(Transform t, Vector3 direction, float factor)
    {
        direction.Y = 0f;
        if (direction == Vector3.Zero) return;
        var current = t.rotation;
        var wanted = QuaternionMath.LookRotation(direction, VectorMath.Up);
        if (MathF.Abs(Quaternion.Dot(current, wanted)) > 1f - FacingTolerance) return;
        t.rotation = Quaternion.Lerp(current, wanted, MathUtil.Clamp01(factor));
    }

    /// <summary>The point at <paramref name="t"/>'s own height under or over <paramref name="target"/>.</summary>
    public static Vector3 AtOwnHeight(Transform t, Vector3 target) => new(target.X, t.position.Y, target.Z);

    /// <summary>One frame of a patrol towards <paramref name="target"/>: turn, then walk the flat way.
    /// Answers false (and does nothing) when the target is already reached.</summary>
    public static bool PatrolStep(Transform t, Vector3 target, float speed, float dt)
    {
        var position = t.position;
        if (Vector3.Distance(position, target) < WayPointReach) return false;
        var flat = target - position;
        flat.Y = 0f;
        TurnTowards(t, flat, 10f * dt);
        if (flat.Length() >= 0.00001f) t.position = position + Vector3.Normalize(flat) * (speed * dt);
        return true;
    }

    /// <summary>One frame of a chase: turn towards the target at the walker's own height and run forward.</summary>
    public static void ChaseStep(Transform t, Vector3 target, float speed, float dt)
    {
        TurnTowards(t, AtOwnHeight(t, target) - t.position, 20f * dt);
        t.position += t.forward * (speed * dt);
    }

    /// <summary>One frame of aiming: turn towards the target at the walker's own height, no walking.</summary>
    public static void AimStep(Transform t, Vector3 target, float dt) => TurnTowards(t, AtOwnHeight(t, target) - t.position, 10f * dt);
}
