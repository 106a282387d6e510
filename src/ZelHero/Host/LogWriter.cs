using System.Globalization;
using ZelHero.Platform;

namespace ZelHero.Host;

/// <summary>Writes every line of the runtime's log to the log file, and echoes it to the console:
/// information to standard output, warnings and errors to standard error. Verbose lines (services,
/// debugging) reach the console only when <see cref="consoleVerbose"/> is set; lines from raylib itself go
/// to the file only. The previous run's log is kept as <c>zelhero.log.1</c>; the file stops at
/// <see cref="MaxFileBytes"/>, and a failing write (a full disk) stops the file with one console line:
/// logging never throws into the game. A warning or error repeated word for word is written once, then
/// counted (a line at 10, 100, 1000... repeats and at the end).</summary>
internal sealed class LogWriter : IDisposable
{
    public const long MaxFileBytes = 16L << 20;
    private const int MaxTrackedRepeats = 512;

    private readonly LogSink log;
    private readonly string path;
    private readonly object gate = new();
    private readonly Dictionary<string, int> repeats = new(StringComparer.Ordinal);
    private TextWriter? file;
    private long fileBytes;
    private bool disposed;

    /// <summary>Echo verbose lines to the console too (the command line's debug switch).</summary>
    public bool consoleVerbose { get; set; }

    public LogWriter(string path, LogSink log)
    {
        this.path = path;
        this.log = log;
        try
        {
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ConsoleLine(Console.Error, $"zelhero: cannot write the log file {path}: {e.Message}; the log goes to the console only");
        }
        log.Logged += OnLogged;
    }

    /// <summary>A writer over <paramref name="file"/> as it is (tests use one that fails or fills up).</summary>
    internal LogWriter(TextWriter file, string path, LogSink log)
    {
        this.file = file;
        this.path = path;
        this.log = log;
        log.Logged += OnLogged;
    }

    private void OnLogged(LogEntry e)
    {
        string? line = e.message;
        if (e.level != LogLevel.Info)
        {
            lock (gate) line = RepeatFilter(e.level, e.message);
            if (line is null) return;
        }
        WriteFile(e.level, e.frame, line);
        if (e.verbose && !consoleVerbose) return;
        ConsoleLine(e.level == LogLevel.Info ? Console.Out : Console.Error, e.level == LogLevel.Info ? line : $"{e.level}: {line}");
    }

    /// <summary>The line to write for a warning or error, or null when it only counts as a repeat.</summary>
    private string? RepeatFilter(LogLevel level, string message)
    {
        if (!repeats.TryGetValue(message, out int seen))
        {
            if (repeats.Count < MaxTrackedRepeats) repeats[message] = 1;
            return message;
        }
        repeats[message] = ++seen;
        int repeated = seen - 1;
        return IsPowerOfTen(repeated) ? $"the same {level.ToString().ToLowerInvariant()} {repeated} more times so far: {FirstLine(message)}" : null;
    }

    private static bool IsPowerOfTen(int n)
    {
        if (n < 10) return false;
        while (n % 10 == 0) n /= 10;
        return n == 1;
    }

    private static string FirstLine(string message)
    {
        int cut = message.IndexOf('\n');
        return cut < 0 ? message : message[..cut];
    }

    /// <summary>A line for the file alone (raylib's start-up chatter and driver notes).</summary>
    public void WriteFileOnly(LogLevel level, string message) => WriteFile(level, -1, message);

    private void WriteFile(LogLevel level, int frame, string message)
    {
        lock (gate)
        {
            if (file is null) return;
            var stamp = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
            string line = frame >= 0 ? $"{stamp} [{frame}] {level}: {message}" : $"{stamp} {level}: {message}";
            try
            {
                if (fileBytes + line.Length + 1 > MaxFileBytes)
                {
                    file.WriteLine($"{stamp} Warning: the log reached {MaxFileBytes >> 20} MB; the rest of this run goes to the console only");
                    CloseFile($"the log file {path} reached {MaxFileBytes >> 20} MB; the rest of this run goes to the console only");
                    return;
                }
                file.WriteLine(line);
                fileBytes += line.Length + 1;
            }
            catch (IOException e)
            {
                CloseFile($"cannot write the log file {path} any more ({e.Message}); the log goes to the console only");
            }
        }
    }

    private void CloseFile(string why)
    {
        var f = file;
        file = null;
        try { f?.Dispose(); }
        catch (IOException) { }
        ConsoleLine(Console.Error, $"zelhero: {why}");
    }

    private static void ConsoleLine(TextWriter console, string line)
    {
        try { console.WriteLine(line); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        log.Logged -= OnLogged;
        lock (gate)
        {
            foreach (var (message, seen) in repeats)
            {
                if (seen < 2) continue;
                string summary = $"in all the same line came {seen} times: {FirstLine(message)}";
                if (file is not null)
                {
                    try { file.WriteLine($"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} Info: {summary}"); }
                    catch (IOException) { }
                }
            }
            try { file?.Dispose(); }
            catch (IOException) { }
            file = null;
        }
    }
}
