using System.Text.Json.Serialization;

namespace ZelHero.Platform.Services;

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class ServicesJsonContext : JsonSerializerContext;
