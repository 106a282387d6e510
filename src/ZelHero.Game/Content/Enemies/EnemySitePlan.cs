using ZelHero.Game.Core;
using ZelHero.Game.Progression;

namespace ZelHero.Game.Content.Enemies;

/// <summary>What stands on an enemy mission's site.</summary>
public enum SiteLook
{
    /// <summary>A squad wrecking a crossing among scattered debris.</summary>
    Crossing,
    /// <summary>A squad guarding half-built pillars inside a fence.</summary>
    Construction,
    /// <summary>Concrete blocks across a road with the squad behind them.</summary>
    Barricade,
    /// <summary>A squad on a roof holding a citizen.</summary>
    Rooftop,
    /// <summary>A squad spread through open ground, hunting.</summary>
    Open,
    /// <summary>A column marching along a road.</summary>
    Column,
}

/// <summary>One enemy mission template: its kind, its name (the rank-suffixed name for the two rank kinds),
/// how many soldiers and pillars it holds, whether the standing boss leads it, what it pays and how big its
/// site is.</summary>
public sealed record EnemySitePlan(Scenario kind, string name, SiteLook look, int soldiers, int pillars, bool boss, int heroPoint, float radius)
{
    /// <summary>Every template: each rank of the destruction and construction missions, then the other kinds.
    /// Squads grow with the rank; from SS on a standing boss leads the destruction squads.</summary>
    public static IReadOnlyList<EnemySitePlan> All { get; } = Build();

    private static List<EnemySitePlan> Build()
    {
        var plans = new List<EnemySitePlan>();
        foreach (var rank in Enum.GetValues<RankSymbol>())
        {
            int r = (int)rank;
            plans.Add(new(Scenario.EnemyDestruction, "EnemyDestruction_" + rank, SiteLook.Crossing,
                soldiers: 3 + r, pillars: 0, boss: rank >= RankSymbol.SS, heroPoint: EnemyPoints(r, 300), radius: 16f));
            plans.Add(new(Scenario.EnemyConstruction, "EnemyConstruction_" + rank, SiteLook.Construction,
                soldiers: 2 + r, pillars: 3 + r / 2, boss: false, heroPoint: EnemyPoints(r, 360), radius: 15f));
        }
        plans.Add(new(Scenario.EnemyBlockRoad, nameof(Scenario.EnemyBlockRoad), SiteLook.Barricade, 5, 0, false, 350, 13f));
        plans.Add(new(Scenario.EnemyHostage, nameof(Scenario.EnemyHostage), SiteLook.Rooftop, 4, 0, false, 450, 10f));
        plans.Add(new(Scenario.EnemyBigMecha, nameof(Scenario.EnemyBigMecha), SiteLook.Open, 3, 0, true, 1200, 22f));
        plans.Add(new(Scenario.EnemyParade, nameof(Scenario.EnemyParade), SiteLook.Column, 8, 0, false, 380, 16f));
        plans.Add(new(Scenario.EnemyHunt, nameof(Scenario.EnemyHunt), SiteLook.Open, 6, 0, false, 420, 20f));
        return plans;
    }

    /// <summary>A squad pays more than a rescue (150) and more with every rank, about 35 % a step.</summary>
    private static int EnemyPoints(int rank, int atC) => (int)(atC * MathF.Pow(1.35f, rank) / 10f) * 10;
}
