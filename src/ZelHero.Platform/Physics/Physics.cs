/*
 * Forwards engine-style static calls to the PhysicsWorld of the current runtime and keeps no state
 * of its own. Settings and pair rules go straight to the world or its layer matrix, while rays,
 * sweeps and overlaps go to its PhysicsQueries object. The queries that find several results fill
 * lists that PhysicsQueries reuses, so this class copies them out before returning: into a new
 * array for the plain forms, or through CopyInto into the caller's array for the NonAlloc forms.
 */
using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Static access to the current runtime's physics: gravity, the layer matrix and the scene
/// queries. Queries see the world as the last physics step left it, plus colliders added since;
/// call <see cref="SyncTransforms"/> to include objects moved this frame.</summary>
public static class Physics
{
    /// <summary>
    /// A mask, not a layer number: 1 &lt;&lt; 2 is 4, the bit of layer 2. IgnoreLayerCollision
    /// takes layer numbers, so passing this constant there would address layer 4 instead.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    /// <summary>
    /// Includes layer 2, unlike DefaultRaycastLayers. The overlap methods that return or fill a
    /// collider array default to this mask; rays, sweeps and CheckSphere default to the narrower
    /// one.
    /// </summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// Looked up on each access rather than cached, so calls follow whichever runtime is current.
    /// </summary>
    private static PhysicsWorld W => PhysicsWorld.Current;

    public static Vector3 gravity
    {
        get => W.gravity;
        // Assigning also wakes every body and puts it on the next step's list, because a sleeping
        // body would not react to the new gravity. Even assigning the same value does this.
        set => W.gravity = value;
    }

    /// <summary>
    /// Consulted only when a query passes UseGlobal; Ignore and Collide override it for that call.
    /// </summary>
    public static bool queriesHitTriggers
    {
        get => W.queriesHitTriggers;
        set => W.queriesHitTriggers = value;
    }

    /// <summary>
    /// Changes both directions of the pair and throws ArgumentOutOfRangeException for a layer
    /// outside 0 to 31. Queries do not consult this matrix, only their own layer mask.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.layers.IgnoreCollision(layer1, layer2, ignore);

    /// <summary>
    /// Unlike the setter this does not throw on a bad number: only the low five bits are used, so
    /// 33 reads as layer 1.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !W.layers.Collide(layer1, layer2);

    /// <summary>
    /// The pair is keyed by the two collider ids, smaller first, so the order of the arguments does
    /// not matter.
    /// </summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) => W.IgnoreCollision(collider1, collider2, ignore);

    /// <summary>
    /// Knows only pairs set through IgnoreCollision; two colliders kept apart by their layers still
    /// give false here.
    /// </summary>
    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => W.GetIgnoreCollision(collider1, collider2);

    /// <summary>
    /// Applies waiting structural changes, then reads the changed transforms. A kinematic body
    /// moved this way is teleported now, so the next step finds its transform already taken and
    /// does not glide it there.
    /// </summary>
    public static void SyncTransforms() => W.SyncTransforms();

    // ----- rays -----

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.queries.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest hit along the ray. Colliders the ray starts inside are not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.queries.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The direction's length does not stretch the reach: (0, 0, 5) with maxDistance 10 still ends
    /// 10 units away.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.queries.Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Runs the same nearest-hit search as the overload with a RaycastHit and drops the result, so
    /// it is no cheaper.
    /// </summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.queries.Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.queries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction).ToArray();

    /// <summary>
    /// The array is the caller's to keep, and is empty when nothing is hit or the direction is
    /// zero.
    /// </summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Fills <paramref name="results"/> with the nearest hits, nearest first; returns how many.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CopyInto(W.queries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction), results);

    /// <summary>
    /// A result equal to results.Length may mean that farther hits were left out: 7 hits with room
    /// for 4 return 4.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastNonAlloc(ray.origin, ray.direction, results, maxDistance, layerMask, queryTriggerInteraction);

    // ----- sphere sweeps -----

    /// <summary>Sweeps a sphere and reports the first collider it meets. Colliders the sphere starts
    /// inside are not reported (use <see cref="SphereCastAll(Vector3, float, Vector3, float, int, QueryTriggerInteraction)"/> for those).</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.queries.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Returns false without searching when the radius or maxDistance is not above zero, or the
    /// direction is zero.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.queries.SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Colliders already overlapped at the start carry no real contact point, so check for distance
    /// 0 before using point.
    /// </summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.queries.SphereCastAll(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction).ToArray();

    public static RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCastAll(ray.origin, radius, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Starting overlaps sort first with distance 0 and can use up a small array before any
    /// collider met along the way.
    /// </summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CopyInto(W.queries.SphereCastAll(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction), results);

    // ----- overlaps -----

    /// <summary>Every collider touching or inside the sphere, trigger colliders included by default.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.queries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction).ToArray();

    /// <summary>
    /// Overlaps are not sorted, so when the array is too small the ones left out are not
    /// necessarily the farthest.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CopyInto(W.queries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction), results);

    /// <summary>
    /// Stops at the first overlap. Its default mask skips layer 2, so it can return false where
    /// OverlapSphere with its own defaults finds a collider.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.queries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, firstOnly: true).Count > 0;

    /// <summary>
    /// halfExtents are half sizes: (1, 1, 1) is a box 2 units on each side. Negative components
    /// count as positive.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.queries.OverlapBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction).ToArray();

    /// <summary>
    /// Here results comes before orientation, unlike the argument order of OverlapBox.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CopyInto(W.queries.OverlapBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction), results);

    /// <summary>
    /// Copies as much of the query's reused list as fits. Slots from the returned count onwards
    /// keep their old contents, so callers must loop to the count and not to the array's length.
    /// </summary>
    private static int CopyInto<T>(List<T> found, T[] results)
    {
        int n = Math.Min(found.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = found[i];
        return n;
    }
}
