using System.Globalization;
using System.Numerics;
using ZelHero.Game.Content.Shop;
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Progression.Shop;

/// <summary>The shop and the daily panel as they are built for the start scene: on screen at every common
/// window shape, clear of the turntable in the middle, and worked by clicks alone.</summary>
public sealed class ShopLayoutTests : IDisposable
{
    private readonly GameRuntime game = new();
    private ShopLayout.Objects shop = null!;
    private RectTransform column = null!;

    public void Dispose() => game.Dispose();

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
        });
        game.Step();
    }

    private static Rect ScreenRect(Component c) => c.GetComponent<RectTransform>()!.GetScreenRect();

    private static Rect ScreenRect(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect();

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private void AssertOnScreen(string name, Rect r)
    {
        int w = game.Screen.width, h = game.Screen.height;
        Assert.True(r.width > 1f && r.height > 1f, $"{name} has no size");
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
        shop.buy.gameObject.SetActive(true);
        game.Step();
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
        foreach (var button in column.GetComponentsInChildren<Button>(includeInactive: true))
        {
            AssertOnScreen(button.name, ScreenRect(button));
            Assert.False(Overlap(ScreenRect(button), panel), $"the shop panel covers {button.name}");
        }
        // The displayed character stands in the middle of the screen.
        var middle = new Rect(width * 0.4f, height * 0.25f, width * 0.2f, height * 0.5f);
        Assert.False(Overlap(panel, middle), $"the shop panel at {panel} covers the turntable");
        Assert.False(Overlap(ScreenRect(shop.buy), panel), "the shop panel covers the buy button");

        shop.shop.Close();
        shop.daily.Open();
        game.Step();
        game.GetService<UiSystem>().PrepareDraw();
        AssertOnScreen("daily box", ScreenRect(shop.daily.dailyRewardPanel!.transform.GetChild(0).gameObject));
        foreach (var tile in shop.daily.dailyRewardDayImage) AssertOnScreen(tile.name, ScreenRect(tile));
        AssertOnScreen("claim button", ScreenRect(shop.daily.claimButton!));
    }

    /// <summary>A click on the centre of <paramref name="c"/> at <paramref name="at"/> seconds, in script coordinates.</summary>
    private string ClickOn(Component c, float at)
    {
        var r = ScreenRect(c);
        return string.Create(CultureInfo.InvariantCulture, $"{at} click {r.center.X} {game.Screen.height - r.center.Y}\n");
    }

    [Fact]
    public void Clicks_open_the_shop_show_a_character_buy_it_and_close_the_shop()
    {
        PlayerPrefController.SetCoin(900);
        Build(1280, 720);
        var shopButton = column.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.name == "Shop button");
        game.GetService<UiSystem>().PrepareDraw();

        Script(ClickOn(shopButton, 0.1f));
        game.Advance(0.4f);
        Assert.True(shop.shop.isOpen);

        game.GetService<UiSystem>().PrepareDraw();
        Script(ClickOn(shop.tiles[4], 0.1f));
        game.Advance(0.4f);
        Assert.True(shop.buy.gameObject.activeSelf);
        Assert.Equal(4, shop.buy.id);
        Assert.Equal("800", shop.buy.priceText!.text);

        game.GetService<UiSystem>().PrepareDraw();
        Script(ClickOn(shop.buy, 0.1f));
        game.Advance(0.4f);
        Assert.Equal(100, PlayerPrefController.GetCoin());
        Assert.Equal(4, PlayerPrefController.GetCharacterUse());
        Assert.False(shop.tiles[4].lockImg!.activeSelf);
        Assert.True(shop.tiles[4].tickImg!.activeSelf);

        game.GetService<UiSystem>().PrepareDraw();
        var close = shop.shop.panel!.GetComponentsInChildren<Button>().Single(b => b.name == "Close button");
        Script(ClickOn(close, 0.1f));
        game.Advance(0.4f);
        Assert.False(shop.shop.isOpen);
        Fixtures.AssertNoErrorsBut(game);
    }

    private void Script(string text) => game.GetService<InputSystem>().AddDevice(new ScriptedInputDevice(ScriptTimeline.Parse(text)));
}
