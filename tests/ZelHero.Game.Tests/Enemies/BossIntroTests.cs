/*
 * Plays the boss's entrance from the hero touching the offer to the start of the fight. Stage
 * wires the offer to the intro's timeline and camera, HeroEnters sets it off by physical contact,
 * and the test then waits for the HUD canvas to come back. That canvas serves as the signal that
 * the intro has ended, whether it was played out or skipped with a key.
 */
using System.Numerics;
using ZelHero.Game.Content.Boss;
using ZelHero.Game.Enemies;
using ZelHero.Game.Tests.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Enemies;

/// <summary>The boss's intro: the hero reaching the offer takes it away and plays the intro with the HUD
/// hidden; played out or skipped, it brings the HUD back and starts the fight, once.</summary>
public class BossIntroTests
{
    /// <summary>
    /// BossScene leaves the offer inactive, so its references and trigger volume are in place
    /// before it is switched on. The caller owns the returned scene and must dispose it.
    /// </summary>
    private static (BossScene scene, BossOffer offer, TestInputDevice keys) Stage()
    {
        var scene = new BossScene();
        var keys = TestInputDevice.Attach(scene.game);
        var intro = BossIntro.Build(scene.boss, scene.boss.transform.parent!);
        scene.hud.playCanvas = scene.hud.GetComponent<Canvas>();
        var offer = scene.offer.AddComponent<BossOffer>();
        (offer.boss, offer.intro, offer.introCamera) = (scene.boss, intro.timeline, intro.camera.transform);
        var volume = scene.offer.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(10f);
        scene.offer.SetActive(true);
        scene.game.Step(1);
        return (scene, offer, keys);
    }

    /// <summary>
    /// Places a tagged body in the middle of the offer's volume, with gravity off so that it stays
    /// there. Returns once the offer has switched itself off, and fails the test after one second
    /// without that.
    /// </summary>
    private static void HeroEnters(BossScene scene)
    {
        var hero = new GameObject("Flying hero") { tag = BossOffer.HeroTag };
        hero.transform.position = scene.offer.transform.position;
        hero.AddComponent<SphereCollider>().radius = 1f;
        var body = hero.AddComponent<Rigidbody>();
        body.useGravity = false;
        scene.SecondsUntil(() => !scene.offer.activeSelf, 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_offer_plays_the_intro_once_and_its_end_starts_the_fight(bool skip)
    {
        var (scene, _, keys) = Stage();
        // This declares a real variable named _, unlike the discard above, and disposes the scene
        // when the test ends.
        using var _ = scene;
        HeroEnters(scene);
        var canvas = scene.hud.playCanvas!;
        Assert.False(canvas.enabled);
        Assert.True(scene.boss.gameObject.activeSelf);
        // While the intro runs the boss is visible but idle; it patrols only once the fight has
        // started.
        Assert.Equal(BossFlyingState.Idle, scene.boss.bossFlyingState);

        float took;
        if (skip)
        {
            scene.game.Step(2);
            keys.keys.Add(KeyCode.Escape);
            took = scene.SecondsUntil(() => canvas.enabled, 1f);
        }
        else took = scene.SecondsUntil(() => canvas.enabled, 10f);
        // Played out, the intro lasts 3 to 4 s; the key must end it within 0.2 s.
        Assert.InRange(took, skip ? 0f : 3f, skip ? 0.2f : 4f);
        Assert.Equal(BossFlyingState.Patrol, scene.boss.bossFlyingState);
        Assert.Equal(1, scene.Fact(BossReport.Started));

        // The offer is gone: the fight cannot start a second time.
        scene.game.Advance(2f);
        Assert.False(scene.offer.activeSelf);
        Assert.Equal(1, scene.Fact(BossReport.Started));
    }
}
