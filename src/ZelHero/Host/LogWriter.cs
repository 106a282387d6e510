using System.Globalization;
using ZelHero.Platform;

namespace ZelHero.Host;

/// <summary>Writes every line of the runtime's log to the log file, and echoes it to the console:
/// information to standard output, warnings and errors to standard error. Lines from raylib itself
/// go to the file only.</summary>
internal sealed class LogWriter : IDisposable
{
    private readonly StreamWriter? file;
    private readonly object gate = new();

    public LogWriter(string path, LogSink log)
    {
        try
        {
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"zelhero: cannot write the log file {path}: {e.Message}");
        }
        log.Logged += OnLogged;
    }

    private void OnLogged(LogEntry e)
    {
        WriteFile(e.level, e.frame, e.message);
        var console = e.level == LogLevel.Info ? Console.Out : Console.Error;
        console.WriteLine(e.level == LogLevel.Info ? e.message : $"{e.level}: {e.message}");
    }

    /// <summary>A line for the file alone (raylib's start-up chatter and driver notes).</summary>
    public void WriteFileOnly(LogLevel level, string message) => WriteFile(level, -1, message);

    private void WriteFile(LogLevel level, int frame, string message)
    {
        if (file is null) return;
        var stamp = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (gate) file.WriteLine(frame >= 0 ? $"{stamp} [{frame}] {level}: {message}" : $"{stamp} {level}: {message}");
    }

    public void Dispose()
    {
        lock (gate) file?.Dispose();
    }
}
