using System.Diagnostics;

namespace ZelHero.Tests.Support;

/// <summary>The outcome of one run of the executable.</summary>
public sealed record GameRun(int exitCode, string stdout, string stderr);

/// <summary>Runs the built executable (zelhero.dll beside the tests) in a child process, optionally under
/// a virtual screen, with a fresh data folder of its own.</summary>
public sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public GameProcess()
    {
        folder = Path.Combine(Path.GetTempPath(), "zelhero-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
    }

    /// <summary>A scratch folder for this test: data folder, scripts, screenshots, reports.</summary>
    public string folder { get; }

    public string dataDir => Path.Combine(folder, "data");

    public string PathOf(string name) => Path.Combine(folder, name);

    public string WriteScript(string text)
    {
        var path = PathOf("script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Starts the game headless with <paramref name="args"/> (plus --data-dir unless given) and
    /// returns at once; the caller ends it.</summary>
    public Process StartHeadless(IEnumerable<string> args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "zelhero.dll"));
        info.ArgumentList.Add("--headless");
        foreach (var a in args) info.ArgumentList.Add(a);
        if (!info.ArgumentList.Contains("--data-dir")) { info.ArgumentList.Add("--data-dir"); info.ArgumentList.Add(dataDir); }
        var p = Process.Start(info)!;
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Runs the game with <paramref name="args"/> (plus --data-dir unless given or
    /// <paramref name="ownDataDir"/> is off), under xvfb-run at 1280x720 when <paramref name="screen"/> is set.</summary>
    public GameRun Run(bool screen, IEnumerable<string> args, IDictionary<string, string?>? environment = null, bool ownDataDir = true)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "zelhero.dll");
        var all = new List<string>();
        // The cookie file lives in this test's folder: left to itself, xvfb-run makes a temporary folder of
        // its own and, when removing it fails under load, exits 5 in place of the game's exit code.
        if (screen) all.AddRange(["-a", "-f", PathOf("Xauthority"), "-s", "-screen 0 1280x720x24", "dotnet"]);
        all.Add(exe);
        all.AddRange(args);
        if (ownDataDir && !all.Contains("--data-dir")) all.AddRange(["--data-dir", dataDir]);
        if (screen && VirtualScreen.Command is null) throw new InvalidOperationException("xvfb-run is not installed, yet a virtual screen is required here");
        var info = new ProcessStartInfo(screen ? VirtualScreen.Command! : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in all) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment)
            {
                if (v is null) info.Environment.Remove(k);
                else info.Environment[k] = v;
            }
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"zelhero {string.Join(' ', args)} did not finish within {Timeout.TotalSeconds} s");
        }
        return new GameRun(p.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
