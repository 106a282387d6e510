using System.Numerics;

namespace ZelHero.Platform;

/// <summary>What a UI ray cast found under a screen point.</summary>
public readonly record struct RaycastResult(GameObject gameObject, Graphic graphic, Canvas canvas, int depth)
{
    /// <summary>The tag of the element's object, which pointer tests compare.</summary>
    public string tag => gameObject.tag;
}

/// <summary>One pointer (a finger, or the mouse as finger 0) as the event system tracks it. The same
/// instance is passed to every handler of that pointer while it is down.</summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }

    /// <summary>Screen pixels, bottom-left origin.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>Unscaled seconds since start when the pointer went down.</summary>
    public float pressTime { get; internal set; }

    /// <summary>The topmost element under the pointer when it went down.</summary>
    public GameObject? pointerPressRaycast { get; internal set; }

    /// <summary>The object that took the press (a down, click or drag handler), or null.</summary>
    public GameObject? pointerPress { get; internal set; }

    public bool dragging { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>Called when a pointer is released over the same element it went down on.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

public interface IDragHandler { void OnDrag(PointerEventData eventData); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
