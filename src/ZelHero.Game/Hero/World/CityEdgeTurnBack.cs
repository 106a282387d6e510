using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>At the edge of the play area (a collider tagged "Border") the flying hero turns round over
/// <see cref="turnSeconds"/> to head back the way it bounced, pushed off the edge, instead of pressing
/// against an invisible wall.</summary>
public sealed class CityEdgeTurnBack : Behaviour
{
    public const string BorderTag = "Border";

    public float turnSeconds = 0.8f;
    /// <summary>Speed away from the edge the hero leaves it with, m/s.</summary>
    public float pushOffSpeed = 12f;

    private KoThirdPersonMotor? motor;
    private Quaternion from;
    private Quaternion to;
    private float elapsed = -1f;

    public bool isTurning => elapsed >= 0f;

    protected override void Awake() => motor = GetComponent<KoThirdPersonMotor>();

    protected override void OnCollisionEnter(Collision collision) => Meet(collision);

    protected override void OnCollisionStay(Collision collision) => Meet(collision);

    private void Meet(Collision collision)
    {
        if (collision.contactCount == 0 || !collision.gameObject.CompareTag(BorderTag)) return;
        var contact = collision.GetContact(0);
        Meet(contact.normal, contact.point);
    }

    /// <summary>The flying hero meets the edge at <paramref name="point"/>, whose surface faces
    /// <paramref name="normal"/>: it is warned and turns back. Flight's own wall sliding calls this too, as
    /// it keeps the hero from ever pressing into the edge.</summary>
    public void Meet(Vector3 normal, Vector3 point)
    {
        if (isTurning || motor is not { isFlying: true }) return;
        var away = EdgeRules.AwayFromEdge(normal, transform.position - point);
        if (away == Vector3.Zero) return;
        GetComponent<CheckCollisionPlayer>()?.ShowWarning();
        from = transform.rotation;
        to = QuaternionMath.LookRotation(EdgeRules.Reflect(transform.forward, away), VectorMath.Up);
        elapsed = 0f;
        if (motor.body is { } rb) rb.velocity = EdgeRules.PushOff(rb.velocity, away, pushOffSpeed);
    }

    protected override void Update()
    {
        if (!isTurning) return;
        elapsed += Time.deltaTime;
        float t = MathUtil.Clamp01(elapsed / turnSeconds);
        transform.rotation = Quaternion.Slerp(from, to, t * t * (3f - 2f * t));
        if (t >= 1f) elapsed = -1f;
    }
}

/// <summary>The geometry of turning back at the play area's edge, on the horizontal plane.</summary>
public static class EdgeRules
{
    /// <summary>The edge's horizontal normal, pointing to the side the hero is on; zero for a floor or ceiling.</summary>
    public static Vector3 AwayFromEdge(Vector3 normal, Vector3 toHero)
    {
        var n = FlightRules.UnitOrZero(normal with { Y = 0f });
        return Vector3.Dot(n, toHero with { Y = 0f }) < 0f ? -n : n;
    }

    /// <summary>The heading mirrored off the edge; head-on, or along it, the heading straight away from it.</summary>
    public static Vector3 Reflect(Vector3 forward, Vector3 away)
    {
        var f = FlightRules.UnitOrZero(forward with { Y = 0f });
        var mirrored = f - 2f * Vector3.Dot(f, away) * away;
        return Vector3.Dot(mirrored, away) < 0.5f ? away : mirrored;
    }

    /// <summary>The velocity with its push into the edge turned round, leaving at least <paramref name="speed"/>.</summary>
    public static Vector3 PushOff(Vector3 velocity, Vector3 away, float speed)
    {
        float outward = Vector3.Dot(velocity, away);
        return velocity + away * (MathF.Max(speed, -outward) - outward);
    }
}
