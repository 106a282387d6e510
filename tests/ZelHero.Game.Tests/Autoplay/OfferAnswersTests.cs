using System.Numerics;
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.Autoplay;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Content.Hud;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Game.Hero;
using ZelHero.Game.Tests.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace ZelHero.Game.Tests.Autoplay;

/// <summary>The bot answering the flash turret's offer on a small hero scene with the play-screen HUD and the
/// stand-in ad network: a rewarded video is sat through to its reward, and a pop-up left up by a video that
/// did not pay out is turned down rather than left holding the game.</summary>
public sealed class OfferAnswersTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly HeroFixture hero;
    private readonly ZelUIManager hud;
    private readonly PlayerFlash flash;
    private readonly AdNetwork network;
    private readonly NetworkVideos videos;

    public OfferAnswersTests()
    {
        hero = new HeroFixture(game, Vector3.Zero);
        hud = HudLayout.Build();
        flash = FlashContent.Build(hud, hero.player);
        network = game.GetService<AdNetwork>();
        videos = new NetworkVideos(network);
        hud.flashPopUpUI!.GetComponent<FlashPopUpUI>()!.ads = videos;
        hero.Settled();
        hero.manager!.SetGameState(GameState.Play);
        game.Advance(1f);
    }

    public void Dispose() => game.Dispose();

    /// <summary>The game's ad manager in small: a rewarded video is Finished when the network rewarded it
    /// before it closed, Skipped when closed sooner, Failed when none was ready.</summary>
    private sealed class NetworkVideos : IAbilityAds
    {
        private readonly AdNetwork network;
        private Action<ShowResult>? pending;
        private bool rewarded;
        public readonly List<ShowResult> results = new();
        public readonly List<string> interstitials = new();

        public NetworkVideos(AdNetwork network)
        {
            this.network = network;
            network.rewardedEvents.Rewarded += _ => rewarded = true;
            network.rewardedEvents.Closed += () => Report(rewarded ? ShowResult.Finished : ShowResult.Skipped);
        }

        public bool IsSpamAdsVersion => false;

        public void ShowRewardedVideo(string placementName, Action<ShowResult> onRewarded)
        {
            if (!network.IsRewardedVideoAvailable())
            {
                results.Add(ShowResult.Failed);
                onRewarded(ShowResult.Failed);
                return;
            }
            (pending, rewarded) = (onRewarded, false);
            network.ShowRewardedVideo(placementName);
        }

        public void ShowInterstitial(string placementName) => interstitials.Add(placementName);

        private void Report(ShowResult result)
        {
            results.Add(result);
            var callback = pending;
            pending = null;
            callback?.Invoke(result);
        }
    }

    [Theory]
    [InlineData(true, ShowResult.Finished, true)]
    [InlineData(false, ShowResult.Failed, false)]
    public void The_turrets_offer_taken_ends_in_a_charge_after_the_whole_video_or_is_turned_down_when_no_video_pays(
        bool videoReady, ShowResult result, bool charged)
    {
        if (videoReady) network.Init("a1b2c3d4e", AdFormat.RewardedVideo);
        game.Advance(2f);
        var controller = new GameObject("Turrets").AddComponent<FlashTurretController>();
        var turret = new GameObject("Turret").AddComponent<ZelFlashTurret>();
        controller.flashTurrets = [turret.gameObject];
        var bot = new AutoplayBot(game, 3, offerChance: 1.0);
        game.GetService<InputSystem>().AddDevice(bot);

        turret.SetCurrentTurret();
        Assert.True(hud.flashPopUpUI!.activeSelf);
        for (int i = 0; i < 15 * 60 && hud.flashPopUpUI.activeSelf; i++) game.Step(1f / 60f);

        Assert.False(hud.flashPopUpUI.activeSelf);
        Assert.Equal([result], videos.results);
        Assert.Equal(charged ? [] : ["NoFlash"], videos.interstitials);
        Assert.Equal(charged, !flash.CanCharge());
        Fixtures.AssertNoErrorsBut(game);
    }
}
