using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Keeps the virtual camera on its object out of solid things. When something on
/// <see cref="collideAgainst"/> lies between the camera's pivot (its Follow target at the aim's height)
/// and where the camera would be, the camera comes in ahead of it at once; when the way is clear again it
/// eases back out. Layers left out of the mask (slender props, characters) are looked past.</summary>
public sealed class CameraCollider : Behaviour
{
    public LayerMask collideAgainst = Physics.DefaultRaycastLayers;

    /// <summary>Clearance the lens keeps from what it meets, metres.</summary>
    public float radius = 0.3f;

    /// <summary>The camera never comes closer to the pivot than this, metres.</summary>
    public float minimumDistance = 0.8f;

    /// <summary>Seconds to ease back out to the full distance (the damping time).</summary>
    public float easeOutTime = 0.6f;

    private float distance;
    private bool hasDistance;

    /// <summary>Distance from the pivot the camera is held at now; infinite before the first frame.</summary>
    public float heldDistance => hasDistance ? distance : float.PositiveInfinity;

    protected internal override void OnEnable()
    {
        hasDistance = false;
        if (GetComponent<VirtualCameraBase>() is { } cam) cam.collider = this;
    }

    protected internal override void OnDisable()
    {
        if (GetComponent<VirtualCameraBase>() is { } cam && ReferenceEquals(cam.collider, this)) cam.collider = null;
    }

    /// <summary>Where the camera may stand on the line from <paramref name="pivot"/> to
    /// <paramref name="wanted"/>. Without <paramref name="ease"/> (a camera just raised, or not shown) the
    /// answer is the clear distance itself.</summary>
    internal Vector3 Resolve(Vector3 pivot, Vector3 wanted, float deltaTime, bool ease)
    {
        var offset = wanted - pivot;
        float full = offset.Length();
        if (full < 1e-4f) return wanted;
        var direction = offset / full;
        float clear = full;
        if (Physics.SphereCast(pivot, radius, direction, out var hit, full, collideAgainst, QueryTriggerInteraction.Ignore))
            clear = MathF.Min(full, MathF.Max(minimumDistance, hit.distance));
        if (!ease || !hasDistance || clear < distance) distance = clear;
        else distance = MathF.Min(full, distance + (clear - distance) * Damper.Damp(1f, easeOutTime, deltaTime));
        hasDistance = true;
        return pivot + direction * distance;
    }
}
