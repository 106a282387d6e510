using System.Text.Json;

namespace ZelHero.Platform.Services;

/// <summary>Reads <c>remote-config.json</c>: one object whose members are the configuration keys. Texts are
/// taken as they are, numbers and booleans as their JSON text ("45", "true"), objects and arrays as JSON
/// text for readers that deserialise them; null members are left out.</summary>
public static class RemoteConfigFile
{
    public static Dictionary<string, string> Parse(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        using var doc = JsonDocument.ParseValue(ref reader);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("the file must hold one JSON object of keys and values");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            switch (member.Value.ValueKind)
            {
                case JsonValueKind.Null: break;
                case JsonValueKind.String: values[member.Name] = member.Value.GetString()!; break;
                default: values[member.Name] = member.Value.GetRawText(); break;
            }
        }
        return values;
    }
}
