/*
 * Turns a run's JSON report into a typed record. The property names come from nameof on the
 * record's parameters, so renaming a parameter also changes the key looked up, and a missing key
 * throws. Facts stay raw JSON for each test to query.
 */
using System.Text.Json;

namespace ZelHero.Tests.Support;

/// <summary>The parts of a --report file the tests look at.</summary>
public sealed record ReportFile(int frames, double simulatedSeconds, string scene, int sceneIndex, int errorCount, string[] errors, int warningCount, string[] screenshots, string quality, JsonElement facts)
{
    public static ReportFile Load(string path)
    {
        // The document is disposed on return, so facts must be cloned to outlive it.
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var r = doc.RootElement;
        return new ReportFile(
            r.GetProperty(nameof(frames)).GetInt32(),
            r.GetProperty(nameof(simulatedSeconds)).GetDouble(),
            r.GetProperty(nameof(scene)).GetString()!,
            r.GetProperty(nameof(sceneIndex)).GetInt32(),
            r.GetProperty(nameof(errorCount)).GetInt32(),
            r.GetProperty(nameof(errors)).EnumerateArray().Select(e => e.GetString()!).ToArray(),
            r.GetProperty(nameof(warningCount)).GetInt32(),
            r.GetProperty(nameof(screenshots)).EnumerateArray().Select(e => e.GetString()!).ToArray(),
            r.GetProperty(nameof(quality)).GetString()!,
            r.GetProperty(nameof(facts)).Clone());
    }
}
