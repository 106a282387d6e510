/*
 * Drives ResolutionScale with made-up frame times instead of a real renderer and compares its
 * scale after each phase. Run turns a frame interval and a duration into repeated Observe calls.
 * Each test builds its own instance, whose timing state carries over from one Run to the next, so
 * the order and length of the phases are part of what is tested.
 */
using ZelHero.Rendering;

namespace ZelHero.Tests.Rendering;

public class ResolutionScaleTests
{
    // Slow and fast intervals add up to whole windows exactly (powers of two), so a phase never spills into
    // the next one's window.
    private const float Slow = 1f / 32f, Fast = 1f / 64f, Between = 0.018f;

    /// <summary>Frames of <paramref name="interval"/> for <paramref name="seconds"/>.</summary>
    private static void Run(ResolutionScale r, float interval, float seconds, bool allowed = true)
    {
        // The frame count rounds up: 0.5 s of Slow is exactly 16 frames, while 0.3 s gives 10
        // frames, or 0.3125 s.
        for (float t = 0f; t < seconds; t += interval) r.Observe(interval, allowed);
    }

    [Fact]
    public void Frames_that_keep_up_stay_at_full_resolution()
    {
        var r = new ResolutionScale();
        Run(r, Fast, 20f);
        Run(r, Between, 20f);
        Assert.Equal(1f, r.scale);
    }

    [Fact]
    public void Slow_frames_step_down_each_half_second_to_the_lowest_step_and_no_further()
    {
        var r = new ResolutionScale();
        Run(r, Slow, 0.3f);
        Assert.Equal(1f, r.scale); // not a whole window yet
        // The total is now 20 slow frames, 0.625 s, which crosses one half-second window but not a
        // second.
        Run(r, Slow, 0.3f);
        Assert.Equal(ResolutionScale.Steps[1], r.scale);
        Run(r, Slow, 5f);
        Assert.Equal(ResolutionScale.Steps[^1], r.scale);
    }

    [Fact]
    public void Frames_between_slow_and_fast_hold_the_step()
    {
        var r = new ResolutionScale();
        Run(r, Slow, 0.5f);
        Run(r, Between, 30f);
        Assert.Equal(ResolutionScale.Steps[1], r.scale);
    }

    [Fact]
    public void Fast_frames_step_back_up_after_the_wait_and_a_failed_step_up_doubles_it()
    {
        var r = new ResolutionScale();
        Run(r, Slow, 0.5f);
        // Stops half a second short of the wait; the next phase ends half a second past it, so the
        // step up is pinned between the two.
        Run(r, Fast, ResolutionScale.FirstWait - 0.5f);
        Assert.Equal(ResolutionScale.Steps[1], r.scale);
        Run(r, Fast, 1f);
        Assert.Equal(1f, r.scale);

        Run(r, Slow, 0.5f); // too slow at full resolution again
        Assert.Equal(ResolutionScale.Steps[1], r.scale);
        Run(r, Fast, ResolutionScale.FirstWait * 2f - 0.5f);
        Assert.Equal(ResolutionScale.Steps[1], r.scale);
        Run(r, Fast, 1f);
        Assert.Equal(1f, r.scale);
    }

    [Fact]
    public void A_step_up_that_holds_brings_the_first_wait_back()
    {
        var r = new ResolutionScale();
        Run(r, Slow, 0.5f);
        Run(r, Fast, ResolutionScale.FirstWait);
        Run(r, Slow, 0.5f); // failed: the wait is doubled
        Run(r, Fast, ResolutionScale.FirstWait * 2f);
        Assert.Equal(1f, r.scale);
        Run(r, Fast, ResolutionScale.HeldAfter + 1f); // held
        Run(r, Slow, 0.5f);
        // Only the first wait is allowed here, so the final check fails if the doubled wait is
        // still in force.
        Run(r, Fast, ResolutionScale.FirstWait);
        Assert.Equal(1f, r.scale);
    }

    [Fact]
    public void Turned_off_it_is_back_at_full_resolution_at_once()
    {
        var r = new ResolutionScale();
        Run(r, Slow, 3f);
        Assert.NotEqual(1f, r.scale);
        // A single call is enough, even with a slow interval.
        r.Observe(Slow, allowed: false);
        Assert.Equal(1f, r.scale);
    }
}
