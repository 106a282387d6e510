/*
 * Checks the static physics queries (rays, sphere casts, overlaps) and the layer names and masks
 * that filter them. The constructor lays four objects along +Z with known faces, so the expected
 * distances can be worked out by hand: a unit box or a ball of radius 0.5 centred at z begins at z
 * - 0.5. Most tests query this row without stepping the game. The last two change colliders, by
 * switching, moving or scaling them, and check what the queries find afterwards.
 */
using System.Numerics;
using ZelHero.Platform;
using static ZelHero.Platform.Tests.Physics.PhysicsFixtures;
using P = ZelHero.Platform.Physics;

namespace ZelHero.Platform.Tests.Physics;

public sealed class PhysicsQueryTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly int propsLayer;

    public PhysicsQueryTests()
    {
        // The name has to be set before the lookup below, since NameToLayer gives -1 for an
        // unknown name.
        var layers = game.GetService<PhysicsWorld>().layers;
        layers.SetName(8, "Props");
        propsLayer = LayerMask.NameToLayer("Props");
        // Along +Z from the origin: a trigger at 3, a box on the props layer at 5, a plain box at 8, a sphere at 12.
        Box("Trigger", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        Box("Prop", new Vector3(0, 0, 5), Vector3.One, layer: propsLayer);
        Box("Wall", new Vector3(0, 0, 8), Vector3.One);
        // Without gravity the ball stays at z = 12 when a test steps the game.
        Sphere("Ball", new Vector3(0, 0, 12), 0.5f, body: true).GetComponent<Rigidbody>()!.useGravity = false;
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Distances are centre minus 0.5, so the box at 5 is hit at 4.5. The mask ~(1 &lt;&lt; 8)
    /// drops the props layer and lets the ray through to the wall at 7.5; a length of 7.4 ends just
    /// short of it. The UseGlobal row expects triggers to be hit.
    /// </summary>
    public static TheoryData<int, QueryTriggerInteraction, float, string?, float> RayCases => new()
    {
        // mask, trigger option, max distance → expected first hit and its distance
        { P.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, 100f, "Trigger", 2.5f },
        { P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, 100f, "Prop", 4.5f },
        { ~(1 << 8), QueryTriggerInteraction.Ignore, 100f, "Wall", 7.5f },
        { ~(1 << 8), QueryTriggerInteraction.Ignore, 7.4f, null, 0f },
        { 1 << 0, QueryTriggerInteraction.Ignore, 100f, "Wall", 7.5f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void A_ray_reports_the_nearest_collider_its_mask_trigger_option_and_length_allow(int mask, QueryTriggerInteraction triggers, float maxDistance, string? expected, float distance)
    {
        bool hit = P.Raycast(Vector3.Zero, VectorMath.Forward, out var info, maxDistance, mask, triggers);
        Assert.Equal(expected is not null, hit);
        // On a miss there is no hit to inspect, so the distance of 0 in that row is never
        // compared.
        if (expected is null) return;
        Assert.Equal(expected, info.collider!.name);
        Assert.Equal(distance, info.distance, 3);
        // The ray starts at the origin and runs along +Z, so the hit point's z equals the
        // distance.
        Assert.Equal(new Vector3(0, 0, distance), info.point);
        Assert.Equal(VectorMath.Back, info.normal);
    }

    [Fact]
    public void Ray_all_lists_every_hit_nearest_first_and_non_alloc_fills_only_the_buffer()
    {
        var all = P.RaycastAll(Vector3.Zero, VectorMath.Forward, 100f, P.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(["Trigger", "Prop", "Wall", "Ball"], all.Select(h => h.collider!.name));
        Assert.Equal([2.5f, 4.5f, 7.5f, 11.5f], all.Select(h => MathF.Round(h.distance, 3)));
        // The ball is the one object here built with a body, so its hit must carry the same
        // Rigidbody as its collider.
        Assert.Same(all[3].collider!.attachedRigidbody, all[3].rigidbody);
        Assert.NotNull(all[3].rigidbody);

        // Three solid objects lie on the ray but the buffer holds two, so the count is what was
        // written, not what was there, and the ball is dropped.
        var buffer = new RaycastHit[2];
        int n = P.RaycastNonAlloc(Vector3.Zero, VectorMath.Forward, buffer, 100f, P.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal(2, n);
        Assert.Equal(["Prop", "Wall"], buffer.Select(h => h.collider!.name));
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_hit_it()
    {
        // The start is the centre of the prop, which spans 4.5 to 5.5, so the next solid ahead is
        // the wall.
        Assert.True(P.Raycast(new Vector3(0, 0, 5), VectorMath.Forward, out var hit, 100f, P.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall", hit.collider!.name);
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_first_touches_and_skips_what_it_starts_in()
    {
        Assert.True(P.SphereCast(new Vector3(0, 0.8f, 0), 0.5f, VectorMath.Forward, out var hit, 100f, P.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Prop", hit.collider!.name);
        // The sphere's centre is 0.3 m above the box's top edge plane: it touches the box's front face corner region.
        Assert.InRange(hit.distance, 4.0f, 4.5f);
        Assert.True(hit.normal.Z < 0f);

        // The sphere spans 4.7 to 5.7 and so starts inside the prop, which the single cast passes
        // over. It touches the wall when its centre is at 7.0, and 7.0 - 5.2 = 1.8.
        Assert.True(P.SphereCast(new Vector3(0, 0, 5.2f), 0.5f, VectorMath.Forward, out hit, 100f, P.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall", hit.collider!.name);
        Assert.Equal(1.8f, hit.distance, 2);

        // Unlike the single cast, the listing keeps the collider it starts in, with distance 0 and
        // a normal that points against the cast.
        var all = P.SphereCastAll(new Vector3(0, 0, 5.2f), 0.5f, VectorMath.Forward, 100f, P.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal(["Prop", "Wall", "Ball"], all.Select(h => h.collider!.name));
        Assert.Equal(0f, all[0].distance);
        Assert.Equal(VectorMath.Back, all[0].normal);
    }

    [Fact]
    public void Overlap_sphere_returns_triggers_unless_told_not_to_and_honours_the_mask()
    {
        // Sorted by name, so the assertions don't depend on the order in which the overlap finds
        // things.
        static string[] Names(Collider[] found) => found.Select(c => c.name).Order().ToArray();
        // From z = 4 the trigger's far face (3.5) and the prop's near face (4.5) are both 0.5 m
        // away: a radius of 1.1 reaches both, and 0.4 below reaches neither.
        Assert.Equal(["Prop", "Trigger"], Names(P.OverlapSphere(new Vector3(0, 0, 4), 1.1f)));
        Assert.Equal(["Prop"], Names(P.OverlapSphere(new Vector3(0, 0, 4), 1.1f, P.AllLayers, QueryTriggerInteraction.Ignore)));
        Assert.Equal(["Trigger"], Names(P.OverlapSphere(new Vector3(0, 0, 4), 1.1f, ~(1 << propsLayer))));
        Assert.Empty(P.OverlapSphere(new Vector3(0, 0, 4), 0.4f));

        // Two colliders overlap but only one fits, so the count stops at the buffer's length.
        var buffer = new Collider[1];
        Assert.Equal(1, P.OverlapSphereNonAlloc(new Vector3(0, 0, 4), 1.1f, buffer));
        // The wall ends at 8.5, which is 0.4 m from 8.9 and within the radius. At z = 10 the wall
        // and the ball's front at 11.5 are both 1.5 m away.
        Assert.True(P.CheckSphere(new Vector3(0, 0, 8.9f), 0.5f));
        Assert.False(P.CheckSphere(new Vector3(0, 0, 10), 0.5f));
    }

    [Fact]
    public void Overlap_box_follows_its_orientation()
    {
        var turned = QuaternionMath.Euler(0, 45, 0);
        // A long thin box along the 45° diagonal reaches the wall at z = 8 only when turned.
        var center = new Vector3(-2.2f, 0, 5.8f);
        // The vectors are half extents. Unturned, the box covers x from -2.3 to -2.1 and passes
        // 1.6 m beside the wall, although it reaches z = 8.8. Turned by 45°, its tip lies at about
        // (-2.2 + 2.5, 5.8 + 2.5) = (0.3, 8.3), inside the wall.
        Assert.DoesNotContain(P.OverlapBox(center, new Vector3(0.1f, 0.1f, 3f), Quaternion.Identity), c => c.name == "Wall");
        Assert.Contains(P.OverlapBox(center, new Vector3(0.1f, 0.1f, 3.5f), turned), c => c.name == "Wall");
    }

    [Fact]
    public void Layer_names_and_masks_resolve_through_the_runtime()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal("Water", LayerMask.LayerToName(4));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        // An unknown name adds no bit to the mask, so the result is 1 + 256 = 257.
        Assert.Equal((1 << 0) | (1 << 8), LayerMask.GetMask("Default", "Props", "Nope"));
    }

    [Fact]
    public void The_ignore_raycast_layer_is_left_out_by_default()
    {
        // This box spans 0.5 to 1.5 and is nearer than everything else, so a ray misses it only if
        // its mask leaves out layer 2.
        var hidden = Box("Hidden", new Vector3(0, 0, 1), Vector3.One, layer: 2);
        Assert.True(P.Raycast(Vector3.Zero, VectorMath.Forward, out var hit, 100f, P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Prop", hit.collider!.name);
        Assert.True(P.Raycast(Vector3.Zero, VectorMath.Forward, out hit, 100f, P.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(hidden.GetComponent<BoxCollider>(), hit.collider);
    }

    [Fact]
    public void Disabled_and_inactive_colliders_are_not_found_and_moved_ones_are_found_after_a_sync()
    {
        // The reference is taken while the wall is active and kept, so the test can switch it back
        // on later.
        var wall = GameObject.Find("Wall")!;
        wall.GetComponent<BoxCollider>()!.enabled = false;
        // No step or sync comes between a switch and the query, so the change has to count at
        // once.
        Assert.Equal("Ball", FirstSolid());
        wall.GetComponent<BoxCollider>()!.enabled = true;
        Assert.Equal("Wall", FirstSolid());
        wall.SetActive(false);
        Assert.Equal("Ball", FirstSolid());
        wall.SetActive(true);

        // The wall goes behind the ball, so the ball becomes the nearest solid. SyncTransforms
        // hands the new pose to the physics without advancing the game.
        wall.transform.position = new Vector3(0, 0, 20);
        P.SyncTransforms();
        Assert.Equal("Ball", FirstSolid());

        // Starts at z = 6, past the prop's end at 5.5, so only the wall and the ball are in the
        // way. An empty string stands for a miss.
        static string FirstSolid() =>
            P.Raycast(new Vector3(0, 0, 6), VectorMath.Forward, out var hit, 100f, P.AllLayers, QueryTriggerInteraction.Ignore) ? hit.collider!.name : "";
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_collider_switched_off_and_on_again_is_found_where_and_as_big_as_its_object_is_now(bool offset)
    {
        var walker = Sphere("Walker", new Vector3(30, 0, 0), 0.5f, body: true);
        // Kinematic and without gravity, so the walker stays where the test puts it during the
        // steps.
        Floating(walker).isKinematic = true;
        var sphere = walker.GetComponent<SphereCollider>()!;
        if (offset) sphere.center = new Vector3(0, 1, 0);
        game.Step(1);
        sphere.enabled = false;
        game.Step(1);
        // Moved and scaled while the collider is off, so the pose and size held from before are
        // both out of date when it comes back.
        walker.transform.position = new Vector3(40, 0, 0);
        walker.transform.localScale = new Vector3(4f);
        game.Step(1);
        // The offset scales with the object: a centre 1 m up becomes 4 m up at a scale of 4.
        // Switched off, the sphere must not be found even there.
        Assert.Equal(0, Hits(new Vector3(40, offset ? 4 : 0, 0), 0.1f));
        sphere.enabled = true;
        game.Step(1);
        // Radius 0.5 scaled by 4, its centre 4 m up when offset: a point 1.9 m from the centre is inside.
        var centre = new Vector3(40, offset ? 4 : 0, 0);
        Assert.Equal(1, Hits(centre + new Vector3(1.9f, 0, 0), 0.05f));
        // The scaled radius is 2, and this probe reaches in to 2.2 - 0.05 = 2.15 m from the
        // centre, so it stays outside.
        Assert.Equal(0, Hits(centre + new Vector3(2.2f, 0, 0), 0.05f));
        // Nothing may be left at the place where the collider was switched off.
        Assert.Equal(0, Hits(new Vector3(30, offset ? 1 : 0, 0), 0.1f));

        static int Hits(Vector3 at, float radius) => P.OverlapSphereNonAlloc(at, radius, new Collider[4]);
    }
}
