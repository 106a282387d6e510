/*
 * Checks the stamina gauge by direct calls, through key presses on a hero, and through the pop-up
 * that offers a video. Gauge builds a small HUD wired to the recording ads; HeroWith points the
 * hero's three costs at that same gauge, so an ability's effect can be read from curStamina and
 * the list of videos. A refused CheckStamina shows the reward icon, and only a refusal with the
 * icon already up asks for a video, which is why several tests check or tap more than once. xUnit
 * makes a new instance for each case, so the game and the recorded ads start fresh.
 */
using System.Numerics;
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Hero;

/// <summary>The stamina gauge on its own and as the hero's abilities pay into it.</summary>
public sealed class StaminaTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly RecordingAbilityAds ads = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// With the default recoveryUnit of 0 nothing trickles back, so curStamina moves only through
    /// the calls a test makes. The fields are set inside Build, before the one frame that is
    /// stepped here.
    /// </summary>
    private StaminaUI Gauge(float stamina, float recoveryUnit = 0f)
    {
        StaminaUI gauge = null!;
        Fixtures.Build(() =>
        {
            var canvas = UiBuild.Canvas("HUD");
            var frame = UiBuild.Element("Gauge", canvas.transform, Vector2.Zero, Vector2.Zero, new Vector2(300f, 40f));
            gauge = frame.gameObject.AddComponent<StaminaUI>();
            gauge.ads = ads;
            gauge.maxStamina = 100f;
            gauge.curStamina = stamina;
            gauge.recoveryUnit = recoveryUnit;
            gauge.recoveryInterval = 0.5f;
            gauge.fillImg = UiBuild.Stretched("Fill", frame).Image(Color.white, type: ImageType.Filled);
            gauge.backImg = UiBuild.Stretched("Back", frame).Image(Color.white, type: ImageType.Filled);
            gauge.timerSlide = UiBuild.Stretched("Timer", frame).Image(Color.white, type: ImageType.Filled);
            // The timer and the icon start hidden because tests read their active state as the
            // sign of a refill and of a refusal.
            gauge.timerSlide.gameObject.SetActive(false);
            gauge.rewardIcon = UiBuild.Stretched("Reward", frame).gameObject;
            gauge.rewardIcon.SetActive(false);
        });
        game.Step(1);
        return gauge;
    }

    private HeroFixture HeroWith(StaminaUI gauge)
    {
        var hero = new HeroFixture(game, Vector3.Zero);
        // Spell, laser and sprint must all draw on the gauge under test; a cost left out would not
        // touch the value the assertions read.
        foreach (var cost in new StaminaCost[] { hero.manager!.discreteStaminaCost!, hero.manager.laserStaminaCost!, hero.manager.sprintStaminaCost! })
            cost.staminaUI = gauge;
        return hero.Settled();
    }

    /// <summary>
    /// Pairs the placement name expected in the ad request with the key that starts the ability.
    /// </summary>
    public static TheoryData<string, KeyCode> Abilities => new()
    {
        { "SpellStamina", KeyCode.R },
        { "LaserStamina", KeyCode.Q },
        { "SprintStamina", KeyCode.LeftShift },
    };

    [Theory]
    [MemberData(nameof(Abilities))]
    public void An_empty_gauge_shows_the_icon_first_then_asks_for_a_video_with_the_abilitys_placement(string placement, KeyCode key)
    {
        var gauge = Gauge(0f);
        var hero = HeroWith(gauge);
        hero.Stick(0f, 1f);
        ads.result = ShowResult.Skipped;

        hero.Tap(key);
        Assert.True(gauge.rewardIcon!.activeSelf);
        Assert.Empty(ads.videos);
        // The key differs per row, so the signs of all three abilities are checked; a refused one
        // must show none of them.
        Assert.False(hero.controller.isLaser || hero.controller.isSprinting || hero.animator.triggers.Contains(HeroAnimatorParameters.SpellAttack));

        // A skipped video changes nothing: the icon stays and the next attempt asks again.
        hero.Tap(key);
        hero.Tap(key);
        // Each of the two taps made while the icon was up sent one request; the very first tap
        // sent none.
        Assert.Equal([placement, placement], ads.videos);
        Assert.True(gauge.rewardIcon.activeSelf);
        Assert.Equal(0f, gauge.curStamina);

        // The fake ads read result when asked, so changing it now makes the next tap's video pay
        // out.
        ads.result = ShowResult.Finished;
        hero.Tap(key);
        Assert.Equal(100f, gauge.curStamina);
        Assert.False(gauge.rewardIcon.activeSelf);
        Assert.True(gauge.unlimitedStamina);
    }

    [Theory]
    [InlineData(ShowResult.Failed)]
    [InlineData(ShowResult.Skipped)]
    public void Only_a_finished_video_refills(ShowResult result)
    {
        var gauge = Gauge(0f);
        ads.result = result;
        // The first refusal only raises the icon and the second requests the video, hence exactly
        // one entry in ads.videos.
        Assert.False(gauge.CheckStamina("SpellStamina"));
        Assert.False(gauge.CheckStamina("SpellStamina"));
        Assert.Single(ads.videos);
        Assert.Equal(0f, gauge.curStamina);
        Assert.False(gauge.unlimitedStamina);
        Assert.False(gauge.timerSlide!.gameObject.activeSelf);
    }

    [Fact]
    public void The_last_crumb_of_stamina_allows_an_ability_and_the_cost_takes_the_gauge_to_zero()
    {
        var gauge = Gauge(0.01f);
        Assert.True(gauge.CheckStamina("SpellStamina"));
        // The cost is larger than what is left: 0.01 - 8 would be -7.99, and the gauge stops at 0.
        // The check before it asks only for something above zero, not for the full cost.
        gauge.UseStamina(8f);
        Assert.Equal(0f, gauge.curStamina);
        Assert.Equal(0f, gauge.fillImg!.fillAmount);
        Assert.False(gauge.CheckStamina("SpellStamina"));
        Assert.True(gauge.rewardIcon!.activeSelf);
    }

    [Fact]
    public void A_refill_keeps_the_gauge_full_for_its_interval_then_costs_apply_again()
    {
        var gauge = Gauge(40f);
        gauge.RefillStamina();
        Assert.True(gauge.timerSlide!.gameObject.activeSelf);
        // Unlimited stamina lasts about 10 seconds: after 5 the timer image is half full, and
        // after 10.1 the state has ended. The cost of 30 in between leaves the gauge at 100.
        game.Advance(5f);
        gauge.UseStamina(30f);
        Assert.Equal(100f, gauge.curStamina);
        Assert.Equal(0.5f, gauge.timerSlide.fillAmount, 1);

        game.Advance(5.1f);
        Assert.False(gauge.unlimitedStamina);
        Assert.False(gauge.timerSlide.gameObject.activeSelf);
        gauge.UseStamina(30f);
        Assert.Equal(70f, gauge.curStamina);
        Assert.Equal(0.7f, gauge.fillImg!.fillAmount, 4);
        // No frame runs between the cost and these checks, so both bars are set by UseStamina
        // itself: the front one to 70 / 100 = 0.7, the back one 0.07 above it.
        Assert.Equal(0.77f, gauge.backImg!.fillAmount, 4);
    }

    [Fact]
    public void Hiding_the_gauge_ends_unlimited_stamina()
    {
        var gauge = Gauge(40f);
        gauge.RefillStamina();
        // The state is read straight after SetActive with no step between, so the clean-up has to
        // happen during deactivation.
        gauge.gameObject.SetActive(false);
        Assert.False(gauge.unlimitedStamina);
        Assert.False(gauge.timerSlide!.gameObject.activeSelf);
    }

    [Fact]
    public void Recovery_refills_over_time_and_leaves_the_icon_offering_the_video_until_a_refill()
    {
        var gauge = Gauge(0f);
        ads.result = ShowResult.Skipped;
        Assert.False(gauge.CheckStamina("SpellStamina"));
        Assert.True(gauge.rewardIcon!.activeSelf);

        // With 2 units each 0.5 s, one second brings about 4; the range of 2 to 6 allows one
        // recovery tick either way.
        gauge.recoveryUnit = 2f;
        game.Advance(1f);
        Assert.InRange(gauge.curStamina, 2f, 6f);
        Assert.True(gauge.CheckStamina("SpellStamina"));
        game.Advance(5f);
        Assert.True(gauge.rewardIcon.activeSelf, "recovered stamina leaves the offer up");

        // Dry again with the icon still up: the next refused attempt asks for the video at once.
        gauge.UseStamina(100f);
        // A single refusal is enough here because the icon is still up from the start of the test;
        // that first refusal asked for nothing, so the list holds one video.
        Assert.False(gauge.CheckStamina("SpellStamina"));
        Assert.Equal(["SpellStamina"], ads.videos);

        game.Advance(30f);
        Assert.Equal(100f, gauge.curStamina);
        // The gauge began at 0 and ends at 100, so refills exceed spending by exactly 100. This
        // holds only if the totals count what really moved: the cost of 100 above counts as the
        // smaller amount the gauge still held.
        Assert.Equal(gauge.totalSpent + 100f, gauge.totalRefilled, 3);
        Assert.True(gauge.rewardIcon.activeSelf);
        gauge.RefillStamina();
        Assert.False(gauge.rewardIcon.activeSelf);
    }

    [Theory]
    [InlineData(ShowResult.Finished, false, true)]
    [InlineData(ShowResult.Skipped, false, false)]
    [InlineData(ShowResult.Failed, true, false)]
    public void The_pop_up_refills_on_a_finished_video_and_its_decline_closes_it(ShowResult result, bool spamAds, bool refilled)
    {
        var gauge = Gauge(0f);
        var popUp = new GameObject("Stamina pop-up").AddComponent<StaminaPopUpUI>();
        popUp.staminaUI = gauge;
        popUp.ads = ads;
        ads.result = result;
        ads.IsSpamAdsVersion = spamAds;

        // Unlike an ability, the pop-up asks for the video on its first call. A finished one
        // refills the gauge and closes the pop-up; the other results leave it open.
        popUp.ShowStaminaReward("StaminaPopUp");
        Assert.Equal(["StaminaPopUp"], ads.videos);
        Assert.Equal(refilled, gauge.curStamina == 100f);
        Assert.Equal(!refilled, popUp.gameObject.activeSelf);

        // The finished case has closed the pop-up, so it is opened again before the decline is
        // tested. Declining requests the NoStamina interstitial unless IsSpamAdsVersion is set, as
        // in the third row.
        popUp.gameObject.SetActive(true);
        popUp.NoTks();
        Assert.False(popUp.gameObject.activeSelf);
        Assert.Equal(spamAds ? [] : ["NoStamina"], ads.interstitials);
    }

    /// <summary>
    /// The allowed error is one frame's drain plus 0.01: 1 unit at 30 fps, 0.5 at 60 and about 0.21
    /// at 144. A cost taken per frame instead of per second would miss the range at 30 and 144.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_continuous_cost_drains_per_second_of_game_time_at_any_frame_rate(int fps)
    {
        game.frameSeconds = 1f / fps;
        var gauge = Gauge(100f);
        var hero = HeroWith(gauge);
        hero.manager!.sprintStaminaCost!.staminaCost = 0.5f;
        hero.Tap(KeyCode.LeftShift);
        hero.Stick(0f, 1f);
        // Half a second lets the sprint get under way, so the measured second holds steady
        // draining only.
        game.Advance(0.5f);
        float before = gauge.curStamina;
        game.Advance(1f);
        // 0.5 per 1/60 s: 30 a second, give or take a frame.
        Assert.InRange(before - gauge.curStamina, 30f - 0.5f * 60f / fps - 0.01f, 30f + 0.5f * 60f / fps + 0.01f);
    }
}
