using Corvel.Scripts.Business.Context;
using Corvel.Scripts.Business.Context.AdsClient;

namespace ZelHero.Game.UI;

/// <summary>The advertising the HUD asks for: the ad manager in the game, a recorder in tests.</summary>
public interface IHudAds
{
    /// <summary>The spam-ads mode: automatic interstitials instead of the mission-warning loop.</summary>
    bool IsSpamAdsVersion { get; }

    void ShowRewardedVideo(string placementName, Action<ShowResult> onRewarded);

    void ShowInterstitialImmediately(string placementName);
}

/// <summary>The HUD's advertising through the game's ad manager.</summary>
public sealed class AdManagerHudAds : IHudAds
{
    public bool IsSpamAdsVersion => DataManager.IsSpamAdsVersion;

    public void ShowRewardedVideo(string placementName, Action<ShowResult> onRewarded) =>
        AdManager.Instance.ShowRewardedVideo(placementName, onRewarded);

    public void ShowInterstitialImmediately(string placementName) => AdManager.Instance.ShowInterstitialImmediately(placementName);
}
