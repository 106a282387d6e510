using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static ZelHero.Platform.PhysicsMath;

namespace ZelHero.Platform;

/// <summary>Puts its object under physics: gravity, forces and contacts move it and the physics step
/// writes its pose back to the transform. Setting the transform's position or rotation teleports the
/// body (a kinematic body moved a little glides there over the next step instead). A kinematic body is
/// moved only by its transform or by <see cref="MovePosition"/> and <see cref="MoveRotation"/>, and
/// pushes dynamic bodies it moves into.</summary>
public sealed class Rigidbody : Component
{
    internal PhysicsWorld? world;
    internal RigidBody? body;
    internal Transform tf = null!;
    internal readonly List<Collider> colliders = new(2);
    internal int index = -1;
    internal int syncedVersion = -1;
    internal Vector3 syncedScale;
    internal bool massDirty;
    internal bool hasChildColliders;
    /// <summary>Centre of mass in the object's rotated frame (no scale): body position = position + rotation * com.</summary>
    internal Vector3 com;
    internal Vector3 pendingForce;
    internal Vector3 pendingTorque;
    internal Vector3 pendingAngularAcceleration;
    internal Vector3 preStepVelocity;
    internal float dampingStep = -1f;
    internal bool hasMovePosition, hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation;
    /// <summary>This step a kinematic body moves by velocity to where its transform was put.</summary>
    internal bool gliding;
    internal Vector3 glideVelocity;
    internal Quaternion glideRotation;
    /// <summary>Object poses after the last two steps, for interpolation.</summary>
    internal Vector3 previousStepPosition, lastStepPosition;
    internal Quaternion previousStepRotation, lastStepRotation;
    internal bool hasStepPoses;
    /// <summary>A kinematic body moved, was placed or had its colliders changed since its trigger
    /// overlaps were last looked for.</summary>
    internal bool kinematicMoved = true;
    /// <summary>The step whose list of bodies to visit holds this one.</summary>
    internal int stepStamp;
    /// <summary>On the world's list of interpolated bodies.</summary>
    internal bool inInterpolatedList;
    /// <summary>True while the transform shows an in-between pose rather than the physics pose;
    /// <see cref="shownPosition"/> and <see cref="shownRotation"/> are what it shows.</summary>
    internal bool showingInterpolated;
    internal Vector3 shownPosition;
    internal Quaternion shownRotation;

    private RigidbodyInterpolation interpolationMode;
    private float massValue = 1f;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private bool gravity = true;
    private bool kinematic;
    private RigidbodyConstraints constraintsValue;
    private CollisionDetectionMode detection;
    private Vector3 stagedVelocity, stagedAngularVelocity;
    private bool simulatedValue = true;
    /// <summary>Enabled in the engine (its object active): what <see cref="simulated"/> brings back.</summary>
    private bool live;

    public float mass
    {
        get => massValue;
        set
        {
            massValue = float.IsFinite(value) ? MathF.Max(value, 1e-6f) : 1f;
            if (body is null) return;
            world!.UpdateMass(this);
            world.Flush();
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float drag
    {
        get => dragValue;
        set { dragValue = MathF.Max(0f, value); dampingStep = -1f; }
    }

    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = MathF.Max(0f, value); dampingStep = -1f; }
    }

    public bool useGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (body is null) return;
            body.AffectedByGravity = value;
            Wake();
        }
    }

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            if (body is null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            foreach (var c in colliders) c.world?.scanTargets.Recount(c);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            Wake();
        }
    }

    /// <summary>False takes the body and the colliders it carries out of the physics: nothing meets them,
    /// queries miss them and moving them costs the step nothing. Its Jitter2 body is parked and taken
    /// again when it is simulated once more, at its transform's pose then. For bodies nothing can reach
    /// for a while (distant pedestrians and cars).</summary>
    public bool simulated
    {
        get => simulatedValue;
        set
        {
            if (simulatedValue == value) return;
            simulatedValue = value;
            if (!live) return;
            if (value) world!.AddBody(this);
            else world!.RemoveBody(this);
        }
    }

    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set
        {
            constraintsValue = value;
            if (body is not null) body.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>With <see cref="RigidbodyInterpolation.Interpolate"/> the transform moves smoothly between
    /// physics steps (so do cameras that follow it); FixedUpdate still sees the physics pose.</summary>
    public RigidbodyInterpolation interpolation
    {
        get => interpolationMode;
        set
        {
            if (value == interpolationMode) return;
            interpolationMode = value;
            // The first in-between poses start from where the body is now, not from an old step.
            previousStepPosition = lastStepPosition = position;
            previousStepRotation = lastStepRotation = rotation;
            hasStepPoses = body is not null;
            if (body is not null) world!.Interpolating(this);
        }
    }

    /// <summary>Continuous sweeps keep fast bodies from passing through thin colliders.</summary>
    public CollisionDetectionMode collisionDetectionMode
    {
        get => detection;
        set
        {
            detection = value;
            if (body is not null) body.EnableCcd = value == CollisionDetectionMode.Continuous;
        }
    }

    public Vector3 velocity
    {
        get => body is null ? stagedVelocity : kinematic ? Vector3.Zero : V(body.Velocity);
        set
        {
            if (!IsFinite(value)) return;
            if (body is null) { stagedVelocity = value; return; }
            if (kinematic) return;
            body.Velocity = J(value);
            if (value != Vector3.Zero) Wake();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => body is null ? stagedAngularVelocity : kinematic ? Vector3.Zero : V(body.AngularVelocity);
        set
        {
            if (!IsFinite(value)) return;
            if (body is null) { stagedAngularVelocity = value; return; }
            if (kinematic) return;
            body.AngularVelocity = J(value);
            if (value != Vector3.Zero) Wake();
        }
    }

    /// <summary>The body's position (its object's position, not the centre of mass). A transform moved
    /// since the last step wins.</summary>
    public Vector3 position
    {
        get => body is null || tf.version != syncedVersion ? transform.position : V(body.Position) - Vector3.Transform(com, Q(body.Orientation));
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => body is null || tf.version != syncedVersion ? transform.rotation : Q(body.Orientation);
        set => transform.rotation = value;
    }

    /// <summary>Centre of mass in the object's rotated frame, from the solid colliders.</summary>
    public Vector3 centerOfMass => com;

    public Vector3 worldCenterOfMass => body is null ? transform.position : V(body.Position);

    public bool IsSleeping() => body is not null && !kinematic && !body.IsActive;

    public void Sleep() => body?.SetActivationState(false);

    public void WakeUp() => Wake();

    /// <summary>Wakes the body and gives it its share of the next step even before the solver counts it awake.</summary>
    private void Wake()
    {
        if (body is null) return;
        body.SetActivationState(true);
        world!.Touch(this);
    }

    /// <summary>Moves a kinematic body to <paramref name="target"/> over the next physics step (pushing
    /// what it meets); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!kinematic || body is null) { position = target; return; }
        movePosition = target;
        hasMovePosition = true;
        world!.Touch(this);
    }

    public void MoveRotation(Quaternion target)
    {
        if (!kinematic || body is null) { rotation = target; return; }
        moveRotation = Quaternion.Normalize(target);
        hasMoveRotation = true;
        world!.Touch(this);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * massValue; break;
            case ForceMode.Impulse: velocity += force / massValue; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
        Wake();
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>Torque about the centre of mass, world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: angularVelocity += InverseInertia(torque); break;
            case ForceMode.VelocityChange: angularVelocity += torque; break;
        }
        Wake();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>A force at a world point: the force itself plus the torque it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        var arm = point - worldCenterOfMass;
        var torque = Vector3.Cross(arm, force);
        if (mode == ForceMode.Acceleration) AddTorque(torque * massValue, ForceMode.Force);
        else if (mode == ForceMode.VelocityChange) AddTorque(torque * massValue, ForceMode.Impulse);
        else AddTorque(torque, mode);
    }

    /// <summary>A push away from <paramref name="explosionPosition"/>, fading linearly to nothing at
    /// <paramref name="explosionRadius"/> (no fade when the radius is 0), lifted by <paramref name="upwardsModifier"/> metres.</summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var centre = worldCenterOfMass;
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = centre - from;
        float distance = dir.Length();
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float fade = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        dir = distance > 1e-5f ? dir / distance : VectorMath.Up;
        AddForce(dir * explosionForce * fade, mode);
    }

    /// <summary>Velocity of the body at a world point, rotation included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>Angular velocity change of a torque impulse: world inverse inertia times the torque.</summary>
    internal Vector3 InverseInertia(Vector3 torque)
    {
        if (body is null) return torque / massValue;
        var orientation = body.Orientation;
        var local = JVector.ConjugatedTransform(J(torque), orientation);
        local = JVector.Transform(local, body.InverseInertia);
        return V(JVector.Transform(local, orientation));
    }

    /// <summary>Copies the component's settings onto a freshly created Jitter body.</summary>
    internal void ApplySettings(RigidBody b)
    {
        b.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = gravity;
        b.AllowedMotion = AllowedMotion(constraintsValue);
        b.EnableCcd = detection == CollisionDetectionMode.Continuous;
        if (!kinematic)
        {
            b.Velocity = J(stagedVelocity);
            b.AngularVelocity = J(stagedAngularVelocity);
        }
        stagedVelocity = stagedAngularVelocity = Vector3.Zero;
        dampingStep = -1f;
    }

    /// <summary>Per-step damping factors from the per-second drags.</summary>
    internal void UpdateDamping(float dt)
    {
        if (dampingStep == dt || body is null) return;
        dampingStep = dt;
        float linear = dragValue * dt / (1f + dragValue * dt);
        float angular = angularDragValue * dt / (1f + angularDragValue * dt);
        body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    internal void ClearPending()
    {
        pendingForce = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
        hasMovePosition = hasMoveRotation = gliding = false;
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal override void EngineEnable()
    {
        tf = transform;
        world = runtime.GetService<PhysicsWorld>();
        live = true;
        if (simulatedValue) world.AddBody(this);
    }

    internal override void EngineDisable()
    {
        live = false;
        world?.RemoveBody(this);
    }
}
