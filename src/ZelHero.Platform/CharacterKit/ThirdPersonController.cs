using System.Numerics;

namespace ZelHero.Platform.CharacterKit;

/// <summary>The character's actions on top of the motor: where to move relative to the camera, how
/// fast and which way to face, and the sprint, crouch, strafe, jump and roll commands the input calls.</summary>
public class ThirdPersonController : ThirdPersonAnimator
{
    /// <summary>Moves with the current move set after the motor step.</summary>
    public virtual void ControlLocomotionType()
    {
        if (lockMovement || customAction || ragdolled) return;
        SetControllerMoveSpeed(isStrafing ? strafeSpeed : freeSpeed);
        MoveCharacter(moveDirection);
    }

    /// <summary>Free movement faces the move direction; strafing faces the camera's heading.</summary>
    public virtual void ControlRotationType()
    {
        if (lockRotation || customAction || ragdolled || isRolling) return;
        if (isStrafing && strafeReference is not null)
        {
            RotateToDirection(strafeReference.forward, strafeSpeed.rotationSpeed);
            return;
        }
        if (inputMagnitude > 0.1f && (isGrounded || isJumping || freeSpeed.rotationSpeed > 0f))
            RotateToDirection(moveDirection, freeSpeed.rotationSpeed);
    }

    /// <summary>The transform strafing faces (the camera), set by <see cref="UpdateMoveDirection"/>.</summary>
    public Transform? strafeReference { get; private set; }

    /// <summary>Turns the input into a world direction relative to <paramref name="reference"/>
    /// (the camera: forward is where it looks, flattened), or to the world axes without one.</summary>
    public virtual void UpdateMoveDirection(Transform? reference)
    {
        strafeReference = reference;
        inputMagnitude = MathUtil.Clamp01(new Vector2(input.X, input.Z).Length());
        if (inputMagnitude <= 0.01f)
        {
            moveDirection = Vector3.Zero;
            return;
        }
        if (reference is null)
        {
            moveDirection = new Vector3(input.X, 0f, input.Z);
        }
        else
        {
            var right = reference.right.Flat().Normalized();
            if (right == Vector3.Zero) right = VectorMath.Right;
            var forward = Vector3.Cross(right, VectorMath.Up);
            moveDirection = right * input.X + forward * input.Z;
        }
        if (moveDirection.LengthSquared() > 1f) moveDirection = moveDirection.Normalized();
    }

    /// <summary>Sprints while asked and able (moving, stamina left, not crouching).</summary>
    public virtual void Sprint(bool value)
    {
        bool can = currentStamina > 0f && inputMagnitude > 0.1f && !isCrouching && !ragdolled;
        isSprinting = value && can;
    }

    /// <summary>Toggles crouching; standing up waits until there is room overhead.</summary>
    public virtual void Crouch()
    {
        if (!isGrounded || customAction || isRolling || ragdolled) return;
        if (isCrouching && !CanStandUp()) return;
        isCrouching = !isCrouching;
        if (isCrouching) isSprinting = false;
    }

    public virtual void Strafe() => isStrafing = !isStrafing;

    /// <summary>Whether the standing capsule fits: nothing solid right above the crouched head.</summary>
    public virtual bool CanStandUp()
    {
        var top = transform.position + VectorMath.Up * (colliderHeight * crouchHeightFactor - 0.05f);
        float gap = colliderHeight * (1f - crouchHeightFactor) + 0.05f;
        return !Physics.SphereCast(top - VectorMath.Up * colliderRadius, colliderRadius * 0.9f, VectorMath.Up, out _, gap, groundLayer, QueryTriggerInteraction.Ignore);
    }
}
