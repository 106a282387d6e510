using System.Numerics;
using Corvel.Scripts.Common.UserLogServer;
using ZelHero.Game.Content.Hud;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Game.Tests.Missions;
using ZelHero.Game.UI;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace ZelHero.Game.Tests.UI;

/// <summary>The mission fixture city with the play-screen HUD, the tutorial places and a boss challenge,
/// entering the tutorial with a stored phase.</summary>
internal sealed class TutorialScene : IDisposable
{
    public readonly MissionScene scene;
    public readonly ZelUIManager hud;
    public readonly TutorialUI tutorial;
    public readonly GameObject? boss;

    public GameRuntime game => scene.game;

    /// <summary>With <paramref name="opening"/> the city stays in its opening, for the game manager's start
    /// routine to choose the state from the stored <paramref name="complete"/> flag.</summary>
    public TutorialScene(int storedPhase, Scenario[]? kinds = null, bool withBoss = true, bool opening = false, int complete = 0)
    {
        scene = new MissionScene(o =>
        {
            o.kinds = kinds ?? [Scenario.CrushedStone, Scenario.FireHouse];
            o.state = GameState.Start;
        });
        UserLogServer.LogServer.InitComplete(true);
        // The hero's take-off levels the fly camera.
        scene.gameManager.flyCamera = new GameObject("Fly Camera").AddComponent<FreeLookCamera>();
        scene.gameManager.runCamera = new GameObject("Run Camera").AddComponent<FreeLookCamera>();
        PlayerPrefController.SetTutorialPhase(storedPhase);
        PlayerPrefController.SetTutorialComplete(complete == 1);
        var director = scene.director;
        director.scenarioTutorialPos = [MissionScene.Place("rubble", new Vector3(10, 0, 0)), MissionScene.Place("fire", new Vector3(0, 0, 10)), MissionScene.Place("enemies", new Vector3(-10, 0, 0))];
        director.challengeTutorialPos = [MissionScene.Place("fly", new Vector3(0, 40, -10)), MissionScene.Place("destruct", new Vector3(20, 0, 20))];
        director.bossTutorialPos = MissionScene.Place("boss", new Vector3(0, 80, 30));
        if (withBoss)
        {
            boss = new GameObject("Boss challenge");
            boss.SetActive(false);
            director.bossChallenge = boss;
        }
        ZelUIManager built = null!;
        Fixtures.Build(() => built = HudLayout.Build());
        hud = built;
        tutorial = hud.tutorialUI!.GetComponent<TutorialUI>()!;
        tutorial.indicator = new GameObject("Indicator").AddComponent<Indicator>();
        if (!opening) scene.gameManager.SetGameState(GameState.Tutorial);
        game.Step(2);
    }

    public void Dispose() => scene.Dispose();

    public string Page => tutorial.tutorialText!.text;

    public bool NextShown => tutorial.buttons[0]!.gameObject.activeSelf;

    public bool StartShown => tutorial.buttons[1]!.gameObject.activeSelf;

    public void Next()
    {
        tutorial.buttons[0]!.onClick.Invoke();
        game.Step(1);
    }

    public void Start()
    {
        tutorial.buttons[1]!.onClick.Invoke();
        game.Step(1);
    }

    public Transform? Aim => tutorial.indicator!.gameObject.activeSelf ? tutorial.indicator.target : null;

    public ZelScenario Active(string tag) => scene.Active(tag).Single();

    /// <summary>"level" of every tutorial step reported so far.</summary>
    public List<string> Reported() =>
        game.GetService<AnalyticsService>().Recorded.Where(r => r.name == "complete_tutorial")
            .Select(r => r.parameters.Single(p => p.name == "level").ValueText).ToList();

    /// <summary>Ends a mission the way its own logic does, as done or as failed.</summary>
    public void End(ZelScenario mission, bool done = true)
    {
        if (done) mission.OnCompleteMission();
        else mission.OnUncompleteMission();
        mission.gameObject.SetActive(false);
        game.Step(1);
    }
}
