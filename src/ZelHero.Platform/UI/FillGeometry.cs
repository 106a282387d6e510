using System.Numerics;

namespace ZelHero.Platform;

/// <summary>The visible part of a filled image, in coordinates normalised to its rectangle (0..1 on
/// each axis, y up). The renderer maps them to screen positions and to texture coordinates alike.</summary>
public static class FillGeometry
{
    /// <summary>Most points a radial fill needs: the centre, the start, four corners and the end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>The visible strip of a horizontal or vertical fill.</summary>
    public static Rect Linear(FillMethod method, int origin, float amount)
    {
        amount = MathUtil.Clamp01(amount);
        bool fromFar = origin == 1;
        float start = fromFar ? 1f - amount : 0f;
        return method == FillMethod.Vertical ? new Rect(0f, start, 1f, amount) : new Rect(start, 0f, amount, 1f);
    }

    /// <summary>Writes a triangle fan for a radial fill: points[0] is the centre, the rest run along the
    /// rectangle's edge from the origin side through the swept angle. Returns the number of points, 0
    /// when nothing is visible.</summary>
    public static int Radial(int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        amount = MathUtil.Clamp01(amount);
        if (amount <= 0f) return 0;
        var centre = new Vector2(0.5f);
        float startAngle = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = amount * 360f;
        float sign = clockwise ? -1f : 1f;
        int n = 0;
        points[n++] = centre;
        points[n++] = EdgePoint(startAngle);
        // The origins are edge midpoints, so the corners lie 45, 135, 225 and 315 degrees into the sweep.
        for (float corner = 45f; corner < sweep && corner < 360f; corner += 90f)
            points[n++] = EdgePoint(startAngle + sign * corner);
        points[n++] = EdgePoint(startAngle + sign * sweep);
        return n;
    }

    private static Vector2 EdgePoint(float degrees)
    {
        float r = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return Vector2.Clamp(new Vector2(0.5f) + d * t, Vector2.Zero, Vector2.One);
    }
}
