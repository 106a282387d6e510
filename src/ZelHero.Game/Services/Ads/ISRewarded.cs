using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace Corvel.Scripts.Business.Context.AdsClient;

/// <summary>The rewarded-video adapter: shows a video for a placement and reports the result to the
/// pending callback (the latest request's; it stays until the next request replaces it or its scene is
/// unloaded: it belongs to a component of that scene, and would keep the whole scene alive). The reward is
/// <see cref="ShowResult.Finished"/>; a failed show or load is <see cref="ShowResult.Failed"/>; a video
/// closed before any reward arrived is <see cref="ShowResult.Skipped"/>, so a waiting caller always hears
/// back. Events may come in any order: a reward after the close still delivers Finished.</summary>
public sealed class ISRewarded
{
    public readonly AdManager _adsClient;
    public Action<ShowResult>? _onRewarded;
    private readonly AdNetwork network;
    private bool rewardedThisShow;

    public ISRewarded(AdManager adsClient)
    {
        _adsClient = adsClient;
        network = adsClient.network;
        var events = network.rewardedEvents;
        events.Rewarded += RewardedVideoOnAdRewardedEvent;
        events.ShowFailed += RewardedVideoOnAdShowFailedEvent;
        events.LoadFailed += RewardedVideoOnAdLoadFailedEvent;
        events.Closed += RewardedVideoOnAdClosedEvent;
        events.Opened += () => Log.Verbose("RewardedVideoOnAdOpenedEvent");
        events.Clicked += p => Log.Verbose($"RewardedVideoOnAdClickedEvent: {p.placementName}");
        events.Started += () => Log.Verbose("RewardedVideoOnAdStartedEvent");
        events.Ended += () => Log.Verbose("RewardedVideoOnAdEndedEvent");
        events.AvailabilityChanged += available => Log.Verbose($"RewardedVideoOnAdAvailable: {available}");
        adsClient.runtime.Scenes.sceneUnloaded += _ => _onRewarded = null;
    }

    public bool IsLoaded() => network.IsRewardedVideoAvailable();

    public void ShowRewardedAd(string placementName, Action<ShowResult>? onRewarded)
    {
        _onRewarded = onRewarded;
        rewardedThisShow = false;
        if (IsLoaded())
        {
            ShowRewardedAd(placementName);
            Analytics.LogMonetize(Analytics.log_show_video_reward, placementName);
        }
        else GiveRewardResult(ShowResult.Failed);
    }

    public void ShowRewardedAd(string placement) => network.ShowRewardedVideo(placement);

    public void GiveRewardResult(ShowResult result) => AdManager.Deliver(_onRewarded, result);

    private void RewardedVideoOnAdRewardedEvent(AdPlacement placement)
    {
        Log.Verbose($"RewardedVideoOnAdRewardedEvent: {placement.rewardAmount} {placement.rewardName}");
        rewardedThisShow = true;
        GiveRewardResult(ShowResult.Finished);
    }

    private void RewardedVideoOnAdShowFailedEvent(AdError error)
    {
        Log.Verbose($"RewardedVideoOnAdShowFailedEvent code: {error.code}, description: {error.description}");
        GiveRewardResult(ShowResult.Failed);
    }

    private void RewardedVideoOnAdLoadFailedEvent(AdError error)
    {
        Log.Verbose($"RewardedVideoOnAdLoadFailedEvent code: {error.code}, description: {error.description}");
        GiveRewardResult(ShowResult.Failed);
    }

    private void RewardedVideoOnAdClosedEvent()
    {
        Log.Verbose("RewardedVideoOnAdClosedEvent");
        AdManager.Instance.SetLastTimeShowed();
        if (!rewardedThisShow) GiveRewardResult(ShowResult.Skipped);
    }
}
