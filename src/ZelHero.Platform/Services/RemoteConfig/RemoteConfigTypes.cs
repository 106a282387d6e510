namespace ZelHero.Platform.Services;

public enum LastFetchStatus { NoFetchYet, Success, Failure, Pending }

public enum FetchFailureReason { Invalid, Throttled, Error }

/// <summary>What the remote-configuration service knows about its last fetch.</summary>
public sealed record FetchInfo(LastFetchStatus lastFetchStatus, FetchFailureReason lastFetchFailureReason, DateTime throttledEndTime, DateTime fetchTime);

public enum ValueSource { StaticValue, DefaultValue, RemoteValue }

/// <summary>One configuration value: its text and where it came from. A key the configuration does not
/// hold reads as an empty static value.</summary>
public readonly record struct RemoteValue(string stringValue, ValueSource source)
{
    private static readonly string[] TrueWords = ["1", "true", "t", "yes", "y", "on"];
    private static readonly string[] FalseWords = ["0", "false", "f", "no", "n", "off", ""];

    /// <summary>The boolean the text stands for; false when it is no recognisable boolean.</summary>
    public bool TryGetBoolean(out bool value)
    {
        string s = stringValue.Trim();
        value = Array.Exists(TrueWords, w => string.Equals(w, s, StringComparison.OrdinalIgnoreCase));
        return value || Array.Exists(FalseWords, w => string.Equals(w, s, StringComparison.OrdinalIgnoreCase));
    }
}

/// <summary>A fetch that did not reach the values: the service was throttled, the file was unreadable...</summary>
public sealed class RemoteConfigFetchException(string message) : Exception(message);

/// <summary>An immutable set of configuration values taken at one fetch. Readers holding a snapshot see
/// all of it or none of it, whatever other threads activate meanwhile.</summary>
public sealed class RemoteConfigSnapshot
{
    public static readonly RemoteConfigSnapshot Empty = new(new Dictionary<string, string>());

    private readonly Dictionary<string, string> values;

    public RemoteConfigSnapshot(IReadOnlyDictionary<string, string> values) =>
        this.values = new Dictionary<string, string>(values, StringComparer.Ordinal);

    public IEnumerable<string> Keys => values.Keys;

    public bool Contains(string key) => values.ContainsKey(key);

    public RemoteValue GetValue(string key) =>
        values.TryGetValue(key, out var s) ? new RemoteValue(s, ValueSource.RemoteValue) : new RemoteValue("", ValueSource.StaticValue);
}
