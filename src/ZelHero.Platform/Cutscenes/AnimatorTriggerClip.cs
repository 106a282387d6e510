/*
 * Fires a stored animator trigger from Begin alone; Progress and End keep the base class's empty
 * bodies.
 */
namespace ZelHero.Platform;

/// <summary>Sets an animator trigger when the span begins.</summary>
public sealed class AnimatorTriggerClip : CutsceneClip
{
    private readonly Animator animator;
    private readonly string trigger;

    public AnimatorTriggerClip(Animator animator, string trigger)
    {
        this.animator = animator;
        this.trigger = trigger;
    }

    /// <summary>
    /// The span's length has no effect here, and a stop resets nothing.
    /// </summary>
    protected internal override void Begin() => animator.SetTrigger(trigger);
}
