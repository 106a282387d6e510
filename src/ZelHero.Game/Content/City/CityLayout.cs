/*
 * Generates the city once, in the constructor, and afterwards only answers questions about it.
 * Road lines come first, then the streets and land rectangles, roads and intersections, blocks
 * with their buildings, and last the spawn places, each step reading what earlier ones stored. One
 * seeded random generator serves the building step, where the number and order of draws decide the
 * result, so an extra draw changes everything generated after it. Nearest, BlockAt, IsOnRoad and
 * SurfaceHeight search the stored lists and arrays without changing them.
 */
using System.Numerics;

namespace ZelHero.Game.Content;

/// <summary>The city as plain data: road lines and the blocks between them, the buildings on the
/// blocks, parks, the waterfront, and places where later content can spawn things. Built from
/// <see cref="CityPlan"/> and a seed, the same seed always giving the same city.</summary>
public sealed class CityLayout
{
    /// <summary>
    /// Filled column by column, bz running fastest, which BlockAt relies on to compute an index.
    /// ChunkedGeometry.CellOf numbers blocks the other way, row by row, so the two indices must not
    /// be mixed.
    /// </summary>
    private readonly List<CityBlock> blocks = new();
    private readonly List<Road> roads = new();
    private readonly List<Intersection> intersections = new();
    /// <summary>
    /// All buildings in order of creation; the first value given to a Building is its index in this
    /// list.
    /// </summary>
    private readonly List<Building> buildings = new();
    /// <summary>
    /// Holds an entry only for kinds that have at least one place; Places covers the rest with an
    /// empty list.
    /// </summary>
    private readonly Dictionary<PlaceKind, List<SpawnPlace>> places = new();
    /// <summary>
    /// The lines and their widths are parallel arrays, one entry longer than the number of blocks:
    /// block i lies between lines i and i + 1.
    /// </summary>
    private readonly float[] lineX;
    private readonly float[] lineZ;
    private readonly float[] widthX;
    private readonly float[] widthZ;

    public IReadOnlyList<CityBlock> Blocks => blocks;
    public IReadOnlyList<Road> Roads => roads;
    public IReadOnlyList<Intersection> Intersections => intersections;
    public IReadOnlyList<Building> Buildings => buildings;

    /// <summary>Centre lines of the north-south roads (x) and east-west roads (z), west/south first.</summary>
    public IReadOnlyList<float> RoadLinesX => lineX;
    public IReadOnlyList<float> RoadLinesZ => lineZ;

    /// <summary>Everything between the outer kerbs of the outer avenues.</summary>
    public Rect2 streets { get; }

    /// <summary>The land: streets plus the waterfront promenade, up to the quay wall.</summary>
    public Rect2 land { get; }

    /// <summary>Height of sidewalks, lots, parks and the promenade (roads lie at 0).</summary>
    public float pavementHeight => CityPlan.KerbHeight;

    public static CityLayout Generate(int seed = CityPlan.LayoutSeed) => new(seed);

    private CityLayout(int seed)
    {
        // Only BuildBlocks draws from this generator, so roads, block outlines, parks and plazas
        // are the same for every seed, while parcels, buildings and rooftop places vary.
        var rng = new System.Random(seed);
        (lineX, widthX) = RoadLines(CityPlan.BlocksX);
        (lineZ, widthZ) = RoadLines(CityPlan.BlocksZ);
        // The lines are centres, so half a road width is added on each side to reach the outer
        // kerbs.
        streets = new Rect2(lineX[0] - widthX[0] / 2, lineZ[0] - widthZ[0] / 2, lineX[^1] + widthX[^1] / 2, lineZ[^1] + widthZ[^1] / 2);
        land = streets.Inset(-CityPlan.WaterfrontWidth);
        BuildRoads();
        BuildBlocks(rng);
        BuildPlaces();
    }

    private static (float[] centres, float[] widths) RoadLines(int blockCount)
    {
        var widths = new float[blockCount + 1];
        var centres = new float[blockCount + 1];
        for (int i = 0; i <= blockCount; i++) widths[i] = i % CityPlan.AvenueEvery == 0 ? CityPlan.AvenueWidth : CityPlan.StreetWidth;
        // Centre to centre is half of one road, a block, and half of the next: with a 100 m block
        // between roads 20 m and 10 m wide, the step is 10 + 100 + 5 = 115 m.
        for (int i = 1; i <= blockCount; i++)
            centres[i] = centres[i - 1] + widths[i - 1] / 2 + CityPlan.BlockSize + widths[i] / 2;
        // Shifts the lines so that the first and last lie equally far from zero, which centres the
        // grid's lines on the world origin.
        float mid = centres[^1] / 2;
        for (int i = 0; i <= blockCount; i++) centres[i] -= mid;
        return (centres, widths);
    }

    private void BuildRoads()
    {
        // Each crossing of two lines becomes a rectangle as wide as the roads that meet there. The
        // stretches below start and end at its edges, so roads and intersections tile without
        // overlap.
        for (int i = 0; i < lineX.Length; i++)
            for (int j = 0; j < lineZ.Length; j++)
                intersections.Add(new Intersection(i, j, new Rect2(lineX[i] - widthX[i] / 2, lineZ[j] - widthZ[j] / 2, lineX[i] + widthX[i] / 2, lineZ[j] + widthZ[j] / 2)));
        // North-south stretches between consecutive east-west lines, then east-west stretches.
        for (int i = 0; i < lineX.Length; i++)
            for (int j = 0; j + 1 < lineZ.Length; j++)
                roads.Add(new Road(new Vector3(lineX[i], 0, lineZ[j] + widthZ[j] / 2), new Vector3(lineX[i], 0, lineZ[j + 1] - widthZ[j + 1] / 2), widthX[i], widthX[i] >= CityPlan.AvenueWidth));
        for (int j = 0; j < lineZ.Length; j++)
            for (int i = 0; i + 1 < lineX.Length; i++)
                roads.Add(new Road(new Vector3(lineX[i] + widthX[i] / 2, 0, lineZ[j]), new Vector3(lineX[i + 1] - widthX[i + 1] / 2, 0, lineZ[j]), widthZ[j], widthZ[j] >= CityPlan.AvenueWidth));
    }

    private void BuildBlocks(System.Random rng)
    {
        var centre = streets.center;
        // Half the longer side of the streets, the distance at which the downtown height has
        // fallen off completely.
        float reach = MathF.Max(streets.width, streets.depth) * 0.5f;
        for (int bx = 0; bx < CityPlan.BlocksX; bx++)
            for (int bz = 0; bz < CityPlan.BlocksZ; bz++)
            {
                var area = new Rect2(lineX[bx] + widthX[bx] / 2, lineZ[bz] + widthZ[bz] / 2, lineX[bx + 1] - widthX[bx + 1] / 2, lineZ[bz + 1] - widthZ[bz + 1] / 2);
                var lot = area.Inset(CityPlan.SidewalkWidth);
                // The plaza list is checked first, so a block named in both lists becomes a plaza.
                var kind = Array.IndexOf(CityPlan.PlazaBlocks, (bx, bz)) >= 0 ? BlockKind.Plaza
                    : Array.IndexOf(CityPlan.ParkBlocks, (bx, bz)) >= 0 ? BlockKind.Park
                    : BlockKind.Buildings;
                var onBlock = new List<Building>();
                var yards = new List<Rect2>();
                if (kind == BlockKind.Buildings)
                {
                    // 0 at the city centre and 1 at the middle of the longer side; corner blocks
                    // can go above 1, which MakeBuilding caps.
                    float d = Vector2.Distance(area.center, centre) / reach;
                    var parcels = new List<Rect2>();
                    Split(lot, rng, parcels);
                    foreach (var parcel in parcels)
                    {
                        // At most one yard is left open by chance, and only on a lot with more
                        // than two parcels. The random draw comes last, so it is made only when
                        // the other conditions hold; reordering them shifts the sequence for the
                        // rest of the city.
                        bool open = parcels.Count > 2 && yards.Count == 0 && rng.NextDouble() < CityPlan.YardChance;
                        // A parcel too small for a building yields null and becomes a yard too, so
                        // a block can have several yards.
                        if (!open && MakeBuilding(parcel, lot, bx, bz, d, rng) is { } b)
                        {
                            onBlock.Add(b);
                            // Must follow directly, before the next MakeBuilding call, because
                            // that call takes its index from the list's count.
                            buildings.Add(b);
                        }
                        else yards.Add(parcel);
                    }
                }
                blocks.Add(new CityBlock(bx, bz, area, lot, kind, onBlock, yards));
            }
    }

    /// <summary>Cuts a lot into parcels across its longer side until they are small enough.</summary>
    private static void Split(Rect2 r, System.Random rng, List<Rect2> into)
    {
        // Cutting across the longer side keeps parcels from becoming ever thinner strips.
        bool alongX = r.width >= r.depth;
        float length = alongX ? r.width : r.depth;
        bool mustSplit = length > CityPlan.MaxParcel;
        bool maySplit = length >= 2 * CityPlan.MinParcel && rng.NextDouble() < 0.35;
        // The last test wins even over mustSplit: a side shorter than two minimum parcels stays
        // whole, since any cut would leave a piece that is too small.
        if (!(mustSplit || maySplit) || length < 2 * CityPlan.MinParcel)
        {
            into.Add(r);
            return;
        }
        // Leaves at least MinParcel on both sides: with a minimum of 20 and a length of 50, the
        // cut falls between 20 and 30. Both halves are then split again by the same rules.
        float cut = CityPlan.MinParcel + (float)rng.NextDouble() * (length - 2 * CityPlan.MinParcel);
        if (alongX)
        {
            Split(new Rect2(r.minX, r.minZ, r.minX + cut, r.maxZ), rng, into);
            Split(new Rect2(r.minX + cut, r.minZ, r.maxX, r.maxZ), rng, into);
        }
        else
        {
            Split(new Rect2(r.minX, r.minZ, r.maxX, r.minZ + cut), rng, into);
            Split(new Rect2(r.minX, r.minZ + cut, r.maxX, r.maxZ), rng, into);
        }
    }

    /// <summary>
    /// Fits one building into a parcel: setbacks, footprint, height, style, then tiers from the
    /// bottom up. Returns null when fewer than two window bays fit either way.
    /// </summary>
    private Building? MakeBuilding(Rect2 parcel, Rect2 lot, int bx, int bz, float distanceFromCentre, System.Random rng)
    {
        // Every call draws a new setback from 0.6 m up to MaxSetback. Sides on the lot's edge use
        // half of it; the 0.01 tolerance below allows for rounding in the parcel coordinates.
        float Gap() => 0.6f + (float)rng.NextDouble() * (CityPlan.MaxSetback - 0.6f);
        // Facades on the street may stand right at the sidewalk; sides facing a neighbour keep a gap.
        float w = parcel.minX <= lot.minX + 0.01f ? Gap() * 0.5f : Gap();
        float e = parcel.maxX >= lot.maxX - 0.01f ? Gap() * 0.5f : Gap();
        float s = parcel.minZ <= lot.minZ + 0.01f ? Gap() * 0.5f : Gap();
        float n = parcel.maxZ >= lot.maxZ - 0.01f ? Gap() * 0.5f : Gap();
        var space = new Rect2(parcel.minX + w, parcel.minZ + s, parcel.maxX - e, parcel.maxZ - n);
        // Whole window bays on every facade.
        float bw = MathF.Floor(space.width / CityPlan.BayWidth) * CityPlan.BayWidth;
        // Rounding down leaves a remainder, which the centred footprint shares between both sides:
        // with 3 m bays, 13.4 m of space gives 12 m of building and 0.7 m extra at each end.
        float bd = MathF.Floor(space.depth / CityPlan.BayWidth) * CityPlan.BayWidth;
        if (bw < 2 * CityPlan.BayWidth || bd < 2 * CityPlan.BayWidth) return null;
        var c = space.center;
        var footprint = new Rect2(c.X - bw / 2, c.Y - bd / 2, c.X + bw / 2, c.Y + bd / 2);

        // Without the cap, corner blocks would raise a negative number to a power, which gives NaN
        // for a fractional falloff.
        float t = MathF.Min(1f, distanceFromCentre);
        float h = CityPlan.OutskirtsHeight + (CityPlan.DowntownHeight - CityPlan.OutskirtsHeight) * MathF.Pow(1f - t, CityPlan.DowntownFalloff);
        // Varies the height by a factor of 0.65 to 1.35, and about 6 percent of buildings then
        // grow by another 1.6, so neighbours differ in height.
        h *= 0.65f + (float)rng.NextDouble() * 0.7f;
        if (rng.NextDouble() < 0.06) h *= 1.6f;
        // The cap comes before rounding to whole floors, and two floors are the minimum. With 3 m
        // floors, a height of 50 becomes 17 floors, or 51 m.
        int floors = Math.Max(2, (int)MathF.Round(MathF.Min(h, CityPlan.MaxHeight) / CityPlan.FloorHeight));
        float height = floors * CityPlan.FloorHeight;
        // Checked from tallest to lowest, so the thresholds must stay in descending order.
        var style = height >= CityPlan.TowerFrom ? BuildingStyle.Tower
            : height >= CityPlan.OfficeFrom ? BuildingStyle.Office
            : height >= CityPlan.ResidentialFrom ? BuildingStyle.Residential
            : BuildingStyle.Shop;
        float ground = CityPlan.KerbHeight;
        var tiers = new List<BuildingTier>();
        float top = ground + height;
        if (style == BuildingStyle.Tower && bw >= 5 * CityPlan.BayWidth && bd >= 5 * CityPlan.BayWidth && rng.NextDouble() < CityPlan.PodiumChance)
        {
            // A low podium over the whole parcel with the tower rising from its middle.
            float podium = ground + (2 + rng.Next(3)) * CityPlan.FloorHeight;
            tiers.Add(new BuildingTier(footprint, ground, podium));
            // The shaft steps in on each side by a fifth of the footprint, rounded down to whole
            // bays but at least one: 5 bays leave 3, and 10 bays leave 6.
            float ix = Bays(footprint.width * 0.2f), iz = Bays(footprint.depth * 0.2f);
            var shaft = new Rect2(footprint.minX + ix, footprint.minZ + iz, footprint.maxX - ix, footprint.maxZ - iz);
            float crown = top - 3 * CityPlan.FloorHeight;
            // The top three floors may step in by one more bay, only on shafts wide enough to keep
            // at least four bays each way.
            if (shaft.width >= 6 * CityPlan.BayWidth && shaft.depth >= 6 * CityPlan.BayWidth && rng.NextDouble() < 0.5)
            {
                tiers.Add(new BuildingTier(shaft, podium, crown));
                tiers.Add(new BuildingTier(shaft.Inset(CityPlan.BayWidth), crown, top));
            }
            else tiers.Add(new BuildingTier(shaft, podium, top));
        }
        else
        {
            // Towers above 90 m get three tiers and other towers two; offices get two with a 40
            // percent chance, and everything else is a single box.
            int tierCount = style == BuildingStyle.Tower ? (height > 90f ? 3 : 2) : style == BuildingStyle.Office && rng.NextDouble() < 0.4 ? 2 : 1;
            float bottom = ground;
            var rect = footprint;
            for (int i = 0; i < tierCount; i++)
            {
                // The last tier ends exactly at the top. Lower ones end at 70 percent of the
                // height, or at 55 and 80 percent when there are three, rounded to whole floors:
                // 100 m with 4 m floors gives 56 m and 80 m above the ground level.
                float tierTop = i == tierCount - 1 ? top
                    : ground + MathF.Round(height * (tierCount == 3 ? (i == 0 ? 0.55f : 0.8f) : 0.7f) / CityPlan.FloorHeight) * CityPlan.FloorHeight;
                tiers.Add(new BuildingTier(rect, bottom, tierTop));
                bottom = tierTop;
                // Step back by whole bays, keeping at least two.
                float stepX = rect.width >= 6 * CityPlan.BayWidth ? CityPlan.BayWidth : 0f;
                // Each axis decides for itself: 6 bays step to 4, while 5 or fewer do not step, so
                // the tiers of a narrow building can share one outline.
                float stepZ = rect.depth >= 6 * CityPlan.BayWidth ? CityPlan.BayWidth : 0f;
                rect = new Rect2(rect.minX + stepX, rect.minZ + stepZ, rect.maxX - stepX, rect.maxZ - stepZ);
            }
        }
        // The chance is drawn only for shops and residential buildings of at most four floors.
        bool pitched = style is BuildingStyle.Shop or BuildingStyle.Residential && floors <= 4 && rng.NextDouble() < CityPlan.PitchedRoofChance;
        return new Building(buildings.Count, bx, bz, footprint, style, tiers, rng.Next(1 << 16), pitched, rng.Next());
    }

    /// <summary>A length rounded down to whole window bays (at least one).</summary>
    private static float Bays(float length) => MathF.Max(1f, MathF.Floor(length / CityPlan.BayWidth)) * CityPlan.BayWidth;

    /// <summary>
    /// Uses no random numbers, but needs the finished roads, blocks and buildings. The radius of
    /// most places is half the shorter side of the surface, so a circle around the point stays on
    /// it.
    /// </summary>
    private void BuildPlaces()
    {
        foreach (var i in intersections)
            Add(PlaceKind.Intersection, new Vector3(i.area.center.X, 0, i.area.center.Y), MathF.Min(i.area.width, i.area.depth) * 0.5f);
        foreach (var r in roads)
            Add(PlaceKind.Road, (r.start + r.end) * 0.5f, r.width * 0.5f);
        float y = pavementHeight;
        foreach (var b in blocks)
        {
            // Points along the middle of the sidewalk ring, about every 20 m.
            var ring = b.area.Inset(CityPlan.SidewalkWidth * 0.5f);
            // Rounded down, so a 90 m ring gets 4 steps of 22.5 m. The same count serves the west
            // and east sides, which works because blocks are square.
            int per = Math.Max(1, (int)(ring.width / 20f));
            for (int k = 0; k <= per; k++)
            {
                float x = ring.minX + ring.width * k / per;
                Add(PlaceKind.Sidewalk, new Vector3(x, y, ring.minZ), CityPlan.SidewalkWidth * 0.5f);
                Add(PlaceKind.Sidewalk, new Vector3(x, y, ring.maxZ), CityPlan.SidewalkWidth * 0.5f);
            }
            // Skips both ends, since the south and north rows have already placed the corners.
            for (int k = 1; k < per; k++)
            {
                float z = ring.minZ + ring.depth * k / per;
                Add(PlaceKind.Sidewalk, new Vector3(ring.minX, y, z), CityPlan.SidewalkWidth * 0.5f);
                Add(PlaceKind.Sidewalk, new Vector3(ring.maxX, y, z), CityPlan.SidewalkWidth * 0.5f);
            }
            var mid = b.lot.center;
            if (b.kind == BlockKind.Park) Add(PlaceKind.Park, new Vector3(mid.X, y, mid.Y), MathF.Min(b.lot.width, b.lot.depth) * 0.5f);
            if (b.kind == BlockKind.Plaza) Add(PlaceKind.Plaza, new Vector3(mid.X, y, mid.Y), MathF.Min(b.lot.width, b.lot.depth) * 0.5f);
        }
        foreach (var b in buildings)
        {
            // Tiers are stored from the bottom up, so the last one carries the roof. Buildings
            // with a pitched roof get no rooftop place.
            var top = b.tiers[^1];
            if (b.pitchedRoof) continue;
            var c = top.footprint.center;
            Add(PlaceKind.Rooftop, new Vector3(c.X, top.top, c.Y), MathF.Min(top.footprint.width, top.footprint.depth) * 0.5f);
        }
        float promenade = streets.maxX + CityPlan.WaterfrontWidth * 0.5f;
        for (int k = 0; k < 12; k++)
        {
            float a = MathF.Tau * k / 12f;
            var p = new Vector2(MathF.Sin(a), MathF.Cos(a));
            // Pushes a direction on the circle out to a square, so that its larger coordinate
            // equals promenade. For k = 1 the direction (0.5, 0.87) lands at about (0.58, 1) times
            // promenade. The one distance serves all four sides.
            float scale = promenade / MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
            Add(PlaceKind.Waterfront, new Vector3(p.X * scale, y, p.Y * scale), CityPlan.WaterfrontWidth * 0.4f);
        }
    }

    private void Add(PlaceKind kind, Vector3 p, float radius)
    {
        if (!places.TryGetValue(kind, out var list)) places[kind] = list = new List<SpawnPlace>();
        list.Add(new SpawnPlace(kind, p, radius));
    }

    public IReadOnlyList<SpawnPlace> Places(PlaceKind kind) => places.TryGetValue(kind, out var l) ? l : [];

    /// <summary>The place of a kind closest to <paramref name="near"/> (over the ground), or null when
    /// the city has none of that kind.</summary>
    public SpawnPlace? Nearest(PlaceKind kind, Vector3 near)
    {
        SpawnPlace? best = null;
        float bestD = float.PositiveInfinity;
        var list = Places(kind);
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            // Height is ignored, and squared distances suffice for comparing. On a tie the place
            // added first wins.
            float d = Vector2.DistanceSquared(new Vector2(p.position.X, p.position.Z), new Vector2(near.X, near.Z));
            if (d < bestD) { bestD = d; best = p; }
        }
        return best;
    }

    /// <summary>The block whose area (kerb to kerb) holds (x, z), or null on a road or outside the streets.</summary>
    public CityBlock? BlockAt(float x, float z)
    {
        // The index repeats the fill order of BuildBlocks; changing either loop order there means
        // changing this formula.
        int bx = Cell(lineX, widthX, x), bz = Cell(lineZ, widthZ, z);
        return bx < 0 || bz < 0 ? null : blocks[bx * CityPlan.BlocksZ + bz];
    }

    /// <summary>Index of the block column holding a coordinate, -1 on a road line or outside.</summary>
    private static int Cell(float[] lines, float[] widths, float v)
    {
        // Both kerb lines count as part of the block, so a point exactly on the kerb is not on the
        // road.
        for (int i = 0; i + 1 < lines.Length; i++)
            if (v >= lines[i] + widths[i] / 2 && v <= lines[i + 1] - widths[i + 1] / 2) return i;
        return -1;
    }

    /// <summary>
    /// Intersections count as road too, since whatever lies inside the streets but in no block is
    /// roadway.
    /// </summary>
    public bool IsOnRoad(float x, float z) => streets.Contains(x, z) && BlockAt(x, z) is null;

    /// <summary>Height of whatever surface is at (x, z) seen from above: a roof, a pavement, a road, the
    /// water beyond the quay.</summary>
    public float SurfaceHeight(float x, float z)
    {
        // Works from the outside in: beyond the land is water, between land and streets is
        // promenade, and within the streets a point in no block is road at height 0.
        if (!land.Contains(x, z)) return CityPlan.WaterLevel;
        if (!streets.Contains(x, z)) return pavementHeight;
        var block = BlockAt(x, z);
        if (block is null) return 0f;
        float h = pavementHeight;
        var onBlock = block.buildings;
        for (int i = 0; i < onBlock.Count; i++)
        {
            var b = onBlock[i];
            if (!b.footprint.Contains(x, z)) continue;
            // Takes the highest tier covering the point, so a step-back reports the lower tier's
            // top: with tiers ending at 56 and 100, a point on the outer ledge gives 56. Points
            // between buildings keep the pavement height.
            for (int t = 0; t < b.tiers.Count; t++)
                if (b.tiers[t].footprint.Contains(x, z)) h = MathF.Max(h, b.tiers[t].top);
        }
        return h;
    }
}
