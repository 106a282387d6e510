/*
 * Feeds the network's interstitial events back into loading, so that an ad is ready before the
 * game asks for one. Construction subscribes the handlers and then starts the first load.
 * AdManager decides whether an interstitial is allowed, holds the delayed retry routine and keeps
 * the closing time that capping is measured from.
 */
using System.Collections;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace Corvel.Scripts.Business.Context.AdsClient;

/// <summary>The interstitial adapter: keeps an interstitial loaded (again after every close and failed
/// show, five seconds after a failed load) and shows it on request. A close moves the capping clock.</summary>
public sealed class ISInterstitial
{
    public readonly AdManager _adsClient;
    private readonly AdNetwork network;

    public ISInterstitial(AdManager adsClient)
    {
        _adsClient = adsClient;
        network = adsClient.network;
        var events = network.interstitialEvents;
        events.Ready += InterstitialOnAdReadyEvent;
        events.LoadFailed += InterstitialOnAdLoadFailed;
        events.ShowFailed += InterstitialOnAdShowFailedEvent;
        events.Closed += InterstitialOnAdClosedEvent;
        events.Opened += () => Log.Verbose("InterstitialOnAdOpenedEvent");
        events.Clicked += () => Log.Verbose("InterstitialOnAdClickedEvent");
        events.ShowSucceeded += () => Log.Verbose("InterstitialOnAdShowSucceededEvent");
        LoadInterstitialAd();
    }

    public void LoadInterstitialAd() => network.LoadInterstitial();

    public bool IsLoaded() => network.IsInterstitialReady();

    public void ShowInterstitialAd(string placement)
    {
        // A request without a ready ad is dropped, not queued: it only starts a load, and the
        // caller must ask again.
        if (IsLoaded()) network.ShowInterstitial(placement);
        else LoadInterstitialAd();
    }

    public IEnumerator ReloadInterAds(float time)
    {
        yield return new WaitForSeconds(time);
        LoadInterstitialAd();
    }

    private void InterstitialOnAdReadyEvent()
    {
        Log.Verbose("InterstitialOnAdReadyEvent");
        if (_adsClient._reloadIntertisial is not null) _adsClient.ReLoadIntertisial(false);
    }

    private void InterstitialOnAdLoadFailed(AdError error)
    {
        Log.Verbose($"InterstitialOnAdLoadFailed code: {error.code}, description: {error.description}");
        // AdManager replaces any retry still waiting, so one delayed load is pending at a time.
        _adsClient.ReLoadIntertisial(true);
    }

    private void InterstitialOnAdShowFailedEvent(AdError error)
    {
        Log.Verbose($"InterstitialOnAdShowFailedEvent code: {error.code}, description: {error.description}");
        // The capping clock is left alone here, so a show that failed does not hold back the next
        // one.
        LoadInterstitialAd();
    }

    private void InterstitialOnAdClosedEvent()
    {
        Log.Verbose("InterstitialOnAdClosedEvent");
        LoadInterstitialAd();
        // With a cappingTime of 30, a close at 12:00:00 makes AdManager.ShowInterstitial skip
        // requests until 12:00:30.
        AdManager.Instance.SetLastTimeShowed();
    }
}
