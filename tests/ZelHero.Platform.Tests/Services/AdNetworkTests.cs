/*
 * Drives a simulated ad network through its whole cycle: initialise, load, show, count down,
 * reward, close and fail. The constructor shortens the delays and turns the network's events into
 * short strings in one list, so a test can compare both which events came and in what order. Tests
 * change the settings, call Init, and then advance the game clock, because initialisation and
 * loads complete as game time passes. Many clear the list after this set-up so that the comparison
 * covers only the step under test. Some write a settings file first, which Init applies over the
 * values set in code.
 */
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace ZelHero.Platform.Tests.Services;

public sealed class AdNetworkTests : IDisposable
{
    private const string Key = "a1b2c3d4e";
    private readonly ServiceTestGame fixture = new();
    private readonly List<string> heard = new();
    private GameRuntime Game => fixture.game;
    private readonly AdNetwork network;

    public AdNetworkTests()
    {
        network = Game.GetService<AdNetwork>();
        // These values hold for tests that write no settings file. An ad requested straight after
        // Init is ready after 0.5 + 1 = 1.5 seconds, which is why many tests advance by 2.
        network.settings.initSeconds = 0.5f;
        network.settings.interstitial.loadSeconds = 1f;
        network.settings.rewarded.loadSeconds = 1f;
        network.settings.banner.loadSeconds = 1f;
        network.SdkInitializationCompleted += () => Hear("init");
        network.ImpressionSuccess += d => Hear($"impression:{d.adUnit}:{d.placement}");
        var i = network.interstitialEvents;
        // The prefixes i, r and b keep the formats apart in the shared list, as some event names
        // occur for more than one format.
        i.Ready += () => Hear("i.ready");
        i.LoadFailed += e => Hear($"i.loadFailed:{e.code}");
        i.ShowFailed += e => Hear($"i.showFailed:{e.code}");
        i.Opened += () => Hear("i.opened");
        i.ShowSucceeded += () => Hear("i.shown");
        i.Closed += () => Hear("i.closed");
        var r = network.rewardedEvents;
        r.AvailabilityChanged += a => Hear($"r.available:{a}");
        r.LoadFailed += e => Hear($"r.loadFailed:{e.code}");
        r.ShowFailed += e => Hear($"r.showFailed:{e.code}");
        r.Opened += () => Hear("r.opened");
        r.Ended += () => Hear("r.ended");
        r.Rewarded += p => Hear($"r.rewarded:{p.placementName}:{p.rewardAmount}");
        r.Closed += () => Hear("r.closed");
        network.bannerEvents.Loaded += () => Hear("b.loaded");
        network.bannerEvents.LoadFailed += e => Hear($"b.loadFailed:{e.code}");
    }

    public void Dispose() => fixture.Dispose();

    private void Hear(string what) => heard.Add(what);

    /// <summary>
    /// Calling it without formats starts all three. Tests that compare the complete list name only
    /// the formats they need, so that others add no events.
    /// </summary>
    private void Init(params AdFormat[] formats) =>
        network.Init(Key, formats.Length > 0 ? formats : [AdFormat.RewardedVideo, AdFormat.Interstitial, AdFormat.Banner]);

    private float Now => Game.Time.realtimeSinceStartup;

    [Fact]
    public void Units_load_after_their_delay_and_only_once_the_network_is_initialised()
    {
        Init();
        // Requested before initialisation has finished: the request is held and its one second
        // starts afterwards, giving 0.5 + 1 = 1.5. The rewarded video arrives at the same time
        // without being requested, since the network loads that format itself.
        network.LoadInterstitial();
        var when = new Dictionary<string, float>();
        network.SdkInitializationCompleted += () => when["init"] = Now;
        network.interstitialEvents.Ready += () => when["ready"] = Now;
        network.rewardedEvents.AvailabilityChanged += _ => when["video"] = Now;
        Game.Advance(3f);
        Assert.Equal(0.5f, when["init"], 1);
        Assert.Equal(1.5f, when["ready"], 1);
        Assert.Equal(1.5f, when["video"], 1);
        Assert.True(network.IsInterstitialReady());
        Assert.True(network.IsRewardedVideoAvailable());
        Assert.Equal(0, Game.Log.errorCount);
    }

    [Fact]
    public void An_interstitial_counts_down_before_it_can_be_closed_and_reports_each_step_once()
    {
        network.settings.interstitial.showSeconds = 3f;
        Init();
        network.LoadInterstitial();
        Game.Advance(2f);
        heard.Clear();
        network.ShowInterstitial("Inter");
        var p = network.presentation!;
        Assert.Equal((AdFormat.Interstitial, "Inter", 3), (p.format, p.placement, p.secondsLeft));
        Game.Advance(1.5f);
        // After 1.5 of 3 seconds, 1.5 remain and are rounded up to 2.
        Assert.Equal(2, p.secondsLeft);
        // A refused Close returns false and leaves the same presentation running, so it can be
        // tried again later.
        Assert.False(network.Close());
        Assert.Same(p, network.presentation);
        // Brings the total to 3.1 seconds, just past the end of the countdown.
        Game.Advance(1.6f);
        Assert.True(p.canClose);
        Assert.True(network.Close());
        Assert.Null(network.presentation);
        // Showing uses the ad up; another must be requested before the next show.
        Assert.False(network.IsInterstitialReady());
        Assert.Equal(["i.opened", "i.shown", "impression:interstitial:Inter", "i.closed"], heard);
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(6.2f, true)]
    public void A_rewarded_video_pays_only_when_watched_to_the_end(float watchSeconds, bool paid)
    {
        network.settings.rewarded.showSeconds = 6f;
        network.settings.rewardAmount = 3;
        Init(AdFormat.RewardedVideo);
        Game.Advance(2f);
        heard.Clear();
        network.ShowRewardedVideo("Flash");
        Game.Advance(watchSeconds);
        // Unlike an interstitial, a video may be closed early, so Close succeeds in both cases.
        // What differs is whether the end was reached and the reward given.
        Assert.True(network.Close());
        string[] expected = paid
            ? ["r.opened", "r.available:False", "impression:rewarded_video:Flash", "r.ended", "r.rewarded:Flash:3", "r.closed"]
            : ["r.opened", "r.available:False", "impression:rewarded_video:Flash", "r.closed"];
        Assert.Equal(expected, heard);
        heard.Clear();
        // The replacement needs its one second of loading, counted from the close.
        Game.Advance(1.1f);
        Assert.Equal(["r.available:True"], heard);
    }

    [Fact]
    public void Scripted_failures_count_down_and_no_fill_persists()
    {
        network.settings.interstitial.failLoads = 2;
        network.settings.banner.noFill = true;
        network.settings.interstitial.failShows = 1;
        Init(AdFormat.Interstitial, AdFormat.Banner);
        for (int i = 0; i < 3; i++)
        {
            network.LoadInterstitial();
            network.LoadBanner(BannerSize.Banner, BannerPosition.Top);
            // Long enough for the first round, which also has to wait for initialisation: 0.5 + 1
            // = 1.5 seconds.
            Game.Advance(1.6f);
        }
        // The interstitial fails twice, using up failLoads, and is ready in the third round. The
        // banner fails in all three, because noFill is a switch and not a counter.
        Assert.Equal(["init", "b.loadFailed:509", "i.loadFailed:510", "b.loadFailed:509", "i.loadFailed:510", "b.loadFailed:509", "i.ready"], heard);
        heard.Clear();
        network.ShowInterstitial("a");
        Assert.Equal([$"i.showFailed:{AdError.ShowFailedCode}"], heard);
        Assert.Null(network.presentation);
        // A show that fails by script still consumes the loaded ad.
        Assert.False(network.IsInterstitialReady());
    }

    [Fact]
    public void Show_requests_fail_without_a_loaded_ad_or_while_another_ad_is_on_screen()
    {
        Init();
        network.ShowInterstitial("early");
        network.ShowRewardedVideo("early");
        network.LoadInterstitial();
        Game.Advance(2f);
        heard.Clear();
        network.ShowRewardedVideo("video");
        network.ShowInterstitial("inter");
        Assert.Equal(AdFormat.RewardedVideo, network.presentation!.format);
        Assert.Contains($"i.showFailed:{AdError.AlreadyShowingCode}", heard);
        // A show refused because another ad is on screen leaves the interstitial loaded, in
        // contrast to a scripted show failure.
        Assert.True(network.IsInterstitialReady());
    }

    [Fact]
    public void Offline_loads_fail_and_a_tracked_connection_loss_takes_the_video_away_until_it_returns()
    {
        Init(AdFormat.RewardedVideo, AdFormat.Interstitial);
        // Asks the network to follow the connection, which lets an already loaded video be
        // withdrawn when the connection goes.
        network.ShouldTrackNetworkState(true);
        Game.Advance(2f);
        Assert.True(network.IsRewardedVideoAvailable());
        Game.App.internetReachability = NetworkReachability.NotReachable;
        network.LoadInterstitial();
        Game.Advance(10f);
        Assert.False(network.IsRewardedVideoAvailable());
        Assert.Contains($"i.loadFailed:{AdError.NoInternetCode}", heard);
        // The loss is reported as a change of availability, not as a failed load, even over ten
        // seconds offline.
        Assert.DoesNotContain(heard, h => h.StartsWith("r.loadFailed", StringComparison.Ordinal));
        Game.App.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Game.Advance(1.1f);
        Assert.True(network.IsRewardedVideoAvailable());
    }

    [Fact]
    public void A_failed_video_load_is_retried_by_the_network_itself()
    {
        network.settings.rewarded.failLoads = 1;
        network.settings.rewardedRetrySeconds = 5f;
        Init(AdFormat.RewardedVideo);
        Game.Advance(1.6f);
        Assert.Equal(["init", "r.loadFailed:510"], heard);
        // Together 1.6 + 5.9 = 7.5 seconds, which covers 0.5 for initialisation, one second for
        // the failed load, the five-second wait and one second for the second load.
        Game.Advance(5.9f);
        Assert.Equal(["init", "r.loadFailed:510", "r.available:True"], heard);
    }

    [Fact]
    public void A_loaded_banner_shows_unless_hidden_and_reports_an_impression_each_time_it_appears()
    {
        Init(AdFormat.Banner);
        network.LoadBanner(BannerSize.Banner with { adaptive = true }, BannerPosition.Top);
        Assert.False(network.bannerVisible);
        Game.Advance(2f);
        Assert.True(network.bannerVisible);
        Assert.True(network.bannerSize.adaptive);
        network.HideBanner();
        Assert.False(network.bannerVisible);
        network.DisplayBanner();
        // The repeated call finds the banner already visible and must not count again. The two
        // impressions come from its first appearance after loading and from its return after
        // hiding.
        network.DisplayBanner();
        Assert.True(network.bannerVisible);
        Assert.Equal(2, heard.Count(h => h == "impression:banner:DefaultBanner"));
    }

    [Fact]
    public void Impressions_carry_the_configured_network_country_and_revenue()
    {
        network.settings.servedBy = "";
        network.settings.revenue = 0.0042;
        network.settings.country = "NL";
        ImpressionData? data = null;
        network.ImpressionDataReady += d => data = d;
        Init(AdFormat.RewardedVideo);
        Game.Advance(2f);
        network.ShowRewardedVideo("BuySkin");
        Assert.NotNull(data);
        Assert.Equal(("", "NL", 0.0042, "BuySkin", "rewarded_video"), (data.adNetwork, data.country, data.revenue!.Value, data.placement, data.adUnit));
        // In the raw data the revenue is a quoted string with a decimal point, while the revenue
        // property holds a number.
        Assert.Contains("\"revenue\":\"0.0042\"", data.allData, StringComparison.Ordinal);
    }

    [Fact]
    public void Pausing_the_app_freezes_the_countdown_and_headless_runs_close_ads_themselves()
    {
        network.settings.rewarded.showSeconds = 2f;
        Game.App.isHeadless = true;
        Init(AdFormat.RewardedVideo);
        Game.Advance(2f);
        network.ShowRewardedVideo("x");
        network.OnApplicationPause(true);
        // The game clock runs on for three seconds, longer than the whole ad, yet the countdown
        // still stands at 2.
        Game.Advance(3f);
        Assert.Equal(2, network.presentation!.secondsLeft);
        network.OnApplicationPause(false);
        // Nobody calls Close here: in a headless run the network closes the ad itself once the
        // countdown has ended, and the reward is still paid before the close is reported.
        Game.Advance(2.1f);
        Assert.Null(network.presentation);
        Assert.Equal(["r.ended", "r.rewarded:x:1", "r.closed"], heard.SkipWhile(h => h != "r.ended").Take(3));
    }

    [Fact]
    public void Behaviour_comes_from_the_settings_file_and_an_unreadable_file_keeps_the_defaults()
    {
        // Written after the network was created but before Init, which is when the file takes
        // effect. The comment and the trailing commas are deliberate, as the reader must accept
        // both.
        File.WriteAllText(fixture.DataFile(AdNetwork.SettingsFileName), """
            { "initSeconds": 0, // at once
              "interstitial": { "loadSeconds": 0.1, "failLoads": 1 }, }
            """);
        Init();
        Assert.Equal(1, network.settings.interstitial.failLoads);
        network.LoadInterstitial();
        Game.Advance(0.3f);
        Assert.Equal(["init", "i.loadFailed:510"], heard);

        using var other = new ServiceTestGame();
        // A text where a number belongs makes the file unreadable as a whole, so the default stays
        // and the warning names the file.
        File.WriteAllText(other.DataFile(AdNetwork.SettingsFileName), "{ \"initSeconds\": \"soon\" }");
        var second = other.game.GetService<AdNetwork>();
        second.Init(Key, AdFormat.Interstitial);
        Assert.Equal(new AdNetworkSettings().initSeconds, second.settings.initSeconds);
        Assert.True(other.game.Log.Contains(LogLevel.Warning, "ad-network.json"));
    }

    [Theory]
    [InlineData("{ \"rewarded\": null, \"interstitial\": { \"loadSeconds\": 0.1 } }", "rewarded")]
    [InlineData("{ \"rewarded\": { \"showSeconds\": -5 }, \"interstitial\": { \"loadSeconds\": 0.1 } }", "rewarded.showSeconds")]
    [InlineData("{ \"rewarded\": { \"showSeconds\": 1e30 }, \"interstitial\": { \"loadSeconds\": 0.1 } }", "rewarded.showSeconds")]
    [InlineData("{ \"servedBy\": null, \"rewardAmount\": -1, \"interstitial\": { \"loadSeconds\": 0.1, \"failShows\": 99999 } }", "interstitial.failShows, servedBy, rewardAmount")]
    public void Bad_fields_keep_their_defaults_with_one_warning_and_the_rest_applies(string json, string named)
    {
        File.WriteAllText(fixture.DataFile(AdNetwork.SettingsFileName), json);
        Init();
        var defaults = new AdNetworkSettings();
        Assert.Equal(0.1f, network.settings.interstitial.loadSeconds);
        Assert.Equal(defaults.rewarded.showSeconds, network.settings.rewarded.showSeconds);
        Assert.Equal(defaults.servedBy, network.settings.servedBy);
        Assert.Equal(defaults.rewardAmount, network.settings.rewardAmount);
        // Several bad fields share one warning: the last case expects all three names in a single
        // message, in this order.
        Assert.Single(Game.Log.Recent, e => e.level == LogLevel.Warning && e.message.Contains(named, StringComparison.Ordinal));
        network.LoadInterstitial();
        // Runs long enough for initialisation and loading to go through with the resulting
        // settings, showing that the rejected values cause no errors later.
        Game.Advance(30f);
        Assert.Equal(0, Game.Log.errorCount);
    }

    [Fact]
    public void Without_an_app_key_the_network_never_initialises_and_the_key_is_never_logged()
    {
        network.Init("", AdFormat.Interstitial);
        Game.Advance(2f);
        Assert.False(network.initialised);
        Assert.Equal(1, Game.Log.errorCount);

        // The refused attempt does not block this one: a second Init with a key completes
        // normally.
        network.Init(Key, AdFormat.Interstitial);
        // Called so that its messages are among those searched for the key below.
        network.ValidateIntegration();
        Game.Advance(2f);
        Assert.True(network.initialised);
        Assert.DoesNotContain(Game.Log.Recent, e => e.message.Contains(Key, StringComparison.Ordinal));
    }
}
