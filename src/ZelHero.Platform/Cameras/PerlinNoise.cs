namespace ZelHero.Platform;

/// <summary>One-dimensional gradient (Perlin) noise: smooth, about -1..1, zero at whole numbers.</summary>
public static class PerlinNoise
{
    private static readonly byte[] perm = MakePermutation();

    private static byte[] MakePermutation()
    {
        // A fixed shuffle so the noise is the same on every run.
        var p = new byte[512];
        var rng = new System.Random(1337);
        var first = Enumerable.Range(0, 256).Select(i => (byte)i).OrderBy(_ => rng.Next()).ToArray();
        for (int i = 0; i < 512; i++) p[i] = first[i & 255];
        return p;
    }

    public static float Noise(float x)
    {
        int cell = (int)MathF.Floor(x);
        float f = x - cell;
        int i = cell & 255;
        float g0 = Gradient(perm[i]);
        float g1 = Gradient(perm[i + 1]);
        float u = f * f * f * (f * (f * 6f - 15f) + 10f);
        // Each end contributes its gradient times the distance to it; 2 rescales to about -1..1.
        return 2f * MathUtil.LerpUnclamped(g0 * f, g1 * (f - 1f), u);
    }

    /// <summary>Sixteen gradients between -1 and 1, none of them 0.</summary>
    private static float Gradient(byte hash) => (hash & 15) / 7.5f - 1f;
}
