namespace ZelHero.Platform.Services;

/// <summary>How one ad format of the stand-in network behaves. The failure counters count down: a value
/// of 3 in <see cref="failLoads"/> fails the next three loads, then loads succeed again.</summary>
public sealed class AdUnitScript
{
    /// <summary>Real seconds from a load request to its result.</summary>
    public float loadSeconds { get; set; } = 1f;

    /// <summary>How many of the next loads fail with a load error.</summary>
    public int failLoads { get; set; }

    /// <summary>Every load ends with "no fill" while this is set.</summary>
    public bool noFill { get; set; }

    /// <summary>How many of the next show requests fail although an ad is loaded.</summary>
    public int failShows { get; set; }

    /// <summary>Real seconds of the full-screen countdown: an interstitial can be closed after it, a
    /// rewarded video pays its reward at its end.</summary>
    public float showSeconds { get; set; } = 5f;
}

/// <summary>Behaviour of the stand-in ad network, read from <c>ad-network.json</c> in the data folder when
/// the network is initialised (a missing file keeps these defaults). Tests change it directly.</summary>
public sealed class AdNetworkSettings
{
    /// <summary>Real seconds from initialisation to the initialisation-completed event.</summary>
    public float initSeconds { get; set; } = 0.5f;

    public AdUnitScript rewarded { get; set; } = new() { showSeconds = 6f };

    public AdUnitScript interstitial { get; set; } = new() { showSeconds = 3f };

    public AdUnitScript banner { get; set; } = new();

    /// <summary>The app-open network's ads (loaded per unit id, shown when the game comes back).</summary>
    public AdUnitScript appOpen { get; set; } = new() { showSeconds = 4f };

    /// <summary>Real seconds before the network tries again after a failed rewarded-video load (the
    /// network keeps rewarded videos loaded on its own).</summary>
    public float rewardedRetrySeconds { get; set; } = 5f;

    /// <summary>Closes a full-screen ad by itself when its countdown ends. Unset means: only when the game
    /// runs headless, where nobody can press the close button.</summary>
    public bool? autoClose { get; set; }

    /// <summary>Name of the ad network that "served" each impression; empty reproduces reports without one.</summary>
    public string servedBy { get; set; } = "stand_in_network";

    public string country { get; set; } = "US";

    /// <summary>Revenue in US dollars reported per impression.</summary>
    public double revenue { get; set; } = 0.0042;

    public string rewardName { get; set; } = "Virtual Item";

    public int rewardAmount { get; set; } = 1;

    public AdUnitScript For(AdFormat format) => format switch
    {
        AdFormat.RewardedVideo => rewarded,
        AdFormat.Interstitial => interstitial,
        AdFormat.AppOpen => appOpen,
        _ => banner,
    };
}
