using System.Numerics;
using ZelHero.Game.Content.Effects;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Enemies;

/// <summary>Puts the enemies into the template library over their stand-ins: every enemy mission (each rank of
/// the two rank kinds) and the standing boss's volley projectile.</summary>
public static class EnemyContent
{
    public static void AddTemplates(TemplateLibrary templates)
    {
        foreach (var plan in EnemySitePlan.All) templates.Add(EnemySites.Template(plan));
        templates.Add(BossSpell);
    }

    /// <summary>A crackling violet orb that flies straight and bursts on the hero or the ground.</summary>
    public static readonly Prefab BossSpell = new(BossStandingShoot.SpellTag, () =>
    {
        var root = new GameObject(BossStandingShoot.SpellTag);
        var spell = root.AddComponent<BossSpellEffect>();
        spell.speed = StandingBossValues.SpellSpeed;
        spell.existTime = StandingBossValues.SpellExistTime;
        var orb = EngineObject.Instantiate(EffectPresets.SpellOrb, root.transform);
        orb.transform.localScale = new Vector3(1.6f);
        if (orb.GetComponent<ParticleSystem>() is { } ps) ps.startColor = new Color(1f, 0.35f, 0.85f);
        return root;
    });
}
