using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>The hero's targeting cone. The cone is not a camera setting: a target is inside when its yaw
/// relative to the hero's facing lies strictly within ±fieldOfView degrees and it is strictly nearer
/// than the detection distance.</summary>
public static class TargetRules
{
    /// <summary>The signed yaw in degrees (-180..180) from the hero's facing to a target: the yaw of the
    /// look rotation towards the target minus the hero's own yaw.</summary>
    public static float YawToTarget(Quaternion heroRotation, Vector3 heroPosition, Vector3 targetPosition)
    {
        var look = QuaternionMath.ToEuler(QuaternionMath.LookRotation(targetPosition - heroPosition, VectorMath.Up));
        var own = QuaternionMath.ToEuler(heroRotation);
        return MathUtil.DeltaAngle(own.Y, look.Y);
    }

    public static bool InsideCone(float yaw, float fieldOfView) => yaw > -fieldOfView && yaw < fieldOfView;

    public static bool InReach(float distance, float detectDistance) => distance < detectDistance;

    /// <summary>The point the line-of-sight ray aims at: the target's x and z at the ray origin's height,
    /// so the ray runs level.</summary>
    public static Vector3 LevelAimPoint(Vector3 origin, Vector3 target) => new(target.X, origin.Y, target.Z);

    /// <summary>The angle that drives the flight animation: the angle between the camera-to-head line
    /// and the head's up vector. Locked on the flying boss the boss camera is used and the angle is
    /// stretched about 90 ((a - 90) × 2 + 90); a degenerate pair gives -90 locked, 0 otherwise.</summary>
    public static float AngleToCamera(Vector3 cameraPosition, Vector3 headPosition, Vector3 headUp, bool lockedOnBoss)
    {
        var toCamera = cameraPosition - headPosition;
        if (toCamera.LengthSquared() * headUp.LengthSquared() < 1e-15f) return lockedOnBoss ? -90f : 0f;
        float a = VectorMath.Angle(toCamera, headUp);
        return lockedOnBoss ? (a - 90f) * 2f + 90f : a;
    }
}
