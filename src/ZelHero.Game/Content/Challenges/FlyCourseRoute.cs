using System.Numerics;

namespace ZelHero.Game.Content.Challenges;

/// <summary>The rings of a flight course, in world space, in flying order; the last one is the finish.</summary>
public sealed record FlyCourseRoute(Vector3 start, IReadOnlyList<Vector3> rings)
{
    /// <summary>Straight-line length from the start through every ring, metres.</summary>
    public float length
    {
        get
        {
            float sum = 0f;
            var at = start;
            foreach (var r in rings)
            {
                sum += Vector3.Distance(at, r);
                at = r;
            }
            return sum;
        }
    }

    /// <summary>Heading (degrees about the vertical, 0 = north) from the start towards the first ring.</summary>
    public float startHeading => Heading(rings[0] - start);

    public static float Heading(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
}

/// <summary>Lays a flight course from a start on a roof: down into the nearest street, along it between the
/// buildings to the quay, and out over the bay. The street is the open corridor between the towers, so the
/// rings stay clear of them; each ring sits above anything on the way to it.</summary>
public static class FlyCourseRoutes
{
    /// <summary>Rings along the street are this far apart: about two seconds of flight.</summary>
    public const float RingSpacing = 45f;
    /// <summary>Street runs shorter or longer than these make a dull or tiring course.</summary>
    public const float MinRun = 220f;
    public const float MaxRun = 420f;
    /// <summary>Height of the rings entering the street and where they come down to by the quay: below the
    /// downtown towers, above lamps, trees and lorries.</summary>
    public const float EntryHeight = 42f;
    public const float StreetLowHeight = 16f;
    /// <summary>Rings out over the water: metres past the quay wall and their height above the ground plane.</summary>
    public static readonly (float beyond, float height)[] BayRings = [(35f, 11f), (85f, 8f), (140f, 8f)];
    /// <summary>Clearance a ring keeps above whatever stands on the way to it.</summary>
    public const float Clearance = 7f;
    /// <summary>A take-off from the roof levels out about this high above it: the first ring waits there.</summary>
    public const float TakeOffRise = 11f;
    /// <summary>Rings sway this far to either side of the street's centre line, for a slalom.</summary>
    public const float Sway = 3f;

    /// <summary>The route from <paramref name="start"/>, or null when no street from there runs a course's length to the water.</summary>
    public static FlyCourseRoute? Plan(CityLayout city, Vector3 start)
    {
        if (BestRun(city, start) is not { } run) return null;
        var (alongX, line, sign) = run;
        float edge = city.streets.maxX;
        float along0 = alongX ? start.X : start.Z;
        var rings = new List<Vector3>();
        var prev = start;
        float first = along0 + sign * RingSpacing * 0.7f;
        int steps = (int)MathF.Floor((edge - sign * first) / RingSpacing) + 1;
        for (int i = 0; i < steps; i++)
        {
            float a = first + sign * i * RingSpacing;
            if (sign * a > edge) break;
            float t = steps <= 1 ? 1f : i / (float)(steps - 1);
            float height = EntryHeight + (StreetLowHeight - EntryHeight) * t;
            float sway = (i % 2 == 0 ? -1f : 1f) * Sway * (i == 0 ? 0f : 1f);
            var ring = Point(alongX, a, line + sway, height);
            ring.Y = MathF.Max(ring.Y, HighestOnTheWay(city, prev, ring) + (i == 0 ? TakeOffRise : Clearance));
            rings.Add(ring);
            prev = ring;
        }
        float quay = city.land.maxX;
        foreach (var (beyond, height) in BayRings)
        {
            var ring = Point(alongX, sign * (quay + beyond), line, height);
            ring.Y = MathF.Max(ring.Y, HighestOnTheWay(city, prev, ring) + Clearance);
            rings.Add(ring);
            prev = ring;
        }
        return new FlyCourseRoute(start, rings);
    }

    /// <summary>True when a course can start from <paramref name="start"/>.</summary>
    public static bool Fits(CityLayout city, Vector3 start) => BestRun(city, start) is not null;

    /// <summary>The street to fly along: the nearest road line either way, in the direction whose run to the
    /// quay comes closest to the middle of the wanted lengths.</summary>
    private static (bool alongX, float line, float sign)? BestRun(CityLayout city, Vector3 start)
    {
        (bool, float, float)? best = null;
        float bestScore = float.PositiveInfinity;
        float edge = city.streets.maxX;
        foreach (bool alongX in new[] { true, false })
        {
            // Flying along x keeps z on a line of constant z, and the other way round.
            var lines = alongX ? city.RoadLinesZ : city.RoadLinesX;
            float across = alongX ? start.Z : start.X;
            float along = alongX ? start.X : start.Z;
            float line = lines.MinBy(l => MathF.Abs(l - across));
            // The outer ring road has no buildings on its outer side: no towers to thread.
            if (MathF.Abs(line) >= edge - 20f) continue;
            foreach (float sign in new[] { 1f, -1f })
            {
                float run = edge - sign * along;
                if (run < MinRun || run > MaxRun) continue;
                float score = MathF.Abs(run - (MinRun + MaxRun) * 0.5f) + MathF.Abs(line - across);
                if (score < bestScore)
                {
                    bestScore = score;
                    best = (alongX, line, sign);
                }
            }
        }
        return best;
    }

    private static Vector3 Point(bool alongX, float along, float across, float height) =>
        alongX ? new Vector3(along, height, across) : new Vector3(across, height, along);

    /// <summary>The highest surface under the straight way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static float HighestOnTheWay(CityLayout city, Vector3 a, Vector3 b)
    {
        float top = float.NegativeInfinity;
        int samples = Math.Max(2, (int)(Vector3.Distance(a, b) / 2f));
        for (int i = 1; i <= samples; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)samples);
            top = MathF.Max(top, city.SurfaceHeight(p.X, p.Z));
        }
        return top;
    }
}
