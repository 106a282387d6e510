using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Accumulates flat-shaded geometry (each face its own vertices) with optional per-vertex
/// colours, then produces a <see cref="Mesh"/>. Faces wind clockwise seen from the front.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private bool anyColor;

    /// <summary>Colour given to vertices added from now on (white leaves the material colour as is).</summary>
    public Color color { get; set; } = Color.white;

    public int vertexCount => positions.Count;

    private int AddVertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        colors.Add(color);
        if (color != Color.white) anyColor = true;
        return positions.Count - 1;
    }

    /// <summary>A triangle a, b, c (clockwise from the front) with its face normal.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a).Normalized();
        indices.Add(AddVertex(a, n, new Vector2(0, 0)));
        indices.Add(AddVertex(b, n, new Vector2(0, 1)));
        indices.Add(AddVertex(c, n, new Vector2(1, 0)));
    }

    /// <summary>A quad a, b, c, d in clockwise order seen from the front; uv spans 0..uvScale.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2? uvScale = null)
    {
        var s = uvScale ?? Vector2.One;
        var n = Vector3.Cross(b - a, c - a).Normalized();
        int i0 = AddVertex(a, n, new Vector2(0, 0));
        int i1 = AddVertex(b, n, new Vector2(0, s.Y));
        int i2 = AddVertex(c, n, new Vector2(s.X, s.Y));
        int i3 = AddVertex(d, n, new Vector2(s.X, 0));
        indices.Add(i0); indices.Add(i1); indices.Add(i2);
        indices.Add(i0); indices.Add(i2); indices.Add(i3);
    }

    /// <summary>An axis-aligned box (optionally rotated about its centre).</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion? rotation = null, bool bottom = true)
    {
        var h = size * 0.5f;
        var q = rotation ?? Quaternion.Identity;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        // +Y top
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), new Vector2(size.X, size.Z));
        if (bottom) AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), new Vector2(size.X, size.Z));
        // +Z front, -Z back
        AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), new Vector2(size.X, size.Y));
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), new Vector2(size.X, size.Y));
        // +X right, -X left
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), new Vector2(size.Z, size.Y));
        AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), new Vector2(size.Z, size.Y));
    }

    /// <summary>Appends another mesh transformed by <paramref name="m"/>, tinted by the current colour.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 m)
    {
        int baseIndex = positions.Count;
        var v = mesh.vertices;
        var n = mesh.normals;
        for (int i = 0; i < v.Length; i++)
        {
            var normal = n.Length == v.Length ? Vector3.TransformNormal(n[i], m).Normalized() : Vector3.UnitY;
            var c = mesh.colors is { } mc && mc.Length == v.Length ? mc[i] * color : color;
            positions.Add(Vector3.Transform(v[i], m));
            normals.Add(normal);
            uvs.Add(mesh.uv.Length == v.Length ? mesh.uv[i] : Vector2.Zero);
            colors.Add(c);
            if (c != Color.white) anyColor = true;
        }
        // A mirroring transform flips the winding; keep faces facing out.
        bool flip = m.GetDeterminant() < 0f;
        var t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            indices.Add(baseIndex + t[i]);
            indices.Add(baseIndex + (flip ? t[i + 2] : t[i + 1]));
            indices.Add(baseIndex + (flip ? t[i + 1] : t[i + 2]));
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            uv = uvs.ToArray(),
            colors = anyColor ? colors.ToArray() : null,
            triangles = indices.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
