using System.Numerics;
using ZelHero.Game.Content.Effects;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Content.Missions;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Game.UI;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;
using static ZelHero.Game.Content.Missions.MissionParts;

namespace ZelHero.Game.Content.Boss;

/// <summary>The templates of the boss's pools: its spell projectile, the fire a strike leaves behind and
/// the explosion of the strike.</summary>
public static class BossHazards
{
    private static readonly Color SpellColour = new(1f, 0.35f, 0.75f);
    private static readonly Material SpellCore = new("Boss spell core", new Color(1f, 0.6f, 0.9f)) { emission = new Color(1f, 0.3f, 0.7f), unlit = true, fog = false };
    private static readonly Material Embers = new("Boss fire embers", new Color(1f, 0.4f, 0.05f)) { emission = new Color(1f, 0.35f, 0.05f), fog = false };
    private static readonly Material Scorch = new("Boss fire scorch", new Color(0.12f, 0.08f, 0.06f, 0.8f)) { blend = BlendMode.Alpha };

    /// <summary>A glowing orb in flight; a trigger that a kinematic body carries, so it meets the city's static colliders.</summary>
    public static readonly Prefab Spell = new(ZelBossFlying.SpellTag, () =>
    {
        var root = new GameObject(ZelBossFlying.SpellTag) { layer = GameLayers.Trigger };
        var mover = root.AddComponent<StraightMovement>();
        (mover.speed, mover.existTime) = (BossValues.SpellSpeed, BossValues.SpellLife);
        var collider = root.AddComponent<SphereCollider>();
        collider.isTrigger = true;
        collider.radius = BossValues.SpellRadius;
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var spell = root.AddComponent<BossFlyingSpell>();
        spell.damage = BossValues.SpellDamage;
        spell.audioSource = root.AddComponent<AudioSource>();
        spell.audioSource.playOnAwake = false;
        Part("Core", root.transform, Primitives.UnitSphere, Vector3.Zero, new Vector3(BossValues.SpellRadius * 1.6f), SpellCore);
        var trail = EngineObject.Instantiate(EffectPresets.SpellOrb, root.transform);
        trail.transform.localScale = new Vector3(2.5f);
        foreach (var ps in trail.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            ps.startColor = new MinMaxColor(SpellColour, SpellColour.WithAlpha(0.6f));
        return root;
    });

    /// <summary>A fire burning where a strike landed: flames over a scorch mark, a trigger on the trigger
    /// layer tagged "BossFire" offering the hero's action, and a slow drain on the city while it burns.</summary>
    public static readonly Prefab Fire = new(BossFlyingSpell.FireTag, () =>
    {
        var root = new GameObject(BossFlyingSpell.FireTag) { layer = GameLayers.Trigger, tag = BossFlyingFire.FireTag };
        var fire = root.AddComponent<BossFlyingFire>();
        (fire.point, fire.recoveryHealth, fire.extinguishedRadius) = (BossValues.FirePoint, BossValues.FireRecoveryHealth, BossValues.ExtinguishedRadius);
        var drain = root.AddComponent<BossFlyingFlame>();
        (drain.cooldown, drain.damage) = (BossValues.FireDrainCooldown, BossValues.FireDrain);
        // Big enough to pick out on a roof from across downtown.
        var flames = EngineObject.Instantiate(EffectPresets.Fire, root.transform);
        flames.transform.localScale = new Vector3(6f);
        Part("Scorch", root.transform, Primitives.UnitCylinder, new Vector3(0f, 0.05f, 0f), new Vector3(7f, 0.05f, 7f), Scorch);
        Part("Embers", root.transform, Primitives.UnitCylinder, new Vector3(0f, 0.1f, 0f), new Vector3(4f, 0.05f, 4f), Embers);

        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(12f, 10f, 12f);
        var action = root.AddComponent<GenericAction>();
        action.actionInput = HeroBindings.Bound(root, HeroBindings.MissionAction);
        action.onPlayerExit.AddListener(HideActionButton);
        action.onStartAction.AddListener(fire.Extinguished);
        action.onStartAction.AddListener(HideActionButton);
        root.AddComponent<ActionOffer>().action = action;
        return root;
    });

    /// <summary>The blast of a strike, under the pool's name.</summary>
    public static readonly Prefab Explosion = new(BossFlyingSpell.ExplosionTag, () =>
    {
        var go = EngineObject.Instantiate(EffectPresets.Explosion);
        go.name = BossFlyingSpell.ExplosionTag;
        go.transform.localScale = new Vector3(2f);
        return go;
    });

    public static IEnumerable<Prefab> All => [Spell, Fire, Explosion];

    private static void HideActionButton() => ZelUIManager.instance?.actionButton?.SetActive(false);
}
