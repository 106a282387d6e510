/*
 * Runs the game's executable as a separate process and judges it from outside: by its exit code,
 * its stderr, the JSON report, and the log and settings in the data folder. xUnit builds the class
 * anew for each test, so each has its own GameProcess; runs within one test share game.dataDir
 * unless --data-dir names another folder, and the tests of the second copy, the kept log and the
 * stored coins depend on that. Exit code 0 stands for a run that ended normally, 1 for a refused
 * one and 2 for no usable display.
 */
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
        // Both variables are given as null so that the display of the desktop the tests run on
        // does not let the game open a window.
        var run = game.Run(screen: false, [], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, run.exitCode);
        // Empty entries are dropped, so the line's own newline does not count as a second line.
        var lines = run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("--headless", lines[0]);
        Assert.Contains("xvfb-run", lines[0]);
        Assert.Equal("", run.stdout);
    }

    /// <summary>
    /// Here a variable is set but nothing is expected to answer behind it, so the game has to find
    /// out by trying. A real X server on :97 would make the first case fail.
    /// </summary>
    [Theory]
    [InlineData(":97", null)]
    [InlineData(null, "wayland-0")]
    public void A_display_with_no_x_server_behind_it_gives_the_same_one_line_and_exit_2(string? display, string? wayland)
    {
        var run = game.Run(screen: false, ["--seconds", "1"], new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        Assert.Equal(2, run.exitCode);
        var lines = run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("--headless", lines[0]);
    }

    [Fact]
    public void A_headless_minute_runs_3600_fixed_frames_and_reports_it_with_the_log_in_the_data_folder()
    {
        var report = game.PathOf("r.json");

        var run = game.Run(screen: false, ["--headless", "--seconds", "60", "--report", report]);

        Assert.True(run.exitCode == 0, run.stderr);
        var r = ReportFile.Load(report);
        // 60 seconds at 60 fixed frames a second, however fast the machine runs them.
        Assert.Equal(3600, r.frames);
        Assert.Equal(60.0, r.simulatedSeconds, 0.01);
        Assert.Equal(("Start", 0), (r.scene, r.sceneIndex));
        Assert.Equal("high", r.quality);
        Assert.Empty(r.errors);
        Assert.Contains("Scene 'Start' loaded", File.ReadAllText(Path.Combine(game.dataDir, "zelhero.log")));
    }

    [Fact]
    public void A_script_drives_a_headless_run_through_the_play_key_into_the_city_and_can_end_it()
    {
        var report = game.PathOf("r.json");
        // The quit at 2.0 s falls long before the 60 s limit, so a run that ignored it would
        // report 3600 frames instead of about 120.
        var script = game.WriteScript("0.5 tap Return\n2.0 quit\n");

        var run = game.Run(screen: false, ["--headless", "--script", script, "--seconds", "60", "--quality", "Medium", "--report", report]);

        Assert.True(run.exitCode == 0, run.stderr);
        var r = ReportFile.Load(report);
        Assert.Equal("City", r.scene);
        Assert.InRange(r.frames, 119, 122);
        // The option was written "Medium": its case does not matter, and the report gives it in
        // lower case.
        Assert.Equal("medium", r.quality);
        Assert.Empty(r.errors);
        // The start-up steps, in the order they happen; a headless run opens no window and draws no picture.
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        var marks = json.RootElement.GetProperty("startup").GetProperty("marks").EnumerateObject().ToList();
        Assert.Equal(["hostStarted", "contentLoaded", "startSceneBuilt", "cityLoadStarted", "cityBuilt", "firstCityFrame"], marks.Select(m => m.Name));
        var seconds = marks.Select(m => m.Value.GetDouble()).ToList();
        // Compares the times with their sorted copy, which allows two equal marks but none that
        // goes back.
        Assert.Equal(seconds.Order(), seconds);
        // The summary figure must be the very value of the last mark, not a second measurement.
        Assert.Equal(json.RootElement.GetProperty("startup").GetProperty("firstCityFrameSeconds").GetDouble(), seconds[^1]);
    }

    [Fact]
    public void Headless_runs_with_the_same_seed_and_script_end_alike_remote_values_included()
    {
        // Both runs read this one script but get a data folder each, so the second cannot start
        // from what the first stored.
        var script = game.WriteScript("0.3 tap Return\n");
        var results = new List<(string report, string settings)>();
        foreach (var run in new[] { "a", "b" })
        {
            var data = game.PathOf("data-" + run);
            Directory.CreateDirectory(data);
            // The remote switch is read 3 s into the city: the fetch cycle has long arrived by then.
            File.WriteAllText(Path.Combine(data, "remote-config.json"), """{ "isspamads": true }""");
            File.WriteAllText(Path.Combine(data, "settings.json"), """{ "format": 1, "values": { "Is_Tutorial_Complete": { "int": 1 } } }""");
            var report = game.PathOf($"r-{run}.json");
            // 8 seconds leave room for the tap at 0.3 s, the loading of the city and the read 3 s
            // into it.
            var result = game.Run(screen: false, ["--headless", "--seed", "5", "--script", script, "--seconds", "8", "--data-dir", data, "--report", report]);
            Assert.True(result.exitCode == 0, result.stderr);
            var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(report))!.AsObject();
            // Real time differs from run to run, so these two cannot match. Whatever else stays in
            // the report is compared as text: a new field that varies, such as a folder path,
            // would break this test unless it is removed here too.
            json.Remove("wallSeconds");
            json.Remove("startup");
            // Bytes allocated depend on the JIT's and the collector's timing, not on the game's state.
            json.Remove("allocation");
            results.Add((json.ToJsonString(), File.ReadAllText(Path.Combine(data, "settings.json"))));
        }
        // Tuples compare item by item, so the report and the stored settings must both be
        // identical, down to the order of their keys.
        Assert.Equal(results[0], results[1]);
        // Equal runs could also both have missed the remote value; this shows that the switch
        // arrived and was stored. The match includes the file's indentation, so a change of JSON
        // formatting breaks it.
        Assert.Contains("\"SPAM_ADS\": {\n      \"int\": 1", results[0].settings.ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// Each case pairs a command line with a part of the message it must give. The line is split at
    /// single spaces, so no argument here can contain one. 1e39 is beyond the range of a float and
    /// is refused as not a number of seconds, while 1000001 is read and then fails the limit.
    /// /dev/zero never ends, so the size limit has to hold while reading. The last two paths exist
    /// only on Unix-like systems.
    /// </summary>
    [Theory]
    [InlineData("--headless --screenshot x.png", "--screenshot needs a window")]
    [InlineData("--screenshot x.png --at -1", "--at must be more than 0")]
    [InlineData("--screenshot x.png --at 1e9", "--at takes a number of seconds")]
    [InlineData("--screenshot x.png --at abc", "--at takes a number of seconds")]
    [InlineData("--at 2", "--at needs --screenshot")]
    [InlineData("--headless --seconds 0", "--seconds must be more than 0")]
    [InlineData("--headless --seconds 1000001", "--seconds must be more than 0 and at most 1000000")]
    [InlineData("--headless --seconds 1e39", "--seconds takes a number of seconds")]
    [InlineData("--headless --seconds 1,5", "--seconds takes a number of seconds")]
    [InlineData("--headless --seconds abc", "--seconds takes a number of seconds")]
    [InlineData("--headless --width 10", "--width must be from 320 to 7680")]
    [InlineData("--headless --width 100000", "--width must be from 320 to 7680")]
    [InlineData("--headless --width abc", "--width takes a whole number")]
    [InlineData("--headless --width 64.5", "--width takes a whole number")]
    [InlineData("--headless --height 5000", "--height must be from 240 to 4320")]
    [InlineData("--headless --seed x", "--seed takes a whole number, not 'x'")]
    [InlineData("--headless --quality ultra", "--quality takes low, medium or high, not 'ultra'")]
    [InlineData("--headless --bogus", "--bogus")]
    [InlineData("--headless --script no-such-file.txt", "no file 'no-such-file.txt'")]
    [InlineData("--headless --script /dev/zero", "/dev/zero is larger than")]
    [InlineData("--headless --script /tmp", "/tmp is a folder")]
    public void Contradictory_or_impossible_options_are_refused_with_one_line_and_exit_1(string args, string reason)
    {
        var run = game.Run(screen: false, args.Split(' '));

        // The cases without --headless expect 1 as well, so a bad option must be reported ahead of
        // a missing display, which would give 2.
        Assert.Equal(1, run.exitCode);
        Assert.Contains(reason, run.stderr);
        Assert.Single(run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // An exception's type name or stack trace would bring "System." into the output.
        Assert.DoesNotContain("System.", run.stderr, StringComparison.Ordinal);
        // The log is written in the data folder once the game starts, so its absence shows that
        // the refusal came first.
        Assert.False(File.Exists(Path.Combine(game.dataDir, "zelhero.log")), "a refused run must not start the game");
    }

    [Fact]
    public void Numbers_read_the_same_under_any_locale()
    {
        var report = game.PathOf("r.json");
        // German writes a decimal comma and groups thousands with a point, so a parser that
        // followed the locale could read 1.5 as 15 and run 900 frames instead of 90.
        var run = game.Run(screen: false, ["--headless", "--seconds", "1.5", "--report", report],
            new Dictionary<string, string?> { ["LANG"] = "de_DE.UTF-8", ["LC_ALL"] = "de_DE.UTF-8" });
        Assert.True(run.exitCode == 0, run.stderr);
        Assert.Equal(90, ReportFile.Load(report).frames);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_and_terminating_the_first_ends_it_normally()
    {
        var report = game.PathOf("first.json");
        // Uses the largest length --seconds accepts, so that the first copy is still running when
        // the signal is sent.
        using var first = game.StartHeadless(["--seconds", "1000000", "--report", report]);
        var log = Path.Combine(game.dataDir, "zelhero.log");
        // A started process does not hold the data folder at once, so the test waits for the log
        // to show the first scene. After 60 seconds the loop simply ends, and a first copy that
        // never came up is left to the checks below.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("Scene 'Start' loaded", StringComparison.Ordinal)) && DateTime.UtcNow < until)
            Thread.Sleep(100);

        var second = game.Run(screen: false, ["--headless", "--seconds", "1"]);
        Assert.Equal(1, second.exitCode);
        Assert.Contains("another copy of the game", second.stderr);
        Assert.Single(second.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));

        // The refusal belongs to the folder, not the machine: with another folder a copy runs
        // beside the first.
        var elsewhere = game.Run(screen: false, ["--headless", "--seconds", "0.5", "--data-dir", game.PathOf("other")]);
        Assert.True(elsewhere.exitCode == 0, elsewhere.stderr);

        // Send gives 0 when the signal was delivered. The game must treat SIGTERM as a request to
        // finish, so it still writes its report and exits with 0.
        Assert.Equal(0, Signals.Send(first.Id, Signals.SIGTERM));
        Assert.True(first.WaitForExit(30_000), "the game did not end on SIGTERM");
        Assert.Equal(0, first.ExitCode);
        Assert.True(File.Exists(report), "no report after SIGTERM");
        Assert.Empty(ReportFile.Load(report).errors);
    }

    [Fact]
    public void The_previous_runs_log_is_kept_beside_the_new_one()
    {
        // The two seeds serve as marks that tell the logs apart: the second run has to move the
        // first log to zelhero.log.1 before it writes its own.
        Assert.Equal(0, game.Run(screen: false, ["--headless", "--seconds", "0.2", "--seed", "11"]).exitCode);
        Assert.Equal(0, game.Run(screen: false, ["--headless", "--seconds", "0.2", "--seed", "22"]).exitCode);
        Assert.Contains("seed 11", File.ReadAllText(Path.Combine(game.dataDir, "zelhero.log.1")));
        Assert.Contains("seed 22", File.ReadAllText(Path.Combine(game.dataDir, "zelhero.log")));
    }

    [Fact]
    public void A_script_mistake_names_the_file_and_line_and_stops_before_the_game_starts()
    {
        // The first line is valid and the mistake is on the second, so the message must count
        // lines from 1 and say 2.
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
        // This store has no "format" entry, unlike those of other tests, and must be read all the
        // same.
        File.WriteAllText(settings, """{"values":{"Coin":{"int":250}}}""");

        var kept = game.Run(screen: false, ["--headless", "--seconds", "0.5"]);
        Assert.True(kept.exitCode == 0, kept.stderr);
        Assert.Contains("\"Coin\"", File.ReadAllText(settings));

        var wiped = game.Run(screen: false, ["--headless", "--seconds", "0.5", "--fresh"]);
        Assert.True(wiped.exitCode == 0, wiped.stderr);
        // After --fresh the file may be gone or written anew; either passes as long as the coins
        // are not in it.
        Assert.False(File.Exists(settings) && File.ReadAllText(settings).Contains("\"Coin\""), "--fresh kept the stored coins");
    }
}
