using System.Globalization;
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>The doubled-reward offer: after a gain it offers the same amount again for a watched rewarded
/// video, and hides once that has paid.</summary>
public sealed class X2CurrencyUI : Behaviour
{
    public const string Placement = "BonusCoin";

    public int bonusCoin;
    public Text? coinText;
    /// <summary>Scene value kept with the offer's look; nothing times the offer by it.</summary>
    public float appearTime;
    public CurrencyUI? currencyUI;
    public IHudAds ads = new AdManagerHudAds();

    /// <summary>A video is showing for this offer: a second press must not ask for a second one, which
    /// would pay twice.</summary>
    public bool isWaitingForVideo;

    /// <summary>Sets the amount offered and puts the offer up when there is something to double.</summary>
    public void SetBonusCoin(int n)
    {
        bonusCoin = n;
        if (coinText is not null) coinText.text = n.ToString(CultureInfo.InvariantCulture);
        if (n > 0) gameObject.SetActive(true);
    }

    /// <summary>The offer's button: pays <see cref="bonusCoin"/> again once the video has been watched to the end.</summary>
    public void AddBonusCoin()
    {
        if (isWaitingForVideo) return;
        isWaitingForVideo = true;
        ads.ShowRewardedVideo(Placement, OnVideo);
    }

    private void OnVideo(ShowResult result)
    {
        isWaitingForVideo = false;
        if (result != ShowResult.Finished) return;
        currencyUI?.AddCoin(bonusCoin);
        gameObject.SetActive(false);
    }
}
