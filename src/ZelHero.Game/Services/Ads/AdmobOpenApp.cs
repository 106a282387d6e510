/*
 * Keeps at most one app-open ad in hand for AdmobAppOpenService, which supplies the network and
 * the clock. LoadAd queues LoadRoutine on the main-thread dispatcher; the routine tries the unit
 * ids in array order and stores the first ad that arrives with its load time. ShowAdIfAvailable
 * hooks that ad's events and shows it, and a close or a failed show drops it and starts the next
 * load.
 */
using System.Collections;
using Corvel.Scripts.Business.Context;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace AdsClient.Admob;

/// <summary>Loads app-open ads down a waterfall of unit ids and shows a fresh one (younger than four hours)
/// when asked, unless one is on screen already.</summary>
public sealed class AdmobOpenApp
{
    public static readonly TimeSpan MaxAge = TimeSpan.FromHours(4);

    private readonly string[] _adsUnitIds;
    private readonly ScreenOrientation _orientation;
    private readonly AdmobAppOpenService _adsClient;
    /// <summary>
    /// Stays set after the ad has gone stale, so test IsAdAvailable rather than null before
    /// showing; the next successful load replaces it.
    /// </summary>
    private AppOpenAd? _ad;
    private bool _isShowingAd;
    private DateTime _loadTime;

    public AdmobOpenApp(string[] adsUnitIds, ScreenOrientation orientation, AdmobAppOpenService adsClient)
    {
        _adsUnitIds = adsUnitIds;
        _orientation = orientation;
        _adsClient = adsClient;
    }

    /// <summary>Set by the first show of the run; never reset.</summary>
    public bool IsFirstTimeShowingAd { get; private set; }

    /// <summary>
    /// The limit is exclusive: an ad loaded at 10:00 is available at 13:59 and no longer at 14:00.
    /// </summary>
    public bool IsAdAvailable => _ad is not null && _adsClient.UtcNow - _loadTime < MaxAge;

    public bool isShowingAd => _isShowingAd;

    public AppOpenAd? ad => _ad;

    public void LoadAd()
    {
        if (DataManager.IsNoAds || _adsUnitIds is not { Length: > 0 } || IsAdAvailable) return;
        MainThreadDispatcher.Instance.Enqueue(LoadRoutine());
    }

    private IEnumerator LoadRoutine()
    {
        var network = _adsClient.network;
        foreach (var unitId in _adsUnitIds)
        {
            // Both locals carry the callback's outcome back to the routine, which waits frame by
            // frame until reported is true.
            bool reported = false;
            AppOpenAd? loaded = null;
            network.Load(unitId, _orientation, (result, error) =>
            {
                reported = true;
                if (result is null)
                {
                    Log.Info($"Failed to load the ad. (reason: {error})");
                    return;
                }
                loaded = result;
                Log.Info("admob appopen loaded");
                if (!IsFirstTimeShowingAd) ShowAdIfAvailable();
            });
            while (!reported) yield return null;
            if (loaded is null) continue;
            // Stored on the step after the callback: the callback's own show attempt finds no ad yet.
            _ad = loaded;
            _loadTime = _adsClient.UtcNow;
            yield break;
        }
    }

    public void ShowAdIfAvailable()
    {
        Log.Info("show appopen ads");
        if (!IsAdAvailable || _isShowingAd) return;
        var ad = _ad!;
        // Handlers are attached before Show so that events raised during the call are not missed.
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Closed app open ad");
            // Cleared before LoadAd, which returns at once while a fresh ad is still held.
            _ad = null;
            _isShowingAd = false;
            LoadAd();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Log.Info($"app open Failed to present the ad (reason: {error})");
            _ad = null;
            LoadAd();
        };
        ad.OnAdFullScreenContentOpened += () =>
        {
            Log.Info("Displayed app open ad");
            _isShowingAd = true;
        };
        ad.OnAdImpressionRecorded += () => Log.Info("app open Recorded ad impression");
        ad.OnAdPaid += (currency, value) => Log.Info($"app open Received paid event. (currency: {currency}, value: {value}");
        IsFirstTimeShowingAd = true;
        ad.Show();
    }
}
