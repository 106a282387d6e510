using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.Missions;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Progression;

/// <summary>A challenge's marker in the city, beside the <see cref="ZelScenario"/> that pays for it and holds
/// its place. Reaching it opens the challenge pop-up; the pop-up's start button builds the course of the
/// place the trigger stands on. The trigger stays up, holding its place, until a run really starts.</summary>
public sealed class ChallengeTrigger : Behaviour
{
    public Scenario scenario;
    /// <summary>Index of the place the trigger stands on; selects the course template.</summary>
    public int positionIndex;

    private ZelScenario? ThisScenario => GetComponent<ZelScenario>();

    private static ZelUIManager? Hud => ZelUIManager.instance;

    private static bool InTutorial => ZelGameManager.instance?.IsInTutorial() ?? false;

    public void SetPositionIndex(int index) => positionIndex = index;

    /// <summary>The hero reached the trigger: refused with the error text while another run is on, else the
    /// pop-up opens on this trigger with the wide view of a run.</summary>
    public void StartChallenge()
    {
        if (ZelScenarioManager.instance?.challengeInProgress ?? false)
        {
            Hud?.challengeUI?.ShowError(ChallengeUI.BusyMessage);
            return;
        }
        if (InTutorial) Hud?.tutorialUI?.GetComponent<TutorialUI>()?.indicator?.gameObject.SetActive(false);
        var panel = Hud?.challengeTriggerUI;
        if (panel is not null)
        {
            panel.isTrigger = true;
            panel.gameObject.SetActive(true);
            panel.SetChallengeTrigger(this);
        }
        ZelPlayer.instance?.SetDestructChallengeFOV();
    }

    /// <summary>Builds the course and starts the run. The template and the data row are looked up first: when
    /// either is missing (or the template has no challenge) nothing starts, the place is given back, a trigger is put up again and the view
    /// is reset.</summary>
    public void SpawnChallenge()
    {
        var data = ZelDataManager.instance;
        var template = data?.GetChallengeData(scenario) is null ? null : data.GetChallengePrefab(scenario, positionIndex);
        if (template is null)
        {
            RefuseMissingCourse();
            return;
        }
        var course = Instantiate(template, transform.position, transform.rotation);
        var challenge = course.GetComponent<Challenge>();
        if (challenge is null)
        {
            // Such a course could never end, and would hold the challenge flag for good.
            DestroyImmediate(course);
            RefuseMissingCourse();
            return;
        }
        challenge.thisScenario = ThisScenario;
        var director = ZelScenarioManager.instance;
        if (director is not null) director.challengeInProgress = true;
        FaceTheCourse();
        gameObject.SetActive(false);
    }

    /// <summary>Turns the hero the course's way and puts the run camera behind the hero (its heading is a world
    /// heading here, so behind is the hero's own heading, not 0); the fly camera too, since a flight course
    /// begins with a take-off.</summary>
    private void FaceTheCourse()
    {
        var hero = ZelPlayer.instance;
        if (hero is not null) hero.transform.rotation = transform.rotation;
        var manager = ZelGameManager.instance;
        if (manager?.runCamera is { } run) run.m_XAxis.value = run.RecenterTarget();
        if (manager?.flyCamera is { } fly) fly.m_XAxis.value = fly.RecenterTarget();
    }

    private void RefuseMissingCourse()
    {
        Log.Warning($"The {scenario} challenge at place {positionIndex} has no course; it was not started");
        Hud?.challengeUI?.ShowError(ChallengeUI.NoCourseMessage);
        ZelPlayer.instance?.ResetFOV();
        ThisScenario?.OnUncompleteMission();
        gameObject.SetActive(false);
        var director = ZelScenarioManager.instance;
        if (director is null) return;
        if (InTutorial) director.SpawnTutorialChallenge(scenario);
        else director.SpawnChallenge(scenario);
    }
}
