using System.Numerics;
using ZelHero.Game.Content.Boss;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Game.Tests.Core;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Enemies;

/// <summary>The boss shots of one game: where each started, which way it looked and when.</summary>
internal sealed class ShotLog : RuntimeService
{
    public readonly List<(Vector3 at, Quaternion facing, float time)> fired = new(1024);
}

/// <summary>Records each boss shot the pool hands out.</summary>
internal sealed class ShotProbe : Behaviour
{
    protected override void OnEnable() => runtime.GetService<ShotLog>().fired.Add((transform.position, transform.rotation, Time.time));
}

/// <summary>A small stage for the flying boss: the game manager with its cameras, a HUD text, the rank,
/// the city's health, pools of recorded shots, fires and explosions, a director with one tempo row, a
/// hero transform, and the real boss on a square patrol loop of four points 100 m round the origin at 60 m.</summary>
internal sealed class BossScene : IDisposable
{
    public static readonly Vector3[] Loop = [new(100f, 60f, 0f), new(0f, 60f, 100f), new(-100f, 60f, 0f), new(0f, 60f, -100f)];

    public readonly GameRuntime game;
    public ZelGameManager manager = null!;
    public ZelUIManager hud = null!;
    public ZelCity city = null!;
    public ZelBossFlying boss = null!;
    public ZelScenarioManager director = null!;
    public ZelPlayerRank rank = null!;
    public GameObject offer = null!;
    public Transform hero = null!;

    public sealed class Options
    {
        public GameState state = GameState.Play;
        public ScenarioTempo[] tempos = [Missions.MissionScene.Tempo(TempoState.Boss, 100f, 50f, 1), Missions.MissionScene.Tempo(TempoState.Relax, 100f, 50f, 0)];
        public Action<ZelBossFlying>? tune;
    }

    public BossScene(Action<Options>? configure = null, int seed = 3)
    {
        var o = new Options();
        configure?.Invoke(o);
        game = new GameRuntime(seed);
        GameLayers.Register(game.GetService<PhysicsWorld>().layers);
        Fixtures.Build(() =>
        {
            manager = new GameManagerFixture().manager;
            manager.triggerLayer = GameLayers.Mask(GameLayers.Trigger);
            var data = Fixtures.DataManager();
            data.tempos = o.tempos;
            rank = new GameObject("Rank").AddComponent<ZelPlayerRank>();
            var hudObject = UiBuild.Canvas("HUD").gameObject;
            hud = hudObject.AddComponent<ZelUIManager>();
            var text = new GameObject("Boss text");
            text.transform.SetParent(hudObject.transform, false);
            hud.completeBossText = text.AddComponent<Text>();
            text.SetActive(false);
            hud.lockOnBtn = new GameObject("Lock-on button");
            hud.currencyUI = new GameObject("Coins").AddComponent<CurrencyUI>();

            var pooler = new GameObject("Pooler").AddComponent<ZelObjectPooler>();
            pooler.pool = new GameObject("Pool").transform;
            pooler.pools.Add(new Pool(ZelBossFlying.SpellTag, new Prefab("Shot", () => new GameObject("Shot").AddComponent<ShotProbe>().gameObject), 40));
            pooler.pools.Add(new Pool(BossFlyingSpell.FireTag, BossHazards.Fire, 8));
            pooler.pools.Add(new Pool(BossFlyingSpell.ExplosionTag, Fixtures.Empty("Explosion"), 4));

            city = new GameObject("City health").AddComponent<ZelCity>();
            city.maxHealth = 100f;
            hero = new GameObject("Hero").transform;
            hero.position = new Vector3(0f, 60f, 0f);

            var fight = new GameObject("Fight");
            boss = BossTemplate.Build(Loop, fight.transform);
            boss.player = hero;
            o.tune?.Invoke(boss);
            BossHud.Build(hud, city, boss);
            offer = new GameObject("Offer");
            offer.SetActive(false);
            director = new GameObject("Director").AddComponent<ZelScenarioManager>();
            director.bossChallenge = offer;
            director.bossChallengePositions = [Missions.MissionScene.Place("Boss place", new Vector3(0f, 45f, 0f))];
        });
        game.Step(1);
        manager.SetGameState(o.state);
    }

    /// <summary>Brings the boss in and starts the fight, as the end of its intro does.</summary>
    public void StartFight()
    {
        Shots.Clear();
        offer.SetActive(false);
        boss.gameObject.SetActive(true);
        boss.Init();
    }

    /// <summary>Steps until <paramref name="condition"/> holds and answers the scaled seconds it took.</summary>
    public float SecondsUntil(Func<bool> condition, float max = 30f)
    {
        float start = game.Time.time;
        while (!condition())
        {
            Assert.True(game.Time.time - start < max, "never happened");
            game.Step(1);
        }
        return game.Time.time - start;
    }

    /// <summary>Steps until the stun timer has run out, so the next punch counts.</summary>
    public void WaitOutStun() => SecondsUntil(() => boss.countStunTime <= 0f);

    public static Platform.CharacterKit.Damage Punch(int value = 25) => new(value, "Unarmed");

    public long Fact(string key) => game.GetService<ReportFacts>().Values.TryGetValue(key, out var v) && v is long n ? n : 0;

    public List<(Vector3 at, Quaternion facing, float time)> Shots => game.GetService<ShotLog>().fired;

    public void Dispose() => game.Dispose();
}
