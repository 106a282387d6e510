/*
 * Builds a small world in which the hero's input and movement run for real while animation
 * requests are only written down. The HeroFixture constructor attaches the input device, registers
 * the layers and creates the ground, the hero and, if asked, the player component and the game
 * manager in one build step. Since RecordingAnimator plays nothing, no animation ends the opening
 * slam, and tests call Settled to do that before using the controls. The key, pad and take-off
 * helpers then change the simulated input and step the game, which the caller creates and
 * disposes.
 */
using System.Numerics;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.Hero.CameraRig;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Tests.Hero;

/// <summary>Records what the hero's code asks of its animator.</summary>
internal sealed class RecordingAnimator : Behaviour, IAnimatorParameters
{
    /// <summary>
    /// The dictionaries keep just the last value set under a name, while the lists below keep
    /// requests in the order they came.
    /// </summary>
    public readonly Dictionary<string, bool> bools = new();
    public readonly Dictionary<string, float> floats = new();
    public readonly Dictionary<string, int> ints = new();
    public readonly List<string> triggers = new();
    public readonly List<(string state, float seconds)> crossFades = new();

    public void SetFloat(string name, float value) => floats[name] = value;
    public void SetBool(string name, bool value) => bools[name] = value;
    public void SetInteger(string name, int value) => ints[name] = value;
    public void SetTrigger(string name) => triggers.Add(name);
    /// <summary>
    /// Removes one entry: a trigger set twice and reset once is still in the list.
    /// </summary>
    public void ResetTrigger(string name) => triggers.Remove(name);
    public void CrossFade(string stateName, float seconds) => crossFades.Add((stateName, seconds));
    /// <summary>
    /// Code that waits for a transition to end goes straight on.
    /// </summary>
    public bool IsInTransition(int layer) => false;
    /// <summary>
    /// A name that was never set reads as false.
    /// </summary>
    public bool Bool(string name) => bools.TryGetValue(name, out var b) && b;
}

/// <summary>A stamina gauge with a plain amount left: abilities are allowed while any is left.</summary>
internal sealed class FakeGauge : IStaminaGauge
{
    /// <summary>
    /// Infinity minus any finite cost is still infinity, so stamina lasts until a test puts a
    /// number here.
    /// </summary>
    public float left = float.PositiveInfinity;

    /// <summary>
    /// The argument is ignored: the same amount decides for every ability.
    /// </summary>
    public bool CheckStamina(string pm) => left > 0f;

    /// <summary>
    /// Stops at zero: with 2 left, a cost of 5 leaves 0, and the next check refuses.
    /// </summary>
    public void UseStamina(float staminaUsed) => left = MathF.Max(0f, left - staminaUsed);
}

/// <summary>A flat ground, a hero (body, capsule, controller, input, melee, hero component with head and
/// upper body) and, when asked, a game manager with its cameras, layers and stamina prices.</summary>
internal sealed class HeroFixture
{
    public readonly GameRuntime game;
    public readonly TestInputDevice device;
    public KoThirdPersonController controller = null!;
    public KoMeleeCombatInput input = null!;
    /// <summary>
    /// Stays null when the fixture is built without the player component, although its type doesn't
    /// say so.
    /// </summary>
    public ZelPlayer player = null!;
    public RecordingAnimator animator = null!;
    public Rigidbody body = null!;
    /// <summary>
    /// The manager and the camera rig are created together, so both are null when the fixture is
    /// built without a manager.
    /// </summary>
    public ZelGameManager? manager;
    public CamrigCrossPlatformInput? camrig;

    public HeroFixture(GameRuntime game, Vector3 start, bool withManager = true, bool withPlayer = true)
    {
        this.game = game;
        device = TestInputDevice.Attach(game);
        // Comes before the build, whose objects and masks already use these layers.
        GameLayers.Register(game.GetService<PhysicsWorld>().layers);
        Fixtures.Build(() =>
        {
            var ground = new GameObject("Ground") { layer = GameLayers.Object };
            // Half of its 1 m thickness lies below the centre and half above, so the top is at
            // height 0.
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);

            var hero = new GameObject("Hero") { tag = "Player", layer = GameLayers.Player };
            hero.transform.position = start;
            body = hero.AddComponent<Rigidbody>();
            var capsule = hero.AddComponent<CapsuleCollider>();
            capsule.height = 1.9f;
            capsule.radius = 0.35f;
            // Half the height, which puts the capsule's foot at the hero's origin and its top at
            // 1.9 m.
            capsule.center = new Vector3(0f, 0.95f, 0f);
            controller = hero.AddComponent<KoThirdPersonController>();
            // The player's layer is left out, so the hero's own capsule doesn't count as ground.
            controller.groundLayer = GameLayers.Mask(GameLayers.Default, GameLayers.Object);
            input = hero.AddComponent<KoMeleeCombatInput>();
            // Without the bindings the keys and buttons pressed by the helpers would reach no
            // action.
            HeroBindings.Apply(input);
            hero.AddComponent<MeleeManager>();
            animator = hero.AddComponent<RecordingAnimator>();
            if (withPlayer)
            {
                player = hero.AddComponent<ZelPlayer>();
                player.playerController = controller;
                player.playerInput = input;
                // These points stand in for a model's bones and lie inside the capsule, from 0.5 m
                // to 1.75 m above the feet.
                player.head = Child(hero.transform, "Head", new Vector3(0f, 1.75f, 0f));
                player.upperBody = Child(hero.transform, "Upper Body", new Vector3(0f, 1.3f, 0f));
                player.underBody = Child(hero.transform, "Under Body", new Vector3(0f, 0.5f, 0f));
                player.body = Child(hero.transform, "Body", Vector3.Zero);
                Child(player.body, "Scene Model", Vector3.Zero);
                player.detectEnemyDistance = 30f;
                player.forwardAttackDistance = 12f;
                player.dashSpeed = 40f;
                player.attackDownRadius = 6f;
            }
            if (withManager)
            {
                // Comes after the hero, whose transform the manager's cameras follow and look at.
                manager = Manager(hero.transform);
                camrig = new GameObject("Camrig").AddComponent<CamrigCrossPlatformInput>();
            }
        });
    }

    /// <summary>
    /// Parents first without keeping the world position, then sets the local one, so the offset
    /// counts from the parent wherever the hero starts.
    /// </summary>
    private static Transform Child(Transform parent, string name, Vector3 local)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = local;
        return t;
    }

    private static ZelGameManager Manager(Transform hero)
    {
        var go = new GameObject("Game Manager");
        // Switched off while it is filled, so the manager isn't enabled before its cameras, masks
        // and stamina prices are in place. Keep new assignments above the SetActive(true) at the
        // end.
        go.SetActive(false);
        var m = go.AddComponent<ZelGameManager>();
        var main = new GameObject("Main Camera") { tag = "MainCamera" };
        m.mainCamera = main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();
        // The run camera alone starts above 0, so it is the one in use until the manager raises
        // another.
        m.runCamera = Cam<FreeLookCamera>("Run", 10, hero);
        m.flyCamera = Cam<FreeLookCamera>("Fly", 0, hero);
        m.startCamera = Cam<VirtualCamera>("Start", 0, hero);
        m.landingCamera = Cam<VirtualCamera>("Landing", 0, hero);
        m.dashSpellCamera = Cam<VirtualCamera>("DashSpell", 0, hero);
        m.dashMeleeCamera = Cam<VirtualCamera>("DashMelee", 0, hero);
        m.rescueCamera = Cam<VirtualCamera>("Rescue", 0, hero);
        m.laserCamera = Cam<VirtualCamera>("Laser", 0, hero);
        m.punchCamera = Cam<VirtualCamera>("Punch", 0, hero);
        m.bossFlyingCamera = Cam<VirtualCamera>("BossFlying", 0, hero);
        m.enemyLayer = GameLayers.Mask(GameLayers.Enemy, GameLayers.BreakableObject);
        m.objectLayer = GameLayers.Mask(GameLayers.Default, GameLayers.Object);
        // Includes solid scenery as well as targets, so the laser can be stopped by a wall.
        m.laserAttackLayer = GameLayers.Mask(GameLayers.Default, GameLayers.Object, GameLayers.Enemy, GameLayers.BreakableObject);
        m.discreteStaminaCost = go.AddComponent<DiscreteStaminaCost>();
        m.laserStaminaCost = go.AddComponent<ContinousStaminaCost>();
        m.sprintStaminaCost = go.AddComponent<ContinousStaminaCost>();
        // Each price gets a gauge of its own, so a test can empty one and leave the others full.
        foreach (var cost in new StaminaCost[] { m.discreteStaminaCost, m.laserStaminaCost, m.sprintStaminaCost }) cost.staminaUI = new FakeGauge();
        go.SetActive(true);
        return m;
    }

    private static T Cam<T>(string name, int priority, Transform hero) where T : VirtualCameraBase, new()
    {
        var cam = new GameObject(name + " Camera").AddComponent<T>();
        cam.priority = priority;
        cam.Follow = hero;
        cam.LookAt = hero;
        return cam;
    }

    /// <summary>The gauge a stamina price of the fixture's game manager pays into.</summary>
    public static FakeGauge Gauge(StaminaCost cost) => (FakeGauge)cost.staminaUI!;

    /// <summary>Steps past the opening slam the hero starts with (no animation plays it here).</summary>
    public HeroFixture Settled()
    {
        // Two frames let the slam begin; ending it sooner would leave nothing to reset. The half
        // second afterwards lets the hero come to rest.
        game.Step(2);
        controller.ResetIsFlyDown();
        game.Advance(0.5f);
        return this;
    }

    /// <summary>
    /// Takes no step, so the key counts from the next frame and stays down until Release.
    /// </summary>
    public void Hold(KeyCode key) => device.keys.Add(key);

    public void Release(KeyCode key) => device.keys.Remove(key);

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(KeyCode key)
    {
        // One frame with the key down and one with it up, so a second tap of the same key counts
        // as a new press.
        Hold(key);
        game.Step(1);
        Release(key);
        game.Step(1);
    }

    /// <summary>Presses a pad button for one frame.</summary>
    public void Tap(GamepadButton button)
    {
        device.pad.Add(button);
        game.Step(1);
        device.pad.Remove(button);
        game.Step(1);
    }

    /// <summary>
    /// Sets the axes without stepping the game. Nothing here sets them back, so a test lets go with
    /// zeros.
    /// </summary>
    public void Stick(float x, float z)
    {
        game.GetService<InputSystem>().SetVirtualAxis("Horizontal", x);
        game.GetService<InputSystem>().SetVirtualAxis("Vertical", z);
    }

    /// <summary>Takes off: from the ground a tap to jump and a second once the jump is under way; in the
    /// air one tap.</summary>
    public void TakeOff()
    {
        // On the ground the first tap only jumps, and the second must wait 0.35 s for the jump to
        // be under way. In the air that part is skipped and one tap is enough.
        if (controller.isGrounded)
        {
            Tap(KeyCode.Space);
            game.Advance(0.35f);
        }
        Tap(KeyCode.Space);
        Assert.True(controller.isFlying, "took off");
    }
}
