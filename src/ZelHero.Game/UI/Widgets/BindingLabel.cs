using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>A label that names keys: written when shown and again whenever a binding changes.</summary>
public sealed class BindingLabel : Behaviour
{
    public Text? label;
    public Func<string>? describe;

    protected override void OnEnable()
    {
        ActionBindings.Current.changed += Refresh;
        Refresh();
    }

    protected override void OnDisable() => ActionBindings.Current.changed -= Refresh;

    public void Refresh()
    {
        if (label is not null && describe is not null) label.text = describe();
    }
}
