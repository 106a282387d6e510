/*
 * Builds the real shop layout in a window of a chosen size and checks where its pieces land and
 * how they answer clicks, keys and pad buttons. Build comes first in each test, as it fills the
 * shop and column fields that the rest reads. Anything that affects the opening state, such as
 * coins or the daily login key, is stored before it. Screen rectangles are read after a step and,
 * where layout matters, after PrepareDraw. Mouse input goes through timed scripts, while keyboard
 * and pad input goes through a test device whose pressed keys are changed between steps.
 */
using System.Globalization;
using System.Numerics;
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.Content.Settings;
using ZelHero.Game.Content.Shop;
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Game.Tests.Hero;
using ZelHero.Game.Tests.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Progression.Shop;

/// <summary>The shop and the daily panel as they are built for the start scene: on screen at every common
/// window shape, clear of the turntable in the middle, and worked by clicks alone.</summary>
public sealed class ShopLayoutTests : IDisposable
{
    private readonly GameRuntime game = new();
    /// <summary>
    /// Null until Build has run, as is column below.
    /// </summary>
    private ShopLayout.Objects shop = null!;
    private RectTransform column = null!;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Sets the window size before creating the canvases, so that they are laid out for that shape,
    /// and runs one step so the new objects are ready when the test goes on.
    /// </summary>
    private void Build(int width, int height)
    {
        game.Screen.SetSize(width, height);
        Fixtures.Build(() =>
        {
            Fixtures.DataManager(shop: ShopScene.Prices);
            var start = new GameObject("Start Manager").AddComponent<ZelStartManager>();
            // The start screen's own canvas with its free left column, as the start scene lays it out.
            var canvas = UiBuild.Canvas("Start Screen UI", 10);
            column = UiBuild.Element("Left Column", canvas, new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(340f, 600f));
            shop = ShopLayout.Build(start, column, ShopScene.Prices.Length);
            // Replaces the ad service with one that only records requests, so a video ends when
            // the test says so.
            shop.buy.ads = new RecordingAds();
        });
        game.Step();
    }

    private static Rect ScreenRect(Component c) => c.GetComponent<RectTransform>()!.GetScreenRect();

    private static Rect ScreenRect(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: one ending at x
    /// = 100 and another starting at x = 100 give false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private void AssertOnScreen(string name, Rect r)
    {
        int w = game.Screen.width, h = game.Screen.height;
        // A rectangle with no size would pass the bounds check below wherever it lies on the
        // screen, so it is ruled out first.
        Assert.True(r.width > 1f && r.height > 1f, $"{name} has no size");
        // Half a pixel of tolerance absorbs rounding from the canvas scaling.
        Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= w + 0.5f && r.yMax <= h + 0.5f, $"{name} at {r} leaves the {w}x{h} screen");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(800, 450)]
    public void Every_piece_is_on_screen_and_the_open_shop_leaves_the_turntable_and_the_menu_column_clear(int width, int height)
    {
        Build(width, height);
        shop.shop.Open();
        // Shown by hand because no purchasable character has been selected, yet its place must be
        // checked.
        shop.buy.gameObject.SetActive(true);
        game.Step();
        // Brings the layout up to date after the step, before any rectangle is measured.
        game.GetService<UiSystem>().PrepareDraw();

        var panel = ScreenRect(shop.shop.panel!);
        AssertOnScreen("shop panel", panel);
        foreach (var tile in shop.tiles)
        {
            var r = ScreenRect(tile);
            AssertOnScreen(tile.name, r);
            Assert.True(r.xMin >= panel.xMin && r.xMax <= panel.xMax && r.yMin >= panel.yMin && r.yMax <= panel.yMax, $"{tile.name} sticks out of the panel");
        }
        AssertOnScreen("buy button", ScreenRect(shop.buy));
        // Inactive buttons are included, since they may appear later and must fit as well.
        foreach (var button in column.GetComponentsInChildren<Button>(includeInactive: true))
        {
            AssertOnScreen(button.name, ScreenRect(button));
            Assert.False(Overlap(ScreenRect(button), panel), $"the shop panel covers {button.name}");
        }
        // The displayed character stands in the middle of the screen.
        var middle = new Rect(width * 0.4f, height * 0.25f, width * 0.2f, height * 0.5f);
        // At 1280x720 the protected middle runs from x = 512 to 768 and from y = 180 to 540.
        Assert.False(Overlap(panel, middle), $"the shop panel at {panel} covers the turntable");
        Assert.False(Overlap(ScreenRect(shop.buy), panel), "the shop panel covers the buy button");

        shop.shop.Close();
        shop.daily.Open();
        game.Step();
        game.GetService<UiSystem>().PrepareDraw();
        // Measures the panel's first child, the box with the content, rather than the panel object
        // itself.
        AssertOnScreen("daily box", ScreenRect(shop.daily.dailyRewardPanel!.transform.GetChild(0).gameObject));
        foreach (var tile in shop.daily.dailyRewardDayImage) AssertOnScreen(tile.name, ScreenRect(tile));
        AssertOnScreen("claim button", ScreenRect(shop.daily.claimButton!));
    }

    /// <summary>A click on the centre of <paramref name="c"/> a tenth of a second from now, in script coordinates
    /// (script times count from the start of the game).</summary>
    private string ClickOn(Component c)
    {
        var r = ScreenRect(c);
        float at = game.Time.realtimeSinceStartup + 0.1f;
        // Screen rectangles count y from the bottom and scripts from the top, so in a 720 high
        // window a centre at y = 100 becomes 620. The invariant culture keeps the decimal point,
        // whatever the machine's language.
        return string.Create(CultureInfo.InvariantCulture, $"{at} click {r.center.X} {game.Screen.height - r.center.Y}\n");
    }

    [Fact]
    public void Clicks_open_the_shop_show_a_character_buy_it_and_close_the_shop()
    {
        PlayerPrefController.SetCoin(900);
        Build(1280, 720);
        var shopButton = column.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.name == "Shop button");
        game.GetService<UiSystem>().PrepareDraw();

        Script(ClickOn(shopButton));
        // Long enough to pass the click's delay of 0.1 seconds and let the game respond.
        game.Advance(0.4f);
        Assert.True(shop.shop.isOpen);

        game.GetService<UiSystem>().PrepareDraw();
        Script(ClickOn(shop.tiles[4]));
        game.Advance(0.4f);
        Assert.True(shop.buy.gameObject.activeSelf);
        Assert.Equal(4, shop.buy.id);
        Assert.Equal("800", shop.buy.priceText!.text);

        game.GetService<UiSystem>().PrepareDraw();
        Script(ClickOn(shop.buy));
        game.Advance(0.4f);
        // 900 coins minus the price of 800.
        Assert.Equal(100, PlayerPrefController.GetCoin());
        Assert.Equal(4, PlayerPrefController.GetCharacterUse());
        Assert.False(shop.tiles[4].lockImg!.activeSelf);
        Assert.True(shop.tiles[4].tickImg!.activeSelf);

        game.GetService<UiSystem>().PrepareDraw();
        var close = shop.shop.panel!.GetComponentsInChildren<Button>().Single(b => b.name == "Close button");
        Script(ClickOn(close));
        game.Advance(0.4f);
        Assert.False(shop.shop.isOpen);
        Fixtures.AssertNoErrorsBut(game);
    }

    [Fact]
    public void The_keyboard_and_the_pad_open_the_panels_show_heroes_and_buy_without_the_mouse()
    {
        PlayerPrefController.SetCoin(900);
        Build(1280, 720);
        var start = ZelStartManager.ins!;
        var ads = (RecordingAds)shop.buy.ads;
        var input = TestInputDevice.Attach(game);
        // Holds the key for one step and releases it for another, so that pressing the same key
        // again counts as a new press.
        void Key(KeyCode key)
        {
            input.keys.Add(key);
            game.Step();
            input.keys.Remove(key);
            game.Step();
        }
        void Pad(GamepadButton button)
        {
            input.pad.Add(button);
            game.Step();
            input.pad.Remove(button);
            game.Step();
        }

        Key(KeyCode.S);
        Assert.True(shop.shop.isOpen);
        // Number keys count from 1 and character ids from 0, so 5 shows character 4.
        Key(KeyCode.Alpha5);
        Assert.Equal(4, start.currentCharacterId);
        Assert.Equal(4, shop.buy.id);
        Key(KeyCode.B);
        Assert.Equal(100, PlayerPrefController.GetCoin());
        Assert.Equal(4, PlayerPrefController.GetCharacterUse());

        // The pad steps through the heroes and wraps round the list.
        Pad(GamepadButton.RB);
        Pad(GamepadButton.RB);
        // From 4 the two steps go to 5 and then past the end to 0, and LB goes back from 0 to 5.
        Assert.Equal(0, start.currentCharacterId);
        Pad(GamepadButton.LB);
        Assert.Equal(5, start.currentCharacterId);
        Pad(GamepadButton.X);
        // Character 5 is sold for videos, so the buy button on the pad asks for one instead of
        // taking coins.
        Assert.Equal([BuyButton.Placement], ads.videos);
        // While the video is on its way, nothing answers.
        Pad(GamepadButton.LB);
        Assert.Equal(5, start.currentCharacterId);
        // Ends the wait, since the panels would not answer the next key while a video is pending.
        ads.End(ShowResult.Skipped);

        // The daily reward takes over from the shop; with no claim due, Y closes it again.
        Key(KeyCode.D);
        Assert.True(shop.daily.dailyRewardPanel!.activeSelf);
        Assert.False(shop.shop.isOpen);
        Pad(GamepadButton.Y);
        Assert.False(shop.daily.dailyRewardPanel.activeSelf);
        Fixtures.AssertNoErrorsBut(game);
    }

    /// <summary>
    /// Each row uses one device. KeyCode.None tells Press to use the pad button, and
    /// GamepadButton.Count only fills the unused pad columns.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.S, KeyCode.Escape, GamepadButton.Count, GamepadButton.Count)]
    [InlineData(KeyCode.None, KeyCode.None, GamepadButton.RB, GamepadButton.B)]
    public void The_shop_opened_by_its_key_or_pad_button_closes_with_escape_or_b_and_leaves_the_settings_shut(
        KeyCode openKey, KeyCode backKey, GamepadButton openPad, GamepadButton backPad)
    {
        Build(1280, 720);
        // The settings are built into the same scene because they listen for the same back press,
        // which must be used up by the shop.
        var settings = SettingsLayout.Build(UiBuild.Canvas("Settings canvas", 30).transform, new Vector2(1f, 1f), new Vector2(-32f, -32f));
        var input = TestInputDevice.Attach(game);
        void Press(KeyCode key, GamepadButton button)
        {
            if (key != KeyCode.None) input.keys.Add(key);
            else input.pad.Add(button);
            game.Step();
            // Both are removed without asking which was added, as removing an absent entry does
            // nothing.
            input.keys.Remove(key);
            input.pad.Remove(button);
            game.Step();
        }

        Press(openKey, openPad);
        Assert.True(shop.shop.isOpen);
        Press(backKey, backPad);
        Assert.False(shop.shop.isOpen, "the shop closes");
        Assert.False(settings.isOpen, "the press that closed the shop does not open the settings");
        Fixtures.AssertNoErrorsBut(game);
    }

    [Fact]
    public void A_paid_claim_pops_its_coins_by_the_balance_and_the_pop_goes_when_its_rise_ends()
    {
        // Stores a day between 1 and 28 that is neither today nor yesterday: the 10th gives 24 %
        // 28 + 1 = 25 and the 28th gives 42 % 28 + 1 = 15. It must be set before Build, because
        // the panel opens by itself when a claim is due.
        PlayerPrefs.SetInt(DailyLogin.DayKey, (DateTime.Now.Day + 14) % 28 + 1);
        Build(1280, 720);
        var pop = shop.daily.claimPop!;
        Assert.True(shop.daily.dailyRewardPanel!.activeSelf);
        Assert.False(pop.gameObject.activeSelf);

        shop.daily.Claim();
        Assert.True(pop.gameObject.activeSelf);
        // The first entry of coinCollect is expected, so this claim counts as day one of the row.
        Assert.Equal("+" + shop.daily.coinCollect[0], shop.daily.claimPopText!.text);
        game.Advance(2f);
        Assert.False(pop.gameObject.activeSelf);
    }

    /// <summary>
    /// Each call adds another device with its own timeline. Times are absolute, so the text has to
    /// be made by ClickOn just before it is used.
    /// </summary>
    private void Script(string text) => game.GetService<InputSystem>().AddDevice(new ScriptedInputDevice(ScriptTimeline.Parse(text)));
}
