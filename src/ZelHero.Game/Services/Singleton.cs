using ZelHero.Platform;

namespace Corvel.Scripts.Business.Context;

/// <summary>Base of the framework's persistent singletons. <see cref="Instance"/> finds the component in the
/// loaded scenes or creates a scene object carrying one; the first instance survives scene loads, a later
/// one destroys its scene object on creation and never runs <see cref="OnAwake"/>. Instances are kept per
/// running game, so a destroyed or foreign one reads as absent.</summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private bool claimed;

    public static T Instance
    {
        get
        {
            var runtime = GameRuntime.Current;
            var registry = runtime.GetService<SingletonRegistry>();
            if (registry.Get<T>() is { } known) return known;
            var found = runtime.FindObjectOfType<T>() ?? new GameObject(runtime, typeof(T).Name).AddComponent<T>();
            // A component created while a scene is being built wakes later; hold its place until then.
            if (registry.Get<T>() is null) registry.Set(found);
            return found;
        }
    }

    /// <summary>True for the instance in charge (false for a duplicate that is about to be destroyed).</summary>
    protected bool isInstance => claimed && !IsDestroyed;

    protected sealed override void Awake()
    {
        var registry = runtime.GetService<SingletonRegistry>();
        var current = registry.Get<T>();
        if (current is not null && !ReferenceEquals(current, this))
        {
            Destroy(gameObject);
            return;
        }
        registry.Set((T)this);
        claimed = true;
        DontDestroyOnLoad(gameObject);
        OnAwake();
    }

    /// <summary>Runs once, on the instance in charge, when it is created.</summary>
    protected virtual void OnAwake() { }

    public virtual void Init() { }
}

/// <summary>The persistent singletons of one running game, by type.</summary>
internal sealed class SingletonRegistry : RuntimeService
{
    private readonly Dictionary<Type, Component> instances = new();

    public T? Get<T>() where T : Component =>
        instances.TryGetValue(typeof(T), out var c) && c != null ? (T)c : null;

    public void Set<T>(T instance) where T : Component => instances[typeof(T)] = instance;
}
