/*
 * Works out where street lights and trees stand and appends them as spots to the lamps and trees
 * lists of the given PropPlacements; it builds no objects. Place makes three passes: the sides of
 * every block, a rectangle of trees around the streets, and a line of lights just inside the edge
 * of the land. One generator with a fixed seed runs through the passes, so the trees repeat from
 * run to run, and an extra draw anywhere changes the trees after it.
 */
using System.Numerics;

namespace ZelHero.Game.Content;

/// <summary>Street lights along every sidewalk, their arms reaching over the road, and street trees
/// between them on the narrower streets; lights along the promenade too.</summary>
public static class StreetFurniture
{
    /// <summary>Keep furniture this far from a block corner, clear of the crossings.</summary>
    private const float CornerClearance = 7f;
    private const float KerbOffset = 0.9f;

    public static void Place(CityLayout city, PropPlacements props)
    {
        var rng = new System.Random(CityPlan.LayoutSeed + 77);
        float y = city.pavementHeight;
        foreach (var block in city.Blocks)
        {
            var a = block.area;
            // Each side: start corner, direction along the kerb, outward normal (toward the road).
            foreach (var (start, along, outward, length) in new[]
            {
                (new Vector2(a.minX, a.minZ), Vector2.UnitX, -Vector2.UnitY, a.width),
                (new Vector2(a.maxX, a.maxZ), -Vector2.UnitX, Vector2.UnitY, a.width),
                (new Vector2(a.minX, a.maxZ), -Vector2.UnitY, -Vector2.UnitX, a.depth),
                (new Vector2(a.maxX, a.minZ), Vector2.UnitY, Vector2.UnitX, a.depth),
            })
            {
                // X goes first into Atan2, so the angle counts from +Z: a side facing +Z gives 0
                // and one facing +X gives 90.
                float yaw = MathF.Atan2(outward.X, outward.Y) * (180f / MathF.PI);
                float usable = length - 2 * CornerClearance;
                // This counts gaps, not lights. At least one is kept, so that a short side does
                // not make the next line divide by zero.
                int lamps = Math.Max(1, (int)MathF.Round(usable / CityPlan.StreetLightSpacing));
                float step = usable / lamps;
                // Both ends are included, so four gaps give five points: lights at 0, 2 and 4,
                // trees at 1 and 3. Lights thus stand two steps apart.
                for (int i = 0; i <= lamps; i++)
                {
                    var p = start + along * (CornerClearance + step * i) - outward * KerbOffset;
                    if (i % 2 == 0) props.lamps.Add(new PropPlacements.Spot(new Vector3(p.X, y, p.Y), yaw, 1f, 0));
                    else if (block.kind == BlockKind.Buildings)
                        props.trees.Add(new PropPlacements.Spot(new Vector3(p.X, y, p.Y) - new Vector3(outward.X, 0, outward.Y) * 0.6f, (float)rng.NextDouble() * 360f, 0.75f + (float)rng.NextDouble() * 0.25f, rng.Next(3)));
                }
            }
        }
        // The promenade: a row of trees on its lawn, and lights facing the water along the quay.
        var lawn = city.streets.Inset(-CityPlan.WaterfrontWidth * 0.45f);
        foreach (var (from, to) in new[]
        {
            (new Vector2(lawn.minX, lawn.minZ), new Vector2(lawn.maxX, lawn.minZ)), (new Vector2(lawn.minX, lawn.maxZ), new Vector2(lawn.maxX, lawn.maxZ)),
            (new Vector2(lawn.minX, lawn.minZ), new Vector2(lawn.minX, lawn.maxZ)), (new Vector2(lawn.maxX, lawn.minZ), new Vector2(lawn.maxX, lawn.maxZ)),
        })
        {
            // Rounding down keeps the gaps from falling below the wanted spacing: 105 units at a
            // spacing of 10 would give n = 10 and gaps of 10.5. The loop skips both ends, because
            // each corner is shared by two edges and would get two trees.
            int n = (int)(Vector2.Distance(from, to) / CityPlan.PromenadeTreeSpacing);
            for (int i = 1; i < n; i++)
            {
                var p = Vector2.Lerp(from, to, i / (float)n);
                props.trees.Add(new PropPlacements.Spot(new Vector3(p.X, y + 0.03f, p.Y), (float)rng.NextDouble() * 360f, 0.9f + (float)rng.NextDouble() * 0.4f, rng.Next(3)));
            }
        }
        var land = city.land;
        float inset = 3f;
        foreach (var (from, to, outward) in new[]
        {
            (new Vector2(land.minX, land.minZ), new Vector2(land.maxX, land.minZ), -Vector2.UnitY),
            (new Vector2(land.maxX, land.maxZ), new Vector2(land.minX, land.maxZ), Vector2.UnitY),
            (new Vector2(land.minX, land.maxZ), new Vector2(land.minX, land.minZ), -Vector2.UnitX),
            (new Vector2(land.maxX, land.minZ), new Vector2(land.maxX, land.maxZ), Vector2.UnitX),
        })
        {
            float yaw = MathF.Atan2(outward.X, outward.Y) * (180f / MathF.PI);
            float len = Vector2.Distance(from, to);
            // The lights here are at least one and a half street spacings apart, again with the
            // corners left empty.
            int n = (int)(len / (CityPlan.StreetLightSpacing * 1.5f));
            for (int i = 1; i < n; i++)
            {
                var p = Vector2.Lerp(from, to, i / (float)n) - outward * inset;
                props.lamps.Add(new PropPlacements.Spot(new Vector3(p.X, y, p.Y), yaw, 1f, 0));
            }
        }
    }
}
