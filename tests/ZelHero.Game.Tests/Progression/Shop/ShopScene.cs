using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Game.Tests.UI;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Progression.Shop;

/// <summary>A start scene cut down to the shop: the data manager with six characters (0 owned, 1 for 500
/// coins, 2 not sold, 3 for three videos, 4 for 800 coins, 5 for two videos), the start scene's manager,
/// the buy button with its labels, one tile per character, the colour table and the waiting indicator.</summary>
internal sealed class ShopScene
{
    public static readonly CharacterInShop[] Prices =
    [
        new(),
        new() { coinPrice = 500 },
        new(),
        new() { ticketPrice = 3 },
        new() { coinPrice = 800 },
        new() { ticketPrice = 2 },
    ];

    public static readonly Color[] Borders = [new(0.3f, 0.3f, 0.3f), new(0.2f, 0.6f, 1f), new(1f, 0.8f, 0.2f)];

    public readonly RecordingAds ads = new();
    public ZelDataManager data = null!;
    public ZelStartManager start = null!;
    public BuyButton buy = null!;
    public ShopButton[] tiles = [];
    public readonly List<int> selected = new();
    public readonly List<int> bought = new();
    public readonly List<int> coinChanges = new();

    public ShopScene(GameRuntime game)
    {
        Fixtures.Build(() =>
        {
            data = Fixtures.DataManager(shop: Prices);
            new GameObject("Colours").AddComponent<ZelColorManager>().borderColor = Borders;
            start = new GameObject("Start Manager").AddComponent<ZelStartManager>();
            start.rewardLoading = new GameObject("Waiting for the video");
            start.rewardLoading.SetActive(false);
            buy = new GameObject("Buy").AddComponent<BuyButton>();
            buy.btnSelf = buy.gameObject.AddComponent<Button>();
            buy.coinImg = new GameObject("coin");
            buy.ticketImg = new GameObject("video");
            buy.priceText = new GameObject("price").AddComponent<Text>();
            buy.missingText = new GameObject("missing").AddComponent<Text>();
            buy.missingHint = buy.missingText.gameObject;
            buy.ads = ads;
            buy.gameObject.SetActive(false);
            start.buyBtn = buy;
            tiles = Prices.Select((_, i) => Tile(i)).ToArray();
        });
        start.OnSelectCharacter += selected.Add;
        start.OnBuySuccess += bought.Add;
        data.OnChangeCoin += coinChanges.Add;
        game.Step();
    }

    private static ShopButton Tile(int id)
    {
        var tile = new GameObject($"Tile {id}").AddComponent<ShopButton>();
        tile.id = id;
        tile.lockImg = new GameObject("lock");
        tile.tickImg = new GameObject("tick");
        tile.border = tile.gameObject.AddComponent<Image>();
        tile.coinImg = new GameObject("coin");
        tile.ticketImg = new GameObject("video");
        tile.priceText = new GameObject("price").AddComponent<Text>();
        return tile;
    }

    public bool Locked(int id) => tiles[id].lockImg!.activeSelf;

    public bool Ticked(int id) => tiles[id].tickImg!.activeSelf;

    /// <summary>The index of the only ticked tile, or -1 when none or several are.</summary>
    public int TickedTile() => tiles.Count(t => t.tickImg!.activeSelf) == 1 ? Array.FindIndex(tiles, t => t.tickImg!.activeSelf) : -1;
}
