using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Start;

/// <summary>The start screen's texts, sizes and colours. Laid out on a 1920 × 1080 canvas: the title at
/// the top, the balances and the gear at the top right, a free column at the left for the shop and the
/// daily reward, the turntable area over the middle and Play at the bottom centre.</summary>
public static class StartScreenLayout
{
    public const string Title = "ZELHERO";
    public const string Subtitle = "The city needs a hero";
    public const string PlayLabel = "PLAY";
    public const string PlayHint = "Enter  ·  pad A";
    public const string TurnHint = "drag, arrow keys or right stick: turn the hero";
    public const string LoadingCity = "Loading the city...";
    public const string LoadingHome = "Back to the start screen...";
    public const string VideoLoadingLabel = "Loading the video...";

    public static readonly Vector2 Reference = new(1920f, 1080f);

    /// <summary>Tag of the turntable area: a drag that starts on it turns the model.</summary>
    public const string ModelRotateTag = "ModelRotateUI";

    public const float Margin = 32f;
    /// <summary>Kept free at the top for the banner ad's strip (56 of its 720 units: 84 of ours at 16:9).</summary>
    public const float BannerRoom = 100f;
    public const float TitleSize = 124f;
    public const float SubtitleSize = 40f;

    public static readonly Vector2 PlaySize = new(520f, 150f);
    /// <summary>From the bottom edge to the Play button's bottom; the hint sits in the gap below it.</summary>
    public const float PlayLift = 78f;
    public const float PlayLabelSize = 84f;
    public const float PlayRim = 7f;
    public const float HintSize = 30f;

    public static readonly Vector2 BalanceSize = new(250f, 84f);
    public const float BalanceTextSize = 46f;
    public const float GearSize = 110f;

    /// <summary>Left column kept free for the shop's and the daily reward's buttons.</summary>
    public static readonly Vector2 LeftColumnSize = new(340f, 600f);

    /// <summary>The turntable area's insets (left, bottom, right, top): clear of the left column, the
    /// balances, the title and Play, so their clicks never start a turn.</summary>
    public static readonly Vector4 TurnAreaInsets = new(420f, 280f, 420f, 260f);

    public static readonly Color TitleColor = new(1f, 0.86f, 0.25f);
    public static readonly Color TitleShadow = new(0.04f, 0.02f, 0.12f, 0.85f);
    public static readonly Color TextColor = Color.white;
    public static readonly Color PanelColor = new(0.05f, 0.06f, 0.14f, 0.78f);
    public static readonly Color PlayColor = new(0.93f, 0.28f, 0.22f);
    public static readonly Color PlayPressed = new(0.75f, 0.18f, 0.15f);
    public static readonly Color PlayEdge = new(1f, 0.8f, 0.35f);
    public static readonly Color CoinColor = new(1f, 0.8f, 0.2f);
    public static readonly Color TicketColor = new(0.55f, 0.85f, 1f);

    // ----- loading screen -----

    public static readonly Vector2 LoadingBarSize = new(900f, 34f);
    public static readonly Color LoadingShade = new(0.02f, 0.02f, 0.08f, 0.55f);
    public static readonly Color BarBack = new(0.05f, 0.06f, 0.14f, 0.85f);
    public static readonly Color BarFill = new(1f, 0.86f, 0.25f);
}
