/*
 * Keeps the city's colours in one place, as single values for things that look the same everywhere
 * and as arrays where neighbours should vary. Pick chooses from an array by a wrapped index, so
 * the same index gives the same colour on every run as long as the array keeps its length and
 * order. CityMaterials reads some of the single colours, and the crown array, when it builds the
 * materials of a load.
 */
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>The city's colours: bright, slightly warm, readable from the air.</summary>
public static class CityPalette
{
    /// <summary>Facade tints per style (they multiply the facade texture, so they stay light).</summary>
    public static readonly Color[] ShopWalls =
    [
        Color.FromHex("#F6D7B0"), Color.FromHex("#F2B8A2"), Color.FromHex("#BFE3D0"), Color.FromHex("#F7E9A0"),
        Color.FromHex("#C9D8F2"), Color.FromHex("#F4C6D7"), Color.FromHex("#E8E2D6"),
    ];
    /// <summary>
    /// One entry more than ShopWalls, so an index can land differently in the two: through Pick, 7
    /// gives the last colour here but wraps round to the first one there.
    /// </summary>
    public static readonly Color[] ResidentialWalls =
    [
        Color.FromHex("#EFD9C1"), Color.FromHex("#E7B59A"), Color.FromHex("#D9E6EA"), Color.FromHex("#F1E4B5"),
        Color.FromHex("#D6C7E8"), Color.FromHex("#C7DDB5"), Color.FromHex("#F3F0EA"), Color.FromHex("#E9C6A6"),
    ];
    public static readonly Color[] OfficeWalls =
    [
        Color.FromHex("#E9ECEF"), Color.FromHex("#D9DEE6"), Color.FromHex("#EFE6D8"), Color.FromHex("#D5E3E0"), Color.FromHex("#E3D9CF"),
    ];
    public static readonly Color[] TowerGlass =
    [
        Color.FromHex("#BFE2F5"), Color.FromHex("#A9D6D8"), Color.FromHex("#D3DAE8"), Color.FromHex("#E2D2B8"), Color.FromHex("#B7C8F0"),
    ];

    /// <summary>
    /// Six roofs against five office or tower colours: if one index picks both wall and roof, the
    /// pairing shifts each time round and repeats only after 30 indices.
    /// </summary>
    public static readonly Color[] FlatRoofs =
    [
        Color.FromHex("#A7A9AE"), Color.FromHex("#8F9399"), Color.FromHex("#B8B2A6"), Color.FromHex("#7F9C6B"), Color.FromHex("#9A8F86"), Color.FromHex("#C4C6CA"),
    ];
    public static readonly Color DarkRoof = Color.FromHex("#6F737B");
    public static readonly Color[] PitchedRoofs = [Color.FromHex("#C0583E"), Color.FromHex("#9C4A3A"), Color.FromHex("#5E6B7A"), Color.FromHex("#8A6A4F")];
    public static readonly Color RoofUnit = Color.FromHex("#C9CCD2");
    public static readonly Color RoofUnitDark = Color.FromHex("#8E939C");
    public static readonly Color WaterTank = Color.FromHex("#9A7B5E");
    public static readonly Color Helipad = Color.FromHex("#5B6068");
    public static readonly Color HelipadMark = Color.FromHex("#F2F2F2");
    /// <summary>
    /// CityMaterials uses this both as the beacon's base colour and, at 90 %, as its emission, so
    /// one edit changes both.
    /// </summary>
    public static readonly Color BeaconRed = Color.FromHex("#FF3B30");
    public static readonly Color[] Awnings = [Color.FromHex("#E94F37"), Color.FromHex("#3F88C5"), Color.FromHex("#44BBA4"), Color.FromHex("#F6AE2D"), Color.FromHex("#7E52A0")];

    public static readonly Color Asphalt = Color.FromHex("#50535A");
    public static readonly Color LaneWhite = Color.FromHex("#F4F4F0");
    public static readonly Color LaneYellow = Color.FromHex("#F2C230");
    public static readonly Color Pavement = Color.FromHex("#C2BEB4");
    /// <summary>The ground of a lot between its buildings: darker than the sidewalk, so blocks read.</summary>
    public static readonly Color LotGround = Color.FromHex("#A19D94");
    public static readonly Color Kerb = Color.FromHex("#B9B6AE");
    public static readonly Color Plaza = Color.FromHex("#E4D3B4");
    public static readonly Color PlazaPattern = Color.FromHex("#C9B38E");
    public static readonly Color Grass = Color.FromHex("#7CC35A");
    public static readonly Color GrassDark = Color.FromHex("#5EA548");
    public static readonly Color Path = Color.FromHex("#E2CDA0");
    public static readonly Color Water = Color.FromHex("#3E9ACB");
    public static readonly Color QuayWall = Color.FromHex("#B5A995");
    public static readonly Color[] Hills = [Color.FromHex("#6FA86A"), Color.FromHex("#5C9A68"), Color.FromHex("#7FB27A"), Color.FromHex("#8DA66E")];

    /// <summary>
    /// Each entry becomes a material of its own in CityMaterials, so another colour also means
    /// another group of crowns to draw. Adding or reordering entries recolours existing trees,
    /// since their variant is wrapped by the number of entries.
    /// </summary>
    public static readonly Color[] TreeCrowns = [Color.FromHex("#4FA64A"), Color.FromHex("#3E8F48"), Color.FromHex("#76B84C")];
    public static readonly Color TreeTrunk = Color.FromHex("#7A5A3C");
    public static readonly Color LampPole = Color.FromHex("#3D4350");
    public static readonly Color LampLight = Color.FromHex("#FFE9B0");
    public static readonly Color Bench = Color.FromHex("#9B6B43");
    public static readonly Color FountainStone = Color.FromHex("#D9D2C3");

    /// <summary>Light of lit windows, shop fronts and lamps (added on top of daylight).</summary>
    public static readonly Color WindowGlow = new(1f, 0.78f, 0.45f);

    /// <summary>
    /// Clearing the sign bit makes any int usable, hashes and seeds included, where a plain
    /// remainder could be negative and fall outside the array. With five colours, 7 gives entry 2,
    /// and -1 becomes 2147483647, which also gives entry 2, so negative indices do not count back
    /// from the end. The array must not be empty, or the remainder divides by zero.
    /// </summary>
    public static Color Pick(Color[] colours, int index) => colours[(index & 0x7fffffff) % colours.Length];
}
