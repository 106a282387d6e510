/*
 * Each window size builds its own start scene, opens the shop, shows the buy button and compares
 * screen rectangles in pairs. The rectangles are read only after a further step and a draw
 * preparation, so the order of calls matters.
 */
using ZelHero.Game.Progression;
using ZelHero.Game.Tests.Content.Start;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Progression.Shop;

/// <summary>The shop on the real start screen: open, it keeps clear of the screen's own pieces, and the
/// buy button keeps clear of Play, at every common window shape.</summary>
public sealed class ShopOnStageTests
{
    private static Rect ScreenRect(Component c) => c.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// Strict comparisons let edges touch: spans 0 to 10 and 10 to 20 do not overlap, because 10
    /// &lt; 10 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(3440, 1440)]
    public void The_open_shop_and_the_buy_button_leave_the_balances_the_gear_the_title_and_play_clear(int width, int height)
    {
        using var stage = new StartSceneGame(width, height);
        var game = stage.game;
        game.Step();
        var shop = game.FindObjectOfType<ShopPanel>()!;
        var buy = stage.manager.buyBtn!;
        shop.Open();
        // The button is switched on directly, so its place can be measured without choosing a
        // character first.
        buy.gameObject.SetActive(true);
        game.Step();
        game.GetService<UiSystem>().PrepareDraw();

        var root = stage.canvas.canvas.transform;
        // Coins and tickets are measured by the parent of their text, so the whole holder must
        // stay clear, not just the digits. Names travel with the rectangles to make a failure
        // readable.
        var theirs = new (string name, Rect rect)[]
        {
            ("coins", ScreenRect(stage.manager.coinText!.transform.parent!)),
            ("tickets", ScreenRect(stage.manager.ticketText!.transform.parent!)),
            ("gear", ScreenRect(root.FindDeep("Settings button")!)),
            ("title", ScreenRect(root.FindDeep("Title")!)),
            ("play", ScreenRect(stage.canvas.play)),
        };
        var panel = ScreenRect(shop.panel!.transform);
        foreach (var (name, rect) in theirs)
            Assert.False(Overlap(panel, rect), $"the shop panel {panel} covers the {name} {rect} at {width}x{height}");
        Assert.False(Overlap(ScreenRect(buy), ScreenRect(stage.canvas.play)), "the buy button covers Play");
        Assert.False(Overlap(ScreenRect(buy.missingHint!.transform), ScreenRect(stage.canvas.play)), "the missing-coins line covers Play");
        Assert.False(Overlap(ScreenRect(buy), panel), "the shop panel covers the buy button");
    }
}
