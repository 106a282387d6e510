using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Platform;
using ZelHero.Game.Services;

namespace ZelHero.Game.Content.Boss;

/// <summary>With debug keys on, F9 puts the boss challenge in front of the hero, so a tester reaches the
/// fight without waiting for the director's Boss phase.</summary>
internal sealed class BossDebugKey : Behaviour
{
    public const KeyCode OfferKey = KeyCode.F9;
    /// <summary>Just ahead of the hero, so the hero meets it at once.</summary>
    private static readonly Vector3 Ahead = new(0f, 1f, 3f);

    public GameObject? bossChallenge;

    protected override void Update()
    {
        if (!AppSettings.debugMode || !Input.GetKeyDown(OfferKey) || bossChallenge is null || ZelPlayer.instance is not { } hero) return;
        if (FlyingBossLink.active) return;
        bossChallenge.transform.position = hero.transform.TransformPoint(Ahead);
        bossChallenge.SetActive(true);
    }
}
