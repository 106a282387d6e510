/*
 * Builds the state graph that animates a soldier and, through the behaviours on its states, times
 * its idling, patrols and attacks. Four states are joined by transitions generated from one table
 * of state and bool pairs, and idle is where the soldier rests when none of the bools is on. The
 * knock-down stands apart: a trigger reaches it from any state. Parameters are added first, as the
 * transitions name them.
 */
using ZelHero.Game.Content.Animation;
using ZelHero.Game.Enemies;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Enemies;

/// <summary>The foot soldier's animator: Idle, Patrol, Chase and Attack, each with its state behaviour, moved
/// between by the three bools the AI writes, and a knock-down that any hit ("GetHit") plays from anywhere.</summary>
public static class SoldierController
{
    /// <summary>
    /// A trigger is used up by the transition it fires, so it has to be set again for the next hit,
    /// unlike the bools, which hold until they are changed.
    /// </summary>
    public const string GetHit = "GetHit";
    public const string KnockedDown = "Knocked Down";
    /// <summary>Quick blends: a soldier must visibly react the moment it notices the hero.</summary>
    private const float Blend = 0.2f;

    public static AnimatorController Build()
    {
        var c = new AnimatorController("Soldier");
        c.AddParameter(EnemyAnimatorParameters.IsPatrolling, AnimatorControllerParameterType.Bool);
        c.AddParameter(EnemyAnimatorParameters.IsChasing, AnimatorControllerParameterType.Bool);
        c.AddParameter(EnemyAnimatorParameters.IsAttacking, AnimatorControllerParameterType.Bool);
        c.AddParameter(GetHit, AnimatorControllerParameterType.Trigger);
        var sm = c.baseStateMachine;
        var idle = sm.AddState("Idle", HumanoidClips.IdleBreath).AddStateMachineBehaviour<EnemyIdleState>(s =>
        {
            s.idleDuration = SoldierValues.IdleDuration;
            s.idleDurationBeforeAttack = SoldierValues.IdleDurationBeforeAttack;
        });
        var patrol = sm.AddState("Patrol", HumanoidClips.Walk).AddStateMachineBehaviour<EnemyPatrolState>(s => s.patrolDuration = SoldierValues.PatrolDuration);
        var chase = sm.AddState("Chase", HumanoidClips.Run).AddStateMachineBehaviour<EnemyChaseState>();
        var attack = sm.AddState("Attack", HumanoidClips.Shoot).AddStateMachineBehaviour<EnemyAttackState>(s => s.attackDuration = SoldierValues.AttackDuration);
        sm.defaultState = idle;

        // Both the ways into a state and the ways back to idle are made from this table. A further
        // state needs a pair here and a place in the list of the loop below.
        var wanted = new[] { (patrol, EnemyAnimatorParameters.IsPatrolling), (chase, EnemyAnimatorParameters.IsChasing), (attack, EnemyAnimatorParameters.IsAttacking) };
        foreach (var from in new[] { idle, patrol, chase, attack })
        {
            // A state gets no transition to itself. Idle ends up with three ways out, and patrol,
            // chase and attack with two each plus the way back to idle.
            foreach (var (to, parameter) in wanted)
                if (to != from) from.AddTransition(to).AddCondition(AnimatorConditionMode.If, 0, parameter).WithDuration(Blend);
            if (from == idle) continue;
            // Conditions on one transition must all hold, so a soldier returns to idle only with
            // the three bools off. If IsChasing goes off as IsAttacking comes on, chase blends
            // straight into attack without passing through idle.
            var back = from.AddTransition(idle).WithDuration(Blend);
            foreach (var (_, parameter) in wanted) back.AddCondition(AnimatorConditionMode.IfNot, 0, parameter);
        }

        // No transition leads out of this state, so the graph by itself does not bring a soldier
        // back from it.
        var down = sm.AddState(KnockedDown, HumanoidClips.Death);
        sm.AddAnyStateTransition(down).AddCondition(AnimatorConditionMode.If, 0, GetHit).WithDuration(0.1f);
        return c;
    }
}
