using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace ZelHero.Platform;

/// <summary>Named facts about a run that game code records (missions done, coins earned, ...) and the
/// executable writes into its end-of-run report. Values are numbers, texts or flags; setting a key again
/// replaces its value. A fact that changes all the time can be given as a source instead, read only
/// when the facts are, so keeping it current costs nothing per frame.</summary>
public sealed class ReportFacts : RuntimeService
{
    private readonly SortedDictionary<string, object> values = new(StringComparer.Ordinal);
    /// <summary>Numbers wait here unboxed and reach <see cref="values"/> when the facts are read, so a
    /// counter kept current every few frames allocates nothing.</summary>
    private readonly Dictionary<string, long> wholes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> reals = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> sources = new(StringComparer.Ordinal);
    private readonly View view;
    private static readonly object True = true, False = false;

    public ReportFacts() => view = new View(this);

    /// <summary>Every fact, sources read afresh on each look.</summary>
    public IReadOnlyDictionary<string, object> Values => view;

    public void Set(string key, long value)
    {
        Forget(key);
        wholes[key] = value;
    }

    public void Set(string key, double value)
    {
        Forget(key);
        reals[key] = value;
    }

    public void Set(string key, bool value) => Store(key, value ? True : False);

    public void Set(string key, string value) => Store(key, value);

    /// <summary>Makes <paramref name="key"/> read <paramref name="read"/> whenever the facts are read,
    /// until it is set to a plain value.</summary>
    public void SetSource(string key, Func<object> read) => sources[key] = read;

    /// <summary>Adds to a counter, starting from 0 when the key is new or holds no whole number.</summary>
    public void Increment(string key, long by = 1)
    {
        if (!wholes.TryGetValue(key, out long n)) n = Values.TryGetValue(key, out var v) && v is long boxed ? boxed : 0L;
        Set(key, n + by);
    }

    private void Store(string key, object value)
    {
        Forget(key);
        values[key] = value;
    }

    private void Forget(string key)
    {
        sources.Remove(key);
        wholes.Remove(key);
        reals.Remove(key);
    }

    private SortedDictionary<string, object> Read()
    {
        foreach (var (key, n) in wholes)
            if (!values.TryGetValue(key, out var v) || v is not long old || old != n) values[key] = n;
        foreach (var (key, x) in reals)
            if (!values.TryGetValue(key, out var v) || v is not double old || !old.Equals(x)) values[key] = x;
        foreach (var (key, read) in sources) values[key] = read();
        return values;
    }

    private sealed class View(ReportFacts facts) : IReadOnlyDictionary<string, object>
    {
        public object this[string key] => facts.Read()[key];
        public IEnumerable<string> Keys => facts.Read().Keys;
        public IEnumerable<object> Values => facts.Read().Values;
        public int Count => facts.Read().Count;
        public bool ContainsKey(string key) => facts.Read().ContainsKey(key);
        public bool TryGetValue(string key, [MaybeNullWhen(false)] out object value) => facts.Read().TryGetValue(key, out value);
        public IEnumerator<KeyValuePair<string, object>> GetEnumerator() => facts.Read().GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
