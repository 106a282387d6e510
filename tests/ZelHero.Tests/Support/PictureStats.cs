namespace ZelHero.Tests.Support;

/// <summary>Simple measures over rows of a screenshot.</summary>
public sealed class PictureStats(PngImage image)
{
    /// <summary>Colours that differ once reduced to 5 bits a channel, over rows y0..y1-1.</summary>
    public int DistinctColours(int y0, int y1)
    {
        var seen = new HashSet<int>();
        for (int y = y0; y < y1; y++)
            for (int x = 0; x < image.width; x++)
            {
                var (r, g, b) = image[x, y];
                seen.Add(((int)(r * 31) << 10) | ((int)(g * 31) << 5) | (int)(b * 31));
            }
        return seen.Count;
    }

    public (float r, float g, float b) Mean(int y0, int y1)
    {
        double r = 0, g = 0, b = 0;
        long n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = 0; x < image.width; x++, n++)
            {
                var p = image[x, y];
                r += p.r; g += p.g; b += p.b;
            }
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    /// <summary>Mean distance of the pixels from their average colour (0 for a flat fill).</summary>
    public float Spread(int y0, int y1)
    {
        var m = Mean(y0, y1);
        double sum = 0;
        long n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = 0; x < image.width; x++, n++) sum += Distance(image[x, y], m);
        return (float)(sum / n);
    }

    /// <summary>Share of pixels within 0.08 of <paramref name="colour"/>.</summary>
    public float ShareLike((float r, float g, float b) colour, int y0, int y1)
    {
        long like = 0, n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = 0; x < image.width; x++, n++)
                if (Distance(image[x, y], colour) < 0.08f) like++;
        return like / (float)n;
    }

    private static float Distance((float r, float g, float b) a, (float r, float g, float b) b) =>
        MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));
}
