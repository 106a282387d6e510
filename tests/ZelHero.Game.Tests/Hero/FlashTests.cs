/*
 * Takes flash mode through its whole course: a charge, the timed run after it, slow motion within
 * the run, and the return to normal. A charge can come from the button, the pop-up or a turret,
 * and the tests check that the three exclude each other and when a video is asked for. The
 * constructor builds hero, HUD, flash and rank table in that order, as each needs the ones before
 * it. StartRun brings a test into a run, and Flashing and Idle sum up the state that a run
 * switches on and off.
 */
using System.Numerics;
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Content.Hud;
using ZelHero.Game.Enemies;
using ZelHero.Game.Hero;
using ZelHero.Game.Progression;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Hero;

/// <summary>Flash mode on a small hero scene with the play-screen HUD, the rank table and a turret or three.</summary>
public sealed class FlashTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly RecordingAbilityAds ads = new();
    private readonly HeroFixture hero;
    private readonly ZelUIManager hud;
    private readonly PlayerFlash flash;
    private readonly ZelPlayerRank rank;
    private readonly GameObject damage;

    /// <summary>The fixture's rank table gives C runs of 8 s and B runs of 9 s.</summary>
    public FlashTests()
    {
        // Stored before the rank component exists, so that it starts at B and gives flash mode its
        // 9 s.
        PlayerPrefs.SetString("Rank", "B");
        hero = new HeroFixture(game, Vector3.Zero);
        hud = HudLayout.Build();
        damage = new GameObject("Flash Damage");
        damage.transform.SetParent(hero.player.transform, false);
        damage.SetActive(false);
        hero.player.flashDamageObject = damage;
        // Damage object and trails start switched off, as Idle expects of a hero outside a run.
        hero.player.flashTrails = [new GameObject("Trail L"), new GameObject("Trail R")];
        foreach (var t in hero.player.flashTrails) t!.SetActive(false);
        flash = FlashContent.Build(hud, hero.player);
        flash.ads = ads;
        // A readonly field can't be assigned inside a lambda, so the component is passed out
        // through this local. Data and rank are built together because the rank needs the table
        // when it starts.
        ZelPlayerRank r = null!;
        Fixtures.Build(() =>
        {
            Fixtures.DataManager();
            r = new GameObject("Rank").AddComponent<ZelPlayerRank>();
        });
        rank = r;
        // Differs from the normal 1, so a test can see that slow motion leaves the manager's own
        // setting alone.
        hero.manager!.timeScale = 0.7f;
        hero.Settled();
    }

    public void Dispose() => game.Dispose();

    private float Speed => hero.controller.speedMultiplier;

    /// <summary>
    /// True only if every sign of a run is there at once: damage, speed, animation speed, trails
    /// and both HUD parts.
    /// </summary>
    private bool Flashing => damage.activeSelf && Speed == flash.flashScale && hero.player.curAnimSpeed == flash.flashAnimScale
                             && hero.player.flashTrails.All(t => t!.activeSelf) && hud.flashUI!.activeSelf && hud.slowMotionBtn!.activeSelf;

    /// <summary>
    /// Not simply the opposite of Flashing: if a run is only half undone, both are false and the
    /// test fails.
    /// </summary>
    private bool Idle => !damage.activeSelf && Speed == 1f && hero.player.curAnimSpeed == 1f
                         && hero.player.flashTrails.All(t => !t!.activeSelf) && !hud.flashUI!.activeSelf && !hud.slowMotionBtn!.activeSelf;

    [Fact]
    public void A_button_charge_hides_the_controls_then_runs_for_the_ranks_interval_and_restores_everything()
    {
        Assert.Equal(9f, flash.flashInterval);
        Assert.True(flash.chargeButton!.activeSelf);

        // No tutorial key is stored here, so the charge starts without a video.
        hero.Tap(KeyCode.G);
        Assert.Empty(ads.videos);
        Assert.False(hud.controlUI!.activeSelf);
        Assert.True(hero.input.lockMoveInput);
        Assert.True(flash.thunderEffect!.activeSelf);
        Assert.False(flash.CanCharge());
        Assert.False(flash.chargeButton.activeSelf);

        game.Advance(flash.chargeInterval);
        Assert.True(hud.controlUI.activeSelf);
        Assert.False(hero.input.lockMoveInput);
        Assert.False(flash.thunderEffect.activeSelf);
        Assert.True(Flashing);

        // 8.9 s leave about 0.1 s of the 9 s run, hence a text starting with "0.". Another 0.15 s
        // pass the end.
        game.Advance(8.9f);
        Assert.True(Flashing);
        Assert.StartsWith("0.", hud.flashText!.text);
        game.Advance(0.15f);
        Assert.True(Idle);
        // The last frame may overshoot, so the text can be slightly below 0.
        Assert.True(float.Parse(hud.flashText.text, System.Globalization.CultureInfo.InvariantCulture) <= 0f);
        Assert.True(flash.CanCharge());
        Assert.Equal(1, game.GetService<AbilityStats>().flashRuns);
    }

    [Fact]
    public void The_rank_writes_the_interval_when_it_starts_and_when_it_changes()
    {
        Assert.Equal(9f, flash.flashInterval);
        // Adds just enough to stand one point above the upper bound of B, which gives A and no
        // higher rank. The table then gives 8 + 2 = 10 s.
        rank.AddHeroPoint(rank.maxHeroPointInRank + 1 - rank.heroPoint);
        Assert.Equal(RankSymbol.A, rank.rank);
        Assert.Equal(10f, flash.flashInterval);
    }

    /// <summary>
    /// Charges by the key and waits 0.1 s past the charge, so the run has only just begun when this
    /// returns.
    /// </summary>
    private void StartRun()
    {
        hero.Tap(KeyCode.G);
        game.Advance(flash.chargeInterval + 0.1f);
        Assert.True(flash.isRunning);
    }

    [Fact]
    public void Slow_motion_sets_the_flash_time_scale_and_back_and_a_run_ending_in_it_returns_to_1()
    {
        StartRun();
        hero.Tap(KeyCode.T);
        Assert.Equal(flash.timeScale, Time.timeScale);
        Assert.True(hud.slowMotionFade!.activeSelf);
        hero.Tap(KeyCode.T);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(hud.slowMotionFade.activeSelf);

        // Left on to the end: the run lasts longer in real time, then everything is back to normal.
        hero.Tap(KeyCode.T);
        game.Advance(9f);
        // At normal speed the run would be over after 9 s; that it still goes on shows that its
        // timer follows the slowed time.
        Assert.True(flash.isRunning);
        game.Advance(14f);
        Assert.True(Idle);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(hud.slowMotionFade.activeSelf);
        Assert.False(flash.isSlowMotion);
        Assert.Equal(0.7f, hero.manager!.timeScale);

        // A new run must not inherit the slow motion in which the last one ended.
        StartRun();
        Assert.False(flash.isSlowMotion);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Slow_motion_is_ignored_while_a_pop_up_holds_the_world_still()
    {
        StartRun();
        // Stands for an open pop-up. The click must not touch the time scale, or the world would
        // move behind it.
        Time.timeScale = 0f;
        flash.HandleSlowMotionClick();
        Assert.Equal(0f, Time.timeScale);
        Assert.False(flash.isSlowMotion);
        Assert.False(hud.slowMotionFade!.activeSelf);
    }

    [Fact]
    public void A_run_that_ends_leaves_a_slow_motion_it_did_not_start_alone()
    {
        StartRun();
        // This slow motion comes from the manager, not from flash mode. At a quarter speed the 9 s
        // run needs about 36 s, so 40 s see it end, and the 0.25 must survive.
        hero.manager!.SetSlowMotion(0.25f);
        game.Advance(40f);
        Assert.True(Idle);
        Assert.Equal(0.25f, Time.timeScale);
    }

    public static TheoryData<string> ChargeEntries => new() { "button", "pop-up", "turret" };

    [Theory]
    [MemberData(nameof(ChargeEntries))]
    public void A_charge_is_refused_while_a_run_is_on(string entry)
    {
        // With the key stored, an accepted charge asks for a video, so an empty list below proves
        // that the second charge was refused before that.
        PlayerPrefController.SetTutorialComplete(true);
        var turret = new GameObject("Turret").AddComponent<ZelFlashTurret>();
        flash.curTurret = turret;
        var popUp = hud.flashPopUpUI!.GetComponent<FlashPopUpUI>()!;
        popUp.ads = ads;
        flash.ChangeByButton();
        Assert.Equal(["Flash"], ads.videos);
        game.Advance(flash.chargeInterval + 3f);
        Assert.True(flash.isRunning);

        // Drops the video of the first charge, so that the check after the switch sees only the
        // second one.
        ads.videos.Clear();
        switch (entry)
        {
            case "button": flash.ChangeByButton(); break;
            case "pop-up": popUp.ChargeFlash(); break;
            default: turret.Charge(); break;
        }
        Assert.Empty(ads.videos);
        // The first run ends on its own time, and nothing else runs after it.
        game.Advance(flash.flashInterval - 3f + 0.1f);
        Assert.True(Idle);
        // Long enough for a charge that had been queued during the run to finish and start a
        // second run.
        game.Advance(flash.chargeInterval + 1f);
        Assert.True(Idle);
        Assert.Equal(1, game.GetService<AbilityStats>().flashRuns);
    }

    [Theory]
    [InlineData(false, ShowResult.Skipped, false, false)]
    [InlineData(true, ShowResult.Skipped, true, false)]
    [InlineData(true, ShowResult.Failed, true, false)]
    [InlineData(true, ShowResult.Finished, true, true)]
    public void The_button_is_free_until_the_tutorial_key_exists_and_then_needs_a_finished_video(bool keyStored, ShowResult result, bool video, bool charges)
    {
        // Even a stored 0 counts: the key exists.
        if (keyStored) PlayerPrefController.SetTutorialComplete(false);
        ads.result = result;
        flash.ChangeByButton();
        Assert.Equal(video ? ["Flash"] : [], ads.videos);
        // CanCharge turns false as soon as a charge begins, so its negation tells whether one did.
        // Without the key the charge starts although the result is set to Skipped, because no
        // video is shown.
        Assert.Equal(!keyStored || charges, !flash.CanCharge());
    }

    /// <summary>
    /// Builds one turret for each flag, its bolt switched off, and gives them all to one
    /// controller. The flags are applied last, once the controller knows every turret.
    /// </summary>
    private ZelFlashTurret[] Turrets(params bool[] active)
    {
        var controller = new GameObject("Turrets").AddComponent<FlashTurretController>();
        var turrets = active.Select((_, i) =>
        {
            var go = new GameObject($"Turret {i}");
            var t = go.AddComponent<ZelFlashTurret>();
            t.thunders = [new GameObject("Bolt")];
            t.thunders[0].SetActive(false);
            return t;
        }).ToArray();
        controller.flashTurrets = turrets.Select(t => t.gameObject).ToArray();
        for (int i = 0; i < active.Length; i++) turrets[i].gameObject.SetActive(active[i]);
        return turrets;
    }

    /// <summary>
    /// The finishing turret goes off, then the search runs from the one after it and takes the
    /// first that is off. In the fourth case, finishing 2 wraps to 0, which is already out, and so
    /// brings out 1. In the last case the others are all out, so the search comes round to turret 1
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false, false }, 0, new[] { false, true, false })]
    [InlineData(new[] { false, true, false }, 1, new[] { false, false, true })]
    [InlineData(new[] { false, false, true }, 2, new[] { true, false, false })]
    [InlineData(new[] { true, false, true }, 2, new[] { true, true, false })]
    [InlineData(new[] { true, true, true }, 1, new[] { true, false, true })]
    public void A_finished_charge_brings_out_the_next_turret_after_it_wrapping_round(bool[] before, int finishing, bool[] after)
    {
        var turrets = Turrets(before);
        turrets[finishing].StopCharge();
        Assert.Equal(after, turrets.Select(t => t.gameObject.activeSelf).ToArray());
        Assert.False(turrets[finishing].thunders[0].activeSelf);
    }

    [Fact]
    public void A_turret_offers_a_charge_only_when_flash_mode_can_take_one_and_charging_there_moves_the_turn_on()
    {
        var turrets = Turrets(true, false, false);
        var popUp = hud.flashPopUpUI!.GetComponent<FlashPopUpUI>()!;
        popUp.ads = ads;

        // Any time left on the timer, even 0.01 s, keeps the offer closed; at exactly 0 it opens.
        flash.flashTimer = 0.01f;
        turrets[0].SetCurrentTurret();
        Assert.False(hud.flashPopUpUI.activeSelf);

        flash.flashTimer = 0f;
        turrets[0].SetCurrentTurret();
        Assert.True(hud.flashPopUpUI.activeSelf);
        Assert.Same(turrets[0], flash.curTurret);

        popUp.ChargeFlash();
        Assert.Equal(["Flash"], ads.videos);
        Assert.False(hud.flashPopUpUI.activeSelf);
        Assert.True(turrets[0].thunders[0].activeSelf);
        // The bolts strike where the hero stands, not at the turret.
        Assert.Equal(hero.player.transform.position, turrets[0].thunders[0].transform.position);
        Assert.False(hud.controlUI!.activeSelf);

        game.Advance(flash.chargeInterval + 0.1f);
        Assert.True(flash.isRunning);
        Assert.True(hud.controlUI.activeSelf);
        // The turn passes on when the charge ends: turret 0 goes off and turret 1 comes out.
        Assert.Equal([false, true, false], turrets.Select(t => t.gameObject.activeSelf).ToArray());
    }

    [Fact]
    public void Walking_into_a_turrets_volume_opens_its_offer()
    {
        var turret = Turrets(true)[0];
        turret.gameObject.layer = Game.Core.GameLayers.Trigger;
        // The volume's near edge is 2.5 m ahead, so the hero at the origin starts outside and the
        // pop-up must still be closed after the first steps.
        turret.transform.position = new Vector3(0f, 0f, 4f);
        var volume = turret.gameObject.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = 1.5f;
        volume.center = new Vector3(0f, 1f, 0f);
        game.Step(2);
        Assert.False(hud.flashPopUpUI!.activeSelf);

        // Walking forward for 1.5 s takes the hero into the volume, with no direct call to the
        // turret.
        hero.Stick(0f, 1f);
        game.Advance(1.5f);
        Assert.True(hud.flashPopUpUI.activeSelf);
        Assert.Same(turret, flash.curTurret);
    }

    [Theory]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void A_video_that_does_not_finish_leaves_the_turret_and_flash_mode_as_they_were(ShowResult result)
    {
        var turrets = Turrets(true, false);
        var popUp = hud.flashPopUpUI!.GetComponent<FlashPopUpUI>()!;
        popUp.ads = ads;
        ads.result = result;
        turrets[0].SetCurrentTurret();
        popUp.ChargeFlash();
        // Nothing has been charged, and the pop-up stays open so that the player can try again or
        // decline.
        Assert.True(flash.CanCharge());
        Assert.True(hud.flashPopUpUI.activeSelf);
        Assert.False(turrets[0].thunders[0].activeSelf);

        // Declining closes the offer and asks for an interstitial, but the turret stays out, as
        // only a finished charge passes the turn on.
        popUp.NoTks();
        Assert.False(hud.flashPopUpUI.activeSelf);
        Assert.Equal(["NoFlash"], ads.interstitials);
        Assert.True(turrets[0].gameObject.activeSelf);
    }
}
