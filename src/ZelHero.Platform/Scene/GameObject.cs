/*
 * Keeps a scene node's components and flags, and searches for components on the node, down its
 * children or up its parents. The constructor adds a Transform to the component list and then
 * registers the node with its runtime, which makes it a root of the active scene. SetActive and
 * AddComponent update the node's own state first and then call the runtime's Lifecycle. Component
 * searches skip entries marked destroyed, while the static Find methods pass the query to the
 * current runtime.
 */
namespace ZelHero.Platform;

/// <summary>A node of the scene: name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    /// <summary>
    /// Held by roots only: RootChanged sets it to null once the object has a parent, so the scene
    /// property asks the root.
    /// </summary>
    internal Scene? owningScene;
    private bool activeSelfFlag = true;
    /// <summary>
    /// Cached combination of this object's own flag and its parents' flags.
    /// RecomputeActiveInHierarchy refreshes it.
    /// </summary>
    internal bool activeInHierarchyFlag;
    private string tagName = "Untagged";

    public GameRuntime runtime { get; }
    public Transform transform { get; }

    /// <summary>Creates an active root object in the runtime's active scene.</summary>
    public GameObject(string name = "GameObject") : this(GameRuntime.Current, name) { }

    public GameObject(GameRuntime runtime, string name)
    {
        this.runtime = runtime;
        this.name = name;
        transform = new Transform();
        transform.Bind(this);
        components.Add(transform);
        activeInHierarchyFlag = true;
        // Comes last, because registration hands the object to Lifecycle, which must find the
        // transform bound and the flags set.
        runtime.RegisterNewObject(this);
    }

    public string tag
    {
        get => tagName;
        // Null and empty both become "Untagged", so a tag never reads as null or empty.
        set => tagName = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    private int layerValue;

    /// <summary>Physics layer 0..31.</summary>
    public int layer
    {
        get => layerValue;
        set
        {
            if (layerValue == value) return;
            layerValue = value;
            // Only colliders that already belong to a physics world have one to notify.
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Collider { world: { } world } c) world.LayerChanged(c);
        }
    }

    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy => activeInHierarchyFlag && !destroyed;

    public Scene scene => transform.root.gameObject.owningScene ?? runtime.Scenes.activeScene;

    public bool CompareTag(string t) => tagName == t;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelfFlag == value) return;
        // Stored before Lifecycle is told, because the hierarchy flag is computed from it.
        activeSelfFlag = value;
        runtime.Lifecycle.HierarchyChanged(this);
    }

    internal void RecomputeActiveInHierarchy()
    {
        var parent = transform.parent;
        // Reads only the direct parent's cached flag, so a parent must be recomputed before its
        // children. An object switched on under an inactive parent gets false.
        activeInHierarchyFlag = activeSelfFlag && (parent is null || parent.gameObject.activeInHierarchyFlag);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object {name}");
        var c = new T();
        // Attaching precedes ComponentAdded because gameObject, transform and runtime throw on a
        // component without an owner.
        c.Attach(this);
        components.Add(c);
        runtime.Lifecycle.ComponentAdded(c);
        return c;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        // Destroyed components can still be listed, since DestroySubtree flags them without
        // emptying the list.
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    public void GetComponents<T>(List<T> result) where T : class
    {
        // Appends to the list without clearing it, which lets the child and parent searches gather
        // several objects into one list.
        foreach (var c in components)
            if (c is T t && !c.destroyed) result.Add(t);
    }

    /// <summary>First component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, as nothing below it can be
        // active.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(result, includeInactive);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(result);
        foreach (var child in transform.children)
            child.gameObject.GetComponentsInChildren(result, includeInactive);
    }

    /// <summary>First component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            // Skips the object but keeps climbing, because an inactive child can have an active
            // parent. The search down the tree stops instead.
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        for (var t = transform; t is not null; t = t.parent)
            if (includeInactive || t.gameObject.activeInHierarchy) t.gameObject.GetComponents(result);
        return result.ToArray();
    }

    public static GameObject? Find(string name) => GameRuntime.Current.FindGameObject(name);

    public static GameObject? FindWithTag(string tag) => GameRuntime.Current.FindGameObjectWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameRuntime.Current.FindGameObjectsWithTag(tag);
}
