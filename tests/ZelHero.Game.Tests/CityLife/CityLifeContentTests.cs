/*
 * Checks that the generated city can support its people and traffic. Two tests examine data only:
 * citizen paths against the pool, land and buildings, and the lane graph for dead ends and
 * unreachable lanes. The third builds live traffic and steps it while wrecking cars at intervals.
 * They share one generated layout, while each test gets its own seeded runtime.
 */
using System.Numerics;
using ZelHero.Game.Content;
using ZelHero.Game.Content.Core;
using ZelHero.Game.Missions;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;
using ZelHero.Platform.Traffic;

namespace ZelHero.Game.Tests.CityLife;

/// <summary>The city's own people and traffic, built from the real layout.</summary>
public sealed class CityLifeContentTests : IDisposable
{
    /// <summary>
    /// Shared by the tests, so none of them may change it.
    /// </summary>
    private static readonly CityLayout City = CityLayout.Generate();
    private readonly GameRuntime game = new(seed: 17);

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_citizen_pool_holds_every_areas_people_and_every_path_stays_on_land()
    {
        int pool = PoolContent.Pools.Single(p => p.tag == ZelArea.CitizenTag).size;
        var areas = CitizenPaths.Areas(City).ToList();
        Assert.True(areas.Sum(a => a.count) <= pool, "a smaller pool would take people off one path for another");
        Assert.All(areas, a => Assert.NotEmpty(a.paths));
        foreach (var (_, _, paths) in areas)
            foreach (var p in paths.SelectMany(p => p))
                Assert.True(City.land.Contains(p.X, p.Z), $"{p} is off the land");
        // Tests the path points themselves against each footprint, not the stretches between them.
        foreach (var b in City.Buildings)
            foreach (var (name, _, paths) in areas)
                Assert.DoesNotContain(paths.SelectMany(p => p), p => b.footprint.Contains(p.X, p.Z));
    }

    [Fact]
    public void Every_lane_of_the_city_leads_on_and_can_be_reached()
    {
        var g = CityTraffic.Graph(City);
        Assert.All(g.Lanes, l => Assert.NotEmpty(l.next));
        // Breadth-first search from lane 0. Add returns false for a lane already seen, so each is
        // queued once and loops in the graph still end. A final count equal to the number of lanes
        // means all can be reached from lane 0.
        var seen = new HashSet<int> { 0 };
        var queue = new Queue<int>([0]);
        while (queue.Count > 0)
            foreach (int n in g.Lanes[queue.Dequeue()].next)
                if (seen.Add(n)) queue.Enqueue(n);
        Assert.Equal(City.Intersections.Count, g.Junctions.Count);
        Assert.Equal(g.Lanes.Count, seen.Count);
    }

    [Fact]
    public void Wrecking_cars_for_half_an_hour_keeps_the_traffic_steady_and_reused_cars_drive_again()
    {
        var hero = new GameObject("Hero").transform;
        hero.position = new Vector3(0f, 500f, 0f);
        var traffic = CityTraffic.Build(City, new GameObject("City").transform, hero);
        // Reports every place as out of sight, so visibility to the hero cannot hold up the
        // placing of cars.
        traffic.manager.isInSight = _ => false;
        game.Step(1);
        Assert.Equal(CityLifeValues.Cars, traffic.manager.Drivers.Count);
        int wrecked = 0;
        for (int second = 0; second < 30 * 60; second++)
        {
            for (int f = 0; f < 10; f++) game.Step(0.1f);
            // One car is wrecked every 20 s, 90 in the 1800 s run. Dividing second by 20 gives 0,
            // 1, 2 and so on, and the remainder wraps it round the current driver list, so the
            // damage is spread over the cars.
            if (second % 20 != 0) continue;
            var d = traffic.manager.Drivers[second / 20 % traffic.manager.Drivers.Count];
            d.GetComponent<ZelBreakableObject>()!.TakeDamage(new Damage(20, "Unarmed", hero));
            wrecked++;
        }
        // Allows for up to two wrecks still waiting for a replacement.
        Assert.InRange(traffic.manager.Drivers.Count, CityLifeValues.Cars - 2, CityLifeValues.Cars);
        Assert.True(traffic.manager.Drivers.Count(d => d.speed > 1f) > CityLifeValues.Cars / 3, "the traffic still moves");
        Assert.True(traffic.manager.placedCount >= CityLifeValues.Cars + wrecked - 2, "wrecks were replaced");
        Assert.All(traffic.manager.Drivers, d => Assert.True(d.GetComponent<Rigidbody>()!.isKinematic, "a driven car is kinematic"));
        // A reused car must have its breakable part linked back to its own driver.
        Assert.All(traffic.manager.Drivers, d => Assert.Same(d, d.GetComponent<ZelBreakableObject>()!.driver));
        Assert.Equal(0, game.Log.errorCount);
    }
}
