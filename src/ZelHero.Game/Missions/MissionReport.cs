using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>The missions' lines in the end-of-run report: how many of each kind spawned and completed, and
/// the tempo phase in force.</summary>
public static class MissionReport
{
    public const string SpawnedPrefix = "missions.spawned.";
    public const string CompletedPrefix = "missions.completed.";
    public const string TempoPhase = "missions.tempoPhase";

    public static void Spawned(GameRuntime runtime, string kind) => runtime.GetService<ReportFacts>().Increment(SpawnedPrefix + kind);

    public static void Completed(GameRuntime runtime, string kind) => runtime.GetService<ReportFacts>().Increment(CompletedPrefix + kind);

    public static void Phase(GameRuntime runtime, string phase) => runtime.GetService<ReportFacts>().Set(TempoPhase, phase);
}
