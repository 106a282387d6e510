namespace ZelHero.Platform.CharacterKit;

/// <summary>The motor plus the animator parameters it drives each physics step. The animator is the
/// first component on the object or its children that implements <see cref="IAnimatorParameters"/>;
/// with none, nothing is written.
/// Parameters: floats "InputHorizontal", "InputVertical", "InputMagnitude" (0.5 walk, 1 run, 1.5
/// sprint), "GroundDistance", "VerticalVelocity", "RotationMagnitude"; bools "IsGrounded",
/// "IsStrafing", "IsSprinting", "IsCrouching", "IsRolling", "IsSliding", "IsRagdolled"; triggers
/// "Jump" and "Roll" when those start.</summary>
public class ThirdPersonAnimator : ThirdPersonMotor
{
    private IAnimatorParameters? animatorParameters;
    private bool looked;

    /// <summary>The animator the kit writes to (found on first use; set it to replace).</summary>
    public IAnimatorParameters? animator
    {
        get
        {
            if (!looked)
            {
                looked = true;
                animatorParameters = GetComponentInChildren<IAnimatorParameters>(true);
            }
            return animatorParameters;
        }
        set
        {
            animatorParameters = value;
            looked = true;
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        onJump.AddListener(() => animator?.SetTrigger("Jump"));
        onRoll.AddListener(() => animator?.SetTrigger("Roll"));
    }

    /// <summary>Writes the locomotion state to the animator.</summary>
    public virtual void UpdateAnimator()
    {
        var a = animator;
        if (a is null) return;
        var speed = isStrafing ? strafeSpeed : freeSpeed;
        float magnitude = inputMagnitude * (isSprinting ? 1.5f : speed.walkByDefault || isCrouching ? 0.5f : 1f);
        var local = transform.InverseTransformDirection(moveDirection);
        a.SetFloat("InputHorizontal", isStrafing ? local.X * magnitude : 0f);
        a.SetFloat("InputVertical", isStrafing ? local.Z * magnitude : magnitude);
        a.SetFloat("InputMagnitude", ragdolled ? 0f : magnitude);
        a.SetFloat("GroundDistance", groundDistance);
        a.SetFloat("VerticalVelocity", velocity.Y);
        a.SetFloat("RotationMagnitude", rotationMagnitude);
        a.SetBool("IsGrounded", isGrounded);
        a.SetBool("IsStrafing", isStrafing);
        a.SetBool("IsSprinting", isSprinting);
        a.SetBool("IsCrouching", isCrouching);
        a.SetBool("IsRolling", isRolling);
        a.SetBool("IsSliding", isSliding);
        a.SetBool("IsRagdolled", ragdolled);
    }

    /// <summary>True while the animator's base layer blends between states.</summary>
    public bool IsAnimatorInTransition => animator?.IsInTransition(0) ?? false;
}
