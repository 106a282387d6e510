/*
 * Tests pedestrians without a crowd: how areas place them from the pool, how they follow a path,
 * and when they wave or hide their body. Path and Walker build a single pedestrian directly, while
 * Areas goes through the pool and ZelArea. WaverWithPopularity and Hero set up the waving tests,
 * where the hero is moved into and out of the pedestrian's trigger. Each test steps its own seeded
 * runtime and then reads the citizen's state.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.CityLife;

public sealed class PedestrianTests : IDisposable
{
    private readonly GameRuntime game = new(seed: 3);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Every point becomes a GameObject of its own, in the order given, so an index into the result
    /// matches the argument's position.
    /// </summary>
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

    /// <summary>
    /// Puts the walker on its start point before handing over the path with the same index, so it
    /// begins where its path state says it is. Only with noticing set does it get the trigger that
    /// lets it meet the hero.
    /// </summary>
    private static ZelCitizen Walker(WayPoints path, int start = 0, float speed = 1.5f, bool noticing = false)
    {
        var go = new GameObject("Walker");
        if (noticing)
        {
            var trigger = go.AddComponent<SphereCollider>();
            trigger.isTrigger = true;
            trigger.radius = 4f;
            go.AddComponent<Rigidbody>().isKinematic = true;
        }
        go.transform.position = path.points[start].position;
        var c = go.AddComponent<ZelCitizen>();
        c.walkSpeed = speed;
        c.rotateSpeed = 30f;
        c.SetWayPoints(path, start);
        return c;
    }

    /// <summary>A scene with the pool of citizens and the given areas, run one frame.</summary>
    private List<GameObject> Areas(int poolSize, params (float count, WayPoints[] paths)[] areas)
    {
        // Filled by the prefab's factory as citizens are created, so it also holds those left
        // inactive in the pool. Tests count the active ones to learn how many were placed.
        List<GameObject> made = new();
        Fixtures.Build(() =>
        {
            var poolObject = new GameObject("Pool");
            var pooler = poolObject.AddComponent<ZelObjectPooler>();
            pooler.pools.Add(new Pool(ZelArea.CitizenTag, new Prefab("Citizen", () =>
            {
                var go = new GameObject("Citizen");
                go.AddComponent<ZelCitizen>();
                made.Add(go);
                return go;
            }), poolSize));
            foreach (var (count, paths) in areas)
            {
                var area = new GameObject("Area").AddComponent<ZelArea>();
                area.citizenCnt = count;
                area.wayPoints = paths;
            }
        });
        game.Step(1);
        return made;
    }

    /// <summary>
    /// The count rounds up: 2.5 gives three pedestrians, while exactly 2 gives two and 0 gives
    /// none.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3)]
    [InlineData(2f, 2)]
    [InlineData(0f, 0)]
    public void An_area_places_a_pedestrian_per_whole_or_part_count_on_free_start_points(float count, int expected)
    {
        // Five points and a pool of ten exceed the largest expectation of three, so neither one
        // limits the result.
        var made = Areas(10, (count, [Path(new(0, 0, 0), new(10, 0, 0), new(20, 0, 0), new(30, 0, 0), new(40, 0, 0))]));
        Assert.Equal(expected, made.Count(c => c.activeSelf));
        var starts = made.Where(c => c.activeSelf).Select(c => c.GetComponent<ZelCitizen>()!.curPointIndex).OrderBy(i => i);
        // Comparing the sorted indices with 0, 1, 2 also rules out two pedestrians sharing a start
        // point.
        Assert.Equal(Enumerable.Range(0, expected), starts);
    }

    [Fact]
    public void A_one_point_path_and_an_area_without_paths_place_nobody()
    {
        // The first area wants three people but its path has nowhere to walk to; the second has no
        // path at all, which must log a warning and not an error.
        var made = Areas(5, (3f, [Path(Vector3.Zero)]), (2f, []));
        Assert.DoesNotContain(made, c => c.activeSelf);
        Assert.True(game.Log.Contains(LogLevel.Warning, "has no paths"));
        Assert.Equal(0, game.Log.errorCount);
    }

    [Fact]
    public void A_pedestrian_walks_a_four_point_path_to_the_end_and_back_forever()
    {
        var path = Path(new(0, 0, 0), new(4, 0, 0), new(8, 0, 0), new(12, 0, 0));
        var c = Walker(path, speed: 3f);
        var reached = new List<int>();
        // Thirty seconds is enough for the nine visits expected below: at 3 × 1/60 m every 0.04 s
        // the walker makes 1.25 m/s, about 37 m in all, and eight legs of 4 m need 32 m.
        for (int i = 0; i < 60 * 30; i++)
        {
            game.Step(1f / 60f);
            // The 0.5 m radius is far below the 4 m spacing, so at most one point matches, and -1
            // means the walker is between points.
            int at = Array.FindIndex(path.points, p => Vector3.Distance(p.position, c.transform.position) < 0.5f);
            // Records a point only when it differs from the last one, so the many frames spent
            // near it make a single entry.
            if (at >= 0 && (reached.Count == 0 || reached[^1] != at)) reached.Add(at);
        }
        Assert.True(reached.Count >= 9, string.Join(",", reached));
        Assert.Equal([0, 1, 2, 3, 2, 1, 0, 1, 2], reached.Take(9));
    }

    [Theory]
    [InlineData(30, 1f)]
    [InlineData(60, 1f)]
    [InlineData(144, 1f)]
    [InlineData(60, 0.25f)]
    public void Walking_speed_does_not_follow_the_frame_rate_and_slows_in_step_with_the_time_scale(int fps, float timeScale)
    {
        // The path is 200 m long so that no case reaches its end and turns back, which would spoil
        // the distance check.
        var c = Walker(Path(new(0, 0, 0), new(0, 0, 200)), speed: 1.5f);
        game.Time.timeScale = timeScale;
        // Always eight seconds of unscaled time, cut into more or fewer frames: 240 steps at 30
        // fps, 1152 at 144.
        for (int i = 0; i < fps * 8; i++) game.Step(1f / fps);
        // A step of 1.5 × 1/60 m every 0.04 s of game time: 5 m in 8 s at full speed, a quarter in slow motion.
        float expected = 1.5f * ZelCitizen.StepSeconds / ZelCitizen.StepInterval * 8f * timeScale;
        Assert.InRange(c.transform.position.Z, expected * 0.95f, expected * 1.05f);
    }

    private ZelCitizen WaverWithPopularity(float popularity)
    {
        ZelCitizen c = null!;
        Fixtures.Build(() =>
        {
            var rows = Fixtures.RankTable();
            // Every rank gets the same rate, so the result does not depend on which rank the
            // player holds.
            foreach (var r in rows) r.popularRate = popularity;
            Fixtures.DataManager(rows);
            new GameObject("Rank").AddComponent<ZelPlayerRank>();
            // Speed 0 keeps the pedestrian in place, so the tests can position the hero relative
            // to it.
            c = Walker(Path(new(0, 0, 0), new(0, 0, 50)), speed: 0f, noticing: true);
        });
        game.Step(1);
        return c;
    }

    /// <summary>The hero: a floating body tagged "Player", far away until moved.</summary>
    private static Transform Hero()
    {
        var hero = new GameObject("Hero") { tag = "Player" };
        hero.transform.position = new Vector3(100f, 0f, 0f);
        hero.AddComponent<SphereCollider>().radius = 0.5f;
        // Without gravity the hero stays at the height a test gives it while frames run.
        hero.AddComponent<Rigidbody>().useGravity = false;
        return hero.transform;
    }

    /// <summary>
    /// Only the two ends of the scale are tested, where the outcome is certain and the random seed
    /// cannot matter.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(100f, 50)]
    public void Popularity_sets_the_chance_a_pedestrian_waves_at_the_hero(float popularity, int expected)
    {
        var c = WaverWithPopularity(popularity);
        var hero = Hero();
        int waved = 0;
        for (int i = 0; i < 50; i++)
        {
            // About 2.2 m away, inside the 4 m trigger. Moving back to 100 m afterwards ends the
            // wave, so each of the 50 rounds is a new meeting.
            hero.position = c.transform.position + new Vector3(2f, 1f, 0f);
            game.Step(3);
            if (c.isWaving) waved++;
            hero.position = new Vector3(100f, 0f, 0f);
            game.Step(3);
            Assert.False(c.isWaving);
        }
        Assert.Equal(expected, waved);
    }

    [Fact]
    public void A_waving_pedestrian_stands_and_faces_the_hero()
    {
        var c = WaverWithPopularity(100f);
        var hero = Hero();
        hero.position = new Vector3(3f, 1f, 0f);
        game.Step(3);
        Assert.True(c.isWaving);
        var before = c.transform.position;
        game.Advance(1.5f);
        Assert.Equal(before, c.transform.position);
        // A forward X above 0.9 is within about 26 degrees of the hero's side. The pedestrian
        // started out facing along Z, so it has to turn to pass.
        Assert.True(c.transform.forward.X > 0.9f, $"faces the hero: {c.transform.forward}");
    }

    [Fact]
    public void Off_screen_the_body_is_hidden_and_the_walk_goes_on()
    {
        ZelCitizen c = null!;
        GameObject model = null!;
        Fixtures.Build(() =>
        {
            var manager = new GameObject("Manager").AddComponent<ZelGameManager>();
            var cam = new GameObject("Camera").AddComponent<Camera>();
            manager.mainCamera = cam;
            // The camera keeps its default pose at the origin looking along positive Z, so this
            // whole path lies behind it and leads further away.
            c = Walker(Path(new(0, 0, -30), new(0, 0, -60)));
            model = new GameObject("Model");
            model.transform.SetParent(c.transform, false);
            c.model = model;
        });
        game.Advance(2f);
        Assert.False(model.activeSelf, "behind the camera the body is hidden");
        // At 1.5 × 1/60 m every 0.04 s, two seconds bring it about 1.25 m from -30 to near -31.25,
        // just past the limit.
        Assert.True(c.transform.position.Z < -31f, "yet the pedestrian walks on");
    }
}
