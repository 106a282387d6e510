/*
 * Offers direction constants and stateless helpers for scaling, projecting, measuring and turning
 * vectors. Lengths and normals need not be 1, since the functions divide by the length or its
 * square where it matters. Inputs too short to divide by get a fixed fallback, such as zero or the
 * unchanged vector, so callers must expect those instead of an exception. SignedAngle builds on
 * Angle, and Slerp on Normalized.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace ZelHero.Platform;

/// <summary>Vector operations missing from System.Numerics, with the engine's conventions
/// (+Z forward, +X right, +Y up, angles in degrees).</summary>
public static class VectorMath
{
    public static readonly Vector3 Forward = new(0, 0, 1);
    public static readonly Vector3 Back = new(0, 0, -1);
    public static readonly Vector3 Right = new(1, 0, 0);
    public static readonly Vector3 Left = new(-1, 0, 0);
    public static readonly Vector3 Up = new(0, 1, 0);
    public static readonly Vector3 Down = new(0, -1, 0);

    /// <summary>
    /// Vectors of length 1e-5 or less become zero, so the result is not always a unit vector.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Normalized(this Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public static Vector2 Normalized(this Vector2 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector2.Zero;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        // Compares squares so that the root is taken only when the vector is too long.
        float sq = v.LengthSquared();
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        // The zero-length test matters when maxDelta is negative: without it, equal points would
        // divide zero by zero.
        return len <= maxDelta || len == 0f ? target : current + d / len * maxDelta;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float sq = normal.LengthSquared();
        // Dividing by the squared length lets the normal have any length; a near-zero normal
        // removes nothing.
        return sq < 1e-12f ? v : v - normal * (Vector3.Dot(v, normal) / sq);
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        // A near-zero direction gives zero here, so Project and ProjectOnPlane still add up to v.
        return sq < 1e-12f ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    /// <summary>Unsigned angle in degrees between two vectors (0..180).</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1, where Acos would return NaN.
        float dot = Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * MathUtil.Rad2Deg;
    }

    /// <summary>Signed angle in degrees from <paramref name="from"/> to <paramref name="to"/>, positive
    /// when turning clockwise about <paramref name="axis"/> as seen from its tip (engine convention).</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        float sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        // The sign is 0 for parallel or opposite vectors, or when the axis lies in their plane;
        // the angle then stays positive, so opposites give 180, not 0. Forward to Right about Up
        // gives +90.
        return angle * (sign == 0f ? 1f : sign);
    }

    public static float Angle(Vector2 from, Vector2 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / denom, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = MathUtil.Clamp01(t);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        // Removing the part of nb along na leaves the direction of turn, at right angles to na.
        var rel = (nb - na * dot).Normalized();
        // Parallel or opposite vectors leave no direction to turn in, so they blend in a straight
        // line; opposites of equal length meet at zero halfway.
        if (rel == Vector3.Zero) return Vector3.Lerp(a, b, t);
        // Direction and length change separately: Forward to Right * 3 at 0.5 turns 45 degrees
        // with length 2, about (1.41, 0, 1.41).
        return (na * MathF.Cos(theta) + rel * MathF.Sin(theta)) * MathUtil.LerpUnclamped(la, lb, t);
    }

    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);

    /// <summary>
    /// Drops the height without renormalising, so the result can be shorter than v.
    /// </summary>
    public static Vector3 Flat(this Vector3 v) => new(v.X, 0f, v.Z);
}
