using System.Numerics;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Content.KitDemo;

/// <summary>A prop that flies off when hit: an impulse away from the attacker, lifted a little,
/// with a tumble, growing with the damage.</summary>
public sealed class PunchableProp : Behaviour, IDamageReceiver
{
    /// <summary>Impulse per point of damage, N·s: a 25-point punch sends a 15 kg crate off at 5 m/s.</summary>
    public float impulsePerDamage = 3f;
    /// <summary>Share of the push that goes upward, so props leave the ground.</summary>
    public float lift = 0.45f;
    public float tumble = 0.4f;

    public SceneEvent<Damage> onStartReceiveDamage { get; } = new();
    public SceneEvent<Damage> onReceiveDamage { get; } = new();

    public void TakeDamage(Damage damage)
    {
        onStartReceiveDamage.Invoke(damage);
        var rb = GetComponent<Rigidbody>();
        if (rb is not null && damage.sender is not null)
        {
            var away = (rb.worldCenterOfMass - damage.sender.position).Flat().Normalized();
            if (away == Vector3.Zero) away = damage.sender.forward;
            var push = Vector3.Normalize(away + VectorMath.Up * lift) * (damage.damageValue * impulsePerDamage);
            rb.AddForce(push, ForceMode.Impulse);
            rb.AddTorque(Vector3.Cross(VectorMath.Up, away) * (damage.damageValue * tumble), ForceMode.Impulse);
        }
        onReceiveDamage.Invoke(damage);
    }
}
