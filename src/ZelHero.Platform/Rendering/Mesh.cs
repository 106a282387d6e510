using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Triangle geometry. Triangles wind clockwise seen from their front (the side the normal points
/// to). After changing arrays call <see cref="MarkChanged"/> so the backend uploads it again.</summary>
public sealed class Mesh
{
    public Mesh(string name = "mesh") => this.name = name;

    public string name { get; set; }
    public Vector3[] vertices { get; set; } = [];
    public Vector3[] normals { get; set; } = [];
    public Vector2[] uv { get; set; } = [];
    /// <summary>Optional per-vertex colours multiplied with the material colour.</summary>
    public Color[]? colors { get; set; }
    public int[] triangles { get; set; } = [];
    public Bounds bounds { get; set; }

    /// <summary>A cheaper mesh of the same shape, drawn instead where this one covers only a few pixels.</summary>
    public Mesh? coarse { get; set; }

    public int version { get; private set; }

    internal object? backendHandle;

    public int vertexCount => vertices.Length;

    public void MarkChanged() => version++;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; return; }
        var lo = vertices[0];
        var hi = vertices[0];
        foreach (var v in vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Face normals averaged per vertex (flat shading comes from unshared vertices).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var fn = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += fn;
            n[b] += fn;
            n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].Normalized();
        normals = n;
    }
}
