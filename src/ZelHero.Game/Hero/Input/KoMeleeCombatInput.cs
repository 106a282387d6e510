using System.Collections;
using Corvel.Scripts.Business.Context;
using ZelHero.Game.Core;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Hero;

/// <summary>The hero's input component: the movement and flight inputs, then the four special
/// abilities (spell, fly-down attack, laser, dash to the flying boss), each under its own condition,
/// and the weak attack with its limited charge and timed reload. Inputs only set flags and animator
/// parameters; the animations play the abilities.</summary>
public class KoMeleeCombatInput : KoThirdPersonInput
{
    public GenericInput spellAttackInput = new("Mouse0", "LeftStickClick", "LeftStickClick");
    public GenericInput flyAttackDownInput = new("Mouse0", "RB", "RB");
    public GenericInput dashBossInput = new("Mouse0", "RB", "RB");
    public GenericInput laserInput = new("Q", "Q", "Q");

    public float delayAttack = 0.3f;
    public float countDelayAttack;
    public int attackTime = 5;
    public int countAttackTime;
    public Image? countAttackImage;
    public Image? attackButtonImage;
    public Routine? resetAttackRoutine;

    /// <summary>Reload: the gauge rises by this every <see cref="ReloadStep"/> seconds (2 s in all).</summary>
    private const float ReloadFill = 0.02f;
    private const float ReloadStep = 0.04f;

    private static readonly Color GaugeCharged = Color.FromBytes(0, 210, 255, 255);
    private static readonly Color GaugeEmpty = Color.FromBytes(0, 210, 255, 150);
    private static readonly Color ButtonEmpty = Color.FromBytes(255, 255, 255, 150);

    public KoMeleeCombatInput()
    {
        weakAttackInput = new GenericInput("Mouse0", "RB", "RB");
        strongAttackInput = new GenericInput("Alpha1", "RT", "RT");
        blockInput = new GenericInput("Mouse1", "LB", "LB");
    }

    protected override void Start()
    {
        base.Start();
        countAttackTime = attackTime;
    }

    protected override void Update()
    {
        if (countDelayAttack > 0f) countDelayAttack -= Time.deltaTime;
        base.Update();
    }

    private IAnimatorParameters? Animator => ko?.animator;

    private static bool LockedOnBoss => ZelPlayer.instance is { } p && p.IsLockBossFlying();

    public override void InputHandle()
    {
        var c = ko;
        if (c is null || c.isDead) return;
        if (!lockInput && !c.ragdolled) BaseInputHandle();
        if (SpellAttackConditions() && !lockMeleeInput) SpellAttackInput();
        else Animator?.ResetTrigger(HeroAnimatorParameters.SpellAttack);
        if (FlyAttackDownConditions() && !lockMeleeInput) FlyAttackDownInput();
        if (LaserConditions() && !lockMeleeInput) LaserInput();
        if (DashBossConditions() && !lockMeleeInput) DashBossInput();
        if (MeleeAttackConditions() && !lockMeleeInput)
        {
            MeleeWeakAttackInput();
            MeleeStrongAttackInput();
            BlockingInput();
        }
        else
        {
            ResetAttackTriggers();
            SetBlocking(false);
        }
    }

    /// <summary>What every ability needs: a melee manager, no scripted action, not jumping, crouching
    /// or rolling, and the animator not between states.</summary>
    protected bool BaseConditions()
    {
        var c = ko!;
        return melee is not null && !c.customAction && !c.isJumping && !c.isCrouching && !c.isRolling && !c.IsAnimatorInTransition;
    }

    private static void OfferInterstitial(string placement)
    {
        if (DataManager.IsSpamAdsVersion) HeroHudLink.current?.CallInter(placement);
    }

    // ----- spell -----

    public bool SpellAttackConditions() => BaseConditions();

    public void SpellAttackInput()
    {
        if (!PressedInWorld(spellAttackInput) || Animator is null) return;
        var cost = ZelGameManager.instance?.discreteStaminaCost;
        if (cost is not null && !cost.CanUseStamina("SpellStamina")) return;
        OfferInterstitial("Spell");
        TriggerSpellAttack();
        ko!.ResetLaser();
    }

    public void TriggerSpellAttack()
    {
        Animator?.SetTrigger(HeroAnimatorParameters.SpellAttack);
        ZelGameManager.instance?.discreteStaminaCost?.UseStamina();
    }

    // ----- fly-down attack -----

    public bool FlyAttackDownConditions()
    {
        var c = ko!;
        return BaseConditions() && !c.isGrounded && c.groundDistance > 0.5f && !c.isFlyAttackDown && !LockedOnBoss;
    }

    public void FlyAttackDownInput()
    {
        if (!PressedInWorld(flyAttackDownInput) || Animator is null) return;
        OfferInterstitial("AttackDown");
        TriggerFlyDownAttack();
        ko!.ResetLaser();
    }

    public void TriggerFlyDownAttack()
    {
        var c = ko;
        if (c is null) return;
        c.isFlying = false;
        c.isFlyAttackDown = true;
        c.animator?.SetBool(HeroAnimatorParameters.IsFlyAttackDown, true);
    }

    // ----- laser -----

    public bool LaserConditions() => BaseConditions();

    public void LaserInput()
    {
        if (!PressedInWorld(laserInput)) return;
        var cost = ZelGameManager.instance?.laserStaminaCost;
        if (cost is not null && !cost.CanUseStamina("LaserStamina")) return;
        OfferInterstitial("Laser");
        TriggerLaser();
    }

    public void TriggerLaser()
    {
        var c = ko!;
        c.isLaser = !c.isLaser;
        c.animator?.SetBool(HeroAnimatorParameters.IsLaser, c.isLaser);
    }

    // ----- dash to the flying boss -----

    public bool DashBossConditions()
    {
        var c = ko!;
        return BaseConditions() && !c.isGrounded && c.groundDistance > 0.5f && !c.isFlyAttackDown && LockedOnBoss &&
               FlyingBossLink.current is { } boss && boss.CanPunchedByPlayer() && !c.isDashBossFlying;
    }

    public void DashBossInput()
    {
        if (!PressedInWorld(dashBossInput)) return;
        OfferInterstitial("WeakAttackToBoss");
        TriggerDashBoss();
    }

    public void TriggerDashBoss()
    {
        var c = ko!;
        c.isDashBossFlying = true;
        c.animator?.SetBool(HeroAnimatorParameters.IsDashAttack, true);
        ZelPlayer.instance?.DashBossFlying(1f);
    }

    // ----- weak attack with its charge -----

    /// <summary>A weak attack needs the press, the delay since the last one and a charge left; the last
    /// charge starts the reload.</summary>
    public override void MeleeWeakAttackInput()
    {
        if (!PressedInWorld(weakAttackInput) || countDelayAttack > 0f || countAttackTime < 1) return;
        OfferInterstitial("WeakAttack");
        TriggerWeakAttack();
        ko!.ResetLaser();
        countDelayAttack = delayAttack;
        countAttackTime--;
        if (countAttackImage is not null) countAttackImage.fillAmount = attackTime > 0 ? (float)countAttackTime / attackTime : 0f;
        if (countAttackTime > 0) return;
        StopRoutine(resetAttackRoutine);
        resetAttackRoutine = StartRoutine(ResetWeakAttack());
        if (countAttackImage is not null) countAttackImage.color = GaugeEmpty;
        if (attackButtonImage is not null) attackButtonImage.color = ButtonEmpty;
    }

    /// <summary>Raises the gauge by 0.02 every 0.04 s of scaled time until it is full. Steps are counted
    /// against the time passed rather than waited one by one, so the reload takes 2 s at any frame rate
    /// (a wait resumes on the first frame after it ends, and 50 such overshoots add up).</summary>
    public IEnumerator ResetWeakAttack()
    {
        int steps = (int)MathF.Round(1f / ReloadFill);
        int done = (int)MathF.Round((countAttackImage?.fillAmount ?? 0f) / ReloadFill);
        float elapsed = 0f;
        while (done < steps)
        {
            yield return null;
            elapsed += Time.deltaTime;
            while (elapsed >= ReloadStep && done < steps)
            {
                elapsed -= ReloadStep;
                done++;
            }
            if (countAttackImage is not null) countAttackImage.fillAmount = MathF.Min(1f, done * ReloadFill);
        }
        countAttackTime = attackTime;
        if (countAttackImage is not null) countAttackImage.color = GaugeCharged;
        if (attackButtonImage is not null) attackButtonImage.color = Color.white;
        resetAttackRoutine = null;
    }
}
