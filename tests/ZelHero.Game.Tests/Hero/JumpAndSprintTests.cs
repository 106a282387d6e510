/*
 * Tests the hero's ground jumps and sprint through simulated keys and stick. A standing press
 * charges a jump, a moving press jumps at base speed after a delay, and sprint is a toggle that
 * costs stamina only while the hero moves. Two stores are involved: the controller's own jump
 * stamina and the gauge behind the manager's sprint cost. Jumps are judged by the highest upward
 * speed that PeakVerticalSpeed sees while it steps the game.
 */
using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Hero;

public sealed class JumpAndSprintTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly HeroFixture hero;

    public JumpAndSprintTests() => hero = new HeroFixture(game, Vector3.Zero).Settled();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Steps frame by frame and samples after each one, so a short launch is not missed. The peak
    /// starts at 0, so falling reads as 0, and a length of 0 takes no step at all.
    /// </summary>
    private float PeakVerticalSpeed(float seconds)
    {
        float peak = 0f;
        for (float t = 0f; t < seconds; t += game.frameSeconds)
        {
            game.Step(1);
            peak = MathF.Max(peak, hero.body.velocity.Y);
        }
        return peak;
    }

    /// <summary>
    /// The speed rises from 18 to 36 over 1.5 s of charge: 0.75 s gives 18 + 18 × 0.5 = 27, and 3 s
    /// stays at the cap of 36.
    /// </summary>
    [Theory]
    [InlineData(0f, 18f)]
    [InlineData(0.75f, 27f)]
    [InlineData(1.5f, 36f)]
    [InlineData(3f, 36f)]
    public void A_standing_jump_grows_with_the_charge_from_base_to_twice_the_base(float held, float speed)
    {
        hero.Hold(KeyCode.Space);
        game.Step(1);
        Assert.True(hero.animator.Bool(HeroAnimatorParameters.JumpCharge));
        Assert.Contains((HeroAnimatorParameters.PrepareJumpCharge, 0.1f), hero.animator.crossFades);
        // A full charge jumps while still held; a shorter one on the release.
        float peak = PeakVerticalSpeed(held);
        hero.Release(KeyCode.Space);
        // The peak covers the hold and the second after release, because a full charge launches
        // during the hold.
        peak = MathF.Max(peak, PeakVerticalSpeed(1f));
        Assert.Equal(speed, peak, 0);
        Assert.Equal(speed, hero.controller.jumpHeight, 0);
        Assert.False(hero.animator.Bool(HeroAnimatorParameters.JumpCharge));
    }

    [Fact]
    public void A_moving_jump_starts_on_the_press_at_the_base_speed()
    {
        hero.Stick(0f, 1f);
        game.Advance(1f);
        hero.Tap(KeyCode.Space);
        Assert.Contains((HeroAnimatorParameters.PrepareJumpMove, hero.controller.jumpMoveDelay), hero.animator.crossFades);
        // The press only starts the preparation; the launch follows after a delay, which the 0.6 s
        // window below has to cover.
        Assert.False(hero.controller.isJumping);
        Assert.Equal(18f, PeakVerticalSpeed(0.6f), 0);
        Assert.False(hero.animator.Bool(HeroAnimatorParameters.JumpCharge));
    }

    [Fact]
    public void A_charge_released_while_moving_does_not_jump_and_clears_the_charge()
    {
        hero.Hold(KeyCode.Space);
        game.Step(1);
        Assert.True(hero.animator.Bool(HeroAnimatorParameters.JumpCharge));
        // The charge starts while standing and the stick moves only afterwards, so the release
        // finds the hero already moving.
        hero.Stick(0f, 1f);
        game.Advance(0.6f);
        hero.Release(KeyCode.Space);
        game.Advance(0.6f);
        Assert.False(hero.animator.Bool(HeroAnimatorParameters.JumpCharge));
        Assert.True(hero.controller.isGrounded);
        Assert.True(hero.body.velocity.Y < 1f);
    }

    [Fact]
    public void Low_stamina_blocks_every_jump_until_it_recovers()
    {
        hero.controller.currentStamina = 29f;
        // Recovery is stopped, or the stamina could climb from 29 to the needed 30 during the
        // wait.
        hero.controller.staminaRecovery = 0f;
        hero.Tap(KeyCode.Space);
        game.Advance(0.6f);
        Assert.True(PeakVerticalSpeed(0.3f) < 1f);
        // Exactly 30 is enough, so the limit is inclusive.
        hero.controller.currentStamina = 30f;
        hero.Tap(KeyCode.Space);
        Assert.Equal(18f, PeakVerticalSpeed(0.8f), 0);
    }

    [Theory]
    // Sprint left on while standing, and after an air sprint: the next take-off works.
    [InlineData("standing", true)]
    [InlineData("flight", true)]
    // Running at sprint still wears the jump stamina down: every jump waits for it to recover.
    [InlineData("running", false)]
    public void Sprint_wears_the_jump_stamina_only_while_running(string sprintedWhile, bool canJump)
    {
        // The sprint gauge is made practically endless, so the sprint cannot end for lack of it
        // and only the jump stamina is under test.
        HeroFixture.Gauge(hero.manager!.sprintStaminaCost!).left = 1e6f;
        hero.Tap(KeyCode.LeftShift);
        switch (sprintedWhile)
        {
            case "standing":
                game.Advance(10f);
                break;
            case "running":
                hero.Stick(0f, 1f);
                game.Advance(10f);
                break;
            case "flight":
                hero.Stick(0f, 1f);
                game.Advance(1f);
                hero.TakeOff();
                game.Advance(10f);
                hero.Stick(0f, 0f);
                hero.Tap(KeyCode.Space);
                // Back over the fixture's ground, to land.
                hero.controller.transform.position = new Vector3(0f, 3f, 0f);
                hero.body.velocity = Vector3.Zero;
                // The loop is capped at 600 frames, so a hero that never lands fails the next
                // assertion instead of hanging the test.
                for (int i = 0; i < 600 && !hero.controller.isGrounded; i++) game.Step(1);
                Assert.True(hero.controller.isGrounded, $"landed, at {hero.body.position}, flying {hero.controller.isFlying}");
                game.Advance(0.5f);
                break;
        }
        // Sprint must still be on in all three cases, so the different outcomes come from how the
        // hero moved, not from sprint having ended.
        Assert.True(hero.controller.isSprinting);
        hero.Tap(KeyCode.Space);
        // The bound of 10 lies between no jump and the base speed of 18.
        Assert.Equal(canJump, PeakVerticalSpeed(0.8f) > 10f);
    }

    [Fact]
    public void Sprint_toggles_and_pays_the_games_stamina_only_while_moving()
    {
        var cost = hero.manager!.sprintStaminaCost!;
        cost.staminaCost = 1f;
        HeroFixture.Gauge(cost).left = 100f;
        hero.Tap(KeyCode.LeftShift);
        Assert.True(hero.controller.isSprinting);
        Assert.True(hero.animator.Bool(HeroAnimatorParameters.IsSprinting));
        game.Advance(1f);
        // Exact equality: a second of standing sprint must cost nothing at all.
        Assert.Equal(100f, HeroFixture.Gauge(cost).left);

        hero.Stick(0f, 1f);
        game.Advance(0.5f);
        Assert.True(HeroFixture.Gauge(cost).left < 100f);

        // Refused stamina ends the sprint.
        HeroFixture.Gauge(cost).left = 0f;
        game.Step(2);
        Assert.False(hero.controller.isSprinting);

        HeroFixture.Gauge(cost).left = 100f;
        // Filling the gauge does not resume the sprint by itself; it takes a new press, and the
        // press after that ends it.
        hero.Tap(KeyCode.LeftShift);
        Assert.True(hero.controller.isSprinting);
        hero.Tap(KeyCode.LeftShift);
        Assert.False(hero.controller.isSprinting);
    }
}
