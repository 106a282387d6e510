/*
 * Wraps the key-value store in typed static properties, one constant key per property. Flags pass
 * through GetBool and SetBool, while counters use the integer calls directly. Nothing is cached
 * here, so each read goes to the store and a missing entry gives 0 or false.
 */
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Platform;

namespace Corvel.Scripts.Business.Context;

/// <summary>Application settings kept in the stored settings. Booleans are stored as 1 or 0 and read as
/// true exactly when the stored value is 1. Every setter writes at once; the store saves itself soon after.</summary>
public static class DataManager
{
    /// <summary>
    /// These strings name the stored entries: changing one orphans the value already saved under
    /// it, which then reads as 0 or false.
    /// </summary>
    public const string FIRST_TIME_PLAY = "FIRST_TIME_PLAY";
    public const string CURRENT_LEVEL = "CURRENT_LEVEL";
    public const string IS_NO_ADS = "IS_NO_ADS";
    public const string THEME_ID = "THEME_ID";
    public const string TOTAL_DAYS_PLAYING = "TOTAL_DAYS_PLAYING";
    public const string TOTAL_COIN_SPENT = "TOTAL_COIN_SPENT";
    public const string TOTAL_COIN_EARNED = "TOTAL_COIN_EARNED";
    public const string SPAM_ADS = "SPAM_ADS";

    public static bool IsFirstTimePlay
    {
        get => GetBool(FIRST_TIME_PLAY);
        set => SetBool(FIRST_TIME_PLAY, value);
    }

    public static int CurrentLevel
    {
        get => PlayerPrefs.GetInt(CURRENT_LEVEL, 0);
        set => PlayerPrefs.SetInt(CURRENT_LEVEL, value);
    }

    /// <summary>Switching ads off also hides the banner at once.</summary>
    public static bool IsNoAds
    {
        get => GetBool(IS_NO_ADS);
        set
        {
            SetBool(IS_NO_ADS, value);
            // Runs after the flag is stored. Setting false only changes the flag; the banner is
            // not brought back here.
            if (value) AdManager.Instance.ToggleBanner(false);
        }
    }

    public static bool ThemeID
    {
        get => GetBool(THEME_ID);
        set => SetBool(THEME_ID, value);
    }

    public static int TotalDaysPlayed
    {
        get => PlayerPrefs.GetInt(TOTAL_DAYS_PLAYING, 0);
        set => PlayerPrefs.SetInt(TOTAL_DAYS_PLAYING, value);
    }

    /// <summary>
    /// The setter replaces the total, so adding 50 to 200 means writing 250.
    /// </summary>
    public static int TotalCoinsSpent
    {
        get => PlayerPrefs.GetInt(TOTAL_COIN_SPENT, 0);
        set => PlayerPrefs.SetInt(TOTAL_COIN_SPENT, value);
    }

    public static int TotalCoinsEarned
    {
        get => PlayerPrefs.GetInt(TOTAL_COIN_EARNED, 0);
        set => PlayerPrefs.SetInt(TOTAL_COIN_EARNED, value);
    }

    public static bool IsSpamAdsVersion
    {
        get => GetBool(SPAM_ADS);
        set => SetBool(SPAM_ADS, value);
    }

    /// <summary>
    /// A missing entry defaults to 0 and a stored 2 fails the comparison, so both read as false.
    /// </summary>
    private static bool GetBool(string key) => PlayerPrefs.GetInt(key, 0) == 1;

    private static void SetBool(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);
}
