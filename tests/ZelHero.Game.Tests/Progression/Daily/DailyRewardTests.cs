/*
 * Checks the daily login reward by replaying launches of the start scene on chosen dates. Launch
 * destroys the previous scene objects and builds new ones, while PlayerPrefs carries the last day
 * and the claim count from one launch to the next, as it would on a real device. The component
 * reads its date from a delegate bound to the today field, so no test depends on the real clock.
 * Tests that begin in the middle of a cycle write both saved values before their first launch.
 * Results are read from the coins, the saved counts, the tiles and the unlock event.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Progression.Daily;

/// <summary>The daily login across launches: the first launch, a second launch the same day, the next
/// day's claims, the seventh claim's character and stored counts outside the cycle.</summary>
public sealed class DailyRewardTests : IDisposable
{
    /// <summary>
    /// One entry per coin claim, so claim n pays Coins[n - 1]; the seventh claim has no entry
    /// because it unlocks a character.
    /// </summary>
    private static readonly int[] Coins = [10, 20, 30, 40, 50, 60];
    private static readonly DateTime May14 = new(2026, 5, 14, 9, 0, 0);

    private readonly GameRuntime game = new();
    private readonly Sprite claimedLook = new(new Texture2D(2, 2), "claimed");
    private readonly Sprite[] dayLooks = Enumerable.Range(1, 7).Select(d => new Sprite(new Texture2D(2, 2), $"day {d}")).ToArray();
    private readonly List<int> unlocked = new();
    /// <summary>
    /// Both stay unset until Launch runs, so each test has to launch before touching the panel.
    /// </summary>
    private ZelStartManager start = null!;
    private DailyReward daily = null!;
    private DateTime today = May14;

    public void Dispose() => game.Dispose();

    /// <summary>Opens the start scene as a launch on <paramref name="day"/> would, after any earlier one.</summary>
    private void Launch(DateTime day, int[]? coins = null)
    {
        // Set before the scene is built, because the date delegate reads this field whenever it is
        // called.
        today = day;
        if (daily is not null)
        {
            // Removed at once rather than at the end of a frame, so two start scenes never exist
            // side by side.
            EngineObject.DestroyImmediate(daily.gameObject);
            EngineObject.DestroyImmediate(start.gameObject);
        }
        Fixtures.Build(() =>
        {
            start = new GameObject("Start Manager").AddComponent<ZelStartManager>();
            start.coinText = new GameObject("coins").AddComponent<Text>();
            var panel = new GameObject("Daily panel");
            daily = panel.AddComponent<DailyReward>();
            // The panel is the component's own object, so hiding it also deactivates the
            // component. Tests can still call Open and Claim on it directly.
            daily.dailyRewardPanel = panel;
            daily.dailyRewardDayImage = dayLooks.Select((look, i) =>
            {
                var tile = new GameObject(look.name);
                // Tiles stand 100 units apart, which lets FramedTile turn the frame's position
                // back into an index: 300 means tile 3.
                tile.AddComponent<RectTransform>().anchoredPosition = new Vector2(100f * i, 0f);
                var image = tile.AddComponent<Image>();
                image.sprite = look;
                return image;
            }).ToArray();
            daily.claimedMarks = dayLooks.Select(look => new GameObject(look.name + " claimed")).ToArray();
            daily.nextDayMark = new GameObject("next").AddComponent<RectTransform>();
            daily.outDaySprite = claimedLook;
            daily.coinCollect = coins ?? Coins;
            daily.claimButton = panel.AddComponent<Button>();
            daily.statusText = new GameObject("status").AddComponent<Text>();
            daily.now = () => today;
        });
        // Each launch makes a new manager, so the handler is attached again, while the unlocked
        // list keeps collecting across launches.
        start.OnBuySuccess += unlocked.Add;
        game.Step();
    }

    private bool PanelShown => daily.dailyRewardPanel!.activeSelf;

    /// <summary>Tiles in the claimed look; their marks must agree.</summary>
    private int ClaimedTiles
    {
        get
        {
            int claimed = daily.dailyRewardDayImage.Count(t => t.sprite == claimedLook);
            // Reading the count also checks the marks: with two claimed tiles the first two marks
            // must be on and the other five off.
            Assert.Equal(Enumerable.Range(0, 7).Select(i => i < claimed), daily.claimedMarks.Select(m => m.activeSelf));
            return claimed;
        }
    }

    /// <summary>The tile the due-claim frame sits on, or -1 when it is hidden.</summary>
    private int FramedTile => daily.nextDayMark!.gameObject.activeSelf ? (int)(daily.nextDayMark.anchoredPosition.X / 100f) : -1;

    [Fact]
    public void The_first_launch_starts_the_cycle_today_and_allows_no_claim_until_another_day()
    {
        Launch(May14);
        // Only the day of the month is saved, so 14 May is stored as 14.
        Assert.Equal(14, PlayerPrefs.GetInt("DailyReward"));
        Assert.Equal(0, PlayerPrefs.GetInt("CountLoginDay"));
        Assert.False(PanelShown);

        daily.Open();
        Assert.True(PanelShown);
        Assert.False(daily.claimButton!.interactable);
        Assert.Equal(DailyReward.ClaimedLabel, daily.statusText!.text);
        // Claiming despite the disabled button closes the panel but changes neither the coins nor
        // the count.
        daily.Claim();
        Assert.False(PanelShown);
        Assert.Equal(0, PlayerPrefController.GetCoin());
        Assert.Equal(0, PlayerPrefs.GetInt("CountLoginDay"));

        // Ten hours later is still 14 May, so the panel must not open by itself.
        Launch(May14.AddHours(10));
        Assert.False(PanelShown);
    }

    [Fact]
    public void Each_new_day_pays_the_next_coin_claim_once_and_marks_its_tile()
    {
        Launch(May14);
        for (int claim = 1; claim <= 6; claim++)
        {
            // The third claim, for example, falls on 17 May: two tiles are already claimed, the
            // frame sits on index 2 and 30 coins are paid.
            Launch(May14.AddDays(claim));
            Assert.True(PanelShown);
            Assert.True(daily.claimButton!.interactable);
            Assert.Equal(claim - 1, ClaimedTiles);
            Assert.Equal(claim - 1, FramedTile);
            int before = PlayerPrefController.GetCoin();
            daily.Claim();
            Assert.False(PanelShown);
            Assert.Equal(-1, FramedTile);
            Assert.Equal(before + Coins[claim - 1], PlayerPrefController.GetCoin());
            Assert.Equal(PlayerPrefController.GetCoin().ToString(), start.coinText!.text);
            Assert.Equal(claim, PlayerPrefs.GetInt("CountLoginDay"));
            // The claim also saves its own day, which is what makes the second claim below pay
            // nothing.
            Assert.Equal(May14.AddDays(claim).Day, PlayerPrefs.GetInt("DailyReward"));

            // A second claim the same day pays nothing.
            daily.Claim();
            Assert.Equal(before + Coins[claim - 1], PlayerPrefController.GetCoin());
        }
        Assert.Equal(Coins.Sum(), PlayerPrefController.GetCoin());
        Assert.Equal(6, ClaimedTiles);
        Assert.Empty(unlocked);
        Assert.Equal(0, game.Log.warningCount + game.Log.errorCount);
    }

    [Fact]
    public void The_seventh_claim_pays_no_coins_unlocks_character_2_and_restarts_the_cycle()
    {
        // A saved day of 3 differs from 14, so a claim is due, and six claims already made leave
        // the seventh as the next.
        PlayerPrefs.SetInt("DailyReward", 3);
        PlayerPrefs.SetInt("CountLoginDay", 6);
        PlayerPrefController.SetCoin(100);
        Launch(May14);
        Assert.Equal(6, ClaimedTiles);
        Assert.Equal(6, FramedTile);
        daily.Claim();
        Assert.Equal(100, PlayerPrefController.GetCoin());
        Assert.Equal(1, PlayerPrefs.GetInt("Character_2"));
        // The character is unlocked but not selected: the one in use stays 0.
        Assert.Equal(0, PlayerPrefs.GetInt("Character_Use"));
        Assert.Equal([2], unlocked);
        Assert.Equal(0, PlayerPrefs.GetInt("CountLoginDay"));
        Assert.Equal(0, ClaimedTiles);

        // The next day starts over at the first tile and pays 10, bringing the purse to 110.
        Launch(May14.AddDays(1));
        daily.Claim();
        Assert.Equal(100 + Coins[0], PlayerPrefController.GetCoin());
        Assert.Equal(1, PlayerPrefs.GetInt("CountLoginDay"));
    }

    /// <summary>
    /// Counts from 0 to 6 are valid, so the rows take the nearest value on each side and two
    /// further away.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(int.MinValue)]
    public void A_stored_count_outside_the_cycle_is_reported_and_read_as_zero_on_both_paths(int stored)
    {
        PlayerPrefs.SetInt("DailyReward", 3);
        PlayerPrefs.SetInt("CountLoginDay", stored);
        Launch(May14);
        Assert.Equal(0, ClaimedTiles);
        Assert.True(game.Log.Contains(LogLevel.Warning, "CountLoginDay"));

        // Read as zero, the stored count makes this the first claim: it pays the first coin entry,
        // saves 1 and unlocks nothing.
        daily.Claim();
        Assert.Equal(Coins[0], PlayerPrefController.GetCoin());
        Assert.Equal(1, PlayerPrefs.GetInt("CountLoginDay"));
        Assert.False(PlayerPrefs.HasKey("Character_2"));
        Assert.Empty(unlocked);
        Fixtures.AssertNoErrorsBut(game);
    }

    [Fact]
    public void Only_the_day_of_the_month_is_compared_so_the_same_day_a_month_later_reads_as_claimed()
    {
        // The launch on 3 June finds a saved 3 and so counts as the same day, leaving the count at
        // 2 and the purse empty.
        PlayerPrefs.SetInt("DailyReward", 3);
        PlayerPrefs.SetInt("CountLoginDay", 2);
        Launch(new DateTime(2026, 6, 3, 12, 0, 0));
        Assert.False(PanelShown);
        daily.Claim();
        Assert.Equal(2, PlayerPrefs.GetInt("CountLoginDay"));
        Assert.Equal(0, PlayerPrefController.GetCoin());
    }

    [Fact]
    public void A_coin_table_shorter_than_six_claims_pays_nothing_for_the_missing_days_and_says_so()
    {
        PlayerPrefs.SetInt("DailyReward", 3);
        PlayerPrefs.SetInt("CountLoginDay", 4);
        // Four earlier claims make this the fifth, which needs index 4 in a table of two. It pays
        // nothing and logs a warning, yet the count still moves on to 5.
        Launch(May14, coins: [10, 20]);
        daily.Claim();
        Assert.Equal(0, PlayerPrefController.GetCoin());
        Assert.Equal(5, PlayerPrefs.GetInt("CountLoginDay"));
        Assert.True(game.Log.Contains(LogLevel.Warning, "daily coin table"));
    }
}
