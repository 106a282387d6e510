/*
 * Turns the city's textures and palette colours into the materials of one load. Materials for
 * merged geometry sit in an array indexed by the enum, which the constructor fills and the indexer
 * reads back. Those of instanced props are separate properties, which CityProps reads while
 * placing lamps and trees. CityPrebuild.Populate makes a new set for each load, while the textures
 * passed in are shared between loads.
 */
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>The surfaces merged city geometry is sorted into; each has one material. Clutter is the
/// small stuff (roof machinery, awnings, railings) that is left out beyond <see cref="CityPlan.ClutterDrawDistance"/>.</summary>
public enum Surface
{
    /// <summary>
    /// Count is no surface but the size of the material array, so it must stay last. A new surface
    /// goes before it and needs its own Set call, or its slot stays null.
    /// </summary>
    Details, Clutter, Residential, Office, Tower, Shopfront, Street, Avenue, Crossing, Paving, Plaza, Grass, Water, Hills, Beacon, Count,
}

/// <summary>The city's materials: one per <see cref="Surface"/>, and those of the instanced props.</summary>
public sealed class CityMaterials
{
    private readonly Material[] surfaces = new Material[(int)Surface.Count];

    public CityMaterials(CityTextures t)
    {
        Set(Surface.Details, new Material("city details", Color.white));
        // Shares the Details material itself, so a change to one shows on both. Details must be
        // set first, because the indexer would otherwise still return null here.
        Set(Surface.Clutter, this[Surface.Details]);
        Set(Surface.Residential, Facade("residential", t.residential, t.residentialGlow));
        Set(Surface.Office, Facade("office", t.office, t.officeGlow));
        Set(Surface.Tower, Facade("tower", t.tower, t.towerGlow));
        Set(Surface.Shopfront, Facade("shop front", t.shopfront, t.shopfrontGlow));
        Set(Surface.Street, new Material("street", Color.white) { texture = t.street });
        Set(Surface.Avenue, new Material("avenue", Color.white) { texture = t.avenue });
        Set(Surface.Crossing, new Material("crossing", Color.white) { texture = t.crossing });
        Set(Surface.Paving, new Material("paving", Color.white) { texture = t.paving });
        Set(Surface.Plaza, new Material("plaza", Color.white) { texture = t.plaza });
        Set(Surface.Grass, new Material("grass", Color.white) { texture = t.grass });
        Set(Surface.Water, new Material("water", CityPalette.Water) { texture = t.water, emission = new Color(0.03f, 0.08f, 0.12f) });
        Set(Surface.Hills, new Material("hills", Color.white));
        Set(Surface.Beacon, new Material("beacon", CityPalette.BeaconRed) { emission = CityPalette.BeaconRed * 0.9f, unlit = true });

        lampPole = new Material("lamp pole", CityPalette.LampPole);
        // The emission is the window glow at 60 %, about (0.6, 0.47, 0.27), so changing WindowGlow
        // changes the lamps too.
        lampLight = new Material("lamp light", CityPalette.LampLight) { emission = CityPalette.WindowGlow * 0.6f };
        trunk = new Material("tree trunk", CityPalette.TreeTrunk);
        // One material per crown colour, in palette order. CityProps wraps a tree's variant by
        // this array's length: with three colours, variant 4 gets the second.
        crowns = Array.ConvertAll(CityPalette.TreeCrowns, c => new Material("tree crown", c));
        bench = new Material("bench", CityPalette.Bench);
    }

    // Emission lights the windows that the glow map marks; daylight barely dims them.
    private static Material Facade(string name, Texture2D albedo, Texture2D glow) =>
        new(name + " facade", Color.white) { texture = albedo, emissionMap = glow, emission = new Color(0.5f, 0.5f, 0.5f) };

    private void Set(Surface s, Material m) => surfaces[(int)s] = m;

    public Material this[Surface s] => surfaces[(int)s];

    public Material lampPole { get; }
    public Material lampLight { get; }
    public Material trunk { get; }
    public Material[] crowns { get; }
    public Material bench { get; }
}
