using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace Corvel.Scripts.Business.Context;

/// <summary>What the remote-configuration facade knows in one running game. The activated keys and their
/// values are one immutable object replaced as a whole, so a read on the game thread sees either the old
/// configuration or the complete new one while a fetch completes on a worker thread. Members used from
/// worker threads touch only the captured service, the log and the main-thread queue.</summary>
internal sealed class RemoteConfigState : RuntimeService
{
    private sealed record Activated(HashSet<string> keys, RemoteConfigSnapshot values);

    private static readonly Activated Nothing = new(new HashSet<string>(), RemoteConfigSnapshot.Empty);

    private Activated activated = Nothing;
    private RemoteConfigService service = null!;
    private LogSink log = null!;

    public readonly Dictionary<string, string> playfabConfig = new(StringComparer.Ordinal);
    public bool isInit;
    public bool InitSuccess;

    /// <summary>The latest fetch cycle's fetch, ending once its outcome is logged (and the activation, if
    /// any, started).</summary>
    public Task? fetch { get; private set; }

    /// <summary>The background activation of the latest fetch cycle, when one was started.</summary>
    public Task? activation { get; private set; }

    protected override void OnAttach()
    {
        service = Runtime.GetService<RemoteConfigService>();
        log = Runtime.Log;
    }

    public IReadOnlyCollection<string> firebaseRemoteKeys => Volatile.Read(ref activated).keys;

    public void DebugLog(string s) => log.Verbose(s);

    // ----- fetch cycle -----

    public Task FetchData() => Fetch("Fetching data...", TimeSpan.FromHours(6));

    public Task FetchDataNow() => Fetch("Fetching data Now...", TimeSpan.Zero);

    private Task Fetch(string line, TimeSpan cacheExpiration)
    {
        DebugLog(line);
        // On the thread the fetch completes on: a worker in a window, the game thread in a headless run,
        // where the whole fetch cycle then keeps to the game clock.
        return fetch = service.FetchAsync(cacheExpiration).ContinueWith(FetchComplete, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled) DebugLog("Fetch canceled.");
        else if (fetchTask.IsFaulted)
        {
            // The quoted line stays exact; what went wrong follows on a line of its own.
            DebugLog("Fetch encountered an error.");
            DebugLog(fetchTask.Exception!.InnerException?.Message ?? fetchTask.Exception.Message);
        }
        else DebugLog("Fetch completed successfully!");
        var info = service.Info;
        switch (info.lastFetchStatus)
        {
            case LastFetchStatus.Success:
                activation = FetchAndActivateAsync(fetchTask, info);
                break;
            case LastFetchStatus.Failure when info.lastFetchFailureReason == FetchFailureReason.Throttled:
                DebugLog("Fetch throttled until " + info.throttledEndTime.ToString(CultureInfo.CurrentCulture));
                break;
            case LastFetchStatus.Failure when info.lastFetchFailureReason == FetchFailureReason.Error:
                DebugLog("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                DebugLog("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>Fetches with the service's own cache expiration, activates, and hands the new key set to
    /// the game thread. A failure of either step is logged and leaves the key set as it was.</summary>
    public async Task FetchAndActivateAsync(Task fetchTask, FetchInfo info)
    {
        try
        {
            await service.FetchAsync().ConfigureAwait(false);
            await service.ActivateAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            log.Error($"Remote configuration could not be activated: {e.Message}");
            return;
        }
        bool reload = fetchTask.IsCompletedSuccessfully;
        Runtime.Post(() =>
        {
            if (reload) ReloadFirebaseKeys();
            DebugLog($"Remote data loaded and ready (last fetch time {info.fetchTime.ToString(CultureInfo.CurrentCulture)}).");
        });
    }

    public void ReloadFirebaseKeys()
    {
        var values = service.ActiveConfig;
        Volatile.Write(ref activated, new Activated(new HashSet<string>(values.Keys, StringComparer.Ordinal), values));
    }

    // ----- reads -----

    public string GetStringConfig(string key, string defaultValue) =>
        TryRemote(key, out var v) ? v.stringValue : defaultValue;

    public bool GetBoolConfig(string key, bool defaultValue) =>
        TryRemote(key, out var v) && v.TryGetBoolean(out bool b) ? b : defaultValue;

    public int GetIntConfig(string key, int defaultValue) =>
        TryRemote(key, out var v) ? ParseInt(v.stringValue, defaultValue) : defaultValue;

    public float GetFloatConfig(string key, float defaultValue) =>
        TryRemote(key, out var v) ? ParseFloat(v.stringValue, defaultValue) : defaultValue;

    public bool GetJsonConfig<T>(string key, JsonTypeInfo<T> type, out T? result)
    {
        string? text = TryRemote(key, out var v) ? v.stringValue : null;
        return Deserialise(key, text, type, out result);
    }

    public bool PlayfabJsonConfig<T>(string key, JsonTypeInfo<T> type, out T? result) =>
        Deserialise(key, playfabConfig.GetValueOrDefault(key), type, out result);

    private bool TryRemote(string key, out RemoteValue value)
    {
        var current = Volatile.Read(ref activated);
        if (!current.keys.Contains(key))
        {
            value = default;
            return false;
        }
        value = current.values.GetValue(key);
        return true;
    }

    internal static int ParseInt(string? s, int defaultValue) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : defaultValue;

    internal static float ParseFloat(string? s, float defaultValue) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : defaultValue;

    private bool Deserialise<T>(string key, string? text, JsonTypeInfo<T> type, out T? result)
    {
        result = default;
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            result = JsonSerializer.Deserialize(text, type);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            log.Error($"GetJsonConfig {typeof(T).Name} , key {key}, exception: {e.Message}");
            return false;
        }
    }
}
