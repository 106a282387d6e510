using System.Numerics;

namespace ZelHero.Platform.CharacterKit;

public partial class ThirdPersonMotor
{
    /// <summary>Moves the grounded character along <paramref name="direction"/> at <see cref="moveSpeed"/>,
    /// along the ground's slope, climbing steps. Rolling moves it forward at the roll speed.</summary>
    public virtual void MoveCharacter(Vector3 direction)
    {
        if (_rigidbody is null || ragdolled) return;
        if (isRolling)
        {
            UpdateRoll();
            if (!isRolling) return;
            direction = transform.forward;
            moveSpeed = rollSpeed;
        }
        if (!isGrounded || isJumping || isSliding) return;
        var flat = direction.Flat();
        if (flat.LengthSquared() > 1f) flat = flat.Normalized();
        var wanted = VectorMath.ProjectOnPlane(flat * (moveSpeed * speedMultiplier), groundNormal);
        float step = StepUpSpeed(flat);
        if (step > 0f) wanted.Y = MathF.Max(wanted.Y, step);
        _rigidbody.velocity = BlendGroundVelocity(_rigidbody.velocity, wanted);
    }

    /// <summary>The velocity the grounded character gets this step, from its current and its wanted
    /// velocity. The kit applies the wanted velocity directly; a game may smooth it.</summary>
    protected virtual Vector3 BlendGroundVelocity(Vector3 current, Vector3 wanted) => wanted;

    /// <summary>Picks the move speed of the move set: crouch, sprint, walk or run.</summary>
    public virtual void SetControllerMoveSpeed(MovementSpeed speed)
    {
        float target = inputMagnitude < 0.01f ? 0f
            : isCrouching ? speed.crouchSpeed
            : isSprinting ? speed.sprintSpeed
            : speed.walkByDefault ? speed.walkSpeed
            : speed.runningSpeed;
        moveSpeed = MathUtil.Lerp(moveSpeed, target * inputMagnitude, speed.movementSmooth * StepTime);
    }

    /// <summary>While a jump runs, the vertical speed is held at the jump speed until the counter runs out.</summary>
    public virtual void ControlJumpBehaviour()
    {
        if (!isJumping || _rigidbody is null) return;
        jumpCounter -= StepTime;
        if (jumpCounter <= 0f)
        {
            jumpCounter = 0f;
            isJumping = false;
            return;
        }
        var v = _rigidbody.velocity;
        v.Y = jumpHeight * jumpMultiplier;
        _rigidbody.velocity = v;
    }

    /// <summary>In the air, the horizontal velocity follows the input at <see cref="airSpeed"/>; without
    /// input the character keeps its momentum.</summary>
    public virtual void AirControl()
    {
        if ((isGrounded && !isJumping) || _rigidbody is null || ragdolled) return;
        var flat = moveDirection.Flat();
        if (flat.LengthSquared() < 0.01f) return;
        if (flat.LengthSquared() > 1f) flat = flat.Normalized();
        var v = _rigidbody.velocity;
        var target = flat * (airSpeed * speedMultiplier);
        var steered = Vector3.Lerp(v.Flat(), target, MathUtil.Clamp01(airSmooth * StepTime));
        _rigidbody.velocity = new Vector3(steered.X, v.Y, steered.Z);
    }

    /// <summary>Starts a roll: a short dash forward with a low capsule.</summary>
    public virtual void Roll()
    {
        if (isRolling || !isGrounded || customAction || ragdolled || currentStamina < rollStamina) return;
        isRolling = true;
        isCrouching = false;
        rollTimer = rollDuration;
        ReduceStamina(rollStamina, accumulative: false);
        currentStaminaRecoveryDelay = MathF.Max(currentStaminaRecoveryDelay, 0.5f);
        onRoll.Invoke();
    }

    private void UpdateRoll()
    {
        rollTimer -= StepTime;
        if (rollTimer <= 0f) isRolling = false;
    }

    /// <summary>Starts a jump: the jump speed is held for <see cref="jumpTimer"/> seconds.</summary>
    public virtual void Jump(bool consumeStamina = false)
    {
        jumpCounter = jumpTimer;
        isJumping = true;
        isGrounded = false;
        if (consumeStamina)
        {
            ReduceStamina(jumpStamina, accumulative: false);
            currentStaminaRecoveryDelay = 1f;
        }
        onJump.Invoke();
    }
}
