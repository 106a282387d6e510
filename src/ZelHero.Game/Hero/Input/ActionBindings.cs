using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>The hero's rebindable actions: for each, the keyboard key (or mouse button) and pad button in
/// use, its defaults, and its on-screen button. Choices are stored in the settings and take effect at once:
/// every <see cref="BoundInputs"/> and label listening to <see cref="changed"/> follows.</summary>
public sealed class ActionBindings : RuntimeService
{
    public sealed class Binding(string id, string label, string defaultKeyboard, string defaultPad, string onScreen, bool keyOnly = false)
    {
        public string id { get; } = id;
        public string label { get; } = label;
        public string defaultKeyboard { get; } = defaultKeyboard;
        public string defaultPad { get; } = defaultPad;
        public string onScreen { get; } = onScreen;
        /// <summary>Only a key: the pad does this with a stick (moving, looking).</summary>
        public bool keyOnly { get; } = keyOnly;
        public string keyboard { get; internal set; } = defaultKeyboard;
        public string pad { get; internal set; } = defaultPad;
    }

    public const string KeyPrefix = "Key_";
    public const string PadPrefix = "Pad_";

    private readonly List<Binding> bindings = new();
    private readonly HashSet<KeyCode> reservedKeys = new();
    private readonly HashSet<GamepadButton> reservedPad = new();

    public static ActionBindings Current => GameRuntime.Current.GetService<ActionBindings>();

    public IReadOnlyList<Binding> all => bindings;

    /// <summary>Raised after any binding changed. Kept in a list rather than a multicast delegate: every pooled
    /// mission's inputs subscribe when handed out and leave when put back, and combining or removing a delegate
    /// copies the whole invocation list each time.</summary>
    public event Action? changed
    {
        add { if (value is not null) listeners.Add(value); }
        remove { if (value is not null) listeners.Remove(value); }
    }

    private readonly List<Action> listeners = new();

    /// <summary>Each listener in the order it subscribed; one that subscribes or leaves meanwhile takes effect from the next change.</summary>
    private void RaiseChanged()
    {
        foreach (var listener in listeners.ToArray()) listener();
    }

    /// <summary>Sets the actions and the keys no action may take (menus, debug), then reads the stored
    /// choices. Only the first call counts (it answers true); later scenes find the actions in place.</summary>
    public bool Define(IEnumerable<Binding> actions, IEnumerable<KeyCode> reservedKeyboard, IEnumerable<GamepadButton> reservedButtons)
    {
        if (bindings.Count > 0) return false;
        bindings.AddRange(actions);
        reservedKeys.UnionWith(reservedKeyboard);
        reservedPad.UnionWith(reservedButtons);
        foreach (var b in bindings)
        {
            b.keyboard = Stored(KeyPrefix + b.id, b.defaultKeyboard, IsKey);
            b.pad = Stored(PadPrefix + b.id, b.defaultPad, IsPad);
        }
        return true;
    }

    /// <summary>The key in use for the action, or <see cref="KeyCode.None"/> when there is no such action.</summary>
    public KeyCode KeyOf(string id) => Find(id) is { } b && Enum.TryParse<KeyCode>(b.keyboard, out var key) ? key : KeyCode.None;

    public Binding? Find(string id)
    {
        foreach (var b in bindings)
            if (b.id == id) return b;
        return null;
    }

    /// <summary>Binds <paramref name="key"/> to the action; null when done, else why it was refused
    /// (a key kept for movement or menus, or one another action uses).</summary>
    public string? TryRebindKey(string id, KeyCode key)
    {
        if (Find(id) is not { } target) return "No such action";
        if (key is KeyCode.None or KeyCode.Count || reservedKeys.Contains(key)) return $"{InputNames.Key(key.ToString())} cannot be used for an action";
        foreach (var b in bindings)
            if (b != target && b.keyboard == key.ToString()) return $"{InputNames.Key(b.keyboard)} is already used by {b.label}";
        target.keyboard = key.ToString();
        PlayerPrefs.SetString(KeyPrefix + id, target.keyboard);
        RaiseChanged();
        return null;
    }

    /// <summary>As <see cref="TryRebindKey"/>, for a pad button.</summary>
    public string? TryRebindPad(string id, GamepadButton button)
    {
        if (Find(id) is not { } target) return "No such action";
        if (target.keyOnly) return $"{target.label} is done with a stick on the pad";
        if (button == GamepadButton.Count || reservedPad.Contains(button)) return $"pad {InputNames.Pad(button.ToString())} cannot be used for an action";
        foreach (var b in bindings)
            if (b != target && b.pad == button.ToString()) return $"pad {InputNames.Pad(b.pad)} is already used by {b.label}";
        target.pad = button.ToString();
        PlayerPrefs.SetString(PadPrefix + id, target.pad);
        RaiseChanged();
        return null;
    }

    /// <summary>Every action back to its default keys; the stored choices are removed.</summary>
    public void RestoreDefaults()
    {
        foreach (var b in bindings)
        {
            b.keyboard = b.defaultKeyboard;
            b.pad = b.defaultPad;
            PlayerPrefs.DeleteKey(KeyPrefix + b.id);
            PlayerPrefs.DeleteKey(PadPrefix + b.id);
        }
        RaiseChanged();
    }

    private static string Stored(string key, string fallback, Func<string, bool> valid)
    {
        if (!PlayerPrefs.HasKey(key)) return fallback;
        string value = PlayerPrefs.GetString(key, fallback);
        if (valid(value)) return value;
        Log.Warning($"Stored binding {key} = \"{value}\" is no key; the default {fallback} is used");
        return fallback;
    }

    private static bool IsKey(string s) => Enum.TryParse<KeyCode>(s, out var k) && k is not (KeyCode.None or KeyCode.Count) && !int.TryParse(s, out _);

    private static bool IsPad(string s) => s.Length == 0 || (Enum.TryParse<GamepadButton>(s, out var b) && b != GamepadButton.Count && !int.TryParse(s, out _));
}
