/*
 * Checks how failed banner and interstitial loads are retried, by making the simulated network
 * fail a set number of loads and advancing game time in small steps. The stored reload handles
 * show whether a retry is pending, and a count of ready events shows whether a load was started
 * twice.
 */
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Services;

public sealed class AdRetryTests : IDisposable
{
    private readonly ServicesGame fixture = new();
    private int interstitialsReady;
    private GameRuntime Game => fixture.game;

    /// <summary>
    /// Subscribed before any test initialises the ads, so the first load is counted too.
    /// </summary>
    public AdRetryTests() => fixture.Network.interstitialEvents.Ready += () => interstitialsReady++;

    public void Dispose() => fixture.Dispose();

    private int BannerRetryLines => fixture.Lines(LogLevel.Info).Count(l => l == "Banner Ad Load Failed. Try again after 1s");

    [Fact]
    public void A_banner_that_fails_three_times_retries_three_times_one_second_apart_then_stops()
    {
        fixture.Network.settings.banner.failLoads = 3;
        AdManager.Instance.Init();
        // Loads end at 0.6 s; each failure waits 1 s and loads again (0.5 s).
        Game.Advance(1.55f);
        Assert.Equal(0, BannerRetryLines);
        Game.Advance(0.1f);
        Assert.Equal(1, BannerRetryLines);
        // The first load fails at 0.6 s and its retry is logged at 1.6 s. The next failures, at
        // 2.1 and 3.6 s, are logged at 3.1 and 4.6 s, and the last load succeeds at 5.1 s, just
        // before this check at 5.15 s.
        Game.Advance(3.5f);
        Assert.Equal(3, BannerRetryLines);
        Assert.True(fixture.Network.bannerVisible);
        Assert.Null(AdManager.Instance._reloadBanner);
        Game.Advance(5f);
        Assert.Equal(3, BannerRetryLines);
    }

    [Fact]
    public void Retries_wait_in_scaled_time()
    {
        fixture.Network.settings.interstitial.failLoads = 1;
        AdManager.Instance.Init();
        Game.Advance(1f);
        // Freezing scaled time while a retry is pending must hold it back, however long the game
        // keeps stepping.
        Game.Time.timeScale = 0f;
        Game.Advance(10f);
        Assert.Equal(0, interstitialsReady);
        Game.Time.timeScale = 1f;
        Game.Advance(5.6f);
        Assert.Equal(1, interstitialsReady);
    }

    [Fact]
    public void An_interstitial_that_becomes_ready_cancels_the_pending_retry()
    {
        fixture.Network.settings.interstitial.failLoads = 1;
        var ads = AdManager.Instance;
        ads.Init();
        Game.Advance(1f);
        Assert.NotNull(ads._reloadIntertisial);
        // With nothing loaded, the request starts a load at once, and the single planned failure
        // is already used up.
        ads.ShowInterstitialImmediately("not loaded: loads instead");
        Game.Advance(0.6f);
        Assert.Equal(1, interstitialsReady);
        Assert.Null(ads._reloadIntertisial);
        // Long enough for a retry left running to fire and raise the count to 2.
        Game.Advance(8f);
        Assert.Equal(1, interstitialsReady);
    }

    [Fact]
    public void A_second_failure_restarts_the_retry_instead_of_adding_one()
    {
        fixture.Network.settings.interstitial.failLoads = 2;
        var ads = AdManager.Instance;
        ads.Init();
        Game.Advance(1f);
        var first = ads._reloadIntertisial!;
        ads.ShowInterstitialImmediately("loads again and fails");
        Game.Advance(0.6f);
        // The second failure must stop the old wait before starting its own; two waits would lead
        // to two loads.
        Assert.False(first.IsRunning);
        Game.Advance(10f);
        Assert.Equal(1, interstitialsReady);
    }
}
