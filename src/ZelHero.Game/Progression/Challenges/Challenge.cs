using System.Collections;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.Missions;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Progression;

/// <summary>One run of a challenge course, on the course object built for it: the clock, the doubling bonus
/// window, the score against the stored high score, and the end of the run. Every direct child of the course
/// is one target. A run ends once: after the completion or the time-out its clocks stand still, hits pay
/// nothing and further end requests are ignored until the course object is gone.</summary>
public class Challenge : Behaviour, IPillarCourse
{
    /// <summary>Coins of the doubled-reward offer after a completed course.</summary>
    public const int X2RewardCoins = 100;

    public float duration;
    public float timer;
    public float bonusDuration;
    public float bonusTimer;
    /// <summary>The multiplier: 1, 2, 4 or 8. Its starting value is the course's; a run does not reset it.</summary>
    public int bonusIndex = 1;
    public int basePoint;
    public int curPoint;
    public int challengeLength;
    public int remain;
    public int highScore;
    public ZelScenario? thisScenario;

    /// <summary>Set when the run is decided; from then on the clocks stand still.</summary>
    public bool clocksStopped { get; private set; }
    /// <summary>Set by the completion or the time-out; from then on the run ignores hits and end requests.</summary>
    public bool isEnded { get; private set; }
    /// <summary>True when the completion stored the run's score as the new high score.</summary>
    public bool storedHighScore { get; private set; }

    public Routine? x2Reward;

    public Scenario kind => thisScenario?.scenario ?? Scenario.FlyChallenge;

    private static ZelUIManager? Hud => ZelUIManager.instance;

    private static ChallengeUI? Panel => Hud?.challengeUI;

    private static GameObject? TutorialNotice => Hud?.tutorialUI?.GetComponent<TutorialUI>()?.notice;

    private static bool InTutorial => ZelGameManager.instance?.IsInTutorial() ?? false;

    protected override void Start()
    {
        timer = duration;
        bonusTimer = bonusDuration;
        curPoint = 0;
        challengeLength = remain = transform.childCount;
        highScore = PlayerPrefController.GetChallengeHighScore(kind);
        Panel?.SetRemainText(remain, challengeLength);
        Panel?.SetHighScoreText(highScore);
        Hud?.StartChallenge();
        if (InTutorial) TutorialNotice?.SetActive(false);
        ChallengeReport.Started(runtime, kind);
    }

    protected override void Update()
    {
        if (clocksStopped) return;
        float dt = Time.deltaTime;
        if (timer > 0f)
        {
            timer -= dt;
            Panel?.SetTimerText(timer);
        }
        else
        {
            UncompleteMission();
            return;
        }
        if (bonusTimer > 0f)
        {
            bonusTimer -= dt;
            Panel?.HandleChallengeBonusDurationUI(bonusDuration, bonusTimer);
        }
        else if (bonusIndex != 1)
        {
            bonusIndex = 1;
            Panel?.SetBonusIndexText(1);
        }
    }

    /// <summary>One target hit: scores <see cref="basePoint"/> times the multiplier, then doubles the
    /// multiplier and reopens the bonus window. Answers false, scoring nothing, once the run has ended.</summary>
    public bool HandleBonusPoint()
    {
        if (isEnded) return false;
        int p = bonusIndex * basePoint;
        curPoint += p;
        HandleCurPointUI();
        remain -= 1;
        Panel?.SetRemainText(remain, challengeLength);
        Panel?.SetCurPointText(curPoint);
        Panel?.SetBonusPointText(p);
        bonusTimer = bonusDuration;
        bonusIndex = ChallengeScoring.NextBonusIndex(bonusIndex);
        Panel?.SetBonusIndexText(bonusIndex);
        return true;
    }

    public void HandleCurPointUI() => Panel?.SetStarColorWithCnt(ChallengeScoring.Stars(curPoint, Thresholds));

    /// <summary>The course is done: a better score is stored, the trigger's scenario pays and frees its place,
    /// and a second later the result screen shows.</summary>
    public virtual void CompleteMission()
    {
        if (isEnded) return;
        End();
        storedHighScore = curPoint > highScore;
        if (storedHighScore) PlayerPrefController.SetChallengeHighScore(kind, curPoint);
        thisScenario?.OnCompleteMission();
        ChallengeReport.Ended(runtime, kind, completed: true, curPoint, ChallengeScoring.Stars(curPoint, Thresholds));
        Invoke(HandleCompleteMission, 1f);
    }

    public void HandleCompleteMission()
    {
        CloseRun();
        Hud?.challengeTriggerUI?.ConsumeChallenge(curPoint, storedHighScore);
        x2Reward = StartRoutine(CallX2Reward());
    }

    /// <summary>The time ran out: the place is freed without a reward, and a second later the result screen
    /// shows. A failed run never stores its score.</summary>
    public virtual void UncompleteMission()
    {
        if (isEnded) return;
        End();
        thisScenario?.OnUncompleteMission();
        ChallengeReport.Ended(runtime, kind, completed: false, curPoint, ChallengeScoring.Stars(curPoint, Thresholds));
        Invoke(HandleUncompleteMission, 1f);
    }

    public void HandleUncompleteMission()
    {
        CloseRun();
        Hud?.challengeTriggerUI?.ConsumeChallenge(curPoint, false);
        Destroy(gameObject);
    }

    public IEnumerator CallX2Reward()
    {
        yield return new WaitForSeconds(2f);
        Hud?.x2CurrencyUI?.SetBonusCoin(X2RewardCoins);
        Destroy(gameObject);
    }

    /// <summary>The run is decided before it formally ends (a destruction course waits a moment after its last
    /// pillar): the clocks stop so a time-out cannot overturn it.</summary>
    protected void StopClocks() => clocksStopped = true;

    /// <summary>Either end puts the view back: the trigger widened it for the run.</summary>
    private void End()
    {
        isEnded = true;
        StopClocks();
        ZelPlayer.instance?.ResetFOV();
    }

    /// <summary>Hides the run's panel and puts up what comes next: the tutorial's notice, or a new trigger.</summary>
    private void CloseRun()
    {
        Hud?.challengeUI?.gameObject.SetActive(false);
        if (InTutorial) TutorialNotice?.SetActive(true);
        else ZelScenarioManager.instance?.SpawnChallenge(kind);
    }

    private int[] Thresholds => ZelDataManager.instance?.GetChallengeData(kind)?.maxPointReachStar ?? [];
}
