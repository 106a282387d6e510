using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

public sealed partial class ZelBossFlying
{
    /// <summary>Chance in percent per frame of a single shot (r in (0.1, 0.25)) and of a ring (r below 0.1).</summary>
    private const float SingleShotBelow = 0.25f, RingBelow = 0.1f;

    private void HandlePatrol()
    {
        if (patrolTimer > 0f)
        {
            patrolTimer -= Time.deltaTime;
            float r = Platform.Random.Range(0f, 100f);
            if (r > RingBelow && r < SingleShotBelow) FireSingle();
            else if (r < RingBelow && bulletCnt >= 1) FireRing();
        }
        else
        {
            SetState(BossFlyingState.Attack);
            if (cart is not null) cart.speed = 0f;
        }
        if (isAfterFall && cart is not null && cart.position == lastCurPatrolPathIndex)
        {
            SetUpPatrolState(patrolIndexAfterFall);
            isAfterFall = false;
        }
    }

    /// <summary>One spell from the muzzle along the body's facing.</summary>
    private void FireSingle()
    {
        if (Gun is null || body is null) return;
        ZelObjectPooler.instance?.SpawnFromPool(SpellTag, Gun.position, QuaternionMath.LookRotation(body.forward));
    }

    /// <summary>A ring of spells starting 1 m round the boss's centre at its height, each flying out from the head through its point.</summary>
    private void FireRing()
    {
        var pooler = ZelObjectPooler.instance;
        if (pooler is null) return;
        var centre = transform.position;
        var from = (head ?? transform).position;
        for (int i = 0; i < bulletCnt; i++)
        {
            var p = centre + new Vector3(MathF.Cos(angle * i), 0f, MathF.Sin(angle * i));
            var dir = p - from;
            pooler.SpawnFromPool(SpellTag, p, dir.LengthSquared() > 1e-10f ? QuaternionMath.LookRotation(dir) : Quaternion.Identity);
        }
    }

    /// <summary>Puts the cart on the patrol loop at way point <paramref name="m_Position"/> at patrol speed
    /// and restarts the patrol timer.</summary>
    public void SetUpPatrolState(int m_Position)
    {
        if (cart is null || patrolPath is null) return;
        patrolPath.InvalidateDistanceCache();
        cart.path = patrolPath;
        cart.position = m_Position;
        cart.speed = patrolSpeed;
        patrolTimer = patrolCooldown;
    }

    /// <summary>Stops the cart where it is (for an attack bound in the scene).</summary>
    public void SetUpAttackState()
    {
        if (cart is not null) cart.speed = 0f;
    }

    public void ResetPosition()
    {
        if (patrolPath is { waypoints.Length: > 0 }) transform.position = patrolPath.waypoints[0];
    }

    /// <summary>The stun rule. Patrolling or attacking: a punch stuns for 3 s (a running attack still
    /// finishes). Stunned: when the stun has run out, the knock-back. Knocked back: nothing.</summary>
    public void PunchedByPlayer()
    {
        if (countStunTime > 0f) return;
        switch (bossFlyingState)
        {
            case BossFlyingState.Patrol or BossFlyingState.Attack:
                SetState(BossFlyingState.Idle);
                countStunTime = StunTime;
                break;
            case BossFlyingState.Idle:
                KnockBack();
                break;
        }
    }

    private void KnockBack()
    {
        SetState(BossFlyingState.Fall);
        if (fallPath is not null && cart is not null && fallPath.waypoints.Length == 3)
        {
            BossFlightPaths.WriteKnockBack(fallPath.waypoints, transform.position, Hero?.forward ?? Vector3.Zero);
            fallPath.InvalidateDistanceCache();
            cart.path = fallPath;
            cart.position = 0f;
            cart.speed = fallSpeed;
        }
        isAttacking = false;
        if (body is not null)
        {
            body.localRotation = Quaternion.Identity;
            body.KillTweens();
        }
        StopFlame();
        StopLaser();
        countStunTime = StunTime;
    }

    private void HandleFall()
    {
        if (cart is null || fallPath is null || cart.path != fallPath || cart.position != fallPath.MaxPos) return;
        SetState(BossFlyingState.Patrol);
        HandlePatrolPathAfterFall();
    }

    /// <summary>Flies the boss straight back to the patrol point nearest to it. A boss already standing on
    /// that point takes up its patrol there at once: the return speed is divided by the distance, which is
    /// then 0.</summary>
    public void HandlePatrolPathAfterFall()
    {
        if (cart is null || curPatrolPath is null || patrolPath is null || curPatrolPath.waypoints.Length < 2) return;
        patrolIndexAfterFall = BossFlightPaths.NearestIndex(patrolPath.waypoints, transform.position);
        float d = BossFlightPaths.WriteReturn(curPatrolPath.waypoints, transform.position, patrolPath.waypoints[patrolIndexAfterFall]);
        curPatrolPath.InvalidateDistanceCache();
        if (d <= 0f)
        {
            isAfterFall = false;
            SetUpPatrolState(patrolIndexAfterFall);
            return;
        }
        cart.path = curPatrolPath;
        cart.position = 0f;
        cart.speed = BossFlightPaths.ReturnSpeed / d;
        patrolTimer = patrolCooldown;
        isAfterFall = true;
    }
}
