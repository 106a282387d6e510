namespace ZelHero.Platform;

/// <summary>Keys, pad buttons and the left stick taken by an on-screen menu. A claim lasts until the key
/// is let go (the stick: back in its dead zone), so a press that answered a pop-up never reaches the game,
/// not even as a release once the pop-up has closed.</summary>
public sealed class InputClaims
{
    private const float StickRest = 0.15f;

    private readonly bool[] keys = new bool[(int)KeyCode.Count];
    private readonly bool[] pad = new bool[(int)GamepadButton.Count];
    private readonly bool[] keysReleased = new bool[(int)KeyCode.Count];
    private readonly bool[] padReleased = new bool[(int)GamepadButton.Count];
    private RawInputState? state;

    public bool this[KeyCode key] => keys[(int)key];

    public bool this[GamepadButton button] => pad[(int)button];

    public bool leftStick { get; private set; }

    /// <summary>Takes the key if it is held now.</summary>
    public void Claim(KeyCode key)
    {
        if (state is not null && state[key]) keys[(int)key] = true;
    }

    public void Claim(GamepadButton button)
    {
        if (state is not null && state.padButtons[(int)button]) pad[(int)button] = true;
    }

    public void ClaimLeftStick()
    {
        if (state is not null && !StickAtRest(state)) leftStick = true;
    }

    internal bool ReleasedClaimed(KeyCode key) => keysReleased[(int)key];

    internal bool ReleasedClaimed(GamepadButton button) => padReleased[(int)button];

    /// <summary>After the devices wrote this frame's state: claims on what was let go end.</summary>
    internal void Follow(RawInputState raw)
    {
        state = raw;
        for (int i = 0; i < keys.Length; i++)
        {
            keysReleased[i] = keys[i] && !raw.keys[i];
            if (keysReleased[i]) keys[i] = false;
        }
        for (int i = 0; i < pad.Length; i++)
        {
            padReleased[i] = pad[i] && !raw.padButtons[i];
            if (padReleased[i]) pad[i] = false;
        }
        if (leftStick && StickAtRest(raw)) leftStick = false;
    }

    private static bool StickAtRest(RawInputState raw) =>
        MathF.Abs(raw.padAxes[(int)GamepadAxis.LeftX]) < StickRest && MathF.Abs(raw.padAxes[(int)GamepadAxis.LeftY]) < StickRest;
}
