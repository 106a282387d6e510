/*
 * Tests the QuillRemoteConfig facade over the simulated remote service, from fetch to typed reads.
 * A test writes the JSON file, then runs Cycle or CycleNow, which wait for the fetch and the
 * activation and step one frame so that the new keys reach the game thread. Until that frame the
 * facade keeps answering with its previous keys or the caller's default. The last tests cover the
 * separate dictionary of the second source and the one-time initialisation.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using Corvel.Scripts.Business.Context;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace ZelHero.Game.Tests.Services;

/// <summary>
/// Member names are spelled as in the JSON, since System.Text.Json matches names by case unless
/// told otherwise.
/// </summary>
public sealed record CappingTable(int seconds, string[] placements);

[JsonSerializable(typeof(CappingTable))]
internal sealed partial class TestJson : JsonSerializerContext;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly ServicesGame fixture = new();
    private GameRuntime Game => fixture.game;
    private RemoteConfigService Service => Game.GetService<RemoteConfigService>();

    public void Dispose() => fixture.Dispose();

    /// <summary>One whole cycle: the fetch, its outcome, the background activation and the frame that
    /// brings the new keys to the game thread.</summary>
    private void RunCycle(Func<Task> start)
    {
        var fetch = start();
        fixture.StepUntil(() => fetch.IsCompleted, "the fetch");
        // Read only once the fetch has ended, as the activation follows from its outcome. It can
        // be null, and then just the single frame below is run.
        var activation = Game.GetService<RemoteConfigState>().activation;
        if (activation is not null) fixture.StepUntil(() => activation.IsCompleted, "the activation");
        Game.Step(1);
    }

    /// <summary>
    /// Goes through the cache: a second cycle soon after the first does not see a changed file.
    /// CycleNow does.
    /// </summary>
    private void Cycle() => RunCycle(QuillRemoteConfig.FetchData);

    private void CycleNow() => RunCycle(Game.GetService<RemoteConfigState>().FetchDataNow);

    [Fact]
    public void Reads_give_the_call_site_default_until_a_fetch_is_activated_in_this_run()
    {
        fixture.WriteRemoteConfig("""{ "cappingtimehalftime": "30", "isturnonads": "false" }""");
        // The service already holds activated values (as from an earlier run); the facade has not reloaded.
        ServicesGameTasks.Finish(Service.FetchAsync(TimeSpan.Zero));
        ServicesGameTasks.Finish(Service.ActivateAsync());
        // The file's 30 and false are already active in the service, yet the facade returns the
        // defaults 45 and true until its own cycle has run.
        Assert.Equal((45, true), (QuillRemoteConfig.GetIntConfig("cappingtimehalftime", 45), QuillRemoteConfig.GetBoolConfig("isturnonads", true)));
        Cycle();
        Assert.Equal((30, false), (QuillRemoteConfig.GetIntConfig("cappingtimehalftime", 45), QuillRemoteConfig.GetBoolConfig("isturnonads", true)));
        Assert.Equal("xxx", QuillRemoteConfig.GetStringConfig("cappingtimeinter", "xxx"));
    }

    /// <summary>
    /// The same text can suit one type and not the other: "2.5" is no integer, so the int read
    /// gives 45 while the float read gives 2.5. "99999999999" overflows an int and also falls back
    /// to 45, but is a valid float.
    /// </summary>
    [Theory]
    [InlineData("30", 30, 1.5f, 30f)]
    [InlineData("-7", -7, 1.5f, -7f)]
    [InlineData("2.5", 45, 1.5f, 2.5f)]
    [InlineData("abc", 45, 1.5f, 1.5f)]
    [InlineData("99999999999", 45, 1.5f, 99999999999f)]
    [InlineData("", 45, 1.5f, 1.5f)]
    public void Numbers_parse_with_invariant_rules_and_anything_else_reads_as_the_default(string text, int asInt, float floatDefault, float asFloat)
    {
        var culture = CultureInfo.CurrentCulture;
        // German uses a comma for decimals and a dot for grouping, so a culture-bound parse could
        // read "2.5" as 25. The finally block restores the culture even when an assertion fails.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            fixture.WriteRemoteConfig($$"""{ "k": "{{text}}" }""");
            Cycle();
            Assert.Equal(asInt, QuillRemoteConfig.GetIntConfig("k", 45));
            Assert.Equal(asFloat, QuillRemoteConfig.GetFloatConfig("k", floatDefault));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    /// <summary>
    /// "maybe" is tried with both defaults, which shows that the result follows the default and is
    /// not fixed to one value.
    /// </summary>
    [Theory]
    [InlineData("true", true, true)]
    [InlineData("0", true, false)]
    [InlineData("maybe", true, true)]
    [InlineData("maybe", false, false)]
    public void A_boolean_that_does_not_parse_reads_as_the_default(string text, bool defaultValue, bool expected)
    {
        fixture.WriteRemoteConfig($$"""{ "flag": "{{text}}" }""");
        Cycle();
        Assert.Equal(expected, QuillRemoteConfig.GetBoolConfig("flag", defaultValue));
    }

    [Fact]
    public void A_cycle_fetches_twice_but_reaches_the_file_once_and_the_keys_change_only_on_the_game_thread()
    {
        fixture.WriteRemoteConfig("""{ "isturnonads": false }""");
        var fetch = QuillRemoteConfig.FetchData();
        fixture.StepUntil(() => fetch.IsCompleted, "the fetch");
        var activation = Game.GetService<RemoteConfigState>().activation!;
        // Waits for the background activation without stepping a frame. The keys are therefore
        // still empty on the next line, and appear only after Step.
        ServicesGameTasks.Finish(activation);
        Assert.Empty(QuillRemoteConfig.firebaseRemoteKeys);
        Game.Step(1);
        Assert.Equal(["isturnonads"], QuillRemoteConfig.firebaseRemoteKeys);
        Assert.Equal(1, Service.serverRequests);
        var lines = fixture.Lines(LogLevel.Info).ToList();
        string[] steps = ["Fetching data...", "Fetch completed successfully!", "Remote data loaded and ready (last fetch time "];
        // Finds the position of each step's first log line. A missing line gives -1, which could
        // still sort correctly in first place, so the last assertion rules it out separately.
        int[] order = steps.Select(t => lines.FindIndex(l => l.StartsWith(t, StringComparison.Ordinal))).ToArray();
        Assert.Equal(order.Order(), order);
        Assert.DoesNotContain(-1, order);
    }

    [Fact]
    public void Fetching_now_ignores_the_cache_and_a_key_dropped_by_a_later_activation_falls_back()
    {
        fixture.WriteRemoteConfig("""{ "cappingtimehalftime": 20, "isspamads": true }""");
        Cycle();
        fixture.WriteRemoteConfig("""{ "cappingtimehalftime": 60 }""");
        Cycle();
        // The file already says 60, but the second cycle was answered from the cache, so 20
        // remains.
        Assert.Equal(20, QuillRemoteConfig.GetIntConfig("cappingtimehalftime", 45));
        CycleNow();
        Assert.Contains("Fetching data Now...", fixture.Lines(LogLevel.Info));
        // The forced fetch brings 60. The isspamads key was true before and is missing from the
        // new file, so the read gives the default false and not the old value.
        Assert.Equal((60, false), (QuillRemoteConfig.GetIntConfig("cappingtimehalftime", 45), QuillRemoteConfig.GetBoolConfig("isspamads", false)));
        // One request for the first cycle and one for the forced fetch; the cached cycle in
        // between adds none.
        Assert.Equal(2, Service.serverRequests);
    }

    [Fact]
    public void Failed_fetches_and_activations_are_logged_and_keep_the_previous_keys()
    {
        fixture.WriteRemoteConfig("""{ "k": "1" }""");
        Cycle();
        // Makes the next fetch fail by throttling, the first of three failures; after each the key
        // k has to keep its value from the first cycle.
        Service.ThrottleNextFetch(TimeSpan.FromMinutes(5));
        CycleNow();
        Assert.Contains(fixture.Lines(LogLevel.Info), l => l.StartsWith("Fetch throttled until ", StringComparison.Ordinal));
        var lines = fixture.Lines(LogLevel.Info).ToList();
        int error = lines.IndexOf("Fetch encountered an error.");
        // The failure text must be a line of its own with the reason on the line after it, so the
        // index needs room for one more entry.
        Assert.True(error >= 0 && error + 1 < lines.Count, "the exact failure line, then its reason");
        Assert.False(string.IsNullOrWhiteSpace(lines[error + 1]));
        Assert.DoesNotContain(lines, l => l.StartsWith("Fetch encountered an error.", StringComparison.Ordinal) && l.Length > "Fetch encountered an error.".Length);

        fixture.WriteRemoteConfig("{ broken");
        CycleNow();
        Assert.Contains("Fetch failed for unknown reason", fixture.Lines(LogLevel.Info));

        fixture.WriteRemoteConfig("""{ "k": "2" }""");
        // Here the fetch succeeds and only the activation fails, so k stays 1 although the file
        // says 2. This is the one failure logged as an error; the others are information lines.
        Service.FailNextActivation();
        CycleNow();
        Assert.Equal(1, QuillRemoteConfig.GetIntConfig("k", 0));
        Assert.Single(Game.Log.Errors, e => e.message.StartsWith("Remote configuration could not be activated", StringComparison.Ordinal));
        // Only the first cycle got as far as the ready line.
        Assert.Equal(1, fixture.Lines(LogLevel.Info).Count(l => l.StartsWith("Remote data loaded and ready", StringComparison.Ordinal)));
        Assert.Equal(1, Game.Log.errorCount);
    }

    [Fact]
    public void Json_values_deserialise_into_records_and_bad_ones_say_which_type_and_key()
    {
        // "table" is a nested object, while "bad" is a string whose content is not valid JSON.
        // Only "bad" may log an error; the empty and the absent key just return false.
        fixture.WriteRemoteConfig("""{ "table": { "seconds": 30, "placements": ["Flash"] }, "empty": "", "bad": "{ nope" }""");
        Cycle();
        Assert.True(QuillRemoteConfig.GetJsonConfig("table", TestJson.Default.CappingTable, out var table));
        Assert.Equal((30, "Flash"), (table!.seconds, table.placements.Single()));
        Assert.False(QuillRemoteConfig.GetJsonConfig("empty", TestJson.Default.CappingTable, out var empty));
        Assert.Null(empty);
        Assert.Equal(0, Game.Log.errorCount);
        Assert.False(QuillRemoteConfig.GetJsonConfig("bad", TestJson.Default.CappingTable, out _));
        Assert.False(QuillRemoteConfig.GetJsonConfig("absent", TestJson.Default.CappingTable, out _));
        Assert.StartsWith("GetJsonConfig CappingTable , key bad, exception: ", Assert.Single(Game.Log.Errors).message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_second_source_answers_only_for_its_own_entries_with_its_own_boolean_rule()
    {
        // With no entries in the second source, each read returns the default passed in, and the
        // JSON read returns false.
        Assert.Equal(("d", 4, 0.5f, true), (QuillRemoteConfig.PlayfabStringConfig("s", "d"), QuillRemoteConfig.PlayfabIntConfig("i", 4),
            QuillRemoteConfig.PlayfabFloatConfig("f", 0.5f), QuillRemoteConfig.PlayfabBoolConfig("b", true)));
        Assert.False(QuillRemoteConfig.GetQuillJsonConfig("t", TestJson.Default.CappingTable, out _));
        var config = QuillRemoteConfig.playfabConfig;
        config["one"] = "1";
        config["word"] = "true";
        config["zero"] = "0";
        config["t"] = """{ "seconds": 5, "placements": [] }""";
        // "1" gives true against a default of false, and "0" gives false against a default of
        // true, so both values come from the entries.
        Assert.Equal((true, true, false), (QuillRemoteConfig.PlayfabBoolConfig("one", false), QuillRemoteConfig.PlayfabBoolConfig("word", true), QuillRemoteConfig.PlayfabBoolConfig("zero", true)));
        Assert.True(QuillRemoteConfig.PlayfabJsonConfig("t", TestJson.Default.CappingTable, out var t));
        Assert.Equal(5, t!.seconds);
    }

    [Fact]
    public void The_one_time_init_logs_once()
    {
        QuillRemoteConfig.RemoteConfigFirebaseInit();
        // The repeated call must leave the state initialised and add no second log line.
        QuillRemoteConfig.RemoteConfigFirebaseInit();
        Assert.True(QuillRemoteConfig.isInit && QuillRemoteConfig.InitSuccess);
        Assert.Single(fixture.Lines(LogLevel.Info), l => l == "RemoteConfig configured and ready!");
    }
}
