using System.Globalization;
using System.Text.Json;

namespace ZelHero.Platform;

/// <summary>The durable key-value store of ints, floats and texts. Values live in memory and are written
/// soon after a change (at the end of a frame, at most every <see cref="flushInterval"/> seconds, and at
/// once on pause, quit and dispose) by writing a temporary file, flushing it to disk and renaming it over
/// the old one, so a crash never leaves a half-written file. A file that cannot be read is moved aside
/// with a warning that names it, and the game starts from defaults.</summary>
public sealed class KeyValueStore : RuntimeService
{
    private enum Kind { Int, Float, Text }

    private readonly record struct Value(Kind kind, int i, float f, string? s);

    private readonly Dictionary<string, Value> values = new();
    private string? path;
    private bool dirty;
    private float lastWrite = float.NegativeInfinity;

    public float flushInterval { get; set; } = 0.25f;

    /// <summary>Where the store lives; null keeps it in memory only.</summary>
    public string? filePath => path;

    protected override void OnAttach()
    {
        Runtime.AddHook(FramePhase.EndOfFrame, this);
        Runtime.App.pauseChanged += paused => { if (paused) Save(); };
        Runtime.App.quitting += Save;
    }

    /// <summary>Loads the store from <paramref name="file"/> (created on the first write).</summary>
    public void Open(string file)
    {
        path = file;
        values.Clear();
        dirty = false;
        if (!File.Exists(file)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("values", out var root) || root.ValueKind != JsonValueKind.Object)
                throw new JsonException("no \"values\" object");
            foreach (var entry in root.EnumerateObject())
            {
                if (TryRead(entry.Value, out var v)) values[entry.Name] = v;
                else Runtime.Log.Warning($"Stored value '{entry.Name}' in {file} is unreadable and was dropped");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            string aside = $"{file}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try
            {
                File.Move(file, aside, overwrite: true);
                Runtime.Log.Warning($"Stored settings {file} could not be read ({e.Message}); moved aside to {aside}, starting from defaults");
            }
            catch (IOException moveError)
            {
                Runtime.Log.Warning($"Stored settings {file} could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting from defaults");
            }
        }
    }

    private static bool TryRead(JsonElement e, out Value v)
    {
        v = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        if (e.TryGetProperty("int", out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out int iv)) { v = new Value(Kind.Int, iv, 0, null); return true; }
        if (e.TryGetProperty("float", out var f) && f.ValueKind == JsonValueKind.Number && f.TryGetSingle(out float fv)) { v = new Value(Kind.Float, 0, fv, null); return true; }
        if (e.TryGetProperty("text", out var s) && s.ValueKind == JsonValueKind.String) { v = new Value(Kind.Text, 0, 0, s.GetString()); return true; }
        return false;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => Get(key, Kind.Int, out var v) ? v.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, Kind.Float, out var v) ? v.f : defaultValue;

    public string GetString(string key, string defaultValue = "") => Get(key, Kind.Text, out var v) ? v.s ?? defaultValue : defaultValue;

    private bool Get(string key, Kind kind, out Value v)
    {
        if (!values.TryGetValue(key, out v)) return false;
        if (v.kind == kind) return true;
        Runtime.Log.Warning($"Stored value '{key}' is a {v.kind}, not a {kind}; reading the default");
        return false;
    }

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Value(Kind.Text, 0, 0, value ?? ""));

    private void Set(string key, Value v)
    {
        if (values.TryGetValue(key, out var old) && old == v) return;
        values[key] = v;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    protected internal override void OnPhase(FramePhase phase)
    {
        if (dirty && Runtime.Time.realtimeSinceStartup - lastWrite >= flushInterval) Save();
    }

    /// <summary>Writes pending changes now.</summary>
    public void Save()
    {
        if (!dirty || path is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            string tmp = path + ".tmp";
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    w.WriteNumber("format", 1);
                    w.WriteStartObject("values");
                    foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
                    {
                        w.WriteStartObject(key);
                        switch (v.kind)
                        {
                            case Kind.Int: w.WriteNumber("int", v.i); break;
                            case Kind.Float: w.WriteNumber("float", v.f); break;
                            default: w.WriteString("text", v.s); break;
                        }
                        w.WriteEndObject();
                    }
                    w.WriteEndObject();
                    w.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            dirty = false;
            lastWrite = Runtime.Time.realtimeSinceStartup;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Error($"Could not save stored settings to {path}: {e.Message}");
            lastWrite = Runtime.Time.realtimeSinceStartup;
        }
    }

    protected internal override void OnDispose() => Save();

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"KeyValueStore({values.Count} keys, {path ?? "memory"})");
}

/// <summary>Static access to the current runtime's stored settings.</summary>
public static class PlayerPrefs
{
    private static KeyValueStore S => GameRuntime.Current.GetService<KeyValueStore>();

    public static bool HasKey(string key) => S.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();
}
