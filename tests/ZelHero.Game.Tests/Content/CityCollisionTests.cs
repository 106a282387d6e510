/*
 * Probes the finished city with rays and spheres to see that what is drawn is also solid where it
 * should be, and clear where the hero needs room. The constructor registers the layers, then
 * populates the scene and adds the colliders under one root, and runs a frame before any test
 * casts a ray. The layout is generated once for the class, but xUnit makes a new instance, and so
 * a new game and scene, for each test. Heights are compared with the pavement, which is not at
 * zero by assumption.
 */
using System.Numerics;
using ZelHero.Game.Content;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Content;

/// <summary>The city's drawn world and its collision, built together as the city scene builds them.</summary>
public sealed class CityCollisionTests : IDisposable
{
    private static readonly CityLayout City = CityLayout.Generate();
    private readonly GameRuntime game = new();

    public CityCollisionTests()
    {
        GameLayers.Register(game.GetService<PhysicsWorld>().layers);
        Fixtures.Build(() =>
        {
            var root = new GameObject("City");
            CityScene.Populate(City, root.transform);
            CityColliders.Add(City, root.transform);
        });
        game.Step(1);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The lot is a flat rectangle on the map, so its Y is the world's Z.
    /// </summary>
    private static Vector3 FountainCentre()
    {
        var plaza = City.Blocks.First(b => b.kind == BlockKind.Plaza).lot.center;
        return new Vector3(plaza.X, City.pavementHeight, plaza.Y);
    }

    /// <summary>
    /// Height of the first surface met from 50 m above the point, reaching 50 m below it; finding
    /// none fails the test. Anything overhead is met first, so this is the top surface and not
    /// always the ground.
    /// </summary>
    private static float GroundBelow(Vector3 at, int mask = Physics.AllLayers)
    {
        Assert.True(Physics.Raycast(at + new Vector3(0f, 50f, 0f), -VectorMath.Up, out var hit, 100f, mask));
        return hit.point.Y;
    }

    [Fact]
    public void The_hero_falls_onto_a_clear_landing_and_the_run_camera_sees_him_past_every_prop()
    {
        var landing = HeroCity.LandingPoint(City);
        // The slam comes down from high above: a body of the hero's width meets nothing but the paving.
        Assert.True(Physics.SphereCast(landing + new Vector3(0f, 120f, 0f), 0.6f, -VectorMath.Up, out var hit, 200f));
        Assert.Equal(City.pavementHeight, hit.point.Y, 2);
        // The sphere's lowest point is 0.1 m above the landing point, so the paving itself does
        // not count as an obstacle.
        Assert.Empty(Physics.OverlapSphere(landing + new Vector3(0f, 1.6f, 0f), 1.5f));
        // The run camera's first place: behind and above the hero, who faces north.
        var aim = landing + new Vector3(0f, 1.4f, 0f);
        // With north along +Z, this is 4.8 m behind the hero and 0.8 m above the aim; the sphere
        // is swept from the aim back to it.
        var camera = landing + new Vector3(0f, 2.2f, -4.8f);
        Assert.False(Physics.SphereCast(aim, 0.3f, camera - aim, out var blocked, Vector3.Distance(aim, camera)), $"{blocked.collider?.name} is in the way");
    }

    [Fact]
    public void The_fountain_is_a_basin_stood_in_ankle_deep_behind_its_rim_around_a_solid_column()
    {
        var c = FountainCentre();
        float y = City.pavementHeight;
        // Taken 5 m out from the centre, between column and rim, and relative to the pavement like
        // the fountain's own measures.
        float floor = GroundBelow(c + new Vector3(5f, 0f, 0f)) - y;
        Assert.InRange(Fountain.WaterLevel - floor, 0.05f, 0.3f);
        // Halfway between the water's edge and the basin's outer edge is the middle of the rim's
        // top.
        Assert.Equal(Fountain.RimHeight, GroundBelow(c + new Vector3(0f, 0f, -(Fountain.BasinRadius + Fountain.WaterRadius) / 2f)) - y, 2);
        Assert.Equal(0f, GroundBelow(c + new Vector3(Fountain.BasinRadius + 0.5f, 0f, 0f)) - y, 2);
        // Walking in from the paving at knee height meets the rim, and inside the basin the column.
        Assert.True(Physics.Raycast(c + new Vector3(0f, 0.4f, -12f), VectorMath.Forward, out var rim, 12f));
        Assert.Equal(-Fountain.BasinRadius, rim.point.Z - c.Z, 1);
        Assert.True(Physics.Raycast(c + new Vector3(0f, 1.5f, -6f), VectorMath.Forward, out var column, 6f));
        // The hit may lie 0.05 m outside the column's radius or up to a tenth of it inside.
        Assert.InRange(column.point.Z - c.Z, -Fountain.ColumnRadius - 0.05f, -Fountain.ColumnRadius * 0.9f);
    }

    [Theory]
    [InlineData("Street Light", 2f)]
    [InlineData("Tree", 1.5f)]
    public void Lamp_posts_and_tree_trunks_are_solid_on_the_thin_prop_layer(string prop, float height)
    {
        var all = new List<Transform>();
        game.FindObjectsOfType(all);
        // Twenty of each kind are enough of a sample; NotEmpty catches a renamed prop, which would
        // otherwise leave the loop with nothing to check.
        var placed = all.Where(t => t.gameObject.name == prop).Take(20).ToList();
        Assert.NotEmpty(placed);
        foreach (var t in placed)
        {
            // The probe height follows the prop's scale: a tree scaled to 1.2 is probed at 1.8 m.
            // The mask leaves out other layers, so a collider on the wrong one is not found.
            var found = Physics.OverlapSphere(t.position + new Vector3(0f, height * t.lossyScale.Y, 0f), 0.1f, GameLayers.Mask(GameLayers.ThinProp));
            // The collider has to sit on the prop's own transform; one on a child or a neighbour
            // does not count.
            Assert.Contains(found, f => f.transform == t);
        }
    }
}
