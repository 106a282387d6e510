using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>The city's static collision: the ground, the raised pavement of every block, every building
/// tier as a box, the plaza's fountain, and tall invisible walls along the quay so nothing leaves the
/// play area. The street furniture carries its own colliders (<see cref="CityProps"/>).</summary>
public static class CityColliders
{
    private const float GroundThickness = 4f;
    /// <summary>High enough that a flying hero meets the wall before the fog hides the city.</summary>
    private const float BorderWallHeight = 400f;
    private const float BorderWallThickness = 4f;
    private const string BorderTag = ZelHero.Game.Hero.CityEdgeTurnBack.BorderTag;
    /// <summary>The play area's walls stand this far out over the water past the quay: the flight courses
    /// finish over the bay (their last ring 140 m out), and a wall on the quay made them impossible to finish.</summary>
    public const float BorderOverBay = 170f;

    public static void Add(CityLayout city, Transform parent)
    {
        var root = new GameObject("City Colliders");
        root.transform.SetParent(parent, false);

        var land = city.land;
        Box(root.transform, "Ground", new Vector3(land.center.X, -GroundThickness / 2, land.center.Y), new Vector3(land.width, GroundThickness, land.depth), CityTag);
        foreach (var block in city.Blocks)
        {
            var a = block.area;
            if (block.kind == BlockKind.Plaza)
            {
                Fountain.AddColliders(new Vector3(block.lot.center.X, city.pavementHeight, block.lot.center.Y), root.transform);
                foreach (var (p, _, _) in ParkModels.Planters(block.lot, city.pavementHeight))
                    Box(root.transform, "Planter", p + new Vector3(0f, ParkModels.PlanterSize.Y / 2f, 0f), ParkModels.PlanterSize);
            }
            Box(root.transform, "Pavement", new Vector3(a.center.X, city.pavementHeight / 2, a.center.Y), new Vector3(a.width, city.pavementHeight, a.depth), CityTag);
            foreach (var building in block.buildings)
                foreach (var tier in building.tiers)
                {
                    var f = tier.footprint;
                    float h = tier.top - tier.bottom;
                    Box(root.transform, "Building", new Vector3(f.center.X, tier.bottom + h / 2, f.center.Y), new Vector3(f.width, h, f.depth), CityTag);
                }
        }

        float t = BorderWallThickness, wh = BorderWallHeight;
        land = land.Inset(-BorderOverBay);
        // The water inside the walls bears the hero who comes down on it, as the hills' shallows would.
        Box(root.transform, "Bay", new Vector3(land.center.X, CityPlan.WaterLevel - GroundThickness / 2, land.center.Y), new Vector3(land.width, GroundThickness, land.depth), CityTag);
        // Tagged so the hero warns and turns back when it meets them.
        Box(root.transform, "Border", new Vector3(land.center.X, wh / 2, land.minZ - t / 2), new Vector3(land.width + 2 * t, wh, t), BorderTag);
        Box(root.transform, "Border", new Vector3(land.center.X, wh / 2, land.maxZ + t / 2), new Vector3(land.width + 2 * t, wh, t), BorderTag);
        Box(root.transform, "Border", new Vector3(land.minX - t / 2, wh / 2, land.center.Y), new Vector3(t, wh, land.depth), BorderTag);
        Box(root.transform, "Border", new Vector3(land.maxX + t / 2, wh / 2, land.center.Y), new Vector3(t, wh, land.depth), BorderTag);
    }

    /// <summary>What the flying boss's spells strike: the ground, the pavements and the buildings, not the border.</summary>
    public const string CityTag = ZelHero.Game.Enemies.BossFlyingSpell.CityTag;

    private static void Box(Transform parent, string name, Vector3 center, Vector3 size, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = center;
        go.AddComponent<BoxCollider>().size = size;
    }
}
