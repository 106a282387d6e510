using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content.KitDemo;

/// <summary>A camera that orbits behind a target: the mouse or the right stick turns it, walls pull it in.</summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? target;
    public float distance = 6f;
    /// <summary>Height above the target's origin the camera looks at (about the shoulders).</summary>
    public float pivotHeight = 1.6f;
    public float yaw;
    public float pitch = 15f;
    /// <summary>Degrees per unit of the "Mouse X"/"Mouse Y" axes (mouse movement and the right stick):
    /// a full stick turns 120° a second at 60 frames a second.</summary>
    public float lookSensitivity = 2f;
    public float minPitch = -25f;
    public float maxPitch = 70f;
    /// <summary>How fast the camera catches up, per second.</summary>
    public float followSharpness = 12f;
    /// <summary>Layers that push the camera in front of them.</summary>
    public LayerMask obstacles = Physics.DefaultRaycastLayers;
    public float collisionRadius = 0.25f;

    private bool placed;

    protected override void Start()
    {
        if (target is not null) yaw = target.eulerAngles.Y;
    }

    protected override void LateUpdate()
    {
        if (target is null) return;
        float dt = Time.unscaledDeltaTime;
        yaw += Input.GetAxis("Mouse X") * lookSensitivity;
        pitch -= Input.GetAxis("Mouse Y") * lookSensitivity;
        pitch = Math.Clamp(pitch, minPitch, maxPitch);

        var orbit = QuaternionMath.Euler(pitch, yaw, 0);
        var pivot = target.position + VectorMath.Up * pivotHeight;
        var back = -Vector3.Transform(VectorMath.Forward, orbit);
        float reach = distance;
        if (Physics.SphereCast(pivot, collisionRadius, back, out var hit, distance, obstacles, QueryTriggerInteraction.Ignore)
            && hit.transform is { } blocker && !blocker.IsChildOf(target))
            reach = MathF.Max(0.5f, hit.distance);
        var wanted = pivot + back * reach;
        transform.position = placed ? Vector3.Lerp(transform.position, wanted, MathUtil.Clamp01(followSharpness * dt)) : wanted;
        placed = true;
        transform.LookAt(pivot);
    }
}
