using System.Diagnostics;

namespace ZelHero.Platform;

/// <summary>Where a frame's time goes, part by part: every service hook (by service and phase), the
/// lifecycle passes, routines, delayed calls and destroys. Off unless a benchmark sets
/// <see cref="GameRuntime.sections"/>; then each part costs two clock reads and nothing is allocated
/// once every part has been seen.</summary>
public sealed class FrameSections
{
    private readonly Dictionary<(object part, int phase), int> slots = new();
    private readonly List<string> names = new();
    private long[] ticks = new long[32];

    internal static long Now => Stopwatch.GetTimestamp();

    /// <summary>Adds the time since <paramref name="start"/> to <paramref name="part"/> and returns now.</summary>
    internal long Lap(string part, long start) => Lap(part, -1, start);

    internal long Lap(object part, int phase, long start)
    {
        long now = Stopwatch.GetTimestamp();
        if (!slots.TryGetValue((part, phase), out int slot))
        {
            slot = names.Count;
            slots[(part, phase)] = slot;
            names.Add(phase < 0 ? part.ToString()! : $"{part.GetType().Name} {(FramePhase)phase}");
            if (ticks.Length <= slot) Array.Resize(ref ticks, ticks.Length * 2);
        }
        ticks[slot] += now - start;
        return now;
    }

    /// <summary>Forgets what was measured so far (a warm-up), keeping the parts.</summary>
    public void Reset() => Array.Clear(ticks);

    /// <summary>Each part with its milliseconds so far, the costliest first.</summary>
    public List<(string part, double ms)> Totals()
    {
        var list = new List<(string, double)>(names.Count);
        for (int i = 0; i < names.Count; i++) list.Add((names[i], ticks[i] * 1000.0 / Stopwatch.Frequency));
        list.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return list;
    }
}
