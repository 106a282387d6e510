/*
 * Each activation puts the child back at its parent's origin and restarts the countdown; Update
 * then moves it until the time is spent.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>The pooled dash spell: its damaging child travels forward for the effect's lifetime.</summary>
public sealed class DashSpellEffect : Behaviour
{
    public float interval;
    public float timer;
    public Transform? attackCollider;
    public float attackSpeed;

    protected override void OnEnable()
    {
        if (attackCollider is not null) attackCollider.localPosition = Vector3.Zero;
        timer = interval;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // The frame that brings the timer to 0 or below only counts down; the next one switches
        // the object off.
        if (timer > 0f) timer -= dt;
        else gameObject.SetActive(false);
        if (attackCollider is not null) attackCollider.position += attackCollider.forward * (attackSpeed * dt);
    }
}
