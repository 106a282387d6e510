using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ZelHero.Platform;

/// <summary>A Jitter2 shape registered in the broad phase on behalf of a collider. Filters and queries
/// go from the shape straight to the collider without a look-up.</summary>
internal interface IColliderShape
{
    Collider collider { get; }

    /// <summary>Lets go of the collider once it is destroyed: Jitter2 clears the slots of removed shapes in
    /// its buffers lazily, and a shape still found there must not keep the collider's scene alive.</summary>
    void Release();
}

internal sealed class BoxProxy(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    private Collider? owner = owner;

    public Collider collider => owner!;

    public void Release() => owner = null;
}

internal sealed class SphereProxy(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    private Collider? owner = owner;

    public Collider collider => owner!;

    public void Release() => owner = null;
}

internal sealed class CapsuleProxy(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    private Collider? owner = owner;

    public Collider collider => owner!;

    public void Release() => owner = null;
}

/// <summary>A collider's shape placed off the body's centre of mass or turned against the body.</summary>
internal sealed class OffsetProxy(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    private Collider? owner = owner;

    public Collider collider => owner!;

    public void Release() => owner = null;
}
