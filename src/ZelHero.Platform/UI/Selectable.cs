namespace ZelHero.Platform;

/// <summary>Base of the controls a pointer operates (buttons, sliders). Shows its state by tinting its
/// target graphic: pressed while held, dimmed when not interactable (its own switch, or a
/// <see cref="CanvasGroup"/> above it).</summary>
public abstract class Selectable : Behaviour
{
    private bool interactableValue = true;
    private Graphic? target;

    public bool interactable
    {
        get => interactableValue;
        set { interactableValue = value; RefreshTint(); }
    }

    /// <summary>The graphic tinted by the state; the graphic on the control's own object when unset.</summary>
    public Graphic? targetGraphic
    {
        get => target ?? GetComponent<Graphic>();
        set
        {
            if (target is not null && !ReferenceEquals(target, value)) target.stateTint = Color.white;
            target = value;
            RefreshTint();
        }
    }

    public Color normalColor { get; set; } = Color.white;
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public RectTransform rectTransform => UiElement.RectOf(gameObject);

    /// <summary>True while a pointer holds the control down.</summary>
    public bool isPressed { get; private protected set; }

    /// <summary>Its own switch and every canvas group above it allow interaction.</summary>
    public bool IsInteractable()
    {
        if (!interactableValue) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { isActiveAndEnabled: true, interactable: false }) return false;
        }
        return true;
    }

    // Canvas groups can change without telling their controls, so the look is refreshed every frame.
    protected internal override void LateUpdate() => RefreshTint();

    internal override void EngineEnable()
    {
        UiElement.RectOf(gameObject);
        RefreshTint();
    }

    internal override void EngineDisable()
    {
        var g = targetGraphic;
        if (g is not null) g.stateTint = Color.white;
    }

    private protected void RefreshTint()
    {
        var g = targetGraphic;
        if (g is null) return;
        g.stateTint = !IsInteractable() ? disabledColor : isPressed ? pressedColor : normalColor;
    }
}
