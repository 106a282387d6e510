/*
 * Turns game facts into named events with typed parameters for the log server, the analytics
 * service or attribution. The public logging methods wrap the back-end call in a lambda and run it
 * through Send, directly or by way of a private helper, so looking up the back end is covered by
 * the same catch as the call. Counters and level results are also kept in PlayerPrefs. For those,
 * order matters: losses count only until the first SetLevelWin of a level, which closes the record
 * and derives the win rate from it.
 */
using System.Globalization;
using Corvel.Scripts.Common.UserLogServer;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace Corvel.Scripts.Business.Context;

/// <summary>
/// LogShipLevelUp sends the member name as text, so renaming a member changes the reported value.
/// </summary>
public enum VirtualCurrency { Gem = 0, Coin = 1 }

/// <summary>
/// The level-up events send these names as the location, for example "vip_level"; the numbers are
/// not sent by them.
/// </summary>
public enum LevelUpLocation
{
    normal_unlocked = 0, boss_fight_unlocked = 1, ship_level = 2, mini_ship_level = 3, ship_skill_level = 4,
    ship_limit_break = 5, vip_level = 6, daily_login = 7, quest_progress = 8, daily_quest = 9,
    path_of_captain = 10, branching_normal_unlocked = 11,
}

/// <summary>The catalogue of analytics events: each operation fixes an event name and its parameters and
/// hands it to a back end (the log server, the analytics service directly, or attribution). Sending never
/// fails the caller: a back end that throws is logged and the caller goes on.</summary>
public static class Analytics
{
    /// <summary>
    /// A prefix, completed with the level: level 12 is reported as the event "winrate_12".
    /// </summary>
    public static readonly string WIN_RATE = "winrate_";
    public static readonly string WIN_RATE_BRANCHING = "winrate_branching_";
    public static readonly string LEVEL_WIN = "level_win_";
    public static readonly string LEVEL_LOSE = "level_lose_";
    public static readonly string LEVEL_PLAY = "level_play_";

    /// <summary>
    /// This pattern and keyLose become PlayerPrefs keys through Key. Changing either would leave
    /// the results already stored on a device unread.
    /// </summary>
    public const string keyWin = "level_{0}_win";
    public const string keyLose = "level_{0}_lose";
    public const string appflyer_conversion_data = "appflyer_conversion_data";
    public const string level_up = "level_up";
    public const string LEVEL_PLAY_PVP = "play_pvp";
    public const string LEVEL_PLAY_PVP_SQUAD = "play_pvp_squad";
    public const string LEVEL_PLAY_EVENT = "play_event";
    public const string UPGRADE_MAIN_SHIP_GEM = "upgrade_ship_gem";
    public const string LIMITBREAK_SHIP_GEM = "limitbreak_ship_gem";

    public const string log_cant_watch_ads_no_internet = "monetize_cant_watch_ads_no_internet";
    public const string log_interstitial_request = "monetize_interstitial_request";
    /// <summary>
    /// LogMonetize(logEvent, location) compares against this value to decide on the extra show
    /// event; log_show_interstitial_normal works the same way.
    /// </summary>
    public const string log_show_video_reward = "monetize_show_video_reward";
    public const string log_show_video_reward_fail = "monetize_show_video_reward_fail";
    public const string log_show_interstitial_reward = "monetize_show_interstitial_reward";
    public const string log_no_video_reward = "monetize_no_video_reward";
    public const string log_no_video_no_interstitial_reward = "monetize_no_video_no_interstitial_reward";
    public const string monetize_video_capped = "monetize_video_capped";
    public const string monetize_interstitial_capped = "monetize_interstitial_capped";
    public const string monetize_interstitial_priority = "monetize_interstitial_priority";
    public const string log_show_interstitial_normal = "monetize_show_interstitial_normal";
    public const string log_no_interstitial_normal = "monetize_no_interstitial_normal";

    /// <summary>
    /// Resolved at each use, like Direct and Attribution, so no reference to a back end is held in
    /// this class.
    /// </summary>
    private static IUserLog Server => UserLogServer.LogServer;

    /// <summary>
    /// The invariant culture keeps the text of a number the same whatever language the device is
    /// set to.
    /// </summary>
    private static string Text(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Fills the level into a pattern: keyWin with 12 gives "level_12_win".
    /// </summary>
    private static string Key(string pattern, int n) => string.Format(CultureInfo.InvariantCulture, pattern, n);

    /// <summary>Runs one back-end call; a failure is logged instead of reaching the caller.</summary>
    private static void Send(string what, Action call)
    {
        // The call runs at once on the caller's thread. A failed event is not retried or stored,
        // and the label in what appears only in the error line.
        try { call(); }
        catch (Exception e) { Log.Error($"Analytics {what} could not be sent ({e.GetType().Name}: {e.Message})"); }
    }

    // ----- events the game sends -----

    public static void LogCompleteMission(int type, float timeToCompleteMission) =>
        Send("complete_mission", () => Server.LogEvent("complete_mission", [new LogParameter("type", Text(type)), new LogParameter("time", (double)timeToCompleteMission)]));

    /// <summary>
    /// The level goes out as the text given, while the time is widened to double and stays a
    /// number.
    /// </summary>
    public static void LogCompleteTutorial(string levelTutorial, float timeToCompleteTutorial) =>
        Send("complete_tutorial", () => Server.LogEvent("complete_tutorial", [new LogParameter("level", levelTutorial), new LogParameter("time", (double)timeToCompleteTutorial)]));

    /// <summary>A monetisation event with its location; a video or interstitial show also sends its
    /// "…_show" event to the log server and to attribution.</summary>
    public static void LogMonetize(string logEvent, string location)
    {
        // The event itself goes out first and for whatever name is passed; only the two names in
        // the switch below lead to more.
        Send(logEvent, () => Server.LogEvent(logEvent, "location", location));
        LogParameter[] parameters = [new LogParameter("level", Text(DataManager.CurrentLevel)), new LogParameter("placement", location)];
        string? showEvent = logEvent switch
        {
            log_show_interstitial_normal => "interstitial_show",
            log_show_video_reward => "rewarded_video_show",
            _ => null,
        };
        if (showEvent is null) return;
        // Log server and attribution get separate Send calls, so a failure in the first does not
        // stop the second.
        Send(showEvent, () => Server.LogEvent(showEvent, parameters));
        Send(showEvent, () => Attribution.SendEvent(showEvent, new Dictionary<string, string> { [""] = "" }));
    }

    /// <summary>
    /// AdManager calls this on ImpressionSuccess, after checking that adNetwork is not empty. It
    /// goes to the analytics service and not through the log server. A missing revenue is sent as
    /// 0, and ad_format carries the instance name.
    /// </summary>
    public static void LogAdRevenueIronSource_Firebase(ImpressionData data) =>
        Send("ad_impression_ironsource", () => Direct.LogEvent("ad_impression_ironsource",
            AnalyticsParameter.Of("ad_platform", "iron_source"),
            AnalyticsParameter.Of("ad_source", data.adNetwork),
            AnalyticsParameter.Of("ad_unit_name", data.adUnit),
            AnalyticsParameter.Of("currency", "USD"),
            AnalyticsParameter.Of("value", data.revenue ?? 0.0),
            AnalyticsParameter.Of("placement", data.placement),
            AnalyticsParameter.Of("country_code", data.country),
            AnalyticsParameter.Of("ad_format", data.instanceName)));

    /// <summary>
    /// The attribution counterpart, called by AdManager on ImpressionDataReady with the same
    /// adNetwork check. Revenue falls back to 0 here too, and the remaining details travel as text
    /// in the dictionary.
    /// </summary>
    public static void LogAdRevenueIronSource_AppsFlyer(ImpressionData data) =>
        Send("ad revenue", () => Attribution.LogAdRevenue(
            new AdRevenueData(data.adNetwork, "IronSource", "USD", data.revenue ?? 0.0),
            new Dictionary<string, string>
            {
                ["country"] = data.country,
                ["ad_unit"] = data.adUnit,
                ["ad_type"] = data.instanceName,
                ["placement"] = data.placement,
                ["ecpm_payload"] = data.encryptedCPM,
            }));

    private static AnalyticsService Direct => GameRuntime.Current.GetService<AnalyticsService>();

    private static AttributionService Attribution => GameRuntime.Current.GetService<AttributionService>();

    // ----- the rest of the catalogue -----

    public static void LogWinRate(int level, float winrate) =>
        Send(WIN_RATE, () => Server.LogEvent(WIN_RATE + Text(level), [new LogParameter("winrate", (double)winrate)]));

    /// <summary>
    /// The level text is appended unchanged, so each distinct text makes its own event name.
    /// </summary>
    public static void LogGamePlay(string level) => Send(LEVEL_PLAY, () => Server.LogEvent(LEVEL_PLAY + level));

    public static void LogSpentCredit(string action, int value) => Currency(AnalyticsNames.EventSpendVirtualCurrency, "COIN", "USD", action, value);

    public static void LogEarnCredit(string action, int value) => Currency(AnalyticsNames.EventEarnVirtualCurrency, "COIN", "USD", action, value);

    public static void LogSpentGem(string action, int value) => Currency(AnalyticsNames.EventSpendVirtualCurrency, "GEM", "GEM", action, value);

    public static void LogEarnGem(string action, int value) => Currency(AnalyticsNames.EventEarnVirtualCurrency, "GEM", "GEM", action, value);

    /// <summary>
    /// The amount is sent with the sign it came with; spending and earning are told apart by the
    /// event name alone. The action, meaning what the currency was spent on or earned from, goes
    /// into the item name.
    /// </summary>
    private static void Currency(string eventName, string currencyName, string currency, string action, int value) =>
        Send(eventName, () => Server.LogEvent(eventName,
        [
            new LogParameter(AnalyticsNames.ParameterVirtualCurrencyName, currencyName),
            new LogParameter(AnalyticsNames.ParameterCurrency, currency),
            new LogParameter(AnalyticsNames.ParameterItemName, action),
            new LogParameter(AnalyticsNames.ParameterValue, (long)value),
        ]));

    public static int GetAnalystic(string key) => PlayerPrefs.GetInt(key, 0);

    /// <summary>
    /// Adds one to the stored counter and returns the new count: a key never used before reads as
    /// 0, so the first call returns 1.
    /// </summary>
    public static int SetAnalystic(string key)
    {
        int n = GetAnalystic(key) + 1;
        PlayerPrefs.SetInt(key, n);
        return n;
    }

    /// <summary>
    /// The "property_" prefix keeps these counters apart from those of GetAnalystic, so the same
    /// key can be used in both.
    /// </summary>
    public static int GetPropertyAnalystic(string key) => PlayerPrefs.GetInt("property_" + key, 0);

    public static int AddPropertyAnalystic(string key)
    {
        int n = GetPropertyAnalystic(key) + 1;
        // The property is sent under the bare key, the count is stored under the prefixed one.
        // Because Send swallows failures, the stored count goes up even when the property could
        // not be sent.
        Send("user property", () => Server.SetUserProperty(key, Text(n)));
        PlayerPrefs.SetInt("property_" + key, n);
        return n;
    }

    public static void SetLevelLose(int key, int val)
    {
        // Once a win is stored the loss figure is frozen, so replaying a level already won does
        // not alter it.
        if (PlayerPrefs.HasKey(Key(keyWin, key))) return;
        // Overwrites the figure and does not add to it: the caller passes the running total of
        // losses.
        PlayerPrefs.SetInt(Key(keyLose, key), val);
        PlayerPrefs.Save();
    }

    public static int getLevelLose(int key) => PlayerPrefs.GetInt(Key(keyLose, key), 0);

    /// <summary>
    /// Returns 0 both for no win and for a stored 0, which is why the setters test HasKey instead.
    /// </summary>
    public static int getLevelWin(int key) => PlayerPrefs.GetInt(Key(keyWin, key), 0);

    /// <summary>The first win of a level: a level-up event, the stored win and the win rate, once per level.</summary>
    public static void SetLevelWin(int level, int val)
    {
        string key = Key(keyWin, level);
        // The presence of the key counts, not its value: even a win stored as 0 blocks later
        // calls.
        if (PlayerPrefs.HasKey(key)) return;
        Send(AnalyticsNames.EventLevelUp, () => Server.LogEvent(AnalyticsNames.EventLevelUp,
            [new LogParameter(AnalyticsNames.ParameterCharacter, "Captain"), new LogParameter(AnalyticsNames.ParameterLevel, (long)level)]));
        PlayerPrefs.SetInt(key, val);
        PlayerPrefs.Save();
        // Counts the win as one attempt on top of the stored losses: 3 losses give 1 / (3 + 1) =
        // 0.25, and none gives 1. The 1f keeps the division from being done in integers.
        LogWinRate(level, 1f / (getLevelLose(level) + 1));
    }

    public static void LogLevelCompleted(string level) => UserProperty("level_reach", level);

    public static void LogDaysPlaying(string days) => UserProperty("days_playing", days);

    public static void LogTotalSpent(string total) => UserProperty("total_spent", total);

    public static void LogTotalEarned(string total) => UserProperty("total_earn", total);

    /// <summary>
    /// The property name doubles as the label in the error log.
    /// </summary>
    private static void UserProperty(string name, string value) => Send(name, () => Server.SetUserProperty(name, value));

    public static void LogLevelStart(int level) =>
        Send("level_start", () => Server.LogEvent("level_start", [new LogParameter("level", (long)level)]));

    public static void LogLevelWin(int level, float timeToPlayLevel) => LevelResult("level_win", level, timeToPlayLevel);

    public static void LogLevelLose(int level, float timeToPlayLevel) => LevelResult("level_lose", level, timeToPlayLevel);

    /// <summary>
    /// Wins and losses share one shape and differ only in the event name; the level is a parameter
    /// here, not part of the name as in LogWinRate.
    /// </summary>
    private static void LevelResult(string eventName, int level, float time) =>
        Send(eventName, () => Server.LogEvent(eventName, [new LogParameter("level", (long)level), new LogParameter("time", (double)time)]));

    /// <summary>
    /// Sends the bare event. Unlike the overload with a location, it adds no show event, even for
    /// log_show_video_reward.
    /// </summary>
    public static void LogMonetize(string logEvent) => Send(logEvent, () => Server.LogEvent(logEvent));

    /// <summary>
    /// The reason becomes the parameter's name and the description its value.
    /// </summary>
    public static void LogMonetize(string logEvent, string reason, string description) =>
        Send(logEvent, () => Server.LogEvent(logEvent, [new LogParameter(reason, description)]));

    /// <summary>
    /// The flag is written out as lower-case text, since bool.ToString would give "True" and
    /// "False".
    /// </summary>
    public static void LogConversionData(string af_status, string media_source, string campaign_name, bool show_interstitial) =>
        Send(appflyer_conversion_data, () => Server.LogEvent(appflyer_conversion_data,
        [
            new LogParameter("af_status", af_status),
            new LogParameter("media_source", media_source),
            new LogParameter("campaign_name", campaign_name),
            new LogParameter("show_interstitial", show_interstitial ? "true" : "false"),
        ]));

    public static void LogLevelUp(LevelUpLocation location, int level) =>
        Send(level_up, () => Server.LogEvent(level_up, [new LogParameter("location", location.ToString()), new LogParameter("level", (long)level)]));

    /// <summary>
    /// The location is fixed to ship_level, and the currency goes out by its enum name, such as
    /// "Gem".
    /// </summary>
    public static void LogShipLevelUp(string ship_id, int level, VirtualCurrency currency) =>
        Send(level_up, () => Server.LogEvent(level_up,
        [
            new LogParameter("location", nameof(LevelUpLocation.ship_level)),
            new LogParameter("ship_id", ship_id),
            new LogParameter("level", (long)level),
            new LogParameter("currency", currency.ToString()),
        ]));

    public static void LogLevelUpParams(LevelUpLocation location, string param1Key, string param1Value, string param2Key, string param2Value) =>
        LevelUpParams(location, new LogParameter(param1Key, param1Value), new LogParameter(param2Key, param2Value));

    /// <summary>
    /// Values are widened to long and sent as numbers, whereas the overload above sends them as
    /// text.
    /// </summary>
    public static void LogLevelUpParams(LevelUpLocation location, string param1Key, int param1Value, string param2Key, int param2Value) =>
        LevelUpParams(location, new LogParameter(param1Key, (long)param1Value), new LogParameter(param2Key, (long)param2Value));

    private static void LevelUpParams(LevelUpLocation location, LogParameter first, LogParameter second)
    {
        var parameters = new List<LogParameter> { new("location", location.ToString()), first };
        // The second parameter is optional: an empty or null name leaves it out, so the event
        // carries only the location and the first parameter. The first is added without such a
        // check.
        if (!string.IsNullOrEmpty(second.ParameterName)) parameters.Add(second);
        Send(level_up, () => Server.LogEvent(level_up, parameters.ToArray()));
    }

    public static void EventTutorialBegin() => Send(AnalyticsNames.EventTutorialBegin, () => Server.LogEvent(AnalyticsNames.EventTutorialBegin));

    public static void EventTutorialComplete() => Send(AnalyticsNames.EventTutorialComplete, () => Server.LogEvent(AnalyticsNames.EventTutorialComplete));

    /// <summary>A revenue event of the framework's own format. Without a value nothing is sent (a warning
    /// says so): the event has no meaning without one.</summary>
    public static void LogAdRevenue(string ad_platform, string ad_source, string ad_format, string currency, double? value = null)
    {
        // Only null is turned away; a value of 0 passes this test and is sent.
        if (value is not { } v)
        {
            Log.Warning("Analytics ad_impression_quill needs a value; not sent");
            return;
        }
        Send("ad_impression_quill", () => Server.LogEvent("ad_impression_quill",
        [
            new LogParameter("ad_platform", ad_platform),
            new LogParameter("ad_source", ad_source),
            new LogParameter("ad_format", ad_format),
            new LogParameter("currency", currency),
            new LogParameter(AnalyticsNames.ParameterValue, v),
        ]));
    }
}
