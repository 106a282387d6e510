/*
 * Plays the hero's moves through simulated keys and mouse in a running game and checks what the
 * physics, cameras, animator and stored values show afterwards. BuildCity creates the ground,
 * hero, core objects and camera rig in one build step and leaves the hero high above the landing
 * point. Land calls it and waits out the opening slam, so tests of ordinary moves start from
 * there. Time passes only when a test steps or advances the game, so a key added or an object
 * built between steps is first seen in the next one. The hero and core fields are null until
 * BuildCity has run.
 */
using System.Numerics;
using ZelHero.Game.Audio;
using ZelHero.Game.Content.Animation;
using ZelHero.Game.Content.Core;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Content.Missions;
using ZelHero.Game.Content;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.Hero.CameraRig;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Game.UI;
using ZelHero.Platform;
using KitCharacter = ZelHero.Platform.CharacterKit.Character;

namespace ZelHero.Game.Tests.Hero;

/// <summary>The real hero in the game core's city objects (on a flat ground instead of the city).</summary>
public sealed class HeroContentTests : IDisposable
{
    private readonly GameRuntime game = new();
    /// <summary>
    /// Its height of 0 is the top face of the ground box, so a landed hero's position can be
    /// compared with it directly.
    /// </summary>
    private static readonly Vector3 Landing = new(10f, 0f, 20f);
    private ZelPlayer hero = null!;
    private CoreContent.Objects core = null!;
    private readonly TestInputDevice device;

    public HeroContentTests() => device = TestInputDevice.Attach(game);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The optional action runs inside the same build, so what it creates wakes together with the
    /// hero and the core objects. Objects that should appear later need their own Fixtures.Build
    /// call.
    /// </summary>
    private void BuildCity(int character = 0, Action? more = null)
    {
        var templates = GameContent.Templates();
        var data = GameData.Load(GameData.ContentDirectory, templates);
        // MusicData.From receives one entry per public field, keyed by the field's name. Each clip
        // has 441 samples at 44100 Hz, so it lasts 10 ms.
        var clips = typeof(MusicData).GetFields().ToDictionary(f => f.Name, f => AudioClip.Create(f.Name, 441, 1, 44100));
        // The choice is stored before the build because the hero reads it when it dresses; setting
        // it afterwards would leave the wrong model on.
        PlayerPrefController.SetCharacterUse(character);
        Fixtures.Build(() =>
        {
            GameLayers.Register(game.GetService<PhysicsWorld>().layers);
            var ground = new GameObject("Ground") { layer = GameLayers.Object };
            // The box is 1 m thick and centred at -0.5, which puts its top at height 0. It reaches
            // 300 m from the origin each way, room enough for the flights.
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(600f, 1f, 600f);
            // Everything built here wakes together, so the hero finds the data manager when it dresses.
            hero = HeroContent.Build(Landing);
            core = CoreContent.Build(data, templates, MusicData.From(clips), hero.transform, Landing);
            new GameObject("Camrig").AddComponent<CamrigCrossPlatformInput>();
            more?.Invoke();
        });
    }

    /// <summary>
    /// Reads through the hero, so it can be used only after BuildCity.
    /// </summary>
    private KoThirdPersonController Controller => hero.playerController!;

    /// <summary>
    /// Follows the start of the game in order: high in the air, slam under way, landing with its
    /// hit and shake, slam flag cleared, then the tutorial state. Each check relies on the time
    /// already spent by the ones before it.
    /// </summary>
    [Fact]
    public void The_opening_slam_drops_from_the_sky_hits_shakes_the_start_camera_and_reaches_the_tutorial()
    {
        KitCharacter enemy = null!;
        // Three metres to the side of the landing point, so the hero doesn't fall on it and only
        // the slam's reach can kill it.
        BuildCity(more: () => enemy = Targets.Enemy(Landing + new Vector3(3f, 1f, 0f)));
        var gm = core.gameManager;
        var shake = gm.startCamera.GetComponent<ShakeCamera>()!;
        Assert.True(hero.transform.position.Y > 60f);
        game.Step(1);
        Assert.True(Controller.isFlyAttackDown);
        Assert.Equal(GameState.Start, gm.gameState);

        bool shook = false;
        int frames = 0;
        // Ends when the hero is both low and grounded. The limit of 240 frames is four seconds, so
        // a hero that never lands fails the checks below instead of looping forever.
        for (; frames < 60 * 4 && (hero.transform.position.Y > 0.5f || !Controller.isGrounded); frames++)
        {
            game.Step(1);
            // The shake can be over before the loop is, so it is sampled each frame and
            // remembered.
            shook |= shake.isShaking;
        }
        // From 70 m, pushed down by the slam: well under two seconds.
        Assert.InRange(frames, 30, 120);
        Assert.True(Controller.isGrounded, "landed");
        // Half a second more, for a hit and a shake that come only after the touchdown.
        for (int i = 0; i < 30; i++)
        {
            game.Step(1);
            shook |= shake.isShaking;
        }
        Assert.True(enemy.isDead, "the slam hit the enemy by the landing point");
        Assert.True(shook, "the start camera shook");
        // Height is dropped from the comparison, so this measures sideways drift alone.
        Assert.True(Vector3.Distance(hero.transform.position with { Y = 0f }, Landing) < 1f);

        game.Advance(1f);
        Assert.False(Controller.isFlyAttackDown);
        game.Advance(3.5f);
        Assert.Equal(GameState.Tutorial, gm.gameState);
        Fixtures.AssertNoErrorsBut(game);
    }

    /// <summary>
    /// Builds each design directly, without a hero, and checks the parts a hero takes over when it
    /// dresses.
    /// </summary>
    [Fact]
    public void Every_character_is_its_own_dressed_model_with_its_spell_points_trails_and_laser()
    {
        var looks = new HashSet<Color>();
        // The hero takes the trails over index by index: every character has as many as the first.
        var first = HeroCharacters.Build(0);
        for (int i = 0; i < HeroCharacters.Designs.Length; i++)
        {
            var c = HeroCharacters.Build(i);
            Assert.Equal(HeroCharacters.TemplateName(i), c.name);
            Assert.NotNull(c.handHitBox);
            Assert.NotNull(c.leftLegHitBox);
            Assert.NotNull(c.rightLegHitBox);
            Assert.NotNull(c.punchTrailLeft);
            Assert.Equal(first.windTrails.Length, c.windTrails.Length);
            Assert.Equal(first.flashTrails.Length, c.flashTrails.Length);
            Assert.All(c.windTrails.Concat(c.flashTrails), t => Assert.False(t!.activeSelf));
            Assert.False(c.laser!.activeSelf);
            Assert.Equal(2, c.GetComponentsInChildren<ZelHero.Platform.CharacterKit.HitBox>().Length);
            // A set keeps a repeated colour once, so its count equals the number of designs only
            // if no two suits share a colour.
            looks.Add(HeroCharacters.Designs[i].look.suit);
            Assert.True(c.GetComponentsInChildren<MeshRenderer>().Length > 20, "a body with its extras");
        }
        Assert.True(HeroCharacters.Designs.Length >= 4);
        Assert.Equal(HeroCharacters.Designs.Length, looks.Count);
    }

    /// <summary>
    /// The head, the laser and the spell point must hang under the dressed model; left on another
    /// one, they would not follow the visible body.
    /// </summary>
    [Fact]
    public void The_stored_character_dresses_the_hero_and_its_head_and_pieces_come_along()
    {
        BuildCity(character: 3);
        game.Step(1);
        var body = hero.body!;
        // A single child means no other model is left beside the chosen one.
        Assert.Equal(1, body.childCount);
        Assert.Equal(HeroCharacters.TemplateName(3), body.GetChild(0).name);
        Assert.True(hero.head!.IsChildOf(body.GetChild(0)));
        Assert.True(hero.laser!.transform.IsChildOf(hero.head));
        Assert.True(hero.spellCastTranform!.IsChildOf(body.GetChild(0)));
        Assert.Equal(HeroCharacters.TemplateName(3), game.GetService<ReportFacts>().Values["heroBody"]);
        game.Step(3);
        Fixtures.AssertNoErrorsBut(game);
    }

    /// <summary>
    /// Six seconds cover the fall, which the slam test holds to two seconds at most, and the second
    /// and a half after it in which the slam flag clears.
    /// </summary>
    private void Land()
    {
        BuildCity();
        game.Advance(6f);
        Assert.True(Controller.isGrounded && !Controller.isFlyAttackDown);
    }

    /// <summary>
    /// Advances the game and divides the straight distance between start and end by the time: 12 m
    /// in 2 s gives 6 m/s. A turn on the way would make the result too low, so the run has to be
    /// straight.
    /// </summary>
    private float GroundSpeedOver(float seconds)
    {
        var from = hero.transform.position with { Y = 0f };
        game.Advance(seconds);
        return Vector3.Distance(hero.transform.position with { Y = 0f }, from) / seconds;
    }

    /// <summary>
    /// W stays down from the first run to the last, so the jump is the only thing that differs
    /// between the two measurements. Each is taken after a second of running, to leave the speeding
    /// up out.
    /// </summary>
    [Fact]
    public void Running_after_a_jump_and_its_landing_is_as_fast_as_before_it()
    {
        Land();
        device.keys.Add(KeyCode.W);
        game.Advance(1f);
        float before = GroundSpeedOver(1f);
        Assert.True(before > 2f, $"ran at {before} m/s");
        Press(KeyCode.Space);
        game.Advance(0.5f);
        Assert.False(Controller.isGrounded, "jumped");
        // Waits up to three seconds for the ground, since the length of the jump isn't fixed here.
        for (int i = 0; i < 180 && !Controller.isGrounded; i++) game.Step(1);
        Assert.True(Controller.isGrounded, "landed");
        game.Advance(1f);
        float after = GroundSpeedOver(1f);
        // Five percent either way: a run of 6 m/s before the jump must give 5.7 to 6.3 after it.
        Assert.InRange(after, before * 0.95f, before * 1.05f);
        Fixtures.AssertNoErrorsBut(game);
    }

    /// <summary>
    /// The same key does three things in turn: on the ground it jumps, during the jump it takes
    /// off, and in flight it lets the hero down. The waits between the presses decide which one
    /// happens.
    /// </summary>
    [Fact]
    public void Flight_raises_the_fly_camera_and_landing_lets_it_go()
    {
        Land();
        var gm = core.gameManager;
        Press(KeyCode.Space);
        game.Advance(0.4f);
        Press(KeyCode.Space);
        Assert.True(Controller.isFlying);
        game.Advance(1f);
        Assert.Equal(ZelGameManager.FlyPriority, gm.flyCamera.priority);

        Press(KeyCode.Space);
        game.Advance(5f);
        Assert.True(Controller.isGrounded);
        Assert.Equal(0, gm.flyCamera.priority);
        Fixtures.AssertNoErrorsBut(game);
    }

    /// <summary>
    /// The jump must clear the laser flag within the frame of the press, while the camera and the
    /// beam get half a second to follow.
    /// </summary>
    [Fact]
    public void The_laser_switched_off_by_a_jump_takes_its_camera_and_beam_with_it()
    {
        Land();
        var gm = core.gameManager;
        Press(KeyCode.Q);
        game.Advance(0.5f);
        Assert.Equal(ZelGameManager.LaserPriority, gm.laserCamera.priority);
        Assert.True(hero.laser!.activeInHierarchy);

        Press(KeyCode.Space);
        Assert.False(Controller.isLaser);
        game.Advance(0.5f);
        Assert.Equal(0, gm.laserCamera.priority);
        // Looks at the beam's own switch, because activeInHierarchy would also be false if just a
        // parent were off.
        Assert.False(hero.laser.activeSelf);
        Fixtures.AssertNoErrorsBut(game);
    }

    [Fact]
    public void A_punch_raises_the_punch_camera_plays_its_trail_and_hurts_an_enemy_in_front()
    {
        Land();
        KitCharacter enemy = null!;
        // Worked out after landing, from where the hero stands and faces: 0.9 m ahead and 1.2 m
        // up, within reach of the fist.
        var front = hero.transform.position + hero.transform.forward * 0.9f + new Vector3(0f, 1.2f, 0f);
        Fixtures.Build(() => enemy = Targets.Enemy(front));
        game.Step(2);
        Press(KeyCode.Mouse0);
        // The camera is raised only for a while, so its priority is checked in each of the 30
        // frames and a single hit is enough.
        bool camera = false;
        for (int i = 0; i < 30; i++)
        {
            game.Step(1);
            camera |= core.gameManager.punchCamera.priority == ZelGameManager.PunchPriority;
        }
        Assert.True(camera, "punch camera raised");
        Assert.True(enemy.currentHealth < enemy.maxHealth, "the fist landed");
        Assert.Equal(hero.attackFOV, hero.fieldOfView);
        game.Advance(1f);
        Assert.Equal(0, core.gameManager.punchCamera.priority);
    }

    /// <summary>
    /// The pool starts with its objects switched off, so whatever is active after the cast was
    /// fired by it.
    /// </summary>
    [Fact]
    public void A_spell_cast_standing_fires_a_pooled_projectile_from_the_hand()
    {
        Land();
        var pool = core.pooler.poolDictionary["Spell"];
        Assert.All(pool, s => Assert.False(s.activeSelf));
        Press(KeyCode.R);
        game.Advance(0.6f);
        var fired = pool.Where(s => s.activeSelf).ToList();
        Assert.Single(fired);
        // The dot product of two unit vectors is the cosine of the angle between them; above 0.99
        // means the projectile flies within about 8 degrees of the hero's facing.
        Assert.True(Vector3.Dot(fired[0].transform.forward, hero.transform.forward) > 0.99f);
        Fixtures.AssertNoErrorsBut(game);
    }

    /// <summary>Counts how often its object is switched off.</summary>
    private sealed class OffCounter : Behaviour
    {
        /// <summary>
        /// Tells one switch-off from several, which the final state of the object can't show.
        /// </summary>
        public int offs;
        protected override void OnDisable() => offs++;
    }

    /// <summary>
    /// Checks that one key press leads to one pause, one payment and one return to normal time. The
    /// repeated effects would be hidden by looking at end states alone, so the payments are
    /// compared as exact sums and the text's switch-offs are counted.
    /// </summary>
    [Fact]
    public void A_rescue_plays_the_rescue_state_whose_event_pauses_once_pays_once_and_restores_time_once()
    {
        Land();
        ZelScenario mission = null!;
        OffCounter text = null!;
        Fixtures.Build(() =>
        {
            mission = EngineObject.Instantiate(RubblePile.Template, hero.transform.position + hero.transform.forward * 2f, Quaternion.Identity).GetComponent<ZelScenario>()!;
            // Missions pay through the HUD's coin panel.
            new GameObject("Play HUD").AddComponent<ZelUIManager>().currencyUI = new GameObject("Coins").AddComponent<CurrencyUI>();
            var hud = new GameObject("HUD").AddComponent<FakeHud>();
            hud.rescueText = new GameObject("Rescue Text");
            text = hud.rescueText.AddComponent<OffCounter>();
        });
        game.Step(3);
        // Coins are stored outside the scene and needn't start at zero, so the payment is checked
        // against this amount.
        int coins = PlayerPrefController.GetCoin();
        // Time is already slowed when the rescue begins, so the later check for a scale of 1
        // doesn't just find an untouched value.
        core.gameManager.SetSlowMotion(0.25f);
        Press(KeyCode.E);
        // The press sets the trigger; the pause waits for the rescue state's own event.
        Assert.Null(hero.CompleteMissionRoutine);
        var rescueSeen = false;
        // The routine becomes non-null when the state's event fires; two seconds are allowed for
        // that.
        for (int i = 0; i < 120 && hero.CompleteMissionRoutine is null; i++)
        {
            game.Step(1);
            rescueSeen |= hero.animator!.GetCurrentAnimatorStateInfo(0).IsName("Rescue");
        }
        Assert.True(rescueSeen && hero.CompleteMissionRoutine is not null, "the rescue state started the pause");
        Assert.Equal(ZelGameManager.RescuePriority, core.gameManager.rescueCamera.priority);

        game.Advance(4f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, text.offs);
        Assert.Equal(mission.heroPoint, core.playerRank.heroPoint);
        // A twentieth of the hero points is paid in coins: 100 points add 5. A second payment
        // would add 10 and fail.
        Assert.Equal(coins + mission.heroPoint / 20, PlayerPrefController.GetCoin());
        Fixtures.AssertNoErrorsBut(game);
    }

    /// <summary>Holds a key for one frame and lets it go; the release counts from the next frame.</summary>
    private void Press(KeyCode key)
    {
        device.keys.Add(key);
        game.Step(1);
        // No frame follows, so a check right after the call sees the frame in which the key was
        // down.
        device.keys.Remove(key);
    }

    /// <summary>
    /// Also runs the frame in which the key is up, so the game has seen the release before the test
    /// goes on.
    /// </summary>
    private void TapKey(KeyCode key)
    {
        Press(key);
        game.Step(1);
    }

    /// <summary>
    /// Leaves the fly camera pointing steeply down, then turns the view on the ground, and checks
    /// that neither tilts the next flight.
    /// </summary>
    [Fact]
    public void After_a_dive_a_walk_and_a_look_around_a_take_off_with_W_held_flies_level()
    {
        Land();
        var fly = core.gameManager.flyCamera;
        TapKey(KeyCode.Space);
        game.Advance(0.35f);
        TapKey(KeyCode.Space);
        game.Advance(1f);
        // The first flight ends looking down from above the hero, as a dive does.
        fly.m_YAxis.value = 0.95f;
        TapKey(KeyCode.Space);
        game.Advance(4f);
        Assert.True(Controller.isGrounded);

        // Walk and look around with the look button held, then take off with W still held.
        device.keys.Add(KeyCode.W);
        device.keys.Add(KeyCode.Mouse1);
        device.mouseDelta = new Vector2(30f, -20f);
        game.Advance(1f);
        device.mouseDelta = new Vector2(-10f, 25f);
        game.Advance(1f);
        // The look button and the mouse movement end before the take-off, so W alone steers the
        // flight.
        device.keys.Remove(KeyCode.Mouse1);
        device.mouseDelta = Vector2.Zero;
        TapKey(KeyCode.Space);
        game.Advance(0.35f);
        TapKey(KeyCode.Space);
        Assert.True(Controller.isFlying);
        game.Advance(1f);
        // Measured from one second into the flight, so the climb of the take-off doesn't count as
        // a change of height.
        var from = hero.transform.position;
        game.Advance(3f);
        var to = hero.transform.position;
        Assert.True(Controller.isFlying, "still flying");
        Assert.InRange(to.Y - from.Y, -2f, 2f);
        // More than 40 m in three seconds, with at most 2 m of height change, keeps the path
        // within about 3 degrees of level.
        Assert.True(Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z)) > 40f, $"flew from {from} to {to}");
    }

    /// <summary>
    /// Name of the state playing on a layer: here layer 0 shows whole-body moves and layer 1 the
    /// block.
    /// </summary>
    private string State(int layer) => hero.animator!.GetCurrentAnimatorStateInfo(layer).name;

    [Fact]
    public void Crouching_rolling_and_blocking_each_play_their_own_pose()
    {
        Land();
        game.Advance(0.5f);
        var rig = hero.GetComponentInChildren<HumanoidRig>()!;
        // Measured from the hero's own position, so it shows the pose and not a change in the
        // ground or the hero's height.
        float Head() => rig.head.position.Y - hero.transform.position.Y;
        float standing = Head();

        TapKey(KeyCode.C);
        game.Advance(0.6f);
        Assert.Equal("Crouch", State(0));
        Assert.True(Head() < standing - 0.25f, $"head at {Head()} crouched, {standing} standing");
        // Crouching is a toggle: the second tap stands the hero up again.
        TapKey(KeyCode.C);
        game.Advance(0.6f);
        Assert.Equal("Locomotion", State(0));

        TapKey(KeyCode.LeftControl);
        // Both are true for only part of the roll, so each is remembered over 40 frames. The head
        // below the hips proves a real turn of the body, which the state's name alone would not.
        bool rolled = false, overTurned = false;
        for (int i = 0; i < 40; i++)
        {
            game.Step(1);
            rolled |= State(0) == "Roll";
            overTurned |= rig.head.position.Y < rig.hips.position.Y;
        }
        Assert.True(rolled && overTurned, "rolled head over heels");
        game.Advance(0.5f);
        Assert.Equal("Locomotion", State(0));

        // Blocking lasts as long as the button is down, so it is held here and not tapped.
        device.keys.Add(KeyCode.Mouse2);
        game.Advance(0.4f);
        Assert.Equal("Block", State(1));
        Assert.True(rig.leftHand.position.Y > rig.chest.position.Y && rig.rightHand.position.Y > rig.chest.position.Y, "guard up");
        device.keys.Remove(KeyCode.Mouse2);
        game.Advance(0.5f);
        Assert.Equal("None", State(1));
        Fixtures.AssertNoErrorsBut(game);
    }
}
