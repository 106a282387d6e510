using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace ZelHero.Bench.Launch;

/// <summary>Starts the real executable several times, each with a fresh data folder and Play pressed by a
/// script soon after the first picture, and reads its run report: seconds from the process's start to the
/// first picture and to the first city frame, and from Play to the first city frame. Median with the
/// spread. Headless runs have no picture: they give the time to the first city frame stepped.</summary>
internal static class StartupBench
{
    /// <summary>Game-clock seconds after the first picture at which the script presses Play.</summary>
    private const double PlayAt = 0.2;

    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 5;
        bool headless = args.Contains("--headless");
        int exeAt = Array.IndexOf(args, "--exe");
        string exe = exeAt >= 0 && exeAt + 1 < args.Length ? args[exeAt + 1] : Path.Combine(AppContext.BaseDirectory, "zelhero");
        if (!headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup needs a display (xvfb-run -a -s \"-screen 0 1280x720x24\" ...), or --headless");
            return 2;
        }
        var picture = new List<double>();
        var city = new List<double>();
        var playToCity = new List<double>();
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
                if (startup.TryGetProperty("firstPictureSeconds", out var p))
                {
                    picture.Add(p.GetDouble());
                    playToCity.Add(cityAt - p.GetDouble() - PlayAt);
                }
                Console.WriteLine($"run {i + 1}: first city frame {cityAt:F3} s{(picture.Count > i ? $", first picture {picture[i]:F3} s" : "")}");
            }
        }
        finally { Directory.Delete(scratch, recursive: true); }

        Console.WriteLine($"startup, {runs} runs{(headless ? " headless" : " in a window")} of {exe} (load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]})");
        if (picture.Count > 0) Console.WriteLine($"process start to first picture     {Spread(picture)}");
        Console.WriteLine($"process start to first city frame  {Spread(city)}");
        if (playToCity.Count > 0) Console.WriteLine($"Play to first city frame           {Spread(playToCity)}");
        return 0;
    }

    private static string Spread(List<double> values)
    {
        var sorted = values.Order().ToList();
        return $"median {sorted[sorted.Count / 2]:F3} s (spread {sorted[0]:F3}..{sorted[^1]:F3})";
    }
}
