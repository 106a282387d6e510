/*
 * Builds the surroundings a challenge test needs on top of MissionScene: trigger templates, data
 * rows, the challenge panels and a hero. The constructor puts the templates into the mission
 * options, fills the data table, builds the HUD and hero, and steps one frame. Tests then call
 * StartRun to go from trigger to running course, or use Trigger and the pop-up one step at a time.
 * The constants are written into each course built here, so tests can work out expected scores and
 * times from them.
 */
using ZelHero.Game.Content.Hud;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Game.Tests.Missions;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Progression.Challenges;

/// <summary>The director's small city with a challenge trigger of each kind standing, the challenge panels
/// of the play screen, a bare hero and a data row per kind whose only course is a row of holes.</summary>
internal sealed class ChallengeScene : IDisposable
{
    public const float Duration = 10f;
    public const float BonusDuration = 2f;
    public const int BasePoint = 10;
    public const int HolePoint = 5;
    public static readonly int[] Thresholds = [100, 200, 300];

    public readonly MissionScene scene;
    public readonly ZelUIManager hud;
    public readonly ZelPlayer hero;
    public GameRuntime game => scene.game;
    public ZelScenarioManager director => scene.director;
    public ChallengeUI panel => hud.challengeUI!;
    public ChallengeTriggerUI popUp => hud.challengeTriggerUI!;

    public ChallengeScene(int holes = 3, Action<MissionScene.Options>? configure = null, Prefab? destructCourse = null)
    {
        scene = new MissionScene(o =>
        {
            o.templates[Scenario.FlyChallenge] = TriggerTemplate(Scenario.FlyChallenge);
            o.templates[Scenario.DestructChallenge] = TriggerTemplate(Scenario.DestructChallenge);
            // Runs after the two trigger templates are in place, so a caller can replace them.
            configure?.Invoke(o);
        });
        // The order matters to tests that reach into the table by index: fly first, destruction
        // second. Only the destruction row takes the caller's own course.
        scene.data.challengeDatas = [Row(Scenario.FlyChallenge, Course(holes)), Row(Scenario.DestructChallenge, destructCourse ?? Course(holes))];
        // Readonly fields cannot be assigned inside a lambda, so the objects are kept in locals
        // and copied over afterwards.
        ZelUIManager made = null!;
        ZelPlayer player = null!;
        Fixtures.Build(() =>
        {
            made = new GameObject("HUD").AddComponent<ZelUIManager>();
            ChallengeHudLayout.Build(made, made.transform, made.transform);
            var offer = new GameObject("Double reward offer");
            // Switched off before the component is added, so the offer starts hidden and a test
            // can tell when the game shows it.
            offer.SetActive(false);
            made.x2CurrencyUI = offer.AddComponent<X2CurrencyUI>();
            player = new GameObject("Hero").AddComponent<ZelPlayer>();
        });
        hud = made;
        hero = player;
        hero.ResetFOV();
        game.Step(1);
    }

    public static ChallengeData Row(Scenario kind, params Prefab[] courses) => new()
    {
        scenario = kind,
        challengeName = kind + " name",
        challengeDescribe = kind + " text",
        maxPointReachStar = Thresholds,
        challengePrefabNames = courses.Select(c => c.name).ToArray(),
        challengePrefabs = courses,
    };

    public static Prefab TriggerTemplate(Scenario kind) => new(kind.ToString(), () =>
    {
        var go = new GameObject(kind.ToString());
        var scenario = go.AddComponent<ZelScenario>();
        scenario.scenario = kind;
        scenario.isChallenge = true;
        scenario.heroPoint = MissionScene.HeroPointsPerMission;
        // The kind is set on the trigger as well as on the mission, and the object carries its
        // name.
        go.AddComponent<ChallengeTrigger>().scenario = kind;
        return go;
    });

    /// <summary>A course of <paramref name="holes"/> holes in a row, the last one finishing it.</summary>
    public static Prefab Course(int holes) => new("Course", () =>
    {
        var root = new GameObject("Course");
        var c = root.AddComponent<Challenge>();
        c.duration = Duration;
        c.bonusDuration = BonusDuration;
        c.basePoint = BasePoint;
        for (int i = 0; i < holes; i++)
        {
            var hole = new GameObject($"Hole {i}");
            hole.transform.SetParent(root.transform, false);
            var h = hole.AddComponent<FlyHole>();
            h.heroPoint = HolePoint;
            // Only the highest index finishes the course, so three holes make "Hole 2" the last;
            // with zero holes nothing would finish it.
            h.isLastHole = i == holes - 1;
        }
        return root;
    });

    /// <summary>
    /// Single throws unless exactly one mission of the kind is active, so this works only while its
    /// trigger stands.
    /// </summary>
    public ChallengeTrigger Trigger(Scenario kind) => scene.Active(kind.ToString()).Single().GetComponent<ChallengeTrigger>()!;

    /// <summary>Reaches the trigger, presses start and lets the course wake: the running challenge.</summary>
    public Challenge StartRun(Scenario kind = Scenario.FlyChallenge)
    {
        Trigger(kind).StartChallenge();
        popUp.StartChallenge();
        // The open pop-up holds time at scale 0, so it is closed before the frame in which the
        // course wakes.
        popUp.gameObject.SetActive(false);
        game.Step(1);
        return EngineObject.FindObjectOfType<Challenge>()!;
    }

    /// <summary>
    /// Null once the course has been destroyed, which is how tests see that it was cleared away.
    /// </summary>
    public Challenge? Course() => EngineObject.FindObjectOfType<Challenge>();

    /// <summary>
    /// Passed holes are inactive, so they are included to keep each index pointing at the same hole
    /// during the run.
    /// </summary>
    public FlyHole[] Holes(Challenge c) => c.GetComponentsInChildren<FlyHole>(includeInactive: true).ToArray();

    public void Dispose() => scene.Dispose();
}
