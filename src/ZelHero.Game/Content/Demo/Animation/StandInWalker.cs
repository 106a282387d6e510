using System.Numerics;
using ZelHero.Game.Content.Animation;
using ZelHero.Platform;
using P = ZelHero.Game.Content.Animation.HumanoidControllers.Parameters;

namespace ZelHero.Game.Content.Demo.Animation;

/// <summary>Walks a character round a circle through a loop of paces (stand, walk, run, sprint) with
/// hops and a wave now and then, driving its locomotion animator: a stand-in for a player-driven
/// character, to show the blends, the jump and the landing.</summary>
public sealed class StandInWalker : Behaviour
{
    /// <summary>One pace of the loop: how long, and the animator's InputMagnitude (0 idle .. 1.5 sprint).</summary>
    public readonly record struct Pace(float seconds, float magnitude, bool hop);

    private float clock;
    private float angle;
    private float height;
    private float verticalSpeed;
    private bool airborne;
    private float sinceHop;
    private float magnitude;
    private int lastPace = -1;

    public Animator? animator { get; set; }
    public Vector3 centre { get; set; }
    public float radius { get; set; } = 10f;

    /// <summary>Ground speed in m/s at magnitudes 0.5, 1 and 1.5: a brisk walk, a jog, a dash.</summary>
    public Vector3 speeds { get; set; } = new(1.6f, 4.5f, 8f);

    /// <summary>Take-off speed and gravity of a hop: about 0.7 m high and 0.75 s long.</summary>
    public float hopSpeed { get; set; } = 4f;
    public float gravity { get; set; } = 11f;
    public float hopInterval { get; set; } = 2.5f;

    public Pace[] paces { get; set; } =
    [
        new(3f, 0f, false),
        new(4f, 0.5f, false),
        new(5f, 1f, true),
        new(3f, 1.5f, true),
        new(3f, 0.5f, false),
    ];

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f || paces.Length == 0) return;
        clock += dt;
        int pace = CurrentPace();
        var p = paces[pace];
        if (pace != lastPace)
        {
            if (p.magnitude == 0f) animator?.SetTrigger(P.Wave);   // a wave whenever it stops
            lastPace = pace;
        }

        magnitude = MathUtil.MoveTowards(magnitude, p.magnitude, dt * 1.5f);
        float speed = Speed(magnitude);
        angle += speed * dt / MathF.Max(radius, 0.1f);

        sinceHop += dt;
        if (!airborne && p.hop && sinceHop >= hopInterval)
        {
            animator?.SetTrigger(P.Jump);
            airborne = true;
            verticalSpeed = hopSpeed;
            sinceHop = 0f;
        }
        if (airborne)
        {
            verticalSpeed -= gravity * dt;
            height += verticalSpeed * dt;
            if (height <= 0f)
            {
                height = 0f;
                verticalSpeed = 0f;
                airborne = false;
            }
        }

        var offset = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * radius;
        transform.position = centre + offset + new Vector3(0f, height, 0f);
        // Anticlockwise seen from above: the walking direction is the circle's tangent.
        transform.rotation = QuaternionMath.LookRotation(new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle)), VectorMath.Up);

        if (animator is null) return;
        animator.SetFloat(P.InputMagnitude, magnitude, 0.15f, dt);
        animator.SetBool(P.IsGrounded, !airborne);
        animator.SetFloat(P.VerticalVelocity, verticalSpeed);
        // Drift through the idle variations while standing.
        animator.SetFloat(P.IdleAnimation, p.magnitude == 0f ? 1f + MathF.Sin(clock * 0.7f) : 0f, 0.5f, dt);
    }

    private int CurrentPace()
    {
        float total = 0f;
        foreach (var p in paces) total += p.seconds;
        float t = MathUtil.Repeat(clock, MathF.Max(total, 1e-3f));
        for (int i = 0; i < paces.Length; i++)
        {
            if (t < paces[i].seconds) return i;
            t -= paces[i].seconds;
        }
        return paces.Length - 1;
    }

    private float Speed(float m) => m <= 0.5f
        ? MathUtil.Lerp(0f, speeds.X, m / 0.5f)
        : m <= 1f ? MathUtil.Lerp(speeds.X, speeds.Y, (m - 0.5f) / 0.5f) : MathUtil.Lerp(speeds.Y, speeds.Z, (m - 1f) / 0.5f);
}
