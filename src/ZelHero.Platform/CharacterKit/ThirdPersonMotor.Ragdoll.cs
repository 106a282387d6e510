using System.Numerics;

namespace ZelHero.Platform.CharacterKit;

public partial class ThirdPersonMotor
{
    /// <summary>A dead character goes limp; a living limp one gets up once it has lain still for
    /// <see cref="ragdollRecoverDelay"/> seconds.</summary>
    public virtual void CheckRagdoll()
    {
        if (!ragdolled)
        {
            restTimer = 0f;
            return;
        }
        if (isDead || _rigidbody is null) return;
        bool still = _rigidbody.velocity.Length() < ragdollRestSpeed && _rigidbody.angularVelocity.Length() < 1f;
        restTimer = still ? restTimer + StepTime : 0f;
        if (restTimer >= ragdollRecoverDelay) ResetRagdoll();
    }

    /// <summary>The body goes limp: rotation is freed so it tumbles, movement and actions stop.</summary>
    public virtual void EnableRagdoll()
    {
        if (ragdolled || _rigidbody is null) return;
        ragdolled = true;
        isSprinting = isJumping = isRolling = isCrouching = false;
        input = moveDirection = Vector3.Zero;
        restTimer = 0f;
        ResetCapsule();
        _rigidbody.constraints = RigidbodyConstraints.None;
        onEnableRagdoll.Invoke();
    }

    /// <summary>Stands the character up where it lies, facing the way it was heading.</summary>
    public virtual void ResetRagdoll()
    {
        if (!ragdolled || _rigidbody is null) return;
        ragdolled = false;
        var forward = transform.forward.Flat();
        if (forward.LengthSquared() < 1e-4f) forward = transform.up.Flat();
        if (forward.LengthSquared() < 1e-4f) forward = VectorMath.Forward;
        // Feet go on the ground under the body's centre, so the standing capsule does not start inside the floor.
        var centre = _rigidbody.worldCenterOfMass;
        var feet = Physics.Raycast(centre, VectorMath.Down, out var floor, colliderHeight, groundLayer, QueryTriggerInteraction.Ignore)
            ? floor.point
            : centre - VectorMath.Up * colliderCenter.Y;
        _rigidbody.angularVelocity = Vector3.Zero;
        _rigidbody.constraints = RigidbodyConstraints.FreezeRotation;
        transform.SetPositionAndRotation(feet, QuaternionMath.LookRotation(forward, VectorMath.Up));
        onDisableRagdoll.Invoke();
    }
}
