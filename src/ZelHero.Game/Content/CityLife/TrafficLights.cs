/*
 * Places one post with three lamps for each arm of a signalled junction that has an incoming lane,
 * and registers the lamps with a TrafficLightLamps component. Build needs the manager's lane graph
 * to be set already: it takes junctions and arms from it, and Outermost finds the lane whose end
 * fixes the post's place and heading. The post mesh, lamp mesh and materials are shared by all
 * lights, so changing one changes every light.
 */
using System.Numerics;
using ZelHero.Game.Missions;
using ZelHero.Platform;
using ZelHero.Platform.Traffic;

namespace ZelHero.Game.Content;

/// <summary>A light on a pole at the kerb of each arm of each signalled junction, facing the cars that
/// arrive by that arm; its lamps follow the traffic's signal.</summary>
public static class TrafficLights
{
    private static readonly Color PoleColour = Color.FromHex("#3A3F47");
    private static readonly Mesh Lamp = Primitives.Cylinder(0.14f, 0.06f, 10);
    /// <summary>
    /// Must stay below PoleColour and Lamp: static fields initialise in textual order, and
    /// BuildPost uses both.
    /// </summary>
    private static readonly Mesh Post = BuildPost();

    private static Mesh BuildPost()
    {
        var b = new MeshBuilder { color = PoleColour };
        b.AddMesh(Primitives.Cylinder(0.08f, CityLifeValues.LightPoleHeight, 8), new Vector3(0f, CityLifeValues.LightPoleHeight * 0.5f, 0f), Quaternion.Identity, Vector3.One);
        // With a 4.2 m pole the housing is centred at 3.75 m and spans 3.2 to 4.3 m, enclosing the
        // lamp centres at 4.1, 3.76 and 3.42 m.
        b.AddBox(new Vector3(0f, CityLifeValues.LightPoleHeight - 0.45f, 0f), new Vector3(0.42f, 1.1f, 0.3f));
        b.color = Color.FromHex("#15171A");
        for (int i = 0; i < 3; i++)
            b.AddMesh(Lamp, new Vector3(0f, CityLifeValues.LightPoleHeight - 0.1f - i * 0.34f, 0.15f), QuaternionMath.Euler(90f, 0f, 0f), Vector3.One);
        return b.ToMesh("traffic light");
    }

    public static TrafficLightLamps Build(TrafficManager traffic, Transform parent)
    {
        var root = new GameObject("Traffic Lights");
        root.transform.SetParent(parent, false);
        var lamps = root.AddComponent<TrafficLightLamps>();
        lamps.traffic = traffic;
        var post = new Material("traffic light", Color.white);
        var red = Lit(Color.FromHex("#FF2B2B"));
        var amber = Lit(Color.FromHex("#FFB020"));
        var green = Lit(Color.FromHex("#2BFF6A"));
        var graph = traffic.graph!;
        foreach (var j in graph.Junctions)
        {
            if (!j.signalled) continue;
            for (int arm = 0; arm < j.arms.Count; arm++)
            {
                var outer = Outermost(graph, j.index, arm);
                // An arm that no lane arrives by gets no light.
                if (outer is null) continue;
                var travel = Vector3.Normalize(outer.end - outer.start);
                var right = TrafficRoad.RightOf(travel);
                // Half the lane's width reaches its edge, then the setback: a 3 m lane puts the
                // post 1.5 + 2.2 = 3.7 m right of the lane's centre line.
                var at = outer.end + right * (outer.width * 0.5f + CityLifeValues.LightSetback);
                var light = new GameObject("Traffic light");
                light.transform.SetParent(root.transform, false);
                // Turned against the direction of travel, so local +Z, the lamps' side, faces
                // arriving drivers.
                light.transform.SetPositionAndRotation(new Vector3(at.X, CityPlan.KerbHeight, at.Z), QuaternionMath.LookRotation(-travel));
                Renderer(light.transform, "Post", Post, post, Vector3.Zero);
                float top = CityLifeValues.LightPoleHeight - 0.1f;
                // Heights repeat the 0.34 m spacing in BuildPost, while Z is 0.17 rather than 0.15
                // so each coloured lamp sits just ahead of its dark lens. Keep the two in step.
                lamps.Add(j.index, arm,
                    Renderer(light.transform, "Red", Lamp, red, new Vector3(0f, top, 0.17f)),
                    Renderer(light.transform, "Amber", Lamp, amber, new Vector3(0f, top - 0.34f, 0.17f)),
                    Renderer(light.transform, "Green", Lamp, green, new Vector3(0f, top - 0.68f, 0.17f)));
            }
        }
        return lamps;
    }

    /// <summary>
    /// Connectors are passed over, since they run inside the junction. The highest lane number
    /// wins, and null means no lane matched.
    /// </summary>
    private static TrafficLane? Outermost(LaneGraph graph, int junction, int arm)
    {
        TrafficLane? best = null;
        foreach (var l in graph.Lanes)
            if (!l.isConnector && l.junction == junction && l.arm == arm && (best is null || l.laneNumber > best.laneNumber)) best = l;
        return best;
    }

    private static Material Lit(Color c) => new($"lamp {c}", c) { emission = c, unlit = true };

    private static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        // A quarter turn points the disc's flat face along Z, as for the lenses in the post; the
        // post itself stays upright.
        if (mesh == Lamp) go.transform.localRotation = QuaternionMath.Euler(90f, 0f, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.cullDistance = CityPlan.PropDrawDistance;
        return r;
    }
}
