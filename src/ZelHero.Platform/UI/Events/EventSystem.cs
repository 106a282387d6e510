using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Turns touches (the mouse is touch 0 on the desktop) into pointer events on UI elements, once
/// a frame before the fixed steps. A press goes to the nearest object, from the topmost element under
/// the pointer up through its parents, with a handler for it; every handler component on that object
/// is called. A click needs the press and the release over the same click handler. Handlers run on
/// real time, so the UI works while the world is paused.</summary>
public sealed partial class EventSystem : RuntimeService
{
    private readonly Dictionary<int, PointerState> pointers = new();
    private readonly Stack<PointerState> spare = new();
    private readonly List<int> gone = new();
    private readonly List<RaycastResult> hits = new();
    private readonly List<Component> scratch = new();
    private int frameSeen;

    /// <summary>The event system of the runtime running on this thread.</summary>
    public static EventSystem current => GameRuntime.Current.GetService<EventSystem>();

    /// <summary>Pixels a pointer must move from its press before a drag starts (for handlers that do
    /// not ask to drag at once).</summary>
    public float dragThreshold { get; set; } = 10f;

    protected override void OnAttach()
    {
        Runtime.AddHook(FramePhase.EarlyUpdate, this);
        // The last hits and the pointers' targets are elements of the scene that is gone: through their
        // parents they would keep the whole old scene alive beside the next.
        Runtime.Scenes.sceneUnloaded += _ =>
        {
            hits.Clear();
            foreach (var p in pointers.Values) p.ForgetTargets();
            foreach (var p in spare) p.ForgetTargets();
        };
    }

    protected internal override void OnPhase(FramePhase phase) => ReadTouches();

    /// <summary>Every UI element under the screen point, topmost first (see <see cref="UiSystem.RaycastAll"/>).</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => Runtime.GetService<UiSystem>().RaycastAll(screenPoint, results);

    /// <summary>Allocating form of <see cref="RaycastAll(Vector2, List{RaycastResult})"/>.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var results = new List<RaycastResult>();
        RaycastAll(screenPoint, results);
        return results;
    }

    /// <summary>True when a pointer that is down lies over a UI element that takes ray casts.</summary>
    public bool IsPointerOverGameObject()
    {
        foreach (var p in pointers.Values)
        {
            RaycastAll(p.data.position, hits);
            if (hits.Count > 0) return true;
        }
        return false;
    }

    /// <summary>A pointer went down at a screen position.</summary>
    internal void Press(int id, Vector2 position)
    {
        if (pointers.ContainsKey(id)) Release(id, position, canceled: true);
        var p = spare.Count > 0 ? spare.Pop() : new PointerState();
        p.Reset(id, position, Runtime.Time.unscaledTime);
        pointers[id] = p;
        p.seen = frameSeen;

        RaycastAll(position, hits);
        var top = hits.Count > 0 ? hits[0].gameObject : null;
        p.data.pointerPressRaycast = top;
        p.downTarget = FindHandlerObject<IPointerDownHandler>(top);
        p.clickTarget = FindHandlerObject<IPointerClickHandler>(top);
        p.dragTarget = FindHandlerObject<IDragHandler>(top);
        p.data.pointerPress = p.downTarget ?? p.clickTarget ?? p.dragTarget;
        if (p.downTarget is not null)
            Send<IPointerDownHandler>(p.downTarget, p.data, static (h, d) => h.OnPointerDown(d));
    }

    /// <summary>A pointer that is down is now at a screen position.</summary>
    internal void Move(int id, Vector2 position)
    {
        if (!pointers.TryGetValue(id, out var p)) return;
        p.seen = frameSeen;
        var d = p.data;
        d.delta = position - d.position;
        d.position = position;
        if (p.dragTarget is null) return;
        if (!d.dragging)
        {
            bool beyond = !p.useDragThreshold || (position - d.pressPosition).Length() >= dragThreshold;
            if (!beyond || d.delta == Vector2.Zero) return;
            d.dragging = true;
            Send<IBeginDragHandler>(p.dragTarget, d, static (h, e) => h.OnBeginDrag(e));
        }
        if (d.delta != Vector2.Zero)
            Send<IDragHandler>(p.dragTarget, d, static (h, e) => h.OnDrag(e));
    }

    /// <summary>A pointer went up (or was cancelled, which never clicks).</summary>
    internal void Release(int id, Vector2 position, bool canceled)
    {
        if (!pointers.TryGetValue(id, out var p)) return;
        pointers.Remove(id);
        var d = p.data;
        d.delta = position - d.position;
        d.position = position;
        if (p.downTarget is not null)
            Send<IPointerUpHandler>(p.downTarget, d, static (h, e) => h.OnPointerUp(e));
        else if (p.clickTarget is not null)
            Send<IPointerUpHandler>(p.clickTarget, d, static (h, e) => h.OnPointerUp(e));
        if (!canceled && p.clickTarget is not null)
        {
            RaycastAll(position, hits);
            var over = FindHandlerObject<IPointerClickHandler>(hits.Count > 0 ? hits[0].gameObject : null);
            if (ReferenceEquals(over, p.clickTarget))
                Send<IPointerClickHandler>(p.clickTarget, d, static (h, e) => h.OnPointerClick(e));
        }
        if (d.dragging && p.dragTarget is not null)
            Send<IEndDragHandler>(p.dragTarget, d, static (h, e) => h.OnEndDrag(e));
        d.dragging = false;
        spare.Push(p);
    }

    /// <summary>Called by a handler inside OnPointerDown to get drag events from the first movement on
    /// (sticks and sliders follow the finger at once).</summary>
    public void RequestImmediateDrag(PointerEventData data)
    {
        if (pointers.TryGetValue(data.pointerId, out var p) && ReferenceEquals(p.data, data)) p.useDragThreshold = false;
    }

    private static GameObject? FindHandlerObject<T>(GameObject? from) where T : class
    {
        for (var t = from?.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i] is Behaviour b && b.isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    private void Send<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target.destroyed || !target.activeInHierarchy) return;
        // Handlers may raise further events, so each call keeps its own slice of the scratch list.
        int start = scratch.Count;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i] is Behaviour { isActiveAndEnabled: true }) scratch.Add(comps[i]);
        for (int i = start; i < scratch.Count; i++)
        {
            var handler = scratch[i];
            try { call((T)(object)handler, data); }
            catch (Exception e) { Runtime.ReportException(e, handler, typeof(T).Name); }
        }
        scratch.RemoveRange(start, scratch.Count - start);
    }

    /// <summary>Releases pointers that were not reported this frame, as cancelled.</summary>
    private void CancelUnseen()
    {
        gone.Clear();
        foreach (var (id, p) in pointers)
            if (p.seen != frameSeen) gone.Add(id);
        foreach (var id in gone) Release(id, pointers[id].data.position, canceled: true);
    }

    private sealed class PointerState
    {
        public readonly PointerEventData data = new();
        public GameObject? downTarget, clickTarget, dragTarget;
        public bool useDragThreshold;
        public int seen;

        public void Reset(int id, Vector2 position, float time)
        {
            data.pointerId = id;
            data.position = position;
            data.pressPosition = position;
            data.delta = Vector2.Zero;
            data.pressTime = time;
            data.dragging = false;
            ForgetTargets();
            useDragThreshold = true;
        }

        public void ForgetTargets()
        {
            data.pointerPress = null;
            data.pointerPressRaycast = null;
            downTarget = clickTarget = dragTarget = null;
        }
    }
}
