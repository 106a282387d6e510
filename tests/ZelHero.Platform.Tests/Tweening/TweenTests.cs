/*
 * Checks single tweens: duration, easing, delay, loops, ending and restarting, typed values and
 * what happens when their target is destroyed. Most tests animate the field value through the
 * helper Value, step the runtime and compare the field with a figure worked out by hand. Step with
 * a whole number runs that many frames of 1/60 s, while Advance takes seconds, so 0.5 s is 30
 * frames. TweenSystem holds the running tweens, and its count shows whether finished or killed
 * ones have been let go.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Shared by the tests' getters and setters, but back at 0 for each test, since xUnit creates a
    /// new instance every time.
    /// </summary>
    private float value;

    private Tweener<float> Value(float end, float duration) => Tweens.To(() => value, v => value = v, end, duration);

    [Fact]
    public void A_tween_takes_its_duration_and_lands_exactly_on_its_end_value_once()
    {
        int completed = 0;
        Value(10f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);
        game.Step(15);
        Assert.Equal(5f, value, 3);
        game.Step(14);
        // After 29 of 30 frames the tween must not have ended; the 30th brings both the exact end
        // value and the single completion.
        Assert.True(value < 10f);
        Assert.Equal(0, completed);
        game.Step(1);
        Assert.Equal(10f, value);
        Assert.Equal(1, completed);
        game.Step(10);
        Assert.Equal(1, completed);
        Assert.Equal(0, game.GetService<TweenSystem>().count);
    }

    private sealed class Starter : Behaviour
    {
        public Transform? moved;

        protected internal override void Update()
        {
            // Makes the tween in the middle of the second frame, from inside Update. The field
            // moved has to be set before then.
            if (runtime.Time.frameCount == 2) moved!.TweenPosition(new Vector3(6, 0, 0), 0.1f).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void A_tween_made_during_a_frame_starts_with_the_next_one_and_still_runs_its_full_time()
    {
        var box = new GameObject("box");
        new GameObject("starter").AddComponent<Starter>().moved = box.transform;
        game.Step(2);
        // The frame that made the tween does not move it. Its 0.1 s are the six frames that
        // follow, so three of them give 3 of 6.
        Assert.Equal(0f, box.transform.position.X);
        game.Step(3);
        Assert.Equal(3f, box.transform.position.X, 3);
        game.Step(3);
        Assert.Equal(6f, box.transform.position.X, 4);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var t = Value(1f, 1f);
        Assert.Equal(Ease.OutQuad, t.ease);
        game.Advance(0.5f);
        // Out-quad is 1 - (1 - t)², which is 0.75 at half time.
        Assert.Equal(0.75f, value, 3);
    }

    /// <summary>
    /// Read from the enum itself, so an ease added later is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_runs_from_0_to_1_and_its_in_and_out_forms_mirror_each_other(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Just inside both ends the curve must still be near 0 and 1, which catches a jump hidden
        // by special handling of the exact ends.
        Assert.Equal(0f, Easing.Evaluate(ease, 0.0001f), 1);
        Assert.Equal(1f, Easing.Evaluate(ease, 0.9999f), 1);
        string name = ease.ToString();
        // Tested before "In", because these names start with "In" as well and would be turned into
        // an "OutOut…" name that does not parse.
        if (name.StartsWith("InOut", StringComparison.Ordinal))
            Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 3);
        else if (name.StartsWith("In", StringComparison.Ordinal))
        {
            // Swaps the first two letters for "Out". The pair must satisfy in(t) = 1 - out(1 - t):
            // for a quadratic one at 0.3, out(0.7) is 0.91 and in(0.3) is 0.09.
            var outEase = Enum.Parse<Ease>("Out" + name[2..]);
            foreach (float t in new[] { 0.1f, 0.3f, 0.6f, 0.85f })
                Assert.Equal(1f - Easing.Evaluate(outEase, 1f - t), Easing.Evaluate(ease, t), 4);
        }
        // These families swing past their ends or bounce back by design, so only the others must
        // rise steadily.
        bool overshoots = name.Contains("Back") || name.Contains("Elastic") || name.Contains("Bounce");
        if (!overshoots)
        {
            float prev = 0f;
            for (float t = 0.01f; t <= 1f; t += 0.01f)
            {
                float v = Easing.Evaluate(ease, t);
                // The small slack allows for float rounding between neighbouring samples.
                Assert.True(v >= prev - 1e-5f, $"{ease} goes back at {t}");
                prev = v;
            }
        }
    }

    [Fact]
    public void Real_time_tweens_run_at_time_scale_zero_and_scaled_ones_wait()
    {
        float scaled = 0f, real = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f);
        Tweens.To(() => real, v => real = v, 1f, 0.5f).SetIgnoreTimeScale();
        // Set before any frame runs: the scaled tween gets no time at all, while the other
        // finishes its 0.5 s.
        game.Time.timeScale = 0f;
        game.Advance(0.6f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, real);
        game.Time.timeScale = 0.5f;
        // 1.1 s at half speed is 0.55 s of game time, just enough for the 0.5 s tween that was
        // waiting.
        game.Advance(1.1f);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_when_the_delay_is_over()
    {
        Value(10f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        game.Advance(0.3f);
        value = 4f;                 // changed during the delay: this is the start
        // Brings the total to 0.5 s, the end of the delay. From the new start of 4 the tween
        // covers 6, so half its time later it stands at 7.
        game.Advance(0.2f);
        Assert.Equal(4f, value, 3);
        game.Advance(0.25f);
        Assert.Equal(7f, value, 1);
        game.Advance(0.3f);
        Assert.Equal(10f, value);
    }

    /// <summary>
    /// Three loops of 1 s from 0 to 10. At 1.25 s a restarting tween is a quarter up again, at 2.5,
    /// while a yoyo is a quarter of the way back, at 7.5. At 2.5 s the yoyo is on its third leg,
    /// halfway up.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 0.25f, 2.5f)]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2.5f, 5f)]
    public void Loops_restart_or_go_back_and_forth(LoopType type, float at, float expected)
    {
        bool done = false;
        Value(10f, 1f).SetEase(Ease.Linear).SetLoops(3, type).OnComplete(() => done = true);
        game.Advance(at);
        Assert.Equal(expected, value, 1);
        Assert.False(done);
        game.Advance(3f - at + 0.05f);
        Assert.True(done);
        // Both kinds end at 10: with an odd number of loops the last leg of a yoyo runs upwards.
        Assert.Equal(type == LoopType.Yoyo ? 10f : 10f, value);
    }

    [Fact]
    public void An_endless_loop_never_completes_and_cannot_be_completed()
    {
        bool done = false;
        var t = Value(1f, 0.2f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done = true);
        game.Advance(5f);
        // An endless tween has no end to jump to, so Complete leaves it running and does not call
        // back.
        t.Complete();
        Assert.False(done);
        Assert.True(t.isActive);
    }

    [Fact]
    public void Kill_stops_without_completing_unless_asked_to_complete()
    {
        int completions = 0;
        var a = Value(10f, 1f).OnComplete(() => completions++);
        game.Advance(0.5f);
        float halfway = value;
        a.Kill();
        game.Advance(1f);
        Assert.Equal(halfway, value);
        Assert.Equal(0, completions);
        Assert.False(a.isActive);

        var b = Value(20f, 1f).OnComplete(() => completions++);
        game.Advance(0.2f);
        // Jumps to the end value and calls back. The total of one also confirms that the plain
        // Kill above did not.
        b.Kill(complete: true);
        Assert.Equal(20f, value);
        Assert.Equal(1, completions);
        b.Restart();                // killed: inert
        game.Step(1);
        Assert.Equal(20f, value);
    }

    /// <summary>
    /// How the tween is ended from inside its own OnUpdate. It is public because the public test
    /// method takes it as a parameter.
    /// </summary>
    public enum FromOwnUpdate { Kill, Complete, KillCompleting }

    /// <summary>
    /// Frame 29 is at 0.483 s, so a limit of 0.49 is first met on frame 30, the one in which the
    /// tween would finish anyway. There a plain Kill must still suppress the completion, and
    /// Complete must not cause a second one. The smaller limits end the tween early.
    /// </summary>
    [Theory]
    [InlineData(FromOwnUpdate.Kill, 0.49f, 0)]
    [InlineData(FromOwnUpdate.Kill, 0f, 0)]
    [InlineData(FromOwnUpdate.Complete, 0.49f, 1)]
    [InlineData(FromOwnUpdate.Complete, 0.1f, 1)]
    [InlineData(FromOwnUpdate.KillCompleting, 0.49f, 1)]
    [InlineData(FromOwnUpdate.KillCompleting, 0.1f, 1)]
    public void A_tween_ended_from_its_own_update_completes_only_when_asked_and_only_once(FromOwnUpdate call, float at, int completions)
    {
        int completed = 0, updates = 0;
        // The callback refers to the variable, which therefore needs a value before the lambda is
        // written. It is assigned by the time a frame runs the callback.
        Tween tween = null!;
        tween = Value(10f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completed++).OnUpdate(() =>
        {
            updates++;
            if (tween.elapsed < at) return;
            switch (call)
            {
                case FromOwnUpdate.Kill: tween.Kill(); break;
                case FromOwnUpdate.Complete: tween.Complete(); break;
                default: tween.Kill(complete: true); break;
            }
        });
        game.Step(60);
        Assert.Equal(completions, completed);
        Assert.False(tween.isActive);
        Assert.Equal(completions == 1 ? 10f : value, value);
        // The tween lasts 30 frames but 60 are stepped, so more than 32 updates would mean that
        // callbacks go on after the end.
        Assert.InRange(updates, 1, 32);
        Assert.Equal(0, game.Log.errorCount);
    }

    [Fact]
    public void Restart_goes_back_to_the_start_values_and_plays_the_whole_tween_again()
    {
        int completions = 0;
        value = 2f;
        // Without SetAutoKill(false) the tween would be dead once finished, and Restart would do
        // nothing.
        var t = Value(12f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completions++);
        game.Advance(1.1f);
        Assert.Equal(12f, value);
        t.Restart();
        // Restart writes the start value at once, before the next frame. That value is the 2 read
        // on the first play, not the 12 now in the field.
        Assert.Equal(2f, value);
        game.Advance(0.5f);
        Assert.Equal(7f, value, 1);
        game.Advance(0.6f);
        Assert.Equal(2, completions);
        t.Rewind();
        game.Advance(1f);
        Assert.Equal(2f, value);
        Assert.False(t.isPlaying);
    }

    [Fact]
    public void Every_tween_of_a_target_is_killed_or_restarted_together_and_others_are_left_alone()
    {
        var hero = new GameObject("hero").transform;
        var other = new GameObject("other").transform;
        hero.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        hero.TweenScale(3f, 1f).SetEase(Ease.Linear);
        other.TweenPosition(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        game.Advance(0.5f);
        // The result is the number of tweens found for the target, here the move and the scale.
        Assert.Equal(2, hero.RestartTweens());
        Assert.Equal(Vector3.Zero, hero.position);
        Assert.Equal(Vector3.One, hero.localScale);
        game.Advance(0.25f);
        Assert.Equal(2.5f, hero.position.X, 1);
        Assert.Equal(2, hero.KillTweens());
        Assert.False(Tweens.IsTweening(hero));
        game.Advance(1f);
        Assert.Equal(2.5f, hero.position.X, 1);
        // The other object's tween has had 1.75 s in all and has finished undisturbed.
        Assert.Equal(10f, other.position.Y);
    }

    [Fact]
    public void Typed_tweens_rotate_the_short_way_step_through_integers_fill_within_range_and_fade_alpha_only()
    {
        var t = new GameObject("t").transform;
        t.rotation = QuaternionMath.Euler(0, 350, 0);
        t.TweenRotation(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        int coins = 100;
        var seen = new HashSet<int>();
        Tweens.To(() => coins, v => { coins = v; seen.Add(v); }, 110, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        float fill = 0.5f;
        Tweens.Fill(() => fill, v => fill = v, 3f, 1f).SetEase(Ease.OutBack);
        var colour = new Color(0.2f, 0.4f, 0.6f, 1f);
        Tweens.Alpha(() => colour, c => colour = c, 0f, 1f);
        game.Advance(0.5f);
        // From 350 to 10 degrees the short way passes 0 at half time; the long way would be at
        // 180. Angles above 180 are made negative, so that 359.8 counts as -0.2.
        Assert.InRange(t.eulerAngles.Y is > 180 ? t.eulerAngles.Y - 360 : t.eulerAngles.Y, -0.5f, 0.5f);
        game.Advance(0.55f);
        Assert.Equal(110, coins);
        // Ten steps spread over 60 frames leave no integer out. The filter drops the start value
        // of 100, which may be written too.
        Assert.Equal(Enumerable.Range(101, 10).ToHashSet(), seen.Where(v => v > 100).ToHashSet());
        // The target of 3 lies outside the range of a fill, so it stops at 1.
        Assert.Equal(1f, fill);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), colour);
    }

    [Fact]
    public void A_value_tween_runs_between_given_ends_and_a_from_tween_shows_its_start_at_once()
    {
        var seen = new List<float>();
        Tweens.Value(0.3f, 0.8f, 0.5f, seen.Add).SetEase(Ease.Linear);
        var box = new GameObject("box").transform;
        box.TweenScale(0f, 0.5f).SetFrom();
        // No frame has run yet: SetFrom shows the given scale at once, and the scale the box had
        // becomes the target.
        Assert.Equal(Vector3.Zero, box.localScale);
        game.Advance(0.6f);
        // The first value reported is the one after a frame, a thirtieth of the way along, and not
        // the start of 0.3.
        Assert.Equal(0.3f + 0.5f / 30f, seen[0], 3);
        Assert.Equal(0.8f, seen[^1]);
        Assert.Equal(Vector3.One, box.localScale);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_quietly_and_a_failing_setter_is_killed_with_an_error()
    {
        var box = new GameObject("box");
        box.transform.TweenPosition(new Vector3(5, 0, 0), 1f);
        // This setter throws when it is first used. One logged error after many frames shows that
        // the tween was killed and not tried again.
        Tweens.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
        game.Step(2);
        EngineObject.Destroy(box);
        game.Advance(0.5f);
        Assert.Equal(0, game.GetService<TweenSystem>().count);
        Assert.Equal(1, game.Log.errorCount);
    }

    [Theory]
    [InlineData(false)] // paused
    [InlineData(true)]  // finished, kept for a restart
    public void A_tween_at_rest_is_let_go_with_its_destroyed_object(bool finished)
    {
        var alive = Rest(finished);
        // Gives the system frames in which to notice that the object is gone, although a resting
        // tween is not being advanced.
        game.Step(2);
        Assert.Equal(0, game.GetService<TweenSystem>().count);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection frees objects that the first one only passed to their finalizers.
        GC.Collect();
        Assert.False(alive.IsAlive, "the tween system still holds the destroyed object");
    }

    /// <summary>
    /// Kept out of line so that box and tween live only in this method's frame. Inlined, they could
    /// stay reachable from the test and keep the object alive through the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference Rest(bool finished)
    {
        var box = new GameObject("box");
        var tween = box.transform.TweenPosition(new Vector3(5, 0, 0), 0.1f);
        if (finished)
        {
            // Keeps the tween in the system after its 0.1 s, which is the resting state to be
            // tested.
            tween.SetAutoKill(false);
            game.Advance(0.3f);
        }
        else tween.Pause();
        EngineObject.Destroy(box);
        return new WeakReference(box);
    }
}
