using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>Static city geometry merged by chunk and surface, so the whole city is a few dozen draw calls
/// and off-screen chunks are skipped as a whole. Most surfaces merge a square of
/// <see cref="CityPlan.ChunkBlocks"/> blocks; clutter merges per block, so that it can be left out by
/// distance block by block.</summary>
public sealed class ChunkedGeometry
{
    private readonly Dictionary<(int chunk, Surface surface), MeshBuilder> builders = new();

    /// <summary>The cell of the waterfront and the bay, outside the block grid.</summary>
    public const int Outside = -1;

    /// <summary>The cell of block (bx, bz), clamped to the grid.</summary>
    public static int CellOf(int bx, int bz) =>
        Math.Clamp(bz, 0, CityPlan.BlocksZ - 1) * CityPlan.BlocksX + Math.Clamp(bx, 0, CityPlan.BlocksX - 1);

    private static int ChunkOf(int cell, Surface surface)
    {
        if (cell == Outside || surface == Surface.Clutter) return cell;
        int per = CityPlan.ChunkBlocks;
        int bx = cell % CityPlan.BlocksX, bz = cell / CityPlan.BlocksX;
        return CellOf(bx / per * per, bz / per * per);
    }

    public MeshBuilder this[int cell, Surface surface]
    {
        get
        {
            var key = (ChunkOf(cell, surface), surface);
            if (!builders.TryGetValue(key, out var b)) builders[key] = b = new MeshBuilder();
            return b;
        }
    }

    private List<(string name, Surface surface, Mesh mesh)>? baked;

    /// <summary>Turns the merged geometry into meshes, once; later changes to the builders are not seen.</summary>
    public void Bake()
    {
        if (baked is not null) return;
        baked = new List<(string, Surface, Mesh)>(builders.Count);
        foreach (var ((chunk, surface), b) in builders.OrderBy(k => k.Key.chunk).ThenBy(k => k.Key.surface))
        {
            if (b.triangleCount == 0) continue;
            string name = chunk == Outside ? $"Bay {surface}" : $"Chunk {chunk} {surface}";
            baked.Add((name, surface, b.ToMesh(name)));
        }
    }

    /// <summary>Makes one renderer per non-empty (chunk, surface) under <paramref name="parent"/>, baking
    /// first if need be; every call shares the same meshes.</summary>
    public int Emit(Transform parent, CityMaterials materials)
    {
        Bake();
        foreach (var (name, surface, mesh) in baked!)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = materials[surface];
            r.isStatic = true;
            if (surface == Surface.Clutter) r.cullDistance = CityPlan.ClutterDrawDistance;
        }
        return baked.Count;
    }
}
