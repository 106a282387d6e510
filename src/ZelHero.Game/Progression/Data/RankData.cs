using System.Globalization;
using System.Text.Json.Serialization;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Progression;

/// <summary>One row of the rank table (designer data): row r describes rank r.</summary>
public sealed class RankData
{
    /// <summary>Size of each enemy-mission pool built for a rank.</summary>
    public const int EnemyPoolSize = 4;

    public required RankSymbol rank;
    /// <summary>Upper bound of the rank: a total above it promotes; also the lower bound of the next rank.</summary>
    public required int heroPoint;
    /// <summary>Points one ignore penalty takes at this rank.</summary>
    public required int ignoreDecreasePoint;
    /// <summary>Seconds one flash-mode run lasts at this rank.</summary>
    public required float flashInterval;
    /// <summary>Chance (percent) that a pedestrian waves when the hero comes close.</summary>
    public required float popularRate;
    /// <summary>Mission kinds the director may spawn at this rank; a kind listed twice is picked twice as often.</summary>
    public required Scenario[] scenarios;

    [JsonPropertyName("enemyDestructPrefab")]
    public string? enemyDestructPrefabName;

    [JsonPropertyName("enemyConstructPrefab")]
    public string? enemyConstructPrefabName;

    /// <summary>The enemy-destruction mission of this rank (may be absent); resolved from its name on load.</summary>
    [JsonIgnore] public Prefab? enemyDestructPrefab;

    [JsonIgnore] public Prefab? enemyConstructPrefab;

    public void CreateEnemyDestructPool() => CreatePool(Scenario.EnemyDestruction, enemyDestructPrefab);

    public void CreateEnemyConstructPool() => CreatePool(Scenario.EnemyConstruction, enemyConstructPrefab);

    /// <summary>The pool tag of an enemy mission of <paramref name="kind"/> at <paramref name="rankSymbol"/>.</summary>
    public static string EnemyPoolTag(Scenario kind, RankSymbol rankSymbol) =>
        kind.ToString() + ((int)rankSymbol).ToString(CultureInfo.InvariantCulture);

    private void CreatePool(Scenario kind, Prefab? template)
    {
        if (template is null) return;
        ZelObjectPooler.instance?.CreatePool(EnemyPoolTag(kind, rank), template, EnemyPoolSize);
    }
}
