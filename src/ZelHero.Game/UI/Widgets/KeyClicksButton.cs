using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.UI;

/// <summary>On an on-screen button: a key or pad button presses it while it is shown and interactable,
/// for buttons the keyboard and pad have no other way to reach during play.</summary>
public sealed class KeyClicksButton : Behaviour
{
    public GenericInput? input;
    public Button? button;

    protected override void Update()
    {
        if (input is null || button is null || !button.interactable) return;
        if (input.GetButtonDown()) button.onClick.Invoke();
    }
}
