namespace ZelHero.Platform;

/// <summary>Something a canvas draws in its element's rectangle: an image, a text or a raw image. A
/// graphic with <see cref="raycastTarget"/> set is what pointer ray casts hit.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether ray casts list this element and pointers can press it.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The enabled control whose state tints this graphic, if any.</summary>
    internal Selectable? tintedBy;

    /// <summary>Tint of a control's state (pressed, disabled), multiplied into <see cref="color"/>.</summary>
    public Color stateTint => tintedBy is { } control ? control.StateTint() : Color.white;

    public RectTransform rectTransform => UiElement.RectOf(gameObject);

    /// <summary>The canvas this graphic is drawn by, or null outside any canvas.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    internal override void EngineEnable()
    {
        UiElement.RectOf(gameObject);
        // A graphic added after the control on its object is the control's graphic all the same.
        if (tintedBy is null && GetComponent<Selectable>() is { isActiveAndEnabled: true, hasTarget: false } control) tintedBy = control;
    }
}
