namespace ZelHero.Platform.CharacterKit;

/// <summary>Reads the player's buttons every frame and lets the controller's motor run every physics
/// step. Movement is relative to <see cref="cameraTransform"/> (the main camera when unset).
/// Inputs are skipped while time is stopped, while <see cref="lockInput"/> is set and while ragdolled.</summary>
public class ThirdPersonInput : Behaviour
{
    public GenericInput horizontalInput = new("Horizontal", "LeftAnalogHorizontal", "Horizontal");
    public GenericInput verticalInput = new("Vertical", "LeftAnalogVertical", "Vertical");
    public GenericInput sprintInput = new("LeftShift", "LeftStickClick", "LeftStickClick");
    public GenericInput crouchInput = new("C", "Y", "Y");
    public GenericInput strafeInput = new("Tab", "RightStickClick", "RightStickClick");
    public GenericInput jumpInput = new("Space", "X", "X");
    public GenericInput rollInput = new("Q", "B", "B");

    public bool lockInput;
    public Transform? cameraTransform;

    /// <summary>The controller on the same object.</summary>
    public ThirdPersonController? cc;

    protected internal override void Start()
    {
        cc ??= GetComponent<ThirdPersonController>();
        if (cc is null) Log.Error($"{name}: the third-person input needs a ThirdPersonController on its object");
        else cc.Init();
    }

    protected internal override void Update()
    {
        if (cc is null || Time.timeScale == 0f) return;
        InputHandle();
    }

    /// <summary>The physics step of the character: motor, then locomotion, rotation and animator.</summary>
    protected internal override void FixedUpdate()
    {
        if (cc is null) return;
        cc.UpdateMotor();
        cc.ControlLocomotionType();
        cc.ControlRotationType();
        cc.UpdateAnimator();
    }

    public virtual void InputHandle()
    {
        if (lockInput || cc!.ragdolled) return;
        MoveInput();
        SprintInput();
        CrouchInput();
        StrafeInput();
        JumpInput();
        RollInput();
    }

    public virtual void MoveInput()
    {
        cc!.input.X = horizontalInput.GetAxis();
        cc.input.Z = verticalInput.GetAxis();
        cc.UpdateMoveDirection(cameraTransform ?? Camera.main?.transform);
    }

    /// <summary>Sprints while the button is held and stamina lasts.</summary>
    public virtual void SprintInput()
    {
        if (sprintInput.GetButton()) cc!.Sprint(true);
        else if (cc!.isSprinting) cc.Sprint(false);
        if (cc.isSprinting && cc.currentStamina <= 0f) cc.Sprint(false);
    }

    public virtual void CrouchInput()
    {
        if (crouchInput.GetButtonDown()) cc!.Crouch();
    }

    public virtual void StrafeInput()
    {
        if (strafeInput.GetButtonDown()) cc!.Strafe();
    }

    /// <summary>When a jump may start: no scripted action, not crouching, on walkable ground, enough
    /// stamina, not already jumping or rolling.</summary>
    public virtual bool JumpConditions()
    {
        var c = cc!;
        return !c.customAction && !c.isCrouching && c.isGrounded && c.GroundAngle() < c.slopeLimit &&
               c.currentStamina >= c.jumpStamina && !c.isJumping && !c.isRolling;
    }

    public virtual void JumpInput()
    {
        if (jumpInput.GetButtonDown() && JumpConditions()) cc!.Jump(consumeStamina: true);
    }

    public virtual bool RollConditions()
    {
        var c = cc!;
        return !c.isRolling && c.isGrounded && !c.customAction && !c.isJumping && c.currentStamina >= c.rollStamina;
    }

    public virtual void RollInput()
    {
        if (rollInput.GetButtonDown() && RollConditions()) cc!.Roll();
    }
}
