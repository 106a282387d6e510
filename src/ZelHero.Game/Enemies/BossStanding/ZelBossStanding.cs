using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;
using KitCharacter = ZelHero.Platform.CharacterKit.Character;

namespace ZelHero.Game.Enemies;

/// <summary>The standing boss: a large walker of an enemy group that idles, patrols, chases and alternates a
/// volley of spell projectiles with a close-range laser. It has 1000 health; once dead its body stays 3 s,
/// then it counts itself down in its group and goes.</summary>
public sealed class ZelBossStanding : Behaviour
{
    public const float SpawnHealth = 1000f;
    /// <summary>Seconds the dead body stays before the group hears of it.</summary>
    public const float DisappearDelay = 3f;
    /// <summary>How long a hit shows on the body.</summary>
    public const float TakeDamageTime = 0.1f;
    public const int VolleyAttack = 1;
    public const int LaserAttack = 2;

    public Vector3 startPosition;
    public EnemyState bossState;
    public ZelEnemyGroup? group;
    public Animator? animator;
    public KitCharacter? characterSelf;
    public float patrolSpeed;
    public float chaseSpeed;
    public Transform? patrolTarget;
    public Transform[] wayPoints = [];

    private bool warnedNoWayPoints;

    protected override void OnEnable()
    {
        // A disappearance still pending from the last fight must not count this one down.
        CancelInvoke(Disappear);
        startPosition = transform.position;
        if (characterSelf is not null) characterSelf.currentHealth = SpawnHealth;
        animator?.SetBool(EnemyAnimatorParameters.IsDead, false);
        animator?.SetBool(EnemyAnimatorParameters.IsTakeDamage, false);
        SetState(EnemyState.Idle);
    }

    protected override void Update()
    {
        if (characterSelf is { isDead: true }) return;
        switch (bossState)
        {
            case EnemyState.Patrol: Patrol(); break;
            case EnemyState.Chase: Chase(); break;
            case EnemyState.Attack: Attack(); break;
        }
    }

    /// <summary>Requests a state; an attack gets a random kind, the volley or the laser with equal chance.</summary>
    public void SetState(EnemyState state)
    {
        if (state == EnemyState.Attack)
        {
            SetAttackState(EnemyRandom.Range(VolleyAttack, LaserAttack + 1));
            return;
        }
        bossState = state;
        if (animator is null) return;
        animator.SetInteger(EnemyAnimatorParameters.IsAttacking, 0);
        animator.SetBool(EnemyAnimatorParameters.IsPatrolling, state == EnemyState.Patrol);
        animator.SetBool(EnemyAnimatorParameters.IsChasing, state == EnemyState.Chase);
    }

    /// <summary>Requests the attack of kind <paramref name="animParam"/> (1 volley, 2 laser).</summary>
    public void SetAttackState(int animParam)
    {
        bossState = EnemyState.Attack;
        if (animator is null) return;
        animator.SetInteger(EnemyAnimatorParameters.IsAttacking, animParam);
        animator.SetBool(EnemyAnimatorParameters.IsPatrolling, false);
        animator.SetBool(EnemyAnimatorParameters.IsChasing, false);
    }

    /// <summary>Bound to the boss character's damage event: a flinch, and a sprint dash into the boss stops dead.</summary>
    public void TakeDamage(Damage damage)
    {
        animator?.SetBool(EnemyAnimatorParameters.IsTakeDamage, true);
        Invoke(ResetTakeDamage, TakeDamageTime);
        if (damage?.damageType == "Sprint") ZelPlayer.instance?.StopDashSprintImmediate();
    }

    public void ResetTakeDamage() => animator?.SetBool(EnemyAnimatorParameters.IsTakeDamage, false);

    /// <summary>Bound to the boss character's death event.</summary>
    public void Dead()
    {
        animator?.SetBool(EnemyAnimatorParameters.IsDead, true);
        Invoke(Disappear, DisappearDelay);
    }

    public void Disappear()
    {
        EnemyReport.StandingBossDefeated(runtime);
        group?.CheckCompleteMission();
        gameObject.SetActive(false);
    }

    public void Patrol()
    {
        var target = PatrolTarget();
        if (target is null) return;
        if (!EnemySteering.PatrolStep(transform, target.position, patrolSpeed, Time.deltaTime))
            patrolTarget = wayPoints.Length == 0 ? patrolTarget : wayPoints[EnemyRandom.Range(0, wayPoints.Length)];
    }

    public void Chase()
    {
        if (ZelPlayer.instance is { } hero) EnemySteering.ChaseStep(transform, hero.transform.position, chaseSpeed, Time.deltaTime);
    }

    /// <summary>The boss keeps turning to the hero only while it fires a volley at a hero on its site; the laser sweeps where it was aimed.</summary>
    public void Attack()
    {
        if (animator is null || animator.GetInteger(EnemyAnimatorParameters.IsAttacking) != VolleyAttack) return;
        if (animator.GetBool(EnemyAnimatorParameters.IsDead) || group is not { playerIn: true }) return;
        if (ZelPlayer.instance is { } hero) EnemySteering.AimStep(transform, hero.transform.position, Time.deltaTime);
    }

    private Transform? PatrolTarget()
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
}
