using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.UI;

namespace ZelHero.Game.Tests.UI;

/// <summary>Advertising that records what was asked for and holds the last rewarded video's result
/// callback, so a test decides how the video ends.</summary>
internal sealed class RecordingAds : IHudAds
{
    public bool spam;
    public readonly List<string> interstitials = new();
    public readonly List<string> videos = new();
    public Action<ShowResult>? pending;

    public bool IsSpamAdsVersion => spam;

    public void ShowRewardedVideo(string placementName, Action<ShowResult> onRewarded)
    {
        videos.Add(placementName);
        pending = onRewarded;
    }

    public void ShowInterstitialImmediately(string placementName) => interstitials.Add(placementName);

    /// <summary>Ends the showing video with <paramref name="result"/>.</summary>
    public void End(ShowResult result)
    {
        var callback = pending!;
        pending = null;
        callback(result);
    }
}
