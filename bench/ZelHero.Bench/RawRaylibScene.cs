/*
 * Draws a render list through plain raylib calls, as the yardstick that RenderBench times the
 * game's renderer against. The constructor does the costly work once: it uploads each distinct
 * mesh and material and records, per renderer, which of them to use. Draw then walks that record
 * every frame and reads only the transforms afresh, so renderers, meshes or colours changed after
 * construction don't show. All of it needs an open raylib window, and Dispose has to run before
 * that window closes, because it releases GPU objects.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using ZelHero.Native;
using ZelHero.Platform;
using Camera = ZelHero.Platform.Camera;
using Material = ZelHero.Platform.Material;
using Mesh = ZelHero.Platform.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using Image = Raylib_cs.Image;

namespace ZelHero.Bench;

/// <summary>The baseline: every renderer's mesh uploaded as raylib meshes (split to raylib's 16-bit
/// indices) and drawn with DrawMesh and raylib's default material and shader, one call per renderer.</summary>
internal sealed unsafe class RawRaylibScene : IDisposable
{
    /// <summary>
    /// One entry per renderer. Renderers that share a mesh hold the same parts array, and material
    /// is an index into materials.
    /// </summary>
    private readonly List<(RlMesh[] parts, int material, MeshRenderer renderer)> draws = new();
    private readonly List<RlMaterial> materials = new();

    /// <summary>
    /// Counts mesh parts drawn by the latest Draw, not renderers: a mesh split in two adds 2.
    /// </summary>
    public int drawCalls { get; private set; }

    public RawRaylibScene(RenderList list)
    {
        var meshes = new Dictionary<Mesh, RlMesh[]>();
        var byMaterial = new Dictionary<Material, int>();
        foreach (var r in list.Renderers)
        {
            // A renderer without a mesh or material gets no entry, so it is never drawn or
            // counted.
            if (r.mesh is null || r.material is null) continue;
            if (!meshes.TryGetValue(r.mesh, out var parts)) meshes[r.mesh] = parts = Upload(r.mesh);
            if (!byMaterial.TryGetValue(r.material, out int m))
            {
                var mat = Raylib.LoadMaterialDefault();
                var c = r.material.color;
                // Channels are scaled from 0–1 and truncated, so 0.5 becomes 127. Alpha is fixed
                // at 255, which drops the source colour's own alpha.
                mat.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)255);
                if (r.material.texture is { } t)
                {
                    // The pixels need pinning only during this block, since raylib copies them
                    // into a GPU texture before the call returns.
                    fixed (byte* p = t.pixels)
                    {
                        var image = new Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                        mat.Maps[(int)MaterialMapIndex.Albedo].Texture = Raylib.LoadTextureFromImage(image);
                    }
                }
                materials.Add(mat);
                byMaterial[r.material] = m = materials.Count - 1;
            }
            draws.Add((parts, m, r));
        }
    }

    /// <summary>
    /// Splits a mesh greedily into parts with their own vertex numbering. A vertex used on both
    /// sides of a split is copied into both parts.
    /// </summary>
    private static RlMesh[] Upload(Mesh mesh)
    {
        var parts = new List<RlMesh>();
        var remap = new Dictionary<int, int>();
        var tris = new List<int>();
        void Flush()
        {
            // A mesh with no full triangle yields an empty array, which later costs no draw call.
            if (tris.Count == 0) return;
            parts.Add(Part(mesh, remap, tris));
            remap.Clear();
            tris.Clear();
        }
        var t = mesh.triangles;
        // The bound ignores one or two leftover indices at the end.
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            // Checked before each triangle, which can add three vertices: 65532 + 3 = 65535, so
            // the highest index is 65534 and fits 16 bits.
            if (remap.Count > 65532) Flush();
            for (int k = 0; k < 3; k++)
            {
                // The count is read before the entry is added, so new vertices are numbered 0, 1,
                // 2 and on. Triangles 10 11 12 and 12 11 13 become 0 1 2 and 2 1 3, with four
                // vertices stored.
                if (!remap.TryGetValue(t[i + k], out int n)) remap[t[i + k]] = n = remap.Count;
                tris.Add(n);
            }
        }
        Flush();
        return parts.ToArray();
    }

    private static RlMesh Part(Mesh mesh, Dictionary<int, int> remap, List<int> tris)
    {
        int n = remap.Count;
        // The raylib mesh holds raw pointers, so its arrays live in native memory that the garbage
        // collector neither moves nor frees; UnloadMesh releases them in Dispose.
        var m = new RlMesh
        {
            VertexCount = n,
            TriangleCount = tris.Count / 3,
            Vertices = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float))),
            Normals = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float))),
            TexCoords = (float*)NativeMemory.Alloc((nuint)(n * 2 * sizeof(float))),
            Colors = (byte*)NativeMemory.Alloc((nuint)(n * 4)),
            Indices = (ushort*)NativeMemory.Alloc((nuint)(tris.Count * sizeof(ushort))),
        };
        // Attributes shorter than the vertex list are filled in: normal up, texture coordinate
        // zero, colour white.
        foreach (var (old, i) in remap)
        {
            var v = mesh.vertices[old];
            var nn = old < mesh.normals.Length ? mesh.normals[old] : Vector3.UnitY;
            var uv = old < mesh.uv.Length ? mesh.uv[old] : Vector2.Zero;
            var c = mesh.colors is { } cs && old < cs.Length ? cs[old] : ZelHero.Platform.Color.white;
            m.Vertices[i * 3] = v.X; m.Vertices[i * 3 + 1] = v.Y; m.Vertices[i * 3 + 2] = v.Z;
            m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
            // V is flipped, so 0.25 is stored as 0.75.
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = 1f - uv.Y;
            m.Colors[i * 4] = (byte)(c.r * 255); m.Colors[i * 4 + 1] = (byte)(c.g * 255); m.Colors[i * 4 + 2] = (byte)(c.b * 255); m.Colors[i * 4 + 3] = 255;
        }
        for (int i = 0; i < tris.Count; i++) m.Indices[i] = (ushort)tris[i];
        // Passed by reference because the upload writes the GPU buffer ids into the struct; a copy
        // taken earlier would lack them.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Draw(Camera camera, RenderSettings settings)
    {
        Raylib.BeginDrawing();
        var sky = settings.skyHorizon;
        Raylib.ClearBackground(new Raylib_cs.Color((byte)(sky.r * 255), (byte)(sky.g * 255), (byte)(sky.b * 255), (byte)255));
        // Flushes what raylib has batched so far, so that it is drawn with the old matrices and
        // not the camera's.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        // System.Numerics keeps translation in the fourth row while raylib's matrix layout expects
        // it in the fourth column, hence the transposes here and for each model matrix.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.projectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.worldToCameraMatrix));
        Rlgl.EnableDepthTest();
        // Clockwise triangles count as front faces only for this pass. The winding, depth test and
        // matrices are put back before EndDrawing, so raylib's later drawing finds its usual
        // state.
        Gl.FrontFace(Gl.Cw);
        drawCalls = 0;
        foreach (var (parts, material, renderer) in draws)
        {
            var model = Matrix4x4.Transpose(renderer.transform.localToWorldMatrix);
            foreach (var part in parts)
            {
                Raylib.DrawMesh(part, materials[material], model);
                drawCalls++;
            }
        }
        Gl.FrontFace(Gl.Ccw);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        // Arrays compare by reference, so a mesh shared by ten renderers is unloaded once.
        foreach (var (parts, _, _) in draws.DistinctBy(d => d.parts))
            foreach (var p in parts) Raylib.UnloadMesh(p);
        foreach (var m in materials) Raylib.UnloadMaterial(m);
    }
}
