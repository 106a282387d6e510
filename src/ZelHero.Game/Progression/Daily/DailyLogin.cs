using System.Globalization;
using ZelHero.Platform;

namespace ZelHero.Game.Progression;

/// <summary>The daily login's two stored values and the rules that read them. The cycle counts claims, not
/// consecutive days, and a claim is due whenever today's day of the month differs from the stored one: only
/// the day of the month is compared, so a player back on the same day of a later month finds it claimed.</summary>
public static class DailyLogin
{
    public const string DayKey = "DailyReward";
    public const string CountKey = "CountLoginDay";

    /// <summary>Tiles of one cycle: six coin claims, then the character.</summary>
    public const int CycleLength = 7;
    public const int CoinClaims = CycleLength - 1;

    /// <summary>The character the seventh claim unlocks.</summary>
    public const int PrizeCharacter = 2;

    /// <summary>Whether the login day was ever stored (false only before the first launch finished).</summary>
    public static bool HasDay => PlayerPrefs.HasKey(DayKey);

    public static int StoredDay => PlayerPrefs.GetInt(DayKey, 0);

    /// <summary>A claim is due: the stored day exists and is not today's day of the month.</summary>
    public static bool CanClaim(DateTime today) => HasDay && StoredDay != today.Day;

    /// <summary>Claims made in the current cycle, 0..6. Any other stored count (a damaged or hand-edited
    /// store) is reported and read as 0, so it can neither index past the tiles or the coin table nor take
    /// the seventh claim's branch.</summary>
    public static int LoginCount()
    {
        int count = PlayerPrefs.GetInt(CountKey, 0);
        if (count >= 0 && count < CycleLength) return count;
        Log.Warning($"Stored {CountKey} {count.ToString(CultureInfo.InvariantCulture)} is outside 0..{CoinClaims}; reading it as 0");
        return 0;
    }

    /// <summary>Coins paid by claim <paramref name="claim"/> (1..6); 0 with a warning when the table is short.</summary>
    public static int CoinsFor(int claim, IReadOnlyList<int> coinCollect)
    {
        if (claim >= 1 && claim <= coinCollect.Count) return coinCollect[claim - 1];
        Log.Warning($"The daily coin table has no entry for claim {claim.ToString(CultureInfo.InvariantCulture)}; it pays nothing");
        return 0;
    }
}
