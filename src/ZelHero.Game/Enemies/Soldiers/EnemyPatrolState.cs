using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>The soldier patrols for <see cref="patrolDuration"/>, then asks to idle (every frame, until the
/// animator leaves); while the hero is on the site it attacks or sends its squad chasing.</summary>
public sealed class EnemyPatrolState : StateMachineBehaviour
{
    public float patrolDuration;
    public float patrolTimer;
    public float playerDistance;
    public ZelEnemyBehavior? thisEnemy;
    public float attackDistance;
    public bool nextStateSetted;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        thisEnemy ??= animator.GetComponent<ZelEnemyBehavior>();
        patrolTimer = patrolDuration;
        attackDistance = EnemySenses.RollAttackDistance();
        nextStateSetted = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (thisEnemy is null) return;
        if (patrolTimer > 0f) patrolTimer -= animator.deltaTime;
        else if (!nextStateSetted) thisEnemy.SetState(EnemyState.Idle);
        if (thisEnemy.group is { playerIn: true } && !nextStateSetted)
        {
            playerDistance = EnemySenses.HeroDistance(animator.transform);
            nextStateSetted = true;
            SoldierDecisions.AttackOrChase(thisEnemy, playerDistance, attackDistance);
        }
    }
}
