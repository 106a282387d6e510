using System.Numerics;

namespace ZelHero.Platform;

/// <summary>One hit of a ray or sweep query.</summary>
public struct RaycastHit
{
    public Vector3 point;
    /// <summary>Surface normal at the hit, facing the query.</summary>
    public Vector3 normal;
    /// <summary>Distance travelled along the query direction before the hit.</summary>
    public float distance;
    public Collider? collider;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The hit body's transform, or the collider's when it has no body.</summary>
    public readonly Transform? transform => rigidbody?.transform ?? collider?.transform;
}
