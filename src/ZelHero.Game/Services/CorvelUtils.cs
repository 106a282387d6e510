using System.Globalization;

namespace Corvel.Scripts.Business.Context;

/// <summary>The framework's number formatting for currency amounts.</summary>
public static class CorvelUtils
{
    /// <summary>Grouped thousands, at least two digits, no decimals: 0 → "00", 12345 → "12,345".</summary>
    public static string FormatChip(float chip) => string.Format(CultureInfo.CurrentCulture, "{0:0,0}", (double)chip);

    /// <summary>Millions as "M" (truncated to two decimals), thousands as "K", smaller amounts as they are:
    /// 999 → "999", 1500 → "1.5K", 2345678 → "2.34M".</summary>
    public static string FormatCoin(float coin)
    {
        var culture = CultureInfo.CurrentCulture;
        if (coin >= 1000000f)
        {
            float q = coin / 1000000f;
            if (coin % 1000000f == 0f) return q.ToString("F0", culture) + "M";
            return (MathF.Truncate(q * 100f) / 100f).ToString(culture) + "M";
        }
        if (coin >= 1000f)
        {
            float q = coin / 1000f;
            return (coin % 1000f == 0f ? q.ToString("F0", culture) : q.ToString(culture)) + "K";
        }
        return coin.ToString(culture);
    }
}
