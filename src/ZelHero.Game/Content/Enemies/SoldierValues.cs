namespace ZelHero.Game.Content.Enemies;

/// <summary>The foot soldiers' tuning, read at the hero's scale (a 1.9 m hero who runs at about 6 m/s).</summary>
public static class SoldierValues
{
    /// <summary>A stroll: patrols read as guarding, not running about.</summary>
    public const float PatrolSpeed = 1.6f;
    /// <summary>Slower than the hero's run, so the hero can always break away, fast enough to close in.</summary>
    public const float ChaseSpeed = 4.2f;

    /// <summary>Idle waits are drawn from this value up to 1.5 s more.</summary>
    public const float IdleDuration = 2f;
    /// <summary>The last part of an idle wait in which the soldier looks for the hero.</summary>
    public const float IdleDurationBeforeAttack = 1.5f;
    public const float PatrolDuration = 5f;
    /// <summary>Attack bursts are drawn from a second less to two seconds more than this.</summary>
    public const float AttackDuration = 3f;

    /// <summary>A knocked-down soldier (80 kg) leaves at about 8 m/s: it tumbles a few metres through the air.</summary>
    public const float Mass = 80f;
    public const float ExplosionForce = 650f;
    /// <summary>A punch spreads to soldiers standing this close: a squad huddled together goes down together.</summary>
    public const float ExplosionRadius = 4f;

    /// <summary>The ground probe starts at the hips and wants the ground this far below, the soldier standing on it.</summary>
    public const float ProbeHeight = 1f;
    public const float StepSmooth = 2f;

    public const float Height = 1.85f;
    public const float Radius = 0.4f;

    /// <summary>Soldiers farther than this from the camera animate, and walk their patrols, every 2nd frame, twice
    /// as far every 4th, each time for all the time that passed: a squad across the street is a few dozen pixels
    /// tall and the step rate does not show.</summary>
    public const float ReducedAnimationDistance = 30f;

    /// <summary>Radius of the sphere on the soldier's feet that must reach the view for its pose to be written:
    /// its height, so a soldier lying after a throw still counts as seen.</summary>
    public const float CullingRadius = Height;

    /// <summary>Volume of the rifle bursts; several soldiers fire at once.</summary>
    public const float ShotVolume = 0.45f;
}
