using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>The foot soldier: walks between its way points, runs at the hero, and stands turning to it while it shoots.</summary>
public sealed class ZelPatrolEnemy : ZelEnemyBehavior
{
    protected override void Update()
    {
        switch (enemyState)
        {
            case EnemyState.Patrol: Patrol(); break;
            case EnemyState.Chase: Chase(); break;
            case EnemyState.Attack: Attack(); break;
        }
    }

    public override void Patrol()
    {
        if (PatrolTarget() is not { } target) return;
        if (!EnemySteering.PatrolStep(transform, target.position, patrolSpeed, Time.deltaTime)) patrolTarget = NextWayPoint();
    }

    public override void Chase()
    {
        if (ZelPlayer.instance is { } hero) EnemySteering.ChaseStep(transform, hero.transform.position, chaseSpeed, Time.deltaTime);
    }

    public override void Attack()
    {
        if (ZelPlayer.instance is { } hero) EnemySteering.AimStep(transform, hero.transform.position, Time.deltaTime);
    }
}
