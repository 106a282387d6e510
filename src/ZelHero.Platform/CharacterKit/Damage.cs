using System.Numerics;

namespace ZelHero.Platform.CharacterKit;

/// <summary>One hit: how much, of what kind ("Unarmed", "Sprint", "Attack Down", "Laser"...) and who
/// dealt it. Hit boxes hand receivers a copy carrying the hit point, so a receiver may keep it.</summary>
public sealed class Damage
{
    public int damageValue = 15;
    public string damageType = "";
    public Transform? sender;
    public Transform? receiver;
    public Vector3 hitPosition;
    /// <summary>Makes a kit character that receives the hit go limp.</summary>
    public bool activeRagdoll;

    public Damage() { }

    public Damage(int value, string type = "", Transform? sender = null)
    {
        damageValue = value;
        damageType = type ?? "";
        this.sender = sender;
    }

    public Damage(Damage other)
    {
        damageValue = other.damageValue;
        damageType = other.damageType;
        sender = other.sender;
        receiver = other.receiver;
        hitPosition = other.hitPosition;
        activeRagdoll = other.activeRagdoll;
    }

    public override string ToString() => $"{damageValue} {damageType} from {sender?.name ?? "nobody"}";
}

/// <summary>Something hits can land on: characters, breakable objects, props.</summary>
public interface IDamageReceiver
{
    Transform transform { get; }
    GameObject gameObject { get; }
    /// <summary>Raised when a hit arrives, before it is applied.</summary>
    SceneEvent<Damage> onStartReceiveDamage { get; }
    /// <summary>Raised once the hit has been applied.</summary>
    SceneEvent<Damage> onReceiveDamage { get; }
    void TakeDamage(Damage damage);
}
