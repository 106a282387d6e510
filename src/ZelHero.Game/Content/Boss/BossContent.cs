using System.Numerics;
using ZelHero.Game.Content.Missions;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Game.Hero;
using ZelHero.Game.Missions;
using ZelHero.Game.UI;
using ZelHero.Platform;
using static ZelHero.Game.Content.Missions.MissionParts;

namespace ZelHero.Game.Content.Boss;

/// <summary>Puts the flying-boss fight into the city: the boss over its patrol loop, the city's health,
/// the boss challenge the director offers with the boss's intro behind it, and the fight's bars on the HUD.</summary>
public static class BossContent
{
    public sealed record Objects(ZelBossFlying boss, ZelCity city, GameObject bossChallenge);

    private static readonly Color OfferColour = new(0.85f, 0.2f, 0.55f);
    private static readonly Material Emblem = new("Boss offer emblem", OfferColour) { emission = OfferColour, fog = false };
    /// <summary>Wide enough that a hero flying at the offer cannot slip past it.</summary>
    private const float OfferSize = 16f;

    public static void AddTemplates(TemplateLibrary templates)
    {
        foreach (var t in BossHazards.All) templates.Add(t);
    }

    /// <summary>Builds the boss and the city's health, and the boss challenge, switched off until the
    /// director offers it.</summary>
    public static Objects Build(CityLayout city)
    {
        var root = new GameObject("Flying Boss Fight");
        var boss = BossTemplate.Build(BossPatrol.Loop(city), root.transform);
        var cityHealth = Child("City Health", root.transform, Vector3.Zero).AddComponent<ZelCity>();
        cityHealth.maxHealth = BossValues.CityMaxHealth;
        var intro = BossIntro.Build(boss, root.transform);
        var offer = Offer(boss, intro, root.transform);
        root.AddComponent<BossDebugKey>().bossChallenge = offer;
        return new Objects(boss, cityHealth, offer);
    }

    /// <summary>Wires the fight to the HUD once it exists. The director and the HUD learn whether the
    /// boss is up from the boss itself (it registers with <see cref="FlyingBossLink"/>).</summary>
    public static void Connect(Objects fight, ZelUIManager hud) => BossHud.Build(hud, fight.city, fight.boss);

    private static GameObject Offer(ZelBossFlying boss, BossIntro.Objects intro, Transform parent)
    {
        var offer = Child("Boss Challenge", parent, Vector3.Zero);
        offer.layer = GameLayers.Trigger;
        offer.SetActive(false);
        var volume = offer.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(OfferSize);
        var trigger = offer.AddComponent<BossOffer>();
        trigger.boss = boss;
        trigger.intro = intro.timeline;
        trigger.introCamera = intro.camera.transform;
        offer.AddComponent<BossScenario>().bossSprite = Icons.Get(IconKind.Boss);
        Part("Emblem", offer.transform, Primitives.UnitSphere, Vector3.Zero, new Vector3(4f), Emblem);
        Part("Emblem ring", offer.transform, Primitives.UnitCylinder, Vector3.Zero, new Vector3(9f, 0.4f, 9f), Emblem);
        Beacon(offer.transform, OfferColour, 4f);
        Hud.MinimapMarks.Icon(offer.transform, OfferColour).rotation = ZelScenario.IconFlat;
        return offer;
    }
}
