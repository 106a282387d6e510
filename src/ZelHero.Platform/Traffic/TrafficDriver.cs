using System.Numerics;

namespace ZelHero.Platform.Traffic;

/// <summary>The traffic's hold on one car: which lane it is on, how far along, how fast. The
/// <see cref="TrafficManager"/> drives it and writes its pose (and turns its wheels). Destroying the
/// component takes the car out of the traffic and hands its body to the physics, so a car that is hit
/// can fly.</summary>
public sealed class TrafficDriver : Behaviour
{
    internal TrafficManager? manager;
    internal int lane = -1;
    internal int nextLane = -1;
    internal float distance;
    internal float wheelTurn;
    private Quaternion[] wheelRest = [];
    private Collider[]? colliders;
    private Rigidbody? body;

    /// <summary>Out of the physics: too far from the traffic's focus for anything there to meet it.</summary>
    public bool far { get; private set; }

    /// <summary>Metres per second now.</summary>
    public float speed { get; internal set; }

    /// <summary>Share of the lane's limit this driver likes to go (drivers differ).</summary>
    public float speedFactor { get; set; } = 1f;

    /// <summary>Bumper to bumper, metres.</summary>
    public float length { get; set; } = 4.4f;

    /// <summary>Wheels turned about their axle (their parent's x axis) as the car rolls.</summary>
    public Transform[] wheels { get; set; } = [];

    public float wheelRadius { get; set; } = 0.35f;

    /// <summary>True while something ahead (a red light, a car, a person) holds the car still.</summary>
    public bool waiting => speed < 0.2f;

    public int laneIndex => lane;

    internal void RememberWheels()
    {
        if (wheelRest.Length == wheels.Length) return;
        wheelRest = new Quaternion[wheels.Length];
        for (int i = 0; i < wheels.Length; i++) wheelRest[i] = wheels[i].localRotation;
    }

    /// <summary>Finds the car's colliders and body once, when it first joins the traffic, so going far later costs nothing.</summary>
    internal void RememberColliders()
    {
        if (colliders is not null) return;
        colliders = GetComponentsInChildren<Collider>(includeInactive: true);
        body = GetComponent<Rigidbody>();
    }

    /// <summary>Far, the car's colliders and its body leave the physics: moving it then costs the step nothing.</summary>
    internal void SetFar(bool value)
    {
        if (far == value || colliders is null) return;
        far = value;
        foreach (var c in colliders) c.enabled = !value;
        if (body is not null) body.simulated = !value;
    }

    /// <summary>Rolls the wheels on by <paramref name="metres"/>; they are turned on screen only when
    /// <paramref name="shown"/>, so a car far away keeps count without touching its wheels.</summary>
    internal void TurnWheels(float metres, bool shown)
    {
        if (wheels.Length == 0) return;
        wheelTurn = (wheelTurn + metres / MathF.Max(wheelRadius, 0.05f)) % (2f * MathF.PI);
        if (!shown) return;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheelTurn);
        for (int i = 0; i < wheels.Length; i++) wheels[i].localRotation = spin * wheelRest[i];
    }

    protected internal override void OnDisable()
    {
        manager?.Remove(this);
        SetFar(false);
    }

    protected internal override void OnDestroy()
    {
        manager?.Remove(this);
        SetFar(false);
        var body = GetComponent<Rigidbody>();
        if (body is not null) body.isKinematic = false;
    }
}
