/*
 * Takes events and user properties and passes each through the same three steps: a bounded
 * in-memory queue, the verbose log, then a line in the shared event file under the source
 * "analytics". The LogEvent overloads wrap their arguments as parameters and meet in Record, while
 * SetUserProperty does the steps itself. Memory comes first, so a record is kept even when the
 * file write fails.
 */
using System.Text.Json;

namespace ZelHero.Platform.Services;

/// <summary>What the analytics stand-in received: an event with its parameters, or a user property.</summary>
public sealed record AnalyticsRecord(string name, IReadOnlyList<AnalyticsParameter> parameters, string? propertyValue, bool isUserProperty, int frame);

/// <summary>Local stand-in for the analytics service: events and user properties go to the log, to
/// <c>analytics.jsonl</c> in the data folder and to <see cref="Recorded"/> (the latest
/// <see cref="MaxRecorded"/>), in the order they were sent.</summary>
public sealed class AnalyticsService : RuntimeService
{
    public const int MaxRecorded = 1000;
    private readonly Queue<AnalyticsRecord> recorded = new();

    /// <summary>
    /// Each read copies the queue, oldest first, so a list already handed out does not change as
    /// later events arrive.
    /// </summary>
    public IReadOnlyList<AnalyticsRecord> Recorded => recorded.ToArray();

    public void LogEvent(string name) => Record(name, []);

    public void LogEvent(string name, string parameterName, string value) => Record(name, [AnalyticsParameter.Of(parameterName, value)]);

    public void LogEvent(string name, string parameterName, long value) => Record(name, [AnalyticsParameter.Of(parameterName, value)]);

    public void LogEvent(string name, string parameterName, double value) => Record(name, [AnalyticsParameter.Of(parameterName, value)]);

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Record(name, parameters);

    public void SetUserProperty(string name, string? value)
    {
        Keep(new AnalyticsRecord(name, [], value, true, Runtime.Time.frameCount));
        Runtime.Log.Verbose($"Analytics user property {name} = {value}");
        // A null value is written as JSON null, which keeps it distinct from empty text.
        Runtime.GetService<ServiceEventFile>().Append("analytics", name, w => w.WriteString("userProperty", value));
    }

    private void Record(string name, AnalyticsParameter[] parameters)
    {
        // A params array may be the caller's own, so a copy keeps later changes to it out of the
        // stored record.
        var copy = (AnalyticsParameter[])parameters.Clone();
        Keep(new AnalyticsRecord(name, copy, null, false, Runtime.Time.frameCount));
        Runtime.Log.Verbose($"Analytics event {name} {{{string.Join(", ", copy)}}}");
        Runtime.GetService<ServiceEventFile>().Append("analytics", name, w => WriteParameters(w, copy));
    }

    private static void WriteParameters(Utf8JsonWriter w, AnalyticsParameter[] parameters)
    {
        // Nesting under "params" keeps a parameter called "name" or "time" from clashing with the
        // line's own members.
        w.WriteStartObject("params");
        foreach (var p in parameters)
        {
            switch (p.kind)
            {
                case AnalyticsValueKind.String: w.WriteString(p.name, p.stringValue); break;
                case AnalyticsValueKind.Long: w.WriteNumber(p.name, p.longValue); break;
                default:
                    // JSON has no NaN or infinity and WriteNumber throws on them, so they go out
                    // as text such as "NaN".
                    if (double.IsFinite(p.doubleValue)) w.WriteNumber(p.name, p.doubleValue);
                    else w.WriteString(p.name, p.ValueText);
                    break;
            }
        }
        w.WriteEndObject();
    }

    private void Keep(AnalyticsRecord r)
    {
        recorded.Enqueue(r);
        // One record enters per call, so dropping one is enough: the 1001st pushes out the oldest.
        if (recorded.Count > MaxRecorded) recorded.Dequeue();
    }
}
