/*
 * Runs one case per plan in EnemySitePlan.All: it instantiates the plan's site above a slab, steps
 * the game, checks the group's counts, then hits the members one by one and reads the completion
 * from the report facts. Cases travel as names and are looked up again with Single, so plan names
 * must be unique. Layers are registered before the objects that use them are built.
 */
using System.Numerics;
using ZelHero.Game.Content.Enemies;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Game.Missions;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Tests.Enemies;

/// <summary>Every enemy mission template, each rank of the rank kinds included: a mission whose squad (with its
/// pillars and boss) counts for its group, and whose knock-downs complete the mission.</summary>
public sealed class EnemyTemplateTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Templates => new(EnemySitePlan.All.Select(p => p.name));

    [Theory]
    [MemberData(nameof(Templates))]
    public void The_template_is_a_mission_whose_squad_completes_it(string name)
    {
        var plan = EnemySitePlan.All.Single(p => p.name == name);
        GameLayers.Register(game.GetService<PhysicsWorld>().layers);
        GameObject site = null!;
        Fixtures.Build(() =>
        {
            // Centred at -0.5 with a height of 1, the slab has its top at height 0, where the site
            // is placed.
            var ground = new GameObject("Ground") { layer = GameLayers.Object };
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            site = EngineObject.Instantiate(EnemySites.Template(plan), new Vector3(0f, 0f, 50f), Quaternion.Identity);
        });
        game.Step(2);

        Assert.Equal(plan.kind, site.GetComponent<ZelScenario>()!.scenario);
        var group = site.GetComponent<ZelEnemyGroup>()!;
        // A plan of 4 soldiers, 2 pillars and a boss would need 7 in allEnemies but only 4 in
        // enemies.
        Assert.Equal(plan.soldiers + plan.pillars + (plan.boss ? 1 : 0), group.allEnemies.Length);
        Assert.Equal(plan.soldiers, group.enemies.Length);
        Assert.All(group.enemies, e => Assert.Same(group, e.group));
        Assert.All(group.enemies, e => Assert.NotEmpty(e.wayPoints));

        var hit = new Damage(2000, "Laser", new GameObject("Hero").transform);
        foreach (var member in group.allEnemies)
        {
            if (member.GetComponent<ZelBreakableObject>() is { } pillar) pillar.TakeDamage(hit);
            else member.GetComponent<Platform.CharacterKit.Character>()!.TakeDamage(hit);
        }
        // The boss counts for its group only once it disappears, so the completion is read just
        // after that delay.
        game.Advance(ZelBossStanding.DisappearDelay + 0.1f);
        Fixtures.AssertNoErrorsBut(game);
        Assert.Equal(1L, game.GetService<ReportFacts>().Values[MissionReport.CompletedPrefix + plan.kind]);
    }
}
