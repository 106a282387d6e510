/*
 * Tests how the hero picks a target, measures the flight camera's angle and turns its head and
 * body. The constructor settles a hero at the origin, and Place adds targets and lets two frames
 * pass. The tests then call the player's methods directly and read the result at once, so changes
 * to detection, view limits or rotation show up without any input being simulated.
 */
using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Hero;

public sealed class HeroTargetingTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly HeroFixture hero;

    // The hero stands at the origin facing +Z; targets are placed in front of it.
    public HeroTargetingTests()
    {
        hero = new HeroFixture(game, Vector3.Zero).Settled();
        // The limit applies to each side of the forward axis, not to the whole cone: a target at
        // 85° passes with 95 and fails with 85.
        hero.player.fieldOfView = 95f;
    }

    public void Dispose() => game.Dispose();

    private void Place(Action build)
    {
        Fixtures.Build(build);
        // The frames let the new objects start and enter the physics world before a test queries
        // them.
        game.Step(2);
    }

    [Fact]
    public void Living_enemies_win_over_breakables_the_nearest_enemy_is_chosen_and_the_dead_are_skipped()
    {
        ZelHero.Platform.CharacterKit.Character near = null!, far = null!;
        Place(() =>
        {
            // Nearer than both enemies and with a high priority, this crate can only lose because
            // living enemies come first.
            Targets.Breakable(new Vector3(0f, 1.5f, 4f), priority: 9);
            far = Targets.Enemy(new Vector3(3f, 1f, 12f), "far");
            near = Targets.Enemy(new Vector3(-3f, 1f, 8f), "near");
        });
        hero.player.DetectEnemy();
        Assert.Same(near.transform, hero.player.currentTargetTransform);

        near.TakeDamage(new ZelHero.Platform.CharacterKit.Damage(1000));
        Assert.True(near.isDead);
        hero.player.DetectEnemy();
        Assert.Same(far.transform, hero.player.currentTargetTransform);
    }

    [Fact]
    public void An_enemy_behind_a_wall_is_not_chosen_and_a_breakable_in_view_becomes_the_target()
    {
        FakeBreakable crate = null!;
        Place(() =>
        {
            // The wall spans x -2 to 2 and y 0 to 4, which blocks the straight line to the enemy.
            // The line to the crate runs at 45° and is already at x 6 when it reaches the wall's
            // depth.
            Targets.Wall(new Vector3(0f, 2f, 6f), new Vector3(4f, 4f, 0.5f));
            Targets.Enemy(new Vector3(0f, 1f, 10f));
            crate = Targets.Breakable(new Vector3(8f, 1.5f, 8f), priority: 0);
        });
        hero.player.DetectEnemy();
        Assert.Same(crate.transform, hero.player.currentTargetTransform);
    }

    [Fact]
    public void Among_breakables_the_higher_priority_wins_even_farther_away()
    {
        FakeBreakable low = null!, high = null!;
        Place(() =>
        {
            low = Targets.Breakable(new Vector3(-2f, 1.5f, 5f), priority: 2);
            high = Targets.Breakable(new Vector3(3f, 1.5f, 20f), priority: 5);
            // The nearest of the three, yet a negative priority keeps it out, even after the best
            // crate is disabled.
            Targets.Breakable(new Vector3(-6f, 1.5f, 3f), priority: -1, "never");
        });
        hero.player.DetectEnemy();
        Assert.Same(high.transform, hero.player.currentTargetTransform);
        // Only the component is disabled; the object and its collider stay in the scene, so
        // detection has to check the component's state.
        high.enabled = false;
        hero.player.DetectEnemy();
        Assert.Same(low.transform, hero.player.currentTargetTransform);
    }

    [Fact]
    public void The_target_test_fails_at_the_cone_edge_at_the_reach_and_for_targets_far_above_the_level_ray()
    {
        ZelHero.Platform.CharacterKit.Character side = null!, edge = null!, high = null!;
        hero.player.detectEnemyDistance = 20f;
        Place(() =>
        {
            side = Targets.Enemy(new Vector3(10f, 1f, 10f * MathF.Tan(5f * MathUtil.Deg2Rad)), "side"); // yaw 85°
            edge = Targets.Enemy(new Vector3(0f, 1f, 20f), "edge");
            high = Targets.Enemy(new Vector3(0f, 12f, 8f), "high");
        });
        Assert.True(hero.player.onPlayerFOV(side.transform));
        hero.player.fieldOfView = 85f;
        Assert.False(hero.player.onPlayerFOV(side.transform));
        // fovAngle keeps the angle measured by the test call, which equals the limit here; an
        // angle at the limit counts as outside.
        Assert.Equal(85f, hero.player.fovAngle, 1);
        // The reach works the same way: a target 20 away fails at reach 20 and passes at 20.5.
        Assert.False(hero.player.onPlayerFOV(edge.transform));
        hero.player.detectEnemyDistance = 20.5f;
        Assert.True(hero.player.onPlayerFOV(edge.transform));
        // This enemy is straight ahead in yaw and at most about 14.4 away, so neither cone nor
        // reach excludes it, only its height.
        Assert.False(hero.player.onPlayerFOV(high.transform));
        Assert.False(hero.player.onPlayerFOV(null));
    }

    [Fact]
    public void The_flight_angle_follows_the_fly_camera_or_stretched_the_boss_camera_when_locked_on()
    {
        var head = hero.player.head!;
        var manager = hero.manager!;
        // Both cameras are disabled so that the positions set by hand are the ones measured.
        manager.flyCamera.enabled = false;
        manager.bossFlyingCamera.enabled = false;
        manager.flyCamera.transform.position = head.position + new Vector3(0f, 5f, -5f);
        Assert.Equal(45f, hero.player.GetAngleToFlyCam(), 2);

        Fixtures.Build(() => Targets.Boss(new Vector3(0f, 5f, 40f)));
        hero.player.lockBossFlying = true;
        manager.bossFlyingCamera.transform.position = head.position + new Vector3(0f, 0f, -8f);
        // Locked on, a level camera gives 90 and one raised by 45° gives 0, while the plain fly
        // camera gives 45 for the same rise. The 45° span is stretched to 90.
        Assert.Equal(90f, hero.player.GetAngleToFlyCam(), 2);
        manager.bossFlyingCamera.transform.position = head.position + new Vector3(0f, 8f, -8f);
        Assert.Equal(0f, hero.player.GetAngleToFlyCam(), 2);
    }

    [Fact]
    public void Head_aiming_turns_the_head_keeps_its_aim_while_the_body_turns_and_resets()
    {
        var head = hero.player.head!;
        hero.player.SetLastQuaternion();
        for (int i = 0; i < 30; i++)
        {
            hero.player.RotateHead(new Vector3(0f, 20f, 0f));
            game.Step(1);
        }
        // DeltaAngle turns the 0 to 360 reading into a signed one, so a head turned the wrong way
        // would read as negative and fail.
        float yaw = MathUtil.DeltaAngle(0f, head.eulerAngles.Y);
        Assert.True(yaw > 20f, $"head yaw {yaw}");
        Assert.Equal(0f, head.eulerAngles.Z, 1);

        // The body turns 30° under a still drag: the next aim step undoes the turn by the factor
        // frame time × 30 (half of it at 60 frames a second), so the head's aim moves 15°, not 30°.
        var aim = head.forward;
        hero.controller.transform.rotation = QuaternionMath.Euler(0f, 30f, 0f);
        // Twenty still steps show that the correction happens once; repeated on every step, it
        // would go on reducing the 15°.
        for (int i = 0; i < 20; i++)
        {
            hero.player.RotateHead(Vector3.Zero);
            game.Step(1);
        }
        Assert.Equal(15f, VectorMath.Angle(aim, head.forward), 0);

        hero.player.ResetHeadRotation();
        Assert.Equal(Quaternion.Identity, head.localRotation);
    }

    [Fact]
    public void A_body_turn_to_the_exact_opposite_keeps_the_facing_and_others_blend_towards_the_direction()
    {
        var t = hero.controller.transform;
        t.rotation = Quaternion.Identity;
        hero.player.playerRotateSpeed = 30f; // factor 0.5 at 60 frames a second
        game.Step(1);
        // Between exactly opposite directions there is no single shortest turn, so the facing must
        // stay exactly as it was.
        hero.player.RotatePlayer(-Vector3.UnitZ);
        Assert.Equal(Vector3.UnitZ, t.forward);
        hero.player.RotatePlayer(Vector3.UnitX);
        // Half of a 90° turn is 45°, where X and Z are both about 0.71, above the 0.6 bound.
        Assert.True(t.forward.X > 0.6f && t.forward.Z > 0.6f);
    }
}
