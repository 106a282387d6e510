using ZelHero.Game.Progression;

namespace ZelHero.Game.Missions;

/// <summary>The clock of the ignore penalty: a hero of rank A or better who keeps playing without completing
/// missions loses points every <see cref="ignoreScenarioCooldown"/> seconds. The clock pauses once the player
/// has left the controls alone for longer than <see cref="noInputInterval"/>.</summary>
public sealed class IgnorePenaltyClock
{
    /// <summary>Seconds between two penalties.</summary>
    public float ignoreScenarioCooldown;
    /// <summary>Seconds left to the next penalty.</summary>
    public float ignoreScenarioTimer;
    /// <summary>Seconds after the last touch during which the clock keeps running.</summary>
    public float noInputInterval;
    /// <summary>Seconds left of that grace.</summary>
    public float noInputTimer;

    /// <summary>Whether the penalty runs at all this frame: from rank A on, never during a flying-boss fight
    /// nor in a Relax phase.</summary>
    public static bool Applies(RankSymbol rank, bool bossFlyingActive, TempoState tempo) =>
        rank >= RankSymbol.A && !bossFlyingActive && tempo != TempoState.Relax;

    /// <summary>One frame in which the penalty applies; true when a penalty is due now.</summary>
    public bool Tick(float deltaTime, bool touching)
    {
        if (touching) noInputTimer = noInputInterval;
        else if (noInputTimer > 0f) noInputTimer -= deltaTime;
        else return false;

        if (ignoreScenarioTimer > 0f)
        {
            ignoreScenarioTimer -= deltaTime;
            return false;
        }
        ignoreScenarioTimer = ignoreScenarioCooldown;
        return true;
    }

    /// <summary>A completed mission restarts the interval.</summary>
    public void ResetIgnoreTimer() => ignoreScenarioTimer = ignoreScenarioCooldown;
}
