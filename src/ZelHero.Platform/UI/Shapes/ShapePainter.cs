using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Paints shapes into an image with anti-aliased edges, in pixel coordinates with the origin at
/// the bottom-left corner and y up. Colours blend over what is already painted.</summary>
public sealed class ShapePainter
{
    private readonly Vector4[] pixels;

    public ShapePainter(int width, int height)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        pixels = new Vector4[this.width * this.height];
    }

    public int width { get; }
    public int height { get; }

    public Vector2 centre => new(width * 0.5f, height * 0.5f);

    public ShapePainter Fill(Shape shape, Color color) => Fill(shape, _ => color);

    /// <summary>Fills with a colour that varies over the image (gradients).</summary>
    public ShapePainter Fill(Shape shape, Func<Vector2, Color> paint)
    {
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float coverage = MathUtil.Clamp01(0.5f - shape(p));
                if (coverage <= 0f) continue;
                var c = paint(p);
                float a = c.a * coverage;
                ref var dst = ref pixels[y * width + x];
                // Premultiplied "over".
                dst = new Vector4(c.r * a, c.g * a, c.b * a, a) + dst * (1f - a);
            }
        }
        return this;
    }

    /// <summary>Fills a band of the given width along the shape's edge.</summary>
    public ShapePainter Stroke(Shape shape, float lineWidth, Color color) => Fill(shape.Outline(lineWidth), color);

    /// <summary>Cuts the shape out of what is painted.</summary>
    public ShapePainter Erase(Shape shape)
    {
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float coverage = MathUtil.Clamp01(0.5f - shape(new Vector2(x + 0.5f, y + 0.5f)));
                if (coverage > 0f) pixels[y * width + x] *= 1f - coverage;
            }
        }
        return this;
    }

    /// <summary>The painting as a texture (rows from the top, straight alpha).</summary>
    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(width, height, name);
        var bytes = t.pixels;
        for (int y = 0; y < height; y++)
        {
            int row = (height - 1 - y) * width;
            for (int x = 0; x < width; x++)
            {
                var v = pixels[y * width + x];
                int i = (row + x) * 4;
                float a = v.W;
                float inv = a > 1e-6f ? 1f / a : 0f;
                bytes[i] = ToByte(v.X * inv);
                bytes[i + 1] = ToByte(v.Y * inv);
                bytes[i + 2] = ToByte(v.Z * inv);
                bytes[i + 3] = ToByte(a);
            }
        }
        BleedColour(bytes);
        t.repeat = false;
        t.Apply();
        return t;
    }

    /// <summary>Gives fully transparent pixels the colour of their painted neighbours, so filtering at
    /// the edges blends toward the shape's own colour instead of a dark fringe.</summary>
    private void BleedColour(byte[] bytes)
    {
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                if (bytes[i + 3] != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                        int j = (ny * width + nx) * 4;
                        if (bytes[j + 3] == 0) continue;
                        r += bytes[j]; g += bytes[j + 1]; b += bytes[j + 2]; n++;
                    }
                }
                if (n == 0) { bytes[i] = bytes[i + 1] = bytes[i + 2] = 255; continue; }
                bytes[i] = (byte)(r / n);
                bytes[i + 1] = (byte)(g / n);
                bytes[i + 2] = (byte)(b / n);
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
