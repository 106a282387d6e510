namespace ZelHero.Platform.CharacterKit;

/// <summary>A character's health: <see cref="currentHealth"/> out of <see cref="maxHealth"/>, damage
/// events and a death event raised once per life. Setting the health above zero again brings a dead
/// character back (pooled enemies are reset that way).
/// Hits that arrive while this character is still handling a hit (a hit spreading through a group
/// and coming back) wait until the first is done. A hit that would not lower health reaches each
/// character once per chain, so a chain of hits always ends.</summary>
public class Character : Behaviour, IDamageReceiver
{
    public int maxHealth = 100;
    private float health = 100f;
    private bool dead;
    private bool healthSet;
    private bool handling;
    private readonly Queue<Damage> waiting = new();

    // The chain of hits running on this thread: how deep, and who a harmless hit has reached.
    [ThreadStatic] private static int chainDepth;
    [ThreadStatic] private static HashSet<Character>? reached;

    public SceneEvent<Damage> onStartReceiveDamage { get; } = new();
    public SceneEvent<Damage> onReceiveDamage { get; } = new();
    /// <summary>Raised once when health reaches zero, with the character's object.</summary>
    public SceneEvent<GameObject> onDead { get; } = new();

    public float currentHealth
    {
        get => health;
        set
        {
            health = float.IsFinite(value) ? value : 0f;
            healthSet = true;
            if (dead && health > 0f) dead = false;
        }
    }

    public bool isDead => dead;

    /// <summary>Starts at full health unless the scene set the health first.</summary>
    protected internal override void Awake()
    {
        if (!healthSet) health = maxHealth;
    }

    /// <summary>Full health, alive.</summary>
    public virtual void ResetHealth()
    {
        dead = false;
        health = maxHealth;
    }

    /// <summary>Adds to health (negative to hurt) without damage events, capped at the maximum.</summary>
    public virtual void ChangeHealth(int value)
    {
        health = MathF.Min(maxHealth, health + value);
        if (health > 0f) dead = false;
        CheckDeath();
    }

    public virtual void TakeDamage(Damage damage)
    {
        if (damage is null || dead) return;
        bool harmful = DamageTaken(damage) > 0f;
        if (!harmful && !(reached ??= new HashSet<Character>(ReferenceEqualityComparer.Instance)).Add(this)) return;
        if (handling)
        {
            if (harmful) waiting.Enqueue(damage);
            return;
        }
        handling = true;
        chainDepth++;
        try
        {
            Apply(damage);
            while (waiting.Count > 0 && !dead) Apply(waiting.Dequeue());
        }
        finally
        {
            waiting.Clear();
            handling = false;
            if (--chainDepth == 0) reached?.Clear();
        }
    }

    private void Apply(Damage damage)
    {
        onStartReceiveDamage.Invoke(damage);
        health -= DamageTaken(damage);
        onReceiveDamage.Invoke(damage);
        CheckDeath();
    }

    /// <summary>How much of a hit lowers health; a blocking character takes less.</summary>
    protected virtual float DamageTaken(Damage damage) => damage.damageValue;

    /// <summary>Raises the death event the first time health is at or below zero.</summary>
    protected void CheckDeath()
    {
        if (dead || health > 0f) return;
        dead = true;
        OnDeath();
        onDead.Invoke(gameObject);
    }

    /// <summary>Called once at death, before the death event.</summary>
    protected virtual void OnDeath() { }
}
