using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using ZelHero.Platform;

namespace ZelHero.Game.Services;

/// <summary>Identifiers of the outside services: the ad network's app key, the attribution dev key and app
/// id, the app-open ad-unit ids. They come from <c>Content/Services/service-settings.json</c> beside the
/// program, and any field present in <c>service-settings.json</c> in the data folder replaces the shipped
/// one. They are secrets of the deployment: nothing writes them to the log.</summary>
public sealed partial record ServiceSettings(string adNetworkAppKey, string attributionDevKey, string attributionAppId, string[] appOpenAdUnitIds)
{
    public const string FileName = "service-settings.json";

    public static readonly ServiceSettings None = new("", "", "", []);

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "Content", "Services", FileName);

    /// <summary>Reads the shipped file and the data-folder override. A missing or unreadable shipped file is
    /// an error of the installation: services then run without identifiers (ads stay off).</summary>
    public static ServiceSettings Load(GameRuntime runtime)
    {
        var settings = None;
        try { settings = settings.With(DataFile.Load(ShippedPath, ServiceSettingsJson.Default.ServiceSettingsFile), runtime); }
        catch (DataFileException e) { runtime.Log.Error($"Service settings: {e.Message}"); }
        string overridePath = Path.Combine(runtime.App.persistentDataPath, FileName);
        if (File.Exists(overridePath))
        {
            try { settings = settings.With(DataFile.Load(overridePath, ServiceSettingsJson.Default.ServiceSettingsFile), runtime); }
            catch (DataFileException e) { runtime.Log.Warning($"Service settings override ignored: {e.Message}"); }
        }
        foreach (string problem in settings.FormProblems()) runtime.Log.Warning($"Service settings: {problem}");
        return settings;
    }

    private ServiceSettings With(ServiceSettingsFile file, GameRuntime runtime) => new(
        file.adNetworkAppKey ?? adNetworkAppKey,
        file.attributionDevKey ?? attributionDevKey,
        file.attributionAppId ?? attributionAppId,
        file.appOpenAdUnitIds is { } ids ? Entries(ids, runtime) : appOpenAdUnitIds);

    /// <summary>The unit ids that are texts; a null or empty entry is dropped with one warning.</summary>
    private static string[] Entries(string?[] ids, GameRuntime runtime)
    {
        var kept = new List<string>(ids.Length);
        for (int i = 0; i < ids.Length; i++)
        {
            if (!string.IsNullOrWhiteSpace(ids[i])) kept.Add(ids[i]!);
            else runtime.Log.Warning($"Service settings: app-open ad unit {i + 1} is empty and was dropped");
        }
        return kept.ToArray();
    }

    /// <summary>Values not in the form their service expects, described without the values themselves.</summary>
    public IEnumerable<string> FormProblems()
    {
        if (!AppKeyForm().IsMatch(adNetworkAppKey)) yield return "the ad network app key is not 9 hexadecimal characters";
        if (!DevKeyForm().IsMatch(attributionDevKey)) yield return "the attribution dev key is not 22 letters and digits";
        for (int i = 0; i < appOpenAdUnitIds.Length; i++)
            if (!AdUnitForm().IsMatch(appOpenAdUnitIds[i])) yield return $"app-open ad unit {i + 1} is not a publisher id, a slash and a 10-digit unit number";
    }

    [GeneratedRegex("^[0-9a-fA-F]{9}$")]
    private static partial Regex AppKeyForm();

    [GeneratedRegex("^[0-9A-Za-z]{22}$")]
    private static partial Regex DevKeyForm();

    [GeneratedRegex(@"^ca-app-pub-\d{16}/\d{10}$")]
    private static partial Regex AdUnitForm();

    public override string ToString() => $"ServiceSettings({appOpenAdUnitIds.Length} app-open units)";
}

/// <summary>The settings file: every field optional, so an override can name only what it changes.</summary>
internal sealed record ServiceSettingsFile(string? adNetworkAppKey, string? attributionDevKey, string? attributionAppId, string?[]? appOpenAdUnitIds);

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(ServiceSettingsFile))]
internal sealed partial class ServiceSettingsJson : JsonSerializerContext;
