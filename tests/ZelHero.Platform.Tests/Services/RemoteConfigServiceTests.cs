/*
 * Drives RemoteConfigService against a JSON file in the temporary data folder, which plays the
 * part of the server. A fetch reads the file, a later activation puts the fetched values in force,
 * and GetValue looks at the active values first, then the installed defaults, then answers with an
 * empty static value. Tests move the service's clock by hand, which makes cache ages and throttle
 * ends exact, and latency is zero except where timing is the subject. ServiceTestGame.Finish
 * blocks the test thread until a task ends.
 */
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace ZelHero.Platform.Tests.Services;

public sealed class RemoteConfigServiceTests : IDisposable
{
    private readonly ServiceTestGame fixture = new();
    private readonly RemoteConfigService service;
    private DateTime clock = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public RemoteConfigServiceTests()
    {
        service = fixture.game.GetService<RemoteConfigService>();
        service.latency = TimeSpan.Zero;
        // The lambda reads the field at each call, so a test that advances clock changes the
        // service's time at once.
        service.utcNow = () => clock;
    }

    public void Dispose() => fixture.Dispose();

    private void WriteConfig(string json) => File.WriteAllText(fixture.DataFile(RemoteConfigService.FileName), json);

    /// <summary>
    /// The fetch has to end before the activation, or there would be nothing new to activate.
    /// Finish swallows a faulted fetch, so a test that cares must look at Info or the values
    /// afterwards.
    /// </summary>
    private void FetchAndActivate(TimeSpan expiration)
    {
        ServiceTestGame.Finish(service.FetchAsync(expiration));
        ServiceTestGame.Finish(service.ActivateAsync());
    }

    [Fact]
    public void A_missing_file_is_a_successful_fetch_with_no_values()
    {
        FetchAndActivate(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Success, service.Info.lastFetchStatus);
        Assert.Empty(service.ActiveConfig.Keys);
        // The key has neither an active value nor a default, which leaves the empty text marked as
        // static.
        Assert.Equal(new RemoteValue("", ValueSource.StaticValue), service.GetValue("isturnonads"));
    }

    [Fact]
    public void Values_of_every_json_kind_are_held_as_text_and_only_activation_puts_them_in_force()
    {
        // Six keys go in and five come out, as the null entry is left out. The others keep their
        // JSON text: 2.5 becomes "2.5" and the table keeps its inner spacing.
        WriteConfig("""{ "isturnonads": false, "cappingtimehalftime": 30, "cappingtimeinter": "xyz", "rate": 2.5, "table": { "a": [1, 2] }, "gone": null }""");
        ServiceTestGame.Finish(service.FetchAsync(TimeSpan.Zero));
        Assert.Empty(service.ActiveConfig.Keys);
        Assert.True(ServiceTestGame.Finish(service.ActivateAsync()));
        var active = service.ActiveConfig;
        Assert.Equal(["cappingtimehalftime", "cappingtimeinter", "isturnonads", "rate", "table"], active.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(("false", "30", "xyz", "2.5", """{ "a": [1, 2] }"""),
            (active.GetValue("isturnonads").stringValue, active.GetValue("cappingtimehalftime").stringValue,
             active.GetValue("cappingtimeinter").stringValue, active.GetValue("rate").stringValue, active.GetValue("table").stringValue));
        Assert.Equal(ValueSource.RemoteValue, service.GetValue("rate").source);
        // Nothing was fetched since the last activation, so this one reports no change.
        Assert.False(ServiceTestGame.Finish(service.ActivateAsync()));
    }

    [Fact]
    public void A_fetch_younger_than_the_cache_expiration_does_not_reach_the_file()
    {
        WriteConfig("""{ "k": "1" }""");
        FetchAndActivate(TimeSpan.FromHours(6));
        WriteConfig("""{ "k": "2" }""");
        // The clock goes from 12:00 to 17:00. A five-hour-old fetch is younger than the six hours
        // allowed, so the file with "2" stays unread and serverRequests remains 1. An expiration
        // of zero then forces the second request.
        clock += TimeSpan.FromHours(5);
        FetchAndActivate(TimeSpan.FromHours(6));
        Assert.Equal(("1", 1), (service.ActiveConfig.GetValue("k").stringValue, service.serverRequests));
        FetchAndActivate(TimeSpan.Zero);
        Assert.Equal(("2", 2), (service.ActiveConfig.GetValue("k").stringValue, service.serverRequests));
        Assert.Equal(clock, service.Info.fetchTime);
    }

    [Fact]
    public void Throttled_and_unreadable_fetches_fault_and_leave_the_active_values_alone()
    {
        WriteConfig("""{ "k": "1" }""");
        FetchAndActivate(TimeSpan.Zero);
        // The clock stands at 12:00, so the throttle ends at 12:10. It covers one fetch only: the
        // next, at the same clock time, gets as far as the broken file and fails with Error
        // instead of Throttled.
        service.ThrottleNextFetch(TimeSpan.FromMinutes(10));
        var throttled = service.FetchAsync(TimeSpan.Zero);
        ServiceTestGame.Finish(throttled);
        Assert.True(throttled.IsFaulted);
        Assert.IsType<RemoteConfigFetchException>(throttled.Exception!.InnerException);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Throttled, clock.AddMinutes(10)),
            (service.Info.lastFetchStatus, service.Info.lastFetchFailureReason, service.Info.throttledEndTime));

        WriteConfig("{ not json");
        var broken = service.FetchAsync(TimeSpan.Zero);
        ServiceTestGame.Finish(broken);
        Assert.True(broken.IsFaulted);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (service.Info.lastFetchStatus, service.Info.lastFetchFailureReason));
        // Neither failed fetch left anything to activate, so the result is false and "k" keeps its
        // earlier value.
        Assert.False(ServiceTestGame.Finish(service.ActivateAsync()));
        Assert.Equal("1", service.GetValue("k").stringValue);
    }

    [Fact]
    public void Fetches_run_on_a_worker_thread_and_a_second_request_joins_the_running_one()
    {
        // The delay keeps the first fetch running while the second is requested; with none, the
        // first might already be over and there would be nothing to join.
        service.latency = TimeSpan.FromMilliseconds(50);
        int gameThread = Environment.CurrentManagedThreadId;
        var first = service.FetchAsync(TimeSpan.Zero);
        var second = service.FetchAsync(TimeSpan.Zero);
        Assert.Same(first, second);
        Assert.Equal(LastFetchStatus.Pending, service.Info.lastFetchStatus);
        int completedOn = ServiceTestGame.Finish(first.ContinueWith(_ => Environment.CurrentManagedThreadId, TaskScheduler.Default));
        Assert.NotEqual(gameThread, completedOn);
        Assert.Equal(1, service.serverRequests);
    }

    [Fact]
    public void In_a_headless_run_the_latencies_count_on_the_game_clock_and_complete_on_the_game_thread()
    {
        fixture.game.App.isHeadless = true;
        WriteConfig("""{ "k": "1" }""");
        service.latency = TimeSpan.FromSeconds(0.1);
        var dependencies = fixture.game.GetService<ServiceDependencies>();
        dependencies.latency = TimeSpan.FromSeconds(0.05);
        int gameThread = Environment.CurrentManagedThreadId;
        var fetch = service.FetchAsync(TimeSpan.Zero);
        var check = dependencies.CheckAndFixDependenciesAsync();
        // ExecuteSynchronously runs the continuation on the thread that completes the fetch, so
        // the recorded id tells which thread that was.
        var fetchedOn = fetch.ContinueWith(_ => Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);
        // Real time going by does not count.
        Thread.Sleep(150);
        Assert.False(fetch.IsCompleted || check.IsCompleted);
        // -1 means not finished yet; the loop stores only the first frame on which each task is
        // seen complete.
        int fetchFrame = -1, checkFrame = -1;
        for (int frame = 1; frame <= 10; frame++)
        {
            fixture.game.Step(1);
            if (checkFrame < 0 && check.IsCompleted) checkFrame = frame;
            if (fetchFrame < 0 && fetch.IsCompleted) fetchFrame = frame;
        }
        // 0.05 s and 0.1 s of 1/60 s frames.
        Assert.True(fixture.game.Log.errorCount == 0, string.Join("\n", fixture.game.Log.Errors.Select(e => e.message)));
        Assert.Equal((3, 6), (checkFrame, fetchFrame));
        Assert.Equal(DependencyStatus.Available, ServiceTestGame.Finish(check));
        Assert.Equal(gameThread, ServiceTestGame.Finish(fetchedOn));
        // The latency is still 0.1 s here, yet activation must be complete on return, without
        // another frame.
        var activation = service.ActivateAsync();
        Assert.True(activation.IsCompletedSuccessfully);
        Assert.True(ServiceTestGame.Finish(activation));
        Assert.Equal("1", service.GetValue("k").stringValue);
    }

    [Fact]
    public void Installed_defaults_answer_only_for_keys_the_active_values_lack()
    {
        WriteConfig("""{ "a": "remote" }""");
        FetchAndActivate(TimeSpan.Zero);
        // Installed after the activation, and still "a" keeps its remote value: precedence goes by
        // source, not by which came last.
        ServiceTestGame.Finish(service.SetDefaultsAsync(new Dictionary<string, string> { ["a"] = "local", ["b"] = "local" }));
        Assert.Equal(new RemoteValue("remote", ValueSource.RemoteValue), service.GetValue("a"));
        Assert.Equal(new RemoteValue("local", ValueSource.DefaultValue), service.GetValue("b"));
    }

    /// <summary>
    /// Case and surrounding spaces do not matter, and empty text counts as a recognised false. "2"
    /// is rejected although "1" is true, so this is no test for non-zero. An unrecognised text
    /// leaves the out value false.
    /// </summary>
    [Theory]
    [InlineData("true", true, true)]
    [InlineData("TRUE", true, true)]
    [InlineData("1", true, true)]
    [InlineData(" yes ", true, true)]
    [InlineData("on", true, true)]
    [InlineData("false", true, false)]
    [InlineData("0", true, false)]
    [InlineData("off", true, false)]
    [InlineData("", true, false)]
    [InlineData("maybe", false, false)]
    [InlineData("2", false, false)]
    public void Boolean_conversion_recognises_the_usual_words_and_rejects_the_rest(string text, bool recognised, bool value)
    {
        Assert.Equal((recognised, value), (new RemoteValue(text, ValueSource.RemoteValue).TryGetBoolean(out bool b), b));
    }
}
