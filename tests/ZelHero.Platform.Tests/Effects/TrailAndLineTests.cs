/*
 * Checks trail and line renderers inside a running GameRuntime, and the quad and strip maths of
 * EffectGeometry by direct calls. The renderer tests set properties or a transform and then step
 * or advance the game, because points age and textures scroll as frames pass. The geometry test
 * needs no frames: it passes a camera position and reads the vertices written into stack buffers.
 * xUnit builds a new instance per test, so no test sees another's runtime.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Effects;

public sealed class TrailAndLineTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose()
    {
        // Read before the runtime goes away, so an error that was logged but not thrown still
        // fails the test.
        Assert.Equal(0, game.Log.errorCount);
        game.Dispose();
    }

    [Fact]
    public void A_trail_drops_points_as_its_object_moves_and_forgets_them_after_its_time()
    {
        var trail = new GameObject("hand").AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 1f;
        for (int i = 0; i < 10; i++)
        {
            // Half a metre per frame against a minimum spacing of 1 m: points land at x = 0, 1, 2,
            // 3 and 4, and the last position, 4.5, is too near to be stored.
            trail.transform.position = new Vector3(i * 0.5f, 0, 0);
            game.Step(1);
        }
        Assert.Equal(5, trail.positionCount);

        Span<Vector3> points = stackalloc Vector3[16];
        Span<float> ages = stackalloc float[16];
        int n = trail.GetPoints(points, ages);
        // GetPoints adds the object's present position, with age 0, after the five stored points,
        // so the buffers need room for positionCount + 1.
        Assert.Equal(6, n);
        Assert.Equal(trail.transform.position, points[n - 1]);
        Assert.Equal(0f, ages[n - 1]);
        for (int i = 1; i < n; i++) Assert.True(ages[i] <= ages[i - 1]);

        // With emission off no new point replaces the old ones, and 0.6 s outlasts the 0.5 s
        // lifetime.
        trail.emitting = false;
        game.Advance(0.6f);
        Assert.Equal(0, trail.positionCount);

        trail.emitting = true;
        game.Step(3);
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void A_full_trail_drops_its_oldest_points()
    {
        var trail = new GameObject("fast").AddComponent<TrailRenderer>();
        trail.maxPoints = 4;
        trail.time = 10f;
        trail.minVertexDistance = 0.1f;
        for (int i = 0; i < 10; i++)
        {
            // Each move of 1 m stores a point, ten in all for a limit of four. The lifetime of 10
            // s rules out ageing as the cause of the loss.
            trail.transform.position = new Vector3(i, 0, 0);
            game.Step(1);
        }
        Span<Vector3> points = stackalloc Vector3[8];
        Span<float> ages = stackalloc float[8];
        int n = trail.GetPoints(points, ages);
        // Points come oldest first. The second 9 is the live end of the trail, which does not
        // count against maxPoints.
        Assert.Equal([6f, 7f, 8f, 9f, 9f], points[..n].ToArray().Select(p => p.X));
    }

    [Fact]
    public void A_line_interpolates_width_and_colour_and_scrolls_its_texture_around()
    {
        var line = new GameObject("beam").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, new Vector3(0, 0, 5), new Vector3(0, 0, 10)]);
        line.startWidth = 1f;
        line.endWidth = 0f;
        line.startColor = Color.white;
        line.endColor = Color.red;
        Assert.Equal(3, line.positionCount);
        Assert.Equal(0.5f, line.WidthAt(0.5f));
        Assert.Equal(new Color(1f, 0.5f, 0.5f), line.ColorAt(0.5f));

        line.useWorldSpace = false;
        line.transform.position = new Vector3(1, 0, 0);
        // The points now count as local, so (0, 0, 10) is shifted by the object's x of 1.
        Assert.Equal(new Vector3(1, 0, 10), line.WorldPosition(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));

        line.textureScrollSpeed = 0.75f;
        game.Advance(1f);
        Assert.Equal(0.75f, line.textureOffset, 2);
        game.Advance(1f);
        // Two seconds at 0.75 make 1.5, which wraps to 0.5: the offset keeps its fraction.
        Assert.Equal(0.5f, line.textureOffset, 2);
    }

    [Fact]
    public void Strips_and_billboards_face_the_camera()
    {
        var cam = new Vector3(0, 10, 0);
        ReadOnlySpan<Vector3> points = [new Vector3(-5, 0, 0), Vector3.Zero, new Vector3(5, 0, 0)];
        // Two vertices per point, so three points fill six places.
        Span<StripVertex> verts = stackalloc StripVertex[6];
        int n = EffectGeometry.Strip(points, [2f, 1f, 0f], [Color.white, Color.white, Color.white], [0f, 0.5f, 1f], cam, verts);
        Assert.Equal(6, n);
        // Seen from straight above, the band spreads along Z by the point's width.
        Assert.Equal(2f, Vector3.Distance(verts[0].position, verts[1].position), 4);
        Assert.Equal(0f, verts[0].position.Y - points[0].Y, 4);
        Assert.Equal(1f, MathF.Abs(verts[2].position.Z - verts[3].position.Z), 4);
        // The point's 0.5 along the strip becomes u, and the second vertex of its pair has v = 1.
        Assert.Equal(new Vector2(0.5f, 1f), verts[3].uv);

        Span<Vector3> quad = stackalloc Vector3[4];
        EffectGeometry.Billboard(Vector3.Zero, 2f, 90f, Vector3.UnitX, Vector3.UnitY, quad);
        // A size of 2 puts corners 1 away on both axes; a quarter turn takes (-1, -1) to (1, -1).
        Assert.True(Vector3.Distance(quad[0], new Vector3(1, -1, 0)) < 1e-4f, quad[0].ToString());
        EffectGeometry.Stretched(Vector3.Zero, new Vector3(0, 0, 4), 1f, 1f, 0.5f, cam, Vector3.UnitX, Vector3.UnitZ, quad);
        // The length between the midpoints of the two ends is 3 = 1 + 4 × 0.5, the speed of 4
        // adding to the base length.
        Assert.Equal(3f, Vector3.Distance((quad[0] + quad[1]) / 2, (quad[2] + quad[3]) / 2), 4);
    }
}
