using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>The shared meshes of the street furniture and the renderers that place them: every tree
/// and light of a kind uses the same mesh and material, so each kind is one instanced draw. Lamp
/// posts and tree trunks carry thin colliders on the thin-prop layer.</summary>
public static class CityProps
{
    // Props are drawn by the hundred, so they are kept to a few dozen vertices each.
    private static Mesh LampPole()
    {
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Lathe("pole", [(LampPoleRadius, 0f), (0.1f, CityPlan.StreetLightHeight)], 6, smooth: true, capBottom: false, capTop: false), Matrix4x4.Identity);
        // The arm: top and sides only (its underside and ends are too small to matter).
        float y0 = CityPlan.StreetLightHeight - 0.17f, y1 = CityPlan.StreetLightHeight - 0.03f, hw = 0.07f, z1 = 1.85f;
        b.AddQuad(new(-hw, y1, 0), new(-hw, y1, z1), new(hw, y1, z1), new(hw, y1, 0));
        b.AddQuad(new(-hw, y0, z1), new(-hw, y1, z1), new(-hw, y1, 0), new(-hw, y0, 0));
        b.AddQuad(new(hw, y0, 0), new(hw, y1, 0), new(hw, y1, z1), new(hw, y0, z1));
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
        b.AddMesh(Primitives.Lathe("trunk", [(TrunkRadius, 0f), (0.16f, 3.2f)], 5, smooth: true, capBottom: false, capTop: false), Matrix4x4.Identity);
        return b.ToMesh("tree trunk");
    }

    private static Mesh Crown()
    {
        // Twelve shared corners with normals from the centre: a soft, round crown for a handful of vertices.
        var ball = Primitives.Icosphere(1f, 0);
        var corners = new List<Vector3>();
        var index = new int[ball.vertexCount];
        for (int i = 0; i < ball.vertexCount; i++)
        {
            int k = corners.FindIndex(c => Vector3.DistanceSquared(c, ball.vertices[i]) < 1e-6f);
            if (k < 0) { corners.Add(ball.vertices[i]); k = corners.Count - 1; }
            index[i] = k;
        }
        var shape = new Mesh("crown") { vertices = corners.ToArray(), normals = corners.Select(Vector3.Normalize).ToArray(), triangles = Array.ConvertAll(ball.triangles, t => index[t]) };
        var b = new MeshBuilder();
        b.AddMesh(shape, new Vector3(0, CrownCentre, 0), Quaternion.Identity, new Vector3(CrownRadius, 2.6f, CrownRadius));
        return b.ToMesh("tree crown");
    }

    internal static Mesh Bench()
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
            Renderer(go, pole, materials.lampPole).cullDistance = CityPlan.PropDrawDistance;
            Upright(go, LampPoleRadius, CityPlan.StreetLightHeight);
            var light = new GameObject("Light");
            light.transform.SetParent(go.transform, false);
            Renderer(light, head, materials.lampLight).cullDistance = CityPlan.PropDrawDistance;
        }
        var trunk = Trunk();
        var crown = Crown();
        foreach (var s in props.trees)
        {
            var go = Place("Tree", s, parent);
            Renderer(go, trunk, materials.trunk).cullDistance = CityPlan.PropDrawDistance;
            Upright(go, TrunkRadius, CrownCentre);
            var top = new GameObject("Crown");
            top.transform.SetParent(go.transform, false);
            var leaves = Renderer(top, crown, materials.crowns[s.variant % materials.crowns.Length]);
            leaves.blobShadow = true;
            leaves.cullDistance = CityPlan.TreeDrawDistance;
        }
    }

    private const float LampPoleRadius = 0.16f;
    private const float TrunkRadius = 0.26f;
    /// <summary>Only the trunk is solid up to here: leaves stop nobody, and a crown a body could come to
    /// rest on would hold a falling hero in the air.</summary>
    private const float CrownCentre = 4.4f;
    private const float CrownRadius = 2.3f;

    /// <summary>A post standing on the prop's foot, on the thin-prop layer.</summary>
    private static void Upright(GameObject go, float radius, float height)
    {
        go.layer = GameLayers.ThinProp;
        var post = go.AddComponent<CapsuleCollider>();
        post.radius = radius;
        post.height = height;
        post.center = new Vector3(0f, height / 2f, 0f);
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
