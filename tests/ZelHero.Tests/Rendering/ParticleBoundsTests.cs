using System.Numerics;
using ZelHero.Drawing;
using ZelHero.Platform;
using ZelHero.Rendering;

namespace ZelHero.Tests.Rendering;

public sealed class ParticleBoundsTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    private static Particle At(float x, float y, float z, float size = 1f, Vector3 velocity = default) =>
        new() { position = new Vector3(x, y, z), size = size, velocity = velocity };

    [Fact]
    public void The_box_holds_every_quad_in_world_space_and_follows_the_system_in_local_space()
    {
        Particle[] two = [At(0, 0, 0, size: 2f), At(10, 0, 0)];
        var world = ParticleBounds.Of(two, local: false, Matrix4x4.CreateTranslation(100, 0, 0), 1f, Vector2.Zero);
        // The 2 m quad turned about its centre reaches 1.41 m out; the 1 m one 0.71 m.
        Assert.InRange(world.min.X, -1.5f, -1.4f);
        Assert.InRange(world.max.X, 10.7f, 10.8f);

        var local = ParticleBounds.Of(two, local: true, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(100, 0, 0), 2f, Vector2.Zero);
        Assert.InRange(local.min.X, 97f, 97.2f);
        Assert.InRange(local.max.X, 121.4f, 121.5f);
    }

    [Fact]
    public void A_stretched_particle_reaches_back_along_its_trail()
    {
        Particle[] fast = [At(0, 0, 0, size: 1f, velocity: new Vector3(0, 0, 20f))];
        var box = ParticleBounds.Of(fast, local: false, Matrix4x4.Identity, 1f, new Vector2(2f, 0.1f));
        // Trail: 1 × 2 + 20 × 0.1 = 4 m, plus half the quad's diagonal.
        Assert.True(box.min.Z <= -4f && box.max.Z >= 0.7f, $"{box.min} .. {box.max}");
    }

    /// <summary>A 60° camera at the origin looking along +Z, clip planes 1..100.</summary>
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
    [InlineData(0, 10, 0, true)]     // ahead
    [InlineData(0, -10, 0, false)]   // behind the camera
    [InlineData(-30, 10, 0, false)]  // far off to the left
    [InlineData(-6.5f, 10, 0, true)] // its centre just outside the view, its quad inside
    [InlineData(0, -3, 40, true)]    // behind, but its trail runs into the view
    public void Systems_out_of_view_are_culled_and_those_reaching_into_it_are_not(float x, float z, float speed, bool seen)
    {
        Particle[] one = [At(x, 0, z, size: 2f, velocity: new Vector3(0, 0, -speed))];
        var stretch = speed > 0f ? new Vector2(1f, 0.2f) : Vector2.Zero;
        Assert.Equal(seen, LookingAlongZ().Intersects(ParticleBounds.Of(one, false, Matrix4x4.Identity, 1f, stretch)));
    }
}
