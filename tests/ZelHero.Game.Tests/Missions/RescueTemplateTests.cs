/*
 * Plays the real rescue templates from start to end in a small scene with director, pool and HUD.
 * The Rescue helper sets all this up; a test then spawns the mission, moves the player beside it,
 * presses the action button and advances time through the show. Payment is checked right after the
 * press, the scenery at its set times, and the second spawn for a full reset. Two further tests
 * follow what remains in the city afterwards, the saved house and the freed citizen.
 */
using System.Numerics;
using ZelHero.Game.Audio;
using ZelHero.Game.Content.Core;
using ZelHero.Game.Content.Hud;
using ZelHero.Game.Content.Missions;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Missions;

/// <summary>The two rescue templates as the city uses them: pooled, spawned by the director, offered
/// through the HUD's action button when a player walks up, paying on the press, and clean on reuse.</summary>
public class RescueTemplateTests
{
    /// <summary>The player's body as the missions see it.</summary>
    private sealed class PlayerBody : Behaviour, IMissionHero
    {
        public int stoneBursts;
        public float speedMultiplier => 1f;
        public GameObject? teleportEffect => null;
        public void PlayStoneEffect(Vector3 position) => stoneBursts++;
        public void BeginRescue() { }
    }

    /// <summary>
    /// Owns the scene and its player for one test. Disposing it ends the runtime, so tests hold it
    /// in a using declaration.
    /// </summary>
    private sealed class Rescue : IDisposable
    {
        public readonly MissionScene scene;
        public readonly ZelUIManager hud;
        public readonly GameObject player;
        public readonly PlayerBody body;
        public readonly ZelMusicManager music;
        public GameRuntime game => scene.game;

        public Rescue(Scenario kind, Prefab template)
        {
            scene = new MissionScene(o =>
            {
                o.kinds = [kind];
                o.templates = new() { [kind] = template };
                // A Relax phase with a limit of zero asks for no spawns, so missions appear only
                // when a test calls Spawn.
                o.tempos = [MissionScene.Tempo(TempoState.Relax, 10000f, 10000f, 0)];
                // One place and one pooled object: a second spawn can only succeed if the first
                // mission has given back both, and it must return the same object.
                o.placesPerKind = 1;
                o.poolSize = 1;
            });
            hud = HudLayout.Build();
            // A clip of 4410 samples at 44100 Hz lasts a tenth of a second, long enough to be
            // still playing when a test looks just after the press.
            music = CoreContent.AddMusicManager(null, new MusicData { fireStoneActionSound = new AudioClip("rescue", new float[4410], 1, 44100) });
            player = new GameObject("Player") { tag = "Player" };
            // The single place lies at the origin, so the player starts 40 m off, where no rescue
            // is on offer.
            player.transform.position = new Vector3(0f, 1f, -40f);
            player.AddComponent<CapsuleCollider>();
            // A dynamic body, as characters are: still bodies never meet static trigger volumes.
            player.AddComponent<Rigidbody>().useGravity = false;
            body = player.AddComponent<PlayerBody>();
            game.Step(2);
        }

        /// <summary>
        /// Goes through the director as the game does, so the mission takes a place and comes from
        /// the pool. The two frames let it settle before a test looks at the HUD.
        /// </summary>
        public ZelScenario Spawn()
        {
            Assert.NotNull(scene.director.PositionSpawnScenarioWithTag(scene.director.scenarioPositions[0].scenario.ToString()));
            var mission = scene.Active(scene.director.scenarioPositions[0].scenario.ToString()).Single();
            game.Step(2);
            return mission;
        }

        /// <summary>
        /// Moves the player in one jump. The frames after it give physics time to notice that a
        /// trigger was entered or left and the HUD time to follow.
        /// </summary>
        public void WalkTo(Vector3 position)
        {
            player.transform.position = position;
            game.Step(3);
        }

        /// <summary>
        /// The button is down for one frame and up for the next, so each call is a separate press.
        /// </summary>
        public void PressAction()
        {
            Input.SetVirtualButton(RescueWiring.ActionButton, true);
            game.Step(1);
            Input.SetVirtualButton(RescueWiring.ActionButton, false);
            game.Step(1);
        }

        public void Dispose() => scene.Dispose();
    }

    [Fact]
    public void ThePromptNamesTheActionKeyAndARescueFollowsARebinding()
    {
        using var r = new Rescue(Scenario.CrushedStone, RubblePile.Template);
        var keys = Hero.TestInputDevice.Attach(r.game);
        var prompt = r.hud.GetComponentInChildren<ActionPrompt>(includeInactive: true)!;
        var mission = r.Spawn();
        Assert.False(prompt.prompt!.activeSelf);

        r.WalkTo(mission.transform.position + new Vector3(1.5f, 1f, -2.5f));
        Assert.True(prompt.prompt.activeSelf);
        Assert.Equal("E / Action", prompt.label!.text);

        // Rebound while on offer: the prompt names the new key at once, and only that key rescues.
        Assert.Null(ActionBindings.Current.TryRebindKey(HeroBindings.MissionAction.id, KeyCode.H));
        r.game.Step(1);
        Assert.Equal("H / Action", prompt.label.text);
        // The old key must do nothing: no points yet, and the rescue stays on offer for the new
        // key.
        Tap(KeyCode.E);
        Assert.Equal(0, r.scene.rank.heroPoint);
        Tap(KeyCode.H);
        Assert.Equal(mission.heroPoint, r.scene.rank.heroPoint);
        Assert.False(prompt.prompt.activeSelf);

        // Holds the key for exactly one frame, then steps another with it released so that the
        // next tap counts as new.
        void Tap(KeyCode key)
        {
            keys.keys.Add(key);
            r.game.Step(1);
            keys.keys.Remove(key);
            r.game.Step(1);
        }
    }

    [Fact]
    public void TheRubbleIsOfferedNearbyThrowsItsStonesPaysAndComesBackWhole()
    {
        using var r = new Rescue(Scenario.CrushedStone, RubblePile.Template);
        var mission = r.Spawn();
        var stone = mission.GetComponent<StoneMission>()!;
        var citizen = stone.npcAnimator!;
        var poses = stone.stones.Select(s => s.transform.localPosition).ToArray();
        Assert.False(r.hud.actionButton!.activeSelf);
        Assert.True(citizen.GetCurrentAnimatorStateInfo(0).IsName("Trapped"));

        // About 3 m away on the ground the rescue is offered. At 15 m the offer is withdrawn, and
        // coming back from the other side brings it up again.
        r.WalkTo(mission.transform.position + new Vector3(1.5f, 1f, -2.5f));
        Assert.True(r.hud.actionButton.activeSelf);
        r.WalkTo(mission.transform.position + new Vector3(0f, 1f, -15f));
        Assert.False(r.hud.actionButton.activeSelf);
        r.WalkTo(mission.transform.position + new Vector3(-1.5f, 1f, -2.5f));

        r.PressAction();
        Assert.False(r.hud.actionButton.activeSelf);
        Assert.True(r.music.Sounds[0].isPlaying);
        Assert.Equal(mission.heroPoint, r.scene.rank.heroPoint);
        Assert.Equal(MissionRewards.CoinsFor(mission.heroPoint), PlayerPrefController.GetCoin());
        // The place is given back with the payment, while the rubble is still visible and its show
        // has yet to run.
        Assert.Equal(-1, mission.positionIndex);

        // The extra 0.3 s here and 0.4 s below leave room for frame rounding and for the animator
        // to reach its state.
        r.game.Advance(MissionValues.ThrowInterval + 0.3f);
        Assert.All(stone.stones, s => Assert.False(s.isKinematic));
        Assert.Equal(1, r.body.stoneBursts);
        r.game.Advance(MissionValues.NpcCheerCooldown + 0.4f);
        Assert.True(citizen.GetCurrentAnimatorStateInfo(0).IsName("Cheer"));
        r.game.Advance(MissionValues.DisappearInterval);
        Assert.False(mission.gameObject.activeSelf);

        // Pressing again after the rescue pays nothing more.
        r.PressAction();
        Assert.Equal(mission.heroPoint, r.scene.rank.heroPoint);

        // Handed out again: stones back, the citizen trapped again, and the rescue on offer again.
        var again = r.Spawn();
        Assert.Same(mission, again);
        Assert.Equal(poses, stone.stones.Select(s => s.transform.localPosition));
        Assert.True(citizen.GetCurrentAnimatorStateInfo(0).IsName("Trapped"));
        // The player has not moved since the first rescue, so the offer must return for someone
        // already standing there.
        r.PressAction();
        Assert.Equal(2 * mission.heroPoint, r.scene.rank.heroPoint);
        Fixtures.AssertNoErrorsBut(r.game);
    }

    [Fact]
    public void TheBurningHouseIsPutOutFromTheHerosSideAndBurnsAgainOnReuse()
    {
        using var r = new Rescue(Scenario.FireHouse, BurningHouse.Template);
        var mission = r.Spawn();
        var fire = mission.GetComponent<FireMission>()!;
        Assert.NotEmpty(fire.fires);
        Assert.All(fire.fires, f => Assert.True(f.activeInHierarchy));
        Assert.All(fire.extinguishEffects, e => Assert.False(e.isPlaying));

        // Straight out along X, so the expected spray direction is simply the X axis.
        var side = mission.transform.position + new Vector3(7f, 1f, 0f);
        r.WalkTo(side);
        Assert.True(r.hud.actionButton!.activeSelf);
        r.PressAction();
        Assert.Equal(mission.heroPoint, r.scene.rank.heroPoint);
        Assert.Equal(1f, Vector3.Dot(fire.fireExtinguished!.forward, Vector3.UnitX), 3);

        r.game.Advance(MissionValues.ExtinguishedTime + 0.05f);
        Assert.All(fire.fires, f => Assert.False(f.activeSelf));
        // One playing effect is enough at this moment, whereas the fires must all be out.
        Assert.Contains(fire.extinguishEffects, e => e.isPlaying);
        r.game.Advance(MissionValues.FireDisappearTime);
        Assert.False(mission.gameObject.activeSelf);

        // The press above has freed the only place, so the spawn succeeds and enabling must
        // relight the fires.
        r.Spawn();
        Assert.All(fire.fires, f => Assert.True(f.activeInHierarchy));
        Fixtures.AssertNoErrorsBut(r.game);
    }

    public static TheoryData<Scenario> RoadRescues => new() { Scenario.RolloverCar, Scenario.Ambulance };

    [Theory]
    [MemberData(nameof(RoadRescues))]
    public void A_road_rescue_is_offered_beside_it_pays_plays_its_scene_and_comes_back_as_it_was(Scenario kind)
    {
        // One test body serves both kinds. Exactly one of the two mission components below is
        // present, and its null check selects the branch each time.
        using var r = new Rescue(kind, kind == Scenario.RolloverCar ? OverturnedCar.Template : AmbulanceCall.Template);
        var mission = r.Spawn();
        var rollover = mission.GetComponent<RolloverCarMission>();
        var ambulance = mission.GetComponent<AmbulanceMission>();
        // The part that moves during the show: the car that is rolled over or the ambulance that
        // drives off. Its starting pose is kept for the reuse check.
        var moving = rollover?.car ?? ambulance!.ambulance!;
        var start = (moving.localPosition, moving.localRotation);
        // The car's up axis must point almost straight down before the rescue; after the roll the
        // same product must be close to 1.
        Assert.True(rollover is null || Vector3.Dot(rollover.car!.up, Vector3.UnitY) < -0.99f, "the car lies on its roof");

        r.WalkTo(mission.transform.position + new Vector3(3.5f, 1f, -2f));
        Assert.True(r.hud.actionButton!.activeSelf);
        r.PressAction();
        Assert.Equal(mission.heroPoint, r.scene.rank.heroPoint);

        float show = rollover is not null ? MissionValues.RollSeconds : MissionValues.LiftSeconds;
        r.game.Advance(show + 0.1f);
        if (rollover is not null)
        {
            Assert.True(Vector3.Dot(rollover.car!.up, Vector3.UnitY) > 0.99f, "righted");
            Assert.Equal(0f, rollover.car.localPosition.Y, 3);
            Assert.True(rollover.driverAnimator!.GetBool(StoneMission.RescuedParameter));
        }
        else
        {
            Assert.False(ambulance!.patient!.gameObject.activeSelf);
            Assert.All(ambulance.lamps, l => Assert.True(l.activeSelf));
        }
        float rest = rollover is not null ? MissionValues.DisappearInterval : MissionValues.AmbulanceDriveSeconds;
        // Together with the 0.1 s added above, this stops 0.2 s before the end, when the mission
        // must still be there. The next half second passes the end by 0.3 s.
        r.game.Advance(rest - 0.3f);
        Assert.True(mission.gameObject.activeSelf);
        if (ambulance is not null) Assert.True(Vector3.Distance(moving.localPosition, start.localPosition) > MissionValues.AmbulanceDriveDistance * 0.7f);
        r.game.Advance(0.5f);
        Assert.False(mission.gameObject.activeSelf);

        var again = r.Spawn();
        Assert.Same(mission, again);
        // Local position and rotation are compared exactly, so the pose has to be restored from
        // stored values, not steered back.
        Assert.Equal(start, (moving.localPosition, moving.localRotation));
        if (ambulance is not null)
        {
            Assert.True(ambulance.patient!.gameObject.activeSelf);
            Assert.All(ambulance.lamps, l => Assert.False(l.activeSelf));
        }
        else Assert.False(rollover!.driverAnimator!.GetBool(StoneMission.RescuedParameter));
        Fixtures.AssertNoErrorsBut(r.game);
    }

    /// <summary>
    /// Collects the live components of one type from the whole runtime, for objects that outlive
    /// the mission and that no field leads to.
    /// </summary>
    private static List<T> All<T>(GameRuntime game) where T : class
    {
        var found = new List<T>();
        game.FindObjectsOfType(found);
        return found;
    }

    [Fact]
    public void TheSavedHouseStaysWhereTheFireWasUntilThePlayerIsAwayAndOutOfView()
    {
        using var r = new Rescue(Scenario.FireHouse, BurningHouse.Template);
        var mission = r.Spawn();
        var at = mission.transform.position;
        r.WalkTo(at + new Vector3(7f, 1f, 0f));
        r.PressAction();
        r.game.Advance(MissionValues.ExtinguishedTime + MissionValues.FireDisappearTime + 0.1f);
        Assert.False(mission.gameObject.activeSelf);

        // The mission object is already back in the pool, so the house seen now is a separate
        // object. There must be exactly one, at the same spot.
        var house = Assert.Single(All<Aftermath>(r.game));
        Assert.Equal(at, house.transform.position);
        // Solid: a hero on the roof stays up there.
        Assert.True(Physics.Raycast(at + new Vector3(0f, 30f, 0f), -VectorMath.Up, out var roof, 40f));
        Assert.True(roof.point.Y - at.Y > 7f);

        // Watched from far off, it stays; unwatched with the player near, it stays.
        var watcher = new GameObject("Main Camera").AddComponent<Camera>();
        // The camera stands 90 m back and 10 m up, looking straight at the foot of the house.
        watcher.transform.SetPositionAndRotation(at + new Vector3(0f, 10f, -90f), QuaternionMath.LookRotation(new Vector3(0f, -10f, 90f)));
        r.scene.gameManager.mainCamera = watcher;
        r.WalkTo(at + new Vector3(0f, 1f, -100f));
        r.game.Advance(2f);
        Assert.True(house);
        // Now the other condition alone: no camera is watching, but the player is 7 m away.
        r.scene.gameManager.mainCamera = null;
        r.WalkTo(at + new Vector3(7f, 1f, 0f));
        r.game.Advance(2f);
        Assert.True(house);

        // With the player 100 m off and no camera, both conditions hold and the house must be gone
        // within 1.5 s.
        r.WalkTo(at + new Vector3(0f, 1f, -100f));
        r.game.Advance(1.5f);
        Assert.False(house);
        Fixtures.AssertNoErrorsBut(r.game);
    }

    [Fact]
    public void TheStonesSinkAwayAndTheFreedCitizenWavesThenWalksOff()
    {
        using var r = new Rescue(Scenario.CrushedStone, RubblePile.Template);
        var mission = r.Spawn();
        var stone = mission.GetComponent<StoneMission>()!;
        r.WalkTo(mission.transform.position + new Vector3(-1.5f, 1f, -2.5f));
        r.PressAction();
        // Stops 0.1 s before half of the disappearing time has passed. The stones' heights now are
        // the reference for the sinking, and no freed citizen may exist yet.
        r.game.Advance(MissionValues.ThrowInterval + MissionValues.NpcCheerCooldown + MissionValues.DisappearInterval * 0.5f - 0.1f);
        var landed = stone.stones.Select(s => s.transform.position.Y).ToArray();
        Assert.Empty(All<RescuedCitizen>(r.game));

        // Passes the end of the mission by 0.1 s. The stones keep their last pose while inactive,
        // so their depth can still be read.
        r.game.Advance(MissionValues.DisappearInterval * 0.5f + 0.2f);
        Assert.False(mission.gameObject.activeSelf);
        // A tenth of the sink depth is allowed as tolerance, and each stone is compared with its
        // own landing height.
        for (int i = 0; i < landed.Length; i++)
            Assert.True(stone.stones[i].transform.position.Y < landed[i] - MissionValues.RubbleSinkDepth * 0.9f, $"stone {i} sank");

        var citizen = Assert.Single(All<RescuedCitizen>(r.game));
        r.game.Advance(0.4f);
        // The wave is looked up on layer 1, apart from the base layer that index 0 reads
        // elsewhere.
        Assert.True(citizen.animator!.GetCurrentAnimatorStateInfo(1).IsName("Wave"));
        float near = Vector3.Distance(citizen.transform.position, r.player.transform.position);
        r.game.Advance(MissionValues.FreedCitizenWaveSeconds + 3f);
        // The distance is measured from the player, who stands still. The three seconds after the
        // wave must add more than 3 m.
        Assert.True(Vector3.Distance(citizen.transform.position, r.player.transform.position) > near + 3f, "walked off");
        Fixtures.AssertNoErrorsBut(r.game);
    }
}
