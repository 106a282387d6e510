using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Hero;

/// <summary>The beam drawn from the laser object along its facing: it stops at what it hits, carries a
/// glow at its start and a burn at its end, scrolls its texture, and, as the hero's laser, burns targets
/// tagged "Enemy". A target under the beam takes the laser's damage record once per 1/60 s of game time it
/// stays there, so a beam burns as fast at any frame rate.</summary>
public sealed class LaserBeam : Behaviour
{
    public const string EnemyTag = "Enemy";
    public const float DamageTick = 1f / 60f;
    public const float RayLength = 100f;

    public bool isPlayerLaser;
    public Damage? laserDamage;
    public bool beamCollides = true;
    public float beamLength = 100f;
    public float beamEndOffset = 0.1f;
    public float textureScrollSpeed;
    public float textureLengthScale = 1f;

    /// <summary>The lines drawn from the start to the end point (a bright core and its glow).</summary>
    public LineRenderer[] lines = [];
    public Transform? startEffect;
    public Transform? endEffect;

    /// <summary>Where the beam ends this frame, in world space.</summary>
    public Vector3 endPoint;
    /// <summary>Damage records delivered since the beam was made.</summary>
    public int deliveries;

    private IDamageReceiver? target;
    private TickClock clock;

    protected override void Start()
    {
        if (isPlayerLaser) laserDamage ??= new Damage(100, "Laser", transform);
        foreach (var line in lines)
        {
            line.useWorldSpace = true;
            line.positionCount = 2;
            // One texture repeat every textureLengthScale metres, however long the beam.
            line.textureMode = LineTextureMode.Tile;
            line.textureTiling = textureLengthScale > 0f ? 1f / textureLengthScale : 1f;
            line.textureScrollSpeed = textureScrollSpeed;
        }
    }

    protected override void OnDisable()
    {
        target = null;
        clock.Reset();
    }

    protected override void LateUpdate()
    {
        var origin = transform.position;
        var forward = transform.forward;
        IDamageReceiver? onTarget = null;
        if (beamCollides && Physics.Raycast(origin, forward, out var hit, RayLength, LayerMask))
        {
            endPoint = hit.point - forward * beamEndOffset;
            if (isPlayerLaser) onTarget = Burnable(hit);
            if (onTarget is not null) Burn(onTarget, hit.point);
        }
        else endPoint = origin + forward * beamLength;
        if (onTarget is null) LeaveTarget();
        Draw(origin);
    }

    private static int LayerMask => ZelGameManager.instance?.laserAttackLayer ?? Physics.DefaultRaycastLayers;

    /// <summary>The kit character of an object tagged "Enemy", or else its other damage receiver (a breakable
    /// object); null for anything not tagged "Enemy".</summary>
    public static IDamageReceiver? Burnable(in RaycastHit hit)
    {
        var collider = hit.collider;
        if (collider is null) return null;
        IDamageReceiver? receiver = collider.GetComponentInParent<ZelHero.Platform.CharacterKit.Character>();
        receiver ??= collider.GetComponentInParent<IDamageReceiver>();
        if (receiver is null) return null;
        return collider.gameObject.CompareTag(EnemyTag) || receiver.gameObject.CompareTag(EnemyTag) ? receiver : null;
    }

    private void Burn(IDamageReceiver receiver, Vector3 point)
    {
        if (!ReferenceEquals(receiver, target))
        {
            target = receiver;
            clock.Reset();
        }
        int ticks = clock.Advance(Time.deltaTime, DamageTick);
        var damage = laserDamage;
        if (damage is null) return;
        damage.receiver = receiver.transform;
        damage.hitPosition = point;
        for (int i = 0; i < ticks && receiver.gameObject.activeInHierarchy; i++)
        {
            receiver.TakeDamage(damage);
            deliveries++;
        }
    }

    private void LeaveTarget()
    {
        if (target is null) return;
        target = null;
        clock.Reset();
    }

    private void Draw(Vector3 origin)
    {
        foreach (var line in lines)
        {
            line.SetPosition(0, origin);
            line.SetPosition(1, endPoint);
        }
        var toEnd = endPoint - origin;
        var look = toEnd.LengthSquared() > 1e-10f ? QuaternionMath.LookRotation(toEnd) : transform.rotation;
        if (startEffect is not null)
        {
            startEffect.position = origin;
            startEffect.rotation = look;
        }
        if (endEffect is not null)
        {
            endEffect.position = endPoint;
            endEffect.rotation = look;
        }
    }
}
