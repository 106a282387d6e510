namespace ZelHero.Platform;

/// <summary>Named facts about a run that game code records (missions done, coins earned, ...) and the
/// executable writes into its end-of-run report. Values are numbers, texts or flags; setting a key again
/// replaces its value.</summary>
public sealed class ReportFacts : RuntimeService
{
    private readonly SortedDictionary<string, object> values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, object> Values => values;

    public void Set(string key, long value) => values[key] = value;

    public void Set(string key, double value) => values[key] = value;

    public void Set(string key, bool value) => values[key] = value;

    public void Set(string key, string value) => values[key] = value;

    /// <summary>Adds to a counter, starting from 0 when the key is new or holds no whole number.</summary>
    public void Increment(string key, long by = 1) =>
        values[key] = (values.TryGetValue(key, out var v) && v is long n ? n : 0L) + by;
}
