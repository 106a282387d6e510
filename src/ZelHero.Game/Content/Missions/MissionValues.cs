namespace ZelHero.Game.Content.Missions;

/// <summary>Tuning of the missions and the director in the city.</summary>
public static class MissionValues
{
    // ----- rewards -----
    /// <summary>A rescue is quick once the hero is there, so it pays less than an enemy group; 150 points
    /// make about seven rescues per rank step at the start and pay 7 coins each.</summary>
    public const int RubbleHeroPoint = 150;
    /// <summary>The fire takes a little longer to reach (it is often on a plaza across town).</summary>
    public const int FireHeroPoint = 160;

    /// <summary>The road missions sit between the two in reach and effort.</summary>
    public const int RolloverHeroPoint = 150;
    public const int AmbulanceHeroPoint = 160;

    // ----- rubble rescue -----
    /// <summary>Long enough for the hero's rescue pose to read before the stones fly.</summary>
    public const float ThrowInterval = 0.6f;
    /// <summary>The stones are in the air for a moment before the citizen realises and cheers.</summary>
    public const float NpcCheerCooldown = 0.7f;
    /// <summary>The cheer plays a few times before the mission packs up.</summary>
    public const float DisappearInterval = 3f;
    /// <summary>Impulse per stone (stones weigh about 40 kg): throws them a few metres.</summary>
    public const float ExplosionForce = 320f;
    public const float TorqueForce = 60f;
    public const float StoneMass = 40f;

    // ----- fire rescue -----
    /// <summary>The spray is on for this long before the fires go out.</summary>
    public const float ExtinguishedTime = 0.5f;
    public const float FireDisappearTime = 1.5f;

    // ----- road rescues -----
    /// <summary>The car goes over in a heave that reads as the hero's strength.</summary>
    public const float RollSeconds = 0.8f;
    /// <summary>The patient is lifted aboard, then the ambulance drives 30 m off before the mission ends.</summary>
    public const float LiftSeconds = 1f;
    public const float AmbulanceDriveSeconds = 3f;
    public const float AmbulanceDriveDistance = 30f;

    // ----- action volumes -----
    /// <summary>Half-size of the zone around a rubble pile in which the rescue is offered.</summary>
    public const float RubbleActionHalfSize = 4.5f;
    /// <summary>The house is bigger; the hose reaches from a little further out.</summary>
    public const float FireActionHalfSize = 9f;
    /// <summary>Around a car in the road: the length of a car and a step.</summary>
    public const float CarActionHalfSize = 5f;

    // ----- director -----
    /// <summary>A released place rests this long, so the next mission of the kind appears elsewhere.</summary>
    public const float PlaceCooldown = 45f;
    /// <summary>A hero of rank A or better loses points every two minutes without a completed mission.</summary>
    public const float IgnoreScenarioCooldown = 120f;
    /// <summary>Twenty seconds hands-off count as away from the game: the penalty clock then pauses.</summary>
    public const float NoInputInterval = 20f;
    /// <summary>Places per kind spread over the city.</summary>
    public const int PlacesPerKind = 8;
    /// <summary>The boss challenge floats high over open ground, visible from far.</summary>
    public const float BossChallengeHeight = 45f;

    // ----- HUD -----
    /// <summary>Seconds between two mission warnings (and interstitial chances).</summary>
    public const float TimeToInter = 60f;

    /// <summary>Metres the hero must be from a saved house or a freed citizen (and not see it) before it goes.</summary>
    public const float AftermathHeroDistance = 60f;
    /// <summary>Deep enough that the tallest stone is under the paving when the mission ends.</summary>
    public const float RubbleSinkDepth = 1.5f;
    public const float FreedCitizenWaveSeconds = 1.8f;
    public const float FreedCitizenWalkSeconds = 8f;
}
