using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Plays a <see cref="ScriptTimeline"/> into the input state: every event whose time has come
/// (real time since start, less the time spent at "wait" lines) is applied, and what it holds stays held
/// until released. Verbs the input does not know go to <see cref="HostCommand"/>.</summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly IReadOnlyList<ScriptEvent> events;
    private readonly HashSet<KeyCode> heldKeys = new();
    private readonly HashSet<GamepadButton> heldPad = new();
    private readonly float[] padAxes = new float[(int)GamepadAxis.Count];
    private readonly Dictionary<int, Vector2> fingers = new();
    private readonly List<(float time, KeyCode key)> pendingReleases = new();
    private readonly HashSet<string> pressedThisPoll = new(StringComparer.Ordinal);
    /// <summary>Keys pressed or let go during this poll.</summary>
    private readonly HashSet<KeyCode> keysThisPoll = new();
    private int next;
    private Vector2? mouse;
    private Vector2 mouseDeltaPerFrame;
    private Vector2 scrollOnce;
    /// <summary>Real seconds the timeline stood still at its "wait" lines.</summary>
    private float waited;

    public ScriptedInputDevice(ScriptTimeline timeline) => events = timeline.events;

    /// <summary>Raised for verbs the input does not handle (screenshot, quit...).</summary>
    public event Action<ScriptEvent>? HostCommand;

    public bool finished => next >= events.Count && pendingReleases.Count == 0;

    public void Poll(RawInputState state, GameRuntime runtime)
    {
        // Taps let go in real time, also while the timeline waits.
        float real = runtime.Time.realtimeSinceStartup;
        float now = real - waited;
        var screen = runtime.Screen;
        keysThisPoll.Clear();
        for (int i = pendingReleases.Count - 1; i >= 0; i--)
        {
            if (pendingReleases[i].time > real) continue;
            heldKeys.Remove(pendingReleases[i].key);
            keysThisPoll.Add(pendingReleases[i].key);
            pendingReleases.RemoveAt(i);
        }
        // A press lasts at least one frame: a release of something pressed during this poll waits,
        // with every event after it, for the next poll. So does a key pressed again in the poll that pressed
        // or let go of it (two quick taps on a slow frame): it is up for a frame in between, and both count.
        pressedThisPoll.Clear();
        while (next < events.Count && events[next].time <= now + 1e-4f)
        {
            var e = events[next];
            if (e.verb == "wait")
            {
                if (!Reached(e.args, runtime)) break;
                // Later lines count from this moment.
                waited = real - e.time;
                now = e.time;
                next++;
                continue;
            }
            if (Released(e) is { } released && pressedThisPoll.Contains(released)) break;
            if (KeyPressed(e) is { } key && !keysThisPoll.Add(key)) break;
            if (Pressed(e) is { } pressed) pressedThisPoll.Add(pressed);
            Apply(e, real, screen, runtime);
            if (KeyReleased(e) is { } up) keysThisPoll.Add(up);
            next++;
        }

        foreach (var k in heldKeys) state[k] = true;
        foreach (var b in heldPad) state.padButtons[(int)b] = true;
        for (int i = 0; i < padAxes.Length; i++)
            if (padAxes[i] != 0f) state.padAxes[i] = padAxes[i];
        if (heldPad.Count > 0 || Array.Exists(padAxes, a => a != 0f)) state.padConnected = true;
        foreach (var (id, pos) in fingers) state.touches.Add(new RawTouch(id, pos));
        if (mouse is { } m) state.mousePosition = m;
        state.mouseDelta += mouseDeltaPerFrame;
        state.mouseScroll += scrollOnce;
        scrollOnce = Vector2.Zero;
    }

    /// <summary>Whether what a "wait" line waits for has come: the named scene is the active one, or the
    /// report fact has reached the value (a number at least that much, so a count that went past it counts;
    /// a flag or a text exactly it).</summary>
    private static bool Reached(string[] a, GameRuntime runtime)
    {
        if (a[0] == "scene") return runtime.Scenes.activeScene.name == a[1];
        if (!runtime.GetService<ReportFacts>().Values.TryGetValue(a[1], out var value)) return false;
        return value switch
        {
            long n => ScriptCoordinates.TryNumber(a[2], out float least) && n >= least,
            double d => ScriptCoordinates.TryNumber(a[2], out float least) && d >= least,
            bool flag => a[2] == (flag ? "true" : "false"),
            _ => value.ToString() == a[2],
        };
    }

    /// <summary>What a press event holds ("key W", "pad A", "touch 1", "virtual Jump"), or null.</summary>
    private static string? Pressed(ScriptEvent e) => e.verb switch
    {
        "key" or "pad" or "virtual" when e.args[0] == "down" => $"{e.verb} {e.args[1]}",
        "mouse" when e.args[0] == "down" => $"key Mouse{e.args[1]}",
        "touch" when e.args[0] == "down" => $"touch {e.args[1]}",
        _ => null,
    };

    /// <summary>The key or mouse button an event presses, or null.</summary>
    private static KeyCode? KeyPressed(ScriptEvent e) => e.verb switch
    {
        "key" when e.args[0] == "down" => Enum.Parse<KeyCode>(e.args[1]),
        "tap" => Enum.Parse<KeyCode>(e.args[0]),
        "click" => KeyCode.Mouse0,
        "mouse" when e.args[0] == "down" => KeyCode.Mouse0 + int.Parse(e.args[1], System.Globalization.CultureInfo.InvariantCulture),
        _ => null,
    };

    /// <summary>The key or mouse button an event lets go of, or null.</summary>
    private static KeyCode? KeyReleased(ScriptEvent e) => e.verb switch
    {
        "key" when e.args[0] == "up" => Enum.Parse<KeyCode>(e.args[1]),
        "mouse" when e.args[0] == "up" => KeyCode.Mouse0 + int.Parse(e.args[1], System.Globalization.CultureInfo.InvariantCulture),
        _ => null,
    };

    /// <summary>What a release event lets go of, in the same form as <see cref="Pressed"/>.</summary>
    private static string? Released(ScriptEvent e) => e.verb switch
    {
        "key" or "pad" or "virtual" when e.args[0] == "up" => $"{e.verb} {e.args[1]}",
        "mouse" when e.args[0] == "up" => $"key Mouse{e.args[1]}",
        "touch" when e.args[0] == "up" => $"touch {e.args[1]}",
        _ => null,
    };

    private Vector2 Point(string x, string y, ScreenState screen) =>
        new(ScriptCoordinates.Resolve(x, screen.width), screen.height - ScriptCoordinates.Resolve(y, screen.height));

    private void Apply(ScriptEvent e, float real, ScreenState screen, GameRuntime runtime)
    {
        var a = e.args;
        switch (e.verb)
        {
            case "key":
                var key = Enum.Parse<KeyCode>(a[1]);
                if (a[0] == "down") heldKeys.Add(key); else heldKeys.Remove(key);
                break;
            case "tap":
                var tapped = Enum.Parse<KeyCode>(a[0]);
                heldKeys.Add(tapped);
                pendingReleases.Add((real + (a.Length > 1 ? ScriptCoordinates.Number(a[1]) : 0.1f), tapped));
                break;
            case "click":
                mouse = Point(a[0], a[1], screen);
                heldKeys.Add(KeyCode.Mouse0);
                pendingReleases.Add((real + 0.1f, KeyCode.Mouse0));
                break;
            case "mouse":
                switch (a[0])
                {
                    case "move": mouse = Point(a[1], a[2], screen); break;
                    case "down": heldKeys.Add(KeyCode.Mouse0 + int.Parse(a[1], System.Globalization.CultureInfo.InvariantCulture)); break;
                    case "up": heldKeys.Remove(KeyCode.Mouse0 + int.Parse(a[1], System.Globalization.CultureInfo.InvariantCulture)); break;
                    case "delta": mouseDeltaPerFrame = new Vector2(ScriptCoordinates.Number(a[1]), -ScriptCoordinates.Number(a[2])); break;
                    case "scroll": scrollOnce = new Vector2(ScriptCoordinates.Number(a[1]), ScriptCoordinates.Number(a[2])); break;
                }
                break;
            case "touch":
                int id = int.Parse(a[1], System.Globalization.CultureInfo.InvariantCulture);
                if (a[0] == "up") fingers.Remove(id);
                else fingers[id] = Point(a[2], a[3], screen);
                break;
            case "pad":
                if (a[0] == "axis") padAxes[(int)Enum.Parse<GamepadAxis>(a[1])] = ScriptCoordinates.Number(a[2]);
                else if (a[0] == "down") heldPad.Add(Enum.Parse<GamepadButton>(a[1]));
                else heldPad.Remove(Enum.Parse<GamepadButton>(a[1]));
                break;
            case "virtual":
                runtime.GetService<InputSystem>().SetVirtualButton(a[1], a[0] == "down");
                break;
            case "axis":
                runtime.GetService<InputSystem>().SetVirtualAxis(a[0], ScriptCoordinates.Number(a[1]));
                break;
            default:
                HostCommand?.Invoke(e);
                break;
        }
    }
}
