using System.Numerics;

namespace ZelHero.Platform.CharacterKit;

/// <summary>Runs a character's melee swings. A swing opens its hit boxes at <c>hitStart</c> and closes
/// them at <c>hitEnd</c> seconds; it is over at <c>duration</c>. Animation events may instead open and
/// close the hit boxes directly with <see cref="OnEnableAttack"/> / <see cref="OnDisableAttack"/>.
/// Every receiver a swing touches gets one copy of <see cref="defaultDamage"/> (doubled by a strong
/// swing) with this character as its sender.</summary>
public class MeleeManager : Behaviour
{
    public readonly record struct Swing(float hitStart, float hitEnd, float duration);

    public Damage defaultDamage = new(10, "Unarmed");
    public int defaultAttackID;
    public Swing weakSwing = new(0.12f, 0.3f, 0.45f);
    public Swing strongSwing = new(0.25f, 0.5f, 0.8f);
    public float strongDamageMultiplier = 2f;
    /// <summary>The hit boxes (found in the children on the first swing when left empty).</summary>
    public List<HitBox> hitBoxes = new();

    /// <summary>Raised for every receiver hit, with the damage it got.</summary>
    public SceneEvent<(IDamageReceiver receiver, Damage damage)> onDamageHit { get; } = new();

    private readonly HashSet<IDamageReceiver> hitThisSwing = new(ReferenceEqualityComparer.Instance);
    private Swing swing;
    private float swingTime;
    private bool swinging;
    private bool strongSwingActive;
    private bool open;

    public bool isAttacking => swinging;

    public int GetAttackID() => defaultAttackID;

    /// <summary>The receiver that stands for this character (so its own hit boxes pass it by).</summary>
    public IDamageReceiver? self => GetComponent<IDamageReceiver>();

    public void StartAttack(bool strong)
    {
        if (hitBoxes.Count == 0) gameObject.GetComponentsInChildren(hitBoxes, true);
        swing = strong ? strongSwing : weakSwing;
        strongSwingActive = strong;
        swingTime = 0f;
        swinging = true;
        hitThisSwing.Clear();
        SetOpen(false);
    }

    /// <summary>Opens the hit boxes (an animation event at the swing's impact frames).</summary>
    public void OnEnableAttack()
    {
        if (hitBoxes.Count == 0) gameObject.GetComponentsInChildren(hitBoxes, true);
        if (!swinging) hitThisSwing.Clear();
        SetOpen(true);
    }

    public void OnDisableAttack() => SetOpen(false);

    /// <summary>Stops a swing at once (hit, death, ragdoll).</summary>
    public void CancelAttack()
    {
        swinging = false;
        SetOpen(false);
    }

    protected internal override void FixedUpdate()
    {
        if (!swinging) return;
        swingTime += Time.deltaTime;
        SetOpen(swingTime >= swing.hitStart && swingTime < swing.hitEnd);
        if (swingTime >= swing.duration) CancelAttack();
    }

    protected internal override void OnDisable() => CancelAttack();

    private void SetOpen(bool value)
    {
        if (open == value) return;
        open = value;
        foreach (var box in hitBoxes) box.SetActive(value, this);
    }

    /// <summary>Called by a hit box for each receiver it overlaps; delivers once per swing.</summary>
    internal void Hit(IDamageReceiver receiver, Vector3 where)
    {
        if (ReferenceEquals(receiver, self) || !hitThisSwing.Add(receiver)) return;
        var damage = new Damage(defaultDamage)
        {
            sender = transform,
            receiver = receiver.transform,
            hitPosition = where,
        };
        if (strongSwingActive && swinging) damage.damageValue = (int)MathF.Round(damage.damageValue * strongDamageMultiplier);
        receiver.TakeDamage(damage);
        onDamageHit.Invoke((receiver, damage));
    }
}
