namespace Corvel.Scripts.Business.Context.AdsClient
{
    /// <summary>The result of a rewarded-video request. Callers grant a reward only on <see cref="Finished"/>.</summary>
    public enum ShowResult { Failed = 0, Skipped = 1, Finished = 2 }

    /// <summary>What the game asks of the ads: rewarded videos, interstitials and the banner.</summary>
    public interface IAdsClient
    {
        bool IsRewardedVideoReady { get; }
        bool IsInterstitialLoaded { get; }
        void OnPause(bool isPause);
        void ShowRewardedVideo(string placementName, Action<ShowResult>? onRewarded);
        void ShowInterstitial(string placementName);
        void ToggleBanner(bool isActive);
    }

    /// <summary>Implemented by the HUD whose automatic-interstitial countdown a capped interstitial restarts.</summary>
    public interface IAutoInterstitialTimer
    {
        void ResetAutoInter();
    }
}

namespace Corvel.Scripts.Business.Context
{
    public enum AdsAction { NoShow = 0, ShowAds = 1, ShowSale = 2 }
}
