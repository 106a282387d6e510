using System.Numerics;
using ZelHero.Game.Content.Enemies;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Enemies;

/// <summary>The ground follower on a soldier whose AI is off: its reading of the ground is reused for a few
/// frames, yet a change under it or a slope it walks on is followed as if it read the ground every frame.</summary>
public sealed class GroundFollowerTests : IDisposable
{
    private readonly GameRuntime game = new();
    private GameObject ground = null!;
    private ZelEnemy soldier = null!;

    public void Dispose() => game.Dispose();

    /// <summary>A soldier standing on a slab whose top is at height 0, tilted by <paramref name="slope"/> degrees about X.</summary>
    private void Build(float slope = 0f)
    {
        GameLayers.Register(game.GetService<PhysicsWorld>().layers);
        Fixtures.Build(() =>
        {
            ground = new GameObject("Ground") { layer = GameLayers.Object };
            ground.transform.rotation = QuaternionMath.Euler(-slope, 0f, 0f);
            var box = ground.AddComponent<BoxCollider>();
            box.size = new Vector3(40f, 1f, 200f);
            box.center = new Vector3(0f, -0.5f, 0f);
            soldier = Soldier.Build(new GameObject("Site").transform, Vector3.Zero, SoldierController.Build(), null);
        });
        soldier.behavior!.enabled = false;
        game.Step(10);
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(-0.4f)]
    public void Ground_that_moves_under_a_standing_soldier_is_read_within_a_few_frames_and_followed(float rise)
    {
        Build();
        Assert.Equal(0f, soldier.transform.position.Y, 3);
        ground.transform.position += new Vector3(0f, rise, 0f);
        game.Step(ZelEnemyMove.ReadEvery + 1);
        Assert.True(MathF.Sign(soldier.transform.position.Y) == MathF.Sign(rise), $"still at {soldier.transform.position.Y} after the ground moved by {rise}");
        game.Advance(1f);
        Assert.InRange(soldier.transform.position.Y, rise - 2f * ZelEnemyMove.Tolerance, rise + 2f * ZelEnemyMove.Tolerance);
    }

    [Fact]
    public void A_soldier_running_up_a_slope_keeps_its_height_over_it()
    {
        const float Slope = 12f;
        Build(Slope);
        float worst = 0f;
        for (int i = 0; i < 120; i++)
        {
            soldier.transform.position += new Vector3(0f, 0f, SoldierValues.ChaseSpeed / 60f);
            game.Step(1);
            var at = soldier.transform.position;
            worst = MathF.Max(worst, MathF.Abs(at.Y - at.Z * MathF.Tan(Slope * MathF.PI / 180f)));
        }
        Assert.True(soldier.transform.position.Z > 8f);
        // Within the follower's tolerance and a frame's climb: reading a level floor between the rays strays twice as far.
        Assert.True(worst < ZelEnemyMove.Tolerance + 0.02f, $"strayed {worst} m from the slope");
    }

    [Fact]
    public void A_settled_soldier_moved_off_its_height_eases_back_the_next_frame()
    {
        Build();
        game.Step(ZelEnemyMove.ReadEvery);
        soldier.transform.position += new Vector3(0f, 0.3f, 0f);
        game.Step(1);
        Assert.InRange(soldier.transform.position.Y, 0.2f, 0.3f - 0.01f);
    }
}
