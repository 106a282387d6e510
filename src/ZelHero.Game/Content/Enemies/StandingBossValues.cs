namespace ZelHero.Game.Content.Enemies;

/// <summary>The standing boss's tuning: a heavy walker, slower than its soldiers, that fights in bursts.</summary>
public static class StandingBossValues
{
    public const float PatrolSpeed = 1.2f;
    public const float ChaseSpeed = 3.2f;
    public const float IdleDuration = 2.5f;
    /// <summary>The last part of an idle pause in which the boss looks for the hero.</summary>
    public const float IdleDurationAfterAttack = 2f;
    public const float PatrolDuration = 6f;
    public const float PatrolDurationBeforeAttack = 4f;
    /// <summary>Long enough for the volley's animation to fire once and the laser to sweep.</summary>
    public const float AttackDuration = 2.6f;

    public const float Height = 5.5f;
    public const float Radius = 1.3f;
    /// <summary>The probe starts at the boss's waist.</summary>
    public const float ProbeHeight = 2.5f;

    /// <summary>Volley projectiles cross a site (about 20 m) in under a second and fade after 60 m.</summary>
    public const float SpellSpeed = 24f;
    public const float SpellExistTime = 2.5f;
    /// <summary>The laser reaches over its close-range zone (10 m).</summary>
    public const float LaserLength = 11f;
    /// <summary>The spell cast's push: the event fires the volley when the hands thrust forward.</summary>
    public const float VolleyTime = 0.42f;
}
