using System.Collections;
using System.Numerics;
using ZelHero.Game.Audio;
using ZelHero.Game.Core;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;
using KitCharacter = ZelHero.Platform.CharacterKit.Character;

namespace ZelHero.Game.Hero;

public sealed partial class ZelPlayer
{
    /// <summary>Length of the ray from the head that finds the ground under a slam.</summary>
    private const float QuakeRayLength = 5f;

    /// <summary>Boss dash: this near the boss (its strike point, on its body towards the hero) the dash stops and punches.</summary>
    private const float BossPunchReach = 2f;
    /// <summary>The boss flies on while the punch swings: the blow still lands this far from it.</summary>
    private const float BossPunchLands = 8f;
    private const float BossSoundCooldown = 0.5f;

    public void CastSpell()
    {
        DetectEnemy();
        Fire("Spell", spellCastTranform, currentTargetTransform);
    }

    public void CastSpellLeftLeg()
    {
        kickEffect?.Play();
        Fire("KickSpellLeft", spellCastLeftLeg, KickTarget());
    }

    public void CastSpellRightLeg()
    {
        kickEffect?.Play();
        Fire("KickSpellRight", spellCastRightLeg, KickTarget());
    }

    public void CastHandSpellSprint()
    {
        kickEffect?.Play();
        DetectEnemy();
        Fire("HandSpellSprint", spellCastTranform, currentTargetTransform);
    }

    public void SpawnDashSpell() => ZelObjectPooler.instance?.SpawnFromPool("DashSpell", transform.position, transform.rotation);

    /// <summary>Kicks aim at the flying boss while locked on it, otherwise at the detected target.</summary>
    private Transform? KickTarget()
    {
        if (IsLockBossFlying() && FlyingBossLink.current is { } boss) return boss.transform;
        DetectEnemy();
        return currentTargetTransform;
    }

    /// <summary>Spawns a projectile at <paramref name="from"/> flying at the target (height included) or,
    /// with none, along the hero's facing.</summary>
    private void Fire(string tag, Transform? from, Transform? target)
    {
        var rotation = target is not null && target
            ? QuaternionMath.LookRotation(target.position - transform.position, VectorMath.Up)
            : QuaternionMath.LookRotation(transform.forward, VectorMath.Up);
        ZelObjectPooler.instance?.SpawnFromPool(tag, (from ?? transform).position, rotation);
    }

    // ----- the fly-down attack and landing -----

    /// <summary>The fly-down attack reaches its falling phase: gravity on, and the motor pushes down.</summary>
    public void StartLanding()
    {
        if (Body is { } rb) rb.useGravity = true;
        if (playerController is not null) playerController.startLanding = true;
    }

    /// <summary>The slam: the opening shake (only at the start of the city) and the slam damage to every
    /// living character and enabled breakable object within the slam radius.</summary>
    public void AttackDown()
    {
        Manager?.ShakeCamAtStartGame();
        attackDownDamage ??= new Damage(100, "Attack Down", transform);
        int n = nearby.OverlapSphere(transform.position, attackDownRadius, Manager?.enemyLayer ?? 0);
        for (int i = 0; i < n; i++)
        {
            var c = nearby[i];
            if (c.transform != transform && c.GetComponent<KitCharacter>() is { isDead: false } enemy) enemy.TakeDamage(attackDownDamage);
            if (c.GetComponent<IBreakableTarget>() is { isActiveAndEnabled: true } breakable) breakable.TakeDamage(attackDownDamage);
        }
        nearby.Release(n);
    }

    public void SpawnQuakeEffect() => SpawnOnGround("Quake");

    public void SpawnQuakeStop() => SpawnOnGround("StopQuake");

    /// <summary>An ordinary landing raises a quake; the fly-down attack makes its own.</summary>
    public void SpawnQuakeEffectLanding()
    {
        if (playerController is { isFlyAttackDown: false }) SpawnQuakeEffect();
    }

    private void SpawnOnGround(string tag)
    {
        var from = (head ?? transform).position;
        if (Physics.Raycast(from, VectorMath.Down, out var hit, QuakeRayLength, Manager?.objectLayer ?? Physics.DefaultRaycastLayers))
            ZelObjectPooler.instance?.SpawnFromPool(tag, hit.point, transform.rotation);
    }

    /// <summary>Near the end of the slam: drop the landing camera and end the fly-down attack after
    /// <paramref name="interval"/> seconds. A reset still pending from an earlier slam is cancelled
    /// first, so it cannot end this one early.</summary>
    public void ResetIsFlyingDownAfterTime(float interval)
    {
        Manager?.ResetLandingState();
        CancelInvoke(ResetIsFlyingDown);
        Invoke(ResetIsFlyingDown, interval);
    }

    public void ResetIsFlyingDown() => playerController?.ResetIsFlyDown();

    // ----- the dash to the flying boss -----

    /// <summary>The dash at the locked-on flying boss: towards it until in reach, then the punch. A hero
    /// already in reach punches at once: the boss's strike point sits on its body towards the hero, so
    /// close by it is all but on the hero, and stopping there without a punch left every press next to the
    /// boss unanswered. A punch still asked for by an earlier dash whose punch never played (that dash ended
    /// while the animator was between states) is dropped first: left up, it made this dash punch at once,
    /// from afar, and miss.</summary>
    public void DashBossFlying(float interval)
    {
        var boss = FlyingBossLink.current;
        if (boss is null)
        {
            EndBossDash();
            return;
        }
        animator?.SetBool(HeroAnimatorParameters.IsBossPunch, false);
        StopRoutine(dashBossFlyingRoutine);
        dashBossFlyingRoutine = StartRoutine(BossDash(boss, interval));
    }

    /// <summary>Runs at least one frame, so the animator sees the dash begin and plays the punch.</summary>
    private IEnumerator BossDash(IFlyingBoss boss, float interval)
    {
        float timer = interval;
        while (timer > 0f && boss.gameObject)
        {
            timer -= Time.deltaTime;
            if (GetDistanceToPlayer(boss.transform, false) <= BossPunchReach)
            {
                timer = 0f;
                if (timeBossSound <= 0f)
                {
                    ZelMusicManager.Instance?.PlayPunchBossSound();
                    timeBossSound = BossSoundCooldown;
                }
                animator?.SetBool(HeroAnimatorParameters.IsBossPunch, true);
            }
            else
            {
                var forward = FlightRules.UnitOrZero(boss.transform.position - transform.position);
                if (forward != Vector3.Zero) transform.forward = forward;
                Body?.AddForce(forward * (dashBossFlyingSpeed * SpeedMultiplier * Time.deltaTime), ForceMode.VelocityChange);
            }
            yield return null;
        }
        dashBossFlyingRoutine = null;
        EndBossDash();
    }

    private void EndBossDash()
    {
        if (playerController is null) return;
        playerController.SetDashAttack(false);
        playerController.isDashBossFlying = false;
    }

    /// <summary>The impact of the boss punch: the hero's melee blow, "Unarmed", on the flying boss when it is
    /// still within reach.</summary>
    public void PunchBossFlying()
    {
        if (FlyingBossLink.current is not { } boss || GetDistanceToPlayer(boss.transform, false) > BossPunchLands) return;
        if (boss.gameObject.GetComponent<IDamageReceiver>() is not { } receiver) return;
        var blow = GetComponent<MeleeManager>()?.defaultDamage is { } melee ? new Damage(melee) : new Damage(10, "Unarmed");
        blow.sender = transform;
        receiver.TakeDamage(blow);
    }

    public void ResetDashBossFlying()
    {
        if (playerController is not null) playerController.isDashBossFlying = false;
        animator?.SetBool(HeroAnimatorParameters.IsBossPunch, false);
    }

    // ----- the rescue pause -----

    /// <summary>A rescue begins: the hero plays its rescue, and that state's event (the one caller of
    /// <see cref="StopRescueAction"/>) starts the rescue pause, so the pause and the rescue camera come
    /// together and only once.</summary>
    public void BeginRescue() => animator?.SetTrigger(HeroAnimatorParameters.Rescue);

    /// <summary>The rescue moment: the hero's animation all but stops for 1.5 s of real time.</summary>
    public void StopRescueAction()
    {
        StopRoutine(CompleteMissionRoutine);
        CompleteMissionRoutine = StartRoutine(CompleteMission(1.5f, HeroHudLink.current?.rescueTextObject));
    }

    public IEnumerator CompleteMission(float interval, GameObject? text)
    {
        SetAnimSpeed(0.1f);
        yield return new WaitForSecondsRealtime(interval);
        Manager?.ResetTimeScale();
        text?.SetActive(false);
        SetAnimSpeed(curAnimSpeed);
        CompleteMissionRoutine = null;
    }

    /// <summary>Offers the HUD's action button while the hero is slow enough to stop for it.</summary>
    public void CheckGenericAction()
    {
        if ((playerController?.velocity.Length() ?? 0f) <= 20f) HeroHudLink.current?.actionButton?.SetActive(true);
    }
}
