using System.Numerics;

namespace ZelHero.Game.Content;

/// <summary>An axis-aligned rectangle on the ground (x east, z north), in metres.</summary>
public readonly record struct Rect2(float minX, float minZ, float maxX, float maxZ)
{
    public float width => maxX - minX;
    public float depth => maxZ - minZ;
    public Vector2 center => new((minX + maxX) * 0.5f, (minZ + maxZ) * 0.5f);

    public bool Contains(float x, float z) => x >= minX && x <= maxX && z >= minZ && z <= maxZ;

    public Rect2 Inset(float d) => new(minX + d, minZ + d, maxX - d, maxZ - d);
}

public enum BlockKind { Buildings, Park, Plaza }

public enum BuildingStyle { Shop, Residential, Office, Tower }

/// <summary>Kinds of places where later content can put things: missions, citizens, cars, props.</summary>
public enum PlaceKind { Road, Intersection, Sidewalk, Rooftop, Park, Plaza, Waterfront }

/// <summary>One stacked box of a building: towers step back as they rise.</summary>
public readonly record struct BuildingTier(Rect2 footprint, float bottom, float top);

/// <summary>A building: its footprint, tiers, style and look.</summary>
public sealed record Building(int index, int blockX, int blockZ, Rect2 footprint, BuildingStyle style, IReadOnlyList<BuildingTier> tiers,
    int palette, bool pitchedRoof, int seed)
{
    public float groundHeight => tiers[0].bottom;

    /// <summary>Height of the flat roof (the eaves of a pitched one).</summary>
    public float roofHeight => tiers[^1].top;
}

/// <summary>A city block: the area between four roads, its lot inside the sidewalks, what stands on it,
/// and the yards (open parcels with a lawn and trees) between its buildings.</summary>
public sealed record CityBlock(int gridX, int gridZ, Rect2 area, Rect2 lot, BlockKind kind, IReadOnlyList<Building> buildings, IReadOnlyList<Rect2> yards);

/// <summary>A stretch of road between two intersections, along its centre line. Lanes per direction:
/// one on streets (with parking strips at the kerbs), two on avenues (either side of a painted
/// median); traffic keeps to the right.</summary>
public sealed record Road(Vector3 start, Vector3 end, float width, bool avenue)
{
    public int lanesPerDirection => avenue ? 2 : 1;

    public float median => avenue ? CityPlan.AvenueMedian : 0f;

    public Vector3 direction => Vector3.Normalize(end - start);

    /// <summary>Centre of lane <paramref name="lane"/> (0 = innermost) for traffic going from start to
    /// end (<paramref name="forward"/>) or back.</summary>
    public (Vector3 from, Vector3 to) Lane(int lane, bool forward)
    {
        var d = direction;
        var right = new Vector3(d.Z, 0f, -d.X);
        float offset = median * 0.5f + (lane + 0.5f) * CityPlan.LaneWidth;
        return forward ? (start + right * offset, end + right * offset) : (end - right * offset, start - right * offset);
    }
}

/// <summary>Where two road lines cross.</summary>
public sealed record Intersection(int lineX, int lineZ, Rect2 area);

/// <summary>A place on the map; <see cref="clearRadius"/> says how much room there is around it.</summary>
public readonly record struct SpawnPlace(PlaceKind kind, Vector3 position, float clearRadius);
