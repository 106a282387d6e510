/*
 * Drives the debug ad keys with a scripted input device and watches the ad network's current
 * presentation and banner. Game time is advanced just past each scripted tap, so the taps and the
 * advances must be changed together.
 */
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.Services;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace ZelHero.Game.Tests.Services;

public sealed class AdDebugHotkeysTests : IDisposable
{
    private readonly ServicesGame fixture = new();
    private GameRuntime Game => fixture.game;
    private AdNetwork Network => fixture.Network;

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_keys_request_a_video_and_capped_interstitials_and_toggle_the_banner()
    {
        AppSettings.debugMode = true;
        Game.GetService<InputSystem>().AddDevice(new ScriptedInputDevice(ScriptTimeline.Parse("""
            2.0  tap F5
            6.0  tap F6
            9.0  tap F6
            10.0 tap F7
            11.0 tap F7
            """)));
        fixture.Launch();
        var keys = Game.FindObjectOfType<AdDebugHotkeys>()!;
        // The advances add up to 2.1, 4.2, 6.2, 8.3, 9.3, 10.3 and 11.3 seconds, so each tap falls
        // inside the step before its check.
        Game.Advance(2.1f);
        Assert.Equal(AdFormat.RewardedVideo, Network.presentation?.format);
        Game.Advance(2.1f);
        Network.Close();
        Assert.Equal(ShowResult.Finished, keys.lastResult);

        AdManager.cappingTime = 45;
        // With the last close set to the distant past, the first F6 passes the cap. Closing that
        // ad restarts the cap, which blocks the F6 at 9.0.
        AdManager.LastTimeShowed = DateTime.MinValue;
        Game.Advance(2f);
        Assert.Equal(AdFormat.Interstitial, Network.presentation?.format);
        Game.Advance(2.1f);
        Network.Close();
        Game.Advance(1f);
        Assert.Null(Network.presentation);
        Assert.Contains(fixture.Lines(LogLevel.Info), l => l.StartsWith("Debug: interstitial requested (capping 45 s, last ad closed ", StringComparison.Ordinal));

        Assert.True(Network.bannerVisible);
        Game.Advance(1f);
        Assert.False(Network.bannerVisible);
        Game.Advance(1f);
        Assert.True(Network.bannerVisible);
    }
}
