using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace ZelHero.Platform.Services;

/// <summary>The local record of what the analytics and attribution stand-ins were asked to send: one JSON
/// object per line in <c>analytics.jsonl</c> in the data folder. Past <see cref="maxBytes"/> the file is
/// renamed to <c>analytics.jsonl.1</c> (replacing an older one) and a new file starts. A file that cannot
/// be written is reported once and the events stay in memory only.</summary>
public sealed class ServiceEventFile : RuntimeService
{
    public const string FileName = "analytics.jsonl";

    private readonly object gate = new();
    private bool failureReported;

    public long maxBytes { get; set; } = 4 * 1024 * 1024;

    public string path => Path.Combine(Runtime.App.persistentDataPath, FileName);

    /// <summary>Writes one line: time, frame, source and name, then what <paramref name="body"/> adds.</summary>
    public void Append(string source, string name, Action<Utf8JsonWriter> body)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            w.WriteNumber("frame", Runtime.Time.frameCount);
            w.WriteString("source", source);
            w.WriteString("name", name);
            body(w);
            w.WriteEndObject();
        }
        string file = path;
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
                if (File.Exists(file) && new FileInfo(file).Length + buffer.WrittenCount > maxBytes)
                    File.Move(file, file + ".1", overwrite: true);
                using var stream = new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(buffer.WrittenSpan);
                stream.WriteByte((byte)'\n');
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (failureReported) return;
                failureReported = true;
                Runtime.Log.Warning($"Service events cannot be written to {file} ({e.Message}); they are only logged");
            }
        }
    }
}
