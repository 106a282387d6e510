using System.Numerics;

namespace ZelHero.Platform;

/// <summary>The runtime's input: polls every device at the start of a frame and answers held / pressed /
/// released questions for keys, mouse buttons and pad buttons, touches (the left mouse button drives
/// touch 0 when no finger is down), named axes and on-screen controls.</summary>
public sealed class InputSystem : RuntimeService
{
    private const float PadDeadZone = 0.15f;
    private const float MouseAxisPerPixel = 0.1f;
    private const float KeyAxisSpeed = 3f;

    private readonly List<IInputDevice> devices = new();
    private readonly RawInputState raw = new();
    private readonly bool[] prevKeys = new bool[(int)KeyCode.Count];
    private readonly bool[] prevPad = new bool[(int)GamepadButton.Count];
    private readonly InputClaims claims = new();
    private readonly VirtualControls virtuals = new();
    private readonly Dictionary<int, Vector2> lastTouchPositions = new();
    private readonly Dictionary<int, Vector2> seenTouches = new();
    private readonly List<Touch> touches = new();
    private float horizontalKeys, verticalKeys;
    private int frame;
    private bool mouseTouchActive;
    private Vector2 mouseTouchLast;

    protected override void OnAttach()
    {
        Runtime.AddHook(FramePhase.Input, this, -100);
        // The keyboard axes follow the keys once menus have taken theirs (UI navigation runs just before).
        Runtime.AddHook(FramePhase.EarlyUpdate, this, 100);
    }

    public void AddDevice(IInputDevice device) => devices.Add(device);

    public void RemoveDevice(IInputDevice device) => devices.Remove(device);

    /// <summary>The state the devices reported this frame.</summary>
    public RawInputState Raw => raw;

    /// <summary>The keys of the movement axes (W A S D and the arrows unless changed).</summary>
    public MoveKeys moveKeys { get; set; } = MoveKeys.Default;

    /// <summary>Asks the window to hide and capture the cursor (mouse look).</summary>
    public bool cursorLocked { get; set; }

    protected internal override void OnPhase(FramePhase phase)
    {
        if (phase == FramePhase.EarlyUpdate)
        {
            float step = Runtime.Time.unscaledDeltaTime;
            horizontalKeys = Smooth(horizontalKeys, HorizontalKeys(), step);
            verticalKeys = Smooth(verticalKeys, VerticalKeys(), step);
            return;
        }
        frame = Runtime.Time.frameCount;
        Array.Copy(raw.keys, prevKeys, prevKeys.Length);
        Array.Copy(raw.padButtons, prevPad, prevPad.Length);
        raw.Clear();
        foreach (var d in devices)
        {
            try { d.Poll(raw, Runtime); }
            catch (Exception e) { Runtime.Log.Error($"Input device {d.GetType().Name} failed: {e.Message}"); }
        }
        claims.Follow(raw);
        BuildTouches(Runtime.Time.unscaledDeltaTime);
    }

    private float HorizontalKeys() => KeyDirection(moveKeys.right, moveKeys.right2, moveKeys.left, moveKeys.left2);

    private float VerticalKeys() => KeyDirection(moveKeys.forward, moveKeys.forward2, moveKeys.back, moveKeys.back2);

    private float KeyDirection(KeyCode pos, KeyCode pos2, KeyCode neg, KeyCode neg2) =>
        (GetKey(pos) || GetKey(pos2) ? 1f : 0f) - (GetKey(neg) || GetKey(neg2) ? 1f : 0f);

    private static float Smooth(float current, float target, float dt)
    {
        // Reversing direction snaps through zero, as players expect from keyboard axes.
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
        return MathUtil.MoveTowards(current, target, KeyAxisSpeed * dt);
    }

    private void BuildTouches(float dt)
    {
        touches.Clear();
        seenTouches.Clear();
        foreach (var t in raw.touches)
        {
            seenTouches[t.fingerId] = t.position;
            if (lastTouchPositions.TryGetValue(t.fingerId, out var last))
            {
                var delta = t.position - last;
                touches.Add(new Touch(t.fingerId, t.position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, dt));
            }
            else touches.Add(new Touch(t.fingerId, t.position, Vector2.Zero, TouchPhase.Began, dt));
        }
        foreach (var (id, last) in lastTouchPositions)
            if (!seenTouches.ContainsKey(id)) touches.Add(new Touch(id, last, Vector2.Zero, TouchPhase.Ended, dt));
        lastTouchPositions.Clear();
        foreach (var (id, pos) in seenTouches) lastTouchPositions[id] = pos;

        // The mouse stands in for finger 0 while no finger touches the screen.
        bool held = raw[KeyCode.Mouse0] && raw.hasMouse;
        if (raw.touches.Count == 0 && (held || mouseTouchActive))
        {
            var pos = raw.mousePosition;
            if (held && !mouseTouchActive) touches.Add(new Touch(0, pos, Vector2.Zero, TouchPhase.Began, dt));
            else if (held) touches.Add(new Touch(0, pos, pos - mouseTouchLast, pos == mouseTouchLast ? TouchPhase.Stationary : TouchPhase.Moved, dt));
            else touches.Add(new Touch(0, pos, pos - mouseTouchLast, TouchPhase.Ended, dt));
            mouseTouchActive = held;
            mouseTouchLast = pos;
        }
        else mouseTouchActive = false;
    }

    /// <summary>The keys, pad buttons and stick the on-screen menus have taken from the game: they read
    /// as untouched here until they are let go.</summary>
    public InputClaims Claims => claims;

    public bool GetKey(KeyCode key) => raw[key] && !claims[key];

    public bool GetKeyDown(KeyCode key) => GetKey(key) && !prevKeys[(int)key];

    public bool GetKeyUp(KeyCode key) => !raw[key] && prevKeys[(int)key] && !claims.ReleasedClaimed(key);

    /// <summary>As <see cref="GetKeyDown"/>, also for a key a menu has taken (for the menu itself).</summary>
    public bool GetKeyDownUnclaimed(KeyCode key) => raw[key] && !prevKeys[(int)key];

    /// <summary>As <see cref="GetButtonDown"/>, also for a button a menu has taken (for the menu itself).</summary>
    public bool GetButtonDownUnclaimed(GamepadButton b) => raw.padButtons[(int)b] && !prevPad[(int)b];

    public bool GetMouseButton(int button) => GetKey(MouseKey(button));

    public bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));

    public bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    private static KeyCode MouseKey(int button) => button switch { 0 => KeyCode.Mouse0, 1 => KeyCode.Mouse1, 2 => KeyCode.Mouse2, _ => KeyCode.None };

    public bool GetButton(GamepadButton b) => raw.padButtons[(int)b] && !claims[b];

    public bool GetButtonDown(GamepadButton b) => GetButton(b) && !prevPad[(int)b];

    public bool GetButtonUp(GamepadButton b) => !raw.padButtons[(int)b] && prevPad[(int)b] && !claims.ReleasedClaimed(b);

    /// <summary>A pad axis with a small dead zone removed; the left stick reads centred while a menu has it.</summary>
    public float GetPadAxis(GamepadAxis axis)
    {
        if (claims.leftStick && axis is GamepadAxis.LeftX or GamepadAxis.LeftY) return 0f;
        return GetPadAxisUnclaimed(axis);
    }

    /// <summary>As <see cref="GetPadAxis"/>, also while a menu has the left stick (for the menu itself).</summary>
    public float GetPadAxisUnclaimed(GamepadAxis axis)
    {
        float v = raw.padAxes[(int)axis];
        return MathF.Abs(v) < PadDeadZone ? 0f : v;
    }

    public bool anyKey
    {
        get
        {
            foreach (var k in raw.keys) if (k) return true;
            foreach (var b in raw.padButtons) if (b) return true;
            return raw.touches.Count > 0;
        }
    }

    public bool anyKeyDown
    {
        get
        {
            for (int i = 0; i < raw.keys.Length; i++) if (raw.keys[i] && !prevKeys[i]) return true;
            for (int i = 0; i < raw.padButtons.Length; i++) if (raw.padButtons[i] && !prevPad[i]) return true;
            return false;
        }
    }

    public Vector2 mousePosition => raw.mousePosition;
    public Vector2 mouseScrollDelta => raw.mouseScroll;
    public Vector2 mouseDelta => raw.mouseDelta;
    public string inputString => raw.typed;
    public int touchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    /// <summary>A named axis: keyboard (smoothed), pad and on-screen parts summed and clamped to -1..1
    /// for movement axes; mouse axes are pixel deltas scaled by 0.1 plus the right stick.</summary>
    public float GetAxis(string name) => Axis(name, smoothed: true);

    public float GetAxisRaw(string name) => Axis(name, smoothed: false);

    private float Axis(string name, bool smoothed)
    {
        float v = virtuals.Axis(name);
        switch (name)
        {
            case "Horizontal":
                v += (smoothed ? horizontalKeys : HorizontalKeys()) + GetPadAxis(GamepadAxis.LeftX);
                return Math.Clamp(v, -1f, 1f);
            case "Vertical":
                v += (smoothed ? verticalKeys : VerticalKeys()) + GetPadAxis(GamepadAxis.LeftY);
                return Math.Clamp(v, -1f, 1f);
            case "Mouse X":
                return v + raw.mouseDelta.X * MouseAxisPerPixel + GetPadAxis(GamepadAxis.RightX);
            case "Mouse Y":
                return v + raw.mouseDelta.Y * MouseAxisPerPixel + GetPadAxis(GamepadAxis.RightY);
            case "Mouse ScrollWheel":
                return v + raw.mouseScroll.Y * MouseAxisPerPixel;
            default:
                return v;
        }
    }

    /// <summary>Presses or releases an on-screen button. Between frames the change belongs to the next frame.</summary>
    public void SetVirtualButton(string name, bool held) => virtuals.SetButton(name, held, CurrentOrNextFrame);

    private int CurrentOrNextFrame => Runtime.InFrame ? Runtime.Time.frameCount : Runtime.Time.frameCount + 1;

    public bool GetVirtualButton(string name) => virtuals.Held(name);

    public bool GetVirtualButtonDown(string name) => virtuals.Down(name, Runtime.Time.frameCount);

    public bool GetVirtualButtonUp(string name) => virtuals.Up(name, Runtime.Time.frameCount);

    public void SetVirtualAxis(string name, float value) => virtuals.SetAxis(name, value);

    /// <summary>Lets go of every on-screen control (the window lost focus, a menu opened).</summary>
    public void ReleaseVirtualControls() => virtuals.ReleaseAll(CurrentOrNextFrame);
}
