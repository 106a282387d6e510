/*
 * Keeps one number inside a range and mirrors it on screen, with pointer input and assignments
 * from code meeting in Set. A press or drag goes through FollowPointer, which turns the screen
 * position into a fraction from 0 to 1, then through normalizedValue and value into Set. Set
 * limits the number, moves the anchors through UpdateVisuals and only then raises the event, so
 * listeners find the rects already in place. Changing a bound or the whole-number mode runs the
 * current value through Set again.
 */
using System.Numerics;

namespace ZelHero.Platform;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging
/// along the slider's rectangle. It sizes <see cref="fillRect"/> and places <see cref="handleRect"/>
/// by moving their anchors, and raises <see cref="onValueChanged"/> when the value changes.</summary>
public sealed class Slider : Selectable, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private float current;
    private float min;
    private float max = 1f;
    private bool whole;

    public UiEvent<float> onValueChanged { get; } = new();

    /// <summary>
    /// Assigning this leaves the anchors as they are until the next Set or EngineEnable lays them
    /// out.
    /// </summary>
    public SliderDirection direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start to the value (anchors along the slider's axis).</summary>
    public RectTransform? fillRect { get; set; }

    /// <summary>Anchored at the value.</summary>
    public RectTransform? handleRect { get; set; }

    public float minValue
    {
        get => min;
        // Limits the held value again: with a maximum of 10 and a value of 2, raising the minimum
        // to 5 moves the value to 5 and raises the event.
        set { min = value; Set(current, notify: true); }
    }

    public float maxValue
    {
        get => max;
        set { max = value; Set(current, notify: true); }
    }

    public bool wholeNumbers
    {
        get => whole;
        set { whole = value; Set(current, notify: true); }
    }

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        get => min == max ? 0f : MathUtil.InverseLerp(min, max, current);
        set => this.value = MathUtil.Lerp(min, max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isPressed = true;
        runtime.GetService<EventSystem>().RequestImmediateDrag(eventData);
        FollowPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        // A slider made non-interactable during a drag stops following at once, while the press
        // itself lasts until pointer up.
        if (isPressed && IsInteractable()) FollowPointer(eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isPressed = false;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        UpdateVisuals();
    }

    private void FollowPointer(Vector2 screen)
    {
        var r = rectTransform.rect;
        var local = rectTransform.ScreenToLocal(screen);
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // The lower limit on the size avoids dividing by zero in a collapsed rect. A pointer 50
        // into a width of 200 gives 0.25, which RightToLeft flips to 0.75.
        float t = vertical ? (local.Y - r.yMin) / MathF.Max(1e-3f, r.height) : (local.X - r.xMin) / MathF.Max(1e-3f, r.width);
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        normalizedValue = MathUtil.Clamp01(t);
    }

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        // NaN would pass through Math.Clamp and, being unequal to itself, count as a change on
        // every call.
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (whole) v = MathF.Round(v);
        bool changed = v != current;
        current = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = normalizedValue;
        bool reverse = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int axis = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom ? 1 : 0;
        if (fillRect is not null && !fillRect.IsDestroyed)
        {
            var aMin = fillRect.anchorMin;
            var aMax = fillRect.anchorMax;
            // A reversed fill grows from the far end: at t = 0.25 it spans 0.75 to 1 and the
            // handle sits at 0.75.
            SetAxis(ref aMin, axis, reverse ? 1f - t : 0f);
            SetAxis(ref aMax, axis, reverse ? 1f : t);
            fillRect.anchorMin = aMin;
            fillRect.anchorMax = aMax;
        }
        if (handleRect is not null && !handleRect.IsDestroyed)
        {
            var aMin = handleRect.anchorMin;
            var aMax = handleRect.anchorMax;
            float at = reverse ? 1f - t : t;
            SetAxis(ref aMin, axis, at);
            SetAxis(ref aMax, axis, at);
            handleRect.anchorMin = aMin;
            handleRect.anchorMax = aMax;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
