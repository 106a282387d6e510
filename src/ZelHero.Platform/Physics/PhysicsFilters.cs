using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ZelHero.Platform;

/// <summary>The layer matrix and ignored pairs cut pairs in the broad phase; pairs with a trigger
/// record their overlap in the narrow phase and never make a contact.</summary>
internal sealed class PhysicsFilters(PhysicsWorld world) : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        return world.ShouldCollide(a.collider, b.collider);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not IColliderShape a || shapeB is not IColliderShape b) return true;
        if (!a.collider.isTrigger && !b.collider.isTrigger) return true;
        // Predicted contacts of fast bodies arrive with a negative depth: not an overlap yet.
        if (penetration >= 0f) world.contacts.NoteTrigger(a.collider, b.collider);
        return false;
    }
}
