using System.Globalization;

namespace ZelHero.Game.UI;

/// <summary>"120 m" style labels, each made once: a marker that counts metres down every frame in flight
/// reuses them instead of formatting a new string per frame.</summary>
public static class DistanceTexts
{
    /// <summary>Farther than any place in the city; longer distances show as this many metres.</summary>
    public const int MaxMetres = 9999;

    [ThreadStatic] private static string[]? cache;

    public static string Metres(float metres)
    {
        int m = float.IsFinite(metres) ? (int)MathF.Round(Math.Clamp(metres, 0f, MaxMetres)) : MaxMetres;
        return (cache ??= Table())[m];
    }

    /// <summary>Every text at once: a marker counting down a flight would otherwise make a new one every frame or two.</summary>
    private static string[] Table()
    {
        var texts = new string[MaxMetres + 1];
        for (int m = 0; m <= MaxMetres; m++) texts[m] = m.ToString(CultureInfo.InvariantCulture) + " m";
        return texts;
    }
}
