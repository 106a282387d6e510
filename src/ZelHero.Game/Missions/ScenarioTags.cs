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
            ? scenarioTag + ((int)rank).ToString(CultureInfo.InvariantCulture)
            : scenarioTag;

    public static bool IsChallenge(Scenario kind) => kind is Scenario.FlyChallenge or Scenario.DestructChallenge;
}
