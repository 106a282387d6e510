using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>The shop and the daily reward without the mouse. Keyboard: S opens or closes the shop, 1 to 6
/// show a hero, B buys (or watches) the one shown, D opens or closes the daily reward and C claims it.
/// Pad: LB / RB show the previous / next hero (opening the shop), X buys, Y opens the daily reward and,
/// when it is open, claims or closes it. Nothing answers while the settings screen is open or a purchase's
/// video is on its way.</summary>
public sealed class ShopKeys : Behaviour
{
    public ShopPanel? shop;
    public DailyReward? daily;
    public BuyButton? buy;
    public int characterCount;

    private static readonly KeyCode[] HeroKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6];

    protected override void Update()
    {
        if (SettingsScreen.instance is { isOpen: true } || ZelStartManager.ins is not { } start) return;
        if (start.rewardLoading is { activeSelf: true }) return;
        bool dailyOpen = daily?.dailyRewardPanel is { activeSelf: true };

        if (Input.GetKeyDown(KeyCode.D)) ToggleDaily(dailyOpen);
        if (Input.GetButtonDown(GamepadButton.Y))
        {
            if (!dailyOpen) ToggleDaily(false);
            else if (daily!.claimButton is { interactable: true }) daily.Claim();
            else daily.Close();
        }
        if (dailyOpen && Input.GetKeyDown(KeyCode.C)) daily!.Claim();
        if (dailyOpen) return;

        if (Input.GetKeyDown(KeyCode.S))
        {
            if (shop is { isOpen: true }) shop.Close();
            else OpenShop();
        }
        if (Input.GetButtonDown(GamepadButton.LB)) Show(start, start.currentCharacterId - 1);
        if (Input.GetButtonDown(GamepadButton.RB)) Show(start, start.currentCharacterId + 1);
        if (shop is { isOpen: true })
            for (int i = 0; i < HeroKeys.Length && i < characterCount; i++)
                if (Input.GetKeyDown(HeroKeys[i])) start.SetModel(i);
        if ((Input.GetKeyDown(KeyCode.B) || Input.GetButtonDown(GamepadButton.X)) && buy is { gameObject.activeInHierarchy: true, btnSelf.interactable: true })
            buy.Buy();
    }

    private void ToggleDaily(bool open)
    {
        if (open)
        {
            daily?.Close();
            return;
        }
        shop?.Close();
        daily?.Open();
    }

    /// <summary>Opened by its key, the shop takes the keys as when opened from its button: Escape or pad B
    /// closes it rather than opening the settings behind it.</summary>
    private void OpenShop()
    {
        if (shop is null || shop.isOpen) return;
        shop.Open();
        if (GetComponent<NavigationGroup>() is { } panel) runtime.GetService<UiNavigation>().TurnTo(panel);
    }

    /// <summary>Opens the shop and shows hero <paramref name="id"/>, wrapping round the list.</summary>
    private void Show(ZelStartManager start, int id)
    {
        if (characterCount <= 0) return;
        OpenShop();
        start.SetModel(((id % characterCount) + characterCount) % characterCount);
    }
}
