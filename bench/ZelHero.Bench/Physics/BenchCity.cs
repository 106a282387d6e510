using System.Numerics;

namespace ZelHero.Bench.Physics;

/// <summary>The layout both worlds are built from: a ground slab, a grid of buildings and dynamic
/// props dropped in heaps along the streets.</summary>
internal static class BenchCity
{
    public const int Blocks = 8;
    public const float BlockPitch = 30f;
    public const float BuildingSize = 20f;

    public readonly record struct Prop(int kind, Vector3 position);

    public static Vector3 GroundSize => new(Blocks * BlockPitch + 40f, 1f, Blocks * BlockPitch + 40f);

    public static IEnumerable<(Vector3 center, Vector3 size)> Buildings()
    {
        var random = new Random(7);
        float origin = -(Blocks - 1) * BlockPitch / 2f;
        for (int x = 0; x < Blocks; x++)
            for (int z = 0; z < Blocks; z++)
            {
                float height = 10f + (float)random.NextDouble() * 50f;
                yield return (new Vector3(origin + x * BlockPitch, height / 2f, origin + z * BlockPitch), new Vector3(BuildingSize, height, BuildingSize));
            }
    }

    /// <summary>Props in heaps of 25 (5 × 5, several layers) on the street crossings: box, sphere, capsule in turn.</summary>
    public static List<Prop> Props(int count)
    {
        var props = new List<Prop>(count);
        float origin = -(Blocks - 1) * BlockPitch / 2f + BlockPitch / 2f;
        int heap = 0;
        while (props.Count < count)
        {
            int hx = heap % (Blocks - 1), hz = heap / (Blocks - 1) % (Blocks - 1);
            int layer = heap / ((Blocks - 1) * (Blocks - 1));
            var centre = new Vector3(origin + hx * BlockPitch, 1f + layer * 6f, origin + hz * BlockPitch);
            for (int i = 0; i < 25 && props.Count < count; i++)
            {
                int gx = i % 5, gz = i / 5;
                var p = centre + new Vector3((gx - 2) * 1.2f, (i % 3) * 1.1f, (gz - 2) * 1.2f);
                props.Add(new Prop(props.Count % 3, p));
            }
            heap++;
        }
        return props;
    }
}
