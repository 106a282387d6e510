namespace ZelHero.Platform.CharacterKit;

/// <summary>One button of the kit, read the same way from the keyboard (or mouse), the game pad and
/// an on-screen button: <see cref="keyboard"/> is a key name ("Space", "LeftShift", "Mouse0",
/// "Alpha1"), <see cref="joystick"/> a pad button name ("X", "RB", "LeftStickClick") and
/// <see cref="mobile"/> an on-screen button name. An axis button ("Horizontal") reads the named axis.
/// Read it once a frame: the long-press timer advances with each read.</summary>
public sealed class GenericInput
{
    private static readonly HashSet<string> AxisNames = ["Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel"];

    public string keyboard;
    public string joystick;
    public string mobile;
    public bool useInput = true;

    private string? parsedKeyboard, parsedJoystick;
    private KeyCode key;
    private GamepadButton pad;
    private bool hasKey, hasPad;
    private bool timing;
    private float timerElapsed;

    public GenericInput(string keyboard, string joystick, string mobile)
    {
        this.keyboard = keyboard ?? "";
        this.joystick = joystick ?? "";
        this.mobile = mobile ?? "";
    }

    /// <summary>Raised when a long press starts (the button went down while a timer query watches it).</summary>
    public event Action? onButtonStartTimer;

    /// <summary>How far the current or last long press got: held time ÷ the press length, 0..1.</summary>
    public float heldFraction { get; private set; }

    /// <summary>True while a long press is being timed.</summary>
    public bool isTiming => timing;

    public bool isAxis => AxisNames.Contains(keyboard);

    private void Parse()
    {
        if (!ReferenceEquals(parsedKeyboard, keyboard))
        {
            parsedKeyboard = keyboard;
            hasKey = Enum.TryParse(keyboard, out key) && key is not (KeyCode.None or KeyCode.Count);
        }
        if (!ReferenceEquals(parsedJoystick, joystick))
        {
            parsedJoystick = joystick;
            hasPad = Enum.TryParse(joystick, out pad) && pad != GamepadButton.Count;
        }
    }

    public bool GetButton()
    {
        if (!useInput) return false;
        Parse();
        return (hasKey && Input.GetKey(key)) || (hasPad && Input.GetButton(pad)) || (mobile.Length > 0 && Input.GetVirtualButton(mobile));
    }

    public bool GetButtonDown()
    {
        if (!useInput) return false;
        Parse();
        return (hasKey && Input.GetKeyDown(key)) || (hasPad && Input.GetButtonDown(pad)) || (mobile.Length > 0 && Input.GetVirtualButtonDown(mobile));
    }

    /// <summary>Released this frame, and no other source still holds it.</summary>
    public bool GetButtonUp()
    {
        if (!useInput) return false;
        Parse();
        bool up = (hasKey && Input.GetKeyUp(key)) || (hasPad && Input.GetButtonUp(pad)) || (mobile.Length > 0 && Input.GetVirtualButtonUp(mobile));
        return up && !GetButton();
    }

    public float GetAxis() => useInput && isAxis ? Input.GetAxis(keyboard) : 0f;

    public float GetAxisRaw() => useInput && isAxis ? Input.GetAxisRaw(keyboard) : 0f;

    /// <summary>A long press of <paramref name="inputTime"/> seconds: a press starts the timer and
    /// raises <see cref="onButtonStartTimer"/>; the query is true on the frame the button is released
    /// or has been held the whole time, with <see cref="heldFraction"/> telling how long it was held.</summary>
    public bool GetButtonTimer(float inputTime)
    {
        if (!useInput) return false;
        if (GetButtonDown())
        {
            timing = true;
            timerElapsed = 0f;
            heldFraction = 0f;
            onButtonStartTimer?.Invoke();
            return false;
        }
        if (!timing) return false;
        timerElapsed += Time.unscaledDeltaTime;
        heldFraction = inputTime > 0f ? MathF.Min(1f, timerElapsed / inputTime) : 1f;
        if (!GetButton() || timerElapsed >= inputTime)
        {
            timing = false;
            return true;
        }
        return false;
    }

    /// <summary>Stops a running long press; it will not report until the button is pressed again.</summary>
    public void CancelButtonTimer()
    {
        timing = false;
        timerElapsed = 0f;
    }

    public override string ToString() => $"{keyboard} / {joystick} / {mobile}";
}
