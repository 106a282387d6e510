using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>The boss stands, then patrols or attacks at random; near the end of its wait it looks for a hero
/// on its site and attacks by distance. Either decision ends the visit's deciding.</summary>
public sealed class BossIdleState : StateMachineBehaviour
{
    public float idleDuration;
    public float idleDurationAfterAttack;
    public float idleTimer;
    public int randomNextState;
    public bool nextStateSetted;
    public float playerDistance;
    public ZelBossStanding? thisBoss;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        thisBoss ??= BossDecisions.Find(animator);
        idleTimer = idleDuration;
        randomNextState = 0;
        nextStateSetted = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (thisBoss is null) return;
        if (idleTimer > 0f) idleTimer -= animator.deltaTime;
        else if (!nextStateSetted)
        {
            randomNextState = EnemyRandom.Range(1, 3);
            nextStateSetted = true;
            thisBoss.SetState(randomNextState == 1 ? EnemyState.Patrol : EnemyState.Attack);
        }
        if (idleTimer < idleDurationAfterAttack && thisBoss.group is { playerIn: true } && !nextStateSetted)
        {
            playerDistance = EnemySenses.HeroDistance(animator.transform);
            nextStateSetted = true;
            BossDecisions.AttackByDistance(thisBoss, playerDistance);
        }
    }
}
