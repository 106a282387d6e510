using ZelHero.Platform;

namespace ZelHero.Game.Content.Start;

/// <summary>Paints a city skyline picture: two rows of towers with lit windows in front of a sky gradient
/// with a low sun, or in front of nothing (transparent) for a backdrop that stands before the real sky.
/// The same seed paints the same picture.</summary>
public static class SkylinePainter
{
    public sealed record Palette(Color skyTop, Color skyHorizon, Color sun, Color farTowers, Color nearTowers, Color windows);

    /// <summary>Paints <paramref name="width"/> × <paramref name="height"/> pixels; with
    /// <paramref name="withSky"/> false everything above the towers is transparent.</summary>
    public static Texture2D Paint(int width, int height, Palette palette, int seed, bool withSky, string name)
    {
        var texture = new Texture2D(width, height, name) { repeat = false };
        var far = Towers(width, height, new System.Random(seed), 0.2f, 0.46f, 0.04f, 0.09f);
        var near = Towers(width, height, new System.Random(seed * 7 + 3), 0.08f, 0.3f, 0.06f, 0.12f);
        float sunX = width * (0.25f + 0.5f * (seed % 5) / 4f), sunY = height * 0.55f, sunR = height * 0.09f;
        for (int y = 0; y < height; y++)
        {
            // Rows run from the top; h is the height above the picture's bottom edge, 0..1.
            float h = 1f - (y + 0.5f) / height;
            var sky = Color.Lerp(palette.skyHorizon, palette.skyTop, MathUtil.Clamp01((h - 0.25f) / 0.75f));
            for (int x = 0; x < width; x++)
            {
                Color c;
                int nearTop = near[x], farTop = far[x];
                int fromBottom = height - 1 - y;
                if (fromBottom < nearTop) c = Lit(palette.nearTowers, palette.windows, x, fromBottom, seed, 0.25f);
                else if (fromBottom < farTop) c = Lit(palette.farTowers, palette.windows, x, fromBottom, seed + 1, 0.15f);
                else if (!withSky) c = Color.clear;
                else
                {
                    float d = MathF.Sqrt((x - sunX) * (x - sunX) + (y - sunY) * (y - sunY)) / sunR;
                    c = d < 1f ? palette.sun : Color.Lerp(sky, palette.sun, MathUtil.Clamp01(0.35f / (d * d)));
                }
                texture.SetPixel(x, y, c);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>The height in pixels of the tower standing over each column.</summary>
    private static int[] Towers(int width, int height, System.Random random, float minHeight, float maxHeight, float minWidth, float maxWidth)
    {
        var tops = new int[width];
        int x = 0;
        while (x < width)
        {
            int w = Math.Max(2, (int)(width * Lerp(minWidth, maxWidth, (float)random.NextDouble()) * 0.5f));
            int top = (int)(height * Lerp(minHeight, maxHeight, (float)random.NextDouble()));
            for (int i = x; i < Math.Min(width, x + w); i++) tops[i] = top;
            x += w;
        }
        return tops;
    }

    /// <summary>A tower's face with a grid of windows of 2 × 3 pixels, some of them lit.</summary>
    private static Color Lit(Color wall, Color window, int x, int fromBottom, int seed, float litShare)
    {
        if (x % 4 == 0 || x % 4 == 3 || fromBottom % 5 < 2) return wall;
        uint hash = (uint)((x / 4) * 73856093 ^ (fromBottom / 5) * 19349663 ^ seed * 83492791);
        return (hash % 1024) < litShare * 1024f ? window : Color.Lerp(wall, Color.white, 0.05f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
