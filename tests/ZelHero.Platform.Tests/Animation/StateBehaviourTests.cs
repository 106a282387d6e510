/*
 * Checks when state behaviours are called and how their instances are owned. Recorder instances
 * append to one list shared by the states of a controller, so the list shows the order of calls
 * across states as well as within one. Tests step the game, fire the Go trigger where a change of
 * state is wanted, and compare the list with the expected sequence.
 */
using ZelHero.Platform;
using static ZelHero.Platform.Tests.Animation.AnimatorFixture;

namespace ZelHero.Platform.Tests.Animation;

/// <summary>
/// Both fields are filled in by the configuring lambda when the behaviour is added to a state. The
/// label must equal that state's name, or the check in Add fails.
/// </summary>
internal sealed class Recorder : StateMachineBehaviour
{
    public string label = "";
    public List<string> log = new();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Add("enter", stateInfo);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Add("update", stateInfo);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Add("exit", stateInfo);

    private void Add(string what, AnimatorStateInfo info)
    {
        // Confirms that the info passed in belongs to this behaviour's own state, even during a
        // fade when two states are active. A failure throws before the line is logged, so it also
        // shows up as a gap in the expected list.
        Assert.True(info.IsName(label));
        log.Add($"{what} {label}");
    }
}

public sealed class StateBehaviourTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A is added first and so plays first. The fade length picks the case: above 0 the two states
    /// overlap, at 0 they do not.
    /// </summary>
    private static AnimatorController Controller(List<string> log, float fade)
    {
        var c = new AnimatorController("behaviours");
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var a = c.baseStateMachine.AddState("A", Hold("a", 0)).AddStateMachineBehaviour<Recorder>(r => { r.label = "A"; r.log = log; });
        var b = c.baseStateMachine.AddState("B", Hold("b", 10)).AddStateMachineBehaviour<Recorder>(r => { r.label = "B"; r.log = log; });
        a.AddTransition(b).AddCondition(AnimatorConditionMode.If, 0, "Go").WithDuration(fade);
        return c;
    }

    [Fact]
    public void A_cross_fade_enters_the_new_state_at_its_start_and_exits_the_old_one_at_its_end()
    {
        var log = new List<string>();
        var a = Rig(Controller(log, 0.25f));
        game.Step(2);
        a.SetTrigger("Go");
        game.Step(1);
        // The first two frames give one enter and two updates of A. On the trigger's frame B is
        // entered before either state updates, and A has not exited.
        Assert.Equal(["enter A", "update A", "update A", "enter B", "update A", "update B"], log);
        // 0.3 s outlasts the 0.25 s fade, so A's exit must now be in the list exactly once.
        game.Advance(0.3f);
        int exit = log.IndexOf("exit A");
        Assert.True(exit > 0);
        Assert.Equal(exit, log.LastIndexOf("exit A"));
        Assert.Equal(exit - 2, log.LastIndexOf("update A"));   // A updates through the fade (beside B), then exits
        Assert.Equal("update B", log[^1]);
        Assert.Single(log, e => e == "enter B");
    }

    [Fact]
    public void An_instant_transition_exits_the_old_state_before_entering_the_new_one()
    {
        var log = new List<string>();
        var a = Rig(Controller(log, 0f));
        game.Step(2);
        a.SetTrigger("Go");
        game.Step(1);
        // A gets no update on the frame of the switch: it exits, then B enters and has its first
        // update in that same frame.
        Assert.Equal(["enter A", "update A", "update A", "exit A", "enter B", "update B"], log);
    }

    [Fact]
    public void Each_animator_gets_its_own_behaviour_instances_configured_from_the_controller()
    {
        var log = new List<string>();
        var c = Controller(log, 0f);
        var first = Rig(c, "first");
        var second = Rig(c, "second");
        // No frame has run yet, so the instances must already exist once the rig is set up. Both
        // states carry a Recorder, and the label check below shows that the one returned is A's.
        var r1 = first.GetBehaviour<Recorder>();
        var r2 = second.GetBehaviour<Recorder>();
        Assert.NotNull(r1);
        Assert.NotNull(r2);
        Assert.NotSame(r1, r2);
        Assert.Equal("A", r1.label);
        Assert.Same(r1, first.GetBehaviour<Recorder>());
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_and_the_others_still_run()
    {
        var log = new List<string>();
        var c = new AnimatorController("throw");
        // The thrower is added ahead of the recorder, so an exception that escaped would keep the
        // recorder from being called.
        c.baseStateMachine.AddState("A", Hold("a", 0))
            .AddStateMachineBehaviour<Thrower>()
            .AddStateMachineBehaviour<Recorder>(r => { r.label = "A"; r.log = log; });
        Rig(c);
        game.Step(3);
        Assert.Equal(["enter A", "update A", "update A", "update A"], log);
        Assert.Equal(4, game.Log.errorCount);     // the thrower's enter and three updates
    }

    private sealed class Thrower : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => throw new InvalidOperationException("enter");

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => throw new InvalidOperationException("update");
    }
}
