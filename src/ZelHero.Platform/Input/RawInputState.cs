using System.Numerics;

namespace ZelHero.Platform;

/// <summary>A finger touching the screen, as a device reports it.</summary>
public readonly record struct RawTouch(int fingerId, Vector2 position);

/// <summary>What the devices report for one frame: keys and buttons held, pointer positions, axes.
/// Devices write it; the input system turns it into presses, releases, touches and named buttons.
/// Positions are screen pixels with the origin at the bottom-left.</summary>
public sealed class RawInputState
{
    public readonly bool[] keys = new bool[(int)KeyCode.Count];
    public readonly bool[] padButtons = new bool[(int)GamepadButton.Count];
    public readonly float[] padAxes = new float[(int)GamepadAxis.Count];
    public readonly List<RawTouch> touches = new();

    public bool hasMouse = true;
    public Vector2 mousePosition;
    public Vector2 mouseScroll;
    /// <summary>Mouse movement this frame in pixels, also when the cursor is locked.</summary>
    public Vector2 mouseDelta;
    public bool padConnected;
    /// <summary>Characters typed this frame.</summary>
    public string typed = "";

    public bool this[KeyCode key]
    {
        get => keys[(int)key];
        set => keys[(int)key] = value;
    }

    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(padButtons);
        Array.Clear(padAxes);
        touches.Clear();
        mouseScroll = Vector2.Zero;
        mouseDelta = Vector2.Zero;
        typed = "";
    }
}

/// <summary>A source of raw input: the window's keyboard, mouse and pads, or a scripted timeline.
/// Called once a frame to write the current state (devices are polled in order; later ones add to or
/// override earlier ones).</summary>
public interface IInputDevice
{
    void Poll(RawInputState state, GameRuntime runtime);
}
