/*
 * Holds the flight courses against the generated city and then against a running game. The first
 * tests work on plain data: FlyPlan gives a pose and a route, which are compared with the city's
 * roof heights and land outline. The later ones build colliders or the course itself in a
 * GameRuntime and check ray hits, holes and scoring. City and Places are generated once and shared
 * by the tests, which only read them, while each game is made and disposed inside its own test.
 */
using System.Numerics;
using ZelHero.Game.Content;
using ZelHero.Game.Content.Challenges;
using ZelHero.Game.Content.Missions;
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Content.Challenges;

/// <summary>The flight courses in the real city: where they start, that their rings stay clear of the
/// buildings and end over the bay, and what the built course holds.</summary>
public class FlyCourseTests
{
    private static readonly CityLayout City = CityLayout.Generate();
    private static readonly MissionPlaces Places = CityMissionPlaces.From(City);

    public static TheoryData<int> Courses => new() { 0, 1, 2 };

    [Fact]
    public void EachChallengeKindHasOnePlacePerCourseAndPlaceZeroIsTheTutorials()
    {
        Assert.Equal(ChallengeValues.CoursesPerKind, Places.byKind[Scenario.FlyChallenge].Count);
        Assert.Equal(ChallengeValues.CoursesPerKind, Places.byKind[Scenario.DestructChallenge].Count);
        // Place zero of each kind doubles as the tutorial's, so reordering the lists would move
        // the tutorial.
        Assert.Equal(Places.tutorialChallenges[0], Places.byKind[Scenario.FlyChallenge][0]);
        Assert.Equal(Places.tutorialChallenges[1], Places.byKind[Scenario.DestructChallenge][0]);
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void RingsClearEveryBuildingOnTheWayAndTheLastIsOverTheBay(int index)
    {
        var (pose, route) = ChallengeContent.FlyPlan(index);
        Assert.InRange(route.rings.Count, 6, 14);
        // The hero is set down with the pose's heading, so it has to agree with the direction the
        // route expects at its start.
        Assert.Equal(route.startHeading, pose.heading, 0.01f);
        var from = route.start;
        foreach (var ring in route.rings)
        {
            // The ring's rim and the way to it stay above roofs; sampled across the ring and along the way.
            var travel = Vector3.Normalize(new Vector3(ring.X - from.X, 0f, ring.Z - from.Z));
            // A quarter turn in the plane, scaled to the rim: flying along +Z gives an offset of
            // one ring radius along +X.
            var side = new Vector3(travel.Z, 0f, -travel.X) * ChallengeValues.RingRadius;
            // The centre and both sides are held against the height of the ring's lowest point,
            // ring.Y minus the radius.
            foreach (var p in new[] { ring, ring + side, ring - side })
                Assert.True(City.SurfaceHeight(p.X, p.Z) < ring.Y - ChallengeValues.RingRadius, $"course {index}: ring at {ring} cuts a building");
            // Looks at the tenths between the two ends; the ring itself was checked just above.
            for (float t = 0.1f; t < 1f; t += 0.1f)
            {
                var p = Vector3.Lerp(from, ring, t);
                Assert.True(City.SurfaceHeight(p.X, p.Z) < p.Y, $"course {index}: the way to {ring} runs into something at {p}");
            }
            from = ring;
        }
        var last = route.rings[^1];
        Assert.False(City.land.Contains(last.X, last.Z), $"course {index} ends on land");
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void TheWayFromRingToRingCrossesNoWallOfThePlayAreaAndTheBayBearsALanding(int index)
    {
        using var game = new GameRuntime();
        // Layers are registered before the colliders are made, as in the city scene's own tests.
        GameLayers.Register(game.GetService<PhysicsWorld>().layers);
        Fixtures.Build(() => CityColliders.Add(City, new GameObject("City").transform));
        game.Step(1);
        var (_, route) = ChallengeContent.FlyPlan(index);
        var from = route.start;
        foreach (var ring in route.rings)
        {
            var way = ring - from;
            // The ray is exactly as long as the leg. No hit is fine, and a hit counts against the
            // course only when it carries the border tag.
            if (Physics.Raycast(from, way, out var hit, way.Length()))
                Assert.False(hit.collider!.CompareTag(ZelHero.Game.Hero.CityEdgeTurnBack.BorderTag), $"course {index}: the play area's wall stands before the ring at {ring}");
            from = ring;
        }
        // A hero who comes down over the bay stands on the water instead of falling for ever.
        var last = route.rings[^1];
        // Looks 100 m down from the last ring; finding nothing fails just as a surface at the
        // wrong height does.
        Assert.True(Physics.Raycast(last, -VectorMath.Up, out var below, 100f));
        Assert.Equal(CityPlan.WaterLevel, below.point.Y, 2);
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void TheBuiltCourseHasOneHolePerRingTheLastFinishingAndTheFirstMarked(int index)
    {
        using var game = new GameRuntime();
        var (pose, route) = ChallengeContent.FlyPlan(index);
        // The template gets its plan through a delegate, here one that returns the plan already
        // read, so course and expectation come from the same route.
        var course = EngineObject.Instantiate(FlyCourses.Template(index, () => (pose, route)), pose.position, QuaternionMath.Euler(0f, pose.heading, 0f));
        game.Step(1);
        var holes = course.GetComponentsInChildren<FlyHole>();
        // One direct child per ring and nothing else directly under the course.
        Assert.Equal(route.rings.Count, course.transform.childCount);
        Assert.Equal(route.rings.Count, holes.Length);
        // Collects the index of each hole flagged as last and expects exactly one, that of the
        // final ring.
        Assert.Equal([route.rings.Count - 1], holes.Select((h, i) => (h, i)).Where(x => x.h.isLastHole).Select(x => x.i));
        for (int i = 0; i < holes.Length; i++)
        {
            Assert.True(Vector3.Distance(route.rings[i], holes[i].transform.position) < 0.01f, $"ring {i} is not where the route puts it");
            Assert.Equal(i == 0, holes[i].nextMark!.activeSelf);
        }
        // The time limit must exceed the route flown at 40 m/s: 2000 m would need more than 50 s.
        Assert.True(course.GetComponent<Challenge>()!.duration > route.length / 40f);
    }

    [Fact]
    public void AHeroFlyingThroughTheRingsLightsEachPassedOneMovesTheMarkAndFinishesAtTheLast()
    {
        using var game = new GameRuntime();
        // Built as a trigger builds it: the template made at its place, then moved and turned there.
        var place = new MissionSpot(new Vector3(40f, 5f, 60f), 90f);
        // Works out to a start at (20, 10, 60) with rings at x = 40 and x = 70. The place is
        // turned by 90 degrees, so the rings stay on this line only if the turn is not applied to
        // them again.
        var start = place.position + new Vector3(-20f, 5f, 0f);
        var route = new FlyCourseRoute(start, [start + new Vector3(20f, 0f, 0f), start + new Vector3(50f, 0f, 0f)]);
        var course = EngineObject.Instantiate(FlyCourses.Template(0, () => (place, route)), place.position, QuaternionMath.Euler(0f, place.heading, 0f));
        Rigidbody hero = null!;
        Fixtures.Build(() =>
        {
            var body = new GameObject("Hero") { tag = "Player" };
            body.transform.position = route.start;
            body.AddComponent<SphereCollider>().radius = 0.5f;
            hero = body.AddComponent<Rigidbody>();
            // Without gravity the hero keeps the height of the rings and flies straight along +X.
            hero.useGravity = false;
        });
        game.Step(1);
        var run = course.GetComponent<Challenge>()!;
        var holes = course.GetComponentsInChildren<FlyHole>();
        hero.velocity = new Vector3(20f, 0f, 0f);

        // At 20 m/s this is about 26 m, beyond the ring at 20 m and well short of the one at 50 m.
        game.Advance(1.3f); // through the first ring
        Assert.Equal(ChallengeValues.BasePoint, run.curPoint);
        Assert.False(holes[0].gameObject.activeSelf);
        // The hole is switched off while its passed mark still shows, so the mark must not hang
        // below the hole in the hierarchy.
        Assert.True(holes[0].passedMark!.activeInHierarchy);
        Assert.True(holes[1].nextMark!.activeSelf);
        Assert.False(run.isEnded);

        // Now about 56 m from the start, past the second ring at 50 m.
        game.Advance(1.5f); // through the last
        Assert.True(run.isEnded);
        // The first ring gave one BasePoint, so the finishing one adds two.
        Assert.Equal(ChallengeValues.BasePoint * 3, run.curPoint);
        // Unlike a ring passed on the way, the last one stays switched on after the finish.
        Assert.True(holes[1].gameObject.activeSelf);
    }
}
