/*
 * Drives the shared humanoid controller by its parameters alone, with no physics or input, and
 * follows which states it enters. Body dresses a bare object and returns its animator; the tests
 * then set floats, bools and triggers as a character controller would and step the game. Layer 0
 * carries locomotion, jumping and flying, while layer 1 plays waves and punches over it and rests
 * in the state "None". Triggers and bools have to be set before the step that should react to
 * them.
 */
using ZelHero.Game.Content.Animation;
using ZelHero.Platform;
using P = ZelHero.Game.Content.Animation.HumanoidControllers.Parameters;

namespace ZelHero.Game.Tests.Content.Animation;

public sealed class HumanoidControllerTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>A standing body in the hero's look on the shared locomotion controller.</summary>
    private static Animator Body() =>
        HumanoidControllers.Dress(new GameObject("Body"), CharacterRigs.Hero, CharacterRigs.HeroLook);

    [Fact]
    public void The_locomotion_controller_runs_through_a_jump_and_lands_back_in_locomotion()
    {
        var animator = Body();
        animator.SetFloat(P.InputMagnitude, 1f);
        // A hop as the kit reports it: the trigger, rising, falling, and back on the ground after 0.75 s.
        float vertical = 0f;
        // Counts down the frames left in the air; at zero the body is reported as grounded again.
        int airborneFrames = 0;
        var seen = new List<string>();
        for (int i = 0; i < 240; i++)
        {
            // The first 60 frames let the body settle into running, so that Locomotion is on
            // record before the jump.
            if (i == 60)
            {
                animator.SetTrigger(P.Jump);
                animator.SetBool(P.IsGrounded, false);
                vertical = 4f;
                airborneFrames = 45;
            }
            if (airborneFrames > 0)
            {
                // Each frame takes off 11/60, about 0.18, so the speed of 4 passes zero on the
                // 22nd frame and ends near -4.25; that sign change is what separates rising from
                // falling.
                vertical -= 11f / 60f;
                animator.SetFloat(P.VerticalVelocity, vertical);
                if (--airborneFrames == 0)
                {
                    animator.SetBool(P.IsGrounded, true);
                    animator.SetFloat(P.VerticalVelocity, 0f);
                }
            }
            game.Step(1);
            string s = animator.GetCurrentAnimatorStateInfo(0).name;
            // Records a state only when it differs from the last one, which turns 240 samples into
            // the order of visits.
            if (seen.Count == 0 || seen[^1] != s) seen.Add(s);
        }
        Assert.Equal(["Locomotion", "Jump Start", "Air", "Fall", "Land", "Locomotion"], seen.Take(6));
        Assert.Equal(0, game.Log.warningCount);    // every condition names a real parameter
        Assert.Equal(0, game.Log.errorCount);
    }

    [Fact]
    public void Flying_blends_from_any_state_and_ending_it_falls_then_lands()
    {
        var animator = Body();
        game.Step(1);
        animator.SetBool(P.IsFlying, true);
        animator.SetBool(P.IsGrounded, false);
        animator.SetFloat(P.FlySpeed, 1.5f);
        animator.SetFloat(P.FlyVertical, 0.5f);
        game.Advance(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Fly"));
        animator.SetBool(P.IsFlying, false);
        // Still off the ground and moving down, so leaving flight has to lead to Fall and not
        // straight to Locomotion.
        animator.SetFloat(P.VerticalVelocity, -5f);
        game.Advance(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Fall"));
        animator.SetBool(P.IsGrounded, true);
        // One second is enough for the landing to play out and hand back to Locomotion.
        game.Advance(1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Locomotion"));
    }

    [Fact]
    public void The_wave_plays_on_the_upper_body_over_the_legs()
    {
        var animator = Body();
        var rig = animator.GetComponentInChildren<HumanoidRig>()!;
        animator.SetFloat(P.InputMagnitude, 1f);
        game.Advance(0.5f);
        animator.SetTrigger(P.Wave);
        game.Advance(0.6f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Wave"));
        // The right arm is raised by the wave while the legs keep running.
        Assert.True(rig.rightHand.position.Y > rig.head.position.Y);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Locomotion"));
        // The wave plays once: after three more seconds the upper layer must have let go of the
        // arms.
        game.Advance(3f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("None"));
    }

    [Fact]
    public void Repeated_punches_alternate_fists_over_the_running_legs_and_settle_back()
    {
        var animator = Body();
        animator.SetFloat(P.InputMagnitude, 1f);
        game.Advance(0.3f);
        var seen = new List<string>();
        for (int i = 0; i < 90; i++)
        {
            // Triggers on frames 0, 15, 30, 45, 60 and 75, a quarter of a second apart, so new
            // punches are asked for while the chain is still going.
            if (i % 15 == 0) animator.SetTrigger(P.WeakAttack);
            game.Step(1);
            string s = animator.GetCurrentAnimatorStateInfo(1).name;
            if (seen.Count == 0 || seen[^1] != s) seen.Add(s);
        }
        game.Advance(1f);
        // Only punch states are compared, so a visit to "None" before or between them does not
        // upset the order.
        Assert.Equal(["Punch Left", "Punch Right", "Punch Left"], seen.Where(s => s.StartsWith("Punch", StringComparison.Ordinal)).Take(3));
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("None"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Locomotion"));
    }
}
