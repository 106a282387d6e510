using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Progression;

/// <summary>The designer data tables, loaded once at start-up from the JSON files of a folder, checked,
/// and with their template names resolved. A broken file throws a <see cref="DataFileException"/> that
/// names the file and the field; the game must not start on it.</summary>
public sealed class GameData
{
    public const string RanksFile = "ranks.json";
    public const string TemposFile = "tempos.json";
    public const string ChallengesFile = "challenges.json";
    public const string CharactersFile = "characters.json";

    /// <summary>Where the build puts the game's own data files.</summary>
    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "Content", "Data");

    public required RankData[] rankDatas;
    public required ScenarioTempo[] tempos;
    public required ChallengeData[] challengeDatas;
    public required CharacterData characterData;
    public required CharacterInShopData characterInShopData;

    public static GameData Load(string directory, TemplateLibrary templates)
    {
        var ranks = DataFile.Load(Path.Combine(directory, RanksFile), GameDataJson.Default.RankDataArray);
        var tempos = DataFile.Load(Path.Combine(directory, TemposFile), GameDataJson.Default.ScenarioTempoArray);
        var challenges = DataFile.Load(Path.Combine(directory, ChallengesFile), GameDataJson.Default.ChallengeDataArray);
        var characters = DataFile.Load(Path.Combine(directory, CharactersFile), GameDataJson.Default.CharacterRowArray);

        GameDataRules.CheckRanks(ranks, RanksFile, templates);
        GameDataRules.CheckTempos(tempos, TemposFile);
        GameDataRules.CheckChallenges(challenges, ChallengesFile, templates);
        var (characterData, shopData) = GameDataRules.CheckCharacters(characters, CharactersFile, templates);

        return new GameData
        {
            rankDatas = ranks,
            tempos = tempos,
            challengeDatas = challenges,
            characterData = characterData,
            characterInShopData = shopData,
        };
    }
}
