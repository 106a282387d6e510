/*
 * Connects the network's banner events to AdManager, which owns the retry routine. Construction
 * subscribes the handlers and then starts the first load, unless the no-ads flag is set. A failed
 * load asks AdManager to run ReloadBannerAds after a delay, and a successful one cancels whatever
 * retry is still recorded there.
 */
using System.Collections;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace Corvel.Scripts.Business.Context.AdsClient;

/// <summary>The banner adapter: loads an adaptive banner at the top of the screen, retries a failed load
/// one second later and shows or hides the banner on request.</summary>
public sealed class ISBanner
{
    public readonly AdManager _adsClient;
    private readonly AdNetwork network;

    public ISBanner(AdManager adsClient)
    {
        _adsClient = adsClient;
        network = adsClient.network;
        var events = network.bannerEvents;
        events.Loaded += BannerOnAdLoadedEvent;
        events.LoadFailed += BannerOnAdLoadFailedEvent;
        events.Clicked += () => Log.Verbose("BannerOnAdClickedEvent");
        events.ScreenPresented += () => Log.Verbose("BannerOnAdScreenPresentedEvent");
        events.ScreenDismissed += () => Log.Verbose("BannerOnAdScreenDismissedEvent");
        events.LeftApplication += () => Log.Verbose("BannerOnAdLeftApplicationEvent");
        // Comes after the subscriptions so that the outcome of this first load reaches the
        // handlers.
        if (!DataManager.IsNoAds) LoadBanner();
    }

    public void LoadBanner()
    {
        network.LoadBanner(BannerSize.Banner with { adaptive = true }, BannerPosition.Top);
        Log.Verbose("Start load Banner Ad...");
    }

    public void LoadCustomBanner(int width, int height) =>
        network.LoadBanner(new BannerSize(width, height, "CUSTOM"), BannerPosition.Top);

    public void ShowBanner() => network.DisplayBanner();

    public void HideBanner() => network.HideBanner();

    public IEnumerator ReloadBannerAds(float time)
    {
        yield return new WaitForSeconds(time);
        Log.Verbose("Banner Ad Load Failed. Try again after 1s");
        LoadBanner();
    }

    private void BannerOnAdLoadedEvent()
    {
        Log.Verbose("BannerOnAdLoadedEvent");
        // The routine kept in AdManager may still be waiting; stopping it prevents a second load
        // over the banner that just arrived.
        if (_adsClient._reloadBanner is not null) _adsClient.ReLoadBanner(false);
    }

    private void BannerOnAdLoadFailedEvent(AdError error)
    {
        // ReLoadBanner stops the earlier routine before starting another, so repeated failures do
        // not pile up retries.
        _adsClient.ReLoadBanner(true);
        Log.Verbose($"BannerOnAdLoadFailedEvent code: {error.code}, description: {error.description}");
    }
}
