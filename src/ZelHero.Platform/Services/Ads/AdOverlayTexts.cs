namespace ZelHero.Platform.Services;

/// <summary>The words the full-screen ad and the banner show.</summary>
public static class AdOverlayTexts
{
    public const string Banner = "Advertisement";

    public const string RewardedTitle = "Rewarded video";

    /// <summary>The countdown line of a rewarded video watched to its end.</summary>
    public const string RewardEarned = "Reward earned - close to collect";

    public static string Title(AdPresentation p) => p.format == AdFormat.RewardedVideo ? RewardedTitle : "Advertisement";

    /// <summary>What the countdown line says: how long until the reward or the close button, then the outcome.</summary>
    public static string Countdown(AdPresentation p) => (p.format, p.watchedToEnd) switch
    {
        (AdFormat.RewardedVideo, true) => RewardEarned,
        (AdFormat.RewardedVideo, false) => $"Reward in {p.secondsLeft} s - closing now gives no reward",
        (_, true) => "You can close this ad",
        _ => $"Close in {p.secondsLeft} s",
    };
}
