using Raylib_cs;
using ZelHero.Drawing;
using ZelHero.Native;
using ZelHero.Platform;
using RenderTexture = ZelHero.Platform.RenderTexture;

namespace ZelHero.Rendering;

/// <summary>One picture per frame: cameras with a target texture first (the minimap, from its
/// <see cref="StaticMap"/> when it bakes the static renderers), then the cameras
/// that draw to the window in ascending depth (each with the effects in its 3D pass; into a smaller picture
/// scaled up to the window while <see cref="ResolutionScale"/> says frames fall behind), then the UI and
/// the overlay on top; optionally saved as a PNG before it is shown.</summary>
internal sealed class FrameRenderer : IDisposable
{
    private sealed class GpuTarget
    {
        public RenderTexture2D texture;
        public int generation;
        public int drawnFrame = -1;
        /// <summary>The tiles of a map camera's static renderers, made on first use.</summary>
        public StaticMap? map;
        /// <summary>A copy of the last picture, which the UI shows: a software renderer asked to read a texture
        /// that a queued pass draws into waits until everything queued is drawn, the whole 3D pass
        /// included; the copy is taken while only the target's own pass is queued.</summary>
        public Raylib_cs.Texture2D shown;
    }

    // A cached comparison: sorting with an IComparer makes a new delegate on every call.
    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.depth.CompareTo(b.depth);

    private static int generations;
    private readonly int generation = Interlocked.Increment(ref generations);
    private readonly SceneRenderer scene = new();
    private readonly EffectsRenderer effects = new();
    private readonly UiRenderer ui = new();
    private readonly OverlayRenderer overlay = new();
    private readonly List<Camera> cameras = new();
    private readonly List<GpuTarget> targets = new();
    private readonly ResolutionScale resolution = new();
    private long lastFrameTick;
    /// <summary>The 3D pass's picture while it is drawn at less than the window's resolution (window-sized,
    /// drawn into its bottom-left part), made the first time.</summary>
    private RenderTexture2D scaled;

    public FrameRenderer() => ui.renderTargets = rt => rt.backendHandle is GpuTarget g && g.generation == generation && g.drawnFrame >= 0 ? g.shown : null;

    public SceneRenderer Scene => scene;

    /// <summary>The share of the window's width and height the last frame's 3D pass was drawn at.</summary>
    public float resolutionScale { get; private set; } = 1f;

    /// <summary>When set, every frame's passes are timed into it (benchmarks only: it slows frames down).</summary>
    public FramePhaseTimes? phaseTimes { get; set; }

    /// <summary>Draws and shows one frame. With <paramref name="screenshotPath"/>, the picture is also
    /// written there as a PNG; the outcome is returned as an error message or null.</summary>
    public string? Draw(GameRuntime runtime, string? screenshotPath = null)
    {
        var list = runtime.GetService<RenderList>();
        scene.Prepare(list, runtime.Time.frameCount);
        cameras.Clear();
        var all = list.Cameras;
        for (int i = 0; i < all.Count; i++)
            if (all[i].isActiveAndEnabled) cameras.Add(all[i]);
        cameras.Sort(ByDepth);

        int frame = runtime.Time.frameCount;
        var timed = phaseTimes;
        timed?.Begin();
        foreach (var c in cameras)
        {
            if (c.targetTexture is not { } rt) continue;
            var target = Target(rt);
            var gpu = (GpuTarget)rt.backendHandle!;
            if (!IsDue(gpu.drawnFrame, frame, c.targetRefreshInterval)) continue;
            gpu.drawnFrame = frame;
            if (c.bakeStaticRenderers && StaticMap.Suits(c))
                (gpu.map ??= new StaticMap()).Draw(c, target, rt.width, rt.height, list, scene, effects, runtime, frame);
            else
            {
                Raylib.BeginTextureMode(target);
                scene.Render(c, list.settings, 0, 0, rt.width, rt.height, effects, runtime);
                Raylib.EndTextureMode();
            }
            KeepShown(gpu, rt.width, rt.height);
        }
        if (timed is not null) timed.Lap(ref timed.minimap);

        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        float scale = Scale(runtime.GetService<QualityState>().profile.dynamicResolution);
        if (scale < 1f)
        {
            int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
            Raylib.BeginTextureMode(ScaledTarget(width, height));
            DrawWorld(runtime, list, w, h);
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            // A cleared window starts its tiles from nothing instead of reading them back; the picture is
            // then drawn over the whole of it, opaque and filtered.
            Rlgl.ClearScreenBuffers();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(scaled.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else
        {
            Raylib.BeginDrawing();
            DrawWorld(runtime, list, width, height);
        }
        if (timed is not null) timed.Lap(ref timed.world);
        try { ui.Draw(runtime); }
        catch (Exception e) { runtime.Log.Error($"The UI failed to draw: {e.Message}"); }
        overlay.Draw(runtime);
        if (timed is not null) timed.Lap(ref timed.ui);
        string? failure = screenshotPath is null ? null : Screenshot.Save(screenshotPath);
        Raylib.EndDrawing();
        if (timed is not null)
        {
            timed.Lap(ref timed.present);
            timed.frames++;
        }
        return failure;
    }

    /// <summary>The window's cameras into the current target, over <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    private void DrawWorld(GameRuntime runtime, RenderList list, int width, int height)
    {
        Raylib.ClearBackground(OverlayRenderer.ToRaylib(list.settings.skyHorizon));
        foreach (var c in cameras)
        {
            if (c.targetTexture is not null) continue;
            var r = c.rect;
            scene.Render(c, list.settings, (int)(r.X * width), (int)(r.Y * height), Math.Max(1, (int)(r.Z * width)), Math.Max(1, (int)(r.W * height)), effects, runtime);
        }
    }

    /// <summary>The resolution scale for this frame, from the real time since the last one.</summary>
    private float Scale(bool allowed)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (lastFrameTick != 0) resolution.Observe((float)((now - lastFrameTick) / (double)System.Diagnostics.Stopwatch.Frequency), allowed);
        lastFrameTick = now;
        return resolutionScale = resolution.scale;
    }

    private RenderTexture2D ScaledTarget(int width, int height)
    {
        if (scaled.Id != 0 && scaled.Texture.Width == width && scaled.Texture.Height == height) return scaled;
        if (scaled.Id != 0) Raylib.UnloadRenderTexture(scaled);
        scaled = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(scaled.Texture, TextureFilter.Bilinear);
        return scaled;
    }

    private static unsafe void KeepShown(GpuTarget gpu, int width, int height)
    {
        if (gpu.shown.Id == 0)
            gpu.shown = new Raylib_cs.Texture2D { Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.BeginTextureMode(gpu.texture);
        Rlgl.EnableTexture(gpu.shown.Id);
        Gl.CopyToBoundTexture(width, height);
        Rlgl.DisableTexture();
        Raylib.EndTextureMode();
    }

    /// <summary>Whether a target last drawn on <paramref name="drawnFrame"/> (-1: never) is to be drawn
    /// again on <paramref name="frame"/>.</summary>
    internal static bool IsDue(int drawnFrame, int frame, int interval) =>
        drawnFrame < 0 || frame < drawnFrame || frame - drawnFrame >= interval;

    /// <summary>The GPU side of a render texture, made on first use.</summary>
    public RenderTexture2D Target(RenderTexture rt)
    {
        if (rt.backendHandle is GpuTarget g && g.generation == generation) return g.texture;
        var created = new GpuTarget { texture = Raylib.LoadRenderTexture(rt.width, rt.height), generation = generation };
        rt.backendHandle = created;
        targets.Add(created);
        return created.texture;
    }

    public void Dispose()
    {
        foreach (var t in targets)
        {
            Raylib.UnloadRenderTexture(t.texture);
            if (t.shown.Id != 0) Rlgl.UnloadTexture(t.shown.Id);
            t.map?.Dispose();
        }
        targets.Clear();
        if (scaled.Id != 0) Raylib.UnloadRenderTexture(scaled);
        scaled = default;
        scene.Dispose();
        effects.Dispose();
        ui.Dispose();
        overlay.Dispose();
    }
}
