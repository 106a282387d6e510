using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>The boss closes in on the hero; within 20 m successive chases end alternately in an idle pause and
/// in an attack. A hero who leaves the site ends the chase in an idle.</summary>
public sealed class BossChaseState : StateMachineBehaviour
{
    public bool attacked;
    public bool nextStateSetted;
    public ZelBossStanding? thisBoss;
    public float playerDistance;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        thisBoss ??= BossDecisions.Find(animator);
        nextStateSetted = false;
        attacked = !attacked;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (thisBoss is null || nextStateSetted) return;
        if (thisBoss.group is not { playerIn: true })
        {
            nextStateSetted = true;
            thisBoss.SetState(EnemyState.Idle);
            return;
        }
        playerDistance = EnemySenses.HeroDistance(animator.transform);
        if (playerDistance >= EnemyAnimatorParameters.bossRangedAttackDistance) return;
        nextStateSetted = true;
        thisBoss.SetState(attacked ? EnemyState.Idle : EnemyState.Attack);
    }
}
