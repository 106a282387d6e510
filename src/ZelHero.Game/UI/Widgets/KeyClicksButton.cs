using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.UI;

/// <summary>On an on-screen button: a key or pad button presses it while it is shown and interactable,
/// for buttons the keyboard and pad have no other way to reach during play. Not while a menu has the
/// keys or the settings wait for a key to bind: the press belongs to them.</summary>
public sealed class KeyClicksButton : Behaviour
{
    public GenericInput? input;
    public Button? button;

    protected override void Update()
    {
        if (input is null || button is null || !button.interactable) return;
        var menus = runtime.GetService<UiNavigation>();
        if (menus.paused || menus.active is not null) return;
        if (!input.GetButtonDown()) return;
        menus.ShowRing();
        button.onClick.Invoke();
    }
}
