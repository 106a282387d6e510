using System.Numerics;

namespace ZelHero.Platform;

/// <summary>One graphic to draw: where it lands on screen and the alpha of the groups above it.</summary>
public readonly record struct UiDrawItem(Graphic graphic, Rect screenRect, float alpha, Canvas canvas, bool raycastable);

/// <summary>The runtime's screen-space UI: the enabled canvases, their layout, the draw list and the
/// ray cast that lists elements under a screen point. At the end of every frame's simulation the
/// rectangles are placed (each element's Transform follows its parent's size); screen bounds and the draw
/// list are made whenever the draw list or a ray cast is asked for, so both always see this moment's
/// hierarchy and screen size, and a headless run that draws nothing does not make them.</summary>
public sealed class UiSystem : RuntimeService
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<UiDrawItem> items = new(256);
    private IFontMetrics metrics = ApproximateFontMetrics.Instance;
    private int registrations;

    /// <summary>Measures of the font text is drawn with; the backend installs its own.</summary>
    public IFontMetrics fontMetrics
    {
        get => metrics;
        set
        {
            metrics = value ?? ApproximateFontMetrics.Instance;
            fontMetricsVersion++;
        }
    }

    /// <summary>Bumped when the font measures change, so texts lay themselves out again.</summary>
    public int fontMetricsVersion { get; private set; }

    public IReadOnlyList<Canvas> Canvases => canvases;

    protected override void OnAttach()
    {
        Runtime.AddHook(FramePhase.PreRender, this);
        // The last frame's draw list holds the elements of a scene that is gone; it is rebuilt each frame.
        Runtime.Scenes.sceneUnloaded += _ =>
        {
            items.Clear();
            ordered.Clear();
        };
    }

    protected internal override void OnPhase(FramePhase phase) => Place();

    internal void Add(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registration = registrations++;
        canvases.Add(c);
    }

    internal void Remove(Canvas c) => canvases.Remove(c);

    /// <summary>Lays out every canvas and lists its graphics in drawing order, bottom first. The list is
    /// reused: read it before the next call.</summary>
    public IReadOnlyList<UiDrawItem> PrepareDraw()
    {
        Collect();
        return items;
    }

    /// <summary>Every element under the screen point (pixels, bottom-left origin), topmost first.
    /// Elements with raycast target off, inactive ones and those under a group that blocks no ray
    /// casts are left out.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        Collect();
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.raycastable && item.screenRect.Contains(screenPoint))
                results.Add(new RaycastResult(item.graphic.gameObject, item.graphic, item.canvas, i));
        }
    }

    private void Collect()
    {
        items.Clear();
        OrderCanvases();
        var screen = Runtime.Screen;
        foreach (var canvas in ordered)
        {
            var size = canvas.LayoutRoot(screen.width, screen.height);
            var rt = canvas.rectTransform;
            Visit(canvas.gameObject, rt, size, rt.pivot, rt.screenRect, 1f, true, canvas, true);
        }
    }

    private void OrderCanvases()
    {
        ordered.Clear();
        foreach (var c in canvases)
            if (c.isActiveAndEnabled && c.isRootCanvas) ordered.Add(c);
        ordered.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.registration.CompareTo(b.registration));
    }

    /// <summary>The layout alone: every shown rectangle placed in its parent, no screen bounds or draw list.</summary>
    private void Place()
    {
        OrderCanvases();
        var screen = Runtime.Screen;
        foreach (var canvas in ordered)
        {
            var size = canvas.LayoutRoot(screen.width, screen.height);
            var rt = canvas.rectTransform;
            PlaceChildren(canvas.gameObject, size, rt.pivot);
        }
    }

    private static void PlaceChildren(GameObject go, Vector2 size, Vector2 pivot)
    {
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeInHierarchy) continue;
            if (child.GetComponent<RectTransform>() is { } rt) PlaceChildren(child, rt.PlaceIn(size, pivot), rt.pivot);
            else PlaceChildren(child, size, pivot);
        }
    }

    private void Visit(GameObject go, RectTransform? rt, Vector2 parentSize, Vector2 parentPivot, Rect parentScreen,
        float alpha, bool blocks, Canvas canvas, bool isRoot)
    {
        var size = parentSize;
        var pivot = parentPivot;
        var screenRect = parentScreen;
        if (rt is not null)
        {
            if (!isRoot) size = rt.Layout(parentSize, parentPivot);
            pivot = rt.pivot;
            screenRect = rt.screenRect;
        }

        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.isActiveAndEnabled)
            {
                alpha *= g.alpha;
                blocks &= g.blocksRaycasts;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic graphic && graphic.isActiveAndEnabled)
                items.Add(new UiDrawItem(graphic, screenRect, alpha, canvas, blocks && graphic.raycastTarget));
        }

        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeInHierarchy) continue;
            Visit(child, child.GetComponent<RectTransform>(), size, pivot, screenRect, alpha, blocks, canvas, false);
        }
    }
}
