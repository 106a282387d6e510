/*
 * Checks that a free-look camera with a collider stays in front of walls behind its target,
 * returns smoothly once the way is clear, and can be limited in how far it trails. The constructor
 * holds the orbit still, so differences from it come from walls or from the target's movement.
 * Tests compare three readings: the orbit's intended position, the virtual camera's proposed
 * state, and the main camera the brain drives.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Cameras;

public sealed class CameraColliderTests : IDisposable
{
    private const int PropLayer = 15;
    private readonly GameRuntime game = new();
    private readonly GameObject target = new("target");
    private readonly Transform main;
    private readonly FreeLookCamera cam;

    // The orbit's middle puts the camera 6 m behind the target (south) and 2 m up; it looks at 1.5 m.
    public CameraColliderTests()
    {
        var mainObject = new GameObject("Main Camera") { tag = "MainCamera" };
        mainObject.AddComponent<Camera>();
        mainObject.AddComponent<CameraBrain>();
        main = mainObject.transform;
        // Zero input on the axes keeps the orbit from turning, so its place can be written as a
        // constant.
        game.GetService<CameraBrainSystem>().inputAxisProvider = _ => 0f;
        var go = new GameObject("free look");
        cam = go.AddComponent<FreeLookCamera>();
        cam.Follow = cam.LookAt = target.transform;
        cam.lookAtOffset = new Vector3(0f, 1.5f, 0f);
        // Giving the three rigs the same height and radius makes the camera's place independent of
        // where the orbit stands vertically.
        for (int i = 0; i < 3; i++) (cam.GetRig(i).height, cam.GetRig(i).radius) = (2f, 6f);
        var collider = go.AddComponent<CameraCollider>();
        // The mask has one bit per layer; this one holds layer 0, where Wall puts its box by
        // default.
        collider.collideAgainst = 1 << 0;
        collider.easeOutTime = 0.5f;
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The box is 0.5 thick and centred on z, so a wall at -3 has its near face at -2.75.
    /// </summary>
    private static GameObject Wall(float z, int layer = 0)
    {
        var wall = new GameObject("wall") { layer = layer };
        wall.transform.position = new Vector3(0f, 2f, z);
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 10f, 0.5f);
        return wall;
    }

    [Fact]
    public void A_wall_behind_the_target_pulls_the_camera_in_ahead_of_it_and_it_eases_back_out_once_gone()
    {
        var wall = Wall(-3f);
        game.Step(2);
        // The lower bound comes to -3.05; a camera that ignored the wall would stand at -6 and
        // fail.
        Assert.InRange(main.position.Z, -2.75f + 0.05f - 0.35f, -1f);
        // The orbit still says where the view is meant to be.
        Assert.Equal(-6f, cam.orbitPosition.Z, 2);
        // However close the wall, the camera keeps at least 0.8 from the point it looks at, 1.5
        // above the target.
        Assert.True(Vector3.Distance(main.position, new Vector3(0f, 1.5f, 0f)) >= 0.8f - 1e-3f);

        EngineObject.Destroy(wall);
        game.Step(2);
        // Two frames after the wall goes, the camera must still be short of -5.9, so it eases out
        // instead of jumping. The further second is twice the ease-out time, enough to reach -6.
        Assert.InRange(main.position.Z, -5.9f, -2f);
        game.Advance(1f);
        Assert.Equal(-6f, main.position.Z, 1);
    }

    [Fact]
    public void A_camera_raised_while_a_wall_stands_behind_the_target_shows_ahead_of_it_from_its_first_frame()
    {
        var other = new GameObject("other").AddComponent<VirtualCamera>();
        other.transform.position = new Vector3(30f, 5f, 0f);
        // One priority step above the free look keeps it off screen while the wall already stands
        // behind its target.
        other.priority = cam.priority + 1;
        Wall(-3f);
        game.Step(3);
        Assert.Equal(30f, main.position.X, 2);
        // Not shown, it stays where its orbit puts it.
        Assert.Equal(-6f, cam.transform.position.Z, 2);

        // The brain blends over to it; the camera itself proposes the view ahead of the wall at once.
        other.priority = cam.priority - 1;
        game.Step(1);
        Assert.True(cam.isLive);
        Assert.InRange(cam.State.position.Z, -2.75f + 0.05f - 0.35f, -1f);
        Assert.Equal(-6f, cam.orbitPosition.Z, 2);
    }

    [Fact]
    public void What_is_left_out_of_the_mask_is_looked_past()
    {
        // Layer 15 is not in the collider's mask, so the wall in the same place leaves the view at
        // its full 6 units.
        Wall(-3f, PropLayer);
        game.Step(2);
        Assert.Equal(-6f, main.position.Z, 2);
        Assert.Equal(2f, main.position.Y, 2);
    }

    [Theory]
    [InlineData(0f, 5f, 100f)]
    [InlineData(2.5f, 0f, 2.5f)]
    public void A_fast_target_is_trailed_by_no_more_than_the_lag_limit(float maxLag, float atLeast, float atMost)
    {
        cam.positionDamping = 0.6f;
        cam.maxLag = maxLag;
        game.Step(1);
        for (int i = 0; i < 60; i++)
        {
            // Moves the target at 60 units per second, which the 0.6 s damping cannot keep up
            // with.
            target.transform.position += new Vector3(0f, 0f, 60f * game.frameSeconds);
            game.Step(1);
        }
        // Lag is measured to where the undamped orbit would put the camera, 2 above and 6 behind
        // the target.
        float lag = Vector3.Distance(main.position, target.transform.position + new Vector3(0f, 2f, -6f));
        Assert.InRange(lag, atLeast, atMost + 1e-3f);
    }
}
