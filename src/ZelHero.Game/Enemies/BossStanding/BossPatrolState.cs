/*
 * Times one patrol visit and makes a single request for the next state through ZelBossStanding,
 * whose own Update does the walking meanwhile.
 */
using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>The boss walks its way points, then idles; in the last part of its walk it attacks a hero on its site by distance.</summary>
public sealed class BossPatrolState : StateMachineBehaviour
{
    public float patrolDuration;
    public float patrolTimer;
    public float patrolDurationBeforeAttack;
    public float playerDistance;
    public ZelBossStanding? thisBoss;
    public bool nextStateSetted;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        thisBoss ??= BossDecisions.Find(animator);
        patrolTimer = patrolDuration;
        nextStateSetted = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (thisBoss is null) return;
        if (patrolTimer > 0f) patrolTimer -= animator.deltaTime;
        else if (!nextStateSetted)
        {
            nextStateSetted = true;
            thisBoss.SetState(EnemyState.Idle);
        }
        // With a duration of 5 and a window of 2, the hero is looked for once the timer drops
        // below 2. The frame that takes the timer to zero still reaches this check before idling
        // is requested, so a hero on the site then wins over idling.
        if (patrolTimer < patrolDurationBeforeAttack && thisBoss.group is { playerIn: true } && !nextStateSetted)
        {
            playerDistance = EnemySenses.HeroDistance(animator.transform);
            nextStateSetted = true;
            BossDecisions.AttackByDistance(thisBoss, playerDistance);
        }
    }
}
