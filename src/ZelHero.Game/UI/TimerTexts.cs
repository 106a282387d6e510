using System.Globalization;

namespace ZelHero.Game.UI;

/// <summary>Clock texts with two decimals ("0.00"), made once per hundredth and kept, so a clock shown every
/// frame allocates nothing after its first pass. Negative times show as "0.00".</summary>
public static class TimerTexts
{
    /// <summary>Times up to this many seconds are cached; longer ones are formatted each time.</summary>
    public const int CachedSeconds = 600;

    private static readonly string?[] cache = new string?[CachedSeconds * 100 + 1];

    /// <summary>Makes every cached text now (the city's background preparation calls it), so that a clock's
    /// first pass allocates nothing either.</summary>
    public static void Prepare()
    {
        for (int h = 0; h < cache.Length; h++) cache[h] ??= (h / 100f).ToString("0.00", CultureInfo.InvariantCulture);
    }

    public static string Format(float seconds)
    {
        float t = MathF.Max(0f, seconds);
        // Rounded to the hundredth as "0.00" formatting rounds.
        int hundredths = (int)MathF.Round(t * 100f, MidpointRounding.AwayFromZero);
        if (hundredths >= cache.Length) return t.ToString("0.00", CultureInfo.InvariantCulture);
        return cache[hundredths] ??= (hundredths / 100f).ToString("0.00", CultureInfo.InvariantCulture);
    }
}
