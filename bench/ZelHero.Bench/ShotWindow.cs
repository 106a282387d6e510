using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using ZelHero.Native;
using ZelHero.Platform;
using ZelHero.Rendering;

namespace ZelHero.Bench;

/// <summary>A bench's pictures of a headless city run drawn by the game's renderer (needs a display): the
/// bench places the camera itself for each picture, and can time the window with something in view against
/// the same view without it.</summary>
internal sealed class ShotWindow : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly FrameRenderer renderer = new();
    private readonly Camera camera;
    private readonly string dir;
    private readonly int settleFrames;

    /// <summary>Opens a 1280×720 window, or says how to get a display and returns false.</summary>
    public static bool Open(string title, string mode)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine($"--shots needs a display: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run ... {mode} --shots DIR");
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, title);
        Gl.Load();
        return true;
    }

    /// <summary>Pictures of <paramref name="runtime"/> into <paramref name="dir"/>, each taken after
    /// <paramref name="settleFrames"/> frames with the camera in place.</summary>
    public ShotWindow(GameRuntime runtime, string dir, int settleFrames)
    {
        this.runtime = runtime;
        this.dir = dir;
        this.settleFrames = settleFrames;
        camera = runtime.GetService<RenderList>().main!;
        camera.GetComponent<CameraBrain>()!.enabled = false;
        Directory.CreateDirectory(dir);
    }

    public string folder => Path.GetFullPath(dir);

    public void Shot(string name, Vector3 eye, Vector3 at)
    {
        camera.transform.position = eye;
        camera.transform.LookAt(at);
        if (settleFrames > 0) runtime.Step(settleFrames);
        renderer.Draw(runtime, Path.Combine(dir, name + ".png"));
    }

    /// <summary>Median window frame time (one step and one picture) with <paramref name="show"/>(true) and
    /// with <paramref name="show"/>(false): blocks of frames take turns, so both see the same load.</summary>
    public (double with, double without) FrameTimes(Action<bool> show)
    {
        const int Block = 30, Settle = 3, Blocks = 20;
        var times = new[] { new List<double>(Blocks * Block), new List<double>(Blocks * Block) };
        var watch = new Stopwatch();
        for (int b = 0; b < Blocks; b++)
        {
            bool shown = b % 2 == 0;
            show(shown);
            for (int i = 0; i < Block; i++)
            {
                watch.Restart();
                runtime.Step(1f / 60f);
                renderer.Draw(runtime);
                if (i >= Settle) times[shown ? 1 : 0].Add(watch.Elapsed.TotalMilliseconds);
            }
        }
        show(true);
        foreach (var t in times) t.Sort();
        return (times[1][times[1].Count / 2], times[0][times[0].Count / 2]);
    }

    public void Dispose()
    {
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}
