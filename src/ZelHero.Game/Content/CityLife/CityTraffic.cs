/*
 * Builds the city's traffic under one root: a lane graph derived from the layout, a manager that
 * runs on it, and a fixed pool of hidden cars for the manager to draw from. Build sets the graph
 * before it builds the lights, because they read it from the manager. A car counts as free while
 * its object is inactive; the manager's spawnCar callback reaches NextFreeCar, which activates one
 * and has Rearm give it a driver. The listeners added in Car turn a hit into a push, a sound and a
 * wreck report.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Platform;
using ZelHero.Platform.Traffic;
using Random = ZelHero.Platform.Random;

namespace ZelHero.Game.Content;

/// <summary>The city's moving traffic: the lane graph of its roads, the cars (several types, each with
/// rolling wheels and a breakable body that flies when hit), the lights at its junctions and the road's
/// way-point loops.</summary>
public static class CityTraffic
{
    /// <summary>
    /// The list is the whole pool, 60 + 14 = 74 cars, inactive ones included, and the same list
    /// that spawnCar searches.
    /// </summary>
    public sealed record Objects(TrafficManager manager, IReadOnlyList<GameObject> cars);

    /// <summary>Wheels are drawn (and rolled) out to this share of the body's draw distance.</summary>
    private const float CarWheelDrawShare = 0.6f;

    public static Objects Build(CityLayout city, Transform parent, Transform hero)
    {
        var root = new GameObject("Traffic");
        root.transform.SetParent(parent, false);
        var manager = root.AddComponent<TrafficManager>();
        manager.graph = Graph(city);
        manager.targetCars = CityLifeValues.Cars;
        manager.AddObstacle(hero, CityLifeValues.HeroRadius);
        manager.focus = hero;
        manager.nearDistance = CityLifeValues.CarNearDistance;
        // Equals the cull distance Car gives each wheel, so wheels stop rolling where they stop
        // being drawn; change both together.
        manager.wheelDistance = CityPlan.PropDrawDistance * CarWheelDrawShare;

        var garage = new GameObject("Cars");
        garage.transform.SetParent(root.transform, false);
        var cars = new List<GameObject>();
        // One mesh per type and colour, shared by the cars that use it. The outer index matches
        // CarType.All, so a type number from PickType selects both the type and its bodies.
        var bodies = CarType.All.Select(t => t.colours.Select(c => CarModels.Body(t, c)).ToArray()).ToArray();
        var paint = new Material("car paint", Color.white);
        for (int i = 0; i < CityLifeValues.Cars + CityLifeValues.SpareCars; i++)
        {
            int type = PickType(i);
            var t = CarType.All[type];
            var car = Car(t, bodies[type][i % bodies[type].Length], paint, garage.transform);
            // Inactive marks the car as free for NextFreeCar. It has no driver yet; Rearm adds one
            // when the car is first taken.
            car.SetActive(false);
            cars.Add(car);
        }
        manager.spawnCar = () => NextFreeCar(cars);
        TrafficLights.Build(manager, root.transform);
        AddRoad(city, root);
        return new Objects(manager, cars);
    }

    public static LaneGraph Graph(CityLayout city)
    {
        var roads = city.Roads.Select(r => new TrafficRoad(r.start, r.end, r.lanesPerDirection, CityPlan.LaneWidth, r.median,
            r.avenue ? CityLifeValues.AvenueSpeed : CityLifeValues.StreetSpeed)).ToList();
        // The area's centre is a 2D point on the ground plane, so its Y becomes the world's Z.
        var centres = city.Intersections.Select(i => new Vector3(i.area.center.X, 0f, i.area.center.Y)).ToList();
        return LaneGraph.Build(roads, centres, CityLifeValues.JunctionSnap);
    }

    /// <summary>Car types by their share of the traffic, the same for every run.</summary>
    private static int PickType(int i)
    {
        // Steps of the golden ratio's fraction spread the values evenly over 0 to 1 without a
        // random source: i = 0, 1, 2, 3 gives about 0, 0.618, 0.236, 0.854. The loop then walks
        // down the shares: with shares 0.5 and 0.3, 0.618 leaves 0.118, then -0.182, so type 1 is
        // picked.
        float u = (i * 0.6180339f) % 1f;
        for (int t = 0; t < CarType.All.Length; t++)
        {
            u -= CarType.All[t].share;
            if (u < 0f) return t;
        }
        // Reached when the shares add up to no more than u, through rounding or a total below 1;
        // the remainder goes to type 0.
        return 0;
    }

    /// <summary>
    /// Takes the first inactive car in list order, or returns null when all are in use, so the
    /// caller has to cope with getting none.
    /// </summary>
    private static GameObject? NextFreeCar(List<GameObject> cars)
    {
        foreach (var car in cars)
        {
            if (car.activeSelf) continue;
            car.SetActive(true);
            Rearm(car);
            return car;
        }
        return null;
    }

    /// <summary>A car back from the wreck pile gets a driver again (the hit took it away).</summary>
    private static void Rearm(GameObject car)
    {
        var breakable = car.GetComponent<ZelBreakableObject>()!;
        var zel = car.GetComponent<ZelCar>()!;
        var driver = car.GetComponent<TrafficDriver>() ?? car.AddComponent<TrafficDriver>();
        driver.wheels = zel.wheels;
        // Car stores the wheel radius as the wheel's Y scale, so it is read back from there; 0.35
        // serves only a type without axles.
        driver.wheelRadius = zel.wheels.Length > 0 ? zel.wheels[0].localScale.Y : 0.35f;
        driver.length = car.GetComponent<BoxCollider>()!.size.Z;
        breakable.driver = driver;
    }

    private static GameObject Car(CarType t, Mesh body, Material paint, Transform parent)
    {
        var car = new GameObject(t.name) { layer = GameLayers.BreakableObject, tag = StreetProps.Tag };
        car.transform.SetParent(parent, false);
        var model = new GameObject("Model");
        model.transform.SetParent(car.transform, false);
        var r = model.AddComponent<MeshRenderer>();
        r.mesh = body;
        r.material = paint;
        r.cullDistance = CityPlan.PropDrawDistance;
        var wheels = new List<Transform>();
        foreach (float z in t.axles)
            foreach (float x in new[] { -t.size.X * 0.47f, t.size.X * 0.47f })
            {
                var w = new GameObject("Wheel");
                w.transform.SetParent(model.transform, false);
                w.transform.localPosition = new Vector3(x, t.wheelRadius, z);
                w.transform.localScale = new Vector3(0.24f, t.wheelRadius, t.wheelRadius);
                var wr = w.AddComponent<MeshRenderer>();
                wr.mesh = CarModels.Wheel;
                wr.material = paint;
                wr.cullDistance = CityPlan.PropDrawDistance * CarWheelDrawShare;
                wheels.Add(w.transform);
            }

        // Stacks the wheels' share, the body and the cabin: 0.35 m wheels, a 0.7 m body and a 0.5
        // m cabin give 0.315 + 0.7 + 0.5 = 1.515 m. Centring the box at half of this puts its
        // underside at the car's origin, on the road.
        float height = t.wheelRadius * 0.9f + t.size.Y + t.cabinHeight;
        var box = car.AddComponent<BoxCollider>();
        box.size = new Vector3(t.size.X, height, t.size.Z);
        box.center = new Vector3(0f, height * 0.5f, 0f);
        var centre = new GameObject("Body").transform;
        centre.SetParent(car.transform, false);
        centre.localPosition = box.center;

        var rb = car.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var kind = StreetPropKind.ParkedCar;
        // Body volume relative to the parked car's. Mass and both forces grow by the same factor,
        // so their ratio stays that of a parked car and a large car is thrown much like a small
        // one.
        float massScale = t.size.X * t.size.Y * t.size.Z / (kind.size.X * kind.size.Y * kind.size.Z);
        rb.mass = kind.mass * massScale;

        var zel = car.AddComponent<ZelCar>();
        zel.model = model;
        zel.wheels = wheels.ToArray();

        var breakable = car.AddComponent<ZelBreakableObject>();
        breakable.priority = kind.priority;
        breakable.mass = rb.mass;
        breakable.explosionForce = kind.explosionForce * massScale;
        breakable.torqueForce = kind.torqueForce * massScale;
        breakable.disappearTime = StreetPropKind.DisappearTime;
        // The body is the traffic's kinematic one; the hit hands it to the physics.
        breakable._rigidbody = rb;
        breakable.rigidbodyAlwaysExist = true;
        breakable.mainCollider = box;
        breakable.body = centre;
        // Added once per pooled car, here and not in Rearm; adding them on each reuse would repeat
        // the force, the sound and the wreck report.
        breakable.onReceiveDamage.AddListener(breakable.ApplyDamageForce);
        breakable.onReceiveDamage.AddListener(_ => breakable.PlayMetalHitSound());
        breakable.onReceiveDamage.AddListener(_ => Wreck(car));
        return car;
    }

    /// <summary>A hit car may blow up; either way the traffic counts it gone and places another out of sight.</summary>
    private static void Wreck(GameObject car)
    {
        // Reported before the roll, so a car that does not explode counts as well.
        CityLifeReport.CarWrecked(GameRuntime.Current);
        if (Random.value >= CityLifeValues.ExplodeChance) return;
        car.GetComponent<ZelBreakableObject>()!.PlayExplosionSound();
        // Without a pooler the visible blast is skipped, though the sound has already played.
        ZelObjectPooler.instance?.SpawnFromPool("Explosion", car.transform.position + Vector3.UnitY, Quaternion.Identity);
    }

    /// <summary>The road's way-point model of car slots: one loop along each road's centre line.</summary>
    private static void AddRoad(CityLayout city, GameObject root)
    {
        var roadObject = new GameObject("Road");
        roadObject.transform.SetParent(root.transform, false);
        var loops = new List<WayPoints>();
        foreach (var r in city.Roads)
        {
            var a = new GameObject("Road point").transform;
            a.SetParent(roadObject.transform, false);
            a.position = r.start;
            var b = new GameObject("Road point").transform;
            b.SetParent(roadObject.transform, false);
            b.position = r.end;
            loops.Add(new WayPoints { points = [a, b] });
        }
        // Loops keep the order of city.Roads, two points each. The car count leaves out the
        // spares, as they only stand in for wrecks.
        var road = roadObject.AddComponent<ZelRoad>();
        road.wayPoints = loops.ToArray();
        road.carCnt = CityLifeValues.Cars;
        road.carTypeCnt = CarType.All.Length;
    }
}
