/*
 * Loads the shipped JSON data through GameData.Load and checks the rules that rest on it, then
 * proves that damaged data is refused. The failure tests copy the content files into a temporary
 * directory, spoil one of them and expect a DataFileException that names the file and, where there
 * is one, the field or line. LoadContent and the failure tests share the template library from
 * StandInsAndEnemies, so a failure comes from the damage and not from a different set of known
 * names. Dispose removes the directory after each test.
 */
using ZelHero.Game.Content.Core;
using ZelHero.Game.Content.Enemies;
using ZelHero.Game.Content.Missions;
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Progression;

public sealed class GameDataTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each row of BrokenFiles
    /// gets its own empty directory and no damage carries over from another row.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("zelhero-data-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static GameData LoadContent() => GameData.Load(GameData.ContentDirectory, StandInsAndEnemies());

    [Fact]
    public void The_game_data_loads_and_keeps_the_promises_the_game_relies_on()
    {
        var data = LoadContent();

        var ranks = data.rankDatas;
        // Compares order as well as content: the row at index i must hold the i-th enum value,
        // with none missing or repeated.
        Assert.Equal(Enum.GetValues<RankSymbol>(), ranks.Select(r => r.rank));
        // Each rank asks clearly more than the one before, so the top takes long play to reach.
        for (int r = 1; r < ranks.Length; r++) Assert.True(ranks[r].heroPoint >= 2 * ranks[r - 1].heroPoint, $"rank {ranks[r].rank}");

        Assert.Equal([TempoState.Begin, TempoState.Climax, TempoState.Boss, TempoState.Relax], data.tempos.Select(t => t.tempo));

        // A list equals its own sorted copy only when it never falls, so [100, 250, 450] passes
        // and [100, 450, 250] fails.
        Assert.All(data.challengeDatas, c => Assert.Equal(c.maxPointReachStar.Order(), c.maxPointReachStar));

        var shop = data.characterInShopData.characterInShops;
        Assert.True(shop.Length >= 4);
        // Prices and characters sit in two lists matched by index, so the lengths must agree.
        Assert.Equal(shop.Length, data.characterData.characters.Length);
        Assert.Contains(shop, e => e.coinPrice > 0);
        Assert.Contains(shop, e => e.ticketPrice > 0);
        Assert.Equal((-1, -1), (shop[2].coinPrice, shop[2].ticketPrice)); // the daily-login prize is not sold
    }

    /// <summary>
    /// The indexes in the expected fields count from zero. "[1]: heroPoint" means that e.field is
    /// only "[1]" and the message names heroPoint, while "[1].rank" is the whole value of e.field.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenFiles => new()
    {
        // file, text to replace, replacement, field the message must name (a missing field is named in the
        // message, its row in the field)
        { GameData.RanksFile, "\"heroPoint\": 3000,", "", "[1]: heroPoint" },
        { GameData.RanksFile, "\"heroPoint\": 3000", "\"heroPoints\": 3000", "[1].heroPoints" },
        { GameData.RanksFile, "\"rank\": \"B\"", "\"rank\": \"D\"", "[1].rank" },
        { GameData.RanksFile, "\"rank\": \"B\"", "\"rank\": \"A\"", "[1].rank" },
        { GameData.RanksFile, "\"heroPoint\": 7500", "\"heroPoint\": 2000", "[2].heroPoint" },
        { GameData.RanksFile, "\"EnemyDestruction_S\"", "\"NoSuchMission\"", "[3].enemyDestructPrefab" },
        { GameData.RanksFile, "\"enemyConstructPrefab\": \"EnemyConstruction_A\",", "", "[2].enemyConstructPrefab" },
        { GameData.RanksFile, "\"popularRate\": 90", "\"popularRate\": 190", "[6].popularRate" },
        { GameData.RanksFile, "[\"CrushedStone\", \"CrushedStone\", \"FireHouse\", \"FireHouse\", \"EnemyDestruction\"]", "[]", "[0].scenarios" },
        { GameData.RanksFile, "\"CrushedStone\", \"CrushedStone\"", "\"FlyChallenge\", \"CrushedStone\"", "[0].scenarios" },
        { GameData.TemposFile, "\"duration\": 60", "\"duration\": 0", "[0].duration" },
        { GameData.TemposFile, "\"Relax\"", "\"Chill\"", "[3].tempo" },
        { GameData.ChallengesFile, "[150, 350, 600]", "[150, 350]", "[0].maxPointReachStar" },
        { GameData.ChallengesFile, "[100, 250, 450]", "[100, 450, 250]", "[1].maxPointReachStar[2]" },
        { GameData.ChallengesFile, "\"DestructChallengeCourse1\"", "\"Course9\"", "[1].challengePrefabs[1]" },
        { GameData.CharactersFile, "\"model\": \"HeroBody3\", ", "", "[3]: model" },
        { GameData.CharactersFile, "\"ticketPrice\": 3", "\"ticketPrice\": -2", "[3].ticketPrice" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_data_file_stops_loading_with_a_message_naming_file_and_field(string file, string find, string replace, string field)
    {
        // The whole set is copied so that the edited file is the only thing wrong in the
        // directory.
        foreach (var f in Directory.GetFiles(GameData.ContentDirectory, "*.json")) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        string path = Path.Combine(dir, file);
        string text = File.ReadAllText(path);
        // Without this guard, a change to the shipped data could turn the replacement into a
        // no-op, and the test would then fail with a misleading "nothing was thrown".
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));

        var e = Assert.Throws<DataFileException>(() => GameData.Load(dir, StandInsAndEnemies()));

        Assert.Equal(file, e.file);
        Assert.StartsWith(file, e.Message);
        // "[1]: heroPoint" splits into row "[1]" and missing name "heroPoint". "[1].rank" has no
        // ": " in it, so the full text serves both checks.
        var (row, missing) = field.Split(": ") is [var r, var m] ? (r, m) : (field, field);
        Assert.Equal(row, e.field);
        Assert.Contains(missing, e.Message);
    }

    [Fact]
    public void A_missing_or_malformed_file_is_reported_with_its_name()
    {
        foreach (var f in Directory.GetFiles(GameData.ContentDirectory, "*.json")) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        File.Delete(Path.Combine(dir, GameData.TemposFile));
        Assert.Contains(GameData.TemposFile, Assert.Throws<DataFileException>(() => GameData.Load(dir, StandInsAndEnemies())).Message);

        // The file deleted above is written again, now malformed. The stray commas stand on the
        // second line of the text, which is why the reported line, counted from one, must be 2.
        File.WriteAllText(Path.Combine(dir, GameData.TemposFile), "[\n  { \"tempo\": \"Begin\", \"duration\": 60,,, }\n]");
        var e = Assert.Throws<DataFileException>(() => GameData.Load(dir, StandInsAndEnemies()));
        Assert.Equal(GameData.TemposFile, e.file);
        Assert.Equal(2, e.line);
    }

    /// <summary>The stand-ins with the enemy missions over them, which the rank table names, and the road
    /// rescues, which have no stand-in.</summary>
    private static TemplateLibrary StandInsAndEnemies()
    {
        var templates = CoreContent.StandInTemplates();
        EnemyContent.AddTemplates(templates);
        templates.Add(OverturnedCar.Template);
        templates.Add(AmbulanceCall.Template);
        return templates;
    }
}
