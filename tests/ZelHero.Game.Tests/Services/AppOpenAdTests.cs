/*
 * Tests the app-open ad service against a simulated ad network and a clock the tests move by hand.
 * Start must come first, as it writes the unit ids and brings up the service. Tests then advance
 * game time to let loads finish and call Foreground to trigger a show, reading results from the
 * loader, the network's current presentation and the log. xUnit builds a new instance per test, so
 * no fixture or clock is shared.
 */
using AdsClient.Admob;
using Corvel.Scripts.Business.Context;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace ZelHero.Game.Tests.Services;

public sealed class AppOpenAdTests : IDisposable
{
    private readonly ServicesGame fixture = new();
    private GameRuntime Game => fixture.game;
    private const string UnitA = "ca-app-pub-1111111111111111/1111111111";
    private const string UnitB = "ca-app-pub-1111111111111111/2222222222";
    private const string UnitC = "ca-app-pub-1111111111111111/3333333333";
    private AdmobAppOpenService service = null!;
    private DateTime now = new(2026, 12, 25, 8, 0, 0, DateTimeKind.Utc);

    public AppOpenAdTests()
    {
        var unit = fixture.Network.settings.appOpen;
        // At 0.2 s a load, three attempts take about 0.6 s and fit in the one-second advance the
        // tests use. With autoClose off, a shown ad stays up until a test calls Close.
        unit.loadSeconds = 0.2f;
        unit.showSeconds = 1f;
        fixture.Network.settings.autoClose = false;
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Writes the ids before the service is reached through Instance, then makes its clock read the
    /// now field, so assigning now ages a stored ad without stepping the game.
    /// </summary>
    private void Start(params string[] unitIds)
    {
        File.WriteAllText(fixture.DataFile(ZelHero.Game.Services.ServiceSettings.FileName),
            $"{{ \"appOpenAdUnitIds\": [{string.Join(", ", unitIds.Select(u => $"\"{u}\""))}] }}");
        service = AdmobAppOpenService.Instance;
        service.clock = () => now;
        Game.Step(1);
    }

    private AdmobOpenApp Loader => service._admobOpenApp!;

    private void Foreground()
    {
        Game.App.SetFocus(false);
        Game.App.SetFocus(true);
    }

    private IEnumerable<LogEntry> Lines(string text) => Game.Log.Recent.Where(e => e.message.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void A_waterfall_tries_the_units_in_order_and_keeps_the_first_ad_that_loads()
    {
        // The failures use up UnitA and UnitB, so the third attempt, UnitC, is the one that loads.
        fixture.Network.settings.appOpen.failLoads = 2;
        Start(UnitA, UnitB, UnitC);
        Game.Advance(1f);
        Assert.Equal(2, Lines("Failed to load the ad. (reason: ").Count());
        Assert.True(Loader.IsAdAvailable);
        Assert.Equal(UnitC, Loader.ad!.unitId);
        Assert.Null(fixture.Network.presentation);
    }

    [Fact]
    public void Coming_back_shows_a_fresh_ad_once_and_its_dismissal_loads_the_next()
    {
        Start(UnitA, UnitB);
        Game.Advance(1f);
        Assert.Null(fixture.Network.presentation);
        Foreground();
        Assert.Equal(AdFormat.AppOpen, fixture.Network.presentation?.format);
        Assert.True(Loader.isShowingAd);
        // Focus returns while the ad is still up, and the single log line proves that no second
        // show started.
        Foreground();
        Assert.Single(Lines("Displayed app open ad"));
        Game.Advance(1.2f);
        Assert.True(fixture.Network.Close());
        Assert.False(Loader.isShowingAd);
        Game.Advance(1f);
        Assert.True(Loader.IsAdAvailable, "the next ad loads after the dismissal");
    }

    [Fact]
    public void An_ad_older_than_four_hours_is_not_shown_and_no_load_starts()
    {
        Start(UnitA, UnitB);
        Game.Advance(1f);
        var stored = Loader.ad;
        // Only the service's clock jumps. The same stored object afterwards shows the expired ad
        // was neither shown nor replaced.
        now = now.AddHours(5);
        Foreground();
        Game.Advance(1f);
        Assert.Null(fixture.Network.presentation);
        Assert.Same(stored, Loader.ad);
    }

    [Fact]
    public void With_no_ads_stored_there_is_no_loader_and_foreground_changes_write_nothing()
    {
        DataManager.IsNoAds = true;
        Start(UnitA, UnitB);
        Foreground();
        Game.Advance(4f);
        Assert.Null(service._admobOpenApp);
        Assert.Empty(Lines("App State is"));
        Assert.Null(fixture.Network.presentation);
    }

    [Fact]
    public void The_services_lines_are_information_and_the_first_load_routine_ends()
    {
        Start(UnitA, UnitB);
        Game.Advance(1f);
        Foreground();
        Game.Advance(20f);
        Assert.Equal(0, Game.Log.errorCount);
        Assert.Single(Lines("load first time app open ads"));
        Assert.All(Lines("appopen"), e => Assert.Equal(LogLevel.Info, e.level));
    }
}
