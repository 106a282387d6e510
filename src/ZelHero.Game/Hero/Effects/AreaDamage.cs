using ZelHero.Game.Core;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Hero;

/// <summary>Deals one damage record to every damage receiver within <see cref="radius"/> once per
/// activation: the hero's projectiles, the dash spell's travelling part and the sprint and flash
/// volumes around the hero. It looks with an overlap query every physics step rather than waiting for
/// trigger contacts, so it also finds bodies that do not move. The hero is never its own target.</summary>
public sealed class AreaDamage : Behaviour
{
    public int damageValue = 20;
    public string damageType = "";
    public float radius = 0.5f;
    public int layerMask = Physics.AllLayers;
    /// <summary>Who the damage is from; its own receivers are passed by.</summary>
    public Transform? sender;
    /// <summary>The damage is the hero's: for pooled effects made before the hero exists.</summary>
    public bool senderIsHero;

    private readonly DetectionBuffer found = new("An area damage");
    private readonly HashSet<IDamageReceiver> hit = new(ReferenceEqualityComparer.Instance);

    protected override void OnEnable() => hit.Clear();

    protected override void FixedUpdate()
    {
        var from = sender ?? (senderIsHero ? ZelPlayer.instance?.transform : null);
        int n = found.OverlapSphere(transform.position, radius * MathF.Max(transform.lossyScale.X, 0.01f), layerMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var receiver = found[i].GetComponentInParent<IDamageReceiver>();
            if (receiver is null || (from is not null && receiver.transform.IsChildOf(from)) || !hit.Add(receiver)) continue;
            receiver.TakeDamage(new Damage(damageValue, damageType, from ?? transform) { receiver = receiver.transform, hitPosition = transform.position });
        }
        found.Release(n);
    }
}
