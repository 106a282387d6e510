using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>Keeps one key setting on the key of its action: applied when enabled, when asked, and again
/// whenever a binding changes.</summary>
public sealed class BoundKey : Behaviour
{
    public string action = "";
    public Action<KeyCode>? apply;

    protected override void OnEnable()
    {
        ActionBindings.Current.changed += Apply;
        Apply();
    }

    protected override void OnDisable() => ActionBindings.Current.changed -= Apply;

    public void Apply()
    {
        var key = ActionBindings.Current.KeyOf(action);
        if (key != KeyCode.None) apply?.Invoke(key);
    }
}
