/*
 * Builds the interface and world markers of the quest tutorial and hands the references to a
 * TutorialUI, which takes the button clicks and boss events from then on. BuildBorder comes first,
 * because Build needs the frame object; the TutorialUI that Build returns is then what
 * AddWorldPieces and ConnectBoss work on. Build fills in the notice and the pop-up, while the
 * arrow and map icons wait for AddWorldPieces, which needs the hero and the scenario's places. The
 * pieces start out inactive or at zero scale, so building them shows nothing.
 */
using System.Numerics;
using ZelHero.Game.Enemies;
using ZelHero.Game.Missions;
using ZelHero.Game.UI;
using ZelHero.Platform;
using static ZelHero.Game.Content.Hud.HudStyle;
using static ZelHero.Game.Content.Tutorial.TutorialStyle;

namespace ZelHero.Game.Content.Tutorial;

/// <summary>The quest tutorial's panel: the pop-up with its picture, page text and two buttons in the middle,
/// the task notice at the top centre, and the frame round the screen shared with the control lessons.</summary>
public static class TutorialLayout
{
    public const string NextLabel = "NEXT  (Enter)";
    public const string StartLabel = "START  (Enter)";

    public static GameObject BuildBorder(Transform screen)
    {
        var border = UiBuild.Stretched("Tutorial border", screen, 6f, 6f, 6f, 6f);
        // The sprite has a clear middle and a white edge, so only the rim shows. It spans nearly
        // the whole screen, so as a raycast target it would take clicks meant for the controls
        // beneath.
        border.Image(Border, SpriteShapes.RoundedRect(24f, Color.clear, Color.white, 8f), ImageType.Sliced).raycastTarget = false;
        border.gameObject.SetActive(false);
        return border.gameObject;
    }

    public static TutorialUI Build(Transform screen, GameObject border)
    {
        var panel = UiBuild.Stretched("Tutorial panel", screen);
        // Switched off before the component is added, so the fields below are filled in before the
        // panel is first shown.
        panel.gameObject.SetActive(false);
        var ui = panel.gameObject.AddComponent<TutorialUI>();
        ui.tutorialBorder = border;
        BuildNotice(panel, ui);
        BuildPopUp(panel, ui);
        return ui;
    }

    private static void BuildPopUp(RectTransform panel, TutorialUI ui)
    {
        var popUp = UiBuild.Element("Pop-up", panel, new Vector2(0.5f), Vector2.Zero, PopUpSize);
        popUp.Image(Panel, PanelSprite, ImageType.Sliced);
        // The pop-in tween grows the scale to one, so it has to start from zero; at full size
        // there would be nothing to animate.
        popUp.transform.localScale = Vector3.Zero;
        ControlTutorialLayout.PopTweens(popUp.gameObject);
        // TutorialUI gets the whole object here, not the single tween PopTweens returns, so both
        // the show tween (id "0") and the hide tween (id "1") can be reached from it.
        ui.tweenAnimation = popUp.gameObject;

        var picture = UiBuild.Element("Picture", popUp, new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(300f));
        ui.tutorialImgs =
        [
            Picture(picture, "Missions", IconKind.Rubble, IconKind.Fire, IconKind.Enemy),
            Picture(picture, "Challenges", IconKind.FlightRing, IconKind.Destruction),
            Picture(picture, "Boss", IconKind.Boss),
        ];

        // The left inset of 380 leaves room for the 300-wide picture, and the bottom inset of 140
        // clears the buttons, whose tops are at 36 + 90 = 126.
        ui.tutorialText = UiBuild.Stretched("Text", popUp, 380f, 140f, 40f, 40f).Label("", 36f, TextColour, TextAnchor.MiddleLeft);
        ui.tutorialText.supportRichText = true;
        ui.tutorialText.raycastTarget = false;

        // TextButton puts both buttons on the same spot, so they cover each other and only one
        // should show at a time. In the array Next is 0 and Start is 1.
        var next = TextButton(popUp, "Next button", NextLabel, ActionColour);
        next.onClick.AddListener(ui.SetText2);
        var start = TextButton(popUp, "Start button", StartLabel, Accept);
        start.onClick.AddListener(ui.SetNextTutorialState);
        ui.buttons = [next, start];
        NavigationGroup.Mark(popUp.gameObject, null, null);
    }

    /// <summary>One picture per phase: its icons side by side in a disc, hidden until its pop-up.</summary>
    private static GameObject Picture(RectTransform parent, string name, params IconKind[] icons)
    {
        var root = UiBuild.Stretched(name, parent);
        root.Image(Warning.WithAlpha(0.25f), Disc).raycastTarget = false;
        float size = icons.Length == 1 ? 200f : 130f;
        // Spreads the icons over 260 units: two stand 130 apart, exactly their own width, and
        // three about 87 apart. A lone icon is larger and needs no step.
        float step = icons.Length == 1 ? 0f : 260f / icons.Length;
        for (int i = 0; i < icons.Length; i++)
        {
            // Centres the row on the disc: two icons land at -65 and 65, three at about -87, 0 and
            // 87.
            float x = (i - (icons.Length - 1) * 0.5f) * step;
            // Three icons stand closer together than their 130 width, so the middle one is lifted
            // to form a triangle.
            float y = icons.Length == 3 && i == 1 ? 50f : 0f;
            var icon = UiBuild.Element(icons[i].ToString(), root, new Vector2(0.5f), new Vector2(x, y), new Vector2(size));
            icon.Image(TextColour, Icons.Get(icons[i])).raycastTarget = false;
        }
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    private static Button TextButton(RectTransform popUp, string name, string label, Color colour)
    {
        var rt = UiBuild.Element(name, popUp, new Vector2(1f, 0f), new Vector2(-40f, 36f), new Vector2(360f, 90f));
        // With the pivot at its bottom right, the button's own corner sits 40 in from the pop-up's
        // right edge and 36 above its bottom, whatever its size.
        rt.pivot = new Vector2(1f, 0f);
        rt.gameObject.tag = ZelHero.Game.Content.Hero.HeroControls.ButtonTag;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = rt.Image(colour, ButtonSprite, ImageType.Sliced);
        var text = UiBuild.Stretched("Label", rt).Label(label, 36f, TextColour);
        text.fontStyle = FontStyle.Bold;
        text.raycastTarget = false;
        return button;
    }

    /// <summary>The notice: a heading (child 0) and three task rows (children 1-3), each with its line.</summary>
    private static void BuildNotice(RectTransform panel, TutorialUI ui)
    {
        // One row for the heading and three for the tasks, plus 12 of padding above and below.
        float height = NoticeRowHeight * 4f + 24f;
        var notice = UiBuild.Element("Notice", panel, new Vector2(0.5f, 1f), new Vector2(0f, -BannerRoom - Margin), new Vector2(NoticeWidth, height));
        notice.Image(Panel, PanelSprite, ImageType.Sliced).raycastTarget = false;
        ui.notice = notice.gameObject;

        var texts = new Text?[4];
        var lines = new Image?[3];
        var heading = UiBuild.Element("Heading", notice, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(NoticeWidth - 40f, NoticeRowHeight));
        texts[0] = heading.Label(MissionHeading, 36f, Warning);
        texts[0]!.fontStyle = FontStyle.Bold;
        for (int i = 0; i < 3; i++)
        {
            // Task i sits i + 1 rows down, because the heading takes the first.
            var row = UiBuild.Element($"Row {i + 1}", notice, new Vector2(0.5f, 1f), new Vector2(0f, -12f - NoticeRowHeight * (i + 1)), new Vector2(NoticeWidth - 40f, NoticeRowHeight));
            texts[i + 1] = UiBuild.Stretched("Text", row, 0f, 16f, 0f, 0f).Label(MissionRows[i], 30f, TextColour, TextAnchor.MiddleLeft);
            // Leaves a strip 10 high, from 4 to 14 above the row's bottom; the text's bottom inset
            // of 16 keeps it clear of the strip.
            var back = UiBuild.Stretched("Line", row, 0f, 4f, 0f, NoticeRowHeight - 14f);
            back.Image(LineBack, ButtonSprite, ImageType.Sliced).raycastTarget = false;
            var fill = UiBuild.Stretched("Fill", back).Image(LineFill, null, ImageType.Filled);
            fill.fillMethod = FillMethod.Horizontal;
            // Progress runs from 0 to 1 from here on; each line starts empty.
            fill.fillAmount = 0f;
            fill.raycastTarget = false;
            lines[i] = fill;
        }
        ui.noticeTexts = texts;
        ui.lines = lines;
        notice.gameObject.SetActive(false);
    }

    /// <summary>The arrow over the hero and the tasks' flat map icons high over their places.</summary>
    public static void AddWorldPieces(TutorialUI ui, Transform hero, ZelScenarioManager director)
    {
        var arrow = new GameObject("Tutorial indicator");
        // As the hero's child the arrow moves along with it, and turning this parent swings the
        // tip around the hero at a fixed reach.
        arrow.transform.SetParent(hero, false);
        arrow.transform.localPosition = new Vector3(0f, IndicatorHeight, 0f);
        var tip = new GameObject("Arrow");
        tip.transform.SetParent(arrow.transform, false);
        // The cone's tip turned from up to forward and flattened, so it reads as a flat arrow from above.
        tip.transform.localPosition = new Vector3(0f, 0f, IndicatorReach);
        tip.transform.localRotation = QuaternionMath.Euler(90f, 0f, 0f);
        // Scale applies before the rotation, so 1.6 along Y becomes the arrow's length and 0.2
        // along Z its thickness.
        tip.transform.localScale = new Vector3(0.9f, 1.6f, 0.2f);
        var r = tip.AddComponent<MeshRenderer>();
        r.mesh = Primitives.UnitCone;
        r.material = new Material("Tutorial indicator", IndicatorColour) { unlit = true, emission = IndicatorColour };
        ui.indicator = arrow.AddComponent<Indicator>();
        arrow.SetActive(false);

        ui.missionIcons = MapIcons("Tutorial mission icons", director.scenarioTutorialPos, IconKind.Rubble, IconKind.Fire, IconKind.Enemy);
        ui.challengeIcons = MapIcons("Tutorial challenge icons", director.challengeTutorialPos, IconKind.FlightRing, IconKind.Destruction);
        // Without a boss place the list is empty, and the result is a root with no icons, not
        // null.
        ui.bossIcons = MapIcons("Tutorial boss icon", director.bossTutorialPos is { } boss ? [boss] : [], IconKind.Boss);
    }

    /// <summary>The flying boss's tutorial calls: its arrival takes the frame and the arrow down, its defeat
    /// or departure brings the last pop-up.</summary>
    public static void ConnectBoss(TutorialUI ui, ZelBossFlying boss)
    {
        // Each call adds the handlers again, so connecting the same boss twice would run them
        // twice per event.
        boss.OnTutorialBossEnabled += ui.OnBossEnabled;
        boss.OnTutorialFightOver += ui.ShowTutorialPopUpAfterTime;
        boss.OnBossDisappear += ui.OnBossGone;
    }

    private static GameObject MapIcons(string name, Transform[] places, params IconKind[] icons)
    {
        var root = new GameObject(name);
        // Places and icons pair up by index and the shorter list ends the loop, so the order of
        // the places decides which icon each one gets.
        for (int i = 0; i < places.Length && i < icons.Length; i++)
        {
            var icon = new GameObject(icons[i].ToString());
            icon.transform.SetParent(root.transform, false);
            var p = places[i].position;
            // Takes X and Z from the place but a fixed height. The position is read once, so an
            // icon does not follow a place that moves later.
            icon.transform.position = new Vector3(p.X, MapIconHeight, p.Z);
            icon.transform.localScale = new Vector3(MapIconSize, 1f, MapIconSize);
            var r = icon.AddComponent<MeshRenderer>();
            r.mesh = Primitives.UnitPlane;
            // Unlit and free of fog, so the icon keeps its colour at any distance and in any
            // light.
            r.material = new Material(name, Warning) { unlit = true, texture = Icons.Get(icons[i]).texture, blend = BlendMode.Alpha, fog = false };
        }
        root.SetActive(false);
        return root;
    }
}
