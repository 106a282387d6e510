/*
 * Serialises a finished run to an indented JSON file. Write prepares the folder, streams the text
 * into a temporary file beside the target and moves it into place; WriteJson emits the fields in a
 * fixed order, reading the runtime's clock, scene, log and services at that moment. The optional
 * collectors (startup, allocations, minutes, autoplay) add their sections only when given, so a
 * missing section means nothing was collected, not zero.
 */
using System.Text.Json;
using ZelHero.Game.Autoplay;
using ZelHero.Platform;

namespace ZelHero.Host;

/// <summary>The JSON summary written at exit with --report: how long the run was, where it ended, and
/// every error line, plus the facts game code recorded in <see cref="ReportFacts"/>. Written aside,
/// flushed and renamed, so a reader never sees half a report.</summary>
internal static class RunReport
{
    public static void Write(string path, GameRuntime runtime, double wallSeconds, int seed, bool headless, IReadOnlyList<string> screenshots, AutoplayStats? autoplay = null, StartupClock? startup = null, FrameAllocations? allocations = null, MinuteFrames? minutes = null)
    {
        // The full path is taken first so that a bare name such as run.json yields the current
        // folder, not an empty string.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string tmp = path + ".tmp";
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            // The inner using ends first: disposing the writer pushes its buffered JSON into the
            // stream, which must happen before the flush to disk below.
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                WriteJson(json, runtime, wallSeconds, seed, headless, screenshots, autoplay, startup, allocations, minutes);
            stream.Flush(flushToDisk: true);
        }
        // Runs after the stream is closed; if writing throws, this is skipped and an earlier
        // report at the path stays as it was.
        File.Move(tmp, path, overwrite: true);
    }

    private static void WriteJson(Utf8JsonWriter json, GameRuntime runtime, double wallSeconds, int seed, bool headless, IReadOnlyList<string> screenshots, AutoplayStats? autoplay, StartupClock? startup, FrameAllocations? allocations, MinuteFrames? minutes)
    {
        var log = runtime.Log;
        var scene = runtime.Scenes.activeScene;
        json.WriteStartObject();
        json.WriteNumber("frames", runtime.Time.frameCount);
        json.WriteNumber("simulatedSeconds", Math.Round(runtime.Time.realtimeSinceStartup, 3));
        json.WriteNumber("wallSeconds", Math.Round(wallSeconds, 3));
        if (startup is not null)
        {
            json.WriteStartObject("startup");
            // A moment that never came leaves its key out.
            if (startup.firstPicture is { } picture) json.WriteNumber("firstPictureSeconds", picture);
            if (startup.firstCityFrame is { } city) json.WriteNumber("firstCityFrameSeconds", city);
            json.WriteStartObject("marks");
            foreach (var (name, seconds) in startup.Marks) json.WriteNumber(name, seconds);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        if (allocations is not null)
        {
            json.WriteStartObject("allocation");
            json.WriteNumber("lastFrames", allocations.frames);
            json.WriteNumber("bytes", allocations.totalBytes);
            json.WriteNumber("allocatingFrames", allocations.allocatingFrames);
            json.WriteEndObject();
        }
        if (minutes is not null)
        {
            json.WriteStartArray("framesPerSecondByMinute");
            // At 150 seconds this gives two numbers, for minutes 0 and 1; a run under a minute
            // gives an empty array.
            foreach (double fps in minutes.FramesPerSecond(runtime.Time.realtimeSinceStartupAsDouble)) json.WriteNumberValue(fps);
            json.WriteEndArray();
        }
        json.WriteString("scene", scene.name);
        json.WriteNumber("sceneIndex", scene.buildIndex);
        json.WriteNumber("seed", seed);
        json.WriteBoolean("headless", headless);
        // The level's number indexes Names, so the two must keep the same order.
        json.WriteString("quality", QualityState.Names[(int)runtime.GetService<QualityState>().level]);
        json.WriteNumber("errorCount", log.errorCount);
        json.WriteStartArray("errors");
        foreach (var e in log.Errors) json.WriteStringValue(e.message);
        json.WriteEndArray();
        json.WriteNumber("warningCount", log.warningCount);
        json.WriteStartArray("screenshots");
        foreach (var s in screenshots) json.WriteStringValue(s);
        json.WriteEndArray();
        json.WriteStartObject("facts");
        if (runtime.TryGetService<ReportFacts>(out var facts))
        {
            foreach (var (key, value) in facts.Values)
            {
                // Patterns match the exact boxed type: an int or float matches none of them and is
                // written as a string by the default case.
                switch (value)
                {
                    case long n: json.WriteNumber(key, n); break;
                    case double d: json.WriteNumber(key, d); break;
                    case bool b: json.WriteBoolean(key, b); break;
                    default: json.WriteString(key, value.ToString()); break;
                }
            }
        }
        json.WriteEndObject();
        if (autoplay is not null)
        {
            // The call below must supply exactly one JSON value for this name.
            json.WritePropertyName("autoplay");
            autoplay.WriteJson(json);
        }
        json.WriteEndObject();
    }
}
