using System.Globalization;
using Corvel.Scripts.Business.Context;
using ZelHero.Game.Audio;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>The quest tutorial after the control lessons: three phases (free-mode missions, the two
/// challenges, the flying boss), each opened by a pop-up, followed through a notice with one progress line
/// per task and an arrow to the next task, and a last pop-up that hands over to free play. The phase reached
/// is stored, so a restart resumes at the start of that phase.</summary>
public sealed class TutorialUI : Behaviour
{
    /// <summary>Tasks: 0 rubble, 1 fire, 2 enemies, 3 flight challenge, 4 destruction challenge.</summary>
    public const int Rubble = 0, Fire = 1, Enemies = 2, FlightChallenge = 3, DestructionChallenge = 4;

    public static TutorialUI? instance => SceneInstances.Get<TutorialUI>();

    public TutorialState tutorialState;
    public Text? tutorialText;
    /// <summary>[0] the notice's heading, [1..3] the task rows' texts.</summary>
    public Text?[] noticeTexts = [];
    public GameObject? tweenAnimation;
    /// <summary>[0] next page, [1] start.</summary>
    public Button?[] buttons = [];
    public GameObject? missionIcons;
    public GameObject? challengeIcons;
    public GameObject? bossIcons;
    /// <summary>Child 0 the heading, children 1-3 the task rows.</summary>
    public GameObject? notice;
    public GameObject?[] tutorialImgs = [];
    /// <summary>One progress line per task row.</summary>
    public Image?[] lines = [];
    public GameObject? tutorialBorder;
    public Indicator? indicator;
    public List<int> countMission = [Rubble, Fire, Enemies, FlightChallenge, DestructionChallenge];

    private bool endShown;

    protected override void Awake() => SceneInstances.Register(this);

    protected override void OnEnable() => ZelMusicManager.Instance?.PlayPopUpSound();

    protected override void Start()
    {
        tutorialState = StoredPhase();
        ShowTutorialPopUp();
        if (tutorialBorder is not null && !tutorialBorder.activeSelf) tutorialBorder.SetActive(true);
    }

    /// <summary>The stored phase; a value no phase has (an edited or old file) starts the tutorial over at the
    /// missions rather than closing the panel with the game left in the tutorial for good.</summary>
    public static TutorialState StoredPhase()
    {
        int phase = PlayerPrefController.GetTutorialPhase();
        if (phase is >= (int)TutorialState.Mission and <= (int)TutorialState.End) return (TutorialState)phase;
        Log.Warning($"Stored tutorial phase {phase} is not a tutorial phase; the tutorial starts at the missions");
        return TutorialState.Mission;
    }

    // ----- pop-up -----

    public void ShowTutorialPopUp()
    {
        PopUpAnimation("0");
        ZelUIManager.instance?.controlUI?.SetActive(false);
        notice?.SetActive(false);
        switch (tutorialState)
        {
            case TutorialState.Mission:
                SetText1();
                Show(tutorialImgs, 0, true);
                break;
            case TutorialState.Challenge:
                SetText3();
                Show(tutorialImgs, 0, false);
                Show(tutorialImgs, 1, true);
                if (NextPage is { } next)
                {
                    next.onClick.RemoveAllListeners();
                    next.onClick.AddListener(SetText4);
                }
                break;
            case TutorialState.Boss:
                Show(tutorialImgs, 1, false);
                Show(tutorialImgs, 2, true);
                SetText5();
                break;
            case TutorialState.End:
                endShown = true;
                SetText6();
                ZelGameManager.instance?.SetGameState(GameState.Play);
                break;
        }
    }

    /// <summary>Shows the current phase's pop-up after <paramref name="time"/> seconds; a second call before
    /// then moves the one pop-up rather than adding another.</summary>
    public void ShowTutorialPopUpAfterTime(float time)
    {
        CancelInvoke(ShowTutorialPopUp);
        Invoke(ShowTutorialPopUp, time);
    }

    /// <summary>The boss came up: the frame comes down, the arrow goes, and so does the notice, whose place at
    /// the top the boss's city bar takes for the fight.</summary>
    public void OnBossEnabled()
    {
        if (tutorialBorder is not null) Destroy(tutorialBorder);
        indicator?.gameObject.SetActive(false);
        notice?.SetActive(false);
    }

    /// <summary>The boss left during its phase, beaten or victorious: the last pop-up follows, once. A boss
    /// that won would otherwise leave the tutorial waiting for a pop-up that never comes.</summary>
    public void OnBossGone()
    {
        if (tutorialState == TutorialState.End && !endShown) ShowTutorialPopUpAfterTime(PopUpDelay);
    }

    /// <summary>The pop-up's start button: closes it and begins the phase's tasks.</summary>
    public void SetNextTutorialState()
    {
        PopUpAnimation("1");
        ZelUIManager.instance?.controlUI?.SetActive(true);
        switch (tutorialState)
        {
            case TutorialState.Mission:
                ShowMission();
                notice?.SetActive(true);
                break;
            case TutorialState.Challenge:
                SetChallengeNoticeText();
                ShowChallenge();
                notice?.SetActive(true);
                break;
            case TutorialState.Boss:
                SetBossNoticeText();
                ShowBoss();
                notice?.SetActive(true);
                break;
            case TutorialState.End:
                ShowEnd();
                break;
            default:
                ShowEnd();
                Log.Error("Not a tutorial state");
                break;
        }
        if (PlayerPrefController.GetTutorialPhase() != (int)tutorialState)
            Analytics.LogCompleteTutorial(tutorialState == TutorialState.End ? "all" : ((int)tutorialState).ToString(CultureInfo.InvariantCulture), 0f);
        PlayerPrefController.SetTutorialPhase((int)tutorialState);
        tutorialState++;
    }

    public void SetText1() => Page(1, TutorialTexts.Text1, nextPage: true);

    public void SetText2() => Page(2, TutorialTexts.Text2, nextPage: false);

    public void SetText3() => Page(3, TutorialTexts.Text3, nextPage: true);

    public void SetText4() => Page(4, TutorialTexts.Text4, nextPage: false);

    public void SetText5() => Page(5, TutorialTexts.Text5, nextPage: false);

    /// <summary>The last page: showing it completes the tutorial.</summary>
    public void SetText6()
    {
        Page(6, TutorialTexts.Text6, nextPage: false);
        PlayerPrefController.SetTutorialComplete(true);
    }

    // ----- phases -----

    /// <summary>Only these tasks are open while a phase runs, so a phase resumed after a restart never waits
    /// for a task of an earlier phase.</summary>
    public static int[] TasksOf(TutorialState phase) => phase switch
    {
        TutorialState.Mission => [Rubble, Fire, Enemies],
        TutorialState.Challenge => [FlightChallenge, DestructionChallenge],
        _ => [],
    };

    public void ShowMission()
    {
        OpenTasks(TutorialState.Mission);
        missionIcons?.SetActive(true);
        var director = ZelScenarioManager.instance;
        var missing = director?.SpawnTutorialScenario() ?? [Scenario.CrushedStone, Scenario.FireHouse, Scenario.EnemyDestruction];
        Aim(TutorialPlace(director?.scenarioTutorialPos, 0));
        SkipMissing(missing);
    }

    public void SetChallengeNoticeText()
    {
        SetNotice(0, TutorialTexts.ChallengeRow0);
        SetNotice(1, TutorialTexts.ChallengeRow1);
        SetNotice(2, TutorialTexts.ChallengeRow2);
        ResetLine(0);
        ResetLine(1);
        ShowRow(3, false);
    }

    public void ShowChallenge()
    {
        OpenTasks(TutorialState.Challenge);
        challengeIcons?.SetActive(true);
        var director = ZelScenarioManager.instance;
        var missing = director?.SpawnTutorialChallenge() ?? [Scenario.FlyChallenge, Scenario.DestructChallenge];
        Aim(TutorialPlace(director?.challengeTutorialPos, 0));
        SkipMissing(missing);
    }

    public void SetBossNoticeText()
    {
        SetNotice(0, TutorialTexts.BossRow0);
        for (int row = 1; row <= 3; row++) ShowRow(row, false);
    }

    /// <summary>Offers the boss. Where the city has no boss to offer, the phase is passed with a warning so
    /// the tutorial still reaches free play.</summary>
    public void ShowBoss()
    {
        OpenTasks(TutorialState.Boss);
        bossIcons?.SetActive(true);
        var director = ZelScenarioManager.instance;
        if (director is not null && director.SpawnBossTutorial())
        {
            Aim(director.bossTutorialPos);
            return;
        }
        Log.Warning("The city has no boss to offer; the tutorial passes over the boss");
        Aim(null);
        ShowTutorialPopUpAfterTime(PopUpDelay);
    }

    public void ShowEnd()
    {
        missionIcons?.SetActive(false);
        challengeIcons?.SetActive(false);
        bossIcons?.SetActive(false);
        indicator?.gameObject.SetActive(false);
        gameObject.SetActive(false);
    }

    // ----- tasks -----

    /// <summary>Seconds between the last filled line (or a passed boss) and the next pop-up.</summary>
    public const float PopUpDelay = 1.5f;

    /// <summary>A task ended, done or failed alike: its line fills and the arrow turns to the next open task.</summary>
    public void CompleteMission(Scenario scenario)
    {
        switch (scenario)
        {
            case Scenario.CrushedStone: Done(0, Rubble); break;
            case Scenario.FireHouse: Done(1, Fire); break;
            case Scenario.EnemyDestruction: Done(2, Enemies); break;
            case Scenario.FlyChallenge: Done(1, FlightChallenge); break;
            case Scenario.DestructChallenge: Done(0, DestructionChallenge); break;
            default: Log.Error("Not a tutorial mission"); break;
        }
        ReAim();
    }

    private void Done(int line, int task)
    {
        TutorialReport.TaskDone(runtime);
        PlayLineAnim(line);
        countMission.Remove(task);
    }

    /// <summary>Re-aims the arrow at the next open task, in task order.</summary>
    public void ReAim()
    {
        var director = ZelScenarioManager.instance;
        switch (NextAim(countMission))
        {
            case AimStep.Stay: break;
            case AimStep.Fire: Aim(TutorialPlace(director?.scenarioTutorialPos, 1)); break;
            case AimStep.Enemies: Aim(TutorialPlace(director?.scenarioTutorialPos, 2)); break;
            case AimStep.ShowOnly: indicator?.gameObject.SetActive(true); break;
            case AimStep.Destruction: Aim(TutorialPlace(director?.challengeTutorialPos, 1)); break;
            default: indicator?.gameObject.SetActive(false); break;
        }
    }

    public enum AimStep { Stay, Fire, Enemies, ShowOnly, Destruction, Hide }

    /// <summary>Where the arrow goes with these tasks open: it stays while the rubble is open, then the fire,
    /// the enemies, the flight challenge (the arrow keeps its target) and the destruction challenge.</summary>
    public static AimStep NextAim(IReadOnlyCollection<int> open) =>
        open.Contains(Rubble) ? AimStep.Stay
        : open.Contains(Fire) ? AimStep.Fire
        : open.Contains(Enemies) ? AimStep.Enemies
        : open.Contains(FlightChallenge) ? AimStep.ShowOnly
        : open.Contains(DestructionChallenge) ? AimStep.Destruction
        : AimStep.Hide;

    /// <summary>Fills a progress line: after 1 s, over 1 s, both in real time. When it is full and every shown
    /// line is full, the next pop-up follows.</summary>
    public void PlayLineAnim(int index)
    {
        if ((uint)index >= (uint)lines.Length || lines[index] is not { } line) return;
        line.fillAmount = 0f;
        Tweens.Fill(() => line.fillAmount, v => line.fillAmount = v, 1f, 1f)
            .SetDelay(1f).SetIgnoreTimeScale().SetTarget(line)
            .OnComplete(() =>
            {
                if (IsCompleteAllMissions()) ShowTutorialPopUpAfterTime(PopUpDelay);
            });
    }

    /// <summary>True when every shown line is full. Rows switched off do not count; the notice as a whole
    /// being hidden (a challenge run hides it) does not make its rows count as hidden.</summary>
    public bool IsCompleteAllMissions()
    {
        foreach (var line in lines)
            if (line is not null && line.fillAmount < 1f && ShownInNotice(line.transform)) return false;
        return true;
    }

    private bool ShownInNotice(Transform line)
    {
        for (Transform? t = line; t is not null && (notice is null || t != notice.transform); t = t.parent)
            if (!t.gameObject.activeSelf) return false;
        return true;
    }

    private void OpenTasks(TutorialState phase)
    {
        countMission.Clear();
        countMission.AddRange(TasksOf(phase));
        TutorialReport.PhaseStarted(runtime, phase, countMission.Count);
    }

    /// <summary>Tasks whose mission the city cannot stage yet count as done at once, with a warning, so the
    /// phase still ends.</summary>
    private void SkipMissing(IReadOnlyList<Scenario> missing)
    {
        foreach (var kind in missing)
        {
            Log.Warning($"No {kind} mission could be staged for the tutorial; its task counts as done");
            CompleteMission(kind);
        }
    }

    // ----- pieces -----

    private Button? NextPage => buttons.Length > 0 ? buttons[0] : null;

    private void Page(int number, string page, bool nextPage)
    {
        TutorialReport.PopUp(runtime, number);
        if (tutorialText is not null)
        {
            tutorialText.text = page;
            TextMeshManager.instance?.RevealEffect(tutorialText);
        }
        if (buttons.Length > 0) buttons[0]?.gameObject.SetActive(nextPage);
        if (buttons.Length > 1) buttons[1]?.gameObject.SetActive(!nextPage);
    }

    private void PopUpAnimation(string id)
    {
        if (tweenAnimation is null) return;
        foreach (var a in tweenAnimation.GetComponents<TweenAnimation>())
            if (a.id == id) a.Restart();
    }

    private void Aim(Transform? target)
    {
        if (indicator is null) return;
        indicator.target = target;
        indicator.gameObject.SetActive(target is not null);
    }

    private static Transform? TutorialPlace(Transform[]? places, int index) =>
        places is not null && (uint)index < (uint)places.Length ? places[index] : null;

    private void SetNotice(int index, string line)
    {
        if ((uint)index < (uint)noticeTexts.Length && noticeTexts[index] is { } label) label.text = line;
    }

    private void ResetLine(int index)
    {
        if ((uint)index < (uint)lines.Length && lines[index] is { } line) line.fillAmount = 0f;
    }

    private void ShowRow(int child, bool show)
    {
        if (notice is null || child >= notice.transform.childCount) return;
        notice.transform.GetChild(child).gameObject.SetActive(show);
        FitNotice();
    }

    /// <summary>The notice ends below its lowest row shown, with the room its heading has above, so a phase
    /// of fewer tasks (two challenges, the boss alone) shows no empty rows.</summary>
    private void FitNotice()
    {
        if (notice?.GetComponent<RectTransform>() is not { } box) return;
        float top = 0f, bottom = 0f;
        for (int i = 0; i < box.transform.childCount; i++)
        {
            var child = box.transform.GetChild(i);
            if (!child.gameObject.activeSelf || child.GetComponent<RectTransform>() is not { } row) continue;
            if (i == 0) top = -row.anchoredPosition.Y;
            bottom = MathF.Min(bottom, row.anchoredPosition.Y - row.sizeDelta.Y);
        }
        box.sizeDelta = new System.Numerics.Vector2(box.sizeDelta.X, top - bottom);
    }

    private static void Show(GameObject?[] objects, int index, bool show)
    {
        if ((uint)index < (uint)objects.Length) objects[index]?.SetActive(show);
    }
}
