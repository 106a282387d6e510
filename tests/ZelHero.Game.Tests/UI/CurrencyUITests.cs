/*
 * Checks the coin panel together with the offer that doubles the last gain. AddCoin writes to the
 * store at once, opens the offer with the amount, and lets the label catch up after Wait plus
 * Duration seconds. The tests therefore compare the store straight after a gain and the label only
 * after advancing the game. Videos go to RecordingAds, which keeps the callback so that a test
 * picks the result itself.
 */
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.Progression;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.UI;

/// <summary>Coins are stored the moment they are paid and only the label counts up; the doubled-reward
/// offer pays the last gain again for a watched video, once.</summary>
public sealed class CurrencyUITests : IDisposable
{
    private const float Wait = 0.5f;
    private const float Duration = 1f;

    private readonly GameRuntime game = new();
    private readonly RecordingAds ads = new();
    private CurrencyUI currency = null!;
    private X2CurrencyUI offer = null!;

    public CurrencyUITests()
    {
        // Stored before the panels are built, so the label starts at 40 and the sums below count
        // from there.
        PlayerPrefController.SetCoin(40);
        Fixtures.Build(() => (currency, offer) = Panels(ads));
        game.Step();
    }

    public void Dispose() => game.Dispose();

    /// <summary>The coin panel and the offer wired to each other, the offer hidden as the HUD builds it.</summary>
    private static (CurrencyUI currency, X2CurrencyUI offer) Panels(IHudAds ads)
    {
        var currency = new GameObject("Currency").AddComponent<CurrencyUI>();
        currency.coinText = new GameObject("coins").AddComponent<Text>();
        currency.ticketText = new GameObject("tickets").AddComponent<Text>();
        currency.animObj = new GameObject("gain");
        currency.animObj.SetActive(false);
        currency.waitTime = Wait;
        currency.duration = Duration;
        var offerObject = new GameObject("Offer");
        offerObject.SetActive(false);
        var offer = offerObject.AddComponent<X2CurrencyUI>();
        offer.coinText = new GameObject("amount").AddComponent<Text>();
        offer.ads = ads;
        // The two panels refer to each other: a gain opens the offer, and a watched video pays
        // back through the currency panel.
        offer.currencyUI = currency;
        currency.x2CurrencyUI = offer;
        return (currency, offer);
    }

    [Fact]
    public void AGainIsStoredAtOnceAndOfferedAgainWhileTheLabelCountsUpAfterItsWait()
    {
        Assert.Equal("40", currency.coinText!.text);
        currency.AddCoin(5);
        Assert.Equal(45, PlayerPrefController.GetCoin());
        Assert.True(offer.gameObject.activeSelf);
        Assert.Equal("5", offer.coinText!.text);
        Assert.True(currency.animObj!.activeSelf);

        // At 0.4 of the 0.5 seconds of waiting the label has not moved. The next advance covers
        // the remaining 0.1, the full second of counting and 0.1 to spare.
        game.Advance(Wait * 0.8f);
        Assert.Equal("40", currency.coinText.text);
        game.Advance(Wait * 0.2f + Duration + 0.1f);
        Assert.Equal("45", currency.coinText.text);
    }

    [Fact]
    public void TwoQuickGainsBothReachTheStoreAndTheLabelEndsOnTheirSum()
    {
        currency.AddCoin(5);
        game.Advance(0.1f);
        // Comes 0.1 seconds after the first gain, while that one is still waiting. Neither may be
        // lost, in the store or on the label: 40 + 5 + 7 = 52. The offer holds the latest gain, 7,
        // and not the sum of 12.
        currency.AddCoin(7);
        Assert.Equal(52, PlayerPrefController.GetCoin());
        game.Advance(Wait + Duration + 0.2f);
        Assert.Equal("52", currency.coinText!.text);
        Assert.Equal("7", offer.coinText!.text);
    }

    [Fact]
    public void AGainWhileThePanelIsHiddenIsStoredAndShownWhenItReturns()
    {
        currency.gameObject.SetActive(false);
        currency.AddCoin(9);
        Assert.Equal(49, PlayerPrefController.GetCoin());
        // No frame is stepped after the panel returns: the label must show 49 on activation,
        // without waiting or counting up.
        currency.gameObject.SetActive(true);
        Assert.Equal("49", currency.coinText!.text);
        Fixtures.AssertNoErrorsBut(game);
    }

    [Fact]
    public void AGainOfNothingOffersNothing()
    {
        currency.AddCoin(0);
        Assert.False(offer.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(ShowResult.Finished, 50, false)]
    [InlineData(ShowResult.Skipped, 45, true)]
    [InlineData(ShowResult.Failed, 45, true)]
    public void TheOfferPaysItsAmountAgainOnlyForAVideoWatchedToTheEnd(ShowResult result, int coinsAfter, bool offerStays)
    {
        currency.AddCoin(5);
        offer.AddBonusCoin();
        // The second press comes while the first video is still pending and must not ask for
        // another, so one placement is recorded.
        offer.AddBonusCoin();
        Assert.Equal([X2CurrencyUI.Placement], ads.videos);

        // Delivers the chosen result. Finished pays 5 more, 45 to 50, and closes the offer;
        // Skipped and Failed leave 45 and keep the offer open. In each case the label ends on the
        // stored amount.
        ads.pending!(result);
        Assert.Equal(coinsAfter, PlayerPrefController.GetCoin());
        Assert.Equal(offerStays, offer.gameObject.activeSelf);
        game.Advance(Wait + Duration + 0.1f);
        Assert.Equal(coinsAfter.ToString(), currency.coinText!.text);
    }
}
