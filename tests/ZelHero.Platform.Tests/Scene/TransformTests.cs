using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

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
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));

        parent.position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.position);

        child.SetParent(null);
        Near(new Vector3(2, 5, 0), child.position);
        Near(new Vector3(2, 2, 2), child.localScale);
        Near(VectorMath.Right, child.forward);
    }

    [Fact]
    public void Look_rotation_points_forward_and_keeps_up_and_a_zero_direction_is_ignored()
    {
        var t = new GameObject().transform;
        t.LookAt(new Vector3(3, 0, 3));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), t.forward);
        Near(VectorMath.Up, t.up);
        var before = t.rotation;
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
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        Assert.Throws<InvalidOperationException>(() => parent.transform.SetParent(child.transform));
    }

    [Fact]
    public void Moving_a_parent_again_before_anyone_looks_still_moves_every_descendant()
    {
        var root = new GameObject("root").transform;
        var arm = new GameObject("arm").transform;
        var hand = new GameObject("hand").transform;
        arm.SetParent(root, false);
        hand.SetParent(arm, false);
        hand.localPosition = new Vector3(0, 0, 1);
        Near(new Vector3(0, 0, 1), hand.position);

        // The first move leaves the subtree stale; the later ones find it stale and stop at once.
        root.position = new Vector3(5, 0, 0);
        arm.localRotation = QuaternionMath.Euler(0, 90, 0);
        root.position = new Vector3(10, 0, 0);
        Near(new Vector3(11, 0, 0), hand.position);
        // A read in between cleans the chain; the next change must reach the hand again.
        root.position = new Vector3(20, 0, 0);
        Near(new Vector3(21, 0, 0), hand.position);
        Near(new Vector3(20, 0, 0), arm.position);
    }

    [Fact]
    public void The_version_changes_with_every_change_above_and_never_comes_back_after_a_new_parent()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var child = new GameObject("child").transform;
        child.SetParent(a, false);
        for (int i = 0; i < 5; i++) b.localPosition = new Vector3(i, 0, 0);

        var seen = new HashSet<int> { child.version };
        void Changed(Action change)
        {
            change();
            Assert.True(seen.Add(child.version), $"version {child.version} seen before");
        }
        Changed(() => a.position = Vector3.One);
        Changed(() => child.localScale = new Vector3(2f));
        Changed(() => child.SetParent(b, true));
        Changed(() => child.SetParent(a, true));
        Changed(() => a.SetPositionAndRotation(Vector3.Zero, QuaternionMath.Euler(0, 45, 0)));
        Changed(() => child.SetParent(null, true));

        int still = child.version;
        a.position = new Vector3(3, 0, 0);
        b.position = new Vector3(4, 0, 0);
        Assert.Equal(still, child.version);
    }

    [Fact]
    public void HasChanged_follows_changes_above_until_cleared()
    {
        var parent = new GameObject("parent").transform;
        var child = new GameObject("child").transform;
        child.SetParent(parent, false);
        Assert.True(child.hasChanged);
        child.hasChanged = false;
        Assert.False(child.hasChanged);
        parent.localPosition = Vector3.One;
        Assert.True(child.hasChanged);
        child.hasChanged = false;
        parent.hasChanged = false;
        child.localPosition = Vector3.One;
        Assert.True(child.hasChanged);
        Assert.False(parent.hasChanged);
    }

    [Fact]
    public void SetPositionAndRotation_under_a_turned_parent_lands_on_the_world_pose()
    {
        var parent = new GameObject("parent").transform;
        parent.SetPositionAndRotation(new Vector3(1, 2, 3), QuaternionMath.Euler(0, 90, 0));
        parent.localScale = new Vector3(2f);
        var child = new GameObject("child").transform;
        child.SetParent(parent, false);
        var rot = QuaternionMath.Euler(10, 20, 30);
        child.SetPositionAndRotation(new Vector3(-4, 5, 6), rot);
        Near(new Vector3(-4, 5, 6), child.position);
        Assert.True(MathF.Abs(Quaternion.Dot(rot, child.rotation)) > 0.9999f);
    }
}
