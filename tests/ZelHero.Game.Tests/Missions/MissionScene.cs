using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Missions;

/// <summary>A small city for the director: game manager, data tables, rank, a pool of plain missions per kind
/// and a director with a row of places per kind. Everything wakes together, as a loaded scene does.</summary>
internal sealed class MissionScene : IDisposable
{
    public const int HeroPointsPerMission = 50;

    public readonly GameRuntime game;
    public ZelGameManager gameManager = null!;
    public ZelDataManager data = null!;
    public ZelPlayerRank rank = null!;
    public ZelObjectPooler pooler = null!;
    public ZelScenarioManager director = null!;
    /// <summary>The HUD's coin panel, when the scene was asked for one.</summary>
    public CurrencyUI? currency;

    public sealed class Options
    {
        public ScenarioTempo[] tempos = [Tempo(TempoState.Begin, 1000f, 1f, 3)];
        public Scenario[] kinds = [Scenario.CrushedStone];
        public int placesPerKind = 3;
        public float placeCooldown;
        public int poolSize = 3;
        public GameState state = GameState.Play;
        public RankSymbol rank = RankSymbol.C;
        /// <summary>Kinds whose pooled objects carry no mission component.</summary>
        public Scenario[] brokenKinds = [];
        /// <summary>Real templates to pool instead of the plain test missions.</summary>
        public Dictionary<Scenario, Prefab> templates = new();
        /// <summary>A bare HUD with only the coin panel, through which missions pay. Tests that build a
        /// HUD of their own leave it out.</summary>
        public bool currencyPanel;
    }

    public MissionScene(Action<Options>? configure = null, int seed = 1)
    {
        var o = new Options();
        configure?.Invoke(o);
        game = new GameRuntime(seed);
        PlayerPrefs.SetString(PlayerPrefController.rank, o.rank.ToString());
        Fixtures.Build(() =>
        {
            var managerObject = new GameObject("Game Manager");
            managerObject.SetActive(false);
            gameManager = managerObject.AddComponent<ZelGameManager>();
            gameManager.startCamera = new GameObject("Start Camera").AddComponent<VirtualCamera>();
            managerObject.SetActive(true);
            var ranks = Fixtures.RankTable(destruct: r => Mission(RankData.EnemyPoolTag(Scenario.EnemyDestruction, r), Scenario.EnemyDestruction));
            foreach (var row in ranks) row.scenarios = o.kinds;
            data = Fixtures.DataManager(ranks);
            data.tempos = o.tempos;
            rank = new GameObject("Rank").AddComponent<ZelPlayerRank>();

            var poolerObject = new GameObject("Pooler");
            pooler = poolerObject.AddComponent<ZelObjectPooler>();
            pooler.pool = new GameObject("Pool").transform;
            foreach (var kind in o.kinds.Append(Scenario.FlyChallenge).Append(Scenario.DestructChallenge).Distinct())
            {
                if (kind is Scenario.EnemyDestruction or Scenario.EnemyConstruction) continue;
                var template = o.templates.TryGetValue(kind, out var real) ? real
                    : o.brokenKinds.Contains(kind) ? Fixtures.Empty(kind.ToString()) : Mission(kind.ToString(), kind);
                pooler.pools.Add(new Pool(kind.ToString(), template, o.poolSize));
            }

            if (o.currencyPanel)
            {
                var hud = new GameObject("HUD").AddComponent<ZelUIManager>();
                currency = hud.currencyUI = new GameObject("Currency panel").AddComponent<CurrencyUI>();
            }

            director = new GameObject("Director").AddComponent<ZelScenarioManager>();
            director.scenarioPositions = o.kinds.Append(Scenario.FlyChallenge).Append(Scenario.DestructChallenge).Distinct()
                .Select((kind, k) => Places(kind, k, o.placesPerKind, o.placeCooldown)).ToArray();
        });
        game.Step(1);
        // The manager opens every city in Start; these scenes skip the opening.
        gameManager.SetGameState(o.state);
    }

    public static ScenarioTempo Tempo(TempoState tempo, float duration, float cooldown, int max) =>
        new() { tempo = tempo, duration = duration, spawnScenarioCooldown = cooldown, maxScenarioCnt = max };

    /// <summary>A pooled mission that does nothing by itself: the test ends it.</summary>
    public static Prefab Mission(string name, Scenario kind) => new(name, () =>
    {
        var go = new GameObject(name);
        var scenario = go.AddComponent<ZelScenario>();
        scenario.scenario = kind;
        scenario.heroPoint = HeroPointsPerMission;
        scenario.isChallenge = ScenarioTags.IsChallenge(kind);
        return go;
    });

    private static ScenarioPosition Places(Scenario kind, int row, int count, float cooldown) => new()
    {
        scenario = kind,
        cooldown = cooldown,
        scenarioPosInfo = Enumerable.Range(0, count).Select(i => new ScenarioPosInfo
        {
            scenarioPos = Place($"{kind} place {i}", new Vector3(100f * i, 0f, 100f * row)),
        }).ToArray(),
    };

    public static Transform Place(string name, Vector3 position)
    {
        var t = new GameObject(name).transform;
        t.position = position;
        return t;
    }

    /// <summary>Active mission objects handed out from the pool of <paramref name="tag"/>.</summary>
    public List<ZelScenario> Active(string tag) =>
        pooler.poolDictionary.TryGetValue(tag, out var queue)
            ? queue.Where(g => g.activeSelf).Select(g => g.GetComponent<ZelScenario>()!).Where(z => z is not null).ToList()
            : [];

    public int SpawnedCount(string kind) =>
        game.GetService<ReportFacts>().Values.TryGetValue(MissionReport.SpawnedPrefix + kind, out var v) ? (int)(long)v : 0;

    /// <summary>Ends a mission as its own logic would: completion, then the object goes back to the pool.</summary>
    public static void Complete(ZelScenario scenario)
    {
        scenario.OnCompleteMission();
        scenario.gameObject.SetActive(false);
    }

    /// <summary>Holds a finger on the screen from now on.</summary>
    public void HoldTouch() =>
        game.GetService<InputSystem>().AddDevice(new ScriptedInputDevice(ScriptTimeline.Parse("0 touch down 1 100 100")));

    /// <summary>Steps frames until <paramref name="condition"/> holds; the scaled game time then, or fails after <paramref name="maxSeconds"/>.</summary>
    public float StepUntil(Func<bool> condition, float maxSeconds)
    {
        float end = game.Time.time + maxSeconds;
        while (!condition())
        {
            Assert.True(game.Time.time < end, $"condition not reached within {maxSeconds} s");
            game.Step(1);
        }
        return game.Time.time;
    }

    public void Dispose() => game.Dispose();
}
