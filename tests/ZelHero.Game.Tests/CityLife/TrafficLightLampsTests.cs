/*
 * Checks that the lamps of a signalled crossing follow the traffic manager's signals without
 * lagging a frame. The test builds a four-armed crossing, lets TrafficLights make the lamps for
 * it, then steps the game and compares each light with SignalOf for the arm of the same index. The
 * graph has to be set before the lights are built, since they are built from the manager.
 */
using System.Numerics;
using ZelHero.Game.Content;
using ZelHero.Game.Missions;
using ZelHero.Platform;
using ZelHero.Platform.Traffic;

namespace ZelHero.Game.Tests.CityLife;

public sealed class TrafficLightLampsTests : IDisposable
{
    private readonly GameRuntime game = new(seed: 3);

    public void Dispose() => game.Dispose();

    /// <summary>A crossing of two roads with its four lights: every frame each light shows exactly the lamp of
    /// its arm's signal, through several whole cycles, although lights are only read when a change is due.</summary>
    [Fact]
    public void Each_light_shows_its_arms_signal_on_every_frame()
    {
        TrafficManager traffic = null!;
        TrafficLightLamps lamps = null!;
        Fixtures.Build(() =>
        {
            traffic = new GameObject("Traffic").AddComponent<TrafficManager>();
            traffic.isInSight = _ => false;
            traffic.signals = new SignalTiming(2f, 0.5f, 0.5f);
            // Each road stops 10 m short of the origin, which leaves the middle free for the one
            // junction centred there.
            traffic.graph = LaneGraph.Build(
            [
                new TrafficRoad(new Vector3(0, 0, -100), new Vector3(0, 0, -10), 1, 3.5f, 0f, 12f),
                new TrafficRoad(new Vector3(0, 0, 10), new Vector3(0, 0, 100), 1, 3.5f, 0f, 12f),
                new TrafficRoad(new Vector3(-100, 0, 0), new Vector3(-10, 0, 0), 1, 3.5f, 0f, 12f),
                new TrafficRoad(new Vector3(10, 0, 0), new Vector3(100, 0, 0), 1, 3.5f, 0f, 12f),
            ], [Vector3.Zero], 15f);
            lamps = TrafficLights.Build(traffic, new GameObject("City").transform);
        });
        var crossing = traffic.graph!.Junctions.Single(j => j.signalled);
        // The child index doubles as the arm index below, so the lights must be parented in the
        // order of the junction's arms.
        var lights = lamps.transform.Children.Select(c => c.gameObject).ToArray();
        Assert.Equal(4, lamps.count);

        var seen = new HashSet<SignalState>();
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            // Every seventh frame is twice as long, so changes do not fall on a steady beat; the
            // 1800 frames cover about 34 s.
            game.Step(frame % 7 == 0 ? 1f / 30f : 1f / 60f);
            for (int i = 0; i < lights.Length; i++)
            {
                var state = traffic.SignalOf(crossing.index, i);
                seen.Add(state);
                Assert.Equal(state == SignalState.Red, Lit(lights[i], "Red"));
                Assert.Equal(state == SignalState.Amber, Lit(lights[i], "Amber"));
                Assert.Equal(state == SignalState.Green, Lit(lights[i], "Green"));
            }
        }
        // Guards against an empty pass: red, amber and green must each have come up at least once.
        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// Single throws when a light lacks the named lamp or has it twice, so a badly built light
    /// fails too.
    /// </summary>
    private static bool Lit(GameObject light, string lamp) =>
        light.transform.Children.Single(c => c.gameObject.name == lamp).GetComponent<MeshRenderer>()!.enabled;
}
