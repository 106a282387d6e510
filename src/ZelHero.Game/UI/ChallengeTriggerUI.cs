using System.Globalization;
using ZelHero.Game.Audio;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>The challenge pop-up. Opened at a trigger it offers the run: the challenge's picture, name and
/// description, the stored high score with its stars and the three thresholds, and the start button.
/// Shown again at the end of a run it is the result screen, with the run's score and stars, and cannot
/// start a run. The world stands still while it is shown.</summary>
public sealed class ChallengeTriggerUI : Behaviour
{
    public ChallengeTrigger? challengeTrigger;
    public Image? challengeIcon;
    public Image? challengeImage;
    public Text?[] challengeNameTexts = [];
    public Text? challengeDescribeText;
    /// <summary>Set while the pop-up offers a run; the result part stays hidden meanwhile.</summary>
    public bool isTrigger;
    /// <summary>The start button may start a run; false on the result screen until the pop-up was hidden once.</summary>
    public bool isStartChallenge = true;
    public Text? highScoreText;
    public Text? curScoreText;
    public Text?[] maxPointReachStarTexts = [];
    /// <summary>The result part: the run's score and stars.</summary>
    public GameObject? challengeConsumeUI;
    /// <summary>The offer part: the start button, shown while <see cref="isTrigger"/> is set.</summary>
    public GameObject? challengeOfferUI;
    public TweenAnimation?[] starAnims = [];
    public GameObject?[] highScoreStars = [];
    /// <summary>The pictures the data table names for its icons and images.</summary>
    public Dictionary<string, Sprite> sprites = new();

    protected override void OnEnable()
    {
        ZelGameManager.instance?.SetSlowMotion(0f);
        var music = ZelMusicManager.Instance;
        if (music is not null) music.PlayPopUpSound();
        else Log.Error("Music null");
        challengeConsumeUI?.SetActive(!isTrigger);
        challengeOfferUI?.SetActive(isTrigger);
    }

    /// <summary>Hidden: the world runs again. An offer closed without starting puts the view back; its
    /// trigger, still standing, offers the run again when the hero comes back.</summary>
    protected override void OnDisable()
    {
        isStartChallenge = true;
        ZelGameManager.instance?.SetSlowMotion(1f);
        foreach (var star in starAnims) star?.gameObject.SetActive(false);
        foreach (var star in highScoreStars) star?.SetActive(false);
        if (isTrigger && challengeTrigger is not null && challengeTrigger.gameObject.activeInHierarchy)
        {
            ZelPlayer.instance?.ResetFOV();
            challengeTrigger = null;
            isTrigger = false;
        }
    }

    public void SetChallengeTrigger(ChallengeTrigger trigger)
    {
        challengeTrigger = trigger;
        var data = ZelDataManager.instance?.GetChallengeData(trigger.scenario);
        if (data is null) return;
        if (challengeIcon is not null) challengeIcon.sprite = Picture(data.challengeIcon);
        if (challengeImage is not null) challengeImage.sprite = Picture(data.challengeImage);
        foreach (var label in challengeNameTexts)
            if (label is not null) label.text = data.challengeName;
        if (challengeDescribeText is not null) challengeDescribeText.text = data.challengeDescribe;
        int highScore = PlayerPrefController.GetChallengeHighScore(trigger.scenario);
        if (highScoreText is not null) highScoreText.text = Number(highScore);
        int stars = ChallengeScoring.Stars(highScore, data.maxPointReachStar);
        for (int i = 0; i < highScoreStars.Length; i++) highScoreStars[i]?.SetActive(i < stars);
        for (int i = 0; i < maxPointReachStarTexts.Length && i < data.maxPointReachStar.Length; i++)
            if (maxPointReachStarTexts[i] is { } label) label.text = Number(data.maxPointReachStar[i]);
    }

    /// <summary>The start button.</summary>
    public void StartChallenge()
    {
        if (isStartChallenge) challengeTrigger?.SpawnChallenge();
    }

    /// <summary>The result screen. "High score" is shown only for a score that was stored, and the high-score
    /// stars are lit from the stored score, so a failed run's better score is never shown as a best.</summary>
    public void ConsumeChallenge(int curPoint, bool isHighScore)
    {
        if (isHighScore && highScoreText is not null) highScoreText.text = Number(curPoint);
        if (curScoreText is not null) curScoreText.text = Number(curPoint);
        if (challengeTrigger is { } trigger && ZelDataManager.instance?.GetChallengeData(trigger.scenario) is { } data)
        {
            int runStars = ChallengeScoring.Stars(curPoint, data.maxPointReachStar);
            for (int i = 0; i < runStars && i < starAnims.Length; i++)
            {
                if (starAnims[i] is not { } star) continue;
                star.gameObject.SetActive(true);
                star.Restart();
            }
            int bestStars = ChallengeScoring.Stars(PlayerPrefController.GetChallengeHighScore(trigger.scenario), data.maxPointReachStar);
            for (int i = 0; i < highScoreStars.Length; i++) highScoreStars[i]?.SetActive(i < bestStars);
        }
        challengeTrigger = null;
        isTrigger = false;
        isStartChallenge = false;
        gameObject.SetActive(true);
    }

    private Sprite? Picture(string name) => sprites.GetValueOrDefault(name);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
