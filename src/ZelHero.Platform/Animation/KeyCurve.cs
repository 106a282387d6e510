using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Keyframed vector values over time, sampled as a smooth (Catmull-Rom style) curve. A looped
/// curve wraps from its last key back to its first over the clip length; an open curve holds its end
/// values and eases into and out of them.</summary>
public sealed class KeyCurve
{
    private readonly float[] times;
    private readonly Vector3[] values;

    /// <param name="keys">Keys in any order; times are seconds of the clip.</param>
    public KeyCurve(ReadOnlySpan<(float time, Vector3 value)> keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key", nameof(keys));
        var sorted = keys.ToArray();
        Array.Sort(sorted, (a, b) => a.time.CompareTo(b.time));
        times = new float[sorted.Length];
        values = new Vector3[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) (times[i], values[i]) = sorted[i];
    }

    public Vector3 Sample(float time, float length, bool loop)
    {
        int n = times.Length;
        if (n == 1) return values[0];
        return loop ? SampleLooped(time, length) : SampleOpen(time);
    }

    private Vector3 SampleOpen(float t)
    {
        int n = times.Length;
        if (t <= times[0]) return values[0];
        if (t >= times[n - 1]) return values[n - 1];
        int i = 0;
        while (t >= times[i + 1]) i++;
        // End keys get a flat tangent so one-shot poses settle instead of overshooting.
        var m0 = i == 0 ? Vector3.Zero : Slope(values[i - 1], values[i + 1], times[i - 1], times[i + 1]);
        var m1 = i + 1 == n - 1 ? Vector3.Zero : Slope(values[i], values[i + 2], times[i], times[i + 2]);
        return Hermite(values[i], values[i + 1], m0, m1, times[i], times[i + 1], t);
    }

    private Vector3 SampleLooped(float t, float length)
    {
        length = MathF.Max(length, 1e-4f);
        // A last key at the clip end is the first key again: leave it out of the ring.
        int n = times[^1] >= length - 1e-4f ? times.Length - 1 : times.Length;
        if (n <= 1) return values[0];
        t = MathUtil.Repeat(t, length);
        // Segment [k, k+1] of the ring; key index k+n is key k one length later.
        int k = n - 1;
        for (int i = 0; i < n; i++)
        {
            if (times[i] > t) { k = i - 1; break; }
        }
        if (k < 0) { k = n - 1; t += length; }
        float T(int j) => times[Mod(j, n)] + MathF.Floor((float)j / n) * length;
        Vector3 V(int j) => values[Mod(j, n)];
        var m0 = Slope(V(k - 1), V(k + 1), T(k - 1), T(k + 1));
        var m1 = Slope(V(k), V(k + 2), T(k), T(k + 2));
        return Hermite(V(k), V(k + 1), m0, m1, T(k), T(k + 1), t);
    }

    private static int Mod(int a, int n) => ((a % n) + n) % n;

    private static Vector3 Slope(Vector3 a, Vector3 b, float ta, float tb) =>
        tb - ta > 1e-6f ? (b - a) / (tb - ta) : Vector3.Zero;

    private static Vector3 Hermite(Vector3 p0, Vector3 p1, Vector3 m0, Vector3 m1, float t0, float t1, float t)
    {
        float h = t1 - t0;
        if (h <= 1e-6f) return p1;
        float s = (t - t0) / h;
        float s2 = s * s, s3 = s2 * s;
        return p0 * (2 * s3 - 3 * s2 + 1) + m0 * (h * (s3 - 2 * s2 + s)) + p1 * (-2 * s3 + 3 * s2) + m1 * (h * (s3 - s2));
    }
}
