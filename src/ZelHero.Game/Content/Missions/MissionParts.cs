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

    /// <summary>A tall soft column of light over a mission, readable from anywhere over the city. It starts
    /// above the mission so the scene itself stays in clear view.</summary>
    public static void Beacon(Transform parent, Color colour, float bottom, float top)
    {
        var glow = new Material("Beacon " + colour, colour.WithAlpha(0.25f)) { unlit = true, blend = BlendMode.Alpha, fog = false, doubleSided = true };
        Part("Beacon", parent, Primitives.UnitCylinder, new Vector3(0f, (bottom + top) * 0.5f, 0f), new Vector3(1.2f, top - bottom, 1.2f), glow);
    }
}
