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
        (AdFormat.RewardedVideo, false) => Seconds(RewardIn, p.secondsLeft, static s => $"Reward in {s} s - closing now gives no reward"),
        (_, true) => "You can close this ad",
        _ => Seconds(CloseIn, p.secondsLeft, static s => $"Close in {s} s"),
    };

    // Each line made once per second shown, so a countdown ticking down allocates nothing (a race between two
    // games makes the same line twice, harmlessly).
    private static readonly string?[] RewardIn = new string?[64], CloseIn = new string?[64];

    private static string Seconds(string?[] made, int seconds, Func<int, string> make) =>
        (uint)seconds < (uint)made.Length ? made[seconds] ??= make(seconds) : make(seconds);
}
