/*
 * Builds the demo's on-screen controls in code and answers their events. The static Build makes
 * the canvas, puts this component and an audio source on it, and then adds the look area, stick,
 * slider, frame-rate label and buttons. The stick and the named buttons feed virtual input through
 * their own components, while the slider writes lookSpeed and the Boom button calls Explode. Build
 * stores the sounds and the speaker on the instance, where Click and Explode read them later.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Demo.Hud;

/// <summary>The demo HUD: a movement stick and action buttons that drive the character through virtual
/// input, a look-speed slider, a frame-rate label, a button that sets off an explosion in front of the
/// camera, and a click sound on every button. Anchored to the screen's corners, so it keeps its layout
/// when the window is resized.</summary>
public sealed class DemoHud : Behaviour
{
    /// <summary>Look speed chosen with the slider, 0..1 (the camera may read it).</summary>
    public float lookSpeed { get; private set; } = 0.5f;

    /// <summary>
    /// These stay null on a component that was added without Build, so callers have to allow for
    /// that.
    /// </summary>
    public Joystick? joystick { get; private set; }
    public Slider? lookSlider { get; private set; }
    public Text? frameRate { get; private set; }
    public IReadOnlyList<Button> buttons => actionButtons;

    /// <summary>
    /// Filled by AddButton in the order of the calls, which is also the order that the public list
    /// shows.
    /// </summary>
    private readonly List<Button> actionButtons = new();
    private AudioSource? speaker;
    private AudioClip? clickSound;
    private AudioClip? boomSound;

    /// <summary>Builds the HUD canvas. Sounds are optional (a silent HUD works the same).</summary>
    public static DemoHud Build(AudioClip? buttonSound = null, AudioClip? explosionSound = null)
    {
        var canvas = UiBuild.Canvas("Demo HUD", HudStyle.SortingOrder, HudStyle.ReferenceWidth, HudStyle.ReferenceHeight, HudStyle.MatchHeight);
        var hud = canvas.gameObject.AddComponent<DemoHud>();
        hud.clickSound = buttonSound;
        hud.boomSound = explosionSound;
        hud.speaker = canvas.gameObject.AddComponent<AudioSource>();
        // The speaker has no clip of its own; sounds are passed to it one at a time by
        // PlayOneShot.
        hud.speaker.playOnAwake = false;
        // Lets a button still be heard while the audio listener is paused.
        hud.speaker.ignoreListenerPause = true;
        var root = canvas.transform;

        // Everything not covered by a control turns the camera.
        var look = UiBuild.Stretched("Look area", root);
        look.gameObject.tag = HudStyle.CameraRotateTag;
        // A fully transparent image draws nothing but gives the area a surface that the pointer
        // can hit. It is made before the controls, so they lie above it and take their own touches
        // first.
        look.Image(Color.clear);

        hud.joystick = Stick(root);
        hud.lookSlider = LookSlider(root, hud);
        hud.frameRate = FrameRate(root);
        // Button positions count from the bottom-right corner, so a negative x moves a button
        // inward. Jump is the one button with a charge ring.
        hud.AddButton(root, "Jump", IconKind.Jump, "X", new Vector2(-70, 110), 210f, chargeRing: true);
        hud.AddButton(root, "Punch", IconKind.Fist, "RB", new Vector2(-320, 70), 170f);
        hud.AddButton(root, "Sprint", IconKind.Sprint, "LeftStickClick", new Vector2(-110, 360), 150f);
        // The empty input name means that Boom presses no virtual button; its effect comes from
        // the listener added next.
        var boom = hud.AddButton(root, "Boom", IconKind.Destruction, "", new Vector2(-340, 300), 130f);
        boom.onClick.AddListener(hud.Explode);

        // Below the slider's panel, so narrow windows do not make the two overlap.
        var hint = UiBuild.Element("Hint", root, new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(1100, 50));
        var hintText = hint.Label("Drag the stick to move  \u2022  hold Jump to charge  \u2022  Boom sets off an explosion", 28f, HudStyle.TextDim);
        hintText.shadowColor = HudStyle.Shadow;
        return hud;
    }

    private static Joystick Stick(Transform root)
    {
        var area = UiBuild.Element("Joystick", root, Vector2.Zero, new Vector2(70, 70), new Vector2(340, 340));
        area.gameObject.tag = HudStyle.ButtonTag;
        // The last argument is texture pixels per unit of the element: 256 pixels across 340
        // units. Change it together with the element's size, or the drawn ring will no longer
        // match the area.
        area.Image(HudStyle.StickBase, SpriteShapes.Ring(256, 14, Color.white, 256f / 340f));
        // Insets of 30 on both sides leave 340 - 60 = 280 units, which is the 280 in the ratio.
        // Raycasts are off here and on the handle, so a touch reaches the area that holds the
        // Joystick.
        UiBuild.Stretched("Disc", area, 30, 30, 30, 30).Image(HudStyle.StickDisc, SpriteShapes.Circle(256, Color.white, 256f / 280f)).raycastTarget = false;
        var handle = UiBuild.Element("Handle", area, new Vector2(0.5f), Vector2.Zero, new Vector2(150, 150));
        handle.Image(HudStyle.StickKnob, SpriteShapes.Circle(192, Color.white, 192f / 150f)).raycastTarget = false;
        var stick = area.gameObject.AddComponent<Joystick>();
        stick.handle = handle;
        stick.handleRange = 0.75f;
        stick.deadZone = 0.08f;
        return stick;
    }

    /// <summary>
    /// Makes a round button whose icon, caption and ring are worked out from size, so one number
    /// rescales the whole control. The label doubles as the object's name and, in capitals, as the
    /// caption.
    /// </summary>
    private Button AddButton(Transform root, string label, IconKind icon, string virtualButton, Vector2 position, float size, bool chargeRing = false)
    {
        var rt = UiBuild.Element(label, root, new Vector2(1f, 0f), position, new Vector2(size, size));
        rt.gameObject.tag = HudStyle.ButtonTag;
        rt.Image(HudStyle.ButtonFill, SpriteShapes.Circle(256, Color.white, 256f / size));
        // The insets add up to 0.44 of the size each way, so the icon's box is square: 117.6 units
        // on a 210 button. The larger 0.3 inset leaves room for the caption, which takes up 0.06
        // to 0.30 of the height.
        var iconRt = UiBuild.Stretched("Icon", rt, size * 0.22f, size * 0.3f, size * 0.22f, size * 0.14f);
        iconRt.Image(Color.white, Icons.Get(icon)).preserveAspect = true;
        iconRt.GetComponent<Image>()!.raycastTarget = false;
        var caption = UiBuild.Element("Caption", rt, new Vector2(0.5f, 0f), new Vector2(0, size * 0.06f), new Vector2(size, size * 0.24f));
        caption.Label(label.ToUpperInvariant(), size * 0.15f, Color.white).fontStyle = FontStyle.Bold;

        var button = rt.gameObject.AddComponent<Button>();
        button.pressedColor = HudStyle.Pressed;
        // Added here so that each button clicks without its caller having to ask; callers add
        // their own listeners to the returned button.
        button.onClick.AddListener(Click);
        if (virtualButton.Length > 0) rt.gameObject.AddComponent<OnScreenButton>().buttonName = virtualButton;
        if (chargeRing)
        {
            button.longPressDuration = HudStyle.ChargeSeconds;
            // Insets of -14 push the ring out past the button, so it is size + 28 units wide, 238
            // for a 210 button, and the pixel ratio uses that same sum.
            var ring = UiBuild.Stretched("Charge ring", rt, -14, -14, -14, -14).Image(HudStyle.Charge, SpriteShapes.Ring(256, 18, Color.white, 256f / (size + 28f)), ImageType.Filled);
            ring.fillMethod = FillMethod.Radial360;
            ring.fillOrigin = 2;
            ring.raycastTarget = false;
            // HoldRing copies the button's held fraction into the ring's fill each frame and hides
            // the ring when the button is not pressed, so it needs both references.
            var holder = rt.gameObject.AddComponent<HoldRing>();
            holder.button = button;
            holder.ring = ring;
        }
        actionButtons.Add(button);
        return button;
    }

    private static Slider LookSlider(Transform root, DemoHud hud)
    {
        // Below the top strip, where the banner ad shows.
        var panel = UiBuild.Element("Look speed", root, new Vector2(0f, 1f), new Vector2(30, -120), new Vector2(460, 120));
        panel.Image(HudStyle.Panel, SpriteShapes.RoundedRect(24, Color.white), ImageType.Sliced).raycastTarget = false;
        var caption = UiBuild.Element("Caption", panel, new Vector2(0f, 1f), new Vector2(24, -10), new Vector2(420, 44));
        // This starting text is written by hand and has to agree with lookSpeed's initial 0.5,
        // because the listener below does not run until the slider first changes.
        var text = caption.Label("Look speed 50%", 30f, Color.white, TextAnchor.MiddleLeft);

        var track = UiBuild.Element("Track", panel, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(400, 44));
        track.gameObject.tag = HudStyle.ButtonTag;
        track.Image(HudStyle.Track, SpriteShapes.RoundedRect(14, Color.white), ImageType.Sliced);
        var fillArea = UiBuild.Stretched("Fill", track, 4, 4, 4, 4);
        fillArea.Image(HudStyle.Charge, SpriteShapes.RoundedRect(12, Color.white), ImageType.Sliced).raycastTarget = false;
        var handle = UiBuild.Element("Handle", track, new Vector2(0.5f), Vector2.Zero, new Vector2(52, 52));
        handle.Image(Color.white, SpriteShapes.Circle(96, Color.white, 96f / 52f)).raycastTarget = false;

        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fillArea;
        slider.handleRect = handle;
        // Sets the handle to the current speed without raising the change event.
        slider.SetValueWithoutNotify(hud.lookSpeed);
        // Keeps the stored speed and the caption in step: a value of 0.256 is stored as it is but
        // shown as 26%.
        slider.onValueChanged.AddListener(v =>
        {
            hud.lookSpeed = v;
            text.text = $"Look speed {v * 100f:0}%";
        });
        return slider;
    }

    private static Text FrameRate(Transform root)
    {
        var rt = UiBuild.Element("Frame rate", root, Vector2.One, new Vector2(-30, -110), new Vector2(260, 56));
        // The dashes stay until FrameRateLabel has gathered its first half second of frames.
        var label = rt.Label("FPS: --", 34f, Color.white, TextAnchor.MiddleRight);
        label.fontStyle = FontStyle.Bold;
        label.shadowColor = HudStyle.Shadow;
        rt.gameObject.AddComponent<FrameRateLabel>().label = label;
        return label;
    }

    private void Click()
    {
        // Either sound may be missing, in which case the press still works and is just silent.
        if (speaker is not null && clickSound is not null) speaker.PlayOneShot(clickSound);
    }

    /// <summary>An explosion on the ground ahead of the main camera.</summary>
    private void Explode()
    {
        var cam = Camera.main;
        // Without a main camera there is no place for the blast, so neither the effect nor the
        // boom sound plays.
        if (cam is null) return;
        var t = cam.transform;
        // Dropping the height keeps the distance the same whether the camera looks level or down.
        // From (10, 5, 0) with forward (0, -0.6, 0.8), the direction becomes (0, 0, 1) and the
        // blast lands at (10, 0, 25).
        var flat = new Vector3(t.forward.X, 0f, t.forward.Z);
        // A camera looking almost straight up or down leaves a flat vector near zero, and
        // normalizing zero gives NaN. A flat length of 0.01 or less therefore falls back to the
        // fixed forward direction.
        var at = t.position + (flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : VectorMath.Forward) * HudStyle.ExplosionDistance;
        // The ground is taken to be at world height zero, whatever lies below the camera.
        at.Y = 0f;
        Instantiate(Effects.EffectPresets.Explosion, at, Quaternion.Identity);
        if (speaker is not null && boomSound is not null) speaker.PlayOneShot(boomSound);
    }
}
