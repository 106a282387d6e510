using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Hero.CameraRig;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Hero;

/// <summary>The hero's frame input for movement and flight: the sprint toggle with its stamina, the
/// charged standing jump and the moving jump, take-off and landing, vertical flight from the camera
/// and flight yaw from camera drags, and a lock on the movement axes.</summary>
public class KoThirdPersonInput : MeleeCombatInput
{
    /// <summary>The take-off and land button.</summary>
    public GenericInput flyInput = new("X", "X", "X");

    /// <summary>While set, both movement axes read 0.</summary>
    public bool lockMoveInput;

    private KoThirdPersonController? hero;

    public KoThirdPersonInput()
    {
        sprintInput = new GenericInput("LeftShift", "LeftStickClick", "LeftStickClick");
        jumpInput = new GenericInput("Space", "X", "X");
        rollInput = new GenericInput("Q", "B", "B");
    }

    /// <summary>The hero controller on this object.</summary>
    public KoThirdPersonController? ko => hero ??= cc as KoThirdPersonController ?? GetComponent<KoThirdPersonController>();

    protected override void Start()
    {
        base.Start();
        jumpInput.onButtonStartTimer += HandleStartJump;
    }

    protected override void OnDestroy() => jumpInput.onButtonStartTimer -= HandleStartJump;

    /// <summary>The movement and flight inputs, in their order.</summary>
    public void BaseInputHandle()
    {
        // Taken before the jump inputs: the press that starts a jump is not also a take-off held for it.
        jumpWasPending = ko!.jumpPending;
        MoveInput();
        DashInput();
        CrouchInput();
        StrafeInput();
        JumpInput();
        JumpMoveInput();
        FlyInput();
        FlyRotateInput();
        RollInput();
    }

    public override void MoveInput()
    {
        var c = ko!;
        c.input.X = lockMoveInput ? 0f : horizontalInput.GetAxis();
        c.input.Z = lockMoveInput ? 0f : verticalInput.GetAxis();
        c.UpdateMoveDirection(cameraTransform ?? Camera.main?.transform);
    }

    /// <summary>The sprint button toggles sprinting; sprinting while moving pays the sprint stamina
    /// every frame and stops when it is refused.</summary>
    public virtual void DashInput()
    {
        var c = ko!;
        if (sprintInput.GetButtonDown()) c.SprintCustom(!c.isSprinting);
        if (!c.isSprinting || c.speed <= 0.1f) return;
        var cost = ZelGameManager.instance?.sprintStaminaCost;
        if (cost is null || cost.CanUseStamina("SprintStamina")) cost?.UseStamina();
        else c.SprintCustom(false);
    }

    /// <summary>A take-off pressed while a jump waited out its delay, held until the jump is under way.</summary>
    private bool takeOffHeld;
    private bool jumpWasPending;

    /// <summary>The kit's conditions, not flying, and no jump already waiting out its delay: a second press
    /// then is a take-off, not a new jump.</summary>
    public override bool JumpConditions() => base.JumpConditions() && !ko!.isFlying && !ko.jumpPending;

    /// <summary>The standing jump: a long press of up to 1.5 s charges it.</summary>
    public override void JumpInput()
    {
        if (!JumpConditions()) return;
        if (!jumpInput.GetButtonTimer(JumpRules.ChargeTime)) return;
        var c = ko!;
        if (c.speed < KoThirdPersonController.StandingSpeed)
        {
            c.Jump(true, jumpInput.heldFraction);
            c.ResetLaser();
        }
        // Released while moving: no standing jump, and the charge pose must not stay on.
        else c.SetJumpCharge(false);
    }

    /// <summary>The moving jump, at once on the press.</summary>
    public virtual void JumpMoveInput()
    {
        var c = ko!;
        if (!jumpInput.GetButtonDown() || !JumpConditions() || c.speed < KoThirdPersonController.StandingSpeed) return;
        jumpInput.CancelButtonTimer();
        c.Jump(false, 0f);
        c.ResetLaser();
    }

    /// <summary>Take-off and landing on the fly button, then the vertical flight direction: from the drag
    /// while locked on the flying boss, else from the fly camera's vertical orbit. A press during a jump's
    /// delay, which the jump would refuse, is held and takes off as soon as the jump is under way.</summary>
    public virtual void FlyInput()
    {
        var c = ko!;
        if (!c.jumpPending && !c.isJumping) takeOffHeld = false;
        bool wasFlying = c.isFlying;
        if (flyInput.GetButtonDown())
        {
            takeOffHeld = !c.Fly() && jumpWasPending && c.jumpPending;
            c.ResetLaser();
        }
        else if (takeOffHeld && c.isJumping)
        {
            takeOffHeld = false;
            c.Fly();
        }
        if (c.isFlying && !wasFlying) ZelGameManager.instance?.LevelFlyCamera();
        int direction;
        if (ZelPlayer.instance is { } p && p.IsLockBossFlying())
            direction = FlightRules.DirectionFromDrag(CamrigCrossPlatformInput.instance?.GetTouchDelta().Y ?? 0f);
        else
            direction = ZelGameManager.instance?.flyCamera is { } fly ? FlightRules.DirectionFromCameraAxis(fly.m_YAxis.value) : 0;
        c.ChangeFlyDirection(direction);
    }

    /// <summary>Camera drags turn the flying hero, except in the fly-down attack, with the laser on or
    /// locked on the boss.</summary>
    public virtual void FlyRotateInput()
    {
        var c = ko!;
        if (!c.isFlying || c.isFlyAttackDown || c.isLaser) return;
        if (ZelPlayer.instance is { } p && p.IsLockBossFlying()) return;
        float x = CamrigCrossPlatformInput.instance?.GetTouchDelta().X ?? 0f;
        c.FlyRotate(new Vector3(0f, x * c.flyRotateSmooth, 0f));
    }

    public void HandleStartJump() => ko?.JumpCharge();

    /// <summary>Pressed this frame, except by a left click that landed on an on-screen control: the
    /// mouse drives the on-screen buttons too, and a click on "Jump" must not also punch.</summary>
    protected static bool PressedInWorld(GenericInput button)
    {
        if (!button.GetButtonDown()) return false;
        if (button.keyboard != "Mouse0" || !Input.GetMouseButtonDown(0)) return true;
        if (button.mobile.Length > 0 && Input.GetVirtualButtonDown(button.mobile)) return true;
        if (Enum.TryParse<GamepadButton>(button.joystick, out var pad) && pad != GamepadButton.Count && Input.GetButtonDown(pad)) return true;
        return !OnScreenControls.IsPointerOverControl(Input.mousePosition);
    }
}
