/*
 * Builds the daily login panel and the small coin pop-up, and hands their parts to the DailyReward
 * component. Build creates the panel, then one tile per day of DailyLogin.CycleLength through
 * DayTile, the frame for the due day, the claim button and the pop-up. Tile images and claimed
 * marks go over as two arrays with the same index, the day counted from 0. Nothing here decides
 * which day is due or claimed, so the marks, the frame and the pop-up start hidden.
 */
using System.Globalization;
using System.Numerics;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Progression;
using ZelHero.Game.UI;
using ZelHero.Platform;
using static ZelHero.Game.Content.Hud.HudStyle;
using static ZelHero.Game.Content.Shop.ShopStyle;

namespace ZelHero.Game.Content.Shop;

/// <summary>The daily login panel over a dimmed screen: the seven days of the cycle as tiles (six of coins,
/// the seventh a new hero), the status line, the claim button and a close button.</summary>
public static class DailyLayout
{
    /// <summary>
    /// The DailyReward sits on the very panel it is given as dailyRewardPanel. Build leaves that
    /// panel active, since a component on an inactive object does not run.
    /// </summary>
    public static DailyReward Build(Canvas canvas)
    {
        var panel = UiBuild.Stretched("Daily reward panel", canvas);
        panel.gameObject.tag = HeroControls.ButtonTag;
        panel.Image(Backdrop);
        var daily = panel.gameObject.AddComponent<DailyReward>();
        daily.dailyRewardPanel = panel.gameObject;
        daily.outDaySprite = ClaimedSprite;
        daily.coinCollect = DailyCoins;

        var box = UiBuild.Element("Box", panel, new Vector2(0.5f), Vector2.Zero, DailyBoxSize);
        box.Image(Panel, PanelSprite, ImageType.Sliced);
        var title = UiBuild.Element("Title", box, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(900f, 76f));
        title.Label(DailyTitle, 56f, Warning).fontStyle = FontStyle.Bold;
        var hint = UiBuild.Element("Hint", box, new Vector2(0.5f, 1f), new Vector2(0f, -104f), new Vector2(1100f, 44f));
        hint.Label(DailyHint, 30f, TextColour.WithAlpha(0.85f));
        var close = ShopLayout.CloseButton(box);
        close.onClick.AddListener(daily.Close);

        var tiles = new Image[DailyLogin.CycleLength];
        var marks = new GameObject[DailyLogin.CycleLength];
        // Seven tiles have six gaps between them. The first centre lies half a row left of the
        // middle plus half a tile, so with seven days the tile of index 3 comes out at x 0.
        float rowWidth = DailyLogin.CycleLength * DayTileSize.X + (DailyLogin.CycleLength - 1) * DayTileGap;
        for (int day = 0; day < DailyLogin.CycleLength; day++)
        {
            var at = new Vector2(-rowWidth * 0.5f + DayTileSize.X * 0.5f + day * (DayTileSize.X + DayTileGap), 20f);
            (tiles[day], marks[day]) = DayTile(box, day, at);
        }
        daily.dailyRewardDayImage = tiles;
        daily.claimedMarks = marks;
        daily.nextDayMark = NextDayFrame(box);

        var status = UiBuild.Element("Status", box, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1100f, 44f));
        daily.statusText = status.Label("", 32f, TextColour);
        var claim = UiBuild.Element("Claim button", box, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(420f, 100f));
        claim.gameObject.tag = HeroControls.ButtonTag;
        var button = claim.gameObject.AddComponent<Button>();
        button.targetGraphic = claim.Image(Accept, ButtonSprite, ImageType.Sliced);
        UiBuild.Stretched("Label", claim).Label(ClaimLabel, 48f, TextColour).fontStyle = FontStyle.Bold;
        button.onClick.AddListener(daily.Claim);
        daily.claimButton = button;
        NavigationGroup.Mark(panel.gameObject, button, close, modal: true);
        (daily.claimPop, daily.claimPopText) = ClaimPop(canvas);
        return daily;
    }

    /// <summary>"+coins" under the start screen's coin balance, rising towards it, then gone.</summary>
    private static (CurrencyUIAnim pop, Text amount) ClaimPop(Canvas canvas)
    {
        // Parented to the canvas and not to the panel, so closing the panel does not hide it.
        var rt = UiBuild.Element("Daily coins", canvas, new Vector2(1f, 1f), ClaimPopAt, ClaimPopSize);
        rt.pivot = new Vector2(1f, 1f);
        UiBuild.Element("Coin", rt, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(56f)).Image(Warning, Icons.Get(IconKind.Coin)).raycastTarget = false;
        var amount = UiBuild.Stretched("Amount", rt, 96f, 0f, 0f, 0f).Label("", 48f, Warning, TextAnchor.MiddleLeft);
        amount.fontStyle = FontStyle.Bold;
        amount.shadowColor = new Color(0f, 0f, 0f, 0.8f);
        var pop = rt.gameObject.AddComponent<CurrencyUIAnim>();
        var rise = rt.gameObject.AddComponent<TweenAnimation>();
        // The rise moves the element's anchored position, so it keeps its place in the layout.
        rise.animationType = TweenAnimationType.Float;
        // Just Y is driven; X is kept as it is. The end value is relative, so the pop-up rises by
        // ClaimPopRise from where it stands, and it runs on unscaled time.
        rise.BindFloat(() => rt.anchoredPosition.Y, y => rt.anchoredPosition = rt.anchoredPosition with { Y = y });
        rise.endValueFloat = ClaimPopRise;
        rise.isRelative = true;
        rise.duration = ClaimPopSeconds;
        rise.ignoreTimeScale = true;
        rise.autoPlay = false;
        // Attached last, when the tween's settings are in place. With autoPlay off the rise waits
        // until it is started, and its end runs DisableAnim.
        rise.Tween!.OnComplete(pop.DisableAnim);
        rt.gameObject.SetActive(false);
        return (pop, amount);
    }

    private static (Image tile, GameObject claimed) DayTile(RectTransform box, int day, Vector2 at)
    {
        var rt = UiBuild.Element("Day " + (day + 1).ToString(CultureInfo.InvariantCulture), box, new Vector2(0.5f), at, DayTileSize);
        var tile = rt.Image(Color.white, DaySprite, ImageType.Sliced);
        tile.raycastTarget = false;
        var label = UiBuild.Element("Day", rt, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(DayTileSize.X, 40f));
        label.Label("DAY " + (day + 1).ToString(CultureInfo.InvariantCulture), 30f, TextColour).fontStyle = FontStyle.Bold;
        // The prize is the index right after the coin claims: with six coin days that is index 6,
        // labelled DAY 7. The other days read DailyCoins[day], so the table needs an amount for
        // each of them.
        bool prize = day == DailyLogin.CoinClaims;
        if (prize)
        {
            CharacterPortrait.Build(rt, DailyLogin.PrizeCharacter, new Vector2(0f, 0f), 120f);
            Caption(rt, PrizeLabel, Safe, 26f);
        }
        else
        {
            UiBuild.Element("Coin", rt, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(84f)).Image(Warning, Icons.Get(IconKind.Coin)).raycastTarget = false;
            Caption(rt, DailyCoins[day].ToString(CultureInfo.InvariantCulture), Warning, 32f);
        }
        // Added after the coin or the portrait, so the check lies over it once the mark is
        // switched on.
        var claimed = UiBuild.Element("Claimed", rt, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(96f));
        claimed.Image(Accept, Disc).raycastTarget = false;
        UiBuild.Stretched("Check", claimed, 18f, 18f, 18f, 18f).Image(TextColour, Icons.Get(IconKind.Check)).raycastTarget = false;
        claimed.gameObject.SetActive(false);
        return (tile, claimed.gameObject);
    }

    private static void Caption(RectTransform tile, string text, Color colour, float size)
    {
        var rt = UiBuild.Element("Caption", tile, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(DayTileSize.X, 40f));
        var label = rt.Label(text, size, colour);
        label.fontStyle = FontStyle.Bold;
        // Lets a wide caption run past the tile's edges instead of wrapping onto a second line,
        // for which the 40 high element has no room.
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
    }

    /// <summary>A bright frame that the daily login moves onto the tile of the claim that is due.</summary>
    private static RectTransform NextDayFrame(RectTransform box)
    {
        // Sixteen larger than a tile, so it stands out by 8 on each side when centred on one. It
        // has the tiles' anchor, so a tile's position fits it unchanged, and a clear middle, so
        // the tile shows through.
        var rt = UiBuild.Element("Next day", box, new Vector2(0.5f), Vector2.Zero, DayTileSize + new Vector2(16f));
        rt.Image(NextDayGlow, SpriteShapes.RoundedRect(20f, Color.clear, Color.white, 6f), ImageType.Sliced).raycastTarget = false;
        rt.gameObject.SetActive(false);
        return rt;
    }
}
