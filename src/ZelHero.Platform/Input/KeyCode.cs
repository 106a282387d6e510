namespace ZelHero.Platform;

/// <summary>Keyboard keys and mouse buttons by the names the game's bindings use ("Space", "LeftShift",
/// "Mouse0"...).</summary>
public enum KeyCode
{
    None,
    Backspace, Tab, Return, Escape, Space, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, RightArrow, LeftArrow,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadEnter, KeypadPlus, KeypadMinus,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equals, Comma, Period, Slash, Semicolon, Quote, LeftBracket, RightBracket, Backslash, BackQuote, CapsLock,
    Mouse0, Mouse1, Mouse2,
    Count,
}

/// <summary>Gamepad buttons by the names the game's bindings use ("RB", "LeftStickClick"...), laid out as
/// an Xbox-style pad: A bottom, B right, X left, Y top.</summary>
public enum GamepadButton
{
    A, B, X, Y, LB, RB, LT, RT, Back, Start, LeftStickClick, RightStickClick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Count,
}

/// <summary>Gamepad axes: sticks in -1..1 (Y up positive), triggers in 0..1.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }
