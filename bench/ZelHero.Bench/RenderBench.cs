using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using ZelHero.Game.Content;
using ZelHero.Native;
using ZelHero.Platform;
using ZelHero.Rendering;
using Camera = ZelHero.Platform.Camera;

namespace ZelHero.Bench;

/// <summary>Frames per second of the city at 1280x720, drawn by our renderer and, in the same window and
/// along the same camera path, by plain Raylib-cs DrawMesh calls of the very same meshes (one call per
/// renderer, no culling, no instancing). Rounds alternate to even out noise; the figures are medians of
/// every frame of every round, with the 10th–90th percentile spread and the load average.</summary>
internal static class RenderBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 400;
        int rounds = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 3;
        int Width = args.Length > 2 && int.TryParse(args[2], out var w) ? w : 1280;
        int Height = args.Length > 3 && int.TryParse(args[3], out var h) ? h : 720;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("render needs a display: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run ... render");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "ZelHero render bench");
        if (!Raylib.IsWindowReady()) return 2;
        Gl.Load();
        Raylib.SetTargetFPS(0);
        Console.WriteLine($"OpenGL renderer     {Gl.GetString(Gl.Renderer)}");

        using var runtime = new GameRuntime(1);
        runtime.Screen.SetSize(Width, Height);
        // The level the game itself picks for this renderer.
        runtime.GetService<QualityState>().SetLevel(QualityState.DefaultFor(Gl.GetString(Gl.Renderer)));
        GameScenes.Register(runtime.Scenes, GameContent.Load());
        runtime.Scenes.LoadScene(GameScenes.City);
        var camera = runtime.GetService<RenderList>().main!;
        camera.GetComponent<FreeFlyCamera>()!.enabled = false;

        var ours = new FrameRenderer();
        var raw = new RawRaylibScene(runtime.GetService<RenderList>());
        ours.Draw(runtime);
        raw.Draw(camera, runtime.GetService<RenderList>().settings);

        // One pass along the path first, so buffers have grown to what the path needs.
        for (int i = 0; i < frames; i++) { Pose(camera, i, frames); ours.Draw(runtime); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) { Pose(camera, i, frames); ours.Draw(runtime); }
        double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;

        var oursTimes = new List<double>(frames * rounds);
        var rawTimes = new List<double>(frames * rounds);
        for (int round = 0; round < rounds; round++)
        {
            Time(frames, oursTimes, i => { Pose(camera, i, frames); ours.Draw(runtime); });
            Time(frames, rawTimes, i => { Pose(camera, i, frames); raw.Draw(camera, runtime.GetService<RenderList>().settings); });
        }
        Console.WriteLine($"renderers           {runtime.GetService<RenderList>().Renderers.Count}, raw draw calls {raw.drawCalls}, ours {ours.Scene.drawCalls} (last frame: {ours.Scene.drawnInstances} instances, {ours.Scene.drawnVertices} vertices)");
        Console.WriteLine($"quality             {QualityState.Names[(int)runtime.GetService<QualityState>().level]}, {rounds} rounds of {frames} frames, load {GameRenderBench.LoadAverage()}");
        Console.WriteLine($"ours                {Line(oursTimes)}, {bytesPerFrame:F1} bytes allocated per frame");
        Console.WriteLine($"raw Raylib-cs       {Line(rawTimes)}");
        Console.WriteLine($"ratio (ours / raw median frame time) {GameRenderBench.Percentile(oursTimes, 50) / GameRenderBench.Percentile(rawTimes, 50):F3}");
        raw.Dispose();
        ours.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static void Time(int frames, List<double> times, Action<int> frame)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long start = sw.ElapsedTicks;
            frame(i);
            times.Add((sw.ElapsedTicks - start) * 1000.0 / Stopwatch.Frequency);
        }
    }

    private static string Line(List<double> times)
    {
        double median = GameRenderBench.Percentile(times, 50);
        return $"median {median:F2} ms/frame ({1000 / median:F1} fps), p10–p90 {GameRenderBench.Percentile(times, 10):F2}–{GameRenderBench.Percentile(times, 90):F2} ms";
    }

    /// <summary>A quarter turn around downtown, the same pose for frame i in every round.</summary>
    private static void Pose(Camera camera, int i, int frames)
    {
        float a = MathF.PI * 1.25f + MathF.PI * 0.5f * i / frames;
        camera.transform.position = new Vector3(MathF.Sin(a) * 330f, 95f, MathF.Cos(a) * 330f);
        camera.transform.LookAt(new Vector3(0, 25, 0));
    }
}
