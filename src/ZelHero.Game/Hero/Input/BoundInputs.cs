using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Hero;

/// <summary>Keeps a character's button inputs on the keys of their actions: applied when enabled and again
/// whenever a binding changes.</summary>
public sealed class BoundInputs : Behaviour
{
    public readonly List<(string action, GenericInput input)> inputs = new();
    /// <summary>Made once, so re-enabling subscribes without a new delegate.</summary>
    private Action? apply;

    protected override void OnEnable()
    {
        ActionBindings.Current.changed += apply ??= Apply;
        Apply();
    }

    protected override void OnDisable() => ActionBindings.Current.changed -= apply;

    public void Apply()
    {
        var bindings = ActionBindings.Current;
        foreach (var (action, input) in inputs)
        {
            if (bindings.Find(action) is not { } b) continue;
            input.keyboard = b.keyboard;
            input.joystick = b.pad;
        }
    }
}
