using System.Numerics;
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

    /// <summary>Top of every beacon, metres: well above the tallest towers (150 m), so a beacon shows over
    /// downtown from anywhere in the city.</summary>
    public const float BeaconTop = 240f;
    /// <summary>Across the bright core, metres: still a few pixels wide from the far side of the city.</summary>
    private const float BeaconCore = 3f;
    /// <summary>Across the soft glow round the core.</summary>
    private const float BeaconGlow = 9f;

    /// <summary>A tall column of light over a mission, a bright core in a soft glow, readable from anywhere over
    /// the city. It starts <paramref name="bottom"/> metres above the mission so the scene itself stays in
    /// clear view.</summary>
    public static void Beacon(Transform parent, Color colour, float bottom)
    {
        var centre = new Vector3(0f, (bottom + BeaconTop) * 0.5f, 0f);
        float length = BeaconTop - bottom;
        Part("Beacon", parent, Primitives.UnitCylinder, centre, new Vector3(BeaconCore, length, BeaconCore), Glow(colour, 0.6f));
        Part("Beacon glow", parent, Primitives.UnitCylinder, centre, new Vector3(BeaconGlow, length, BeaconGlow), Glow(colour, 0.18f));
    }

    private static Material Glow(Color colour, float alpha) =>
        new("Beacon " + colour + " " + alpha, colour.WithAlpha(alpha)) { unlit = true, blend = BlendMode.Alpha, fog = false, doubleSided = true };
}
