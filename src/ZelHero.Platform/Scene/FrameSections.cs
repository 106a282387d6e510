using System.Diagnostics;

namespace ZelHero.Platform;

/// <summary>Where a frame's time and allocations go, part by part: every service hook (by service and phase), the
/// lifecycle passes, routines, delayed calls and destroys. Off unless a benchmark sets
/// <see cref="GameRuntime.sections"/>; then each part costs two clock reads and nothing is allocated
/// once every part has been seen.</summary>
public sealed class FrameSections
{
    private static readonly string[] PassNames = ["Start", "Update", "FixedUpdate", "LateUpdate", "routines"];

    private readonly Dictionary<(object part, int phase), int> slots = new();
    private readonly List<string> names = new();
    private long[] ticks = new long[32];
    private long[] bytes = new long[32];
    private long bytesMark = GC.GetAllocatedBytesForCurrentThread();

    internal static long Now => Stopwatch.GetTimestamp();

    /// <summary>Adds the time since <paramref name="start"/> to <paramref name="part"/> and returns now.</summary>
    internal long Lap(string part, long start) => Lap(part, -1, start);

    /// <summary>When set, the lifecycle passes and routines also time each behaviour type on its own
    /// (two more clock reads per call): their bytes then go to the types, not to the pass.</summary>
    public bool byType { get; set; }

    /// <summary>Adds the time since <paramref name="start"/> to one behaviour type in one pass and returns now.</summary>
    internal long LapType(Type type, BehaviourPass pass, long start) => Lap(type, TypePhase + (int)pass, start);

    private const int TypePhase = 1000;

    internal long Lap(object part, int phase, long start)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (!slots.TryGetValue((part, phase), out int slot))
        {
            slot = names.Count;
            slots[(part, phase)] = slot;
            names.Add(phase < 0 ? part.ToString()!
                : phase >= TypePhase ? $"  {PassNames[phase - TypePhase]}: {((Type)part).Name}"
                : $"{part.GetType().Name} {(FramePhase)phase}");
            if (ticks.Length <= slot)
            {
                Array.Resize(ref ticks, ticks.Length * 2);
                Array.Resize(ref bytes, bytes.Length * 2);
            }
            // The record made here is this bookkeeping's allocation, not the part's.
            long afterRecord = GC.GetAllocatedBytesForCurrentThread();
            bytesMark += afterRecord - allocated;
            allocated = afterRecord;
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

/// <summary>The passes whose time <see cref="FrameSections.byType"/> splits by behaviour type.</summary>
internal enum BehaviourPass { Start, Update, FixedUpdate, LateUpdate, Routines }
