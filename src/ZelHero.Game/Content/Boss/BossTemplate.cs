using System.Numerics;
using ZelHero.Game.Content.Effects;
using ZelHero.Game.Enemies;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;
using static ZelHero.Game.Content.Missions.MissionParts;

namespace ZelHero.Game.Content.Boss;

/// <summary>Builds the flying boss: its body and animator, its health with the damage and death
/// bindings, the dolly cart on its patrol loop, the return and knock-back paths, the flame breath, the
/// laser and the hit effect. The paths hang at the world origin, so their way points are world positions.</summary>
public static class BossTemplate
{
    private static readonly Material LaserBeam = new("Boss laser", new Color(1f, 0.3f, 0.5f, 0.85f)) { emission = new Color(1f, 0.25f, 0.45f), unlit = true, blend = BlendMode.Additive, fog = false };
    private static readonly Material LaserCore = new("Boss laser core", new Color(1f, 0.9f, 0.95f)) { emission = Color.white, unlit = true, fog = false };

    /// <summary>The beam reaches the streets from the patrol height at its slant.</summary>
    private const float LaserLength = 220f;
    /// <summary>Bowed down to the streets ahead.</summary>
    private const float LaserPitch = 52f;

    /// <summary>Builds the boss over <paramref name="patrol"/> (a looped path's way points) and its paths under <paramref name="parent"/>.</summary>
    public static ZelBossFlying Build(Vector3[] patrol, Transform? parent = null)
    {
        var paths = new GameObject("Flying Boss Paths");
        paths.transform.SetParent(parent, false);
        var patrolPath = Path(paths.transform, "Patrol loop", patrol, looped: true);
        var returnPath = Path(paths.transform, "Return path", new Vector3[BossValues.ReturnPathPoints], looped: false);
        var fallPath = Path(paths.transform, "Knock-back path", new Vector3[3], looped: false);

        var root = new GameObject("Flying Boss") { layer = ZelHero.Game.Core.GameLayers.Enemy };
        root.transform.SetParent(parent, false);
        var parts = BossModel.Build(root.transform);
        var character = root.AddComponent<Character>();
        character.maxHealth = BossValues.MaxHealth;
        var boss = root.AddComponent<ZelBossFlying>();
        boss.characterSelf = character;
        boss.patrolPath = patrolPath;
        boss.curPatrolPath = returnPath;
        boss.fallPath = fallPath;
        boss.cart = root.AddComponent<DollyCart>();
        boss.animator = root.AddComponent<Animator>();
        boss.animator.runtimeAnimatorController = BossAnimator.Build();
        boss.audioSource = root.AddComponent<AudioSource>();
        boss.audioSource.playOnAwake = false;
        (boss.patrolSpeed, boss.fallSpeed, boss.patrolCooldown, boss.flameInterval) =
            (BossValues.PatrolSpeed, BossValues.FallSpeed, BossValues.PatrolCooldown, BossValues.FlameInterval);
        (boss.maxHealth, boss.maxTutorialHealth, boss.point, boss.bulletCnt) =
            (BossValues.MaxHealth, BossValues.MaxTutorialHealth, BossValues.Point, BossValues.BulletCnt);
        boss.body = parts.body;
        // Rings are aimed from just above the centre through points a metre round it, so they rain down
        // steeply in a circle and set the roofs under the boss on fire.
        boss.head = Child("Ring aim", root.transform, new Vector3(0f, BossValues.RingAimHeight, 0f)).transform;
        boss.Gun = parts.gun;
        boss.flame = Breath(parts.jaw);
        boss.laser = Laser(parts.head);
        var hit = EngineObject.Instantiate(EffectPresets.SparkHit, root.transform);
        hit.transform.localScale = new Vector3(6f);
        boss.attackedEffect = hit.GetComponent<ParticleSystem>();
        if (boss.attackedEffect is not null) boss.attackedEffect.playOnAwake = false;
        boss.strikePoint = Child("Strike point", root.transform, Vector3.Zero).transform;
        boss.strikeRadius = BossValues.StrikeRadius;

        character.onReceiveDamage.AddListener(boss.TakeDamage);
        character.onDead.AddListener(_ => boss.Dead());
        character.onDead.AddListener(_ => boss.AddHeroPointWhenBossDead());
        return boss;
    }

    private static SmoothPath Path(Transform parent, string name, Vector3[] points, bool looped)
    {
        var path = new GameObject(name).AddComponent<SmoothPath>();
        path.transform.SetParent(parent, false);
        path.waypoints = points;
        path.looped = looped;
        return path;
    }

    /// <summary>Fire pouring from the open jaw, forward and down; it drains the city while it burns.</summary>
    private static GameObject Breath(Transform jaw)
    {
        var breath = Child("Flame", jaw, new Vector3(0f, 0f, 4.4f));
        breath.transform.localRotation = QuaternionMath.Euler(30f, 0f, 0f);
        for (int i = 0; i < 4; i++)
        {
            var fire = EngineObject.Instantiate(EffectPresets.Fire, breath.transform);
            // Each plume lies along the breath, further out and bigger.
            fire.transform.localPosition = new Vector3(0f, 0f, 3f + 6f * i);
            fire.transform.localRotation = QuaternionMath.Euler(90f, 0f, 0f);
            fire.transform.localScale = new Vector3(2.5f + 1.5f * i);
        }
        var drain = breath.AddComponent<BossFlyingFlame>();
        (drain.cooldown, drain.damage) = (BossValues.BreathCooldown, BossValues.BreathDamage);
        breath.SetActive(false);
        return breath;
    }

    /// <summary>A long glowing beam from the head down onto the streets ahead.</summary>
    private static GameObject Laser(Transform head)
    {
        var laser = Child("Laser", head, new Vector3(0f, 0f, 4f));
        laser.transform.localRotation = QuaternionMath.Euler(LaserPitch, 0f, 0f);
        var rot = QuaternionMath.Euler(90f, 0f, 0f);
        Part("Beam", laser.transform, Primitives.UnitCylinder, new Vector3(0f, 0f, LaserLength * 0.5f), new Vector3(1.6f, LaserLength, 1.6f), LaserBeam, rot);
        Part("Beam core", laser.transform, Primitives.UnitCylinder, new Vector3(0f, 0f, LaserLength * 0.5f), new Vector3(0.5f, LaserLength, 0.5f), LaserCore, rot);
        laser.SetActive(false);
        return laser;
    }
}
