/*
 * Tests two pieces of street life under a running game: how a road hands car slots to its loops,
 * and how idle variations keep to the animation loop. Both tests build their objects first, then
 * step the runtime and read public state back from the components. The runtime is made with a
 * fixed seed and belongs to the test instance, which disposes it.
 */
using ZelHero.Game.Missions;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.CityLife;

public sealed class RoadAndIdleTests : IDisposable
{
    private readonly GameRuntime game = new(seed: 9);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Fills only the points; the assertions then expect haveOwners to hold one flag per point.
    /// </summary>
    private static WayPoints Loop(int points)
    {
        var w = new WayPoints { points = new Transform[points] };
        for (int i = 0; i < points; i++) w.points[i] = new GameObject("p").transform;
        return w;
    }

    [Fact]
    public void The_road_takes_its_car_slots_loop_by_loop_starting_with_the_second_and_gives_them_back()
    {
        var loops = new[] { Loop(3), Loop(3), Loop(2) };
        ZelRoad road = null!;
        Fixtures.Build(() =>
        {
            road = new GameObject("Road").AddComponent<ZelRoad>();
            road.wayPoints = loops;
            road.carCnt = 4;
        });
        game.Step(1);
        // Advances 1, 2, 0, 1: the second loop gives two slots, the others one each.
        Assert.Equal([true, false, false], loops[0].haveOwners);
        Assert.Equal([true, true, false], loops[1].haveOwners);
        Assert.Equal([true, false], loops[2].haveOwners);
        road.SpawnCar();
        Assert.Equal([true, true, false], loops[0].haveOwners);
        // Freeing slot 0 leaves the second loop at [false, true, false]; the next car is expected
        // to fill that gap rather than take slot 2.
        road.ResetWayPoint(loops[1], 0);
        road.SpawnCar();
        Assert.Equal([true, true, false], loops[1].haveOwners);
    }

    [Fact]
    public void An_idle_variation_only_starts_as_a_loop_begins_and_ends_with_it()
    {
        var go = new GameObject("Idler");
        var animator = go.AddComponent<Animator>();
        var c = new AnimatorController("idle");
        c.AddParameter(ZelIdleBehavior.Parameter, AnimatorControllerParameterType.Float);
        // A loop of 1 s; the plain idle lasts 1.5 s, so the cool-down runs out in the middle of a loop.
        c.baseStateMachine.AddState("Idle", new AnimationClip("breath", 1f, loop: true))
            .AddStateMachineBehaviour<ZelIdleBehavior>(b => { b.animCount = 2; b.idleCooldown = 1.5f; });
        animator.runtimeAnimatorController = c;
        game.Step(1);
        var idle = animator.GetBehaviour<ZelIdleBehavior>()!;
        var starts = new List<float>();
        var ends = new List<float>();
        bool wasBored = false;
        // 720 frames of 1/60 s make 12 s, so the 1 s clip passes its loop point about twelve
        // times.
        for (int i = 0; i < 60 * 12; i++)
        {
            game.Step(1f / 60f);
            // normalizedTime also counts the finished loops, so the remainder is the place within
            // the current one: 3.25 gives 0.25.
            float loop = animator.GetCurrentAnimatorStateInfo(0).normalizedTime % 1f;
            if (idle.isBored && !wasBored) { starts.Add(loop); Assert.InRange(idle.animIndex, 1, 2); }
            if (!idle.isBored && wasBored) { ends.Add(loop); Assert.Equal(0, idle.animIndex); }
            wasBored = idle.isBored;
        }
        Assert.NotEmpty(starts);
        Assert.NotEmpty(ends);
        // A start may be seen up to one frame late, hence a limit near 0.037; an end may fall on
        // either side of the wrap.
        Assert.All(starts, t => Assert.True(t < 0.02f + 1f / 60f, $"a variation began {t:0.00} into a loop"));
        Assert.All(ends, t => Assert.True(t > 0.98f || t < 1f / 60f, $"a variation ended {t:0.00} into a loop"));
    }
}
