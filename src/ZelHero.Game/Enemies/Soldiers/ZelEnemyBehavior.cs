using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>A foot soldier's AI: the animator state behaviours request states through <see cref="SetState"/>,
/// which turns them into the animator's three bools, and a concrete behaviour moves the soldier each frame
/// for the state it is in. The soldier's body disables this component when it knocks the soldier down,
/// and that knock-down is what counts the soldier out of its group.</summary>
public abstract class ZelEnemyBehavior : Behaviour
{
    public EnemyState enemyState;
    /// <summary>The group this soldier belongs to; the nearest one among the parents when left unset.</summary>
    public ZelEnemyGroup? group;
    public Animator? animator;
    /// <summary>The muzzle fire, shown only while attacking.</summary>
    public GameObject? ShootEffect;
    /// <summary>The hero's hit effect chosen for the current attack.</summary>
    public int playerShootedEffectIndex;
    /// <summary>The shot sound.</summary>
    public AudioSource? audioSource;
    public float patrolSpeed;
    public float chaseSpeed;
    public Transform? patrolTarget;
    public Transform[] wayPoints = [];

    private bool knockedDown;
    private bool warnedNoWayPoints;

    /// <summary>Called by the soldier's body just before it switches this AI off for a knock-down.</summary>
    public void MarkKnockedDown() => knockedDown = true;

    protected override void OnEnable()
    {
        knockedDown = false;
        group ??= GetComponentInParent<ZelEnemyGroup>();
        SetState(EnemyState.Idle);
    }

    /// <summary>Stops the shot. Only a knock-down counts the soldier out: a pooled copy being put away or the
    /// scene being torn down disables this component too, and must not complete a live squad.</summary>
    protected override void OnDisable()
    {
        StopShooting();
        if (!knockedDown) return;
        knockedDown = false;
        EnemyReport.EnemyKnockedDown(runtime);
        group?.CheckCompleteMission();
    }

    protected void StopShooting()
    {
        var effects = ZelPlayer.instance?.shootedEffects;
        if (effects is not null && playerShootedEffectIndex >= 0 && playerShootedEffectIndex < effects.Length) effects[playerShootedEffectIndex]?.Stop();
        audioSource?.Stop();
        ShootEffect?.SetActive(false);
    }

    public void SetState(EnemyState state)
    {
        enemyState = state;
        if (animator is null) return;
        animator.SetBool(EnemyAnimatorParameters.IsPatrolling, state == EnemyState.Patrol);
        animator.SetBool(EnemyAnimatorParameters.IsChasing, state == EnemyState.Chase);
        animator.SetBool(EnemyAnimatorParameters.IsAttacking, state == EnemyState.Attack);
    }

    /// <summary>Starts or stops the shot's effects: the muzzle fire here and a random hit effect on the hero.</summary>
    public void PlayShootEffect(bool isPlay)
    {
        var effects = ZelPlayer.instance?.shootedEffects;
        if (isPlay)
        {
            playerShootedEffectIndex = ZelPlayer.instance?.GetShootedEffectIndex() ?? 0;
            if (effects is not null && playerShootedEffectIndex < effects.Length) effects[playerShootedEffectIndex]?.Play();
        }
        else if (effects is not null && playerShootedEffectIndex >= 0 && playerShootedEffectIndex < effects.Length)
        {
            effects[playerShootedEffectIndex]?.Stop();
        }
        ShootEffect?.SetActive(isPlay);
    }

    public void PlayShootSound(bool isPlay)
    {
        if (isPlay) audioSource?.Play();
        else audioSource?.Stop();
    }

    /// <summary>The way point to walk to, or null (with one warning) when the soldier has none to patrol.</summary>
    protected Transform? PatrolTarget()
    {
        if (patrolTarget is not null && patrolTarget) return patrolTarget;
        if (wayPoints.Length > 0 && wayPoints[0] is { } first && first) return patrolTarget = first;
        if (!warnedNoWayPoints)
        {
            warnedNoWayPoints = true;
            Log.Warning($"{gameObject.name} has no way points to patrol; it stands still");
        }
        return null;
    }

    /// <summary>A random way point, the same one possibly again; the current one when there are none.</summary>
    protected Transform? NextWayPoint() =>
        wayPoints.Length == 0 ? patrolTarget : wayPoints[EnemyRandom.Range(0, wayPoints.Length)];

    public abstract void Patrol();

    public abstract void Chase();

    public abstract void Attack();
}
