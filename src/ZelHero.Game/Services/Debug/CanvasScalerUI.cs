using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Platform;

namespace Corvel.Scripts.Business.Context;

/// <summary>Adapts its canvas to very wide screens (from 2:1 on it matches the height, else the width)
/// and, on the debug ad panel, gives the buttons their handlers: show an interstitial (when the stored
/// "SPAM_ADS" flag is on), a rewarded video with its result, the banner on and off, the no-ads flag,
/// and the remote configuration shown and fetched now.</summary>
public sealed class CanvasScalerUI : Behaviour
{
    /// <summary>Wider than this (width over height) the canvas matches the height.</summary>
    public const float WideAspect = 2f;

    public bool AutoScale = true;
    public Text? txt;
    public Text? txt2;
    public Text? txt3;

    private int screenWidth, screenHeight;

    protected override void Awake() => SetScale();

    /// <summary>Adapts to this object's own rectangle (the screen, on a root canvas).</summary>
    public void SetScale()
    {
        var rect = GetComponent<RectTransform>();
        if (rect is not null && rect.rect.width > 0f) Adapt(rect.rect.width, rect.rect.height);
        else Adapt(runtime.Screen.width, runtime.Screen.height);
    }

    /// <summary>A desktop window can change shape at any time: the match follows it.</summary>
    protected override void Update()
    {
        var screen = runtime.Screen;
        if (screen.width != screenWidth || screen.height != screenHeight) Adapt(screen.width, screen.height);
    }

    private void Adapt(float width, float height)
    {
        screenWidth = runtime.Screen.width;
        screenHeight = runtime.Screen.height;
        if (!AutoScale) return;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is not null) scaler.matchWidthOrHeight = MatchFor(width, height);
    }

    /// <summary>1 (match the height) at an aspect of 2 or more, 0 (match the width) below.</summary>
    public static float MatchFor(float width, float height) => height > 0f && width / height >= WideAspect ? 1f : 0f;

    public void SetText()
    {
        if (txt is not null) txt.text = QuillRemoteConfig.GetStringConfig("cappingtimeinter", "xxx");
        if (txt2 is not null) txt2.text = QuillRemoteConfig.GetBoolConfig("isturnonads", false) ? "True" : "False";
    }

    public void FetchNow() => QuillRemoteConfig.FetchDataNow();

    public void showInter()
    {
        if (DataManager.IsSpamAdsVersion) AdManager.Instance.ShowInterstitial("Click Show Interstitial");
    }

    public void showReward() => AdManager.Instance.ShowRewardedVideo("adsUniqueBtn", result =>
    {
        if (txt3 is null) return;
        txt3.text = result switch
        {
            ShowResult.Failed => "Failed",
            ShowResult.Skipped => "Skipped",
            _ => "Fished",
        };
    });

    public void showBanner() => AdManager.Instance.ToggleBanner(true);

    public void HideBanner() => AdManager.Instance.ToggleBanner(false);

    public void SetNoAds() => DataManager.IsNoAds = true;
}
