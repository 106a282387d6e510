using ZelHero.Platform;

namespace ZelHero.Bench;

/// <summary>Which frames of a measured run allocated, how much, and in which parts of the frame: the
/// difference of the sections' byte totals across each allocating frame. Its own allocations are
/// returned by <see cref="After"/> so the run can leave them out of its figure.</summary>
internal sealed class AllocatingFrameLog(FrameSections sections)
{
    private readonly Dictionary<string, long> seen = new();
    private readonly List<string> lines = new();
    private long frameStart;

    public IReadOnlyList<string> Lines => lines;

    public void Before()
    {
        if (seen.Count == 0) Remember();
        frameStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Records frame <paramref name="frame"/> if it allocated; returns the bytes this log allocated.</summary>
    public long After(int frame)
    {
        long end = GC.GetAllocatedBytesForCurrentThread();
        long bytes = end - frameStart;
        if (bytes == 0) return 0;
        var parts = new List<string>();
        foreach (var (part, _, total) in sections.Totals())
        {
            long was = seen.GetValueOrDefault(part);
            if (total != was) parts.Add($"{part.Trim()} {total - was}");
        }
        lines.Add($"frame {frame}: {bytes} B ({(parts.Count == 0 ? "outside the parts: the runtime's own, e.g. a method compiled" : string.Join(", ", parts))})");
        Remember();
        return GC.GetAllocatedBytesForCurrentThread() - end;
    }

    private void Remember()
    {
        foreach (var (part, _, total) in sections.Totals()) seen[part] = total;
    }
}
