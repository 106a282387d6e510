using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Procedural meshes, centred on the origin, Y up. The shared unit meshes are built once and
/// reused so renderers that use them can be drawn instanced.</summary>
public static class Primitives
{
    private static readonly Lazy<Mesh> unitBox = new(() => Box(Vector3.One));
    // The round unit meshes come with coarse stand-ins for small, far copies (characters' limbs and heads):
    // eight sides still read as round a few pixels across.
    private static readonly Lazy<Mesh> unitSphere = new(() => WithCoarse(Sphere(0.5f, 16, 10), Sphere(0.5f, 8, 6)));
    private static readonly Lazy<Mesh> unitCylinder = new(() => WithCoarse(Cylinder(0.5f, 1f, 16), Cylinder(0.5f, 1f, 8)));
    private static readonly Lazy<Mesh> unitCone = new(() => WithCoarse(Cone(0.5f, 1f, 16), Cone(0.5f, 1f, 8)));
    private static readonly Lazy<Mesh> unitCapsule = new(() => WithCoarse(Capsule(0.5f, 2f, 16), Capsule(0.5f, 2f, 8, capRings: 2)));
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

    private static Mesh WithCoarse(Mesh mesh, Mesh coarse)
    {
        mesh.coarse = coarse;
        return mesh;
    }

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

    /// <summary>A capsule along Y: total height includes the two hemispheres, each of <paramref name="capRings"/> rings.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int capRings = 5)
    {
        float half = MathF.Max(0f, height / 2 - radius);
        capRings = Math.Max(1, capRings);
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

    /// <summary>Revolves a profile of (radius, y) points, listed bottom to top, around the Y axis. Angle 0
    /// is +Z; u runs once around (the seam column is doubled so textures wrap cleanly), v bottom to top.
    /// Smooth normals lie square to the profile; <paramref name="smooth"/> false gives flat faces.</summary>
    public static Mesh Lathe(string name, (float r, float y)[] profile, int segments, bool smooth, bool capBottom, bool capTop, bool normalFromCentre = false)
    {
        segments = Math.Max(3, segments);
        int cols = segments + 1;
        var verts = new Vector3[profile.Length * cols];
        var norms = new Vector3[verts.Length];
        var uvs = new Vector2[verts.Length];
        for (int i = 0; i < profile.Length; i++)
        {
            var (r, y) = profile[i];
            var (nr, ny) = ProfileNormal(profile, i);
            for (int j = 0; j < cols; j++)
            {
                float t = MathF.Tau * j / segments;
                float sin = MathF.Sin(t), cos = MathF.Cos(t);
                int k = i * cols + j;
                verts[k] = new Vector3(sin * r, y, cos * r);
                norms[k] = normalFromCentre && verts[k] != Vector3.Zero ? Vector3.Normalize(verts[k]) : new Vector3(sin * nr, ny, cos * nr);
                uvs[k] = new Vector2(j / (float)segments, profile.Length > 1 ? i / (float)(profile.Length - 1) : 0f);
            }
        }
        var tris = new List<int>();
        for (int i = 0; i + 1 < profile.Length; i++)
            for (int j = 0; j < segments; j++)
            {
                // Seen from outside, a larger angle lies to the left, so (j + 1, i) is the bottom-left corner.
                int bl = i * cols + j + 1, tl = bl + cols, br = i * cols + j, tr = br + cols;
                // A ring of radius 0 is a pole, where one of the two triangles collapses.
                if (profile[i + 1].r > 1e-6f) tris.AddRange([bl, tl, tr]);
                if (profile[i].r > 1e-6f) tris.AddRange([bl, tr, br]);
            }
        var mesh = new Mesh(name) { vertices = verts, normals = norms, uv = uvs, triangles = tris.ToArray() };
        if (!smooth) mesh = Faceted(mesh, name);
        if (capBottom || capTop)
        {
            var b = new MeshBuilder();
            b.AddMesh(mesh, Matrix4x4.Identity);
            if (capBottom) AddCap(b, profile[0], segments, up: false);
            if (capTop) AddCap(b, profile[^1], segments, up: true);
            mesh = b.ToMesh(name);
        }
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The outward normal, as (radial, vertical) parts, at profile point i: square to the
    /// profile, averaged over the segments on either side.</summary>
    private static (float nr, float ny) ProfileNormal((float r, float y)[] profile, int i)
    {
        var sum = Vector2.Zero;
        if (i > 0) sum += SegmentNormal(profile[i - 1], profile[i]);
        if (i + 1 < profile.Length) sum += SegmentNormal(profile[i], profile[i + 1]);
        var n = sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : Vector2.UnitX;
        return (n.X, n.Y);
    }

    private static Vector2 SegmentNormal((float r, float y) a, (float r, float y) b)
    {
        var n = new Vector2(b.y - a.y, -(b.r - a.r));
        return n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.Zero;
    }

    private static void AddCap(MeshBuilder b, (float r, float y) ring, int segments, bool up)
    {
        var centre = new Vector3(0, ring.y, 0);
        for (int j = 0; j < segments; j++)
        {
            float t0 = MathF.Tau * j / segments, t1 = MathF.Tau * (j + 1) / segments;
            var p0 = new Vector3(MathF.Sin(t0) * ring.r, ring.y, MathF.Cos(t0) * ring.r);
            var p1 = new Vector3(MathF.Sin(t1) * ring.r, ring.y, MathF.Cos(t1) * ring.r);
            Vector2 Uv(Vector3 p) => new(0.5f + 0.5f * MathF.Sin(MathF.Atan2(p.X, p.Z)), 0.5f + 0.5f * MathF.Cos(MathF.Atan2(p.X, p.Z)));
            // Seen from above, growing angles turn clockwise.
            if (up) b.AddTriangle(centre, p0, p1, new(0.5f, 0.5f), Uv(p0), Uv(p1));
            else b.AddTriangle(centre, p1, p0, new(0.5f, 0.5f), Uv(p1), Uv(p0));
        }
    }

    /// <summary>A faceted ball: an icosahedron whose faces are split in four <paramref name="subdivisions"/> times.</summary>
    public static Mesh Icosphere(float radius = 0.5f, int subdivisions = 1)
    {
        float g = (1f + MathF.Sqrt(5f)) / 2f;
        var pts = new List<Vector3>
        {
            new(-1, g, 0), new(1, g, 0), new(-1, -g, 0), new(1, -g, 0),
            new(0, -1, g), new(0, 1, g), new(0, -1, -g), new(0, 1, -g),
            new(g, 0, -1), new(g, 0, 1), new(-g, 0, -1), new(-g, 0, 1),
        };
        for (int i = 0; i < pts.Count; i++) pts[i] = Vector3.Normalize(pts[i]);
        var faces = new List<(int a, int b, int c)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int s = 0; s < subdivisions; s++)
        {
            var middles = new Dictionary<(int, int), int>();
            int Middle(int a, int b)
            {
                var key = a < b ? (a, b) : (b, a);
                if (middles.TryGetValue(key, out int m)) return m;
                pts.Add(Vector3.Normalize(pts[a] + pts[b]));
                return middles[key] = pts.Count - 1;
            }
            var split = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                int ab = Middle(a, b), bc = Middle(b, c), ca = Middle(c, a);
                split.AddRange([(a, ab, ca), (b, bc, ab), (c, ca, bc), (ab, bc, ca)]);
            }
            faces = split;
        }
        var builder = new MeshBuilder();
        foreach (var (a, b, c) in faces)
        {
            Vector3 pa = pts[a] * radius, pb = pts[b] * radius, pc = pts[c] * radius;
            // The corner table mixes both windings; turn every face outward.
            if (Vector3.Dot(MeshBuilder.FaceNormal(pa, pb, pc), pa + pb + pc) < 0f) (pb, pc) = (pc, pb);
            builder.AddTriangle(pa, pb, pc);
        }
        return builder.ToMesh("icosphere");
    }

    /// <summary>The same shape with every triangle on its own vertices and face normal (flat shading).</summary>
    public static Mesh Faceted(Mesh source, string? name = null)
    {
        var b = new MeshBuilder();
        var v = source.vertices;
        var uv = source.uv;
        var t = source.triangles;
        var colours = source.colors;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], bb = t[i + 1], c = t[i + 2];
            b.color = colours is not null && colours.Length == v.Length ? colours[a] : Color.white;
            b.AddTriangle(v[a], v[bb], v[c],
                a < uv.Length ? uv[a] : default, bb < uv.Length ? uv[bb] : default, c < uv.Length ? uv[c] : default);
        }
        return b.ToMesh(name ?? source.name);
    }
}
