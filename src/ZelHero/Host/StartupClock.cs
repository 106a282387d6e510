using System.Diagnostics;
using ZelHero.Game.Content;
using ZelHero.Platform;

namespace ZelHero.Host;

/// <summary>How long the start took, from the process's start: to the first picture on the screen and to
/// the first finished frame of the city (drawn in a window, stepped headless). Wall-clock figures, so the
/// run report keeps them beside its wall time, apart from the facts a repeated run reproduces.</summary>
internal sealed class StartupClock
{
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private bool inCity;

    /// <summary>Seconds from the process's start, or null while it has not happened.</summary>
    public double? firstPicture { get; private set; }

    public double? firstCityFrame { get; private set; }

    /// <summary>Call after each frame is finished (drawn in a window, stepped headless).</summary>
    public void FrameDone(GameRuntime runtime, bool drawn)
    {
        if (inCity) return;
        if (drawn) firstPicture ??= Since();
        if (runtime.Scenes.activeScene.buildIndex != GameScenes.City) return;
        inCity = true;
        firstCityFrame = Since();
    }

    private double Since() => Math.Round((DateTime.UtcNow - processStart).TotalSeconds, 3);
}
