/*
 * Turns the key and button names that bindings hold into wording for messages and tables. The
 * short forms override a few names and pass the rest to the full forms, so a wording changed there
 * also shows in the tables. A key or pad name without an entry comes back unchanged.
 */
namespace ZelHero.Game.Hero;

/// <summary>How keys and pad buttons are named to the player.</summary>
public static class InputNames
{
    /// <summary>
    /// A digit key keeps only its sixth character, so "Alpha1" reads "1"; the length check leaves
    /// longer names that start the same way whole.
    /// </summary>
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
        "DpadUp" => "D-pad up",
        "DpadDown" => "D-pad down",
        "DpadLeft" => "D-pad left",
        "DpadRight" => "D-pad right",
        "" => "none",
        _ => button,
    };

    /// <summary>An on-screen button's name as its label reads ("SlowMotion" is "Slow motion").</summary>
    public static string OnScreen(string button)
    {
        // The extra 4 is room for the added spaces; the builder grows if a name needs more.
        var words = new System.Text.StringBuilder(button.Length + 4);
        for (int i = 0; i < button.Length; i++)
        {
            char c = button[i];
            // The first letter keeps its case. Every later capital starts a new word, even next to
            // another capital: "RB" would read "R b".
            if (i > 0 && char.IsUpper(c)) words.Append(' ').Append(char.ToLowerInvariant(c));
            else words.Append(c);
        }
        return words.ToString();
    }
}
