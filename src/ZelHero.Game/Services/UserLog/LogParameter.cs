/*
 * Carries one event parameter from the game to the log servers. The constructor chosen fixes Type,
 * and both GetFirebaseParameter and ToString switch on Type to pick the one value property that
 * counts. FirebaseLogServer uses the first to send the parameter, MockLogServer the second to
 * print it.
 */
using System.Globalization;
using ZelHero.Platform.Services;

namespace Corvel.Scripts.Common.UserLogServer;

public enum LogType { Long = 0, String = 1, Double = 2 }

/// <summary>One typed event parameter: a text, a 64-bit integer or a double.</summary>
public sealed record LogParameter
{
    public LogParameter(string name, string value)
    {
        ParameterName = name;
        StringValue = value;
        Type = LogType.String;
    }

    /// <summary>
    /// An int argument also lands here, since C# prefers long to double for it; a float goes to the
    /// double constructor.
    /// </summary>
    public LogParameter(string name, long value)
    {
        ParameterName = name;
        // Kept non-null though unused for this type; record equality compares it as well.
        StringValue = "";
        LongValue = value;
        Type = LogType.Long;
    }

    public LogParameter(string name, double value)
    {
        ParameterName = name;
        StringValue = "";
        DoubleValue = value;
        Type = LogType.Double;
    }

    public string ParameterName { get; }
    public string StringValue { get; }
    public long LongValue { get; }
    public double DoubleValue { get; }
    public LogType Type { get; }

    /// <summary>The analytics service's parameter of the same name and kind.</summary>
    public AnalyticsParameter GetFirebaseParameter() => Type switch
    {
        LogType.Long => AnalyticsParameter.Of(ParameterName, LongValue),
        LogType.Double => AnalyticsParameter.Of(ParameterName, DoubleValue),
        _ => AnalyticsParameter.Of(ParameterName, StringValue),
    };

    /// <summary>
    /// Numbers use the invariant culture, so 1.5 prints with a point on any device: ("speed", 1.5)
    /// gives "speed Double 1.5".
    /// </summary>
    public override string ToString() => Type switch
    {
        LogType.Long => string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", ParameterName, Type, LongValue),
        LogType.Double => string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", ParameterName, Type, DoubleValue),
        _ => $"{ParameterName} {Type} {StringValue}",
    };
}
