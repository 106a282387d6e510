namespace ZelHero.Platform.Services;

/// <summary>The words the full-screen ad and the banner show.</summary>
public static class AdOverlayTexts
{
    public const string Banner = "Advertisement";

    public static string Title(AdPresentation p) => p.format == AdFormat.RewardedVideo ? "Rewarded video" : "Advertisement";

    /// <summary>What the countdown line says: how long until the reward or the close button, then the outcome.</summary>
    public static string Countdown(AdPresentation p) => (p.format, p.watchedToEnd) switch
    {
        (AdFormat.RewardedVideo, true) => "Reward earned - close to collect",
        (AdFormat.RewardedVideo, false) => $"Reward in {p.secondsLeft} s - closing now gives no reward",
        (_, true) => "You can close this ad",
        _ => $"Close in {p.secondsLeft} s",
    };
}
