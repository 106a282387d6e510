/*
 * Keeps one GPU copy of each generated texture and hands out its id. Get looks for a GpuTexture in
 * the texture's own backendHandle, uploads when there is none from this uploader or the version
 * has moved on, and then matches the minifying filter to what the caller asked for. The uploaded
 * list holds textures weakly and their GPU ids strongly, so Sweep can still free an id after its
 * texture has been collected, and Dispose frees whatever remains.
 */
using Raylib_cs;
using ZelHero.Platform;
using Texture2D = ZelHero.Platform.Texture2D;

namespace ZelHero.Rendering;

internal sealed class GpuTexture
{
    public uint id;
    public int version;
    /// <summary>
    /// Number of the uploader that made this copy; Get ignores a handle whose number is not its
    /// own, since the id belongs to another uploader.
    /// </summary>
    public int generation;
    public bool mipmapped;
    public bool blended;
    public int anisotropy;
}

/// <summary>Uploads generated textures with mipmaps (so tiled facades and road markings stay calm in the
/// distance), filtered trilinear or, where the quality level says so, from the nearest mipmap level;
/// again when their version changes; frees those the game dropped.</summary>
internal sealed unsafe class TextureUploader : IDisposable
{
    private const int MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803;
    private const int Nearest = 0x2600, Linear = 0x2601, Trilinear = 0x2703, NearestLevel = 0x2701, Anisotropic = 0x3000;
    private const int Repeat = 0x2901, ClampToEdge = 0x812F;

    private static int generations;
    /// <summary>
    /// Counting starts at 1, so a GpuTexture left at the default 0 matches no uploader.
    /// </summary>
    private readonly int generation = Interlocked.Increment(ref generations);
    private readonly List<(WeakReference<Texture2D> owner, GpuTexture gpu)> uploaded = new();

    /// <param name="blendedMipmaps">Trilinear (and anisotropic where the texture asks) rather than one mipmap level.</param>
    public uint Get(Texture2D texture, bool blendedMipmaps)
    {
        if (texture.backendHandle is GpuTexture g && g.generation == generation)
        {
            if (g.version != texture.version)
            {
                Rlgl.UnloadTexture(g.id);
                // The same GpuTexture is refilled, so the texture's handle and the entry in the
                // uploaded list stay valid with the new id. Upload leaves a mipmapped texture
                // trilinear, which the next check corrects if the caller wants one level.
                Upload(g, texture);
            }
            if (g.mipmapped && g.blended != blendedMipmaps) SetMinification(g, blendedMipmaps);
            return g.id;
        }
        var created = new GpuTexture { generation = generation };
        Upload(created, texture);
        if (created.mipmapped) SetMinification(created, blendedMipmaps);
        texture.backendHandle = created;
        uploaded.Add((new WeakReference<Texture2D>(texture), created));
        return created.id;
    }

    private static void SetMinification(GpuTexture g, bool blended)
    {
        g.blended = blended;
        Rlgl.TextureParameters(g.id, MinFilter, blended ? Trilinear : NearestLevel);
        // Anisotropy goes back to 1 with single-level filtering, and returns to the texture's own
        // level when blending is switched on again.
        if (g.anisotropy > 1) Rlgl.TextureParameters(g.id, Anisotropic, blended ? g.anisotropy : 1);
    }

    private static void Upload(GpuTexture g, Texture2D t)
    {
        g.version = t.version;
        bool point = t.filterMode == FilterMode.Point;
        // Point-filtered textures get a single level, so Get must leave their filter alone: a
        // mipmap filter on them would ask for levels that do not exist.
        g.mipmapped = !point;
        g.anisotropy = t.anisoLevel;
        if (!point)
        {
            g.id = MipChain.Upload(t.pixels, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, out _);
            Rlgl.TextureParameters(g.id, MinFilter, Trilinear);
            Rlgl.TextureParameters(g.id, MagFilter, Linear);
            if (t.anisoLevel > 1) Rlgl.TextureParameters(g.id, Anisotropic, t.anisoLevel);
            g.blended = true;
        }
        else
        {
            fixed (byte* p = t.pixels) g.id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.TextureParameters(g.id, MinFilter, Nearest);
            Rlgl.TextureParameters(g.id, MagFilter, Nearest);
        }
        int wrap = t.repeat ? Repeat : ClampToEdge;
        Rlgl.TextureParameters(g.id, WrapS, wrap);
        Rlgl.TextureParameters(g.id, WrapT, wrap);
    }

    public void Sweep()
    {
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (uploaded[i].owner.TryGetTarget(out _)) continue;
            Rlgl.UnloadTexture(uploaded[i].gpu.id);
            // The last entry fills the gap. Going from the end down, that entry has already been
            // checked, so none is skipped.
            uploaded[i] = uploaded[^1];
            uploaded.RemoveAt(uploaded.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in uploaded) Rlgl.UnloadTexture(gpu.id);
        uploaded.Clear();
    }
}
