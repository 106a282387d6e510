/*
 * Checks the mission places computed for the generated city, then the director that the content
 * builds from them. The first two tests read the shared city and places directly and need no
 * runtime: they compare counts, open ground, spread and spacing. The last one starts a game,
 * builds the director and HUD from the same places, and compares the two sides entry by entry.
 */
using System.Numerics;
using ZelHero.Game.Content;
using ZelHero.Game.Content.Missions;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Missions;

/// <summary>The missions' places in the real city and the director the content builds over them.</summary>
public class MissionContentTests
{
    private static readonly CityLayout City = CityLayout.Generate();
    /// <summary>
    /// Static fields initialise in the order they are written, so this must stay below the city it
    /// reads.
    /// </summary>
    private static readonly MissionPlaces Places = CityMissionPlaces.From(City);

    /// <summary>
    /// A point counts as inside when it is closer to the footprint than the given room and lower
    /// than half a metre under the roof. Places on top of a roof therefore pass.
    /// </summary>
    private static bool InsideABuilding(Vector3 p, float room) =>
        City.Buildings.Any(b => DistanceTo(b.footprint, p) < room && p.Y < b.roofHeight - 0.5f);

    /// <summary>
    /// Distance on the ground plane, zero within the rectangle. A point 3 m past one side and 4 m
    /// past the next is 5 m away.
    /// </summary>
    private static float DistanceTo(Rect2 r, Vector3 p)
    {
        float dx = MathF.Max(0f, MathF.Max(r.minX - p.X, p.X - r.maxX));
        float dz = MathF.Max(0f, MathF.Max(r.minZ - p.Z, p.Z - r.maxZ));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    [Fact]
    public void EveryKindHasPlacesSpreadOverTheCityOnOpenGround()
    {
        // A kind with several rows is visited once per row, each time with that row's own room,
        // while the wanted count is the sum over its rows.
        foreach (var (kind, need) in CityMissionPlaces.Needs)
        {
            var spots = Places.byKind[kind];
            // A challenge's place 0 is the tutorial's; a kind may list several grounds.
            int wanted = CityMissionPlaces.Needs.Where(n => n.kind == kind).Sum(n => n.need.count) + (ScenarioTags.IsChallenge(kind) ? 1 : 0);
            Assert.True(spots.Count == wanted, $"{kind} got {spots.Count} of its {wanted} places");
            foreach (var s in spots)
            {
                Assert.False(InsideABuilding(s.position, need.room * 0.5f), $"{kind} place {s.position} is inside a building");
                Assert.True(City.land.Contains(s.position.X, s.position.Z), $"{kind} place {s.position} is off the land");
            }
            // Spread: the places of a kind cover a good part of the city, not one corner.
            var xs = spots.Select(s => s.position.X).ToArray();
            var zs = spots.Select(s => s.position.Z).ToArray();
            // Spread along one axis is enough, so places lined up along a single long street still
            // pass.
            Assert.True(xs.Max() - xs.Min() > City.streets.width * 0.4f || zs.Max() - zs.Min() > City.streets.depth * 0.4f, $"{kind} places huddle together");
        }

        var all = Places.byKind.SelectMany(kv => kv.Value.Select(s => (kv.Key, s.position))).ToList();
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
            {
                // Spacing is checked between different kinds only. Height is left out, so a
                // rooftop place cannot share a spot with one on the street below.
                if (all[i].Key == all[j].Key) continue;
                float d = new Vector2(all[i].position.X - all[j].position.X, all[i].position.Z - all[j].position.Z).Length();
                Assert.True(d >= CityMissionPlaces.MinSpacing - 0.01f, $"{all[i].Key} and {all[j].Key} share a spot ({d:0.0} m apart)");
            }
    }

    [Fact]
    public void TutorialAndBossPlacesExistAndTheTutorialStartsNearTheMiddle()
    {
        Assert.Equal(3, Places.tutorialMissions.Count);
        Assert.Equal(2, Places.tutorialChallenges.Count);
        Assert.True(Places.boss.Count >= 2);
        Assert.All(Places.boss, b => Assert.True(b.Y >= MissionValues.BossChallengeHeight));
        // The yardstick is the average distance of the rubble places from the origin.
        float typical = Places.byKind[Scenario.CrushedStone].Average(s => new Vector2(s.position.X, s.position.Z).Length());
        Assert.True(new Vector2(Places.tutorialMissions[0].position.X, Places.tutorialMissions[0].position.Z).Length() < typical);
    }

    [Fact]
    public void TheBuiltDirectorHasEveryPlaceFreeFromTheStart()
    {
        using var game = new GameRuntime();
        var built = MissionContent.Build(Places);
        game.Step(1);
        var director = built.director;
        Assert.Equal(CityMissionPlaces.Needs.Select(n => n.kind).Distinct().Count(), director.scenarioPositions.Length);
        foreach (var entry in director.scenarioPositions)
        {
            Assert.Equal(Places.byKind[entry.scenario].Count, entry.GetPositionCanUseIndex(game.Time.time).Count);
            // Order matters too: the n-th entry of the director must stand at the n-th place of
            // its kind.
            Assert.All(entry.scenarioPosInfo, i => Assert.Equal(Places.byKind[entry.scenario][Array.IndexOf(entry.scenarioPosInfo, i)].position, i.scenarioPos!.position));
        }
        Assert.Equal(3, director.scenarioTutorialPos.Length);
        Assert.Equal(2, director.challengeTutorialPos.Length);
        Assert.Same(built.hud, ZelUIManager.instance);
        Assert.Same(director, ZelScenarioManager.instance);
        Assert.Equal(MissionValues.IgnoreScenarioCooldown, director.ignorePenalty.ignoreScenarioCooldown);
    }
}
