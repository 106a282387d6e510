/*
 * Tests small gameplay pieces on or near the hero: spell effects, a beacon trigger, a border
 * warning, the minimap camera, hiding by camera view, character skins, report facts and damage
 * volumes. A test builds its objects inside Fixtures.Build, moves time on with Step (frames) or
 * Advance (seconds), then reads the components' public state. xUnit creates a new instance of the
 * class for each test, so the GameRuntime field is fresh each time and Dispose ends it. Components
 * must be wired up before time moves, because the assertions depend on what happened in those
 * frames.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.Hero.CameraRig;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Hero;

public sealed class HeroPiecesTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_projectile_flies_and_grows_for_its_lifetime_and_one_with_no_lifetime_ends_on_its_first_frame()
    {
        SpellEffect spell = null!, instant = null!;
        Fixtures.Build(() =>
        {
            spell = new GameObject("Spell").AddComponent<SpellEffect>();
            (spell.speed, spell.existTime, spell.scaleSpeed, spell.maxScale) = (30f, 0.5f, 4f, new Vector3(2f));
            // No existTime is set here, so the default value alone has to end this effect on the
            // first step.
            instant = new GameObject("Instant").AddComponent<SpellEffect>();
        });
        game.Step(1);
        Assert.False(instant.gameObject.activeSelf);
        game.Advance(0.25f);
        Assert.True(spell.gameObject.activeSelf);
        // Precision 0 rounds both sides to whole units: 7.5 becomes 8, so positions from about 7.5
        // to 8.5 pass. That leaves room for the extra frame already taken by Step(1).
        Assert.Equal(30f * 0.25f, spell.transform.position.Z, 0);
        // With the earlier frame and 0.25 s, the total passes 0.55 s, beyond the 0.5 s lifetime.
        game.Advance(0.3f);
        Assert.False(spell.gameObject.activeSelf);
        // The upper bound leaves 0.1 above maxScale, so growth may overshoot the limit slightly on
        // its last step.
        Assert.InRange(spell.transform.localScale.X, 2f, 2.1f);

        // Handed out again by the pool: lifetime and size start over.
        spell.gameObject.SetActive(true);
        // No frame runs between activation and these checks, so the reset has to happen in the
        // activation itself and not in a later update.
        Assert.Equal(Vector3.One, spell.transform.localScale);
        Assert.Equal(0.5f, spell.timer);
    }

    [Fact]
    public void The_dash_spell_sends_its_damaging_part_forward_and_returns_it_when_reused()
    {
        DashSpellEffect dash = null!;
        Fixtures.Build(() =>
        {
            dash = new GameObject("Dash Spell").AddComponent<DashSpellEffect>();
            dash.attackCollider = new GameObject("Attack").transform;
            // Passing false keeps the local transform, so the localPosition read below is the
            // distance travelled from the spell itself.
            dash.attackCollider.SetParent(dash.transform, false);
            (dash.interval, dash.attackSpeed) = (0.5f, 20f);
        });
        game.Advance(0.25f);
        // 20 units a second for 0.25 s gives 5 units, measured in the spell's space.
        Assert.Equal(5f, dash.attackCollider!.localPosition.Z, 0);
        game.Advance(0.4f);
        Assert.False(dash.gameObject.activeSelf);
        dash.gameObject.SetActive(true);
        // As with the flying spell, the return to the start is checked without a step, so it
        // belongs to activation.
        Assert.Equal(Vector3.Zero, dash.attackCollider.localPosition);
    }

    [Fact]
    public void A_mission_beacon_hides_while_the_hero_stands_in_its_marker()
    {
        GameLayers.Register(game.GetService<PhysicsWorld>().layers);
        GameObject beacon = null!;
        Rigidbody hero = null!;
        Fixtures.Build(() =>
        {
            var marker = new GameObject("Marker");
            var trigger = marker.AddComponent<SphereCollider>();
            trigger.isTrigger = true;
            // The hero starts 20 units away, far outside this radius, so the beacon's first state
            // does not depend on an overlap.
            trigger.radius = 3f;
            beacon = new GameObject("Beacon");
            beacon.transform.SetParent(marker.transform, false);
            marker.AddComponent<SignalControl>().signal = beacon;
            var h = new GameObject("Hero") { tag = "Player" };
            h.transform.position = new Vector3(20f, 0f, 0f);
            h.AddComponent<SphereCollider>();
            hero = h.AddComponent<Rigidbody>();
            hero.useGravity = false;
        });
        // The beacon's own flag is cleared by hand, then its marker is switched off and on.
        // activeSelf ignores parents, so a true value afterwards can only mean that enabling the
        // marker turned the signal on.
        beacon.SetActive(false);
        beacon.transform.parent!.gameObject.SetActive(false);
        beacon.transform.parent!.gameObject.SetActive(true);
        Assert.True(beacon.activeSelf);
        // The hero is teleported through its transform; a few frames then let physics pick up the
        // new position and report the overlap.
        hero.transform.position = Vector3.Zero;
        game.Step(3);
        Assert.False(beacon.activeSelf);
        hero.transform.position = new Vector3(20f, 0f, 0f);
        game.Step(3);
        Assert.True(beacon.activeSelf);
    }

    [Fact]
    public void The_play_area_warning_shows_for_one_second_when_the_hero_hits_the_border()
    {
        GameObject warning = null!;
        Rigidbody hero = null!;
        Fixtures.Build(() =>
        {
            var border = new GameObject("Border") { tag = "Border" };
            border.transform.position = new Vector3(0f, 0f, 5f);
            // The box is 1 deep around z 5, so its near face is at 4.5. At 10 units a second even
            // the centre of the hero's sphere would get there in 0.45 s, which puts the contact
            // inside the 0.5 s advance.
            border.AddComponent<BoxCollider>().size = new Vector3(20f, 20f, 1f);
            var h = new GameObject("Hero");
            h.AddComponent<SphereCollider>();
            hero = h.AddComponent<Rigidbody>();
            hero.useGravity = false;
            warning = new GameObject("Warning");
            h.AddComponent<CheckCollisionPlayer>().warningTutorialText = warning;
        });
        // Hidden by hand after the build, so that finding it active later proves the collision
        // showed it.
        warning.SetActive(false);
        hero.velocity = new Vector3(0f, 0f, 10f);
        game.Advance(0.5f);
        Assert.True(warning.activeSelf);
        // Contact came by 0.45 s at the latest, so one second of display is over before the 1.55 s
        // reached here.
        game.Advance(1.05f);
        Assert.False(warning.activeSelf);
    }

    [Fact]
    public void The_minimap_camera_follows_the_hero_across_at_its_own_height()
    {
        MinimapCamera minimap = null!;
        var hero = new HeroFixture(game, new Vector3(5f, 0f, -3f), withManager: false);
        Fixtures.Build(() =>
        {
            minimap = new GameObject("Minimap Camera").AddComponent<MinimapCamera>();
            // The height is set on the camera itself, and the hero later rises to 30, so a camera
            // that copied Y would fail the final check.
            minimap.transform.position = new Vector3(0f, 120f, 0f);
        });
        game.Step(2);
        hero.controller.transform.position = new Vector3(40f, 30f, 12f);
        // One frame is enough: the camera has to catch up in a single step, with no smoothing left
        // over.
        game.Step(1);
        Assert.Equal(new Vector3(40f, 120f, 12f), minimap.transform.position);
    }

    [Fact]
    public void A_model_is_shown_only_while_its_place_is_inside_the_main_camera_view()
    {
        var hero = new HeroFixture(game, Vector3.Zero);
        var camera = hero.manager!.mainCamera!;
        GameObject model = null!;
        InCameraFOV watcher = null!;
        Fixtures.Build(() =>
        {
            watcher = new GameObject("Citizen").AddComponent<InCameraFOV>();
            model = new GameObject("Model");
            // The model hangs under the watcher and moves with it. Only the model is switched off,
            // so the watcher stays active and can show it again.
            model.transform.SetParent(watcher.transform, false);
            watcher.model = model;
        });
        game.Step(1);
        var eye = camera.transform;
        // Both places are taken along the camera's own forward axis, so the test holds however the
        // fixture orients its camera.
        watcher.transform.position = eye.position + eye.forward * 20f;
        game.Step(1);
        Assert.True(model.activeSelf);
        watcher.transform.position = eye.position - eye.forward * 20f;
        game.Step(1);
        Assert.False(model.activeSelf);
    }

    [Fact]
    public void The_stored_character_dresses_the_hero_and_character_zero_keeps_the_scene_model()
    {
        // The hand is parented under the root so that Find can reach it later; the trails and the
        // laser are left without a parent. Both runtimes below use this same prefab.
        var skin = new Prefab("Skin 2", () =>
        {
            var root = new GameObject("Skin 2");
            var c = root.AddComponent<ZelHero.Game.Hero.Character>();
            c.handHitBox = new GameObject("Hand").transform;
            c.handHitBox.SetParent(root.transform, false);
            c.windTrails = [new GameObject("Wind A"), new GameObject("Wind B")];
            c.laser = new GameObject("Laser");
            return root;
        });
        Fixtures.Build(() =>
        {
            var data = new GameObject("Data").AddComponent<ZelDataManager>();
            data.characterData = new CharacterData
            {
                characters = Enumerable.Range(0, 3).Select(_ => new CharacterInfo { model = skin, avatar = "Hero", animator = "Hero" }).ToArray(),
            };
        });
        // The choice is stored before the hero is built, since the dressing is checked after a
        // single frame.
        PlayerPrefController.SetCharacterUse(0);
        var plain = new HeroFixture(game, Vector3.Zero, withManager: false);
        game.Step(1);
        Assert.Equal(1, plain.player.body!.childCount);
        Assert.Equal("Scene Model", plain.player.body.GetChild(0).name);
        Assert.Null(plain.player.laser);

        // The first runtime ends before the second is created. xUnit calls Dispose on it again
        // after the test, so GameRuntime.Dispose must accept a second call.
        game.Dispose();
        using var second = new GameRuntime();
        Fixtures.Build(() =>
        {
            var data = new GameObject("Data").AddComponent<ZelDataManager>();
            data.characterData = new CharacterData
            {
                characters = Enumerable.Range(0, 3).Select(_ => new CharacterInfo { model = skin, avatar = "Hero", animator = "Hero" }).ToArray(),
            };
        });
        PlayerPrefController.SetCharacterUse(2);
        var dressed = new HeroFixture(second, Vector3.Zero, withManager: false);
        second.Step(1);
        var body = dressed.player.body!;
        // A count of 1 means that the skin replaced the scene model and was not added beside it.
        Assert.Equal(1, body.childCount);
        Assert.Equal("Skin 2", body.GetChild(0).name);
        Assert.Same(body.GetChild(0).Find("Hand"), dressed.player.spellCastTranform);
        Assert.Equal("Laser", dressed.player.laser!.name);
    }
}

/// <summary>
/// Checks the values HeroReportFacts publishes to the ReportFacts service, first at rest and then
/// after flight, laser and sprint have been switched on.
/// </summary>
public sealed class HeroReportFactsTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_report_follows_the_heros_place_flight_ground_and_abilities()
    {
        var hero = new HeroFixture(game, new Vector3(3f, 0f, -7f));
        // Added before Settled, so the component is already running during the frames that settle
        // the hero.
        hero.controller.gameObject.AddComponent<HeroReportFacts>();
        hero.Settled();
        var facts = game.GetService<ReportFacts>().Values;
        // The position is published as text, X Y Z in whole numbers with spaces between them.
        Assert.Equal("3 0 -7", facts["heroPosition"]);
        Assert.Equal(false, facts["heroFlying"]);
        Assert.Equal(true, facts["heroGrounded"]);
        Assert.Equal("none", facts["heroAbilities"]);

        hero.TakeOff();
        hero.Tap(KeyCode.Q);
        hero.Tap(KeyCode.LeftShift);
        hero.Stick(0f, 1f);
        // The hero needs this time under full forward stick to pass the top speed of 40 checked
        // below.
        game.Advance(1.5f);
        Assert.Equal(true, facts["heroFlying"]);
        Assert.Equal(false, facts["heroGrounded"]);
        Assert.Equal("laser sprint", facts["heroAbilities"]);
        // The cast unboxes the value, so it must be stored as a long; a boxed int would throw
        // here.
        Assert.True((long)facts["heroTopFlightSpeed"] > 40);
        Assert.NotEqual("3 0 -7", facts["heroPosition"]);
    }
}

/// <summary>
/// Checks how damage volumes count their hits, by the exact health lost or by the messages a
/// FakeBreakable records.
/// </summary>
public sealed class HeroDamageTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_spell_hurts_each_enemy_it_passes_once_and_never_the_hero()
    {
        var hero = new HeroFixture(game, Vector3.Zero).Settled();
        ZelHero.Platform.CharacterKit.Character first = null!, second = null!;
        GameObject spell = null!;
        Fixtures.Build(() =>
        {
            // Both enemies stand on the spell's line, at height 1.3 and z 6 and 14, so one flight
            // from z 0.5 has to pass through the first to reach the second.
            first = Targets.Enemy(new Vector3(0f, 1.3f, 6f), "first");
            second = Targets.Enemy(new Vector3(0f, 1.3f, 14f), "second");
            spell = EngineObject.Instantiate(ZelHero.Game.Content.Hero.HeroEffectTemplates.Spell, new Vector3(0f, 1.3f, 0.5f), Quaternion.Identity);
        });
        float heroHealth = hero.controller.currentHealth;
        game.Advance(1.3f); // past its 1.2 s life
        // The loss must be exactly 35: a spell that hurt an enemy on every frame of overlap would
        // take more.
        Assert.Equal(first.maxHealth - 35, first.currentHealth);
        Assert.Equal(second.maxHealth - 35, second.currentHealth);
        Assert.Equal(heroHealth, hero.controller.currentHealth);
        Assert.False(spell.activeSelf);
    }

    [Fact]
    public void The_sprint_volume_deals_sprint_damage_while_it_is_on()
    {
        var hero = new HeroFixture(game, Vector3.Zero).Settled();
        FakeBreakable crate = null!;
        GameObject volume = null!;
        Fixtures.Build(() =>
        {
            crate = Targets.Breakable(new Vector3(0f, 1f, 1.5f), 0);
            volume = new GameObject("Sprint Volume");
            volume.transform.SetParent(hero.controller.transform, false);
            // The volume's centre is 0.3 ahead of the hero and the crate's is at 1.5, so they are
            // 1.2 apart, within the radius of 1.6.
            volume.transform.localPosition = new Vector3(0f, 1f, 0.3f);
            var area = volume.AddComponent<AreaDamage>();
            (area.damageValue, area.damageType, area.radius, area.sender) = (40, "Sprint", 1.6f, hero.controller.transform);
            // Switched off during the build, so the crate must stay untouched for the 0.2 s before
            // activation.
            volume.SetActive(false);
        });
        game.Advance(0.2f);
        Assert.Empty(crate.received);
        volume.SetActive(true);
        game.Advance(0.5f);
        // Single throws unless there is exactly one entry, so half a second of steady overlap must
        // produce one hit, not one per frame.
        Assert.Equal(("Sprint", 40), (crate.received.Single().damageType, crate.received.Single().damageValue));
        Assert.Same(hero.controller.transform, crate.received[0].sender);
    }
}
