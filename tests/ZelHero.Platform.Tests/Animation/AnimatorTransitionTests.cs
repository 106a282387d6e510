/*
 * Checks how an Animator moves between states: triggers, cross-fades, exit times, direct Play
 * calls, playback speed, and what survives disabling or a changed controller. Tests build a
 * controller, attach it with Rig, and alternate parameter changes with Step, which runs frames,
 * and Advance, which runs seconds. Requests are judged after a later frame, so the order of set,
 * step and read is part of what is tested. In these controllers the state added first is the one
 * that plays at the start.
 */
using ZelHero.Platform;
using static ZelHero.Platform.Tests.Animation.AnimatorFixture;

namespace ZelHero.Platform.Tests.Animation;

public sealed class AnimatorTransitionTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Idle ⇄ Punch: Punch on the trigger "Punch" (instant), back to Idle when Punch ends.</summary>
    private static AnimatorController PunchController()
    {
        var c = new AnimatorController("punch");
        c.AddParameter("Punch", AnimatorControllerParameterType.Trigger);
        var sm = c.baseStateMachine;
        var idle = sm.AddState("Idle", Hold("idle", 0));
        var punch = sm.AddState("Punch", Hold("punch", 60, length: 0.5f, loop: false));
        // Zero duration makes the switch complete within one frame, so the tests can read the new
        // state straight after a single step.
        idle.AddTransition(punch).AddCondition(AnimatorConditionMode.If, 0, "Punch").WithDuration(0);
        // Exit time is measured in clip lengths, so 1 means the end of the 0.5 s punch. With no
        // condition, reaching that point is enough.
        punch.AddTransition(idle).WithExitTime(1f).WithDuration(0);
        return c;
    }

    /// <summary>
    /// While a fade is running this gives the state being left, not the one being entered.
    /// </summary>
    private static string Current(Animator a) => a.GetCurrentAnimatorStateInfo(0).name;

    [Fact]
    public void A_trigger_fires_one_transition_and_is_consumed_however_often_it_was_set()
    {
        var a = Rig(PunchController());
        game.Step(1);
        a.SetTrigger("Punch");
        a.SetTrigger("Punch");
        game.Step(1);
        Assert.Equal("Punch", Current(a));
        // GetBool also reads triggers, and here it shows that taking the transition cleared the
        // flag.
        Assert.False(a.GetBool("Punch"));
        // 0.6 s outlasts the 0.5 s punch. The further second in Idle would expose a second punch
        // if the two SetTrigger calls had been queued.
        game.Advance(0.6f);
        Assert.Equal("Idle", Current(a));
        game.Advance(1f);
        Assert.Equal("Idle", Current(a));
        Assert.Equal(0, game.Log.errorCount);
    }

    [Fact]
    public void A_trigger_no_transition_can_use_stays_set_until_reset_and_reset_cancels_it()
    {
        var a = Rig(PunchController());
        game.Step(1);
        a.SetTrigger("Punch");
        game.Step(1);
        a.SetTrigger("Punch");   // Punch has no transition on the trigger: it waits
        game.Advance(0.2f);
        Assert.Equal("Punch", Current(a));
        Assert.True(a.GetBool("Punch"));
        // The reset has to come before the punch ends, because Idle does have a transition on this
        // trigger and would punch again at once.
        a.ResetTrigger("Punch");
        game.Advance(1f);
        Assert.Equal("Idle", Current(a));
        Assert.False(a.GetBool("Punch"));
    }

    [Fact]
    public void A_cross_fade_is_a_transition_until_its_time_is_up_and_blends_the_pose_smoothly()
    {
        var c = new AnimatorController("fade");
        c.baseStateMachine.AddState("A", Hold("a", 0));
        c.baseStateMachine.AddState("B", Hold("b", 80));
        var a = Rig(c);
        game.Step(1);
        Assert.False(a.IsInTransition(0));

        a.CrossFade("B", 0.5f);
        var pitches = new List<float>();
        // At 60 frames a second the 0.5 s fade takes about 30 frames, so the first 29 must still
        // report a transition. The two steps after the loop carry it past its end.
        for (int i = 0; i < 29; i++)
        {
            game.Step(1);
            Assert.True(a.IsInTransition(0), $"frame {i}");
            pitches.Add(ArmPitch(a));
        }
        game.Step(2);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("B"));
        // IsName accepts the bare state name as well as the name prefixed by its layer.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.B"));
        Assert.Equal(80f, ArmPitch(a), 2);

        // Monotonic, no jump larger than a few degrees a frame, and the middle is near half way.
        for (int i = 1; i < pitches.Count; i++)
        {
            Assert.True(pitches[i] >= pitches[i - 1] - 1e-3f);
            // Covering 80 degrees in 30 frames averages under 3 a frame, so a limit of 6 allows
            // easing but catches a snap.
            Assert.True(pitches[i] - pitches[i - 1] < 6f, $"jump at {i}: {pitches[i - 1]} -> {pitches[i]}");
        }
        // Index 14 is the fifteenth of about 30 frames, where the pitch should be close to 40.
        Assert.InRange(pitches[14], 30f, 50f);
    }

    [Fact]
    public void While_cross_fading_the_next_state_is_reported_and_the_current_is_the_one_left()
    {
        var c = new AnimatorController("fade");
        c.baseStateMachine.AddState("A", Hold("a", 0));
        c.baseStateMachine.AddState("B", Hold("b", 80));
        var a = Rig(c);
        game.Step(1);
        a.CrossFade("B", 0.5f);
        // Two frames are far short of the 0.5 s fade, so A still counts as current and B as next.
        game.Step(2);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void An_interrupting_cross_fade_starts_from_the_pose_on_screen_without_a_jump()
    {
        var c = new AnimatorController("fade");
        c.baseStateMachine.AddState("A", Hold("a", 0));
        c.baseStateMachine.AddState("B", Hold("b", 80));
        c.baseStateMachine.AddState("C", Hold("c", -40));
        var a = Rig(c);
        game.Step(1);
        a.CrossFade("B", 0.5f);
        game.Advance(0.25f);
        // Half way through the first fade the arm matches neither A nor B. The second fade has to
        // start from this mixed pose; starting from either state's own pose would move the arm by
        // far more than 3 degrees.
        float before = ArmPitch(a);
        a.CrossFade("C", 0.5f);
        game.Step(1);
        Assert.InRange(ArmPitch(a), before - 3f, before + 3f);
        game.Advance(0.6f);
        Assert.Equal(-40f, ArmPitch(a), 2);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("C"));
    }

    [Fact]
    public void Exit_time_with_a_condition_on_a_looping_state_fires_at_that_point_of_a_loop()
    {
        var c = new AnimatorController("exit");
        c.AddParameter("Go", AnimatorControllerParameterType.Bool);
        var loop = c.baseStateMachine.AddState("Loop", Hold("l", 0, length: 1f));
        var done = c.baseStateMachine.AddState("Done", Hold("d", 30));
        // Both the condition and the exit point are required. The exit point recurs in each loop,
        // at 0.5 s, 1.5 s and so on, so setting Go at 0.6 s has to wait for 1.5 s.
        loop.AddTransition(done).AddCondition(AnimatorConditionMode.If, 0, "Go").WithExitTime(0.5f).WithDuration(0);
        var a = Rig(c);
        game.Advance(0.6f);     // past the first half-way point without the condition
        a.SetBool("Go", true);
        game.Advance(0.8f);     // 1.4 s: the next half-way point (1.5 s) is still ahead
        Assert.Equal("Loop", a.GetCurrentAnimatorStateInfo(0).name);
        game.Advance(0.2f);
        Assert.Equal("Done", a.GetCurrentAnimatorStateInfo(0).name);
    }

    [Fact]
    public void An_any_state_transition_leaves_every_state_but_does_not_restart_its_own_destination()
    {
        var c = new AnimatorController("any");
        c.AddParameter("IsDead", AnimatorControllerParameterType.Bool);
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var sm = c.baseStateMachine;
        var idle = sm.AddState("Idle", Hold("i", 0));
        var run = sm.AddState("Run", Hold("r", 20));
        var death = sm.AddState("Death", Hold("d", 90, length: 1f, loop: false));
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.Greater, 0.5f, "Speed").WithDuration(0);
        // IsDead stays true from the moment it is set, so this transition's condition holds on
        // every later frame, including those where Death is already playing.
        sm.AddAnyStateTransition(death).AddCondition(AnimatorConditionMode.If, 0, "IsDead").WithDuration(0.2f);
        var a = Rig(c);
        a.SetFloat("Speed", 1f);
        game.Step(2);
        Assert.Equal("Run", a.GetCurrentAnimatorStateInfo(0).name);
        a.SetBool("IsDead", true);
        game.Advance(0.5f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal("Death", info.name);
        // Entered once, about 0.5 s ago: had it restarted each frame its time would stay near 0.
        Assert.InRange(info.normalizedTime, 0.4f, 0.55f);
    }

    [Fact]
    public void Play_keeps_a_playing_state_by_default_and_restarts_it_at_a_given_time()
    {
        var c = new AnimatorController("play");
        c.baseStateMachine.AddState("A", Hold("a", 0, length: 2f));
        c.baseStateMachine.AddState("B", Hold("b", 50, length: 2f));
        var a = Rig(c);
        game.Advance(1f);
        // One second of a 2 s clip is normalized time 0.5. Play without a time leaves the running
        // state alone, so the next frame only adds 1/120 to it.
        a.Play("A");
        game.Step(1);
        Assert.InRange(a.GetCurrentAnimatorStateInfo(0).normalizedTime, 0.49f, 0.52f);
        // An explicit time forces a restart even though A is already playing.
        a.Play("A", 0, 0f);
        game.Step(1);
        Assert.InRange(a.GetCurrentAnimatorStateInfo(0).normalizedTime, 0f, 0.02f);
        a.Play("B");
        game.Step(1);
        Assert.Equal("B", a.GetCurrentAnimatorStateInfo(0).name);
        Assert.Equal(50f, ArmPitch(a), 2);
        Assert.Equal(2f, a.GetCurrentAnimatorStateInfo(0).length, 4);
    }

    [Fact]
    public void Speed_and_state_speed_scale_playback_and_time_scale_zero_stops_a_normal_animator_only()
    {
        var c = new AnimatorController("speed");
        var s = c.baseStateMachine.AddState("A", Hold("a", 0, length: 1f));
        // State speed and animator speed multiply: the normal animator runs at 2 * 0.5 = 1 and
        // finishes one loop in a second, while the unscaled one runs at 2.
        s.speed = 2f;
        var normal = Rig(c, "normal");
        var unscaled = Rig(c, "unscaled");
        unscaled.updateMode = AnimatorUpdateMode.UnscaledTime;
        normal.speed = 0.5f;
        game.Advance(1f);
        Assert.Equal(1f, normal.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
        // The reported length takes in the state's speed, 1 s / 2 = 0.5 s, but not the animator's
        // own speed.
        Assert.Equal(0.5f, normal.GetCurrentAnimatorStateInfo(0).length, 4);
        game.Time.timeScale = 0f;
        game.Advance(1f);
        Assert.Equal(1f, normal.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
        // Unscaled time ran through both seconds at double speed, giving 4 loops. Normalized time
        // keeps counting past 1 rather than wrapping.
        Assert.Equal(4f, unscaled.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
    }

    [Fact]
    public void Damped_floats_approach_their_target_over_the_damp_time()
    {
        var c = new AnimatorController("damp");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.baseStateMachine.AddState("A", Hold("a", 0));
        var a = Rig(c);
        var values = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            // The damping advances inside the call by the delta passed in, so no game step is
            // needed and 30 calls amount to the damp time of 0.5 s.
            a.SetFloat("Speed", 1f, 0.5f, 1f / 60f);
            values.Add(a.GetFloat("Speed"));
        }
        // Not a jump: a few frames in it has barely moved; by the damp time it is past half way;
        // by three damp times it has arrived.
        Assert.InRange(values[2], 0.001f, 0.1f);
        Assert.InRange(values[29], 0.5f, 0.95f);
        Assert.InRange(values[89], 0.98f, 1.0001f);
        // The value may never fall back, which together with the upper bound above rules out
        // overshoot and oscillation.
        for (int i = 1; i < values.Count; i++) Assert.True(values[i] >= values[i - 1]);
    }

    [Fact]
    public void Disabling_resets_states_and_parameters_unless_told_to_keep_them()
    {
        var c = new AnimatorController("reset");
        c.AddParameter("Run", AnimatorControllerParameterType.Bool);
        var idle = c.baseStateMachine.AddState("Idle", Hold("i", 0));
        var run = c.baseStateMachine.AddState("Run", Hold("r", 20));
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0, "Run").WithDuration(0);
        var reset = Rig(c, "reset");
        var keep = Rig(c, "keep");
        // The two animators share one controller and get identical input, so this flag alone
        // accounts for their different results.
        keep.keepAnimatorStateOnDisable = true;
        foreach (var a in new[] { reset, keep }) a.SetBool("Run", true);
        game.Step(2);
        foreach (var a in new[] { reset, keep })
        {
            a.gameObject.SetActive(false);
            game.Step(1);
            a.gameObject.SetActive(true);
        }
        // Read before another frame runs: the parameter is already cleared once the object is
        // active again.
        Assert.False(reset.GetBool("Run"));
        Assert.True(keep.GetBool("Run"));
        game.Step(1);
        Assert.Equal("Idle", reset.GetCurrentAnimatorStateInfo(0).name);
        Assert.Equal("Run", keep.GetCurrentAnimatorStateInfo(0).name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reused_animator_keeps_the_parameters_and_play_requests_made_after_it_was_enabled_again(bool fromOnEnable)
    {
        var c = new AnimatorController("reuse");
        c.AddParameter("Run", AnimatorControllerParameterType.Bool);
        c.baseStateMachine.AddState("Idle", Hold("i", 0));
        c.baseStateMachine.AddState("Attack", Hold("a", 40));
        var a = Rig(c, "pooled");
        var starter = a.gameObject.AddComponent<StartsRunning>();
        // Keeps the component idle until the object is switched off. The flag is then set while
        // the object is inactive, so the OnEnable run by SetActive can see it.
        starter.active = false;
        game.Step(2);
        a.gameObject.SetActive(false);
        starter.active = fromOnEnable;
        a.gameObject.SetActive(true);
        if (!fromOnEnable) StartsRunning.Begin(a);
        game.Step(1);
        Assert.True(a.GetBool("Run"));
        // No transition leads to Attack, so only the Play request can have brought the animator
        // there.
        Assert.Equal("Attack", a.GetCurrentAnimatorStateInfo(0).name);
    }

    /// <summary>Listed after the animator, as a pooled enemy's own component is.</summary>
    private sealed class StartsRunning : Behaviour
    {
        public bool active;

        /// <summary>
        /// Needs an animator whose controller has the Run parameter and the Attack state. Both
        /// entry routes use it, so they make identical requests.
        /// </summary>
        public static void Begin(Animator a)
        {
            a.SetBool("Run", true);
            a.Play("Attack");
        }

        protected internal override void OnEnable()
        {
            if (active) Begin(GetComponent<Animator>()!);
        }
    }

    [Fact]
    public void A_controller_changed_after_an_animator_began_using_it_is_rebuilt_for_that_animator()
    {
        var c = new AnimatorController("late");
        c.AddParameter("Go", AnimatorControllerParameterType.Bool);
        var a0 = c.baseStateMachine.AddState("A", Hold("a", 0));
        var b0 = c.baseStateMachine.AddState("B", Hold("b", 30));
        var t = a0.AddTransition(b0);
        var a = Rig(c);
        game.Step(1);
        // The first frame has already put the controller to use, so this edit takes effect only if
        // the animator notices the change and rebuilds what it derived from it.
        t.AddCondition(AnimatorConditionMode.If, 0, "Go").WithDuration(0);
        a.SetBool("Go", true);
        game.Step(2);
        Assert.Equal("B", a.GetCurrentAnimatorStateInfo(0).name);
    }

    [Fact]
    public void Unknown_parameters_and_states_warn_once_and_change_nothing()
    {
        var a = Rig(PunchController());
        game.Step(1);
        for (int i = 0; i < 3; i++) a.SetBool("Nope", true);
        a.Play("Missing");
        game.Step(1);
        // Three calls with the same unknown parameter give one warning and the missing state gives
        // another, hence 2.
        Assert.Equal(2, game.Log.warningCount);
        Assert.Equal("Idle", a.GetCurrentAnimatorStateInfo(0).name);
        Assert.False(a.GetBool("Nope"));
    }
}
