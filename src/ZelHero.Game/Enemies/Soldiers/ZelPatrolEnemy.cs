using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>The foot soldier: walks between its way points, runs at the hero, and stands turning to it while it
/// shoots. A patrol far from the camera steps every few frames, each step covering all the time since the last,
/// so it walks the same way at the same pace for less work.</summary>
public sealed class ZelPatrolEnemy : ZelEnemyBehavior
{
    /// <summary>From this distance to the camera (metres) a patrol steps every 2nd frame, from twice it every
    /// 4th; 0 steps every frame at any distance.</summary>
    public float reducedRateDistance;

    private int heldFrames;
    private float heldTime;

    protected override void OnEnable()
    {
        base.OnEnable();
        heldTime = 0f;
        // Spread the squad's steps over the frames they skip.
        heldFrames = EnemyStagger.Phase(4);
    }

    protected override void Update()
    {
        if (enemyState != EnemyState.Patrol) heldTime = 0f;
        switch (enemyState)
        {
            case EnemyState.Patrol:
                if (PatrolStepDue(out float dt)) PatrolFor(dt);
                break;
            case EnemyState.Chase: Chase(); break;
            case EnemyState.Attack: Attack(); break;
        }
    }

    private bool PatrolStepDue(out float dt)
    {
        heldTime += Time.deltaTime;
        dt = heldTime;
        int every = reducedRateDistance > 0f && Camera.main is { } camera
            ? Animator.FramesPerEvaluation(reducedRateDistance, Vector3.DistanceSquared(transform.position, camera.transform.position))
            : 1;
        if (++heldFrames < every) return false;
        heldFrames = 0;
        heldTime = 0f;
        return true;
    }

    public override void Patrol() => PatrolFor(Time.deltaTime);

    private void PatrolFor(float dt)
    {
        if (PatrolTarget() is not { } target) return;
        if (!EnemySteering.PatrolStep(transform, target.position, patrolSpeed, dt)) patrolTarget = NextWayPoint();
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
