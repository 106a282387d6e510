namespace ZelHero.Platform.CharacterKit;

/// <summary>Speeds and smoothing of one way of moving (free or strafing). Open for the game to add
/// its own speeds.</summary>
public class MovementSpeed
{
    /// <summary>How fast the move speed follows its target, per second.</summary>
    public float movementSmooth = 6f;
    /// <summary>Damping time of the animator's input parameters, seconds.</summary>
    public float animationSmooth = 0.2f;
    /// <summary>Turn rate toward the move direction, per second.</summary>
    public float rotationSpeed = 16f;
    public bool walkByDefault;
    public float walkSpeed = 2f;
    public float runningSpeed = 4f;
    public float sprintSpeed = 6f;
    public float crouchSpeed = 2f;
    /// <summary>Rate per second of the smoothed ground movement (see the motor's velocity hook).</summary>
    public float stopMoveLerp = 3f;
}
