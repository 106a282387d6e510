/*
 * Builds small meshes and compares their normals, uvs, colours and bounds with values worked out
 * by hand. The first two tests feed a MeshBuilder and read what ToMesh gives; the third reads a
 * finished cylinder from Primitives.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Rendering;

public sealed class MeshBuilderTests
{
    [Fact]
    public void Normals_of_an_unevenly_scaled_copy_stay_square_to_the_stretched_surface()
    {
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Sphere(1f, 24, 16), Vector3.Zero, Quaternion.Identity, new Vector3(3f, 1f, 1f));
        var m = b.ToMesh("ellipsoid");
        for (int i = 0; i < m.vertexCount; i++)
        {
            var p = m.vertices[i];
            // The surface x²/9 + y² + z² = 1 has its normal along the gradient (x/9, y, z).
            var expected = Vector3.Normalize(new Vector3(p.X / 9f, p.Y, p.Z));
            // 0.99 allows about 8 degrees of error. Normals stretched like the positions would
            // fail: halfway between the x axis and the equator's top their dot product is only
            // 0.6.
            Assert.True(Vector3.Dot(expected, m.normals[i]) > 0.99f, $"vertex {i} at {p} has normal {m.normals[i]}");
        }
    }

    [Fact]
    public void Quads_map_the_given_uv_corners_and_colours_are_kept_only_when_used()
    {
        var b = new MeshBuilder();
        // The first uv goes to the first corner and the second to the third; the other two mix
        // them, so corner two gets (0.25, 1).
        b.AddQuad(new(0, 0, 0), new(0, 2, 0), new(4, 2, 0), new(4, 0, 0), new Vector2(0.25f, 0.5f), new Vector2(0.75f, 1f));
        var plain = b.ToMesh("plain");
        Assert.Null(plain.colors);
        Assert.Equal([new(0.25f, 0.5f), new(0.25f, 1f), new(0.75f, 1f), new(0.75f, 0.5f)], plain.uv);
        Assert.Equal(-Vector3.UnitZ, plain.normals[0]);

        b.color = Color.red;
        // The builder still holds the quad, whose four vertices stay white; only these three are
        // red.
        b.AddTriangle(new(0, 0, 1), new(0, 1, 1), new(1, 0, 1));
        var coloured = b.ToMesh("coloured");
        Assert.Equal([Color.white, Color.white, Color.white, Color.white, Color.red, Color.red, Color.red], coloured.colors!);
        Assert.Equal(new Vector3(4, 2, 1), coloured.bounds.size);
    }

    [Fact]
    public void Lathe_uvs_wrap_once_around_and_run_bottom_to_top()
    {
        var m = Primitives.Cylinder(1f, 2f, 12);
        // Drops the cap vertices, whose normals point along Y.
        var side = m.vertices.Select((v, i) => (v, uv: m.uv[i], n: m.normals[i])).Where(x => MathF.Abs(x.n.Y) < 0.5f).ToArray();
        Assert.Equal(0f, side.Min(x => x.uv.X));
        Assert.Equal(1f, side.Max(x => x.uv.X));
        Assert.All(side, x => Assert.Equal(x.v.Y < 0f ? 0f : 1f, x.uv.Y));
    }
}
