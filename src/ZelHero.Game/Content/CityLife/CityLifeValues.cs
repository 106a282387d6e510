namespace ZelHero.Game.Content;

/// <summary>How busy the city is and how its people and cars move.</summary>
public static class CityLifeValues
{
    /// <summary>Cars kept on the roads: enough that every avenue has traffic in view, few enough that the
    /// streets never jam behind the lights.</summary>
    public const int Cars = 60;
    /// <summary>Spare cars for the ones lying wrecked until they vanish.</summary>
    public const int SpareCars = 14;
    /// <summary>Limits in m/s: about 50 km/h on avenues, 36 km/h on streets (the hero flies past them).</summary>
    public const float AvenueSpeed = 14f;
    public const float StreetSpeed = 10f;
    /// <summary>How far a road end may lie from its junction's centre and still join it.</summary>
    public const float JunctionSnap = 20f;
    /// <summary>Radius cars keep clear of the hero and of people in their lane.</summary>
    public const float HeroRadius = 1.2f;
    public const float CitizenRadius = 0.45f;

    /// <summary>Cars nearer the hero than this are in the physics: beyond the laser's reach (100 m) and the
    /// ground a sprint covers in a second, so whatever the hero can hit is there.</summary>
    public const float CarNearDistance = 130f;

    /// <summary>A hit car blows up one time in three.</summary>
    public const float ExplodeChance = 0.35f;

    public const int Citizens = 150;
    /// <summary>A relaxed walk (m/s) and a turn that takes about half a second.</summary>
    public const float WalkSpeed = 1.3f;
    public const float TurnSpeed = 6f;
    /// <summary>Citizens notice the hero landing within this many metres.</summary>
    public const float WaveRadius = 4f;
    /// <summary>Citizens farther than this from the camera animate every 2nd frame, twice as far every 4th:
    /// at that range a figure is a few dozen pixels tall and the step rate does not show.</summary>
    public const float ReducedAnimationDistance = 30f;
    /// <summary>Pedestrians nearer the hero than this can meet him: the wave volume is 4 m, and the 8 m beyond
    /// it take the hero at his top speed (38 m/s) five of the crowd's steps to cross, so a pedestrian is in
    /// the physics well before he can reach it; a few metres more before one counts far again.</summary>
    public const float CrowdNearDistance = 12f;
    public const float CrowdHysteresis = 6f;
    /// <summary>A far pedestrian out of view walks its owed steps about three times a second.</summary>
    public const int CrowdFarBatchSteps = 8;
    /// <summary>People farther than this are a few pixels tall: neither drawn nor posed.</summary>
    public const float CitizenDrawDistance = 150f;
    /// <summary>Seconds of plain idle before an idle variation, and how many variations there are.</summary>
    public const float IdleCooldown = 4f;
    public const int IdleVariations = 2;

    /// <summary>Traffic lights: pole height and the metres they stand out from the lane's edge.</summary>
    public const float LightPoleHeight = 4.2f;
    public const float LightSetback = 2.2f;
}
