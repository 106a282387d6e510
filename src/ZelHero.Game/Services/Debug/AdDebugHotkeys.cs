using Corvel.Scripts.Business.Context;
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Platform;

namespace ZelHero.Game.Services;

/// <summary>Debug keys for trying the ads in a running game: F5 asks for a rewarded video, F6 for a capped
/// interstitial, F7 toggles the banner and F8 fetches the remote configuration now. Results go to the log.</summary>
public sealed class AdDebugHotkeys : Behaviour
{
    public const KeyCode RewardedKey = KeyCode.F5;
    public const KeyCode InterstitialKey = KeyCode.F6;
    public const KeyCode BannerKey = KeyCode.F7;
    public const KeyCode FetchKey = KeyCode.F8;

    private bool bannerShown = true;

    /// <summary>The result of the latest rewarded request, or null before the first.</summary>
    public ShowResult? lastResult { get; private set; }

    protected override void Update()
    {
        if (Input.GetKeyDown(RewardedKey))
        {
            Log.Verbose("Debug: rewarded video requested");
            AdManager.Instance.ShowRewardedVideo("adsUniqueBtn", result =>
            {
                lastResult = result;
                Log.Verbose($"Debug: rewarded video result {result}");
            });
        }
        if (Input.GetKeyDown(InterstitialKey))
        {
            double since = (AdManager.Now - AdManager.LastTimeShowed).TotalSeconds;
            Log.Verbose($"Debug: interstitial requested (capping {AdManager.cappingTime} s, last ad closed {(since > 1e6 ? "never" : $"{since:0.0} s ago")})");
            AdManager.Instance.ShowInterstitial("Click Show Interstitial");
        }
        if (Input.GetKeyDown(BannerKey))
        {
            bannerShown = !bannerShown;
            Log.Verbose($"Debug: banner {(bannerShown ? "shown" : "hidden")}");
            AdManager.Instance.ToggleBanner(bannerShown);
        }
        if (Input.GetKeyDown(FetchKey)) QuillRemoteConfig.FetchDataNow();
    }
}
