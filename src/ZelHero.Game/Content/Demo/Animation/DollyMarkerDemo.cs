using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Demo.Animation;

/// <summary>A glowing marker that a dolly cart carries round a looped path high over the city.</summary>
public static class DollyMarkerDemo
{
    /// <summary>Builds the path round <paramref name="centre"/> (a four-lobed loop that dips and rises)
    /// and the cart, moving at <paramref name="metresPerSecond"/>.</summary>
    public static DollyCart Build(Vector3 centre, float radius = 120f, float height = 60f, float metresPerSecond = 18f)
    {
        var path = new GameObject("Dolly Path").AddComponent<SmoothPath>();
        const int points = 12;
        var waypoints = new Vector3[points];
        for (int i = 0; i < points; i++)
        {
            float a = MathF.Tau * i / points;
            // Lobes pull the loop in and out so the marker sweeps over different blocks.
            float r = radius * (0.8f + 0.2f * MathF.Cos(4f * a));
            waypoints[i] = centre + new Vector3(MathF.Sin(a) * r, height + 12f * MathF.Sin(2f * a), MathF.Cos(a) * r);
        }
        path.waypoints = waypoints;
        path.looped = true;

        var marker = new GameObject("Dolly Marker");
        var cart = marker.AddComponent<DollyCart>();
        cart.path = path;
        // Path units are way points: convert the wanted ground speed through the mean segment length.
        cart.speed = metresPerSecond / (path.PathLength / points);

        var glow = new Material("marker glow", new Color(1f, 0.75f, 0.15f)) { emission = new Color(1f, 0.6f, 0.1f), fog = false };
        var ring = new Material("marker ring", new Color(0.2f, 0.8f, 1f)) { emission = new Color(0.1f, 0.6f, 1f), fog = false };
        var gem = new GameObject("gem");
        gem.transform.SetParent(marker.transform, false);
        Part(gem.transform, "top", Primitives.UnitCone, new Vector3(0, 1.5f, 0), new Vector3(3f, 3f, 3f), glow, Quaternion.Identity);
        Part(gem.transform, "bottom", Primitives.UnitCone, new Vector3(0, -1.5f, 0), new Vector3(3f, 3f, 3f), glow, QuaternionMath.Euler(180, 0, 0));
        Part(marker.transform, "ring", Primitives.UnitCylinder, Vector3.Zero, new Vector3(6f, 0.2f, 6f), ring, Quaternion.Identity);
        var spin = gem.AddComponent<TweenAnimation>();
        spin.animationType = TweenAnimationType.Rotate;
        spin.endValueV3 = new Vector3(0, 360, 0);
        spin.isRelative = true;
        spin.duration = 3f;
        spin.ease = Ease.Linear;
        spin.loops = -1;
        return cart;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material, Quaternion rotation)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localRotation = rotation;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }
}
