using ZelHero.Game.Audio;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>The standing boss's weapons: a volley of spell projectiles from its muzzles (fired by the ranged
/// attack's animation) and the laser beams of its close-range attack.</summary>
public sealed class BossStandingShoot : Behaviour
{
    public const string SpellTag = "BossSpell";

    public Transform[] spellCastTransform = [];
    public GameObject[] laser = [];
    public ParticleSystem[] shootEffect = [];
    public ZelBossStanding? thisBoss;
    public AudioSource? audioSource;

    protected override void OnEnable() => SetLaser(false);

    public void SetLaser(bool isTurnOn)
    {
        foreach (var beam in laser) beam?.SetActive(isTurnOn);
    }

    /// <summary>One volley: at the hero's upper body when the hero is on the site and the boss lives, otherwise
    /// straight ahead from every muzzle.</summary>
    public void Shoot()
    {
        var music = ZelMusicManager.Instance;
        if (audioSource is not null && music?.musicData.bossShootSound is { } clip) AudioUtils.PlaySound(audioSource, clip);
        var pool = ZelObjectPooler.instance;
        var hero = ZelPlayer.instance;
        bool aimed = hero is not null && thisBoss is { group.playerIn: true } boss && !(boss.animator?.GetBool(EnemyAnimatorParameters.IsDead) ?? false);
        var target = aimed ? (hero!.upperBody ?? hero.transform).position : default;
        foreach (var muzzle in spellCastTransform)
        {
            if (muzzle is null) continue;
            var direction = aimed ? target - muzzle.position : transform.forward;
            pool?.SpawnFromPool(SpellTag, muzzle.position, QuaternionMath.LookRotation(direction, VectorMath.Up));
        }
        foreach (var effect in shootEffect) effect?.Play();
    }
}
