using System.Diagnostics;
using ZelHero.Game.Content;
using ZelHero.Platform;

namespace ZelHero.Host;

/// <summary>How long the start took, from the process's start: to the first picture on the screen and to
/// the first finished frame of the city (drawn in a window, stepped headless), with the steps on the way
/// marked so a slow start shows where it went. Wall-clock figures, so the run report keeps them beside
/// its wall time, apart from the facts a repeated run reproduces.</summary>
internal sealed class StartupClock
{
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private readonly List<(string name, double seconds)> marks = new();
    private bool loading;
    private bool inCity;

    /// <summary>Seconds from the process's start, or null while it has not happened.</summary>
    public double? firstPicture { get; private set; }

    public double? firstCityFrame { get; private set; }

    /// <summary>The steps reached so far, in order, each with its seconds from the process's start.</summary>
    public IReadOnlyList<(string name, double seconds)> Marks => marks;

    public void Mark(string name) => marks.Add((name, Since()));

    /// <summary>Call after each step of the game: marks the frame that started the city's load (Play) and
    /// the one that built the city.</summary>
    public void Stepped(GameRuntime runtime)
    {
        if (inCity) return;
        bool inCityNow = runtime.Scenes.activeScene.buildIndex == GameScenes.City;
        if (!loading && (inCityNow || runtime.Scenes.loadingIndex == GameScenes.City))
        {
            loading = true;
            Mark("cityLoadStarted");
        }
        if (inCityNow) Mark("cityBuilt");
    }

    /// <summary>Call after each frame is finished (drawn in a window, stepped headless).</summary>
    public void FrameDone(GameRuntime runtime, bool drawn)
    {
        if (inCity) return;
        if (drawn && firstPicture is null)
        {
            firstPicture = Since();
            marks.Add(("firstPicture", firstPicture.Value));
        }
        if (runtime.Scenes.activeScene.buildIndex != GameScenes.City) return;
        inCity = true;
        firstCityFrame = Since();
        marks.Add(("firstCityFrame", firstCityFrame.Value));
    }

    private double Since() => Math.Round((DateTime.UtcNow - processStart).TotalSeconds, 3);
}
