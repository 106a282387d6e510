/*
 * Runs the rubble and fire missions without director, pool or HUD, on small objects wired by hand.
 * A test hero supplies the position and speed multiplier that the missions use. Each test starts
 * the rescue by a direct call, steps frames until a visible change occurs and compares the time
 * taken with the expected interval. Disabling and enabling the mission object stands for its
 * return to the pool and its next use.
 */
using System.Numerics;
using ZelHero.Game.Missions;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Missions;

/// <summary>The two rescues on their own: the rubble's throw, cheer and end, the fire's spray and end, and
/// how both look again when the pool hands them out a second time.</summary>
public class RescueMissionTests
{
    /// <summary>
    /// Offers the hero's side of the contract with a settable multiplier, and records where the
    /// stone effect was asked for so that both count and position can be checked.
    /// </summary>
    private sealed class TestHero : Behaviour, IMissionHero
    {
        public float multiplier = 1f;
        public readonly List<Vector3> stoneEffects = new();
        public float speedMultiplier => multiplier;
        public GameObject? teleportEffect => null;
        public void PlayStoneEffect(Vector3 position) => stoneEffects.Add(position);
        public void BeginRescue() { }
    }

    private static TestHero Hero(Vector3 position, float multiplier = 1f)
    {
        var hero = new GameObject("Hero").AddComponent<TestHero>();
        hero.transform.position = position;
        hero.multiplier = multiplier;
        return hero;
    }

    /// <summary>
    /// All parts are assigned inside the build action, so the mission has its stones, body and
    /// citizen by the time it wakes.
    /// </summary>
    private static StoneMission Rubble(Vector3 position)
    {
        StoneMission mission = null!;
        Fixtures.Build(() =>
        {
            var root = new GameObject("Rubble");
            root.transform.position = position;
            mission = root.AddComponent<StoneMission>();
            var body = new GameObject("Body").transform;
            body.SetParent(root.transform, false);
            body.localPosition = new Vector3(0f, 1f, 0f);
            mission.body = body;
            mission.stones = Enumerable.Range(0, 3).Select(i =>
            {
                var stone = new GameObject($"Stone {i}");
                stone.transform.SetParent(root.transform, false);
                // Each stone gets a pose of its own, so a reset that mixed them up would show.
                // Stone 2, for example, sits at (1, 2.2, 0.4), turned by 50 degrees.
                stone.transform.localPosition = new Vector3(i - 1f, 1f + 0.6f * i, 0.2f * i);
                stone.transform.localRotation = QuaternionMath.Euler(0f, 25f * i, 10f);
                stone.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.5f, 0.8f);
                var rb = stone.AddComponent<Rigidbody>();
                // Until the throw the stones are kinematic and without gravity, so the pile cannot
                // collapse. The throw is recognised by this flag being cleared.
                rb.isKinematic = true;
                rb.useGravity = false;
                return rb;
            }).ToArray();
            var citizen = new GameObject("Citizen");
            citizen.transform.SetParent(root.transform, false);
            mission.npcAnimator = citizen.AddComponent<Animator>();
            var controller = new AnimatorController("Trapped");
            // The mission reports the rescue to the citizen through this parameter, so the
            // controller has to declare it even though it has no cheering state.
            controller.AddParameter(StoneMission.RescuedParameter, AnimatorControllerParameterType.Bool);
            controller.baseStateMachine.AddState("Waiting");
            mission.npcAnimator.runtimeAnimatorController = controller;
            mission.explosionForce = 8f;
            mission.torqueForce = 3f;
            mission.throwInterval = 0.8f;
            mission.npcCheerCooldown = 0.6f;
            mission.disappearInterval = 2f;
        });
        return mission;
    }

    /// <summary>Steps until <paramref name="condition"/> holds and answers the scaled seconds it took.</summary>
    private static float SecondsUntil(GameRuntime game, Func<bool> condition, float max = 10f)
    {
        // Time is read once per frame, so an answer can exceed the true interval by a frame or so.
        // The ranges in the tests allow for that.
        float start = game.Time.time;
        while (!condition())
        {
            Assert.True(game.Time.time - start < max, "never happened");
            game.Step(1);
        }
        return game.Time.time - start;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void TheRubbleThrowsCheersAndEndsOnTimeWithTheHerosSpeedMultiplier(float multiplier)
    {
        using var game = new GameRuntime();
        var hero = Hero(new Vector3(0f, 1f, -6f), multiplier);
        var mission = Rubble(Vector3.Zero);
        game.Step(2);

        mission.Rescue();
        // The three measurements are chained: each starts where the one before ended. The last one
        // therefore counts from the cheer, not from the rescue.
        float thrown = SecondsUntil(game, () => !mission.stones[0].isKinematic);
        float cheered = SecondsUntil(game, () => mission.npcAnimator!.GetBool(StoneMission.RescuedParameter));
        float ended = SecondsUntil(game, () => !mission.gameObject.activeSelf);

        const float frame = 1f / 60f;
        // The multiplier shortens the throw and the end but not the cheer. At 2 the expected times
        // are 0.4 s, 0.6 s and 1 s; at 1 they are 0.8 s, 0.6 s and 2 s.
        Assert.InRange(thrown, 0.8f / multiplier - 1e-3f, 0.8f / multiplier + 1.5f * frame);
        Assert.InRange(cheered, 0.6f - 1e-3f, 0.6f + 1.5f * frame);
        Assert.InRange(ended, 2f / multiplier - 1e-3f, 2f / multiplier + 1.5f * frame);
        // The effect is played once, at the rubble's root, which stands at the origin here.
        Assert.Equal([Vector3.Zero], hero.stoneEffects);
        Fixtures.AssertNoErrorsBut(game);
    }

    [Fact]
    public void StonesFlyAwayFromTheHeroAndComeBackStillWhenThePoolReusesTheRubble()
    {
        using var game = new GameRuntime();
        // The hero stands at x = -8 and the rubble at x = 10, so "away from the hero" means a
        // positive X velocity.
        Hero(new Vector3(-8f, 1f, 0f));
        var mission = Rubble(new Vector3(10f, 0f, 0f));
        game.Step(2);
        // The poses are taken before the rescue, as the reference for the reset further down.
        var poses = mission.stones.Select(s => (s.transform.localPosition, s.transform.localRotation)).ToArray();

        mission.Rescue();
        SecondsUntil(game, () => !mission.stones[0].isKinematic);
        game.Step(3);
        Assert.All(mission.stones, s =>
        {
            Assert.True(s.useGravity);
            Assert.True(s.velocity.X > 1f, $"stone moves at {s.velocity}");
        });
        // The citizen cheers before the rubble goes; its animator resets when the pool takes it back.
        SecondsUntil(game, () => mission.npcAnimator!.GetBool(StoneMission.RescuedParameter));
        Assert.True(mission.gameObject.activeSelf);
        SecondsUntil(game, () => !mission.gameObject.activeSelf);
        Assert.False(mission.npcAnimator!.GetBool(StoneMission.RescuedParameter));

        mission.gameObject.SetActive(true);
        for (int i = 0; i < mission.stones.Length; i++)
        {
            var stone = mission.stones[i];
            Assert.True(stone.isKinematic);
            Assert.False(stone.useGravity);
            Assert.Equal(poses[i].localPosition, stone.transform.localPosition);
            Assert.Equal(poses[i].localRotation, stone.transform.localRotation);
        }
        // Half a second of physics: a stone that was still dynamic would fall or drift in this
        // time, which the comparison right after enabling could not reveal.
        game.Step(30);
        for (int i = 0; i < mission.stones.Length; i++)
            Assert.True(Vector3.Distance(poses[i].localPosition, mission.stones[i].transform.localPosition) < 1e-4f, "a reused stone moved");
    }

    /// <summary>
    /// The spray neither starts on waking nor loops, so if it plays later, the mission has started
    /// it.
    /// </summary>
    private static FireMission House(out GameObject[] fires, out ParticleSystem spray)
    {
        var root = new GameObject("House");
        var mission = root.AddComponent<FireMission>();
        fires = Enumerable.Range(0, 3).Select(i =>
        {
            var fire = new GameObject($"Fire {i}");
            fire.transform.SetParent(root.transform, false);
            return fire;
        }).ToArray();
        var sprayRoot = new GameObject("Spray");
        sprayRoot.transform.SetParent(root.transform, false);
        spray = sprayRoot.AddComponent<ParticleSystem>();
        spray.playOnAwake = false;
        spray.loop = false;
        mission.fireExtinguished = sprayRoot.transform;
        mission.extinguishEffects = [spray];
        mission.fires = fires;
        return mission;
    }

    [Fact]
    public void TheFireGoesOutHalfASecondAfterTheRescueAndTheHouseLeavesOneAndAHalfSecondsLater()
    {
        using var game = new GameRuntime();
        Hero(new Vector3(30f, 40f, 30f));
        var mission = House(out var fires, out var spray);
        foreach (var f in fires) f.SetActive(false);
        // The parts were assigned after the mission had been added to an active object. Switching
        // it off and on runs its enabling again with the fires known, which must relight the three
        // just put out.
        mission.gameObject.SetActive(false);
        mission.gameObject.SetActive(true);
        Assert.All(fires, f => Assert.True(f.activeSelf));
        game.Step(1);

        mission.Extinguish();
        // The spray turns towards the hero's side only: level, whatever the hero's height.
        var forward = mission.fireExtinguished!.forward;
        Assert.Equal(0f, forward.Y, 4);
        // From the origin the hero is at (30, 40, 30). Dropping the height leaves the level
        // direction (1, 0, 1), made unit length.
        Assert.Equal(1f, Vector3.Dot(forward, Vector3.Normalize(new Vector3(1f, 0f, 1f))), 4);

        float outAfter = SecondsUntil(game, () => !fires[0].activeSelf);
        Assert.True(spray.isPlaying);
        Assert.All(fires, f => Assert.False(f.activeSelf));
        // Counted from the moment the fires went out, so the house leaves about 2 s after the
        // rescue in total.
        float goneAfter = SecondsUntil(game, () => !mission.gameObject.activeSelf);
        Assert.InRange(outAfter, 0.5f - 1e-3f, 0.5f + 1.5f / 60f);
        Assert.InRange(goneAfter, 1.5f - 1e-3f, 1.5f + 1.5f / 60f);

        mission.gameObject.SetActive(true);
        Assert.All(fires, f => Assert.True(f.activeSelf));
    }
}
