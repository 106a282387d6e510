using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>Shows and hides the controls help on F1 (or the pad's Back button).</summary>
public sealed class ControlsHelp : Behaviour
{
    public GameObject? panel;

    protected override void Update()
    {
        if (panel is null || !(Input.GetKeyDown(KeyCode.F1) || Input.GetButtonDown(GamepadButton.Back))) return;
        panel.SetActive(!panel.activeSelf);
    }
}
