namespace ZelHero.Tests.Support;

/// <summary>xvfb-run, the virtual screen the window tests run under.</summary>
public static class VirtualScreen
{
    public static readonly string? Command = Find("xvfb-run");

    private static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}

/// <summary>A test that needs a virtual screen; skipped, saying what to install, where xvfb-run is missing
/// (unless ZELHERO_REQUIRE_VIRTUAL_SCREEN is set, as CI does: then it runs and fails).</summary>
public sealed class VirtualScreenFactAttribute : FactAttribute
{
    public VirtualScreenFactAttribute()
    {
        bool required = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ZELHERO_REQUIRE_VIRTUAL_SCREEN"));
        if (VirtualScreen.Command is null && !required) Skip = "xvfb-run is not installed (apt-get install xvfb xauth libgl1-mesa-dri libglx-mesa0): window tests skipped";
    }
}

/// <summary>Window tests take turns: xvfb-run -a picks its display number racily when started in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class VirtualScreenCollection
{
    public const string Name = "virtual screen";
}
