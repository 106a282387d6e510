using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;
using KitCharacter = ZelHero.Platform.CharacterKit.Character;

namespace ZelHero.Game.Enemies;

/// <summary>A soldier's body. Every hit knocks the soldier down: its AI goes off (which counts it out of its
/// group), the body is thrown as a ragdoll and vanishes 5 s later. Punches and sprint hits also spread to the
/// soldiers standing around it, through the kit's damage entry, whose chain rule queues a hit that comes back
/// to a soldier still handling one and lets a harmless hit reach each soldier once.</summary>
public sealed class ZelEnemy : Behaviour
{
    /// <summary>Seconds a knocked-down body stays before it goes.</summary>
    public const float DisappearDelay = 5f;
    /// <summary>Health every soldier starts a spawn with.</summary>
    public const float SpawnHealth = 100f;
    /// <summary>The throw aims this far above the body, so it leaves the ground.</summary>
    private const float ThrowLift = 2f;

    public float explosionForce;
    public float explosionRadius;
    public Rigidbody? _rigidbody;
    public Animator? animator;
    public KitCharacter? characterSelf;
    public ZelEnemyBehavior? behavior;

    private readonly Collider[] nearby = new Collider[64];
    private int standingLayer = GameLayers.Enemy;
    private bool ragdoll;
    /// <summary>Made once: a method group passed to the delayed calls is a new delegate each spawn.</summary>
    private Action? disappear;

    /// <summary>True from the knock-down until the body is put away.</summary>
    public bool isKnockedDown => ragdoll;

    protected override void Awake() => standingLayer = gameObject.layer;

    protected override void OnEnable()
    {
        // A body put away before its delayed disappearance ran must not vanish from this spawn.
        CancelInvoke(disappear ??= Disappear);
        gameObject.layer = standingLayer;
        if (characterSelf is not null) characterSelf.currentHealth = SpawnHealth;
    }

    protected override void OnDisable()
    {
        SetRagdoll(false);
        if (_rigidbody is not null) _rigidbody.velocity = Vector3.Zero;
    }

    /// <summary>Every hit on the soldier, bound to its character's damage event.</summary>
    public void TakeDamage(Damage damage)
    {
        if (damage is null) return;
        animator?.SetTrigger("GetHit");
        switch (damage.damageType)
        {
            case "Unarmed":
                TakeMeleeDamage(damage);
                break;
            case "Sprint":
                TakeMeleeDamage(damage);
                ZelPlayer.instance?.DetectEnemySprintAttack();
                break;
            default:
                ApplyRangedDamageForce(damage);
                break;
        }
        // A lying body is no target: the hero's aim, the slam and the squad's spread pass it by.
        gameObject.layer = GameLayers.IgnoreRaycast;
        ZelUIManager.instance?.DelayInter();
    }

    /// <summary>Throws this body and hands the same hit to every soldier still standing within the radius.</summary>
    public void TakeMeleeDamage(Damage damage)
    {
        ApplyMeleeDamageForce();
        int mask = ZelGameManager.instance?.enemyLayer ?? GameLayers.Mask(GameLayers.Enemy);
        int n = Physics.OverlapSphereNonAlloc(transform.position, explosionRadius, nearby, mask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var other = nearby[i].GetComponent<KitCharacter>();
            nearby[i] = null!;
            if (other is { isDead: false }) other.TakeDamage(damage);
        }
    }

    public void TakeRangedDamageForce(Damage damage) => ApplyRangedDamageForce(damage);

    public void ApplyMeleeDamageForce()
    {
        var hero = ZelPlayer.instance;
        Throw((hero?.attackCenter ?? hero?.transform)?.position ?? transform.position);
    }

    public void ApplyRangedDamageForce(Damage damage) => Throw((damage.sender ?? transform).position);

    private void Throw(Vector3 origin)
    {
        SetRagdoll(true);
        if (_rigidbody is not null)
        {
            var direction = ThrowDirection(_rigidbody.position, origin);
            _rigidbody.AddForce(direction * explosionForce, ForceMode.Impulse);
        }
        Invoke(disappear ??= Disappear, DisappearDelay);
    }

    /// <summary>Unit vector from <paramref name="origin"/> to a point 2 m above <paramref name="body"/>, or zero when they meet.</summary>
    public static Vector3 ThrowDirection(Vector3 body, Vector3 origin)
    {
        var d = body + new Vector3(0f, ThrowLift, 0f) - origin;
        float length = d.Length();
        return length <= 0.00001f ? Vector3.Zero : d / length;
    }

    /// <summary>Ragdoll on: the body is physical and the AI is off (a knock-down, which counts the soldier out).
    /// Off: kinematic again with the AI back on, for the next use.</summary>
    public void SetRagdoll(bool isOn)
    {
        ragdoll = isOn;
        if (_rigidbody is not null) _rigidbody.isKinematic = !isOn;
        if (behavior is null) return;
        if (isOn && behavior.enabled) behavior.MarkKnockedDown();
        behavior.enabled = !isOn;
    }

    public void Disappear() => gameObject.SetActive(false);
}
