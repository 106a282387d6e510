using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using ZelHero.Drawing;
using ZelHero.Native;
using ZelHero.Platform;
using Color = ZelHero.Platform.Color;
using Mesh = ZelHero.Platform.Mesh;
using Material = ZelHero.Platform.Material;
using BlendMode = ZelHero.Platform.BlendMode;

namespace ZelHero.Rendering;

/// <summary>Draws the render list through one camera: opaque meshes instanced by mesh and material look
/// (materials that differ only in colour share a draw, the colour going with each copy), the sky where
/// they left it showing, blob shadows, alpha-blended meshes back to front, then the effects (with rlgl's
/// matrices set to the camera, depth read but not written). Renderers whose world box lies outside the
/// view, or that would show less than a pixel or two, are skipped, and small copies of meshes with a
/// coarse stand-in draw that. Steady frames allocate nothing.</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private sealed class Batch(Mesh mesh, MaterialLook look, Material material)
    {
        public readonly Mesh mesh = mesh;
        public readonly MaterialLook look = look;
        /// <summary>The first member's material: its look is every member's, its colour only its own.</summary>
        public Material material = material;
        public readonly List<MeshRenderer> members = new();
        /// <summary>The copies drawn with the mesh's coarse stand-in, when it has one.</summary>
        public Batch? coarse;
        public int first;
        public int count;
    }

    private readonly record struct Run(Batch batch, int first, int count);

    // A cached comparison: sorting with an IComparer makes a new delegate on every call, here every frame.
    private static readonly Comparison<(MeshRenderer renderer, float distance)> FarthestFirst = static (a, b) => b.distance.CompareTo(a.distance);

    private readonly MeshUploader meshes = new();
    private readonly TextureUploader textures = new();
    private readonly LitShaders lit = new();
    private readonly ShaderProgram sky;
    private readonly SkyLocations skyAt;
    private readonly uint emptyVao;
    private readonly uint instanceBuffer;

    private readonly Dictionary<(Mesh, MaterialLook), Batch> batchByKey = new();
    private readonly List<Batch> batches = new();
    private int groupedVersion = -1;
    private int uploadCursor;

    private InstanceData[] instances = new InstanceData[4096];
    private int instanceCount;
    private InstanceData[] coarseInstances = new InstanceData[1024];
    private int coarseCount;
    private readonly List<MeshRenderer> shadowCasters = new(1024);
    private (MeshRenderer renderer, float distance)[] blended = new (MeshRenderer, float)[64];
    private int blendedCount;
    private readonly List<Run> blendedRuns = new();
    private Material? boundMaterial;
    private LitProgram? boundProgram;
    private bool blendedMipmaps = true;

    private readonly Mesh shadowQuad;
    private readonly Material shadowMaterial;
    private Batch? shadowBatch;
    private int shadowFirst, shadowCount;

    public SceneRenderer()
    {
        sky = new ShaderProgram("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        skyAt = new SkyLocations(sky);
        emptyVao = Rlgl.LoadVertexArray();
        instanceBuffer = Rlgl.LoadVertexBuffer(null, 0, true);
        shadowQuad = Primitives.Plane(1f, 1f);
        shadowMaterial = new Material("blob shadow", new Color(0, 0, 0, 1)) { texture = BlobShadowTexture.Create(), blend = BlendMode.Alpha, unlit = true };
    }

    /// <summary>Draw calls issued by the last <see cref="Render"/> (for benchmarks).</summary>
    public int drawCalls { get; private set; }

    /// <summary>Mesh copies drawn by the last <see cref="Render"/>.</summary>
    public int drawnInstances { get; private set; }

    /// <summary>Vertices sent down by the last <see cref="Render"/> (each copy counted).</summary>
    public int drawnVertices { get; private set; }

    /// <summary>The <paramref name="n"/> batches of the last <see cref="Render"/> that sent down the most
    /// vertices: mesh, material, copies, vertices (for benchmarks; allocates).</summary>
    public IEnumerable<(string mesh, string material, int copies, long vertices)> Heaviest(int n) =>
        batches.SelectMany(x => x.coarse is null ? [x] : new[] { x, x.coarse })
            .Where(x => x.count > 0)
            .Select(x => (x.mesh.name, x.material.name, x.count, (long)x.count * x.mesh.vertexCount))
            .OrderByDescending(x => x.Item4).Take(n);

    /// <summary>Files renderers into batches again when renderers came or went or changed mesh or material
    /// look, and frees GPU copies of dropped meshes and textures now and then.</summary>
    public void Prepare(RenderList list, int frame)
    {
        bool regroup = list.version != groupedVersion;
        var renderers = list.Renderers;
        for (int i = 0; i < renderers.Count && !regroup; i++)
        {
            var r = renderers[i];
            if (Stale(r)) regroup = true;
        }
        if (regroup) Regroup(list);
        UploadAhead();
        if (frame % 600 == 0)
        {
            meshes.Sweep();
            textures.Sweep();
        }
    }

    /// <summary>Meshes put on the GPU per frame before anything draws them.</summary>
    private const int UploadsAheadPerFrame = 16;

    /// <summary>Puts a few meshes of the filed renderers on the GPU that no camera has drawn yet, so that
    /// flying into a new part of the city neither stalls nor allocates on the frame it comes into view;
    /// the whole city is on the GPU a few seconds after it was loaded.</summary>
    private void UploadAhead()
    {
        int done = 0;
        for (; uploadCursor < batches.Count && done < UploadsAheadPerFrame; uploadCursor++)
        {
            var b = batches[uploadCursor];
            if (!meshes.IsCurrent(b.mesh)) { meshes.Get(b.mesh); done++; }
            if (b.coarse is { } c && !meshes.IsCurrent(c.mesh)) { meshes.Get(c.mesh); done++; }
        }
    }

    /// <summary>Whether a renderer is no longer filed where its mesh and material look say.</summary>
    private static bool Stale(MeshRenderer r)
    {
        if (!ReferenceEquals(r.mesh, r.batchMesh)) return true;
        if (r.material is not { } m) return r.batch is not null;
        return r.batch is null ? r.mesh is not null : !m.look.Equals(r.batchLook);
    }

    /// <summary>Takes renderers that left the list or changed mesh or material look out of their batches,
    /// then files the unfiled ones. Batches left empty are kept for the renderers that come back (a
    /// citizen walking into the streamed area again, a traffic light's next lamp), so refiling makes no
    /// garbage; they are dropped only once they outnumber the others.</summary>
    private void Regroup(RenderList list)
    {
        int empty = 0;
        foreach (var b in batches)
        {
            var members = b.members;
            for (int i = members.Count - 1; i >= 0; i--)
            {
                var r = members[i];
                if (r.listIndex >= 0 && !Stale(r)) continue;
                r.batch = null;
                members[i] = members[^1];
                members.RemoveAt(members.Count - 1);
            }
            if (members.Count == 0) empty++;
        }
        bool added = false;
        var renderers = list.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.batch is not null) continue;
            r.batchMesh = r.mesh;
            if (r.mesh is null || r.material is null) continue;
            r.batchLook = r.material.look;
            var key = (r.mesh, r.batchLook);
            if (!batchByKey.TryGetValue(key, out var b))
            {
                b = new Batch(r.mesh, r.batchLook, r.material);
                batchByKey[key] = b;
                batches.Add(b);
                added = true;
            }
            else if (b.members.Count == 0) empty--;
            if (b.members.Count == 0)
            {
                b.material = r.material;
                if (b.coarse?.mesh != r.mesh.coarse) b.coarse = r.mesh.coarse is { } c ? new Batch(c, b.look, b.material) : null;
                if (b.coarse is not null) b.coarse.material = b.material;
            }
            b.members.Add(r);
            r.batch = b;
        }
        if (empty > batches.Count - empty + MinKeptEmptyBatches)
        {
            for (int i = batches.Count - 1; i >= 0; i--)
            {
                if (batches[i].members.Count > 0) continue;
                batchByKey.Remove((batches[i].mesh, batches[i].look));
                batches[i] = batches[^1];
                batches.RemoveAt(batches.Count - 1);
            }
            added = true;
        }
        // Draws that share a material follow each other, so its uniforms and textures are set once.
        if (added) batches.Sort(ByMaterial);
        groupedVersion = list.version;
        uploadCursor = 0;
    }

    /// <summary>Empty batches kept in any case before they are dropped for outnumbering the others.</summary>
    private const int MinKeptEmptyBatches = 64;

    // A cached comparison: sorting a list with an IComparer makes a delegate on every call.
    private static readonly Comparison<Batch> ByMaterial = static (a, b) =>
        RuntimeHelpers.GetHashCode(a.material).CompareTo(RuntimeHelpers.GetHashCode(b.material));

    /// <summary>Draws the scene through <paramref name="camera"/> into the current target's viewport: the
    /// renderers <paramref name="part"/> names, seen from the camera moved by <paramref name="shift"/>. Drawn
    /// <see cref="StaticPart.Without"/> the static ones, the picture already in the target is kept (only depth
    /// is cleared) and no sky is drawn over it.</summary>
    public void Render(Camera camera, RenderSettings settings, int viewportX, int viewportY, int viewportWidth, int viewportHeight, EffectsRenderer? effects, GameRuntime runtime,
        StaticPart part = StaticPart.All, Vector3 shift = default)
    {
        // Row vectors: a point seen from the moved camera is the point moved back, then seen as before.
        var view = shift == Vector3.Zero ? camera.worldToCameraMatrix : Matrix4x4.CreateTranslation(-shift) * camera.worldToCameraMatrix;
        var projection = camera.projectionMatrix;
        var viewProjection = view * projection;
        var frustum = Frustum.FromViewProjection(viewProjection);
        var eye = camera.transform.position + shift;
        var quality = runtime.GetService<QualityState>().profile;
        blendedMipmaps = quality.blendedMipmaps;

        Collect(camera, settings, quality, frustum, eye, DetailLevel.PixelsPerUnit(projection.M22, viewportHeight), part);
        Upload();

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(viewportX, viewportY, viewportWidth, viewportHeight);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(viewportX, viewportY, viewportWidth, viewportHeight);
        if (part == StaticPart.Without) Gl.Clear(Gl.DepthBufferBit);
        else Clear(camera, settings);

        // rlgl keeps column-vector matrices: ours go in transposed, and the 2D ones come back afterwards.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Gl.FrontFace(Gl.Cw);
        Rlgl.DisableColorBlend();

        for (int i = 0; i < LitShaders.Count; i++) SetFrameUniforms(lit[i], settings, quality, viewProjection, eye);
        boundProgram = null;
        drawCalls = 0;
        drawnInstances = 0;
        drawnVertices = 0;
        foreach (var b in batches)
        {
            if (b.material.blend != BlendMode.Opaque) continue;
            if (b.count > 0) Draw(b, b.first, b.count);
            if (b.coarse is { count: > 0 } c) Draw(c, c.first, c.count);
        }
        if (camera.clearFlags == CameraClearFlags.Skybox && part != StaticPart.Without) DrawSky(camera, settings);
        Rlgl.EnableBackfaceCulling();
        boundProgram = null;

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        if (shadowCount > 0 && shadowBatch is not null)
        {
            Gl.Enable(Gl.PolygonOffsetFill);
            Gl.PolygonOffset(-1f, -4f);
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
            Draw(shadowBatch, shadowFirst, shadowCount);
            Gl.Disable(Gl.PolygonOffsetFill);
        }
        foreach (var run in blendedRuns)
        {
            Rlgl.SetBlendMode(run.batch.material.blend == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Draw(run.batch, run.first, run.count);
        }
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();

        if (effects is not null)
        {
            try { effects.Draw(runtime, camera); }
            catch (Exception e) { runtime.Log.Error($"Effects failed to draw: {e.Message}"); }
        }

        Rlgl.DrawRenderBatchActive();
        Gl.FrontFace(Gl.Ccw);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableScissorTest();
    }

    private void Collect(Camera camera, RenderSettings settings, in QualityProfile quality, in Frustum frustum, Vector3 eye, float pixelsPerUnit, StaticPart part)
    {
        float beyondFog = quality.cullBeyondFog ? settings.fogEnd * quality.fogDistanceScale : 0f;
        float shadowReach = quality.shadowDistance * quality.shadowDistance;
        bool orthographic = camera.orthographic;
        instanceCount = 0;
        blendedCount = 0;
        shadowCasters.Clear();
        int mask = camera.cullingMask;
        foreach (var b in batches)
        {
            b.first = instanceCount;
            coarseCount = 0;
            bool opaque = b.material.blend == BlendMode.Opaque;
            bool hasCoarse = opaque && b.coarse is not null;
            var members = b.members;
            for (int i = 0; i < members.Count; i++)
            {
                var r = members[i];
                if (part != StaticPart.All && r.isStatic != (part == StaticPart.Only)) continue;
                if ((mask & (1 << (r.renderLayer & 31))) == 0) continue;
                var box = r.worldBounds;
                float radius2 = box.extents.LengthSquared();
                float far = r.cullDistance > 0f ? r.cullDistance * quality.drawDistanceScale : beyondFog > 0f ? beyondFog + MathF.Sqrt(radius2) : 0f;
                float distance = Vector3.DistanceSquared(box.center, eye);
                if (far > 0f && distance > far * far) continue;
                var detail = DetailLevel.Of(radius2, distance, pixelsPerUnit, orthographic, hasCoarse);
                if (detail == Detail.Hidden) continue;
                if (r.blobShadow && distance <= shadowReach) shadowCasters.Add(r);
                if (!frustum.Intersects(box)) continue;
                if (!opaque) AddBlended(r, distance);
                else if (detail == Detail.Coarse) AppendCoarse(r.transform.localToWorldMatrix, Tint(r, b));
                else Append(r.transform.localToWorldMatrix, Tint(r, b));
            }
            b.count = instanceCount - b.first;
            if (b.coarse is { } c)
            {
                c.first = instanceCount;
                c.count = coarseCount;
                for (int i = 0; i < coarseCount; i++) Append(coarseInstances[i].model, coarseInstances[i].tint);
            }
        }

        shadowFirst = instanceCount;
        foreach (var r in shadowCasters) AppendShadow(r, settings, frustum);
        shadowCount = instanceCount - shadowFirst;
        shadowBatch ??= new Batch(shadowQuad, shadowMaterial.look, shadowMaterial);

        blendedRuns.Clear();
        if (blendedCount > 1) blended.AsSpan(0, blendedCount).Sort(FarthestFirst);
        for (int i = 0; i < blendedCount; i++)
        {
            var r = blended[i].renderer;
            var b = (Batch)r.batch!;
            int index = instanceCount;
            Append(r.transform.localToWorldMatrix, Tint(r, b));
            if (blendedRuns.Count > 0 && ReferenceEquals(blendedRuns[^1].batch, b))
                blendedRuns[^1] = blendedRuns[^1] with { count = blendedRuns[^1].count + 1 };
            else blendedRuns.Add(new Run(b, index, 1));
        }
    }

    /// <summary>A copy's colour: its own material's (the batch draws with the look of another).</summary>
    private static Vector4 Tint(MeshRenderer r, Batch b) => (r.material ?? b.material).color.ToVector4();

    private void AppendShadow(MeshRenderer r, RenderSettings settings, in Frustum frustum)
    {
        var box = r.worldBounds;
        var c = box.center;
        float ground = settings.groundHeight?.Invoke(c.X, c.Z) ?? 0f;
        float above = box.min.Y - ground;
        if (above < -0.5f) return;
        float fade = 1f - MathUtil.Clamp01(above / MathF.Max(0.01f, settings.blobShadowFadeHeight));
        if (fade <= 0.01f) return;
        float diameter = MathF.Max(box.extents.X, box.extents.Z) * 2f * settings.blobShadowSpread;
        var spot = new Bounds(new Vector3(c.X, ground, c.Z), new Vector3(diameter, 0.1f, diameter));
        if (!frustum.Intersects(spot)) return;
        var model = Matrix4x4.CreateScale(diameter, 1f, diameter) * Matrix4x4.CreateTranslation(c.X, ground + 0.02f, c.Z);
        Append(model, shadowMaterial.color.ToVector4() with { W = shadowMaterial.color.a * settings.blobShadowStrength * fade });
    }

    private void Append(in Matrix4x4 model, Vector4 tint)
    {
        if (instanceCount == instances.Length) Array.Resize(ref instances, instances.Length * 2);
        instances[instanceCount++] = new InstanceData { model = model, tint = tint };
    }

    private void AppendCoarse(in Matrix4x4 model, Vector4 tint)
    {
        if (coarseCount == coarseInstances.Length) Array.Resize(ref coarseInstances, coarseInstances.Length * 2);
        coarseInstances[coarseCount++] = new InstanceData { model = model, tint = tint };
    }

    private void AddBlended(MeshRenderer r, float distance)
    {
        if (blendedCount == blended.Length) Array.Resize(ref blended, blended.Length * 2);
        blended[blendedCount++] = (r, distance);
    }

    private void Upload()
    {
        int bytes = instanceCount * InstanceData.Size;
        if (bytes == 0) return;
        fixed (InstanceData* p = instances) Gl.StreamArrayBuffer(instanceBuffer, p, bytes);
    }

    private void Clear(Camera camera, RenderSettings settings)
    {
        var c = camera.clearFlags == CameraClearFlags.SolidColor ? camera.backgroundColor : settings.skyHorizon;
        Rlgl.ClearColor(ToByte(c.r), ToByte(c.g), ToByte(c.b), 255);
        Rlgl.ClearScreenBuffers();
    }

    private void DrawSky(Camera camera, RenderSettings settings)
    {
        var t = camera.transform;
        float tanY = MathF.Tan(camera.fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float tanX = tanY * camera.aspect;
        sky.Use();
        ShaderProgram.Set(skyAt.forward, t.forward);
        ShaderProgram.Set(skyAt.right, t.right * tanX);
        ShaderProgram.Set(skyAt.up, t.up * tanY);
        ShaderProgram.Set(skyAt.top, Rgb(settings.skyTop));
        ShaderProgram.Set(skyAt.horizon, Rgb(settings.skyHorizon));
        ShaderProgram.Set(skyAt.ground, Rgb(settings.skyGround));
        ShaderProgram.Set(skyAt.toSun, -Vector3.Normalize(settings.sunDirection));
        ShaderProgram.Set(skyAt.sunColor, Rgb(settings.sunColor) * settings.sunIntensity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Gl.DepthFunc(Gl.Lequal);
        Rlgl.EnableVertexArray(emptyVao);
        Gl.DrawArrays(0, 3);
        Rlgl.DisableVertexArray();
        Gl.DepthFunc(Gl.Less);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void SetFrameUniforms(LitProgram at, RenderSettings s, in QualityProfile quality, in Matrix4x4 viewProjection, Vector3 eye)
    {
        at.Use();
        ShaderProgram.Set(at.viewProjection, viewProjection);
        ShaderProgram.Set(at.cameraPosition, eye);
        ShaderProgram.Set(at.toSun, -Vector3.Normalize(s.sunDirection));
        ShaderProgram.Set(at.sunColor, Rgb(s.sunColor) * s.sunIntensity);
        ShaderProgram.Set(at.ambientSky, Rgb(s.ambientSky));
        ShaderProgram.Set(at.ambientGround, Rgb(s.ambientGround));
        ShaderProgram.Set(at.fogColor, Rgb(s.fogColor));
        float fogStart = s.fogStart * quality.fogDistanceScale, fogEnd = s.fogEnd * quality.fogDistanceScale;
        ShaderProgram.Set(at.fogRange, new Vector2(fogStart, MathF.Max(fogEnd, fogStart + 0.01f)));
        ShaderProgram.SetSampler(at.albedoMap, 0);
        ShaderProgram.SetSampler(at.emissionMap, 1);
    }

    private void Draw(Batch b, int first, int count)
    {
        var gpu = meshes.Get(b.mesh);
        if (gpu.indexCount == 0) return;
        var m = b.material;
        var program = lit.For(m);
        if (!ReferenceEquals(program, boundProgram))
        {
            program.Use();
            boundProgram = program;
            boundMaterial = null;
        }
        if (!ReferenceEquals(m, boundMaterial)) Bind(m, program);
        Rlgl.EnableVertexArray(gpu.vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        int stride = InstanceData.Size;
        int offset = first * stride;
        for (uint row = 0; row < 4; row++)
            Rlgl.SetVertexAttribute(MeshUploader.FirstInstanceAttribute + row, 4, Gl.Float, false, stride, offset + (int)row * 16);
        Rlgl.SetVertexAttribute(MeshUploader.FirstInstanceAttribute + 4, 4, Gl.Float, false, stride, offset + 64);
        Gl.DrawElementsInstanced(gpu.indexCount, gpu.indexType, count);
        drawCalls++;
        drawnInstances += count;
        drawnVertices += b.mesh.vertexCount * count;
    }

    /// <summary>Sets a material's uniforms, textures and face culling for the draws that follow.</summary>
    private void Bind(Material m, LitProgram at)
    {
        boundMaterial = m;
        ShaderProgram.Set(at.emission, Rgb(m.emission));
        ShaderProgram.Set(at.lit, m.unlit ? 0f : 1f);
        ShaderProgram.Set(at.fogged, m.fog ? 1f : 0f);
        ShaderProgram.Set(at.twoSided, m.doubleSided ? 1f : 0f);
        ShaderProgram.Set(at.blended, m.blend == BlendMode.Opaque ? 0f : 1f);
        if (m.emissionMap is not null)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(textures.Get(m.emissionMap, blendedMipmaps));
            Rlgl.ActiveTextureSlot(0);
        }
        Rlgl.EnableTexture(m.texture is null ? Rlgl.GetTextureIdDefault() : textures.Get(m.texture, blendedMipmaps));
        if (m.doubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        lit.Dispose();
        sky.Dispose();
        RlglExtra.UnloadVertexArray(emptyVao);
        RlglExtra.UnloadVertexBuffer(instanceBuffer);
    }

    private sealed class SkyLocations(ShaderProgram p)
    {
        public readonly int forward = p.Uniform("cameraForward");
        public readonly int right = p.Uniform("cameraRight");
        public readonly int up = p.Uniform("cameraUp");
        public readonly int top = p.Uniform("skyTop");
        public readonly int horizon = p.Uniform("skyHorizon");
        public readonly int ground = p.Uniform("skyGround");
        public readonly int toSun = p.Uniform("toSun");
        public readonly int sunColor = p.Uniform("sunColor");
    }
}
