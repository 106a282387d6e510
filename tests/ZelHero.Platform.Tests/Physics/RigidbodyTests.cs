/*
 * Checks how Rigidbody responds to gravity, forces, constraints, sleep and moves of its transform,
 * and how colliders follow changes of shape, parent or body. Each test builds its own scene in a
 * fresh runtime, changes something, lets the game run with Step (frames) or Advance (seconds), and
 * compares the outcome with simple mechanics worked out by hand. Pushes that must be repeated at
 * each physics step come from the small behaviours at the end, whose FixedUpdate the runtime
 * calls. Rays confirm that the collision shape moved along with the transform.
 */
using System.Numerics;
using ZelHero.Platform;
using static ZelHero.Platform.Tests.Physics.PhysicsFixtures;
using P = ZelHero.Platform.Physics;

namespace ZelHero.Platform.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Gravity_pulls_bodies_that_use_it_and_can_be_switched_per_body_and_for_the_world()
    {
        var falling = Sphere("Falling", new Vector3(0, 10, 0), 0.5f, body: true).GetComponent<Rigidbody>()!;
        var floating = Sphere("Floating", new Vector3(5, 10, 0), 0.5f, body: true).GetComponent<Rigidbody>()!;
        floating.useGravity = false;
        game.Advance(1f);
        // Precision 0 rounds both sides to whole numbers, so the speed only has to round to -10;
        // the exact value depends on how the steps add up.
        Assert.Equal(-9.81f, falling.velocity.Y, 0);
        Assert.Equal(10f, floating.transform.position.Y, 3);

        floating.useGravity = true;
        // Gravity now points up. From rest, the floating ball gains 5 m/s in a second and rises
        // about 2.5 m, to 12.5. The falling one slows from -9.81 to -4.81.
        P.gravity = new Vector3(0, 5, 0);
        game.Advance(1f);
        Assert.Equal(5f, floating.velocity.Y, 0);
        Assert.True(floating.transform.position.Y > 12f);
        Assert.Equal(-9.81f + 5f, falling.velocity.Y, 0);
    }

    /// <summary>
    /// The first two modes act once: 2 m/s directly, or 2 / 4 kg = 0.5 m/s. The other two act over
    /// time and add up over 50 steps of 0.02 s: 2 × 1 s = 2 m/s, and with the mass 2 / 4 × 1 s =
    /// 0.5 m/s.
    /// </summary>
    public static TheoryData<ForceMode, float, float> ModeCases => new()
    {
        // mode, push per call, expected speed of a 4 kg body after one second of the push every step
        { ForceMode.VelocityChange, 2f, 2f },
        { ForceMode.Impulse, 2f, 0.5f },
        { ForceMode.Acceleration, 2f, 2f * 50f * 0.02f },
        { ForceMode.Force, 2f, 2f / 4f * 50f * 0.02f },
    };

    [Theory]
    [MemberData(nameof(ModeCases))]
    public void Force_modes_scale_by_mass_and_time_as_named(ForceMode mode, float push, float expected)
    {
        var rb = Floating(Sphere("Body", Vector3.Zero, 0.5f, body: true));
        rb.mass = 4f;
        // One call is the whole push for these two modes, while the others need a call in each
        // fixed step, which ConstantPush makes.
        if (mode is ForceMode.VelocityChange or ForceMode.Impulse)
        {
            rb.AddForce(new Vector3(push, 0, 0), mode);
            game.Step(1);
        }
        else
        {
            var pusher = rb.gameObject.AddComponent<ConstantPush>();
            pusher.force = new Vector3(push, 0, 0);
            pusher.mode = mode;
            game.Advance(1f);
        }
        Assert.Equal(expected, rb.velocity.X, 2);
    }

    [Fact]
    public void Velocity_change_ignores_mass_while_impulse_does_not()
    {
        var light = Floating(Sphere("Light", Vector3.Zero, 0.5f, body: true));
        var heavy = Floating(Sphere("Heavy", new Vector3(5, 0, 0), 0.5f, body: true));
        heavy.mass = 10f;
        light.AddForce(Vector3.UnitY * 3f, ForceMode.VelocityChange);
        heavy.AddForce(Vector3.UnitY * 3f, ForceMode.VelocityChange);
        // Read without a step in between, so AddForce in these modes must change the velocity at
        // once.
        Assert.Equal(light.velocity, heavy.velocity);
        light.AddForce(Vector3.UnitX * 10f, ForceMode.Impulse);
        heavy.AddForce(Vector3.UnitX * 10f, ForceMode.Impulse);
        // The impulse of 10 is divided by the mass: 10 / 1 for the light body, left at its default
        // mass, and 10 / 10 for the heavy one.
        Assert.Equal(10f, light.velocity.X, 4);
        Assert.Equal(1f, heavy.velocity.X, 4);
    }

    [Fact]
    public void Torque_impulse_spins_a_body_more_slowly_when_it_is_heavier()
    {
        var light = Floating(Box("Light", Vector3.Zero, Vector3.One, body: true));
        var heavy = Floating(Box("Heavy", new Vector3(5, 0, 0), Vector3.One, body: true));
        game.Step(1);
        // The mass changes after a first step, so the inertia has to be updated on a body already
        // in the simulation. At 3 kg it is 3/6, and a unit impulse gives 2 rad/s against the light
        // cube's 6.
        heavy.mass = 3f;
        light.AddTorque(Vector3.UnitY, ForceMode.Impulse);
        heavy.AddTorque(Vector3.UnitY, ForceMode.Impulse);
        Assert.Equal(3f, light.angularVelocity.Y / heavy.angularVelocity.Y, 2);
        Assert.Equal(6f, light.angularVelocity.Y, 1); // a 1 kg unit cube has I = 1/6
    }

    [Fact]
    public void A_capsule_resize_takes_effect_at_the_next_step()
    {
        Ground();
        var go = new GameObject("Hero");
        go.transform.position = new Vector3(0, 0.1f, 0);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.height = 2f;
        capsule.radius = 0.5f;
        // With the centre at half the height, the capsule's foot is at the object's origin, so
        // standing on the ground means y = 0 and the top is at 2, 3 m below the ray's start.
        capsule.center = new Vector3(0, 1, 0);
        var rb = go.AddComponent<Rigidbody>();
        // Keeps the capsule upright; if it tipped over, the heights measured below would not hold.
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        game.Advance(1f);
        Assert.Equal(0f, go.transform.position.Y, 1);
        Assert.True(P.Raycast(new Vector3(0, 5, 0), VectorMath.Down, out var top));
        Assert.Equal(3f, top.distance, 1);

        // The centre is lowered with the height so that the foot stays on the ground. The top is
        // now at 1, hence 4 m.
        capsule.height = 1f;
        capsule.center = new Vector3(0, 0.5f, 0);
        game.Step(1);
        Assert.True(P.Raycast(new Vector3(0, 5, 0), VectorMath.Down, out top));
        Assert.Equal(4f, top.distance, 1);

        // With a height of twice the radius the capsule is a sphere of radius 1 around (0, 1, 0).
        capsule.radius = 1f;
        capsule.height = 2f;
        capsule.center = new Vector3(0, 1, 0);
        // Cast without a step in between, so the query must already see the new shape. At x = 0.8
        // the surface is at z = sqrt(1 - 0.64) = 0.6, hence 5 - 0.6 = 4.4; the old radius of 0.5
        // would be missed.
        Assert.True(P.Raycast(new Vector3(0.8f, 1, 5), VectorMath.Back, out var side));
        Assert.Equal(4.4f, side.distance, 1);
        game.Advance(0.5f);
        Assert.Equal(0f, go.transform.position.Y, 1);
    }

    [Fact]
    public void Setting_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        var rb = Floating(Sphere("Body", Vector3.Zero, 0.5f, body: true));
        rb.velocity = new Vector3(1, 0, 0);
        game.Step(1);
        // The jump of 100 m must not turn into speed: one second later the body is just 1 m
        // further on, at its old 1 m/s.
        rb.transform.position = new Vector3(100, 0, 0);
        game.Advance(1f);
        Assert.Equal(101f, rb.transform.position.X, 1);
        Assert.Equal(1f, rb.velocity.X, 3);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_bodies_it_moves_into_with_MovePosition()
    {
        Ground();
        var wall = Box("Pusher", new Vector3(-2, 1, 0), new Vector3(1, 2, 4), body: true).GetComponent<Rigidbody>()!;
        wall.isKinematic = true;
        var crate = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, body: true);
        game.Advance(0.5f);
        // Moves away from the crate, so this part tests following alone, with no contact.
        wall.transform.position = new Vector3(-3, 1, 0);
        game.Step(1);
        Assert.Equal(-3f, wall.position.X, 3);

        var mover = wall.gameObject.AddComponent<KinematicSlide>();
        // At 2 m/s for 1.5 s the pusher travels from -3 to about 0. It meets the crate at x = -1,
        // where its front face is at -0.5.
        game.Advance(1.5f);
        Assert.True(wall.transform.position.X > -1f);
        // Pusher and crate are each 1 m wide, so in contact their centres are 1 m apart; 0.9
        // leaves room for slight overlap.
        Assert.True(crate.transform.position.X > wall.transform.position.X + 0.9f);
        // The slide is still running here, yet a kinematic body moved by MovePosition must report
        // no velocity.
        Assert.Equal(Vector3.Zero, wall.velocity);
        Assert.Equal(0f, wall.transform.position.Y - 1f, 3);
        _ = mover;
    }

    /// <summary>
    /// The cases are a walking stride with a turn, a longer move without a turn, and a jump of 25 m
    /// with a large turn, so small and large moves are both covered.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 3f)]
    [InlineData(0.3f, 0f)]
    [InlineData(25f, 45f)]
    public void A_kinematic_body_moved_by_its_transform_is_where_the_transform_says_after_each_step(float stepMetres, float stepDegrees)
    {
        var walker = Box("Walker", new Vector3(0, 1, 0), new Vector3(0.5f, 2f, 0.5f), body: true).GetComponent<Rigidbody>()!;
        walker.isKinematic = true;
        // A second collider on the same object, whose top at 1.2 + 0.5 = 1.7 stands above the
        // box's top at 1. Its centre is on the Y axis, so turning the walker doesn't change the
        // height.
        walker.gameObject.AddComponent<SphereCollider>().center = new Vector3(0, 1.2f, 0);
        game.Step(1);
        for (int i = 1; i <= 12; i++)
        {
            var t = walker.transform;
            t.SetPositionAndRotation(t.position + new Vector3(stepMetres, 0, stepMetres * 0.5f), QuaternionMath.Euler(0, stepDegrees * i, 0));
            var placed = t.position;
            var turned = t.rotation;
            // Read after the move, so any change during the steps would come from the physics
            // writing a pose back to the transform.
            int version = t.version;
            game.Step(3);
            Assert.Equal(version, t.version);
            Assert.True(Vector3.Distance(placed, walker.position) < 1e-3f, $"step {i}: body at {walker.position}, transform at {placed}");
            Assert.True(QuaternionMath.Angle(turned, walker.rotation) < 0.01f);
            Assert.True(P.Raycast(placed + new Vector3(0, 10, 0), VectorMath.Down, out var hit));
            Assert.Equal("Walker", hit.collider!.name);
            // The ray starts 10 m above the origin of the walker and meets the top of the sphere,
            // so the second collider has moved along as well.
            Assert.Equal(10f - 1.2f - 0.5f, hit.distance, 2);
        }
    }

    [Fact]
    public void Frozen_axes_neither_move_nor_turn()
    {
        Ground();
        var go = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, body: true);
        var rb = go.GetComponent<Rigidbody>()!;
        // The constraints are set before the pushes, which aim at the frozen axes and at the free
        // Z axis alike.
        rb.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX;
        rb.AddTorque(new Vector3(5, 5, 5), ForceMode.VelocityChange);
        rb.AddForce(new Vector3(3, 0, 3), ForceMode.VelocityChange);
        game.Advance(0.5f);
        Assert.Equal(0f, go.transform.position.X, 3);
        // The push along Z shows that only the named axis is held. Friction slows the crate, so
        // the bound is well below the 1.5 m of a free slide.
        Assert.True(go.transform.position.Z > 0.2f);
        Assert.Equal(0f, QuaternionMath.Angle(Quaternion.Identity, go.transform.rotation), 1);
    }

    [Fact]
    public void Adding_and_removing_a_body_at_run_time_turns_a_static_collider_dynamic_and_back()
    {
        Ground();
        var crate = Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        game.Advance(0.5f);
        // Compared exactly: without a body nothing moves the crate, although it hangs in the air.
        Assert.Equal(3f, crate.transform.position.Y);
        var rb = crate.AddComponent<Rigidbody>();
        // The fall from 3 to 0.5 takes about 0.7 s, which leaves time to settle on the ground.
        game.Advance(1.5f);
        Assert.Equal(0.5f, crate.transform.position.Y, 1);
        Assert.Same(rb, crate.GetComponent<BoxCollider>()!.attachedRigidbody);

        EngineObject.Destroy(rb);
        // Gives the removal a step to take effect before the crate is moved.
        game.Step(1);
        crate.transform.position = new Vector3(0, 5, 0);
        game.Advance(0.5f);
        // Exact again: the crate is static once more and hangs at 5, with its top at 5.5, which
        // the ray from y = 10 meets after 4.5 m.
        Assert.Equal(5f, crate.transform.position.Y);
        Assert.Null(crate.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.True(P.Raycast(new Vector3(0, 10, 0), VectorMath.Down, out var hit));
        Assert.Equal("Crate", hit.collider!.name);
        Assert.Equal(4.5f, hit.distance, 2);
    }

    [Fact]
    public void A_resting_body_falls_asleep_and_wakes_when_pushed()
    {
        Ground();
        var rb = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, body: true).GetComponent<Rigidbody>()!;
        // Three seconds of rest are enough for the solver to put the crate to sleep, which the
        // push below depends on.
        game.Advance(3f);
        Assert.True(rb.IsSleeping());
        rb.AddForce(new Vector3(0, 0, 5), ForceMode.VelocityChange);
        game.Step(2);
        Assert.False(rb.IsSleeping());
        // Two steps at 5 m/s cover at most 0.2 m; the low bound leaves room for friction.
        Assert.True(rb.transform.position.Z > 0.05f);
    }

    [Fact]
    public void A_prop_built_of_child_colliders_falls_asleep_at_rest_and_a_moved_part_wakes_it()
    {
        Ground();
        var bench = new GameObject("Bench");
        // The legs reach 0.6 m below the bench's origin, so it starts with its feet about on the
        // ground. The odd yaw keeps the parts off the world axes.
        bench.transform.SetPositionAndRotation(new Vector3(0, 0.6f, 0), QuaternionMath.Euler(0, 37, 0));
        var rb = bench.AddComponent<Rigidbody>();
        Transform? leg = null;
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            var part = new GameObject("Leg");
            // Passing false keeps the local pose, so the values set next are relative to the
            // turned bench.
            part.transform.SetParent(bench.transform, false);
            part.transform.localPosition = new Vector3(x, -0.3f, 0);
            part.transform.localRotation = QuaternionMath.Euler(0, 0, 3);
            part.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.6f, 0.5f);
            // Ends up as the last leg, the one at x = 0.8, which is moved later on.
            leg = part.transform;
        }
        var seat = new GameObject("Seat");
        seat.transform.SetParent(bench.transform, false);
        seat.AddComponent<BoxCollider>().size = new Vector3(2f, 0.1f, 0.5f);
        game.Advance(4f);
        Assert.True(rb.IsSleeping());

        // Only the child's local pose changes and the bench itself stays put, so the body must
        // notice a change in one of its parts to wake up.
        leg!.localPosition += new Vector3(0, 0, 0.2f);
        game.Step(3);
        Assert.False(rb.IsSleeping());
    }

    [Fact]
    public void A_moved_static_collider_carries_its_volume_along()
    {
        var wall = Box("Wall", new Vector3(0, 0, 5), Vector3.One);
        game.Step(1);
        wall.transform.position = new Vector3(0, 0, 9);
        // A depth of 3 around z = 9 puts the near face at 7.5. With the position alone carried
        // over it would be at 8.5.
        wall.transform.localScale = new Vector3(1, 1, 3);
        game.Step(1);
        Assert.True(P.Raycast(Vector3.Zero, VectorMath.Forward, out var hit));
        Assert.Equal(7.5f, hit.distance, 2);
    }

    /// <summary>A wall (static, or a floating body left to fall asleep) under a parent two levels up that is then
    /// moved 4 m back; read in between, the wall's transform is fresh again before its parent moves.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_collider_follows_a_move_of_an_ancestor(bool sleepingBody, bool readBetween)
    {
        var carrier = new GameObject("Carrier");
        var arm = new GameObject("Arm");
        arm.transform.SetParent(carrier.transform, false);
        var wall = Box("Wall", new Vector3(0, 0, 5), Vector3.One, body: sleepingBody);
        // Keeps the world position, so the wall stays at z = 5 under its new parents.
        wall.transform.SetParent(arm.transform, true);
        if (sleepingBody)
        {
            // Without gravity and with nothing touching it, the wall comes to rest in mid-air and
            // falls asleep, so the move that follows has to reach a body at rest.
            Floating(wall);
            game.Advance(3f);
            Assert.True(wall.GetComponent<Rigidbody>()!.IsSleeping());
        }
        else game.Step(3);
        if (readBetween)
        {
            // The arm's shift of 1 is part of the total, so the carrier then moves 3 instead of 4.
            // Both ways the wall ends at z = 9 with its near face at 8.5.
            arm.transform.localPosition = new Vector3(0, 0, 1);
            Assert.Equal(6f, wall.transform.position.Z, 3);
            game.Step(3);
        }
        carrier.transform.position = new Vector3(0, 0, readBetween ? 3 : 4);
        game.Step(3);
        Assert.True(P.Raycast(Vector3.Zero, VectorMath.Forward, out var hit));
        Assert.Equal("Wall", hit.collider!.name);
        Assert.Equal(8.5f, hit.distance, 2);
    }

    /// <summary>
    /// Adds its force once per fixed step, 50 times a second. The test sets both fields before it
    /// steps the game, so the first push already uses them.
    /// </summary>
    private sealed class ConstantPush : Behaviour
    {
        public Vector3 force;
        public ForceMode mode;
        protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(force, mode);
    }

    private sealed class KinematicSlide : Behaviour
    {
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            // Advances from the body's own position at 2 m/s, which is 0.04 m in a step of 0.02 s.
            rb.MovePosition(rb.position + new Vector3(2f * ZelHero.Platform.Time.fixedDeltaTime, 0, 0));
        }
    }
}
