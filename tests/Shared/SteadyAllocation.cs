using System.Runtime;

namespace ZelHero.Testing;

/// <summary>What a stretch of steady frames allocates on the calling thread.
/// <para>The runtime compiles code on the thread that runs it: a method's first call, and the switch of a
/// long loop from its first, unoptimised form to optimised code part-way through a call (on-stack
/// replacement). Such a compile can add bytes of its own to the thread's count. On an idle machine those
/// compiles are over during the warm-up; on a loaded one the background promotion of warm code comes late,
/// and they land among the measured frames, at a different frame each run. So a stretch in which this
/// thread compiled anything is run again: an allocation of the code itself shows in every stretch.</para></summary>
internal static class SteadyAllocation
{
    private const int Stretches = 6;

    /// <summary>Runs <paramref name="stretch"/> until a run compiles nothing on this thread and returns the
    /// bytes that run allocated; throws when every run compiled something.</summary>
    public static long Bytes(Action stretch)
    {
        Span<(long methods, long bytes)> compiling = stackalloc (long, long)[Stretches];
        for (int i = 0; i < Stretches; i++)
        {
            long methods = JitInfo.GetCompiledMethodCount(currentThread: true);
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - methods;
            if (compiled == 0) return bytes;
            compiling[i] = (compiled, bytes);
        }
        var runs = new System.Text.StringBuilder();
        foreach (var (methods, bytes) in compiling) runs.Append($" {methods} methods compiled, {bytes} B;");
        throw new InvalidOperationException($"Every stretch compiled code on this thread, so none measures the steady state:{runs}");
    }
}
