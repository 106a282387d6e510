using System.Numerics;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.UI;

/// <summary>A beacon is a thin line beside the camera and a broad band far away, growing with the distance
/// in between; its height is left alone.</summary>
public sealed class BeaconWidthTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(200f, 4f)]
    [InlineData(400f, 8f)]
    [InlineData(3000f, 10f)]
    public void The_width_follows_the_cameras_distance_within_its_bounds(float distance, float width)
    {
        BeaconWidth beacon = null!;
        Fixtures.Build(() =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            // Height does not count: the camera high above a near beacon still sees a thin one.
            cam.transform.position = new Vector3(distance, 300f, 0f);
            beacon = new GameObject("Beacon").AddComponent<BeaconWidth>();
            beacon.transform.localScale = new Vector3(10f, 200f, 10f);
            beacon.perMetre = 0.02f;
            beacon.min = 1f;
            beacon.max = 10f;
        });
        game.Step(1);
        Assert.Equal(new Vector3(width, 200f, width), beacon.transform.localScale);
    }
}
