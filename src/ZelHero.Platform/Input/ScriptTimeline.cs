using System.Globalization;

namespace ZelHero.Platform;

/// <summary>One line of an input script: at <see cref="time"/> seconds, do <see cref="verb"/> with
/// <see cref="args"/>.</summary>
public sealed record ScriptEvent(float time, string verb, string[] args, int line);

/// <summary>A scripted input timeline, read from a plain text file. Format, one event per line:
/// <code>
/// # comment; blank lines are ignored; times are seconds of real time since the game started
/// 0.5   key down Space          hold a key (KeyCode name: Space, W, LeftShift, Return, Mouse0...)
/// 0.9   key up Space
/// 1.0   tap Return [0.1]        press and release after the given seconds (default 0.1)
/// 1.2   mouse move 640 360      pointer position: pixels from the top-left, or percentages ("50%")
/// 1.3   mouse down 0            mouse button 0, 1 or 2 (button 0 also drives touch 0)
/// 1.4   mouse up 0
/// 1.5   click 50% 80%           move there, press button 0, release after 0.1 s
/// 1.6   mouse delta 12 0        pointer movement each frame from now on (mouse look); "0 0" stops
/// 1.7   mouse scroll 0 1        wheel movement for one frame
/// 2.0   touch down 1 100 200    finger 1 touches at (100, 200)
/// 2.1   touch move 1 150 200
/// 2.2   touch up 1
/// 3.0   pad down A              pad button (A B X Y LB RB LT RT Back Start LeftStickClick ... DpadUp)
/// 3.2   pad up A
/// 3.0   pad axis LeftX 0.8      pad axis (LeftX LeftY RightX RightY LeftTrigger RightTrigger), held
/// 4.0   virtual down Jump       on-screen button by name, as the HUD's buttons set it
/// 4.1   virtual up Jump
/// 4.0   axis Horizontal 1       on-screen axis by name (as the on-screen joystick sets it), held
/// 5.0   wait scene City         the timeline stops here until the scene of that name is the active one,
/// 5.0   wait fact KEY VALUE     or until the run's report fact KEY has reached VALUE (a number: that much
///                               or more; true or false; a text without spaces); later lines count from
///                               the moment it did, so a slow load or a slow machine moves them all
/// </code>
/// Hosts may accept more verbs (the executable takes "screenshot PATH" and "quit").</summary>
public sealed class ScriptTimeline
{
    private static readonly HashSet<string> InputVerbs = ["key", "tap", "mouse", "click", "touch", "pad", "virtual", "axis", "wait"];

    private ScriptTimeline(IReadOnlyList<ScriptEvent> events) => this.events = events;

    public IReadOnlyList<ScriptEvent> events { get; }

    /// <summary>Scripts larger than this are refused (a device such as /dev/zero never ends).</summary>
    public const int MaxBytes = 4 << 20;

    /// <summary>Seconds a script may reach; later times are surely a mistake.</summary>
    public const float MaxTime = 1_000_000f;

    private static readonly HashSet<string> KeyNames = new(Enum.GetNames<KeyCode>().Where(n => n is not (nameof(KeyCode.None) or nameof(KeyCode.Count))), StringComparer.Ordinal);
    private static readonly HashSet<string> PadButtonNames = new(Enum.GetNames<GamepadButton>().Where(n => n != nameof(GamepadButton.Count)), StringComparer.Ordinal);
    private static readonly HashSet<string> PadAxisNames = new(Enum.GetNames<GamepadAxis>().Where(n => n != nameof(GamepadAxis.Count)), StringComparer.Ordinal);

    /// <summary>Reads and parses a script file; a file that cannot be read, is too large or is not text
    /// throws a <see cref="FormatException"/> naming it, like a mistake in a line.</summary>
    public static ScriptTimeline Load(string path, IReadOnlyCollection<string>? hostVerbs = null) =>
        Parse(ReadText(path), Path.GetFileName(path), hostVerbs);

    private static string ReadText(string path)
    {
        if (Directory.Exists(path)) throw new FormatException($"script {path} is a folder, not a file");
        if (!File.Exists(path)) throw new FormatException($"no file '{path}' to read the script from");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[MaxBytes + 1];
            int total = 0, read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
            if (total > MaxBytes) throw new FormatException($"script {path} is larger than {MaxBytes >> 20} MB");
            var bytes = DataFile.WithoutByteOrderMark(buffer.AsSpan(0, total));
            if (bytes.IndexOf((byte)0) >= 0) throw new FormatException($"script {path} is not a text file");
            return System.Text.Encoding.UTF8.GetString(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new FormatException($"script {path} cannot be read: {e.Message}");
        }
    }

    /// <summary>Parses a script; a mistake throws a <see cref="FormatException"/> naming the source and line.</summary>
    public static ScriptTimeline Parse(string text, string source = "script", IReadOnlyCollection<string>? hostVerbs = null)
    {
        var list = new List<ScriptEvent>();
        var lines = text.Split('\n');
        float last = 0f;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string where = $"{source}:{i + 1}";
            if (!ScriptCoordinates.TryNumber(parts[0], out float t) || t < 0f || t > MaxTime)
                throw new FormatException($"{where}: '{parts[0]}' is not a time in seconds (0 to {MaxTime:0})");
            if (t < last) throw new FormatException($"{where}: time {t} comes before the previous event at {last}");
            last = t;
            if (parts.Length < 2) throw new FormatException($"{where}: missing verb after the time");
            string verb = parts[1];
            var args = parts[2..];
            if (InputVerbs.Contains(verb)) Validate(verb, args, where);
            else if (hostVerbs is null || !hostVerbs.Contains(verb)) throw new FormatException($"{where}: unknown verb '{verb}'");
            list.Add(new ScriptEvent(t, verb, args, i + 1));
        }
        return new ScriptTimeline(list);
    }

    private static void Validate(string verb, string[] a, string where)
    {
        void Need(int n, string usage)
        {
            if (a.Length < n) throw new FormatException($"{where}: '{verb}' needs {usage}");
        }
        void Key(string name)
        {
            if (!KeyNames.Contains(name))
                throw new FormatException($"{where}: unknown key '{name}'");
        }
        void Num(string s)
        {
            if (!ScriptCoordinates.IsNumber(s)) throw new FormatException($"{where}: '{s}' is not a number");
        }
        void Coord(string s)
        {
            if (!ScriptCoordinates.IsCoordinate(s)) throw new FormatException($"{where}: '{s}' is not a pixel or percentage");
        }
        void UpDown(string s)
        {
            if (s is not ("down" or "up")) throw new FormatException($"{where}: expected 'down' or 'up', got '{s}'");
        }
        switch (verb)
        {
            case "key": Need(2, "down|up KEY"); UpDown(a[0]); Key(a[1]); break;
            case "tap": Need(1, "KEY [SECONDS]"); Key(a[0]); if (a.Length > 1) Num(a[1]); break;
            case "click": Need(2, "X Y"); Coord(a[0]); Coord(a[1]); break;
            case "mouse":
                Need(2, "move X Y | down|up BUTTON | delta DX DY | scroll DX DY");
                switch (a[0])
                {
                    case "move": Need(3, "move X Y"); Coord(a[1]); Coord(a[2]); break;
                    case "down" or "up":
                        if (a[1] is not ("0" or "1" or "2")) throw new FormatException($"{where}: mouse button must be 0, 1 or 2");
                        break;
                    case "delta" or "scroll": Need(3, $"{a[0]} DX DY"); Num(a[1]); Num(a[2]); break;
                    default: throw new FormatException($"{where}: unknown mouse action '{a[0]}'");
                }
                break;
            case "touch":
                Need(2, "down|move ID X Y | up ID");
                if (!int.TryParse(a[1], NumberStyles.None, CultureInfo.InvariantCulture, out _)) throw new FormatException($"{where}: '{a[1]}' is not a finger id");
                if (a[0] is "down" or "move") { Need(4, $"{a[0]} ID X Y"); Coord(a[2]); Coord(a[3]); }
                else if (a[0] != "up") throw new FormatException($"{where}: unknown touch action '{a[0]}'");
                break;
            case "pad":
                Need(2, "down|up BUTTON | axis AXIS VALUE");
                if (a[0] == "axis")
                {
                    Need(3, "axis AXIS VALUE");
                    if (!PadAxisNames.Contains(a[1])) throw new FormatException($"{where}: unknown pad axis '{a[1]}'");
                    Num(a[2]);
                }
                else
                {
                    UpDown(a[0]);
                    if (!PadButtonNames.Contains(a[1])) throw new FormatException($"{where}: unknown pad button '{a[1]}'");
                }
                break;
            case "virtual": Need(2, "down|up NAME"); UpDown(a[0]); break;
            case "axis": Need(2, "NAME VALUE"); Num(a[1]); break;
            case "wait":
                Need(2, "scene NAME | fact KEY VALUE");
                if (a[0] == "fact") Need(3, "fact KEY VALUE");
                else if (a[0] != "scene") throw new FormatException($"{where}: 'wait' waits for a scene or a fact, not '{a[0]}'");
                break;
        }
    }
}

internal static class ScriptCoordinates
{
    /// <summary>A finite number in the invariant culture (no thousands separators).</summary>
    public static bool TryNumber(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static bool IsNumber(string s) => TryNumber(s, out _);

    public static bool IsCoordinate(string s) => IsNumber(s.EndsWith('%') ? s[..^1] : s);

    public static float Number(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Pixels or a percentage of <paramref name="size"/>.</summary>
    public static float Resolve(string s, int size) => s.EndsWith('%') ? Number(s[..^1]) / 100f * size : Number(s);
}
