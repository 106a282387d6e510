namespace ZelHero.Platform;

/// <summary>How a force or torque is applied.</summary>
public enum ForceMode
{
    /// <summary>Continuous force in newtons, scaled by the step time and divided by mass.</summary>
    Force,
    /// <summary>Continuous acceleration, scaled by the step time; mass is ignored.</summary>
    Acceleration,
    /// <summary>Instant change of momentum; divided by mass.</summary>
    Impulse,
    /// <summary>Instant change of velocity; mass is ignored.</summary>
    VelocityChange,
}

/// <summary>Axes along and about which a body may not move (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>How a body's transform shows its motion between physics steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform moves at physics steps only.</summary>
    None,
    /// <summary>Every frame the transform shows the pose between the last two steps, so the body moves
    /// smoothly at any frame rate and in slow motion (a step behind the physics at most).</summary>
    Interpolate,
}

public enum CollisionDetectionMode
{
    Discrete,
    /// <summary>Sweeps fast bodies so they do not tunnel through thin colliders.</summary>
    Continuous,
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.queriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}
