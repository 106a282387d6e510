/*
 * Checks the lane graph made from roads and junction centres, the lanes of a single road, and the
 * timing of traffic lights. The graph tests lay out streets with Grid, join them through Build and
 * walk the result: an approach lane's next holds indices of connectors in the junction, and a
 * connector's next holds the lane that leaves it. North is +z and east is +x. The signal tests
 * need no graph and ask SignalTiming directly. Grid is public because the traffic manager's tests
 * build their streets from it too.
 */
using System.Numerics;
using ZelHero.Platform.Traffic;

namespace ZelHero.Platform.Tests.Traffic;

public sealed class LaneGraphTests
{
    /// <summary>A grid of junctions <paramref name="n"/> × <paramref name="n"/>, 100 m apart, joined by
    /// roads that stop 10 m short of each junction centre; every other line has two lanes a way.</summary>
    public static (List<TrafficRoad> roads, List<Vector3> centres) Grid(int n)
    {
        var roads = new List<TrafficRoad>();
        var centres = new List<Vector3>();
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++) centres.Add(new Vector3(x * 100f, 0f, z * 100f));
        for (int x = 0; x < n; x++)
            for (int z = 0; z + 1 < n; z++)
            {
                // Even x gives two lanes a way: in Grid(3) the roads at x = 0 and x = 200 have
                // two, the one at x = 100 has one. The turn tests choose their junctions by this.
                int lanes = x % 2 == 0 ? 2 : 1;
                roads.Add(new TrafficRoad(new Vector3(x * 100f, 0, z * 100f + 10f), new Vector3(x * 100f, 0, z * 100f + 90f), lanes, 3.5f, lanes == 2 ? 4f : 0f, 12f));
            }
        for (int z = 0; z < n; z++)
            for (int x = 0; x + 1 < n; x++)
                roads.Add(new TrafficRoad(new Vector3(x * 100f + 10f, 0, z * 100f), new Vector3(x * 100f + 90f, 0, z * 100f), 1, 3.5f, 0f, 12f));
        return (roads, centres);
    }

    private static LaneGraph Build(int n)
    {
        var (roads, centres) = Grid(n);
        return LaneGraph.Build(roads, centres, 15f);
    }

    [Fact]
    public void Every_lane_has_a_way_on_and_every_lane_can_be_reached_from_every_other()
    {
        var g = Build(3);
        Assert.All(g.Lanes, l => Assert.NotEmpty(l.next));
        foreach (int startLane in new[] { 0, g.Lanes.Count / 2, g.Lanes.Count - 1 })
        {
            // A breadth-first walk along next. Add returns false for a lane already seen, so a
            // lane is queued only once and the walk ends although the graph has loops.
            var seen = new HashSet<int> { startLane };
            var queue = new Queue<int>([startLane]);
            while (queue.Count > 0)
                foreach (int n in g.Lanes[queue.Dequeue()].next)
                    if (seen.Add(n)) queue.Enqueue(n);
            Assert.Equal(g.Lanes.Count, seen.Count);
        }
        // Nine junctions: one crossing in the middle, four on the edges with three arms, and four
        // corners with two.
        Assert.Equal(9, g.Junctions.Count);
        Assert.Equal(1, g.Junctions.Count(j => j.arms.Count == 4));
        Assert.Equal(4, g.Junctions.Count(j => j.arms.Count == 3));
    }

    /// <summary>The turns out of the road that arrives at a junction heading north (+z).</summary>
    private static List<(int from, TurnKind turn, Vector3 exit)> TurnsNorthInto(LaneGraph g, Vector3 junction)
    {
        var j = g.Junctions.Single(c => Vector3.Distance(c.center, junction) < 1f);
        var list = new List<(int, TurnKind, Vector3)>();
        foreach (var lane in g.Lanes.Where(l => !l.isConnector && l.junction == j.index && Vector3.Normalize(l.end - l.start).Z > 0.9f))
            foreach (int c in lane.next)
            {
                var connector = g.Lanes[c];
                // The direction of the lane after the connector shows where the turn really leads,
                // apart from what the connector's turn says.
                var after = g.Lanes[connector.next[0]];
                list.Add((lane.laneNumber, connector.turn, Vector3.Normalize(after.end - after.start)));
            }
        return list;
    }

    [Fact]
    public void At_a_crossing_traffic_goes_straight_on_by_lane_turns_right_from_the_outer_lane_and_left_from_the_inner()
    {
        var g = Build(3);
        // (0,100) is on the west edge (three arms); (100,100) is the crossing; the road arriving from the south
        // at x = 200 has two lanes a way.
        var turns = TurnsNorthInto(g, new Vector3(100, 0, 100));
        Assert.Contains((0, TurnKind.Straight, Vector3.UnitZ), turns);
        Assert.Contains(turns, t => t.turn == TurnKind.Right && t.exit.X > 0.9f);
        Assert.Contains(turns, t => t.turn == TurnKind.Left && t.exit.X < -0.9f);

        // No road leads east from (200, 100), so a right turn must not exist. Both lanes go
        // straight on, and only lane 0, the inner one, turns left.
        var avenue = TurnsNorthInto(g, new Vector3(200, 0, 100));
        Assert.Contains((0, TurnKind.Straight, Vector3.UnitZ), avenue);
        Assert.Contains((1, TurnKind.Straight, Vector3.UnitZ), avenue);
        Assert.Single(avenue, t => t.turn == TurnKind.Left);
        Assert.Equal(0, avenue.Single(t => t.turn == TurnKind.Left).from);
        Assert.DoesNotContain(avenue, t => t.turn == TurnKind.Right);
    }

    [Fact]
    public void At_a_t_junction_the_stem_turns_both_ways_and_nobody_turns_round()
    {
        var g = Build(3);
        // (100, 0) on the south edge: the road north of it is the stem, arriving heading south.
        var j = g.Junctions.Single(c => Vector3.Distance(c.center, new Vector3(100, 0, 0)) < 1f);
        Assert.Equal(3, j.arms.Count);
        var stem = g.Lanes.Where(l => !l.isConnector && l.junction == j.index && Vector3.Normalize(l.end - l.start).Z < -0.9f).ToList();
        var turns = stem.SelectMany(l => l.next).Select(c => g.Lanes[c].turn).ToList();
        Assert.Contains(TurnKind.Left, turns);
        Assert.Contains(TurnKind.Right, turns);
        // Connectors are not filtered out here, so any lane carrying this junction's index is
        // checked, not just those of the stem.
        Assert.DoesNotContain(TurnKind.UTurn, g.Lanes.Where(l => l.junction == j.index).Select(l => l.turn));
    }

    [Fact]
    public void Lanes_keep_to_the_right_of_their_road()
    {
        var road = new TrafficRoad(new Vector3(0, 0, 0), new Vector3(0, 0, 50), 1, 3.5f, 0f, 10f);
        var (from, _) = road.Lane(0, forward: true);
        Assert.True(from.X > 0f, "heading north, the lane lies east of the centre line");
        var (back, _) = road.Lane(0, forward: false);
        Assert.True(back.X < 0f);
    }

    /// <summary>
    /// An arm has 9 s of green, 2.5 s of amber and 1.5 s of all red, so its phase is 13 s and three
    /// arms make a cycle of 39 s. At 12 s arm 0 is past its 11.5 s and arm 1 has not begun, so both
    /// are red. The last row is 41.5 s, which wraps to 2.5 s: green for arm 0 again.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, SignalState.Green)]
    [InlineData(8.9f, 0, SignalState.Green)]
    [InlineData(9.5f, 0, SignalState.Amber)]
    [InlineData(12f, 0, SignalState.Red)]
    [InlineData(12f, 1, SignalState.Red)]
    [InlineData(13.5f, 1, SignalState.Green)]
    [InlineData(13.5f, 0, SignalState.Red)]
    [InlineData(13.5f * 3 + 1f, 0, SignalState.Green)]
    public void Lights_give_one_arm_at_a_time_green_then_amber_then_all_red(float seconds, int arm, SignalState expected)
    {
        var timing = new SignalTiming(9f, 2.5f, 1.5f);
        Assert.Equal(expected, timing.StateOf(arm, 3, seconds));
        // A junction of only two arms has nothing to take turns over and stays green at all these
        // times.
        Assert.Equal(SignalState.Green, timing.StateOf(arm, 2, seconds));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_lights_time_to_change_ends_where_its_state_changes_and_not_before(int arms)
    {
        var timing = new SignalTiming(9f, 2.5f, 1.5f);
        // Starting at -20 s covers times before zero, and steps of 0.37 s fall at shifting places
        // within the phase.
        for (int arm = 0; arm < arms; arm++)
            for (float seconds = -20f; seconds < timing.phase * arms * 2f; seconds += 0.37f)
            {
                var now = timing.StateOf(arm, arms, seconds);
                // With three arms at 12 s, arm 0 stays red until 39 s, so t is 27: red must still
                // hold at 25.5 s and 38.999 s, and be gone at 39.001 s.
                float t = timing.SecondsToChange(arm, arms, seconds);
                Assert.InRange(t, 0f, timing.phase * arms);
                Assert.Equal(now, timing.StateOf(arm, arms, seconds + t * 0.5f));
                // For a smaller t, stepping back 1 ms could land before the moment asked about,
                // perhaps in the previous state.
                if (t > 2e-3f) Assert.Equal(now, timing.StateOf(arm, arms, seconds + t - 1e-3f));
                Assert.NotEqual(now, timing.StateOf(arm, arms, seconds + t + 1e-3f));
            }
        Assert.Equal(float.PositiveInfinity, timing.SecondsToChange(0, 2, 5f));
    }
}
