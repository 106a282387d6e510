using System.Globalization;
using ZelHero.Game.Core;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Progression;

/// <summary>The start scene's daily login: one claim per day of the month, six coin claims then character 2,
/// then the cycle starts over. Claimed days take the claimed tile look. The panel shows itself only when a
/// claim is due; the scene's daily button can open it at any time to see the cycle.</summary>
public sealed class DailyReward : Behaviour
{
    public GameObject? dailyRewardPanel;
    /// <summary>One tile per day of the cycle.</summary>
    public Image[] dailyRewardDayImage = [];
    /// <summary>The look of a tile already claimed.</summary>
    public Sprite? outDaySprite;
    /// <summary>Coins paid by claims 1 to 6.</summary>
    public int[] coinCollect = [];
    /// <summary>A mark on each tile shown once its day is claimed.</summary>
    public GameObject[] claimedMarks = [];
    /// <summary>A frame moved onto the tile of the claim that is due; hidden while none is.</summary>
    public RectTransform? nextDayMark;
    /// <summary>The claim button: pressable only while a claim is due.</summary>
    public Button? claimButton;
    /// <summary>Says whether a claim is due or when the next one comes.</summary>
    public Text? statusText;
    /// <summary>The "+coins" pop by the coin balance after a paid claim; it switches itself off when its
    /// animation ends.</summary>
    public CurrencyUIAnim? claimPop;
    public Text? claimPopText;
    /// <summary>The local date and time; the game's clock, a fixed day in tests.</summary>
    public Func<DateTime> now = () => DateTime.Now;

    public const string ClaimLabel = "Claim today's reward";
    public const string ClaimedLabel = "Come back tomorrow for the next reward";

    private Sprite?[] daySprites = [];

    /// <summary>Claims made in this run.</summary>
    public int claimsThisRun { get; private set; }

    protected override void Awake()
    {
        daySprites = new Sprite?[dailyRewardDayImage.Length];
        for (int i = 0; i < daySprites.Length; i++) daySprites[i] = dailyRewardDayImage[i].sprite;
        var today = now();
        if (!DailyLogin.HasDay)
        {
            // First launch: the cycle starts today and the first claim comes on another day.
            PlayerPrefs.SetInt(DailyLogin.DayKey, today.Day);
            PlayerPrefs.SetInt(DailyLogin.CountKey, 0);
        }
        Refresh();
        dailyRewardPanel?.SetActive(DailyLogin.CanClaim(today));
    }

    /// <summary>Shows the panel with the cycle as it stands (the daily button).</summary>
    public void Open()
    {
        Refresh();
        dailyRewardPanel?.SetActive(true);
    }

    public void Close() => dailyRewardPanel?.SetActive(false);

    /// <summary>The claim button: pays the next claim when one is due, and closes the panel in every case.</summary>
    public void Claim()
    {
        var today = now();
        if (DailyLogin.CanClaim(today))
        {
            int claim = DailyLogin.LoginCount() + 1;
            PlayerPrefs.SetInt(DailyLogin.DayKey, today.Day);
            if (claim <= DailyLogin.CoinClaims) PayCoins(DailyLogin.CoinsFor(claim, coinCollect));
            else UnlockPrize();
            PlayerPrefs.SetInt(DailyLogin.CountKey, claim <= DailyLogin.CoinClaims ? claim : 0);
            claimsThisRun++;
            ShopReport.DailyClaimed(runtime);
        }
        Refresh();
        Close();
    }

    private void PayCoins(int coins)
    {
        int balance = Amounts.Add(PlayerPrefController.GetCoin(), coins);
        PlayerPrefController.SetCoin(balance);
        ZelStartManager.ins?.SetCoinText(balance);
        // The buy button follows the balance: the new coins may make the displayed character affordable.
        ZelDataManager.instance?.RaiseOnChangeCoin(balance);
        if (claimPop is null || coins <= 0) return;
        if (claimPopText is not null) claimPopText.text = "+" + coins.ToString(CultureInfo.InvariantCulture);
        claimPop.EnableAnim();
        foreach (var pop in claimPop.GetComponents<TweenAnimation>()) pop.Restart();
    }

    private static void UnlockPrize()
    {
        PlayerPrefController.SetCharacterUnlock(DailyLogin.PrizeCharacter, 1);
        ZelStartManager.ins?.RaiseBuySuccess(DailyLogin.PrizeCharacter);
    }

    /// <summary>The first claimed tiles take the claimed look, the others their own; the button and the
    /// status line say whether a claim is due.</summary>
    private void Refresh()
    {
        int claimed = DailyLogin.LoginCount();
        for (int i = 0; i < dailyRewardDayImage.Length; i++)
            dailyRewardDayImage[i].sprite = i < claimed && outDaySprite is not null ? outDaySprite : daySprites[i];
        for (int i = 0; i < claimedMarks.Length; i++) claimedMarks[i].SetActive(i < claimed);
        bool due = DailyLogin.CanClaim(now());
        if (nextDayMark is not null)
        {
            bool shown = due && claimed < dailyRewardDayImage.Length;
            nextDayMark.gameObject.SetActive(shown);
            if (shown) nextDayMark.anchoredPosition = dailyRewardDayImage[claimed].rectTransform.anchoredPosition;
        }
        if (claimButton is not null) claimButton.interactable = due;
        if (statusText is not null) statusText.text = due ? ClaimLabel : ClaimedLabel;
    }
}
