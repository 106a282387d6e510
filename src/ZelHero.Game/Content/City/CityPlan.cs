namespace ZelHero.Game.Content;

/// <summary>The city's shape in numbers: the block grid, street sizes, building heights and the border.
/// Metres throughout; the hero is about 1.8 m tall and flies fast, so blocks are generous.</summary>
public static class CityPlan
{
    /// <summary>The city is the same every run (missions and spawn places depend on it), whatever the game's seed.</summary>
    public const int LayoutSeed = 20240611;

    public const int BlocksX = 9;
    public const int BlocksZ = 9;
    /// <summary>A block from kerb to kerb, sidewalks included.</summary>
    public const float BlockSize = 64f;

    public const float StreetWidth = 14f;
    public const float AvenueWidth = 22f;
    /// <summary>Every third road line is an avenue, the outer ring included, so traffic has fast loops.</summary>
    public const int AvenueEvery = 3;
    public const float LaneWidth = 3.5f;
    /// <summary>Painted strip between an avenue's two directions: 2 × 1.5 m gutter + 4 lanes + median = 22 m.</summary>
    public const float AvenueMedian = 5f;

    public const float SidewalkWidth = 4.5f;
    public const float KerbHeight = 0.18f;
    public const float KerbWidth = 0.3f;

    /// <summary>Blocks kept free of buildings, by grid position.</summary>
    public static readonly (int x, int z)[] ParkBlocks = [(2, 6), (6, 2), (7, 6), (1, 1), (4, 8)];
    /// <summary>The downtown square at the heart of the city.</summary>
    public static readonly (int x, int z)[] PlazaBlocks = [(4, 4)];

    /// <summary>Lots are cut into parcels no narrower than this.</summary>
    public const float MinParcel = 16f;
    public const float MaxParcel = 34f;
    /// <summary>Gap kept between a building and the sidewalk or its neighbour (0..max).</summary>
    public const float MaxSetback = 2.5f;

    /// <summary>Building height near the centre and at the edge, before a ±35 % random spread.</summary>
    public const float DowntownHeight = 110f;
    public const float OutskirtsHeight = 12f;
    /// <summary>Steepness of the fall-off from downtown (higher = a tighter cluster of towers).</summary>
    public const float DowntownFalloff = 2.6f;
    public const float MaxHeight = 150f;

    public const float FloorHeight = 3.5f;
    /// <summary>Width of one window bay on a facade.</summary>
    public const float BayWidth = 3f;

    /// <summary>Heights where the building style changes: shop, residential, office, tower.</summary>
    public const float ResidentialFrom = 12f;
    public const float OfficeFrom = 28f;
    public const float TowerFrom = 55f;
    /// <summary>Chance that a tower stands on a low podium covering its whole parcel.</summary>
    public const float PodiumChance = 0.5f;
    /// <summary>Chance that one parcel of a block stays open as a yard with a lawn and trees.</summary>
    public const float YardChance = 0.3f;
    /// <summary>Chance that a low building gets a pitched roof instead of a flat one.</summary>
    public const float PitchedRoofChance = 0.45f;

    public const float StreetLightSpacing = 26f;
    public const float StreetLightHeight = 7f;
    public const float PromenadeTreeSpacing = 18f;
    /// <summary>Trees per 100 m² of park lawn.</summary>
    public const float ParkTreeDensity = 0.55f;

    /// <summary>The promenade between the outer avenue and the quay wall.</summary>
    public const float WaterfrontWidth = 36f;
    public const float WaterLevel = -3f;
    /// <summary>How far the water reaches out before the hills around the bay.</summary>
    public const float BayReach = 520f;
    public const int HillCount = 34;
    public const float HillHeightMin = 45f;
    public const float HillHeightMax = 140f;

    /// <summary>Street lights, trunks and benches further than this are a pixel or two: left out.</summary>
    public const float PropDrawDistance = 280f;
    /// <summary>Tree crowns stay longer: their green still shapes the view from afar.</summary>
    public const float TreeDrawDistance = 520f;

    /// <summary>Roof machinery, awnings and railings of a chunk further than this are left out.</summary>
    public const float ClutterDrawDistance = 260f;

    /// <summary>Blocks per side of one merged chunk of static geometry (the unit of culling).</summary>
    public const int ChunkBlocks = 3;
}
