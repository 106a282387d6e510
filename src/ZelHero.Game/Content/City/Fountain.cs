using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>The plaza's fountain, drawn and collided from the same measures: a round basin with a rim
/// the hero jumps over, water he stands in ankle-deep, and a column carrying a bowl and a spout. Heights
/// are above the plaza's paving.</summary>
public static class Fountain
{
    public const float BasinRadius = 8f;
    public const float RimHeight = 0.7f;
    public const float WaterRadius = 7.3f;
    public const float WaterLevel = 0.72f;
    /// <summary>The basin's floor sits just under the water, so a hero in the basin wades ankle-deep.</summary>
    public const float FloorHeight = 0.57f;
    public const float ColumnRadius = 1.2f;
    public const float ColumnBottom = 0.3f;
    public const float ColumnTop = 2.5f;
    public const float BowlRadius = 3.2f;
    public const float BowlWaterRadius = 2.8f;
    public const float BowlBottom = 2.325f;
    public const float BowlTop = 2.675f;
    public const float SpoutRadius = 0.5f;
    public const float SpoutBottom = 2.6f;
    public const float SpoutTop = 3.8f;

    /// <summary>Pieces of the rim wall; enough that the ring reads round to a body walking along it.</summary>
    private const int RimSegments = 16;

    public static void AddModel(Vector3 centre, MeshBuilder stone, MeshBuilder water)
    {
        stone.color = CityPalette.FountainStone;
        Drum(stone, centre, BasinRadius, 0f, RimHeight, 32);
        Drum(water, centre, WaterRadius, WaterLevel - RimHeight, WaterLevel, 32);
        Drum(stone, centre, ColumnRadius, ColumnBottom, ColumnTop, 16);
        Drum(stone, centre, BowlRadius, BowlBottom, BowlTop, 24);
        Drum(water, centre, BowlWaterRadius, BowlBottom + 0.05f, BowlTop + 0.05f, 24);
        Drum(stone, centre, SpoutRadius, SpoutBottom, SpoutTop, 12);
    }

    private static void Drum(MeshBuilder b, Vector3 centre, float radius, float bottom, float top, int segments) =>
        b.AddMesh(Primitives.Cylinder(1f, 1f, segments), centre + new Vector3(0f, (bottom + top) / 2f, 0f), Quaternion.Identity,
            new Vector3(radius, top - bottom, radius));

    /// <summary>The rim as a ring of boxes, the floor, column, bowl and spout as round prisms; all solid
    /// world the cameras keep out of.</summary>
    public static void AddColliders(Vector3 centre, Transform parent)
    {
        var root = new GameObject("Fountain Colliders") { layer = GameLayers.Object };
        root.transform.SetParent(parent, false);
        root.transform.localPosition = centre;
        float thickness = BasinRadius - WaterRadius;
        float mid = (BasinRadius + WaterRadius) / 2f;
        // Long enough that neighbouring pieces meet at the outer edge.
        float length = 2f * BasinRadius * MathF.Tan(MathF.PI / RimSegments);
        for (int i = 0; i < RimSegments; i++)
        {
            float a = 360f * i / RimSegments;
            var rotation = QuaternionMath.Euler(0f, a, 0f);
            Box(root.transform, "Rim", Vector3.Transform(new Vector3(0f, RimHeight / 2f, mid), rotation), rotation, new Vector3(length, RimHeight, thickness));
        }
        Prism(root.transform, "Basin Floor", WaterRadius, 0f, FloorHeight);
        Prism(root.transform, "Column", ColumnRadius, ColumnBottom, ColumnTop);
        Prism(root.transform, "Bowl", BowlRadius, BowlBottom, BowlTop);
        Prism(root.transform, "Spout", SpoutRadius, SpoutBottom, SpoutTop);
    }

    /// <summary>A round prism as a union of rectangles inscribed in its circle (corners every 15 degrees),
    /// so nothing sticks out past the round shape that is drawn.</summary>
    private static void Prism(Transform parent, string name, float radius, float bottom, float top)
    {
        var at = new Vector3(0f, (bottom + top) / 2f, 0f);
        for (int k = 1; k <= 5; k++)
        {
            float a = MathF.PI / 12f * k;
            Box(parent, name, at, Quaternion.Identity, new Vector3(2f * radius * MathF.Cos(a), top - bottom, 2f * radius * MathF.Sin(a)));
        }
    }

    private static void Box(Transform parent, string name, Vector3 at, Quaternion rotation, Vector3 size)
    {
        var go = new GameObject(name) { layer = GameLayers.Object };
        go.transform.SetParent(parent, false);
        go.transform.SetLocalPositionAndRotation(at, rotation);
        go.AddComponent<BoxCollider>().size = size;
    }
}
