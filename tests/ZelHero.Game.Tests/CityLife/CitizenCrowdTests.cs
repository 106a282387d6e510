using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.CityLife;

public sealed class CitizenCrowdTests : IDisposable
{
    private readonly GameRuntime game = new(seed: 4);
    private Camera camera = null!;
    private Transform hero = null!;
    private CitizenCrowd crowd = null!;

    public void Dispose() => game.Dispose();

    /// <summary>A camera at the origin looking north, a hero tagged "Player" and the crowd with a 30 m ring.</summary>
    private void City(Action more)
    {
        Fixtures.Build(() =>
        {
            var manager = new GameObject("Manager").AddComponent<ZelGameManager>();
            camera = new GameObject("Camera").AddComponent<Camera>();
            manager.mainCamera = camera;
            var h = new GameObject("Hero") { tag = "Player" };
            h.AddComponent<SphereCollider>().radius = 0.5f;
            h.AddComponent<Rigidbody>().useGravity = false;
            hero = h.transform;
            crowd = new GameObject("Crowd").AddComponent<CitizenCrowd>();
            crowd.hero = hero;
            crowd.nearDistance = 30f;
            crowd.farDistance = 36f;
            more();
        });
    }

    private static WayPoints Path(params Vector3[] points)
    {
        var w = new WayPoints { points = new Transform[points.Length] };
        for (int i = 0; i < points.Length; i++)
        {
            w.points[i] = new GameObject("point").transform;
            w.points[i].position = points[i];
        }
        return w;
    }

    /// <summary>A pedestrian with a body, a wave volume and a kinematic body, on a path from
    /// <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static ZelCitizen Walker(Vector3 from, Vector3 to)
    {
        var go = new GameObject("Walker");
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 4f;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        go.transform.position = from;
        var model = new GameObject("Model");
        model.transform.SetParent(go.transform, false);
        var c = go.AddComponent<ZelCitizen>();
        c.walkSpeed = 1.5f;
        c.rotateSpeed = 30f;
        c.model = model;
        c.body = body;
        c.SetWayPoints(Path(from, to), 0);
        return c;
    }

    /// <summary>Whether the pedestrian's wave volume is in the physics, where the hero can meet it.</summary>
    private static bool Noticing(ZelCitizen c) =>
        Physics.OverlapSphere(c.transform.position, 0.1f).Any(found => found.gameObject == c.gameObject);

    /// <summary>Metres a pedestrian on its own covers in <paramref name="seconds"/>.</summary>
    private static float Walked(float seconds) => 1.5f * ZelCitizen.StepSeconds / ZelCitizen.StepInterval * seconds;

    public static TheoryData<Vector3, Vector3, bool, bool> Places => new()
    {
        // where it walks (start, end), the hero beside it or far away, and whether it is in view:
        // near and in view, far and in view, far and behind the camera.
        { new(0, 0, 10), new(0, 0, 200), true, true },
        { new(0, 0, 60), new(0, 0, 200), false, true },
        { new(0, 0, -60), new(0, 0, -200), false, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_pedestrian_of_the_crowd_walks_as_far_as_one_on_its_own_and_meets_the_hero_only_near(Vector3 from, Vector3 to, bool near, bool shown)
    {
        ZelCitizen c = null!;
        City(() => c = Walker(from, to));
        hero.position = near ? from + new Vector3(8f, 0f, 0f) : new Vector3(500f, 0f, 0f);
        game.Advance(8f);
        float walked = Vector3.Distance(c.transform.position, from);
        // A far one out of view may owe up to a batch of steps (0.32 s) at any moment.
        Assert.InRange(walked, Walked(8f) - (shown ? 0.1f : 0.6f), Walked(8f) + 0.1f);
        Assert.Equal(near, c.isNear);
        Assert.Equal(near, Noticing(c));
        Assert.Equal(shown, c.model!.activeSelf);
    }

    [Fact]
    public void A_far_pedestrian_coming_into_view_is_shown_where_its_walk_has_brought_it_in_the_same_frame()
    {
        ZelCitizen c = null!;
        City(() => c = Walker(new Vector3(0, 0, -60), new Vector3(0, 0, -200)));
        hero.position = new Vector3(500f, 0f, 0f);
        game.Advance(5f);
        Assert.False(c.model!.activeSelf);

        camera.transform.rotation = QuaternionMath.LookRotation(new Vector3(0, 0, -1));
        // Within the step that sees it: up to date (no owed steps left), body showing.
        for (int i = 0; i < 3 && !c.model.activeSelf; i++) game.Step(1f / 60f);
        Assert.True(c.model.activeSelf);
        Assert.Equal(crowd.stepCount, c.stepsWalked);
        float walked = Vector3.Distance(c.transform.position, new Vector3(0, 0, -60));
        Assert.InRange(walked, Walked(5f) - 0.1f, Walked(5.1f) + 0.05f);
    }

    [Fact]
    public void A_pedestrian_who_was_far_waves_at_the_hero_who_comes_to_it()
    {
        ZelCitizen c = null!;
        City(() =>
        {
            var rows = Fixtures.RankTable();
            foreach (var r in rows) r.popularRate = 100f;
            Fixtures.DataManager(rows);
            new GameObject("Rank").AddComponent<ZelPlayerRank>();
            c = Walker(new Vector3(0, 0, 20), new Vector3(0, 0, 200));
        });
        hero.position = new Vector3(500f, 0f, 0f);
        game.Advance(2f);
        Assert.False(c.isNear);
        Assert.False(Noticing(c));

        hero.position = c.transform.position + new Vector3(2f, 1f, 0f);
        game.Step(8);
        Assert.True(c.isNear);
        Assert.True(c.isWaving);
        var standing = c.transform.position;
        game.Advance(1f);
        Assert.Equal(standing, c.transform.position);
    }
}
