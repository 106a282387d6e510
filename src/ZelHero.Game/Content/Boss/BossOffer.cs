using ZelHero.Game.Audio;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Boss;

/// <summary>The boss challenge's trigger: the hero flying into it takes the offer away, so the intro
/// cannot run twice, and plays the boss's intro from where the player's camera is.</summary>
internal sealed class BossOffer : Behaviour
{
    public const string HeroTag = "Player";

    public ZelBossFlying? boss;
    public TimelinePlayer? intro;
    /// <summary>The intro's camera; it starts its swing from the player's view.</summary>
    public Transform? introCamera;

    protected override void OnTriggerEnter(Collider other)
    {
        if (boss is null || intro is null || boss.gameObject.activeSelf) return;
        if (!other.CompareTag(HeroTag) && other.attachedRigidbody?.CompareTag(HeroTag) != true) return;
        gameObject.SetActive(false);
        if (introCamera is not null && ZelGameManager.instance?.mainCamera is { } view)
            introCamera.SetPositionAndRotation(view.transform.position, view.transform.rotation);
        ZelMusicManager.Instance?.PlayBossAppearSound();
        ZelMusicManager.Instance?.SetBossFightBackgroundMusic();
        intro.StartTimeline();
    }
}
