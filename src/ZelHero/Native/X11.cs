using System.Runtime.InteropServices;

namespace ZelHero.Native;

/// <summary>Just enough of Xlib to ask whether the X server named in DISPLAY answers. The window library
/// speaks X11 only and crashes inside itself when no server is there, so the host asks first.</summary>
internal static partial class X11
{
    /// <summary>True when a connection to the server in DISPLAY can be opened (and it is closed again).</summary>
    public static bool ServerAnswers(out string why)
    {
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
            {
                why = $"no X server answers at DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}";
                return false;
            }
            XCloseDisplay(display);
            why = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "the X11 library (libX11.so.6) is not installed";
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
