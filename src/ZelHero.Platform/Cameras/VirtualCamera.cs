using System.Numerics;

namespace ZelHero.Platform;

/// <summary>How a follow offset is oriented.</summary>
public enum BindingMode
{
    /// <summary>The offset is in world axes.</summary>
    WorldSpace,
    /// <summary>The offset turns with the target's heading (yaw) only.</summary>
    LockToTargetWithWorldUp,
    /// <summary>The offset turns with the target's full rotation.</summary>
    LockToTarget,
}

/// <summary>A camera that sits at an offset from its Follow target (or where it is placed) and aims at
/// its LookAt target (or keeps its own rotation), with damping and a noise channel.</summary>
public sealed class VirtualCamera : VirtualCameraBase
{
    private Vector3 position;
    private Quaternion rotation = Quaternion.Identity;

    /// <summary>Offset from the Follow target, in the axes of <see cref="bindingMode"/>.</summary>
    public Vector3 followOffset { get; set; } = new(0f, 2f, -6f);

    public BindingMode bindingMode { get; set; } = BindingMode.LockToTargetWithWorldUp;

    /// <summary>Seconds to catch up with the Follow target on each axis of the binding (0 = rigid).</summary>
    public Vector3 damping { get; set; } = Vector3.One;

    /// <summary>Point aimed at, in the LookAt target's local axes.</summary>
    public Vector3 lookAtOffset { get; set; }

    /// <summary>Seconds to turn onto the LookAt target (0 = locked on).</summary>
    public float aimDamping { get; set; }

    public NoiseChannel noise { get; } = new();

    internal override void UpdateState(float deltaTime, bool live)
    {
        bool damp = live && previousStateValid;
        if (Follow is { } follow)
        {
            var binding = BindingRotation(follow);
            var desired = follow.position + Vector3.Transform(followOffset, binding);
            if (damp)
            {
                var inv = Quaternion.Inverse(binding);
                var delta = Vector3.Transform(desired - position, inv);
                position += Vector3.Transform(Damper.Damp(delta, damping, deltaTime), binding);
            }
            else position = desired;
        }
        else position = transform.position;
        var shown = Collide(position, lookAtOffset.Y, deltaTime, live);

        if (LookAt is { } look)
        {
            var target = look.TransformPoint(lookAtOffset);
            var dir = target - shown;
            var desired = dir.LengthSquared() > 1e-10f ? QuaternionMath.LookRotation(dir, VectorMath.Up) : rotation;
            rotation = damp && aimDamping > 0f
                ? Quaternion.Slerp(rotation, desired, Damper.Damp(1f, aimDamping, deltaTime))
                : desired;
        }
        else rotation = transform.rotation;

        Publish(new CameraState(shown, rotation, fieldOfView), noise, deltaTime);
    }

    private Quaternion BindingRotation(Transform target) => bindingMode switch
    {
        BindingMode.WorldSpace => Quaternion.Identity,
        BindingMode.LockToTarget => target.rotation,
        _ => QuaternionMath.AngleAxis(Heading(target.forward), VectorMath.Up),
    };

    /// <summary>Yaw in degrees of a direction (0 along +Z, 90 along +X).</summary>
    internal static float Heading(Vector3 forward) =>
        forward.X * forward.X + forward.Z * forward.Z < 1e-10f ? 0f : MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
}
