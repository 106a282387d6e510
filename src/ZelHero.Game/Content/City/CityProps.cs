using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>The shared meshes of the street furniture and the renderers that place them: every tree,
/// light and bench of a kind uses the same mesh and material, so each kind is one instanced draw.</summary>
public static class CityProps
{
    private static Mesh LampPole()
    {
        var b = new MeshBuilder { color = Color.white };
        b.AddMesh(Primitives.Cylinder(1f, 1f, 8), new Vector3(0, CityPlan.StreetLightHeight / 2, 0), Quaternion.Identity, new Vector3(0.24f, CityPlan.StreetLightHeight, 0.24f));
        b.AddMesh(Primitives.Cylinder(1f, 1f, 8), new Vector3(0, 0.35f, 0), Quaternion.Identity, new Vector3(0.42f, 0.7f, 0.42f));
        b.AddBox(new Vector3(0, CityPlan.StreetLightHeight - 0.1f, 0.9f), new Vector3(0.14f, 0.14f, 1.9f), bottom: true);
        return b.ToMesh("street light pole");
    }

    private static Mesh LampHead()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, CityPlan.StreetLightHeight - 0.22f, 1.75f), new Vector3(0.45f, 0.22f, 0.9f), bottom: true);
        return b.ToMesh("street light head");
    }

    private static Mesh Trunk()
    {
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Lathe("trunk", [(0.26f, 0f), (0.18f, 3.0f)], 6, smooth: false, capBottom: false, capTop: true), Matrix4x4.Identity);
        return b.ToMesh("tree trunk");
    }

    private static Mesh Crown()
    {
        var b = new MeshBuilder();
        var ball = Primitives.Icosphere(1f, 0);
        b.AddMesh(ball, new Vector3(0, 4.2f, 0), Quaternion.Identity, new Vector3(2.1f, 2.3f, 2.1f));
        b.AddMesh(ball, new Vector3(0.5f, 5.6f, -0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f), new Vector3(1.4f, 1.5f, 1.4f));
        return b.ToMesh("tree crown");
    }

    private static Mesh Bench()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.5f));
        b.AddBox(new Vector3(0, 0.8f, -0.23f), new Vector3(1.8f, 0.45f, 0.06f));
        foreach (float x in new[] { -0.75f, 0.75f })
            b.AddBox(new Vector3(x, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.46f));
        return b.ToMesh("bench");
    }

    public static void Emit(PropPlacements props, CityMaterials materials, Transform parent)
    {
        var pole = LampPole();
        var head = LampHead();
        foreach (var s in props.lamps)
        {
            var go = Place("Street Light", s, parent);
            Renderer(go, pole, materials.lampPole);
            var light = new GameObject("Light");
            light.transform.SetParent(go.transform, false);
            Renderer(light, head, materials.lampLight);
        }
        var trunk = Trunk();
        var crown = Crown();
        foreach (var s in props.trees)
        {
            var go = Place("Tree", s, parent);
            Renderer(go, trunk, materials.trunk);
            var top = new GameObject("Crown");
            top.transform.SetParent(go.transform, false);
            Renderer(top, crown, materials.crowns[s.variant % materials.crowns.Length]).blobShadow = true;
        }
        var bench = Bench();
        foreach (var s in props.benches) Renderer(Place("Bench", s, parent), bench, materials.bench);
    }

    private static GameObject Place(string name, PropPlacements.Spot s, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.SetLocalPositionAndRotation(s.position, QuaternionMath.Euler(0f, s.yaw, 0f));
        go.transform.localScale = new Vector3(s.scale);
        return go;
    }

    private static MeshRenderer Renderer(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return r;
    }
}
