using ZelHero.Platform;

namespace ZelHero.Game.Core;

/// <summary>The registered scene singletons of one running game, one per component type. Keeping them
/// per runtime rather than in plain static fields means two games (two tests) never see each other's
/// managers; a destroyed instance reads as absent, so the next scene's manager can take over.</summary>
public sealed class SceneInstances : RuntimeService
{
    private readonly Dictionary<Type, Component> registered = new();
    private readonly List<Type> gone = new();

    // A manager of a scene that is gone, with no successor in the next one (the tutorial's panel once the
    // tutorial is done), would hold its whole scene for the rest of the run: each unload lets go of them,
    // before the collection that hands the old scene's memory back.
    protected override void OnAttach() => Runtime.Scenes.sceneUnloaded += _ => ForgetDestroyed();

    private void ForgetDestroyed()
    {
        foreach (var (type, instance) in registered)
            if (!instance) gone.Add(type);
        foreach (var type in gone) registered.Remove(type);
        gone.Clear();
    }

    /// <summary>The live registered instance of <typeparamref name="T"/> in the current game, or null.</summary>
    public static T? Get<T>() where T : Component
    {
        var runtime = GameRuntime.CurrentOrNull;
        if (runtime is null || !runtime.TryGetService<SceneInstances>(out var instances)) return null;
        return instances.registered.TryGetValue(typeof(T), out var c) && c ? (T)c : null;
    }

    /// <summary>Makes <paramref name="candidate"/> the instance of its type, replacing any other.</summary>
    public static void Replace<T>(T candidate) where T : Component =>
        candidate.runtime.GetService<SceneInstances>().registered[typeof(T)] = candidate;

    /// <summary>Registers <paramref name="candidate"/> unless a live instance of its type exists; in that case
    /// logs the error "Instance exist" and returns false.</summary>
    public static bool Register<T>(T candidate) where T : Component
    {
        var instances = candidate.runtime.GetService<SceneInstances>();
        if (instances.registered.TryGetValue(typeof(T), out var existing) && existing && !ReferenceEquals(existing, candidate))
        {
            Log.Error("Instance exist");
            return false;
        }
        instances.registered[typeof(T)] = candidate;
        return true;
    }
}
