using ZelHero.Platform;

namespace ZelHero.Game.Services;

/// <summary>Opens and closes the first child of its object (a debug panel) with a key.</summary>
public sealed class DebugPanelToggle : Behaviour
{
    public KeyCode key = KeyCode.F4;

    protected override void Update()
    {
        if (!Input.GetKeyDown(key) || transform.childCount == 0) return;
        var panel = transform.GetChild(0).gameObject;
        panel.SetActive(!panel.activeSelf);
    }
}
