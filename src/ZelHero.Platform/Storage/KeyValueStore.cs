using System.Globalization;
using System.Text.Json;

namespace ZelHero.Platform;

/// <summary>The durable key-value store of ints, floats and texts. Values live in memory and are written
/// soon after a change (at the end of a frame, at most every <see cref="flushInterval"/> seconds, and at
/// once on pause, quit and dispose) by writing a temporary file, flushing it to disk, renaming it over the
/// old one and flushing the folder, so neither a crash nor a power loss leaves a half-written or lost file.
/// A file whose content cannot be read is moved aside with a warning that names it and the game starts
/// from defaults; a file that cannot be accessed at all is left alone and the game plays on without
/// saving. Bad values never stop saving: non-finite floats are refused, and a failed save is retried
/// with a growing pause and reported once per cause through <see cref="saveProblem"/>.</summary>
public sealed class KeyValueStore : RuntimeService
{
    private enum Kind { Int, Float, Text }

    private readonly record struct Value(Kind kind, int i, float f, string? s);

    private const float MaxRetryPause = 30f;

    private readonly Dictionary<string, Value> values = new();
    private readonly HashSet<string> warnedKeys = new();
    private string? path;
    private bool dirty;
    private bool readOnly;
    private bool keepOriginalBeforeSave;
    private double lastWrite = double.NegativeInfinity;
    private float retryPause;
    private string? lastFailure;

    public float flushInterval { get; set; } = 0.25f;

    /// <summary>How the file is read and moved aside; tests replace these to play a denied access, which
    /// file permissions cannot show to a test running as root.</summary>
    internal Func<string, byte[]> readFile = File.ReadAllBytes;
    internal Action<string, string> moveFile = (from, to) => File.Move(from, to, overwrite: true);

    /// <summary>Where the store lives; null keeps it in memory only.</summary>
    public string? filePath => path;

    /// <summary>Why progress cannot be saved right now (a line for the player), or null while saving works.</summary>
    public string? saveProblem { get; private set; }

    /// <summary>Raised when <see cref="saveProblem"/> changes (null when saving works again).</summary>
    public event Action<string?>? saveProblemChanged;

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
        warnedKeys.Clear();
        dirty = false;
        readOnly = false;
        keepOriginalBeforeSave = false;
        SetSaveProblem(null);
        if (!File.Exists(file)) return;
        byte[] bytes;
        try { bytes = readFile(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            readOnly = true;
            Runtime.Log.Warning($"Stored settings {file} cannot be accessed ({e.Message}); playing on without saving, the file is left as it is");
            SetSaveProblem($"Progress cannot be saved: {file} cannot be accessed");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(DataFile.WithoutByteOrderMark(bytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("values", out var root) || root.ValueKind != JsonValueKind.Object)
                throw new JsonException("no \"values\" object");
            foreach (var entry in root.EnumerateObject())
            {
                if (TryRead(entry.Value, out var v)) values[entry.Name] = v;
                else
                {
                    keepOriginalBeforeSave = true;
                    Runtime.Log.Warning($"Stored value '{entry.Name}' in {file} is unreadable and was dropped");
                }
            }
        }
        catch (JsonException e)
        {
            values.Clear();
            keepOriginalBeforeSave = false;
            MoveAside(file, "unreadable", e.Message);
        }
    }

    /// <summary>Saves what is pending and goes on in memory only, with nothing in it: whatever happens next
    /// (a demo, a bot) never reaches the file. <see cref="Open"/> on the file comes back to it as it was.</summary>
    public void UseScratch()
    {
        Save();
        path = null;
        values.Clear();
        warnedKeys.Clear();
        dirty = false;
        readOnly = false;
        keepOriginalBeforeSave = false;
        SetSaveProblem(null);
    }

    private void MoveAside(string file, string why, string problem)
    {
        string aside = AsideName(file, why);
        try
        {
            moveFile(file, aside);
            Runtime.Log.Warning($"Stored settings {file} could not be read ({problem}); moved aside to {aside}, starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Overwriting it would lose the only copy: play on from defaults without saving.
            readOnly = true;
            Runtime.Log.Warning($"Stored settings {file} could not be read ({problem}) nor moved aside ({e.Message}); starting from defaults without saving");
            SetSaveProblem($"Progress cannot be saved: {file} is unreadable and cannot be moved aside");
        }
    }

    private static string AsideName(string file, string why) =>
        string.Create(CultureInfo.InvariantCulture, $"{file}.{why}-{DateTime.UtcNow:yyyyMMddHHmmss}");

    private static bool TryRead(JsonElement e, out Value v)
    {
        v = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        if (e.TryGetProperty("int", out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out int iv)) { v = new Value(Kind.Int, iv, 0, null); return true; }
        if (e.TryGetProperty("float", out var f) && f.ValueKind == JsonValueKind.Number && f.TryGetSingle(out float fv) && float.IsFinite(fv)) { v = new Value(Kind.Float, 0, fv, null); return true; }
        if (e.TryGetProperty("text", out var s) && s.ValueKind == JsonValueKind.String)
        {
            try { v = new Value(Kind.Text, 0, 0, s.GetString()); }
            catch (InvalidOperationException) { return false; } // a lone surrogate is not text
            return true;
        }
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
        if (warnedKeys.Add(key)) Runtime.Log.Warning($"Stored value '{key}' is a {v.kind}, not a {kind}; reading the default");
        return false;
    }

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0, null));

    /// <summary>Stores a float; a non-finite one is refused with a warning and the stored value kept.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            if (warnedKeys.Add(key)) Runtime.Log.Warning($"Stored value '{key}' not changed: {value.ToString(CultureInfo.InvariantCulture)} is not a number that can be kept");
            return;
        }
        Set(key, new Value(Kind.Float, 0, value, null));
    }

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
        if (dirty && Runtime.Time.realtimeSinceStartupAsDouble - lastWrite >= Math.Max(flushInterval, retryPause)) Save();
    }

    /// <summary>Writes pending changes now.</summary>
    public void Save()
    {
        if (!dirty || path is null || readOnly) return;
        lastWrite = Runtime.Time.realtimeSinceStartupAsDouble;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (keepOriginalBeforeSave && File.Exists(path))
            {
                string copy = AsideName(path, "before-cleanup");
                File.Copy(path, copy, overwrite: true);
                Runtime.Log.Warning($"Stored settings {path} had unreadable entries; the original is kept as {copy}");
            }
            keepOriginalBeforeSave = false;
            string tmp = path + ".tmp";
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WriteJson(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            DirectorySync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
            dirty = false;
            retryPause = 0f;
            if (lastFailure is not null) Runtime.Log.Info($"Stored settings saved again to {path}");
            lastFailure = null;
            SetSaveProblem(null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            retryPause = Math.Clamp(retryPause * 2f, 1f, MaxRetryPause);
            if (e.Message != lastFailure) Runtime.Log.Error($"Could not save stored settings to {path}: {e.Message}");
            lastFailure = e.Message;
            SetSaveProblem($"Progress cannot be saved: {e.Message}");
        }
    }

    private void WriteJson(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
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

    private void SetSaveProblem(string? problem)
    {
        if (problem == saveProblem) return;
        saveProblem = problem;
        saveProblemChanged?.Invoke(problem);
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
