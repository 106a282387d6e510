using System.Collections;
using ZelHero.Game.Missions;
using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>A burning object that drains the city's health while it is on: one tick at once, then one
/// every <see cref="cooldown"/> seconds.</summary>
public sealed class BossFlyingFlame : Behaviour
{
    public float cooldown;
    public float damage;
    public Routine? attackRoutine;

    protected override void OnEnable() => attackRoutine = StartRoutine(Attack());

    protected override void OnDisable()
    {
        StopRoutine(attackRoutine);
        attackRoutine = null;
    }

    private IEnumerator Attack()
    {
        var wait = new WaitForSeconds(cooldown);
        while (true)
        {
            ZelCity.instance?.TakeDamage(damage);
            if (cooldown > 0f) yield return wait;
            else yield return null;
        }
    }
}
