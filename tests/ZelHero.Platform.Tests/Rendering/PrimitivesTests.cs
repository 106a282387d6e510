using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Rendering;

public sealed class PrimitivesTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "cylinder", "cone", "capsule", "icosphere", "faceted cylinder", "coarse capsule" };

    /// <summary>
    /// The last arm serves "faceted cylinder" and also any name without an arm, so a new entry in
    /// Shapes needs its own arm to be tested.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(2, 3, 4)),
        "sphere" => Primitives.Sphere(1f),
        "cylinder" => Primitives.Cylinder(1f, 2f),
        "cone" => Primitives.Cone(1f, 2f),
        "capsule" => Primitives.Capsule(0.5f, 2f),
        "icosphere" => Primitives.Icosphere(1f, 2),
        "coarse capsule" => Primitives.UnitCapsule.coarse!,
        _ => Primitives.Lathe("faceted cylinder", [(1f, -1f), (1f, 1f)], 8, smooth: false, capBottom: true, capTop: true),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_face_of_a_convex_primitive_winds_outward_and_its_normals_agree(string shape)
    {
        var m = Make(shape);
        Assert.NotEmpty(m.triangles);
        // Three indices make one triangle, hence the step of three and i / 3 in the messages.
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            var a = m.vertices[m.triangles[i]];
            var b = m.vertices[m.triangles[i + 1]];
            var c = m.vertices[m.triangles[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A triangle collapsed to a line or point has a cross product near zero, which gives
            // no direction to test.
            if (face.LengthSquared() < 1e-10f) continue;
            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{shape} triangle {i / 3} faces inward");
            // Looks at the first corner's normal only, and asks just for the same side as the
            // face, since smooth normals lean away from it.
            Assert.True(Vector3.Dot(m.normals[m.triangles[i]], face) > 0f, $"{shape} normal at triangle {i / 3} disagrees with winding");
        }
    }

    [Fact]
    public void Bounds_enclose_the_requested_size()
    {
        var box = Primitives.Box(new Vector3(2, 3, 4));
        Assert.Equal(new Vector3(2, 3, 4), box.bounds.size);
        var cap = Primitives.Capsule(0.5f, 2f);
        // The height of 2 includes the round ends; the width is twice the radius of 0.5 and is
        // compared to two decimals instead of three.
        Assert.Equal(2f, cap.bounds.size.Y, 3);
        Assert.Equal(1f, cap.bounds.size.X, 2);
    }

    public static TheoryData<string> RoundUnits => new() { "sphere", "cylinder", "cone", "capsule" };

    [Theory]
    [MemberData(nameof(RoundUnits))]
    public void A_round_unit_mesh_has_a_coarse_stand_in_filling_the_same_box_with_at_most_two_thirds_of_its_vertices(string shape)
    {
        var fine = shape switch
        {
            "sphere" => Primitives.UnitSphere,
            "cylinder" => Primitives.UnitCylinder,
            "cone" => Primitives.UnitCone,
            _ => Primitives.UnitCapsule,
        };
        var coarse = fine.coarse;
        Assert.NotNull(coarse);
        Assert.Null(coarse.coarse);
        // Cross-multiplied to stay in whole numbers: a fine mesh of 300 vertices allows a coarse
        // one of at most 200.
        Assert.True(coarse.vertexCount * 3 <= fine.vertexCount * 2, $"{shape}: {coarse.vertexCount} vertices against {fine.vertexCount}");
        // A stand-in that were smaller or larger would make far characters shrink or swell as they pass the switch.
        Assert.True(Vector3.Distance(fine.bounds.min, coarse.bounds.min) < 0.01f, $"{shape}: {coarse.bounds.min} against {fine.bounds.min}");
        Assert.True(Vector3.Distance(fine.bounds.max, coarse.bounds.max) < 0.01f, $"{shape}: {coarse.bounds.max} against {fine.bounds.max}");
    }

    [Fact]
    public void A_mirrored_copy_keeps_faces_pointing_out()
    {
        var b = new MeshBuilder();
        // A scale of -1 on one axis reverses the winding, so the builder has to swap the index
        // order for the faces to point out again.
        b.AddMesh(Primitives.UnitBox, Matrix4x4.CreateScale(-1, 1, 1));
        var m = b.ToMesh("mirrored");
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            var a = m.vertices[m.triangles[i]];
            var face = Vector3.Cross(m.vertices[m.triangles[i + 1]] - a, m.vertices[m.triangles[i + 2]] - a);
            // The sum of the corners is three times the centroid, which has the same sign in the
            // dot product.
            Assert.True(Vector3.Dot(face, a + m.vertices[m.triangles[i + 1]] + m.vertices[m.triangles[i + 2]]) > 0f);
        }
    }
}
