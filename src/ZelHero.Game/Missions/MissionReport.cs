using System.Collections.Concurrent;
using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>The missions' lines in the end-of-run report: how many of each kind spawned and completed, and
/// the tempo phase in force.</summary>
public static class MissionReport
{
    public const string SpawnedPrefix = "missions.spawned.";
    public const string CompletedPrefix = "missions.completed.";
    public const string TempoPhase = "missions.tempoPhase";

    /// <summary>Keys made once per kind, so counting a spawn or an end builds no text.</summary>
    private static readonly ConcurrentDictionary<string, string> SpawnedKeys = new(), CompletedKeys = new();

    public static void Spawned(GameRuntime runtime, string kind) =>
        runtime.GetService<ReportFacts>().Increment(SpawnedKeys.GetOrAdd(kind, static k => SpawnedPrefix + k));

    public static void Completed(GameRuntime runtime, string kind) =>
        runtime.GetService<ReportFacts>().Increment(CompletedKeys.GetOrAdd(kind, static k => CompletedPrefix + k));

    public static void Phase(GameRuntime runtime, string phase) => runtime.GetService<ReportFacts>().Set(TempoPhase, phase);
}
