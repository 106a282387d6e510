/*
 * Checks that the shop's report facts follow the stored player settings, first on an empty store
 * and then after unlocks, a selection and a login count are written.
 */
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Progression.Shop;

public sealed class ShopReportTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_report_reads_the_characters_owned_and_in_use_from_the_store_and_counts_the_runs_daily_claims()
    {
        ShopReport.Track(game, characterCount: 6);
        // This collection is read again after the writes below, so it has to reflect later changes
        // and not be a snapshot.
        var facts = game.GetService<ReportFacts>().Values;
        Assert.Equal(1L, facts[ShopReport.Owned]);
        Assert.Equal(0L, facts[ShopReport.Selected]);
        Assert.Equal(0L, facts[ShopReport.DailyClaims]);

        PlayerPrefController.SetCharacterUnlock(2, 1);
        PlayerPrefController.SetCharacterUnlock(5, 1);
        PlayerPrefController.SetCharacterUse(5);
        PlayerPrefs.SetInt(DailyLogin.CountKey, 4);
        ShopReport.DailyClaimed(game);
        ShopReport.DailyClaimed(game);
        // One character is owned on an empty store, so two unlocks make 3.
        Assert.Equal(3L, facts[ShopReport.Owned]);
        Assert.Equal(5L, facts[ShopReport.Selected]);
        Assert.Equal(2L, facts[ShopReport.DailyClaims]);
        Assert.Equal(4L, facts[ShopReport.LoginDay]);
    }
}
