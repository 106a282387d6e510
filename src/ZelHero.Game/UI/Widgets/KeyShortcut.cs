using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>A key and a pad button that press the button this sits on while it is shown and can be pressed,
/// except under the settings screen. A button shown in this frame (by the press of another) waits for the
/// next press, and one shrunk away with its pop-up takes none.</summary>
public sealed class KeyShortcut : Behaviour
{
    public Button? button;
    public KeyCode key = KeyCode.Return;
    public GamepadButton pad = GamepadButton.A;

    private int shownFrame = -1;

    protected override void OnEnable() => shownFrame = Time.frameCount;

    protected override void Update()
    {
        if (button is null || !(Input.GetKeyDown(key) || Input.GetButtonDown(pad))) return;
        if (!button.interactable || shownFrame == Time.frameCount || SettingsScreen.instance is { isOpen: true }) return;
        if (button.GetComponent<RectTransform>() is { } rt && rt.GetScreenRect().width < 1f) return;
        button.onClick.Invoke();
    }
}
