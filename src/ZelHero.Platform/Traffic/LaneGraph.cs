using System.Numerics;

namespace ZelHero.Platform.Traffic;

/// <summary>The directed lanes of a road network and the junctions between them. Every road gives its
/// lanes in both directions; at each junction connectors join the incoming lanes to the outgoing ones:
/// straight on from every lane, right turns from the outer lane and left turns from the inner lane, each
/// into any lane of the road it leads to. A lane left without a way on (a dead end, a corner's inner lane) is joined to
/// the nearest exit, turning round only where nothing else is possible, so no lane is a dead end.</summary>
public sealed class LaneGraph
{
    /// <summary>A turn counts as straight on when its directions are within about 45°.</summary>
    private const float StraightDot = 0.7f;

    private readonly List<TrafficLane> lanes = new();
    private readonly List<TrafficJunction> junctions = new();

    public IReadOnlyList<TrafficLane> Lanes => lanes;
    public IReadOnlyList<TrafficJunction> Junctions => junctions;

    private LaneGraph() { }

    /// <summary>Builds the graph. Each road end joins the junction whose centre (of
    /// <paramref name="junctionCenters"/>) lies within <paramref name="snapDistance"/>; an end near none
    /// becomes a junction of its own (a dead end, where traffic turns round). Turning speeds are the
    /// lower road's limit times <paramref name="turnSpeedFactor"/>.</summary>
    public static LaneGraph Build(IReadOnlyList<TrafficRoad> roads, IReadOnlyList<Vector3> junctionCenters, float snapDistance, float turnSpeedFactor = 0.5f)
    {
        var g = new LaneGraph();
        foreach (var c in junctionCenters) g.junctions.Add(new TrafficJunction(g.junctions.Count, c));
        var starts = new Dictionary<int, (int junction, int arm)>();
        foreach (var road in roads)
        {
            var (js, armS) = g.Attach(road.start, road.direction, snapDistance);
            var (je, armE) = g.Attach(road.end, -road.direction, snapDistance);
            for (int dir = 0; dir < 2; dir++)
            {
                bool forward = dir == 0;
                for (int k = 0; k < road.lanesPerDirection; k++)
                {
                    var (from, to) = road.Lane(k, forward);
                    var lane = new TrafficLane(g.lanes.Count, from, (from + to) * 0.5f, to, false, road.speedLimit, road.laneWidth)
                    {
                        junction = forward ? je : js,
                        arm = forward ? armE : armS,
                        laneNumber = k,
                    };
                    g.lanes.Add(lane);
                    starts[lane.index] = forward ? (js, armS) : (je, armE);
                }
            }
        }
        int roadLanes = g.lanes.Count;
        foreach (var j in g.junctions) g.Connect(j, roadLanes, starts, turnSpeedFactor);
        for (int i = 0; i < g.junctions.Count; i++) g.junctions[i].cycleOffset = i * 7.3f;
        return g;
    }

    private (int junction, int arm) Attach(Vector3 end, Vector3 outward, float snap)
    {
        int best = -1;
        float bestDistance = snap;
        foreach (var j in junctions)
        {
            float d = Vector2.Distance(new Vector2(j.center.X, j.center.Z), new Vector2(end.X, end.Z));
            if (d <= bestDistance) { best = j.index; bestDistance = d; }
        }
        if (best < 0)
        {
            best = junctions.Count;
            junctions.Add(new TrafficJunction(best, end));
        }
        var junction = junctions[best];
        junction.arms.Add(Vector3.Normalize(new Vector3(outward.X, 0f, outward.Z)));
        return (best, junction.arms.Count - 1);
    }

    private void Connect(TrafficJunction j, int roadLanes, Dictionary<int, (int junction, int arm)> starts, float turnSpeedFactor)
    {
        int armCount = j.arms.Count;
        var incoming = new List<TrafficLane>[armCount];
        var outgoing = new List<TrafficLane>[armCount];
        for (int a = 0; a < armCount; a++) { incoming[a] = new(); outgoing[a] = new(); }
        for (int i = 0; i < roadLanes; i++)
        {
            var lane = lanes[i];
            if (lane.junction == j.index) incoming[lane.arm].Add(lane);
            var (sj, sa) = starts[i];
            if (sj == j.index) outgoing[sa].Add(lane);
        }
        for (int a = 0; a < armCount; a++)
        {
            incoming[a].Sort((x, y) => x.laneNumber.CompareTo(y.laneNumber));
            outgoing[a].Sort((x, y) => x.laneNumber.CompareTo(y.laneNumber));
        }
        for (int a = 0; a < armCount; a++)
        {
            var ins = incoming[a];
            if (ins.Count == 0) continue;
            var travel = -j.arms[a];
            for (int b = 0; b < armCount; b++)
            {
                if (b == a || outgoing[b].Count == 0) continue;
                var outs = outgoing[b];
                var turn = Classify(travel, j.arms[b]);
                switch (turn)
                {
                    case TurnKind.Straight:
                        // Straight on into any lane: crossing a junction is where a car changes lanes, so an
                        // inner lane is never stuck away from the turns of the outer one.
                        foreach (var lane in ins)
                            foreach (var exit in outs) Join(lane, exit, turn, j, turnSpeedFactor);
                        break;
                    case TurnKind.Right:
                        foreach (var exit in outs) Join(ins[^1], exit, turn, j, turnSpeedFactor);
                        break;
                    default:
                        foreach (var exit in outs) Join(ins[0], exit, turn, j, turnSpeedFactor);
                        break;
                }
            }
            foreach (var lane in ins)
            {
                if (lane.next.Count > 0) continue;
                int exit = NearestExit(travel, j, a, outgoing);
                if (exit < 0) continue;
                var outs = outgoing[exit];
                Join(lane, outs[Math.Min(lane.laneNumber, outs.Count - 1)], exit == a ? TurnKind.UTurn : Classify(travel, j.arms[exit]), j, turnSpeedFactor);
            }
        }
    }

    /// <summary>The exit a lane with no way on takes: straight on, else right, else left, else back.</summary>
    private static int NearestExit(Vector3 travel, TrafficJunction j, int from, List<TrafficLane>[] outgoing)
    {
        int best = -1;
        int bestRank = int.MaxValue;
        for (int b = 0; b < j.arms.Count; b++)
        {
            if (outgoing[b].Count == 0) continue;
            int rank = b == from ? 3 : Math.Min((int)Classify(travel, j.arms[b]), 2);
            if (rank < bestRank) { bestRank = rank; best = b; }
        }
        return best;
    }

    public static TurnKind Classify(Vector3 travel, Vector3 exit)
    {
        float dot = Vector3.Dot(travel, exit);
        if (dot > StraightDot) return TurnKind.Straight;
        if (dot < -StraightDot) return TurnKind.UTurn;
        return Vector3.Dot(exit, TrafficRoad.RightOf(travel)) > 0f ? TurnKind.Right : TurnKind.Left;
    }

    private void Join(TrafficLane from, TrafficLane to, TurnKind turn, TrafficJunction j, float turnSpeedFactor)
    {
        var control = turn switch
        {
            TurnKind.Straight => (from.end + to.start) * 0.5f,
            TurnKind.UTurn => (from.end + to.start) * 0.5f + Vector3.Normalize(from.end - from.start) * Vector3.Distance(from.end, to.start),
            _ => Corner(from.end, from.end - from.start, to.start, to.end - to.start),
        };
        float limit = MathF.Min(from.speedLimit, to.speedLimit) * (turn == TurnKind.Straight ? 1f : turnSpeedFactor);
        var connector = new TrafficLane(lanes.Count, from.end, control, to.start, true, limit, MathF.Min(from.width, to.width))
        {
            junction = j.index,
            arm = from.arm,
            laneNumber = from.laneNumber,
            turn = turn,
        };
        connector.next.Add(to.index);
        lanes.Add(connector);
        from.next.Add(connector.index);
    }

    /// <summary>Where the line through <paramref name="p"/> along <paramref name="dp"/> meets the line
    /// through <paramref name="q"/> along <paramref name="dq"/> (on the ground plane).</summary>
    private static Vector3 Corner(Vector3 p, Vector3 dp, Vector3 q, Vector3 dq)
    {
        float det = dp.X * dq.Z - dp.Z * dq.X;
        if (MathF.Abs(det) < 1e-5f) return (p + q) * 0.5f;
        float t = ((q.X - p.X) * dq.Z - (q.Z - p.Z) * dq.X) / det;
        return new Vector3(p.X + dp.X * t, (p.Y + q.Y) * 0.5f, p.Z + dp.Z * t);
    }
}
