using ZelHero.Tests.Support;

namespace ZelHero.Tests;

/// <summary>The executable without a window: its options, headless runs, the report, the data folder.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Without_a_display_one_clear_line_suggests_headless_or_a_virtual_screen_and_the_exit_code_is_2()
    {
        var run = game.Run(screen: false, [], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, run.exitCode);
        var lines = run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("--headless", lines[0]);
        Assert.Contains("xvfb-run", lines[0]);
        Assert.Equal("", run.stdout);
    }

    [Fact]
    public void A_headless_minute_runs_3600_fixed_frames_and_reports_it_with_the_log_in_the_data_folder()
    {
        var report = game.PathOf("r.json");

        var run = game.Run(screen: false, ["--headless", "--seconds", "60", "--report", report]);

        Assert.True(run.exitCode == 0, run.stderr);
        var r = ReportFile.Load(report);
        Assert.Equal(3600, r.frames);
        Assert.Equal(60.0, r.simulatedSeconds, 0.01);
        Assert.Equal(("Start", 0), (r.scene, r.sceneIndex));
        Assert.Empty(r.errors);
        Assert.Contains("Scene 'Start' loaded", File.ReadAllText(Path.Combine(game.dataDir, "zelhero.log")));
    }

    [Fact]
    public void A_script_drives_a_headless_run_through_the_play_key_into_the_city_and_can_end_it()
    {
        var report = game.PathOf("r.json");
        var script = game.WriteScript("0.5 tap Return\n2.0 quit\n");

        var run = game.Run(screen: false, ["--headless", "--script", script, "--seconds", "60", "--report", report]);

        Assert.True(run.exitCode == 0, run.stderr);
        var r = ReportFile.Load(report);
        Assert.Equal("City", r.scene);
        Assert.InRange(r.frames, 119, 122);
        Assert.Empty(r.errors);
    }

    [Theory]
    [InlineData("--headless --screenshot x.png", "--screenshot needs a window")]
    [InlineData("--screenshot x.png --at -1", "--at must be 0 or more")]
    [InlineData("--at 2", "--at needs --screenshot")]
    [InlineData("--headless --seconds 0", "--seconds must be more than 0")]
    [InlineData("--headless --width 10", "--width must be at least 64")]
    [InlineData("--headless --script no-such-file.txt", "no file 'no-such-file.txt'")]
    public void Contradictory_or_impossible_options_are_refused_with_a_reason(string args, string reason)
    {
        var run = game.Run(screen: false, args.Split(' '));

        Assert.NotEqual(0, run.exitCode);
        Assert.Contains(reason, run.stderr);
        Assert.False(File.Exists(Path.Combine(game.dataDir, "zelhero.log")), "a refused run must not start the game");
    }

    [Fact]
    public void A_script_mistake_names_the_file_and_line_and_stops_before_the_game_starts()
    {
        var script = game.WriteScript("0.5 tap Return\n1.0 jump now\n");

        var run = game.Run(screen: false, ["--headless", "--script", script]);

        Assert.Equal(1, run.exitCode);
        Assert.Contains("script.txt:2", run.stderr);
        Assert.Contains("jump", run.stderr);
    }

    [Fact]
    public void Stored_settings_survive_a_run_and_fresh_wipes_them()
    {
        Directory.CreateDirectory(game.dataDir);
        var settings = Path.Combine(game.dataDir, "settings.json");
        File.WriteAllText(settings, """{"values":{"Coin":{"int":250}}}""");

        var kept = game.Run(screen: false, ["--headless", "--seconds", "0.5"]);
        Assert.True(kept.exitCode == 0, kept.stderr);
        Assert.Contains("\"Coin\"", File.ReadAllText(settings));

        var wiped = game.Run(screen: false, ["--headless", "--seconds", "0.5", "--fresh"]);
        Assert.True(wiped.exitCode == 0, wiped.stderr);
        Assert.False(File.Exists(settings) && File.ReadAllText(settings).Contains("\"Coin\""), "--fresh kept the stored coins");
    }
}
