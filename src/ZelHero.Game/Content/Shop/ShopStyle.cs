using System.Numerics;
using ZelHero.Platform;
using static ZelHero.Game.Content.Hud.HudStyle;

namespace ZelHero.Game.Content.Shop;

/// <summary>The shop's and the daily panel's texts, sizes, colours and coin table. Sizes are canvas units
/// of the start scene's screen, which is at least 1920 × 1080 units at any aspect.</summary>
internal static class ShopStyle
{
    public const string ShopLabel = "SHOP";
    public const string DailyLabel = "DAILY";
    public const string ShopTitle = "CHARACTERS";
    public const string ShopHint = "Pick a hero to see it on the stage";
    public const string DailyTitle = "DAILY REWARD";
    public const string DailyHint = "Come back each day: six days of coins, then a new hero";
    public const string ClaimLabel = "CLAIM";
    public const string BuyLabel = "BUY";
    public const string WatchLabel = "WATCH";
    public const string WaitingLabel = "Loading the video...";
    public const string PrizeLabel = "NEW HERO";

    /// <summary>The characters' names as the shop shows them, by index.</summary>
    public static readonly string[] Names = ["Captain Blue", "Crimson Bolt", "Emerald Guard", "Night Owl", "Solar Titan", "Frost Queen"];

    /// <summary>Coins paid by daily claims 1 to 6: about one mission's pay on the first day, rising so
    /// that a full week brings a 800-coin character within reach.</summary>
    public static readonly int[] DailyCoins = [50, 75, 100, 150, 200, 300];

    /// <summary>Over the start scene's own screen (0..20), under the ad overlays.</summary>
    public const int ShopSortingOrder = 40;

    public static readonly Vector2 MenuButtonSize = new(320f, 120f);

    public static readonly Vector2 ShopPanelSize = new(560f, 740f);
    /// <summary>From the top edge to the panel: under the banner's room and the settings gear at the top right.</summary>
    public const float ShopPanelTop = Start.StartScreenLayout.Margin + Start.StartScreenLayout.BannerRoom + Start.StartScreenLayout.GearSize + 20f;
    public static readonly Vector2 TileSize = new(240f, 186f);
    public const float TileGap = 14f;
    public const float TileBorder = 6f;

    public static readonly Vector2 BuyButtonSize = new(460f, 90f);
    /// <summary>Under the hero's feet on the podium, above the Play button and the missing-coins line.</summary>
    public const float BuyButtonHeight = 288f;
    /// <summary>The missing-coins line sits in the gap between the buy button and Play.</summary>
    public static readonly Vector2 MissingSize = new(560f, 38f);

    public static readonly Vector2 DailyBoxSize = new(1300f, 640f);
    public static readonly Vector2 DayTileSize = new(160f, 230f);
    public const float DayTileGap = 16f;

    /// <summary>The daily coins' pop: under the start screen's coin balance (right of it the ticket
    /// balance and the gear), rising towards it for a second and a half.</summary>
    public static readonly Vector2 ClaimPopAt = new(-Start.StartScreenLayout.Margin - Start.StartScreenLayout.GearSize - 24f - Start.StartScreenLayout.BalanceSize.X - 20f,
        -Start.StartScreenLayout.Margin - Start.StartScreenLayout.BannerRoom - Start.StartScreenLayout.GearSize - 40f);
    public static readonly Vector2 ClaimPopSize = new(250f, 70f);
    public const float ClaimPopRise = 40f;
    public const float ClaimPopSeconds = 1.5f;

    /// <summary>Tile borders by look: locked, owned, in use (the colour table).</summary>
    public static readonly Color[] BorderColours = [new(0.32f, 0.34f, 0.4f), new(0.3f, 0.65f, 1f), new(1f, 0.8f, 0.2f)];

    public static readonly Color TileFace = new(0.1f, 0.13f, 0.22f, 0.95f);
    public static readonly Color LockShade = new(0.02f, 0.03f, 0.08f, 0.55f);
    public static readonly Color DayFace = new(0.14f, 0.18f, 0.3f);
    public static readonly Color ClaimedFace = new(0.12f, 0.42f, 0.24f);
    public static readonly Color NextDayGlow = Warning;
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    public static readonly Color ShopButtonColour = new(0.55f, 0.3f, 0.9f);
    public static readonly Color DailyButtonColour = new(0.95f, 0.55f, 0.15f);
    public static readonly Color MissingColour = new(1f, 0.62f, 0.5f);
    /// <summary>The buy button while the balance is short: solid, so it reads over the podium.</summary>
    public static readonly Color BuyDisabled = new(0.42f, 0.45f, 0.52f, 1f);

    /// <summary>A day not yet claimed and a claimed day: the tile sprites the daily login swaps.</summary>
    public static readonly Sprite DaySprite = SpriteShapes.RoundedRect(16f, DayFace, Color.white.WithAlpha(0.2f), 2f);
    public static readonly Sprite ClaimedSprite = SpriteShapes.RoundedRect(16f, ClaimedFace, new Color(0.5f, 1f, 0.6f), 4f);
}
