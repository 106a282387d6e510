using System.Globalization;
using System.Text.Json;
using ZelHero.Game.Content.Boss;
using ZelHero.Game.Enemies;
using ZelHero.Tests.Support;

namespace ZelHero.Tests;

/// <summary>Two flying-boss fights in the real executable, run headless on one store: in the first launch the
/// player stays on the ground and the city falls; in the next the bot plays, flies up to the boss, locks on with
/// the HUD's button and punches it out of the sky. The bot watches the fight as a player does, so the win does
/// not hang on where the game's random numbers send the boss.</summary>
// Beside the window runs it would slow their real-time frames; it waits its turn with them.
[Collection(VirtualScreenCollection.Name)]
public sealed class BossRunTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Long enough for the boss to bring the city down when nobody fights it.</summary>
    private const float LostFightSeconds = 260f;
    /// <summary>Long enough for the bot to win, well short of the time the boss needs to destroy the city.</summary>
    private const float WonFightSeconds = 150f;

    private JsonElement Launch(string name, float seconds, string script, params string[] extra)
    {
        var report = game.PathOf(name + ".json");
        string[] args = ["--headless", "--seed", "5", "--debug", "--script", game.WriteScript(script),
            "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--report", report, .. extra];
        var run = game.Run(screen: false, args);
        Assert.True(run.exitCode == 0, run.stderr);
        var r = ReportFile.Load(report);
        Assert.Empty(r.errors);
        return r.facts;
    }

    private static long Count(JsonElement facts, string key) => facts.TryGetProperty(key, out var v) ? v.GetInt64() : 0;

    [Fact]
    public void The_city_falls_to_a_boss_left_alone_and_a_hero_who_fights_wins_the_next_fight()
    {
        Directory.CreateDirectory(game.dataDir);
        File.WriteAllText(Path.Combine(game.dataDir, "settings.json"),
            """{ "format": 1, "values": { "Is_Tutorial_Complete": { "int": 1 }, "Coin": { "int": 40 } } }""");

        // F9 (a debug key) brings the boss challenge to the hero; Return skips the intro (Escape, also a skip
        // key, opens the settings and pauses when no intro is playing). Then the player does nothing.
        var alone = Launch("alone", LostFightSeconds, "0.5 tap Return\n9 tap F9\n10 tap Return\n");
        Assert.Equal(1, Count(alone, BossReport.Started));
        Assert.Equal(1, Count(alone, BossReport.Lost));
        Assert.Equal(0, Count(alone, BossReport.Won));
        Assert.True(alone.GetProperty(BossReport.CityHealthPrefix + "1").GetDouble() <= 0, $"the fight was lost: {alone}");
        Assert.Equal(0, Count(alone, BossReport.PointsPaid));
        Assert.Equal(40, Count(alone, "coins.start"));
        Assert.Equal(40, Count(alone, "coins.end"));

        // The bot presses Play and lands; F9 brings the next fight to it, and it fights.
        var fought = Launch("fought", WonFightSeconds, "12 tap F9\n", "--autoplay");
        Assert.Equal(1, Count(fought, BossReport.Started));
        Assert.Equal(1, Count(fought, BossReport.Won));
        Assert.Equal(0, Count(fought, BossReport.Lost));
        Assert.True(fought.GetProperty(BossReport.CityHealthPrefix + "1").GetDouble() > 0, $"the fight was won: {fought}");
        // The beaten boss paid its hero points, and its coins came on top of those the store held.
        Assert.Equal(BossValues.Point, Count(fought, BossReport.PointsPaid));
        Assert.True(Count(fought, "heroPoints") >= BossValues.Point, $"{fought}");
        Assert.Equal(40, Count(fought, "coins.start"));
        Assert.Equal(Count(fought, "coins"), Count(fought, "coins.end"));
        Assert.True(Count(fought, "coins.end") >= 40 + BossValues.Point / 20, $"{fought}");
    }
}
