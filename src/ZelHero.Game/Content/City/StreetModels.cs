/*
 * Turns the city layout into flat quads, sorted by chunk and surface into the ChunkedGeometry it
 * is given. Add lays roads and crossings at height 0, then each block's pavement at the pavement
 * height, and Kerb closes the step between the two levels. A block goes to the chunk of its own
 * grid cell, while roads and crossings have theirs looked up from a point by ChunkNear. The mesh
 * builders carry a current colour, so it has to be set before the quads it is meant for.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>Roads with their markings, intersections with zebra crossings, and the raised sidewalks
/// with kerbs around every block.</summary>
public static class StreetModels
{
    public static void Add(CityLayout city, ChunkedGeometry geo)
    {
        foreach (var road in city.Roads) AddRoad(road, city, geo);
        foreach (var i in city.Intersections)
        {
            int chunk = ChunkNear(city, i.area.center.X, i.area.center.Y);
            var a = i.area;
            // The corner order decides which way a quad faces; this one faces up, and the ground
            // quads below keep the same order.
            geo[chunk, Surface.Crossing].AddQuad(new(a.minX, 0, a.minZ), new(a.minX, 0, a.maxZ), new(a.maxX, 0, a.maxZ), new(a.maxX, 0, a.minZ));
        }
        foreach (var block in city.Blocks) AddSidewalk(block, city, geo);
    }

    /// <summary>
    /// Finds the last road line passed on each axis, which relies on the lines being in ascending
    /// order. With lines at 0, 80 and 160, x = 100 gives 1, x = 80 still gives 0, and anything
    /// before the first line also gives 0.
    /// </summary>
    private static int ChunkNear(CityLayout city, float x, float z)
    {
        int bx = 0, bz = 0;
        for (int i = 0; i < city.RoadLinesX.Count; i++) if (x > city.RoadLinesX[i]) bx = i;
        for (int j = 0; j < city.RoadLinesZ.Count; j++) if (z > city.RoadLinesZ[j]) bz = j;
        return ChunkedGeometry.CellOf(bx, bz);
    }

    private static void AddRoad(Road road, CityLayout city, ChunkedGeometry geo)
    {
        var mid = (road.start + road.end) * 0.5f;
        // The midpoint picks one chunk for the whole road, however long it is.
        var m = geo[ChunkNear(city, mid.X, mid.Z), road.avenue ? Surface.Avenue : Surface.Street];
        float h = road.width / 2;
        // Roads are taken to run along an axis: the width is laid out around the start point
        // alone, so a slant would be lost.
        bool northSouth = MathF.Abs(road.end.Z - road.start.Z) > MathF.Abs(road.end.X - road.start.X);
        if (northSouth)
        {
            float x0 = road.start.X - h, x1 = road.start.X + h, z0 = road.start.Z, z1 = road.end.Z;
            // The texture position along the road comes from world z and not from the road's
            // length, so the markings keep their scale and carry on unbroken from one piece of
            // road to the next.
            m.AddQuad(new(x0, 0, z0), new(x0, 0, z1), new(x1, 0, z1), new(x1, 0, z0),
                new Vector2(0, z0 / CityTextures.RoadRepeat), new Vector2(1, z1 / CityTextures.RoadRepeat));
        }
        else
        {
            // Across the road (u) runs north to south here, along it (v) runs east.
            float z0 = road.start.Z - h, z1 = road.start.Z + h, x0 = road.start.X, x1 = road.end.X;
            float v0 = x0 / CityTextures.RoadRepeat, v1 = x1 / CityTextures.RoadRepeat;
            // The texture is turned a quarter here, which takes a coordinate for each corner: u is
            // 1 on the minZ edge and 0 on the maxZ edge, and v grows with x.
            m.AddQuad(new(x0, 0, z0), new(x0, 0, z1), new(x1, 0, z1), new(x1, 0, z0),
                new Vector2(1, v0), new Vector2(0, v0), new Vector2(0, v1), new Vector2(1, v1));
        }
    }

    private static void AddSidewalk(CityBlock block, CityLayout city, ChunkedGeometry geo)
    {
        int chunk = ChunkedGeometry.CellOf(block.gridX, block.gridZ);
        var a = block.area;
        float y = city.pavementHeight;
        var paving = geo[chunk, Surface.Paving];
        paving.color = CityPalette.Pavement;
        var lot = block.lot;
        // Four strips form a ring around the lot. The first two span the full width with the
        // corners, the other two only fill the gap between them, so no strips overlap and flicker.
        paving.AddGroundQuad(a.minX, a.minZ, a.maxX, lot.minZ, y, CityTextures.PavingRepeat);
        paving.AddGroundQuad(a.minX, lot.maxZ, a.maxX, a.maxZ, y, CityTextures.PavingRepeat);
        paving.AddGroundQuad(a.minX, lot.minZ, lot.minX, lot.maxZ, y, CityTextures.PavingRepeat);
        paving.AddGroundQuad(lot.maxX, lot.minZ, a.maxX, lot.maxZ, y, CityTextures.PavingRepeat);
        if (block.kind == BlockKind.Buildings)
        {
            paving.color = CityPalette.LotGround;
            paving.AddGroundQuad(lot.minX, lot.minZ, lot.maxX, lot.maxZ, y, CityTextures.PavingRepeat * 2f);
        }
        Kerb(geo[chunk, Surface.Details], a, y);
    }

    /// <summary>The kerb: a light stone edge round a raised area, its face dropping to the road. Only its
    /// outer face and top are built; the inner side is hidden by the pavement.</summary>
    public static void Kerb(MeshBuilder m, Rect2 a, float y)
    {
        m.color = CityPalette.Kerb;
        // Slightly above the paving, which reaches out to the same edge; at equal height the two
        // surfaces would fight for the same pixels.
        float top = y + 0.02f;
        var inner = a.Inset(CityPlan.KerbWidth);
        m.AddQuad(new(a.minX, 0, a.minZ), new(a.minX, top, a.minZ), new(a.maxX, top, a.minZ), new(a.maxX, 0, a.minZ));
        m.AddQuad(new(a.maxX, 0, a.maxZ), new(a.maxX, top, a.maxZ), new(a.minX, top, a.maxZ), new(a.minX, 0, a.maxZ));
        m.AddQuad(new(a.minX, 0, a.maxZ), new(a.minX, top, a.maxZ), new(a.minX, top, a.minZ), new(a.minX, 0, a.minZ));
        m.AddQuad(new(a.maxX, 0, a.minZ), new(a.maxX, top, a.minZ), new(a.maxX, top, a.maxZ), new(a.maxX, 0, a.maxZ));
        // The top is four trapezoids from the outer to the inner rectangle, meeting along the
        // diagonals at the corners without overlap.
        m.AddQuad(new(a.minX, top, a.minZ), new(inner.minX, top, inner.minZ), new(inner.maxX, top, inner.minZ), new(a.maxX, top, a.minZ));
        m.AddQuad(new(a.maxX, top, a.maxZ), new(inner.maxX, top, inner.maxZ), new(inner.minX, top, inner.maxZ), new(a.minX, top, a.maxZ));
        m.AddQuad(new(a.minX, top, a.maxZ), new(inner.minX, top, inner.maxZ), new(inner.minX, top, inner.minZ), new(a.minX, top, a.minZ));
        m.AddQuad(new(a.maxX, top, a.minZ), new(inner.maxX, top, inner.minZ), new(inner.maxX, top, inner.maxZ), new(a.maxX, top, a.maxZ));
    }
}
