using System.Globalization;
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.Core;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Progression;

/// <summary>The single buy button under the turntable: the price of the displayed locked character in coins
/// or in videos still to watch, and the purchase. A coin purchase checks the balance itself, whatever the
/// button's look says. A video purchase buys the character that was displayed when the video was asked
/// for, not the one displayed when it ends; a video that fails or is skipped buys nothing.</summary>
public sealed class BuyButton : Behaviour
{
    public const string Placement = "BuySkin";

    /// <summary>The character offered; -1 = none.</summary>
    public int id = -1;
    public Button? btnSelf;
    public GameObject? coinImg;
    public GameObject? ticketImg;
    public Text? priceText;
    /// <summary>Says how many coins are missing while the balance is short, on <see cref="missingHint"/>,
    /// which shows only then.</summary>
    public Text? missingText;
    public GameObject? missingHint;
    public IHudAds ads = new AdManagerHudAds();

    /// <summary>The character whose video is showing, -1 when none: a second press then asks for nothing.</summary>
    public int videoFor = -1;

    /// <summary>A finished video counted for a character (its index) that still needs more.</summary>
    public event Action<int>? OnVideoCounted;

    /// <summary>What the button offers now, as <see cref="CheckCanBuy"/> last worked it out.</summary>
    public BuyOffer offer { get; private set; } = BuyOffer.None;

    private ZelDataManager? data;

    /// <summary>The button follows the coin balance while it is shown (a daily claim can make a price
    /// affordable). It attaches when shown, or on its first frame if the data manager was not awake yet.</summary>
    protected override void OnEnable() => Attach();

    protected override void Start() => Attach();

    protected override void OnDisable()
    {
        if (data is not null) data.OnChangeCoin -= OnCoinChanged;
        data = null;
    }

    private void Attach()
    {
        if (data is not null) return;
        data = ZelDataManager.instance;
        if (data is not null) data.OnChangeCoin += OnCoinChanged;
    }

    private void OnCoinChanged(int coin) => CheckCanBuy();

    /// <summary>Refreshes the button for <see cref="id"/>: price, symbol, whether it can be pressed, or
    /// hides it when the character cannot be bought.</summary>
    public void CheckCanBuy()
    {
        offer = id < 0 || Entry(id) is not { } entry
            ? BuyOffer.None
            : BuyOffer.For(entry, PlayerPrefController.GetCoin(), entry.coinPrice >= 0 ? 0 : PlayerPrefController.GetCharacterTicket(id));
        if (offer.kind == BuyOfferKind.Hidden)
        {
            gameObject.SetActive(false);
            return;
        }
        if (btnSelf is not null) btnSelf.interactable = offer.interactable && videoFor < 0;
        coinImg?.SetActive(offer.kind == BuyOfferKind.Coins);
        ticketImg?.SetActive(offer.kind == BuyOfferKind.Videos);
        if (priceText is not null) priceText.text = offer.kind == BuyOfferKind.None ? "" : offer.price.ToString(CultureInfo.InvariantCulture);
        if (missingText is not null)
            missingText.text = offer.missingCoins > 0 ? $"{offer.missingCoins.ToString(CultureInfo.InvariantCulture)} more coins needed" : "";
        missingHint?.SetActive(offer.missingCoins > 0);
    }

    /// <summary>The button's press.</summary>
    public void Buy()
    {
        if (id < 0 || videoFor >= 0 || Entry(id) is not { } entry) return;
        if (entry.coinPrice >= 0) BuyForCoins(id, entry.coinPrice);
        else if (entry.ticketPrice >= 0) AskForVideo(id);
    }

    private void BuyForCoins(int character, int price)
    {
        int coins = PlayerPrefController.GetCoin();
        if (coins < price)
        {
            Log.Warning($"Character {character} costs {price} coins; only {coins} held, nothing bought");
            CheckCanBuy();
            return;
        }
        PlayerPrefController.SetCoin(coins - price);
        ZelDataManager.instance?.RaiseOnChangeCoin(coins - price);
        Unlocked(character);
    }

    private void AskForVideo(int character)
    {
        videoFor = character;
        if (btnSelf is not null) btnSelf.interactable = false;
        ZelStartManager.ins?.rewardLoading?.SetActive(true);
        ads.ShowRewardedVideo(Placement, OnVideo);
    }

    private void OnVideo(ShowResult result)
    {
        int character = videoFor;
        videoFor = -1;
        ZelStartManager.ins?.rewardLoading?.SetActive(false);
        if (result == ShowResult.Finished && character >= 0)
        {
            int left = PlayerPrefController.GetCharacterTicket(character) - 1;
            PlayerPrefController.SetCharacterTicket(character, left);
            if (left <= 0)
            {
                Unlocked(character);
                return;
            }
            OnVideoCounted?.Invoke(character);
        }
        if (gameObject.activeSelf) CheckCanBuy();
    }

    /// <summary>The character is now owned and in use. When it is the one displayed, the button goes; when
    /// the player moved on to another during its video, the turntable comes back to it.</summary>
    private void Unlocked(int character)
    {
        PlayerPrefController.SetCharacterUnlock(character, 1);
        PlayerPrefController.SetCharacterUse(character);
        var start = ZelStartManager.ins;
        start?.RaiseBuySuccess(character);
        if (start is not null && start.currentCharacterId != character)
        {
            start.SetModel(character);
            return;
        }
        start?.RaiseSelectCharacter(character);
        gameObject.SetActive(false);
    }

    private static CharacterInShop? Entry(int character)
    {
        var shop = ZelDataManager.instance?.characterInShopData.characterInShops;
        if (shop is not null && (uint)character < (uint)shop.Length) return shop[character];
        Log.Warning($"Character {character} has no shop entry");
        return null;
    }
}
