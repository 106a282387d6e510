using ZelHero.Game.Progression;

namespace ZelHero.Game.Missions;

/// <summary>What one frame of the phase clock asks of the director.</summary>
public enum TempoStep
{
    /// <summary>Nothing to do this frame.</summary>
    None,
    /// <summary>The phase has run out: load the next one.</summary>
    PhaseOver,
    /// <summary>A spawn cooldown has run out: make one spawn attempt.</summary>
    SpawnDue,
}

/// <summary>The director's phase clock: the phase in force, the time left in it and to the next spawn attempt.</summary>
public sealed class TempoClock
{
    public TempoState tempoState;
    /// <summary>Seconds left in the phase.</summary>
    public float tempoTimer;
    /// <summary>Seconds left to the next spawn attempt.</summary>
    public float spawnScenarioTimer;
    /// <summary>Spawn limit of the phase.</summary>
    public int maxScenario;
    /// <summary>Row of the tempo table in force.</summary>
    public int tempoIndex;

    /// <summary>Loads a phase: its kind, its length, a full cooldown before the first attempt, its limit.</summary>
    public void Load(ScenarioTempo row)
    {
        tempoState = row.tempo;
        tempoTimer = row.duration;
        spawnScenarioTimer = row.spawnScenarioCooldown;
        maxScenario = row.maxScenarioCnt;
    }

    /// <summary>The row after the one in force, wrapping to 0 past the last of <paramref name="rowCount"/>.</summary>
    public int NextIndex(int rowCount) => tempoIndex + 1 >= rowCount ? 0 : tempoIndex + 1;

    /// <summary>One frame of <paramref name="deltaTime"/> scaled seconds. A phase that has run out asks for the
    /// next one and does nothing else this frame; a phase with a limit of 0 or less never asks for a spawn; a
    /// spawn attempt reloads the cooldown from the row in force.</summary>
    public TempoStep Tick(float deltaTime, IReadOnlyList<ScenarioTempo> tempos)
    {
        if (tempoTimer <= 0f) return TempoStep.PhaseOver;
        tempoTimer -= deltaTime;
        if (maxScenario <= 0) return TempoStep.None;
        if (spawnScenarioTimer > 0f)
        {
            spawnScenarioTimer -= deltaTime;
            return TempoStep.None;
        }
        spawnScenarioTimer = tempos[tempoIndex].spawnScenarioCooldown;
        return TempoStep.SpawnDue;
    }
}
