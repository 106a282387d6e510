using System.Numerics;

namespace ZelHero.Game.Core;

/// <summary>Whether a line of sight crosses a box.</summary>
public static class SightLine
{
    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> passes through (or
    /// starts or ends inside) the axis-aligned box between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static bool Crosses(Vector3 from, Vector3 to, Vector3 min, Vector3 max)
    {
        var d = to - from;
        float enter = 0f, leave = 1f;
        return Slab(from.X, d.X, min.X, max.X, ref enter, ref leave)
            && Slab(from.Y, d.Y, min.Y, max.Y, ref enter, ref leave)
            && Slab(from.Z, d.Z, min.Z, max.Z, ref enter, ref leave);
    }

    /// <summary>Narrows the segment's [enter, leave] span to the part between two parallel planes.</summary>
    private static bool Slab(float start, float delta, float low, float high, ref float enter, ref float leave)
    {
        if (MathF.Abs(delta) < 1e-7f) return start >= low && start <= high;
        float t0 = (low - start) / delta, t1 = (high - start) / delta;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > enter) enter = t0;
        if (t1 < leave) leave = t1;
        return enter <= leave;
    }
}
