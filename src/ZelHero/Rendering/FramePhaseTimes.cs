using System.Diagnostics;
using Raylib_cs;
using ZelHero.Native;

namespace ZelHero.Rendering;

/// <summary>Where a frame's drawing time goes, for benchmarks: each pass is finished by the driver before
/// the next starts, so its own time is known (at the price of the overlap of the CPU and the GPU).
/// Milliseconds, summed over the frames drawn since the last <see cref="Reset"/>.</summary>
internal sealed class FramePhaseTimes
{
    private long mark;

    public double minimap;
    public double world;
    public double ui;
    public double present;
    public int frames;

    public void Reset()
    {
        minimap = world = ui = present = 0;
        frames = 0;
    }

    internal void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Gl.Finish();
        mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Finishes what was sent and adds the time since the last mark to <paramref name="phase"/>.</summary>
    internal void Lap(ref double phase)
    {
        Rlgl.DrawRenderBatchActive();
        Gl.Finish();
        long now = Stopwatch.GetTimestamp();
        phase += (now - mark) * 1000.0 / Stopwatch.Frequency;
        mark = now;
    }
}
