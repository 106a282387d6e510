/*
 * Pins down the conventions of transforms: the directions that angles turn to, how a child's pose
 * follows from its parents, and how changes higher up reach a descendant. Every test builds its
 * objects in a fresh runtime and compares positions through Near, which allows a small distance
 * for rounding. Version and hasChanged are checked alongside the poses, since code that caches
 * something derived from a transform can rely on them to notice a move.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// An unrotated transform looks along +Z. A yaw of 90 turns that to +X, a pitch of 90 turns it
    /// to -Y, and a pitch of -45 raises it halfway, giving 0.7071 on both Y and Z.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(-45, 0, 0, 0, 0.7071, 0.7071)]
    public void Yaw_turns_forward_to_the_right_and_pitch_turns_it_down(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject().transform;
        t.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 5)]
    [InlineData(80, 270, 190)]
    public void Euler_angles_round_trip_in_zero_to_360(float x, float y, float z)
    {
        var t = new GameObject().transform;
        t.eulerAngles = new Vector3(x, y, z);
        var e = t.eulerAngles;
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
        // The angles read back may differ from those set, because several triples describe the
        // same rotation. The test therefore compares the rotations they produce and not the
        // numbers.
        Assert.True(QuaternionMath.Angle(QuaternionMath.Euler(x, y, z), QuaternionMath.Euler(e)) < 0.01f);
    }

    [Fact]
    public void Children_follow_parents_and_keep_world_pose_when_reparented()
    {
        var parent = new GameObject("p").transform;
        var child = new GameObject("c").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(0, 0, 1);
        // Scale applies first, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), the
        // yaw of 90 turns it to (2, 0, 0), and the parent's position brings it to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));

        parent.position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.position);

        // Without the second argument the world pose is kept, so what came from the parent moves
        // into the child's own values: its local scale becomes 2 and it still faces right.
        child.SetParent(null);
        Near(new Vector3(2, 5, 0), child.position);
        Near(new Vector3(2, 2, 2), child.localScale);
        Near(VectorMath.Right, child.forward);
    }

    [Fact]
    public void A_grandchild_sees_every_change_up_its_chain_in_its_pose_version_and_changed_flag()
    {
        var top = new GameObject("top").transform;
        var middle = new GameObject("middle").transform;
        var leaf = new GameObject("leaf").transform;
        middle.SetParent(top, false);
        leaf.SetParent(middle, false);
        leaf.localPosition = new Vector3(0, 0, 1);
        // Reading the position here brings the leaf up to date before the flag is cleared and the
        // version noted, so later differences come from the moves below.
        Near(new Vector3(0, 0, 1), leaf.position);
        leaf.hasChanged = false;
        int seen = leaf.version;

        // Two moves of the top in a row, the first never read below: the second must still reach the leaf.
        top.position = new Vector3(5, 0, 0);
        top.position = new Vector3(7, 0, 0);
        Near(new Vector3(7, 0, 1), leaf.position);
        Assert.NotEqual(seen, leaf.version);
        Assert.True(leaf.hasChanged);
        // The version counts changes, not reads: two moves of the top add exactly two, even though
        // the leaf was read only after the second.
        Assert.Equal(seen, leaf.version - 2);

        middle.localRotation = QuaternionMath.Euler(0, 90, 0);
        // The middle sits at (7, 0, 0), and its yaw of 90 turns the leaf's offset from (0, 0, 1)
        // to (1, 0, 0), which gives (8, 0, 0).
        Near(new Vector3(8, 0, 0), leaf.position);
        leaf.hasChanged = false;
        Assert.False(leaf.hasChanged);

        // Onto a fresh parent whose own count is far lower: the leaf's version still moves on.
        for (int i = 0; i < 20; i++) middle.localPosition = new Vector3(0, i, 0);
        int beforeMove = leaf.version;
        var fresh = new GameObject("fresh").transform;
        leaf.SetParent(fresh, true);
        Assert.True(leaf.version > beforeMove, $"version {leaf.version} after reparenting, {beforeMove} before");
        Assert.True(leaf.hasChanged);
        fresh.position = new Vector3(1, 1, 1);
        // Reparenting has already raised the version by at least one, so a value beyond beforeMove
        // + 1 shows that the new parent's move reached the leaf too.
        Assert.True(leaf.version > beforeMove + 1);
    }

    [Fact]
    public void Look_rotation_points_forward_and_keeps_up_and_a_zero_direction_is_ignored()
    {
        var t = new GameObject().transform;
        // LookAt takes a point, not a direction. The transform is at the origin, so the point (3,
        // 0, 3) gives the direction halfway between +X and +Z.
        t.LookAt(new Vector3(3, 0, 3));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), t.forward);
        Near(VectorMath.Up, t.up);
        var before = t.rotation;
        // Looking at its own position leaves no direction to turn to, so the rotation must stay
        // exactly as it was.
        t.LookAt(t.position);
        Assert.Equal(before, t.rotation);
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_children_in_the_hierarchy_only()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        parent.SetActive(false);
        // The child's own flag is untouched; only activeInHierarchy takes the parent's state into
        // account.
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        // Placing a parent under its own child would close a loop in the hierarchy, so the call
        // must throw.
        Assert.Throws<InvalidOperationException>(() => parent.transform.SetParent(child.transform));
    }
}
