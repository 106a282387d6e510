using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ZelHero.Native;

/// <summary>Routes raylib's own trace lines to a managed sink instead of standard output. raylib passes
/// a printf format and its arguments; libc's vsnprintf turns them into text.</summary>
internal static unsafe partial class RaylibLog
{
    private static Action<TraceLogLevel, string>? sink;

    /// <summary>While set, the sink is told the lines are only for the log file (start-up probing of
    /// the window and the sound device, whose failures the game reports in its own words).</summary>
    public static bool quiet { get; set; }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, void* args);

    public static void Install(Action<TraceLogLevel, string> target)
    {
        sink = target;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int n = VsnPrintf(buffer, size, format, args);
        string text = n <= 0 ? "" : Marshal.PtrToStringUTF8((nint)buffer, Math.Min(n, size - 1));
        try { sink?.Invoke((TraceLogLevel)level, text); }
        catch (Exception) { /* a logging failure must never unwind into native code */ }
    }
}
