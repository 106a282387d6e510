/*
 * Drives the real start scene through scripted input and checks what starts a load, what blocks it
 * and what the screen shows. Most tests share the fixture's default 1280×720 scene; those that
 * need stored values or another shape build a second one, because both must be in place before the
 * scene loads. Script times count from the start of the game, so each wait is chosen against them.
 * The load operation stays null until Play is accepted, which is how the tests tell that nothing
 * was started.
 */
using Corvel.Scripts.Business.Context;
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.Progression;
using ZelHero.Game.Content.Start;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Content.Start;

public sealed class StartSceneTests : IDisposable
{
    /// <summary>
    /// The test framework creates this class anew for each test case, so input, scene and load
    /// state do not carry over from one case to the next.
    /// </summary>
    private readonly StartSceneGame start = new();

    public void Dispose() => start.Dispose();

    private GameRuntime game => start.game;

    [Theory]
    [InlineData("0.1 tap Return")]
    [InlineData("0.1 pad down A")]
    [InlineData("0.1 click 50% 86%")]
    public void Play_shows_the_loading_screen_and_holds_the_city_back_until_the_load_reaches_ninety_percent(string play)
    {
        Assert.False(start.manager.loadingUI!.activeSelf);
        start.Script(play);
        // Play comes at 0.1 s and the load takes 0.4 s, so at 0.25 s it is under way but not
        // finished: the start scene must still be active and the bar partly filled.
        game.Advance(0.25f);
        Assert.True(start.manager.loadingUI.activeSelf);
        Assert.Equal("Start", game.Scenes.activeScene.name);
        // The bar shows the load's progress towards the 90 % at which the city is let through.
        var bar = start.manager.loadingUI.GetComponent<Game.UI.LoadProgressBar>()!;
        float shown = bar.fill!.fillAmount;
        Assert.InRange(shown, 0.05f, 0.95f);
        Assert.Equal(Game.UI.LoadProgressBar.Done(start.manager.loadOperation!.progress), shown, 0.05f);

        game.Advance(1f);
        Assert.Equal("City", game.Scenes.activeScene.name);
        Assert.Equal(0, game.Log.errorCount);
    }

    [Fact]
    public void A_click_beside_Play_on_the_turntable_or_another_key_loads_nothing()
    {
        // In turn: beside the button, a key that is not Play, the turntable, and a key that only
        // turns the model.
        start.Script("0.1 click 15% 86%\n0.3 tap Space\n0.5 click 50% 50%\n0.7 tap RightArrow");
        game.Advance(1.5f);
        Assert.Null(start.manager.loadOperation);
        Assert.False(start.manager.loadingUI!.activeSelf);
        Assert.Equal("Start", game.Scenes.activeScene.name);
    }

    [Fact]
    public void The_loading_screen_covers_every_other_piece_of_the_start_screen()
    {
        start.Script("0.1 tap Return");
        game.Advance(0.2f);
        // Fractions of the 1280×720 screen; the first is the Play button and the last the
        // turntable. The first raycast hit is the topmost object, so it must be the loading screen
        // at each point.
        foreach (var point in new[] { (0.5f, 0.86f), (0.97f, 0.9f), (0.05f, 0.9f), (0.5f, 0.5f) })
        {
            var hits = EventSystem.current.RaycastAll(new System.Numerics.Vector2(point.Item1 * 1280f, point.Item2 * 720f));
            Assert.Same(start.manager.loadingUI, hits[0].gameObject);
        }
    }

    [Fact]
    public void While_a_video_is_awaited_neither_a_click_on_Play_nor_Enter_nor_the_arrows_do_anything()
    {
        game.Step(1);
        var wait = start.manager.rewardLoading!;
        Assert.False(wait.activeSelf);
        // Showing this panel is all the test does to imitate a video being awaited. The scripted
        // inputs would otherwise start a load or turn the model.
        wait.SetActive(true);
        var facing = start.manager.modelParent!.rotation;
        start.Script("0.5 click 50% 86%\n0.8 tap Return\n1.0 key down RightArrow\n1.3 key up RightArrow");
        game.Advance(1.5f);
        Assert.Null(start.manager.loadOperation);
        Assert.Equal(facing, start.manager.modelParent.rotation);
    }

    [Fact]
    public void The_balances_show_the_stored_coins_and_tickets_and_follow_the_coin_event()
    {
        // The callback runs once the runtime exists but before the scene is built, so the balances
        // are already stored when the scene first reads them.
        using var stocked = new StartSceneGame(before: () =>
        {
            PlayerPrefController.SetCoin(1250);
            PlayerPrefController.SetTicket(3);
        });
        stocked.game.Step(2);
        Assert.Equal("1250", stocked.manager.coinText!.text);
        Assert.Equal("3", stocked.manager.ticketText!.text);
        // The store was given 1250, so 450 on the label can only be the amount handed to the
        // event.
        ZelDataManager.instance!.RaiseOnChangeCoin(450);
        Assert.Equal("450", stocked.manager.coinText.text);
    }

    [Fact]
    public void The_remote_ad_values_are_read_at_once_and_again_three_seconds_later()
    {
        // Without a fetched configuration every read gives its call-site default: no spam ads, 45 s.
        using var spam = new StartSceneGame(before: () => DataManager.IsSpamAdsVersion = true);
        spam.game.Step(2);
        Assert.False(DataManager.IsSpamAdsVersion);
        // Both values are set to something the defaults would not give, so a second reading shows
        // itself by putting back false and 45.
        DataManager.IsSpamAdsVersion = true;
        AdManager.cappingTime = 5;
        // About 2.5 s have passed, so the changed value must still stand; the next 0.6 s cross the
        // three-second mark.
        spam.game.Advance(2.5f);
        Assert.True(DataManager.IsSpamAdsVersion);
        spam.game.Advance(0.6f);
        Assert.False(DataManager.IsSpamAdsVersion);
        Assert.Equal(45, AdManager.cappingTime);
    }

    [Theory]
    [MemberData(nameof(GameCanvasTests.ScreenShapes), MemberType = typeof(GameCanvasTests))]
    public void The_start_canvas_matches_the_height_from_two_to_one_and_the_width_below(int width, int height, float match)
    {
        using var shaped = new StartSceneGame(width, height);
        shaped.game.Step(1);
        Assert.Equal(match, shaped.canvas.canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight);
        // Whatever the shape, Play and the balances stay on the screen.
        foreach (var piece in new[] { shaped.canvas.play.gameObject, shaped.manager.coinText!.gameObject, shaped.manager.ticketText!.gameObject })
        {
            // The rectangle is in screen pixels, so it is compared directly with the width and
            // height of this case.
            var r = piece.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(r.xMin >= 0f && r.yMin >= 0f && r.xMax <= width && r.yMax <= height, $"{piece.name} leaves a {width}×{height} screen: {r}");
        }
    }

    [Fact]
    public void A_window_reshaped_to_a_wide_screen_switches_the_match_to_the_height()
    {
        game.Step(1);
        var scaler = start.canvas.canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal(0f, scaler.matchWidthOrHeight);
        // Only the screen size changes here, so the new match must come from the running scene and
        // not from rebuilding the canvas.
        game.Screen.SetSize(2400, 1080);
        game.Step(1);
        Assert.Equal(1f, scaler.matchWidthOrHeight);
    }
}
