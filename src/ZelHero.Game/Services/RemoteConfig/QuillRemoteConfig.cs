using System.Text.Json.Serialization.Metadata;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace Corvel.Scripts.Business.Context;

/// <summary>The framework's single entry to remote configuration. Every read names its default; a key
/// reads remotely only once a fetch has been activated in this run and the activated configuration holds
/// it. A value that does not parse as the asked type reads as the default. Call from the game thread; the
/// fetch completes on a worker thread and hands the new keys to the game thread as a whole.</summary>
public static class QuillRemoteConfig
{
    private static RemoteConfigState State => GameRuntime.Current.GetService<RemoteConfigState>();

    public static IReadOnlyCollection<string> firebaseRemoteKeys => State.firebaseRemoteKeys;

    /// <summary>A second, in-memory source of texts for the Playfab getters (nothing fills it in this game).</summary>
    public static Dictionary<string, string> playfabConfig => State.playfabConfig;

    public static bool isInit => State.isInit;

    public static bool InitSuccess => State.InitSuccess;

    /// <summary>Fetches with a cache expiration of 6 hours; the task ends when the fetch's outcome is handled.</summary>
    public static Task FetchData() => State.FetchData();

    /// <summary>Fetches with no cache expiration: always reaches the server.</summary>
    public static void FetchDataNow() => Observe(State.FetchDataNow());

    public static void FetchComplete(Task fetchTask) => State.FetchComplete(fetchTask);

    public static Task FetchAndActivateAsync(Task fetchTask, FetchInfo info) => State.FetchAndActivateAsync(fetchTask, info);

    public static void ReloadFirebaseKeys() => State.ReloadFirebaseKeys();

    public static string GetStringConfig(string key, string defaultValue) => State.GetStringConfig(key, defaultValue);

    public static bool GetBoolConfig(string key, bool defaultValue) => State.GetBoolConfig(key, defaultValue);

    public static int GetIntConfig(string key, int defaultValue) => State.GetIntConfig(key, defaultValue);

    public static float GetFloatConfig(string key, float defaultValue) => State.GetFloatConfig(key, defaultValue);

    public static bool GetJsonConfig<T>(string key, JsonTypeInfo<T> type, out T? result) => State.GetJsonConfig(key, type, out result);

    public static string PlayfabStringConfig(string key, string defaultValue) =>
        playfabConfig.TryGetValue(key, out var s) ? s : defaultValue;

    public static int PlayfabIntConfig(string key, int defaultVal) =>
        RemoteConfigState.ParseInt(playfabConfig.GetValueOrDefault(key), defaultVal);

    public static float PlayfabFloatConfig(string key, float defaultVal) =>
        RemoteConfigState.ParseFloat(playfabConfig.GetValueOrDefault(key), defaultVal);

    /// <summary>True exactly for an entry that parses as the integer 1.</summary>
    public static bool PlayfabBoolConfig(string key, bool defaultVal) =>
        playfabConfig.TryGetValue(key, out var s) && int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n == 1 : defaultVal;

    public static bool PlayfabJsonConfig<T>(string key, JsonTypeInfo<T> type, out T? result) => State.PlayfabJsonConfig(key, type, out result);

    public static bool GetQuillJsonConfig<T>(string key, JsonTypeInfo<T> type, out T? result) => State.PlayfabJsonConfig(key, type, out result);

    public static void RemoteConfigFirebaseInit()
    {
        var state = State;
        if (state.isInit) return;
        state.isInit = true;
        state.InitSuccess = true;
        DebugLog("RemoteConfig configured and ready!");
    }

    /// <summary>Installs service-side defaults; nothing in this game calls it, so the service holds none.</summary>
    public static void InitRemoteConfigDefaultData() =>
        Observe(GameRuntime.Current.GetService<RemoteConfigService>().SetDefaultsAsync(new Dictionary<string, string>
        {
            ["config_test_string"] = "default local string",
            ["config_test_int"] = "1",
            ["config_test_float"] = "1.0",
            ["config_test_bool"] = "false",
        }));

    public static void DebugLog(string s) => State.DebugLog(s);

    private static void Observe(Task task)
    {
        var log = GameRuntime.Current.Log;
        task.ContinueWith(t => log.Error($"Remote configuration task failed: {t.Exception!.InnerException?.Message}"),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }
}
