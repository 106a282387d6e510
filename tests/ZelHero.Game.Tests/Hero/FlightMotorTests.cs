/*
 * Drives a hero through simulated frames and checks how flight starts, steers and ends. Each class
 * owns a GameRuntime, and xunit builds a new instance per test case, so Dispose tears one world
 * down before the next case gets its own. A case usually settles the hero, takes off, sets the fly
 * camera axis or the facing, feeds stick, key or mouse input, and then advances the game before
 * reading the controller and body. Input has to be in place before the frames that should react to
 * it, so reordering those steps changes what an assertion proves.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Hero;

public sealed class FlightMotorTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Take_off_needs_a_jump_and_the_ground_ends_flight_with_gravity_back()
    {
        var hero = new HeroFixture(game, Vector3.Zero).Settled();
        var c = hero.controller;
        Assert.True(c.isGrounded);

        // Fly is called while the hero stands with no jump under way. The 0.3 s that follow show
        // that the request is neither honoured at once nor kept for later.
        c.Fly();
        game.Advance(0.3f);
        Assert.False(c.isFlying);
        Assert.True(c.isGrounded);

        // The jump key on the ground only jumps; pressed again once the jump is under way it takes off.
        hero.Tap(KeyCode.Space);
        Assert.False(c.isFlying);
        game.Advance(3f);

        hero.TakeOff();
        Assert.False(c.isJumping);
        game.Advance(0.3f);
        Assert.False(hero.body.useGravity);
        Assert.True(c.transform.position.Y > 2f, "the jump lifted the hero before flight took over");

        // Land by the fly button: gravity takes the hero back down.
        hero.Tap(KeyCode.Space);
        Assert.False(c.isFlying);
        Assert.True(hero.body.useGravity);
        game.Advance(4f);
        Assert.True(c.isGrounded);
        Assert.True(c.transform.position.Y < 0.2f);
    }

    [Fact]
    public void Diving_onto_the_ground_ends_flight_and_switches_gravity_back_on()
    {
        var hero = new HeroFixture(game, Vector3.Zero).Settled();
        hero.TakeOff();
        game.Advance(0.5f);
        Assert.False(hero.body.useGravity);
        // 0.95 is above the 0.5 midpoint, so the vertical direction becomes 1, and with a full
        // forward stick the push runs down the line from the camera to the hero.
        hero.manager!.flyCamera.m_YAxis.value = 0.95f;
        hero.Stick(0f, 1f);
        // Stepping frame by frame stops on the first grounded frame, so the asserts below read the
        // state right at touchdown. The cap of 300 keeps the loop finite; if the ground is not
        // reached, the grounded assertion fails.
        for (int i = 0; i < 300 && !hero.controller.isGrounded; i++) game.Step(1);
        Assert.True(hero.controller.isGrounded);
        Assert.False(hero.controller.isFlying);
        Assert.True(hero.body.useGravity);
    }

    [Fact]
    public void With_the_camera_exactly_in_the_middle_the_hero_holds_its_height_and_the_stick_must_pass_point_eight()
    {
        var hero = new HeroFixture(game, Vector3.Zero).Settled();
        hero.TakeOff();
        game.Advance(1.5f);
        var fly = hero.manager!.flyCamera;
        fly.m_YAxis.value = 0.5f;
        // Speed left over from the take-off would keep changing the height, so it is cleared
        // before the reference height is read.
        hero.body.velocity = Vector3.Zero;
        game.Step(2);
        float height = hero.controller.transform.position.Y;
        hero.Stick(0f, 1f);
        game.Advance(1f);
        Assert.Equal(0, hero.controller.flyUpDownChange);
        // Precision 2 rounds both heights to hundredths, so a full second of full stick must leave
        // the height practically unchanged.
        Assert.Equal(height, hero.controller.transform.position.Y, 2);

        // The camera above the middle: a forward stick of 0.7 still does not dive...
        fly.m_YAxis.value = 0.9f;
        hero.Stick(0f, 0.7f);
        game.Advance(1f);
        // The direction is already 1 although the height has not moved: the camera axis alone sets
        // the direction, while the push also needs the stick beyond 0.8.
        Assert.Equal(1, hero.controller.flyUpDownChange);
        Assert.Equal(height, hero.controller.transform.position.Y, 2);

        // ...but a full stick does.
        hero.Stick(0f, 1f);
        game.Advance(1f);
        Assert.True(hero.controller.transform.position.Y < height - 1f);
    }

    [Fact]
    public void The_camera_below_the_hero_climbs_it_along_the_line_of_sight()
    {
        var hero = new HeroFixture(game, Vector3.Zero).Settled();
        hero.TakeOff();
        game.Advance(1f);
        var fly = hero.manager!.flyCamera;
        // Seen from four below and six behind, the line from the camera to the hero's position
        // first rises 4 in every 7.2 of its length, so over half of a push along it goes upwards.
        fly.transform.position = hero.controller.transform.position + new Vector3(0f, -4f, -6f);
        fly.enabled = false; // hold the camera where the test put it
        // The axis has to leave the middle for a push to happen at all. That the push climbs comes
        // from the camera position set above, since without a lock-on VerticalPush gives the same
        // vector for 1 and -1.
        fly.m_YAxis.value = 0.1f;
        float height = hero.controller.transform.position.Y;
        hero.Stick(0f, 1f);
        game.Advance(1f);
        Assert.Equal(-1, hero.controller.flyUpDownChange);
        Assert.True(hero.controller.transform.position.Y > height + 1f);
    }

    [Fact]
    public void Horizontal_flight_follows_the_facing_at_flight_speed_and_coasts_when_the_stick_is_let_go()
    {
        var hero = new HeroFixture(game, Vector3.Zero).Settled();
        hero.TakeOff();
        hero.manager!.flyCamera.m_YAxis.value = 0.5f;
        // A yaw of 90 degrees turns the facing from +Z to +X, so the whole flight speed should
        // show up on X and none on Z.
        hero.controller.transform.rotation = QuaternionMath.Euler(0f, 90f, 0f);
        hero.Stick(0f, 1f);
        game.Advance(2f);
        var v = hero.body.velocity;
        // 24 is the 12 × 2 of HorizontalTarget's normal case, and the 60 below is its sprinting 12
        // × 5. Precision 0 rounds to whole numbers because the velocity approaches its target step
        // by step.
        Assert.Equal(24f, v.X, 0);
        Assert.Equal(0f, v.Z, 1);

        hero.Tap(KeyCode.LeftShift);
        game.Advance(2f);
        Assert.True(hero.controller.isSprinting);
        Assert.Equal(60f, hero.body.velocity.X, 0);

        hero.Stick(0f, 0f);
        game.Advance(2f);
        Assert.True(hero.body.velocity.Length() < 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Flying_into_a_wall_at_an_angle_slides_along_it_at_the_speed_along_the_wall(bool sprinting)
    {
        var hero = new HeroFixture(game, Vector3.Zero).Settled();
        Fixtures.Build(() =>
        {
            var wall = new GameObject("Facade") { layer = GameLayers.Object };
            wall.transform.position = new Vector3(3f, 10f, 0f);
            // Centred on X = 3 and 1 m thick, the wall has its near face at X = 2.5. It reaches
            // 200 m along +Z, more than the roughly 115 m a sprinting hero slides in 2.5 s.
            wall.AddComponent<BoxCollider>().size = new Vector3(1f, 20f, 400f);
        });
        hero.TakeOff();
        hero.manager!.flyCamera.m_YAxis.value = 0.5f;
        if (sprinting) hero.Tap(KeyCode.LeftShift);
        // Facing 40 degrees off the wall's line, into it.
        hero.controller.transform.rotation = QuaternionMath.Euler(0f, 40f, 0f);
        hero.Stick(0f, 1f);
        // This lead-in lets the hero reach the wall and get up to speed, so the second measured
        // below holds sliding alone.
        game.Advance(1.5f);
        // The part of the velocity that points into the wall is lost and the part along it stays:
        // 24 × cos 40° is about 18.4, and 60 × cos 40° about 46. The range below then accepts
        // roughly 15.6 to 19.3 m for the slower case.
        float along = (sprinting ? 60f : 24f) * MathF.Cos(40f * MathUtil.Deg2Rad);
        float z = hero.controller.transform.position.Z;
        game.Advance(1f);
        Assert.True(hero.controller.transform.position.X < 2.6f, "stays on its side of the wall");
        Assert.InRange(hero.controller.transform.position.Z - z, along * 0.85f, along * 1.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void At_the_edge_of_the_city_the_flier_is_warned_and_turns_back(float yaw)
    {
        var hero = new HeroFixture(game, Vector3.Zero).Settled();
        GameObject warning = null!;
        Fixtures.Build(() =>
        {
            var edge = new GameObject("Border") { tag = CityEdgeTurnBack.BorderTag };
            // With the centre at Z = 25 and a depth of 4, the face towards the hero lies at Z =
            // 23, which is the 23 used for the nearest distance below.
            edge.transform.position = new Vector3(0f, 50f, 25f);
            edge.AddComponent<BoxCollider>().size = new Vector3(400f, 100f, 4f);
            warning = new GameObject("Edge Warning");
            warning.SetActive(false);
        });
        hero.controller.gameObject.AddComponent<CheckCollisionPlayer>().warningTutorialText = warning;
        hero.controller.gameObject.AddComponent<CityEdgeTurnBack>();
        hero.TakeOff();
        hero.manager!.flyCamera.m_YAxis.value = 0.5f;
        hero.controller.transform.rotation = QuaternionMath.Euler(0f, yaw, 0f);
        hero.Stick(0f, 1f);
        // The warning may be hidden again and the hero far away by the last frame, so both facts
        // are gathered on each frame: warned latches once set, and nearest keeps the smallest gap
        // seen.
        bool warned = false;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < 60 * 4; i++)
        {
            game.Step(1);
            warned |= warning.activeSelf;
            nearest = MathF.Min(nearest, 23f - hero.controller.transform.position.Z);
        }
        Assert.True(warned, "the warning showed");
        // A forward Z below -0.5 means the hero faces within 60 degrees of straight back, which
        // holds for both starting yaws.
        Assert.True(hero.controller.transform.forward.Z < -0.5f, $"faces {hero.controller.transform.forward}");
        Assert.True(hero.controller.transform.position.Z < 0f, "flew back over the city");
        Assert.True(nearest < 1f, "it reached the edge first");
    }

    [Fact]
    public void The_laser_holds_the_flying_hero_level_and_keeps_drags_from_turning_it()
    {
        var hero = new HeroFixture(game, Vector3.Zero).Settled();
        hero.TakeOff();
        game.Advance(0.5f);
        hero.Tap(KeyCode.Q);
        Assert.True(hero.controller.isLaser);
        // A climb of 5 is planted by hand. Three frames later it must be exactly 0, which gradual
        // damping would not reach that soon.
        hero.body.velocity = new Vector3(0f, 5f, 0f);
        game.Step(3);
        Assert.Equal(0f, hero.body.velocity.Y);

        var before = hero.controller.transform.rotation;
        // The held button and the mouse delta are set once and not touched again, so the same drag
        // is still in force after the laser goes off and only the laser's state differs.
        hero.Hold(KeyCode.Mouse1);
        hero.device.mouseDelta = new Vector2(50f, 0f);
        game.Step(10);
        Assert.Equal(before, hero.controller.transform.rotation);

        // Laser off: the same drag turns the hero.
        hero.Tap(KeyCode.Q);
        Assert.False(hero.controller.isLaser);
        game.Step(10);
        Assert.True(QuaternionMath.Angle(before, hero.controller.transform.rotation) > 10f);
    }

    [Fact]
    public void The_fly_down_attack_suspends_flight_and_falls_faster_than_gravity_once_landing_starts()
    {
        var hero = new HeroFixture(game, new Vector3(0f, 60f, 0f)).Settled();
        hero.TakeOff();
        hero.body.velocity = Vector3.Zero;
        hero.input.TriggerFlyDownAttack();
        Assert.False(hero.controller.isFlying);
        Assert.True(hero.animator.Bool(HeroAnimatorParameters.IsFlyAttackDown));
        game.Advance(0.5f);
        // Before the landing phase only the extra gravity pulls (10 m/s per second): gravity is still off.
        Assert.False(hero.body.useGravity);
        // 10 m/s per second over 0.5 s gives -5 from a standing start, with half a metre per
        // second allowed either way.
        Assert.InRange(hero.body.velocity.Y, -5.5f, -4.5f);

        hero.player.StartLanding();
        game.Advance(0.5f);
        // Gravity alone gives about 4.9 m/s in 0.5 s; the push adds 80 m/s per second.
        Assert.True(hero.body.velocity.Y < -40f);
    }

    [Fact]
    public void Flying_shrinks_the_capsule_to_a_sphere_and_still_measures_the_ground_from_the_feet()
    {
        var hero = new HeroFixture(game, Vector3.Zero).Settled();
        hero.TakeOff();
        game.Advance(0.5f);
        var capsule = hero.controller.GetComponent<CapsuleCollider>()!;
        // The pair is radius, then height. A height no larger than the diameter leaves no straight
        // section, so the shape is a sphere.
        Assert.Equal((0.5f, 0.5f), (capsule.radius, capsule.height));
        float feet = hero.controller.transform.position.Y;
        // The ground is at Y = 0, so the height of the feet is also the true ground distance;
        // measuring from the centre of the shrunken shape would give another number.
        Assert.Equal(feet, hero.controller.groundDistance, 1);

        hero.Tap(KeyCode.Space);
        game.Advance(4f);
        Assert.Equal((0.35f, 1.9f), (capsule.radius, capsule.height));
    }
}

/// <summary>
/// Under lock-on the vertical direction comes from mouse drags instead of the camera axis, and its
/// sign decides whether the push leads away from the boss or towards it.
/// </summary>
public sealed class LockOnFlightTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Locked_on_the_boss_vertical_drags_approach_and_retreat_and_the_hero_turns_to_face_it()
    {
        var hero = new HeroFixture(game, Vector3.Zero).Settled();
        hero.TakeOff();
        game.Advance(0.5f);
        var start = hero.controller.transform.position;
        FakeBoss boss = null!;
        Fixtures.Build(() => boss = Targets.Boss(start + new Vector3(30f, 0f, 0f)));
        hero.player.lockBossFlying = true;
        Assert.True(hero.player.IsLockBossFlying());

        // The boss is off to the right: the hovering hero turns to face it.
        game.Advance(1f);
        // Y is dropped before normalising so that only the heading is compared; a dot product
        // above 0.98 means within about 11 degrees.
        var toBoss = Vector3.Normalize((boss.transform.position - hero.controller.transform.position) with { Y = 0f });
        Assert.True(Vector3.Dot(hero.controller.transform.forward, toBoss) > 0.98f, "faces the boss");

        // The stick flies the hero at the boss; the vertical drag pushes along the boss-to-hero line on
        // top: up pushes away (a slower approach), down pushes towards it (a faster one).
        float Closing(float dragY)
        {
            hero.device.mouseDelta = new Vector2(0f, dragY);
            float before = Vector3.Distance(hero.controller.transform.position, boss.transform.position);
            game.Advance(0.5f);
            // Positive when the gap shrank during the half second, so a larger value means a
            // faster approach.
            return before - Vector3.Distance(hero.controller.transform.position, boss.transform.position);
        }
        // The hero is put back 60 m out on the line it already faces, which leaves room for both
        // runs without reaching the boss.
        hero.controller.transform.position = boss.transform.position - toBoss * 60f;
        hero.Stick(0f, 1f);
        hero.Hold(KeyCode.Mouse1);
        // The two runs share one world, so the second starts where the first ended. Drags of 40
        // either way are well beyond the 0.5 threshold and give directions 1 and -1.
        float retreating = Closing(40f);
        Assert.Equal(1, hero.controller.flyUpDownChange);
        float approaching = Closing(-40f);
        Assert.Equal(-1, hero.controller.flyUpDownChange);
        Assert.True(approaching > retreating + 2f, $"{retreating} vs {approaching}");

        // The boss leaving the scene ends the lock-on.
        boss.gameObject.SetActive(false);
        // No frame runs after the boss is deactivated, so the answer has to change at once, even
        // though the test does not clear lockBossFlying itself.
        Assert.False(hero.player.IsLockBossFlying());
    }
}

public sealed class TakeOffTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_take_off_in_the_first_instant_of_a_jump_leaves_the_ground_and_stays_in_flight()
    {
        var hero = new HeroFixture(game, Vector3.Zero).Settled();
        var c = hero.controller;
        hero.Hold(KeyCode.Space);
        game.Step(1);
        hero.Release(KeyCode.Space);
        // Step until the jump begins, then take off on that very frame, feet still on the ground.
        for (int i = 0; i < 60 && !c.isJumping; i++) game.Step(1);
        Assert.True(c.isJumping);
        // This is the delicate moment: the jump has begun while the feet still touch. Ending
        // flight on ground contact alone would undo the take-off made here.
        Assert.True(c.isGrounded);
        c.Fly();
        game.Advance(1f);
        Assert.True(c.isFlying);
        Assert.True(c.transform.position.Y > 2f);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.15f)]
    public void A_second_press_while_the_jump_waits_out_its_delay_is_held_and_takes_off_once_the_jump_is_under_way(float after)
    {
        var hero = new HeroFixture(game, Vector3.Zero).Settled();
        var c = hero.controller;
        hero.Tap(KeyCode.Space);
        game.Advance(after);
        // Confirms the premise for both delays: the second press really falls inside the wait
        // before the jump.
        Assert.True(c.jumpPending && !c.isJumping);
        hero.Tap(KeyCode.Space);
        Assert.False(c.isFlying);
        // Long enough for the rest of the wait to pass and the jump to start, which is when the
        // held press is used up.
        game.Advance(0.4f);
        Assert.True(c.isFlying, "the held press took off");
        Assert.False(c.jumpPending);
        game.Advance(1f);
        Assert.True(c.isFlying);
        Assert.True(c.transform.position.Y > 2f);
    }
}
