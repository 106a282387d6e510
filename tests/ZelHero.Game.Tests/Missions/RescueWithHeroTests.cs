/*
 * Plays a rescue and a rewarded teleport from start to finish on one shared setup. Each test
 * builds a Scene, which creates the mission world first, then the hero inside that game, then the
 * controls that the HUD is built around. The tests move the hero, press the button or call the HUD
 * directly, and step the game so that its components can react. VideoAds holds on to the reward
 * callback, so the test decides when the video ends.
 */
using System.Numerics;
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Content.Hud;
using ZelHero.Game.Content.Missions;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Game.Tests.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;
using HeroHudLink = ZelHero.Game.Hero.HeroHudLink;

namespace ZelHero.Game.Tests.Missions;

/// <summary>Missions with the real hero: the hero's controls serve as the HUD's, the hero's own check offers
/// the action, its rescue pause and speed multiplier take part, and the HUD's teleport moves the hero.</summary>
public class RescueWithHeroTests
{
    private sealed class Scene : IDisposable
    {
        public readonly MissionScene scene;
        public readonly HeroFixture hero;
        public readonly ZelUIManager hud;
        public readonly HeroControls.Objects controls;
        public GameRuntime game => scene.game;

        public Scene()
        {
            scene = new MissionScene(o =>
            {
                o.kinds = [Scenario.CrushedStone];
                o.templates = new() { [Scenario.CrushedStone] = RubblePile.Template };
                // A limit of 0 keeps the phase from spawning missions by itself, and 10000 s keeps
                // it from ending, so a stone mission appears only when it is asked for.
                o.tempos = [MissionScene.Tempo(TempoState.Relax, 10000f, 10000f, 0)];
                o.placesPerKind = 1;
                o.poolSize = 1;
            });
            hero = new HeroFixture(game, new Vector3(0f, 0.1f, -60f), withManager: false);
            // The hero's own controller: its rescue state starts the pause.
            var animator = hero.controller.gameObject.AddComponent<Animator>();
            animator.runtimeAnimatorController = HeroAnimatorController.Build();
            hero.player.animator = animator;
            // The controls come before the HUD because HudLayout takes over these same objects;
            // the first test checks that identity.
            controls = HeroControls.Build(UiBuild.Canvas("Play Screen", 10, 1920f, 1080f, 1f).transform, hero.input);
            hud = HudLayout.Build(heroControls: controls);
            game.Step(5);
        }

        public void Dispose() => scene.Dispose();
    }

    [Fact]
    public void TheHerosButtonIsOfferedAndTheRescueRunsAtTheHerosPace()
    {
        using var s = new Scene();
        Assert.Same(s.controls.actionButton, s.hud.actionButton);
        Assert.Same(s.controls.controlUI, s.hud.controlUI);
        Assert.Same(s.hud, HeroHudLink.current);
        Assert.NotNull(s.scene.director.PositionSpawnScenarioWithTag(nameof(Scenario.CrushedStone)));
        var mission = s.scene.Active(nameof(Scenario.CrushedStone)).Single();
        var stones = mission.GetComponent<StoneMission>()!;
        s.hero.controller.speedMultiplier = 2f;

        s.hero.player.transform.position = mission.transform.position + new Vector3(1.5f, 0.1f, -2.5f);
        s.game.Step(5);
        Assert.True(s.controls.actionButton.activeSelf);

        Input.SetVirtualButton(HeroControls.ActionButton, true);
        s.game.Step(1);
        Input.SetVirtualButton(HeroControls.ActionButton, false);
        // Read after the single pressed frame, this is the zero point for the timing below. The
        // button is already hidden and the points are already credited here, before the stones
        // move.
        float pressed = s.game.Time.time;
        Assert.False(s.controls.actionButton.activeSelf);
        Assert.Equal(mission.heroPoint, s.scene.rank.heroPoint);
        s.scene.StepUntil(() => s.hero.player.CompleteMissionRoutine is not null, 0.5f);

        while (stones.stones[0].isKinematic)
        {
            // Bounds the loop: if the stones stay kinematic, the test fails after 2 s of game time
            // instead of spinning forever.
            Assert.True(s.game.Time.time - pressed < 2f, "the stones never flew");
            s.game.Step(1);
        }
        // The wait is half of ThrowInterval because speedMultiplier is 2. The window allows 0.02 s
        // early and 0.05 s late for whole-frame stepping.
        Assert.InRange(s.game.Time.time - pressed, MissionValues.ThrowInterval / 2f - 0.02f, MissionValues.ThrowInterval / 2f + 0.05f);
    }

    [Fact]
    public void AWatchedTeleportPutsTheHeroAboveTheWarnedMission()
    {
        using var s = new Scene();
        var ads = new VideoAds();
        s.hud.ads = ads;
        s.hud.timeToInter = 1f;
        s.hud.countTimeToInter = 0f;
        s.hud.StartAutoInter();
        s.game.Advance(3.2f);
        Assert.True(s.hud.missionWarning!.activeSelf);
        // Kept before accepting, so the landing point is compared with the place the warning
        // announced.
        var target = s.hud.missionPos;

        s.hud.Accept();
        // Accept only requests the video; reporting it as finished is what earns the teleport. Had
        // no video been requested, finish would still be null and this call would throw.
        ads.finish!(ShowResult.Finished);
        s.game.Advance(1.1f);
        var at = s.hero.player.transform.position;
        Assert.True(Vector3.Distance(target + new Vector3(0f, ZelUIManager.TeleportHeight, 0f), at) < 1f, $"the hero is at {at}, the mission at {target}");
    }

    private sealed class VideoAds : IHudAds
    {
        public Action<ShowResult>? finish;
        public bool IsSpamAdsVersion => false;
        public void ShowRewardedVideo(string placementName, Action<ShowResult> onRewarded) => finish = onRewarded;
        public void ShowInterstitialImmediately(string placementName) { }
    }
}
