namespace ZelHero.Game.Content.Boss;

/// <summary>Tuning of the flying-boss fight over the city.</summary>
public static class BossValues
{
    // ----- the boss -----
    /// <summary>About sixteen punches outside the tutorial (the hero's blow deals 25), a handful inside it.</summary>
    public const int MaxHealth = 400;
    public const int MaxTutorialHealth = 100;
    /// <summary>The biggest single reward in the game: 600 points and 30 coins.</summary>
    public const int Point = 600;
    /// <summary>Patrol-loop units per second: with 12 points on a loop of about 1.4 km, some 14 m/s, a pace a flying hero can catch.</summary>
    public const float PatrolSpeed = 0.12f;
    /// <summary>The arc is two units long; 1.2 units per second fly it in under two seconds.</summary>
    public const float FallSpeed = 1.2f;
    /// <summary>Seconds of patrol between two attacks: time to reach the boss and land a punch.</summary>
    public const float PatrolCooldown = 9f;
    /// <summary>Seconds the flame breath and the laser last; the laser costs the city 4 points.</summary>
    public const float FlameInterval = 3.5f;
    /// <summary>A ring falls on the roofs below in a circle; six keeps it a threat, not a wipe-out.</summary>
    public const int BulletCnt = 6;
    /// <summary>Metres above the centre the rings are aimed from: they fall at about 60° and land some 50 m round the boss.</summary>
    public const float RingAimHeight = 1.8f;
    /// <summary>Way points of the return path: 3 gaps, so the straight return flies at 50 m/s.</summary>
    public const int ReturnPathPoints = 4;
    /// <summary>Metres from the boss's centre to the surface the hero's dash aims at.</summary>
    public const float StrikeRadius = 6f;

    // ----- the patrol loop -----
    /// <summary>The loop circles downtown, inside the city's third ring of blocks.</summary>
    public const float PatrolRadius = 190f;
    public const int PatrolPoints = 12;
    /// <summary>Clearance over the highest roof within <see cref="RoofSearch"/> of a way point.</summary>
    public const float RoofClearance = 22f;
    public const float RoofSearch = 60f;
    /// <summary>The loop never dips below this, so the boss reads against the sky over low blocks too.</summary>
    public const float MinPatrolHeight = 70f;

    // ----- its projectiles and hazards -----
    /// <summary>Fast enough to read as a shot, slow enough to be seen crossing the sky.</summary>
    public const float SpellSpeed = 55f;
    /// <summary>Reaches the streets from the patrol height at a long slant before it vanishes.</summary>
    public const float SpellLife = 6f;
    public const float SpellRadius = 1.2f;
    public const float SpellDamage = 1f;
    public const int FirePoint = 30;
    public const float FireRecoveryHealth = 3f;
    public const float ExtinguishedRadius = 12f;
    /// <summary>A burning roof nibbles at the city until it is put out.</summary>
    public const float FireDrainCooldown = 5f;
    public const float FireDrain = 0.2f;
    /// <summary>The breath drains a point a second while it burns.</summary>
    public const float BreathCooldown = 0.5f;
    public const float BreathDamage = 0.5f;

    // ----- the city -----
    public const float CityMaxHealth = 100f;
}
