/*
 * Turns a building's tiers into quads and boxes, added to the builders of the chunk its block lies
 * in, one builder per surface. Add goes up the tiers, laying walls, then a roof with its edge, and
 * afterwards calls RoofTop for flat-roofed buildings and Awnings for those with shops below. Two
 * things are shared along the way: one random generator, whose draws depend on their order, and
 * each builder's current colour, which must be set before geometry is added.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>Builds the geometry of one building into the chunk builders: textured facades (shop fronts on
/// the ground floor), roofs with parapets, rooftop machinery, water tanks, spires, helipads, pitched
/// roofs and awnings.</summary>
public static class BuildingModels
{
    /// <summary>
    /// right and normal are unit vectors along an axis, so right * width spans the wall, and the
    /// sign of the normal tells Awnings which lot edge the wall looks at.
    /// </summary>
    private readonly record struct Face(Vector3 bottomLeft, Vector3 right, Vector3 normal, float width);

    /// <summary>The four walls of a rectangle at height y, each seen from outside: bottom-left corner,
    /// the direction to its right, its outward normal and its width.</summary>
    private static Face[] Faces(Rect2 r, float y) =>
    [
        new(new Vector3(r.minX, y, r.minZ), Vector3.UnitX, -Vector3.UnitZ, r.width),
        new(new Vector3(r.maxX, y, r.maxZ), -Vector3.UnitX, Vector3.UnitZ, r.width),
        new(new Vector3(r.minX, y, r.maxZ), -Vector3.UnitZ, -Vector3.UnitX, r.depth),
        new(new Vector3(r.maxX, y, r.minZ), Vector3.UnitZ, Vector3.UnitX, r.depth),
    ];

    /// <summary>A wooden water tank with a conical lid, standing on its legs' tops.</summary>
    private static readonly Mesh Tank = Primitives.Lathe("water tank", [(1.3f, 0f), (1.3f, 2.4f), (1.45f, 2.4f), (0f, 3.3f)], 8, smooth: true, capBottom: false, capTop: false);
    /// <summary>A thin mast 1 m tall (scaled to height), thinner at the top.</summary>
    private static readonly Mesh Mast = Primitives.Lathe("mast", [(0.3f, 0f), (0.12f, 1f)], 6, smooth: true, capBottom: false, capTop: false);

    /// <summary>
    /// The building needs at least one tier, as RoofTop reads the last and Awnings the first.
    /// </summary>
    public static void Add(Building b, CityBlock block, ChunkedGeometry geo)
    {
        // A fixed seed repeats the same draws, so the building looks the same each time it is
        // built. RoofTop and Awnings go on with this generator: adding or moving a draw changes
        // everything drawn after it.
        var rng = new System.Random(b.seed);
        int chunk = ChunkedGeometry.CellOf(b.blockX, b.blockZ);
        var wall = b.style switch
        {
            BuildingStyle.Shop => CityPalette.Pick(CityPalette.ShopWalls, b.palette),
            BuildingStyle.Residential => CityPalette.Pick(CityPalette.ResidentialWalls, b.palette),
            BuildingStyle.Office => CityPalette.Pick(CityPalette.OfficeWalls, b.palette),
            _ => CityPalette.Pick(CityPalette.TowerGlass, b.palette),
        };
        // Shops fall to the default and share the residential facade above their ground floor.
        var upper = b.style switch
        {
            BuildingStyle.Office => Surface.Office,
            BuildingStyle.Tower => Surface.Tower,
            _ => Surface.Residential,
        };
        // Only residential buildings make this draw, and about half get a shop front; the other
        // styles have one without using up a random number.
        bool shopfront = b.style != BuildingStyle.Residential || rng.NextDouble() < 0.5;
        // A whole number, so the texture shifts by entire floors and its rows still line up with
        // the storeys.
        int vBase = rng.Next(CityTextures.Bays);
        var details = geo[chunk, Surface.Details];
        var trim = Shade(wall, b.style == BuildingStyle.Tower ? 0.78f : 0.9f);

        for (int t = 0; t < b.tiers.Count; t++)
        {
            var tier = b.tiers[t];
            float y0 = tier.bottom, y1 = tier.top;
            foreach (var f in Faces(tier.footprint, 0f))
            {
                float u0 = rng.Next(CityTextures.Bays);
                float start = y0;
                // The shop front takes exactly one floor height of the lowest tier; the facade
                // then starts above it.
                if (t == 0 && shopfront)
                {
                    var shop = geo[chunk, Surface.Shopfront];
                    shop.color = b.style is BuildingStyle.Office or BuildingStyle.Tower ? Color.white : wall;
                    Wall(shop, f, y0, y0 + CityPlan.FloorHeight, u0, vBase);
                    start = y0 + CityPlan.FloorHeight;
                }
                // Skips an empty or hair-thin strip, as when the shop front already fills a
                // one-floor tier.
                if (y1 - start > 0.01f)
                {
                    var facade = geo[chunk, upper];
                    facade.color = wall;
                    // v counts floors from the ground, not from the tier: a wall starting three
                    // floors up begins at vBase + 3, so the rows run on across tiers.
                    Wall(facade, f, start, y1, u0, vBase + (start - b.groundHeight) / CityPlan.FloorHeight);
                }
            }
            bool top = t == b.tiers.Count - 1;
            // Set anew for each tier, because Parapet and Cornice leave their own colour in this
            // same builder.
            details.color = b.style == BuildingStyle.Tower ? CityPalette.DarkRoof : CityPalette.Pick(CityPalette.FlatRoofs, b.palette >> 5);
            if (!(top && b.pitchedRoof)) Roof(details, tier.footprint, y1);
            // Only the top tier can be pitched; lower tiers of such a building still get a flat
            // roof and a parapet.
            if (top && b.pitchedRoof) PitchedRoof(details, tier.footprint, y1, wall, CityPalette.Pick(CityPalette.PitchedRoofs, b.palette >> 3));
            else Parapet(details, tier.footprint, y1, b.style == BuildingStyle.Tower ? 1.2f : 0.9f, trim);
            if (b.style == BuildingStyle.Tower) Cornice(details, tier.footprint, y1, trim);
        }
        if (!b.pitchedRoof) RoofTop(b, geo, chunk, rng);
        // Offices and towers have shop fronts but no awnings; a residential building has them only
        // if its draw gave it a shop front.
        if (b.style == BuildingStyle.Shop || (shopfront && b.style == BuildingStyle.Residential)) Awnings(b, block, geo[chunk, Surface.Clutter], rng);
    }

    /// <summary>
    /// Alpha is not carried over, and channels are not clamped: a factor above 1, as Cornice uses,
    /// brightens.
    /// </summary>
    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k);

    /// <summary>One wall of a face from y0 to y1; a bay is one u, a floor one v.</summary>
    private static void Wall(MeshBuilder m, Face f, float y0, float y1, float u0, float v0)
    {
        // Adds y0 to the corner's own Y, so faces passed here must be made at height 0. The plain
        // overload replaces Y instead.
        var bl = f.bottomLeft + Vector3.UnitY * y0;
        var up = Vector3.UnitY * (y1 - y0);
        var across = f.right * f.width;
        float v1 = v0 + (y1 - y0) / CityPlan.FloorHeight;
        m.AddQuad(bl, bl + up, bl + up + across, bl + across, new Vector2(u0, v0), new Vector2(u0 + f.width / CityPlan.BayWidth, v1));
    }

    /// <summary>
    /// Uses whatever colour the builder holds, so the caller sets it first.
    /// </summary>
    private static void Roof(MeshBuilder m, Rect2 r, float y) =>
        m.AddGroundQuad(r.minX, r.minZ, r.maxX, r.maxZ, y);

    /// <summary>A low wall round the roof edge: outer face, inner face and top, as one ring.</summary>
    private static void Parapet(MeshBuilder m, Rect2 r, float y, float height, Color color)
    {
        const float t = 0.4f;
        m.color = color;
        // The wall is 0.4 thick on each side, so the footprint must be more than 0.8 across for an
        // inner edge to remain.
        var inner = r.Inset(t);
        float top = y + height;
        foreach (var f in Faces(r, y)) Wall(m, f, y, top);
        foreach (var f in Faces(inner, y))
        {
            // The inner face looks into the roof: the same wall seen from the other side.
            var br = f.bottomLeft + f.right * f.width;
            var up = Vector3.UnitY * height;
            m.AddQuad(br, br + up, f.bottomLeft + up, f.bottomLeft);
        }
        // Four strips close the top between outer and inner edge. They meet on the diagonal at the
        // corners, so none overlap.
        m.AddQuad(new(r.minX, top, r.minZ), new(inner.minX, top, inner.minZ), new(inner.maxX, top, inner.minZ), new(r.maxX, top, r.minZ));
        m.AddQuad(new(r.maxX, top, r.maxZ), new(inner.maxX, top, inner.maxZ), new(inner.minX, top, inner.maxZ), new(r.minX, top, r.maxZ));
        m.AddQuad(new(r.minX, top, r.maxZ), new(inner.minX, top, inner.maxZ), new(inner.minX, top, inner.minZ), new(r.minX, top, r.minZ));
        m.AddQuad(new(r.maxX, top, r.minZ), new(inner.maxX, top, inner.minZ), new(inner.maxX, top, inner.maxZ), new(r.maxX, top, r.maxZ));
    }

    /// <summary>A plain wall of a face from y0 to y1, uvs in metres.</summary>
    private static void Wall(MeshBuilder m, Face f, float y0, float y1)
    {
        var bl = f.bottomLeft with { Y = y0 };
        var up = Vector3.UnitY * (y1 - y0);
        var across = f.right * f.width;
        m.AddQuad(bl, bl + up, bl + up + across, bl + across);
    }

    /// <summary>A thin slab a little wider than the tier, marking its top.</summary>
    private static void Cornice(MeshBuilder m, Rect2 r, float y, Color color)
    {
        m.color = Shade(color, 1.05f);
        // The slab's top is level with the roof and it reaches 0.7 down and 0.3 out on each side.
        // Its underside is added because it overhangs the wall. The rectangle's centre is 2D: its
        // Y is world z.
        m.AddBox(new Vector3(r.center.X, y - 0.35f, r.center.Y), new Vector3(r.width + 0.6f, 0.7f, r.depth + 0.6f), bottom: true);
    }

    private static void PitchedRoof(MeshBuilder m, Rect2 r, float eaves, Color gable, Color tiles)
    {
        // Built with the ridge along x around the origin, then turned and moved into place.
        bool alongX = r.width >= r.depth;
        // The ridge follows the longer side, or x on a square, and the slopes cover the shorter
        // one.
        float len = alongX ? r.width : r.depth, span = alongX ? r.depth : r.width;
        // A span of 10 gives a rise of 4. The tiles reach o beyond the walls on all sides, while
        // the gables stay flush with them.
        float rise = span * 0.4f, o = 0.35f, hl = len / 2, hs = span / 2;
        var local = new MeshBuilder();
        local.color = tiles;
        local.AddQuad(new(-hl - o, 0, -hs - o), new(-hl - o, rise, 0), new(hl + o, rise, 0), new(hl + o, 0, -hs - o));
        local.AddQuad(new(hl + o, 0, hs + o), new(hl + o, rise, 0), new(-hl - o, rise, 0), new(-hl - o, 0, hs + o));
        local.color = gable;
        local.AddTriangle(new(-hl, 0, hs), new(-hl, rise, 0), new(-hl, 0, -hs));
        local.AddTriangle(new(hl, 0, -hs), new(hl, rise, 0), new(hl, 0, hs));
        var turn = alongX ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        m.AddMesh(local.ToMesh("pitched roof"), new Vector3(r.center.X, eaves, r.center.Y), turn, Vector3.One);
    }

    private static void RoofTop(Building b, ChunkedGeometry geo, int chunk, System.Random rng)
    {
        var m = geo[chunk, Surface.Clutter];
        var tier = b.tiers[^1];
        // Keeps machinery clear of the parapet. With the 3 m check below, a tier under 6.2 m
        // either way gets nothing on its roof, not even a spire.
        var roof = tier.footprint.Inset(1.6f);
        float y = tier.top;
        if (roof.width < 3f || roof.depth < 3f) return;
        float R(float a, float z) => a + (float)rng.NextDouble() * (z - a);
        // The margin must be at most half the roof's size. A 3 m roof just allows 1.5; the 1.6
        // used below is guarded by its own 6 m check.
        Vector2 Spot(float margin) => new(R(roof.minX + margin, roof.maxX - margin), R(roof.minZ + margin, roof.maxZ - margin));

        int units = 1 + rng.Next(4);
        for (int i = 0; i < units; i++)
        {
            // Sides of at most 2.6 reach 1.3 from the centre, inside the 1.4 margin, so a unit
            // stays within the inset roof.
            var size = new Vector3(R(1.2f, 2.6f), R(0.8f, 1.6f), R(1.2f, 2.6f));
            var p = Spot(1.4f);
            m.color = i % 2 == 0 ? CityPalette.RoofUnit : CityPalette.RoofUnitDark;
            m.AddBox(new Vector3(p.X, y + size.Y / 2, p.Y), size, bottom: false);
        }
        if (b.style != BuildingStyle.Shop && roof.width > 6f && roof.depth > 6f)
        {
            var p = Spot(1.6f);
            m.color = CityPalette.RoofUnit;
            m.AddBox(new Vector3(p.X, y + 1.5f, p.Y), new Vector3(3f, 3f, 3f), bottom: false);
        }
        // The pattern binds before &&, so both styles face the 35% draw and the others make none.
        if (b.style is BuildingStyle.Residential or BuildingStyle.Office && rng.NextDouble() < 0.35)
        {
            var p = Spot(1.5f);
            m.color = CityPalette.RoofUnitDark;
            foreach (var (dx, dz) in new[] { (-0.8f, -0.8f), (0.8f, -0.8f), (-0.8f, 0.8f), (0.8f, 0.8f) })
                m.AddBox(new Vector3(p.X + dx, y + 0.7f, p.Y + dz), new Vector3(0.2f, 1.4f, 0.2f), bottom: false);
            m.color = CityPalette.WaterTank;
            // The legs are 1.4 tall and the tank starts at their tops. They stand about 1.13 from
            // its axis, under its 1.3 radius.
            m.AddMesh(Tank, new Vector3(p.X, y + 1.4f, p.Y), Quaternion.Identity, Vector3.One);
        }
        if (b.style != BuildingStyle.Tower) return;
        var c = roof.center;
        // A helipad replaces the spire, on half of the towers with enough room; smaller roofs skip
        // the draw.
        if (roof.width >= 14f && roof.depth >= 14f && rng.NextDouble() < 0.5)
        {
            float s = MathF.Min(roof.width, roof.depth) * 0.7f;
            m.color = CityPalette.Helipad;
            m.AddBox(new Vector3(c.X, y + 0.3f, c.Y), new Vector3(s, 0.6f, s), bottom: false);
            m.color = CityPalette.HelipadMark;
            // The letter H scales with the pad: a 10 m pad gives h = 3.5, uprights 1.4 either side
            // of the centre and a crossbar 2.8 long. The strips lie on the pad's top at 0.6.
            float h = s * 0.35f;
            m.AddBox(new Vector3(c.X - h * 0.4f, y + 0.62f, c.Y), new Vector3(h * 0.16f, 0.04f, h), bottom: false);
            m.AddBox(new Vector3(c.X + h * 0.4f, y + 0.62f, c.Y), new Vector3(h * 0.16f, 0.04f, h), bottom: false);
            m.AddBox(new Vector3(c.X, y + 0.62f, c.Y), new Vector3(h * 0.8f, 0.04f, h * 0.16f), bottom: false);
            return;
        }
        float spire = R(8f, 22f);
        m = geo[chunk, Surface.Details];
        m.color = CityPalette.RoofUnit;
        m.AddBox(new Vector3(c.X, y + 1.5f, c.Y), new Vector3(4f, 3f, 4f), bottom: false);
        // Only y is scaled, so the mast keeps its thickness. With a spire of 10 it runs from 3 to
        // 13 above the roof, where the beacon sits.
        m.AddMesh(Mast, new Vector3(c.X, y + 3f, c.Y), Quaternion.Identity, new Vector3(1f, spire, 1f));
        var beacon = geo[chunk, Surface.Beacon];
        beacon.AddMesh(Primitives.Icosphere(0.45f, 0), new Vector3(c.X, y + 3f + spire, c.Y), Quaternion.Identity, Vector3.One);
    }

    /// <summary>Awnings over the ground floor of the walls that face a street.</summary>
    private static void Awnings(Building b, CityBlock block, MeshBuilder m, System.Random rng)
    {
        var tier = b.tiers[0];
        var lot = block.lot;
        float y = tier.bottom + CityPlan.FloorHeight - 0.35f;
        foreach (var f in Faces(tier.footprint, 0f))
        {
            var mid = f.bottomLeft + f.right * (f.width / 2);
            // Distance from the wall's middle to the lot edge it faces. With normal +x, mid.X = 47
            // and lot.maxX = 50 it is 3 and the wall gets an awning; beyond 3 it is skipped,
            // before any colour is drawn.
            float toEdge = f.normal.X < 0 ? mid.X - lot.minX : f.normal.X > 0 ? lot.maxX - mid.X : f.normal.Z < 0 ? mid.Z - lot.minZ : lot.maxZ - mid.Z;
            if (toEdge > 3f) continue;
            m.color = CityPalette.Pick(CityPalette.Awnings, rng.Next());
            // A cloth sloping out from the wall, its front hem hanging down, seen from above and below.
            const float depth = 1.5f, drop = 0.35f, hem = 0.45f;
            float inset = 0.5f;
            // Both ends stop 0.5 short of the corners, so a 10 m wall carries a 9 m awning.
            var wallLeft = new Vector3(mid.X, y, mid.Z) - f.right * (f.width / 2 - inset);
            var wallRight = new Vector3(mid.X, y, mid.Z) + f.right * (f.width / 2 - inset);
            var out1 = f.normal * depth - Vector3.UnitY * drop;
            m.AddQuad(wallRight, wallRight + out1, wallLeft + out1, wallLeft);
            m.AddQuad(wallLeft + out1 - Vector3.UnitY * hem, wallLeft + out1, wallRight + out1, wallRight + out1 - Vector3.UnitY * hem);
            // The same cloth as the first quad with its corners in reverse order, which makes it
            // face down.
            m.AddQuad(wallLeft, wallLeft + out1, wallRight + out1, wallRight);
        }
    }
}
