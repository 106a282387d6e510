/*
 * Checks the countdown of a single ad without a network or a game: each test creates a
 * presentation, feeds it seconds through Advance, and reads the result. Advance adds up the time
 * and returns true in the one call that reaches the end, while the properties and overlay texts
 * follow from the format and the time left.
 */
using ZelHero.Platform.Services;

namespace ZelHero.Platform.Tests.Services;

public sealed class AdPresentationTests
{
    [Theory]
    [InlineData(AdFormat.Interstitial, 0f, false, 3)]
    [InlineData(AdFormat.Interstitial, 2.01f, false, 1)]
    [InlineData(AdFormat.Interstitial, 3f, true, 0)]
    [InlineData(AdFormat.RewardedVideo, 0f, true, 3)]
    [InlineData(AdFormat.RewardedVideo, 2.5f, true, 1)]
    public void The_countdown_shows_whole_seconds_and_decides_when_the_ad_may_close(AdFormat format, float watched, bool canClose, int secondsLeft)
    {
        var p = new AdPresentation(format, "p", 3f);
        p.Advance(watched);
        Assert.Equal((canClose, secondsLeft), (p.canClose, p.secondsLeft));
    }

    [Fact]
    public void The_end_is_reported_once_even_for_an_ad_without_countdown()
    {
        var timed = new AdPresentation(AdFormat.RewardedVideo, "p", 1f);
        // The sum passes one second in the second call, 0.5 + 0.6 = 1.1; further time does not
        // report the end again.
        Assert.Equal([false, true, false], new[] { timed.Advance(0.5f), timed.Advance(0.6f), timed.Advance(1f) });
        // An ad of zero length still needs one call to report its end, even when that call adds no
        // time.
        var instant = new AdPresentation(AdFormat.RewardedVideo, "p", 0f);
        Assert.Equal([true, false], new[] { instant.Advance(0f), instant.Advance(0f) });
    }

    [Theory]
    [InlineData(AdFormat.RewardedVideo, 0.5f, "Rewarded video", "Reward in 3 s - closing now gives no reward")]
    [InlineData(AdFormat.RewardedVideo, 3f, "Rewarded video", "Reward earned - close to collect")]
    [InlineData(AdFormat.Interstitial, 1.2f, "Advertisement", "Close in 2 s")]
    [InlineData(AdFormat.Interstitial, 3f, "Advertisement", "You can close this ad")]
    public void The_overlay_says_what_closing_now_means(AdFormat format, float watched, string title, string countdown)
    {
        var p = new AdPresentation(format, "p", 3f);
        p.Advance(watched);
        Assert.Equal((title, countdown), (AdOverlayTexts.Title(p), AdOverlayTexts.Countdown(p)));
    }
}
