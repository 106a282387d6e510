using System.Globalization;
using ZelHero.Game.Core;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Progression;

/// <summary>One character's tile in the shop: a lock while it is locked (with its price in coins or the
/// videos still to watch), a tick on the character in use, and a border coloured for the three states from
/// the scene's colour table.</summary>
public sealed class ShopButton : Behaviour
{
    /// <summary>The tile's character index.</summary>
    public int id;
    public GameObject? lockImg;
    public GameObject? tickImg;
    public Image? border;
    public GameObject? coinImg;
    public GameObject? ticketImg;
    public Text? priceText;

    private ZelStartManager? start;
    private BuyButton? buy;

    /// <summary>The look the tile shows now.</summary>
    public TileLook look { get; private set; }

    /// <summary>The tile attaches when shown, or on its first frame if the start scene's manager was not
    /// awake yet, and reads the store each time it is shown, so it is never stale.</summary>
    protected override void OnEnable()
    {
        Attach();
        bool unlocked = PlayerPrefController.GetCharacterUnlock(id) == 1;
        Show(unlocked ? (PlayerPrefController.GetCharacterUse() == id ? TileLook.Selected : TileLook.Unlocked) : TileLook.Locked);
    }

    protected override void Start() => Attach();

    private void Attach()
    {
        if (start is not null) return;
        start = ZelStartManager.ins;
        if (start is null) return;
        start.OnSelectCharacter += SelectCharacter;
        start.OnBuySuccess += BuySuccess;
        buy = start.buyBtn;
        if (buy is not null) buy.OnVideoCounted += VideoCounted;
    }

    protected override void OnDisable()
    {
        if (start is not null)
        {
            start.OnSelectCharacter -= SelectCharacter;
            start.OnBuySuccess -= BuySuccess;
        }
        if (buy is not null) buy.OnVideoCounted -= VideoCounted;
        start = null;
        buy = null;
    }

    /// <summary>The character in use changed to <paramref name="characterId"/>; a locked tile keeps its tick hidden.</summary>
    public void SelectCharacter(int characterId)
    {
        if (look == TileLook.Locked) return;
        Show(characterId == id ? TileLook.Selected : TileLook.Unlocked);
    }

    /// <summary>Character <paramref name="characterId"/> was unlocked; the tick stays where it is until a selection moves it.</summary>
    public void BuySuccess(int characterId)
    {
        if (characterId == id && look == TileLook.Locked) Show(TileLook.Unlocked);
    }

    private void VideoCounted(int characterId)
    {
        if (characterId == id && look == TileLook.Locked) Show(TileLook.Locked);
    }

    private void Show(TileLook next)
    {
        look = next;
        bool locked = next == TileLook.Locked;
        lockImg?.SetActive(locked);
        tickImg?.SetActive(next == TileLook.Selected);
        if (border is not null && ZelColorManager.instance is { } colours && (uint)next < (uint)colours.borderColor.Length)
            border.color = colours.borderColor[(int)next];
        var offer = locked ? Offer() : BuyOffer.Hidden;
        coinImg?.SetActive(offer.kind == BuyOfferKind.Coins);
        ticketImg?.SetActive(offer.kind == BuyOfferKind.Videos);
        if (priceText is not null)
            priceText.text = offer.kind is BuyOfferKind.Coins or BuyOfferKind.Videos ? offer.price.ToString(CultureInfo.InvariantCulture) : "";
    }

    private BuyOffer Offer()
    {
        var shop = ZelDataManager.instance?.characterInShopData.characterInShops;
        if (shop is null || (uint)id >= (uint)shop.Length) return BuyOffer.Hidden;
        var entry = shop[id];
        return BuyOffer.For(entry, PlayerPrefController.GetCoin(), entry.coinPrice >= 0 ? 0 : PlayerPrefController.GetCharacterTicket(id));
    }
}

/// <summary>A shop tile's three looks, in the order of the colour table's border colours.</summary>
public enum TileLook
{
    Locked = 0,
    Unlocked = 1,
    Selected = 2,
}
