/*
 * Drives the hero's punch, slam, dash, laser, spell and jump by simulated key presses and checks
 * what comes out of them in the animator, the controller and the HUD gauge. The constructor builds
 * a button with a filled gauge, hands both to the hero's input with a limit of 3 attacks and lets
 * the hero settle. Each test then presses through Attack or hero.Tap, moves the clock on with
 * game.Advance and reads the state. Delays and reloads run on that clock, so the waits between
 * presses decide whether a press counts.
 */
using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Hero;

public sealed class AbilityInputTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly HeroFixture hero;
    private readonly Image gauge;
    private readonly Image button;

    public AbilityInputTests()
    {
        hero = new HeroFixture(game, Vector3.Zero);
        var canvas = UiBuild.Canvas("HUD");
        button = UiBuild.Element("Attack", canvas.transform, Vector2.One, Vector2.Zero, new Vector2(100f, 100f)).Image(Color.white);
        gauge = UiBuild.Element("Gauge", button.transform, Vector2.One, Vector2.Zero, new Vector2(100f, 100f)).Image(Color.white, type: ImageType.Filled);
        hero.input.countAttackImage = gauge;
        hero.input.attackButtonImage = button;
        hero.input.attackTime = 3;
        hero.Settled();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Counts the triggers recorded since the last clear, so after Attack it is about that one
    /// press.
    /// </summary>
    private int WeakAttacks => hero.animator.triggers.Count(t => t == HeroAnimatorParameters.WeakAttack);

    /// <summary>
    /// Clears the recorded triggers before the press; without that, a test expecting 0 after an
    /// ignored press would still see the punch before it.
    /// </summary>
    private void Attack()
    {
        hero.animator.triggers.Clear();
        hero.Tap(KeyCode.Mouse0);
    }

    [Fact]
    public void Weak_attacks_spend_the_gauge_wait_the_delay_and_reload_in_two_seconds()
    {
        Assert.True(game.Log.errorCount == 0, string.Join("\n", game.Log.Errors));
        Assert.Equal(3, hero.input.countAttackTime);
        Attack();
        Assert.Equal(1, WeakAttacks);
        // One of the 3 attacks is spent, so the fill is (3 - 1) / 3.
        Assert.Equal(2f / 3f, gauge.fillAmount, 4);

        // 0.2 s later: inside the 0.3 s delay, ignored.
        game.Advance(0.2f - 2 * game.frameSeconds);
        Attack();
        Assert.Equal(0, WeakAttacks);
        Assert.Equal(2, hero.input.countAttackTime);

        // About 0.4 s have now gone since the first press, more than the 0.3 s delay, so the
        // second one counts. The 0.35 s that follow clear the delay again, and the third press
        // empties the gauge.
        game.Advance(0.2f);
        Attack();
        game.Advance(0.35f);
        Attack();
        Assert.Equal(1, WeakAttacks);
        Assert.Equal(0, hero.input.countAttackTime);
        Assert.Equal(0f, gauge.fillAmount);
        // An empty gauge is shown by alpha alone: both images drop to 150 of 255 and return to
        // full alpha with the reload.
        Assert.Equal(Color.FromBytes(0, 210, 255, 150), gauge.color);
        Assert.Equal(Color.FromBytes(255, 255, 255, 150), button.color);

        // Presses during the reload do nothing.
        game.Advance(0.5f);
        Attack();
        Assert.Equal(0, WeakAttacks);

        // 0.5 s and 1.3 s make about 1.8 s, still short of the 2 s reload, and the count is still
        // 0: the attacks come back together, not one by one. The next 0.3 s pass the mark.
        game.Advance(1.3f);
        Assert.Equal(0, hero.input.countAttackTime);
        game.Advance(0.3f);
        Assert.Equal(3, hero.input.countAttackTime);
        Assert.Equal(1f, gauge.fillAmount);
        Assert.Equal(Color.FromBytes(0, 210, 255, 255), gauge.color);
        Assert.Equal(Color.white, button.color);
    }

    [Fact]
    public void The_shared_attack_button_punches_on_the_ground_slams_in_the_air_and_dashes_at_a_locked_boss()
    {
        Attack();
        Assert.Equal(1, WeakAttacks);
        Assert.False(hero.controller.isFlyAttackDown);

        game.Advance(0.5f); // the punch ends before a jump may start
        hero.TakeOff();
        game.Advance(0.5f);
        // The slam needs this height, so a jump that stayed too low fails here and not at the
        // attack below.
        Assert.True(hero.controller.groundDistance > 0.5f);
        game.Advance(0.4f);
        Attack();
        Assert.Equal(0, WeakAttacks);
        Assert.True(hero.controller.isFlyAttackDown);
        Assert.False(hero.controller.isFlying);

        // Locked on a punchable boss the same button dashes at it instead.
        hero.controller.ResetIsFlyDown();
        hero.Tap(KeyCode.Space);
        hero.Tap(KeyCode.Space);
        Assert.True(hero.controller.isFlying || hero.controller.groundDistance > 0.5f);
        // Built through Fixtures so that the boss wakes and registers itself as the flying boss.
        // It is punchable by default; the lock is set by hand on the next line.
        Fixtures.Build(() => Targets.Boss(hero.controller.transform.position + new Vector3(0f, 0f, 40f)));
        hero.player.lockBossFlying = true;
        Attack();
        Assert.False(hero.controller.isFlyAttackDown);
        Assert.True(hero.controller.isDashBossFlying);
        Assert.True(hero.animator.Bool(HeroAnimatorParameters.IsDashAttack));
    }

    [Fact]
    public void The_fly_down_attack_needs_more_than_half_a_metre_under_the_hero()
    {
        // Without gravity and speed the hero hangs 0.4 m up, just under the 0.5 m that a slam
        // needs. Body and transform are both moved so that they agree on the position.
        hero.body.useGravity = false;
        hero.body.position = hero.controller.transform.position = new Vector3(0f, 0.4f, 0f);
        hero.body.velocity = Vector3.Zero;
        game.Step(2);
        Assert.InRange(hero.controller.groundDistance, 0.3f, 0.5f);
        Attack();
        Assert.False(hero.controller.isFlyAttackDown);
    }

    [Fact]
    public void Laser_and_spell_ask_their_stamina_and_the_jump_fly_spell_and_punch_buttons_switch_the_laser_off()
    {
        var laserCost = hero.manager!.laserStaminaCost!;
        // An empty gauge refuses the laser. With 10 left the same key switches it on, and the
        // gauge still reads 10 afterwards: the press itself costs nothing.
        HeroFixture.Gauge(laserCost).left = 0f;
        hero.Tap(KeyCode.Q);
        Assert.False(hero.controller.isLaser);
        HeroFixture.Gauge(laserCost).left = 10f;
        hero.Tap(KeyCode.Q);
        Assert.True(hero.controller.isLaser);
        Assert.True(hero.animator.Bool(HeroAnimatorParameters.IsLaser));
        Assert.Equal(10f, HeroFixture.Gauge(laserCost).left);

                var spellCost = hero.manager.discreteStaminaCost!;
        // The spell, unlike the laser, pays at the press: 12 - 5 leaves 7. The refused spell
        // before it must leave the laser burning, as only a cast one switches it off.
        spellCost.staminaCost = 5f;
        HeroFixture.Gauge(spellCost).left = 0f;
        hero.Tap(KeyCode.R);
        Assert.DoesNotContain(HeroAnimatorParameters.SpellAttack, hero.animator.triggers);
        Assert.True(hero.controller.isLaser);
        HeroFixture.Gauge(spellCost).left = 12f;
        hero.Tap(KeyCode.R);
        Assert.Contains(HeroAnimatorParameters.SpellAttack, hero.animator.triggers);
        Assert.Equal(7f, HeroFixture.Gauge(spellCost).left);
        Assert.False(hero.controller.isLaser);

        // TriggerLaser switches the laser on without the key, so each round tests just the button
        // that ends it. The 1.5 s at the end let the punch or jump finish before the next round.
        foreach (var key in new[] { KeyCode.Mouse0, KeyCode.Space })
        {
            hero.input.TriggerLaser();
            Assert.True(hero.controller.isLaser);
            game.Advance(0.5f);
            hero.Tap(key);
            Assert.False(hero.controller.isLaser, key.ToString());
            game.Advance(1.5f);
        }
    }

    [Fact]
    public void A_left_click_on_an_on_screen_button_presses_that_button_and_does_not_punch()
    {
        // The button fills a 200 px square in the bottom-left corner, so the pointer at (50, 50)
        // is on it and the click must become a jump.
        var canvas = UiBuild.Canvas("Controls");
        var jump = UiBuild.Element("Jump", canvas.transform, Vector2.Zero, Vector2.Zero, new Vector2(200f, 200f));
        jump.Image(Color.white);
        jump.gameObject.AddComponent<OnScreenButton>().buttonName = "Jump";
                hero.device.mousePosition = new Vector2(50f, 50f);
        Attack();
        Assert.Equal(0, WeakAttacks);
        game.Advance(0.5f);
        Assert.True(hero.body.velocity.Y > 1f || !hero.controller.isGrounded, "the click jumped");

        // After time to land, the same click at (900, 500), clear of the button, punches again.
        game.Advance(3f);
        hero.device.mousePosition = new Vector2(900f, 500f);
        Attack();
        Assert.Equal(1, WeakAttacks);
    }
}
