using System.Text.Json.Serialization;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Progression;

/// <summary>One challenge kind (designer data): its panel texts, star thresholds and course templates.</summary>
public sealed class ChallengeData
{
    public required Scenario scenario;
    /// <summary>Names of the generated sprites the challenge trigger panel shows.</summary>
    public string challengeIcon = "";
    public string challengeImage = "";
    public required string challengeName;
    public required string challengeDescribe;
    /// <summary>Score needed for star 1, 2 and 3.</summary>
    public required int[] maxPointReachStar;

    [JsonPropertyName("challengePrefabs")]
    public required string[] challengePrefabNames;

    /// <summary>Course templates by the position index of the trigger that starts them; resolved on load.</summary>
    [JsonIgnore] public Prefab[] challengePrefabs = [];
}
