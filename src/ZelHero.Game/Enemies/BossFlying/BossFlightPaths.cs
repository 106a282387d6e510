using System.Numerics;

namespace ZelHero.Game.Enemies;

/// <summary>The flying boss's rewritten paths, as pure functions over way points in world space: the
/// three-point knock-back arc in the hero's horizontal facing, and the straight return to the nearest
/// point of the patrol loop.</summary>
public static class BossFlightPaths
{
    /// <summary>Horizontal reach of the arc's top and of its end.</summary>
    public const float ArcTopReach = 40f, ArcEndReach = 80f;
    public const float ArcRise = 10f;
    /// <summary>The return flight covers this many path units times its way-point gap per second.</summary>
    public const float ReturnSpeed = 150f;
    /// <summary>A patrol point is looked for within this distance of the boss.</summary>
    public const float NearestSearch = 10000f;

    /// <summary>The hero's facing flattened to the ground and normalised, or zero when it points (almost) straight up or down.</summary>
    public static Vector3 FlatFacing(Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float length = flat.Length();
        return length <= 1e-5f ? Vector3.Zero : flat / length;
    }

    /// <summary>Writes the knock-back arc from <paramref name="from"/>: there, 40 m along the facing and
    /// 10 m up, and 80 m along it at the starting height.</summary>
    public static void WriteKnockBack(Vector3[] arc, Vector3 from, Vector3 heroForward)
    {
        var f = FlatFacing(heroForward);
        arc[0] = from;
        arc[1] = from + ArcTopReach * f + new Vector3(0f, ArcRise, 0f);
        arc[2] = from + ArcEndReach * f;
    }

    /// <summary>Index of the patrol way point nearest to <paramref name="from"/>; a later point wins only
    /// when strictly nearer, and 0 when none lies within <see cref="NearestSearch"/>.</summary>
    public static int NearestIndex(Vector3[] patrol, Vector3 from)
    {
        int best = 0;
        float bestDistance = NearestSearch;
        for (int i = 0; i < patrol.Length; i++)
        {
            float d = Vector3.Distance(patrol[i], from);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = i;
        }
        return best;
    }

    /// <summary>Writes the return path from <paramref name="from"/> to <paramref name="to"/>: its inner way
    /// points evenly on the straight line. Answers the distance the cart speed is divided by: 1 for a
    /// path of two points, else the length of the line (0 when the boss already stands at the point).</summary>
    public static float WriteReturn(Vector3[] path, Vector3 from, Vector3 to)
    {
        int last = path.Length - 1;
        path[0] = from;
        path[last] = to;
        if (last <= 1) return 1f;
        for (int i = 1; i < last; i++) path[i] = from + i * (to - from) / last;
        return Vector3.Distance(from, to);
    }
}
