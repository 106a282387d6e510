/*
 * Builds the start scene's shop interface on a canvas of its own and connects it to
 * ZelStartManager, ShopPanel and DailyReward. Build makes the buy button and the waiting screen
 * first and stores them on the start manager, then the character panel and the daily panel, and
 * last the two menu buttons and the ShopKeys, which need the finished panels. A click on a tile
 * goes to the start manager's SetModel, a click on the buy button to BuyButton.Buy. The helpers
 * create the elements and fill the components' fields, but work out no prices or ownership.
 */
using System.Numerics;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Game.UI;
using ZelHero.Platform;
using static ZelHero.Game.Content.Hud.HudStyle;
using static ZelHero.Game.Content.Shop.ShopStyle;

namespace ZelHero.Game.Content.Shop;

/// <summary>The start scene's shop and daily login: the SHOP and DAILY buttons in the start screen's left
/// column, and on a canvas of their own over it the character panel at the right (a tile per character),
/// the buy button under the turntable, the waiting indicator of a video purchase, the daily panel and the
/// tiles' colour table.</summary>
public static class ShopLayout
{
    /// <summary>
    /// What the build hands back to its caller; tiles is indexed by character id.
    /// </summary>
    public sealed record Objects(Canvas canvas, ShopPanel shop, ShopButton[] tiles, BuyButton buy, DailyReward daily, ZelColorManager colours);

    /// <summary>Builds everything and hands <paramref name="start"/> its buy button and waiting indicator.</summary>
    public static Objects Build(ZelStartManager start, RectTransform leftColumn, int characterCount)
    {
        var canvas = GameCanvas.Build("Shop UI", ShopSortingOrder, Reference);
        canvas.gameObject.AddComponent<ShopCanvas>().canvas = canvas;
        var colours = canvas.gameObject.AddComponent<ZelColorManager>();
        colours.borderColor = BorderColours;

        var buy = BuyButtonUi(canvas);
        start.buyBtn = buy;
        start.rewardLoading = Waiting(canvas);
        var (shop, tiles) = ShopPanelUi(canvas, characterCount, start);
        // Built after the shop panel, so its full-screen backdrop is drawn over that panel and the
        // buy button.
        var daily = DailyLayout.Build(canvas);

        // The two menu buttons sit half their height plus 14 above and below the column's middle,
        // which leaves 28 between them.
        var shopButton = MenuButton(leftColumn, "Shop button", ShopLabel, IconKind.Star, ShopButtonColour, new Vector2(0f, MenuButtonSize.Y * 0.5f + 14f));
        // Listeners run in the order they were added, so the other panel is closed before this one
        // reacts, and these two buttons do not leave both open. A second press on the shop button
        // closes the shop through Toggle, whereas the daily button calls Open.
        shopButton.onClick.AddListener(daily.Close);
        shopButton.onClick.AddListener(shop.Toggle);
        var dailyButton = MenuButton(leftColumn, "Daily button", DailyLabel, IconKind.Coin, DailyButtonColour, new Vector2(0f, -MenuButtonSize.Y * 0.5f - 14f));
        dailyButton.onClick.AddListener(shop.Close);
        dailyButton.onClick.AddListener(daily.Open);
        var keys = canvas.gameObject.AddComponent<ShopKeys>();
        keys.shop = shop;
        keys.daily = daily;
        keys.buy = buy;
        keys.characterCount = characterCount;
        return new Objects(canvas, shop, tiles, buy, daily, colours);
    }

    private static Button MenuButton(RectTransform column, string name, string label, IconKind icon, Color colour, Vector2 at)
    {
        var rt = UiBuild.Element(name, column, new Vector2(0f, 0.5f), at, MenuButtonSize);
        rt.gameObject.tag = HeroControls.ButtonTag;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = rt.Image(colour, ButtonSprite, ImageType.Sliced);
        UiBuild.Element("Icon", rt, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(72f)).Image(TextColour, Icons.Get(icon)).raycastTarget = false;
        var text = UiBuild.Stretched("Label", rt, 116f, 0f, 12f, 0f).Label(label, 48f, TextColour, TextAnchor.MiddleLeft);
        text.fontStyle = FontStyle.Bold;
        return button;
    }

    /// <summary>
    /// ShopPanel sits on a host beside the panel it controls, so it stays active while the panel is
    /// switched off.
    /// </summary>
    private static (ShopPanel shop, ShopButton[] tiles) ShopPanelUi(Canvas canvas, int characterCount, ZelStartManager start)
    {
        var host = new GameObject("Character shop");
        host.transform.SetParent(canvas.transform, false);
        var shop = host.AddComponent<ShopPanel>();
        // At the right, clear of the turntable in the middle and of the column with the shop and daily buttons.
        var panel = UiBuild.Element("Shop panel", canvas, new Vector2(1f, 1f), new Vector2(-Margin, -ShopPanelTop), ShopPanelSize);
        panel.gameObject.tag = HeroControls.ButtonTag;
        panel.Image(Panel, PanelSprite, ImageType.Sliced);
        shop.panel = panel.gameObject;

        var title = UiBuild.Element("Title", panel, new Vector2(0f, 1f), new Vector2(30f, -26f), new Vector2(420f, 64f));
        title.pivot = new Vector2(0f, 1f);
        title.Label(ShopTitle, 44f, Warning, TextAnchor.MiddleLeft).fontStyle = FontStyle.Bold;
        var close = CloseButton(panel);
        close.onClick.AddListener(shop.Close);
        // The tiles with the buy button under the turntable: the shop canvas is one panel for the keys.
        NavigationGroup.Mark(canvas.gameObject, null, close, modal: false);

        var tiles = new ShopButton[characterCount];
        // What two tiles and one gap leave of the panel width is split evenly between the sides.
        // Tiles fill row by row: index 3 gets column 3 % 2 = 1 and row 3 / 2 = 1. The first row
        // starts 96 down, below the title, which ends at 90, and the close button, which ends at
        // 88.
        float left = (ShopPanelSize.X - 2f * TileSize.X - TileGap) * 0.5f;
        for (int i = 0; i < characterCount; i++)
        {
            var at = new Vector2(left + (i % 2) * (TileSize.X + TileGap), -96f - (i / 2) * (TileSize.Y + TileGap));
            tiles[i] = Tile(panel, i, at, start);
        }
        var hint = UiBuild.Element("Hint", panel, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(ShopPanelSize.X - 40f, 40f));
        hint.Label(ShopHint, 26f, TextColour.WithAlpha(0.8f));
        panel.gameObject.SetActive(false);
        return (shop, tiles);
    }

    /// <summary>
    /// The id indexes Names here and HeroCharacters.Designs in CharacterPortrait, so characterCount
    /// must not exceed either, or the build throws.
    /// </summary>
    private static ShopButton Tile(RectTransform panel, int id, Vector2 at, ZelStartManager start)
    {
        var rt = UiBuild.Element("Tile " + HeroCharacters.TemplateName(id), panel, new Vector2(0f, 1f), at, TileSize);
        rt.pivot = new Vector2(0f, 1f);
        rt.gameObject.tag = HeroControls.ButtonTag;
        var tile = rt.gameObject.AddComponent<ShopButton>();
        tile.id = id;
        tile.border = rt.Image(BorderColours[0], ButtonSprite, ImageType.Sliced);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = tile.border;
        int character = id;
        button.onClick.AddListener(() => start.SetModel(character));

        // The face is inset by TileBorder, so the image behind it shows as a frame, and a new
        // colour on border changes just that frame.
        var face = UiBuild.Stretched("Face", rt, TileBorder, TileBorder, TileBorder, TileBorder);
        face.Image(TileFace, ButtonSprite, ImageType.Sliced).raycastTarget = false;
        CharacterPortrait.Build(face, id, new Vector2(0f, 28f), 104f);
        // A locked character is shaded; its name and price stay bright under the shade.
        var shade = UiBuild.Stretched("Locked", face, 0f, 68f, 0f, 0f);
        shade.Image(LockShade, ButtonSprite, ImageType.Sliced).raycastTarget = false;
        Badge(shade, "Lock", IconKind.Lock, Decline);
        // The name reaches from 34 to 66 above the face's bottom, right below the shade, which
        // starts at 68.
        var name = UiBuild.Element("Name", face, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(TileSize.X - 20f, 32f));
        name.Label(Names[id], 26f, TextColour).fontStyle = FontStyle.Bold;
        // The shade itself is lockImg: switching it off removes the lock badge too, as the badge
        // is its child. The tick has the same corner on the face, so the two would overlap if both
        // were on.
        tile.lockImg = shade.gameObject;
        tile.tickImg = Badge(face, "In use", IconKind.Check, Accept).gameObject;

        var price = UiBuild.Element("Price", face, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(TileSize.X - 20f, 32f));
        // Coin and video symbol have the same place and size, so one has to be off while the other
        // shows.
        tile.coinImg = SmallIcon(price, "Coin", IconKind.Coin, Warning).gameObject;
        tile.ticketImg = SmallIcon(price, "Video", IconKind.Video, Safe).gameObject;
        tile.priceText = UiBuild.Stretched("Amount", price, 40f, 0f, 0f, 0f).Label("", 28f, Warning, TextAnchor.MiddleLeft);
        tile.priceText.fontStyle = FontStyle.Bold;
        price.pivot = new Vector2(0.5f, 0f);
        // Narrowing the row to 110 keeps symbol and amount together in the middle of the tile: the
        // amount gets 110 - 40 = 70 beside the 34 wide symbol. The children are anchored to the
        // row and follow the change.
        price.sizeDelta = new Vector2(110f, 34f);
        return tile;
    }

    private static RectTransform Badge(RectTransform parent, string name, IconKind icon, Color colour)
    {
        var badge = UiBuild.Element(name, parent, new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(52f));
        badge.Image(colour, Disc).raycastTarget = false;
        UiBuild.Stretched("Icon", badge, 10f, 10f, 10f, 10f).Image(TextColour, Icons.Get(icon)).raycastTarget = false;
        return badge;
    }

    private static RectTransform SmallIcon(RectTransform parent, string name, IconKind icon, Color colour)
    {
        var rt = UiBuild.Element(name, parent, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(34f));
        rt.Image(colour, Icons.Get(icon)).raycastTarget = false;
        return rt;
    }

    /// <summary>
    /// Used by DailyLayout as well. The button does nothing until the caller adds its listener.
    /// </summary>
    internal static Button CloseButton(RectTransform panel)
    {
        var rt = UiBuild.Element("Close button", panel, new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(72f));
        rt.gameObject.tag = HeroControls.ButtonTag;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = rt.Image(Decline, Disc);
        UiBuild.Stretched("Icon", rt, 18f, 18f, 18f, 18f).Image(TextColour, Icons.Get(IconKind.Close)).raycastTarget = false;
        return button;
    }

    /// <summary>The buy button: "BUY" with the coin price, or "WATCH" with the videos still to watch, and the
    /// missing coins under it while the balance is short. Hidden until a locked character is displayed.</summary>
    private static BuyButton BuyButtonUi(Canvas canvas)
    {
        var rt = UiBuild.Element("Buy button", canvas, new Vector2(0.5f, 0f), new Vector2(0f, BuyButtonHeight), BuyButtonSize);
        rt.gameObject.tag = HeroControls.ButtonTag;
        var buy = rt.gameObject.AddComponent<BuyButton>();
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = rt.Image(Accept, ButtonSprite, ImageType.Sliced);
        button.disabledColor = BuyDisabled;
        button.onClick.AddListener(buy.Buy);
        buy.btnSelf = button;
        // The two ways to pay are full-size layers on the same spot, label included, so one must
        // be off for the other to be readable. The amount is a single text that serves both.
        buy.coinImg = PriceKind(rt, BuyLabel, IconKind.Coin, Warning).gameObject;
        buy.ticketImg = PriceKind(rt, WatchLabel, IconKind.Video, TextColour).gameObject;
        // The amount starts at 230 + 66 = 296, 10 past the 56 wide symbol, and ends 14 before the
        // button's right edge, whatever BuyButtonSize is.
        var price = UiBuild.Element("Price", rt, new Vector2(0f, 0.5f), new Vector2(PriceLeft + 66f, 0f), new Vector2(BuyButtonSize.X - PriceLeft - 80f, BuyButtonSize.Y));
        price.pivot = new Vector2(0f, 0.5f);
        buy.priceText = price.Label("", 46f, TextColour, TextAnchor.MiddleLeft);
        buy.priceText.fontStyle = FontStyle.Bold;

        // Anchored to the button's bottom edge and lowered by its own height plus 12, so its top
        // lies 12 under the button. As a child it disappears with the button.
        var missing = UiBuild.Element("Missing coins", rt, new Vector2(0.5f, 0f), new Vector2(0f, -MissingSize.Y - 12f), MissingSize);
        missing.Image(Backdrop, ButtonSprite, ImageType.Sliced).raycastTarget = false;
        buy.missingText = UiBuild.Stretched("Label", missing).Label("", 28f, MissingColour);
        buy.missingText.fontStyle = FontStyle.Bold;
        buy.missingHint = missing.gameObject;
        rt.gameObject.SetActive(false);
        return buy;
    }

    /// <summary>Where the price's symbol starts in the buy button: right of the longer label.</summary>
    private const float PriceLeft = 230f;

    /// <summary>The label and symbol of one way to pay; the button shows the one of the displayed character.</summary>
    private static RectTransform PriceKind(RectTransform button, string label, IconKind icon, Color colour)
    {
        var rt = UiBuild.Stretched(label, button);
        // The label takes 28 to 218, which leaves 12 before the symbol at PriceLeft. Longer text
        // overflows towards the symbol instead of wrapping, so a longer label needs a larger
        // PriceLeft.
        var text = UiBuild.Element("Label", rt, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(PriceLeft - 40f, BuyButtonSize.Y));
        text.pivot = new Vector2(0f, 0.5f);
        var t = text.Label(label, 44f, TextColour, TextAnchor.MiddleLeft);
        t.fontStyle = FontStyle.Bold;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        var symbol = UiBuild.Element("Icon", rt, new Vector2(0f, 0.5f), new Vector2(PriceLeft, 0f), new Vector2(56f));
        symbol.pivot = new Vector2(0f, 0.5f);
        symbol.Image(colour, Icons.Get(icon)).raycastTarget = false;
        return rt;
    }

    /// <summary>A dim screen with a turning ring while a purchase's video is requested.</summary>
    private static GameObject Waiting(Canvas canvas)
    {
        var rt = UiBuild.Stretched("Waiting for the video", canvas);
        rt.gameObject.tag = HeroControls.ButtonTag;
        rt.Image(Backdrop);
        var ring = UiBuild.Element("Ring", rt, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(120f));
        var arc = ring.Image(Warning, SpriteShapes.Ring(128, 12f, Color.white), ImageType.Filled);
        arc.fillMethod = FillMethod.Radial360;
        // Three quarters of the ring are drawn; the gap is what makes the turning visible.
        arc.fillAmount = 0.75f;
        arc.raycastTarget = false;
        var spin = ring.gameObject.AddComponent<TweenAnimation>();
        spin.animationType = TweenAnimationType.Rotate;
        // One relative full turn per second, repeated without end. Linear easing keeps the speed
        // even where one turn joins the next, and unscaled time keeps the ring moving when the
        // time scale is zero.
        spin.endValueV3 = new Vector3(0f, 0f, -360f);
        spin.isRelative = true;
        spin.duration = 1f;
        spin.ease = Ease.Linear;
        spin.loops = -1;
        spin.ignoreTimeScale = true;
        var label = UiBuild.Element("Label", rt, new Vector2(0.5f), new Vector2(0f, -70f), new Vector2(800f, 60f));
        label.Label(WaitingLabel, 40f, TextColour);
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }
}
