using System.Numerics;

namespace ZelHero.Platform;

/// <summary>One of the three orbits of a free-look camera: its height above the target, its radius
/// and its own noise channel.</summary>
public sealed class FreeLookRig(float height, float radius)
{
    public float height { get; set; } = height;
    public float radius { get; set; } = radius;
    public NoiseChannel noise { get; } = new();
}

/// <summary>How a free-look camera's heading (the X axis) is measured.</summary>
public enum FreeLookBinding
{
    /// <summary>The X axis is a world heading; the target turning does not swing the camera, and
    /// heading recentring brings it behind the target's facing.</summary>
    SimpleFollowWithWorldUp,
    /// <summary>The X axis is relative to the target's heading (0 = behind it); the camera turns with
    /// the target and heading recentring brings the axis to 0.</summary>
    LockToTargetWithWorldUp,
}

/// <summary>An orbit camera around its Follow target: the X axis (degrees) picks the heading, the Y
/// axis (0 bottom .. 0.5 middle .. 1 top) slides through three rigs of height and radius. Both axes
/// read named input axes through the camera input provider while the camera is live, and can
/// recentre on their own.</summary>
public sealed class FreeLookCamera : VirtualCameraBase
{
    private readonly FreeLookRig[] rigs = [new(4.5f, 1.75f), new(2.5f, 3f), new(0.4f, 1.3f)];
    private Vector3 position;
    /// <summary>How far the last collision moved the camera in from its orbit place.</summary>
    private Vector3 pulledIn;

    /// <summary>Heading in degrees, -180..180, from "Mouse X".</summary>
    public AxisState m_XAxis { get; } = new(-180f, 180f, wrap: true, value: 0f, maxSpeed: 300f, accelTime: 0.1f, decelTime: 0.1f, "Mouse X", invertInput: false);

    /// <summary>Orbit height 0..1, from "Mouse Y" (inverted: pushing up looks up from below).</summary>
    public AxisState m_YAxis { get; } = new(0f, 1f, wrap: false, value: 0.5f, maxSpeed: 2f, accelTime: 0.2f, decelTime: 0.1f, "Mouse Y", invertInput: true);

    /// <summary>Swings the heading back behind the target.</summary>
    public AxisRecentering m_RecenterToTargetHeading { get; } = new(false, 1f, 2f);

    /// <summary>Brings the Y axis back to the middle rig (0.5).</summary>
    public AxisRecentering m_YAxisRecentering { get; } = new(false, 1f, 2f);

    public FreeLookBinding bindingMode { get; set; } = FreeLookBinding.SimpleFollowWithWorldUp;

    /// <summary>Point aimed at, in the aim target's local axes.</summary>
    public Vector3 lookAtOffset { get; set; }

    /// <summary>Seconds to catch up with the orbit position (0 = rigid).</summary>
    public float positionDamping { get; set; }

    /// <summary>The farthest, in metres, the damped camera may trail its place on the orbit (0 = no limit):
    /// a fast target stays a readable size instead of shrinking into the distance.</summary>
    public float maxLag { get; set; }

    /// <summary>The camera's place on its orbit, before any collision pulled it in: where the orbit puts
    /// the view, seen from the target.</summary>
    public Vector3 orbitPosition => transform.position + pulledIn;

    /// <summary>Rig 0 is the top, 1 the middle, 2 the bottom.</summary>
    public FreeLookRig GetRig(int index) => rigs[index];

    /// <summary>The heading the X axis recentres to.</summary>
    public float RecenterTarget() => bindingMode == FreeLookBinding.LockToTargetWithWorldUp || Follow is null
        ? 0f
        : VirtualCamera.Heading(Follow.forward);

    internal override void UpdateState(float deltaTime, bool live)
    {
        if (live)
        {
            var provider = runtime.GetService<CameraBrainSystem>().inputAxisProvider;
            bool xInput = m_XAxis.Update(deltaTime, provider);
            bool yInput = m_YAxis.Update(deltaTime, provider);
            m_RecenterToTargetHeading.Update(m_XAxis, deltaTime, xInput, RecenterTarget());
            m_YAxisRecentering.Update(m_YAxis, deltaTime, yInput, 0.5f);
        }

        float y = m_YAxis.value;
        float height = ThroughRigs(rigs[2].height, rigs[1].height, rigs[0].height, y);
        float radius = ThroughRigs(rigs[2].radius, rigs[1].radius, rigs[0].radius, y);
        Quaternion rotation;
        if (Follow is { } follow)
        {
            float heading = m_XAxis.value + (bindingMode == FreeLookBinding.LockToTargetWithWorldUp ? VirtualCamera.Heading(follow.forward) : 0f);
            var desired = follow.position + Vector3.Transform(new Vector3(0f, height, -radius), QuaternionMath.AngleAxis(heading, VectorMath.Up));
            position = live && previousStateValid && positionDamping > 0f
                ? position + (desired - position) * Damper.Damp(1f, positionDamping, deltaTime)
                : desired;
            position = WithinLag(position, desired, maxLag);
        }
        else position = transform.position;
        var shown = Collide(position, lookAtOffset.Y, deltaTime, live);
        pulledIn = position - shown;

        var aim = LookAt ?? Follow;
        if (aim is not null && (aim.TransformPoint(lookAtOffset) - shown) is var dir && dir.LengthSquared() > 1e-10f)
            rotation = QuaternionMath.LookRotation(dir, VectorMath.Up);
        else rotation = transform.rotation;

        var raw = new CameraState(shown, rotation, fieldOfView);
        transform.SetPositionAndRotation(raw.position, raw.rotation);
        // Each rig shakes by its share of the Y axis: all top at 1, all middle at 0.5, all bottom at 0.
        float top = MathF.Max(0f, y * 2f - 1f), bottom = MathF.Max(0f, 1f - y * 2f), middle = 1f - top - bottom;
        var shakeP = Vector3.Zero;
        var shakeR = Vector3.Zero;
        Span<float> weights = [top, middle, bottom];
        for (int i = 0; i < 3; i++)
        {
            rigs[i].noise.Advance(deltaTime);
            var (p, r) = rigs[i].noise.Sample();
            shakeP += p * weights[i];
            shakeR += r * weights[i];
        }
        State = NoiseChannel.Apply(raw, shakeP, shakeR);
        previousStateValid = true;
    }

    internal static Vector3 WithinLag(Vector3 position, Vector3 desired, float limit)
    {
        if (limit <= 0f) return position;
        var lag = position - desired;
        float length = lag.Length();
        return length > limit ? desired + lag * (limit / length) : position;
    }

    /// <summary>The smooth curve through the bottom (y 0), middle (0.5) and top (1) values.</summary>
    internal static float ThroughRigs(float bottom, float middle, float top, float y) =>
        bottom * 2f * (y - 0.5f) * (y - 1f) - middle * 4f * y * (y - 1f) + top * 2f * y * (y - 0.5f);
}
