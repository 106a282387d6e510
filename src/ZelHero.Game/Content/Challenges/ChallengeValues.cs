namespace ZelHero.Game.Content.Challenges;

/// <summary>Tuning of the challenge courses and their triggers.</summary>
public static class ChallengeValues
{
    /// <summary>Courses per kind: one per place of the kind, course 0 at the tutorial's place.</summary>
    public const int CoursesPerKind = 3;

    /// <summary>A completed course pays like a rescue (the rings' and pillars' own points come on top).</summary>
    public const int TriggerHeroPoint = 150;

    /// <summary>Points per target before the multiplier; with the doubling bonus a quick clean run of ten
    /// rings reaches about 600.</summary>
    public const int BasePoint = 10;
    /// <summary>The multiplier a run starts with.</summary>
    public const int StartBonusIndex = 1;

    /// <summary>The window for the next quick hit: rings are about two seconds of flight apart, so a steady
    /// run keeps the bonus and a detour loses it.</summary>
    public const float FlyBonusDuration = 4f;
    /// <summary>Flight courses allow the route at a calm 12 m/s plus a margin.</summary>
    public const float FlyPlanningSpeed = 12f;
    public const float FlyMarginSeconds = 10f;
    public const int HoleHeroPoint = 5;

    /// <summary>Pillars stand close together: a quick volley of punches keeps the bonus going.</summary>
    public const float DestructBonusDuration = 3f;
    public const float DestructDuration = 40f;
    public const int PillarHeroPoint = 5;
    /// <summary>The hero's punches pick a course's pillars over any street prop (those go up to 3).</summary>
    public const int PillarPriority = 5;
    /// <summary>A hit pillar is knocked over and away: a concrete column of about half a tonne.</summary>
    public const float PillarMass = 500f;
    public const float PillarKnockForce = 2500f;
    public const float PillarKnockTorque = 600f;

    /// <summary>Rings: outer radius, tube radius, and the depth of the volume that counts a pass (deep
    /// enough that a hero at full sprint cannot skip it between two physics steps).</summary>
    public const float RingRadius = 5f;
    public const float RingTube = 0.45f;
    public const float PassDepth = 4f;

    /// <summary>The trigger's volume: the hero walks into it, or flies into it from above or the side, so it
    /// reaches well over the hero's head.</summary>
    public const float TriggerRadius = 4.5f;
    public const float TriggerHeight = 12f;
}
