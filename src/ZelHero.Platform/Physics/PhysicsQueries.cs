/*
 * Answers rays, sphere sweeps and overlaps against the world's Jitter2 tree. Each query checks its
 * arguments, calls Begin to flush waiting changes and set the filter fields, then searches.
 * Single-hit queries let the tree find the nearest hit through the stored filters; the others
 * collect candidates from the tree, filter them with Accept and test each shape exactly. Results
 * land in lists shared by later queries, so a caller must copy what it keeps before querying
 * again, and queries must not overlap in time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using static ZelHero.Platform.PhysicsMath;

namespace ZelHero.Platform;

/// <summary>Ray, sphere-sweep and overlap queries on the broad-phase tree. The filters are built once
/// and read the current query's mask from fields, so a query allocates nothing (the array-returning
/// forms allocate their result only).</summary>
internal sealed class PhysicsQueries
{
    /// <summary>Sweeps of unbounded length are cut here; the city is far smaller.</summary>
    private const float LongestSweep = 10000f;

    /// <summary>
    /// A struct passed to the tree by reference; it holds only the list reference, so what the tree
    /// adds appears directly in candidates.
    /// </summary>
    private struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    private readonly PhysicsWorld world;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private readonly List<RaycastHit> found = new(64);
    private readonly List<Collider> overlaps = new(64);
    private static readonly Comparison<RaycastHit> ByDistance = (x, y) => x.distance.CompareTo(y.distance);
    /// <summary>
    /// Set by Begin and read by Accept. They describe the running query only, so no tree search may
    /// start before Begin.
    /// </summary>
    private int mask;
    private bool withTriggers;

    public PhysicsQueries(PhysicsWorld world)
    {
        this.world = world;
        rayPre = Accept;
        // Drops hits at distance 0, where the ray starts inside a collider. Doing it in the filter
        // lets the tree go on to colliders farther along instead of ending with that one.
        rayPost = r => r.Lambda > 0f;
        sweepPre = Accept;
        sweepPost = r => r.Lambda > 0f;
    }

    /// <summary>
    /// The flush must come before the search, or colliders enabled or resized since the last step
    /// would be missing or have their old shape. Moved transforms are not read here; SyncTransforms
    /// does that.
    /// </summary>
    private void Begin(int layerMask, QueryTriggerInteraction triggers)
    {
        world.Flush();
        mask = layerMask;
        withTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => world.queriesHitTriggers,
        };
    }

    /// <summary>
    /// Turns away proxies that are not collider shapes, which is why Hit and the overlap loops can
    /// cast to IColliderShape without a check.
    /// </summary>
    private bool Accept(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accept(s.collider);

    /// <summary>
    /// Layer 3 has bit 8, so mask 12 (8 + 4) accepts it and mask 4 does not. Layer and trigger
    /// state are read at query time.
    /// </summary>
    private bool Accept(Collider c) => (mask & (1 << c.go.layer)) != 0 && (withTriggers || !c.isTrigger);

    private static RaycastHit Hit(IDynamicTreeProxy proxy, Vector3 point, Vector3 normal, float distance) =>
        new() { collider = ((IColliderShape)proxy).collider, point = point, normal = normal, distance = distance };

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        var dir = direction.Normalized();
        // The negated comparison also rejects NaN, which a plain maxDistance <= 0 test would let
        // through.
        if (dir == Vector3.Zero || !(maxDistance > 0f)) return false;
        Begin(layerMask, triggers);
        // Gives the tree a finite limit when the caller asks for an unbounded ray.
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!world.jitter.DynamicTree.RayCast(J(origin), J(dir), limit, rayPre, rayPost, out var proxy, out var normal, out float lambda) || proxy is null)
            return false;
        // dir has unit length, so lambda is the distance in world units.
        hit = Hit(proxy, origin + dir * lambda, V(normal), lambda);
        return true;
    }

    /// <summary>Every hit along the ray, nearest first, into the shared buffer.</summary>
    public List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // Cleared before the argument checks, so a rejected call returns an empty list and not the
        // previous query's hits.
        found.Clear();
        var dir = direction.Normalized();
        if (dir == Vector3.Zero || !(maxDistance > 0f)) return found;
        Begin(layerMask, triggers);
        candidates.Clear();
        var sink = new ProxySink(candidates);
        var o = J(origin);
        var d = J(dir);
        // This search takes no length and no filter; both the mask and maxDistance are applied in
        // the loop below.
        world.jitter.DynamicTree.Query(ref sink, in o, in d);
        foreach (var proxy in candidates)
        {
            if (!Accept(proxy) || proxy is not RigidBodyShape shape) continue;
            if (!shape.RayCast(in o, in d, out var normal, out float lambda) || lambda <= 0f || lambda > maxDistance) continue;
            found.Add(Hit(proxy, origin + dir * lambda, V(normal), lambda));
        }
        found.Sort(ByDistance);
        return found;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        var dir = direction.Normalized();
        if (dir == Vector3.Zero || !(maxDistance > 0f) || !(radius > 0f)) return false;
        Begin(layerMask, triggers);
        var o = J(origin);
        var d = J(dir);
        // Also turns an infinite maxDistance into a finite sweep.
        float limit = MathF.Min(maxDistance, LongestSweep);
        if (!world.jitter.DynamicTree.SweepCastSphere(radius, in o, in d, limit, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda) || proxy is null)
            return false;
        // Here the sweep is given a unit direction, so lambda is already a distance. The normal is
        // reversed, as in SphereCastAll.
        hit = Hit(proxy, V(pointB), -V(normal), lambda);
        return true;
    }

    /// <summary>Every collider the sphere meets, nearest first; colliders it starts inside come first
    /// with distance 0, a zero point and the normal against the sweep.</summary>
    public List<RaycastHit> SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        found.Clear();
        var dir = direction.Normalized();
        if (dir == Vector3.Zero || !(maxDistance > 0f) || !(radius > 0f)) return found;
        Begin(layerMask, triggers);
        float length = MathF.Min(maxDistance, LongestSweep);
        var end = origin + dir * length;
        // Encloses the sphere at both ends of its path: from x = 0 to x = 10 with radius 1 the box
        // spans -1 to 11.
        var box = new JBoundingBox(J(Vector3.Min(origin, end) - new Vector3(radius)), J(Vector3.Max(origin, end) + new Vector3(radius)));
        Candidates(in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        var o = J(origin);
        // The whole path is passed as one displacement, so lambda comes back as a fraction of it:
        // 0.25 of a 20 unit sweep is a distance of 5.
        var sweep = J(dir * length);
        foreach (var proxy in candidates)
        {
            if (!Accept(proxy) || proxy is not RigidBodyShape shape) continue;
            if (!shape.Sweep(in sphere, in identity, in o, in sweep, out _, out var pointB, out var normal, out float lambda)) continue;
            found.Add(lambda <= 0f ? Hit(proxy, Vector3.Zero, -dir, 0f) : Hit(proxy, V(pointB), -V(normal), lambda * length));
        }
        found.Sort(ByDistance);
        return found;
    }

    /// <summary>Every collider touching the sphere, triggers included unless asked otherwise.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers, bool firstOnly = false)
    {
        overlaps.Clear();
        // Refuses negative and NaN radii but allows zero, which acts as a point test.
        if (!(radius >= 0f)) return overlaps;
        Begin(layerMask, triggers);
        var box = new JBoundingBox(J(center - new Vector3(radius)), J(center + new Vector3(radius)));
        Candidates(in box);
        // The small minimum keeps the sphere from having no size at all when the radius is zero.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var identity = JQuaternion.Identity;
        foreach (var proxy in candidates)
        {
            if (!Accept(proxy) || proxy is not RigidBodyShape shape) continue;
            var b = shape.RigidBody;
            var orientation = b.Orientation;
            // The overlap test works in the body's own frame, so the centre is moved there: for an
            // unturned body at x = 5, a centre at x = 7 becomes 2.
            var local = JVector.ConjugatedTransform(J(center) - b.Position, orientation);
            RigidBodyShape s = shape;
            if (!NarrowPhase.Overlap(in s, in sphere, in identity, in local)) continue;
            overlaps.Add(((IColliderShape)proxy).collider);
            if (firstOnly) break;
        }
        return overlaps;
    }

    /// <summary>Every collider touching a box of half size <paramref name="halfExtents"/>.</summary>
    public List<Collider> OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction triggers)
    {
        overlaps.Clear();
        Begin(layerMask, triggers);
        var half = PhysicsMath.Abs(halfExtents);
        // The tree needs an axis-aligned box, so the turned box is enclosed in one. Half sizes of
        // 1 turned 45 degrees about Y reach about 1.41 along X and Z. Rotation must come before
        // translation, or the centre would be swung about the origin.
        var corners = new Bounds(Vector3.Zero, half * 2f).Transformed(Matrix4x4.CreateFromQuaternion(orientation) * Matrix4x4.CreateTranslation(center));
        var box = new JBoundingBox(J(corners.min), J(corners.max));
        Candidates(in box);
        // Keeps a flat box from having zero thickness in the exact test.
        var support = SupportPrimitives.CreateBox(J(Vector3.Max(half, new Vector3(1e-5f))));
        var q = J(orientation);
        foreach (var proxy in candidates)
        {
            if (!Accept(proxy) || proxy is not RigidBodyShape shape) continue;
            var b = shape.RigidBody;
            var bodyOrientation = b.Orientation;
            var local = JVector.ConjugatedTransform(J(center) - b.Position, bodyOrientation);
            // The box's rotation as seen from the body, to match the centre in local; using the
            // world rotation would be wrong for any turned body.
            var relative = JQuaternion.ConjugateMultiply(bodyOrientation, q);
            RigidBodyShape s = shape;
            if (NarrowPhase.Overlap(in s, in support, in relative, in local)) overlaps.Add(((IColliderShape)proxy).collider);
        }
        return overlaps;
    }

    /// <summary>Empties the scratch and result buffers, which hold the colliders of the last query.</summary>
    public void Release()
    {
        // Called when a scene is unloaded, so these lists do not keep its objects alive until the
        // next query.
        candidates.Clear();
        found.Clear();
        overlaps.Clear();
    }

    /// <summary>
    /// Only a coarse pick by bounding box: callers must still apply Accept and an exact shape test.
    /// The list is cleared first because the sink only appends.
    /// </summary>
    private void Candidates(in JBoundingBox box)
    {
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.jitter.DynamicTree.Query(ref sink, in box);
    }
}
