using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Platform;
using static ZelHero.Game.Content.Start.StartScreenLayout;

namespace ZelHero.Game.Content.Start;

/// <summary>Builds the start screen's canvas for its manager: title, balances, the settings gear, the
/// turntable area, Play and the loading screen, and the free left column.</summary>
public static class StartCanvas
{
    /// <summary>What the shop and the daily reward build into.</summary>
    public sealed record Objects(Canvas canvas, RectTransform leftColumn, Button play);

    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f), MiddleLeft = new(0f, 0.5f);

    private static readonly Sprite Pill = SpriteShapes.RoundedRect(40f, Color.white);
    private static readonly Sprite ButtonFace = SpriteShapes.RoundedRect(36f, Color.white);

    public static Objects Build(ZelStartManager manager)
    {
        var canvas = GameCanvas.Build("Start Screen UI", 10, Reference);
        var root = canvas.transform;

        var turn = UiBuild.Stretched("Model Rotate Area", root, TurnAreaInsets.X, TurnAreaInsets.Y, TurnAreaInsets.Z, TurnAreaInsets.W);
        turn.gameObject.tag = manager.modelRotateTag;
        turn.Image(Color.clear);

        BuildTitle(root);
        BuildBalances(manager, root);
        var play = BuildPlay(manager, root);
        var column = UiBuild.Element("Left Column", root, MiddleLeft, new Vector2(Margin, 0f), LeftColumnSize);
        // Right of the balances, in the corner; over everything else when open.
        Settings.SettingsLayout.Build(root, TopRight, new Vector2(-Margin, -Margin - BannerRoom));
        manager.rewardLoading = RewardLoading(root);
        // Last, so it covers the whole screen, the gear too.
        manager.loadingUI = LoadingScreenLayout.Build(root, LoadingCity, () => manager.loadOperation);
        // Enter, pad A and Start play at once; Tab or the d-pad turn to the screen's other buttons, and until
        // then the arrows turn the hero on the podium.
        NavigationGroup.Mark(canvas.gameObject, play, null, modal: false);
        return new Objects(canvas, column, play);
    }

    private static void BuildTitle(Transform root)
    {
        var title = UiBuild.Element("Title", root, TopLeft, new Vector2(Margin + 8f, -BannerRoom), new Vector2(900f, TitleSize * 1.15f))
            .Label(Title, TitleSize, TitleColor, TextAnchor.MiddleLeft);
        title.fontStyle = FontStyle.Bold;
        title.shadowColor = TitleShadow;
        title.shadowOffset = new Vector2(5f, -6f);
        var sub = UiBuild.Element("Subtitle", root, TopLeft, new Vector2(Margin + 14f, -BannerRoom - TitleSize * 1.15f), new Vector2(900f, SubtitleSize * 1.4f))
            .Label(Subtitle, SubtitleSize, TextColor, TextAnchor.MiddleLeft);
        sub.shadowColor = TitleShadow;
        sub.shadowOffset = new Vector2(3f, -3f);
    }

    private static void BuildBalances(ZelStartManager manager, Transform root)
    {
        float right = -Margin - GearSize - 24f;
        float drop = -Margin - BannerRoom - (GearSize - BalanceSize.Y) * 0.5f;
        manager.ticketText = Balance("Tickets", root, new Vector2(right, drop), Icons.Get(IconKind.Ticket), TicketColor);
        manager.coinText = Balance("Coins", root, new Vector2(right - BalanceSize.X - 20f, drop), Icons.Get(IconKind.Coin), CoinColor);
    }

    private static Text Balance(string name, Transform root, Vector2 at, Sprite icon, Color iconColor)
    {
        var pill = UiBuild.Element(name, root, TopRight, at, BalanceSize);
        pill.Image(PanelColor, Pill, ImageType.Sliced).raycastTarget = false;
        float iconSize = BalanceSize.Y - 16f;
        UiBuild.Element("Icon", pill, MiddleLeft, new Vector2(10f, 0f), new Vector2(iconSize)).Image(iconColor, icon).raycastTarget = false;
        var text = UiBuild.Stretched("Amount", pill, iconSize + 20f, 0f, 22f, 0f).Label("0", BalanceTextSize, TextColor, TextAnchor.MiddleRight);
        text.fontStyle = FontStyle.Bold;
        return text;
    }

    private static Button BuildPlay(ZelStartManager manager, Transform root)
    {
        // A gold rim behind the face.
        UiBuild.Element("Play edge", root, BottomCentre, new Vector2(0f, PlayLift - PlayRim), PlaySize + new Vector2(PlayRim * 2f))
            .Image(PlayEdge, ButtonFace, ImageType.Sliced).raycastTarget = false;
        var play = UiBuild.Element("Play button", root, BottomCentre, new Vector2(0f, PlayLift), PlaySize);
        var face = play.Image(PlayColor, ButtonFace, ImageType.Sliced);
        var button = play.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.pressedColor = PlayPressed;
        button.onClick.AddListener(manager.StartClick);
        var label = UiBuild.Stretched("Label", play).Label(PlayLabel, PlayLabelSize, TextColor);
        label.fontStyle = FontStyle.Bold;
        label.shadowColor = new Color(0.45f, 0.05f, 0.05f, 0.8f);
        label.shadowOffset = new Vector2(3f, -4f);
        // Low enough that the keys' focus ring round Play leaves the hint readable.
        Hint("Play hint", root, BottomCentre, new Vector2(0f, PlayLift - HintSize - 32f), PlayHint, TextAnchor.MiddleCenter);
        Hint("Turn hint", root, new Vector2(1f, 0f), new Vector2(-Margin, Margin), TurnHint, TextAnchor.MiddleRight);
        return button;
    }

    /// <summary>The wait for a rewarded video, over a dimmed screen that keeps clicks from the buttons behind.</summary>
    private static GameObject RewardLoading(Transform root)
    {
        var wait = UiBuild.Stretched("Reward loading", root);
        wait.Image(LoadingShade);
        var label = UiBuild.Element("Label", wait, new Vector2(0.5f), Vector2.Zero, new Vector2(1000f, 100f)).Label(VideoLoadingLabel, 56f, TextColor);
        label.shadowColor = TitleShadow;
        wait.gameObject.SetActive(false);
        return wait.gameObject;
    }

    private static void Hint(string name, Transform root, Vector2 anchor, Vector2 at, string text, TextAnchor alignment)
    {
        var hint = UiBuild.Element(name, root, anchor, at, new Vector2(640f, HintSize * 1.3f)).Label(text, HintSize, TextColor.WithAlpha(0.8f), alignment);
        hint.shadowColor = TitleShadow;
    }
}
