using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Where a camera is, where it looks and how wide: what a virtual camera proposes and the
/// brain gives the real camera.</summary>
public readonly record struct CameraState(Vector3 position, Quaternion rotation, float fieldOfView)
{
    public static CameraState Lerp(in CameraState a, in CameraState b, float t) => new(
        Vector3.Lerp(a.position, b.position, t),
        Quaternion.Slerp(a.rotation, b.rotation, t),
        MathUtil.LerpUnclamped(a.fieldOfView, b.fieldOfView, t));
}
