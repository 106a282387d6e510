using System.Text.Json;
using ZelHero.Tests.Support;

namespace ZelHero.Tests;

/// <summary>The hero in the real executable: the opening slam, then a scripted flight and fight over the
/// city, with a screenshot at each moment.</summary>
[Collection(VirtualScreenCollection.Name)]
public sealed class HeroRunTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    /// <summary>The moments of the run: press Play, let the opening slam land, jump and take off (the
    /// second press waits out the jump's start: a take-off needs the jump under way), climb
    /// (look up: the camera swings below the hero), sprint, dive (look down), land, punch, cast a spell,
    /// take off again and slam down. Times are seconds since start.</summary>
    private static readonly (float at, string name)[] Shots =
    [
        (6.7f, "landed"), (9.1f, "climb"), (10.7f, "sprint"), (11.9f, "dive"), (14.5f, "landing"),
        (15.25f, "punch"), (16.45f, "spell"), (19.2f, "slam"),
    ];

    private string Script()
    {
        var lines = new List<string>
        {
            "0.3 tap Return",
            "0.5 mouse move 50% 45%",
            "7 tap Space", "7.7 tap Space",
            "7.6 key down W", "7.7 mouse down 1", "7.7 mouse delta 0 -5", "8.7 mouse delta 0 0",
            "9.3 tap LeftShift", "9.5 mouse delta 6 0", "10 mouse delta 0 0",
            "10.9 mouse delta 0 7", "11.6 mouse delta 0 0",
            "12.1 key up W", "12.1 mouse up 1", "12.3 tap LeftShift", "12.5 tap Space",
            "15 tap Mouse0",
            "16 tap R",
            // The slam is pressed twice: a press that comes while the take-off still blends into flight is refused.
            "16.8 tap Space", "17.5 tap Space", "18.3 tap Mouse0", "18.7 tap Mouse0",
            "25 quit", // time for the slam to land even when a busy machine slows the frames
        };
        foreach (var (at, name) in Shots) lines.Add(FormattableString.Invariant($"{at} screenshot {game.PathOf(name + ".png")}"));
        lines.Sort((a, b) => float.Parse(a.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)
            .CompareTo(float.Parse(b.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)));
        return game.WriteScript(string.Join('\n', lines) + "\n");
    }

    [VirtualScreenFact]
    public void The_hero_opens_the_city_flies_fights_and_slams_with_the_hud_on_screen()
    {
        // A returning player: the opening leads into free play rather than the tutorial.
        Directory.CreateDirectory(game.dataDir);
        File.WriteAllText(Path.Combine(game.dataDir, "settings.json"),
            """{ "format": 1, "values": { "Is_Tutorial_Complete": { "int": 1 } } }""");
        var report = game.PathOf("report.json");

        var run = game.Run(screen: true, ["--script", Script(), "--report", report]);

        Assert.True(run.exitCode == 0, run.stderr);
        var r = ReportFile.Load(report);
        Assert.True(r.facts.TryGetProperty("heroPosition", out _), "the city has no hero: HeroContent is not wired into the city scene");
        Assert.Empty(r.errors);
        Assert.Equal("Play", r.facts.GetProperty("gameState").GetString());
        // Without sprint flight tops out near 30 m/s; the jump alone lifts the hero about 5 m by take-off.
        Assert.True(r.facts.GetProperty("heroTopFlightSpeed").GetInt64() >= 40, $"sprinted in the air: {r.facts}");
        Assert.True(r.facts.GetProperty("heroMaxFlightHeight").GetInt64() >= 10, $"climbed: {r.facts}");
        Assert.True(r.facts.GetProperty("heroGrounded").GetBoolean(), "back on the ground after the slam");
        Assert.Equal("none", r.facts.GetProperty("heroAbilities").GetString());
        Assert.Equal(Shots.Length, r.screenshots.Length);

        foreach (var (_, name) in Shots)
        {
            var png = PngImage.Load(game.PathOf(name + ".png"));
            var picture = new PictureStats(png);
            Assert.True(picture.DistinctColours(0, png.height) >= 60, $"{name}: not a real picture");
            // The attack button: red, bottom right, in every moment of play. The first shot may still be
            // the opening, which shows the city without the play screen.
            var (red, green, blue) = png[png.width - 87, png.height - 100];
            Assert.True(name == "landed" || (red > green + 0.25f && red > blue + 0.25f), $"{name}: no attack button ({red:F2}, {green:F2}, {blue:F2})");
            // The hero (or its slam dust) stands out in the middle of the picture.
            Assert.True(picture.DistinctColours(png.height / 3, png.height * 2 / 3) >= 30, $"{name}: an empty middle");
        }
    }
}
