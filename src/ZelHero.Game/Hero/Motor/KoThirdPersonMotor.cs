using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Hero;

/// <summary>The hero's physics motor: the kit's character plus flight (camera-driven climb and dive,
/// horizontal flight relative to the facing, yaw from camera drags), the fly-down attack push, the
/// laser hover, the flight collider and the flags of every hero ability. It derives from the kit's
/// controller so the flight steps sit inside the kit's motor step.</summary>
public class KoThirdPersonMotor : ThirdPersonController
{
    public float flyForward = 12f;
    public float flyUpDownForce = 30f;
    public float flyRotateSpeed = 10f;
    public float flyForceLerp = 3f;
    public float flyVelocityLerp = 5f;
    public float flyColliderRadius = 0.5f;
    public float flyAttackDownForce = 80f;
    public float flyRotateSmooth = 50f;
    public float baseJumpHeight = 18f;

    public bool isFlying;
    public bool isFlyAttackDown;
    public bool startLanding;
    public bool isDashBossFlying;
    public bool isLaser;
    public bool isDashAttack;
    public int flyUpDownChange;
    public int lastFlyUpDownChange;
    public bool flyDirectionChanged;

    /// <summary>Seconds after a take-off from the ground during which touching the ground does not end
    /// the flight: the hero is still leaving it.</summary>
    public const float TakeOffGrace = 0.25f;

    /// <summary>Scaled time of the last take-off from the ground.</summary>
    protected float takeOffTime = float.NegativeInfinity;

    public KoThirdPersonMotor() => freeSpeed = new KoMovementSpeed();

    /// <summary>The hero's rigid body (found by the kit at start).</summary>
    public Rigidbody? body => _rigidbody;

    /// <summary>The flight speed factors (kit defaults when the scene gave a plain speed record).</summary>
    public KoMovementSpeed flySpeeds => freeSpeed as KoMovementSpeed ?? DefaultFlySpeeds;

    private static readonly KoMovementSpeed DefaultFlySpeeds = new();

    private static ZelPlayer? Player => ZelPlayer.instance;

    private static bool LockedOnBoss => Player is { } p && p.IsLockBossFlying();

    // ----- flags -----

    public void ResetIsFlyDown()
    {
        isFlyAttackDown = false;
        startLanding = false;
        animator?.SetBool(HeroAnimatorParameters.IsFlyAttackDown, false);
    }

    public void ResetLaser()
    {
        isLaser = false;
        animator?.SetBool(HeroAnimatorParameters.IsLaser, false);
    }

    public void SetDashAttack(bool dashAttack)
    {
        isDashAttack = dashAttack;
        animator?.SetBool(HeroAnimatorParameters.IsDashAttack, dashAttack);
    }

    /// <summary>Records the vertical flight direction (-1, 0, 1) the input asks for.</summary>
    public void ChangeFlyDirection(int direction) =>
        FlightRules.ChangeFlyDirection(direction, ref flyUpDownChange, ref lastFlyUpDownChange, ref flyDirectionChanged);

    /// <summary>Turns the hero towards its rotation turned by <paramref name="eulerDegrees"/> about its own
    /// axes, at <see cref="flyRotateSpeed"/> per second (frame time).</summary>
    public void FlyRotate(Vector3 eulerDegrees) =>
        transform.rotation = FlightRules.Turn(transform.rotation, eulerDegrees, flyRotateSpeed, Time.deltaTime);

    // ----- the motor step -----

    /// <summary>Grounded ends flight, and gravity comes back with it: flight had switched it off, and
    /// left off the next jump or ledge would float.</summary>
    public override void CheckGround()
    {
        base.CheckGround();
        if (!isGrounded || !isFlying || Time.time - takeOffTime < TakeOffGrace) return;
        isFlying = false;
        if (_rigidbody is { } rb) rb.useGravity = true;
    }

    /// <summary>Sprint wears down the kit's stamina, which only gates jumps, while the hero runs on the
    /// ground. The air sprint is paid from the game's own stamina, and standing still costs nothing, as with
    /// the game's sprint cost: drained there too, a hero landed with sprint still on could never jump or take
    /// off again until sprint was switched off, and nothing on screen would say why.</summary>
    public override void SprintStaminaDrain()
    {
        if (isFlying || velocity.LengthSquared() <= StandStillSpeed * StandStillSpeed) return;
        base.SprintStaminaDrain();
    }

    /// <summary>Below this speed, m/s, the hero stands: the game's sprint cost stops there too.</summary>
    private const float StandStillSpeed = 0.1f;

    /// <summary>Flight applies no extra gravity; the fly-down attack clears flight, so it falls with it.</summary>
    protected override bool ExtraGravityApplies() => base.ExtraGravityApplies() && !isFlying;

    /// <summary>In the flight shape the ground is still measured from the feet (the standing capsule's
    /// bottom), not from the small sphere at the hero's middle, so landing meets the ground feet first.</summary>
    public override void CheckGroundDistance()
    {
        base.CheckGroundDistance();
        if (_capsuleCollider is not { } c || !InFlightShape) return;
        // The kit measures from center - height / 2 of the shape in use.
        float measuredFrom = c.center.Y - c.height / 2f;
        float feet = colliderCenter.Y - colliderHeight / 2f;
        groundDistance = MathF.Max(0f, groundDistance - (measuredFrom - feet));
    }

    private bool InFlightShape => !isRolling && !isCrouching && (isFlying || isDashAttack);

    /// <summary>Crouch and roll shapes first; flying or dash attacking makes the capsule a sphere of
    /// <see cref="flyColliderRadius"/> about the body's middle; otherwise the standing shape.</summary>
    public override void ControlCapsuleHeight()
    {
        if (_capsuleCollider is not { } c) return;
        if (isRolling || isCrouching || !InFlightShape)
        {
            base.ControlCapsuleHeight();
            return;
        }
        c.radius = flyColliderRadius;
        c.height = flyColliderRadius;
        c.center = colliderCenter;
    }

    protected override void BeforeAirControl() => ControlFlyBehaviour();

    /// <summary>The kit's air control is off while flying; flight steers instead.</summary>
    public override void AirControl()
    {
        if (isFlying) return;
        base.AirControl();
    }

    protected override void AfterAirControl()
    {
        FlyAirControl();
        FlyAttackDown();
    }

    /// <summary>Vertical flight: hover with the laser, otherwise push along the camera's (or the boss's)
    /// line to the head while the stick is pushed hard forward, and damp the vertical speed.</summary>
    public virtual void ControlFlyBehaviour()
    {
        if (!isFlying || isFlyAttackDown || _rigidbody is not { } rb) return;
        var v = rb.velocity;
        if (isLaser)
        {
            rb.velocity = new Vector3(v.X, 0f, v.Z);
            return;
        }
        rb.useGravity = false;
        float dt = StepTime;
        if (FlightRules.PushesVertically(flyUpDownChange, input.Z))
        {
            var head = Player?.head?.position ?? transform.position;
            bool locked = LockedOnBoss;
            // The fly camera's place on its orbit: the climb and dive follow where the player put the view,
            // not how far a wall or the ground pulled the camera in.
            Vector3? from = locked ? FlyingBossLink.current?.transform.position : ZelGameManager.instance?.flyCamera?.orbitPosition;
            if (from is { } origin)
                rb.AddForce(FlightRules.VerticalPush(origin, head, locked, flyUpDownChange, flyUpDownForce, dt), ForceMode.VelocityChange);
            v = rb.velocity;
        }
        if (FlightRules.DampsVertical(flyUpDownChange, lastFlyUpDownChange, v.Y))
            rb.velocity = new Vector3(v.X, FlightRules.Damp(v.Y, flyForceLerp, dt), v.Z);
    }

    /// <summary>Horizontal flight relative to the hero's facing; locked on the boss the hero keeps
    /// turning to face it. Without stick input, or while dashing at the boss, it coasts to a halt.</summary>
    public virtual void FlyAirControl()
    {
        if (isGrounded || !isFlying || isFlyAttackDown || _rigidbody is not { } rb) return;
        float dt = StepTime;
        if (LockedOnBoss && FlyingBossLink.current is { } boss)
        {
            var toBoss = FlightRules.UnitOrZero((boss.transform.position - transform.position).Flat());
            var forward = Vector3.Lerp(transform.forward, toBoss, MathUtil.Clamp01(5f * dt));
            if (forward.LengthSquared() > 1e-8f) transform.forward = forward;
        }
        float m = FlightRules.StickLength(input.X, input.Z);
        if (m <= FlightRules.HorizontalDeadZone || isDashBossFlying)
        {
            rb.velocity = FlightRules.Coast(rb.velocity, flyVelocityLerp, dt);
            return;
        }
        float factor = isSprinting ? flySpeeds.flyFastSpeed : flySpeeds.flySpeed;
        var target = FlightRules.HorizontalTarget(transform.forward, input.X, input.Z, flyForward, factor, speedMultiplier);
        rb.velocity = SlideAlongWalls(FlightRules.ApproachHorizontal(rb.velocity, target, flyVelocityLerp, dt), dt);
    }

    private CityEdgeTurnBack? edge;

    /// <summary>Solid things the flying hero slides along rather than sticking to.</summary>
    public LayerMask wallLayer = GameLayers.Mask(GameLayers.Default, GameLayers.Object, GameLayers.ThinProp);

    /// <summary>Flying into a facade keeps the part of the velocity along it: pressed flat against the wall,
    /// friction would pin the hero in place.</summary>
    private Vector3 SlideAlongWalls(Vector3 velocity, float dt)
    {
        var flat = velocity with { Y = 0f };
        float speed = flat.Length();
        if (speed < 0.1f) return velocity;
        var direction = flat / speed;
        // From a little behind the body, so a wall already touched is still found.
        const float back = 0.25f;
        var from = transform.TransformPoint(colliderCenter) - direction * back;
        float radius = flyColliderRadius * 0.9f;
        if (!Physics.SphereCast(from, radius, direction, out var hit, back + speed * dt + 0.2f, wallLayer, QueryTriggerInteraction.Ignore))
            return velocity;
        if (hit.collider is { } wall && wall.CompareTag(CityEdgeTurnBack.BorderTag)) (edge ??= GetComponent<CityEdgeTurnBack>())?.Meet(hit.normal, hit.point);
        return FlightRules.AlongWall(velocity, hit.normal);
    }

    /// <summary>The falling phase of the fly-down attack pushes the hero down along its up vector.</summary>
    public virtual void FlyAttackDown()
    {
        if (isGrounded || !isFlyAttackDown || !startLanding || LockedOnBoss || _rigidbody is not { } rb) return;
        rb.AddForce(-transform.up * (flyAttackDownForce * speedMultiplier * StepTime), ForceMode.VelocityChange);
    }

    /// <summary>Flight sets the velocity itself; the kit's ground movement would hold a hero taking off
    /// from the ground down on it.</summary>
    public override void ControlLocomotionType()
    {
        if (isFlying) return;
        base.ControlLocomotionType();
    }

    /// <summary>Flying and the fly-down attack turn by the flight yaw, not towards the stick.</summary>
    public override void ControlRotationType()
    {
        if (isFlying || isFlyAttackDown) return;
        base.ControlRotationType();
    }

    /// <summary>Grounded movement, smoothed while the hero asks for it.</summary>
    protected override Vector3 BlendGroundVelocity(Vector3 current, Vector3 wanted) =>
        Player is { useMoveLerp: true }
            ? Vector3.Lerp(current, wanted, MathUtil.Clamp01(freeSpeed.stopMoveLerp * StepTime))
            : wanted;

    public override void UpdateAnimator()
    {
        base.UpdateAnimator();
        var a = animator;
        if (a is null) return;
        a.SetBool(HeroAnimatorParameters.IsFlying, isFlying);
        a.SetBool(HeroAnimatorParameters.IsJumping, isJumping);
        a.SetBool(HeroAnimatorParameters.IsSprinting, isSprinting);
        a.SetFloat(HeroAnimatorParameters.DegreeFlyCamToPlayer, Player?.GetAngleToFlyCam() ?? 90f);
    }
}
