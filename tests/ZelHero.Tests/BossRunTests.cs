using System.Globalization;
using ZelHero.Tests.Support;

namespace ZelHero.Tests;

/// <summary>Two flying-boss fights in the real executable, run headless from a script: in the first the
/// player stays on the ground and the city falls; in the second the player flies up, locks on and punches
/// the boss out of the sky.</summary>
// Beside the window runs it would slow their real-time frames; it waits its turn with them.
[Collection(VirtualScreenCollection.Name)]
public sealed class BossRunTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    /// <summary>When the second fight is called: well after the first has ended and the boss has left.</summary>
    private const float SecondFight = 270f;
    private const float RunSeconds = 500f;

    private string Script()
    {
        // F9 (a debug key) brings the boss challenge to the hero; Return skips the intro (Escape, also a skip
        // key, opens the settings and pauses when no intro is playing).
        var lines = new List<string> { "0.5 tap Return", "9 tap F9", "10 tap Return" };
        (float at, string what)[] secondFight =
        [
            (0f, "tap F9"), (1f, "tap Return"),
            // Jump, take off, and lock on with the HUD's button.
            (4f, "tap Space"), (4.7f, "tap Space"), (6f, "click 1222 293"),
            // Fly at the boss, the camera drag closing in on it, and keep punching.
            (6.3f, "mouse move 50% 45%"), (6.6f, "key down W"), (6.7f, "mouse down 1"), (6.8f, "mouse delta 0 6"),
        ];
        foreach (var (at, what) in secondFight) lines.Add(Line(SecondFight + at, what));
        for (float t = SecondFight + 7f; t < RunSeconds - 5f; t += 0.5f) lines.Add(Line(t, "tap Mouse0"));
        return game.WriteScript(string.Join('\n', lines) + "\n");
    }

    private static string Line(float at, string what) => at.ToString("0.0", CultureInfo.InvariantCulture) + " " + what;

    [Fact]
    public void The_city_falls_to_a_boss_left_alone_and_a_hero_who_fights_wins_the_next_fight()
    {
        Directory.CreateDirectory(game.dataDir);
        File.WriteAllText(Path.Combine(game.dataDir, "settings.json"),
            """{ "format": 1, "values": { "Is_Tutorial_Complete": { "int": 1 }, "Coin": { "int": 40 } } }""");
        var report = game.PathOf("report.json");

        var run = game.Run(screen: false, ["--headless", "--seed", "5", "--debug", "--script", Script(),
            "--seconds", RunSeconds.ToString(CultureInfo.InvariantCulture), "--report", report]);

        Assert.True(run.exitCode == 0, run.stderr);
        var r = ReportFile.Load(report);
        Assert.Empty(r.errors);
        var facts = r.facts;
        Assert.Equal(2, facts.GetProperty("boss.fightsStarted").GetInt64());
        Assert.Equal(1, facts.GetProperty("boss.fightsLost").GetInt64());
        Assert.Equal(1, facts.GetProperty("boss.fightsWon").GetInt64());
        Assert.True(facts.GetProperty("boss.cityHealthAtEnd.1").GetDouble() <= 0, $"the first fight was lost: {facts}");
        Assert.True(facts.GetProperty("boss.cityHealthAtEnd.2").GetDouble() > 0, $"the second fight was won: {facts}");
        // The beaten boss paid its hero points.
        Assert.True(facts.GetProperty("heroPoints").GetInt64() >= 600, $"{facts}");
        // The coins the run began with, and the boss's pay on top at the end.
        Assert.Equal(40, facts.GetProperty("coins.start").GetInt64());
        Assert.Equal(facts.GetProperty("coins").GetInt64(), facts.GetProperty("coins.end").GetInt64());
        Assert.True(facts.GetProperty("coins.end").GetInt64() > 40, $"{facts}");
    }
}
