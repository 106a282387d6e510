/*
 * Turns the bytes of the settings file into an AdNetworkSettings object. Read starts from a new
 * object and passes each default as the fallback to Seconds, Count or Text, which return either a
 * checked value or that fallback. Rejected fields are collected by name in the caller's list, and
 * Describe turns the list into the text that AdNetwork logs. Malformed JSON is not handled here:
 * the JsonException reaches AdNetwork, which keeps the settings it had.
 */
using System.Globalization;
using System.Text.Json;

namespace ZelHero.Platform.Services;

/// <summary>Reads <c>ad-network.json</c> field by field: a field of the wrong type, null or out of its
/// range keeps its default, and all such fields are named in one warning. Times are bounded so no ad
/// can hold the game behind it for long.</summary>
internal static class AdNetworkSettingsFile
{
    public const float MaxSeconds = 60f;
    public const int MaxCount = 1000;

    public static AdNetworkSettings Read(ReadOnlyMemory<byte> json, List<string> problems)
    {
        var s = new AdNetworkSettings();
        // The document is disposed on return, so values have to be copied out and no JsonElement
        // may be kept.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            problems.Add("the file is not an object");
            return s;
        }
        s.initSeconds = Seconds(root, "initSeconds", s.initSeconds, problems);
        s.rewardedRetrySeconds = Seconds(root, "rewardedRetrySeconds", s.rewardedRetrySeconds, problems);
        Unit(root, "rewarded", s.rewarded, problems);
        Unit(root, "interstitial", s.interstitial, problems);
        Unit(root, "banner", s.banner, problems);
        Unit(root, "appOpen", s.appOpen, problems);
        // A missing autoClose stays null, which lets the headless state decide; an explicit JSON
        // null is reported as a problem.
        if (Field(root, "autoClose") is { } auto)
        {
            if (auto.ValueKind is JsonValueKind.True or JsonValueKind.False) s.autoClose = auto.GetBoolean();
            else problems.Add("autoClose");
        }
        s.servedBy = Text(root, "servedBy", s.servedBy, problems);
        s.country = Text(root, "country", s.country, problems);
        s.rewardName = Text(root, "rewardName", s.rewardName, problems);
        s.rewardAmount = Count(root, "rewardAmount", s.rewardAmount, 1_000_000, problems);
        if (Field(root, "revenue") is { } revenue)
        {
            // A number such as 1e400 can parse to infinity and is turned down like a negative one;
            // 0 and 1000 both pass.
            if (revenue.ValueKind == JsonValueKind.Number && revenue.TryGetDouble(out double r) && double.IsFinite(r) && r is >= 0 and <= 1000) s.revenue = r;
            else problems.Add("revenue");
        }
        return s;
    }

    /// <summary>
    /// Fills the given unit in place. A bad field leaves the others usable and is listed with its
    /// parent, as in rewarded.loadSeconds.
    /// </summary>
    private static void Unit(JsonElement root, string name, AdUnitScript unit, List<string> problems)
    {
        if (Field(root, name) is not { } e) return;
        if (e.ValueKind != JsonValueKind.Object)
        {
            problems.Add(name);
            return;
        }
        unit.loadSeconds = Seconds(e, "loadSeconds", unit.loadSeconds, problems, name);
        unit.showSeconds = Seconds(e, "showSeconds", unit.showSeconds, problems, name);
        unit.failLoads = Count(e, "failLoads", unit.failLoads, MaxCount, problems, name);
        unit.failShows = Count(e, "failShows", unit.failShows, MaxCount, problems, name);
        if (Field(e, "noFill") is { } noFill)
        {
            if (noFill.ValueKind is JsonValueKind.True or JsonValueKind.False) unit.noFill = noFill.GetBoolean();
            else problems.Add($"{name}.noFill");
        }
    }

    /// <summary>
    /// A null result means the field is absent, which callers accept silently; a JSON null comes
    /// back as an element and is reported. The element must be an object, since TryGetProperty
    /// throws on other kinds.
    /// </summary>
    private static JsonElement? Field(JsonElement obj, string name) => obj.TryGetProperty(name, out var e) ? e : null;

    private static float Seconds(JsonElement obj, string name, float fallback, List<string> problems, string? parent = null)
    {
        if (Field(obj, name) is not { } e) return fallback;
        // Both limits are allowed: 0 and 60 pass, while -1, 60.5 and a quoted "5" are listed as
        // problems.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float v) && float.IsFinite(v) && v is >= 0f and <= MaxSeconds) return v;
        problems.Add(parent is null ? name : $"{parent}.{name}");
        return fallback;
    }

    private static int Count(JsonElement obj, string name, int fallback, int max, List<string> problems, string? parent = null)
    {
        if (Field(obj, name) is not { } e) return fallback;
        // TryGetInt32 refuses fractions, so 2.5 is rejected and not rounded.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) && v >= 0 && v <= max) return v;
        problems.Add(parent is null ? name : $"{parent}.{name}");
        return fallback;
    }

    private static string Text(JsonElement obj, string name, string fallback, List<string> problems)
    {
        if (Field(obj, name) is not { } e) return fallback;
        if (e.ValueKind == JsonValueKind.String)
        {
            // GetString throws when an escape does not form valid text, such as a lone surrogate.
            // The exception is swallowed so that the field is reported below like one of the wrong
            // type.
            try { return e.GetString() ?? fallback; }
            catch (InvalidOperationException) { }
        }
        problems.Add(name);
        return fallback;
    }

    /// <summary>
    /// The verb follows the count: one name gives "revenue is missing", two give "autoClose,
    /// revenue are missing".
    /// </summary>
    public static string Describe(IReadOnlyList<string> problems) =>
        string.Create(CultureInfo.InvariantCulture, $"{string.Join(", ", problems)} {(problems.Count == 1 ? "is" : "are")} missing a usable value (wrong type, null or out of range; times 0 to {MaxSeconds:0} s, counts 0 to {MaxCount}); using the defaults there");
}
