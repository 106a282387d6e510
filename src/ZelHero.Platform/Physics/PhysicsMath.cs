/*
 * Copies vectors and rotations component by component between the two libraries, and adds the few
 * helpers needed to size and place shapes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace ZelHero.Platform;

/// <summary>Conversions between System.Numerics and Jitter2 values (same memory layout, same rotation convention).</summary>
internal static class PhysicsMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 V(in JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion Q(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix Matrix(Quaternion q) => JMatrix.CreateFromQuaternion(J(q));

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>
    /// W is the cosine of half the angle of a unit quaternion, so this accepts turns up to about
    /// 0.16 degrees. The absolute value is needed because q and -q are the same rotation.
    /// </summary>
    public static bool NearIdentity(Quaternion q) => MathF.Abs(q.W) > 0.999999f;
}
