using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>A camera to fly over the city until the hero arrives: W/A/S/D (or the left stick) move,
/// Q/E (or the triggers) go down and up, Shift goes faster, and the mouse looks around while its right
/// button (or the left, dragging) is held, as does the right stick. Runs on real time, so slow motion
/// does not slow it.</summary>
public sealed class FreeFlyCamera : Behaviour
{
    private Vector3 velocity;
    private float yaw;
    private float pitch;

    /// <summary>Height of the surface under a point, to keep the camera out of the ground and roofs.</summary>
    public Func<float, float, float>? surfaceHeight { get; set; }

    protected override void Start() => TakeOrientation();

    /// <summary>Puts the camera at <paramref name="position"/> looking at <paramref name="target"/>, at rest.</summary>
    public void LookFrom(Vector3 position, Vector3 target)
    {
        transform.position = position;
        transform.LookAt(target);
        velocity = Vector3.Zero;
        TakeOrientation();
    }

    private void TakeOrientation()
    {
        var e = transform.eulerAngles;
        yaw = e.Y;
        pitch = e.X > 180f ? e.X - 360f : e.X;
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0f) return;
        Look(dt);
        Move(dt);
    }

    private void Look(float dt)
    {
        if (Input.GetMouseButton(1) || Input.GetMouseButton(0))
        {
            var d = Input.mouseDelta;
            yaw += d.X * FreeFlyTuning.LookDegreesPerPixel;
            pitch -= d.Y * FreeFlyTuning.LookDegreesPerPixel;
        }
        yaw += Input.GetPadAxis(GamepadAxis.RightX) * FreeFlyTuning.PadLookDegreesPerSecond * dt;
        pitch -= Input.GetPadAxis(GamepadAxis.RightY) * FreeFlyTuning.PadLookDegreesPerSecond * dt;
        pitch = Math.Clamp(pitch, FreeFlyTuning.MinPitch, FreeFlyTuning.MaxPitch);
        yaw = MathUtil.Repeat(yaw, 360f);
        transform.rotation = QuaternionMath.Euler(pitch, yaw, 0f);
    }

    private void Move(float dt)
    {
        float forward = Input.GetAxisRaw("Vertical");
        float side = Input.GetAxisRaw("Horizontal");
        float lift = (Input.GetKey(KeyCode.E) ? 1f : 0f) - (Input.GetKey(KeyCode.Q) ? 1f : 0f)
            + Input.GetPadAxis(GamepadAxis.RightTrigger) - Input.GetPadAxis(GamepadAxis.LeftTrigger);
        bool fast = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) || Input.GetButton(GamepadButton.LeftStickClick);
        float speed = FreeFlyTuning.Speed * (fast ? FreeFlyTuning.FastFactor : 1f);
        var wish = (transform.forward * forward + transform.right * side) * speed
            + Vector3.UnitY * lift * FreeFlyTuning.VerticalSpeed * (fast ? FreeFlyTuning.FastFactor : 1f);
        float blend = 1f - MathF.Exp(-dt / FreeFlyTuning.Smoothing);
        velocity = Vector3.Lerp(velocity, wish, blend);
        var p = transform.position + velocity * dt;
        float floor = (surfaceHeight?.Invoke(p.X, p.Z) ?? 0f) + FreeFlyTuning.MinClearance;
        p.Y = Math.Clamp(p.Y, floor, FreeFlyTuning.MaxHeight);
        var flat = new Vector2(p.X, p.Z);
        if (flat.Length() > FreeFlyTuning.MaxReach) flat = Vector2.Normalize(flat) * FreeFlyTuning.MaxReach;
        transform.position = new Vector3(flat.X, p.Y, flat.Y);
    }
}
