/*
 * Builds the settings screen in code and wires its controls to a SettingsScreen component. Build
 * puts the component on an inactive host, adds the gear button and the panel, then lets
 * BuildSwitches and BuildKeys fill the two columns and store in the screen's fields the controls
 * it works with. The rows of a column share one running y passed by ref, so call order is screen
 * order. Clicks and slider moves go to the screen's methods, while music and sound are toggled
 * here. The host is switched on last, once the fields are filled.
 */
using System.Numerics;
using ZelHero.Game.Audio;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Progression;
using ZelHero.Game.UI;
using ZelHero.Platform;
using static ZelHero.Game.Content.Hud.HudStyle;

namespace ZelHero.Game.Content.Settings;

/// <summary>The settings screen over a dimmed backdrop: switches and sliders on the left, the key bindings
/// on the right, a message line and the close button at the bottom; and the gear button that opens it.</summary>
public static class SettingsLayout
{
    public const string Title = "Settings";
    public const string CloseLabel = "CLOSE  (Esc)";
    public const string RestoreLabel = "Restore defaults";

    /// <summary>Narrow enough for a 4:3 window, whose canvas is 1440 wide at 1080 high.</summary>
    private static readonly Vector2 BoxSize = new(1400f, 880f);
    /// <summary>
    /// Starting 40 in, the switch column ends at 660, 40 short of the key table at KeysLeft. The
    /// table ends at 700 + 660 = 1360, again 40 from the edge of the 1400 wide box.
    /// </summary>
    private const float RowWidth = 620f;
    private const float RowHeight = 70f;
    private const float KeysLeft = 700f;
    private const float KeysWidth = 660f;
    /// <summary>
    /// Column offsets count from the left of a key row, not of the box. The keyboard button takes
    /// 300 to 475 and the pad button 485 to 660, which is exactly KeysWidth, so wider buttons need
    /// a wider table.
    /// </summary>
    private const float KeyColumn = 300f;
    private const float PadColumn = 485f;
    private const float KeyButtonWidth = 175f;
    private const float MoveGap = 6f;
    /// <summary>Fifteen rows fit between the heading and the message line at the bottom.</summary>
    private const float KeyRowHeight = 41f;
    /// <summary>
    /// Two units more than the row height, which is the gap between rows. The first row starts 151
    /// below the box top and the fifteenth ends at 151 + 14 * 43 + 41 = 794; the message line
    /// begins at 880 - 68 = 812.
    /// </summary>
    private const float KeyRowStep = 43f;
    private const float KeyFont = 22f;
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f);
    private static readonly Color SwitchFace = new(0.16f, 0.2f, 0.32f);
    private static readonly Color On = new(0.35f, 0.9f, 0.45f);

    /// <summary>Short names of the actions in the key table.</summary>
    private static readonly Dictionary<string, string> ShortNames = new()
    {
        ["Jump"] = "Jump · take off · land", ["Sprint"] = "Sprint", ["Attack"] = "Punch · slam · dash",
        ["Spell"] = "Spell", ["Laser"] = "Laser", ["StrongAttack"] = "Strong attack", ["Block"] = "Block",
        ["Roll"] = "Roll", ["Crouch"] = "Crouch", ["FlashCharge"] = "Flash mode", ["SlowMotion"] = "Slow motion",
        ["Action"] = "Mission action", ["LockOn"] = "Lock on boss", ["Home"] = "Start screen",
    };

    /// <summary>Builds the screen (closed) under <paramref name="root"/> and a gear button at
    /// <paramref name="gearAnchor"/> / <paramref name="gearAt"/> that opens it, under
    /// <paramref name="gearParent"/> when given (else under the root too).</summary>
    public static SettingsScreen Build(Transform root, Vector2 gearAnchor, Vector2 gearAt, Transform? gearParent = null)
    {
        // The component lives on a host of its own, because the panel is inactive while the screen
        // is closed. The host is switched off before AddComponent, so the screen does not wake up
        // with its fields still empty.
        var host = new GameObject("Settings");
        host.transform.SetParent(root, false);
        host.SetActive(false);
        var screen = host.AddComponent<SettingsScreen>();

        var gear = UiBuild.Element("Settings button", gearParent ?? root, gearAnchor, gearAt, new Vector2(SmallButtonSize));
        gear.gameObject.tag = HeroControls.ButtonTag;
        var face = gear.Image(Decline, Disc);
        gear.gameObject.AddComponent<Button>().targetGraphic = face;
        UiBuild.Stretched("Icon", gear, 24f, 24f, 24f, 24f).Image(TextColour, Icons.Get(IconKind.Gear)).raycastTarget = false;
        gear.GetComponent<Button>()!.onClick.AddListener(screen.Open);

        var panel = UiBuild.Stretched("Settings panel", root);
        panel.gameObject.tag = HeroControls.ButtonTag;
        panel.Image(Backdrop);
        screen.panel = panel.gameObject;
        var box = UiBuild.Element("Box", panel, new Vector2(0.5f), Vector2.Zero, BoxSize);
        box.Image(Panel, PanelSprite, ImageType.Sliced);
        var title = UiBuild.Element("Title", box, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(800f, 80f));
        title.Label(Title, 56f, Warning).fontStyle = FontStyle.Bold;

        BuildSwitches(box, screen);
        BuildKeys(box, screen);

        var message = UiBuild.Element("Message", box, new Vector2(0f, 0f), new Vector2(40f, 12f), new Vector2(BoxSize.X - 80f, 56f));
        screen.message = message.Label("", 30f, Warning, TextAnchor.MiddleLeft);
        // Shares its line with the restore button of BuildKeys: that one takes 40 to 370, this one
        // 390 to 660, the right end of the switch rows. The seven rows above leave y at -140 - 7 *
        // 80 = -700, so another row would run into both buttons.
        var close = TextButton(box, "Close button", CloseLabel, new Vector2(0f, 1f), new Vector2(390f, -705f), new Vector2(270f, 70f), Accept, pivotLeft: true);
        close.onClick.AddListener(screen.Close);
        // Keys and pad work the open screen over whatever pop-up lies beneath: Enter on the focused button,
        // Escape and B on close.
        screen.navigation = NavigationGroup.Mark(panel.gameObject, close, close);

        // Its own keys (Escape, Start) work as they are; Tab or the d-pad turn the keys to its buttons.
        NavigationGroup.Mark(panel.gameObject, null, close, modal: false);
        panel.gameObject.SetActive(false);
        host.SetActive(true);
        return screen;
    }

    /// <summary>
    /// Lays out the left column from the top down. On a switch the toggle is added as a listener
    /// before btn.Click, and listeners run in the order they were added, so the state has changed
    /// by the time the SettingBtn reacts.
    /// </summary>
    private static void BuildSwitches(RectTransform box, SettingsScreen screen)
    {
        float y = -140f;
        // The last argument is the value that counts while nothing is saved under the key: music
        // and sound effects start as on, invert look and full screen as off.
        var music = Switch(box, "Music", ref y, PlayerPrefController.MusicStateKey, 1);
        music.button.onClick.AddListener(ToggleMusic);
        music.button.onClick.AddListener(music.btn.Click);
        var sound = Switch(box, "Sound effects", ref y, PlayerPrefController.SoundStateKey, 1);
        sound.button.onClick.AddListener(ToggleSound);
        sound.button.onClick.AddListener(sound.btn.Click);

        screen.volumeSlider = SliderRow(box, "Master volume", ref y);
        // SliderRow has set the range before the listener is added, so building the row cannot
        // trigger SetVolume.
        screen.volumeSlider.onValueChanged.AddListener(screen.SetVolume);
        screen.sensitivitySlider = SliderRow(box, "Look sensitivity", ref y);
        screen.sensitivitySlider.onValueChanged.AddListener(screen.SetSensitivity);
        screen.sensitivityBtn = screen.sensitivitySlider.gameObject.AddComponent<SettingBtn>();

        var invert = Switch(box, "Invert look up / down", ref y, DesktopSettings.InvertLookKey, 0);
        invert.button.onClick.AddListener(screen.ToggleInvertLook);
        invert.button.onClick.AddListener(invert.btn.Click);
        screen.invertBtn = invert.btn;
        var full = Switch(box, "Full screen", ref y, DesktopSettings.FullscreenKey, 0);
        full.button.onClick.AddListener(screen.ToggleFullscreen);
        full.button.onClick.AddListener(full.btn.Click);
        screen.fullscreenBtn = full.btn;

        var quality = Row(box, "Quality", ref y);
        var cycle = TextButton(quality, "Quality button", "", new Vector2(1f, 0.5f), new Vector2(0f, 0f), new Vector2(280f, RowHeight - 16f), SwitchFace);
        cycle.onClick.AddListener(screen.CycleQuality);
        // The button is built with an empty label, and its Text child is handed over so that the
        // screen can write the current quality into it. Inactive objects are searched too, so this
        // also works under a root that is switched off.
        screen.qualityLabel = cycle.GetComponentInChildren<Text>(includeInactive: true);
    }

    /// <summary>Music and sound go through the music manager where the scene has one, so the sources follow.</summary>
    private static void ToggleMusic()
    {
        // Without a manager just the stored value flips: 0 becomes 1, and any other value becomes
        // 0.
        if (ZelMusicManager.Instance is { } music) music.SetMusicState();
        else PlayerPrefController.SetMusicState(PlayerPrefController.GetMusicState() == 0 ? 1 : 0);
    }

    private static void ToggleSound()
    {
        if (ZelMusicManager.Instance is { } music) music.SetSoundState();
        else PlayerPrefController.SetSoundState(PlayerPrefController.GetSoundState() == 0 ? 1 : 0);
    }

    /// <summary>
    /// Here y is the row's top edge, counted from the box top and so negative. The row is placed
    /// first and y then drops by 70 + 10 = 80: Music sits at -140, Sound effects at -220. The label
    /// stops 290 before the right end, which leaves 280 for the control and a gap of 10.
    /// </summary>
    private static RectTransform Row(RectTransform box, string label, ref float y)
    {
        var row = UiBuild.Element(label, box, new Vector2(0f, 1f), new Vector2(40f, y), new Vector2(RowWidth, RowHeight));
        UiBuild.Stretched("Label", row, 0f, 0f, 290f, 0f).Label(label, 32f, TextColour, TextAnchor.MiddleLeft);
        y -= RowHeight + 10f;
        return row;
    }

    /// <summary>
    /// Returns both components because the caller needs both: its toggle goes on the Button, and
    /// the SettingBtn, which holds the two icons and the key, is clicked after it or kept by the
    /// screen.
    /// </summary>
    private static (Button button, SettingBtn btn) Switch(RectTransform box, string label, ref float y, string key, int absent)
    {
        var row = Row(box, label, ref y);
        // The 70 wide switch stands (280 - 70) / 2 = 105 from the right end, so it is centred over
        // the 280 wide sliders and quality button of the other rows.
        var sw = UiBuild.Element("Switch", row, new Vector2(1f, 0.5f), new Vector2(-105f, 0f), new Vector2(RowHeight));
        sw.gameObject.tag = HeroControls.ButtonTag;
        var button = sw.gameObject.AddComponent<Button>();
        button.targetGraphic = sw.Image(SwitchFace, Disc);
        var icon = UiBuild.Stretched("State", sw, 16f, 16f, 16f, 16f).Image(On, Icons.Get(IconKind.Check));
        icon.raycastTarget = false;
        var btn = sw.gameObject.AddComponent<SettingBtn>();
        btn.img = icon;
        btn.onSprite = Icons.Get(IconKind.Check);
        btn.offSprite = Icons.Get(IconKind.Close);
        btn.playerPrefString = key;
        btn.defaultValue = absent;
        return (button, btn);
    }

    private static Slider SliderRow(RectTransform box, string label, ref float y)
    {
        var row = Row(box, label, ref y);
        var area = UiBuild.Element("Slider", row, new Vector2(1f, 0.5f), new Vector2(0f, 0f), new Vector2(280f, 44f));
        area.pivot = new Vector2(1f, 0.5f);
        area.gameObject.tag = HeroControls.ButtonTag;
        area.Image(SwitchFace, ButtonSprite, ImageType.Sliced);
        var fill = UiBuild.Stretched("Fill", area, 4f, 4f, 4f, 4f);
        fill.Image(On, ButtonSprite, ImageType.Sliced).raycastTarget = false;
        var handle = UiBuild.Element("Handle", area, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(56f));
        // Centred on the value, so at full the knob stays within the row and off the key table beside it.
        handle.pivot = new Vector2(0.5f);
        handle.Image(TextColour, Disc).raycastTarget = false;
        var slider = area.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        return slider;
    }

    /// <summary>The key table: the movement keys (two rows of four) and the look key, then one row per
    /// action with its key and pad buttons; the pad's sticks are named, not bound.</summary>
    private static void BuildKeys(RectTransform box, SettingsScreen screen)
    {
        // The start screen's settings come before any hero: the table's actions must be defined to show and change.
        HeroBindings.Bindings();
        var head = UiBuild.Element("Keys heading", box, new Vector2(0f, 1f), new Vector2(KeysLeft, -108f), new Vector2(KeysWidth, KeyRowHeight));
        UiBuild.Stretched("Action", head, 0f, 0f, KeysWidth - KeyColumn, 0f).Label("Action", 28f, Warning, TextAnchor.MiddleLeft);
        UiBuild.Stretched("Key", head, KeyColumn, 0f, KeysWidth - PadColumn, 0f).Label("Keyboard", 28f, Warning);
        UiBuild.Stretched("Pad", head, PadColumn, 0f, 0f, 0f).Label("Pad", 28f, Warning);
        float y = -108f - KeyRowStep;
        // The number is the first index into HeroBindings.Movement: 0 takes entries 0 to 3 and 4
        // takes entries 4 to 7, so the list must hold at least eight.
        MoveRow(box, screen, "Move", 0, ref y);
        MoveRow(box, screen, "Move (2nd keys)", 4, ref y);
        var look = KeyRow(box, HeroBindings.Look.id, "Look (hold)", ref y);
        KeyButton(look, screen, HeroBindings.Look.id, KeyColumn, KeyButtonWidth, pad: false);
        UiBuild.Element("Pad", look, new Vector2(0f, 0.5f), new Vector2(PadColumn, 0f), new Vector2(KeyButtonWidth, KeyRowHeight))
            .Label("right stick", KeyFont, TextColour).raycastTarget = false;
        // Rows follow the order of HeroBindings.All. An action without an entry in ShortNames
        // shows its id, so a new binding appears without a change here, but it needs room in the
        // table.
        foreach (var b in HeroBindings.All)
        {
            var row = KeyRow(box, b.id, ShortNames.GetValueOrDefault(b.id, b.id), ref y);
            KeyButton(row, screen, b.id, KeyColumn, KeyButtonWidth, pad: false);
            KeyButton(row, screen, b.id, PadColumn, KeyButtonWidth, pad: true);
        }
        var restore = TextButton(box, "Restore button", RestoreLabel, new Vector2(0f, 1f), new Vector2(40f, -705f), new Vector2(330f, 70f), Decline, pivotLeft: true);
        restore.onClick.AddListener(screen.RestoreDefaults);
    }

    private static RectTransform KeyRow(RectTransform box, string name, string label, ref float y)
    {
        var row = UiBuild.Element(name, box, new Vector2(0f, 1f), new Vector2(KeysLeft, y), new Vector2(KeysWidth, KeyRowHeight));
        UiBuild.Stretched("Label", row, 0f, 0f, KeysWidth - KeyColumn, 0f).Label(label, 26f, TextColour, TextAnchor.MiddleLeft);
        y -= KeyRowStep;
        return row;
    }

    /// <summary>Four key buttons across the key and pad columns: forward, left, back, right.</summary>
    private static void MoveRow(RectTransform box, SettingsScreen screen, string label, int first, ref float y)
    {
        var row = KeyRow(box, HeroBindings.Movement[first].id, label, ref y);
        // Four buttons have three gaps between them: (660 - 300 - 18) / 4 = 85.5. They start at
        // 300, 391.5, 483 and 574.5, and the last ends at 660, flush with the pad column.
        float width = (KeysWidth - KeyColumn - 3f * MoveGap) / 4f;
        for (int i = 0; i < 4; i++)
            KeyButton(row, screen, HeroBindings.Movement[first + i].id, KeyColumn + i * (width + MoveGap), width, pad: false);
    }

    private static void KeyButton(RectTransform row, SettingsScreen screen, string action, float x, float width, bool pad)
    {
        var button = TextButton(row, pad ? "Pad" : "Key", "", new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, KeyRowHeight - 6f), SwitchFace, pivotLeft: true);
        var text = button.GetComponentInChildren<Text>(includeInactive: true)!;
        text.fontSize = KeyFont;
        button.onClick.AddListener(() => screen.BeginRebind(action, pad));
        // Registers the empty label under its action and device, so the screen can find the text
        // that belongs to a binding. A button left out of this list would stay blank.
        screen.keyLabels.Add((action, pad, text));
    }

    /// <summary>
    /// Creates the Text child even for an empty label, because BuildSwitches and KeyButton look it
    /// up afterwards. With pivotLeft, the x of the position is the button's left edge.
    /// </summary>
    private static Button TextButton(RectTransform parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size, Color colour, bool pivotLeft = false)
    {
        var rt = UiBuild.Element(name, parent, anchor, at, size);
        if (pivotLeft) rt.pivot = new Vector2(0f, anchor.Y);
        rt.gameObject.tag = HeroControls.ButtonTag;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = rt.Image(colour, ButtonSprite, ImageType.Sliced);
        var text = UiBuild.Stretched("Label", rt, 8f, 0f, 8f, 0f).Label(label, 28f, TextColour);
        text.fontStyle = FontStyle.Bold;
        text.raycastTarget = false;
        return button;
    }
}
