namespace ZelHero.Game.Progression;

/// <summary>One phase of the scenario director's cycle (designer data).</summary>
public sealed class ScenarioTempo
{
    public required TempoState tempo;
    /// <summary>Length of the phase, seconds.</summary>
    public required float duration;
    /// <summary>Seconds between two spawn attempts, and before the first one of the phase.</summary>
    public required float spawnScenarioCooldown;
    /// <summary>Spawn limit of the phase; 0 or less spawns nothing.</summary>
    public required int maxScenarioCnt;
}
