using System.Diagnostics;
using ZelHero.Game.Content;
using ZelHero.Platform;

namespace ZelHero.Host;

/// <summary>How long the start took, from the process's start: to the first picture on the screen
/// ("startupFirstPictureSeconds") and to the first finished frame of the city ("startupFirstCityFrameSeconds",
/// drawn in a window, stepped headless). Both go into the run report's facts.</summary>
internal sealed class StartupClock
{
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private bool pictured, inCity;

    /// <summary>Call after each frame is finished (drawn in a window, stepped headless).</summary>
    public void FrameDone(GameRuntime runtime, bool drawn)
    {
        if (inCity) return;
        if (drawn && !pictured)
        {
            pictured = true;
            runtime.GetService<ReportFacts>().Set("startupFirstPictureSeconds", Since());
        }
        if (runtime.Scenes.activeScene.buildIndex != GameScenes.City) return;
        inCity = true;
        runtime.GetService<ReportFacts>().Set("startupFirstCityFrameSeconds", Since());
    }

    private double Since() => Math.Round((DateTime.UtcNow - processStart).TotalSeconds, 3);
}
