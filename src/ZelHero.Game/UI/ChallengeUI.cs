using System.Globalization;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>The panel of a running challenge: time left, score, targets left, the multiplier with its
/// bonus window bar, the last hit's points and the stars earned so far. The error text lives outside the
/// panel, so a refused start shows even while no run is on.</summary>
public sealed class ChallengeUI : Behaviour
{
    public Text? highScoreText;
    public Text? curScoreText;
    public Text? remainText;
    public Text? bonusPointText;
    public Text? extraText;
    public Text? timerText;
    public Image? bonusDurationImg;
    public GameObject? errorText;
    /// <summary>The error text's label, which says why the start was refused.</summary>
    public Text? errorLabel;
    /// <summary>The stars, one per threshold; each pops in when it is switched on.</summary>
    public TweenAnimation?[] starAnims = [];
    public TweenAnimation? bonusPointAnim;

    protected override void OnEnable()
    {
        SetText(extraText, "x 1");
        if (bonusDurationImg is not null) bonusDurationImg.fillAmount = 1f;
        SetText(bonusPointText, "+ 0");
        SetText(curScoreText, "0");
    }

    protected override void OnDisable()
    {
        foreach (var star in starAnims) star?.gameObject.SetActive(false);
    }

    public void SetRemainText(int remain, int total) => SetText(remainText, Number(remain) + " / " + Number(total));

    public void SetHighScoreText(int highScore) => SetText(highScoreText, Number(highScore));

    public void SetCurPointText(int point) => SetText(curScoreText, Number(point));

    /// <summary>Called every frame of a run: the label takes a cached text, so the clock allocates nothing.</summary>
    public void SetTimerText(float time) => SetText(timerText, TimerTexts.Format(time));

    public void SetBonusIndexText(int bonusIndex) => SetText(extraText, "x " + Number(bonusIndex));

    public void SetBonusPointText(int point)
    {
        if (bonusPointText is null) return;
        if (!bonusPointText.gameObject.activeSelf) bonusPointText.gameObject.SetActive(true);
        bonusPointAnim?.Restart();
        bonusPointText.text = "+ " + Number(point);
    }

    public void HandleChallengeBonusDurationUI(float bonusDuration, float bonusTimer)
    {
        if (bonusDurationImg is not null) bonusDurationImg.fillAmount = bonusDuration > 0f ? Math.Clamp(bonusTimer / bonusDuration, 0f, 1f) : 0f;
    }

    /// <summary>Switches on the first <paramref name="count"/> stars that are not on yet.</summary>
    public void SetStarColorWithCnt(int count)
    {
        for (int i = 0; i < count && i < starAnims.Length; i++)
        {
            var star = starAnims[i];
            if (star is null || star.gameObject.activeSelf) continue;
            star.gameObject.SetActive(true);
            star.Restart();
        }
    }

    public const string BusyMessage = "Finish the challenge you are on first";
    public const string NoCourseMessage = "This challenge cannot start here; another one will come up";

    /// <summary>Shows the error text with <paramref name="message"/>; it hides itself again after a moment.</summary>
    public void ShowError(string message)
    {
        SetText(errorLabel, message);
        errorText?.SetActive(true);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? label, string text)
    {
        if (label is not null) label.text = text;
    }
}
