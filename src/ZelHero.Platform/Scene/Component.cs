namespace ZelHero.Platform;

/// <summary>Something attached to a game object. Lifecycle callbacks live on <see cref="Behaviour"/>;
/// engine components override the internal hooks to follow their object's active state.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    // Lifecycle bookkeeping, driven by the runtime.
    internal bool awoken;
    internal bool enabledState;
    internal bool started;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? "";
        set { if (owner is not null) owner.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public GameRuntime runtime => gameObject.runtime;

    internal void Attach(GameObject go) => owner = go;

    /// <summary>Whether the component itself is switched on (always true for components without a switch).</summary>
    internal virtual bool IsSwitchedOn => true;

    /// <summary>True while the component is active in the hierarchy and switched on.</summary>
    public bool isActiveAndEnabled => enabledState;

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called by the runtime when the component becomes active and switched on.</summary>
    internal virtual void EngineEnable() { }

    /// <summary>Called by the runtime when the component stops being active or switched on.</summary>
    internal virtual void EngineDisable() { }

    /// <summary>Called once when the component is destroyed, after <see cref="EngineDisable"/>.</summary>
    internal virtual void EngineDestroy() { }
}
