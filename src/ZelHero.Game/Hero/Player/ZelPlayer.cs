using System.Numerics;
using ZelHero.Game.Audio;
using ZelHero.Game.Core;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Hero;

/// <summary>The hero's own component, through which the rest of the game reaches the hero: dressing
/// with the chosen character, targeting, head and body aiming, the abilities its animations call, and
/// small utilities. It sits beside the hero's controller and input.</summary>
public sealed partial class ZelPlayer : Behaviour
{
    public static ZelPlayer? instance => SceneInstances.Get<ZelPlayer>();

    public Animator? animator;
    public bool useMoveLerp;
    public float headRotateSpeed = 5f;
    public float playerRotateSpeed = 20f;

    public Transform? body;
    public Transform? upperBody;
    public Transform? underBody;
    public Transform? spellCastTranform;
    public Transform? spellCastLeftLeg;
    public Transform? spellCastRightLeg;
    public Transform? head;
    public Transform? attackCenter;

    public KoThirdPersonController? playerController;
    public KoMeleeCombatInput? playerInput;

    public ParticleSystem? kickEffect;
    public ParticleSystem? punchTrailLeft;
    public ParticleSystem? punchTrailRight;
    public ParticleSystem? stoneEffect;
    public ParticleSystem[] shootedEffects = [];

    public GameObject? sprintAttackDamageObject;
    public GameObject? flashDamageObject;
    public GameObject? laser;
    public GameObject? dashTrail;
    public GameObject?[] windTrails = [];
    public GameObject?[] flashTrails = [];
    public Quaternion lastQuaternion = Quaternion.Identity;
    public GameObject? speedupEffect;
    public GameObject? teleportEffect;

    public float baseFOV = 60f;
    public float attackFOV = 120f;
    public float destructChalllengeFOV = 120f;
    public float fieldOfView = 95f;
    public float fovAngle;

    public float forwardAttackDistance;
    public float detectEnemyDistance;
    public bool lockBossFlying;
    public float attackDownRadius;
    /// <summary>How hard the slam throws what it hits; for receivers that knock their body away.</summary>
    public float attackDownForce;
    public Damage? attackDownDamage;
    public float dashSpeed;
    public float dashSprintSpeed;
    public float dashBossFlyingSpeed;

    /// <summary>Animator speed the rescue pause restores: 1 normally, the flash speed in flash mode. It
    /// starts at 1; starting at 0 would leave the animator frozen after the first rescue.</summary>
    public float curAnimSpeed = 1f;

    public Transform? currentTargetTransform;
    public Routine? dashSprintRoutine;
    public Routine? CompleteMissionRoutine;
    public Routine? dashBossFlyingRoutine;
    public float timeBossSound;

    private bool registered;

    private Rigidbody? Body => playerController?.body;

    private float SpeedMultiplier => playerController?.speedMultiplier ?? 1f;

    protected override void Awake() => registered = SceneInstances.Register(this);

    /// <summary>Dressed on the first frame, when every object of the scene (the character table among
    /// them) is awake whatever order they were made in; then the hero enters the city with a slam from
    /// the sky.</summary>
    protected override void Start()
    {
        if (!registered) return;
        InitCharacter();
        attackDownDamage = new Damage(100, "Attack Down", transform);
        playerInput?.TriggerFlyDownAttack();
    }

    protected override void Update()
    {
        if (timeBossSound > 0f) timeBossSound -= Time.deltaTime;
    }

    public void SetLockMoveInput(bool isLock)
    {
        if (playerInput is not null) playerInput.lockMoveInput = isLock;
    }

    public void SetAttackFOV() => fieldOfView = attackFOV;

    public void SetDestructChallengeFOV() => fieldOfView = destructChalllengeFOV;

    public void ResetFOV() => fieldOfView = baseFOV;

    public bool IsLockBossFlying() => lockBossFlying && FlyingBossLink.active;

    public void ResetPlayerRotationInYAxis() => transform.rotation = QuaternionMath.Euler(0f, transform.eulerAngles.Y, 0f);

    public float GetDistanceToPlayer(Transform other, bool ignoreYAxis)
    {
        var d = other.position - transform.position;
        if (ignoreYAxis) d.Y = 0f;
        return d.Length();
    }

    /// <summary>A random index into <see cref="shootedEffects"/>; 0 when there are none (callers must
    /// not index an empty array).</summary>
    public int GetShootedEffectIndex() => shootedEffects.Length == 0 ? 0 : Platform.Random.Range(0, shootedEffects.Length);

    public void PlayStoneEffect(Vector3 pos)
    {
        if (stoneEffect is null) return;
        stoneEffect.transform.position = pos;
        stoneEffect.Play();
    }

    public void PlayMetalHitSound(Collider collider)
    {
        if (collider.gameObject.layer == LayerMask.NameToLayer("BreakableObject")) ZelMusicManager.Instance?.PlayMetalHitSound();
    }

    public void SetAnimSpeed(float speed)
    {
        if (animator is not null) animator.speed = speed;
    }

    public void SetUseMoveLerp(bool value) => useMoveLerp = value;

    public void SetSprinting(bool value)
    {
        if (playerController is not null) playerController.isSprinting = value;
    }

    public void SetLaser(bool isTurnOn) => laser?.SetActive(isTurnOn);
}
