using ZelHero.Platform;

namespace ZelHero.Game.Core;

/// <summary>The registered scene singletons of one running game, one per component type. Keeping them
/// per runtime rather than in plain static fields means two games (two tests) never see each other's
/// managers; a destroyed instance reads as absent, so the next scene's manager can take over.</summary>
public sealed class SceneInstances : RuntimeService
{
    private readonly Dictionary<Type, Component> registered = new();
    private readonly List<Type> gone = new();
    /// <summary>Raised by every change of <see cref="registered"/>, so a remembered answer knows when it is out of date.</summary>
    private int version;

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
        version++;
        LetGoOfAnswers();
    }

    protected override void OnDispose() => LetGoOfAnswers();

    /// <summary>This thread's remembered answers from this game are dropped, so they hold neither a scene
    /// that is gone nor a game that ended.</summary>
    private void LetGoOfAnswers()
    {
        if (Answers.made is not { } made) return;
        foreach (var answer in made)
            if (ReferenceEquals(answer.instances, this)) answer.Forget();
    }

    /// <summary>The live registered instance of <typeparamref name="T"/> in the current game, or null.</summary>
    public static T? Get<T>() where T : Component
    {
        var runtime = GameRuntime.CurrentOrNull;
        if (runtime is null) return null;
        // Asked some 35 times a frame in free play: the last answer of this thread is kept per type and used
        // while its game and the registrations are the same, instead of two dictionary lookups.
        var last = Remembered<T>.last ??= Answers.Made(new Remembered<T>());
        if (ReferenceEquals(last.runtime, runtime) && last.instances is { } known && known.version == last.version)
            return last.value is { } v && v ? v : null;
        if (!runtime.TryGetService<SceneInstances>(out var instances)) return null;
        var found = instances.registered.TryGetValue(typeof(T), out var c) ? (T)c : null;
        last.runtime = runtime;
        last.instances = instances;
        last.version = instances.version;
        last.value = found;
        return found is not null && found ? found : null;
    }

    private abstract class Answers
    {
        [ThreadStatic] public static List<Answers>? made;
        public GameRuntime? runtime;
        public SceneInstances? instances;
        public int version;

        public static TAnswer Made<TAnswer>(TAnswer answer) where TAnswer : Answers
        {
            (made ??= new List<Answers>()).Add(answer);
            return answer;
        }

        public virtual void Forget()
        {
            runtime = null;
            instances = null;
        }
    }

    private sealed class Remembered<T> : Answers where T : Component
    {
        [ThreadStatic] public static Remembered<T>? last;
        public T? value;

        public override void Forget()
        {
            base.Forget();
            value = null;
        }
    }

    /// <summary>Makes <paramref name="candidate"/> the instance of its type, replacing any other.</summary>
    public static void Replace<T>(T candidate) where T : Component
    {
        var instances = candidate.runtime.GetService<SceneInstances>();
        instances.registered[typeof(T)] = candidate;
        instances.version++;
    }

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
        instances.version++;
        return true;
    }
}
