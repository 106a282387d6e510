using System.Text.Json.Serialization;

namespace ZelHero.Game.Progression;

/// <summary>Source-generated JSON readers of the designer data files. Unknown fields are errors, so a
/// misspelt field name stops start-up instead of silently reading a default.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UseStringEnumConverter = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(RankData[]))]
[JsonSerializable(typeof(ScenarioTempo[]))]
[JsonSerializable(typeof(ChallengeData[]))]
[JsonSerializable(typeof(CharacterRow[]))]
internal sealed partial class GameDataJson : JsonSerializerContext;
