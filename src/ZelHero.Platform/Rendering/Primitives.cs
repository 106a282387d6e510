using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Procedural meshes, centred on the origin, Y up. The shared unit meshes are built once and
/// reused so renderers that use them can be drawn instanced.</summary>
public static class Primitives
{
    private static readonly Lazy<Mesh> unitBox = new(() => Box(Vector3.One));
    private static readonly Lazy<Mesh> unitSphere = new(() => Sphere(0.5f, 16, 10));
    private static readonly Lazy<Mesh> unitCylinder = new(() => Cylinder(0.5f, 1f, 16));
    private static readonly Lazy<Mesh> unitCone = new(() => Cone(0.5f, 1f, 16));
    private static readonly Lazy<Mesh> unitCapsule = new(() => Capsule(0.5f, 2f, 16));
    private static readonly Lazy<Mesh> unitPlane = new(() => Plane(1f, 1f));

    /// <summary>1 x 1 x 1 box.</summary>
    public static Mesh UnitBox => unitBox.Value;
    /// <summary>Sphere of diameter 1.</summary>
    public static Mesh UnitSphere => unitSphere.Value;
    /// <summary>Cylinder of diameter 1 and height 1.</summary>
    public static Mesh UnitCylinder => unitCylinder.Value;
    /// <summary>Cone of base diameter 1 and height 1, base at y = -0.5.</summary>
    public static Mesh UnitCone => unitCone.Value;
    /// <summary>Capsule of diameter 1 and height 2.</summary>
    public static Mesh UnitCapsule => unitCapsule.Value;
    /// <summary>1 x 1 plane facing +Y.</summary>
    public static Mesh UnitPlane => unitPlane.Value;

    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size);
        return b.ToMesh("box");
    }

    /// <summary>A plane in XZ facing +Y, split into <paramref name="subdivisions"/> squares a side.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1)
    {
        var b = new MeshBuilder();
        int n = Math.Max(1, subdivisions);
        float sx = width / n, sz = depth / n;
        for (int i = 0; i < n; i++)
        for (int j = 0; j < n; j++)
        {
            float x0 = -width / 2 + i * sx, z0 = -depth / 2 + j * sz;
            b.AddQuad(new Vector3(x0, 0, z0), new Vector3(x0, 0, z0 + sz), new Vector3(x0 + sx, 0, z0 + sz), new Vector3(x0 + sx, 0, z0), new Vector2(sx, sz));
        }
        return b.ToMesh("plane");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 10)
    {
        var profile = new (float r, float y)[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * i / rings - MathF.PI / 2f;
            profile[i] = (MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        return Lathe("sphere", profile, segments, smooth: true, capBottom: false, capTop: false, normalFromCentre: true);
    }

    /// <summary>A cylinder along Y with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16) =>
        Lathe("cylinder", [(radius, -height / 2), (radius, height / 2)], segments, smooth: true, capBottom: true, capTop: true);

    /// <summary>A cone along Y with its base at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16) =>
        Lathe("cone", [(radius, -height / 2), (0f, height / 2)], segments, smooth: true, capBottom: true, capTop: false);

    /// <summary>A capsule along Y: total height includes the two hemispheres.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16)
    {
        float half = MathF.Max(0f, height / 2 - radius);
        const int capRings = 5;
        var profile = new List<(float r, float y)>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            profile.Add((MathF.Cos(a) * radius, -half + MathF.Sin(a) * radius));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2 * i / capRings;
            profile.Add((MathF.Cos(a) * radius, half + MathF.Sin(a) * radius));
        }
        return Lathe("capsule", profile.ToArray(), segments, smooth: true, capBottom: false, capTop: false);
    }

    /// <summary>Revolves a profile of (radius, y) points, listed bottom to top, around the Y axis.</summary>
    public static Mesh Lathe(string name, (float r, float y)[] profile, int segments, bool smooth, bool capBottom, bool capTop, bool normalFromCentre = false)
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        int ringSize = segments;
        foreach (var (r, y) in profile)
            for (int j = 0; j < segments; j++)
            {
                float t = MathF.Tau * j / segments;
                verts.Add(new Vector3(MathF.Sin(t) * r, y, MathF.Cos(t) * r));
            }
        for (int i = 0; i + 1 < profile.Length; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = i * ringSize + j, d = i * ringSize + (j + 1) % segments;
                int b = a + ringSize, c = d + ringSize;
                tris.AddRange([a, c, b, a, d, c]);
            }
        var mesh = new Mesh(name) { vertices = verts.ToArray(), triangles = tris.ToArray() };
        mesh.RecalculateNormals();
        if (normalFromCentre)
        {
            var n = mesh.normals;
            for (int i = 0; i < n.Length; i++) n[i] = verts[i].Normalized();
        }
        if (!smooth || capBottom || capTop)
        {
            var b = new MeshBuilder();
            b.AddMesh(mesh, Matrix4x4.Identity);
            var ring = new Vector3[segments];
            if (capBottom)
            {
                var (r, y) = profile[0];
                for (int j = 0; j < segments; j++) ring[j] = new Vector3(MathF.Sin(MathF.Tau * j / segments) * r, y, MathF.Cos(MathF.Tau * j / segments) * r);
                for (int j = 0; j < segments; j++) b.AddTriangle(new Vector3(0, y, 0), ring[(j + 1) % segments], ring[j]);
            }
            if (capTop)
            {
                var (r, y) = profile[^1];
                for (int j = 0; j < segments; j++) ring[j] = new Vector3(MathF.Sin(MathF.Tau * j / segments) * r, y, MathF.Cos(MathF.Tau * j / segments) * r);
                for (int j = 0; j < segments; j++) b.AddTriangle(new Vector3(0, y, 0), ring[j], ring[(j + 1) % segments]);
            }
            mesh = b.ToMesh(name);
        }
        mesh.RecalculateBounds();
        return mesh;
    }
}
