using System.Collections;
using System.Globalization;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>The HUD's coin and ticket labels. A gain is stored the moment it is paid; only the label
/// counts up to the new balance afterwards, so no pay is lost to a scene change, a pause or a second gain
/// during the wait.</summary>
public sealed class CurrencyUI : Behaviour
{
    /// <summary>The coin-gain animation, shown on every gain.</summary>
    public GameObject? animObj;
    public Text? coinText;
    public Text? ticketText;
    /// <summary>Length of the count-up, seconds.</summary>
    public float duration = 1f;
    /// <summary>Delay before the count-up starts, seconds of game time.</summary>
    public float waitTime = 0.5f;
    /// <summary>The doubled-reward offer, which always offers the last gain again.</summary>
    public X2CurrencyUI? x2CurrencyUI;

    /// <summary>The balance the coin label shows.</summary>
    public int shownCoin;

    private Routine? countUp;
    private Tween? countTween;

    protected override void OnEnable()
    {
        ShowCoin(PlayerPrefController.GetCoin());
        if (ticketText is not null) ticketText.text = PlayerPrefController.GetTicket().ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDisable()
    {
        countTween?.Kill();
        countTween = null;
        countUp = null;
    }

    /// <summary>Pays <paramref name="coin"/> coins into the store at once, offers them again through the
    /// doubled-reward panel and counts the label up to the new balance.</summary>
    public void AddCoin(int coin)
    {
        x2CurrencyUI?.SetBonusCoin(coin);
        PlayerPrefController.SetCoin(Amounts.Add(PlayerPrefController.GetCoin(), coin));
        if (!gameObject.activeInHierarchy) return; // the label reads the balance when it shows again
        StopRoutine(countUp);
        countUp = StartRoutine(CountUp());
    }

    private IEnumerator CountUp()
    {
        if (animObj is not null)
        {
            animObj.SetActive(true);
            foreach (var pop in animObj.GetComponents<TweenAnimation>()) pop.Restart();
        }
        yield return new WaitForSeconds(waitTime);
        countTween?.Kill();
        countTween = Tweens.To(() => shownCoin, ShowCoin, PlayerPrefController.GetCoin(), duration).SetIgnoreTimeScale().SetTarget(this);
    }

    private void ShowCoin(int coin)
    {
        shownCoin = coin;
        if (coinText is not null) coinText.text = coin.ToString(CultureInfo.InvariantCulture);
    }
}
