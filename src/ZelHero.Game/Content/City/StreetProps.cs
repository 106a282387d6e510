/*
 * Turns the prop spots into live objects under one root and hands each to the BrokenPropReturn on
 * that root. Emit builds the shared meshes and the white material first, then calls Build for
 * every spot and passes the result to Watch. Build makes a fixed spot object with the prop as its
 * child, fills in the breakable from the StreetPropKind, and has Bind attach the reactions to a
 * hit.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>Builds the props that fly when hit: each stands on a spot of its own (the place it returns to)
/// and carries a box collider on the breakable-object layer, the "Enemy" tag the laser looks for, and a
/// breakable object whose hit throws it away with a sound.</summary>
public static class StreetProps
{
    /// <summary>The tag the laser burns.</summary>
    public const string Tag = "Enemy";

    public static BrokenPropReturn Emit(PropPlacements props, CityMaterials materials, Transform parent)
    {
        var root = new GameObject("Street Props");
        root.transform.SetParent(parent, false);
        var keeper = root.AddComponent<BrokenPropReturn>();
        keeper.returnDelay = StreetPropKind.ReturnDelay;
        keeper.returnDistance = StreetPropKind.ReturnDistance;

        var white = new Material("street prop", Color.white);
        // One mesh per colour is made up front, so any number of props can share it.
        var bins = Array.ConvertAll(StreetPropModels.BinColours, StreetPropModels.Bin);
        var kiosks = Array.ConvertAll(StreetPropModels.KioskColours, StreetPropModels.Kiosk);
        var cars = Array.ConvertAll(StreetPropModels.CarColours, StreetPropModels.ParkedCar);
        var hydrant = StreetPropModels.Hydrant();
        var bench = CityProps.Bench();

        // The remainder wraps a variant past the end of the palette: with two bin colours, variant
        // 5 takes colour 1. A negative variant would fall outside the array.
        foreach (var s in props.bins) keeper.Watch(Build(StreetPropKind.Bin, s, bins[s.variant % bins.Length], white, root.transform));
        foreach (var s in props.hydrants) keeper.Watch(Build(StreetPropKind.Hydrant, s, hydrant, white, root.transform));
        // Benches bring their own material; the other kinds use the shared white one.
        foreach (var s in props.benches) keeper.Watch(Build(StreetPropKind.Bench, s, bench, materials.bench, root.transform));
        foreach (var s in props.kiosks) keeper.Watch(Build(StreetPropKind.Kiosk, s, kiosks[s.variant % kiosks.Length], white, root.transform));
        foreach (var s in props.parkedCars) keeper.Watch(Build(StreetPropKind.ParkedCar, s, cars[s.variant % cars.Length], white, root.transform));
        return keeper;
    }

    public static ZelBreakableObject Build(StreetPropKind kind, PropPlacements.Spot s, Mesh mesh, Material material, Transform parent)
    {
        var spot = new GameObject(kind.name + " spot");
        spot.transform.SetParent(parent, false);
        // Position and yaw go on the spot, and the prop starts at its local origin. A hit then
        // moves the prop while the spot still marks where it belongs.
        spot.transform.SetLocalPositionAndRotation(s.position, QuaternionMath.Euler(0f, s.yaw, 0f));

        var go = new GameObject(kind.name) { layer = GameLayers.BreakableObject, tag = Tag };
        go.transform.SetParent(spot.transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.cullDistance = CityPlan.PropDrawDistance;
        var box = go.AddComponent<BoxCollider>();
        box.size = kind.size;
        // The meshes stand on their origin, so the box is raised by half its height: a bin 0.97
        // tall gets its centre at 0.485. Centred on the origin, it would be half sunk in the
        // ground.
        box.center = new Vector3(0f, kind.size.Y * 0.5f, 0f);

        // Gives the breakable a transform at the middle of the prop, as the object's own origin is
        // at ground level.
        var centre = new GameObject("Body").transform;
        centre.SetParent(go.transform, false);
        centre.localPosition = box.center;

        var breakable = go.AddComponent<ZelBreakableObject>();
        breakable.priority = kind.priority;
        breakable.mass = kind.mass;
        breakable.explosionForce = kind.explosionForce;
        breakable.torqueForce = kind.torqueForce;
        breakable.disappearTime = StreetPropKind.DisappearTime;
        breakable.mainCollider = box;
        breakable.body = centre;
        Bind(breakable, kind);
        return breakable;
    }

    /// <summary>The scene reactions of a hit: the knock-away and its sounds.</summary>
    public static void Bind(ZelBreakableObject breakable, StreetPropKind kind)
    {
        // Each call adds listeners, so bind a breakable once or a hit throws it twice. Every kind
        // gets the force; a parked car is metal and explodes, so it plays both sounds, while a
        // bench plays neither.
        breakable.onReceiveDamage.AddListener(breakable.ApplyDamageForce);
        if (kind.metal) breakable.onReceiveDamage.AddListener(_ => breakable.PlayMetalHitSound());
        if (kind.explodes) breakable.onReceiveDamage.AddListener(_ => breakable.PlayExplosionSound());
    }
}
