using System.Numerics;

namespace ZelHero.Platform.Traffic;

/// <summary>One directed lane of the graph: a straight stretch of road, or a connector curving through a
/// junction (a quadratic curve from an incoming lane's end to an outgoing lane's start).</summary>
public sealed class TrafficLane
{
    private const int Samples = 8;
    private readonly float[] arcLengths = new float[Samples + 1];

    internal TrafficLane(int index, Vector3 start, Vector3 control, Vector3 end, bool connector, float speedLimit, float width)
    {
        this.index = index;
        this.start = start;
        this.control = control;
        this.end = end;
        isConnector = connector;
        this.speedLimit = speedLimit;
        this.width = width;
        Vector3 previous = start;
        for (int i = 1; i <= Samples; i++)
        {
            var p = Curve(i / (float)Samples);
            arcLengths[i] = arcLengths[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
        length = MathF.Max(arcLengths[Samples], 0.01f);
    }

    public int index { get; }
    public Vector3 start { get; }
    public Vector3 control { get; }
    public Vector3 end { get; }
    public bool isConnector { get; }
    public float speedLimit { get; }
    public float width { get; }
    public float length { get; }

    /// <summary>For a road lane, the junction at its end (-1 for an open end); for a connector, the
    /// junction it crosses.</summary>
    public int junction { get; internal set; } = -1;

    /// <summary>For a road lane, the arm of <see cref="junction"/> it arrives by; the signal of that arm
    /// lets it into the junction. A connector keeps the arm of the lane that feeds it.</summary>
    public int arm { get; internal set; } = -1;

    /// <summary>0 = innermost lane of its direction (connectors: the lane number they leave from).</summary>
    public int laneNumber { get; internal set; }

    /// <summary>Lanes a car may take at this lane's end.</summary>
    public List<int> next { get; } = new();

    /// <summary>The turn a connector makes (straight for road lanes).</summary>
    public TurnKind turn { get; internal set; }

    private Vector3 Curve(float t)
    {
        float u = 1f - t;
        return u * u * start + 2f * u * t * control + t * t * end;
    }

    private float ParameterAt(float distance)
    {
        if (distance <= 0f) return 0f;
        if (distance >= length) return 1f;
        int i = 1;
        while (i < Samples && arcLengths[i] < distance) i++;
        float a = arcLengths[i - 1], b = arcLengths[i];
        float f = b > a ? (distance - a) / (b - a) : 0f;
        return (i - 1 + f) / Samples;
    }

    /// <summary>The point <paramref name="distance"/> metres along the lane.</summary>
    public Vector3 PointAt(float distance) => Curve(ParameterAt(distance));

    /// <summary>Unit direction of travel <paramref name="distance"/> metres along the lane.</summary>
    public Vector3 DirectionAt(float distance)
    {
        float t = ParameterAt(distance);
        var d = 2f * (1f - t) * (control - start) + 2f * t * (end - control);
        float l = d.Length();
        return l > 1e-5f ? d / l : Vector3.Normalize(end - start);
    }

    /// <summary>The point <paramref name="along"/> metres from the start on the ground line from start to end,
    /// the line <see cref="Project"/> measures along.</summary>
    internal Vector3 ChordPoint(float along)
    {
        var d = end - start;
        d.Y = 0f;
        float l = d.Length();
        return l < 1e-5f ? start : start + d * (along / l);
    }

    /// <summary>Where <paramref name="point"/> lies beside a straight lane: metres along it and metres
    /// to the side of its centre line.</summary>
    public (float along, float aside) Project(Vector3 point)
    {
        var d = end - start;
        d.Y = 0f;
        float l = d.Length();
        if (l < 1e-5f) return (0f, Vector3.Distance(point, start));
        d /= l;
        var rel = point - start;
        float along = rel.X * d.X + rel.Z * d.Z;
        float aside = MathF.Abs(rel.X * d.Z - rel.Z * d.X);
        return (along, aside);
    }
}

public enum TurnKind { Straight, Right, Left, UTurn }
