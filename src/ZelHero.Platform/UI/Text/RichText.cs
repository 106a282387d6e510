/*
 * Reads a string once from left to right and emits one StyledChar per visible character, each
 * carrying a full copy of the style in force at that point. Parse holds the running style in
 * locals and hands them by reference to TryApply, which either changes them and accepts the tag or
 * refuses it and leaves them alone. Nested colours and sizes are kept in two per-thread arrays
 * whose depths restart at zero on each call, so nothing carries over between texts. Characters and
 * line breaks both reach the buffer through Append.
 */
namespace ZelHero.Platform;

/// <summary>One character of a text after its markup was applied.</summary>
internal struct StyledChar
{
    public int codepoint;
    public float size;
    public bool bold;
    /// <summary>Line height as a fraction of normal, set by the line-height tag.</summary>
    public float lineHeight;
    /// <summary>
    /// When false, ignore color: after a closing tag it can still hold the last colour used.
    /// </summary>
    public bool hasColor;
    public Color color;
}

/// <summary>Turns a text with markup into styled characters. Tags: &lt;color=#RRGGBB[AA]&gt; or a colour
/// name, &lt;b&gt;, &lt;i&gt; (accepted, drawn upright), &lt;size=N&gt; or &lt;size=N%&gt;,
/// &lt;line-height=N%&gt; (from the line it appears in), &lt;br&gt;, each with its closing tag. A
/// malformed or unknown tag is shown as written.</summary>
internal static class RichText
{
    /// <summary>
    /// Measured from '&lt;' to '&gt;', so the text between them can have at most 47 characters.
    /// </summary>
    private const int MaxTagLength = 48;
    private const int MaxDepth = 16;

    /// <summary>
    /// Slot depth - 1 holds the colour now in force, so closing a tag restores the slot below it.
    /// In "&lt;color=red&gt;a&lt;color=blue&gt;b&lt;/color&gt;c" the c is red again. The arrays are
    /// per thread and reused, which spares an allocation on each parse.
    /// </summary>
    [ThreadStatic] private static Color[]? colorStack;
    [ThreadStatic] private static float[]? sizeStack;

    /// <summary>Writes the styled characters into <paramref name="buffer"/> (grown as needed) and
    /// returns how many there are.</summary>
    public static int Parse(string text, bool rich, float baseSize, bool baseBold, ref StyledChar[] buffer)
    {
        colorStack ??= new Color[MaxDepth];
        sizeStack ??= new float[MaxDepth];
        int colorDepth = 0, sizeDepth = 0, boldDepth = 0;
        float size = baseSize, lineHeight = 1f;
        bool hasColor = false;
        Color color = Color.white;
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (rich && ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // With no '>' ahead, close is -1 and the '<' is kept as text, as in "a < b".
                if (close > i && close - i <= MaxTagLength)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryApply(tag, baseSize, ref size, ref sizeDepth, ref hasColor, ref color, ref colorDepth, ref boldDepth, ref lineHeight, out bool lineBreak))
                    {
                        if (lineBreak) Append(ref buffer, ref n, '\n', size, baseBold || boldDepth > 0, lineHeight, hasColor, color);
                        // Jumps to the '>' so the loop resumes after the tag. A refused tag skips
                        // this, and its '<' and the rest are appended one by one.
                        i = close;
                        continue;
                    }
                }
            }
            int cp = ch;
            // A surrogate pair becomes one entry; the increment inside the call consumes its
            // second half.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(ch, text[++i]);
            // Dropping the carriage return leaves a single '\n' for a Windows line ending.
            if (ch == '\r') continue;
            if (ch == '\t') cp = ' ';
            Append(ref buffer, ref n, cp, size, baseBold || boldDepth > 0, lineHeight, hasColor, color);
        }
        return n;
    }

    private static void Append(ref StyledChar[] buffer, ref int n, int cp, float size, bool bold, float lineHeight, bool hasColor, Color color)
    {
        // Doubling keeps growth rare, and the minimum of 16 lets an empty array grow. The resize
        // replaces the caller's array through the reference, and only its first n entries belong
        // to this text.
        if (n == buffer.Length) Array.Resize(ref buffer, Math.Max(16, buffer.Length * 2));
        buffer[n++] = new StyledChar { codepoint = cp, size = size, bold = bold, lineHeight = lineHeight, hasColor = hasColor, color = color };
    }

    private static bool TryApply(ReadOnlySpan<char> tag, float baseSize, ref float size, ref int sizeDepth, ref bool hasColor, ref Color color,
        ref int colorDepth, ref int boldDepth, ref float lineHeight, out bool lineBreak)
    {
        lineBreak = false;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { boldDepth++; return true; }
        // Bold is a counter, so two opening tags need two closing ones. It stops at zero, so a
        // stray closing tag is swallowed without cancelling a later opening one.
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { boldDepth = Math.Max(0, boldDepth - 1); return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) return true;
        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase)) { lineBreak = true; return true; }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colorDepth > 0) colorDepth--;
            hasColor = colorDepth > 0;
            if (hasColor) color = colorStack![colorDepth - 1];
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizeDepth > 0) sizeDepth--;
            size = sizeDepth > 0 ? sizeStack![sizeDepth - 1] : baseSize;
            return true;
        }
        if (tag.Equals("/line-height", StringComparison.OrdinalIgnoreCase)) { lineHeight = 1f; return true; }

        int eq = tag.IndexOf('=');
        if (eq <= 0) return false;
        var name = tag[..eq];
        // Spaces and then double quotes are stripped from the value, so "red" in quotes works; the
        // name is not trimmed, so a space before '=' makes the tag unknown.
        var value = tag[(eq + 1)..].Trim().Trim('"');
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            // Both checks come before any change, so a refused tag leaves the style untouched. A
            // seventeenth nested colour is refused and shown as text.
            if (!TryColor(value, out var c) || colorDepth == MaxDepth) return false;
            colorStack![colorDepth++] = c;
            color = c;
            hasColor = true;
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryNumber(value, out float v, out bool percent) || sizeDepth == MaxDepth) return false;
            // A percentage is taken from the base size, not the enclosing tag: with a base of 20,
            // 50% inside another 50% is still 10.
            size = percent ? baseSize * v / 100f : v;
            sizeStack![sizeDepth++] = size;
            return true;
        }
        if (name.Equals("line-height", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryNumber(value, out float v, out bool percent)) return false;
            // Line height has no stack: a new tag replaces the last, and the closing tag returns
            // to 1. Both 80% and 0.8 give 0.8.
            lineHeight = percent ? v / 100f : v;
            return true;
        }
        return false;
    }

    private static bool TryNumber(ReadOnlySpan<char> value, out float number, out bool percent)
    {
        percent = value.EndsWith("%");
        if (percent) value = value[..^1];
        // The invariant culture keeps '.' as the decimal point on every machine. The comparison
        // turns away negative numbers and NaN.
        return float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out number) && number >= 0f;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.white;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length != 6 && hex.Length != 8) return false;
            Span<byte> b = stackalloc byte[4];
            // Opaque unless the loop reads a fourth pair: #FF8000 gives 255, 128, 0, 255, and
            // #FF800080 ends in 128 instead.
            b[3] = 255;
            for (int k = 0; k < hex.Length / 2; k++)
                if (!byte.TryParse(hex.Slice(k * 2, 2), System.Globalization.NumberStyles.HexNumber, null, out b[k])) return false;
            color = Color.FromBytes(b[0], b[1], b[2], b[3]);
            return true;
        }
        switch (value.ToString().ToLowerInvariant())
        {
            case "white": color = Color.white; return true;
            case "black": color = Color.black; return true;
            case "red": color = Color.red; return true;
            // Here "green" is the half-strength shade, and "lime" is the name that gives
            // Color.green.
            case "green": color = new Color(0f, 0.5f, 0f); return true;
            case "lime": color = Color.green; return true;
            case "blue": color = Color.blue; return true;
            case "yellow": color = new Color(1f, 1f, 0f); return true;
            case "orange": color = new Color(1f, 0.65f, 0f); return true;
            case "purple": color = new Color(0.5f, 0f, 0.5f); return true;
            case "cyan": color = new Color(0f, 1f, 1f); return true;
            case "magenta": color = new Color(1f, 0f, 1f); return true;
            case "grey" or "gray": color = Color.gray; return true;
            default: return false;
        }
    }
}
