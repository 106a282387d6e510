using System.Diagnostics;

namespace ZelHero.Platform;

/// <summary>Where a frame's time and allocations go, part by part: every service hook (by service and phase), the
/// lifecycle passes, routines, delayed calls and destroys. Off unless a benchmark sets
/// <see cref="GameRuntime.sections"/>; then each part costs two clock reads and nothing is allocated
/// once every part has been seen.</summary>
public sealed class FrameSections
{
    private readonly Dictionary<(object part, int phase), int> slots = new();
    private readonly List<string> names = new();
    private long[] ticks = new long[32];
    private long[] bytes = new long[32];
    private long bytesMark = GC.GetAllocatedBytesForCurrentThread();

    internal static long Now => Stopwatch.GetTimestamp();

    /// <summary>Adds the time since <paramref name="start"/> to <paramref name="part"/> and returns now.</summary>
    internal long Lap(string part, long start) => Lap(part, -1, start);

    internal long Lap(object part, int phase, long start)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (!slots.TryGetValue((part, phase), out int slot))
        {
            slot = names.Count;
            slots[(part, phase)] = slot;
            names.Add(phase < 0 ? part.ToString()! : $"{part.GetType().Name} {(FramePhase)phase}");
            if (ticks.Length <= slot)
            {
                Array.Resize(ref ticks, ticks.Length * 2);
                Array.Resize(ref bytes, bytes.Length * 2);
            }
            // This part's first record is its own allocation, not the part's.
            allocated = GC.GetAllocatedBytesForCurrentThread();
            bytesMark = allocated;
        }
        ticks[slot] += now - start;
        bytes[slot] += allocated - bytesMark;
        bytesMark = GC.GetAllocatedBytesForCurrentThread();
        return now;
    }

    /// <summary>Forgets what was measured so far (a warm-up), keeping the parts.</summary>
    public void Reset()
    {
        Array.Clear(ticks);
        Array.Clear(bytes);
    }

    /// <summary>Marks the start of a part's allocations where the previous part did not end (a new frame).</summary>
    internal void Resume() => bytesMark = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Each part with its milliseconds and bytes allocated so far, the costliest first.</summary>
    public List<(string part, double ms, long bytes)> Totals()
    {
        var list = new List<(string, double, long)>(names.Count);
        for (int i = 0; i < names.Count; i++) list.Add((names[i], ticks[i] * 1000.0 / Stopwatch.Frequency, bytes[i]));
        list.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return list;
    }
}
