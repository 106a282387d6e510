using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace ZelHero.Platform;

/// <summary>A designer data file that cannot be used; the message names the file, the field and the line.</summary>
public sealed class DataFileException(string file, string field, long? line, string problem)
    : Exception($"{file}{(line is { } l ? $" line {l}" : "")}: {(field.Length > 0 ? $"field '{field}': " : "")}{problem}")
{
    public string file { get; } = file;
    public string field { get; } = field;
    public long? line { get; } = line;
}

/// <summary>Loads JSON designer data into records through source-generated type information.</summary>
public static class DataFile
{
    public static T Load<T>(string path, JsonTypeInfo<T> typeInfo)
    {
        string name = Path.GetFileName(path);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(name, "", null, $"cannot be read: {e.Message}");
        }
        return Parse(bytes, name, typeInfo);
    }

    public static T Parse<T>(ReadOnlySpan<byte> json, string name, JsonTypeInfo<T> typeInfo)
    {
        try
        {
            return JsonSerializer.Deserialize(WithoutByteOrderMark(json), typeInfo) ?? throw new DataFileException(name, "", 1, "is empty (null)");
        }
        catch (JsonException e)
        {
            string field = e.Path is null or "$" ? MissingField(e.Message) : e.Path.TrimStart('$', '.');
            long? line = e.LineNumber is { } l ? l + 1 : null;
            throw new DataFileException(name, field, line, FirstSentence(e.Message));
        }
    }

    /// <summary>The bytes after a UTF-8 byte-order mark, which editors may write and the parser refuses.</summary>
    public static ReadOnlySpan<byte> WithoutByteOrderMark(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;

    /// <inheritdoc cref="WithoutByteOrderMark(ReadOnlySpan{byte})"/>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;

    private static string MissingField(string message)
    {
        // "JSON deserialization for type 'X' was missing required properties including: 'name'."
        int i = message.IndexOf("including:", StringComparison.Ordinal);
        return i < 0 ? "" : message[(i + 10)..].Trim().Trim('.', ' ', '\'');
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
