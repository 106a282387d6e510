using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>The soldier runs at the hero until it is close enough to shoot (strictly nearer than its rolled
/// distance, or than 2 m for a melee soldier); when the hero leaves the site it goes back to patrolling.</summary>
public sealed class EnemyChaseState : StateMachineBehaviour
{
    /// <summary>A melee soldier attacks only from this close.</summary>
    public const float MeleeReach = 2f;

    public float playerDistance;
    public ZelEnemyBehavior? thisEnemy;
    public float attackDistance;
    public bool nextStateSetted;
    public bool isMelee;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        thisEnemy ??= animator.GetComponent<ZelEnemyBehavior>();
        attackDistance = EnemySenses.RollAttackDistance();
        nextStateSetted = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (thisEnemy is null || nextStateSetted) return;
        if (thisEnemy.group is { playerIn: true })
        {
            playerDistance = EnemySenses.HeroDistance(animator.transform);
            if (playerDistance < (isMelee ? MeleeReach : attackDistance))
            {
                thisEnemy.SetState(EnemyState.Attack);
                nextStateSetted = true;
            }
            return;
        }
        thisEnemy.SetState(EnemyState.Patrol);
        nextStateSetted = true;
    }
}
