using System.Text.Json;

namespace ZelHero.Platform.Services;

/// <summary>Local stand-in for the remote-configuration service. The "server" is <c>remote-config.json</c>
/// in the data folder (a missing file means no remote values). A fetch reads it after
/// <see cref="latency"/>, unless the last successful fetch is younger than the cache expiration given;
/// activation makes the fetched values the active ones. In a window tasks complete on worker threads,
/// as the real service's do; in a headless run the latency counts on the game clock and the work runs
/// on the game thread (see <see cref="ServiceLatency"/>). Every member is safe to call from any thread.</summary>
public sealed class RemoteConfigService : RuntimeService
{
    public const string FileName = "remote-config.json";

    /// <summary>The cache expiration of a fetch that names none.</summary>
    public static readonly TimeSpan DefaultCacheExpiration = TimeSpan.FromHours(12);

    private readonly object gate = new();
    private RemoteConfigSnapshot fetched = RemoteConfigSnapshot.Empty;
    private RemoteConfigSnapshot active = RemoteConfigSnapshot.Empty;
    private RemoteConfigSnapshot defaults = RemoteConfigSnapshot.Empty;
    private FetchInfo info = new(LastFetchStatus.NoFetchYet, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);
    private DateTime? lastServerFetch;
    private Task? inFlight;
    private TimeSpan? throttleNext;
    private bool failNextActivation;
    private int serverRequestCount;
    private ServiceLatency clock = null!;

    protected override void OnAttach() => clock = Runtime.GetService<ServiceLatency>();

    /// <summary>Delay of every request to the "server".</summary>
    public TimeSpan latency { get; set; } = TimeSpan.FromSeconds(0.3);

    /// <summary>The service's clock (UTC); tests move it to expire the cache.</summary>
    public Func<DateTime> utcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>How many fetches went to the file rather than the cache.</summary>
    public int serverRequests => Volatile.Read(ref serverRequestCount);

    public FetchInfo Info
    {
        get { lock (gate) return info; }
    }

    /// <summary>The values in force (the last activated fetch).</summary>
    public RemoteConfigSnapshot ActiveConfig
    {
        get { lock (gate) return active; }
    }

    /// <summary>The active value of a key, else its installed default, else an empty static value.</summary>
    public RemoteValue GetValue(string key)
    {
        lock (gate)
        {
            if (active.Contains(key)) return active.GetValue(key);
            return defaults.Contains(key) ? new RemoteValue(defaults.GetValue(key).stringValue, ValueSource.DefaultValue) : new RemoteValue("", ValueSource.StaticValue);
        }
    }

    /// <summary>Makes the next fetch that reaches the server fail as throttled for <paramref name="duration"/>.</summary>
    public void ThrottleNextFetch(TimeSpan duration)
    {
        lock (gate) throttleNext = duration;
    }

    /// <summary>Makes the next activation fault.</summary>
    public void FailNextActivation()
    {
        lock (gate) failNextActivation = true;
    }

    public Task FetchAsync() => FetchAsync(DefaultCacheExpiration);

    /// <summary>Fetches unless the cached fetch is younger than <paramref name="cacheExpiration"/>. A fetch
    /// asked for while one is running joins it. The task faults with a
    /// <see cref="RemoteConfigFetchException"/> when the fetch fails.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        string path = Path.Combine(Runtime.App.persistentDataPath, FileName);
        lock (gate)
        {
            if (inFlight is { IsCompleted: false } running) return running;
            info = info with { lastFetchStatus = LastFetchStatus.Pending };
            // Headless, the fetch runs on the thread that ends the wait (the game thread), never deferred.
            inFlight = clock.onGameClock
                ? clock.Delay(latency).ContinueWith(_ => FetchNow(path, cacheExpiration), CancellationToken.None,
                    TaskContinuationOptions.ExecuteSynchronously | TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default)
                : Task.Run(async () =>
                {
                    if (latency > TimeSpan.Zero) await Task.Delay(latency).ConfigureAwait(false);
                    FetchNow(path, cacheExpiration);
                });
            return inFlight;
        }
    }

    private void FetchNow(string path, TimeSpan cacheExpiration)
    {
        DateTime now = utcNow();
        lock (gate)
        {
            if (lastServerFetch is { } last && now - last < cacheExpiration)
            {
                info = info with { lastFetchStatus = LastFetchStatus.Success };
                return;
            }
            if (throttleNext is { } wait)
            {
                throttleNext = null;
                info = info with { lastFetchStatus = LastFetchStatus.Failure, lastFetchFailureReason = FetchFailureReason.Throttled, throttledEndTime = now + wait };
                throw new RemoteConfigFetchException("Fetch throttled");
            }
        }
        Interlocked.Increment(ref serverRequestCount);
        Dictionary<string, string> values;
        try
        {
            // A small file read at once: it stays on the thread the wait ended on.
            values = File.Exists(path) ? RemoteConfigFile.Parse(File.ReadAllBytes(path)) : new Dictionary<string, string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            lock (gate) info = info with { lastFetchStatus = LastFetchStatus.Failure, lastFetchFailureReason = FetchFailureReason.Error };
            throw new RemoteConfigFetchException($"{FileName} could not be read: {e.Message}");
        }
        lock (gate)
        {
            fetched = new RemoteConfigSnapshot(values);
            lastServerFetch = now;
            info = info with { lastFetchStatus = LastFetchStatus.Success, fetchTime = now };
        }
    }

    /// <summary>Makes the last fetched values the active ones; true when that changed them.</summary>
    public Task<bool> ActivateAsync() => clock.Run(() =>
    {
        lock (gate)
        {
            if (failNextActivation)
            {
                failNextActivation = false;
                throw new InvalidOperationException("Activation failed");
            }
            if (ReferenceEquals(fetched, active)) return false;
            active = fetched;
            return true;
        }
    });

    /// <summary>Installs values that keys read as while no activated value exists.</summary>
    public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> values) => clock.Run(() =>
    {
        lock (gate) defaults = new RemoteConfigSnapshot(values);
        return true;
    });
}
