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

    public int triangleCount => indices.Count / 3;

    /// <summary>Adds one vertex in the current colour; join vertices into faces with <see cref="AddIndices"/>.</summary>
    public int AddVertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        colors.Add(color);
        if (color != Color.white) anyColor = true;
        return positions.Count - 1;
    }

    /// <summary>A face of three vertices, given clockwise seen from its front.</summary>
    public void AddIndices(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>The unit normal of a face given clockwise seen from its front.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a).Normalized();

    /// <summary>A triangle a, b, c (clockwise from the front) with its face normal.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c) =>
        AddTriangle(a, b, c, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0));

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var n = FaceNormal(a, b, c);
        indices.Add(AddVertex(a, n, uvA));
        indices.Add(AddVertex(b, n, uvB));
        indices.Add(AddVertex(c, n, uvC));
    }

    /// <summary>A quad a, b, c, d in clockwise order seen from the front; uv spans 0..uvScale.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2? uvScale = null) =>
        AddQuad(a, b, c, d, Vector2.Zero, uvScale ?? Vector2.One);

    /// <summary>A quad a, b, c, d clockwise from the front, with <paramref name="uvMin"/> at a (its
    /// bottom-left corner) and <paramref name="uvMax"/> at c (top-right).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvMin, Vector2 uvMax)
    {
        var n = FaceNormal(a, b, c);
        if (n == Vector3.Zero) n = FaceNormal(a, c, d);
        int i0 = AddVertex(a, n, uvMin);
        int i1 = AddVertex(b, n, new Vector2(uvMin.X, uvMax.Y));
        int i2 = AddVertex(c, n, uvMax);
        int i3 = AddVertex(d, n, new Vector2(uvMax.X, uvMin.Y));
        AddIndices(i0, i1, i2);
        AddIndices(i0, i2, i3);
    }

    /// <summary>A quad a, b, c, d clockwise from the front, each corner with its own uv.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var n = FaceNormal(a, b, c);
        if (n == Vector3.Zero) n = FaceNormal(a, c, d);
        int i0 = AddVertex(a, n, uvA);
        int i1 = AddVertex(b, n, uvB);
        int i2 = AddVertex(c, n, uvC);
        int i3 = AddVertex(d, n, uvD);
        AddIndices(i0, i1, i2);
        AddIndices(i0, i2, i3);
    }

    /// <summary>An upward-facing rectangle over x0..x1, z0..z1 at height y, its uvs in metres divided by
    /// <paramref name="metresPerUv"/> (so tiled textures line up across neighbouring pieces).</summary>
    public void AddGroundQuad(float x0, float z0, float x1, float z1, float y, float metresPerUv = 1f) =>
        AddQuad(new(x0, y, z0), new(x0, y, z1), new(x1, y, z1), new(x1, y, z0),
            new Vector2(x0, z0) / metresPerUv, new Vector2(x1, z1) / metresPerUv);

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
        // Normals follow the inverse transpose, so they stay square to faces under uneven scaling.
        var normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
        for (int i = 0; i < v.Length; i++)
        {
            var normal = n.Length == v.Length ? Vector3.TransformNormal(n[i], normalMatrix).Normalized() : Vector3.UnitY;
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

    /// <summary>Appends a mesh scaled, turned and then moved.</summary>
    public void AddMesh(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale) =>
        AddMesh(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));
}
