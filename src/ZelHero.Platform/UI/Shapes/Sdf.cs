using System.Numerics;

namespace ZelHero.Platform;

/// <summary>A shape as a signed distance: negative inside, positive outside, in pixels.</summary>
public delegate float Shape(Vector2 p);

/// <summary>Signed-distance shapes and their combinations, for drawing sprites with smooth edges.</summary>
public static class Sdf
{
    public static Shape Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>A box of half-size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static Shape Box(Vector2 centre, Vector2 half, float radius = 0f) => p =>
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A line from a to b with round ends, <paramref name="radius"/> thick on each side.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float radius) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        float h = MathUtil.Clamp01(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, ba.LengthSquared()));
        return (pa - ba * h).Length() - radius;
    };

    /// <summary>Any simple polygon (points in order, either winding).</summary>
    public static Shape Polygon(params Vector2[] points) => p =>
    {
        float d = Vector2.DistanceSquared(p, points[0]);
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var e = points[j] - points[i];
            var w = p - points[i];
            var b = w - e * MathUtil.Clamp01(Vector2.Dot(w, e) / MathF.Max(1e-6f, e.LengthSquared()));
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= points[i].Y, c2 = p.Y < points[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    };

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static Shape Star(Vector2 centre, float outer, float inner, int points = 5)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return Polygon(v);
    }

    /// <summary>The band of the given width around a shape's edge.</summary>
    public static Shape Outline(this Shape s, float width) => p => MathF.Abs(s(p)) - width * 0.5f;

    public static Shape Union(this Shape a, Shape b) => p => MathF.Min(a(p), b(p));

    public static Shape Subtract(this Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    public static Shape Intersect(this Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    /// <summary>Grows (positive) or shrinks the shape by a distance.</summary>
    public static Shape Offset(this Shape s, float distance) => p => s(p) - distance;

    /// <summary>The shape rotated about a point, counter-clockwise in degrees.</summary>
    public static Shape Rotated(this Shape s, Vector2 about, float degrees)
    {
        float r = -degrees * MathUtil.Deg2Rad;
        float c = MathF.Cos(r), sn = MathF.Sin(r);
        return p =>
        {
            var d = p - about;
            return s(about + new Vector2(d.X * c - d.Y * sn, d.X * sn + d.Y * c));
        };
    }
}
