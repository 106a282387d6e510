/*
 * Sweeps a small circle of sides points around a large circle of segments steps and joins
 * neighbouring points with quads, 32 x 8 = 256 by default.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Challenges;

/// <summary>A ring (torus) facing +z, built once per size.</summary>
public static class RingMesh
{
    public static Mesh Build(string name, float radius, float tube, int segments = 32, int sides = 8)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        for (int j = 0; j < sides; j++)
        {
            // At the last step i + 1 equals segments, a full turn, so the ring closes on its start
            // without a modulo.
            var p00 = Point(radius, tube, i, j, segments, sides);
            var p10 = Point(radius, tube, i + 1, j, segments, sides);
            var p11 = Point(radius, tube, i + 1, j + 1, segments, sides);
            var p01 = Point(radius, tube, i, j + 1, segments, sides);
            b.AddQuad(p00, p01, p11, p10);
        }
        return b.ToMesh(name);
    }

    private static Vector3 Point(float radius, float tube, int i, int j, int segments, int sides)
    {
        float u = MathF.Tau * i / segments, v = MathF.Tau * j / sides;
        // Distance from the axis, between radius - tube and radius + tube.
        float r = radius + tube * MathF.Cos(v);
        return new Vector3(r * MathF.Cos(u), r * MathF.Sin(u), tube * MathF.Sin(v));
    }
}
