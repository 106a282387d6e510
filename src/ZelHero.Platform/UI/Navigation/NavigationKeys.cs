namespace ZelHero.Platform;

/// <summary>The keys and pad controls that operate menus.</summary>
internal static class NavigationKeys
{
    public static readonly KeyCode[] Submit = [KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Space];
    public static readonly KeyCode[] Directions = [KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow];
    public static readonly GamepadButton[] PadDirections = [GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight];

    /// <summary>Wake a panel that is not modal: keys and buttons the hero has no use for by default.</summary>
    public static readonly KeyCode[] WakeKeys = [KeyCode.Tab];
    public static readonly GamepadButton[] WakeButtons = [GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight];

    /// <summary>Everything a panel with the keys takes from the game.</summary>
    public static readonly KeyCode[] AllKeys =
        [KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Space, KeyCode.Escape, KeyCode.Tab,
         KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow];
    public static readonly GamepadButton[] AllButtons =
        [GamepadButton.A, GamepadButton.B, GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight];

    public static FocusStep StepOf(int directionIndex) => directionIndex switch
    {
        0 => FocusStep.Up,
        1 => FocusStep.Down,
        2 => FocusStep.Left,
        _ => FocusStep.Right,
    };
}
