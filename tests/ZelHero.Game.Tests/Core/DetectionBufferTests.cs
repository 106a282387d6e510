/*
 * Checks how many colliders a DetectionBuffer returns and when it logs its warning. Crowd lays out
 * a grid of boxes, Query covers the whole grid with one sphere, and the log's warning count shows
 * whether an overflow was reported.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Core;

public sealed class DetectionBufferTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>A crowd of small boxes on the enemy layer, all within 6 m of the origin.</summary>
    private void Crowd(int count) => Fixtures.Build(() =>
    {
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject($"Crate {i}") { layer = GameLayers.Enemy };
            // Rows hold twenty boxes 0.5 m apart; the integer division picks the row, so box 21
            // lands at x = -4.5, z = -4.5.
            go.transform.position = new Vector3(i % 20 * 0.5f - 5f, 0f, i / 20 * 0.5f - 5f);
            go.AddComponent<BoxCollider>().size = new Vector3(0.2f);
        }
    });

    private int Query(DetectionBuffer buffer) => buffer.OverlapSphere(Vector3.Zero, 10f, GameLayers.Mask(GameLayers.Enemy));

    [Theory]
    [InlineData(64, 64, 0)]
    [InlineData(200, 200, 0)]
    [InlineData(300, DetectionBuffer.Capacity, 1)]
    public void It_holds_the_city_worst_case_and_warns_once_while_it_overflows(int crowd, int found, int warnings)
    {
        Crowd(crowd);
        var buffer = new DetectionBuffer("The test's detection");
        Assert.Equal(found, Query(buffer));
        // The repeat must return the same count without adding a second warning.
        Assert.Equal(found, Query(buffer));
        Assert.Equal(warnings, game.Log.warningCount);
        if (warnings > 0) Assert.True(game.Log.Contains(LogLevel.Warning, "The test's detection found 256 colliders"));
    }

    [Fact]
    public void A_query_that_fits_again_rearms_the_warning()
    {
        Crowd(300);
        var buffer = new DetectionBuffer("Slam");
        Query(buffer);
        // Four boxes touch this sphere: the diagonal neighbour's centre is 0.71 m away, while the
        // next box along the row begins at 0.9 m.
        Assert.Equal(4, buffer.OverlapSphere(new Vector3(-5f, 0f, -5f), 0.8f, GameLayers.Mask(GameLayers.Enemy)));
        Query(buffer);
        Assert.Equal(2, game.Log.warningCount);
    }
}
