/*
 * Plays short clips with events on them and counts the calls that reach an EventReceiver on the
 * animator's own object. Each test builds a controller, puts it on a rig with Rig, adds the
 * receiver before the first frame and then advances the game. The clips last one second, so at
 * speed 1 the advanced seconds can be read as clip time.
 */
using ZelHero.Platform;
using static ZelHero.Platform.Tests.Animation.AnimatorFixture;

namespace ZelHero.Platform.Tests.Animation;

public sealed class AnimationEventTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// One binding can serve all the tests because it holds no receiver: the call is handed the one
    /// to use when the event fires.
    /// </summary>
    private static readonly AnimationEventBinding hit = AnimationEventBinding.Call<EventReceiver>("Hit", r => r.Hit());

    private (Animator animator, EventReceiver receiver) Looping(float eventTime, float clipLength = 1f)
    {
        var c = new AnimatorController("events");
        c.baseStateMachine.AddState("Loop", Hold("loop", 0, clipLength)).AddEvent(eventTime, hit);
        var a = Rig(c);
        return (a, a.gameObject.AddComponent<EventReceiver>());
    }

    /// <summary>
    /// Clip time is speed times seconds, and the event lies at 0.5 of each pass. Speed 3 for 1.9 s
    /// covers 5.7 passes, so it fires at 0.5, 1.5 and so on up to 5.5, six times.
    /// </summary>
    [Theory]
    [InlineData(1f, 3.2f, 3)]
    [InlineData(0.1f, 24f, 2)]     // passes at 5 s and 15 s; 25 s not reached
    [InlineData(0.1f, 26f, 3)]
    [InlineData(3f, 1.9f, 6)]
    public void An_event_fires_once_per_pass_of_a_looping_clip_at_any_speed(float speed, float seconds, int expected)
    {
        var (a, r) = Looping(0.5f);
        a.speed = speed;
        game.Advance(seconds);
        Assert.Equal(expected, r.calls.Count);
    }

    [Fact]
    public void An_event_at_the_start_fires_on_entry_and_at_each_new_pass_but_not_twice()
    {
        var (a, r) = Looping(0f);
        game.Step(1);
        Assert.Single(r.calls);
        // The clip wraps at 1 s and 2 s, which adds two calls to the one on entry.
        game.Advance(2.05f);
        Assert.Equal(3, r.calls.Count);
    }

    [Fact]
    public void A_self_transition_is_two_playbacks_each_firing_once_per_its_own_pass()
    {
        var c = new AnimatorController("fade");
        c.AddParameter("Again", AnimatorControllerParameterType.Trigger);
        var sm = c.baseStateMachine;
        var punch = sm.AddState("Punch", Hold("punch", 0, 1f, loop: false)).AddEvent(0.1f, hit).AddEvent(0.9f, hit);
        // Without canTransitionToSelf, the any-state transition could not lead from Punch back
        // into Punch.
        sm.AddAnyStateTransition(punch).AddCondition(AnimatorConditionMode.If, 0, "Again").canTransitionToSelf = true;
        var a = Rig(c);
        var r = a.gameObject.AddComponent<EventReceiver>();
        // Past the event at 0.1 and short of the one at 0.9.
        game.Advance(0.8f);
        Assert.Single(r.calls);
        a.SetTrigger("Again");    // fade from Punch back into Punch over 0.25 s
        game.Advance(0.5f);
        // The leaving pass reached 0.9 during the fade; the new pass fired its 0.1.
        Assert.Equal(3, r.calls.Count);
        // The second playback goes from 0.5 past its own 0.9 and adds one call. The clip does not
        // loop, so nothing follows.
        game.Advance(1f);
        Assert.Equal(4, r.calls.Count);
    }

    /// <summary>A landing whose event falls after its exit time, as the hero's does.</summary>
    private (Animator animator, EventReceiver receiver) Landing(bool viaCode)
    {
        var c = new AnimatorController("land");
        var sm = c.baseStateMachine;
        var land = sm.AddState("Land", Hold("land", 0, 1f, loop: false)).AddEvent(0.9f, hit);
        var idle = sm.AddState("Idle", Hold("idle", 30));
        // The fade starts at 0.8 and lasts until about 1.05, so the event at 0.9 falls inside it.
        // With viaCode there is no transition, and the test starts the same fade itself.
        if (!viaCode) land.AddTransition(idle).WithExitTime(0.8f).WithDuration(0.25f);
        var a = Rig(c);
        return (a, a.gameObject.AddComponent<EventReceiver>());
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.1f, false)]
    [InlineData(1f, true)]
    [InlineData(0.1f, true)]
    [InlineData(2.5f, true)]
    public void An_event_the_leaving_state_passes_during_a_cross_fade_fires_once(float speed, bool viaCode)
    {
        var (a, r) = Landing(viaCode);
        a.speed = speed;
        // Dividing by the speed brings the clip to 0.8 in each case. The fade has to stretch with
        // the speed too: at speed 0.1, a fade of 0.25 unscaled seconds would end at clip time
        // 0.825, before the event.
        game.Advance(0.8f / speed);
        Assert.Empty(r.calls);
        if (viaCode) a.CrossFade("Idle", 0.25f);
        game.Advance(1f / speed);
        Assert.Equal(["Hit"], r.calls);
        Assert.Equal("Idle", a.GetCurrentAnimatorStateInfo(0).name);
        Assert.False(a.IsInTransition(0));
    }

    [Fact]
    public void A_source_frozen_by_an_interrupted_cross_fade_fires_nothing()
    {
        var (a, r) = Landing(viaCode: true);
        game.Advance(0.8f);
        a.CrossFade("Idle", 0.5f);
        game.Step(1);
        // Interrupts the fade after one frame, with the first Land pass frozen near 0.82, short of
        // its event. The new pass enters at 0.95, already beyond 0.9, so neither may fire.
        a.CrossFade("Land", 0.5f, normalizedTimeOffset: 0.95f);
        game.Advance(1f);
        Assert.Empty(r.calls);
    }

    [Fact]
    public void Events_pass_their_bound_argument_and_a_missing_receiver_is_an_error_not_a_crash()
    {
        var c = new AnimatorController("args");
        // The events lie 0.1 s apart, so the order of the calls is fixed. The rig carries no
        // Camera, which leaves the last event without a receiver, and the cast on "thing" passes
        // that text as a plain object.
        c.baseStateMachine.AddState("A", Hold("a", 0, 1f, loop: false))
            .AddEvent(0.1f, AnimationEventBinding.Call<EventReceiver>("WithFloat", (x, v) => x.WithFloat(v), 1.5f))
            .AddEvent(0.2f, AnimationEventBinding.Call<EventReceiver>("WithInt", (x, v) => x.WithInt(v), 7))
            .AddEvent(0.3f, AnimationEventBinding.Call<EventReceiver>("WithText", (x, v) => x.WithText(v), "go"))
            .AddEvent(0.4f, AnimationEventBinding.Call<EventReceiver>("WithObject", (x, v) => x.WithObject(v), (object?)"thing"))
            .AddEvent(0.5f, AnimationEventBinding.Call<Camera>("Nothing", _ => { }));
        var a = Rig(c);
        var r = a.gameObject.AddComponent<EventReceiver>();
        game.Advance(0.6f);
        Assert.Equal(["float:1.5", "int:7", "text:go", "object:thing"], r.calls);
        Assert.Equal(1, game.Log.errorCount);
        Assert.True(game.Log.Contains(LogLevel.Error, "'Nothing'"));
    }

    [Fact]
    public void A_throwing_event_is_logged_and_the_animator_keeps_playing()
    {
        var c = new AnimatorController("throw");
        c.baseStateMachine.AddState("A", Hold("a", 0, 1f))
            .AddEvent(0.25f, AnimationEventBinding.Call<EventReceiver>("Boom", _ => throw new InvalidOperationException("boom")))
            .AddEvent(0.5f, hit);
        var a = Rig(c);
        var r = a.gameObject.AddComponent<EventReceiver>();
        // Long enough for the throwing event at 0.25 and the one at 0.5 after it, but not for a
        // second pass, which would log another error.
        game.Advance(0.6f);
        Assert.Equal(["Hit"], r.calls);
        Assert.Equal(1, game.Log.errorCount);
    }
}
