using System.Numerics;
using System.Text;
using ZelHero.Game.Content.Missions;
using ZelHero.Game.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Hero;

/// <summary>The on-screen controls of the play screen (the HUD's controlUI): the movement stick, the
/// jump/fly, attack, spell, laser and sprint buttons, the action button offered at missions, the
/// camera-drag area behind them all, and the F1 controls help. Buttons press the same named buttons
/// the keyboard and pad bindings share, so touch, mouse, keys and pad all drive the hero alike.</summary>
public static class HeroControls
{
    public sealed record Objects(GameObject controlUI, Joystick joystick, Image attackButtonImage, Image countAttackImage,
        GameObject laserButton, GameObject actionButton, GameObject help);

    public const string CameraRotateTag = "CameraRotate";
    public const string ButtonTag = "Button";
    /// <summary>Virtual button of the action button; the missions' generic actions listen to it.</summary>
    public const string ActionButton = "Action";

    private static readonly Color ButtonFill = new(0.12f, 0.32f, 0.78f, 0.72f);
    private static readonly Color AttackFill = new(0.8f, 0.2f, 0.18f, 0.8f);
    private static readonly Color Pressed = new(0.75f, 0.85f, 1f);
    private static readonly Color Gauge = Color.FromBytes(0, 210, 255, 255);
    private static readonly Color PanelColour = new(0.04f, 0.06f, 0.14f, 0.85f);

    /// <summary>Builds the controls under <paramref name="canvas"/> (a 1920×1080 reference canvas that
    /// matches height) and wires the attack gauge into <paramref name="input"/>.</summary>
    public static Objects Build(Transform canvas, KoMeleeCombatInput? input)
    {
        var root = UiBuild.Stretched("Control UI", canvas).transform;
        // Behind every control: a finger that starts anywhere else turns the camera.
        var look = UiBuild.Stretched("Camera Drag Area", root);
        look.gameObject.tag = CameraRotateTag;
        look.Image(Color.clear);

        var stick = Stick(root);
        var attack = Button(root, "Attack", IconKind.Fist, HeroBindings.AttackButton, new Vector2(-80, 90), 230f, AttackFill);
        var gauge = UiBuild.Stretched("Attack Gauge", attack.transform, -16, -16, -16, -16)
            .Image(Gauge, SpriteShapes.Ring(256, 16, Color.white, 256f / 262f), ImageType.Filled);
        gauge.fillMethod = FillMethod.Radial360;
        gauge.fillOrigin = 2;
        gauge.fillAmount = 1f;
        gauge.raycastTarget = false;
        ChargeRing(Button(root, "Jump", IconKind.Jump, HeroBindings.JumpButton, new Vector2(-370, 60), 180f, ButtonFill), JumpRules.ChargeTime);
        Button(root, "Spell", IconKind.Spell, HeroBindings.SpellButton, new Vector2(-110, 380), 160f, ButtonFill);
        var laser = Button(root, "Laser", IconKind.Laser, HeroBindings.LaserButton, new Vector2(-360, 300), 150f, ButtonFill);
        Button(root, "Sprint", IconKind.Sprint, HeroBindings.SprintButton, new Vector2(-600, 50), 140f, ButtonFill);
        var action = Button(root, "Action", IconKind.Check, ActionButton, new Vector2(-620, 260), 170f, new Color(0.15f, 0.65f, 0.3f, 0.85f));
        action.SetActive(false);

        var hint = UiBuild.Element("Help Hint", root, new Vector2(1f, 1f), new Vector2(-30, -90), new Vector2(300, 44));
        var hintText = hint.Label("F1  Controls", 28f, new Color(1f, 1f, 1f, 0.8f), TextAnchor.MiddleRight);
        hintText.shadowColor = new Color(0f, 0f, 0f, 0.6f);
        var (help, table) = HelpPanel();
        var helpToggle = root.gameObject.AddComponent<ControlsHelp>();
        helpToggle.panel = help;
        helpToggle.table = table;
        helpToggle.describe = HelpText;
        root.gameObject.AddComponent<ControlUI>();

        var attackImage = attack.GetComponent<Image>()!;
        // The red lives in the sprite: the gauge's colours tint it, so an empty gauge fades the button
        // instead of turning it into a blank white disc over its icon and caption.
        attackImage.sprite = SpriteShapes.Circle(256, AttackFill, 256f / 230f);
        attackImage.color = Color.white;
        if (input is not null)
        {
            input.attackButtonImage = attackImage;
            input.countAttackImage = gauge;
        }
        return new Objects(root.gameObject, stick, attackImage, gauge, laser, action, help);
    }

    private static Joystick Stick(Transform root)
    {
        var area = UiBuild.Element("Joystick", root, Vector2.Zero, new Vector2(70, 70), new Vector2(340, 340));
        area.gameObject.tag = ButtonTag;
        area.Image(new Color(1f, 1f, 1f, 0.45f), SpriteShapes.Ring(256, 14, Color.white, 256f / 340f));
        UiBuild.Stretched("Disc", area, 30, 30, 30, 30).Image(new Color(0.1f, 0.15f, 0.3f, 0.35f), SpriteShapes.Circle(256, Color.white, 256f / 280f)).raycastTarget = false;
        var handle = UiBuild.Element("Handle", area, new Vector2(0.5f), Vector2.Zero, new Vector2(150, 150));
        handle.Image(new Color(1f, 1f, 1f, 0.85f), SpriteShapes.Circle(192, Color.white, 192f / 150f)).raycastTarget = false;
        var stick = area.gameObject.AddComponent<Joystick>();
        stick.handle = handle;
        stick.handleRange = 0.75f;
        stick.deadZone = 0.08f;
        return stick;
    }

    private static GameObject Button(Transform root, string label, IconKind icon, string virtualButton, Vector2 position, float size, Color fill)
    {
        var rt = UiBuild.Element(label, root, new Vector2(1f, 0f), position, new Vector2(size, size));
        rt.gameObject.tag = ButtonTag;
        rt.Image(fill, SpriteShapes.Circle(256, Color.white, 256f / size));
        var iconRt = UiBuild.Stretched("Icon", rt, size * 0.22f, size * 0.3f, size * 0.22f, size * 0.14f);
        var iconImage = iconRt.Image(Color.white, Icons.Get(icon));
        iconImage.preserveAspect = true;
        iconImage.raycastTarget = false;
        var caption = UiBuild.Element("Caption", rt, new Vector2(0.5f, 0f), new Vector2(0, size * 0.06f), new Vector2(size, size * 0.24f));
        caption.Label(label.ToUpperInvariant(), size * 0.15f, Color.white).fontStyle = FontStyle.Bold;
        var button = rt.gameObject.AddComponent<Button>();
        button.pressedColor = Pressed;
        rt.gameObject.AddComponent<OnScreenButton>().buttonName = virtualButton;
        return rt.gameObject;
    }

    /// <summary>A ring round the button that fills while it is held, over the jump's full charge.</summary>
    private static void ChargeRing(GameObject button, float chargeTime)
    {
        var ring = UiBuild.Stretched("Charge Ring", button.transform, -10, -10, -10, -10)
            .Image(Gauge, SpriteShapes.Ring(256, 12, Color.white), ImageType.Filled);
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillAmount = 0f;
        ring.raycastTarget = false;
        var effect = button.AddComponent<ButtonLongPressEffect>();
        effect.holdEffect = ring;
        effect.maxHoldTime = chargeTime;
        var press = button.GetComponent<Button>()!;
        press.onPointerDown.AddListener(effect.OnPointerDown);
        press.onPointerUp.AddListener(effect.OnPointerUp);
    }

    /// <summary>Over the HUD and every panel, under the debug panel.</summary>
    private const int HelpSortingOrder = 800;

    /// <summary>The controls table, hidden until F1, on a canvas of its own above the HUD. The canvas is at
    /// least 1080 units tall and 1440 wide at any window shape (1920 × 1440 at 4:3); the panel fits that.</summary>
    private static (GameObject panel, Text table) HelpPanel()
    {
        var canvas = GameCanvas.Build("Controls Help Overlay", HelpSortingOrder, new Vector2(1920f, 1080f));
        var panel = UiBuild.Element("Controls Help", canvas, new Vector2(0.5f), new Vector2(0f, -30f), new Vector2(1380, 820));
        panel.Image(PanelColour, SpriteShapes.RoundedRect(28, Color.white), ImageType.Sliced).raycastTarget = false;
        var title = UiBuild.Element("Title", panel, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1400, 70));
        title.Label("Controls", 52f, Color.white).fontStyle = FontStyle.Bold;
        var body = UiBuild.Stretched("Table", panel, 50, 30, 50, 115);
        var text = body.Label(HelpText(), 28f, Color.white, TextAnchor.UpperLeft);
        text.supportRichText = true;
        panel.gameObject.SetActive(false);
        return (panel.gameObject, text);
    }

    /// <summary>One line per action: what it does, then keyboard and mouse, pad and on-screen button.</summary>
    public static string HelpText()
    {
        var sb = new StringBuilder();
        sb.Append("<b>Move</b>   ").Append(HeroBindings.MoveKeysText()).Append("   ·   left stick   ·   on-screen stick\n");
        sb.Append("<b>Look, steer flight</b>   hold ").Append(HeroBindings.LookKeyText()).Append(" and move   ·   right stick   ·   drag the free screen\n");
        sb.Append("<b>Climb / dive in flight</b>   look below / above the hero and push forward\n");
        foreach (var b in HeroBindings.Bindings().all)
        {
            if (b.keyOnly) continue;
            sb.Append("<b>").Append(b.label).Append("</b>   ").Append(InputNames.Key(b.keyboard));
            if (b.pad.Length > 0) sb.Append("   ·   pad ").Append(InputNames.Pad(b.pad));
            if (b.onScreen.Length > 0) sb.Append("   ·   ").Append(InputNames.OnScreen(b.onScreen)).Append(" button");
            sb.Append('\n');
        }
        sb.Append("<b>Settings and pause</b>   Escape   ·   pad Start   ·   gear button\n");
        sb.Append("<b>This help</b>   F1   ·   pad Back");
        return sb.ToString();
    }
}
