using System.Numerics;
using ZelHero.Game.Core;

namespace ZelHero.Game.Content.Missions;

/// <summary>A spot a mission stands on: where, and which way it faces (degrees about the vertical).</summary>
public readonly record struct MissionSpot(Vector3 position, float heading);

/// <summary>Every place the director uses in a city: the spawn places of each mission kind, the boss
/// challenge's places, and the fixed places of the first-run tutorial.</summary>
public sealed record MissionPlaces(
    IReadOnlyDictionary<Scenario, IReadOnlyList<MissionSpot>> byKind,
    IReadOnlyList<Vector3> boss,
    IReadOnlyList<MissionSpot> tutorialMissions,
    IReadOnlyList<MissionSpot> tutorialChallenges,
    Vector3 bossTutorial);
