using Corvel.Scripts.Business.Context;
using Corvel.Scripts.Common.UserLogServer;
using System.Text.Json;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace ZelHero.Game.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    private readonly ServicesGame fixture = new();
    private GameRuntime Game => fixture.game;

    public AnalyticsTests()
    {
        // Both back ends are started before every test, since the tests look only at what was
        // sent.
        UserLogServer.LogServer.InitComplete(true);
        Game.GetService<AttributionService>().Start("", "LocalStandInDevKey0001", false);
    }

    public void Dispose() => fixture.Dispose();

    private IReadOnlyList<AnalyticsRecord> Sent => fixture.AnalyticsStandIn.Recorded;

    /// <summary>
    /// Gives name:kind=value for each parameter in sending order, so a changed type or order fails
    /// a comparison just as a changed value does.
    /// </summary>
    private static string Params(AnalyticsRecord r) => string.Join(", ", r.parameters.Select(p => $"{p.name}:{p.kind}={p.ValueText}"));

    /// <summary>
    /// The file is shared by several sources, one JSON object per line. Lines from other sources
    /// are dropped, and so is the start entry that the constructor causes.
    /// </summary>
    private List<JsonElement> AttributionLines() =>
        File.ReadAllLines(fixture.DataFile(ServiceEventFile.FileName)).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(l => l.GetProperty("source").GetString() == "attribution" && l.GetProperty("name").GetString() != "start").ToList();

    [Fact]
    public void Game_events_carry_their_parameters_in_order_with_their_kinds()
    {
        Analytics.LogCompleteMission(1, 0f);
        Analytics.LogCompleteTutorial("all", 0f);
        Analytics.LogLevelUp(LevelUpLocation.daily_login, 4);
        Analytics.LogLevelUpParams(LevelUpLocation.quest_progress, "a", 1, "", 2);
        Analytics.LogSpentGem("upgrade", 30);
        // Kinds matter here: the mission type 1 is sent as a string, a float time as a double and
        // an integer level as a long.
        Assert.Equal(
        [
            "complete_mission type:String=1, time:Double=0",
            "complete_tutorial level:String=all, time:Double=0",
            "level_up location:String=daily_login, level:Long=4",
            "level_up location:String=quest_progress, a:Long=1",
            "spend_virtual_currency virtual_currency_name:String=GEM, currency:String=GEM, item_name:String=upgrade, value:Long=30",
        ], Sent.Select(r => $"{r.name} {Params(r)}"));
    }

    [Fact]
    public void A_shown_video_logs_its_placement_then_the_show_event_to_both_back_ends()
    {
        Analytics.LogMonetize(Analytics.log_show_video_reward, "Flash");
        // One call sends two analytics events in a fixed order, and only the second also goes to
        // attribution.
        Assert.Equal(["monetize_show_video_reward location:String=Flash", "rewarded_video_show level:String=0, placement:String=Flash"],
            Sent.Select(r => $"{r.name} {Params(r)}"));
        var appsFlyer = Assert.Single(AttributionLines());
        Assert.Equal("rewarded_video_show", appsFlyer.GetProperty("name").GetString());
        Assert.Equal("", appsFlyer.GetProperty("values").GetProperty("").GetString());

        Analytics.LogMonetize(Analytics.log_no_video_reward, "Flash");
        Assert.Equal("monetize_no_video_reward", Sent[^1].name);
        // The missing-video event adds one analytics record to the earlier two and nothing to
        // attribution, which still has its single line.
        Assert.Equal(3, Sent.Count);
        Assert.Single(AttributionLines());
    }

    [Fact]
    public void Impressions_become_revenue_events_for_analytics_and_attribution()
    {
        var data = new ImpressionData("rewarded_video", "some_network", "bidding", "Flash", "NL", 0.0042, "cpm-blob", "{}");
        Analytics.LogAdRevenueIronSource_Firebase(data);
        Analytics.LogAdRevenueIronSource_AppsFlyer(data);
        var e = Assert.Single(Sent);
        // Analytics gets the revenue fields without the payload text; attribution carries a
        // payload entry among its additional values below.
        Assert.Equal("ad_impression_ironsource ad_platform:String=iron_source, ad_source:String=some_network, ad_unit_name:String=rewarded_video, currency:String=USD, value:Double=0.0042, placement:String=Flash, country_code:String=NL, ad_format:String=bidding",
            $"{e.name} {Params(e)}");
        var revenue = Assert.Single(AttributionLines());
        Assert.Equal(("some_network", "IronSource", 0.0042), (revenue.GetProperty("monetizationNetwork").GetString(), revenue.GetProperty("mediationNetwork").GetString(), revenue.GetProperty("revenue").GetDouble()));
        Assert.Equal(["country", "ad_unit", "ad_type", "placement", "ecpm_payload"], revenue.GetProperty("additional").EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void A_first_win_is_reported_once_with_the_win_rate_of_the_losses_before_it()
    {
        Analytics.SetLevelLose(3, 1);
        Analytics.SetLevelWin(3, 1);
        Analytics.SetLevelWin(3, 1);
        Analytics.SetLevelLose(3, 5);
        // One loss before the first win gives 1 / (1 + 1) = 0.5. The second win and the later loss
        // send nothing.
        Assert.Equal(["level_up character:String=Captain, level:Long=3", "winrate_3 winrate:Double=0.5"], Sent.Select(r => $"{r.name} {Params(r)}"));
        // Once the level is won its counters are frozen, so the loss of 5 is not added either.
        Assert.Equal((1, 1), (Analytics.getLevelWin(3), Analytics.getLevelLose(3)));
    }

    [Fact]
    public void Counters_count_in_the_stored_settings_and_properties_reach_the_log_server()
    {
        // The call returns the count after adding, so the first use gives 1.
        Assert.Equal([1, 2], new[] { Analytics.SetAnalystic("opened"), Analytics.SetAnalystic("opened") });
        Assert.Equal(2, Analytics.GetAnalystic("opened"));
        Analytics.AddPropertyAnalystic("shop");
        Assert.Equal(2, Analytics.AddPropertyAnalystic("shop"));
        // The property is stored under a prefixed key but sent under its plain name, with the
        // count as text.
        Assert.Equal(2, PlayerPrefs.GetInt("property_shop"));
        Assert.Equal(("shop", "2"), (Sent[^1].name, Sent[^1].propertyValue));
    }

    [Fact]
    public void A_revenue_event_without_a_value_is_not_sent()
    {
        Analytics.LogAdRevenue("p", "s", "f", "USD");
        Analytics.LogAdRevenue("p", "s", "f", "USD", 0.25);
        var e = Assert.Single(Sent);
        Assert.Equal(0.25, e.parameters[^1].doubleValue);
        // The call without a value leaves a warning in the log, so the dropped event can still be
        // noticed.
        Assert.Equal(1, Game.Log.warningCount);
    }
}
