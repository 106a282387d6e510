using ZelHero.Platform;

namespace ZelHero.Game.Content.Demo.Hud;

/// <summary>Fills a radial image with how far a button's long press has come (a charged jump).</summary>
public sealed class HoldRing : Behaviour
{
    public Button? button { get; set; }
    public Image? ring { get; set; }

    protected override void LateUpdate()
    {
        if (button is null || ring is null) return;
        ring.fillAmount = button.heldFraction;
        ring.enabled = button.isPressed;
    }
}
