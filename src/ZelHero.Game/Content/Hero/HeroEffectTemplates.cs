using System.Numerics;
using ZelHero.Game.Content.Effects;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Hero;

/// <summary>The templates of the hero's pools: spell projectiles, the dash spell and the two slam
/// effects. Projectiles damage what they pass through; the quakes are only seen (the slam itself deals
/// the damage).</summary>
public static class HeroEffectTemplates
{
    /// <summary>What the hero's spells and volumes can hurt.</summary>
    public static int TargetLayers => GameLayers.Mask(GameLayers.Enemy, GameLayers.BreakableObject);

    public const string SpellDamageType = "Spell";

    public static readonly Prefab Spell = Projectile("Spell", speed: 45f, life: 1.2f, growth: 1.2f, maxScale: 1.8f, damage: 35, radius: 0.6f, tint: new Color(0.55f, 0.85f, 1f));

    public static readonly Prefab KickSpellLeft = Projectile("KickSpellLeft", speed: 55f, life: 0.9f, growth: 0.8f, maxScale: 1.4f, damage: 30, radius: 0.5f, tint: new Color(1f, 0.75f, 0.3f));

    public static readonly Prefab KickSpellRight = Projectile("KickSpellRight", speed: 55f, life: 0.9f, growth: 0.8f, maxScale: 1.4f, damage: 30, radius: 0.5f, tint: new Color(1f, 0.55f, 0.25f));

    // Thrown at a run: faster and bigger, it keeps ahead of the sprinting hero.
    public static readonly Prefab HandSpellSprint = Projectile("HandSpellSprint", speed: 70f, life: 1f, growth: 2f, maxScale: 2.4f, damage: 45, radius: 0.8f, tint: new Color(0.7f, 0.5f, 1f));

    /// <summary>A wave that leaves the hero along its facing and sweeps 30 m ahead in 0.6 s.</summary>
    public static readonly Prefab DashSpell = new("DashSpell", () =>
    {
        var root = new GameObject("DashSpell");
        var effect = root.AddComponent<DashSpellEffect>();
        effect.interval = 0.6f;
        effect.attackSpeed = 50f;
        var wave = new GameObject("Dash Spell Wave");
        wave.transform.SetParent(root.transform, false);
        var damage = wave.AddComponent<AreaDamage>();
        (damage.damageValue, damage.damageType, damage.radius, damage.layerMask) = (60, SpellDamageType, 2.5f, TargetLayers);
        damage.senderIsHero = true;
        var orb = EngineObject.Instantiate(EffectPresets.SpellOrb, wave.transform);
        orb.transform.localScale = new Vector3(3f, 3f, 3f);
        var lines = EngineObject.Instantiate(EffectPresets.SpeedLines, root.transform);
        lines.transform.localPosition = new Vector3(0f, 0f, 2f);
        effect.attackCollider = wave.transform;
        wave.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        return root;
    });

    /// <summary>The shock ring of a landing or slam; it switches itself off when played out.</summary>
    public static readonly Prefab Quake = Renamed("Quake", EffectPresets.QuakeRing);

    /// <summary>The rocks and dust a slam throws up as the hero comes to a stop.</summary>
    public static readonly Prefab StopQuake = Renamed("StopQuake", EffectPresets.StoneBurst);

    public static IEnumerable<Prefab> All => [Spell, KickSpellLeft, KickSpellRight, HandSpellSprint, DashSpell, Quake, StopQuake];

    private static Prefab Renamed(string name, Prefab preset) => new(name, () =>
    {
        var go = EngineObject.Instantiate(preset);
        go.name = name;
        return go;
    });

    private static Prefab Projectile(string name, float speed, float life, float growth, float maxScale, int damage, float radius, Color tint) => new(name, () =>
    {
        var root = new GameObject(name);
        var spell = root.AddComponent<SpellEffect>();
        (spell.speed, spell.existTime, spell.scaleSpeed, spell.maxScale) = (speed, life, growth, new Vector3(maxScale));
        var hurt = root.AddComponent<AreaDamage>();
        (hurt.damageValue, hurt.damageType, hurt.radius, hurt.layerMask) = (damage, SpellDamageType, radius, TargetLayers);
        hurt.senderIsHero = true;
        var orb = EngineObject.Instantiate(EffectPresets.SpellOrb, root.transform);
        if (orb.GetComponent<ParticleSystem>() is { } ps) ps.startColor = tint;
        return root;
    });
}
