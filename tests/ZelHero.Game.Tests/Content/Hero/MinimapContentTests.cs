/*
 * Builds the minimap camera for a HUD element and checks, by projecting ground points, which way
 * the picture is oriented and that the element displays the camera's own render texture.
 */
using System.Numerics;
using ZelHero.Game.Content.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Content.Hero;

public sealed class MinimapContentTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_minimap_looks_straight_down_with_north_up_and_east_right_into_a_round_picture()
    {
        var canvas = UiBuild.Canvas("HUD", 0);
        var view = UiBuild.Element("Minimap view", canvas, new Vector2(0f, 1f), Vector2.Zero, new Vector2(200f));
        var camera = MinimapContent.Build(view);
        game.Step(1);

        Assert.True(camera.orthographic);
        Assert.NotNull(camera.targetTexture);
        // The ground point straight under the camera projects to the middle of the view, (0.5,
        // 0.5). From there 20 units along +Z may only move up and 20 along +X only right, which
        // rules out a tilted, rotated or mirrored picture.
        var below = camera.transform.position with { Y = 0f };
        var north = camera.WorldToViewportPoint(below + new Vector3(0, 0, 20));
        var east = camera.WorldToViewportPoint(below + new Vector3(20, 0, 0));
        Assert.True(north.Y > 0.6f && MathF.Abs(north.X - 0.5f) < 0.01f, $"north lands at {north}");
        Assert.True(east.X > 0.6f && MathF.Abs(east.Y - 0.5f) < 0.01f, $"east lands at {east}");
        Assert.True(north.Z > 0f, "the ground is in front of the camera");

        var picture = view.GetComponentInChildren<RawImage>();
        Assert.NotNull(picture);
        Assert.Same(camera.targetTexture, picture.renderTexture);
        Assert.True(picture.circular);
        Assert.Equal(0, game.Log.errorCount);
    }
}
