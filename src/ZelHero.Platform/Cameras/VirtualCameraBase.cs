using System.Numerics;

namespace ZelHero.Platform;

/// <summary>A proposal for where the main camera should be. The camera brain shows the enabled one
/// with the highest priority (on a tie, the one raised or enabled most recently) and blends between
/// them when that changes.</summary>
public abstract class VirtualCameraBase : Behaviour
{
    private int priorityValue = 10;
    internal long activationStamp;
    internal int registryIndex = -1;
    /// <summary>False until the camera has a state of its own, and after it stopped being shown, so
    /// damping starts from the ideal place instead of a stale one.</summary>
    protected bool previousStateValid;

    public int priority
    {
        get => priorityValue;
        set
        {
            priorityValue = value;
            if (registryIndex >= 0) runtime.GetService<CameraBrainSystem>().Stamp(this);
        }
    }

    /// <summary>The transform to move with.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The transform to aim at.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>The collision of this camera with the world, when its object has one.</summary>
    internal CameraCollider? collider;

    /// <summary>The pose this camera proposes, shake included.</summary>
    public CameraState State { get; protected set; }

    /// <summary>True while a camera brain shows this camera, alone or in a blend.</summary>
    public bool isLive => registryIndex >= 0 && runtime.GetService<CameraBrainSystem>().IsLive(this);

    /// <summary>Computes <see cref="State"/> for this frame. <paramref name="live"/> cameras read input
    /// and damp; others just follow so they are ready when raised.</summary>
    internal abstract void UpdateState(float deltaTime, bool live);

    internal void BecameIdle() => previousStateValid = false;

    /// <summary>The place the camera is shown at: <paramref name="wanted"/>, or nearer to its Follow target
    /// when the world is in the way. The pivot is the target at the aim's height. A camera nobody shows
    /// looks for nothing in the way: raised, it finds its clear distance afresh on its first live frame.</summary>
    protected Vector3 Collide(Vector3 wanted, float aimHeight, float deltaTime, bool live) =>
        live && collider is { } c && Follow is { } follow
            ? c.Resolve(follow.position + new Vector3(0f, aimHeight, 0f), wanted, deltaTime, previousStateValid)
            : wanted;

    internal override void EngineEnable() => runtime.GetService<CameraBrainSystem>().Register(this);

    internal override void EngineDisable()
    {
        runtime.GetService<CameraBrainSystem>().Unregister(this);
        previousStateValid = false;
    }

    /// <summary>Writes the unshaken pose into the camera's own transform, so it can be read and
    /// parented like any object; the shake only reaches <see cref="State"/>.</summary>
    protected void Publish(in CameraState raw, NoiseChannel noise, float deltaTime)
    {
        transform.SetPositionAndRotation(raw.position, raw.rotation);
        noise.Advance(deltaTime);
        var (p, r) = noise.Sample();
        State = NoiseChannel.Apply(raw, p, r);
        previousStateValid = true;
    }
}
