using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>Hides the shop's canvas while the settings screen is open: the settings belong to the start
/// screen's canvas, which draws under this one, and must not be covered by a panel or the buy button.</summary>
public sealed class ShopCanvas : Behaviour
{
    public Canvas? canvas;

    protected override void Update()
    {
        if (canvas is not null) canvas.enabled = SettingsScreen.instance is not { isOpen: true };
    }
}
