using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>The prompt that names the mission action while it is on offer: shown whenever the HUD's action
/// button is, as "E / Action" (the action's key, then its on-screen button), naming a rebound key at once.</summary>
public sealed class ActionPrompt : Behaviour
{
    /// <summary>The HUD's action button, shown while the hero stands in a mission's action area.</summary>
    public GameObject? source;
    public GameObject? prompt;
    public Text? label;
    /// <summary>The binding of the mission action.</summary>
    public string bindingId = "";

    private bool written;

    protected override void OnEnable() => ActionBindings.Current.changed += Rewrite;

    protected override void OnDisable()
    {
        ActionBindings.Current.changed -= Rewrite;
        Show(false);
    }

    protected override void LateUpdate()
    {
        bool offered = source is not null && source.activeInHierarchy;
        if (offered && !written) Write();
        Show(offered);
    }

    /// <summary>"E / Action": the key and the on-screen button of the action.</summary>
    public static string Text(ActionBindings.Binding binding) => InputNames.KeyShort(binding.keyboard) + " / " + binding.onScreen;

    private void Rewrite() => written = false;

    private void Write()
    {
        written = true;
        if (label is not null && ActionBindings.Current.Find(bindingId) is { } binding) label.text = Text(binding);
    }

    private void Show(bool visible)
    {
        if (prompt is not null && prompt.activeSelf != visible) prompt.SetActive(visible);
    }
}
