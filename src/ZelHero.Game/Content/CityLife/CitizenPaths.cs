using System.Numerics;

namespace ZelHero.Game.Content;

/// <summary>Where pedestrians walk, as plain points: along each side of every block's sidewalk and over the
/// zebra crossing at its end onto the next block; round the plaza's fountain; round each park's lawn; and
/// along the promenade by the water. Short paths, so the people of an area spread over the city.</summary>
public static class CitizenPaths
{
    /// <summary>People walk the middle of the sidewalk.</summary>
    private const float SidewalkMiddle = CityPlan.SidewalkWidth * 0.5f;
    /// <summary>The crossing runs this far inside the junction, over its zebra stripes.</summary>
    private const float CrossingInset = 1.6f;

    /// <summary>Share of the crowd per area, in the order of <see cref="Areas"/>.</summary>
    public const int SidewalkPeople = 110, PlazaPeople = 12, ParkPeople = 14, PromenadePeople = 14;

    public static IEnumerable<(string name, int count, List<Vector3[]> paths)> Areas(CityLayout city)
    {
        yield return ("Sidewalks", SidewalkPeople, Sidewalks(city));
        yield return ("Plaza", PlazaPeople, Plaza(city));
        yield return ("Parks", ParkPeople, Parks(city));
        yield return ("Promenade", PromenadePeople, Promenade(city));
    }

    private static List<Vector3[]> Sidewalks(CityLayout city)
    {
        var byGrid = city.Blocks.ToDictionary(b => (b.gridX, b.gridZ));
        float y = city.pavementHeight;
        var paths = new List<Vector3[]>();
        foreach (var b in city.Blocks)
        {
            var a = b.area.Inset(SidewalkMiddle);
            var area = b.area;
            // North side heading east, then across the north-south road to the next block's north side.
            paths.Add(Side(new(a.minX, y, a.maxZ), new(a.maxX, y, a.maxZ),
                byGrid.TryGetValue((b.gridX + 1, b.gridZ), out var east)
                    ? [new(area.maxX, 0f, area.maxZ + CrossingInset), new(east.area.minX, 0f, area.maxZ + CrossingInset), new(east.area.minX + SidewalkMiddle, y, a.maxZ)]
                    : []));
            // East side heading south, then across to the block below.
            paths.Add(Side(new(a.maxX, y, a.maxZ), new(a.maxX, y, a.minZ),
                byGrid.TryGetValue((b.gridX, b.gridZ - 1), out var south)
                    ? [new(area.maxX + CrossingInset, 0f, area.minZ), new(area.maxX + CrossingInset, 0f, south.area.maxZ), new(a.maxX, y, south.area.maxZ - SidewalkMiddle)]
                    : []));
            // South side heading west, then across to the block on the left.
            paths.Add(Side(new(a.maxX, y, a.minZ), new(a.minX, y, a.minZ),
                byGrid.TryGetValue((b.gridX - 1, b.gridZ), out var west)
                    ? [new(area.minX, 0f, area.minZ - CrossingInset), new(west.area.maxX, 0f, area.minZ - CrossingInset), new(west.area.maxX - SidewalkMiddle, y, a.minZ)]
                    : []));
            // West side heading north, then across to the block above.
            paths.Add(Side(new(a.minX, y, a.minZ), new(a.minX, y, a.maxZ),
                byGrid.TryGetValue((b.gridX, b.gridZ + 1), out var north)
                    ? [new(area.minX - CrossingInset, 0f, area.maxZ), new(area.minX - CrossingInset, 0f, north.area.minZ), new(a.minX, y, north.area.minZ + SidewalkMiddle)]
                    : []));
        }
        return paths;
    }

    private static Vector3[] Side(Vector3 from, Vector3 to, Vector3[] onward) => [from, to, .. onward];

    /// <summary>Two rings round the fountain, one close, one by the plaza's trees.</summary>
    private static List<Vector3[]> Plaza(CityLayout city)
    {
        var paths = new List<Vector3[]>();
        foreach (var b in city.Blocks.Where(b => b.kind == BlockKind.Plaza))
        {
            var c = b.lot.center;
            foreach (float radius in new[] { Fountain.BasinRadius + 3f, MathF.Min(b.lot.width, b.lot.depth) * 0.36f })
                paths.Add(Ring(new Vector3(c.X, city.pavementHeight, c.Y), radius, 12));
        }
        return paths;
    }

    /// <summary>A lap round each park, inside its edge.</summary>
    private static List<Vector3[]> Parks(CityLayout city)
    {
        var paths = new List<Vector3[]>();
        foreach (var b in city.Blocks.Where(b => b.kind == BlockKind.Park))
        {
            var r = b.lot.Inset(3f);
            float y = city.pavementHeight;
            paths.Add([new(r.minX, y, r.minZ), new(r.maxX, y, r.minZ), new(r.maxX, y, r.maxZ), new(r.minX, y, r.maxZ), new(r.minX, y, r.minZ)]);
        }
        return paths;
    }

    /// <summary>Along each side of the promenade, halfway between the outer avenue and the quay.</summary>
    private static List<Vector3[]> Promenade(CityLayout city)
    {
        var r = city.streets.Inset(-CityPlan.WaterfrontWidth * 0.5f);
        float y = city.pavementHeight;
        Vector3 sw = new(r.minX, y, r.minZ), se = new(r.maxX, y, r.minZ), ne = new(r.maxX, y, r.maxZ), nw = new(r.minX, y, r.maxZ);
        return [Along(sw, se), Along(se, ne), Along(ne, nw), Along(nw, sw)];
    }

    /// <summary>A straight walk cut into 40 m steps, so several people can start along it.</summary>
    private static Vector3[] Along(Vector3 a, Vector3 b)
    {
        int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 40f));
        var points = new Vector3[steps + 1];
        for (int i = 0; i <= steps; i++) points[i] = Vector3.Lerp(a, b, i / (float)steps);
        return points;
    }

    private static Vector3[] Ring(Vector3 centre, float radius, int points)
    {
        var ring = new Vector3[points + 1];
        for (int i = 0; i <= points; i++)
        {
            float a = i * MathF.Tau / points;
            ring[i] = centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
        }
        return ring;
    }
}
