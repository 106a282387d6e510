using System.Numerics;

namespace ZelHero.Platform;

/// <summary>How a position along a path is measured.</summary>
public enum PathPositionUnits
{
    /// <summary>Way-point index: 0 at the first way point, 1 at the second, fractions in between.</summary>
    PathUnits,
    /// <summary>Metres along the path.</summary>
    Distance,
    /// <summary>0 at the start, 1 at the end.</summary>
    Normalized,
}

/// <summary>A smooth curve through way points given in world space, open or looped. Positions are in
/// path units (the way-point index) unless stated. Lengths are cached; the cache notices rewritten
/// way points by itself, and <see cref="InvalidateDistanceCache"/> forces a rebuild.</summary>
public sealed class SmoothPath : Component
{
    private Vector3[] points = [];
    private bool isLooped;
    private int samplesPerSegment = 20;
    // Distance table: the way points it was built from, and the distance at every sample.
    private Vector3[] cachedPoints = [];
    private bool cachedLooped;
    private int cachedSamples;
    private float[] distances = [];

    /// <summary>The way points. The array may be edited in place; lengths follow on the next query.</summary>
    public Vector3[] waypoints
    {
        get => points;
        set => points = value ?? [];
    }

    public bool looped
    {
        get => isLooped;
        set => isLooped = value;
    }

    /// <summary>Samples per segment for lengths and distance conversions.</summary>
    public int resolution
    {
        get => samplesPerSegment;
        set => samplesPerSegment = Math.Max(1, value);
    }

    public void SetWaypoint(int index, Vector3 position) => points[index] = position;

    /// <summary>The end in path units: the last index when open, the way-point count when looped (the
    /// same place as 0).</summary>
    public float MaxPos => points.Length == 0 ? 0f : isLooped ? points.Length : points.Length - 1;

    /// <summary>Wraps a looped position into [0, count) and clamps an open one into [0, last index].</summary>
    public float StandardizePos(float pos)
    {
        float max = MaxPos;
        if (max <= 0f) return 0f;
        if (isLooped)
        {
            float p = MathUtil.Repeat(pos, max);
            return p >= max ? 0f : p;
        }
        return Math.Clamp(pos, 0f, max);
    }

    public Vector3 EvaluatePosition(float pos)
    {
        int n = points.Length;
        if (n == 0) return Vector3.Zero;
        if (n == 1) return points[0];
        pos = StandardizePos(pos);
        int i = (int)MathF.Floor(pos);
        float t = pos - i;
        if (t == 0f) return points[Wrap(i)];
        var (p0, p1, p2, p3) = Segment(i);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The direction of travel at a position, scaled by the speed of the curve there.</summary>
    public Vector3 EvaluateTangent(float pos)
    {
        int n = points.Length;
        if (n < 2) return VectorMath.Forward;
        pos = StandardizePos(pos);
        int i = (int)MathF.Floor(pos);
        float t = pos - i;
        if (!isLooped && i >= n - 1)
        {
            i = n - 2;
            t = 1f;
        }
        var (p0, p1, p2, p3) = Segment(i);
        float t2 = t * t;
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t2);
    }

    /// <summary>Facing along the tangent with world up.</summary>
    public Quaternion EvaluateOrientation(float pos)
    {
        var tangent = EvaluateTangent(pos);
        return tangent.LengthSquared() < 1e-10f ? Quaternion.Identity : QuaternionMath.LookRotation(tangent, VectorMath.Up);
    }

    /// <summary>Way points i-1, i, i+1, i+2 around segment i; an open path's ends are extended straight.</summary>
    private (Vector3, Vector3, Vector3, Vector3) Segment(int i)
    {
        int n = points.Length;
        if (isLooped) return (points[Wrap(i - 1)], points[Wrap(i)], points[Wrap(i + 1)], points[Wrap(i + 2)]);
        var p1 = points[i];
        var p2 = points[Math.Min(i + 1, n - 1)];
        var p0 = i > 0 ? points[i - 1] : 2f * p1 - p2;
        var p3 = i + 2 < n ? points[i + 2] : 2f * p2 - p1;
        return (p0, p1, p2, p3);
    }

    private int Wrap(int i)
    {
        int n = points.Length;
        return isLooped ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);
    }

    // ----- lengths -----

    /// <summary>Forgets the cached lengths (they are also rebuilt by themselves when way points change).</summary>
    public void InvalidateDistanceCache() => cachedPoints = [];

    public float PathLength
    {
        get
        {
            EnsureDistances();
            return distances.Length == 0 ? 0f : distances[^1];
        }
    }

    /// <summary>Converts a path-unit position into <paramref name="units"/>.</summary>
    public float FromPathNativeUnits(float pos, PathPositionUnits units)
    {
        if (units == PathPositionUnits.PathUnits) return pos;
        EnsureDistances();
        float length = PathLength;
        pos = StandardizePos(pos);
        float step = 1f / samplesPerSegment;
        float k = pos / step;
        int a = Math.Clamp((int)MathF.Floor(k), 0, distances.Length - 1);
        int b = Math.Min(a + 1, distances.Length - 1);
        float d = MathUtil.LerpUnclamped(distances[a], distances[b], k - a);
        return units == PathPositionUnits.Distance ? d : length > 0f ? d / length : 0f;
    }

    /// <summary>Converts a position in <paramref name="units"/> into path units.</summary>
    public float ToNativePathUnits(float pos, PathPositionUnits units)
    {
        if (units == PathPositionUnits.PathUnits) return pos;
        EnsureDistances();
        float length = PathLength;
        if (distances.Length < 2 || length <= 0f) return 0f;
        float d = units == PathPositionUnits.Normalized ? pos * length : pos;
        d = isLooped ? MathUtil.Repeat(d, length) : Math.Clamp(d, 0f, length);
        int lo = 0, hi = distances.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (distances[mid] <= d) lo = mid; else hi = mid;
        }
        float span = distances[hi] - distances[lo];
        float f = span > 1e-6f ? (d - distances[lo]) / span : 0f;
        return (lo + f) / samplesPerSegment;
    }

    private void EnsureDistances()
    {
        if (cachedLooped == isLooped && cachedSamples == samplesPerSegment && points.AsSpan().SequenceEqual(cachedPoints)) return;
        cachedPoints = (Vector3[])points.Clone();
        cachedLooped = isLooped;
        cachedSamples = samplesPerSegment;
        int samples = (int)(MaxPos * samplesPerSegment) + 1;
        distances = new float[Math.Max(samples, 0)];
        if (samples <= 1) return;
        var prev = EvaluatePosition(0f);
        for (int s = 1; s < samples; s++)
        {
            var p = EvaluatePosition(s / (float)samplesPerSegment);   // a loop's last sample is its start
            distances[s] = distances[s - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
    }
}
