namespace ZelHero.Platform;

/// <summary>Base of the controls a pointer operates (buttons, sliders). Shows its state by tinting its
/// target graphic: pressed while held, dimmed when not interactable (its own switch, or a
/// <see cref="CanvasGroup"/> above it). The tint is worked out when the graphic's tint is read (canvas
/// groups change without telling their controls), so a frame that draws nothing pays nothing for it.</summary>
public abstract class Selectable : Behaviour
{
    private Graphic? target;

    public bool interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; the graphic on the control's own object when unset.</summary>
    public Graphic? targetGraphic
    {
        get => target ?? GetComponent<Graphic>();
        set
        {
            Untint();
            target = value;
            if (isActiveAndEnabled) Tint();
        }
    }

    /// <summary>Set when the control tints a graphic it was given rather than the one on its own object.</summary>
    internal bool hasTarget => target is not null;

    public Color normalColor { get; set; } = Color.white;
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public RectTransform rectTransform => UiElement.RectOf(gameObject);

    /// <summary>True while a pointer holds the control down.</summary>
    public bool isPressed { get; private protected set; }

    /// <summary>Its own switch and every canvas group above it allow interaction.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { isActiveAndEnabled: true, interactable: false }) return false;
        }
        return true;
    }

    internal override void EngineEnable()
    {
        UiElement.RectOf(gameObject);
        Tint();
    }

    internal override void EngineDisable() => Untint();

    /// <summary>The tint the control's state gives its graphic now.</summary>
    internal Color StateTint() => !IsInteractable() ? disabledColor : isPressed ? pressedColor : normalColor;

    private void Tint()
    {
        if (targetGraphic is { } g) g.tintedBy = this;
    }

    private void Untint()
    {
        if (targetGraphic is { } g && ReferenceEquals(g.tintedBy, this)) g.tintedBy = null;
    }
}
