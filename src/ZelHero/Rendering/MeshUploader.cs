/*
 * Keeps a GPU copy of each mesh it is asked for and hands it out for drawing. Get returns the copy
 * held in the mesh's backendHandle while its generation and version match, refills it through
 * Release and Fill when only the version differs, and otherwise makes a new one. The uploaded list
 * pairs each copy with a weak reference to its mesh, so it does not keep meshes alive and Sweep
 * can find the copies whose mesh is gone. These methods make GL calls, so they need the thread
 * that owns the context.
 */
using System.Numerics;
using Raylib_cs;
using ZelHero.Native;
using ZelHero.Platform;
using Color = ZelHero.Platform.Color;
using Mesh = ZelHero.Platform.Mesh;

namespace ZelHero.Rendering;

/// <summary>A mesh's vertex array on the GPU: positions, uvs, normals, colours and 32-bit indices, with
/// the per-instance attribute slots (model matrix rows and tint) switched on, fed at draw time.</summary>
internal sealed class GpuMesh
{
    /// <summary>
    /// A vao of 0 marks a copy that holds no GPU objects; Release then skips it, whatever the other
    /// ids say.
    /// </summary>
    public uint vao, positions, uvs, normals, colors, indices;
    public int indexCount;
    /// <summary>GL_UNSIGNED_SHORT for meshes of up to 65536 vertices (half the index traffic), else GL_UNSIGNED_INT.</summary>
    public int indexType;
    /// <summary>
    /// The mesh version these buffers were filled from; changing mesh data without changing its
    /// version leaves the old copy in use.
    /// </summary>
    public int version;
    public int generation;
}

/// <summary>Uploads meshes once and again when their version changes; frees the GPU copies of meshes
/// the game no longer holds.</summary>
internal sealed unsafe class MeshUploader : IDisposable
{
    /// <summary>
    /// Slots 0 to 3 hold position, uv, normal and colour, so the instance data takes 4 to 8: four
    /// matrix rows, then the tint.
    /// </summary>
    public const uint FirstInstanceAttribute = 4;
    public const int InstanceAttributes = 5;

    private static int generations;
    /// <summary>
    /// Each uploader gets its own number, so a handle left on a mesh by another uploader is not
    /// taken for one of its own.
    /// </summary>
    private readonly int generation = Interlocked.Increment(ref generations);
    private readonly List<(WeakReference<Mesh> owner, GpuMesh gpu)> uploaded = new();

    /// <summary>Whether <paramref name="mesh"/> is on the GPU as it stands now.</summary>
    public bool IsCurrent(Mesh mesh) =>
        mesh.backendHandle is GpuMesh g && g.generation == generation && g.version == mesh.version;

    public GpuMesh Get(Mesh mesh)
    {
        if (mesh.backendHandle is GpuMesh g && g.generation == generation)
        {
            if (g.version == mesh.version) return g;
            // The same GpuMesh is refilled, so the mesh's handle and the entry in the uploaded
            // list stay valid.
            Release(g);
            Fill(g, mesh);
            return g;
        }
        var created = new GpuMesh { generation = generation };
        Fill(created, mesh);
        mesh.backendHandle = created;
        uploaded.Add((new WeakReference<Mesh>(mesh), created));
        return created;
    }

    private static void Fill(GpuMesh g, Mesh mesh)
    {
        g.version = mesh.version;
        int n = mesh.vertices.Length;
        var tris = mesh.triangles;
        g.indexCount = 0;
        // A mesh without vertices or a whole triangle gets no GPU objects, but its version is
        // already recorded, so it is not retried until it changes.
        if (n == 0 || tris.Length < 3)
        {
            g.vao = 0;
            return;
        }
        g.vao = Rlgl.LoadVertexArray();
        // The vertex array stays bound until the end, because it records the attribute setup and
        // the index buffer loaded below.
        Rlgl.EnableVertexArray(g.vao);
        fixed (Vector3* p = mesh.vertices) g.positions = Rlgl.LoadVertexBuffer(p, n * sizeof(Vector3), false);
        // The attribute reads from the buffer bound by the load just before it, so each load and
        // its setup must stay together.
        Rlgl.SetVertexAttribute(0, 3, Gl.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);

        // A uv array whose length differs from the vertex count is replaced by zeros, so the
        // attribute covers every vertex.
        var uv = mesh.uv.Length == n ? mesh.uv : new Vector2[n];
        fixed (Vector2* p = uv) g.uvs = Rlgl.LoadVertexBuffer(p, n * sizeof(Vector2), false);
        Rlgl.SetVertexAttribute(1, 2, Gl.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(1);

        var normals = mesh.normals.Length == n ? mesh.normals : FilledNormals(n);
        fixed (Vector3* p = normals) g.normals = Rlgl.LoadVertexBuffer(p, n * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(2, 3, Gl.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(2);

        var bytes = new byte[n * 4];
        var colors = mesh.colors;
        for (int i = 0; i < n; i++)
        {
            // Colours may be missing or too few; the remaining vertices become white, which leaves
            // a multiplied colour unchanged.
            var c = colors is not null && i < colors.Length ? colors[i] : Color.white;
            bytes[i * 4] = ToByte(c.r);
            bytes[i * 4 + 1] = ToByte(c.g);
            bytes[i * 4 + 2] = ToByte(c.b);
            bytes[i * 4 + 3] = ToByte(c.a);
        }
        fixed (byte* p = bytes) g.colors = Rlgl.LoadVertexBuffer(p, bytes.Length, false);
        // Normalized is true, so the shader reads bytes 0 to 255 as 0 to 1.
        Rlgl.SetVertexAttribute(3, 4, Gl.UnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(3);

        // Indices outside the vertex range would read past the buffers: drop those triangles.
        int valid = 0;
        var clean = new int[tris.Length - tris.Length % 3];
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            // The cast to uint turns a negative index into a huge number, so one comparison
            // rejects both ends of the range.
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
            clean[valid++] = a;
            clean[valid++] = b;
            clean[valid++] = c;
        }
        // With 65536 vertices the highest index is 65535, which still fits a ushort.
        if (n <= ushort.MaxValue + 1)
        {
            var shorts = new ushort[valid];
            for (int i = 0; i < valid; i++) shorts[i] = (ushort)clean[i];
            fixed (ushort* p = shorts) g.indices = Rlgl.LoadVertexBufferElement(p, valid * sizeof(ushort), false);
            g.indexType = Gl.UnsignedShort;
        }
        else
        {
            fixed (int* p = clean) g.indices = Rlgl.LoadVertexBufferElement(p, valid * sizeof(int), false);
            g.indexType = Gl.UnsignedInt;
        }
        g.indexCount = valid;

        for (uint a = 0; a < InstanceAttributes; a++)
        {
            Rlgl.EnableVertexAttribute(FirstInstanceAttribute + a);
            // A divisor of 1 moves these attributes on once per instance instead of once per
            // vertex.
            RlglExtra.SetVertexAttributeDivisor(FirstInstanceAttribute + a, 1);
        }
        Rlgl.DisableVertexArray();
    }

    private static Vector3[] FilledNormals(int n)
    {
        var a = new Vector3[n];
        Array.Fill(a, Vector3.UnitY);
        return a;
    }

    /// <summary>
    /// Rounds, then clamps, so 0.2 gives 51 and an overbright 1.2 (306) gives 255 instead of
    /// wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static void Release(GpuMesh g)
    {
        if (g.vao == 0) return;
        RlglExtra.UnloadVertexArray(g.vao);
        RlglExtra.UnloadVertexBuffer(g.positions);
        RlglExtra.UnloadVertexBuffer(g.uvs);
        RlglExtra.UnloadVertexBuffer(g.normals);
        RlglExtra.UnloadVertexBuffer(g.colors);
        RlglExtra.UnloadVertexBuffer(g.indices);
        // Clearing the vao makes a second Release do nothing.
        g.vao = 0;
        g.indexCount = 0;
    }

    /// <summary>Frees the GPU copies of meshes that have been garbage collected.</summary>
    public void Sweep()
    {
        // Going backwards makes the swap removal work: the entry moved into the gap comes from the
        // end and has already been checked.
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (uploaded[i].owner.TryGetTarget(out _)) continue;
            Release(uploaded[i].gpu);
            uploaded[i] = uploaded[^1];
            uploaded.RemoveAt(uploaded.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in uploaded) Release(gpu);
        uploaded.Clear();
    }
}
