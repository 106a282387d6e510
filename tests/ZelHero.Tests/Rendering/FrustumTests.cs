using System.Numerics;
using ZelHero.Platform;
using ZelHero.Rendering;

namespace ZelHero.Tests.Rendering;

public sealed class FrustumTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>A 60° camera at the origin looking along +Z, clip planes 1..100, square screen.</summary>
    private Frustum LookingAlongZ()
    {
        game.Screen.SetSize(500, 500);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.nearClipPlane = 1f;
        cam.farClipPlane = 100f;
        cam.fieldOfView = 60f;
        return Frustum.FromViewProjection(cam.worldToCameraMatrix * cam.projectionMatrix);
    }

    [Theory]
    [InlineData(0, 0, 10, 1, true)]      // straight ahead
    [InlineData(0, 0, -10, 1, false)]    // behind
    [InlineData(0, 0, 150, 1, false)]    // past the far plane
    [InlineData(0, 0, 0.2f, 0.3f, false)] // between the eye and the near plane
    [InlineData(-20, 0, 10, 1, false)]   // left of the view (half width at z = 10 is 5.8)
    [InlineData(0, 20, 10, 1, false)]    // above it
    [InlineData(6, 0, 10, 1, true)]      // straddling the right edge
    [InlineData(0, 0, 0, 50, true)]      // around the camera itself
    public void Boxes_outside_a_plane_are_dropped_and_any_box_touching_the_view_is_kept(float x, float y, float z, float half, bool visible)
    {
        var f = LookingAlongZ();
        Assert.Equal(visible, f.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(half * 2))));
    }

    [Fact]
    public void The_planes_follow_the_camera_when_it_turns()
    {
        game.Screen.SetSize(500, 500);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.rotation = QuaternionMath.Euler(0, 90, 0);
        var f = Frustum.FromViewProjection(cam.worldToCameraMatrix * cam.projectionMatrix);
        Assert.True(f.Intersects(new Bounds(new Vector3(20, 0, 0), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, 20), Vector3.One)));
    }
}
