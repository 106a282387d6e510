using System.Numerics;

namespace ZelHero.Platform.CharacterKit;

public partial class ThirdPersonMotor
{
    /// <summary>How far below the capsule the ground is looked for; a flying hero high over the city still reads it.</summary>
    private const float GroundProbe = 100f;

    /// <summary>Measures the ground distance and angle and settles grounded or airborne: on the ground
    /// the body is held to it; in the air it gets the extra gravity.</summary>
    public virtual void CheckGround()
    {
        CheckGroundDistance();
        if (ragdolled || _rigidbody is null) return;
        float dt = StepTime;
        if (groundDistance <= groundMinDistance)
        {
            isGrounded = true;
            isSliding = GroundAngle() > slopeLimit;
            // Keep contact when walking down a slope or off a small ledge.
            if (!isJumping && groundDistance > 0.05f) _rigidbody.AddForce(VectorMath.Up * (extraGravity * 2f * dt), ForceMode.VelocityChange);
            return;
        }
        if (groundDistance >= groundMaxDistance)
        {
            if (isGrounded) verticalVelocity = _rigidbody.velocity.Y;
            isGrounded = false;
            isSliding = false;
            if (ExtraGravityApplies() && _rigidbody.velocity.Y > limitFallVelocity)
                _rigidbody.AddForce(VectorMath.Up * (extraGravity * dt), ForceMode.VelocityChange);
        }
        else if (!isJumping)
        {
            _rigidbody.AddForce(VectorMath.Up * (extraGravity * 2f * dt), ForceMode.VelocityChange);
        }
    }

    /// <summary>Whether the airborne character gets <see cref="extraGravity"/> this step (not while a jump holds it up).</summary>
    protected virtual bool ExtraGravityApplies() => !isJumping;

    /// <summary>Distance from the capsule's bottom to the ground below it, by a ray and a slightly
    /// narrower sphere sweep (which finds slopes and edges the ray misses).</summary>
    public virtual void CheckGroundDistance()
    {
        if (_capsuleCollider is null)
        {
            groundDistance = GroundProbe;
            return;
        }
        var c = _capsuleCollider;
        var up = VectorMath.Up;
        float radius = c.radius;
        var bottom = transform.TransformPoint(c.center) - up * (c.height / 2f);
        var origin = bottom + up * radius;
        float distance = GroundProbe;
        groundHit = default;
        if (Physics.Raycast(origin, VectorMath.Down, out var rayHit, radius + GroundProbe, groundLayer, QueryTriggerInteraction.Ignore))
        {
            distance = rayHit.distance - radius;
            groundHit = rayHit;
        }
        float probe = radius * 0.9f;
        if (Physics.SphereCast(origin, probe, VectorMath.Down, out var sphereHit, radius + GroundProbe, groundLayer, QueryTriggerInteraction.Ignore))
        {
            float sphereDistance = sphereHit.distance - (radius - probe);
            if (sphereDistance < distance)
            {
                distance = sphereDistance;
                // The sweep's contact normal leans at edges; the ray's tells the surface when it hit the same collider.
                if (groundHit.collider != sphereHit.collider) groundHit = sphereHit;
                else groundHit.distance = sphereHit.distance;
            }
        }
        groundDistance = MathF.Max(0f, MathF.Round(distance, 3));
    }

    /// <summary>Angle in degrees between the ground under the character and the horizontal (0 on flat ground).</summary>
    public virtual float GroundAngle() => groundHit.collider is null ? 0f : VectorMath.Angle(groundHit.normal, VectorMath.Up);

    public Vector3 groundNormal => groundHit.collider is null ? VectorMath.Up : groundHit.normal;

    /// <summary>On ground steeper than the slope limit the character slides down and cannot walk.</summary>
    public virtual void ControlSlide()
    {
        if (!isSliding || _rigidbody is null || isJumping) return;
        var downhill = VectorMath.ProjectOnPlane(VectorMath.Down, groundNormal).Normalized();
        var v = _rigidbody.velocity;
        var slide = downhill * MathF.Max(v.Length(), 2f);
        _rigidbody.velocity = Vector3.Lerp(v, slide, MathUtil.Clamp01(4f * StepTime));
    }

    /// <summary>Upward speed to climb a step in front of the character, or 0: something blocks the
    /// feet but nothing blocks at step height.</summary>
    protected virtual float StepUpSpeed(Vector3 direction)
    {
        if (_capsuleCollider is null || direction.LengthSquared() < 0.01f) return 0f;
        var forward = direction.Flat().Normalized();
        float reach = _capsuleCollider.radius + 0.15f;
        var feet = transform.position;
        bool low = Physics.Raycast(feet + VectorMath.Up * stepOffsetStart, forward, reach, groundLayer, QueryTriggerInteraction.Ignore);
        if (!low) return 0f;
        bool high = Physics.Raycast(feet + VectorMath.Up * stepOffsetEnd, forward, reach, groundLayer, QueryTriggerInteraction.Ignore);
        return high ? 0f : stepSmooth;
    }
}
