using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.Audio;
using ZelHero.Game.Enemies;
using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>The pop-up a turret opens: charge flash mode for a rewarded video, or decline.</summary>
public sealed class FlashPopUpUI : Behaviour
{
    public const string VideoPlacement = "Flash";

    public IAbilityAds ads = AdManagerAbilityAds.Shared;

    private readonly Action<ShowResult> onVideo;

    public FlashPopUpUI() => onVideo = result =>
    {
        var flash = PlayerFlash.instance;
        if (result != ShowResult.Finished || flash is null || !flash.CanCharge()) return;
        gameObject.SetActive(false);
        flash.curTurret?.Charge();
    };

    protected override void OnEnable() => ZelMusicManager.Instance?.PlayPopUpSound();

    public void SetFlashTurret(ZelFlashTurret flashTurret)
    {
        if (PlayerFlash.instance is { } flash) flash.curTurret = flashTurret;
    }

    /// <summary>The charge button: a video, then the turret's charge — only while no run is charging or on.</summary>
    public void ChargeFlash()
    {
        if (PlayerFlash.instance is not { } flash || !flash.CanCharge()) return;
        ads.ShowRewardedVideo(VideoPlacement, onVideo);
    }

    /// <summary>The decline button: closes the pop-up, with an interstitial unless in the spam-ads mode.</summary>
    public void NoTks()
    {
        if (!ads.IsSpamAdsVersion) ads.ShowInterstitial("NoFlash");
        gameObject.SetActive(false);
    }
}
