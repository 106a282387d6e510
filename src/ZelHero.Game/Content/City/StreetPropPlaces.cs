using System.Numerics;

namespace ZelHero.Game.Content;

/// <summary>Where the props that fly when hit stand: a bin by each sidewalk's first light, hydrants on two sides
/// of every block, kiosks on the square and in the parks, and cars parked along the streets' kerbs.</summary>
public static class StreetPropPlaces
{
    /// <summary>A bin stands this far along the kerb from the first light of a side, clear of its pole.</summary>
    private const float BinFromLight = 2.5f;
    private const float CornerClearance = 7f;
    private const float KerbOffset = 0.9f;
    /// <summary>From a street's centre line to a parked car's: the lane, then half a car and a hand's breadth to the kerb.</summary>
    private const float ParkingOffset = CityPlan.StreetWidth * 0.5f - 1.4f;
    /// <summary>Parked cars along a street, as fractions of its length, clear of both crossings.</summary>
    private static readonly float[] ParkingAlong = [0.3f, 0.68f];

    public static void Place(CityLayout city, PropPlacements props)
    {
        var rng = new System.Random(CityPlan.LayoutSeed + 131);
        float y = city.pavementHeight;
        foreach (var block in city.Blocks)
        {
            if (block.kind == BlockKind.Buildings) Sidewalks(block, y, props, rng);
            else if (block.kind == BlockKind.Park) props.kiosks.Add(new PropPlacements.Spot(new Vector3(block.lot.center.X + 6f, y, block.lot.center.Y + 6f), 225f, 1f, rng.Next(3)));
            else Square(block, y, props);
        }
        foreach (var road in city.Roads)
        {
            if (road.avenue) continue;
            var d = road.direction;
            var right = new Vector3(d.Z, 0f, -d.X);
            float heading = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
            for (int i = 0; i < ParkingAlong.Length; i++)
            {
                // One car each side, so both directions see them.
                float side = i % 2 == 0 ? 1f : -1f;
                var p = Vector3.Lerp(road.start, road.end, ParkingAlong[i]) + right * (ParkingOffset * side);
                props.parkedCars.Add(new PropPlacements.Spot(p with { Y = 0f }, side > 0 ? heading : heading + 180f, 1f, rng.Next(4)));
            }
        }
    }

    private static void Sidewalks(CityBlock block, float y, PropPlacements props, System.Random rng)
    {
        var a = block.area;
        var sides = new[]
        {
            (new Vector2(a.minX, a.minZ), Vector2.UnitX, -Vector2.UnitY, a.width),
            (new Vector2(a.maxX, a.maxZ), -Vector2.UnitX, Vector2.UnitY, a.width),
            (new Vector2(a.minX, a.maxZ), -Vector2.UnitY, -Vector2.UnitX, a.depth),
            (new Vector2(a.maxX, a.minZ), Vector2.UnitY, Vector2.UnitX, a.depth),
        };
        for (int k = 0; k < sides.Length; k++)
        {
            var (start, along, outward, length) = sides[k];
            float yaw = MathF.Atan2(outward.X, outward.Y) * (180f / MathF.PI);
            var bin = start + along * (CornerClearance + BinFromLight) - outward * KerbOffset;
            props.bins.Add(new PropPlacements.Spot(new Vector3(bin.X, y, bin.Y), yaw, 1f, rng.Next(2)));
            if (k % 2 != 0) continue;
            var hydrant = start + along * (length * 0.5f + 3f) - outward * KerbOffset;
            props.hydrants.Add(new PropPlacements.Spot(new Vector3(hydrant.X, y, hydrant.Y), yaw, 1f, 0));
        }
    }

    /// <summary>A kiosk at each corner of the square, facing its middle.</summary>
    private static void Square(CityBlock block, float y, PropPlacements props)
    {
        var lot = block.lot.Inset(4f);
        foreach (var (x, z, yaw) in new[] { (lot.minX, lot.minZ, 45f), (lot.maxX, lot.minZ, 315f), (lot.minX, lot.maxZ, 135f), (lot.maxX, lot.maxZ, 225f) })
            props.kiosks.Add(new PropPlacements.Spot(new Vector3(x, y, z), yaw, 1f, (int)(yaw / 90f) % 3));
    }
}
