using System.Numerics;
using ZelHero.Game.Enemies;

namespace ZelHero.Game.Tests.Enemies;

/// <summary>The knock-back arc and the return path, written as way points in world space.</summary>
public class BossFlightPathsTests
{
    private static readonly Vector3 From = new(10f, 50f, -20f);

    public static TheoryData<Vector3, Vector3, Vector3> Arcs => new()
    {
        // Facing +Z: 40 m on and 10 m up, then 80 m on at the starting height.
        { new Vector3(0f, 0f, 1f), From + new Vector3(0f, 10f, 40f), From + new Vector3(0f, 0f, 80f) },
        // A pitched facing counts only by its heading.
        { new Vector3(3f, -4f, 0f), From + new Vector3(40f, 10f, 0f), From + new Vector3(80f, 0f, 0f) },
        // Straight up: a rise of 10 m and a fall back to the start.
        { new Vector3(0f, 1f, 0f), From + new Vector3(0f, 10f, 0f), From },
    };

    [Theory]
    [MemberData(nameof(Arcs))]
    public void The_knock_back_arc_follows_the_heros_heading(Vector3 heroForward, Vector3 top, Vector3 end)
    {
        var arc = new Vector3[3];
        BossFlightPaths.WriteKnockBack(arc, From, heroForward);
        Assert.Equal(From, arc[0]);
        Assert.True(Vector3.Distance(top, arc[1]) < 1e-3f, $"top {arc[1]}");
        Assert.True(Vector3.Distance(end, arc[2]) < 1e-3f, $"end {arc[2]}");
    }

    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(95f, 0f, 1)]
    // Halfway between 1 and 2: the earlier point stays, a later one must be strictly nearer.
    [InlineData(150f, 0f, 1)]
    [InlineData(299f, 0f, 3)]
    // Farther than the search reaches: point 0.
    [InlineData(0f, 20000f, 0)]
    public void The_return_leads_to_the_nearest_patrol_point(float x, float z, int expected)
    {
        Vector3[] patrol = [new(0f, 0f, 0f), new(100f, 0f, 0f), new(200f, 0f, 0f), new(300f, 0f, 0f)];
        Assert.Equal(expected, BossFlightPaths.NearestIndex(patrol, new Vector3(x, 0f, z)));
    }

    [Fact]
    public void The_return_path_lies_evenly_on_the_straight_line()
    {
        var path = new Vector3[4];
        var to = new Vector3(70f, 20f, -40f);
        float d = BossFlightPaths.WriteReturn(path, From, to);
        Assert.Equal(Vector3.Distance(From, to), d, 3);
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(Vector3.Lerp(From, to, i / 3f), path[i]) < 1e-3f, $"point {i}: {path[i]}");
    }

    [Theory]
    // Two points: the divisor is 1 whatever the length, so the cart flies at 150 path units a second.
    [InlineData(2, 50f, 1f)]
    // Already at the point: a distance of 0, which the boss treats as already returned.
    [InlineData(4, 0f, 0f)]
    public void The_return_distance_of_short_and_empty_paths(int points, float length, float expected)
    {
        var path = new Vector3[points];
        Assert.Equal(expected, BossFlightPaths.WriteReturn(path, From, From + new Vector3(length, 0f, 0f)));
    }
}
