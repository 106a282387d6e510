namespace ZelHero.Platform;

/// <summary>Glyph measures of the font the backend draws with, in units of the font size (the pixel
/// height a glyph cell has at that size). Text layout uses them for wrapping and alignment.</summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one glyph.</summary>
    float Advance(int codepoint, bool bold);

    /// <summary>Distance from the top of a glyph cell down to the baseline.</summary>
    float ascent { get; }

    /// <summary>Distance between the baselines of two lines at line spacing 1.</summary>
    float lineHeight { get; }
}

/// <summary>Proportions of a common sans-serif face by character class. Used until the backend installs
/// the measures of its real font, and by headless runs, so layouts are the same on every machine.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float ascent => 0.8f;

    public float lineHeight => 1.2f;

    public float Advance(int codepoint, bool bold)
    {
        float a = codepoint switch
        {
            ' ' => 0.32f,
            'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' or 'I' => 0.28f,
            'm' or 'w' or 'M' or 'W' or '@' => 0.86f,
            >= 'A' and <= 'Z' => 0.68f,
            >= '0' and <= '9' => 0.62f,
            _ => 0.56f,
        };
        return bold ? a * 1.08f : a;
    }
}
