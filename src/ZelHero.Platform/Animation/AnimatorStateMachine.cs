/*
 * Holds the editable state graph of a layer, which `CompiledController` later turns into indices.
 * States and transitions created here keep a reference back to this machine and call `Changed`
 * when their structure is edited, which passes the notice on to the controller.
 */
namespace ZelHero.Platform;

/// <summary>The states of one layer, its default state and its transitions from any state.</summary>
public sealed class AnimatorStateMachine
{
    internal readonly List<AnimatorState> states = new();
    internal readonly List<AnimatorStateTransition> anyStateTransitions = new();
    private readonly AnimatorController controller;
    private AnimatorState? defaultStateValue;

    internal AnimatorStateMachine(AnimatorController controller) => this.controller = controller;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state entered first; the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        // Setting null returns to the first added state; with no states the result is null.
        get => defaultStateValue ?? (states.Count > 0 ? states[0] : null);
        set { defaultStateValue = value; Changed(); }
    }

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        // Names are unique within a machine, compared exactly by case, because lookups by name
        // return the first match.
        if (FindState(name) is not null) throw new ArgumentException($"State '{name}' already exists", nameof(name));
        var s = new AnimatorState(this, name, motion);
        states.Add(s);
        Changed();
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
            if (s.name == name) return s;
        return null;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(this, destination);
        anyStateTransitions.Add(t);
        Changed();
        return t;
    }

    internal void Changed() => controller.Changed();
}
