namespace ZelHero.Platform;

public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    /// <summary>An int equals the threshold.</summary>
    Equals,
    NotEqual,
}

public readonly record struct AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter);

/// <summary>A way from one state (or from any state) to another. It fires when every condition holds
/// and, with <see cref="hasExitTime"/>, once the source has played to <see cref="exitTime"/>. The
/// destination then fades in over <see cref="duration"/>. Triggers in its conditions are consumed
/// when it fires.</summary>
public sealed class AnimatorStateTransition
{
    internal readonly List<AnimatorCondition> conditions = new();
    private readonly AnimatorStateMachine owner;
    private bool exitTimeOn;

    internal AnimatorStateTransition(AnimatorStateMachine owner, AnimatorState destination)
    {
        this.owner = owner;
        destinationState = destination;
    }

    public AnimatorState destinationState { get; }

    public bool hasExitTime
    {
        get => exitTimeOn;
        set
        {
            exitTimeOn = value;
            owner.Changed();
        }
    }

    /// <summary>Normalised time of the source at which the transition may fire. Below 1 on a looping
    /// state it may fire at that point of every loop; a non-looping state stays ready once past it.</summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>Cross-fade length: seconds, or a fraction of the source's length when
    /// <see cref="hasFixedDuration"/> is false.</summary>
    public float duration { get; set; } = 0.25f;

    public bool hasFixedDuration { get; set; } = true;

    /// <summary>Normalised time at which the destination starts.</summary>
    public float offset { get; set; }

    /// <summary>For transitions from any state: may restart the state it leads to while that state plays.</summary>
    public bool canTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        owner.Changed();
        return this;
    }

    public AnimatorStateTransition WithExitTime(float normalizedExitTime)
    {
        hasExitTime = true;
        exitTime = normalizedExitTime;
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        duration = seconds;
        hasFixedDuration = true;
        return this;
    }
}
