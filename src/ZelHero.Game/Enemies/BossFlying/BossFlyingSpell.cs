using ZelHero.Game.Audio;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>The flying boss's spell projectile: when it strikes a collider tagged "City" it damages the
/// city, explodes and leaves a fire there, and goes back to its pool. Anything else it flies through.</summary>
public sealed class BossFlyingSpell : Behaviour
{
    public const string CityTag = "City";
    public const string ExplosionTag = "Explosion";
    public const string FireTag = "BossFlyingFire";

    /// <summary>City health taken by one strike.</summary>
    public float damage;
    public AudioSource? audioSource;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag != CityTag) return;
        ZelCity.instance?.TakeDamage(damage);
        BossReport.Struck(runtime);
        var pooler = ZelObjectPooler.instance;
        var at = transform.position;
        pooler?.SpawnFromPool(ExplosionTag, at, System.Numerics.Quaternion.Identity);
        PlayExplosionSound();
        pooler?.SpawnFromPool(FireTag, at, System.Numerics.Quaternion.Identity);
        gameObject.SetActive(false);
    }

    public void PlayExplosionSound()
    {
        if (audioSource is not null && ZelMusicManager.Instance?.musicData.explosionSound is { } clip) AudioUtils.PlaySound(audioSource, clip);
    }
}
