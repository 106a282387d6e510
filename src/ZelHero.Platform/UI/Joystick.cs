using System.Numerics;

namespace ZelHero.Platform;

/// <summary>An on-screen stick for touch movement. The finger that presses the stick's rectangle drags
/// the <see cref="handle"/> around its centre; the offset, as a fraction of the radius (half the
/// shorter side), is the stick's direction, written into the named virtual axes every time it
/// changes and reset to zero when the finger lifts or the stick is hidden.</summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private int pointerId = -1;

    public RectTransform? handle { get; set; }

    /// <summary>How far the handle travels, as a fraction of the radius.</summary>
    public float handleRange { get; set; } = 1f;

    /// <summary>Directions shorter than this fraction of the radius read as zero.</summary>
    public float deadZone { get; set; }

    public string horizontalAxisName { get; set; } = "Horizontal";

    public string verticalAxisName { get; set; } = "Vertical";

    /// <summary>-1..1 on each axis, length at most 1.</summary>
    public Vector2 Direction { get; private set; }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    public bool isHeld => pointerId >= 0;

    public RectTransform rectTransform => UiElement.RectOf(gameObject);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (pointerId >= 0) return;
        pointerId = eventData.pointerId;
        runtime.GetService<EventSystem>().RequestImmediateDrag(eventData);
        Follow(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId == pointerId) Follow(eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId == pointerId) Release();
    }

    protected internal override void OnDisable() => Release();

    private void Follow(Vector2 screen)
    {
        var rt = rectTransform;
        var r = rt.rect;
        float radius = MathF.Max(1e-3f, MathF.Min(r.width, r.height) * 0.5f);
        var v = (rt.ScreenToLocal(screen) - r.center) / radius;
        float length = v.Length();
        if (length > 1f) v /= length;
        if (length < deadZone) v = Vector2.Zero;
        SetDirection(v, radius);
    }

    private void Release()
    {
        if (pointerId < 0) return;
        pointerId = -1;
        var r = rectTransform.rect;
        SetDirection(Vector2.Zero, MathF.Min(r.width, r.height) * 0.5f);
    }

    private void SetDirection(Vector2 v, float radius)
    {
        if (handle is not null && !handle.IsDestroyed) handle.anchoredPosition = v * radius * handleRange;
        if (v == Direction) return;
        Direction = v;
        var input = runtime.GetService<InputSystem>();
        input.SetVirtualAxis(horizontalAxisName, v.X);
        input.SetVirtualAxis(verticalAxisName, v.Y);
    }
}
