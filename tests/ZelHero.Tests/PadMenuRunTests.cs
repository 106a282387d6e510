using System.Globalization;
using ZelHero.Tests.Support;

namespace ZelHero.Tests;

/// <summary>Menus and offers worked with the pad alone in the real executable: the daily login panel in a
/// window, its focus ring seen on screen, and the city's mission warning answered while the hero plays.</summary>
[Collection(VirtualScreenCollection.Name)]
public sealed class PadMenuRunTests : IDisposable
{
    private static readonly (float r, float g, float b) Ring = (1f, 0.86f, 0.25f);
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    private static string Line(float at, string what) => at.ToString("0.0", CultureInfo.InvariantCulture) + " " + what;

    private static IEnumerable<string> Press(float at, string button) => [Line(at, "pad down " + button), Line(at + 0.2f, "pad up " + button)];

    [VirtualScreenFact]
    public void The_daily_panel_shows_a_focus_ring_once_the_pad_moves_and_pad_B_closes_it_before_A_plays()
    {
        // A claim is due (the last one on another day of the month), so the panel opens over the start screen.
        int otherDay = (DateTime.Now.Day + 14) % 28 + 1;
        Directory.CreateDirectory(game.dataDir);
        File.WriteAllText(Path.Combine(game.dataDir, "settings.json"), string.Create(CultureInfo.InvariantCulture,
            $"{{\"format\":1,\"values\":{{\"DailyReward\":{{\"int\":{otherDay}}},\"CountLoginDay\":{{\"int\":0}}}}}}"));
        string before = game.PathOf("before.png"), after = game.PathOf("after.png"), report = game.PathOf("run.json");
        var lines = new List<string> { Line(4f, "screenshot " + before) };
        lines.AddRange(Press(4.5f, "DpadRight"));
        lines.Add(Line(5.5f, "screenshot " + after));
        lines.AddRange(Press(6f, "B"));
        lines.AddRange(Press(7f, "A"));
        var script = game.WriteScript(string.Join('\n', lines) + "\n");

        var run = game.Run(screen: true, ["--script", script, "--seconds", "14", "--report", report]);

        Assert.True(run.exitCode == 0, run.stderr);
        var r = ReportFile.Load(report);
        Assert.True(r.errorCount == 0, string.Join("\n", r.errors));
        Assert.Equal(1, r.facts.GetProperty("ui.keyPress.Close button").GetInt64());
        Assert.Equal(0, r.facts.GetProperty("daily.claims").GetInt64());
        Assert.Equal("City", r.scene);
        // The ring round the small close button covers about a thousandth of the picture.
        float ringBefore = new PictureStats(PngImage.Load(before)).ShareLike(Ring, 0, 720);
        float ringAfter = new PictureStats(PngImage.Load(after)).ShareLike(Ring, 0, 720);
        Assert.True(ringAfter > ringBefore + 0.0005f, $"no focus ring drawn: {ringBefore} of the picture in its colour before, {ringAfter} after");
    }

    public static TheoryData<string, string> Answers => new()
    {
        { "A", "Accept button" },
        { "B", "No button" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_mission_warning_is_answered_with_the_pad_alone(string answer, string pressed)
    {
        Directory.CreateDirectory(game.dataDir);
        File.WriteAllText(Path.Combine(game.dataDir, "settings.json"), """{ "format": 1, "values": { "Is_Tutorial_Complete": { "int": 1 } } }""");
        // Play with A, then every second the d-pad turns to the warning if it shows and the answer presses;
        // with no pop-up those are a jump or a roll. A taken teleport plays its video; A closes it at the end.
        var lines = new List<string>(Press(1f, "A"));
        for (float t = 40f; t < 110f; t += 1f)
        {
            lines.AddRange(Press(t, "DpadDown"));
            lines.AddRange(Press(t + 0.4f, answer));
        }
        var script = game.WriteScript(string.Join('\n', lines) + "\n");
        var report = game.PathOf("run.json");

        var run = game.Run(screen: false, ["--headless", "--seed", "4", "--script", script, "--seconds", "110", "--report", report]);

        Assert.True(run.exitCode == 0, run.stderr);
        var r = ReportFile.Load(report);
        Assert.True(r.errorCount == 0, string.Join("\n", r.errors));
        Assert.Equal(1, r.facts.GetProperty("ui.keyPress." + pressed).GetInt64());
        if (answer == "A") Assert.Equal(1, r.facts.GetProperty("ui.keyPress.close").GetInt64());
    }
}
