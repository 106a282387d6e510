/*
 * Builds the scenery beyond the street grid: promenade paving, lawns, kerb, quay wall, railing,
 * water and hills. Add is the only entry point and works from the streets and land rectangles of
 * the finished CityLayout. Its helpers append to the builders ChunkedGeometry keeps for the
 * Outside cell, so it must run before that geometry is baked. Colour is set on a builder first and
 * holds for the shapes added after it. No collision is made here.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>The edge of the play area: a promenade round the city, a stone quay wall with a railing
/// dropping to the bay, the water, and a ring of green hills across it.</summary>
public static class CityBorder
{
    /// <summary>
    /// Width of the stone cap on the quay wall; Add insets the railing by half of it so that the
    /// posts stand along the cap's middle.
    /// </summary>
    private const float CopingWidth = 0.7f;
    private const float RailHeight = 1.05f;
    /// <summary>
    /// Lower bound for the gap between posts, in metres: Posts rounds the number of gaps down, so
    /// real gaps come out equal or wider unless a whole side is shorter than this.
    /// </summary>
    private const float PostSpacing = 10f;
    /// <summary>Water reaches this far past the hills, out to where fog hides everything.</summary>
    private const float WaterBeyond = 2600f;

    public static void Add(CityLayout city, ChunkedGeometry geo)
    {
        const int outside = ChunkedGeometry.Outside;
        var land = city.land;
        var streets = city.streets;
        float y = city.pavementHeight;

        var paving = geo[outside, Surface.Paving];
        paving.color = CityPalette.Pavement;
        // The south and north strips span the full land width and so own the corners; the west and
        // east strips fill only the stretch between them. Overlapping strips would lie in the same
        // plane and flicker.
        Ground(paving, new Rect2(land.minX, land.minZ, land.maxX, streets.minZ), y, CityTextures.PavingRepeat, 100f);
        Ground(paving, new Rect2(land.minX, streets.maxZ, land.maxX, land.maxZ), y, CityTextures.PavingRepeat, 100f);
        Ground(paving, new Rect2(land.minX, streets.minZ, streets.minX, streets.maxZ), y, CityTextures.PavingRepeat, 100f);
        Ground(paving, new Rect2(streets.maxX, streets.minZ, land.maxX, streets.maxZ), y, CityTextures.PavingRepeat, 100f);

        Lawns(geo[outside, Surface.Grass], land, streets, y);

        var details = geo[outside, Surface.Details];
        // A negative inset grows the rectangle, so this passes the street outline pushed outward
        // by one kerb width.
        StreetModels.Kerb(details, streets.Inset(-CityPlan.KerbWidth), y);
        QuayWall(details, land, y);
        // The 0.3 is the height of the coping added by QuayWall, so the railing starts on top of
        // it; change both together.
        Railing(geo[outside, Surface.Clutter], land.Inset(CopingWidth * 0.5f), y + 0.3f);

        var water = geo[outside, Surface.Water];
        water.color = Color.white;
        // Measured from the land's centre, this takes the same half side plus BayReach as the ring
        // in Hills. Hill centres lie at most 260 m past that ring, so the water runs on well
        // behind them.
        float reach = MathF.Max(land.width, land.depth) / 2 + CityPlan.BayReach + WaterBeyond;
        var c = land.center;
        Ground(water, new Rect2(c.X - reach, c.Y - reach, c.X + reach, c.Y + reach), CityPlan.WaterLevel, CityTextures.WaterRepeat, 300f);

        Hills(geo[outside, Surface.Hills], land);
    }

    /// <summary>A flat area in square-ish cells no larger than <paramref name="cell"/>: fog is worked
    /// out at the corners, so a huge surface needs corners along the way.</summary>
    private static void Ground(MeshBuilder m, Rect2 r, float y, float metresPerUv, float cell)
    {
        // Rounding up keeps cells within the limit and the minimum of one avoids dividing by zero:
        // 250 m with 100 m cells gives 3 cells of about 83 m. Neighbours compute their common edge
        // with the same expression, so no cracks open.
        int nx = Math.Max(1, (int)MathF.Ceiling(r.width / cell)), nz = Math.Max(1, (int)MathF.Ceiling(r.depth / cell));
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
                m.AddGroundQuad(r.minX + r.width * i / nx, r.minZ + r.depth * j / nz, r.minX + r.width * (i + 1) / nx, r.minZ + r.depth * (j + 1) / nz, y, metresPerUv);
    }

    /// <summary>A strip of lawn along the middle of the promenade, broken where the avenues meet it.</summary>
    private static void Lawns(MeshBuilder m, Rect2 land, Rect2 streets, float y)
    {
        m.color = CityPalette.Grass;
        // The lawn covers 30 to 60 percent of the way from the streets to the quay, and is lifted
        // 3 cm because it would otherwise share a plane with the paving beneath it.
        float from = CityPlan.WaterfrontWidth * 0.3f, to = CityPlan.WaterfrontWidth * 0.6f, gy = y + 0.03f;
        var outer = streets.Inset(-to);
        var inner = streets.Inset(-from);
        Ground(m, new Rect2(outer.minX, outer.minZ, outer.maxX, inner.minZ), gy, CityTextures.GrassRepeat, 100f);
        Ground(m, new Rect2(outer.minX, inner.maxZ, outer.maxX, outer.maxZ), gy, CityTextures.GrassRepeat, 100f);
        Ground(m, new Rect2(outer.minX, inner.minZ, inner.minX, inner.maxZ), gy, CityTextures.GrassRepeat, 100f);
        Ground(m, new Rect2(inner.maxX, inner.minZ, outer.maxX, inner.maxZ), gy, CityTextures.GrassRepeat, 100f);
    }

    private static void QuayWall(MeshBuilder m, Rect2 land, float top)
    {
        // The wall goes one metre below the water level so that its lower edge stays under the
        // surface.
        float bottom = CityPlan.WaterLevel - 1f;
        m.color = CityPalette.QuayWall;
        var corners = new[] { new Vector3(land.minX, 0, land.minZ), new Vector3(land.minX, 0, land.maxZ), new Vector3(land.maxX, 0, land.maxZ), new Vector3(land.maxX, 0, land.minZ) };
        // The corners go clockwise seen from above; each wall runs from a corner back to the one before
        // it, which keeps its face toward the water.
        for (int i = 0; i < 4; i++)
        {
            var a = corners[(i + 1) % 4];
            var b = corners[i];
            m.AddQuad(a with { Y = bottom }, a with { Y = top }, b with { Y = top }, b with { Y = bottom });
        }
        m.color = CityPalette.FountainStone;
        float w = CopingWidth;
        // Each coping box is centred 0.15 above the wall top and is 0.3 high, so it rests on the
        // paving with its outer face flush with the wall. The two side boxes are shortened by 2 *
        // w to fit between these long ones instead of overlapping them at the corners.
        m.AddBox(new Vector3(land.center.X, top + 0.15f, land.minZ + w / 2), new Vector3(land.width, 0.3f, w), bottom: false);
        m.AddBox(new Vector3(land.center.X, top + 0.15f, land.maxZ - w / 2), new Vector3(land.width, 0.3f, w), bottom: false);
        m.AddBox(new Vector3(land.minX + w / 2, top + 0.15f, land.center.Y), new Vector3(w, 0.3f, land.depth - 2 * w), bottom: false);
        m.AddBox(new Vector3(land.maxX - w / 2, top + 0.15f, land.center.Y), new Vector3(w, 0.3f, land.depth - 2 * w), bottom: false);
    }

    private static void Railing(MeshBuilder m, Rect2 r, float y)
    {
        m.color = CityPalette.LampPole;
        const float t = 0.08f;
        m.AddBox(new Vector3(r.center.X, y + RailHeight, r.minZ), new Vector3(r.width, t, t), bottom: false);
        m.AddBox(new Vector3(r.center.X, y + RailHeight, r.maxZ), new Vector3(r.width, t, t), bottom: false);
        m.AddBox(new Vector3(r.minX, y + RailHeight, r.center.Y), new Vector3(t, t, r.depth), bottom: false);
        m.AddBox(new Vector3(r.maxX, y + RailHeight, r.center.Y), new Vector3(t, t, r.depth), bottom: false);
        void Posts(Vector3 from, Vector3 to)
        {
            // Rounds down to whole gaps, at least one, and the loop then places a post at both
            // ends: a 95 m side gets 9 gaps of about 10.6 m and 10 posts.
            int n = Math.Max(1, (int)(Vector3.Distance(from, to) / PostSpacing));
            for (int i = 0; i <= n; i++)
                m.AddBox(Vector3.Lerp(from, to, i / (float)n) + new Vector3(0, y + RailHeight / 2, 0), new Vector3(t, RailHeight, t), bottom: false);
        }
        Posts(new(r.minX, 0, r.minZ), new(r.maxX, 0, r.minZ));
        Posts(new(r.minX, 0, r.maxZ), new(r.maxX, 0, r.maxZ));
        Posts(new(r.minX, 0, r.minZ), new(r.minX, 0, r.maxZ));
        Posts(new(r.maxX, 0, r.minZ), new(r.maxX, 0, r.maxZ));
    }

    /// <summary>Faceted, flattened balls rising from the water all round the bay.</summary>
    private static void Hills(MeshBuilder m, Rect2 land)
    {
        // A generator of its own, with a fixed seed, gives the same hills on each run and leaves
        // the layout's random sequence untouched. Adding or reordering draws in the loop reshapes
        // the hills that follow.
        var rng = new System.Random(CityPlan.LayoutSeed + 5);
        var shape = Primitives.Icosphere(1f, 1);
        float ring = MathF.Max(land.width, land.depth) / 2 + CityPlan.BayReach;
        for (int i = 0; i < CityPlan.HillCount; i++)
        {
            // Each hill gets an equal slice of the circle and moves only within the first 60
            // percent of it, so the hills keep their order and no two share a direction.
            float a = MathF.Tau * (i + (float)rng.NextDouble() * 0.6f) / CityPlan.HillCount;
            float d = ring + (float)rng.NextDouble() * 260f;
            float h = CityPlan.HillHeightMin + (float)rng.NextDouble() * (CityPlan.HillHeightMax - CityPlan.HillHeightMin);
            float wide = h * (2.2f + (float)rng.NextDouble() * 1.6f);
            m.color = CityPalette.Pick(CityPalette.Hills, i);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * MathF.Tau);
            // The unit ball is scaled by h and its centre sunk by 0.15 h, so a hill with h = 100
            // rises about 85 above the water and is 220 to 380 in half-width along its wider axis.
            m.AddMesh(shape, new Vector3(MathF.Sin(a) * d, CityPlan.WaterLevel - h * 0.15f, MathF.Cos(a) * d), turn, new Vector3(wide, h, wide * 0.8f));
        }
    }
}
