/*
 * Fills park and plaza blocks, and the open yards of any block, with ground, details and props.
 * Add is the entry point: it seeds a generator from the block's grid position, finds the block's
 * chunk, and hands both to the builder for its kind and then to Yard. Geometry goes straight into
 * the chunk's mesh builders, while trees, benches and lamps are only recorded as spots in
 * PropPlacements. A mesh builder keeps its colour until it is set again, so each step sets the
 * colour before adding shapes.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>Parks (lawns, crossing paths, a pond, hedges, trees and benches) and the downtown plaza
/// (stone paving, the fountain, trees in planters).</summary>
public static class ParkModels
{
    private const float PathWidth = 3.2f;
    private const float HedgeHeight = 0.9f;

    public static void Add(CityBlock block, CityLayout city, ChunkedGeometry geo, PropPlacements props)
    {
        // Seeding per block makes its layout independent of the order in which blocks are built.
        // For grid position (2, 1) the layout seed is combined with 146 + 919 = 1065.
        var rng = new System.Random(CityPlan.LayoutSeed ^ (block.gridX * 73 + block.gridZ * 919));
        int chunk = ChunkedGeometry.CellOf(block.gridX, block.gridZ);
        if (block.kind == BlockKind.Park) Park(block, city.pavementHeight, geo, chunk, props, rng);
        else if (block.kind == BlockKind.Plaza) Plaza(block, city.pavementHeight, geo, chunk, props);
        // Yards continue the same random stream after Park, so a change in how many numbers Park
        // draws also moves the yards of that block.
        foreach (var yard in block.yards) Yard(yard, city.pavementHeight, geo, chunk, props, rng);
    }

    /// <summary>An open parcel between buildings: a lawn behind a low hedge, with a few trees.</summary>
    private static void Yard(Rect2 parcel, float y, ChunkedGeometry geo, int chunk, PropPlacements props, System.Random rng)
    {
        var lawn = parcel.Inset(1.2f);
        // The 4 m minimum matches the 2 m inset below: a smaller lawn would leave a negative range
        // for the tree positions.
        if (lawn.width < 4f || lawn.depth < 4f) return;
        var grass = geo[chunk, Surface.Grass];
        grass.color = CityPalette.Grass;
        grass.AddGroundQuad(lawn.minX, lawn.minZ, lawn.maxX, lawn.maxZ, y + 0.03f, CityTextures.GrassRepeat);
        // The count scales with area per 100 square metres, at one and a half times the park
        // density; the fraction is dropped, but even the smallest lawn gets one tree.
        int trees = Math.Max(1, (int)(lawn.width * lawn.depth / 100f * CityPlan.ParkTreeDensity * 1.5f));
        var inner = lawn.Inset(2f);
        for (int i = 0; i < trees; i++)
        {
            float x = inner.minX + (float)rng.NextDouble() * inner.width;
            float z = inner.minZ + (float)rng.NextDouble() * inner.depth;
            props.trees.Add(new PropPlacements.Spot(new Vector3(x, y, z), (float)rng.NextDouble() * 360f, 0.8f + (float)rng.NextDouble() * 0.5f, rng.Next(3)));
        }
        if (rng.NextDouble() < 0.5) props.benches.Add(new PropPlacements.Spot(new Vector3(lawn.center.X, y, lawn.minZ + 1.2f), 0f, 1f, 0));
    }

    private static void Park(CityBlock block, float y, ChunkedGeometry geo, int chunk, PropPlacements props, System.Random rng)
    {
        var lot = block.lot;
        // A 2D point on the ground: its Y is the world's Z.
        var c = lot.center;
        var grass = geo[chunk, Surface.Grass];
        grass.color = CityPalette.Grass;
        grass.AddGroundQuad(lot.minX, lot.minZ, lot.maxX, lot.maxZ, y, CityTextures.GrassRepeat);

        var paths = geo[chunk, Surface.Paving];
        paths.color = CityPalette.Path;
        // Paths lie 3 cm above the lawn, which runs on beneath them, so the two surfaces do not
        // flicker against each other.
        float hp = PathWidth / 2, py = y + 0.03f;
        paths.AddGroundQuad(c.X - hp, lot.minZ, c.X + hp, lot.maxZ, py, CityTextures.PavingRepeat);
        // The path across is split in two around the first one; a single strip would overlap it at
        // the same height in the middle.
        paths.AddGroundQuad(lot.minX, c.Y - hp, c.X - hp, c.Y + hp, py, CityTextures.PavingRepeat);
        paths.AddGroundQuad(c.X + hp, c.Y - hp, lot.maxX, c.Y + hp, py, CityTextures.PavingRepeat);

        var details = geo[chunk, Surface.Details];
        bool pond = rng.NextDouble() < 0.6;
        float pondRadius = MathF.Min(lot.width, lot.depth) * 0.16f;
        // Each sign is -1 or +1, which puts the pond in one of the four quarters between the
        // paths. On a 50 m square lot it has radius 8 and lies 12 m off each axis, so its 0.6 m
        // rim clears the path by 1.8 m. The signs are drawn even without a pond, which keeps the
        // later draws in step.
        var pondCentre = new Vector2(c.X + lot.width * 0.24f * (rng.Next(2) * 2 - 1), c.Y + lot.depth * 0.24f * (rng.Next(2) * 2 - 1));
        if (pond)
        {
            details.color = CityPalette.FountainStone;
            // The stone disc tops out at y + 0.22 and the water disc at y + 0.24, so the water
            // hides all but a 0.6 m ring of stone.
            details.AddMesh(Primitives.Cylinder(1f, 1f, 24), new Vector3(pondCentre.X, y + 0.1f, pondCentre.Y), Quaternion.Identity, new Vector3(pondRadius + 0.6f, 0.24f, pondRadius + 0.6f));
            var water = geo[chunk, Surface.Water];
            water.color = Color.white;
            water.AddMesh(Primitives.Cylinder(1f, 1f, 24), new Vector3(pondCentre.X, y + 0.12f, pondCentre.Y), Quaternion.Identity, new Vector3(pondRadius, 0.24f, pondRadius));
        }

        // Hedges line the lawn, open where the paths come in.
        details = geo[chunk, Surface.Clutter];
        details.color = CityPalette.GrassDark * 0.8f;
        float hw = 0.8f, gap = PathWidth / 2 + 1f;
        // Two boxes per side, broken around the path. The pieces along X own the corners, and
        // those along Z start and end one hedge width in, so no two overlap.
        foreach (var (x0, z0, x1, z1) in new[]
        {
            (lot.minX, lot.minZ, c.X - gap, lot.minZ + hw), (c.X + gap, lot.minZ, lot.maxX, lot.minZ + hw),
            (lot.minX, lot.maxZ - hw, c.X - gap, lot.maxZ), (c.X + gap, lot.maxZ - hw, lot.maxX, lot.maxZ),
            (lot.minX, lot.minZ + hw, lot.minX + hw, c.Y - gap), (lot.minX, c.Y + gap, lot.minX + hw, lot.maxZ - hw),
            (lot.maxX - hw, lot.minZ + hw, lot.maxX, c.Y - gap), (lot.maxX - hw, c.Y + gap, lot.maxX, lot.maxZ - hw),
        })
            details.AddBox(new Vector3((x0 + x1) / 2, y + HedgeHeight / 2, (z0 + z1) / 2), new Vector3(x1 - x0, HedgeHeight, z1 - z0), bottom: false);

        int trees = (int)(lot.width * lot.depth / 100f * CityPlan.ParkTreeDensity);
        var inner = lot.Inset(3f);
        // Spots too near a path or the pond are rejected and drawn again. The limit of 20 tries
        // per tree ends the loop on a lot with little free ground, which then gets fewer trees.
        for (int tries = 0, placed = 0; placed < trees && tries < trees * 20; tries++)
        {
            float x = inner.minX + (float)rng.NextDouble() * inner.width;
            float z = inner.minZ + (float)rng.NextDouble() * inner.depth;
            if (MathF.Abs(x - c.X) < hp + 2.5f || MathF.Abs(z - c.Y) < hp + 2.5f) continue;
            if (pond && Vector2.Distance(new Vector2(x, z), pondCentre) < pondRadius + 3.5f) continue;
            props.trees.Add(new PropPlacements.Spot(new Vector3(x, y, z), (float)rng.NextDouble() * 360f, 0.8f + (float)rng.NextDouble() * 0.6f, rng.Next(3)));
            placed++;
        }
        // Four benches, each 1.2 m off a path's edge and 9 m along it from the crossing, turned to
        // face the path.
        foreach (var (dx, dz, yaw) in new[] { (hp + 1.2f, 9f, 270f), (-hp - 1.2f, -9f, 90f), (9f, -hp - 1.2f, 0f), (-9f, hp + 1.2f, 180f) })
            props.benches.Add(new PropPlacements.Spot(new Vector3(c.X + dx, y, c.Y + dz), yaw, 1f, 0));
    }

    /// <summary>The raised planters at the plaza's four corners, each with a tree.</summary>
    public static readonly Vector3 PlanterSize = new(4.5f, 0.6f, 4.5f);

    /// <summary>Where the planters stand on a plaza lot (at the paving's height), with the corner's signs.</summary>
    public static IEnumerable<(Vector3 centre, int dx, int dz)> Planters(Rect2 lot, float y)
    {
        // Taking the shorter side keeps the planters on a square around the centre even on an
        // oblong lot: 40 m gives 12.8 m along each axis.
        float off = MathF.Min(lot.width, lot.depth) * 0.32f;
        foreach (var (dx, dz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            yield return (new Vector3(lot.center.X + dx * off, y, lot.center.Y + dz * off), dx, dz);
    }

    private static void Plaza(CityBlock block, float y, ChunkedGeometry geo, int chunk, PropPlacements props)
    {
        var lot = block.lot;
        var c = lot.center;
        var stone = geo[chunk, Surface.Plaza];
        stone.color = Color.white;
        stone.AddGroundQuad(lot.minX, lot.minZ, lot.maxX, lot.maxZ, y, CityTextures.PlazaRepeat);

        var details = geo[chunk, Surface.Details];
        var water = geo[chunk, Surface.Water];
        // Fountain.AddModel sets the stone colour itself but not the water's, so it has to be set
        // before the call.
        water.color = Color.white;
        var centre = new Vector3(c.X, y, c.Y);
        Fountain.AddModel(centre, details, water);

        foreach (var (p, dx, dz) in Planters(lot, y))
        {
            // Set again here because the fountain left its own stone colour on this builder.
            details.color = CityPalette.Kerb;
            details.AddBox(p + new Vector3(0, PlanterSize.Y / 2f, 0), PlanterSize, bottom: false);
            var soil = geo[chunk, Surface.Grass];
            soil.color = CityPalette.GrassDark;
            // The soil is 3.8 m wide on a 4.5 m box, leaving a 0.35 m kerb, and sits 1 cm above
            // the box's top so it is not hidden in it.
            soil.AddGroundQuad(p.X - 1.9f, p.Z - 1.9f, p.X + 1.9f, p.Z + 1.9f, y + 0.61f, CityTextures.GrassRepeat);
            // Heading and look follow from the corner's signs instead of chance: the variants are
            // 0 and 1 at the two corners with equal signs and 2 at the others.
            props.trees.Add(new PropPlacements.Spot(p + new Vector3(0, 0.6f, 0), dx * 40f + dz * 15f, 1.25f, (dx + dz + 2) % 3));
            props.benches.Add(new PropPlacements.Spot(p + new Vector3(0, 0, -dz * 4f), dz > 0 ? 0f : 180f, 1f, 0));
        }
        // Half a step round from the axes, so the paving south of the fountain, where the hero lands in
        // the opening, has no lamp in it.
        for (int k = 0; k < 8; k++)
        {
            // The lamps stand at 22.5, 67.5 degrees and so on, 13 m out and thus 5 m beyond the
            // basin's rim. Adding 180 degrees to the heading turns each one toward the fountain.
            float a = MathF.Tau * (k + 0.5f) / 8f;
            var p = centre + new Vector3(MathF.Sin(a) * 13f, 0, MathF.Cos(a) * 13f);
            props.lamps.Add(new PropPlacements.Spot(p, a * MathUtil.Rad2Deg + 180f, 0.7f, 0));
        }
    }
}
