namespace ZelHero.Platform;

public enum FilterMode { Point, Bilinear }

/// <summary>A generated RGBA8 image. Change <see cref="pixels"/> then call <see cref="Apply"/> so the
/// backend uploads it again.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "texture")
    {
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new byte[width * height * 4];
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>RGBA bytes, row by row from the top. On meshes, uv (0, 0) is the bottom-left corner
    /// of the picture (the start of the last row).</summary>
    public byte[] pixels { get; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    public bool repeat { get; set; } = true;

    /// <summary>Samples taken along the slant when the texture is seen at a grazing angle (1 = plain
    /// filtering). Worth it for markings on the ground; it costs fill rate.</summary>
    public int anisoLevel { get; set; } = 1;

    public int version { get; private set; }

    internal object? backendHandle;

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) SetPixel(x, y, c);
    }

    public void Apply() => version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
