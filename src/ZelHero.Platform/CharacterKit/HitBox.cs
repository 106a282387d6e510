using System.Numerics;

namespace ZelHero.Platform.CharacterKit;

/// <summary>A damaging volume on a limb or weapon: while its melee manager holds it open, each physics
/// step it finds the solid colliders inside its box and hands their damage receivers to the manager.</summary>
public class HitBox : Behaviour
{
    public Vector3 size = new(0.3f, 0.3f, 0.3f);
    public Vector3 center;
    public LayerMask hitLayers = Physics.AllLayers;

    private readonly Collider[] found = new Collider[16];
    private MeleeManager? owner;
    private bool active;

    internal void SetActive(bool value, MeleeManager manager)
    {
        active = value;
        owner = manager;
    }

    protected internal override void FixedUpdate()
    {
        if (!active || owner is null) return;
        var half = size * 0.5f * PhysicsMath.Abs(transform.lossyScale);
        var point = transform.TransformPoint(center);
        int n = Physics.OverlapBoxNonAlloc(point, half, found, transform.rotation, hitLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var receiver = found[i].GetComponentInParent<IDamageReceiver>();
            found[i] = null!;
            if (receiver is not null) owner.Hit(receiver, point);
        }
    }
}
