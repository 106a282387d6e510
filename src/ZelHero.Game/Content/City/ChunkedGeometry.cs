using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>Static city geometry merged by chunk (a square of blocks) and surface, so the whole city is
/// a few dozen draw calls and off-screen chunks are skipped as a whole.</summary>
public sealed class ChunkedGeometry
{
    private readonly Dictionary<(int chunk, Surface surface), MeshBuilder> builders = new();

    /// <summary>The chunk that holds block (bx, bz); the waterfront and the bay use <see cref="Outside"/>.</summary>
    public static int ChunkOf(int bx, int bz)
    {
        int per = CityPlan.ChunkBlocks;
        int across = (CityPlan.BlocksX + per - 1) / per;
        return Math.Clamp(bz, 0, CityPlan.BlocksZ - 1) / per * across + Math.Clamp(bx, 0, CityPlan.BlocksX - 1) / per;
    }

    public const int Outside = -1;

    public MeshBuilder this[int chunk, Surface surface]
    {
        get
        {
            if (!builders.TryGetValue((chunk, surface), out var b)) builders[(chunk, surface)] = b = new MeshBuilder();
            return b;
        }
    }

    /// <summary>Makes one renderer per non-empty (chunk, surface) under <paramref name="parent"/>.</summary>
    public int Emit(Transform parent, CityMaterials materials)
    {
        int made = 0;
        foreach (var ((chunk, surface), b) in builders.OrderBy(k => k.Key.chunk).ThenBy(k => k.Key.surface))
        {
            if (b.triangleCount == 0) continue;
            string name = chunk == Outside ? $"Bay {surface}" : $"Chunk {chunk} {surface}";
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = b.ToMesh(name);
            r.material = materials[surface];
            made++;
        }
        return made;
    }
}
