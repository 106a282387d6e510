/*
 * Times one attack as an animator state: entry arms a countdown, updates spend it, then one update
 * requests the boss's next state, and exit switches the lasers off whichever attack ran.
 */
using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>The boss attacks for <see cref="attackDuration"/> (with its lasers on for the laser attack), then
/// idles while the hero is on its site and patrols otherwise.</summary>
public sealed class BossAttackState : StateMachineBehaviour
{
    public float attackDuration;
    public float attackTimer;
    public ZelBossStanding? thisBoss;
    /// <summary>
    /// Stays true until the next entry, so updates that still arrive after the request don't repeat
    /// it.
    /// </summary>
    public bool nextStateSetted;
    public BossStandingShoot? bossStandingShoot;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        thisBoss ??= BossDecisions.Find(animator);
        bossStandingShoot ??= animator.GetComponent<BossStandingShoot>();
        attackTimer = attackDuration;
        nextStateSetted = false;
        if (animator.GetInteger(EnemyAnimatorParameters.IsAttacking) == ZelBossStanding.LaserAttack) bossStandingShoot?.SetLaser(true);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (thisBoss is null) return;
        // The update that uses up the timer still returns: 0.01 left minus 0.02 gives -0.01, and
        // the next update picks the state.
        if (attackTimer > 0f)
        {
            attackTimer -= animator.deltaTime;
            return;
        }
        if (nextStateSetted) return;
        nextStateSetted = true;
        // A null group counts as the hero being away, giving Patrol.
        thisBoss.SetState(thisBoss.group is { playerIn: true } ? EnemyState.Idle : EnemyState.Patrol);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => bossStandingShoot?.SetLaser(false);
}
