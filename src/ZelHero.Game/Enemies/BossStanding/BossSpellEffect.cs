using System.Numerics;
using ZelHero.Game.Audio;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>A projectile of the standing boss's volley: it flies straight for <see cref="existTime"/> and bursts
/// into an explosion on reaching the hero or the ground. It deals no damage itself.</summary>
public sealed class BossSpellEffect : Behaviour
{
    public const string ExplosionTag = "Explosion";
    /// <summary>The projectile bursts this close to the hero's upper body.</summary>
    public const float HeroReach = 1f;
    /// <summary>And below this height.</summary>
    public const float GroundHeight = 0.1f;

    public float speed;
    public float existTime;
    public float timer;

    protected override void OnEnable() => timer = existTime;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (timer > 0f)
        {
            timer -= dt;
            transform.position += transform.forward * (speed * dt);
        }
        else
        {
            gameObject.SetActive(false);
        }
        var hero = ZelPlayer.instance;
        var position = transform.position;
        bool reached = hero is not null && Vector3.Distance(position, (hero.upperBody ?? hero.transform).position) < HeroReach;
        if (!reached && position.Y >= GroundHeight) return;
        gameObject.SetActive(false);
        ZelObjectPooler.instance?.SpawnFromPool(ExplosionTag, position, Quaternion.Identity);
        ZelMusicManager.Instance?.PlayExplosionSound();
    }
}
