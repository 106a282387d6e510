using ZelHero.Native;

namespace ZelHero.Host;

/// <summary>Tells, before any window is tried, whether there is a display to open one on. The window
/// library speaks X11 only: a Wayland session without an X server counts as no display.</summary>
internal static class DisplayProbe
{
    public static bool Available(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            why = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set and the window needs an X server (Wayland alone will not do)";
            return false;
        }
        return X11.ServerAnswers(out why);
    }

    /// <summary>The one line printed when no window can be opened.</summary>
    public static string Advice(string why) =>
        $"zelhero: no display to open a window on ({why}); run with --headless, or under a virtual screen: xvfb-run -a zelhero";
}
