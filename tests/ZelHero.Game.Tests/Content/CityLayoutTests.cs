/*
 * Checks the generated city plan as plain data, without starting a game runtime. One layout with
 * the default seed is shared by the class, and the seed test generates further layouts to compare
 * with it. The geometry tests walk from blocks to buildings to tiers. The query tests compare the
 * answers of SurfaceHeight, IsOnRoad, BlockAt and Nearest with shapes and places taken from the
 * same layout.
 */
using System.Numerics;
using ZelHero.Game.Content;

namespace ZelHero.Game.Tests.Content;

public sealed class CityLayoutTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test; the tests share this
    /// layout, so they must not change it.
    /// </summary>
    private static readonly CityLayout City = CityLayout.Generate();

    [Fact]
    public void The_same_seed_builds_the_same_city_and_another_seed_another()
    {
        // The order of the buildings counts too, since their texts are joined in sequence.
        static string Summary(CityLayout c) => string.Join(";", c.Buildings.Select(b => $"{b.footprint}:{b.roofHeight}:{b.style}"));
        Assert.Equal(Summary(City), Summary(CityLayout.Generate()));
        Assert.NotEqual(Summary(City), Summary(CityLayout.Generate(CityPlan.LayoutSeed + 1)));
    }

    [Fact]
    public void Buildings_stand_on_their_own_lot_apart_from_each_other_with_whole_bays_and_stacked_tiers()
    {
        // Without this check the loops below would pass on a city that has no buildings.
        Assert.NotEmpty(City.Buildings);
        foreach (var block in City.Blocks)
        {
            if (block.kind != BlockKind.Buildings) Assert.Empty(block.buildings);
            var list = block.buildings;
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                var f = b.footprint;
                Assert.True(f.minX >= block.lot.minX && f.maxX <= block.lot.maxX && f.minZ >= block.lot.minZ && f.maxZ <= block.lot.maxZ, $"building {b.index} leaves its lot");
                // Counts wall bays as a fraction to show any remainder. If a bay were 4 wide, a
                // side of 12 would give 3 and pass, while 13 would give 3.25 and fail.
                float baysAcross = f.width / CityPlan.BayWidth, baysDeep = f.depth / CityPlan.BayWidth;
                Assert.Equal(MathF.Round(baysAcross), baysAcross, 3);
                Assert.Equal(MathF.Round(baysDeep), baysDeep, 3);
                // Starting at i + 1 compares each pair within a block once and keeps a building
                // from being compared with itself.
                for (int j = i + 1; j < list.Count; j++)
                {
                    var o = list[j].footprint;
                    // Two rectangles are apart when one ends before the other begins on either
                    // axis. The <= lets them share a wall: 0..10 and 10..20 along X pass, but
                    // 0..10 and 9..20 must be separated along Z.
                    bool apart = f.maxX <= o.minX || o.maxX <= f.minX || f.maxZ <= o.minZ || o.maxZ <= f.minZ;
                    Assert.True(apart, $"buildings {b.index} and {list[j].index} overlap");
                }
                Assert.Equal(City.pavementHeight, b.groundHeight);
                for (int t = 1; t < b.tiers.Count; t++)
                {
                    var below = b.tiers[t - 1];
                    var above = b.tiers[t];
                    // Compared without a tolerance, so a tier has to start at exactly the height
                    // where the one below stops.
                    Assert.Equal(below.top, above.bottom);
                    Assert.True(above.footprint.minX >= below.footprint.minX && above.footprint.maxX <= below.footprint.maxX
                        && above.footprint.minZ >= below.footprint.minZ && above.footprint.maxZ <= below.footprint.maxZ, $"tier {t} of {b.index} overhangs");
                }
            }
        }
    }

    [Fact]
    public void Downtown_is_taller_than_the_edge_of_town()
    {
        static double MeanHeight(IEnumerable<Building> bs) => bs.Average(b => b.roofHeight);
        var centre = City.streets.center;
        // Buildings between 150 and 300 from the centre belong to neither group, so heights there
        // may vary freely.
        var near = City.Buildings.Where(b => Vector2.Distance(b.footprint.center, centre) < 150f).ToList();
        var far = City.Buildings.Where(b => Vector2.Distance(b.footprint.center, centre) > 300f).ToList();
        // Average throws on an empty sequence, so both groups are checked before their means are
        // taken.
        Assert.NotEmpty(near);
        Assert.NotEmpty(far);
        Assert.True(MeanHeight(near) > 2 * MeanHeight(far), $"downtown {MeanHeight(near):F0} m against {MeanHeight(far):F0} m at the edge");
    }

    [Fact]
    public void The_surface_height_is_the_roof_over_a_building_the_pavement_on_a_block_the_road_between_and_the_water_past_the_quay()
    {
        foreach (var b in City.Buildings)
        {
            // The probe uses the top tier's own centre, because the roof height is expected there
            // and a lower tier may reach further out. The Y of this Vector2 holds the world Z.
            var top = b.tiers[^1].footprint.center;
            Assert.Equal(b.roofHeight, City.SurfaceHeight(top.X, top.Y));
        }
        var block = City.Blocks[0];
        // Half a sidewalk width in from the block's low X edge, halfway along its depth, which
        // puts the probe on the pavement.
        var sidewalk = new Vector2(block.area.minX + CityPlan.SidewalkWidth / 2, block.area.center.Y);
        Assert.Equal(City.pavementHeight, City.SurfaceHeight(sidewalk.X, sidewalk.Y));
        float roadX = City.RoadLinesX[3];
        Assert.Equal(0f, City.SurfaceHeight(roadX, block.area.center.Y));
        Assert.True(City.IsOnRoad(roadX, block.area.center.Y));
        // One unit inside the land edge is still pavement; five units beyond it is water.
        Assert.Equal(City.pavementHeight, City.SurfaceHeight(City.land.maxX - 1f, 0f));
        Assert.Equal(CityPlan.WaterLevel, City.SurfaceHeight(City.land.maxX + 5f, 0f));
    }

    [Fact]
    public void Every_spawn_place_lies_on_the_kind_of_ground_it_names()
    {
        foreach (PlaceKind kind in Enum.GetValues<PlaceKind>()) Assert.NotEmpty(City.Places(kind));
        foreach (var p in City.Places(PlaceKind.Road).Concat(City.Places(PlaceKind.Intersection)))
            Assert.True(City.IsOnRoad(p.position.X, p.position.Z), $"{p.kind} place at {p.position} is off the road");
        foreach (var p in City.Places(PlaceKind.Sidewalk))
        {
            var block = City.BlockAt(p.position.X, p.position.Z);
            Assert.NotNull(block);
            // The lot is shrunk by 0.01 so that a place exactly on its border still counts as
            // sidewalk.
            Assert.False(block.lot.Inset(0.01f).Contains(p.position.X, p.position.Z), $"sidewalk place {p.position} is inside the lot");
        }
        foreach (var p in City.Places(PlaceKind.Rooftop))
            Assert.Equal(City.SurfaceHeight(p.position.X, p.position.Z), p.position.Y);
        // A place outside all blocks gives null here, which differs from Park and fails.
        foreach (var p in City.Places(PlaceKind.Park))
            Assert.Equal(BlockKind.Park, City.BlockAt(p.position.X, p.position.Z)?.kind);
        foreach (var p in City.Places(PlaceKind.Waterfront))
            Assert.True(City.land.Contains(p.position.X, p.position.Z) && !City.streets.Contains(p.position.X, p.position.Z), $"waterfront place {p.position} is not on the promenade");
    }

    [Fact]
    public void Nearest_finds_the_closest_place_of_a_kind()
    {
        foreach (var probe in new[] { new Vector3(0, 0, 0), new Vector3(-300, 50, 120), new Vector3(410, 0, -390) })
        {
            // Finds the expected place by trying them all. Distance is flat, over X and Z, so the
            // height of 50 in the second probe must not affect the answer.
            var best = City.Places(PlaceKind.Intersection).MinBy(p => Vector2.Distance(new(p.position.X, p.position.Z), new(probe.X, probe.Z)));
            Assert.Equal(best, City.Nearest(PlaceKind.Intersection, probe));
        }
    }

    [Fact]
    public void Lanes_run_on_the_road_and_traffic_keeps_to_the_right()
    {
        foreach (var road in City.Roads)
        {
            var d = road.direction;
            // A quarter turn of the direction on the ground: a road along +Z has its right at +X,
            // and one along +X has it at -Z.
            var right = new Vector3(d.Z, 0, -d.X);
            for (int lane = 0; lane < road.lanesPerDirection; lane++)
            {
                foreach (bool forward in new[] { true, false })
                {
                    var (from, to) = road.Lane(lane, forward);
                    var mid = (from + to) / 2;
                    // Signed distance of the lane's middle from the road's centre line, positive
                    // on the right as seen along the road's direction.
                    float side = Vector3.Dot(mid - (road.start + road.end) / 2, right);
                    Assert.True(forward ? side > 0 : side < 0, "a lane is on the wrong side");
                    // Half a lane is added to reach the lane's outer edge; 1e-3 allows for
                    // rounding.
                    Assert.True(MathF.Abs(side) + CityPlan.LaneWidth / 2 <= road.width / 2 + 1e-3f, "a lane runs off the road");
                    Assert.True(City.IsOnRoad(mid.X, mid.Z));
                    // The dot product is 1 for the same heading and -1 for the opposite one, which
                    // relies on the road direction having unit length.
                    Assert.Equal(forward ? 1f : -1f, Vector3.Dot(Vector3.Normalize(to - from), d), 3);
                }
            }
        }
    }
}
