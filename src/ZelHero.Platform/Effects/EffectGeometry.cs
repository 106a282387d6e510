using System.Numerics;

namespace ZelHero.Platform;

/// <summary>A corner of a camera-facing strip: two per point, left then right.</summary>
public struct StripVertex
{
    public Vector3 position;
    public Vector2 uv;
    public Color color;
}

/// <summary>World-space corners of particle quads and camera-facing strips. Quad corners come in
/// order bottom-left, bottom-right, top-right, top-left as seen by the camera.</summary>
public static class EffectGeometry
{
    public static void Billboard(Vector3 centre, float size, float rotationDegrees, Vector3 cameraRight, Vector3 cameraUp, Span<Vector3> corners)
    {
        float r = rotationDegrees * MathUtil.Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        var right = (cameraRight * c + cameraUp * s) * (size * 0.5f);
        var up = (cameraUp * c - cameraRight * s) * (size * 0.5f);
        Quad(centre, right, up, corners);
    }

    /// <summary>A quad flat in the XZ plane, rotated about +Y.</summary>
    public static void Horizontal(Vector3 centre, float size, float rotationDegrees, Span<Vector3> corners)
    {
        float r = rotationDegrees * MathUtil.Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        var right = new Vector3(c, 0f, -s) * (size * 0.5f);
        var forward = new Vector3(s, 0f, c) * (size * 0.5f);
        Quad(centre, right, forward, corners);
    }

    /// <summary>A quad along the velocity, trailing behind the particle: length is size × lengthScale
    /// plus speed × velocityScale, width the size.</summary>
    public static void Stretched(Vector3 centre, Vector3 velocity, float size, float lengthScale, float velocityScale,
        Vector3 cameraPosition, Vector3 cameraRight, Vector3 cameraUp, Span<Vector3> corners)
    {
        float speed = velocity.Length();
        if (speed < 1e-5f)
        {
            Billboard(centre, size, 0f, cameraRight, cameraUp, corners);
            return;
        }
        var axis = velocity / speed;
        var side = Vector3.Cross(axis, cameraPosition - centre);
        float sideLength = side.Length();
        side = sideLength < 1e-6f ? cameraRight : side / sideLength;
        float length = size * lengthScale + speed * velocityScale;
        var half = side * (size * 0.5f);
        var head = centre;
        var tail = centre - axis * length;
        corners[0] = tail - half;
        corners[1] = tail + half;
        corners[2] = head + half;
        corners[3] = head - half;
    }

    private static void Quad(Vector3 centre, Vector3 right, Vector3 up, Span<Vector3> corners)
    {
        corners[0] = centre - right - up;
        corners[1] = centre + right - up;
        corners[2] = centre + right + up;
        corners[3] = centre - right + up;
    }

    /// <summary>Two vertices per point, each pair spread across the line, facing the camera, by the
    /// point's width. Returns the number of vertices written (2 × points), or 0 for fewer than two points.</summary>
    public static int Strip(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors, ReadOnlySpan<float> u,
        Vector3 cameraPosition, Span<StripVertex> output)
    {
        int n = points.Length;
        if (n < 2) return 0;
        var lastSide = Vector3.UnitY;
        for (int i = 0; i < n; i++)
        {
            var tangent = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
            var side = Vector3.Cross(tangent, cameraPosition - points[i]);
            float len = side.Length();
            side = len < 1e-6f ? lastSide : side / len;
            lastSide = side;
            var half = side * (widths[i] * 0.5f);
            output[2 * i] = new StripVertex { position = points[i] - half, uv = new Vector2(u[i], 0f), color = colors[i] };
            output[2 * i + 1] = new StripVertex { position = points[i] + half, uv = new Vector2(u[i], 1f), color = colors[i] };
        }
        return 2 * n;
    }
}
