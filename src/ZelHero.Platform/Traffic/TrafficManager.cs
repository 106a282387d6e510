using System.Numerics;

namespace ZelHero.Platform.Traffic;

/// <summary>Drives the cars of a lane graph: each follows its lane and picks a way on at each end, keeps
/// its distance from the car ahead, stops at red lights and for people and other obstacles in its lane,
/// and the count is kept steady by placing new cars where nobody is looking. The cars themselves come
/// from <see cref="spawnCar"/>; the manager knows nothing of what they look like.</summary>
public sealed class TrafficManager : Behaviour
{
    /// <summary>Stop line: cars wait this far before a lane's end.</summary>
    private const float StopLine = 1f;
    private const int SpawnTries = 12;
    /// <summary>Metres across a cell of the obstacle grid: about a car's look-ahead at town speed.</summary>
    private const float GridCell = 24f;
    /// <summary>A car that came near turns far again only this much farther out, so one on the edge does not flip.</summary>
    private const float NearHysteresis = 10f;

    private readonly List<TrafficDriver> drivers = new();
    private readonly List<(Transform target, float radius)> obstacles = new();
    private readonly ObstacleGrid grid = new(GridCell);
    private readonly int[] nearObstacles = new int[256];
    private CameraView sight;
    private List<TrafficDriver>[] laneCars = [];
    private readonly List<int> spawnLanes = new();
    private LaneGraph? lanes;
    private bool filled;

    public DriverModel model { get; set; } = new();
    public SignalTiming signals { get; set; } = new();

    /// <summary>How many cars the traffic keeps on the roads.</summary>
    public int targetCars { get; set; }

    /// <summary>Gives an active car object to place (from a pool), or null when none is free. Cars that
    /// carry no <see cref="TrafficDriver"/> get a default one.</summary>
    public Func<GameObject?>? spawnCar { get; set; }

    /// <summary>Whether a point can be seen; by default: inside the main camera's view and nearer than
    /// <see cref="sightDistance"/>, or close to the camera whatever the view.</summary>
    public Func<Vector3, bool>? isInSight { get; set; }

    public float sightDistance { get; set; } = 220f;

    /// <summary>What cars can meet (the hero): nearer than <see cref="nearDistance"/> a car is in the
    /// physics and can be hit; farther out its colliders leave the physics and it drives as plain data.
    /// Without a focus every car is near.</summary>
    public Transform? focus { get; set; }

    public float nearDistance { get; set; } = 120f;

    /// <summary>Wheels roll only on cars nearer the camera than this (farther out nobody can see them turn).</summary>
    public float wheelDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Free road kept around a newly placed car, metres each way.</summary>
    public float spawnSpacing { get; set; } = 14f;

    /// <summary>Drivers' liking for speed: each new driver takes a share of the limit in this range.</summary>
    public (float min, float max) speedFactors { get; set; } = (0.8f, 1.1f);

    /// <summary>Seconds on the lights' clock (scaled time).</summary>
    public float signalClock { get; private set; }

    public LaneGraph? graph
    {
        get => lanes;
        set
        {
            lanes = value;
            laneCars = new List<TrafficDriver>[value?.Lanes.Count ?? 0];
            for (int i = 0; i < laneCars.Length; i++) laneCars[i] = new List<TrafficDriver>(4);
            foreach (var d in drivers) d.manager = null;
            drivers.Clear();
            spawnLanes.Clear();
            if (value is not null)
                foreach (var l in value.Lanes)
                    if (!l.isConnector && l.length >= spawnSpacing * 2f + 10f) spawnLanes.Add(l.index);
            filled = false;
            if (value is not null) CoverGrid(value);
        }
    }

    private void CoverGrid(LaneGraph g)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var l in g.Lanes)
        {
            min = Vector3.Min(min, Vector3.Min(l.start, l.end));
            max = Vector3.Max(max, Vector3.Max(l.start, l.end));
        }
        if (g.Lanes.Count > 0) grid.Cover(min, max);
    }

    public IReadOnlyList<TrafficDriver> Drivers => drivers;

    /// <summary>Cars placed since the start, and cars taken out (wrecked or switched off).</summary>
    public int placedCount { get; private set; }
    public int removedCount { get; private set; }

    /// <summary>Something cars stop for when it stands in their lane ahead (the hero, a person crossing).</summary>
    public void AddObstacle(Transform target, float radius) => obstacles.Add((target, radius));

    public void RemoveObstacle(Transform target) => obstacles.RemoveAll(o => o.target == target);

    public SignalState SignalOf(int junction, int arm)
    {
        if (lanes is null) return SignalState.Green;
        var j = lanes.Junctions[junction];
        return signals.StateOf(arm, j.arms.Count, signalClock + j.cycleOffset);
    }

    /// <summary>Seconds of the signal clock until the light of that arm next changes.</summary>
    public float SecondsToSignalChange(int junction, int arm)
    {
        if (lanes is null) return 0f; // no junctions yet: ask again next frame
        var j = lanes.Junctions[junction];
        return signals.SecondsToChange(arm, j.arms.Count, signalClock + j.cycleOffset);
    }

    protected internal override void Update()
    {
        if (lanes is null) return;
        float dt = Time.deltaTime;
        signalClock += dt;
        sight = new CameraView(Camera.main);
        if (dt > 0f && drivers.Count > 0)
        {
            if (obstacles.Count > 0) grid.Build(obstacles);
            var at = focus is not null && focus ? focus.position : Vector3.Zero;
            float near = nearDistance * nearDistance, far = (nearDistance + NearHysteresis) * (nearDistance + NearHysteresis);
            for (int i = 0; i < drivers.Count; i++)
            {
                var d = drivers[i];
                if (focus is not null)
                {
                    float distance = Vector3.DistanceSquared(d.transform.position, at);
                    d.SetFar(d.far ? distance > near : distance > far);
                }
                Drive(d, dt);
            }
        }
        TopUp();
    }

    /// <summary>Puts <paramref name="car"/> on lane <paramref name="lane"/>, <paramref name="distance"/>
    /// metres along it; a kinematic body it carries is moved with it.</summary>
    public TrafficDriver Place(GameObject car, int lane, float distance)
    {
        var driver = car.GetComponent<TrafficDriver>() ?? car.AddComponent<TrafficDriver>();
        if (driver.manager is not null) driver.manager.Remove(driver);
        var l = lanes!.Lanes[lane];
        driver.manager = this;
        driver.lane = lane;
        driver.distance = Math.Clamp(distance, 0f, l.length);
        driver.nextLane = PickNext(lane);
        driver.speedFactor = Random.Range(speedFactors.min, speedFactors.max);
        driver.speed = l.speedLimit * driver.speedFactor * 0.6f;
        driver.RememberWheels();
        driver.RememberColliders();
        if (car.GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
        Insert(laneCars[lane], driver);
        drivers.Add(driver);
        placedCount++;
        Pose(driver, l);
        return driver;
    }

    internal void Remove(TrafficDriver driver)
    {
        if (driver.manager != this) return;
        driver.manager = null;
        drivers.Remove(driver);
        if (driver.lane >= 0 && driver.lane < laneCars.Length) laneCars[driver.lane].Remove(driver);
        removedCount++;
    }

    private void Drive(TrafficDriver d, float dt)
    {
        var lane = lanes!.Lanes[d.lane];
        var (gap, leaderSpeed) = Ahead(d, lane);
        float desired = lane.speedLimit * d.speedFactor;
        float speed = MathF.Max(0f, d.speed + model.Acceleration(d.speed, desired, gap, leaderSpeed) * dt);
        float move = speed * dt;
        // Never into the car, the stop line or the person ahead, whatever the time step.
        if (move > gap - 0.05f) move = MathF.Max(0f, gap - 0.05f);
        d.speed = move / dt;
        if (move > 0f) Advance(d, move);
    }

    /// <summary>Free road ahead of <paramref name="d"/> (metres between bumpers, or to the stop line or
    /// obstacle) and the speed of what ends it.</summary>
    private (float gap, float speed) Ahead(TrafficDriver d, TrafficLane lane)
    {
        float gap = float.PositiveInfinity, speed = 0f;
        var cars = laneCars[d.lane];
        int i = cars.IndexOf(d);
        float remaining = lane.length - d.distance;
        if (i + 1 < cars.Count)
        {
            var leader = cars[i + 1];
            Nearer(ref gap, ref speed, leader.distance - d.distance - (leader.length + d.length) * 0.5f, leader.speed);
        }
        else if (d.nextLane >= 0)
        {
            var next = lanes!.Lanes[d.nextLane];
            if (laneCars[d.nextLane].Count > 0)
            {
                var leader = laneCars[d.nextLane][0];
                Nearer(ref gap, ref speed, remaining + leader.distance - (leader.length + d.length) * 0.5f, leader.speed);
            }
            else if (next.isConnector && next.next.Count > 0 && laneCars[next.next[0]].Count > 0)
            {
                var leader = laneCars[next.next[0]][0];
                Nearer(ref gap, ref speed, remaining + next.length + leader.distance - (leader.length + d.length) * 0.5f, leader.speed);
            }
        }
        if (!lane.isConnector && lane.junction >= 0)
        {
            var light = SignalOf(lane.junction, lane.arm);
            float toLine = remaining - d.length * 0.5f - StopLine;
            bool mustStop = light == SignalState.Red || (light == SignalState.Amber && toLine > model.StoppingDistance(d.speed));
            if (mustStop && toLine > -0.5f) Nearer(ref gap, ref speed, MathF.Max(toLine, 0f), 0f);
        }
        if (grid.count > 0) Obstacles(d, lane, remaining, ref gap, ref speed);
        return (gap, speed);
    }

    private void Obstacles(TrafficDriver d, TrafficLane lane, float remaining, ref float gap, ref float speed)
    {
        float reach = 12f + d.speed * 2.5f;
        var here = d.transform.position;
        TrafficLane? next = d.nextLane >= 0 ? lanes!.Lanes[d.nextLane] : null;
        // Only what stands on the stretch of lane ahead, or at the start of the next lane, can stop the car:
        // the grid is asked for that strip, as wide as the lane and the widest obstacle.
        var side = new Vector3(lane.width * 0.5f + grid.widest);
        var from = lane.ChordPoint(d.distance);
        var to = lane.ChordPoint(d.distance + reach);
        var min = Vector3.Min(from, to) - side;
        var max = Vector3.Max(from, to) + side;
        if (next is not null && remaining < reach)
        {
            var nextSide = new Vector3(next.width * 0.5f + grid.widest);
            var nextFrom = next.start;
            var nextTo = next.ChordPoint(reach - remaining);
            min = Vector3.Min(min, Vector3.Min(nextFrom, nextTo) - nextSide);
            max = Vector3.Max(max, Vector3.Max(nextFrom, nextTo) + nextSide);
        }
        int found = grid.Query(min, max, nearObstacles);
        for (int f = 0; f < found; f++)
        {
            int o = nearObstacles[f];
            var p = grid.Point(o);
            float radius = grid.Radius(o);
            if (Vector3.DistanceSquared(p, here) > (reach + 8f) * (reach + 8f)) continue;
            var (along, aside) = lane.Project(p);
            float ahead = along - d.distance;
            if (ahead > 0f && ahead < reach && aside < lane.width * 0.5f + radius)
                Nearer(ref gap, ref speed, ahead - d.length * 0.5f - radius, 0f);
            else if (next is not null)
            {
                (along, aside) = next.Project(p);
                ahead = remaining + along;
                if (along > 0f && ahead < reach && aside < next.width * 0.5f + radius)
                    Nearer(ref gap, ref speed, ahead - d.length * 0.5f - radius, 0f);
            }
        }
    }

    private static void Nearer(ref float gap, ref float speed, float candidate, float candidateSpeed)
    {
        if (candidate >= gap) return;
        gap = candidate;
        speed = candidateSpeed;
    }

    private void Advance(TrafficDriver d, float move)
    {
        d.distance += move;
        var lane = lanes!.Lanes[d.lane];
        while (d.distance > lane.length && d.nextLane >= 0)
        {
            d.distance -= lane.length;
            laneCars[d.lane].Remove(d);
            d.lane = d.nextLane;
            d.nextLane = PickNext(d.lane);
            lane = lanes.Lanes[d.lane];
            Insert(laneCars[d.lane], d);
        }
        d.distance = MathF.Min(d.distance, lane.length);
        Pose(d, lane);
        d.TurnWheels(move, !sight.exists || Vector3.DistanceSquared(d.transform.position, sight.position) < wheelDistance * wheelDistance);
    }

    private static void Pose(TrafficDriver d, TrafficLane lane) =>
        d.transform.SetPositionAndRotation(lane.PointAt(d.distance), QuaternionMath.LookRotation(lane.DirectionAt(d.distance)));

    private int PickNext(int lane)
    {
        var next = lanes!.Lanes[lane].next;
        return next.Count == 0 ? -1 : next[Random.Range(0, next.Count)];
    }

    private static void Insert(List<TrafficDriver> cars, TrafficDriver d)
    {
        int i = 0;
        while (i < cars.Count && cars[i].distance <= d.distance) i++;
        cars.Insert(i, d);
    }

    /// <summary>Tops the traffic up: at the start everywhere at once, later one car a frame out of sight.</summary>
    private void TopUp()
    {
        if (spawnCar is null || drivers.Count >= targetCars || spawnLanes.Count == 0) return;
        int budget = filled ? 1 : targetCars - drivers.Count;
        int maxTries = SpawnTries * budget;
        for (int tries = 0; budget > 0 && tries < maxTries; tries++)
        {
            int lane = spawnLanes[Random.Range(0, spawnLanes.Count)];
            var l = lanes!.Lanes[lane];
            float distance = Random.Range(spawnSpacing, l.length - spawnSpacing - 10f);
            if (!Clear(lane, distance) || (filled && InSight(l.PointAt(distance)))) continue;
            var car = spawnCar();
            if (car is null) break;
            Place(car, lane, distance);
            budget--;
        }
        filled = true;
    }

    private bool Clear(int lane, float distance)
    {
        foreach (var other in laneCars[lane])
            if (MathF.Abs(other.distance - distance) < spawnSpacing) return false;
        return true;
    }

    private bool InSight(Vector3 point)
    {
        if (isInSight is not null) return isInSight(point);
        if (!sight.exists) return false;
        if (Vector3.DistanceSquared(sight.position, point) < 40f * 40f) return true;
        var v = sight.ViewportPoint(point);
        return v.Z > 0f && v.Z < sightDistance && v.X > -0.15f && v.X < 1.15f && v.Y > -0.15f && v.Y < 1.15f;
    }
}
