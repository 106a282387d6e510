namespace ZelHero.Platform;

/// <summary>Something a canvas draws in its element's rectangle: an image, a text or a raw image. A
/// graphic with <see cref="raycastTarget"/> set is what pointer ray casts hit.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether ray casts list this element and pointers can press it.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Tint set by a control's state (pressed, disabled), multiplied into <see cref="color"/>.</summary>
    public Color stateTint { get; internal set; } = Color.white;

    public RectTransform rectTransform => UiElement.RectOf(gameObject);

    /// <summary>The canvas this graphic is drawn by, or null outside any canvas.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    internal override void EngineEnable() => UiElement.RectOf(gameObject);
}
