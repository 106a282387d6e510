/*
 * Checks how log calls travel from UserLogServer to its back ends, the mock that writes to the
 * game log and the one that feeds analytics. Most tests set up the servers, make calls on
 * LogServer, step the game frame by frame, then compare SentEvents or Game.Log with the exact
 * expected order. Readiness drives the queue tests: until InitComplete(true), calls to the
 * analytics side are held back. The last two tests skip the dispatcher and use the mock server and
 * LogParameter directly.
 */
using Corvel.Scripts.Common.UserLogServer;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace ZelHero.Game.Tests.Services;

public sealed class UserLogTests : IDisposable
{
    private readonly ServicesGame fixture = new();
    private GameRuntime Game => fixture.game;

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Stands for a back end whose every write fails. InitComplete alone does nothing, so the
    /// readiness call passes and the first failure comes from a real log call.
    /// </summary>
    private sealed class ThrowingServer : IUserLog
    {
        public void LogEvent(string key) => throw new IOException("disk full");
        public void LogEvent(string name, LogParameter[] parameters) => throw new IOException("disk full");
        public void LogEvent(string name, string parameterName, int parameterValue) => throw new IOException("disk full");
        public void LogEvent(string name, string parameterName, string parameterValue) => throw new IOException("disk full");
        public void LogEvent(string name, string param1, string value1, string param2, string value2) => throw new IOException("disk full");
        public void LogScene(string sceneName) => throw new IOException("disk full");
        public void SetUserProperty(string name, string val) => throw new IOException("disk full");
        public void InitComplete(bool isComplete) { }
    }

    [Fact]
    public void Calls_before_readiness_go_out_in_order_on_the_next_frame_and_later_calls_at_once()
    {
        var server = UserLogServer.LogServer;
        server.LogEvent("first");
        server.LogEvent("second", "p", 2);
        server.SetUserProperty("third", "3");
        Game.Step(2);
        Assert.Empty(fixture.SentEvents);
        server.InitComplete(true);
        // Readiness alone does not empty the queue; that waits for the next frame. A call made in
        // between goes straight out, so "after" ends up ahead of the three older calls.
        server.LogEvent("after");
        Assert.Equal(["after"], fixture.SentEvents);
        Game.Step(1);
        Assert.Equal(["after", "first", "second", "third"], fixture.SentEvents);
        // Index 2 is "second", because "after" took index 0 and "first" index 1. Its int 2 arrives
        // as the long 2L, and the user property shares the same ordered queue as the events.
        var second = fixture.AnalyticsStandIn.Recorded[2];
        Assert.Equal(AnalyticsParameter.Of("p", 2L), second.parameters.Single());
        Assert.True(fixture.AnalyticsStandIn.Recorded[3].isUserProperty);
    }

    [Fact]
    public void A_failed_readiness_keeps_everything_queued_and_the_queue_keeps_only_the_first_thousand()
    {
        var server = UserLogServer.LogServer;
        server.InitComplete(false);
        // Five calls more than the queue holds. The later ones are dropped, not the oldest, and
        // three frames with a failed readiness send nothing and leave a single warning in the log.
        for (int i = 0; i < FirebaseLogServer.MaxQueued + 5; i++) server.LogEvent($"e{i}");
        Game.Step(3);
        Assert.Empty(fixture.SentEvents);
        Assert.Equal(1, Game.Log.warningCount);
        // A failed readiness is not final: a later success still releases what was kept, e0 up to
        // e(MaxQueued - 1), in order and within one frame.
        server.InitComplete(true);
        Game.Step(1);
        Assert.Equal(Enumerable.Range(0, FirebaseLogServer.MaxQueued).Select(i => $"e{i}"), fixture.SentEvents);
    }

    [Fact]
    public void With_both_servers_each_call_reaches_the_mock_first_and_scenes_only_reach_the_mock()
    {
        UserLogServer._serverType = ServerType.Debug | ServerType.Firebase;
        var server = UserLogServer.LogServer;
        Assert.IsType<MockLogServer>(UserLogServer._serverList[0]);
        Assert.IsType<FirebaseLogServer>(UserLogServer._serverList[1]);
        // With readiness given first, "hello" needs no frame step to reach analytics.
        server.InitComplete(true);
        server.LogEvent("hello");
        server.LogScene("City");
        var lines = Game.Log.Recent.Select(e => e.message).ToList();
        int mock = lines.IndexOf("<color=#00FFA3>Mock log: hello</color>");
        int sent = lines.FindIndex(l => l.StartsWith("Analytics event hello", StringComparison.Ordinal));
        // One check covers three failures: a missing mock line gives -1, below the range, a
        // missing analytics line makes the upper bound -2, and a wrong order puts mock above sent
        // - 1.
        Assert.InRange(mock, 0, sent - 1);
        Assert.Contains("<color=#00FFA3>Mock log: Scene City</color>", lines);
        Assert.Equal(["hello"], fixture.SentEvents);
    }

    [Fact]
    public void A_failing_back_end_is_logged_once_and_the_others_and_the_caller_go_on()
    {
        UserLogServer._serverList.Add(new ThrowingServer());
        var server = UserLogServer.LogServer;
        server.InitComplete(true);
        // Goes through a real caller to show that the back end's exception does not reach game
        // code. With the next call the server throws twice, yet one error is logged, and it names
        // the failing type.
        Corvel.Scripts.Business.Context.Analytics.LogCompleteMission(1, 0f);
        server.LogEvent("again");
        Assert.Equal(["complete_mission", "again"], fixture.SentEvents);
        Assert.Equal(1, Game.Log.errorCount);
        Assert.Contains("ThrowingServer", Game.Log.Errors[0].message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_mock_server_writes_each_call_in_its_own_words()
    {
        var mock = new MockLogServer();
        mock.LogEvent("key");
        mock.LogEvent("list", [new LogParameter("level", "3"), new LogParameter("time", 0.5)]);
        mock.LogEvent("int", "count", 7);
        mock.LogEvent("text", "where", "Flash");
        mock.LogEvent("two", "a", "1", "b", "2");
        mock.SetUserProperty("days", "4");
        mock.LogScene("Start");
        mock.InitComplete(true);
        mock.LogSelectContent("shop", "skin", "red");
        // Nine calls but eight lines: InitComplete writes nothing. The whole recent log is
        // compared, so an extra line would fail the test too.
        string[] expected =
        [
            "key", "list\nlevel String 3\ntime Double 0.5\n", "int param: count 7", "text param: where Flash",
            "two param: (a-1) , (b-2)", "SetProperty days4", "Scene Start", "Select content shop - skin - red",
        ];
        Assert.Equal(expected.Select(m => $"<color=#00FFA3>Mock log: {m}</color>"), Game.Log.Recent.Select(e => e.message));
    }

    [Fact]
    public void Parameters_keep_their_kind_into_the_analytics_service()
    {
        var cases = new (LogParameter p, AnalyticsValueKind kind, string text)[]
        {
            (new LogParameter("level", "3"), AnalyticsValueKind.String, "level String 3"),
            (new LogParameter("count", 12L), AnalyticsValueKind.Long, "count Long 12"),
            (new LogParameter("rate", 0.5), AnalyticsValueKind.Double, "rate Double 0.5"),
        };
        // Each case is checked twice, as the text the mock prints (name, kind, value) and as the
        // converted parameter, whose name and kind must match the source.
        foreach (var (p, kind, text) in cases)
        {
            Assert.Equal(text, p.ToString());
            var converted = p.GetFirebaseParameter();
            Assert.Equal((p.ParameterName, kind), (converted.name, converted.kind));
        }
        Assert.Equal(0.5, cases[2].p.GetFirebaseParameter().doubleValue);
    }
}
