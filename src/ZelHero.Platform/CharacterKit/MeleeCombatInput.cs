namespace ZelHero.Platform.CharacterKit;

/// <summary>The third-person input plus melee: weak and strong attacks and blocking through the
/// character's <see cref="MeleeManager"/>. Writes the animator integer "AttackID", the triggers
/// "WeakAttack" and "StrongAttack" and the bool "IsBlocking".</summary>
public class MeleeCombatInput : ThirdPersonInput
{
    public GenericInput weakAttackInput = new("Mouse0", "RB", "RB");
    public GenericInput strongAttackInput = new("Alpha1", "RT", "RT");
    public GenericInput blockInput = new("Mouse1", "LB", "LB");

    /// <summary>Stamina a weak attack uses; a strong one uses twice as much.</summary>
    public float attackStamina = 10f;
    public bool isBlocking;
    public bool lockMeleeInput;

    protected MeleeManager? meleeManager;

    public MeleeManager? melee => meleeManager ??= GetComponent<MeleeManager>();

    /// <summary>True from the start of a swing until its recovery ends.</summary>
    public bool isAttacking => melee?.isAttacking ?? false;

    public override void InputHandle()
    {
        base.InputHandle();
        if (cc is null) return;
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

    /// <summary>Melee needs a melee manager and a character on the ground doing nothing else.</summary>
    public virtual bool MeleeAttackConditions()
    {
        var c = cc!;
        return melee is not null && c.isGrounded && !c.isJumping && !c.isCrouching && !c.isRolling &&
               !c.customAction && !c.ragdolled && !c.isDead && !c.IsAnimatorInTransition;
    }

    public override bool JumpConditions() => !isAttacking && base.JumpConditions();

    public virtual void MeleeWeakAttackInput()
    {
        if (weakAttackInput.GetButtonDown() && !isAttacking && cc!.currentStamina >= attackStamina) TriggerWeakAttack();
    }

    public virtual void MeleeStrongAttackInput()
    {
        if (strongAttackInput.GetButtonDown() && !isAttacking && cc!.currentStamina >= attackStamina * 2f) TriggerStrongAttack();
    }

    public virtual void TriggerWeakAttack()
    {
        var a = cc!.animator;
        a?.SetInteger("AttackID", melee!.GetAttackID());
        a?.SetTrigger("WeakAttack");
        cc.ReduceStamina(attackStamina, accumulative: false);
        cc.currentStaminaRecoveryDelay = MathF.Max(cc.currentStaminaRecoveryDelay, 0.5f);
        melee!.StartAttack(strong: false);
    }

    public virtual void TriggerStrongAttack()
    {
        var a = cc!.animator;
        a?.SetInteger("AttackID", melee!.GetAttackID());
        a?.SetTrigger("StrongAttack");
        cc.ReduceStamina(attackStamina * 2f, accumulative: false);
        cc.currentStaminaRecoveryDelay = MathF.Max(cc.currentStaminaRecoveryDelay, 0.5f);
        melee!.StartAttack(strong: true);
    }

    public virtual void BlockingInput() => SetBlocking(blockInput.GetButton() && !isAttacking && cc!.currentStamina > 0f);

    protected void SetBlocking(bool value)
    {
        isBlocking = value;
        if (cc is null) return;
        cc.isBlocking = value;
        cc.animator?.SetBool("IsBlocking", value);
    }

    public virtual void ResetAttackTriggers()
    {
        var a = cc?.animator;
        a?.ResetTrigger("WeakAttack");
        a?.ResetTrigger("StrongAttack");
    }

    public void SetLockMeleeInput(bool value) => lockMeleeInput = value;
}
