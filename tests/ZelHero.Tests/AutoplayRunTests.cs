using System.Text.Json;
using ZelHero.Tests.Support;

namespace ZelHero.Tests;

/// <summary>The executable with its player bot, headless: what it plays from a fresh store, and that it
/// never plays on the player's own store.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_short_autoplay_from_a_fresh_store_finishes_the_tutorial_and_completes_missions_without_an_error()
    {
        var report = game.PathOf("run.json");

        var run = game.Run(screen: false, ["--headless", "--autoplay", "--seconds", "240", "--seed", "2", "--fresh", "--report", report]);

        Assert.True(run.exitCode == 0, run.stderr);
        var r = ReportFile.Load(report);
        Assert.True(r.errorCount == 0, string.Join("\n", r.errors));
        var autoplay = Autoplay(report);
        Assert.True(autoplay.GetProperty("tutorialFinished").GetBoolean(), autoplay.ToString());
        Assert.True(Count(autoplay, "achieved", "missions") >= 1, autoplay.ToString());
        long completed = r.facts.EnumerateObject().Where(f => f.Name.StartsWith("missions.completed.", StringComparison.Ordinal)).Sum(f => f.Value.GetInt64());
        // What the bot counts as achieved is what the game paid for (challenges are paid as missions too).
        Assert.InRange(Count(autoplay, "achieved", "missions") + Count(autoplay, "achieved", "challenges"), 1, completed);
        Assert.True(Count(autoplay, "attempted", "missions") >= Count(autoplay, "achieved", "missions"));
    }

    [Fact]
    public void Without_a_data_folder_the_bot_plays_on_a_scratch_store_and_leaves_the_players_alone()
    {
        var home = game.PathOf("xdg");
        var temp = game.PathOf("tmp");
        Directory.CreateDirectory(home);
        Directory.CreateDirectory(temp);
        var playersStore = Path.Combine(home, "zelhero", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(playersStore)!);
        const string stored = "{\"format\":1,\"values\":{\"Coin\":{\"int\":777}}}";
        File.WriteAllText(playersStore, stored);
        var report = game.PathOf("run.json");

        var run = game.Run(screen: false, ["--headless", "--autoplay", "--seconds", "40", "--seed", "2", "--report", report],
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home, ["TMPDIR"] = temp }, ownDataDir: false);

        Assert.True(run.exitCode == 0, run.stderr);
        // The bot pressed Play and played on a store of its own ...
        Assert.Equal("City", ReportFile.Load(report).scene);
        // ... and the player's folder holds just what it held: no new progress, no log of the bot's run.
        Assert.Equal(stored, File.ReadAllText(playersStore));
        Assert.Equal(["settings.json"], Directory.GetFiles(Path.GetDirectoryName(playersStore)!).Select(Path.GetFileName));
        // The scratch folder went with the run.
        Assert.Empty(Directory.GetFileSystemEntries(temp));
    }

    [Fact]
    public void With_coins_enough_the_bot_buys_a_character_on_the_start_screen_and_plays_it()
    {
        Directory.CreateDirectory(game.dataDir);
        File.WriteAllText(Path.Combine(game.dataDir, "settings.json"),
            """{ "format": 1, "values": { "Coin": { "int": 900 }, "Is_Tutorial_Complete": { "int": 1 } } }""");
        var report = game.PathOf("run.json");

        var run = game.Run(screen: false, ["--headless", "--autoplay", "--seconds", "30", "--seed", "3", "--report", report]);

        Assert.True(run.exitCode == 0, run.stderr);
        var r = ReportFile.Load(report);
        Assert.True(r.errorCount == 0, string.Join("\n", r.errors));
        var autoplay = Autoplay(report);
        Assert.Equal(1, Count(autoplay, "achieved", "purchases"));
        // The tutorial was done before this run: the bot did not finish it.
        Assert.False(autoplay.GetProperty("tutorialFinished").GetBoolean());
        // The cheapest character (800 coins) bought, chosen, and the city entered with it.
        Assert.Equal(100, r.facts.GetProperty("coins.end").GetInt64());
        Assert.Equal(2, r.facts.GetProperty("characters.owned").GetInt64());
        Assert.Equal(1, r.facts.GetProperty("characters.selected").GetInt64());
        Assert.Equal("City", r.scene);
    }

    private static JsonElement Autoplay(string report)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.GetProperty("autoplay").Clone();
    }

    private static long Count(JsonElement autoplay, string group, string kind) =>
        autoplay.GetProperty(group).TryGetProperty(kind, out var n) ? n.GetInt64() : 0;
}
