/*
 * Builds each prop's mesh by setting a colour on a MeshBuilder, adding the shapes that wear it and
 * moving on to the next colour. StreetProps calls the coloured builders once per palette entry and
 * shares the results between props. The shapes closely match the sizes in StreetPropKind, which
 * become the box colliders, so a change of outline here needs the size there changed too.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>The meshes of the props that fly when hit, coloured per vertex so each look is one mesh and all
/// of them share one white material. Each stands on its origin, facing +Z.</summary>
public static class StreetPropModels
{
    /// <summary>
    /// A spot's variant is the index into these palettes. StreetPropPlaces draws variants below 2
    /// for bins, 3 for kiosks and 4 for cars, so an added colour is not picked there until that
    /// range grows.
    /// </summary>
    public static readonly Color[] BinColours = [Color.FromHex("#3F8F4F"), Color.FromHex("#3C6FB0")];
    public static readonly Color[] KioskColours = [Color.FromHex("#E94F37"), Color.FromHex("#F6AE2D"), Color.FromHex("#44BBA4")];
    public static readonly Color[] CarColours = [Color.FromHex("#D7263D"), Color.FromHex("#F4F4F0"), Color.FromHex("#1B998B"), Color.FromHex("#2E4057")];
    private static readonly Color Dark = Color.FromHex("#2B2D33");
    private static readonly Color Glass = Color.FromHex("#8FB8D8");
    private static readonly Color Steel = Color.FromHex("#9AA0A8");
    private static readonly Color HydrantRed = Color.FromHex("#D63A2F");
    private static readonly Color Counter = Color.FromHex("#E8E2D6");

    public static Mesh Bin(Color colour)
    {
        var b = new MeshBuilder { color = colour };
        b.AddMesh(Primitives.Lathe("bin", [(0.26f, 0f), (0.3f, 0.85f)], 8, smooth: true, capBottom: false, capTop: true), Matrix4x4.Identity);
        b.color = Dark;
        // The lid starts where the body ends but is 0.03 wider, so its underside shows and needs
        // the cap. Its profile closes at radius 0, so the top needs none.
        b.AddMesh(Primitives.Lathe("lid", [(0.33f, 0.85f), (0.3f, 0.95f), (0f, 0.97f)], 8, smooth: true, capBottom: true, capTop: false), Matrix4x4.Identity);
        return b.ToMesh("bin " + colour);
    }

    public static Mesh Hydrant()
    {
        var b = new MeshBuilder { color = HydrantRed };
        b.AddMesh(Primitives.Lathe("hydrant", [(0.2f, 0f), (0.16f, 0.08f), (0.14f, 0.6f), (0.17f, 0.64f), (0.1f, 0.8f), (0f, 0.84f)], 8, smooth: true, capBottom: false, capTop: false), Matrix4x4.Identity);
        // One bar right through the body makes both side outlets, each sticking out about 0.1.
        b.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.1f, 0.1f));
        return b.ToMesh("hydrant");
    }

    public static Mesh Kiosk(Color colour)
    {
        var b = new MeshBuilder { color = Counter };
        b.AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(2.2f, 1.1f, 1.6f), bottom: false);
        b.color = Glass;
        b.AddBox(new Vector3(0f, 1.55f, 0.05f), new Vector3(2.1f, 0.9f, 1.5f), bottom: false);
        b.color = colour;
        // The roof is shifted forward: it ends flush with the counter at the back (z = -0.8) and
        // overhangs it by 0.5 at the front.
        b.AddBox(new Vector3(0f, 2.1f, 0.25f), new Vector3(2.5f, 0.22f, 2.1f));
        return b.ToMesh("kiosk " + colour);
    }

    public static Mesh ParkedCar(Color colour)
    {
        var b = new MeshBuilder { color = colour };
        b.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 0.6f, 4.2f), bottom: false);
        b.AddBox(new Vector3(0f, 1.18f, -0.25f), new Vector3(1.6f, 0.56f, 2.1f), bottom: false);
        b.color = Glass;
        // The glass is 0.02 proud of the cabin on each side but shorter than it, so it shows as
        // side windows only.
        b.AddBox(new Vector3(0f, 1.18f, -0.25f), new Vector3(1.64f, 0.4f, 1.9f), bottom: false);
        b.color = Dark;
        var wheel = Primitives.Cylinder(0.34f, 0.24f, 10);
        // The quarter turn lays the cylinder's axis along x. The wheel centres sit at a height
        // equal to the radius, 0.34, so the wheels touch the ground.
        var side = QuaternionMath.Euler(0f, 0f, 90f);
        foreach (float x in new[] { -0.86f, 0.86f })
            foreach (float z in new[] { -1.35f, 1.35f })
                b.AddMesh(wheel, new Vector3(x, 0.34f, z), side, Vector3.One);
        b.color = Steel;
        b.AddBox(new Vector3(0f, 0.45f, 2.12f), new Vector3(1.7f, 0.18f, 0.08f));
        b.AddBox(new Vector3(0f, 0.45f, -2.12f), new Vector3(1.7f, 0.18f, 0.08f));
        return b.ToMesh("parked car " + colour);
    }
}
