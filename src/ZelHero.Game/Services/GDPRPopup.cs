using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace Corvel.Scripts.Business.Context;

/// <summary>The consent pop-up's two buttons. The choice goes to the ad network at once and is stored, so
/// the ad manager passes it on again at every later start.</summary>
public sealed class GDPRPopup : Behaviour
{
    public void OnClickAgree() => Choose(true);

    public void OnClikNoAgree() => Choose(false);

    private void Choose(bool consent)
    {
        runtime.GetService<AdNetwork>().SetConsent(consent);
        PlayerPrefs.SetInt(AdManager.ConsentKey, consent ? 1 : 0);
        gameObject.SetActive(false);
    }
}
