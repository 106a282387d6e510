namespace ZelHero.Platform;

/// <summary>Size of the drawing surface in pixels, set by the backend. Screen coordinates have their
/// origin at the bottom-left corner with y going up.</summary>
public sealed class ScreenState
{
    public int width { get; private set; } = 1280;
    public int height { get; private set; } = 720;
    public float dpi { get; set; } = 96f;
    public bool fullScreen { get; set; }

    public event Action<int, int>? resized;

    public void SetSize(int w, int h)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (w == width && h == height) return;
        width = w;
        height = h;
        resized?.Invoke(w, h);
    }
}

/// <summary>Static access to the current runtime's screen.</summary>
public static class Screen
{
    public static int width => GameRuntime.Current.Screen.width;
    public static int height => GameRuntime.Current.Screen.height;
    public static float dpi => GameRuntime.Current.Screen.dpi;

    public static int sleepTimeout
    {
        get => GameRuntime.Current.App.sleepTimeout;
        set => GameRuntime.Current.App.sleepTimeout = value;
    }
}
