using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.UI;
using ZelHero.Platform;
using static ZelHero.Game.Content.Hud.HudStyle;

namespace ZelHero.Game.Content.Hud;

/// <summary>The panels that show what the hero earns: the rank with its bar and point pop-ups, the coin
/// and ticket balances, and the doubled-reward offer.</summary>
internal static class RewardPanels
{
    /// <summary>Seconds the bar takes to reach its new fill.</summary>
    private const float FillInterval = 0.8f;
    private const float CountUpDuration = 1.2f;
    /// <summary>The count-up waits for the coin pop to land first.</summary>
    private const float CountUpWait = 0.4f;
    /// <summary>How long the rank-up and rank-down banners stay, seconds.</summary>
    private const float BannerTime = 3f;
    private const float BonusShowTime = 1.6f;

    public const string RankUpText = "RANK UP!";
    public const string RankDownText = "RANK DOWN";

    private static readonly Color BarBack = new(0f, 0f, 0f, 0.55f);

    /// <summary>The rank panel: the rank's name and points on top, the bar with the points toward the next
    /// rank under them, and the pop-ups to its right.</summary>
    public static RankUI Rank(Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = UiBuild.Element("Rank panel", parent, anchor, position, size);
        rt.Image(Panel, PanelSprite, ImageType.Sliced).raycastTarget = false;
        var ui = rt.gameObject.AddComponent<RankUI>();
        ui.fillInterval = FillInterval;

        ui.rankText = Label("Rank", rt, new Vector2(0f, 1f), new Vector2(16f, -4f), new Vector2(size.X * 0.6f, 44f), 40f, Warning, TextAnchor.MiddleLeft, bold: true);
        ui.pointText = Label("Points", rt, new Vector2(1f, 1f), new Vector2(-16f, -4f), new Vector2(size.X * 0.4f, 44f), 34f, TextColour, TextAnchor.MiddleRight);

        var bar = UiBuild.Element("Bar", rt, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(size.X - 28f, 24f));
        bar.Image(BarBack, ButtonSprite, ImageType.Sliced).raycastTarget = false;
        var fill = UiBuild.Stretched("Fill", bar, 2f, 2f, 2f, 2f).Image(Warning);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        ui.fillImg = fill;
        ui.curPointAndMaxPointText = UiBuild.Stretched("Points to next rank", bar).Label("", 22f, TextColour);
        ui.curPointAndMaxPointText.shadowColor = Color.black.WithAlpha(0.8f);

        var bonus = Label("Bonus points", rt, new Vector2(1f, 1f), new Vector2(14f, -4f), new Vector2(200f, 48f), 42f, Accept, TextAnchor.MiddleLeft, bold: true, pivot: new Vector2(0f, 1f));
        bonus.shadowColor = Color.black.WithAlpha(0.7f);
        ui.bonusPointText = bonus;
        bonus.gameObject.SetActive(false);
        ui.tweenAnimation = [Pop(bonus.gameObject, 0.4f), FadeOut(bonus, BonusShowTime), Pop(rt.gameObject, 0.92f)];

        ui.rankUpAnim = Banner("Rank up", rt, RankUpText, Warning);
        ui.rankDownAnim = Banner("Rank down", rt, RankDownText, Danger);
        return ui;
    }

    /// <summary>The coin and ticket balances, right-aligned under the home button.</summary>
    public static CurrencyUI Currency(Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = UiBuild.Element("Currency panel", parent, anchor, position, size);
        rt.Image(Panel, PanelSprite, ImageType.Sliced).raycastTarget = false;
        var ui = rt.gameObject.AddComponent<CurrencyUI>();
        ui.duration = CountUpDuration;
        ui.waitTime = CountUpWait;

        float half = size.X * 0.5f;
        Icon("Coin icon", rt, new Vector2(12f, 0f), IconKind.Coin, Warning);
        ui.coinText = Label("Coins", rt, new Vector2(0f, 0.5f), new Vector2(66f, 0f), new Vector2(half - 66f, size.Y), 36f, TextColour, TextAnchor.MiddleLeft, bold: true);
        Icon("Ticket icon", rt, new Vector2(half + 6f, 0f), IconKind.Ticket, Safe);
        ui.ticketText = Label("Tickets", rt, new Vector2(0f, 0.5f), new Vector2(half + 60f, 0f), new Vector2(half - 66f, size.Y), 36f, TextColour, TextAnchor.MiddleLeft, bold: true);

        // The gain pop: the coin icon bounces; it switches itself off when done.
        var anim = UiBuild.Element("Coin gain", rt, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(48f));
        anim.Image(Warning, Icons.Get(IconKind.Coin)).raycastTarget = false;
        var bounce = anim.gameObject.AddComponent<TweenAnimation>();
        bounce.animationType = TweenAnimationType.Scale;
        bounce.endValueV3 = new Vector3(1.6f);
        bounce.duration = 0.25f;
        bounce.loops = 2;
        bounce.loopType = LoopType.Yoyo;
        bounce.ignoreTimeScale = true;
        bounce.autoPlay = false;
        anim.gameObject.AddComponent<DeactivateAfterTime>().lifetime = 0.6f;
        anim.gameObject.SetActive(false);
        ui.animObj = anim.gameObject;
        return ui;
    }

    /// <summary>The doubled-reward offer: "x2" with the amount and a video button, in the left column.</summary>
    public static X2CurrencyUI DoubleReward(Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string buttonTag)
    {
        var rt = UiBuild.Element("Double reward panel", parent, anchor, position, size);
        rt.gameObject.tag = buttonTag;
        var face = rt.Image(Accept, PanelSprite, ImageType.Sliced);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        var ui = rt.gameObject.AddComponent<X2CurrencyUI>();
        button.onClick.AddListener(ui.AddBonusCoin);
        // Offered during play: Enter takes it, the d-pad or Tab turns to it.
        NavigationGroup.Mark(rt.gameObject, button, null, modal: false);

        Icon("Video icon", rt, new Vector2(14f, 0f), IconKind.Video, TextColour);
        Label("Double", rt, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(80f, size.Y), 40f, TextColour, TextAnchor.MiddleLeft, bold: true).text = "x2";
        Icon("Coin icon", rt, new Vector2(150f, 0f), IconKind.Coin, Warning);
        ui.coinText = Label("Amount", rt, new Vector2(0f, 0.5f), new Vector2(204f, 0f), new Vector2(size.X - 214f, size.Y), 38f, TextColour, TextAnchor.MiddleLeft, bold: true);
        rt.gameObject.SetActive(false);
        return ui;
    }

    private static Text Label(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color colour,
        TextAnchor alignment, bool bold = false, Vector2? pivot = null)
    {
        var rt = UiBuild.Element(name, parent, anchor, position, size);
        if (pivot is { } p) rt.pivot = p;
        var text = rt.Label("", fontSize, colour, alignment);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        if (bold) text.fontStyle = FontStyle.Bold;
        return text;
    }

    private static RectTransform Icon(string name, RectTransform parent, Vector2 position, IconKind kind, Color colour)
    {
        var rt = UiBuild.Element(name, parent, new Vector2(0f, 0.5f), position, new Vector2(48f));
        rt.Image(colour, Icons.Get(kind)).raycastTarget = false;
        return rt;
    }

    /// <summary>A banner over the rank panel's right that pops in and fades, then switches itself off.</summary>
    private static GameObject Banner(string name, RectTransform parent, string text, Color colour)
    {
        var label = Label(name, parent, new Vector2(1f, 0f), new Vector2(14f, 4f), new Vector2(260f, 44f), 34f, colour, TextAnchor.MiddleLeft, bold: true, pivot: Vector2.Zero);
        label.text = text;
        label.shadowColor = Color.black.WithAlpha(0.7f);
        Pop(label.gameObject, 0.3f);
        FadeOut(label, BannerTime - 0.5f);
        label.gameObject.AddComponent<DeactivateAfterTime>().lifetime = BannerTime;
        label.gameObject.SetActive(false);
        return label.gameObject;
    }

    /// <summary>A grow-in from <paramref name="from"/> of full size, on the real clock so it runs in slow motion too.</summary>
    private static TweenAnimation Pop(GameObject target, float from)
    {
        var pop = target.AddComponent<TweenAnimation>();
        pop.animationType = TweenAnimationType.Scale;
        pop.endValueV3 = new Vector3(from);
        pop.isFrom = true;
        pop.duration = 0.35f;
        pop.ease = Ease.OutBack;
        pop.ignoreTimeScale = true;
        pop.autoPlay = false;
        return pop;
    }

    private static TweenAnimation FadeOut(Text text, float after)
    {
        var fade = text.gameObject.AddComponent<TweenAnimation>();
        fade.animationType = TweenAnimationType.Fade;
        fade.BindColor(() => text.color, c => text.color = c);
        fade.endValueFloat = 0f;
        fade.delay = after;
        fade.duration = 0.5f;
        fade.ignoreTimeScale = true;
        fade.autoPlay = false;
        return fade;
    }
}
