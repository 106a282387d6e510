using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace Corvel.Scripts.Business.Context.AdsClient;

/// <summary>The one component through which the game asks for ads. It initialises the ad network with one
/// adapter per format, applies the remote switches "isturnonads" and "isturnonintertisial" and the stored
/// no-ads flag, caps interstitials by the time since the last full-screen ad closed, forwards app pauses
/// and turns impression reports into revenue analytics. A rewarded request always ends in a result for
/// the caller: with ads switched off or no video available it gets <see cref="ShowResult.Failed"/> at once.</summary>
public sealed class AdManager : Singleton<AdManager>, IAdsClient
{
    public const string ConsentKey = "IronSource_Consent";
    private const string AdsSwitch = "isturnonads";
    private const string InterstitialSwitch = "isturnonintertisial";

    /// <summary>The ad network's app key, taken from the service settings.</summary>
    public string AppKey = AppConfig.AppKey;

    public ISInterstitial? _interstitial;
    public ISRewarded? _rewarded;
    public ISBanner? _banner;
    public Routine? _reloadIntertisial;
    public Routine? _reloadBanner;
    private bool subscribed;

    private static AdClock Clock => GameRuntime.Current.GetService<AdClock>();

    /// <summary>When the last interstitial or rewarded video closed.</summary>
    public static DateTime LastTimeShowed
    {
        get => Clock.lastTimeShowed;
        set => Clock.lastTimeShowed = value;
    }

    /// <summary>Seconds from <see cref="LastTimeShowed"/> to the next capped interstitial.</summary>
    public static int cappingTime
    {
        get => Clock.cappingTime;
        set => Clock.cappingTime = value;
    }

    /// <summary>The clock capping is measured on.</summary>
    public static DateTime Now => Clock.Now;

    internal AdNetwork network => runtime.GetService<AdNetwork>();

    public bool IsRewardedVideoReady => network.IsRewardedVideoAvailable();

    public bool IsInterstitialLoaded => network.IsInterstitialReady();

    protected override void OnEnable()
    {
        if (!isInstance || subscribed) return;
        subscribed = true;
        var n = network;
        n.SdkInitializationCompleted += SdkInitializationCompletedEvent;
        n.ImpressionSuccess += ImpressionSuccessEvent;
        n.ImpressionDataReady += ImpressionDataReadyEvent;
    }

    public override void Init()
    {
        if (_banner is not null)
        {
            Log.Warning("AdManager is already initialised");
            return;
        }
        var n = network;
        // A choice made in the consent pop-up is passed on before the network starts.
        if (PlayerPrefs.HasKey(ConsentKey)) SetConsent();
        n.Init(AppKey, AdFormat.RewardedVideo, AdFormat.Interstitial, AdFormat.Banner);
        n.ShouldTrackNetworkState(true);
        n.SetMetaData("is_client_side_callbacks", "true");
        n.SetAdaptersDebug(false);
        _banner = new ISBanner(this);
        _interstitial = new ISInterstitial(this);
        _rewarded = new ISRewarded(this);
    }

    // ----- requests -----

    public void ShowRewardedVideo(string placementName, Action<ShowResult>? onRewarded)
    {
        if (!QuillRemoteConfig.GetBoolConfig(AdsSwitch, true))
        {
            Log.Verbose("Ads are switched off: rewarded video not shown");
            Deliver(onRewarded, ShowResult.Failed);
            return;
        }
        if (IsRewardedVideoReady && _rewarded is not null)
        {
            Log.Verbose("<color=green>Show Video Reward</color>");
            _rewarded.ShowRewardedAd(placementName, onRewarded);
            return;
        }
        Log.Verbose("<color=green>ShowRewardedAdFailed</color>");
        Deliver(onRewarded, ShowResult.Failed);
    }

    /// <summary>A capped interstitial: skipped while fewer than <see cref="cappingTime"/> seconds have passed
    /// since the last full-screen ad closed.</summary>
    public void ShowInterstitial(string placementName)
    {
        if (!InterstitialsAllowed()) return;
        if ((Now - LastTimeShowed).TotalSeconds < cappingTime) return;
        _interstitial?.ShowInterstitialAd(placementName);
        if (DataManager.IsSpamAdsVersion && runtime.FindObjectOfType<IAutoInterstitialTimer>() is { } hud) hud.ResetAutoInter();
    }

    public void ShowInterstitialImmediately(string placementName)
    {
        if (InterstitialsAllowed()) _interstitial?.ShowInterstitialAd(placementName);
    }

    public void ToggleBanner(bool isActive)
    {
        if (!isActive) _banner?.HideBanner();
        else if (QuillRemoteConfig.GetBoolConfig(AdsSwitch, true) && !DataManager.IsNoAds) _banner?.ShowBanner();
    }

    private static bool InterstitialsAllowed() =>
        QuillRemoteConfig.GetBoolConfig(AdsSwitch, true) && QuillRemoteConfig.GetBoolConfig(InterstitialSwitch, true) && !DataManager.IsNoAds;

    internal static void Deliver(Action<ShowResult>? onRewarded, ShowResult result)
    {
        if (onRewarded is null) return;
        try { onRewarded(result); }
        catch (Exception e) { Log.Error($"Rewarded video callback failed on {result}: {e.Message}"); }
    }

    // ----- app state and consent -----

    protected override void OnApplicationPause(bool paused) => OnPause(paused);

    public void OnPause(bool isPause)
    {
        Log.Verbose($"OnApplicationPause: {isPause}");
        network.OnApplicationPause(isPause);
    }

    public void SetConsent()
    {
        bool consent = PlayerPrefs.GetInt(ConsentKey, 1) == 1;
        network.SetConsent(consent);
        Log.Verbose($"SetConsent: {consent}");
    }

    // ----- retries and capping clock, driven by the adapters -----

    public void ReLoadIntertisial(bool isLoad)
    {
        StopRoutine(_reloadIntertisial);
        _reloadIntertisial = isLoad && _interstitial is not null ? StartRoutine(_interstitial.ReloadInterAds(5f)) : null;
    }

    public void ReLoadBanner(bool isLoad)
    {
        StopRoutine(_reloadBanner);
        _reloadBanner = isLoad && _banner is not null ? StartRoutine(_banner.ReloadBannerAds(1f)) : null;
    }

    public void SetLastTimeShowed() => LastTimeShowed = Now;

    // ----- network events -----

    private void SdkInitializationCompletedEvent()
    {
        Log.Verbose("SdkInitializationCompletedEvent");
        network.ValidateIntegration();
    }

    private void ImpressionSuccessEvent(ImpressionData data)
    {
        Log.Verbose($"ImpressionSuccessEvent: {data.adUnit}");
        if (!string.IsNullOrEmpty(data.adNetwork)) Analytics.LogAdRevenueIronSource_Firebase(data);
    }

    private void ImpressionDataReadyEvent(ImpressionData data)
    {
        Log.Verbose($"ImpressionDataReadyEvent: {data.adUnit}");
        if (!string.IsNullOrEmpty(data.adNetwork)) Analytics.LogAdRevenueIronSource_AppsFlyer(data);
    }
}
