/*
 * Tests the ad overlay as a player meets it, through rendered texts, raycasts and simulated input
 * instead of direct calls to Close. The constructor fixes the screen size, attaches a touch pad,
 * and loads an interstitial and a video, so that a test can show either at once. After a show
 * request at least one frame must run before the overlay is inspected, because the view follows
 * the network's state frame by frame. Dispose also requires that no test has logged an error.
 */
using System.Numerics;
using ZelHero.Platform;
using ZelHero.Platform.Services;
using ZelHero.Platform.Tests.UI;

namespace ZelHero.Platform.Tests.Services;

public sealed class AdOverlayViewTests : IDisposable
{
    private readonly ServiceTestGame fixture = new();
    private readonly TouchPad pad = new();
    private readonly AdNetwork network;
    private GameRuntime Game => fixture.game;

    public AdOverlayViewTests()
    {
        Game.Screen.SetSize(1280, 720);
        Game.GetService<InputSystem>().AddDevice(pad);
        network = Game.GetService<AdNetwork>();
        network.settings.initSeconds = 0f;
        network.settings.interstitial.loadSeconds = network.settings.rewarded.loadSeconds = network.settings.banner.loadSeconds = 0.1f;
        network.settings.interstitial.showSeconds = 2f;
        network.Init("a1b2c3d4e", AdFormat.RewardedVideo, AdFormat.Interstitial, AdFormat.Banner);
        network.LoadInterstitial();
        // Covers the 0.1-second loads with room to spare, so both full-screen formats are ready
        // when a test begins.
        Game.Advance(0.5f);
    }

    public void Dispose()
    {
        Assert.Equal(0, Game.Log.errorCount);
        fixture.Dispose();
    }

    private AdOverlayView View => Game.GetService<AdOverlayView>();

    /// <summary>
    /// Single throws when no text or more than one has the name, so a missing or doubled label
    /// fails the test at this point.
    /// </summary>
    private string TextOf(string name) => View.overlayRoot!.GetComponentsInChildren<Text>().Single(t => t.name == name).text;

    private bool CloseShown => View.overlayRoot!.GetComponentsInChildren<Button>().Any(b => b.name == "close");

    /// <summary>
    /// Press and release fall in different frames, so that the input code sees both states, and the
    /// last frame lets the release take effect.
    /// </summary>
    private void Tap(Vector2 at)
    {
        pad.Down(0, at);
        Game.Step(2);
        pad.Up(0);
        Game.Step(1);
    }

    /// <summary>
    /// 64 pixels in from the right and top edges, as y grows upwards: (1216, 656).
    /// </summary>
    private static readonly Vector2 CloseCorner = new(1280 - 64, 720 - 64);

    [Fact]
    public void The_overlay_covers_the_screen_counts_down_and_offers_the_close_button_when_the_ad_may_close()
    {
        var clicks = 0;
        network.interstitialEvents.Clicked += () => clicks++;
        network.ShowInterstitial("MissionInter");
        Game.Step(1);
        Assert.True(View.overlayRoot!.activeSelf);
        Assert.Equal(("Advertisement", "placement \"MissionInter\"", "Close in 2 s"), (TextOf("title"), TextOf("placement"), TextOf("countdown")));
        // A point near the opposite corner from the close button. The first hit belongs to the
        // overlay, so the overlay lies above everything else there.
        Assert.Equal("Ad overlay", Game.GetService<EventSystem>().RaycastAll(new Vector2(20, 20))[0].canvas.name);
        Assert.False(CloseShown);
        // The close button is not shown yet, so the same spot belongs to the ad: the tap counts as
        // a click and the ad stays open.
        Tap(CloseCorner);
        Assert.NotNull(network.presentation);
        Assert.Equal(1, clicks);

        Game.Advance(2f);
        Assert.Equal("You can close this ad", TextOf("countdown"));
        Assert.True(CloseShown);
        Tap(CloseCorner);
        Assert.Null(network.presentation);
        // The overlay is switched off, not destroyed, so its root can still be read.
        Assert.False(View.overlayRoot.activeSelf);
    }

    [Fact]
    public void Escape_closes_a_video_at_any_time_and_the_banner_strip_follows_the_banner()
    {
        network.LoadBanner(BannerSize.Banner, BannerPosition.Top);
        Game.Advance(0.3f);
        Assert.True(View.bannerRoot!.activeSelf);
        var strip = Game.GetService<EventSystem>().RaycastAll(new Vector2(640, 700))[0];
        Assert.Equal("strip", strip.gameObject.name);
        // The strip covers y = 700 but not y = 600, so the banner leaves the screen below it free
        // for input.
        Assert.Empty(Game.GetService<EventSystem>().RaycastAll(new Vector2(640, 600)));

        network.ShowRewardedVideo("Flash");
        Game.Step(1);
        Assert.StartsWith("Reward in", TextOf("countdown"), StringComparison.Ordinal);
        // The button is there from the first frame, as a video may be closed before its reward is
        // earned.
        Assert.True(CloseShown);
        // The script gives the key press an absolute time, so it is set 0.05 seconds ahead of the
        // current clock; the 0.2 seconds that follow include it.
        Game.GetService<InputSystem>().AddDevice(new ScriptedInputDevice(ScriptTimeline.Parse($"{Game.Time.realtimeSinceStartup + 0.05f:0.00} tap Escape")));
        Game.Advance(0.2f);
        Assert.Null(network.presentation);

        network.HideBanner();
        Game.Step(1);
        Assert.False(View.bannerRoot.activeSelf);
    }
}
