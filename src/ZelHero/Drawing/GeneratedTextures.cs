using System.Runtime.CompilerServices;
using Raylib_cs;
using Texture2D = ZelHero.Platform.Texture2D;

namespace ZelHero.Drawing;

/// <summary>GPU copies of generated textures (sprites, particle images) for the UI and effects
/// passes, uploaded on first use and again when a texture's version changes, with mipmaps so shrunk
/// icons stay smooth. Kept beside the textures rather than in their backend slot, which the scene
/// renderer owns; a copy goes when its texture is collected or the cache is unloaded.</summary>
internal sealed unsafe class GeneratedTextures : IDisposable
{
    private const int MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803;
    private const int Linear = 0x2601, Trilinear = 0x2703, NearestLevel = 0x2701, Nearest = 0x2600, Repeat = 0x2901, ClampToEdge = 0x812F;

    private sealed class Gpu
    {
        public uint id;
        public int version;
        public bool mipmapped;
        public bool blended;
    }

    private readonly ConditionalWeakTable<Texture2D, Gpu> uploaded = new();
    private readonly List<(WeakReference<Texture2D> owner, Gpu gpu)> all = new();

    /// <summary>Whether shrunk textures blend two mipmap levels (trilinear) or read the nearest one, which
    /// costs a software renderer about half as much per pixel; set from the quality level.</summary>
    public bool blendedMipmaps { get; set; } = true;

    /// <summary>The texture ready to draw with.</summary>
    public Raylib_cs.Texture2D Get(Texture2D texture)
    {
        if (!uploaded.TryGetValue(texture, out var gpu))
        {
            gpu = new Gpu { version = int.MinValue };
            uploaded.Add(texture, gpu);
            all.Add((new WeakReference<Texture2D>(texture), gpu));
        }
        if (gpu.version != texture.version)
        {
            if (gpu.id != 0) Rlgl.UnloadTexture(gpu.id);
            Upload(gpu, texture);
        }
        if (gpu.mipmapped && gpu.blended != blendedMipmaps)
        {
            gpu.blended = blendedMipmaps;
            Rlgl.TextureParameters(gpu.id, MinFilter, gpu.blended ? Trilinear : NearestLevel);
        }
        return new Raylib_cs.Texture2D { Id = gpu.id, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private static void Upload(Gpu gpu, Texture2D t)
    {
        gpu.version = t.version;
        if (t.filterMode == Platform.FilterMode.Point)
        {
            fixed (byte* p = t.pixels) gpu.id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
            gpu.mipmapped = false;
            Rlgl.TextureParameters(gpu.id, MinFilter, Nearest);
            Rlgl.TextureParameters(gpu.id, MagFilter, Nearest);
        }
        else
        {
            gpu.id = Rendering.MipChain.Upload(t.pixels, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, out _);
            Rlgl.TextureParameters(gpu.id, MinFilter, Trilinear);
            Rlgl.TextureParameters(gpu.id, MagFilter, Linear);
            gpu.mipmapped = gpu.blended = true;
        }
        int wrap = t.repeat ? Repeat : ClampToEdge;
        Rlgl.TextureParameters(gpu.id, WrapS, wrap);
        Rlgl.TextureParameters(gpu.id, WrapT, wrap);
    }

    /// <summary>Frees the copies of textures the game no longer holds.</summary>
    public void Sweep()
    {
        for (int i = all.Count - 1; i >= 0; i--)
        {
            if (all[i].owner.TryGetTarget(out _)) continue;
            if (all[i].gpu.id != 0) Rlgl.UnloadTexture(all[i].gpu.id);
            all[i] = all[^1];
            all.RemoveAt(all.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in all)
            if (gpu.id != 0) Rlgl.UnloadTexture(gpu.id);
        all.Clear();
        uploaded.Clear();
    }
}
