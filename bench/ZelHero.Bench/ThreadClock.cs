using System.Runtime.InteropServices;

namespace ZelHero.Bench;

/// <summary>CPU time the calling thread has used. On a shared machine wall time also counts the waits for a
/// core; a comparison of two builds taken by this clock is far steadier. Linux only (null elsewhere).</summary>
internal static partial class ThreadClock
{
    private const int ProcessCpuTimeClock = 2;
    private const int ThreadCpuTimeClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Seconds of CPU time of this thread, or null where the clock is not available.</summary>
    public static double? Seconds() => Read(ThreadCpuTimeClock);

    /// <summary>Seconds of CPU time of every thread of the process (a software renderer's rasteriser threads
    /// included), or null where the clock is not available.</summary>
    public static double? ProcessSeconds() => Read(ProcessCpuTimeClock);

    private static double? Read(int clock)
    {
        if (!OperatingSystem.IsLinux()) return null;
        return ClockGetTime(clock, out var t) == 0 ? t.seconds + t.nanoseconds * 1e-9 : null;
    }
}
