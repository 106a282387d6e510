namespace ZelHero.Game.Content.Autoplay;

/// <summary>The bot's tuning: how it steers, when it counts itself stuck, how patient it is.</summary>
public static class AutoplayValues
{
    /// <summary>A title screen left this long without input starts the demo.</summary>
    public const float AttractAfterSeconds = 60f;

    /// <summary>About this long in the city (give or take a quarter) and the bot goes back to the start screen.</summary>
    public const float HomeAfterSeconds = 480f;

    /// <summary>About this often in free play the bot goes to charge flash mode at the turret.</summary>
    public const float TurretEverySeconds = 240f;

    /// <summary>No progress towards a goal for this long and the bot picks another one.</summary>
    public const float StuckSeconds = 20f;
    /// <summary>Less than this counts as no progress (metres or tasks).</summary>
    public const float ProgressStep = 0.5f;
    /// <summary>A goal given up on is not taken again for this long, so the bot does not walk back into the same wall.</summary>
    public const float AvoidSeconds = 60f;

    /// <summary>A target the bot just finished with is left alone this long while the game catches up.</summary>
    public const float SettleSeconds = 3f;

    /// <summary>A pop-up that holds the game and is still up this long after it was answered (its video
    /// did not pay out) is answered again, with its "no".</summary>
    public const float OfferRetrySeconds = 2f;

    /// <summary>Seconds between two presses of a menu key or pop-up button: tweens open and close in between.</summary>
    public const float MenuPressPause = 0.7f;

    /// <summary>Farther than this the hero flies rather than runs.</summary>
    public const float FlyFrom = 45f;
    /// <summary>Flight height over the goal's: above most roofs of the outer blocks, towers are slid along.</summary>
    public const float CruiseHeight = 40f;
    /// <summary>Metres of height the bot lets the flight drift before it climbs or dives.</summary>
    public const float HeightBand = 4f;
    /// <summary>Inside this distance the flight comes down to the goal's height.</summary>
    public const float DescentDistance = 55f;
    /// <summary>Near its goal the flight comes down to this many metres over it, then lands.</summary>
    public const float ApproachHeight = 3f;
    /// <summary>A goal higher than this over the hero is flown to, not walked to.</summary>
    public const float ClimbStep = 3f;
    /// <summary>The flight lands this close to its goal, this low over it.</summary>
    public const float LandDistance = 10f;
    public const float LandHeight = ApproachHeight + HeightBand + 2f;
    /// <summary>Beyond this distance on foot and in flight the hero sprints.</summary>
    public const float SprintFrom = 10f;

    /// <summary>Flying slower than this while pushing on for <see cref="BlockedSeconds"/> means a wall: the
    /// flight climbs for <see cref="ClimbOverSeconds"/> to get over it.</summary>
    public const float BlockedSpeed = 6f;
    public const float BlockedSeconds = 0.4f;
    public const float ClimbOverSeconds = 2.5f;

    /// <summary>A ring this far ahead is worth a sprint.</summary>
    public const float SprintRingLeg = 60f;

    /// <summary>Heading errors under this are left alone; one of <see cref="FullTurnAt"/> turns at full stick.</summary>
    public const float TurnTolerance = 4f;
    public const float FullTurnAt = 70f;
    /// <summary>The smallest turn push that clears the stick's dead zone.</summary>
    public const float MinTurnStick = 0.22f;
    /// <summary>Forward push that flies level: the climb and dive need more than 0.8.</summary>
    public const float LevelForward = 0.78f;

    /// <summary>On foot the hero is there this close to a spot.</summary>
    public const float ArriveDistance = 1.2f;
    /// <summary>Punching range of a foot soldier or a pillar.</summary>
    public const float PunchRange = 2.2f;
    /// <summary>Seconds between punches: a combo's rhythm, slow enough that the charge ring lasts.</summary>
    public const float PunchPause = 0.35f;
    /// <summary>Seconds between dashes at the locked-on boss: each dash has to land before the next.</summary>
    public const float BossPunchPause = 0.5f;
    /// <summary>The bot locks on to the flying boss once this close and within this height of it.</summary>
    public const float BossReach = 14f;
    /// <summary>The boss's patrol outpaces level flight: farther than this the chase sprints.</summary>
    public const float BossSprintFrom = 20f;
    public const float BossLevel = 2.5f;
}
