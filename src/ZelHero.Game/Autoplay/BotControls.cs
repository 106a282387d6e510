using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Autoplay;

/// <summary>What the bot holds this frame, as a pad with keys and a pointer: the two sticks, and taps that
/// are held for a couple of frames and then released for at least one, so every press reads as a fresh
/// press.</summary>
public sealed class BotControls
{
    /// <summary>Frames a tap holds its key: long enough for input read in fixed steps to see it.</summary>
    public const int TapFrames = 3;

    private readonly int[] tapFrames = new int[(int)KeyCode.Count];
    private readonly bool[] releasedLastFrame = new bool[(int)KeyCode.Count];
    private int clickFrames;

    /// <summary>The left stick (x right, y forward), -1..1.</summary>
    public Vector2 move;
    /// <summary>The right stick (x right, y up), -1..1.</summary>
    public Vector2 look;
    /// <summary>Where the pointer is, in screen pixels from the bottom-left; null leaves it where it is.</summary>
    public Vector2? pointer;

    /// <summary>Lets go of the sticks; taps under way finish.</summary>
    public void ReleaseAll()
    {
        move = Vector2.Zero;
        look = Vector2.Zero;
    }

    /// <summary>Presses and releases a key; a key still held from an earlier tap, or released only this
    /// frame, is not pressed again yet. True when the press was started.</summary>
    public bool Tap(KeyCode key)
    {
        int k = (int)key;
        if (tapFrames[k] > 0 || releasedLastFrame[k]) return false;
        tapFrames[k] = TapFrames;
        return true;
    }

    /// <summary>A left click at a screen point (pixels from the bottom-left). True when it was started.</summary>
    public bool Click(Vector2 at)
    {
        if (clickFrames > 0 || releasedLastFrame[(int)KeyCode.Mouse0]) return false;
        pointer = at;
        clickFrames = TapFrames;
        return true;
    }

    public bool clicking => clickFrames > 0;

    /// <summary>Writes this frame's state and advances the taps by one frame.</summary>
    public void Apply(RawInputState state)
    {
        for (int k = 0; k < tapFrames.Length; k++)
        {
            bool down = tapFrames[k] > 0 || (k == (int)KeyCode.Mouse0 && clickFrames > 0);
            if (down) state.keys[k] = true;
            bool wasTapping = tapFrames[k] > 0;
            if (wasTapping) tapFrames[k]--;
            releasedLastFrame[k] = wasTapping && tapFrames[k] == 0;
        }
        if (clickFrames > 0 && --clickFrames == 0) releasedLastFrame[(int)KeyCode.Mouse0] = true;
        if (pointer is { } p) state.mousePosition = p;
        state.padAxes[(int)GamepadAxis.LeftX] = Math.Clamp(move.X, -1f, 1f);
        state.padAxes[(int)GamepadAxis.LeftY] = Math.Clamp(move.Y, -1f, 1f);
        state.padAxes[(int)GamepadAxis.RightX] = Math.Clamp(look.X, -1f, 1f);
        state.padAxes[(int)GamepadAxis.RightY] = Math.Clamp(look.Y, -1f, 1f);
        state.padConnected = true;
    }
}
