/*
 * Reads settings.json from a data folder, where each key maps to an object naming its value's
 * type, such as {"int": 900}.
 */
using System.Text.Json;

namespace ZelHero.Tests.Support;

/// <summary>The values a run left in its data folder's settings file.</summary>
public sealed class StoredSettings
{
    private readonly JsonElement values;

    private StoredSettings(JsonElement values) => this.values = values;

    public static StoredSettings Load(string dataDir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "settings.json")));
        // Cloned because the document is disposed here.
        return new StoredSettings(doc.RootElement.GetProperty("values").Clone());
    }

    /// <summary>
    /// Null means the key is absent or was stored under another type; the other two getters work
    /// alike.
    /// </summary>
    public int? Int(string key) => values.TryGetProperty(key, out var v) && v.TryGetProperty("int", out var i) ? i.GetInt32() : null;

    public float? Float(string key) => values.TryGetProperty(key, out var v) && v.TryGetProperty("float", out var f) ? f.GetSingle() : null;

    public string? Text(string key) => values.TryGetProperty(key, out var v) && v.TryGetProperty("text", out var t) ? t.GetString() : null;
}
