namespace ZelHero.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the log. A <paramref name="verbose"/> line is information for whoever looks into
/// the workings (service chatter, debug notes): it is kept and written to the log file like any other, but
/// a console shows it only when asked to.</summary>
public readonly record struct LogEntry(LogLevel level, string message, int frame, bool verbose = false);

/// <summary>The runtime's log: every line is counted, kept (errors up to a bound, other lines in a ring)
/// and passed to subscribers such as the console writer of the executable.</summary>
public sealed class LogSink
{
    private const int MaxKept = 4000;
    private const int MaxErrors = 1000;
    private readonly Queue<LogEntry> recent = new();
    private readonly List<LogEntry> errors = new();
    private readonly object gate = new();

    public int infoCount { get; private set; }
    public int warningCount { get; private set; }
    public int errorCount { get; private set; }

    /// <summary>Frame number stamped on new lines; set by the runtime's clock.</summary>
    internal Func<int>? frameSource;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public event Action<LogEntry>? Logged;

    public IReadOnlyList<LogEntry> Errors
    {
        get { lock (gate) return errors.ToArray(); }
    }

    /// <summary>The most recent lines of every level, oldest first.</summary>
    public IReadOnlyList<LogEntry> Recent
    {
        get { lock (gate) return recent.ToArray(); }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>An information line of the workings (services, debugging): see <see cref="LogEntry"/>.</summary>
    public void Verbose(string message) => Write(LogLevel.Info, message, verbose: true);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message, bool verbose = false)
    {
        var entry = new LogEntry(level, message, frameSource?.Invoke() ?? 0, verbose);
        lock (gate)
        {
            switch (level)
            {
                case LogLevel.Info: infoCount++; break;
                case LogLevel.Warning: warningCount++; break;
                default:
                    errorCount++;
                    if (errors.Count < MaxErrors) errors.Add(entry);
                    break;
            }
            recent.Enqueue(entry);
            if (recent.Count > MaxKept) recent.Dequeue();
        }
        Logged?.Invoke(entry);
    }

    /// <summary>True if any kept line of the level contains the text.</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (gate)
        {
            if (level == LogLevel.Error) return errors.Exists(e => e.message.Contains(text, StringComparison.Ordinal));
            foreach (var e in recent)
                if (e.level == level && e.message.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }
}

/// <summary>Static logging into the current runtime's log (to standard error when none runs).</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>An information line of the workings (services, debugging), kept off a quiet console.</summary>
    public static void Verbose(string message)
    {
        var rt = GameRuntime.CurrentOrNull;
        if (rt is not null) rt.Log.Verbose(message);
    }

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        var rt = GameRuntime.CurrentOrNull;
        if (rt is not null) rt.Log.Write(level, message);
        else Console.Error.WriteLine($"[{level}] {message}");
    }
}
