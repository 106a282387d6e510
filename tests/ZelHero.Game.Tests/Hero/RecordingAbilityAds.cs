/*
 * Lets a test choose the outcome of a rewarded video before the call and read the requested
 * placements, in call order, after it; the callback runs inside ShowRewardedVideo, so no frame has
 * to pass.
 */
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.Hero;

namespace ZelHero.Game.Tests.Hero;

/// <summary>Records the offers' ad requests; a rewarded video reports <see cref="result"/> at once.</summary>
internal sealed class RecordingAbilityAds : IAbilityAds
{
    public readonly List<string> videos = new();
    public readonly List<string> interstitials = new();
    public ShowResult result = ShowResult.Finished;
    public bool IsSpamAdsVersion { get; set; }

    public void ShowRewardedVideo(string placementName, Action<ShowResult> onRewarded)
    {
        videos.Add(placementName);
        onRewarded(result);
    }

    public void ShowInterstitial(string placementName) => interstitials.Add(placementName);
}
