using System.Buffers;
using Raylib_cs;

namespace ZelHero.Rendering;

/// <summary>Mipmaps made on the CPU and uploaded with the texture, instead of asking the driver to make
/// them: a software renderer (llvmpipe) makes them by drawing, and compiles a new drawing program for
/// each new kind of texture first — 50–140 ms each, several of them before the first picture. A box
/// filter here costs well under a millisecond for the game's textures.</summary>
internal static unsafe class MipChain
{
    /// <summary>Levels from <paramref name="width"/> × <paramref name="height"/> down to 1 × 1, each half the
    /// one above (rounded down, at least 1), as OpenGL counts them.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of every level together.</summary>
    public static int Bytes(int width, int height, int channels)
    {
        int total = 0;
        for (int level = Levels(width, height); level > 0; level--)
        {
            total += width * height * channels;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>Writes <paramref name="top"/> and each level below it into <paramref name="chain"/>, one after
    /// the other as the upload takes them. A pixel of a level is the rounded mean of the 2 × 2 pixels above
    /// it; at an odd edge the last row or column stands in for the missing one.</summary>
    public static void Fill(ReadOnlySpan<byte> top, int width, int height, int channels, Span<byte> chain)
    {
        top[..(width * height * channels)].CopyTo(chain);
        int from = 0, to = width * height * channels;
        while (width > 1 || height > 1)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            var source = chain.Slice(from, width * height * channels);
            var target = chain.Slice(to, w * h * channels);
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, height - 1) * width, y1 = Math.Min(2 * y + 1, height - 1) * width;
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                    int a = (y0 + x0) * channels, b = (y0 + x1) * channels, c = (y1 + x0) * channels, d = (y1 + x1) * channels;
                    int t = (y * w + x) * channels;
                    for (int k = 0; k < channels; k++)
                        target[t + k] = (byte)((source[a + k] + source[b + k] + source[c + k] + source[d + k] + 2) >> 2);
                }
            }
            from = to;
            to += w * h * channels;
            width = w;
            height = h;
        }
    }

    /// <summary>Uploads the pixels with their whole mip chain; returns the texture's id (0 when it failed)
    /// and the number of levels.</summary>
    public static uint Upload(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format, out int levels)
    {
        int channels = format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedGrayAlpha => 2,
            _ => throw new ArgumentException($"No CPU mipmaps for {format}", nameof(format)),
        };
        levels = Levels(width, height);
        var chain = ArrayPool<byte>.Shared.Rent(Bytes(width, height, channels));
        try
        {
            Fill(pixels, width, height, channels, chain);
            fixed (byte* p = chain) return Rlgl.LoadTexture(p, width, height, format, levels);
        }
        finally { ArrayPool<byte>.Shared.Return(chain); }
    }
}
