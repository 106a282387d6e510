using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>The soldier stands for a while, then patrols; once the rest of its wait is shorter than
/// <see cref="idleDurationBeforeAttack"/> and the hero is on the site, it attacks or sends its squad chasing.</summary>
public sealed class EnemyIdleState : StateMachineBehaviour
{
    public float idleDuration;
    public float idleTimer;
    public float playerDistance;
    public ZelEnemyBehavior? thisEnemy;
    public float attackDistance;
    public float idleDurationBeforeAttack;
    public bool nextStateSetted;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        thisEnemy ??= animator.GetComponent<ZelEnemyBehavior>();
        idleTimer = EnemyRandom.Range(idleDuration, idleDuration + 1.5f);
        attackDistance = EnemySenses.RollAttackDistance();
        nextStateSetted = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (thisEnemy is null) return;
        if (idleTimer > 0f) idleTimer -= animator.deltaTime;
        else if (!nextStateSetted)
        {
            thisEnemy.SetState(EnemyState.Patrol);
            nextStateSetted = true;
        }
        if (idleTimer < idleDurationBeforeAttack && thisEnemy.group is { playerIn: true } && !nextStateSetted)
        {
            playerDistance = EnemySenses.HeroDistance(animator.transform);
            nextStateSetted = true;
            SoldierDecisions.AttackOrChase(thisEnemy, playerDistance, attackDistance);
        }
    }
}
