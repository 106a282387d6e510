using Corvel.Scripts.Business.Context;
using Corvel.Scripts.Business.Context.AdsClient;

namespace ZelHero.Game.Hero;

/// <summary>The advertising the hero's refill and charge offers ask for: the ad manager in the game, a
/// recorder in tests.</summary>
public interface IAbilityAds
{
    /// <summary>The spam-ads mode, in which declining an offer shows no interstitial.</summary>
    bool IsSpamAdsVersion { get; }

    void ShowRewardedVideo(string placementName, Action<ShowResult> onRewarded);

    void ShowInterstitial(string placementName);
}

/// <summary>The offers' advertising through the game's ad manager.</summary>
public sealed class AdManagerAbilityAds : IAbilityAds
{
    public static readonly AdManagerAbilityAds Shared = new();

    public bool IsSpamAdsVersion => DataManager.IsSpamAdsVersion;

    public void ShowRewardedVideo(string placementName, Action<ShowResult> onRewarded) =>
        AdManager.Instance.ShowRewardedVideo(placementName, onRewarded);

    public void ShowInterstitial(string placementName) => AdManager.Instance.ShowInterstitial(placementName);
}
