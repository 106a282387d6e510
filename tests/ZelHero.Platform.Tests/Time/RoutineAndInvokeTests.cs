/*
 * Tests routines and delayed calls on a runtime whose frames are stepped by hand. Ticker's methods
 * append words to its log, and the tests compare that list to learn what ran, how often and in
 * which order. Step with an int runs that many frames, Step with a float runs one frame of that
 * many seconds, and Advance runs frames for a span of time. A normal frame lasts 1/60 s, from
 * which the expected counts follow.
 */
using System.Collections;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Time;

internal sealed class Ticker : Behaviour
{
    public readonly List<string> log = new();

    public void Ping() => log.Add("ping");

    public void Pong() => log.Add("pong");

    public void Zap() => log.Add("zap");

    /// <summary>Logs, then cancels its neighbour's <see cref="Pong"/> (which may be due in the same frame).</summary>
    public Ticker? neighbour;

    public void CancelNeighbour()
    {
        log.Add("cancel");
        // Naming Pong here creates a new delegate, so the pending call has to be found by target
        // and method, not by reference. Without a neighbour, only the log entry remains.
        neighbour?.CancelInvoke(neighbour.Pong);
    }

    public IEnumerator Scaled(float s)
    {
        log.Add("start");
        yield return new WaitForSeconds(s);
        log.Add("scaled-done");
    }

    public IEnumerator Real(float s)
    {
        yield return new WaitForSecondsRealtime(s);
        log.Add("real-done");
    }

    /// <summary>
    /// Never ends by itself, so whatever stops it shows as the last frame number in the log.
    /// </summary>
    public IEnumerator Frames()
    {
        for (int i = 0; ; i++)
        {
            log.Add($"frame{i}");
            yield return null;
        }
    }

    public IEnumerator Nested()
    {
        yield return Scaled(0.1f);
        log.Add("after-nested");
    }
}

public sealed class RoutineAndInvokeTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly Ticker ticker;

    public RoutineAndInvokeTests()
    {
        ticker = new GameObject("t").AddComponent<Ticker>();
        // Takes the new component through its first frame, so that each test begins with a running
        // Ticker and an empty log.
        game.Step(1);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_routine_runs_its_first_step_at_once_and_resumes_once_a_frame()
    {
        ticker.StartRoutine(ticker.Frames());
        // The entry is there before any Step, so StartRoutine itself runs the code up to the first
        // yield.
        Assert.Equal(["frame0"], ticker.log);
        game.Step(3);
        Assert.Equal(["frame0", "frame1", "frame2", "frame3"], ticker.log);
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_while_real_time_waits_go_on()
    {
        ticker.StartRoutine(ticker.Scaled(0.5f));
        ticker.StartRoutine(ticker.Real(0.5f));
        // Scale zero holds the scaled clock, so the second that passes ends only the real-time
        // wait. The 0.6 s run afterwards covers the scaled wait's full 0.5 s.
        game.Time.timeScale = 0f;
        game.Advance(1f);
        Assert.Contains("real-done", ticker.log);
        Assert.DoesNotContain("scaled-done", ticker.log);
        game.Time.timeScale = 1f;
        game.Advance(0.6f);
        Assert.Contains("scaled-done", ticker.log);
    }

    [Fact]
    public void Waiting_seconds_resumes_on_the_first_frame_at_or_after_the_time()
    {
        ticker.StartRoutine(ticker.Scaled(0.5f));
        // 0.5 s is 30 frames of 1/60 s: after 29 the wait must hold, and the 30th reaches the
        // deadline.
        game.Step(29);
        Assert.DoesNotContain("scaled-done", ticker.log);
        game.Step(1);
        Assert.Contains("scaled-done", ticker.log);
    }

    private IEnumerator WaitOn(RoutineWait wait, string who)
    {
        yield return wait;
        ticker.log.Add(who);
    }

    [Fact]
    public void One_cached_wait_yielded_by_two_routines_keeps_a_deadline_for_each()
    {
        // Both routines yield this same object, so the deadline cannot live in it. The first is
        // due at 1.0 s and the second at 1.5 s; the checks fall at 1.05 s and 1.55 s.
        var second = new WaitForSeconds(1f);
        ticker.StartRoutine(WaitOn(second, "first"));
        game.Advance(0.5f);
        ticker.StartRoutine(WaitOn(second, "second"));
        game.Advance(0.55f);
        Assert.Equal(["first"], ticker.log);
        game.Advance(0.5f);
        Assert.Equal(["first", "second"], ticker.log);
    }

    [Theory]
    [InlineData(9_000.0, 0.1f)]
    [InlineData(130 * 3600.0, 1f)]
    public void After_hours_of_play_clocks_waits_and_delayed_calls_keep_their_pace(double played, float scale)
    {
        // Lifts the frame limit so that hours pass in one step, then puts a limit back. At 130
        // hours, 468,000 s, neighbouring float values lie 1/32 s apart, more than a 1/60 s frame,
        // so a clock summed in float would lose its pace.
        game.Time.maximumDeltaTime = float.MaxValue;
        game.Step((float)played);
        game.Time.maximumDeltaTime = 0.1f;
        game.Time.timeScale = scale;
        double startTime = game.Time.timeAsDouble, startReal = game.Time.realtimeSinceStartupAsDouble;
        ticker.StartRoutine(ticker.Scaled(6f));
        ticker.StartRoutine(ticker.Real(1f));
        ticker.Invoke(ticker.Ping, 6f);
        int frames = 0, realDoneAt = -1;
        // The frame cap turns a wait that never ends into a failed check instead of a hang.
        while (!ticker.log.Contains("scaled-done") && frames < 100_000)
        {
            game.Step(1);
            frames++;
            if (realDoneAt < 0 && ticker.log.Contains("real-done")) realDoneAt = frames;
        }
        // Six scaled seconds take 360 frames at scale 1 and 3600 at 0.1, with one frame allowed
        // for rounding. The real wait takes about 60 frames at either scale.
        int expected = (int)MathF.Round(6f / scale * 60f);
        Assert.InRange(frames, expected - 1, expected + 1);
        Assert.InRange(realDoneAt, 59, 61);
        Assert.Contains("ping", ticker.log);
        Assert.Equal(6.0, game.Time.timeAsDouble - startTime, 0.05);
        Assert.Equal(frames / 60.0, game.Time.realtimeSinceStartupAsDouble - startReal, 1e-3);
        Assert.Equal(6f, game.Time.time - (float)startTime, 0.1f);
    }

    [Fact]
    public void Nested_iterators_run_inside_their_parent()
    {
        ticker.StartRoutine(ticker.Nested());
        game.Advance(0.2f);
        Assert.Equal(["start", "scaled-done", "after-nested"], ticker.log);
    }

    [Fact]
    public void Deactivation_stops_routines_but_not_delayed_calls()
    {
        ticker.StartRoutine(ticker.Frames());
        ticker.Invoke(ticker.Ping, 0.2f);
        ticker.gameObject.SetActive(false);
        game.Advance(0.5f);
        Assert.Equal(["frame0", "ping"], ticker.log);
        // Reactivating must not revive the routine: the log stays the same over two more frames.
        ticker.gameObject.SetActive(true);
        game.Step(2);
        Assert.Equal(["frame0", "ping"], ticker.log);
    }

    [Fact]
    public void Stop_all_routines_does_not_cancel_delayed_calls_and_a_handle_stops_one()
    {
        var first = ticker.StartRoutine(ticker.Frames());
        ticker.Invoke(ticker.Ping, 0.1f);
        first.Stop();
        Assert.False(first.IsRunning);
        ticker.StartRoutine(ticker.Frames());
        ticker.StopAllRoutines();
        game.Advance(0.2f);
        // Each "frame0" comes from a routine's immediate first step; both are stopped before a
        // second one, while the delayed ping survives.
        Assert.Equal(["frame0", "frame0", "ping"], ticker.log);
    }

    [Fact]
    public void Delayed_calls_are_keyed_by_method_and_can_repeat_and_be_cancelled()
    {
        ticker.InvokeRepeating(ticker.Ping, 0.1f, 0.1f);
        Assert.True(ticker.IsInvoking(ticker.Ping));
        // Calls fall due at 0.1, 0.2 and 0.3 s, which makes three within 0.35 s.
        game.Advance(0.35f);
        Assert.Equal(3, ticker.log.Count);
        ticker.CancelInvoke(ticker.Ping);
        Assert.False(ticker.IsInvoking(ticker.Ping));
        game.Advance(0.5f);
        Assert.Equal(3, ticker.log.Count);
    }

    [Fact]
    public void Calls_due_in_one_frame_run_by_due_time_then_by_scheduling_order()
    {
        ticker.Invoke(ticker.Zap, 0.05f);
        ticker.Invoke(ticker.Pong, 0.01f);
        ticker.Invoke(ticker.Ping, 0.05f);
        ticker.InvokeRepeating(ticker.CancelNeighbour, 0.01f, 1f);
        // One long frame makes all four due together. The two at 0.01 s come first and the two at
        // 0.05 s after, each pair in the order it was scheduled, so "zap" precedes "ping".
        game.Step(0.1f);
        Assert.Equal(["pong", "cancel", "zap", "ping"], ticker.log);
    }

    [Fact]
    public void A_call_cancelled_by_an_earlier_call_of_the_same_frame_does_not_run()
    {
        var other = new GameObject("other").AddComponent<Ticker>();
        ticker.neighbour = other;
        ticker.InvokeRepeating(ticker.CancelNeighbour, 0.01f, 0.5f);
        other.InvokeRepeating(other.Pong, 0.02f, 0.1f);
        other.Invoke(other.Ping, 0.02f);
        Assert.True(other.IsInvoking(other.Pong));
        // The cancel at 0.01 s runs before Pong's 0.02 s within this one frame, so Pong must be
        // dropped although already due. Ping, due at the same moment on the same object, still
        // runs.
        game.Step(0.1f);
        Assert.Equal(["ping"], other.log);
        Assert.False(other.IsInvoking(other.Pong));
        Assert.True(ticker.IsInvoking(ticker.CancelNeighbour));
        game.Advance(1.2f);
        // Due at 0.01, 0.51 and 1.01 s, all within the 1.3 s played.
        Assert.Equal(["cancel", "cancel", "cancel"], ticker.log);
        Assert.Equal(["ping"], other.log);
    }

    [Fact]
    public void Hundreds_of_repeating_calls_keep_their_own_rates_through_cancels_and_destroys()
    {
        var tickers = new List<Ticker>();
        for (int i = 0; i < 300; i++)
        {
            var t = new GameObject($"t{i}").AddComponent<Ticker>();
            // First delays cycle through seven values and rates through three, so neighbouring
            // tickers rarely share a schedule.
            t.InvokeRepeating(t.Ping, 0.1f + i % 7 * 0.01f, 0.25f + i % 3 * 0.25f);
            tickers.Add(t);
        }
        game.Advance(1.2f);
        for (int i = 0; i < 300; i += 2) tickers[i].CancelInvoke();
        // Even tickers were cancelled just before, and this destroys 1, 5, 9 and so on. Those with
        // i % 4 == 3 are left to run until 4.2 s.
        for (int i = 1; i < 300; i += 4) EngineObject.Destroy(tickers[i].gameObject);
        game.Advance(3f);
        for (int i = 0; i < 300; i++)
        {
            float rate = 0.25f + i % 3 * 0.25f, first = 0.1f + i % 7 * 0.01f;
            float until = i % 4 == 3 ? 4.2f : 1.2f;
            // The first call plus the whole intervals that fit after it. Ticker 0 gives (1.2 -
            // 0.1) / 0.25 = 4.4, so 5 calls; ticker 3 gives (4.2 - 0.13) / 0.25 = 16.28, so 17.
            int calls = (int)((until - first) / rate) + 1;
            Assert.True(calls == tickers[i].log.Count, $"ticker {i}: {tickers[i].log.Count} calls, expected {calls}");
        }
    }

    [Fact]
    public void Delayed_calls_use_scaled_time_and_die_with_their_object()
    {
        ticker.Invoke(ticker.Ping, 0.1f);
        game.Time.timeScale = 0f;
        game.Advance(1f);
        Assert.Empty(ticker.log);
        // Destroyed while the call is still pending, so the scaled second that follows must not
        // log a ping.
        EngineObject.Destroy(ticker.gameObject);
        game.Time.timeScale = 1f;
        game.Advance(1f);
        Assert.Empty(ticker.log);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_warns_and_returns_a_stopped_handle()
    {
        ticker.gameObject.SetActive(false);
        // Not even the first step runs here. The caller gets a handle it can query, so it needs no
        // null check.
        var r = ticker.StartRoutine(ticker.Frames());
        Assert.False(r.IsRunning);
        Assert.Empty(ticker.log);
        Assert.Equal(1, game.Log.warningCount);
    }
}
