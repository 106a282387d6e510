/*
 * Tests the start-up of the game's services as a whole: their order, their persistence across
 * scenes, and how analytics, remote configuration and ads depend on network readiness. Most tests
 * set conditions on the fixture first, call Launch, then step frames until a log line or service
 * state appears. Conditions such as reachability, dependency status and the remote file must be in
 * place before Launch, because start-up acts on them. The settings tests call ServiceSettings.Load
 * directly and compare the shipped values with those merged from an override file.
 */
using Corvel.Scripts.Business.Context;
using Corvel.Scripts.Business.Context.AdsClient;
using Corvel.Scripts.Common.UserLogServer;
using ZelHero.Game.Services;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace ZelHero.Game.Tests.Services;

public sealed class BootstrapTests : IDisposable
{
    private readonly ServicesGame fixture = new();
    private GameRuntime Game => fixture.game;

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Readiness is read from the log, so it depends on the exact text of the line; the failed
    /// check logs False at its end instead.
    /// </summary>
    private bool FirebaseReady => fixture.Lines(LogLevel.Info).Contains("Firebase initialize : True");

    [Fact]
    public void The_services_start_in_order_before_scene_zero_survive_scene_loads_and_hear_every_scene()
    {
        AppSettings.debugMode = true;
        fixture.Launch();
        var persistent = Game.Scenes.persistentScene.GetRootGameObjects().Select(g => g.name).ToArray();
        // Root objects are compared as a sequence, so a change in the order in which the services
        // are created fails here.
        Assert.Equal([typeof(FirebaseService).FullName!, nameof(AdsClient.Admob.AdmobAppOpenService), typeof(AttributionStarter).FullName!, nameof(AdManager), typeof(AdDebugHotkeys).FullName!], persistent);
        Assert.True(fixture.Network.initRequested);
        Game.Step(1);
        Assert.True(Game.GetService<AttributionService>().started);
        // The app-open loader's first load starts the main-thread routine runner, persistent too.
        persistent = Game.Scenes.persistentScene.GetRootGameObjects().Select(g => g.name).ToArray();
        Assert.Contains(nameof(MainThreadDispatcher), persistent);
        Game.Scenes.LoadScene(1);
        Game.Scenes.LoadScene(0);
        Assert.Equal(persistent, Game.Scenes.persistentScene.GetRootGameObjects().Select(g => g.name));
        var scenes = fixture.Lines(LogLevel.Info).Where(l => l.Contains("Mock log: Scene", StringComparison.Ordinal));
        // Cuts the scene name out from between "Scene " and the next "<". The first Start comes
        // from Launch, then City and Start from the two loads above.
        Assert.Equal(["Start", "City", "Start"], scenes.Select(l => l.Split("Scene ")[1].Split('<')[0]));

        // Running the start-up again must add no root objects to the persistent scene and log
        // exactly one warning.
        ApplicationStart.Run(Game);
        Assert.Equal(persistent.Length, Game.Scenes.persistentScene.rootCount);
        Assert.Equal(1, Game.Log.warningCount);
    }

    [Fact]
    public void Analytics_wait_for_the_network_then_go_out_in_order_and_the_remote_fetch_starts()
    {
        // The dependency check answers at once, so the time to readiness counts game time only.
        Game.GetService<ServiceDependencies>().latency = TimeSpan.Zero;
        // Set before Launch so that the services start offline. The two events logged next have to
        // wait in the queue through ten seconds of game time.
        Game.App.internetReachability = NetworkReachability.NotReachable;
        fixture.Launch();
        Analytics.LogCompleteMission(1, 0f);
        Analytics.LogCompleteTutorial("0", 0f);
        Game.Advance(10f);
        Assert.False(FirebaseReady);
        Assert.DoesNotContain("Fetching data...", fixture.Lines(LogLevel.Info));
        Game.App.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Measures from the moment the network returns, in game time, so that readiness must
        // follow within 1.2 s however long the offline wait was.
        float back = Game.Time.realtimeSinceStartup;
        fixture.StepUntil(() => FirebaseReady, "readiness");
        Assert.InRange(Game.Time.realtimeSinceStartup - back, 0f, 1.2f);
        Assert.Contains("Fetching data...", fixture.Lines(LogLevel.Info));
        fixture.StepUntil(() => fixture.SentEvents.Count() >= 2, "the queued events");
        // Only the first two events are compared, in the order they were logged; later events from
        // other services do not matter.
        Assert.Equal(["complete_mission", "complete_tutorial"], fixture.SentEvents.Take(2));
        fixture.StepUntil(() => Game.GetService<AttributionService>().uninstallTokenSet, "the messaging token");
        Assert.Equal(0, Game.Log.errorCount);
    }

    [Fact]
    public void A_failed_dependency_check_keeps_analytics_queued_and_fetches_nothing()
    {
        Game.GetService<ServiceDependencies>().status = DependencyStatus.UnavailableMissing;
        fixture.Launch();
        Analytics.LogCompleteMission(0, 0f);
        // Waits for the explicit failure line, then gives three more seconds in which a wrongly
        // released event or fetch would show up.
        fixture.StepUntil(() => fixture.Lines(LogLevel.Info).Contains("Firebase initialize : False"), "the failed check");
        Game.Advance(3f);
        // Revenue reports go to the analytics service directly; log-server events stay held.
        Assert.DoesNotContain(fixture.SentEvents, e => e != "ad_impression_ironsource");
        Assert.DoesNotContain("Fetching data...", fixture.Lines(LogLevel.Info));
        Assert.False(Game.GetService<AttributionService>().uninstallTokenSet);
    }

    [Fact]
    public void Remote_values_switch_the_ads_once_the_launch_fetch_is_activated()
    {
        fixture.WriteRemoteConfig("""{ "isturnonads": false }""");
        fixture.Launch();
        // Straight after Launch the fetched value is not active yet, so the read still gives the
        // caller's default of true although the file says false.
        Assert.True(QuillRemoteConfig.GetBoolConfig("isturnonads", true));
        fixture.StepUntil(() => QuillRemoteConfig.firebaseRemoteKeys.Count > 0, "the remote keys");
        var results = new List<ShowResult>();
        AdManager.Instance.ShowRewardedVideo("Teleport", results.Add);
        // The callback has already run when ShowRewardedVideo returns, with no frame stepped in
        // between, and nothing is presented.
        Assert.Equal([ShowResult.Failed], results);
        Assert.Null(fixture.Network.presentation);
    }

    [Fact]
    public void No_identifier_reaches_the_log_or_the_event_file()
    {
        AppSettings.debugMode = true;
        fixture.Launch();
        fixture.StepUntil(() => FirebaseReady, "readiness");
        Game.Advance(2f);
        // Shows and closes a rewarded ad so that the log and event file hold real ad traffic
        // before they are searched for identifiers.
        AdManager.Instance.ShowRewardedVideo("Flash", null);
        Game.Advance(3f);
        fixture.Network.Close();
        string events = File.ReadAllText(fixture.DataFile(ServiceEventFile.FileName));
        var identifiers = new[] { AppConfig.AppKey, AppConfig.AppFlyerDevKey, AppConfig.AppFlyerAppId }.Concat(AppConfig.AdmobOpenAppIds).ToArray();
        Assert.All(identifiers, id => Assert.False(string.IsNullOrEmpty(id)));
        foreach (var id in identifiers)
        {
            Assert.DoesNotContain(id, events, StringComparison.Ordinal);
            Assert.DoesNotContain(Game.Log.Recent, e => e.message.Contains(id, StringComparison.Ordinal));
        }
        // Proves that the event file did record the ad, so the searches above were not passing on
        // a file without events.
        Assert.Contains("rewarded_video_show", events, StringComparison.Ordinal);
        Assert.Equal(0, Game.Log.errorCount + Game.Log.warningCount);
    }

    [Fact]
    public void The_shipped_identifiers_have_their_services_forms_and_an_override_replaces_only_its_fields()
    {
        var shipped = ServiceSettings.Load(Game);
        Assert.Empty(shipped.FormProblems());
        Assert.Equal(3, shipped.appOpenAdUnitIds.Length);
        Assert.Equal(shipped.adNetworkAppKey, AppConfig.AppKey);
        Assert.Equal(AppConfig.AppKey, AdManager.Instance.AppKey);

        File.WriteAllText(fixture.DataFile(ServiceSettings.FileName), """{ "adNetworkAppKey": "not-a-key", "appOpenAdUnitIds": ["x"] }""");
        var merged = ServiceSettings.Load(Game);
        // Fields in the file win even when malformed, while attributionDevKey, absent from it,
        // keeps its shipped value. The unit array is replaced as a whole, so its length is 1, not
        // 3 or 4.
        Assert.Equal(("not-a-key", shipped.attributionDevKey, 1), (merged.adNetworkAppKey, merged.attributionDevKey, merged.appOpenAdUnitIds.Length));
        var warnings = fixture.Lines(LogLevel.Warning).ToList();
        // One warning for each of the two malformed fields; the check below keeps the rejected
        // key's text out of them.
        Assert.Equal(2, warnings.Count);
        Assert.DoesNotContain(warnings, w => w.Contains("not-a-key", StringComparison.Ordinal));
    }

    [Fact]
    public void A_null_or_empty_app_open_unit_is_dropped_with_a_warning_and_the_rest_kept()
    {
        var shipped = ServiceSettings.Load(Game);
        // Of three entries, the null and the empty one each cost a warning and only the shipped id
        // is left. In this raw string the doubled braces mark the interpolation, so single braces
        // stay plain JSON.
        File.WriteAllText(fixture.DataFile(ServiceSettings.FileName), $$"""{ "appOpenAdUnitIds": [null, "", "{{shipped.appOpenAdUnitIds[0]}}"] }""");
        var merged = ServiceSettings.Load(Game);
        Assert.Equal([shipped.appOpenAdUnitIds[0]], merged.appOpenAdUnitIds);
        Assert.Equal(2, fixture.Lines(LogLevel.Warning).Count(w => w.Contains("was dropped", StringComparison.Ordinal)));
        fixture.Launch();
        Assert.Equal(0, Game.Log.errorCount);
    }

    [Fact]
    public void Low_memory_releases_memory_through_the_handler_the_bootstrap_subscribed()
    {
        fixture.Launch();
        Game.App.RaiseLowMemory();
        Assert.Contains("Low memory: unused memory released", fixture.Lines(LogLevel.Info));
    }
}
