using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>Opens and closes the character shop. Closing it (its close button or the shop button again)
/// brings the turntable back to the character in use, leaving the preview of a locked one.</summary>
public sealed class ShopPanel : Behaviour
{
    public GameObject? panel;

    public bool isOpen => panel is not null && panel.activeSelf;

    public void Open() => panel?.SetActive(true);

    public void Close()
    {
        if (!isOpen) return;
        panel!.SetActive(false);
        ZelStartManager.ins?.ResetModel();
    }

    public void Toggle()
    {
        if (isOpen) Close();
        else Open();
    }
}
