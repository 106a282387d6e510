/*
 * Tests a smooth path through way points and the dolly carts that travel along it. The Path helper
 * builds an open or looped path, and its results are either read directly or through a cart that
 * moves as the game advances. Positions are in path units, where way point i sits at i, unless a
 * test asks for distance or normalized units.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Cameras;

public sealed class PathTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    private static SmoothPath Path(bool looped, params Vector3[] points)
    {
        var p = new GameObject("path").AddComponent<SmoothPath>();
        p.waypoints = points;
        p.looped = looped;
        return p;
    }

    /// <summary>
    /// Corners of a 10-unit square on the XZ plane, listed in travel order.
    /// </summary>
    private static readonly Vector3[] square = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_path_passes_through_its_way_points_at_whole_path_units(bool looped)
    {
        var path = Path(looped, square);
        for (int i = 0; i < square.Length; i++) Assert.Equal(square[i], path.EvaluatePosition(i));
        // A loop has one more segment, from the last point back to the first, so four points give
        // 4 units and not 3.
        Assert.Equal(looped ? 4f : 3f, path.MaxPos);
        // Position 4 is the start again on a loop, while an open path clamps it to its last point
        // at 3.
        Assert.Equal(looped ? square[0] : square[3], path.EvaluatePosition(4f));
        var tangent = path.EvaluateTangent(0.5f);
        Assert.True(tangent.X > 0f, $"{tangent}");
        // The orientation must point its forward axis (+Z) along the direction of travel.
        Assert.True(Vector3.Dot(Vector3.Normalize(tangent), Vector3.Transform(Vector3.UnitZ, path.EvaluateOrientation(0.5f))) > 0.9999f);
    }

    [Fact]
    public void Lengths_convert_between_distance_and_path_units_and_follow_rewritten_way_points()
    {
        // Evenly spaced points on a straight line make the conversions easy to check: 10 metres to
        // each path unit, 20 in all.
        var path = Path(false, new(0, 0, 0), new(10, 0, 0), new(20, 0, 0));
        Assert.Equal(20f, path.PathLength, 2);
        Assert.Equal(1f, path.ToNativePathUnits(10f, PathPositionUnits.Distance), 3);
        Assert.Equal(15f, path.FromPathNativeUnits(1.5f, PathPositionUnits.Distance), 2);
        Assert.Equal(0.5f, path.FromPathNativeUnits(1f, PathPositionUnits.Normalized), 3);

        path.waypoints[2] = new Vector3(40, 0, 0);          // edited in place
        // The array was changed behind the path's back, so a length cached earlier must not be
        // returned here.
        Assert.True(path.PathLength > 35f, $"{path.PathLength}");
        path.SetWaypoint(1, new Vector3(20, 0, 0));
        path.InvalidateDistanceCache();
        Assert.Equal(40f, path.PathLength, 1);
        // With points at 0, 20 and 40, the middle one is now 20 metres along.
        Assert.Equal(1f, path.ToNativePathUnits(20f, PathPositionUnits.Distance), 2);
    }

    [Fact]
    public void A_cart_on_an_open_path_stops_exactly_at_the_last_index()
    {
        var path = Path(false, new(0, 0, 0), new(10, 0, 0), new(20, 5, 0));
        var cart = new GameObject("boss").AddComponent<DollyCart>();
        cart.path = path;
        cart.speed = 0.7f;
        game.Advance(2f);
        // 0.7 units a second for 2 seconds is 1.4.
        Assert.InRange(cart.position, 1.38f, 1.42f);
        game.Advance(2f);
        // Another 2 seconds would reach 2.8, past the last index of 2, so the cart is clamped.
        Assert.Equal(2f, cart.position);      // exact, not merely close: callers compare with ==
        Assert.Equal(new Vector3(20, 5, 0), cart.transform.position);
        cart.speed = -3f;
        game.Advance(2f);
        Assert.Equal(0f, cart.position);
    }

    [Fact]
    public void A_cart_on_a_looped_path_wraps_round_and_carries_its_object_along_the_curve()
    {
        var path = Path(true, square);
        var cart = new GameObject("marker").AddComponent<DollyCart>();
        cart.path = path;
        cart.speed = 1f;
        game.Advance(5.5f);
        // 5.5 units on a loop of 4 leaves 1.5.
        Assert.InRange(cart.position, 1.45f, 1.55f);
        Assert.True(Vector3.Distance(path.EvaluatePosition(cart.position), cart.transform.position) < 1e-4f);
        cart.position = 3.99f;
        game.Step(2);
        // Two frames at 60 a second add about 0.033, so 3.99 becomes 4.023 and wraps to 0.023.
        Assert.InRange(cart.position, 0f, 0.03f);
    }

    [Fact]
    public void A_cart_can_run_in_metres_and_stops_at_the_full_length()
    {
        var path = Path(false, new(0, 0, 0), new(10, 0, 0), new(20, 0, 0));
        var cart = new GameObject("cart").AddComponent<DollyCart>();
        cart.path = path;
        cart.positionUnits = PathPositionUnits.Distance;
        cart.speed = 5f;
        game.Advance(1f);
        Assert.Equal(5f, cart.transform.position.X, 1);
        game.Advance(5f);
        // 5 + 25 metres overshoots the 20-metre path; the clamp must give the very value that
        // PathLength returns.
        Assert.Equal(path.PathLength, cart.position);
        Assert.Equal(20f, cart.transform.position.X, 3);
    }
}
