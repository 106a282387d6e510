using System.Numerics;

namespace ZelHero.Platform.Traffic;

/// <summary>A stretch of two-way road between two junctions, along its centre line, as the traffic sees
/// it: lanes per direction, their width, the painted strip between the directions and the speed limit.
/// Traffic keeps to the right.</summary>
public sealed record TrafficRoad(Vector3 start, Vector3 end, int lanesPerDirection, float laneWidth, float median, float speedLimit)
{
    public Vector3 direction => Vector3.Normalize(end - start);

    /// <summary>The side to the right of travel along <paramref name="d"/> (x east, z north, y up).</summary>
    public static Vector3 RightOf(Vector3 d) => new(d.Z, 0f, -d.X);

    /// <summary>Centre of lane <paramref name="lane"/> (0 = innermost) for traffic from start to end
    /// (<paramref name="forward"/>) or back.</summary>
    public (Vector3 from, Vector3 to) Lane(int lane, bool forward)
    {
        var right = RightOf(direction);
        float offset = median * 0.5f + (lane + 0.5f) * laneWidth;
        return forward ? (start + right * offset, end + right * offset) : (end - right * offset, start - right * offset);
    }
}
