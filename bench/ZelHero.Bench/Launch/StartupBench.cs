using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace ZelHero.Bench.Launch;

/// <summary>Starts the real executable several times, each with a fresh data folder and Play pressed by a
/// script soon after the first picture, and reads its run report: seconds from the process's start to the
/// first picture and to the first city frame, and from Play to the first city frame. Median with the
/// spread, and the median of each step the game marks on the way (window, renderer, start scene, the city's
/// load and build). Headless runs have no picture: they give the time to the first city frame stepped.
/// Without --exe it runs the game's own build output, the executable `dotnet run` starts.</summary>
internal static class StartupBench
{
    /// <summary>Game-clock seconds after the first picture at which the script presses Play. The clock counts
    /// real frame times, so a long first frame can carry it past this at once.</summary>
    private const double PlayAt = 0.2;

    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 5;
        bool headless = args.Contains("--headless");
        int exeAt = Array.IndexOf(args, "--exe");
        string exe = exeAt >= 0 && exeAt + 1 < args.Length ? args[exeAt + 1] : GameBuildOutput();
        if (!headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup needs a display (xvfb-run -a -s \"-screen 0 1280x720x24\" ...), or --headless");
            return 2;
        }
        var picture = new List<double>();
        var city = new List<double>();
        var playToCity = new List<double>();
        var marks = new Dictionary<string, List<double>>();
        var scratch = Directory.CreateTempSubdirectory("zelhero-startup-").FullName;
        try
        {
            string script = Path.Combine(scratch, "play.txt");
            File.WriteAllText(script, $"{PlayAt.ToString(CultureInfo.InvariantCulture)} tap Return\n");
            for (int i = 0; i < runs; i++)
            {
                string report = Path.Combine(scratch, $"report{i}.json");
                var start = new ProcessStartInfo(exe)
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                };
                foreach (var a in new[] { "--data-dir", Path.Combine(scratch, $"data{i}"), "--fresh", "--script", script, "--seconds", "4", "--report", report, "--seed", "1" })
                    start.ArgumentList.Add(a);
                if (headless) start.ArgumentList.Add("--headless");
                using (var process = Process.Start(start)!)
                {
                    process.StandardOutput.ReadToEnd();
                    process.StandardError.ReadToEnd();
                    process.WaitForExit();
                    if (process.ExitCode != 0)
                    {
                        Console.Error.WriteLine($"run {i + 1}: the game exited with {process.ExitCode}");
                        return 1;
                    }
                }
                using var json = JsonDocument.Parse(File.ReadAllText(report));
                var startup = json.RootElement.GetProperty("startup");
                double cityAt = startup.GetProperty("firstCityFrameSeconds").GetDouble();
                city.Add(cityAt);
                if (startup.TryGetProperty("firstPictureSeconds", out var p)) picture.Add(p.GetDouble());
                // From the frame that pressed Play, marked by the game, not from when the script meant to (a
                // build from before the marks gives no such figure).
                if (startup.TryGetProperty("marks", out var steps))
                {
                    playToCity.Add(cityAt - steps.GetProperty("cityLoadStarted").GetDouble());
                    foreach (var mark in steps.EnumerateObject())
                    {
                        if (!marks.TryGetValue(mark.Name, out var list)) marks[mark.Name] = list = new List<double>();
                        list.Add(mark.Value.GetDouble());
                    }
                }
                Console.WriteLine($"run {i + 1}: first city frame {cityAt:F3} s{(picture.Count > i ? $", first picture {picture[i]:F3} s" : "")}");
            }
        }
        finally { Directory.Delete(scratch, recursive: true); }

        Console.WriteLine($"startup, {runs} runs{(headless ? " headless" : " in a window")} of {exe} (load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]})");
        if (picture.Count > 0) Console.WriteLine($"process start to first picture     {Spread(picture)}");
        Console.WriteLine($"process start to first city frame  {Spread(city)}");
        if (playToCity.Count > 0) Console.WriteLine($"Play to first city frame           {Spread(playToCity)}");
        Console.WriteLine("steps, median seconds from the process's start (and from the step before):");
        double before = 0;
        foreach (var (name, values) in marks.OrderBy(m => Median(m.Value)))
        {
            double at = Median(values);
            Console.WriteLine($"  {name,-18} {at:F3} s  (+{at - before:F3})");
            before = at;
        }
        return 0;
    }

    /// <summary>The executable in the game project's Release build folder, found from the repository's root
    /// above this bench; the copy beside the bench when there is none.</summary>
    private static string GameBuildOutput()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "ZelHero.slnx"))) continue;
            string built = Path.Combine(dir.FullName, "src", "ZelHero", "bin", "Release", "net10.0", "zelhero");
            if (File.Exists(built)) return built;
            break;
        }
        return Path.Combine(AppContext.BaseDirectory, "zelhero");
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    private static string Spread(List<double> values)
    {
        var sorted = values.Order().ToList();
        return $"median {Median(values):F3} s (spread {sorted[0]:F3}..{sorted[^1]:F3})";
    }
}
