/*
 * Reads raylib's current keyboard, mouse and gamepad 0 into a RawInputState. Poll looks up two
 * static tables, KeyMap from the engine's KeyCode to raylib's key and PadMap pairing the buttons,
 * and converts coordinates and axis ranges on the way. It only switches keys and buttons on and
 * adds to the mouse movement and scroll, so releasing and zeroing them belongs to whoever owns the
 * state.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using ZelHero.Platform;
using PadButton = ZelHero.Platform.GamepadButton;
using PadAxis = ZelHero.Platform.GamepadAxis;

namespace ZelHero.Input;

/// <summary>The window's keyboard, mouse and first gamepad. Mouse positions are turned to the engine's
/// bottom-left origin; pad buttons get their Xbox names (A is the bottom face button).</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    /// <summary>
    /// Indexed by KeyCode; codes without a raylib key hold KeyboardKey.Null, the zero default, and
    /// Poll skips them.
    /// </summary>
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    /// <summary>
    /// LT and RT appear here as on/off buttons, and again in Poll as analogue axes.
    /// </summary>
    private static readonly (PadButton ours, Raylib_cs.GamepadButton theirs)[] PadMap =
    [
        (PadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (PadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (PadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (PadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (PadButton.LB, Raylib_cs.GamepadButton.LeftTrigger1),
        (PadButton.RB, Raylib_cs.GamepadButton.RightTrigger1),
        (PadButton.LT, Raylib_cs.GamepadButton.LeftTrigger2),
        (PadButton.RT, Raylib_cs.GamepadButton.RightTrigger2),
        (PadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (PadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (PadButton.LeftStickClick, Raylib_cs.GamepadButton.LeftThumb),
        (PadButton.RightStickClick, Raylib_cs.GamepadButton.RightThumb),
        (PadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    private readonly StringBuilder typed = new();

    public void Poll(RawInputState state, GameRuntime runtime)
    {
        for (int i = 0; i < KeyMap.Length; i++)
            if (KeyMap[i] != KeyboardKey.Null && Raylib.IsKeyDown(KeyMap[i])) state.keys[i] = true;
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) state[KeyCode.Mouse0] = true;
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) state[KeyCode.Mouse1] = true;
        if (Raylib.IsMouseButtonDown(MouseButton.Middle)) state[KeyCode.Mouse2] = true;

        var mouse = Raylib.GetMousePosition();
        state.hasMouse = true;
        // raylib measures y down from the top: with a height of 720, y 100 becomes 620.
        state.mousePosition = new Vector2(mouse.X, runtime.Screen.height - mouse.Y);
        var delta = Raylib.GetMouseDelta();
        // A difference needs only its sign flipped, not the height: a move down of 5 gives -5.
        state.mouseDelta += new Vector2(delta.X, -delta.Y);
        state.mouseScroll += Raylib.GetMouseWheelMoveV();

        // Without a pad this block leaves padConnected, padButtons and padAxes as they came in.
        if (Raylib.IsGamepadAvailable(0))
        {
            state.padConnected = true;
            foreach (var (ours, theirs) in PadMap)
                if (Raylib.IsGamepadButtonDown(0, theirs)) state.padButtons[(int)ours] = true;
            state.padAxes[(int)PadAxis.LeftX] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX);
            // raylib's stick y grows downwards, so the sign is turned to make up positive.
            state.padAxes[(int)PadAxis.LeftY] = -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY);
            state.padAxes[(int)PadAxis.RightX] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX);
            state.padAxes[(int)PadAxis.RightY] = -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY);
            // raylib reports triggers from -1 (released) to 1 (fully pressed).
            state.padAxes[(int)PadAxis.LeftTrigger] = (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f;
            // -1 becomes 0, 0 becomes 0.5 and 1 stays 1.
            state.padAxes[(int)PadAxis.RightTrigger] = (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f;
        }

        typed.Clear();
        // Each call takes one code point off raylib's queue and 0 means it is empty, so several
        // characters typed within a frame are kept in order. A code point above U+FFFF becomes two
        // chars.
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed()) typed.Append(char.ConvertFromUtf32(c));
        // With nothing typed, state.typed keeps its earlier value.
        if (typed.Length > 0) state.typed = typed.ToString();
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        // Slots start as KeyboardKey.Null, and Count must exceed each KeyCode used below or the
        // write goes out of range.
        var map = new KeyboardKey[(int)KeyCode.Count];
        void M(KeyCode k, KeyboardKey r) => map[(int)k] = r;
        M(KeyCode.Backspace, KeyboardKey.Backspace); M(KeyCode.Tab, KeyboardKey.Tab); M(KeyCode.Return, KeyboardKey.Enter);
        M(KeyCode.Escape, KeyboardKey.Escape); M(KeyCode.Space, KeyboardKey.Space); M(KeyCode.Delete, KeyboardKey.Delete);
        M(KeyCode.Insert, KeyboardKey.Insert); M(KeyCode.Home, KeyboardKey.Home); M(KeyCode.End, KeyboardKey.End);
        M(KeyCode.PageUp, KeyboardKey.PageUp); M(KeyCode.PageDown, KeyboardKey.PageDown);
        M(KeyCode.UpArrow, KeyboardKey.Up); M(KeyCode.DownArrow, KeyboardKey.Down);
        M(KeyCode.RightArrow, KeyboardKey.Right); M(KeyCode.LeftArrow, KeyboardKey.Left);
        // The loops rely on both enums numbering these keys consecutively: i = 3 pairs Alpha3 with
        // Three and Keypad3 with Kp3.
        for (int i = 0; i <= 9; i++)
        {
            M(KeyCode.Alpha0 + i, KeyboardKey.Zero + i);
            M(KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i);
        }
        for (int i = 0; i < 26; i++) M(KeyCode.A + i, KeyboardKey.A + i);
        // i = 11 reaches F12, the last function key mapped.
        for (int i = 0; i < 12; i++) M(KeyCode.F1 + i, KeyboardKey.F1 + i);
        M(KeyCode.KeypadEnter, KeyboardKey.KpEnter); M(KeyCode.KeypadPlus, KeyboardKey.KpAdd); M(KeyCode.KeypadMinus, KeyboardKey.KpSubtract);
        M(KeyCode.LeftShift, KeyboardKey.LeftShift); M(KeyCode.RightShift, KeyboardKey.RightShift);
        M(KeyCode.LeftControl, KeyboardKey.LeftControl); M(KeyCode.RightControl, KeyboardKey.RightControl);
        M(KeyCode.LeftAlt, KeyboardKey.LeftAlt); M(KeyCode.RightAlt, KeyboardKey.RightAlt);
        // raylib names these keys after their place on a US layout, so on other layouts the
        // printed character may differ.
        M(KeyCode.Minus, KeyboardKey.Minus); M(KeyCode.Equals, KeyboardKey.Equal); M(KeyCode.Comma, KeyboardKey.Comma);
        M(KeyCode.Period, KeyboardKey.Period); M(KeyCode.Slash, KeyboardKey.Slash); M(KeyCode.Semicolon, KeyboardKey.Semicolon);
        M(KeyCode.Quote, KeyboardKey.Apostrophe); M(KeyCode.LeftBracket, KeyboardKey.LeftBracket); M(KeyCode.RightBracket, KeyboardKey.RightBracket);
        M(KeyCode.Backslash, KeyboardKey.Backslash); M(KeyCode.BackQuote, KeyboardKey.Grave); M(KeyCode.CapsLock, KeyboardKey.CapsLock);
        return map;
    }
}
