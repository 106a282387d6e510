/*
 * Checks what the analytics, attribution, messaging and dependency services leave behind when a
 * test drives them through a game runtime. Analytics and attribution write to one file of JSON
 * lines in the fixture's temporary data folder, and Lines() reads it back so that names, value
 * kinds and order can be compared. Further evidence comes from the in-memory Recorded list, the
 * game log and the returned tasks. xUnit builds a new instance of the class for each test, so
 * neither file nor log carries over.
 */
using System.Text.Json;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace ZelHero.Platform.Tests.Services;

public sealed class EventRecordingTests : IDisposable
{
    private readonly ServiceTestGame fixture = new();
    private GameRuntime Game => fixture.game;

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Reads the whole file again on each call and parses each line as a document of its own, so a
    /// record spread over two lines, or a blank line, would throw here.
    /// </summary>
    private List<JsonElement> Lines() =>
        File.ReadAllLines(fixture.DataFile(ServiceEventFile.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    [Fact]
    public void Analytics_events_keep_their_parameter_kinds_in_the_file_in_sending_order()
    {
        var analytics = Game.GetService<AnalyticsService>();
        analytics.LogEvent("complete_mission", AnalyticsParameter.Of("type", "1"), AnalyticsParameter.Of("time", 0.0));
        analytics.LogEvent("level_up", "level", 3L);
        analytics.SetUserProperty("level_reach", "4");
        // JSON has no number form for NaN, so the file is expected to hold the text "NaN" instead
        // of failing or dropping the event.
        analytics.LogEvent("odd", "v", double.NaN);
        var lines = Lines();
        Assert.Equal(["complete_mission", "level_up", "level_reach", "odd"], lines.Select(l => l.GetProperty("name").GetString()));
        Assert.All(lines, l => Assert.Equal("analytics", l.GetProperty("source").GetString()));
        var p = lines[0].GetProperty("params");
        Assert.Equal((JsonValueKind.String, "1", JsonValueKind.Number, 0.0), (p.GetProperty("type").ValueKind, p.GetProperty("type").GetString(), p.GetProperty("time").ValueKind, p.GetProperty("time").GetDouble()));
        Assert.Equal(3L, lines[1].GetProperty("params").GetProperty("level").GetInt64());
        Assert.Equal("4", lines[2].GetProperty("userProperty").GetString());
        Assert.Equal("NaN", lines[3].GetProperty("params").GetProperty("v").GetString());
        Assert.Equal(4, analytics.Recorded.Count);
        Assert.True(Game.Log.Contains(LogLevel.Info, "Analytics event complete_mission {type=1, time=0}"));
    }

    [Fact]
    public void The_file_starts_again_past_its_size_limit_and_an_unwritable_folder_is_reported_once()
    {
        var file = Game.GetService<ServiceEventFile>();
        // Each line holds a 40-character value plus its source, name and braces, well over 60
        // bytes, so five events pass 300 bytes and force a restart; the earlier lines are then
        // expected under the ".1" name.
        file.maxBytes = 300;
        var analytics = Game.GetService<AnalyticsService>();
        for (int i = 0; i < 5; i++) analytics.LogEvent($"e{i}", "p", "0123456789012345678901234567890123456789");
        Assert.True(new FileInfo(fixture.DataFile(ServiceEventFile.FileName)).Length <= 300);
        Assert.True(File.Exists(fixture.DataFile(ServiceEventFile.FileName + ".1")));
        Assert.Equal("e4", Lines()[^1].GetProperty("name").GetString());

        // An ordinary file now stands where the data folder should be, so nothing can be created
        // beneath it. Both events miss the file, yet only one warning may appear and Recorded
        // still receives both.
        File.WriteAllText(fixture.DataFile("blocked"), "");
        Game.App.persistentDataPath = fixture.DataFile("blocked");
        analytics.LogEvent("lost1");
        analytics.LogEvent("lost2");
        Assert.Equal(1, Game.Log.warningCount);
        Assert.Equal("lost2", analytics.Recorded[^1].name);
    }

    [Fact]
    public void Attribution_records_events_after_start_and_never_writes_its_identifiers()
    {
        const string devKey = "AbCdEfGhIjKlMnOpQrStUv";
        var attribution = Game.GetService<AttributionService>();
        // Sent before the start, so it must be dropped with a warning and not queued: the first
        // record in the file is "start".
        attribution.SendEvent("early", new Dictionary<string, string>());
        var starter = new GameObject("attribution").AddComponent<AttributionStarter>();
        starter.appID = "ENTER_APPFLYERAPPID";
        starter.devKey = devKey;
        starter.getConversionData = true;
        // The starter's fields were set after AddComponent, so it has to pick them up during this
        // frame.
        Game.Step(1);
        Assert.True(attribution.started && attribution.conversionDataRequested);
        attribution.SendEvent("rewarded_video_show", new Dictionary<string, string> { [""] = "" });
        attribution.LogAdRevenue(new AdRevenueData("net", "IronSource", "USD", 0.01), new Dictionary<string, string> { ["country"] = "US", ["placement"] = "Flash" });
        attribution.UpdateServerUninstallToken("secret-token-123");

        string text = File.ReadAllText(fixture.DataFile(ServiceEventFile.FileName));
        Assert.Equal(["start", "rewarded_video_show", "ad_revenue"], Lines().Select(l => l.GetProperty("name").GetString()));
        Assert.Equal("", Lines()[1].GetProperty("values").GetProperty("").GetString());
        Assert.Equal("Flash", Lines()[2].GetProperty("additional").GetProperty("placement").GetString());
        // Searches the raw file text and the recent log messages, so a leak shows up whichever
        // field it lands in.
        foreach (var secret in new[] { devKey, "ENTER_APPFLYERAPPID", "secret-token-123" })
        {
            Assert.DoesNotContain(secret, text, StringComparison.Ordinal);
            Assert.DoesNotContain(Game.Log.Recent, e => e.message.Contains(secret, StringComparison.Ordinal));
        }
        Assert.True(Game.Log.Contains(LogLevel.Warning, "early dropped"));
    }

    [Fact]
    public void The_messaging_token_reaches_subscribers_on_the_game_thread_next_frame()
    {
        var messaging = Game.GetService<MessagingService>();
        var tokens = new List<(string token, int thread)>();
        Action<object, string> kept = (_, t) => tokens.Add((t, Environment.CurrentManagedThreadId));
        Action<object, string> dropped = (_, t) => tokens.Add(("dropped", 0));
        messaging.TokenReceived += kept;
        messaging.TokenReceived += dropped;
        // Detached before the frame runs; had it stayed, a second entry would break the Single
        // check below.
        messaging.TokenReceived -= dropped;
        Assert.Empty(tokens);
        Game.Step(1);
        Assert.Single(tokens);
        Assert.Equal(32, tokens[0].token.Length);
        // The test thread calls Step and so acts as the game thread.
        Assert.Equal(Environment.CurrentManagedThreadId, tokens[0].thread);
    }

    [Fact]
    public void The_dependency_check_reports_its_scripted_status_or_faults()
    {
        var deps = Game.GetService<ServiceDependencies>();
        deps.latency = TimeSpan.Zero;
        Assert.Equal(DependencyStatus.Available, ServiceTestGame.Finish(deps.CheckAndFixDependenciesAsync()));
        deps.status = DependencyStatus.UnavailableMissing;
        Assert.Equal(DependencyStatus.UnavailableMissing, ServiceTestGame.Finish(deps.CheckAndFixDependenciesAsync()));
        deps.failCheck = true;
        var failed = deps.CheckAndFixDependenciesAsync();
        // The cast picks the overload that swallows a fault; Finish<T> would throw before
        // IsFaulted could be checked.
        ServiceTestGame.Finish((Task)failed);
        Assert.True(failed.IsFaulted);
    }
}
