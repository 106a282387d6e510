using System.Globalization;
using ZelHero.Game.Core;
using ZelHero.Game.Progression;

namespace ZelHero.Game.Missions;

/// <summary>Mission kinds travel as the names of their <see cref="Scenario"/> values.</summary>
public static class ScenarioTags
{
    /// <summary>The pool tag of a mission kind: the kind's name, except that the two enemy-mission kinds carry
    /// the rank's number (EnemyDestruction3 at rank S), since their pools are built per rank.</summary>
    public static string PoolTag(string scenarioTag, RankSymbol rank) =>
        scenarioTag is nameof(Scenario.EnemyDestruction) or nameof(Scenario.EnemyConstruction)
            ? Ranked(scenarioTag is nameof(Scenario.EnemyDestruction) ? DestructionTags : ConstructionTags, scenarioTag, rank)
            : scenarioTag;

    // Made once per kind and rank, so a spawn builds no text (a race between two games makes one twice, harmlessly).
    private static readonly string?[] DestructionTags = new string?[8], ConstructionTags = new string?[8];

    private static string Ranked(string?[] made, string scenarioTag, RankSymbol rank)
    {
        int n = (int)rank;
        return (uint)n < (uint)made.Length
            ? made[n] ??= scenarioTag + n.ToString(CultureInfo.InvariantCulture)
            : scenarioTag + n.ToString(CultureInfo.InvariantCulture);
    }

    public static bool IsChallenge(Scenario kind) => kind is Scenario.FlyChallenge or Scenario.DestructChallenge;
}
