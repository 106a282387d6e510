namespace ZelHero.Platform;

/// <summary>Holds the named virtual button (<see cref="Input.GetVirtualButton"/>) while any finger
/// presses this element, for game inputs that read buttons by name. A <see cref="Button"/> on the same
/// object that is not interactable keeps it from pressing.</summary>
public sealed class OnScreenButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private int holders;

    public string buttonName { get; set; } = "";

    public bool isHeld => holders > 0;

    public void OnPointerDown(PointerEventData eventData)
    {
        var control = GetComponent<Selectable>();
        if (control is not null && !control.IsInteractable()) return;
        if (holders++ == 0) Set(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (holders == 0) return;
        if (--holders == 0) Set(false);
    }

    protected internal override void OnDisable()
    {
        if (holders == 0) return;
        holders = 0;
        Set(false);
    }

    private void Set(bool held)
    {
        if (buttonName.Length > 0) runtime.GetService<InputSystem>().SetVirtualButton(buttonName, held);
    }
}
