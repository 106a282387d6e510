/*
 * Tests the ad manager against a simulated ad network: results of rewarded videos, capping of
 * interstitials, switches that turn ads off, consent, duplicate managers and pausing. A test
 * usually starts the ads through the fixture, requests one, advances game time, closes it on the
 * network and checks what is on screen. Capping depends on static values for the capping time and
 * the last close, which tests set directly to place themselves at an exact moment. Results from
 * rewarded requests collect in one list per test.
 */
using Corvel.Scripts.Business.Context;
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace ZelHero.Game.Tests.Services;

public sealed class AdManagerTests : IDisposable
{
    private readonly ServicesGame fixture = new();
    private readonly List<ShowResult> results = new();
    private GameRuntime Game => fixture.game;
    private AdNetwork Network => fixture.Network;

    public void Dispose() => fixture.Dispose();

    private void Record(ShowResult r) => results.Add(r);

    /// <summary>
    /// Stands for the on-screen countdown and counts how often the ad manager restarts it.
    /// </summary>
    private sealed class Hud : Behaviour, IAutoInterstitialTimer
    {
        public int resets;
        public void ResetAutoInter() => resets++;
    }

    /// <summary>
    /// Creates the duplicate from inside a frame's Update, a different moment from creating it
    /// directly in the test. It looks up the name first, so it adds another only when none is
    /// found.
    /// </summary>
    private sealed class DuplicateSpawner : Behaviour
    {
        protected override void Update()
        {
            if (GameObject.Find("scene ads") is null) new GameObject("scene ads").AddComponent<AdManager>();
        }
    }

    public enum VideoCase { WatchedToEnd, ClosedEarly, NoneAvailable, AdsSwitchedOff, ShowFails }

    [Theory]
    [InlineData(VideoCase.WatchedToEnd, ShowResult.Finished)]
    [InlineData(VideoCase.ClosedEarly, ShowResult.Skipped)]
    [InlineData(VideoCase.NoneAvailable, ShowResult.Failed)]
    [InlineData(VideoCase.AdsSwitchedOff, ShowResult.Failed)]
    [InlineData(VideoCase.ShowFails, ShowResult.Failed)]
    public void A_rewarded_request_ends_in_exactly_one_result_for_its_caller(VideoCase videoCase, ShowResult expected)
    {
        // Network faults are set before the ads start, while the remote switch below is applied to
        // a manager that is already running.
        if (videoCase == VideoCase.NoneAvailable) Network.settings.rewarded.noFill = true;
        if (videoCase == VideoCase.ShowFails) Network.settings.rewarded.failShows = 1;
        var ads = fixture.StartAds();
        if (videoCase == VideoCase.AdsSwitchedOff) fixture.ActivateRemoteConfig("""{ "isturnonads": false }""");
        results.Clear();
        ads.ShowRewardedVideo("BonusCoin", Record);
        // These cases never put a video on screen, so the caller must have its answer before any
        // time passes. The other two answer only once the video is closed.
        bool immediate = videoCase is VideoCase.NoneAvailable or VideoCase.AdsSwitchedOff or VideoCase.ShowFails;
        Assert.Equal(immediate, results.Count == 1);
        // The close at 0.5 s counts as skipped and the one at 2.1 s as watched, so the video's
        // length must lie between them.
        Game.Advance(videoCase == VideoCase.ClosedEarly ? 0.5f : 2.1f);
        Network.Close();
        Game.Advance(0.2f);
        // Comparing the whole list also catches a second callback, not just a wrong one.
        Assert.Equal([expected], results);
        Assert.Null(Network.presentation);
    }

    [Fact]
    public void A_load_failure_long_after_a_finished_video_reaches_the_old_callback_as_failed()
    {
        var ads = fixture.StartAds();
        // Set after the start, when a video is already loaded, so the failure hits the load that
        // follows the show.
        Network.settings.rewarded.failLoads = 1;
        ads.ShowRewardedVideo("Teleport", Record);
        Game.Advance(2.1f);
        Network.Close();
        Game.Advance(1f);
        // The callback stays registered after the video ends, so one request can report twice. A
        // caller has to cope with a late Failed after Finished.
        Assert.Equal([ShowResult.Finished, ShowResult.Failed], results);
    }

    [Fact]
    public void Capping_is_strictly_less_than_the_capping_time_since_any_full_screen_ad_closed()
    {
        var ads = fixture.StartAds();
        AdManager.cappingTime = 45;
        ads.ShowInterstitial("first");
        Assert.Equal("first", Network.presentation?.placement);
        Game.Advance(2.1f);
        Network.Close();
        Game.Advance(10f);
        // Rules out a missing ad as the reason for the refusal below; only the cap is left.
        Assert.True(ads.IsInterstitialLoaded);
        ads.ShowInterstitial("ten seconds later");
        Assert.Null(Network.presentation);

        // 44.9 s is less than 45 and is refused, while exactly 45 s is not less and is shown.
        AdManager.LastTimeShowed = AdManager.Now.AddSeconds(-44.9);
        ads.ShowInterstitial("just inside");
        Assert.Null(Network.presentation);
        AdManager.LastTimeShowed = AdManager.Now.AddSeconds(-45);
        ads.ShowInterstitial("exactly at the capping time");
        Assert.Equal("exactly at the capping time", Network.presentation?.placement);
        Game.Advance(2.1f);
        Network.Close();

        // Clearing the time first means the recent value checked below can only come from closing
        // the video.
        AdManager.LastTimeShowed = DateTime.MinValue;
        ads.ShowRewardedVideo("video", null);
        Game.Advance(2.1f);
        Network.Close();
        Assert.InRange((AdManager.Now - AdManager.LastTimeShowed).TotalSeconds, 0, 0.1);
        Game.Advance(1f);
        ads.ShowInterstitial("after a video");
        Assert.Null(Network.presentation);
        // The same moment that refused the capped request accepts this one, because the immediate
        // call skips the cap.
        ads.ShowInterstitialImmediately("uncapped");
        Assert.Equal("uncapped", Network.presentation?.placement);

        // One second after a close is not less than 0, so a capping time of 0 never refuses.
        AdManager.cappingTime = 0;
        Game.Advance(2.1f);
        Network.Close();
        Game.Advance(1f);
        ads.ShowInterstitial("no capping");
        Assert.Equal("no capping", Network.presentation?.placement);
    }

    [Fact]
    public void The_no_ads_flag_hides_the_banner_at_once_and_blocks_interstitials_and_the_banner_but_not_videos()
    {
        var ads = fixture.StartAds();
        Assert.True(Network.bannerVisible);
        // Setting the flag has to act on the visible banner by itself; no call to the ad manager
        // comes between this line and the check.
        DataManager.IsNoAds = true;
        Assert.False(Network.bannerVisible);
        ads.ToggleBanner(true);
        ads.ShowInterstitial("a");
        ads.ShowInterstitialImmediately("b");
        Assert.False(Network.bannerVisible);
        Assert.Null(Network.presentation);
        ads.ShowRewardedVideo("c", Record);
        Assert.Equal(AdFormat.RewardedVideo, Network.presentation?.format);
    }

    [Fact]
    public void Remote_switches_turn_interstitials_and_the_banner_off()
    {
        var ads = fixture.StartAds();
        fixture.ActivateRemoteConfig("""{ "isturnonintertisial": "false" }""");
        ads.ShowInterstitialImmediately("x");
        Assert.Null(Network.presentation);
        // Hiding and showing again makes the manager evaluate its switches afresh. The
        // interstitial switch leaves the banner alone; the general one below stops it.
        ads.ToggleBanner(false);
        ads.ToggleBanner(true);
        Assert.True(Network.bannerVisible);

        fixture.ActivateRemoteConfig("""{ "isturnonads": "false" }""");
        ads.ToggleBanner(false);
        ads.ToggleBanner(true);
        Assert.False(Network.bannerVisible);
    }

    [Fact]
    public void In_spam_ads_mode_every_capped_request_that_passes_capping_restarts_the_hud_countdown()
    {
        var ads = fixture.StartAds();
        var hud = new GameObject("hud").AddComponent<Hud>();
        AdManager.cappingTime = 45;
        ads.ShowInterstitial("plain");
        Assert.Equal(0, hud.resets);
        DataManager.IsSpamAdsVersion = true;
        // Capping counts from closes only: a request while the first ad is still on screen passes it.
        ads.ShowInterstitial("while on screen");
        // The countdown restarts even though this request shows nothing new: the first ad stays on
        // screen. Passing the cap is what counts, not a successful show.
        Assert.Equal(1, hud.resets);
        Assert.Equal("plain", Network.presentation?.placement);
        Game.Advance(2.1f);
        Network.Close();
        // The first ad has now closed, so the cap refuses this request before it reaches the
        // countdown.
        ads.ShowInterstitial("capped");
        Assert.Equal(1, hud.resets);
    }

    [Fact]
    public void The_consent_choice_is_stored_and_passed_to_the_network_at_the_next_start()
    {
        var popup = new GameObject("consent").AddComponent<GDPRPopup>();
        popup.OnClikNoAgree();
        // The default passed here is 1, so reading 0 proves that the refusal was really stored.
        Assert.Equal((false, 0, false), (Network.consent, PlayerPrefs.GetInt(AdManager.ConsentKey, 1), popup.gameObject.activeSelf));

        // A second game plays the part of the next launch, with the refusal written straight into
        // its own store.
        using var nextStart = new ServicesGame();
        nextStart.game.GetService<KeyValueStore>().SetInt(AdManager.ConsentKey, 0);
        nextStart.StartAds();
        Assert.False(nextStart.Network.consent);

        using var neverAsked = new ServicesGame();
        neverAsked.StartAds();
        // Null keeps "never asked" apart from a refusal, so no choice is sent on the player's
        // behalf.
        Assert.Null(neverAsked.Network.consent);
        // Two other games were created above, so this test's game is made current again before
        // clean-up.
        Game.MakeCurrent();
    }

    [Fact]
    public void A_second_ad_manager_destroys_itself_without_subscribing_anything()
    {
        var ads = AdManager.Instance;
        new GameObject("scene ads outside a frame").AddComponent<AdManager>();
        new GameObject("spawner").AddComponent<DuplicateSpawner>();
        Game.Step(2);
        // Initialising after the duplicates have gone would log the completion line twice if one
        // of them had left a handler behind.
        ads.Init();
        Game.Advance(1f);
        Assert.Same(ads, AdManager.Instance);
        Assert.Single(fixture.Lines(LogLevel.Info), l => l == "SdkInitializationCompletedEvent");
        Assert.Single(Game.FindObjectsOfTypeList<AdManager>());
    }

    [Fact]
    public void Impressions_without_a_serving_network_send_no_revenue()
    {
        Network.settings.servedBy = "";
        var ads = fixture.StartAds();
        // The log server is marked ready first, so the missing revenue event is not explained by a
        // server that was never started.
        Corvel.Scripts.Common.UserLogServer.UserLogServer.LogServer.InitComplete(true);
        ads.ShowRewardedVideo("x", null);
        Assert.DoesNotContain("ad_impression_ironsource", fixture.SentEvents);
        // Shows that the impression did arrive and only its revenue event was held back.
        Assert.Contains("ImpressionSuccessEvent: rewarded_video", fixture.Lines(LogLevel.Info));
    }

    [Fact]
    public void Pausing_the_app_reaches_the_network()
    {
        fixture.StartAds();
        Game.App.SetPaused(true);
        Assert.True(Network.paused);
        Game.App.SetPaused(false);
        Assert.False(Network.paused);
    }
}

internal static class RuntimeQueries
{
    /// <summary>
    /// Wraps the list-filling lookup so that a query can be used inside an assertion.
    /// </summary>
    public static List<T> FindObjectsOfTypeList<T>(this GameRuntime game) where T : class
    {
        var list = new List<T>();
        game.FindObjectsOfType(list);
        return list;
    }
}
