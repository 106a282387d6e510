using System.Numerics;
using ZelHero.Game.Content.Challenges;
using ZelHero.Game.Core;

namespace ZelHero.Game.Content.Missions;

/// <summary>Chooses the director's places from the city's spawn places: each mission kind on the kind of
/// ground it belongs on, spread over the whole city, never inside a building and never on top of another
/// kind's place.</summary>
public static class CityMissionPlaces
{
    /// <summary>What a mission kind stands on, how much room it needs around its centre, and how many
    /// places it gets: the kinds the rank tables spawn get the most.</summary>
    public readonly record struct Need(PlaceKind[] on, float room, int count);

    /// <summary>Ground per kind, the biggest footprints first so they get the roomiest spots.</summary>
    public static readonly (Scenario kind, Need need)[] Needs =
    [
        // Challenge places 1 and 2 (place 0 is the tutorial's): the destruction courses' construction site
        // in a park and its quay on the promenade, and two more roofs to fly from.
        (Scenario.DestructChallenge, new([PlaceKind.Park], 7f, 1)),
        (Scenario.DestructChallenge, new([PlaceKind.Waterfront], 7f, 1)),
        // A house with a hose in front stands on the roomy promenade; the square's middle holds the
        // fountain, so no mission stands there.
        (Scenario.FireHouse, new([PlaceKind.Waterfront], 12f, MissionValues.PlacesPerKind)),
        (Scenario.EnemyBigMecha, new([PlaceKind.Park], 12f, 3)),
        (Scenario.EnemyHunt, new([PlaceKind.Park, PlaceKind.Waterfront], 10f, 3)),
        // Fallen debris blocks a crossing or the promenade.
        (Scenario.CrushedStone, new([PlaceKind.Intersection, PlaceKind.Waterfront], 5f, MissionValues.PlacesPerKind)),
        (Scenario.EnemyDestruction, new([PlaceKind.Intersection], 6f, MissionValues.PlacesPerKind)),
        (Scenario.EnemyConstruction, new([PlaceKind.Intersection, PlaceKind.Road], 6f, MissionValues.PlacesPerKind)),
        (Scenario.RolloverCar, new([PlaceKind.Road], 5f, 4)),
        (Scenario.EnemyBlockRoad, new([PlaceKind.Road], 5f, 4)),
        (Scenario.Ambulance, new([PlaceKind.Road], 5f, 4)),
        (Scenario.EnemyParade, new([PlaceKind.Road], 5f, 4)),
        (Scenario.EnemyHostage, new([PlaceKind.Rooftop], 6f, 4)),
        (Scenario.FlyChallenge, new([PlaceKind.Rooftop], 5f, 2)),
    ];

    /// <summary>The tutorial's destruction course stands on the central square, west of the fountain (the
    /// flash tower stands east of it), between the lamps and the planters: no traffic crosses it and the
    /// hero lands close by.</summary>
    public static readonly Vector3 SquareDestructionSpot = new(-20f, 0f, 0f);

    /// <summary>Missions of different kinds keep at least this far apart, so one never stands in another.</summary>
    public const float MinSpacing = 25f;

    public static MissionPlaces From(CityLayout city)
    {
        var taken = new List<Vector3>();
        // The tutorial's first missions stand close to the middle of the city, where the hero lands; they
        // are chosen first so the roomy spots they need are still free.
        var tutorialMissions = new[] { Scenario.CrushedStone, Scenario.FireHouse, Scenario.EnemyDestruction }
            .Select(k => Facing(Nearest(Candidates(city, k, NeedOf(k), taken), Vector3.Zero, taken))).ToArray();
        // The tutorial's flight starts from the roof nearest the middle; its destruction course is on the square.
        var roof = Nearest(Candidates(city, Scenario.FlyChallenge, new([PlaceKind.Rooftop], 5f, 1), taken), Vector3.Zero, taken);
        var square = (city.Nearest(PlaceKind.Plaza, Vector3.Zero)?.position ?? Vector3.Zero) + SquareDestructionSpot;
        taken.Add(square);
        MissionSpot[] tutorialChallenges = [Spot(city, Scenario.FlyChallenge, roof), Facing(square)];

        // A challenge's place 0 is the tutorial's, so course 0 serves both; place i gets course i.
        var byKind = new Dictionary<Scenario, List<MissionSpot>>
        {
            [Scenario.FlyChallenge] = [tutorialChallenges[0]],
            [Scenario.DestructChallenge] = [tutorialChallenges[1]],
        };
        foreach (var (kind, need) in Needs)
        {
            var chosen = Spread(Candidates(city, kind, need, taken), need.count);
            taken.AddRange(chosen);
            if (!byKind.TryGetValue(kind, out var spots)) byKind[kind] = spots = [];
            spots.AddRange(chosen.Select(p => Spot(city, kind, p)));
        }

        // High over the parks and the square, where no tower stands in the way of the fight.
        var boss = Spread(city.Places(PlaceKind.Park).Concat(city.Places(PlaceKind.Plaza)).Select(p => p.position).ToList(), 4)
            .Select(p => p + new Vector3(0f, MissionValues.BossChallengeHeight, 0f)).ToArray();
        var bossTutorial = boss.MinBy(p => Flat(p));
        return new MissionPlaces(byKind.ToDictionary(kv => kv.Key, kv => (IReadOnlyList<MissionSpot>)kv.Value), boss, tutorialMissions, tutorialChallenges, bossTutorial);
    }

    private static Need NeedOf(Scenario kind) => Needs.First(n => n.kind == kind).need;

    private static List<Vector3> Candidates(CityLayout city, Scenario kind, Need need, List<Vector3> taken) =>
        need.on.SelectMany(city.Places)
            .Where(p => p.clearRadius >= need.room && taken.TrueForAll(t => Flat(t - p.position) >= MinSpacing))
            .Where(p => kind != Scenario.FlyChallenge || FlyCourseRoutes.Fits(city, p.position))
            .Select(p => p.position)
            .ToList();

    /// <summary>A flight challenge faces the first ring of its course; everything else faces the middle.</summary>
    private static MissionSpot Spot(CityLayout city, Scenario kind, Vector3 p) =>
        kind == Scenario.FlyChallenge && FlyCourseRoutes.Plan(city, p) is { } route ? new(p, route.startHeading) : Facing(p);

    /// <summary>Up to <paramref name="count"/> points spread as far apart as possible: each next one is the
    /// candidate farthest from those already chosen, starting from the one farthest from the centre.</summary>
    private static List<Vector3> Spread(List<Vector3> candidates, int count)
    {
        var chosen = new List<Vector3>();
        if (candidates.Count == 0) return chosen;
        chosen.Add(candidates.MaxBy(c => Flat(c))!);
        while (chosen.Count < count && chosen.Count < candidates.Count)
        {
            var next = candidates.Where(c => !chosen.Contains(c)).MaxBy(c => chosen.Min(s => Flat(c - s)));
            if (Flat(next - chosen.MinBy(s => Flat(next - s))) < MinSpacing) break;
            chosen.Add(next);
        }
        return chosen;
    }

    private static Vector3 Nearest(List<Vector3> candidates, Vector3 to, List<Vector3> taken)
    {
        var best = candidates.MinBy(c => Flat(c - to));
        taken.Add(best);
        return best;
    }

    /// <summary>A mission faces the middle of the city, so its front (the house's door, the hose) is seen
    /// by a hero coming from downtown.</summary>
    private static MissionSpot Facing(Vector3 p) =>
        new(p, Flat(p) < 1f ? 0f : MathF.Atan2(-p.X, -p.Z) * 180f / MathF.PI);

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
