namespace ZelHero.Platform.Services;

/// <summary>The three ad formats the mediation network serves, and the app-open ads of the separate
/// app-open network, which show on the same screen.</summary>
public enum AdFormat { RewardedVideo, Interstitial, Banner, AppOpen }

/// <summary>Where a banner sits on the screen.</summary>
public enum BannerPosition { Top, Bottom }

/// <summary>A banner size in density-independent pixels; adaptive banners stretch to the screen width.</summary>
public readonly record struct BannerSize(int width, int height, string description, bool adaptive = false)
{
    public static readonly BannerSize Banner = new(320, 50, "BANNER");
    public static readonly BannerSize Large = new(320, 90, "LARGE");
    public static readonly BannerSize Rectangle = new(300, 250, "RECTANGLE");
}

/// <summary>A failure the network reports: a numeric code and a readable description.</summary>
public sealed record AdError(int code, string description)
{
    public const int NoFillCode = 509;
    public const int LoadFailedCode = 510;
    public const int NoAdReadyCode = 520;
    public const int AlreadyShowingCode = 521;
    public const int ShowFailedCode = 522;
    public const int NoInternetCode = 530;

    public static readonly AdError NoFill = new(NoFillCode, "No ads to show (no fill)");
    public static readonly AdError NoAdReady = new(NoAdReadyCode, "No ad is loaded for this format");
    public static readonly AdError AlreadyShowing = new(AlreadyShowingCode, "Another full-screen ad is showing");
    public static readonly AdError NoInternet = new(NoInternetCode, "No internet connection");

    public override string ToString() => $"code {code}: {description}";
}

/// <summary>The placement a rewarded video was shown for, with the reward it grants.</summary>
public sealed record AdPlacement(string placementName, string rewardName, int rewardAmount);

/// <summary>Revenue data of one shown ad, as the network reports it to impression listeners.</summary>
public sealed record ImpressionData(
    string adUnit,
    string adNetwork,
    string instanceName,
    string placement,
    string country,
    double? revenue,
    string encryptedCPM,
    string allData);
