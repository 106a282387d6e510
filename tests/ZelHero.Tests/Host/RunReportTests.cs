/*
 * Drives a game through a scene load, some frames, log lines and recorded facts, writes the report
 * to a temporary file and loads it back to compare. The checks therefore cover the written JSON
 * and its reading together.
 */
using ZelHero.Host;
using ZelHero.Platform;
using ZelHero.Tests.Support;

namespace ZelHero.Tests.Host;

public sealed class RunReportTests : IDisposable
{
    private readonly GameRuntime game = new();
    /// <summary>
    /// The new GUID keeps test runs going on at the same time from sharing a report.
    /// </summary>
    private readonly string file = Path.Combine(Path.GetTempPath(), $"zelhero-report-{Guid.NewGuid():N}.json");

    public void Dispose()
    {
        game.Dispose();
        // File.Delete accepts a file that does not exist, so this also works when the test fails
        // before writing.
        File.Delete(file);
    }

    [Fact]
    public void The_report_carries_every_error_line_the_warning_count_and_the_facts_game_code_recorded()
    {
        game.Scenes.Register(3, "Arena", () => { });
        game.Scenes.LoadScene(3);
        game.Step(30);
        game.Log.Error("first failure");
        game.Log.Warning("odd");
        game.Log.Error("second failure");
        var facts = game.GetService<ReportFacts>();
        facts.Set("rank", "SS");
        facts.Set("coins", 120);
        facts.Increment("missions");
        // The first Increment starts a missing fact at zero, so 1 + 2 gives the 3 checked below.
        facts.Increment("missions", 2);
        facts.Set("tutorialDone", true);
        facts.Set("bestTime", 12.5);

        RunReport.Write(file, game, 1.25, seed: 7, headless: true, ["/tmp/a.png"]);

        var r = ReportFile.Load(file);
        Assert.Equal((30, "Arena", 3), (r.frames, r.scene, r.sceneIndex));
        // 30 steps of 1/60 s make 0.5 s; the 1.25 passed to Write plays no part in this value.
        Assert.Equal(0.5, r.simulatedSeconds, 0.01);
        Assert.Equal(["first failure", "second failure"], r.errors);
        Assert.Equal((2, 1), (r.errorCount, r.warningCount));
        Assert.Equal(["/tmp/a.png"], r.screenshots);
        Assert.Equal("SS", r.facts.GetProperty("rank").GetString());
        Assert.Equal(120, r.facts.GetProperty("coins").GetInt64());
        Assert.Equal(3, r.facts.GetProperty("missions").GetInt64());
        Assert.True(r.facts.GetProperty("tutorialDone").GetBoolean());
        Assert.Equal(12.5, r.facts.GetProperty("bestTime").GetDouble());
    }
}
