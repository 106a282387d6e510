using System.Numerics;

namespace ZelHero.Platform;

/// <summary>The layout rectangle of a UI element, kept on the element's object beside its Transform.
/// The rectangle is placed inside the nearest ancestor's RectTransform by anchors (fractions of the
/// parent's size), a pivot (fraction of its own size) and offsets. The layout writes the resulting pivot
/// position into the Transform's local position, so Transform scale and moves (tweens) work on UI too:
/// a move of the Transform is adopted into <see cref="anchoredPosition"/>, which keeps it when the
/// parent is resized.</summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMinValue = new(0.5f);
    private Vector2 anchorMaxValue = new(0.5f);
    private Vector2 pivotValue = new(0.5f);
    private Vector2 sizeDeltaValue = new(100f, 100f);
    private Vector2 anchoredValue;
    private Vector2 writtenLocal;
    private bool placed;

    /// <summary>Screen-pixel bounds from the last layout pass (bottom-left origin).</summary>
    internal Rect screenRect;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set { Adopt(); anchorMinValue = value; Place(); }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set { Adopt(); anchorMaxValue = value; Place(); }
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set { Adopt(); pivotValue = value; Place(); }
    }

    /// <summary>Size beyond the anchored span: the full size when both anchors coincide.</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set { Adopt(); sizeDeltaValue = value; Place(); }
    }

    /// <summary>Position of the pivot relative to the anchor reference point (the anchors' span
    /// interpolated at the pivot).</summary>
    public Vector2 anchoredPosition
    {
        get { Adopt(); return anchoredValue; }
        set { Adopt(); anchoredValue = value; Place(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaValue * pivotValue;
        set
        {
            var shift = value - offsetMin;
            Adopt();
            sizeDeltaValue -= shift;
            anchoredValue += shift * (Vector2.One - pivotValue);
            Place();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var shift = value - offsetMax;
            Adopt();
            sizeDeltaValue += shift;
            anchoredValue += shift * pivotValue;
            Place();
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            var s = ComputeSize();
            return new Rect(-pivotValue.X * s.X, -pivotValue.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The nearest ancestor's RectTransform, which this rectangle is laid out in.</summary>
    public RectTransform? parentRect
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var r = t.gameObject.GetComponent<RectTransform>();
                if (r is not null) return r;
            }
            return null;
        }
    }

    /// <summary>Stretches the rectangle over the parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        Adopt();
        anchorMinValue = Vector2.Zero;
        anchorMaxValue = Vector2.One;
        sizeDeltaValue = new Vector2(-(left + right), -(bottom + top));
        anchoredValue = new Vector2(left * (1f - pivotValue.X) - right * pivotValue.X, bottom * (1f - pivotValue.Y) - top * pivotValue.Y);
        Place();
    }

    /// <summary>Sets the full size, whatever the anchors' span.</summary>
    public void SetSize(Vector2 size)
    {
        var span = (anchorMaxValue - anchorMinValue) * ParentSize();
        sizeDelta = size - span;
    }

    /// <summary>A screen point (pixels, bottom-left origin) in this rectangle's local space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        PlaceChain();
        var p = transform.InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>True when the screen point lies inside the rectangle as last laid out.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => rect.Contains(ScreenToLocal(screen));

    /// <summary>The rectangle's bounds on screen in pixels (bottom-left origin), for the screen as it is now.</summary>
    public Rect GetScreenRect()
    {
        PlaceChain();
        return ScreenBounds(ComputeSize());
    }

    /// <summary>Places the root canvas and every rectangle from it down to this one for the current
    /// screen, so screen positions are right between layout passes (after a resize, before the first frame).</summary>
    private void PlaceChain()
    {
        var parent = parentRect;
        if (parent is null)
        {
            var canvas = gameObject.GetComponent<Canvas>();
            if (canvas is not null && canvas.isActiveAndEnabled) canvas.PlaceRoot();
            return;
        }
        parent.PlaceChain();
        Adopt();
        WriteLocal(parent.ComputeSize(), parent.pivotValue);
    }

    private Vector2 ParentSize() => parentRect?.ComputeSize() ?? Vector2.Zero;

    private Vector2 ComputeSize()
    {
        var parent = parentRect;
        if (parent is null)
        {
            var canvas = gameObject.GetComponent<Canvas>();
            return canvas is not null && canvas.isActiveAndEnabled ? canvas.CurrentSize() : sizeDeltaValue;
        }
        return (anchorMaxValue - anchorMinValue) * parent.ComputeSize() + sizeDeltaValue;
    }

    /// <summary>One layout step inside a parent of the given size and pivot; returns the own size.</summary>
    internal Vector2 Layout(Vector2 parentSize, Vector2 parentPivot)
    {
        var size = PlaceIn(parentSize, parentPivot);
        screenRect = ScreenBounds(size);
        return size;
    }

    /// <summary>The layout step without the screen bounds: places the Transform, returns the own size.</summary>
    internal Vector2 PlaceIn(Vector2 parentSize, Vector2 parentPivot)
    {
        Adopt();
        WriteLocal(parentSize, parentPivot);
        return (anchorMaxValue - anchorMinValue) * parentSize + sizeDeltaValue;
    }

    /// <summary>Layout of a canvas root: its size is given, its Transform is placed by the canvas.</summary>
    internal void LayoutRoot(Vector2 size)
    {
        sizeDeltaValue = size;
        anchorMinValue = anchorMaxValue = pivotValue = new Vector2(0.5f);
        screenRect = ScreenBounds(size);
    }

    private Rect ScreenBounds(Vector2 size)
    {
        float x0 = -pivotValue.X * size.X, y0 = -pivotValue.Y * size.Y;
        var a = transform.TransformPoint(new Vector3(x0, y0, 0f));
        var b = transform.TransformPoint(new Vector3(x0 + size.X, y0 + size.Y, 0f));
        var c = transform.TransformPoint(new Vector3(x0, y0 + size.Y, 0f));
        var d = transform.TransformPoint(new Vector3(x0 + size.X, y0, 0f));
        var min = Vector2.Min(Vector2.Min(new(a.X, a.Y), new(b.X, b.Y)), Vector2.Min(new(c.X, c.Y), new(d.X, d.Y)));
        var max = Vector2.Max(Vector2.Max(new(a.X, a.Y), new(b.X, b.Y)), Vector2.Max(new(c.X, c.Y), new(d.X, d.Y)));
        return Rect.MinMax(min, max);
    }

    /// <summary>Takes over a move someone made to the Transform since the layout last placed it.</summary>
    private void Adopt()
    {
        if (!placed || destroyed) return;
        var lp = transform.localPosition;
        if (lp.X == writtenLocal.X && lp.Y == writtenLocal.Y) return;
        anchoredValue += new Vector2(lp.X - writtenLocal.X, lp.Y - writtenLocal.Y);
        writtenLocal = new Vector2(lp.X, lp.Y);
    }

    private void Place()
    {
        if (destroyed) return;
        var parent = parentRect;
        if (parent is null) return;
        WriteLocal(parent.ComputeSize(), parent.pivotValue);
    }

    private void WriteLocal(Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentPivot * parentSize;
        var reference = parentMin + Vector2.Lerp(anchorMinValue, anchorMaxValue, pivotValue) * parentSize;
        var target = reference + anchoredValue;
        var lp = transform.localPosition;
        if (lp.X != target.X || lp.Y != target.Y) transform.localPosition = new Vector3(target, lp.Z);
        writtenLocal = target;
        placed = true;
    }
}
