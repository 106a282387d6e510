using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>Small drawing helpers for generated textures: rows count from the top, as the texture stores them.</summary>
internal sealed class TexturePainter(Texture2D texture, int seed)
{
    private readonly System.Random rng = new(seed);

    public Texture2D texture { get; } = texture;

    public int width => texture.width;
    public int height => texture.height;

    public float Next() => (float)rng.NextDouble();

    public void Fill(Color c) => Rect(0, 0, width, height, c);

    /// <summary>Fills x0..x1-1, y0..y1-1 (clipped to the texture).</summary>
    public void Rect(int x0, int y0, int x1, int y1, Color c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(width, x1); x++) texture.SetPixel(x, y, c);
    }

    /// <summary>Fills a rectangle with a vertical blend from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void Gradient(int x0, int y0, int x1, int y1, Color top, Color bottom)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(height, y1); y++)
        {
            var c = Color.Lerp(top, bottom, y1 - y0 <= 1 ? 0f : (y - y0) / (float)(y1 - y0 - 1));
            for (int x = Math.Max(0, x0); x < Math.Min(width, x1); x++) texture.SetPixel(x, y, c);
        }
    }

    /// <summary>Darkens or lightens every pixel by up to ±<paramref name="amount"/> at random: grain.</summary>
    public void Grain(float amount)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = texture.GetPixel(x, y);
                float k = 1f + (Next() * 2f - 1f) * amount;
                texture.SetPixel(x, y, new Color(Math.Clamp(c.r * k, 0f, 1f), Math.Clamp(c.g * k, 0f, 1f), Math.Clamp(c.b * k, 0f, 1f), c.a));
            }
    }

    public Texture2D Done()
    {
        texture.Apply();
        return texture;
    }
}
