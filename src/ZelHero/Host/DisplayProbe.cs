namespace ZelHero.Host;

/// <summary>Tells, before any window is tried, whether there is a display to open one on.</summary>
internal static class DisplayProbe
{
    public static bool Available(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        why = "DISPLAY is not set";
        return false;
    }

    /// <summary>The one line printed when no window can be opened.</summary>
    public static string Advice(string why) =>
        $"zelhero: no display to open a window on ({why}); run with --headless, or under a virtual screen: xvfb-run -a zelhero";
}
