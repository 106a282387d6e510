using System.CommandLine;
using System.CommandLine.Parsing;

namespace ZelHero.Host;

/// <summary>The executable's options and their checks.</summary>
internal static class CommandLine
{
    public static int Run(string[] args, Func<HostOptions, int> run)
    {
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Fill the screen (a borderless window the size of the monitor)" };
        var width = new Option<int>("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => 720 };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for stored settings and the log (default: $XDG_DATA_HOME/zelhero or ~/.local/share/zelhero)", HelpName = "DIR" };
        var seed = new Option<int?>("--seed") { Description = "Seed for the game's random numbers, for a repeatable run", HelpName = "N" };
        var headless = new Option<bool>("--headless") { Description = "No window and no sound: run the simulation in fixed 1/60 s frames as fast as possible" };
        var seconds = new Option<float?>("--seconds") { Description = "Quit after S seconds: real seconds in a window, simulated seconds with --headless", HelpName = "S" };
        var script = new Option<string?>("--script") { Description = "Play a scripted input timeline (see README)", HelpName = "FILE" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG picture of the window (then quit, unless --seconds says otherwise)", HelpName = "FILE" };
        var at = new Option<float?>("--at") { Description = "When to take the screenshot, in seconds since start (default 3)", HelpName = "S" };
        var fresh = new Option<bool>("--fresh") { Description = "Start from a clean slate: delete the stored settings first" };
        var report = new Option<string?>("--report") { Description = "Write a JSON summary of the run at exit", HelpName = "FILE" };
        var debug = new Option<bool>("--debug") { Description = "Debug keys (F5 rewarded video, F6 interstitial, F7 banner, F8 fetch remote values, F9 offer the flying boss at the hero) and verbose service lines" };

        var root = new RootCommand("ZelHero: fly over the city, fight, rescue, take on challenges.")
        {
            fullscreen, width, height, dataDir, seed, headless, seconds, script, screenshot, at, fresh, report, debug,
        };
        AtLeast(width, 64, "--width must be at least 64 pixels");
        AtLeast(height, 64, "--height must be at least 64 pixels");
        seconds.Validators.Add(r => { if (!(r.GetValueOrDefault<float?>() > 0f)) r.AddError("--seconds must be more than 0"); });
        at.Validators.Add(r => { if (!(r.GetValueOrDefault<float?>() >= 0f)) r.AddError("--at must be 0 or more"); });
        script.Validators.Add(r => { if (r.GetValueOrDefault<string?>() is { } f && !File.Exists(f)) r.AddError($"--script: no file '{f}'"); });
        root.Validators.Add(result =>
        {
            bool given(Option o) => result.GetResult(o) is not null;
            if (given(at) && !given(screenshot)) result.AddError("--at needs --screenshot");
            if (given(screenshot) && given(headless)) result.AddError("--screenshot needs a window; leave out --headless");
        });
        root.SetAction(result => run(new HostOptions
        {
            Fullscreen = result.GetValue(fullscreen),
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            DataDir = result.GetValue(dataDir),
            Seed = result.GetValue(seed),
            Headless = result.GetValue(headless),
            Seconds = result.GetValue(seconds),
            ScriptFile = result.GetValue(script),
            ScreenshotFile = result.GetValue(screenshot),
            ScreenshotAt = result.GetValue(at) ?? 3f,
            Fresh = result.GetValue(fresh),
            ReportFile = result.GetValue(report),
            Debug = result.GetValue(debug),
        }));
        return root.Parse(args).Invoke();
    }

    private static void AtLeast(Option<int> option, int min, string message) =>
        option.Validators.Add(r => { if (r.GetValueOrDefault<int>() < min) r.AddError(message); });
}
