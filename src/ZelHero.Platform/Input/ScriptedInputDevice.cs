using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Plays a <see cref="ScriptTimeline"/> into the input state: every event whose time has come
/// (real time since start) is applied, and what it holds stays held until released. Verbs the input does
/// not know go to <see cref="HostCommand"/>.</summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly IReadOnlyList<ScriptEvent> events;
    private readonly HashSet<KeyCode> heldKeys = new();
    private readonly HashSet<GamepadButton> heldPad = new();
    private readonly float[] padAxes = new float[(int)GamepadAxis.Count];
    private readonly Dictionary<int, Vector2> fingers = new();
    private readonly List<(float time, KeyCode key)> pendingReleases = new();
    private readonly HashSet<string> pressedThisPoll = new(StringComparer.Ordinal);
    private int next;
    private Vector2? mouse;
    private Vector2 mouseDeltaPerFrame;
    private Vector2 scrollOnce;

    public ScriptedInputDevice(ScriptTimeline timeline) => events = timeline.events;

    /// <summary>Raised for verbs the input does not handle (screenshot, quit...).</summary>
    public event Action<ScriptEvent>? HostCommand;

    public bool finished => next >= events.Count && pendingReleases.Count == 0;

    public void Poll(RawInputState state, GameRuntime runtime)
    {
        float now = runtime.Time.realtimeSinceStartup;
        var screen = runtime.Screen;
        for (int i = pendingReleases.Count - 1; i >= 0; i--)
        {
            if (pendingReleases[i].time > now) continue;
            heldKeys.Remove(pendingReleases[i].key);
            pendingReleases.RemoveAt(i);
        }
        // A press lasts at least one frame: a release of something pressed during this poll waits,
        // with every event after it, for the next poll.
        pressedThisPoll.Clear();
        while (next < events.Count && events[next].time <= now + 1e-4f)
        {
            var e = events[next];
            if (Released(e) is { } released && pressedThisPoll.Contains(released)) break;
            if (Pressed(e) is { } pressed) pressedThisPoll.Add(pressed);
            Apply(e, now, screen, runtime);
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

    /// <summary>What a press event holds ("key W", "pad A", "touch 1", "virtual Jump"), or null.</summary>
    private static string? Pressed(ScriptEvent e) => e.verb switch
    {
        "key" or "pad" or "virtual" when e.args[0] == "down" => $"{e.verb} {e.args[1]}",
        "mouse" when e.args[0] == "down" => $"key Mouse{e.args[1]}",
        "touch" when e.args[0] == "down" => $"touch {e.args[1]}",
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

    private void Apply(ScriptEvent e, float now, ScreenState screen, GameRuntime runtime)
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
                pendingReleases.Add((now + (a.Length > 1 ? ScriptCoordinates.Number(a[1]) : 0.1f), tapped));
                break;
            case "click":
                mouse = Point(a[0], a[1], screen);
                heldKeys.Add(KeyCode.Mouse0);
                pendingReleases.Add((now + 0.1f, KeyCode.Mouse0));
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
