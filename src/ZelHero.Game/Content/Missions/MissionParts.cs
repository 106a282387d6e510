using System.Numerics;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Missions;

/// <summary>Small helpers for building mission models out of primitives.</summary>
internal static class MissionParts
{
    public static GameObject Child(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>A mesh on its own child, scaled there.</summary>
    public static MeshRenderer Part(string name, Transform parent, Mesh mesh, Vector3 localPosition, Vector3 scale, Material material,
        Quaternion? rotation = null, bool shadow = false)
    {
        var go = Child(name, parent, localPosition);
        go.transform.localScale = scale;
        if (rotation is { } r) go.transform.localRotation = r;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        renderer.blobShadow = shadow;
        return renderer;
    }

    /// <summary>A parked car's look and solid on <paramref name="car"/>: its body in <paramref name="paint"/>, a
    /// wheel at each end of every axle and a box collider <paramref name="height"/> metres tall from the road.</summary>
    public static void CarShell(GameObject car, CarType type, Color paint, Material material, float height)
    {
        var body = car.AddComponent<MeshRenderer>();
        body.mesh = CarModels.Body(type, paint);
        body.material = material;
        body.blobShadow = true;
        float track = type.size.X * 0.47f;
        foreach (float z in type.axles)
            for (int side = -1; side <= 1; side += 2)
                Part("Wheel", car.transform, CarModels.Wheel, new Vector3(side * track, type.wheelRadius, z), new Vector3(0.24f, type.wheelRadius, type.wheelRadius), material);
        var solid = car.AddComponent<BoxCollider>();
        solid.size = new Vector3(type.size.X, height, type.size.Z);
        solid.center = new Vector3(0f, height * 0.5f, 0f);
    }

    /// <summary>Top of every beacon, metres: well above the tallest towers (150 m), so a beacon shows over
    /// downtown from anywhere in the city.</summary>
    public const float BeaconTop = 240f;
    /// <summary>Across the bright core, metres, near and far: a line beside the mission, still a few pixels
    /// wide from the far side of the city (about 750 m).</summary>
    private const float BeaconCoreNear = 0.8f, BeaconCoreFar = 3.5f;
    /// <summary>Across the soft glow round the core: never wider near the mission than the scene under it.</summary>
    private const float BeaconGlowNear = 2f, BeaconGlowFar = 10f;
    /// <summary>Distance at which both reach their far width.</summary>
    private const float BeaconFarAt = 550f;

    /// <summary>A tall column of light over a mission, a bright core in a soft glow, readable from anywhere over
    /// the city. It starts <paramref name="bottom"/> metres above the mission so the scene itself stays in
    /// clear view.</summary>
    public static void Beacon(Transform parent, Color colour, float bottom)
    {
        var centre = new Vector3(0f, (bottom + BeaconTop) * 0.5f, 0f);
        float length = BeaconTop - bottom;
        Column("Beacon", parent, centre, length, BeaconCoreNear, BeaconCoreFar, Glow(colour, 0.6f));
        Column("Beacon glow", parent, centre, length, BeaconGlowNear, BeaconGlowFar, Glow(colour, 0.18f));
    }

    private static void Column(string name, Transform parent, Vector3 centre, float length, float near, float far, Material look)
    {
        var column = Part(name, parent, Primitives.UnitCylinder, centre, new Vector3(far, length, far), look).gameObject.AddComponent<BeaconWidth>();
        column.perMetre = far / BeaconFarAt;
        column.min = near;
        column.max = far;
    }

    private static Material Glow(Color colour, float alpha) =>
        new("Beacon " + colour + " " + alpha, colour.WithAlpha(alpha)) { unlit = true, blend = BlendMode.Alpha, fog = false, doubleSided = true };
}
