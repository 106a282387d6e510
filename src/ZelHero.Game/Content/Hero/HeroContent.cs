using System.Numerics;
using ZelHero.Game.Content.Animation;
using ZelHero.Game.Content.Effects;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;
using Character = ZelHero.Game.Hero.Character;

namespace ZelHero.Game.Content.Hero;

/// <summary>Builds the hero: body and capsule, the flight controller and its input with the desktop
/// bindings, melee hit boxes, the hero component with every reference and tuning value, the animator
/// with the hero's controller, its effects and damage volumes, and character 0's model (the stored
/// character replaces it on creation).</summary>
public static class HeroContent
{
    /// <summary>Metres above its landing point the hero starts the city, for the opening slam.</summary>
    public const float OpeningHeight = 70f;

    // Tuning of the hero's abilities.
    private const float ForwardAttackDistance = 12f;  // a dash covers a street's width
    private const float DetectEnemyDistance = 30f;    // targets within a block
    private const float AttackDownRadius = 8f;        // the slam clears a crossing
    private const float AttackDownForce = 25f;
    private const float DashSpeed = 40f;              // 12 m in 0.3 s
    private const float DashSprintSpeed = 2400f;      // × 1/60 s: 40 m/s
    private const float DashBossFlyingSpeed = 120f;   // m/s gained per second towards the boss
    private const int PunchesPerCharge = 5;

    private static readonly Lazy<AnimatorController> Controller = new(HeroAnimatorController.Build);

    public static Avatar Avatar { get; } = HumanoidControllers.AvatarFor(CharacterRigs.Hero);

    /// <summary>The hero's animator controller (one for every character).</summary>
    public static AnimatorController AnimatorController => Controller.Value;

    /// <summary>Builds the hero above <paramref name="landingPoint"/>, ready to slam down on its first frame.</summary>
    public static ZelPlayer Build(Vector3 landingPoint, Transform? parent = null)
    {
        var root = new GameObject("Hero") { tag = "Player", layer = GameLayers.Player };
        root.SetActive(false);
        if (parent is not null) root.transform.SetParent(parent, false);
        root.transform.position = landingPoint + new Vector3(0f, OpeningHeight, 0f);

        var body = root.AddComponent<Rigidbody>();
        body.mass = 80f;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        // Smooth between physics steps, in slow motion too; the cameras follow the transform.
        body.interpolation = RigidbodyInterpolation.Interpolate;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.height = 1.9f;
        capsule.radius = 0.35f;
        capsule.center = new Vector3(0f, 0.95f, 0f);

        var controller = root.AddComponent<KoThirdPersonController>();
        // A full drag turns the hero at 30° × 10 per second = 300°/s, the fly camera's fastest orbit, so
        // camera and hero turn together and the camera stays behind.
        controller.flyRotateSmooth = 30f;
        // The push runs along the camera's line of sight, which the fly camera's rigs keep within about
        // 20° of level: three times the default force climbs and dives at 8 to 10 m/s instead of 3.
        controller.flyUpDownForce = 90f;
        controller.groundLayer = GameLayers.Mask(GameLayers.Default, GameLayers.Object, GameLayers.BreakableObject, GameLayers.ThinProp);
        var input = root.AddComponent<KoMeleeCombatInput>();
        HeroBindings.Apply(input);
        input.attackTime = PunchesPerCharge;
        // Punches are limited by their gauge, not by the kit's stamina (which the jumps need).
        input.attackStamina = 0f;

        var melee = root.AddComponent<MeleeManager>();
        melee.defaultDamage = new Damage(25, "Unarmed");

        var player = root.AddComponent<ZelPlayer>();
        player.playerController = controller;
        player.playerInput = input;
        player.forwardAttackDistance = ForwardAttackDistance;
        player.detectEnemyDistance = DetectEnemyDistance;
        player.attackDownRadius = AttackDownRadius;
        player.attackDownForce = AttackDownForce;
        player.dashSpeed = DashSpeed;
        player.dashSprintSpeed = DashSprintSpeed;
        player.dashBossFlyingSpeed = DashBossFlyingSpeed;
        player.avatarByName = name => name == HeroAnimatorController.Name ? Avatar : null;
        player.controllerByName = name => name == HeroAnimatorController.Name ? AnimatorController : null;
        melee.onDamageHit.AddListener(hit =>
        {
            if (hit.receiver.gameObject.GetComponent<Collider>() is { } c) player.PlayMetalHitSound(c);
        });

        player.body = Child(root.transform, "Body", Vector3.Zero);
        var model = HeroCharacters.Build(0, player.body);
        player.upperBody = Child(root.transform, "Upper Body", new Vector3(0f, 1.35f, 0f));
        player.underBody = Child(root.transform, "Under Body", new Vector3(0f, 0.5f, 0f));
        player.attackCenter = Child(root.transform, "Attack Center", new Vector3(0f, 1.1f, 0.6f));
        var rig = model.GetComponentInChildren<HumanoidRig>(true)!;
        player.head = rig.head;
        DressFrom(player, model);
        Effects(player, root.transform);

        var animator = root.AddComponent<Animator>();
        animator.avatar = Avatar;
        animator.runtimeAnimatorController = AnimatorController;
        player.animator = animator;
        controller.animator = animator;

        root.AddComponent<CheckCollisionPlayer>();
        root.AddComponent<CityEdgeTurnBack>();
        root.AddComponent<HeroReportFacts>();
        root.AddComponent<AbilityReportFacts>();
        root.SetActive(true);
        return player;
    }

    /// <summary>Character 0's own pieces, as <see cref="ZelPlayer.InitCharacter"/> takes them from any other.</summary>
    private static void DressFrom(ZelPlayer p, Character c)
    {
        p.spellCastTranform = c.handHitBox;
        p.spellCastLeftLeg = c.leftLegHitBox;
        p.spellCastRightLeg = c.rightLegHitBox;
        p.laser = c.laser;
        p.punchTrailLeft = c.punchTrailLeft;
        p.punchTrailRight = c.punchTrailRight;
        p.dashTrail = c.dashTrail;
        p.windTrails = [.. c.windTrails];
        p.flashTrails = [.. c.flashTrails];
    }

    private static void Effects(ZelPlayer p, Transform root)
    {
        p.kickEffect = Replayable(EffectPresets.SparkHit, root, new Vector3(0f, 0.3f, 0.4f));
        p.stoneEffect = Replayable(EffectPresets.StoneBurst, root, Vector3.Zero);
        p.shootedEffects = [Replayable(EffectPresets.SparkHit, root, new Vector3(0f, 1.3f, 0.2f)), Replayable(EffectPresets.SparkHit, root, new Vector3(0.2f, 1.6f, 0f))];
        p.sprintAttackDamageObject = Volume(root, "Sprint Attack Damage", 40, "Sprint", 1.6f);
        p.flashDamageObject = Volume(root, "Flash Damage", 30, "Flash", 2.5f);
        p.speedupEffect = EngineObject.Instantiate(EffectPresets.SpeedLines, root);
        p.speedupEffect.SetActive(false);
        p.teleportEffect = EngineObject.Instantiate(EffectPresets.Lightning, root);
        p.teleportEffect.SetActive(false);
    }

    /// <summary>A one-shot preset kept on the hero and played again and again: it must not switch itself
    /// off when it ends.</summary>
    private static ParticleSystem Replayable(Prefab preset, Transform parent, Vector3 local)
    {
        var go = EngineObject.Instantiate(preset, parent);
        go.transform.localPosition = local;
        var ps = go.GetComponent<ParticleSystem>()!;
        ps.stopAction = ParticleStopAction.None;
        ps.playOnAwake = false;
        ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        return ps;
    }

    private static GameObject Volume(Transform parent, string name, int damage, string type, float radius)
    {
        var go = new GameObject(name) { layer = GameLayers.Player };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, 1f, 0.3f);
        var area = go.AddComponent<AreaDamage>();
        (area.damageValue, area.damageType, area.radius, area.layerMask, area.sender) = (damage, type, radius, HeroEffectTemplates.TargetLayers, parent);
        go.SetActive(false);
        return go;
    }

    private static Transform Child(Transform parent, string name, Vector3 local)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = local;
        return t;
    }

    /// <summary>Adds the hero's templates (character bodies and pool effects) to the game's library,
    /// over any stand-ins of the same names.</summary>
    public static void AddTemplates(TemplateLibrary library)
    {
        foreach (var t in HeroCharacters.Templates) library.Add(t);
        foreach (var t in HeroCharacters.ShopTemplates) library.Add(t);
        foreach (var t in HeroEffectTemplates.All) library.Add(t);
    }
}
