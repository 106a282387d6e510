/*
 * Checks when remote settings reach the game: the first frame writes defaults over whatever the
 * static fields held, and values activated afterwards arrive only once three more seconds have
 * been advanced.
 */
using Corvel.Scripts.Business.Context;
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.Tests.Services;

namespace ZelHero.Game.Tests.Core;

public sealed class ZelGameManagerRemoteValuesTests : IDisposable
{
    private readonly ServicesGame fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_first_frame_takes_the_defaults_and_three_seconds_later_the_fetched_values()
    {
        // Both values differ from the defaults, so the checks after the first step prove a write.
        DataManager.IsSpamAdsVersion = true;
        AdManager.cappingTime = 7;
        _ = new GameManagerFixture();
        fixture.game.Step();
        Assert.False(DataManager.IsSpamAdsVersion);
        Assert.Equal(45, AdManager.cappingTime);

        fixture.ActivateRemoteConfig("""{ "isspamads": true, "cappingtimehalftime": 20 }""");
        Assert.False(DataManager.IsSpamAdsVersion);
        fixture.game.Advance(3f);
        Assert.True(DataManager.IsSpamAdsVersion);
        Assert.Equal(20, AdManager.cappingTime);
    }
}
