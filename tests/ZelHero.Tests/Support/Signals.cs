using System.Runtime.InteropServices;

namespace ZelHero.Tests.Support;

/// <summary>Sends POSIX signals to a child process (.NET's Process only kills).</summary>
internal static class Signals
{
    public const int SIGTERM = 15;
    public const int SIGHUP = 1;

    [DllImport("libc", EntryPoint = "kill")]
    public static extern int Send(int pid, int signal);
}
