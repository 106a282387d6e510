using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.Audio;
using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>The pop-up offering a stamina refill for a rewarded video (opened from the gauge's reward icon).</summary>
public sealed class StaminaPopUpUI : Behaviour
{
    public StaminaUI? staminaUI;

    public IAbilityAds ads = AdManagerAbilityAds.Shared;

    private readonly Action<ShowResult> onVideo;

    public StaminaPopUpUI() => onVideo = result =>
    {
        if (result != ShowResult.Finished) return;
        staminaUI?.RefillStamina();
        gameObject.SetActive(false);
    };

    protected override void OnEnable() => ZelMusicManager.Instance?.PlayPopUpSound();

    public void ShowStaminaReward(string s) => ads.ShowRewardedVideo(s, onVideo);

    /// <summary>Declines the offer: closes the pop-up, with an interstitial unless in the spam-ads mode.</summary>
    public void NoTks()
    {
        if (!ads.IsSpamAdsVersion) ads.ShowInterstitial("NoStamina");
        gameObject.SetActive(false);
    }
}
