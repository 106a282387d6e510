/*
 * Checks tween sequences and TweenAnimation, the component that builds a tween from fields set on
 * it. Sequence tests chain tweens, callbacks and pauses, advance the game clock and compare
 * positions and call counts at chosen moments. Component tests set the fields through Designer or
 * by hand before the first frame, because the tween is made from them in Start. Most tweens are
 * linear, so an expected value is simply the share of the duration that has passed.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Tweening;

public sealed class SequenceAndTweenAnimationTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_sequence_plays_appended_tweens_one_after_another_joined_ones_together_and_calls_on_time()
    {
        var box = new GameObject("box").transform;
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(box.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear))
            .Join(box.TweenScale(2f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("moved"))
            .AppendInterval(0.5f)
            .Append(box.TweenPosition(new Vector3(10, 10, 0), 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("lifted")));
        seq.OnComplete(() => log.Add("done"));
        // The joined scale tween runs beside the move and adds nothing: 1 s, 0.5 s of pause and 1
        // s more.
        Assert.Equal(2.5f, seq.duration);
        Assert.Equal(1, game.GetService<TweenSystem>().count);   // the sequence; its tweens run inside it

        game.Advance(0.5f);
        Assert.Equal(new Vector3(5, 0, 0), Round(box.position));
        Assert.Equal(1.5f, box.localScale.X, 2);
        game.Advance(0.75f);      // 1.25 s: in the interval
        Assert.Equal(["moved"], log);
        Assert.Equal(new Vector3(10, 0, 0), Round(box.position));
        // The lift starts at 1.5 s, after the pause, so at 2 s it is half done and y is 5.
        game.Advance(0.75f);      // 2 s: half way up
        Assert.Equal(5f, box.position.Y, 1);
        game.Advance(0.6f);
        // The order matters: the last tween's own completion is reported before that of the
        // sequence.
        Assert.Equal(["moved", "lifted", "done"], log);
        Assert.Equal(new Vector3(10, 10, 0), Round(box.position));
    }

    /// <summary>
    /// Cuts off float error at two decimals, so that whole vectors can be compared for equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    [Fact]
    public void A_looping_sequence_resets_its_tweens_and_calls_back_once_per_loop()
    {
        var box = new GameObject("box").transform;
        int calls = 0;
        Tweens.Sequence()
            .Append(box.TweenLocalPosition(new Vector3(0, 2, 0), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(box.TweenLocalPosition(new Vector3(0, 0, 0), 0.5f).SetEase(Ease.Linear))
            .SetLoops(3);
        // A loop lasts 1 s with its callback at 0.5 s. At 1.25 s only the first loop has called;
        // the next call is due at 1.5 s.
        game.Advance(1.25f);      // a quarter into the second loop: on its way up again
        Assert.Equal(1f, box.localPosition.Y, 1);
        Assert.Equal(1, calls);
        game.Advance(2f);
        Assert.Equal(3, calls);
        Assert.Equal(0f, box.localPosition.Y, 3);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_and_they_cannot_be_reached_alone()
    {
        var box = new GameObject("box").transform;
        var seq = Tweens.Sequence().Append(box.TweenPosition(new Vector3(4, 0, 0), 1f));
        // A tween inside a sequence is not found through its target, so it can only be stopped by
        // way of the sequence.
        Assert.False(Tweens.IsTweening(box));
        game.Advance(0.3f);
        seq.Kill();
        float x = box.position.X;
        game.Advance(1f);
        Assert.Equal(x, box.position.X);
        // The sequence is dead by now, and Append refuses it with an exception.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(seq));
    }

    private static TweenAnimation Designer(GameObject go, string id, TweenAnimationType type, Vector3 end, bool autoPlay)
    {
        var a = go.AddComponent<TweenAnimation>();
        a.id = id;
        a.animationType = type;
        a.endValueV3 = end;
        a.duration = 0.5f;
        a.ease = Ease.Linear;
        a.autoPlay = autoPlay;
        return a;
    }

    [Fact]
    public void Designer_tweens_play_by_id_restart_from_the_start_and_rewind()
    {
        var panel = new GameObject("panel");
        var show = Designer(panel, "0", TweenAnimationType.Scale, Vector3.Zero, autoPlay: false);
        // With isFrom the end value becomes the start: the scale runs from 0 up to the 1 it had
        // before.
        show.isFrom = true;                       // pop in from nothing
        Designer(panel, "1", TweenAnimationType.Scale, new Vector3(0.5f), autoPlay: false);
        game.Step(1);
        // With autoPlay off the first frame leaves the scale alone, even for the tween that starts
        // from zero.
        Assert.Equal(Vector3.One, panel.transform.localScale);

        show.PlayById("0");
        Assert.Equal(Vector3.Zero, panel.transform.localScale);
        game.Advance(0.6f);
        // The tween with id "1" on the same object would pull the scale to 0.5, so reaching 1
        // shows that only "0" was played.
        Assert.Equal(Vector3.One, panel.transform.localScale);
        show.RestartById("0");
        game.Advance(0.25f);
        Assert.Equal(0.5f, panel.transform.localScale.X, 1);
        show.RewindById("0");
        // Rewinding shows the start value and leaves the tween at rest, so half a second more
        // changes nothing.
        game.Advance(0.5f);
        Assert.Equal(Vector3.Zero, panel.transform.localScale);
        Assert.Equal(0, game.Log.errorCount);
    }

    [Fact]
    public void A_designer_spin_turns_full_circles_for_ever_and_bound_values_can_be_filled()
    {
        var prop = new GameObject("prop");
        var spin = Designer(prop, "spin", TweenAnimationType.Rotate, new Vector3(0, 360, 0), autoPlay: true);
        // Added to the current heading, 360 degrees is a full turn; taken as a target it would be
        // the heading the prop already has.
        spin.isRelative = true;
        spin.loops = -1;
        spin.duration = 2f;
        float fill = 0f;
        var bar = prop.AddComponent<TweenAnimation>();
        bar.animationType = TweenAnimationType.Fill;
        bar.endValueFloat = 1f;
        bar.duration = 1f;
        bar.ignoreTimeScale = true;
        // A Fill tween has no property of its own to drive; it reads and writes through these two
        // functions.
        bar.BindFloat(() => fill, v => fill = v);
        var headings = new List<float>();
        for (int i = 0; i < 150; i++)
        {
            game.Step(1);
            headings.Add(prop.transform.localEulerAngles.Y);
        }
        // Made on the first frame (its Start), it runs from the second: 149 frames at 180 degrees a
        // second is once round and nearly a quarter more.
        Assert.Equal(149f / 60f * 180f - 360f, headings[^1], 1);
        // Passing the half turn shows that the prop really goes round. At 3 degrees a frame it
        // cannot skip this window.
        Assert.Contains(headings, h => h is > 170f and < 190f);
        Assert.Equal(1f, fill);
        Assert.True(spin.Tween!.isPlaying);
    }

    [Fact]
    public void A_designer_value_tween_without_a_bound_value_is_an_error()
    {
        var a = new GameObject("bad").AddComponent<TweenAnimation>();
        a.animationType = TweenAnimationType.Fade;
        // The missing binding is found when the first frame makes the tween: it is logged and no
        // tween is left, but nothing is thrown here.
        game.Step(1);
        Assert.Equal(1, game.Log.errorCount);
        Assert.Null(a.Tween);
    }
}
