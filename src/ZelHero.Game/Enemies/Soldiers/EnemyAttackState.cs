using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>The soldier shoots for at least its rolled attack time, then keeps shooting while the hero stays on
/// the site within range; it chases a hero 20 m away or more and patrols once the hero has left.</summary>
public sealed class EnemyAttackState : StateMachineBehaviour
{
    public float attackDuration;
    public float attackTimer;
    public float playerDistance;
    public ZelEnemyBehavior? thisEnemy;
    public bool nextStateSetted;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        thisEnemy ??= animator.GetComponent<ZelEnemyBehavior>();
        attackTimer = EnemyRandom.Range(attackDuration - 1f, attackDuration + 2f);
        thisEnemy?.PlayShootEffect(true);
        thisEnemy?.PlayShootSound(true);
        nextStateSetted = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (thisEnemy is null) return;
        if (attackTimer > 0f)
        {
            attackTimer -= animator.deltaTime;
            return;
        }
        if (nextStateSetted) return;
        if (thisEnemy.group is not { playerIn: true })
        {
            thisEnemy.SetState(EnemyState.Patrol);
            nextStateSetted = true;
            return;
        }
        playerDistance = EnemySenses.HeroDistance(animator.transform);
        if (playerDistance < EnemyAnimatorParameters.maxAttackDistance) return;
        thisEnemy.SetState(EnemyState.Chase);
        nextStateSetted = true;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        thisEnemy?.PlayShootEffect(false);
        thisEnemy?.PlayShootSound(false);
    }
}
