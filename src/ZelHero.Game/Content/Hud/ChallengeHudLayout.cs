/*
 * Builds two UI trees once, hidden, and hands them to the HUD manager. Build assigns both:
 * BuildRunPanel hangs the live score panel and its separate error notice under the HUD root,
 * BuildPopUp hangs a full-screen backdrop with its window under the screen. Each method creates
 * elements, then stores the texts, images and tweens that will change in the fields of a
 * ChallengeUI or ChallengeTriggerUI component, which work on those references afterwards. Stars,
 * Pop, Label and TextButton are the shared building steps. PaintAhead is meant to run before
 * Build, so that the large icons are already painted.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.UI;
using ZelHero.Platform;
using static ZelHero.Game.Content.Hud.HudStyle;

namespace ZelHero.Game.Content.Hud;

/// <summary>The challenge pieces of the play screen: the run's panel at the top centre (where the mission
/// warning shows, which waits while a run is on), the error notice, and the pop-up that offers a run and
/// then shows its result.</summary>
public static class ChallengeHudLayout
{
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so an offset from a top anchor needs
    /// a negative y to move down into the parent, and one from a right anchor a negative x.
    /// </summary>
    private static readonly Vector2 TopCentre = new(0.5f, 1f), Centre = new(0.5f, 0.5f), TopLeft = new(0f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f), TopRight = new(1f, 1f);

    /// <summary>
    /// Both tint the same white star. The dim one is white at 18% opacity, so an unearned star
    /// still shows its outline place on the dark panel.
    /// </summary>
    public static readonly Color StarLit = new(1f, 0.82f, 0.2f);
    public static readonly Color StarDim = new(1f, 1f, 1f, 0.18f);
    /// <summary>Behind the challenge's picture: the sky-blue of the city's daytime, for either kind.</summary>
    public static readonly Color PictureFrame = new(0.22f, 0.42f, 0.7f);

    /// <summary>
    /// Painted in white because each image multiplies in its own colour; one sprite then serves lit
    /// and dim stars alike.
    /// </summary>
    private static readonly Sprite StarSprite = SpriteShapes.Star(128, Color.white);
    /// <summary>Pixels across the pop-up's big picture of the challenge.</summary>
    private const int PictureSize = 256;

    /// <summary>Paints the pop-up's two big pictures ahead of the HUD's build.</summary>
    public static void PaintAhead()
    {
        // The results are dropped, so this helps only as far as Icons.Get keeps what it paints.
        // Kinds and size must match the "Image" entries of the sprite table in BuildPopUp.
        Icons.Get(IconKind.FlightRing, PictureSize);
        Icons.Get(IconKind.Destruction, PictureSize);
    }

    /// <summary>
    /// The bonus bar takes this width less 56, which leaves 28 at each side, the same inset as the
    /// side captions.
    /// </summary>
    public const float PanelWidth = 760f;
    /// <summary>
    /// The window's columns are placed by fixed numbers: the picture spans 40 to 400, the texts 440
    /// to 1060, leaving 40 at the right. A change of width or height means moving those too.
    /// </summary>
    public const float PopUpWidth = 1100f;
    public const float PopUpHeight = 660f;
    /// <summary>Seconds the refusal notice stays: long enough to read one line.</summary>
    public const float ErrorSeconds = 2.5f;
    /// <summary>Stars pop in over this time, on the real clock since the result screen stops the world.</summary>
    public const float StarPopSeconds = 0.35f;

    /// <summary>
    /// The button tag is read from the manager here, so it has to be set before this call; the
    /// pop-up's buttons are tagged with it as they are made.
    /// </summary>
    public static void Build(ZelUIManager hud, Transform root, Transform screen)
    {
        hud.challengeUI = BuildRunPanel(root);
        hud.challengeTriggerUI = BuildPopUp(screen, hud.buttonTag);
    }

    /// <summary>
    /// Captions get their words here once, while the value labels start empty and are reached
    /// through the component's fields.
    /// </summary>
    private static ChallengeUI BuildRunPanel(Transform root)
    {
        var box = UiBuild.Element("Challenge panel", root, TopCentre, new Vector2(0f, -Margin), new Vector2(PanelWidth, 220f));
        box.Image(Panel, PanelSprite, ImageType.Sliced).raycastTarget = false;
        var ui = box.gameObject.AddComponent<ChallengeUI>();

        ui.timerText = Label("Timer", box, TopCentre, new Vector2(0f, -14f), new Vector2(300f, 80f), 70f, TextColour);
        ui.timerText.fontStyle = FontStyle.Bold;
        Label("Targets caption", box, TopLeft, new Vector2(28f, -14f), new Vector2(200f, 36f), 26f, TextColour.WithAlpha(0.7f), TextAnchor.MiddleLeft).text = "TARGETS";
        ui.remainText = Label("Remain", box, TopLeft, new Vector2(28f, -50f), new Vector2(200f, 56f), 46f, TextColour, TextAnchor.MiddleLeft);
        Label("Best caption", box, TopRight, new Vector2(-28f, -14f), new Vector2(200f, 36f), 26f, TextColour.WithAlpha(0.7f), TextAnchor.MiddleRight).text = "BEST";
        ui.highScoreText = Label("High score", box, TopRight, new Vector2(-28f, -50f), new Vector2(200f, 56f), 46f, Warning, TextAnchor.MiddleRight);

        ui.curScoreText = Label("Score", box, TopCentre, new Vector2(0f, -96f), new Vector2(300f, 60f), 52f, TextColour);
        ui.extraText = Label("Multiplier", box, TopLeft, new Vector2(28f, -118f), new Vector2(140f, 56f), 46f, Warning, TextAnchor.MiddleLeft);
        ui.extraText.fontStyle = FontStyle.Bold;
        ui.bonusPointText = Label("Bonus points", box, TopRight, new Vector2(-28f, -118f), new Vector2(200f, 56f), 44f, Safe, TextAnchor.MiddleRight);
        // This pop runs on game time, so it halts with the world, unlike the star pops, which must
        // also play on the stopped result screen.
        var pop = ui.bonusPointText.gameObject.AddComponent<TweenAnimation>();
        Pop(pop, 1.35f, 0.3f, ignoreTimeScale: false);
        ui.bonusPointAnim = pop;

        var bar = UiBuild.Element("Bonus bar", box, BottomCentre, new Vector2(0f, 46f), new Vector2(PanelWidth - 56f, 16f));
        bar.Image(Color.white.WithAlpha(0.15f), ButtonSprite, ImageType.Sliced).raycastTarget = false;
        var fill = UiBuild.Stretched("Fill", bar.transform);
        ui.bonusDurationImg = fill.Image(Warning);
        // A filled image is shortened by its fill amount, so the bar can run down without resizing
        // its rectangle.
        ui.bonusDurationImg.type = ImageType.Filled;
        ui.bonusDurationImg.fillMethod = FillMethod.Horizontal;
        ui.bonusDurationImg.raycastTarget = false;

        ui.starAnims = Stars("Star", box, new Vector2(0f, 4f), 44f, 52f, StarLit, dimmed: true);

        // Parented to the root and not to the panel, so the notice can appear while the panel is
        // inactive, as when a run is refused before it begins.
        var error = UiBuild.Element("Challenge error", root, Centre, new Vector2(0f, 140f), new Vector2(900f, 90f));
        error.Image(Panel, PanelSprite, ImageType.Sliced).raycastTarget = false;
        ui.errorLabel = UiBuild.Stretched("Text", error.transform, 16f, 0f, 16f, 0f).Label("", 38f, Danger);
        // The notice starts inactive; whoever switches it on need not switch it off, as this
        // component does so after its lifetime.
        error.gameObject.AddComponent<DeactivateAfterTime>().lifetime = ErrorSeconds;
        error.gameObject.SetActive(false);
        ui.errorText = error.gameObject;

        box.gameObject.SetActive(false);
        return ui;
    }

    private static ChallengeTriggerUI BuildPopUp(Transform screen, string buttonTag)
    {
        // The dimmed backdrop takes every click, so nothing under the pop-up reacts while it is up.
        var backdrop = UiBuild.Stretched("Challenge pop-up", screen);
        backdrop.Image(Color.black.WithAlpha(0.55f));
        // The component sits on the backdrop itself, so switching that one object hides the
        // dimming, the window and the logic together.
        var ui = backdrop.gameObject.AddComponent<ChallengeTriggerUI>();
        // Looked up by string: a renamed key must be changed wherever it is asked for. "Icon"
        // entries use the default size for the small badge, "Image" entries the large size for the
        // picture.
        ui.sprites = new Dictionary<string, Sprite>
        {
            ["ChallengeFlyIcon"] = Icons.Get(IconKind.FlightRing),
            ["ChallengeFlyImage"] = Icons.Get(IconKind.FlightRing, PictureSize),
            ["ChallengeDestructIcon"] = Icons.Get(IconKind.Destruction),
            ["ChallengeDestructImage"] = Icons.Get(IconKind.Destruction, PictureSize),
        };

        var box = UiBuild.Element("Window", backdrop, Centre, Vector2.Zero, new Vector2(PopUpWidth, PopUpHeight));
        box.Image(Panel.WithAlpha(0.96f), PanelSprite, ImageType.Sliced);

        var frame = UiBuild.Element("Picture", box, TopLeft, new Vector2(40f, -40f), new Vector2(360f, 360f));
        frame.Image(PictureFrame, PanelSprite, ImageType.Sliced).raycastTarget = false;
        ui.challengeImage = UiBuild.Stretched("Image", frame.transform, 40f, 40f, 40f, 40f).Image(TextColour);
        ui.challengeImage.raycastTarget = false;
        // Spans 330 to 430 both ways while the picture ends at 400, so the badge straddles its
        // lower right corner. It is created after the picture in order to be drawn over it.
        var badge = UiBuild.Element("Icon", box, TopLeft, new Vector2(330f, -330f), new Vector2(100f, 100f));
        badge.Image(Warning, Disc).raycastTarget = false;
        ui.challengeIcon = UiBuild.Stretched("Glyph", badge.transform, 18f, 18f, 18f, 18f).Image(Panel);
        ui.challengeIcon.raycastTarget = false;

        var name = Label("Name", box, TopLeft, new Vector2(440f, -40f), new Vector2(620f, 80f), 64f, Warning, TextAnchor.MiddleLeft);
        name.fontStyle = FontStyle.Bold;
        ui.challengeNameTexts = [name];
        ui.challengeDescribeText = Label("Description", box, TopLeft, new Vector2(440f, -130f), new Vector2(620f, 130f), 32f, TextColour, TextAnchor.UpperLeft);

        Label("Best caption", box, TopLeft, new Vector2(440f, -270f), new Vector2(200f, 50f), 30f, TextColour.WithAlpha(0.7f), TextAnchor.MiddleLeft).text = "BEST";
        ui.highScoreText = Label("High score", box, TopLeft, new Vector2(560f, -266f), new Vector2(240f, 60f), 50f, Warning, TextAnchor.MiddleLeft);
        ui.highScoreText.fontStyle = FontStyle.Bold;
        var bestStars = new GameObject?[3];
        var thresholds = new Text?[3];
        for (int i = 0; i < 3; i++)
        {
            // Stars are 80 wide and 110 apart: lefts at 480, 590 and 700.
            var at = new Vector2(480f + i * 110f, -350f);
            var back = UiBuild.Element($"Best star {i} back", box, TopLeft, at, new Vector2(80f));
            back.Image(StarDim, StarSprite).raycastTarget = false;
            var lit = UiBuild.Stretched("Lit", back.transform);
            lit.Image(StarLit, StarSprite).raycastTarget = false;
            lit.gameObject.SetActive(false);
            bestStars[i] = lit.gameObject;
            // The label is 110 wide under an 80 wide star, so moving it left by 15 centres it:
            // star 1 spans 590 to 670, its label 575 to 685. Neighbouring labels just meet, so
            // wider ones would overlap.
            thresholds[i] = Label($"Threshold {i}", box, TopLeft, at + new Vector2(-15f, -84f), new Vector2(110f, 40f), 28f, TextColour);
        }
        // Both arrays share one index: threshold i belongs to star i.
        ui.highScoreStars = bestStars;
        ui.maxPointReachStarTexts = thresholds;

        // Offer and result are two layers stretched over the same window, each holding only what
        // differs between the two uses. Both are left active here; the component gets them as
        // separate objects to switch.
        var offer = UiBuild.Stretched("Offer", box.transform);
        var start = TextButton("Start button", offer, BottomCentre, new Vector2(0f, 40f), new Vector2(420f, 110f), Accept, "START", buttonTag);
        // Starting is registered ahead of hiding, so with listeners called in order the pop-up is
        // still active when StartChallenge runs.
        start.GetComponent<Button>()!.onClick.AddListener(ui.StartChallenge);
        start.GetComponent<Button>()!.onClick.AddListener(() => backdrop.gameObject.SetActive(false));
        ui.challengeOfferUI = offer.gameObject;

        var result = UiBuild.Stretched("Result", box.transform);
        // Lines up under the picture: same left edge and width, 20 below it, and ending at 620 of
        // the window's 660.
        var scoreBox = UiBuild.Element("Score box", result, TopLeft, new Vector2(40f, -420f), new Vector2(360f, 200f));
        scoreBox.Image(Color.white.WithAlpha(0.08f), PanelSprite, ImageType.Sliced).raycastTarget = false;
        Label("Score caption", scoreBox, TopCentre, new Vector2(0f, -8f), new Vector2(300f, 44f), 30f, TextColour.WithAlpha(0.7f)).text = "SCORE";
        ui.curScoreText = Label("Score", scoreBox, TopCentre, new Vector2(0f, -52f), new Vector2(320f, 80f), 70f, TextColour);
        ui.curScoreText.fontStyle = FontStyle.Bold;
        ui.starAnims = Stars("Run star", scoreBox, new Vector2(0f, 8f), 56f, 64f, StarLit, dimmed: true);
        // Shifted right by 180 to span 560 to 900; centred, it would begin at 380 and cover the
        // edge of the score box, which ends at 400.
        var ok = TextButton("OK button", result, BottomCentre, new Vector2(180f, 40f), new Vector2(340f, 110f), ActionColour, "OK", buttonTag);
        ok.GetComponent<Button>()!.onClick.AddListener(() => backdrop.gameObject.SetActive(false));
        ui.challengeConsumeUI = result.gameObject;

        // A child of the window and not of either layer, so it is there for the offer and the
        // result alike.
        var close = UiBuild.Element("Close button", box, TopRight, new Vector2(-20f, -20f), new Vector2(90f));
        close.gameObject.tag = buttonTag;
        close.gameObject.AddComponent<Button>().targetGraphic = close.Image(Decline, Disc);
        UiBuild.Stretched("Icon", close.transform, 22f, 22f, 22f, 22f).Image(TextColour, Icons.Get(IconKind.Close)).raycastTarget = false;
        close.GetComponent<Button>()!.onClick.AddListener(() => backdrop.gameObject.SetActive(false));
        NavigationGroup.Mark(backdrop.gameObject, start.GetComponent<Button>(), close.GetComponent<Button>());

        backdrop.gameObject.SetActive(false);
        return ui;
    }

    /// <summary>Three stars side by side above <paramref name="bottom"/> of <paramref name="parent"/>: a dim
    /// back each, and the lit star over it that the panel switches on.</summary>
    private static TweenAnimation?[] Stars(string name, RectTransform parent, Vector2 bottom, float size, float step, Color colour, bool dimmed)
    {
        var stars = new TweenAnimation?[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle star sits on the given point: with a step of 52 the offsets are -52, 0
            // and 52.
            var at = bottom + new Vector2((i - 1) * step, 0f);
            var back = UiBuild.Element($"{name} {i}", parent, BottomCentre, at, new Vector2(size));
            if (dimmed) back.Image(StarDim, StarSprite).raycastTarget = false;
            var lit = UiBuild.Stretched("Lit", back.transform);
            lit.Image(colour, StarSprite).raycastTarget = false;
            var pop = lit.gameObject.AddComponent<TweenAnimation>();
            Pop(pop, 1.5f, StarPopSeconds, ignoreTimeScale: true);
            lit.gameObject.SetActive(false);
            // The tween is returned, but its object is inactive, so the lit star must be switched
            // on as well as its pop played.
            stars[i] = pop;
        }
        return stars;
    }

    /// <summary>A pop: from <paramref name="scale"/> times the size back to normal.</summary>
    private static void Pop(TweenAnimation a, float scale, float seconds, bool ignoreTimeScale)
    {
        a.animationType = TweenAnimationType.Scale;
        // With isFrom set, this "end" value is where the tween starts, and the object's own scale
        // is where it finishes. OutBack overshoots, so a star going from 1.5 to 1 dips slightly
        // below 1 before settling.
        a.endValueV3 = new Vector3(scale);
        a.isFrom = true;
        a.duration = seconds;
        a.ease = Ease.OutBack;
        a.ignoreTimeScale = ignoreTimeScale;
        // Nothing plays on its own; the holder of the reference starts the pop when the value or
        // star changes.
        a.autoPlay = false;
    }

    private static Text Label(string name, RectTransform parent, Vector2 anchor, Vector2 at, Vector2 size, float fontSize, Color colour,
        TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UiBuild.Element(name, parent, anchor, at, size).Label("", fontSize, colour, alignment);

    /// <summary>
    /// The background image is the button's target graphic, so state tints colour the whole plate.
    /// The rectangle is returned, and callers fetch the Button from it to add listeners; it is
    /// always present because it is added here.
    /// </summary>
    private static RectTransform TextButton(string name, Component parent, Vector2 anchor, Vector2 at, Vector2 size, Color colour, string label, string tag)
    {
        var rt = UiBuild.Element(name, parent, anchor, at, size);
        rt.gameObject.tag = tag;
        rt.gameObject.AddComponent<Button>().targetGraphic = rt.Image(colour, ButtonSprite, ImageType.Sliced);
        var text = UiBuild.Stretched("Label", rt.transform).Label(label, 44f, TextColour);
        text.fontStyle = FontStyle.Bold;
        return rt;
    }
}
