namespace ZelHero.Platform;

/// <summary>On-screen buttons and sticks, set by UI controls and read like hardware buttons and axes.
/// A press or release is remembered by frame, so a tap that begins and ends within one frame still
/// reads as pressed and released.</summary>
internal sealed class VirtualControls
{
    private sealed class Button
    {
        public bool held;
        public int downFrame = -1;
        public int upFrame = -1;
    }

    private readonly Dictionary<string, Button> buttons = new();
    private readonly Dictionary<string, float> axes = new();

    public void SetButton(string name, bool held, int frame)
    {
        if (!buttons.TryGetValue(name, out var b)) buttons[name] = b = new Button();
        if (held == b.held) return;
        b.held = held;
        if (held) b.downFrame = frame;
        else b.upFrame = frame;
    }

    public bool Held(string name) => buttons.TryGetValue(name, out var b) && b.held;

    public bool Down(string name, int frame) => buttons.TryGetValue(name, out var b) && b.downFrame == frame;

    public bool Up(string name, int frame) => buttons.TryGetValue(name, out var b) && b.upFrame == frame;

    public void SetAxis(string name, float value) => axes[name] = value;

    public float Axis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;

    public void ReleaseAll(int frame)
    {
        foreach (var (name, b) in buttons)
            if (b.held) SetButton(name, false, frame);
        foreach (var key in axes.Keys) axes[key] = 0f;
    }
}
