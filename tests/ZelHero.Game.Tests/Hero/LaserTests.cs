/*
 * Tests the laser at two levels: LaserBeam alone, burning what it meets, and LaserController on a
 * full hero, with stamina, aiming, body turning and switching off. Target and Beam build the
 * simple scenes, LaserHero wires beam, gauge and hero together, and LaserOn starts the laser
 * without a key press. The timing tests run at 30, 60 and 144 frames a second, since burning and
 * stamina must follow game time and not the number of frames.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;
using KitCharacter = ZelHero.Platform.CharacterKit.Character;

namespace ZelHero.Game.Tests.Hero;

/// <summary>The laser beam's burning and the laser controller on the hero.</summary>
public sealed class LaserTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>A box 6 m ahead of the origin on the enemy layer, with the given tag, a kit character or a
    /// breakable.</summary>
    private static GameObject Target(string tag, bool withCharacter, float z = 6f)
    {
        // The layer is the same for every target, whatever its tag, so the tag alone decides
        // whether the beam burns it.
        var go = new GameObject("Target") { tag = tag, layer = GameLayers.Enemy };
        go.transform.position = new Vector3(0f, 1.7f, z);
        // The box is 1 deep, so the beam meets its near face half a unit before z: 5.5 for the
        // default, 19.5 for z 20.
        go.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 1f);
        if (withCharacter)
        {
            var c = go.AddComponent<KitCharacter>();
            // Enough health to outlast the test, so burns can be counted from the loss.
            c.maxHealth = 1_000_000;
        }
        else go.AddComponent<FakeBreakable>();
        return go;
    }

    /// <summary>
    /// Without a parent the beam starts at height 1.7, level with the targets, and points along +Z;
    /// with one it sits at the parent's origin and follows its rotation.
    /// </summary>
    private static LaserBeam Beam(Transform? parent = null)
    {
        var go = new GameObject("Beam");
        if (parent is not null) go.transform.SetParent(parent, false);
        else go.transform.position = new Vector3(0f, 1.7f, 0f);
        var beam = go.AddComponent<LaserBeam>();
        beam.isPlayerLaser = true;
        beam.beamLength = 50f;
        return beam;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_beam_on_a_target_burns_once_per_sixtieth_of_a_second_at_any_frame_rate(int fps)
    {
        // At 30 frames a second each frame has to deliver two burns, and at 144 many frames
        // deliver none.
        game.frameSeconds = 1f / fps;
        GameLayers.Register(game.GetService<PhysicsWorld>().layers);
        FakeBreakable receiver = null!;
        LaserBeam beam = null!;
        Fixtures.Build(() =>
        {
            receiver = Target(LaserBeam.EnemyTag, withCharacter: false).GetComponent<FakeBreakable>()!;
            beam = Beam();
        });
        game.Advance(1f);
        // One burn of tolerance either way covers the rounding of frame times over the second.
        Assert.InRange(receiver.received.Count, 59, 61);
        Assert.All(receiver.received, d => Assert.Equal((100, "Laser"), (d.damageValue, d.damageType)));
        // The beam ends beamEndOffset short of the face at 5.5.
        Assert.Equal(5.5f - beam.beamEndOffset, beam.endPoint.Z, 2);
    }

    [Theory]
    [InlineData("Enemy", true, true)]
    [InlineData("Enemy", false, true)]
    [InlineData("Untagged", true, false)]
    [InlineData("Untagged", false, false)]
    public void Only_targets_tagged_Enemy_burn_their_character_first_else_their_receiver(string tag, bool withCharacter, bool burns)
    {
        GameLayers.Register(game.GetService<PhysicsWorld>().layers);
        GameObject target = null!;
        Fixtures.Build(() =>
        {
            target = Target(tag, withCharacter);
            Beam();
        });
        game.Step(10);
        // Each burn takes 100, so the health lost divided by 100 is the number of hits, comparable
        // with the receiver's count.
        int hits = withCharacter
            ? (int)((1_000_000 - target.GetComponent<KitCharacter>()!.currentHealth) / 100f)
            : target.GetComponent<FakeBreakable>()!.received.Count;
        // Ten frames at the default rate are ten sixtieths of a second, hence ten burns.
        Assert.Equal(burns ? 10 : 0, hits);
    }

    [Fact]
    public void A_beam_that_meets_nothing_runs_its_full_length()
    {
        LaserBeam beam = null!;
        Fixtures.Build(() => beam = Beam());
        game.Step(1);
        Assert.Equal(new Vector3(0f, 1.7f, 50f), beam.endPoint);
    }

    /// <summary>
    /// Builds a hero whose laser cost draws on a gauge holding the given stamina, at 0.25 per
    /// sixtieth of a second. The beam hangs under the head, so turning the head aims it.
    /// </summary>
    private (HeroFixture hero, LaserController laser, StaminaUI gauge) LaserHero(float stamina)
    {
        var hero = new HeroFixture(game, Vector3.Zero);
        var gauge = new GameObject("Gauge").AddComponent<StaminaUI>();
        gauge.curStamina = stamina;
        gauge.rewardIcon = new GameObject("Reward");
        gauge.rewardIcon.SetActive(false);
        hero.manager!.laserStaminaCost!.staminaUI = gauge;
        hero.manager.laserStaminaCost.staminaCost = 0.25f;
        var beam = Beam(hero.player.head);
        var laser = beam.gameObject.AddComponent<LaserController>();
        hero.player.laser = beam.gameObject;
        // Switched off before the hero settles, so no stamina is spent and nothing burns until
        // LaserOn.
        beam.gameObject.SetActive(false);
        hero.Settled();
        // The opening shot is over: the laser camera can take the screen.
        hero.manager.startCamera.priority = 0;
        return (hero, laser, gauge);
    }

    /// <summary>
    /// Sets the controller's flag first, then has the manager enter the laser state. Switching off
    /// uses the matching pair, ResetLaser then ResetLaserState.
    /// </summary>
    private static void LaserOn(HeroFixture hero)
    {
        hero.controller.isLaser = true;
        hero.manager!.SetLaserState();
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_laser_spends_its_stamina_per_second_and_switches_itself_off_when_refused(int fps)
    {
        game.frameSeconds = 1f / fps;
        // 0.25 per 1/60 s: 15 stamina last one second.
        var (hero, laser, gauge) = LaserHero(15f);
        LaserOn(hero);
        game.Advance(0.9f);
        Assert.True(laser.gameObject.activeSelf);
        // After 0.9 s, 13.5 of the 15 is spent and about 1.5 should remain.
        Assert.InRange(gauge.curStamina, 0.01f, 2f);

        // This brings the total to 1.1 s, just past the point where the gauge runs dry.
        game.Advance(0.2f);
        Assert.False(laser.gameObject.activeSelf);
        Assert.False(hero.controller.isLaser);
        Assert.Equal(0, hero.manager!.laserCamera.priority);
        Assert.True(gauge.rewardIcon!.activeSelf);
        // The statistic stays near 1 s although 1.1 s have passed, so time after the switch-off is
        // not counted.
        Assert.InRange(game.GetService<AbilityStats>().laserSeconds, 0.95f, 1.05f);
    }

    [Fact]
    public void The_laser_burns_what_lies_under_the_screen_centre_and_turns_the_body_towards_it()
    {
        var (hero, laser, _) = LaserHero(100f);
        GameObject target = null!;
        Fixtures.Build(() => target = Target(LaserBeam.EnemyTag, withCharacter: false, z: 20f));
        // Widened to 48 by 32 so the aim can hardly miss it; the depth scale stays 1, which keeps
        // the near face at 19.5.
        target.transform.localScale = new Vector3(12f, 8f, 1f);
        // Level: the fixture's camera sits far back, and a downward aim would find the ground first.
        laser.startPitch = 0f;
        LaserOn(hero);
        game.Advance(1.5f);
        Assert.NotEmpty(target.GetComponent<FakeBreakable>()!.received);
        Assert.Equal(19.5f, laser.laserEndPosition.Z, 1);
        // A dot product above 0.99 means the body faces within about 8° of +Z.
        Assert.True(Vector3.Dot(hero.player.transform.forward, Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void Moving_the_mouse_with_the_laser_on_sweeps_the_aim_and_turns_the_body_with_no_button_held()
    {
        var (hero, laser, _) = LaserHero(100f);
        LaserOn(hero);
        game.Step(2);
        hero.device.mouseDelta = new Vector2(20f, 0f);
        game.Advance(0.5f);
        hero.device.mouseDelta = Vector2.Zero;
        // The mouse is still now; the extra half second lets the body catch up with the aim.
        game.Advance(0.5f);
        // Full-speed drag: 25 degrees times the head's rate of 5 a second, for half a second.
        Assert.InRange(laser.aimYaw, 55f, 70f);
        // X above 0.7 means the body itself has turned at least about 44° to the right, not just
        // the head.
        Assert.True(hero.player.transform.forward.X > 0.7f, $"body forward {hero.player.transform.forward}");
        Assert.True(hero.camrig!.aimWithMouse);

        hero.controller.ResetLaser();
        hero.manager!.ResetLaserState();
        Assert.False(hero.camrig.aimWithMouse);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_aim_follows_the_screen_centre_after_a_resize(bool withHud)
    {
        var (hero, laser, _) = LaserHero(100f);
        // The HUD is optional, so the aim has to work with and without a ZelUIManager in the
        // scene.
        if (withHud) new GameObject("HUD").AddComponent<ZelUIManager>();
        LaserOn(hero);
        game.Step(2);
        // X and Y are the centre of the starting screen in pixels, and Z is the aim depth. After
        // the resize to 1920 by 1080 the centre must move to 960, 540 while the laser stays on.
        Assert.Equal(new Vector3(640f, 360f, LaserController.AimDistance), laser.laserEndNotCollidePosition);
        game.Screen.SetSize(1920, 1080);
        game.Step(2);
        Assert.Equal(new Vector3(960f, 540f, LaserController.AimDistance), laser.laserEndNotCollidePosition);
        if (withHud) Assert.Equal(new Vector2(960f, 540f), ZelUIManager.instance!.screenCenterPoint);
    }
}
