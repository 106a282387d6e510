namespace ZelHero.Platform;

/// <summary>A state of a layer's state machine: a motion played at a speed, its outgoing transitions,
/// its events and its behaviours.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorStateTransition> transitions = new();
    internal readonly List<AnimationEvent> events = new();
    internal readonly List<Func<StateMachineBehaviour>> behaviourFactories = new();
    private readonly AnimatorStateMachine owner;

    internal AnimatorState(AnimatorStateMachine owner, string name, Motion? motion)
    {
        this.owner = owner;
        this.name = name;
        this.motion = motion;
    }

    public string name { get; }

    public Motion? motion { get; set; }

    public float speed { get; set; } = 1f;

    public string tag { get; set; } = "";

    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(owner, destination);
        transitions.Add(t);
        owner.Changed();
        return t;
    }

    /// <summary>Calls <paramref name="binding"/> when playback passes <paramref name="time"/> seconds
    /// into the state's motion (once per pass of a looping motion).</summary>
    public AnimatorState AddEvent(float time, AnimationEventBinding binding)
    {
        float length = motion?.length ?? 1f;
        events.Add(new AnimationEvent(Math.Clamp(time / length, 0f, 1f), binding));
        events.Sort((a, b) => a.normalizedTime.CompareTo(b.normalizedTime));
        owner.Changed();
        return this;
    }

    /// <summary>Attaches a behaviour; <paramref name="configure"/> sets its values (per state, like
    /// values saved in a controller asset) on every instance made for an animator.</summary>
    public AnimatorState AddStateMachineBehaviour<T>(Action<T>? configure = null) where T : StateMachineBehaviour, new()
    {
        behaviourFactories.Add(() =>
        {
            var b = new T();
            configure?.Invoke(b);
            return b;
        });
        owner.Changed();
        return this;
    }
}
