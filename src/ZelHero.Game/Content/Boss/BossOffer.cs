using ZelHero.Game.Audio;
using ZelHero.Game.Enemies;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Boss;

/// <summary>The boss challenge's trigger: the hero flying into it takes the offer away, so the fight
/// cannot start twice, and brings the boss in.</summary>
internal sealed class BossOffer : Behaviour
{
    public const string HeroTag = "Player";

    public ZelBossFlying? boss;

    protected override void OnTriggerEnter(Collider other)
    {
        if (boss is null || boss.gameObject.activeSelf) return;
        if (!other.CompareTag(HeroTag) && other.attachedRigidbody?.CompareTag(HeroTag) != true) return;
        gameObject.SetActive(false);
        ZelMusicManager.Instance?.PlayBossAppearSound();
        ZelMusicManager.Instance?.SetBossFightBackgroundMusic();
        boss.gameObject.SetActive(true);
        boss.Init();
    }
}
