using System.Globalization;
using ZelHero.Tests.Support;

namespace ZelHero.Tests;

/// <summary>The start screen's daily reward and shop played by clicks in the executable, and the character
/// bought there landing in the city.</summary>
public sealed class ShopRunTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_daily_claim_and_a_purchase_by_clicks_reach_the_store_and_the_hero_in_the_city_wears_the_new_character()
    {
        // 900 coins, and a last claim on a day of the month that is neither today nor tomorrow (a run across
        // midnight), so a claim is due.
        int otherDay = (DateTime.Now.Day + 14) % 28 + 1;
        Directory.CreateDirectory(game.dataDir);
        File.WriteAllText(Path.Combine(game.dataDir, "settings.json"), string.Create(CultureInfo.InvariantCulture,
            $"{{\"format\":1,\"values\":{{\"Coin\":{{\"int\":900}},\"DailyReward\":{{\"int\":{otherDay}}},\"CountLoginDay\":{{\"int\":0}}}}}}"));
        // Where the start screen lays them out at 1280x720: the daily panel's CLAIM, the SHOP button in the
        // left column, Crimson Bolt's tile (800 coins) at the top right of the shop, BUY under the hero, then Play.
        var script = game.WriteScript("2.0 click 50% 71%\n2.5 click 128 311\n3.0 click 1157 301\n3.5 click 50% 69%\n4.5 tap Return\n");
        var report = game.PathOf("run.json");

        var run = game.Run(screen: false, ["--headless", "--script", script, "--seconds", "10", "--report", report]);

        Assert.True(run.exitCode == 0, run.stderr);
        var r = ReportFile.Load(report);
        Assert.True(r.errorCount == 0, string.Join("\n", r.errors));
        Assert.Equal("City", r.scene);
        Assert.Equal(1, r.facts.GetProperty("daily.claims").GetInt64());
        // 900 + the first day's 50 - 800.
        Assert.Equal(150, r.facts.GetProperty("coins.end").GetInt64());
        Assert.Equal(2, r.facts.GetProperty("characters.owned").GetInt64());
        Assert.Equal(1, r.facts.GetProperty("characters.selected").GetInt64());
        Assert.Equal("HeroBody1", r.facts.GetProperty("heroBody").GetString());
    }
}
