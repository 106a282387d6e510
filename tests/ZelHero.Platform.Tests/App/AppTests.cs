/*
 * Checks the runtime's application-level services: pause, focus and quit messages, the random
 * generator, work posted between threads, and frame timing. xUnit builds a new instance for each
 * test, so each gets its own runtime with the same seed and disposes it afterwards. The nested
 * behaviours record the callbacks they receive, and the tests compare those records with what was
 * asked of the runtime.
 */
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.App;

public sealed class AppTests : IDisposable
{
    private readonly GameRuntime game = new(seed: 42);

    public void Dispose() => game.Dispose();

    private sealed class PauseListener : Behaviour
    {
        public readonly List<string> heard = new();
        protected internal override void OnApplicationPause(bool paused) => heard.Add($"pause:{paused}");
        protected internal override void OnApplicationFocus(bool focused) => heard.Add($"focus:{focused}");
        protected internal override void OnApplicationQuit() => heard.Add("quit");
    }

    /// <summary>
    /// The second SetFocus(false) changes nothing and so must add no entry, which is why
    /// "focus:False" appears once in the expected list. The inactive listener hears none of the
    /// messages.
    /// </summary>
    [Fact]
    public void Pause_focus_and_quit_reach_active_behaviours_once_per_change()
    {
        var listener = new GameObject("l").AddComponent<PauseListener>();
        var sleeping = new GameObject("s").AddComponent<PauseListener>();
        sleeping.gameObject.SetActive(false);
        game.App.SetFocus(false);
        game.App.SetFocus(false);
        game.App.SetPaused(true);
        game.App.SetPaused(false);
        game.App.Quit();
        Assert.Equal(["focus:False", "pause:True", "pause:False", "quit"], listener.heard);
        Assert.Empty(sleeping.heard);
        Assert.True(game.App.quitRequested);
    }

    [Fact]
    public void Integer_ranges_exclude_the_top_and_float_ranges_stay_inside_both_ends()
    {
        // With 2000 draws over three values, missing one by chance is practically impossible, so
        // the set shows both that 0 to 2 occur and that 3 does not.
        var ints = Enumerable.Range(0, 2000).Select(_ => game.Random.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        Assert.Equal(5, game.Random.Range(5, 5));
        // An empty or reversed integer range returns its first argument, whereas the reversed
        // float range below still yields values between its two ends.
        Assert.Equal(5, game.Random.Range(5, 2));
        Assert.All(Enumerable.Range(0, 2000).Select(_ => game.Random.Range(2f, -1f)), f => Assert.InRange(f, -1f, 2f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        using var other = new GameRuntime(seed: 42);
        var a = Enumerable.Range(0, 10).Select(_ => game.Random.Range(0, 1000)).ToArray();
        var b = Enumerable.Range(0, 10).Select(_ => other.Random.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_game_thread_next_frame()
    {
        int gameThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var worker = new Thread(() => game.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // Joining first means the work is already posted when ranOn is checked; the value still
        // being -1 shows that Post queued it and did not run it on the worker.
        worker.Join();
        Assert.Equal(-1, ranOn);
        game.Step(1);
        Assert.Equal(gameThread, ranOn);
    }

    [Fact]
    public void Time_scale_rejects_negative_and_non_finite_values()
    {
        // A negative scale becomes 0, which stops scaled time, while NaN falls back to the normal
        // speed of 1.
        game.Time.timeScale = -2f;
        Assert.Equal(0f, game.Time.timeScale);
        game.Time.timeScale = float.NaN;
        Assert.Equal(1f, game.Time.timeScale);
    }

    [Fact]
    public void A_long_stall_runs_a_bounded_number_of_fixed_steps()
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        game.Step(1);
        // Clears what the opening frame counted, so the total below belongs to the stalled frame
        // alone.
        counter.steps = 0;
        // The float argument asks for one frame lasting 5 seconds, unlike the integer 1 above,
        // which asks for one ordinary frame. The frame's delta is cut to maximumDeltaTime and its
        // fixed steps to maxFixedStepsPerFrame.
        game.Step(5f);
        Assert.Equal(game.Time.maxFixedStepsPerFrame, counter.steps);
        Assert.Equal(game.Time.maximumDeltaTime * 1f, game.Time.deltaTime, 4);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int steps;
        protected internal override void FixedUpdate() => steps++;
    }
}
