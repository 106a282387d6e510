/*
 * Drives cars through TrafficManager in a small simulated world and checks how they follow, stop,
 * cross, respawn and move in and out of the physics. A test first gives the manager a graph, from
 * StraightRoad or the shared grid, then puts cars on lanes with Place or lets BusyGrid fill the
 * streets through spawnCar, and finally advances the game clock and reads the drivers' state. The
 * garage list holds the cars made by Car, so that wrecked ones can be used again. xUnit makes a
 * new instance for each test, so neither runtime nor garage is shared between them.
 */
using System.Numerics;
using ZelHero.Platform.Traffic;

namespace ZelHero.Platform.Tests.Traffic;

public sealed class TrafficManagerTests : IDisposable
{
    /// <summary>
    /// Created by a field initializer, so the runtime exists before the constructor makes the first
    /// GameObject. The fixed seed keeps random choices the same from run to run.
    /// </summary>
    private readonly GameRuntime game = new(seed: 5);
    private readonly TrafficManager traffic;
    private readonly List<GameObject> garage = new();

    public TrafficManagerTests()
    {
        traffic = new GameObject("Traffic").AddComponent<TrafficManager>();
        // Nothing counts as seen, so new cars may appear anywhere until a test sets its own rule.
        traffic.isInSight = _ => false;
    }

    public void Dispose() => game.Dispose();

    private GameObject Car()
    {
        var car = new GameObject($"Car {garage.Count}");
        garage.Add(car);
        return car;
    }

    /// <summary>One straight road 400 m long heading north, dead ends at both ends.</summary>
    private void StraightRoad(int lanes = 1) =>
        traffic.graph = LaneGraph.Build([new TrafficRoad(new Vector3(0, 0, 0), new Vector3(0, 0, 400), lanes, 3.5f, 0f, 12f)], [], 5f);

    /// <summary>
    /// Place wants an index into Lanes. This needs a graph to be set first, and picks the first
    /// road lane that runs towards +z.
    /// </summary>
    private int NorthLane => traffic.graph!.Lanes.First(l => !l.isConnector && l.end.Z > l.start.Z).index;

    /// <summary>Makes every car far from the traffic's focus: out of the physics, driven as plain data.</summary>
    private void FocusFarAway()
    {
        traffic.focus = new GameObject("Hero").transform;
        traffic.focus.position = new Vector3(0f, 0f, 10_000f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_behind_a_stopped_one_keeps_its_distance_and_both_stop_before_a_person_in_the_lane(bool far)
    {
        StraightRoad();
        if (far) FocusFarAway();
        var person = new GameObject("Person");
        // The lane starts at z = 0, so 200 m along it is also z = 200, which the distance checks
        // below rely on.
        person.transform.position = traffic.graph!.Lanes[NorthLane].PointAt(200f);
        traffic.AddObstacle(person.transform, 0.4f);
        var front = traffic.Place(Car(), NorthLane, 60f);
        var back = traffic.Place(Car(), NorthLane, 30f);
        game.Advance(40f);
        Assert.True(front.waiting && back.waiting);
        float frontZ = front.transform.position.Z, backZ = back.transform.position.Z;
        // Gap from the front car's nose to the edge of the person, who has a radius of 0.4 m. A
        // car 4 m long centred at z = 195 has its nose at 197 and leaves 2.6 m.
        Assert.InRange(200f - 0.4f - (frontZ + front.length / 2), 0.5f, 6f);
        Assert.InRange(frontZ - backZ - front.length, 0.5f, 6f);

        // Switching the person off is enough to clear the lane; the obstacle is not taken out of
        // the manager by hand.
        person.SetActive(false);
        game.Advance(3f);
        Assert.True(front.speed > 2f, "the car drives on once the lane is clear");
    }

    [Fact]
    public void Cars_wait_at_a_red_light_before_the_stop_line_and_cross_on_green()
    {
        var (roads, centres) = LaneGraphTests.Grid(3);
        traffic.graph = LaneGraph.Build(roads, centres, 15f);
        // A phase is 7 s, so the four arms make a cycle of 28 s in which one arm is green for 5 s.
        // The greens start 7 s apart, so at any moment some arm has more than 10 s to wait and the
        // search for a lane below finds one.
        traffic.signals = new SignalTiming(5f, 1f, 1f);
        var g = traffic.graph;
        var crossing = g.Junctions.Single(j => j.arms.Count == 4);
        // An arm whose light stays red for the next 10 s: the car arrives long before it turns green.
        bool RedFor10s(TrafficLane l) => Enumerable.Range(0, 100).All(t => traffic.signals.StateOf(l.arm, 4, crossing.cycleOffset + t * 0.1f) != SignalState.Green);
        var lane = g.Lanes.First(l => !l.isConnector && l.junction == crossing.index && RedFor10s(l));
        var car = traffic.Place(Car(), lane.index, lane.length - 40f);
        bool stoppedAtRed = false, crossed = false;
        // At most 40 s of frames, longer than one whole cycle, so the light is sure to turn green
        // within the loop.
        for (int frame = 0; frame < 60 * 40 && !crossed; frame++)
        {
            game.Step(1f / 60f);
            var light = traffic.SignalOf(crossing.index, lane.arm);
            if (car.laneIndex == lane.index && car.waiting && light != SignalState.Green)
            {
                // Measured from the car's centre, so half its length is taken off: the nose must
                // be no more than 4 m short of the lane's end.
                float toEnd = Vector3.Distance(car.transform.position, lane.end);
                Assert.InRange(toEnd, car.length / 2, car.length / 2 + 4f);
                stoppedAtRed = true;
            }
            // A connector is the part of the route inside the junction, so being on one means the
            // car has passed the stop line. Amber is accepted at that moment, red is not.
            crossed = g.Lanes[car.laneIndex].isConnector;
            if (crossed) Assert.NotEqual(SignalState.Red, light);
        }
        Assert.True(crossed, "the car never went into the junction");
        // Without this check a car that met a green light straight away would pass the test
        // without having waited.
        Assert.True(stoppedAtRed, "the car did not wait at the red light");
    }

    [Fact]
    public void Cars_never_overlap_on_a_busy_grid_and_the_count_stays_steady_when_cars_are_wrecked()
    {
        BusyGrid(40);
        for (int second = 0; second < 120; second++)
        {
            game.Advance(1f);
            // Wrecks come at seconds 5, 15 and so on up to 115, twelve times three cars.
            if (second % 10 == 5)
            {
                Wreck(3);
            }
            AssertNoOverlap();
        }
        // One wrecking takes three cars, so the count may lag the target of 40 by three at most.
        Assert.InRange(traffic.Drivers.Count, 37, 40);
        Assert.True(traffic.Drivers.Count(d => d.speed > 1f) > 10, "the traffic is moving");
    }

    [Fact]
    public void A_wrecked_car_is_replaced_where_nobody_is_looking()
    {
        BusyGrid(30);
        // From now on the half of the city west of its middle is in view.
        float middle = traffic.Drivers.Average(d => d.transform.position.X);
        // Set only after BusyGrid has placed its cars, so the rule binds the replacements and not
        // the first filling.
        traffic.isInSight = p => p.X < middle;
        int replaced = 0;
        for (int round = 0; round < 10; round++)
        {
            // Holds drivers, not cars: a wreck loses its driver, so a garage car that comes back
            // with a new one counts as a replacement.
            var before = traffic.Drivers.ToHashSet();
            Wreck(2);
            game.Advance(2f);
            foreach (var d in traffic.Drivers.Where(d => !before.Contains(d)))
            {
                replaced++;
                Assert.True(d.transform.position.X >= middle, $"a replacement appeared in view at {d.transform.position}");
            }
        }
        // Ten rounds wreck 20 cars. Asking for at least ten replacements also makes sure that the
        // position check above has run.
        Assert.True(replaced >= 10, $"{replaced} replacements");
    }

    /// <summary>A 4×4 grid of streets filled with <paramref name="cars"/> cars from a garage that reuses wrecks.</summary>
    private void BusyGrid(int cars)
    {
        var (roads, centres) = LaneGraphTests.Grid(4);
        traffic.graph = LaneGraph.Build(roads, centres, 15f);
        traffic.targetCars = cars;
        // Takes the first inactive car of the garage, and builds a new one only if there is none.
        // The car must be active again before the manager gets it.
        traffic.spawnCar = () => garage.FirstOrDefault(c => !c.activeSelf) is { } free ? Activate(free) : Car();
        // A single frame has to fill the whole quota, as the next line checks.
        game.Step(1);
        Assert.Equal(cars, traffic.Drivers.Count);
    }

    /// <summary>Wrecks the first <paramref name="count"/> cars: their drivers go, they vanish a little later.</summary>
    private void Wreck(int count)
    {
        // ToList takes a copy first, because destroying drivers changes the list being read.
        foreach (var d in traffic.Drivers.Take(count).ToList())
        {
            var car = d.gameObject;
            EngineObject.Destroy(d);
            // An inactive car is free for spawnCar to hand out again, so a wreck returns to the
            // streets.
            car.SetActive(false);
        }
    }

    private static GameObject Activate(GameObject go)
    {
        go.SetActive(true);
        return go;
    }

    private void AssertNoOverlap()
    {
        var cars = traffic.Drivers;
        for (int i = 0; i < cars.Count; i++)
            for (int k = i + 1; k < cars.Count; k++)
            {
                // Only cars on the same lane are compared; two of them must have their centres at
                // least half their summed lengths apart, which is 4 m for two cars of 4 m.
                if (cars[i].laneIndex != cars[k].laneIndex) continue;
                float d = Vector3.Distance(cars[i].transform.position, cars[k].transform.position);
                Assert.True(d >= (cars[i].length + cars[k].length) * 0.5f, $"two cars on lane {cars[i].laneIndex} overlap ({d:0.00} m)");
            }
    }

    [Fact]
    public void Wheels_turn_as_the_car_rolls_and_a_stripped_car_gets_a_dynamic_body()
    {
        StraightRoad();
        var car = Car();
        var wheel = new GameObject("Wheel");
        wheel.transform.SetParent(car.transform, false);
        var body = car.AddComponent<Rigidbody>();
        // Added by hand before Place, so that the wheels are already known when the car joins the
        // traffic.
        var driver = car.AddComponent<TrafficDriver>();
        driver.wheels = [wheel.transform];
        traffic.Place(car, NorthLane, 20f);
        Assert.True(body.isKinematic);
        game.Advance(1f);
        Assert.NotEqual(Quaternion.Identity, wheel.transform.localRotation);
        EngineObject.Destroy(driver);
        // Destroying the driver takes effect with the next frame; then the body is handed back to
        // the physics.
        game.Step(1);
        Assert.False(body.isKinematic);
        Assert.Empty(traffic.Drivers);
    }

    [Fact]
    public void Among_many_people_a_car_stops_only_for_the_one_in_its_lane()
    {
        StraightRoad();
        var lane = traffic.graph!.Lanes[NorthLane];
        // People all over the ground beside the road, none in the lane, and one standing in it far ahead.
        for (int i = 0; i < 200; i++)
        {
            var bystander = new GameObject("Bystander");
            // Even numbers stand at x = -8 to -14, odd ones at 8 to 12, one every 2 m along the
            // whole road.
            bystander.transform.position = new Vector3(i % 2 == 0 ? -8f - i % 7 : 8f + i % 5, 0f, i * 2f);
            traffic.AddObstacle(bystander.transform, 0.4f);
        }
        var person = new GameObject("Person");
        person.transform.position = lane.PointAt(300f);
        traffic.AddObstacle(person.transform, 0.4f);
        var car = traffic.Place(Car(), NorthLane, 20f);
        game.Advance(40f);
        Assert.True(car.waiting, "the car drove through the person in its lane");
        Assert.InRange(300f - 0.4f - (car.transform.position.Z + car.length / 2), 0.5f, 6f);
    }

    [Fact]
    public void A_car_far_from_the_focus_leaves_the_physics_and_is_back_in_it_when_the_focus_comes_near()
    {
        StraightRoad();
        var focus = new GameObject("Hero").transform;
        traffic.focus = focus;
        // The focus is at the origin and the car 100 m up the road, twice this distance, so the
        // car starts out far.
        traffic.nearDistance = 50f;
        var car = Car();
        var box = car.AddComponent<BoxCollider>();
        var body = car.AddComponent<Rigidbody>();
        var driver = traffic.Place(car, NorthLane, 100f);
        game.Step(2);
        Assert.True(driver.far);
        Assert.False(box.enabled);
        Assert.False(body.simulated);
        // Four slots, though one collider is the most expected, so that extra hits would show in
        // the count.
        Assert.Equal(0, Platform.Physics.OverlapSphereNonAlloc(car.transform.position, 3f, new Collider[4]));

        focus.position = car.transform.position + new Vector3(10f, 0f, 0f);
        game.Step(2);
        Assert.False(driver.far);
        Assert.True(box.enabled);
        Assert.True(body.simulated);
        Assert.Equal(1, Platform.Physics.OverlapSphereNonAlloc(car.transform.position, 3f, new Collider[4]));

        // A car taken out of the traffic while far keeps its colliders for whatever comes next (a wreck).
        focus.position = new Vector3(0f, 0f, 10_000f);
        game.Step(2);
        Assert.True(driver.far);
        // No frame is stepped after this: switching the car off must itself restore collider and
        // body.
        car.SetActive(false);
        Assert.True(box.enabled);
        Assert.True(body.simulated);
    }
}
