using System.Numerics;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;
using static ZelHero.Game.Content.Hud.HudStyle;
using static ZelHero.Game.Content.Tutorial.TutorialStyle;

namespace ZelHero.Game.Content.Tutorial;

/// <summary>The first launch's story and control lessons: a talk box at the bottom with its confirm button,
/// the hint line at the top, and a pulsing ring with the desktop key and pad button on each control taught.</summary>
public static class ControlTutorialLayout
{
    public const string ConfirmLabel = "OK  (Enter / A)";

    public static GameObject Build(Transform screen, GameObject border, HeroControls.Objects? controls)
    {
        var panel = UiBuild.Stretched("Control tutorial", screen);
        panel.gameObject.SetActive(false);
        var ui = panel.gameObject.AddComponent<ControlTutorialUI>();
        ui.tutorialBorder = border;

        var hint = UiBuild.Element("Hint", panel, new Vector2(0.5f, 1f), new Vector2(0f, -BannerRoom - 150f), new Vector2(1000f, 90f));
        hint.Image(Panel, PanelSprite, ImageType.Sliced).raycastTarget = false;
        ui.text = UiBuild.Stretched("Text", hint, 20f, 0f, 20f, 0f).Label(SprintHint, 52f, HighlightColour);
        ui.text.fontStyle = FontStyle.Bold;
        ui.text.raycastTarget = false;
        ui.hintLine = hint.gameObject;
        hint.gameObject.SetActive(false);

        BuildTalk(panel, ui);
        if (controls is not null) BuildHighlights(controls, ui);
        return panel.gameObject;
    }

    private static void BuildTalk(RectTransform panel, ControlTutorialUI ui)
    {
        var talk = UiBuild.Stretched("Talk panel", panel);
        ui.talkPanel = talk.gameObject;
        // At the top, clear of the hero and of the controls at the bottom.
        var box = UiBuild.Element("Talk box", talk, new Vector2(0.5f, 1f), new Vector2(TalkShift, -BannerRoom - 40f), TalkSize);
        box.Image(Panel, PanelSprite, ImageType.Sliced);
        box.transform.localScale = Vector3.Zero;
        // A click on the page turns it, as the confirm button does; the box does not dim while it waits.
        ConfirmOn(box.gameObject, ui).disabledColor = Color.white;
        var portrait = UiBuild.Element("Portrait", box, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(170f));
        portrait.Image(Accept, Disc).raycastTarget = false;
        UiBuild.Stretched("Icon", portrait, 30f, 30f, 30f, 30f).Image(TextColour, Icons.Get(IconKind.Lightning)).raycastTarget = false;
        ui.talkText = UiBuild.Stretched("Text", box, 230f, 24f, 36f, 24f).Label("", 38f, TextColour, TextAnchor.MiddleLeft);
        ui.talkText.raycastTarget = false;
        ui.tweenAnimation = PopTweens(box.gameObject);

        // Outside the box, so it stays to take the confirmation that follows the box's hide.
        var ok = UiBuild.Element("Confirm button", talk, new Vector2(0.5f, 1f), new Vector2(TalkShift + TalkSize.X * 0.5f - 150f, -BannerRoom - 60f - TalkSize.Y), new Vector2(300f, 90f));
        ok.Image(Accept, ButtonSprite, ImageType.Sliced);
        var confirm = ConfirmOn(ok.gameObject, ui);
        NavigationGroup.Mark(talk.gameObject, confirm, null);
        var label = UiBuild.Stretched("Label", ok).Label(ConfirmLabel, 36f, TextColour);
        label.fontStyle = FontStyle.Bold;
        label.raycastTarget = false;
    }

    /// <summary>A button on <paramref name="target"/> that confirms the story page. It takes presses a moment
    /// after the story shows, so a click still meant for the opening does not skip a page.</summary>
    private static Button ConfirmOn(GameObject target, ControlTutorialUI ui)
    {
        target.tag = HeroControls.ButtonTag;
        var button = target.AddComponent<Button>();
        button.onClick.AddListener(ui.Accept);
        button.interactable = false;
        target.AddComponent<ButtonUtils>().btnSelf = button;
        return button;
    }

    /// <summary>Scale pop-in (id "0") and shrink-away (id "1") of <paramref name="target"/>, played on demand.</summary>
    public static TweenAnimation PopTweens(GameObject target)
    {
        var show = Pop(target, "0", Vector3.One);
        Pop(target, "1", Vector3.Zero);
        return show;
    }

    private static TweenAnimation Pop(GameObject target, string id, Vector3 to)
    {
        var a = target.AddComponent<TweenAnimation>();
        a.id = id;
        a.animationType = TweenAnimationType.Scale;
        a.endValueV3 = to;
        a.duration = PopUpSeconds;
        a.ease = to == Vector3.Zero ? Ease.InBack : Ease.OutBack;
        a.ignoreTimeScale = true;
        a.autoPlay = false;
        return a;
    }

    private static void BuildHighlights(HeroControls.Objects controls, ControlTutorialUI ui)
    {
        var root = controls.controlUI.transform;
        ui.joystickAnimation = Highlight(controls.joystick.transform, LessonKeys.Move, new Vector2(0f, 240f));
        // Sprint's keys go above it; the jump button's up and to the left, since the laser button sits above it.
        if (root.Find(HeroBindings.SprintButton) is { } sprint) ui.sprintBtnAnimation = Highlight(sprint, LessonKeys.Sprint, new Vector2(0f, 140f));
        if (root.Find(HeroBindings.JumpButton) is { } jump)
        {
            ui.jumpBtnAnimation = Highlight(jump, LessonKeys.TakeOff, new Vector2(-280f, 130f));
            ui.landingBtnAnimation = Highlight(jump, LessonKeys.Land, new Vector2(-280f, 130f));
        }
    }

    /// <summary>A pulsing ring around the control with its key and pad button above it; hidden until its lesson.</summary>
    private static TweenAnimation Highlight(Transform control, Func<string> keys, Vector2 keysAt)
    {
        var ring = UiBuild.Stretched("Highlight", control, -26f, -26f, -26f, -26f);
        ring.Image(HighlightColour, SpriteShapes.Ring(256, 14f, Color.white)).raycastTarget = false;
        var plate = UiBuild.Element("Keys", ring, new Vector2(0.5f), keysAt, new Vector2(460f, 64f));
        plate.Image(KeyPlate, ButtonSprite, ImageType.Sliced).raycastTarget = false;
        var label = UiBuild.Stretched("Label", plate, 10f, 0f, 10f, 0f).Label("", 32f, HighlightColour);
        var names = label.gameObject.AddComponent<BindingLabel>();
        names.label = label;
        names.describe = keys;
        label.fontStyle = FontStyle.Bold;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.raycastTarget = false;

        var pulse = ring.gameObject.AddComponent<TweenAnimation>();
        pulse.animationType = TweenAnimationType.Scale;
        pulse.endValueV3 = new Vector3(PulseScale);
        pulse.duration = PulseSeconds;
        pulse.ease = Ease.InOutSine;
        pulse.loops = -1;
        pulse.loopType = LoopType.Yoyo;
        pulse.ignoreTimeScale = true;
        pulse.autoPlay = false;
        ring.gameObject.SetActive(false);
        return pulse;
    }
}
