namespace ZelHero.Game.Hero;

/// <summary>How keys and pad buttons are named to the player.</summary>
public static class InputNames
{
    public static string Key(string key) => key switch
    {
        "Mouse0" => "left mouse button",
        "Mouse1" => "right mouse button",
        "Mouse2" => "middle mouse button",
        "LeftShift" => "Shift",
        "RightShift" => "right Shift",
        "LeftControl" => "Ctrl",
        "RightControl" => "right Ctrl",
        "LeftAlt" => "Alt",
        "UpArrow" => "up arrow",
        "DownArrow" => "down arrow",
        "LeftArrow" => "left arrow",
        "RightArrow" => "right arrow",
        _ when key.StartsWith("Alpha", StringComparison.Ordinal) && key.Length == 6 => key[5..],
        _ => key,
    };

    /// <summary>A short name for a key, for tables.</summary>
    public static string KeyShort(string key) => key switch
    {
        "Mouse0" => "Left click",
        "Mouse1" => "Right click",
        "Mouse2" => "Middle click",
        "UpArrow" => "Up",
        "DownArrow" => "Down",
        "LeftArrow" => "Left",
        "RightArrow" => "Right",
        _ => Key(key),
    };

    public static string PadShort(string button) => button switch
    {
        "LeftStickClick" => "L3",
        "RightStickClick" => "R3",
        _ => Pad(button),
    };

    public static string Pad(string button) => button switch
    {
        "LeftStickClick" => "left stick click",
        "RightStickClick" => "right stick click",
        "" => "none",
        _ => button,
    };
}
