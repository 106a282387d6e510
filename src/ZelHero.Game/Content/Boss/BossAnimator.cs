/*
 * Defines the boss's looping poses as keyframed clips and wires them into a state machine. The
 * static clips are created once and handed to the controller that Build() makes anew on each call,
 * so changing a clip affects all controllers using it. Game code steers the result through two
 * bools and an int; transitions start from any state, so an attack can follow a fall without a
 * path between the two. The part names the clips animate come from BossModel and must match the
 * built model.
 */
using System.Numerics;
using ZelHero.Game.Enemies;
using ZelHero.Platform;
using P = ZelHero.Game.Enemies.BossFlyingAnimatorParameters;
using static ZelHero.Game.Content.Boss.BossModel;

namespace ZelHero.Game.Content.Boss;

/// <summary>The flying boss's animator: one state per boss state and attack, entered from anywhere on
/// its three parameters.</summary>
public static class BossAnimator
{
    /// <summary>
    /// Wings swing between 28 degrees up and 22 down, with the right wing's signs mirrored. The
    /// body moves against them, lowest at 0 s with the wings raised and highest at 0.8 s when the
    /// downbeat ends. The keys at 1.6 s repeat those at 0 s, so the loop has no jump; keep the two
    /// equal when editing, here and in the clips below.
    /// </summary>
    public static readonly AnimationClip Glide = new AnimationClip("Boss glide", 1.6f, loop: true)
        .Rotate(WingLeft, (0f, new(0f, 0f, 28f)), (0.8f, new(0f, 0f, -22f)), (1.6f, new(0f, 0f, 28f)))
        .Rotate(WingRight, (0f, new(0f, 0f, -28f)), (0.8f, new(0f, 0f, 22f)), (1.6f, new(0f, 0f, -28f)))
        .Rotate(Tail, (0f, new(0f, -8f, 0f)), (0.8f, new(0f, 8f, 0f)), (1.6f, new(0f, -8f, 0f)))
        .Move(Frame, (0f, new(0f, -0.6f, 0f)), (0.8f, new(0f, 0.6f, 0f)), (1.6f, new(0f, -0.6f, 0f)));

    /// <summary>Hovering: quick, short beats holding the boss in place while it shoots.</summary>
    public static readonly AnimationClip Hover = new AnimationClip("Boss hover", 0.8f, loop: true)
        .Rotate(WingLeft, (0f, new(0f, 0f, 35f)), (0.4f, new(0f, 0f, -30f)), (0.8f, new(0f, 0f, 35f)))
        .Rotate(WingRight, (0f, new(0f, 0f, -35f)), (0.4f, new(0f, 0f, 30f)), (0.8f, new(0f, 0f, -35f)))
        .Rotate(Neck, (0f, new(-6f, 0f, 0f)), (0.4f, new(4f, 0f, 0f)), (0.8f, new(-6f, 0f, 0f)));

    /// <summary>The breath: neck stretched out and down, jaw wide.</summary>
    public static readonly AnimationClip Breath = new AnimationClip("Boss breath", 0.8f, loop: true)
        .Rotate(WingLeft, (0f, new(0f, 0f, 30f)), (0.4f, new(0f, 0f, -25f)), (0.8f, new(0f, 0f, 30f)))
        .Rotate(WingRight, (0f, new(0f, 0f, -30f)), (0.4f, new(0f, 0f, 25f)), (0.8f, new(0f, 0f, -30f)))
        .Rotate(Neck, (0f, new(18f, 0f, 0f)), (0.8f, new(18f, 0f, 0f)))
        .Rotate(Jaw, (0f, new(32f, 0f, 0f)), (0.8f, new(32f, 0f, 0f)));

    /// <summary>The laser: head bowed to the streets, jaw ajar.</summary>
    public static readonly AnimationClip Beam = new AnimationClip("Boss beam", 0.8f, loop: true)
        .Rotate(WingLeft, (0f, new(0f, 0f, 30f)), (0.4f, new(0f, 0f, -25f)), (0.8f, new(0f, 0f, 30f)))
        .Rotate(WingRight, (0f, new(0f, 0f, -30f)), (0.4f, new(0f, 0f, 25f)), (0.8f, new(0f, 0f, -30f)))
        .Rotate(Neck, (0f, new(25f, 0f, 0f)), (0.8f, new(25f, 0f, 0f)))
        .Rotate(Jaw, (0f, new(14f, 0f, 0f)), (0.8f, new(14f, 0f, 0f)));

    /// <summary>Stunned: wings hanging, head lolling, a slow sway.</summary>
    public static readonly AnimationClip Dazed = new AnimationClip("Boss dazed", 2f, loop: true)
        .Rotate(WingLeft, (0f, new(0f, 0f, -35f)), (1f, new(0f, 0f, -45f)), (2f, new(0f, 0f, -35f)))
        .Rotate(WingRight, (0f, new(0f, 0f, 35f)), (1f, new(0f, 0f, 45f)), (2f, new(0f, 0f, 35f)))
        .Rotate(Neck, (0f, new(30f, -12f, 0f)), (1f, new(34f, 12f, 0f)), (2f, new(30f, -12f, 0f)))
        .Rotate(Frame, (0f, new(0f, 0f, -6f)), (1f, new(0f, 0f, 6f)), (2f, new(0f, 0f, -6f)));

    /// <summary>Knocked back: wings flung up, tail whipping, the body rolling.</summary>
    public static readonly AnimationClip Tumble = new AnimationClip("Boss tumble", 0.9f, loop: true)
        .Rotate(WingLeft, (0f, new(0f, 0f, 60f)), (0.45f, new(0f, 0f, 40f)), (0.9f, new(0f, 0f, 60f)))
        .Rotate(WingRight, (0f, new(0f, 0f, -60f)), (0.45f, new(0f, 0f, -40f)), (0.9f, new(0f, 0f, -60f)))
        .Rotate(Tail, (0f, new(-30f, 0f, 0f)), (0.45f, new(-10f, 0f, 0f)), (0.9f, new(-30f, 0f, 0f)))
        .Rotate(Neck, (0f, new(-25f, 0f, 0f)), (0.9f, new(-25f, 0f, 0f)));

    /// <summary>
    /// Blend length for the transitions into patrol, attacks and idle; the fall uses its own
    /// shorter one.
    /// </summary>
    private const float Fade = 0.25f;

    public static AnimatorController Build()
    {
        // The parameters are declared before the transitions that test them, under the same names
        // the enemy code uses.
        var c = new AnimatorController("Flying Boss");
        c.AddParameter(P.IsPatrolling, AnimatorControllerParameterType.Bool);
        c.AddParameter(P.IsAttacking, AnimatorControllerParameterType.Int);
        c.AddParameter(P.IsFalling, AnimatorControllerParameterType.Bool);
        var sm = c.baseStateMachine;
        // Idle plays the stunned clip, so a boss that is neither patrolling, attacking nor falling
        // hangs dazed rather than hovering. As the default state it is also what shows before any
        // parameter is set.
        var idle = sm.AddState(nameof(BossFlyingState.Idle), Dazed);
        sm.defaultState = idle;
        var patrol = sm.AddState(nameof(BossFlyingState.Patrol), Glide);
        var fall = sm.AddState(nameof(BossFlyingState.Fall), Tumble);
        // For the If and IfNot modes the 0f is only a filler threshold, as the bool itself
        // decides.
        sm.AddAnyStateTransition(patrol).AddCondition(AnimatorConditionMode.If, 0f, P.IsPatrolling).WithDuration(Fade);
        // At 0.1 against 0.25 for Fade, a knock-back cuts into the tumble sooner than the other
        // changes blend.
        sm.AddAnyStateTransition(fall).AddCondition(AnimatorConditionMode.If, 0f, P.IsFalling).WithDuration(0.1f);
        // The order is part of the contract with the code that sets IsAttacking: the position plus
        // one is the attack's number. Append new attacks at the end, or the existing numbers shift
        // to other clips.
        var attacks = new[] { ("Volley", Hover), ("Breath", Breath), ("Laser", Beam) };
        for (int i = 0; i < attacks.Length; i++)
        {
            var state = sm.AddState(attacks[i].Item1, attacks[i].Item2);
            // Adding one keeps 0 free to mean no attack, so 1 enters Volley, 2 Breath and 3 Laser.
            // A value of 4 would match no attack and also fail the idle test below, leaving the
            // current state playing.
            sm.AddAnyStateTransition(state).AddCondition(AnimatorConditionMode.Equals, i + 1, P.IsAttacking).WithDuration(Fade);
        }
        // All three conditions must hold together. Without the IsAttacking test, for example, a
        // boss with both bools false and IsAttacking at 2 would qualify for Breath and for Idle at
        // once.
        sm.AddAnyStateTransition(idle)
            .AddCondition(AnimatorConditionMode.IfNot, 0f, P.IsPatrolling)
            .AddCondition(AnimatorConditionMode.IfNot, 0f, P.IsFalling)
            .AddCondition(AnimatorConditionMode.Equals, 0f, P.IsAttacking)
            .WithDuration(Fade);
        return c;
    }
}
