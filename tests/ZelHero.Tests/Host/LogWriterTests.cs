/*
 * Each test attaches a LogWriter to a new LogSink, logs through the sink and then reads what
 * reached the file's writer and the console. Messages are never handed to the writer directly, so
 * the tests also cover its subscription to the sink and the end of it on disposal. The console
 * streams belong to the whole process, so tests that capture them put the saved ones back in a
 * finally block, even when logging throws.
 */
using ZelHero.Host;
using ZelHero.Platform;

namespace ZelHero.Tests.Host;

public sealed class LogWriterTests
{
    /// <summary>A file that takes lines until it is "full", then fails every write as a full disk does.</summary>
    private sealed class FillingWriter(int capacity) : StringWriter
    {
        public int writes;

        public override void WriteLine(string? value)
        {
            // The count goes up before the check, so a refused write is counted too: with capacity
            // 3, three lines are kept and the fourth call throws with writes at 4.
            if (++writes > capacity) throw new IOException("No space left on device");
            base.WriteLine(value);
        }
    }

    [Fact]
    public void A_full_disk_stops_the_file_with_one_line_and_play_goes_on()
    {
        var log = new LogSink();
        var file = new FillingWriter(capacity: 3);
        var console = new StringWriter();
        var saved = Console.Error;
        Console.SetError(console);
        try
        {
            // Declared inside the try, the writer is disposed before the finally block runs, so
            // whatever it says while closing still lands in the captured console.
            using var writer = new LogWriter(file, "test.log", log);
            for (int i = 0; i < 20; i++) log.Warning($"line {i}");
        }
        finally { Console.SetError(saved); }
        // Twenty warnings were logged, yet only three good writes and the failing one were
        // attempted: after the first IOException the file is not touched again, and the exception
        // does not reach the code that logs.
        Assert.Equal(4, file.writes);
        Assert.Single(console.ToString().Split('\n'), l => l.Contains("cannot write the log file test.log", StringComparison.Ordinal));
    }

    [Fact]
    public void A_repeated_error_is_written_once_with_its_trace_then_counted()
    {
        var log = new LogSink();
        var file = new StringWriter();
        var saved = Console.Error;
        Console.SetError(new StringWriter());
        try
        {
            // The block closes the writer before the file is read, so text written only on closing
            // is included in the checks.
            using (new LogWriter(file, "test.log", log))
            {
                for (int i = 0; i < 250; i++) log.Error("Update of Hero threw: boom\n   at Hero.Update()");
                log.Error("another");
            }
        }
        finally { Console.SetError(saved); }
        var lines = file.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The prefix "Error: " tells the full entry from the closing count, which repeats the
        // message after "came 250 times: " and so does not match here.
        Assert.Single(lines, l => l.Contains("Error: Update of Hero threw: boom", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("10 more times so far", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("100 more times so far", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("came 250 times: Update of Hero threw: boom", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("Error: another", StringComparison.Ordinal));
        // Folding repeats is the writer's work alone: the sink still counts 250 + 1 errors.
        Assert.Equal(251, log.errorCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Service_lines_go_to_the_file_and_reach_the_console_only_when_asked(bool consoleVerbose)
    {
        var log = new LogSink();
        var file = new StringWriter();
        var console = new StringWriter();
        var (savedOut, savedError) = (Console.Out, Console.Error);
        // Both streams go into one StringWriter, so the test does not depend on which of them a
        // given level uses.
        Console.SetOut(console);
        Console.SetError(console);
        try
        {
            using var writer = new LogWriter(file, "test.log", log) { consoleVerbose = consoleVerbose };
            log.Info("Scene 'City' loaded");
            log.Verbose("InterstitialOnAdReadyEvent");
            log.Warning("Ad failed to load");
        }
        finally
        {
            Console.SetOut(savedOut);
            Console.SetError(savedError);
        }
        foreach (var line in new[] { "Scene 'City' loaded", "InterstitialOnAdReadyEvent", "Ad failed to load" })
            Assert.Contains(line, file.ToString(), StringComparison.Ordinal);
        Assert.Contains("Scene 'City' loaded", console.ToString(), StringComparison.Ordinal);
        Assert.Contains("Warning: Ad failed to load", console.ToString(), StringComparison.Ordinal);
        // Comparing with the flag checks both cases: the verbose line must appear when asked for
        // and must be absent otherwise.
        Assert.Equal(consoleVerbose, console.ToString().Contains("InterstitialOnAdReadyEvent", StringComparison.Ordinal));
    }

    [Fact]
    public void A_closed_writer_hears_nothing_more()
    {
        var log = new LogSink();
        var file = new StringWriter();
        new LogWriter(file, "test.log", log).Dispose();
        log.Error("after the end");
        // A StringWriter still returns its text after being disposed, so this read works even if
        // the log writer closed it.
        Assert.DoesNotContain("after the end", file.ToString(), StringComparison.Ordinal);
    }
}
