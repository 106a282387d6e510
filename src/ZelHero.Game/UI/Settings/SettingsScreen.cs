using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace ZelHero.Game.UI;

/// <summary>The settings screen: music and sound, master volume, look sensitivity, invert look, full screen
/// and the key bindings. Opened by its gear button, Escape or the pad's Start; while open, play is paused,
/// and closing restores exactly the time scale it found. A binding is changed by clicking its key (or pad)
/// button and pressing the new key; a key in use elsewhere is refused with a message.</summary>
public sealed class SettingsScreen : Behaviour
{
    public const string PressKey = "Press a key (Escape to cancel)";
    public const string PressPad = "Press a pad button (Escape to cancel)";
    public const string Restored = "Keys restored to their defaults";

    public static SettingsScreen? instance => SceneInstances.Get<SettingsScreen>();

    public GameObject? panel;
    public SettingBtn? sensitivityBtn;
    public Slider? sensitivitySlider;
    public Slider? volumeSlider;
    public SettingBtn? fullscreenBtn;
    public SettingBtn? invertBtn;
    public Text? message;
    public Text? qualityLabel;
    /// <summary>The labels of the key and pad buttons: which action, whether the pad's, and the label.</summary>
    public readonly List<(string action, bool pad, Text label)> keyLabels = new();

    public bool isOpen { get; private set; }
    /// <summary>The time scale found when the screen opened.</summary>
    public float pausedTimeScale { get; private set; } = 1f;
    /// <summary>The action waiting for a new key, and whether a pad button is wanted.</summary>
    public (string action, bool pad)? capturing { get; private set; }

    private int captureFrom;
    private readonly List<CutscenePlayer> players = new();
    private int cutsceneStoppedFrame = -1;
    private readonly Action<CutscenePlayer> onCutsceneStopped;

    public SettingsScreen() => onCutsceneStopped = OnCutsceneStopped;

    protected override void Awake() => SceneInstances.Register(this);

    /// <summary>The stored settings take effect at every scene start.</summary>
    protected override void Start()
    {
        DesktopSettings.ApplyVolume();
        DesktopSettings.ApplyFullscreen();
        DesktopSettings.ApplyInvertLook();
        DesktopSettings.ApplyQuality();
        sensitivityBtn?.SpeedSlider(DesktopSettings.Sensitivity);
        ActionBindings.Current.changed += RefreshRows;
        runtime.FindObjectsOfType(players, includeInactive: true);
        foreach (var p in players) p.stopped += onCutsceneStopped;
        panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (GameRuntime.CurrentOrNull is { } running && running.TryGetService<UiNavigation>(out var nav)) nav.paused = false;
        foreach (var p in players)
            if (p) p.stopped -= onCutsceneStopped;
        if (GameRuntime.CurrentOrNull is { } game && game.TryGetService<ActionBindings>(out var bindings)) bindings.changed -= RefreshRows;
    }

    protected override void Update()
    {
        // The key to bind may be one the menus use (arrows, Enter, pad A): menus leave every key alone meanwhile.
        runtime.GetService<UiNavigation>().paused = capturing is not null;
        if (capturing is { } wanted)
        {
            if (Input.GetKeyDown(KeyCode.Escape))
            {
                capturing = null;
                Say("");
                return;
            }
            if (runtime.Time.frameCount > captureFrom) Capture(wanted.action, wanted.pad);
            return;
        }
        if ((Input.GetKeyDown(KeyCode.Escape) || Input.GetButtonDown(GamepadButton.Start)) && !AdShowing() && !CutscenePlaying()) Toggle();
    }

    /// <summary>Escape closes a full-screen ad; it must not open the settings behind it as well.</summary>
    private bool AdShowing() => runtime.TryGetService<AdOverlayView>(out var ads) && ads.overlayRoot is { activeInHierarchy: true };

    /// <summary>Escape and Start skip a cut-scene; the press that skipped one (even earlier in this frame)
    /// must not pause the game as well.</summary>
    private bool CutscenePlaying()
    {
        if (cutsceneStoppedFrame == runtime.Time.frameCount) return true;
        foreach (var p in players)
            if (p && p.isPlaying) return true;
        return false;
    }

    private void OnCutsceneStopped(CutscenePlayer player) => cutsceneStoppedFrame = runtime.Time.frameCount;

    public void Toggle()
    {
        if (isOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (isOpen) return;
        isOpen = true;
        pausedTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        if (sensitivitySlider is not null) sensitivitySlider.SetValueWithoutNotify(DesktopSettings.Sensitivity);
        if (volumeSlider is not null) volumeSlider.SetValueWithoutNotify(DesktopSettings.Volume);
        RefreshRows();
        ShowQuality();
        Say("");
        panel?.SetActive(true);
    }

    public void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        capturing = null;
        panel?.SetActive(false);
        Time.timeScale = pausedTimeScale;
    }

    public void SetSensitivity(float value)
    {
        DesktopSettings.SetSensitivity(value);
        sensitivityBtn?.SpeedSlider(DesktopSettings.Sensitivity);
    }

    public void SetVolume(float value) => DesktopSettings.SetVolume(value);

    /// <summary>The full-screen switch's store operation (its <see cref="SettingBtn"/> shows the result).</summary>
    public void ToggleFullscreen() => DesktopSettings.SetFullscreen(!(fullscreenBtn?.StoredOn() ?? false));

    /// <summary>The quality button: low, medium, high, then low again.</summary>
    public void CycleQuality()
    {
        DesktopSettings.SetQuality((QualityLevel)(((int)QualitySettings.level + 1) % QualitySettings.names.Count));
        ShowQuality();
    }

    private void ShowQuality()
    {
        if (qualityLabel is not null) qualityLabel.text = QualitySettings.names[(int)QualitySettings.level];
    }

    public void ToggleInvertLook() => DesktopSettings.SetInvertLook(!DesktopSettings.InvertLook);

    /// <summary>Waits for the next key (or pad button) for <paramref name="action"/>.</summary>
    public void BeginRebind(string action, bool pad)
    {
        capturing = (action, pad);
        captureFrom = runtime.Time.frameCount;
        Say(pad ? PressPad : PressKey);
    }

    public void RestoreDefaults()
    {
        capturing = null;
        ActionBindings.Current.RestoreDefaults();
        Say(Restored);
    }

    private void Capture(string action, bool pad)
    {
        string? refused;
        if (pad)
        {
            if (FirstPadDown() is not { } button) return;
            refused = ActionBindings.Current.TryRebindPad(action, button);
        }
        else
        {
            if (FirstKeyDown() is not { } key) return;
            refused = ActionBindings.Current.TryRebindKey(action, key);
        }
        capturing = null;
        Say(refused ?? "");
    }

    private static KeyCode? FirstKeyDown()
    {
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
            if (Input.GetKeyDown(k)) return k;
        return null;
    }

    private static GamepadButton? FirstPadDown()
    {
        for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
            if (Input.GetButtonDown(b)) return b;
        return null;
    }

    private void RefreshRows()
    {
        var bindings = ActionBindings.Current;
        foreach (var (action, pad, label) in keyLabels)
            if (bindings.Find(action) is { } b) label.text = pad ? InputNames.PadShort(b.pad) : InputNames.KeyShort(b.keyboard);
    }

    private void Say(string line)
    {
        if (message is not null) message.text = line;
    }
}
