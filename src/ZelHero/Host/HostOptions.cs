using ZelHero.Platform;

namespace ZelHero.Host;

/// <summary>How one run of the executable was asked to behave (the command line, parsed).</summary>
internal sealed record HostOptions
{
    public bool Fullscreen { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Where stored settings and the log live; null means the user's data folder.</summary>
    public string? DataDir { get; init; }
    /// <summary>Seed of the game's random source; null picks one from the clock.</summary>
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    /// <summary>Quit after this many seconds on the game clock (real seconds in a window, simulated
    /// seconds headless).</summary>
    public float? Seconds { get; init; }
    public string? ScriptFile { get; init; }
    public string? ScreenshotFile { get; init; }
    /// <summary>When to take <see cref="ScreenshotFile"/>, in seconds on the game clock.</summary>
    public float ScreenshotAt { get; init; } = 3f;
    public bool Fresh { get; init; }
    public string? ReportFile { get; init; }
    /// <summary>The quality level asked for; null picks one from the OpenGL renderer.</summary>
    public QualityLevel? Quality { get; init; }
    /// <summary>A bot plays; without <see cref="DataDir"/> it plays on a scratch store.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Debug keys and verbose service lines.</summary>
    public bool Debug { get; init; }
}
