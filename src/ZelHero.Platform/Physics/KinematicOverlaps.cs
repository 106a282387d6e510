using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;

namespace ZelHero.Platform;

/// <summary>Finds the trigger overlaps the solver never tests: a kinematic body's colliders against
/// static colliders, sleeping bodies and other kinematic bodies, where either side is a trigger. Run
/// after each step for the kinematic bodies that moved (a body standing still keeps its pairs, as a
/// sleeping one does); the pairs go into the same contact table as the narrow phase's, so a pair both
/// report counts once, and a pair a moved body no longer finds exits.</summary>
internal sealed class KinematicOverlaps(PhysicsWorld world)
{
    private struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    private readonly List<IDynamicTreeProxy> candidates = new(32);

    /// <summary>Whether <paramref name="c"/>'s trigger pairs were looked for in this step (so they must
    /// not outlive a step that did not find them).</summary>
    public static bool Scanned(Collider c) => c.body is { isKinematic: true, kinematicMoved: true, body: not null };

    public void Detect(List<Rigidbody> bodies, TriggerScanTargets targets)
    {
        targets.BeginStep();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.isKinematic || !rb.kinematicMoved) continue;
            var colliders = rb.colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.shape is { } shape && targets.MayFind(c.go.layer, c.isTrigger)) Detect(c, shape, rb);
            }
        }
    }

    /// <summary>After the contacts went out: every kinematic body counts as standing still until it moves.</summary>
    public static void Settle(List<Rigidbody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].kinematicMoved = false;
    }

    /// <summary>Empties the scratch buffer, which holds the colliders of the last scan.</summary>
    public void Release() => candidates.Clear();

    private void Detect(Collider c, RigidBodyShape shape, Rigidbody rb)
    {
        candidates.Clear();
        var sink = new ProxySink(candidates);
        var box = shape.WorldBoundingBox;
        world.jitter.DynamicTree.Query(ref sink, in box);
        var body = shape.RigidBody;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape otherShape || candidates[i] is not IColliderShape owner) continue;
            var other = owner.collider;
            if (ReferenceEquals(other.body, rb) || !(c.isTrigger || other.isTrigger)) continue;
            // An awake dynamic body meets the kinematic one in the solver's own narrow phase.
            if (other.body?.body is { MotionType: MotionType.Dynamic, IsActive: true }) continue;
            if (!world.ShouldCollide(c, other)) continue;
            var otherBody = otherShape.RigidBody;
            RigidBodyShape a = shape, b = otherShape;
            if (NarrowPhase.Overlap(in a, in b, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position))
                world.contacts.NoteTrigger(c, other);
        }
    }
}
