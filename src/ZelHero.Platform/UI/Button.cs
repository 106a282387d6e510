namespace ZelHero.Platform;

/// <summary>A pressable control. <see cref="onClick"/> fires when a pointer goes down and comes up over
/// this button; <see cref="onPointerDown"/> and <see cref="onPointerUp"/> bracket every press (also one
/// that ends elsewhere), and <see cref="onLongPress"/> fires once when a press has lasted
/// <see cref="longPressDuration"/> seconds of real time. Nothing fires while not interactable.</summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private double pressStart;
    private bool longPressRaised;

    public UiEvent onClick { get; } = new();
    public UiEvent onPointerDown { get; } = new();
    public UiEvent onPointerUp { get; } = new();
    public UiEvent onLongPress { get; } = new();

    public float longPressDuration { get; set; } = 1f;

    /// <summary>Seconds (unscaled) the current press has lasted; 0 when not pressed.</summary>
    public float holdTime => isPressed ? (float)(runtime.Time.unscaledTimeAsDouble - pressStart) : 0f;

    /// <summary><see cref="holdTime"/> as a fraction of <see cref="longPressDuration"/>, 0..1.</summary>
    public float heldFraction => longPressDuration <= 0f ? (isPressed ? 1f : 0f) : MathUtil.Clamp01(holdTime / longPressDuration);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isPressed = true;
        pressStart = runtime.Time.unscaledTimeAsDouble;
        longPressRaised = false;
        onPointerDown.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => EndPress();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    protected internal override void Update()
    {
        if (isPressed && !longPressRaised && holdTime >= longPressDuration)
        {
            longPressRaised = true;
            onLongPress.Invoke();
        }
    }

    // A button hidden while held ends its press, so nothing bound to it stays held.
    protected internal override void OnDisable() => EndPress();

    private void EndPress()
    {
        if (!isPressed) return;
        isPressed = false;
        onPointerUp.Invoke();
    }
}
