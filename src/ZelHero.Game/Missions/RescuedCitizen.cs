using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>A citizen just freed from the rubble: waves to the hero, then walks off away from it and
/// stops a little way on.</summary>
public sealed class RescuedCitizen : Behaviour
{
    public const string WaveTrigger = "Wave";
    public const string SpeedParameter = "InputMagnitude";

    public Animator? animator;
    public float waveSeconds = 1.8f;
    public float walkSeconds = 8f;
    /// <summary>Metres per second of the walk.</summary>
    public float walkSpeed = 1.4f;
    /// <summary>"InputMagnitude" that plays the walk.</summary>
    public float walkBlend = 0.5f;

    private float age;
    private Vector3 heading;

    protected override void Start()
    {
        var hero = MissionHero.Find()?.transform.position;
        var away = hero is { } h ? transform.position - h : transform.forward;
        away.Y = 0f;
        heading = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
        if (hero is { } at && (at - transform.position) with { Y = 0f } is var toHero && toHero.LengthSquared() > 1e-6f)
            transform.rotation = QuaternionMath.LookRotation(toHero);
        animator?.SetTrigger(WaveTrigger);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        age += dt;
        bool walking = age >= waveSeconds && age < waveSeconds + walkSeconds;
        animator?.SetFloat(SpeedParameter, walking ? walkBlend : 0f);
        if (!walking) return;
        transform.rotation = Quaternion.Slerp(transform.rotation, QuaternionMath.LookRotation(heading), MathUtil.Clamp01(6f * dt));
        transform.position += heading * (walkSpeed * dt);
    }
}
