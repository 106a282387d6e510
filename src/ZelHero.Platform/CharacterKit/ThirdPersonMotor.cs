using System.Numerics;

namespace ZelHero.Platform.CharacterKit;

/// <summary>The physics body of a third-person character: a rigid body with a capsule, moved each
/// physics step by <see cref="UpdateMotor"/>. It keeps the character's health, stamina, ground
/// contact, jump, crouch and roll shapes and ragdoll state. Steps are virtual so a game can insert
/// its own (flight goes between the jump behaviour and the air control).</summary>
public partial class ThirdPersonMotor : Character
{
    // ----- stamina -----
    public float maxStamina = 200f;
    /// <summary>Stamina added per physics step once the recovery delay has run out.</summary>
    public float staminaRecovery = 1.2f;
    public float currentStamina;
    public float currentStaminaRecoveryDelay;
    /// <summary>Stamina drained per second while sprinting.</summary>
    public float sprintStamina = 30f;
    /// <summary>Stamina a jump needs (and uses, when the jump consumes stamina).</summary>
    public float jumpStamina = 30f;
    public float rollStamina = 25f;

    // ----- jumping -----
    /// <summary>How long a jump holds its vertical speed, seconds.</summary>
    public float jumpTimer = 0.3f;
    public float jumpStandingDelay = 0.25f;
    public float jumpMoveDelay = 0.25f;
    /// <summary>Vertical speed the jump holds, m/s.</summary>
    public float jumpHeight = 4f;
    public float jumpMultiplier = 1f;
    /// <summary>Jump time left; the jump ends when it runs out.</summary>
    public float jumpCounter;
    /// <summary>Horizontal speed reached in the air with full input, m/s.</summary>
    public float airSpeed = 5f;
    /// <summary>How fast the air velocity follows the input, per second.</summary>
    public float airSmooth = 6f;

    // ----- movement -----
    /// <summary>Scales every movement speed (slow-motion and power-ups change it).</summary>
    public float speedMultiplier = 1f;
    public MovementSpeed freeSpeed = new();
    public MovementSpeed strafeSpeed = new() { walkByDefault = true };
    /// <summary>Extra downward speed change per second while airborne, on top of gravity.</summary>
    public float extraGravity = -10f;
    /// <summary>The fastest fall the extra gravity pushes to, m/s.</summary>
    public float limitFallVelocity = -25f;

    // ----- ground -----
    public LayerMask groundLayer = Physics.DefaultRaycastLayers;
    /// <summary>Within this distance of the ground the character counts as grounded.</summary>
    public float groundMinDistance = 0.25f;
    /// <summary>Beyond this distance the character is airborne.</summary>
    public float groundMaxDistance = 0.5f;
    /// <summary>Steepest ground angle, degrees, the character can stand and jump on.</summary>
    public float slopeLimit = 75f;
    /// <summary>Metres from the bottom of the capsule to the ground below (100 when there is none in reach).</summary>
    public float groundDistance;
    /// <summary>Highest step the character walks up, metres.</summary>
    public float stepOffsetEnd = 0.45f;
    public float stepOffsetStart = 0.05f;
    /// <summary>Upward speed while climbing a step, m/s.</summary>
    public float stepSmooth = 4f;

    // ----- shapes -----
    public float crouchHeightFactor = 0.6f;
    public float rollHeightFactor = 0.5f;
    public float rollSpeed = 7f;
    public float rollDuration = 0.6f;

    // ----- ragdoll -----
    public bool ragdollOnDeath = true;
    /// <summary>Seconds the limp body must lie still before the character gets up.</summary>
    public float ragdollRecoverDelay = 1.5f;
    public float ragdollRestSpeed = 0.5f;

    // ----- state -----
    public bool isGrounded;
    public bool isJumping;
    public bool isRolling;
    public bool isSprinting;
    public bool isCrouching;
    public bool isStrafing;
    public bool isSliding;
    public bool isBlocking;
    /// <summary>A scripted action (a generic action, a cut-in) has control: no locomotion input.</summary>
    public bool customAction;
    public bool ragdolled;
    public bool lockMovement;
    public bool lockRotation;
    /// <summary>Movement input: x the horizontal axis, z the vertical axis.</summary>
    public Vector3 input;
    /// <summary>World direction the input asks to move in (length up to 1).</summary>
    public Vector3 moveDirection;
    public float inputMagnitude;
    public float moveSpeed;
    /// <summary>Vertical speed when the character last left the ground.</summary>
    public float verticalVelocity;
    /// <summary>Yaw rate, degrees per second, over the last step.</summary>
    public float rotationMagnitude;
    /// <summary>Share of a blocked hit that still lands.</summary>
    public float blockDamageFactor = 0.3f;

    /// <summary>Raised when a jump starts.</summary>
    public SceneEvent onJump { get; } = new();
    public SceneEvent onRoll { get; } = new();
    public SceneEvent onEnableRagdoll { get; } = new();
    public SceneEvent onDisableRagdoll { get; } = new();

    protected Rigidbody? _rigidbody;
    protected CapsuleCollider? _capsuleCollider;
    protected RaycastHit groundHit;
    protected float colliderHeight;
    protected float colliderRadius;
    protected Vector3 colliderCenter;
    private float rollTimer;
    private float restTimer;
    private float lastYaw;
    private bool initialised;

    protected internal override void Awake()
    {
        base.Awake();
        Init();
    }

    /// <summary>Finds the body and capsule and remembers the standing shape.</summary>
    public virtual void Init()
    {
        if (initialised) return;
        _rigidbody = GetComponent<Rigidbody>();
        _capsuleCollider = GetComponent<CapsuleCollider>();
        if (_rigidbody is null || _capsuleCollider is null)
        {
            Log.Error($"{name}: a third-person motor needs a Rigidbody and a CapsuleCollider on its object");
            return;
        }
        initialised = true;
        _rigidbody.constraints = RigidbodyConstraints.FreezeRotation;
        colliderHeight = _capsuleCollider.height;
        colliderRadius = _capsuleCollider.radius;
        colliderCenter = _capsuleCollider.center;
        currentStamina = maxStamina;
        lastYaw = transform.eulerAngles.Y;
        isGrounded = true;
    }

    /// <summary>One physics step of the character, in this order: health check, sprint stamina drain,
    /// ground check, slide, ragdoll check, collider shape, jump behaviour, the steps before the air
    /// control, air control, the steps after it, stamina recovery, rotation magnitude.</summary>
    public virtual void UpdateMotor()
    {
        if (!initialised) return;
        CheckHealth();
        SprintStaminaDrain();
        CheckGround();
        ControlSlide();
        CheckRagdoll();
        ControlCapsuleHeight();
        ControlJumpBehaviour();
        BeforeAirControl();
        AirControl();
        AfterAirControl();
        StaminaRecovery();
        CalculateRotationMagnitude();
    }

    /// <summary>Extension point after the jump behaviour and before the air control.</summary>
    protected virtual void BeforeAirControl() { }

    /// <summary>Extension point right after the air control.</summary>
    protected virtual void AfterAirControl() { }

    protected static float StepTime => Time.deltaTime;

    public Vector3 velocity => _rigidbody?.velocity ?? Vector3.Zero;

    // ----- health -----

    /// <summary>A health set to zero from outside becomes a death here.</summary>
    public virtual void CheckHealth()
    {
        if (currentHealth <= 0f && !isDead) CheckDeath();
    }

    protected override float DamageTaken(Damage damage) =>
        isBlocking ? damage.damageValue * blockDamageFactor : damage.damageValue;

    public override void TakeDamage(Damage damage)
    {
        base.TakeDamage(damage);
        if (damage is { activeRagdoll: true } && !ragdolled) EnableRagdoll();
    }

    protected override void OnDeath()
    {
        isSprinting = false;
        input = Vector3.Zero;
        if (ragdollOnDeath) EnableRagdoll();
    }

    // ----- collider shape -----

    /// <summary>Crouching and rolling shorten the capsule from the top; otherwise it has its standing shape.</summary>
    public virtual void ControlCapsuleHeight()
    {
        if (_capsuleCollider is null) return;
        if (isRolling) SetCapsuleHeight(colliderHeight * rollHeightFactor);
        else if (isCrouching) SetCapsuleHeight(colliderHeight * crouchHeightFactor);
        else ResetCapsule();
    }

    /// <summary>Capsule of <paramref name="height"/> standing on the same bottom point.</summary>
    protected void SetCapsuleHeight(float height, float? radius = null)
    {
        var c = _capsuleCollider!;
        float r = radius ?? colliderRadius;
        c.radius = r;
        c.height = height;
        float bottom = colliderCenter.Y - colliderHeight / 2f;
        c.center = new Vector3(colliderCenter.X, bottom + height / 2f, colliderCenter.Z);
    }

    protected void ResetCapsule()
    {
        var c = _capsuleCollider!;
        c.radius = colliderRadius;
        c.height = colliderHeight;
        c.center = colliderCenter;
    }

    // ----- stamina -----

    /// <summary>Sprinting drains <see cref="sprintStamina"/> per second and holds off recovery.</summary>
    public virtual void SprintStaminaDrain()
    {
        if (!isSprinting) return;
        currentStaminaRecoveryDelay = 0.25f;
        ReduceStamina(sprintStamina * StepTime, accumulative: false);
    }

    /// <summary>Adds <see cref="staminaRecovery"/> once the recovery delay has run out.</summary>
    public virtual void StaminaRecovery()
    {
        if (currentStaminaRecoveryDelay > 0f)
        {
            currentStaminaRecoveryDelay -= StepTime;
            return;
        }
        if (currentStamina < maxStamina) currentStamina = MathF.Min(maxStamina, currentStamina + staminaRecovery);
    }

    public void ReduceStamina(float amount, bool accumulative)
    {
        currentStamina = MathF.Max(0f, currentStamina - amount);
        if (accumulative) currentStaminaRecoveryDelay += amount * 0.01f;
    }

    // ----- rotation -----

    public virtual void CalculateRotationMagnitude()
    {
        float yaw = transform.eulerAngles.Y;
        float dt = StepTime;
        rotationMagnitude = dt > 0f ? MathUtil.DeltaAngle(lastYaw, yaw) / dt : 0f;
        lastYaw = yaw;
    }

    /// <summary>Turns toward a horizontal direction at the move set's rotation speed.</summary>
    public virtual void RotateToDirection(Vector3 direction, float rotationSpeed)
    {
        if (lockRotation || ragdolled) return;
        var flat = direction.Flat();
        if (flat.LengthSquared() < 1e-6f) return;
        var target = QuaternionMath.LookRotation(flat, VectorMath.Up);
        transform.rotation = Quaternion.Slerp(transform.rotation, target, MathUtil.Clamp01(rotationSpeed * StepTime));
    }
}
