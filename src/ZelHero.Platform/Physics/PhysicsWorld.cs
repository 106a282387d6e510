using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static ZelHero.Platform.PhysicsMath;

namespace ZelHero.Platform;

/// <summary>The runtime's physics: a Jitter2 world behind the engine's rigid bodies and colliders.
/// Each fixed step it applies structural changes, carries transform changes into the bodies, steps
/// the world, writes the moved bodies back to their transforms and delivers the contacts.
/// A step visits only what can change: the bodies the solver has awake, those whose transforms moved
/// (transforms report their changes on a list) and those given forces or moves; a resting city costs
/// the step next to nothing beyond the solver's own work. Structural changes (colliders enabled, resized, moved between bodies) wait for the next step or
/// query, so a burst of them costs one rebuild.</summary>
public sealed partial class PhysicsWorld : RuntimeService
{
    internal World jitter = null!;
    internal ContactTracker contacts = null!;
    internal PhysicsQueries queries = null!;
    private KinematicOverlaps kinematicOverlaps = null!;
    internal TriggerScanTargets scanTargets = null!;
    internal readonly Dictionary<ulong, Collider> byShape = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> statics = new();
    private readonly List<Collider> pending = new();
    private readonly List<Rigidbody> massDirty = new();
    private readonly List<Collider> scratch = new();
    /// <summary>Transforms of bodies and colliders changed since the physics last read them.</summary>
    private readonly List<Transform> moved = new();
    /// <summary>The bodies the coming (or running) step visits, each once.</summary>
    private List<Rigidbody> stepBodies = new();
    private List<Rigidbody> lastStepBodies = new();
    private int stepStamp = 1;
    private readonly List<Rigidbody> interpolated = new();
    private readonly HashSet<long> ignoredPairs = new();
    /// <summary>Shapeless, sleeping Jitter2 bodies of removed bodies, handed out again to the next body
    /// (a pooled object enabled again makes no new one).</summary>
    private readonly Stack<RigidBody> parkedMoving = new();
    private readonly List<Arbiter> staleContacts = new();
    private Vector3 gravityValue = new(0f, -9.81f, 0f);

    public PhysicsLayers layers { get; } = new();

    /// <summary>Whether queries report trigger colliders when they do not say.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    public Vector3 gravity
    {
        get => gravityValue;
        set
        {
            gravityValue = value;
            jitter.Gravity = J(value);
            foreach (var rb in bodies)
            {
                rb.body!.SetActivationState(true);
                Touch(rb);
            }
        }
    }

    public int bodyCount => bodies.Count;

    public int staticColliderCount => statics.Count;

    /// <summary>Collider pairs currently touching or overlapping.</summary>
    public int contactPairCount => contacts.pairTotal;

    internal static PhysicsWorld Current => GameRuntime.Current.GetService<PhysicsWorld>();

    protected override void OnAttach()
    {
        jitter = new World { Gravity = J(gravityValue) };
        var filters = new PhysicsFilters(this);
        jitter.BroadPhaseFilter = filters;
        jitter.NarrowPhaseFilter = filters;
        contacts = new ContactTracker(this);
        queries = new PhysicsQueries(this);
        kinematicOverlaps = new KinematicOverlaps(this);
        scanTargets = new TriggerScanTargets(layers);
        Runtime.AddHook(FramePhase.Physics, this);
        Runtime.AddHook(FramePhase.BeforeFixedUpdate, this);
        Runtime.AddHook(FramePhase.BeforeUpdate, this);
        Runtime.Scenes.sceneUnloaded += _ => ForgetDestroyed();
    }

    protected internal override void OnPhase(FramePhase phase)
    {
        switch (phase)
        {
            case FramePhase.Physics: Simulate(Runtime.Time.fixedDeltaTime); break;
            case FramePhase.BeforeFixedUpdate: ShowPhysicsPoses(); break;
            case FramePhase.BeforeUpdate: ShowInterpolatedPoses(Runtime.Time.fixedStepFraction); break;
        }
    }

    protected internal override void OnDispose() => jitter.Dispose();

    /// <summary>One physics step of <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        Flush();
        BeforeStep(dt);
        contacts.BeginStep();
        var timed = Runtime.sections;
        long start = timed is null ? 0 : FrameSections.Now;
        jitter.Step(dt, false);
        timed?.Lap("(inside the physics: Jitter2's step)", start);
        AfterStep();
        kinematicOverlaps.Detect(stepBodies, scanTargets);
        contacts.ReadContacts(jitter, byShape);
        ContactTracker.NoteDisturbed(stepBodies);
        // Contact callbacks may wake bodies or give them forces: those go on the next step's list.
        (lastStepBodies, stepBodies) = (stepBodies, lastStepBodies);
        stepStamp++;
        contacts.Deliver();
        KinematicOverlaps.Settle(lastStepBodies);
        lastStepBodies.Clear();
    }

    /// <summary>Puts the body on the next step's list of bodies to visit.</summary>
    internal void Touch(Rigidbody rb)
    {
        if (rb.stepStamp == stepStamp || rb.body is null) return;
        rb.stepStamp = stepStamp;
        stepBodies.Add(rb);
    }

    /// <summary>Every body the solver has awake joins the step's list.</summary>
    private void TouchAwake()
    {
        var all = jitter.RigidBodies;
        for (int i = 0; i < all.ActiveCount; i++)
            if (all[i].Tag is Rigidbody rb) Touch(rb);
    }

    /// <summary>Reads the transforms that changed since the last look: a moved body joins the step, a
    /// moved static collider is posed again, a moved child collider brings its body. A transform with
    /// nothing in the physics any more (its body taken out, its colliders off) stops reporting: placing a
    /// body or collider on it watches it again.</summary>
    private void ReadMoved()
    {
        for (int i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            var components = t.gameObject.components;
            bool inPhysics = false;
            for (int k = 0; k < components.Count; k++)
            {
                switch (components[k])
                {
                    case Rigidbody { body: not null } rb when ReferenceEquals(rb.world, this):
                        Touch(rb);
                        inPhysics = true;
                        break;
                    case Collider { staticBody: not null } c when ReferenceEquals(c.world, this):
                        if (c.tf.version != c.poseVersion) PoseStatic(c, resize: false);
                        inPhysics = true;
                        break;
                    case Collider { body: { } rb } c when ReferenceEquals(c.world, this):
                        Touch(rb);
                        inPhysics = true;
                        break;
                }
            }
            if (inPhysics) t.TakeOffMovedList();
            else t.StopWatchingMoves();
        }
        moved.Clear();
    }

    /// <summary>Keeps the body on the list of interpolated bodies (until it neither interpolates nor shows an in-between pose).</summary>
    internal void Interpolating(Rigidbody rb)
    {
        if (rb.inInterpolatedList) return;
        rb.inInterpolatedList = true;
        interpolated.Add(rb);
    }

    // ----- layers and pairs -----

    internal bool ShouldCollide(Collider a, Collider b) =>
        layers.Collide(a.go.layer, b.go.layer) && (ignoredPairs.Count == 0 || !ignoredPairs.Contains(PairKey(a, b)));

    private static long PairKey(Collider a, Collider b) =>
        ((long)Math.Min(a.id, b.id) << 32) | (uint)Math.Max(a.id, b.id);

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (ignore) ignoredPairs.Add(PairKey(a, b));
        else ignoredPairs.Remove(PairKey(a, b));
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => ignoredPairs.Contains(PairKey(a, b));

    // ----- bodies -----

    internal void AddBody(Rigidbody rb)
    {
        var b = parkedMoving.TryPop(out var old) ? old : jitter.CreateRigidBody();
        b.Tag = rb;
        rb.body = b;
        rb.com = Vector3.Zero;
        rb.ApplySettings(b);
        b.SetActivationState(true);
        var t = rb.tf;
        b.Position = J(t.position);
        b.Orientation = J(t.rotation);
        b.SetMassInertia(JSymmetricMatrix.Identity * (rb.mass / 6f), rb.mass);
        rb.syncedVersion = t.version;
        rb.syncedScale = t.lossyScale;
        // A body added (or added again: a pooled object reused) interpolates from where it now is.
        rb.previousStepPosition = rb.lastStepPosition = t.position;
        rb.previousStepRotation = rb.lastStepRotation = t.rotation;
        rb.hasStepPoses = true;
        rb.showingInterpolated = false;
        rb.kinematicMoved = true;
        rb.index = bodies.Count;
        bodies.Add(rb);
        t.WatchMoves(moved);
        Touch(rb);
        if (rb.interpolation == RigidbodyInterpolation.Interpolate) Interpolating(rb);
        // Colliders below that were static or part of an outer body now belong to this one.
        scratch.Clear();
        rb.gameObject.GetComponentsInChildren(scratch);
        foreach (var c in scratch)
            if (c.enabledState && ReferenceEquals(c.world, this)) MarkPending(c);
        scratch.Clear();
    }

    /// <summary>A scene was unloaded: contacts, waiting changes, the moved and step lists and the query buffers
    /// let go of its objects now.
    /// A world that takes no step for a while (a paused start screen) would otherwise hold them, and
    /// through their parents the whole old scene.</summary>
    private void ForgetDestroyed()
    {
        contacts.ForgetDestroyed();
        pending.RemoveAll(static c => c.destroyed);
        moved.RemoveAll(static t => t.destroyed);
        stepBodies.RemoveAll(static rb => rb.destroyed);
        interpolated.RemoveAll(static rb => rb.destroyed);
        massDirty.RemoveAll(static rb => rb.destroyed);
        queries.Release();
        kinematicOverlaps.Release();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.body is null) return;
        foreach (var c in rb.colliders)
        {
            ForgetShape(c);
            c.body = null;
            MarkPending(c);
        }
        rb.colliders.Clear();
        rb.ClearPending();
        ParkMoving(rb.body);
        rb.body = null;
        int last = bodies.Count - 1;
        if (rb.index != last)
        {
            bodies[rb.index] = bodies[last];
            bodies[rb.index].index = rb.index;
        }
        bodies.RemoveAt(last);
        rb.index = -1;
    }

    internal void UpdateMass(Rigidbody rb)
    {
        if (!rb.massDirty)
        {
            rb.massDirty = true;
            massDirty.Add(rb);
        }
    }

    /// <summary>The nearest enabled rigid body at or above the collider's object.</summary>
    internal static Rigidbody? FindBody(Collider c) => FindBody(c, out _);

    /// <summary>The nearest enabled rigid body at or above the collider's object; <paramref name="resting"/>
    /// when the nearest one is out of the physics (not simulated), which takes the collider out with it.</summary>
    private static Rigidbody? FindBody(Collider c, out bool resting)
    {
        resting = false;
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is { body: not null }) return rb;
            if (rb is { simulated: false } && rb.isActiveAndEnabled)
            {
                resting = true;
                return null;
            }
        }
        return null;
    }

    // ----- colliders -----

    internal void AddCollider(Collider c) => MarkPending(c);

    internal void RemoveCollider(Collider c)
    {
        Detach(c);
        c.pending = false;
    }

    internal void ColliderChanged(Collider c) => MarkPending(c);

    internal void LayerChanged(Collider c) => scanTargets.Recount(c);

    private void MarkPending(Collider c)
    {
        if (c.pending) return;
        c.pending = true;
        pending.Add(c);
    }

    /// <summary>Applies waiting structural changes: places pending colliders on their body or as
    /// static, and rebuilds the shapes and mass of bodies whose colliders changed.</summary>
    internal void Flush()
    {
        if (pending.Count == 0 && massDirty.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (!c.pending) continue;
            c.pending = false;
            if (!c.destroyed && c.enabledState) Place(c);
        }
        pending.Clear();
        for (int i = 0; i < massDirty.Count; i++)
        {
            var rb = massDirty[i];
            rb.massDirty = false;
            if (rb.body is not null) Rebuild(rb);
        }
        massDirty.Clear();
    }

    private void Place(Collider c)
    {
        var rb = FindBody(c, out bool resting);
        if (resting)
        {
            Detach(c);
            return;
        }
        if (c.shape is not null && ReferenceEquals(c.body, rb))
        {
            if (rb is null) PoseStatic(c, resize: true);
            else UpdateMass(rb);
            scanTargets.Recount(c);
            return;
        }
        Detach(c);
        if (rb is null)
        {
            MakeStatic(c);
            return;
        }
        c.body = rb;
        rb.colliders.Add(c);
        c.tf.WatchMoves(moved);
        UpdateMass(rb);
    }

    private void Detach(Collider c)
    {
        if (c.body is { } rb)
        {
            ForgetShape(c);
            rb.colliders.Remove(c);
            c.body = null;
            UpdateMass(rb);
        }
        else if (c.staticBody is { } sb)
        {
            ForgetShape(c);
            // Jitter2 may keep a removed body in a buffer slot for a while: it must not lead back to the collider.
            sb.Tag = null;
            jitter.Remove(sb);
            c.staticBody = null;
            int last = statics.Count - 1;
            if (c.staticIndex != last)
            {
                statics[c.staticIndex] = statics[last];
                statics[c.staticIndex].staticIndex = c.staticIndex;
            }
            statics.RemoveAt(last);
            c.staticIndex = -1;
        }
    }

    /// <summary>Takes the collider's shape out of its body (the body itself stays).</summary>
    private void ForgetShape(Collider c)
    {
        if (c.shape is null) return;
        byShape.Remove(c.shape.ShapeId);
        c.disturbance++;
        if ((c.body?.body ?? c.staticBody) is { } b)
        {
            b.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            c.spareShape = c.shape;
            c.spareBase = c.baseShape;
        }
        c.shape = null;
        c.baseShape = null;
        scanTargets.Recount(c);
    }

    /// <summary>Keeps the Jitter2 body of a removed body, its shapes already gone; asleep and shapeless,
    /// nothing in the step wakes it.</summary>
    private void ParkMoving(RigidBody b)
    {
        DropContacts(b);
        b.Tag = null;
        // A kinematic body keeps its glide velocity otherwise, and Jitter2 keeps a moving body awake.
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        b.SetActivationState(false);
        parkedMoving.Push(b);
    }

    /// <summary>Ends a parked body's contacts, as removing it from the world would: taken again, it
    /// meets its neighbours afresh.</summary>
    private void DropContacts(RigidBody b)
    {
        staleContacts.Clear();
        foreach (var a in b.Contacts) staleContacts.Add(a);
        for (int i = 0; i < staleContacts.Count; i++) jitter.Remove(staleContacts[i]);
        staleContacts.Clear();
    }

    private void MakeStatic(Collider c)
    {
        var b = jitter.CreateRigidBody();
        b.MotionType = MotionType.Static;
        b.Tag = c;
        var scale = c.tf.lossyScale;
        RigidBodyShape s;
        if (c.spareShape is { } spare and not OffsetProxy)
        {
            s = spare;
            c.Resize(s, scale);
        }
        else s = c.MakeShape(scale, c);
        c.spareShape = c.spareBase = null;
        b.AddShape(s, MassInertiaUpdateMode.Preserve);
        b.Friction = c.effectiveMaterial.dynamicFriction;
        b.Restitution = c.effectiveMaterial.bounciness;
        c.staticBody = b;
        c.shape = c.baseShape = s;
        byShape[s.ShapeId] = c;
        c.staticIndex = statics.Count;
        statics.Add(c);
        c.tf.WatchMoves(moved);
        PoseStatic(c, resize: false);
        scanTargets.Recount(c);
    }

    private static void PoseStatic(Collider c, bool resize)
    {
        var t = c.tf;
        var scale = t.lossyScale;
        if (resize || scale != c.poseScale) c.Resize(c.baseShape!, scale);
        var b = c.staticBody!;
        b.Position = J(t.TransformPoint(c.center));
        b.Orientation = J(t.rotation * c.axisRotation);
        b.Friction = c.effectiveMaterial.dynamicFriction;
        b.Restitution = c.effectiveMaterial.bounciness;
        c.poseVersion = t.version;
        c.poseScale = scale;
    }

    /// <summary>Where the collider sits relative to its body's transform, and its world scale.</summary>
    private static void Measure(Collider c, Rigidbody rb)
    {
        var t = c.tf;
        var inverse = Quaternion.Inverse(rb.tf.rotation);
        c.relPosition = Vector3.Transform(t.TransformPoint(c.center) - rb.tf.position, inverse);
        c.relRotation = Quaternion.Normalize(inverse * t.rotation * c.axisRotation);
        c.poseScale = t.lossyScale;
        c.poseVersion = t.version;
    }

    /// <summary>Recomputes a body's centre of mass, shapes, mass and inertia after its colliders changed.</summary>
    private void Rebuild(Rigidbody rb)
    {
        var b = rb.body!;
        var weighted = Vector3.Zero;
        float volume = 0f;
        rb.hasChildColliders = false;
        PhysicMaterial? material = null;
        foreach (var c in rb.colliders)
        {
            Measure(c, rb);
            if (!ReferenceEquals(c.tf, rb.tf)) rb.hasChildColliders = true;
            if (c.isTrigger) continue;
            float v = MathF.Max(c.Volume(c.poseScale), 1e-9f);
            weighted += c.relPosition * v;
            volume += v;
            material ??= c.effectiveMaterial;
        }
        var com = volume > 0f ? weighted / volume : Vector3.Zero;
        bool comMoved = com != rb.com;
        rb.com = com;
        foreach (var c in rb.colliders) PlaceShape(c, rb);
        if (comMoved)
        {
            var t = rb.tf;
            b.Position = J(t.position + Vector3.Transform(com, t.rotation));
        }
        material ??= PhysicMaterial.Default;
        b.Friction = material.dynamicFriction;
        b.Restitution = material.bounciness;
        SetMass(rb);
        b.SetActivationState(true);
        rb.kinematicMoved = true;
        Touch(rb);
    }

    /// <summary>Makes the collider's shape match its measured place on the body, replacing it when
    /// it must change between a plain and an offset shape.</summary>
    private void PlaceShape(Collider c, Rigidbody rb)
    {
        var translation = c.relPosition - rb.com;
        bool plain = ReferenceEquals(c.tf, rb.tf) && translation.LengthSquared() < 1e-10f && NearIdentity(c.relRotation);
        if (c.shape is not null)
        {
            bool isPlain = c.shape is not OffsetProxy;
            if (isPlain == plain)
            {
                c.Resize(c.baseShape!, c.poseScale);
                if (c.shape is OffsetProxy offset)
                {
                    offset.Translation = J(translation);
                    offset.Transformation = Matrix(c.relRotation);
                }
                scanTargets.Recount(c);
                return;
            }
            ForgetShape(c);
        }
        RigidBodyShape s;
        if (c.spareShape is { } spare && (spare is not OffsetProxy) == plain)
        {
            // A collider switched off and on again (a far car, a distant walker) takes its old shape back.
            s = spare;
            c.baseShape = c.spareBase;
            c.Resize(c.baseShape!, c.poseScale);
            if (s is OffsetProxy offset)
            {
                offset.Translation = J(translation);
                offset.Transformation = Matrix(c.relRotation);
            }
        }
        else if (plain) s = c.baseShape = c.MakeShape(c.poseScale, c);
        else
        {
            c.baseShape = c.MakeShape(c.poseScale, null);
            s = new OffsetProxy(c, c.baseShape, J(translation), Matrix(c.relRotation));
        }
        c.spareShape = c.spareBase = null;
        c.shape = s;
        byShape[s.ShapeId] = c;
        rb.body!.AddShape(s, MassInertiaUpdateMode.Preserve);
        scanTargets.Recount(c);
    }

    /// <summary>Mass from the component, inertia from the solid shapes scaled to that mass.</summary>
    internal static void SetMass(Rigidbody rb)
    {
        var b = rb.body!;
        var inertia = JSymmetricMatrix.Zero;
        float total = 0f;
        foreach (var c in rb.colliders)
        {
            if (c.isTrigger || c.shape is null) continue;
            c.shape.CalculateMassInertia(out var i, out _, out float m);
            inertia += i;
            total += m;
        }
        float mass = rb.mass;
        inertia = total > 0f ? inertia * (mass / total) : JSymmetricMatrix.Identity * (mass / 6f);
        b.SetMassInertia(inertia, mass, false);
    }

    // ----- the step -----

    private void BeforeStep(float dt)
    {
        ReadMoved();
        TouchAwake();
        for (int i = 0; i < stepBodies.Count; i++)
        {
            var rb = stepBodies[i];
            if (rb.body is not { } b) continue;
            var t = rb.tf;
            if (t.version != rb.syncedVersion && !Glide(rb, b, t, dt)) TakeTransform(rb, b, t);
            if (rb.hasChildColliders) FollowChildColliders(rb);
            rb.UpdateDamping(dt);
            if (rb.isKinematic) DriveKinematic(rb, b, t, dt);
            else ApplyForces(rb, b, dt);
        }
    }

    private void Teleport(Rigidbody rb, RigidBody b, Transform t) => Teleport(rb, b, t, t.position, t.rotation, true, true);

    /// <summary>Puts the body at the pose; a new position or rotation also starts that part of the
    /// interpolation afresh, so a teleport is not smeared over a step.</summary>
    private void Teleport(Rigidbody rb, RigidBody b, Transform t, Vector3 position, Quaternion rotation, bool newPosition, bool newRotation)
    {
        b.Position = J(position + Vector3.Transform(rb.com, rotation));
        b.Orientation = J(rotation);
        rb.syncedVersion = t.version;
        rb.kinematicMoved = true;
        if (newPosition) rb.previousStepPosition = rb.lastStepPosition = position;
        if (newRotation) rb.previousStepRotation = rb.lastStepRotation = rotation;
        var scale = t.lossyScale;
        if (scale != rb.syncedScale)
        {
            rb.syncedScale = scale;
            UpdateMass(rb);
            Flush();
        }
        if (!rb.isKinematic) b.SetActivationState(true);
    }

    /// <summary>Below these a child collider is taken not to have moved on its body (metres, and quaternion
    /// components: about a thousandth of a degree). Re-measuring a child of a body that the step just moved
    /// gives the same pose but for rounding, and that must not keep the body awake.</summary>
    private const float ChildSamePosition = 1e-4f;
    private const float ChildSameRotation = 1e-5f;

    /// <summary>Colliders on child objects (hit boxes on limbs) follow their transforms every step.</summary>
    private static void FollowChildColliders(Rigidbody rb)
    {
        foreach (var c in rb.colliders)
        {
            if (ReferenceEquals(c.tf, rb.tf) || c.tf.version == c.poseVersion) continue;
            var oldPosition = c.relPosition;
            var oldRotation = c.relRotation;
            var oldScale = c.poseScale;
            Measure(c, rb);
            if (c.shape is not OffsetProxy offset) continue;
            bool moved = false;
            if (c.poseScale != oldScale) { c.Resize(c.baseShape!, c.poseScale); moved = true; }
            if (Vector3.DistanceSquared(c.relPosition, oldPosition) > ChildSamePosition * ChildSamePosition)
            {
                offset.Translation = J(c.relPosition - rb.com);
                moved = true;
            }
            else c.relPosition = oldPosition;
            if (!Near(c.relRotation, oldRotation, ChildSameRotation))
            {
                offset.Transformation = Matrix(c.relRotation);
                moved = true;
            }
            else c.relRotation = oldRotation;
            // A sleeping body is not tested for contacts: a limb that moves must wake it.
            if (moved)
            {
                rb.body!.SetActivationState(true);
                rb.kinematicMoved = true;
            }
        }
    }

    /// <summary>A kinematic body whose transform moved a little since the last step glides there over the
    /// step instead of jumping: Jitter2 widens a moving body's broad-phase box along its velocity, so a
    /// walker or a car is not taken out of the tree and put back every step, and it pushes what it walks
    /// into. Long jumps (a pooled object placed elsewhere), interpolated bodies and rescaled ones teleport.</summary>
    private static bool Glide(Rigidbody rb, RigidBody b, Transform t, float dt)
    {
        if (!rb.isKinematic || rb.hasMovePosition || rb.hasMoveRotation || rb.showingInterpolated ||
            rb.interpolation == RigidbodyInterpolation.Interpolate) return false;
        if (t.lossyScale != rb.syncedScale) return false;
        var rotation = t.rotation;
        var velocity = (t.position + Vector3.Transform(rb.com, rotation) - V(b.Position)) / dt;
        if (!(velocity.LengthSquared() <= MaxGlideSpeed * MaxGlideSpeed)) return false;
        rb.glideVelocity = velocity;
        rb.glideRotation = rotation;
        rb.gliding = true;
        rb.syncedVersion = t.version;
        rb.kinematicMoved = true;
        return true;
    }

    /// <summary>Metres per second: faster than anything walks or drives, slower than a teleport across a street.</summary>
    private const float MaxGlideSpeed = 60f;

    private static bool Near(Quaternion a, Quaternion b, float tolerance)
    {
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        return MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance &&
               MathF.Abs(a.Z - b.Z) <= tolerance && MathF.Abs(a.W - b.W) <= tolerance;
    }

    private static void DriveKinematic(Rigidbody rb, RigidBody b, Transform t, float dt)
    {
        if (rb.gliding)
        {
            b.Velocity = J(rb.glideVelocity);
            b.AngularVelocity = J(Spin(rb.glideRotation, b, dt));
            b.SetActivationState(true);
            rb.preStepVelocity = rb.glideVelocity;
            return;
        }
        var velocity = JVector.Zero;
        var spin = JVector.Zero;
        if (rb.hasMovePosition)
        {
            var target = rb.movePosition + Vector3.Transform(rb.com, rb.hasMoveRotation ? rb.moveRotation : t.rotation);
            velocity = J((target - V(b.Position)) / dt);
        }
        if (rb.hasMoveRotation) spin = J(Spin(rb.moveRotation, b, dt));
        b.Velocity = velocity;
        b.AngularVelocity = spin;
        if (rb.hasMovePosition || rb.hasMoveRotation)
        {
            b.SetActivationState(true);
            rb.kinematicMoved = true;
        }
        rb.preStepVelocity = V(velocity);
    }

    /// <summary>The angular velocity that turns the body to <paramref name="target"/> in one step.</summary>
    private static Vector3 Spin(Quaternion target, RigidBody b, float dt)
    {
        var delta = target * Quaternion.Inverse(Q(b.Orientation));
        if (delta.W < 0f) delta = -delta;
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        if (angle < 1e-7f) return Vector3.Zero;
        var axis = new Vector3(delta.X, delta.Y, delta.Z).Normalized();
        return axis * (angle / dt);
    }

    private static void ApplyForces(Rigidbody rb, RigidBody b, float dt)
    {
        if (rb.pendingForce != Vector3.Zero)
        {
            b.Velocity += J(rb.pendingForce * (dt / rb.mass));
            rb.pendingForce = Vector3.Zero;
        }
        if (rb.pendingTorque != Vector3.Zero || rb.pendingAngularAcceleration != Vector3.Zero)
        {
            var change = rb.InverseInertia(rb.pendingTorque) + rb.pendingAngularAcceleration;
            b.AngularVelocity += J(change * dt);
            rb.pendingTorque = rb.pendingAngularAcceleration = Vector3.Zero;
        }
        rb.preStepVelocity = V(b.Velocity);
    }

    private void AfterStep()
    {
        RecordStepPoses();
        // Bodies the step woke by contact move from now on.
        TouchAwake();
        for (int i = 0; i < stepBodies.Count; i++)
        {
            var rb = stepBodies[i];
            if (rb.body is not { } b) continue;
            // A glide ends where the transform already is: nothing to write back.
            rb.gliding = false;
            bool kinematicMove = rb.hasMovePosition || rb.hasMoveRotation;
            if (rb.isKinematic ? !kinematicMove : !b.IsActive) continue;
            rb.hasMovePosition = rb.hasMoveRotation = false;
            var t = rb.tf;
            var rotation = Q(b.Orientation);
            var position = V(b.Position) - Vector3.Transform(rb.com, rotation);
            if (t.parent is null) t.SetLocalPositionAndRotation(position, rotation);
            else t.SetPositionAndRotation(position, rotation);
            rb.syncedVersion = t.version;
        }
    }

    /// <summary>Carries every transform change into the bodies now, so queries see objects moved this frame.</summary>
    public void SyncTransforms()
    {
        Flush();
        ReadMoved();
        for (int i = 0; i < stepBodies.Count; i++)
        {
            var rb = stepBodies[i];
            if (rb.body is null) continue;
            if (rb.tf.version != rb.syncedVersion) TakeTransform(rb, rb.body, rb.tf);
            if (rb.hasChildColliders) FollowChildColliders(rb);
        }
    }
}
