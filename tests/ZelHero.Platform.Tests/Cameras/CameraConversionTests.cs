/*
 * Checks the camera's conversions between world, viewport and screen points, its rays, and its
 * projection matrix. Make places a camera with a given pose and field of view, and Near compares
 * points by distance within a tolerance. Expected values come from geometry worked out by hand, or
 * from converting a point there and back. The screen is 1280 x 720 unless a viewport rectangle or
 * render target changes the pixel area.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Cameras;

public sealed class CameraConversionTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    private Camera Make(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var go = new GameObject("cam");
        go.transform.SetPositionAndRotation(position, QuaternionMath.Euler(euler));
        var c = go.AddComponent<Camera>();
        c.fieldOfView = fov;
        return c;
    }

    /// <summary>
    /// Reports both points on failure, which a bare distance check would not show.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_frustum_edges_map_to_the_viewport_edges()
    {
        var c = Make(Vector3.Zero, Vector3.Zero, fov: 90f);   // tan(45°) = 1: the top edge rises 1 per unit ahead
        float d = 10f;
        Near(new Vector3(0.5f, 0.5f, d), c.WorldToViewportPoint(new Vector3(0, 0, d)));
        // Viewport points run from (0, 0) at the bottom left to (1, 1) at the top right, with Z as
        // the distance ahead. At distance 10 the half-height is 10, and the half-width is 10 times
        // the aspect.
        Near(new Vector3(0.5f, 1f, d), c.WorldToViewportPoint(new Vector3(0, d, d)));
        Near(new Vector3(1f, 0.5f, d), c.WorldToViewportPoint(new Vector3(d * c.aspect, 0, d)));
        Near(new Vector3(0f, 0f, d), c.WorldToViewportPoint(new Vector3(-d * c.aspect, -d, d)));
        // A point behind the camera still converts, and its negative Z is what tells it apart.
        Assert.True(c.WorldToViewportPoint(new Vector3(0, 0, -5)).Z < 0f);
    }

    [Fact]
    public void World_viewport_and_screen_points_convert_there_and_back_for_a_turned_camera()
    {
        var c = Make(new Vector3(3, 4, 5), new Vector3(20, 130, 0), fov: 50f);
        // A constant seed repeats the same 50 points on each run, so a failure can be reproduced.
        var rng = new System.Random(3);
        for (int i = 0; i < 50; i++)
        {
            // Depth starts at 1 to keep the points in front of the camera, where the way back is
            // well defined.
            var v = new Vector3((float)rng.NextDouble(), (float)rng.NextDouble(), 1f + 50f * (float)rng.NextDouble());
            var world = c.ViewportToWorldPoint(v);
            Near(v, c.WorldToViewportPoint(world), 1e-3f);
            var screen = c.WorldToScreenPoint(world);
            Near(new Vector3(v.X * 1280, v.Y * 720, v.Z), screen, 0.05f);
            // Tolerances widen for pixels and world points because their numbers are larger, and
            // float error grows with them.
            Near(world, c.ScreenToWorldPoint(screen), 1e-2f);
        }
    }

    [Fact]
    public void A_ray_through_a_screen_point_passes_through_what_is_drawn_there()
    {
        var c = Make(new Vector3(0, 10, -10), new Vector3(30, 0, 0));
        var centre = c.ScreenPointToRay(new Vector3(640, 360, 0));
        Near(c.transform.position, centre.origin);
        Near(c.transform.forward, centre.direction);
        var target = new Vector3(4, 2, 7);
        var s = c.WorldToScreenPoint(target);
        var ray = c.ScreenPointToRay(s);
        // Projects the target onto the ray to find the nearest point on it. This relies on the
        // direction having unit length; otherwise the distance along the ray would be scaled
        // wrongly.
        var closest = ray.origin + ray.direction * Vector3.Dot(target - ray.origin, ray.direction);
        Near(target, closest, 1e-2f);
    }

    [Fact]
    public void A_viewport_rect_and_a_render_target_set_the_pixels()
    {
        var c = Make(Vector3.Zero, Vector3.Zero);
        c.rect = new Vector4(0.5f, 0f, 0.5f, 1f);      // the right half of a 1280 x 720 screen
        Assert.Equal(640, c.pixelWidth);
        // The centre of the right half is 640 + 320 = 960 across and 360 up, so screen points keep
        // counting from the whole screen's corner.
        Near(new Vector3(960, 360, 1), c.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 1)));
        Near(new Vector3(0.5f, 0.5f, 1), c.ScreenToViewportPoint(new Vector3(960, 360, 1)));

        // Restores the full rectangle, so the pixel size below comes from the render target alone.
        c.rect = new Vector4(0, 0, 1, 1);
        c.targetTexture = new RenderTexture(256, 128, "minimap");
        Assert.Equal(256, c.pixelWidth);
        // 256 / 128 = 2: the aspect follows the target texture, not the screen.
        Assert.Equal(2f, c.aspect);
        Near(new Vector3(128, 64, 3), c.WorldToScreenPoint(new Vector3(0, 0, 3)));
    }

    [Fact]
    public void An_orthographic_camera_maps_its_size_to_the_viewport_and_casts_parallel_rays()
    {
        var c = Make(new Vector3(0, 100, 0), new Vector3(90, 0, 0));   // looking straight down (minimap)
        c.orthographic = true;
        // The size is half the visible height, so the view spans 100 units; the square texture
        // makes the width equal.
        c.orthographicSize = 50f;
        c.targetTexture = new RenderTexture(256, 256);
        // Looking down, +X is right and +Z is up in the picture: 0.5 + 25 / 100 = 0.75 and 0.5 +
        // 50 / 100 = 1, at a depth of 100.
        var v = c.WorldToViewportPoint(new Vector3(25, 0, 50));
        Near(new Vector3(0.75f, 1f, 100f), v);
        var a = c.ViewportPointToRay(new Vector3(0.1f, 0.1f, 0));
        var b = c.ViewportPointToRay(new Vector3(0.9f, 0.6f, 0));
        Near(a.direction, b.direction);
        Near(new Vector3(0, -1, 0), a.direction);
    }

    [Fact]
    public void The_projection_puts_the_near_plane_at_depth_minus_one_and_the_far_plane_at_one()
    {
        var c = Make(Vector3.Zero, Vector3.Zero);
        c.nearClipPlane = 0.5f;
        c.farClipPlane = 200f;
        foreach (var (z, depth) in new[] { (0.5f, -1f), (200f, 1f) })
        {
            // The camera stands unturned at the origin, so the point's z is its distance ahead.
            // Depth is what remains after dividing by W.
            var clip = Vector4.Transform(new Vector4(0, 0, z, 1), c.projectionMatrix);
            Assert.Equal(depth, clip.Z / clip.W, 4);
        }
        c.fieldOfView = 0f;
        c.farClipPlane = 0f;      // nonsense from content must not poison the projection
        var m = c.projectionMatrix;
        // M11 depends on the field of view, where an angle of 0 would give infinity; M33 and M43
        // hold the terms for the near and far planes.
        Assert.True(float.IsFinite(m.M11) && float.IsFinite(m.M33) && float.IsFinite(m.M43));
    }
}
