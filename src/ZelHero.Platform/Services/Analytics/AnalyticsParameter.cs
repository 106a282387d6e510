/*
 * Carries one event parameter as a kind tag beside three value slots. The Of overloads choose the
 * kind from the argument's type, fill the matching slot and leave the others empty or zero.
 * Readers must check the kind before using a slot, or take ValueText for a text form of whichever
 * slot applies.
 */
using System.Globalization;

namespace ZelHero.Platform.Services;

public enum AnalyticsValueKind { String, Long, Double }

/// <summary>One named event parameter holding a text, a 64-bit integer or a double.</summary>
public readonly record struct AnalyticsParameter(string name, AnalyticsValueKind kind, string stringValue, long longValue, double doubleValue)
{
    /// <summary>
    /// Null becomes empty text, so a String parameter made here never holds null.
    /// </summary>
    public static AnalyticsParameter Of(string name, string value) => new(name, AnalyticsValueKind.String, value ?? "", 0, 0);

    /// <summary>
    /// An int argument binds here rather than to the double overload: Of("level", 3) is a Long and
    /// prints as level=3.
    /// </summary>
    public static AnalyticsParameter Of(string name, long value) => new(name, AnalyticsValueKind.Long, "", value, 0);

    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsValueKind.Double, "", 0, value);

    /// <summary>
    /// The invariant culture keeps 1.5 from turning into "1,5" on some systems.
    /// </summary>
    public string ValueText => kind switch
    {
        AnalyticsValueKind.String => stringValue,
        AnalyticsValueKind.Long => longValue.ToString(CultureInfo.InvariantCulture),
        _ => doubleValue.ToString("R", CultureInfo.InvariantCulture),
    };

    public override string ToString() => $"{name}={ValueText}";
}

/// <summary>The analytics service's own event and parameter names.</summary>
public static class AnalyticsNames
{
    public const string EventSpendVirtualCurrency = "spend_virtual_currency";
    public const string EventEarnVirtualCurrency = "earn_virtual_currency";
    public const string EventLevelUp = "level_up";
    public const string EventTutorialBegin = "tutorial_begin";
    public const string EventTutorialComplete = "tutorial_complete";
    public const string ParameterVirtualCurrencyName = "virtual_currency_name";
    public const string ParameterCurrency = "currency";
    public const string ParameterItemName = "item_name";
    public const string ParameterValue = "value";
    public const string ParameterCharacter = "character";
    public const string ParameterLevel = "level";
}
