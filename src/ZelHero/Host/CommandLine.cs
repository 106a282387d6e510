/*
 * Turns the process arguments into a HostOptions and hands it to the caller's run function, whose
 * result becomes the exit code. Run declares the options, attaches the checks and parses. The
 * first error, if there is one, is printed and ends the run; otherwise the parsed command is
 * invoked. Numbers are read as text and checked through OptionNumbers, so the messages are worded
 * here, and Whole and Decimal convert them once they have passed.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using ZelHero.Platform;

namespace ZelHero.Host;

/// <summary>The executable's options and their checks. A mistake on the command line gives one plain
/// line on standard error and exit code 1.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Used in both the help text and the checks, so the two stay in step.
    /// </summary>
    public const int MinWidth = 320, MaxWidth = 7680, MinHeight = 240, MaxHeight = 4320;

    /// <summary>
    /// Returns run's exit code, or GameHost.ExitFailure when the arguments are wrong, in which case
    /// run is not called. It is not called for --help either, which the library answers itself.
    /// </summary>
    public static int Run(string[] args, Func<HostOptions, int> run)
    {
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Fill the screen (a borderless window the size of the monitor)" };
        // Kept as nullable text: null means the option was left out, and a malformed number
        // reaches our own check instead of the library's conversion error.
        var width = new Option<string?>("--width") { Description = $"Window width in pixels, {MinWidth} to {MaxWidth} (default 1280)", HelpName = "N" };
        var height = new Option<string?>("--height") { Description = $"Window height in pixels, {MinHeight} to {MaxHeight} (default 720)", HelpName = "N" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for stored settings and the log (default: $XDG_DATA_HOME/zelhero or ~/.local/share/zelhero)", HelpName = "DIR" };
        var seed = new Option<string?>("--seed") { Description = "Seed for the game's random numbers, for a repeatable run", HelpName = "N" };
        var headless = new Option<bool>("--headless") { Description = "No window and no sound: run the simulation in fixed 1/60 s frames as fast as possible" };
        var seconds = new Option<string?>("--seconds") { Description = "Quit after S seconds (0 < S <= 1000000): real seconds in a window, simulated seconds with --headless", HelpName = "S" };
        var script = new Option<string?>("--script") { Description = "Play a scripted input timeline (see README)", HelpName = "FILE" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG picture of the window (then quit, unless --seconds says otherwise)", HelpName = "FILE" };
        var at = new Option<string?>("--at") { Description = "When to take the screenshot, in seconds since start (default 3)", HelpName = "S" };
        var fresh = new Option<bool>("--fresh") { Description = "Start from a clean slate: delete the stored settings first" };
        var report = new Option<string?>("--report") { Description = "Write a JSON summary of the run at exit", HelpName = "FILE" };
        var quality = new Option<string?>("--quality") { Description = "Detail of shadows, fog, draw distance and particles: low, medium or high (high also turns on anti-aliasing; default: low on a software renderer, else high)", HelpName = "LEVEL" };
        var autoplay = new Option<bool>("--autoplay") { Description = "A bot plays the game through the keys, pad and pointer; on a scratch store unless --data-dir is given" };
        var debug = new Option<bool>("--debug") { Description = "Debug keys (F5 rewarded video, F6 interstitial, F7 banner, F8 fetch remote values, F9 offer the flying boss at the hero) and verbose service lines" };

        // The parser knows just the options listed here, so a new one must be added to this list
        // as well as declared.
        var root = new RootCommand("ZelHero: fly over the city, fight, rescue, take on challenges.")
        {
            fullscreen, width, height, dataDir, seed, headless, seconds, script, screenshot, at, fresh, report, quality, autoplay, debug,
        };
        Check(width, t => OptionNumbers.WholeProblem("--width", t, MinWidth, MaxWidth, " pixels"));
        Check(height, t => OptionNumbers.WholeProblem("--height", t, MinHeight, MaxHeight, " pixels"));
        // The value is quoted back: --seed abc gives "--seed takes a whole number, not 'abc'".
        Check(seed, t => OptionNumbers.TryWhole(t, out _) ? null : $"--seed takes a whole number, not '{t}'");
        Check(seconds, t => OptionNumbers.SecondsProblem("--seconds", t));
        Check(at, t => OptionNumbers.SecondsProblem("--at", t));
        Check(quality, t => QualityState.TryParse(t, out _) ? null : $"--quality takes low, medium or high, not '{t}'");
        // Rules that span two options sit on the root command, because an option's own validator
        // is not run when that option is absent.
        root.Validators.Add(result =>
        {
            // Asks whether the option has a result at all, since its value cannot tell a left-out
            // --at from its default.
            bool given(Option o) => result.GetResult(o) is not null;
            if (given(at) && !given(screenshot)) result.AddError("--at needs --screenshot");
            if (given(screenshot) && given(headless)) result.AddError("--screenshot needs a window; leave out --headless");
        });
        var parsed = root.Parse(args);
        // Handled before Invoke, which would otherwise print the library's own error report with
        // the full help. One mistake is shown at a time, even if there are several.
        if (parsed.Errors.Count > 0)
        {
            Console.Error.WriteLine($"zelhero: {parsed.Errors[0].Message} (zelhero --help lists the options)");
            return GameHost.ExitFailure;
        }
        // This stores the callback; it runs from Invoke below. The texts have passed their checks
        // by then, so null from Whole or Decimal means the option was left out. Width, height and
        // screenshot time then take 1280, 720 and 3, while seed, seconds and quality stay null for
        // the host to decide.
        root.SetAction(result => run(new HostOptions
        {
            Fullscreen = result.GetValue(fullscreen),
            Width = Whole(result.GetValue(width)) ?? 1280,
            Height = Whole(result.GetValue(height)) ?? 720,
            DataDir = result.GetValue(dataDir),
            Seed = Whole(result.GetValue(seed)),
            Headless = result.GetValue(headless),
            Seconds = Decimal(result.GetValue(seconds)),
            ScriptFile = result.GetValue(script),
            ScreenshotFile = result.GetValue(screenshot),
            ScreenshotAt = Decimal(result.GetValue(at)) ?? 3f,
            Fresh = result.GetValue(fresh),
            ReportFile = result.GetValue(report),
            Quality = QualityState.TryParse(result.GetValue(quality), out var level) ? level : null,
            Autoplay = result.GetValue(autoplay),
            Debug = result.GetValue(debug),
        }));
        return parsed.Invoke();
    }

    /// <summary>
    /// Adds a check that runs during parsing. The problem function returns null for a good value or
    /// the message to show: --width 100 is under 320 and gets one. An option given without a value
    /// has no token, and is left to the library's own missing-argument error.
    /// </summary>
    private static void Check(Option<string?> option, Func<string, string?> problem) =>
        option.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && problem(r.Tokens[0].Value) is { } why) r.AddError(why);
        });

    /// <summary>
    /// Null covers both missing and unreadable text, so it must follow the checks above, or a
    /// typing mistake would silently become the default.
    /// </summary>
    private static int? Whole(string? text) => text is not null && OptionNumbers.TryWhole(text, out int v) ? v : null;

    /// <summary>
    /// The same for fractional numbers, with the same need for an earlier check.
    /// </summary>
    private static float? Decimal(string? text) => text is not null && OptionNumbers.TryDecimal(text, out float v) ? v : null;
}
