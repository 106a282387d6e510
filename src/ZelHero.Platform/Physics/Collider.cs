using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ZelHero.Platform;

/// <summary>A collision volume. On an object with a rigid body, or below one, it is part of that body
/// (a compound when there are several); otherwise it is static. It takes part in the simulation while
/// its object is active and it is enabled. A trigger reports overlaps instead of colliding.</summary>
public abstract class Collider : Behaviour
{
    private static int lastId;

    internal readonly int id = Interlocked.Increment(ref lastId);
    private bool trigger;
    private Vector3 centerValue;
    private PhysicMaterial? materialValue;

    // Attachment, kept by the physics world.
    internal PhysicsWorld? world;
    internal Transform tf = null!;
    internal GameObject go = null!;
    internal Rigidbody? body;
    internal RigidBody? staticBody;
    internal RigidBodyShape? shape;
    internal RigidBodyShape? baseShape;
    /// <summary>The shape this collider had on a body before it left it, kept to be taken back.</summary>
    internal RigidBodyShape? spareShape, spareBase;
    internal bool pending;
    internal int staticIndex = -1;
    internal int poseVersion = -1;
    internal Vector3 poseScale;
    internal Vector3 relPosition;
    internal Quaternion relRotation = Quaternion.Identity;
    // Entry in the world's trigger scan targets.
    internal ScanKind scanKind;
    internal int scanLayer;
    internal bool scanTrigger;
    internal int scanSlot;
    internal int scanTriggerSlot;
    /// <summary>Grows whenever the collider's contact pairs may no longer live on untested.</summary>
    internal int disturbance;

    /// <summary>Reports overlaps through the trigger callbacks and never pushes anything.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            Changed();
        }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set
        {
            if (centerValue == value) return;
            centerValue = value;
            Changed();
        }
    }

    public PhysicMaterial? material
    {
        get => materialValue;
        set
        {
            materialValue = value;
            Changed();
        }
    }

    internal PhysicMaterial effectiveMaterial => materialValue ?? PhysicMaterial.Default;

    /// <summary>The body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => shape is not null ? body : enabledState ? PhysicsWorld.FindBody(this) : null;

    /// <summary>World-space box around the volume.</summary>
    public Bounds bounds
    {
        get
        {
            if (shape is null) return new Bounds(transform.TransformPoint(centerValue), default);
            var box = shape.WorldBoundingBox;
            return Bounds.FromMinMax(PhysicsMath.V(box.Min), PhysicsMath.V(box.Max));
        }
    }

    /// <summary>Rotation from the volume's own axis to the object's axes (capsules along X or Z).</summary>
    internal virtual Quaternion axisRotation => Quaternion.Identity;

    /// <summary>Volume at the given world scale, used to weigh the centre of mass of a compound.</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>A new shape with the collider's dimensions at <paramref name="scale"/>; a proxy when
    /// <paramref name="owner"/> is given, a plain inner shape otherwise.</summary>
    internal abstract RigidBodyShape MakeShape(Vector3 scale, Collider? owner);

    internal abstract void Resize(RigidBodyShape s, Vector3 scale);

    /// <summary>Called when something that shapes the volume changed; takes effect at the next step.</summary>
    private protected void Changed()
    {
        if (world is not null && enabledState) world.ColliderChanged(this);
    }

    internal override void EngineEnable()
    {
        tf = transform;
        go = gameObject;
        world = runtime.GetService<PhysicsWorld>();
        world.AddCollider(this);
        // Which of the object's behaviours hear contacts is found by reflection, once per type: now, while
        // the scene is being built, rather than in the frame of its first contact.
        ContactCallbacks.Listening(go);
    }

    internal override void EngineDisable() => world?.RemoveCollider(this);

    internal override void EngineDestroy()
    {
        (shape as IColliderShape)?.Release();
        (spareShape as IColliderShape)?.Release();
        spareShape = spareBase = null;
    }

    private protected static float Positive(float v) => MathF.Max(v, 1e-4f);
}

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 sizeValue = Vector3.One;

    public Vector3 size
    {
        get => sizeValue;
        set
        {
            if (sizeValue == value) return;
            sizeValue = value;
            Changed();
        }
    }

    internal override float Volume(Vector3 scale)
    {
        var s = sizeValue * scale;
        return MathF.Abs(s.X * s.Y * s.Z);
    }

    private JVector Scaled(Vector3 scale)
    {
        var s = PhysicsMath.Abs(sizeValue * scale);
        return new JVector(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }

    internal override RigidBodyShape MakeShape(Vector3 scale, Collider? owner) =>
        owner is null ? new BoxShape(Scaled(scale)) : new BoxProxy(owner, Scaled(scale));

    internal override void Resize(RigidBodyShape s, Vector3 scale)
    {
        var box = (BoxShape)s;
        var wanted = Scaled(scale);
        if (box.Size != wanted) box.Size = wanted;
    }
}

/// <summary>A sphere of <see cref="radius"/> around <see cref="Collider.center"/>; scaled by the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set
        {
            if (radiusValue == value) return;
            radiusValue = value;
            Changed();
        }
    }

    private float Scaled(Vector3 scale)
    {
        var a = PhysicsMath.Abs(scale);
        return Positive(MathF.Abs(radiusValue) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
    }

    internal override float Volume(Vector3 scale)
    {
        float r = Scaled(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    internal override RigidBodyShape MakeShape(Vector3 scale, Collider? owner) =>
        owner is null ? new SphereShape(Scaled(scale)) : new SphereProxy(owner, Scaled(scale));

    internal override void Resize(RigidBodyShape s, Vector3 scale)
    {
        var sphere = (SphereShape)s;
        float r = Scaled(scale);
        if (sphere.Radius != r) sphere.Radius = r;
    }
}

/// <summary>A capsule: <see cref="height"/> is end to end, hemispheres included; <see cref="direction"/>
/// is its axis (0 = X, 1 = Y, 2 = Z). Radius and height can change at run time.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private int directionValue = 1;

    public float radius
    {
        get => radiusValue;
        set
        {
            if (radiusValue == value) return;
            radiusValue = value;
            Changed();
        }
    }

    public float height
    {
        get => heightValue;
        set
        {
            if (heightValue == value) return;
            heightValue = value;
            Changed();
        }
    }

    public int direction
    {
        get => directionValue;
        set
        {
            int d = Math.Clamp(value, 0, 2);
            if (directionValue == d) return;
            directionValue = d;
            Changed();
        }
    }

    internal override Quaternion axisRotation => directionValue switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private (float radius, float length) Scaled(Vector3 scale)
    {
        var a = PhysicsMath.Abs(scale);
        float along = directionValue switch { 0 => a.X, 2 => a.Z, _ => a.Y };
        float across = directionValue switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        float r = Positive(MathF.Abs(radiusValue) * across);
        float length = MathF.Max(0f, MathF.Abs(heightValue) * along - 2f * r);
        return (r, length);
    }

    internal override float Volume(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        return MathF.PI * r * r * length + 4f / 3f * MathF.PI * r * r * r;
    }

    internal override RigidBodyShape MakeShape(Vector3 scale, Collider? owner)
    {
        var (r, length) = Scaled(scale);
        return owner is null ? new CapsuleShape(r, length) : new CapsuleProxy(owner, r, length);
    }

    internal override void Resize(RigidBodyShape s, Vector3 scale)
    {
        var capsule = (CapsuleShape)s;
        var (r, length) = Scaled(scale);
        if (capsule.Radius != r) capsule.Radius = r;
        if (capsule.Length != length) capsule.Length = length;
    }
}
