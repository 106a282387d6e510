using System.Numerics;
using ZelHero.Game.Audio;
using ZelHero.Game.Enemies;
using ZelHero.Game.Hero;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Missions;

/// <summary>A city object the hero can smash (props, parked cars, pillars). It takes hits through the kit's
/// damage-receiver interface, marks sprint hits, and announces every hit that carries damage on
/// <see cref="onReceiveDamage"/>, to which the scene binds the object's reactions: the knock-away, sounds,
/// the delayed disappearance. It pays nothing itself.</summary>
public sealed class ZelBreakableObject : Behaviour, IBreakableTarget
{
    /// <summary>Targeting priority for the hero's auto-aim: higher wins, distance breaks ties, negative never.</summary>
    public int priority { get; set; }
    /// <summary>The object has taken a sprint hit; the hero's sprint chain passes it by.</summary>
    public bool attackedBySprint { get; set; }
    public float explosionForce;
    /// <summary>Rotational impulse of the knock-away, about the object's up and right axes.</summary>
    public float torqueForce;
    /// <summary>Seconds from the knock-away to the disappearance.</summary>
    public float disappearTime = 10f;
    /// <summary>Keep the rigid body when the object is disabled (an object that is always physical).</summary>
    public bool rigidbodyAlwaysExist;
    public Rigidbody? _rigidbody;
    public Collider? mainCollider;
    /// <summary>The point the knock-away pushes.</summary>
    public Transform? body;
    /// <summary>Mass of the rigid body added on the first knock-away.</summary>
    public float mass = 1f;

    public SceneEvent<Damage> onStartReceiveDamage { get; } = new();
    public SceneEvent<Damage> onReceiveDamage { get; } = new();
    /// <summary>Raised when the object disappears.</summary>
    public SceneEvent onDisable { get; } = new();

    /// <summary>A component that drives the object (a parked car's traffic driver); removed at the first
    /// hit so the object no longer moves on its own.</summary>
    public Behaviour? driver;

    private bool broken;

    /// <summary>Every hit lands here: the slam, the laser beam and the kit's melee hits.</summary>
    public void TakeDamage(Damage damage)
    {
        if (damage is null) return;
        if (damage.damageType == "Sprint")
        {
            attackedBySprint = true;
            ZelPlayer.instance?.DetectEnemySprintAttackForBreakableObject();
        }
        if (damage.damageValue < 1) return;
        if (driver is not null)
        {
            Destroy(driver);
            driver = null;
        }
        if (!broken)
        {
            broken = true;
            EnemyReport.BreakableBroken(runtime);
        }
        onReceiveDamage.Invoke(damage);
    }

    /// <summary>The knock-away: an impulse from just below the attacker through <see cref="body"/>, a spin
    /// about two axes, and the disappearance after <see cref="disappearTime"/>.</summary>
    public void ApplyDamageForce(Damage damage)
    {
        if (_rigidbody is null || !_rigidbody)
        {
            _rigidbody = gameObject.AddComponent<Rigidbody>();
            _rigidbody.mass = mass;
        }
        var rb = _rigidbody;
        rb.isKinematic = false;
        rb.useGravity = true;
        // A thrown prop flies smoothly between physics steps, in slow motion too.
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        var from = (damage.sender ?? transform).position - VectorMath.Up;
        rb.AddForce(KnockDirection(from, (body ?? transform).position) * explosionForce, ForceMode.Impulse);
        rb.AddTorque(transform.up * torqueForce, ForceMode.Impulse);
        rb.AddTorque(transform.right * torqueForce, ForceMode.Impulse);
        Invoke(Disappear, disappearTime);
    }

    /// <summary>Unit vector from <paramref name="from"/> to <paramref name="to"/>, or zero when they (nearly) meet.</summary>
    public static Vector3 KnockDirection(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        return length <= 0.00001f ? Vector3.Zero : d / length;
    }

    public void PlayMetalHitSound() => ZelMusicManager.Instance?.PlayMetalHitSound();

    public void PlayExplosionSound() => ZelMusicManager.Instance?.PlayExplosionSound();

    public void Disappear()
    {
        gameObject.SetActive(false);
        onDisable.Invoke();
    }

    /// <summary>A disappearance still pending from the last use would otherwise reach this one.</summary>
    protected override void OnEnable()
    {
        CancelInvoke(Disappear);
        attackedBySprint = false;
        broken = false;
    }

    /// <summary>Back on the ground of its parent, upright and still, ready for reuse.</summary>
    protected override void OnDisable()
    {
        transform.localRotation = Quaternion.Identity;
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, 0f, p.Z);
        if (rigidbodyAlwaysExist || _rigidbody is null) return;
        if (_rigidbody) Destroy(_rigidbody);
        _rigidbody = null;
    }
}
