/*
 * Drives the shop through a ShopScene, which wires the start manager, the buy button, the tiles
 * and a fake ad service together. A test stores its starting coins or characters first and builds
 * the scene afterwards, since the tiles and the button take their first look from the store.
 * SetModel then displays a character and Buy presses the button. A coin purchase completes at
 * once, while a video purchase waits until the test calls ads.End with a result. The checks
 * compare the stored keys, the events recorded by the scene and the look of the tiles.
 */
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Progression.Shop;

/// <summary>Buying characters for coins and for videos, with the stored keys, the buy button's refusals
/// and the tiles' locked / unlocked / in-use looks.</summary>
public sealed class CharacterShopTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The columns are coin price, ticket price, coins held and videos left, then the expected
    /// kind, price, pressable state and coins missing. Coins win when both prices are set. A price
    /// of 0 is still an offer, only -1 means none. The missing amount is price minus balance, 501 -
    /// 500 = 1, and never goes below 0. With no videos left to watch the button is hidden.
    /// </summary>
    [Theory]
    [InlineData(500, -1, 500, 0, BuyOfferKind.Coins, 500, true, 0)]
    [InlineData(501, -1, 500, 0, BuyOfferKind.Coins, 501, false, 1)]
    [InlineData(800, -1, 0, 0, BuyOfferKind.Coins, 800, false, 800)]
    [InlineData(0, -1, 0, 0, BuyOfferKind.Coins, 0, true, 0)]
    [InlineData(500, 3, 10, 3, BuyOfferKind.Coins, 500, false, 490)]
    [InlineData(-1, 3, 0, 3, BuyOfferKind.Videos, 3, true, 0)]
    [InlineData(-1, 3, 0, 1, BuyOfferKind.Videos, 1, true, 0)]
    [InlineData(-1, 3, 0, 0, BuyOfferKind.Hidden, 0, false, 0)]
    [InlineData(-1, -1, 9999, 0, BuyOfferKind.Hidden, 0, false, 0)]
    public void The_offer_follows_the_prices_the_balance_and_the_videos_left(int coinPrice, int ticketPrice, int coins, int videosLeft,
        BuyOfferKind kind, int price, bool interactable, int missing)
    {
        var offer = BuyOffer.For(new CharacterInShop { coinPrice = coinPrice, ticketPrice = ticketPrice }, coins, videosLeft);
        Assert.Equal(new BuyOffer(kind, price, interactable, missing), offer);
    }

    [Fact]
    public void Exactly_enough_coins_buy_the_character_which_is_then_stored_owned_and_in_use_and_the_tick_moves()
    {
        // The balance equals the price of character 1, the lowest amount that may buy it.
        PlayerPrefController.SetCoin(500);
        var shop = new ShopScene(game);
        Assert.Equal(0, shop.TickedTile());
        Assert.True(shop.Locked(1));

        shop.start.SetModel(1);
        Assert.True(shop.buy.gameObject.activeSelf);
        Assert.True(shop.buy.btnSelf!.interactable);
        Assert.Equal("500", shop.buy.priceText!.text);
        Assert.True(shop.buy.coinImg!.activeSelf);
        Assert.False(shop.buy.ticketImg!.activeSelf);
        Assert.Equal("", shop.buy.missingText!.text);

        shop.buy.Buy();
        Assert.Equal(0, PlayerPrefs.GetInt("Coin"));
        Assert.Equal(1, PlayerPrefs.GetInt("Character_1"));
        Assert.Equal(1, PlayerPrefs.GetInt("Character_Use"));
        // The coin event carries the new balance, 0, and not the 500 that were spent.
        Assert.Equal([0], shop.coinChanges);
        Assert.Equal([1], shop.bought);
        Assert.Equal(1, shop.selected[^1]);
        Assert.False(shop.buy.gameObject.activeSelf);
        Assert.False(shop.Locked(1));
        Assert.Equal(1, shop.TickedTile());
        // Borders[2] marks the character in use and Borders[1] one that is owned but not in use,
        // so character 0 drops back to the second look.
        Assert.Equal(ShopScene.Borders[2], shop.tiles[1].border!.color);
        Assert.Equal(ShopScene.Borders[1], shop.tiles[0].border!.color);
        Assert.Equal(0, game.Log.warningCount + game.Log.errorCount);
    }

    [Fact]
    public void One_coin_short_the_button_shows_but_cannot_be_pressed_says_what_is_missing_and_a_forced_press_buys_nothing()
    {
        PlayerPrefController.SetCoin(499);
        var shop = new ShopScene(game);
        shop.start.SetModel(1);
        Assert.True(shop.buy.gameObject.activeSelf);
        Assert.False(shop.buy.btnSelf!.interactable);
        Assert.Contains("1 more coins", shop.buy.missingText!.text, StringComparison.Ordinal);
        Assert.True(shop.buy.missingHint!.activeSelf);

        // The purchase checks the balance itself, whatever state the button is in.
        shop.buy.btnSelf.interactable = true;
        shop.buy.Buy();
        Assert.Equal(499, PlayerPrefs.GetInt("Coin"));
        // HasKey is stricter than reading the value here: a refused purchase must not even write a
        // 0.
        Assert.False(PlayerPrefs.HasKey("Character_1"));
        Assert.Equal(0, PlayerPrefs.GetInt("Character_Use"));
        Assert.Empty(shop.bought);
        Assert.Empty(shop.coinChanges);
        Assert.True(shop.Locked(1));
        // The refused press also refreshes the button, which takes back the pressable state forced
        // on above.
        Assert.False(shop.buy.btnSelf.interactable);
        Assert.True(game.Log.Contains(LogLevel.Warning, "nothing bought"));
    }

    [Fact]
    public void Coins_arriving_while_a_character_is_displayed_make_the_button_pressable()
    {
        PlayerPrefController.SetCoin(450);
        var shop = new ShopScene(game);
        shop.start.SetModel(1);
        Assert.False(shop.buy.btnSelf!.interactable);
        // The new balance is stored before the event is raised, so both the store and the event
        // say 520 when the button checks again against the price of 500.
        PlayerPrefController.SetCoin(520);
        shop.data.RaiseOnChangeCoin(520);
        Assert.True(shop.buy.btnSelf.interactable);
        Assert.False(shop.buy.missingHint!.activeSelf);
    }

    [Fact]
    public void A_character_with_no_price_hides_the_buy_button()
    {
        var shop = new ShopScene(game);
        shop.start.SetModel(2);
        Assert.False(shop.buy.gameObject.activeSelf);
        // Displaying a character that is not owned leaves the one in use unchanged.
        Assert.Equal(0, PlayerPrefs.GetInt("Character_Use"));
    }

    [Fact]
    public void Three_finished_videos_unlock_a_three_video_character_counting_down_in_the_store_and_on_the_button()
    {
        var shop = new ShopScene(game);
        shop.start.SetModel(3);
        Assert.Equal("3", shop.buy.priceText!.text);
        Assert.True(shop.buy.ticketImg!.activeSelf);
        Assert.Equal("3", shop.tiles[3].priceText!.text);

        // Covers the first two of three videos, with left being the count expected after each. The
        // third follows the loop because it ends in an unlock instead of a lower count.
        for (int left = 2; left >= 1; left--)
        {
            // Pressing only asks for the video and shows the waiting indicator. The count drops
            // when the video is reported as finished.
            shop.buy.Buy();
            Assert.True(shop.start.rewardLoading!.activeSelf);
            shop.ads.End(ShowResult.Finished);
            Assert.False(shop.start.rewardLoading.activeSelf);
            Assert.Equal(left, PlayerPrefs.GetInt("Character_3_ticket"));
            Assert.Equal(left.ToString(), shop.buy.priceText.text);
            Assert.Equal(left.ToString(), shop.tiles[3].priceText!.text);
            Assert.True(shop.Locked(3));
        }
        shop.buy.Buy();
        shop.ads.End(ShowResult.Finished);
        // The last video leaves a stored 0 for the count and sets the separate unlock key, which
        // is the one that marks ownership.
        Assert.Equal(0, PlayerPrefs.GetInt("Character_3_ticket"));
        Assert.Equal(1, PlayerPrefs.GetInt("Character_3"));
        Assert.Equal(3, PlayerPrefs.GetInt("Character_Use"));
        Assert.Equal([BuyButton.Placement, BuyButton.Placement, BuyButton.Placement], shop.ads.videos);
        Assert.Equal([3], shop.bought);
        Assert.Equal(3, shop.TickedTile());
        Assert.False(shop.buy.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void A_video_not_watched_to_the_end_closes_the_waiting_indicator_and_buys_nothing(ShowResult result)
    {
        var shop = new ShopScene(game);
        shop.start.SetModel(5);
        shop.buy.Buy();
        // The button is blocked while the video runs, and has to become pressable again below so
        // that the player can retry.
        Assert.False(shop.buy.btnSelf!.interactable);
        shop.ads.End(result);
        Assert.False(shop.start.rewardLoading!.activeSelf);
        // No key is written, so the videos left still come from the shop's price of 2.
        Assert.False(PlayerPrefs.HasKey("Character_5_ticket"));
        Assert.False(PlayerPrefs.HasKey("Character_5"));
        Assert.Equal("2", shop.buy.priceText!.text);
        Assert.True(shop.buy.btnSelf.interactable);
        Assert.Empty(shop.bought);
    }

    [Fact]
    public void A_second_press_while_the_video_shows_asks_for_no_second_video()
    {
        var shop = new ShopScene(game);
        shop.start.SetModel(3);
        shop.buy.Buy();
        // The first request is still open, so this press must be ignored. Otherwise one wait could
        // count as two videos.
        shop.buy.Buy();
        Assert.Single(shop.ads.videos);
        shop.ads.End(ShowResult.Finished);
        Assert.Equal(2, PlayerPrefs.GetInt("Character_3_ticket"));
    }

    [Fact]
    public void The_video_counts_for_the_character_it_was_asked_for_even_when_another_is_displayed_when_it_ends()
    {
        // Character 5 starts with one video left so that a video credited to the wrong character
        // would unlock it and be noticed.
        PlayerPrefController.SetCharacterTicket(5, 1);
        var shop = new ShopScene(game);
        shop.start.SetModel(3);
        shop.buy.Buy();
        // The display changes between the request and its end, so the id must be remembered from
        // the time of the press.
        shop.start.SetModel(5);
        Assert.Equal(5, shop.buy.id);
        shop.ads.End(ShowResult.Finished);
        Assert.Equal(2, PlayerPrefs.GetInt("Character_3_ticket"));
        Assert.Equal(1, PlayerPrefs.GetInt("Character_5_ticket"));
        Assert.False(PlayerPrefs.HasKey("Character_5"));
        // The button keeps describing the displayed character 5, although the count that changed
        // belongs to character 3.
        Assert.Equal("1", shop.buy.priceText!.text);

        // The last video of character 5 unlocks it even after the player moved on to character 3 meanwhile,
        // and the turntable comes back to the character bought.
        shop.buy.Buy();
        // Same switch the other way round. This time the video completes a purchase, which also
        // moves the display, unlike the partial count above.
        shop.start.SetModel(3);
        shop.ads.End(ShowResult.Finished);
        Assert.Equal(1, PlayerPrefs.GetInt("Character_5"));
        Assert.False(PlayerPrefs.HasKey("Character_3"));
        Assert.Equal(5, PlayerPrefs.GetInt("Character_Use"));
        Assert.Equal(5, shop.start.currentCharacterId);
        Assert.Equal(5, shop.TickedTile());
        Assert.False(shop.buy.gameObject.activeSelf);
    }

    [Fact]
    public void Tiles_read_the_store_owned_characters_lose_their_lock_and_only_the_one_in_use_is_ticked()
    {
        PlayerPrefController.SetCharacterUnlock(4, 1);
        PlayerPrefController.SetCharacterUse(4);
        var shop = new ShopScene(game);
        Assert.Equal(4, shop.TickedTile());
        Assert.Equal([false, true, true, true, false, true], shop.tiles.Select(t => t.lockImg!.activeSelf));
        // Owned characters 0 and 4 show no price although 4 has one in the shop. Character 2 is
        // blank because it is not sold.
        Assert.Equal(["", "500", "", "3", "", "2"], shop.tiles.Select(t => t.priceText!.text));
        Assert.True(shop.tiles[1].coinImg!.activeSelf);
        Assert.True(shop.tiles[5].ticketImg!.activeSelf);

        // Picking an owned character moves the tick; picking a locked one leaves it on the character in use.
        shop.start.SetModel(0);
        Assert.Equal(0, shop.TickedTile());
        shop.start.SetModel(1);
        Assert.Equal(0, shop.TickedTile());
        // Borders[0] is the look of a locked tile, and being displayed does not change it.
        Assert.Equal(ShopScene.Borders[0], shop.tiles[1].border!.color);
    }

    /// <summary>
    /// The scene has six characters, so 6 is the first id past the end.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(-3)]
    public void A_stored_character_outside_the_list_ticks_the_first_character_and_says_so(int stored)
    {
        PlayerPrefController.SetCharacterUse(stored);
        var shop = new ShopScene(game);
        Assert.Equal(0, shop.TickedTile());
        Assert.True(game.Log.Contains(LogLevel.Warning, $"Stored character {stored}"));
        Fixtures.AssertNoErrorsBut(game);
    }

    [Fact]
    public void An_unlock_from_elsewhere_takes_the_lock_off_but_leaves_the_tick_on_the_character_in_use()
    {
        var shop = new ShopScene(game);
        // The unlock is stored before the event is raised, because the tiles take their lock from
        // the store.
        PlayerPrefController.SetCharacterUnlock(2, 1);
        shop.start.RaiseBuySuccess(2);
        Assert.False(shop.Locked(2));
        // Unlike a purchase in the shop, this event alone does not put the character in use.
        Assert.False(shop.Ticked(2));
        Assert.Equal(0, shop.TickedTile());
    }
}
