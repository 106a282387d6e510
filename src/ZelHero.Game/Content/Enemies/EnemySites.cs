/*
 * Turns an enemy mission plan into a playable site: Template wraps the plan in a prefab whose
 * factory calls Build, and Build assembles everything under one root object. Scenario, enemy group
 * and trigger volume share that root; soldiers, pillars and the boss go below it, are handed the
 * group, and are then listed as its enemies. The plan's look separately picks the squad's spots,
 * the way points and the scenery, so a new SiteLook has to be considered in all three switches.
 * Positions here come from an index and the plan's radius without random numbers, so the same plan
 * gives the same layout.
 */
using System.Numerics;
using ZelHero.Game.Audio;
using ZelHero.Game.Content.Animation;
using ZelHero.Game.Content.Effects;
using ZelHero.Game.Content.Hud;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Game.Missions;
using ZelHero.Platform;
using static ZelHero.Game.Content.Missions.MissionParts;

namespace ZelHero.Game.Content.Enemies;

/// <summary>Builds the enemy mission templates: a site with its trigger volume and group, the squad with its
/// way points, the pillars of a construction site, the standing boss where one leads, the site's look, the
/// beacon and the minimap icon. The group's completion is the mission's completion.</summary>
public static class EnemySites
{
    /// <summary>Soldiers notice a hero this high above their site (the trigger volume's height).</summary>
    private const float SiteHeight = 26f;
    private static readonly Color BeaconColour = new(0.9f, 0.15f, 0.2f);

    /// <summary>
    /// The materials are static, so all sites are built from the same instances; changing one at
    /// run time is not a change to a single site.
    /// </summary>
    private static readonly Material Concrete = new("Site concrete", new Color(0.72f, 0.7f, 0.66f));
    private static readonly Material Stripes = new("Site stripes", new Color(0.95f, 0.7f, 0.1f));
    private static readonly Material Debris = new("Site debris", new Color(0.45f, 0.42f, 0.4f));
    private static readonly Material Fence = new("Site fence", new Color(0.95f, 0.55f, 0.1f));
    private static readonly Material Rebar = new("Site rebar", new Color(0.45f, 0.28f, 0.2f));

    /// <summary>
    /// Build is passed as a delegate, so nothing is created here, only when the prefab runs it.
    /// </summary>
    public static Prefab Template(EnemySitePlan plan) => new(plan.name, () => Build(plan));

    public static GameObject Build(EnemySitePlan plan)
    {
        // Made once per site and given to each soldier of the squad, as is the controller below.
        var shot = SoldierSounds.RifleBurst();
        var root = new GameObject(plan.name) { layer = GameLayers.HeroTrigger };
        var scenario = root.AddComponent<ZelScenario>();
        scenario.scenario = plan.kind;
        scenario.heroPoint = plan.heroPoint;
        scenario.missionSprite = Icons.Get(plan.boss ? IconKind.Boss : IconKind.Enemy);

        var group = root.AddComponent<ZelEnemyGroup>();
        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(plan.radius * 2f, SiteHeight, plan.radius * 2f);
        // Half the height less one metre puts the box from 1 m below the site's origin to 25 m
        // above it, so uneven ground does not lift a hero's feet out of it.
        volume.center = new Vector3(0f, SiteHeight * 0.5f - 1f, 0f);
        // This listener is the link that passes the group's completion on to the mission.
        group.OnCompleteMission.AddListener(scenario.OnCompleteMission);

        var members = new List<GameObject>();
        var wayPoints = WayPoints(plan, root.transform);
        var controller = SoldierController.Build();
        var spots = SquadSpots(plan);
        for (int i = 0; i < spots.Length; i++)
        {
            var (at, heading) = spots[i];
            var soldier = Soldier.Build(root.transform, at, controller, shot, heading);
            var ai = soldier.behavior!;
            ai.group = group;
            ai.wayPoints = wayPoints;
            // The modulo spreads the squad over the way points and wraps when there are more
            // soldiers than points: five soldiers on three points start with 0, 1, 2, 0, 1. Each
            // pattern has at least two points, so the divisor is not zero.
            ai.patrolTarget = wayPoints[i % wayPoints.Length];
            members.Add(soldier.gameObject);
        }
        for (int i = 0; i < plan.pillars; i++) members.Add(Pillar(root.transform, group, PillarSpot(plan, i)).gameObject);
        if (plan.boss) members.Add(StandingBoss.Build(root.transform, new Vector3(0f, 0f, -plan.radius * 0.35f), group, wayPoints).gameObject);
        // Assigned only once soldiers, pillars and boss are all collected, since the array is a
        // snapshot of the list. A new kind of enemy must be added to members before this; the
        // hostage is scenery and stays out.
        group.allEnemies = members.ToArray();

        Look(plan, root.transform);
        Beacon(root.transform, BeaconColour, plan.boss ? 9f : 4f);
        scenario.icon = MinimapMarks.Icon(root.transform, BeaconColour);
        return root;
    }

    /// <summary>Where the soldiers stand when the site appears, and which way they face.</summary>
    public static (Vector3 at, float heading)[] SquadSpots(EnemySitePlan plan)
    {
        var spots = new (Vector3, float)[plan.soldiers];
        for (int i = 0; i < plan.soldiers; i++)
        {
            // In the column, i / 2 is an integer division, so soldiers pair up: with 8 soldiers
            // and radius 16, 0 and 1 stand at z -8 and 6 and 7 at z -1.4, at x -0.9 and 0.9.
            // Behind the barricade five soldiers run from x -4.4 to 4.4, alternating between z
            // -2.5 and -4.
            spots[i] = plan.look switch
            {
                // Two files, one behind the other, facing along the road.
                SiteLook.Column => (new Vector3((i % 2 - 0.5f) * 1.8f, 0f, -plan.radius * 0.5f + i / 2 * 2.2f), 0f),
                // In a line behind the blocks, facing the way the road is held.
                SiteLook.Barricade => (new Vector3((i - (plan.soldiers - 1) * 0.5f) * 2.2f, 0f, -2.5f - i % 2 * 1.5f), 0f),
                _ => Ring(i, plan.soldiers, plan.look == SiteLook.Rooftop ? 3.2f : plan.radius * 0.32f),
            };
        }
        return spots;
    }

    /// <summary>Soldier <paramref name="i"/> of <paramref name="n"/> on a ring, alternately a little in and out so the
    /// squad reads as a group, facing out.</summary>
    private static (Vector3, float) Ring(int i, int n, float radius)
    {
        // The same angle gives both position and heading, which is what turns each soldier
        // outward. For six soldiers and radius 6.4, soldier 0 has a = 0.4 and r = 5.44, so stands
        // near (2.1, 0, 5.0) facing about 23 degrees; odd soldiers stand at 7.04.
        float a = MathF.Tau * i / n + 0.4f;
        float r = radius * (i % 2 == 0 ? 0.85f : 1.1f);
        return (new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r), a * MathUtil.Rad2Deg);
    }

    private static Transform[] WayPoints(EnemySitePlan plan, Transform root)
    {
        var parent = Child("Way Points", root, Vector3.Zero).transform;
        // The barricade's points all have negative z, which keeps the patrol behind the blocks at
        // z 1.2. Looks without their own pattern get six points on a circle at 0.55 of the radius,
        // outside the ring the squad starts on.
        Vector3[] points = plan.look switch
        {
            // The column marches up and down its stretch of road.
            SiteLook.Column => [new(0f, 0f, plan.radius * 0.8f), new(0f, 0f, -plan.radius * 0.8f)],
            SiteLook.Barricade => [new(-4f, 0f, -3f), new(4f, 0f, -3f), new(0f, 0f, -6f)],
            SiteLook.Rooftop => [new(-3f, 0f, -3f), new(3f, 0f, -3f), new(3f, 0f, 3f), new(-3f, 0f, 3f)],
            _ => Enumerable.Range(0, 6).Select(k =>
            {
                float a = MathF.Tau * k / 6f;
                return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (plan.radius * 0.55f);
            }).ToArray(),
        };
        return points.Select((p, k) => Child($"Way Point {k}", parent, p).transform).ToArray();
    }

    private static Vector3 PillarSpot(EnemySitePlan plan, int i)
    {
        // The division relies on the caller's loop, which does not run when the plan has no
        // pillars. Three pillars on a radius of 15 stand 9 m out at about 0.25, 2.34 and 4.44
        // radians, inside the fence at 12.75 m.
        float a = MathF.Tau * i / plan.pillars + 0.25f;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (plan.radius * 0.6f);
    }

    /// <summary>A half-built concrete pillar with rebar sticking out: a breakable object that counts for the group.</summary>
    public static ZelPillar Pillar(Transform parent, ZelEnemyGroup? group, Vector3 at)
    {
        var go = Child("Pillar", parent, at);
        go.layer = GameLayers.BreakableObject;
        // Pillars carry the soldiers' tag, so a lookup by that tag finds both.
        go.tag = Soldier.Tag;
        Part("Footing", go.transform, Primitives.UnitBox, new Vector3(0f, 0.2f, 0f), new Vector3(1.8f, 0.4f, 1.8f), Concrete, shadow: true);
        var column = Part("Column", go.transform, Primitives.UnitBox, new Vector3(0f, 2.6f, 0f), new Vector3(1.1f, 4.6f, 1.1f), Concrete);
        foreach (var (x, z) in new[] { (-0.35f, -0.35f), (0.35f, -0.35f), (-0.35f, 0.35f), (0.35f, 0.35f) })
            Part("Rebar", go.transform, Primitives.UnitBox, new Vector3(x, 5.4f, z), new Vector3(0.06f, 1.1f, 0.06f), Rebar);
        var box = go.AddComponent<BoxCollider>();
        // Reaches from the ground to 5.9 m, about the tips of the rebar, and is just wider than
        // the column; the footing sticks out beyond it.
        box.size = new Vector3(1.2f, 5.9f, 1.2f);
        box.center = new Vector3(0f, 2.95f, 0f);

        var breakable = go.AddComponent<ZelBreakableObject>();
        breakable.mainCollider = box;
        breakable.priority = 2;
        breakable.body = go.transform;
        var pillar = go.AddComponent<ZelPillar>();
        pillar.thisObject = breakable;
        pillar.group = group;
        var burst = EngineObject.Instantiate(EffectPresets.StoneBurst, go.transform);
        burst.transform.localPosition = new Vector3(0f, 2.5f, 0f);
        var effect = burst.GetComponent<ParticleSystem>()!;
        // With no stop action the finished burst stays in place, so the reference kept in
        // pillar.effect remains usable. The lookup above needs StoneBurst to have its particle
        // system on the root object.
        effect.stopAction = ParticleStopAction.None;
        effect.playOnAwake = false;
        pillar.effect = effect;
        // One damage event drives three separate reactions: the pillar's own damage handling, the
        // sound, and the change to the column. The last two ignore the event's argument.
        breakable.onReceiveDamage.AddListener(pillar.TakeDamage);
        breakable.onReceiveDamage.AddListener(_ => breakable.PlayExplosionSound());
        var look = go.AddComponent<PillarColumnReset>();
        // Only the column is handed over; footing and rebar are its siblings, not its children, so
        // they are not affected through it.
        look.column = column.gameObject;
        breakable.onReceiveDamage.AddListener(_ => look.Break());
        return pillar;
    }

    private static void Look(EnemySitePlan plan, Transform root)
    {
        // A marching column has no case here and gets no scenery.
        switch (plan.look)
        {
            case SiteLook.Barricade:
                for (int i = -2; i <= 2; i++)
                {
                    Part("Barrier", root, Primitives.UnitBox, new Vector3(i * 2.3f, 0.5f, 1.2f), new Vector3(2f, 1f, 0.6f), Concrete, shadow: true);
                    // The block's front face is at z 1.5 and the stripe spans 1.50 to 1.52, so it
                    // shows just in front of the concrete instead of being hidden in it.
                    Part("Barrier stripe", root, Primitives.UnitBox, new Vector3(i * 2.3f, 0.75f, 1.51f), new Vector3(1.6f, 0.18f, 0.02f), Stripes);
                }
                break;
            case SiteLook.Construction:
                int posts = 16;
                float r = plan.radius * 0.85f;
                for (int k = 0; k < posts; k++)
                {
                    float a = MathF.Tau * k / posts;
                    // Leaves out places 0, 4, 8 and 12, so 12 of the 16 panels stand and the site
                    // stays open at 0, 90, 180 and 270 degrees.
                    if (k % 4 == 0) continue;
                    Part("Fence", root, Primitives.UnitBox, new Vector3(MathF.Sin(a) * r, 0.6f, MathF.Cos(a) * r), new Vector3(r * 0.38f, 1.2f, 0.08f), Fence,
                        QuaternionMath.Euler(0f, a * MathUtil.Rad2Deg + 90f, 0f));
                }
                break;
            case SiteLook.Rooftop:
                var hostage = Child("Hostage", root, Vector3.Zero);
                HumanoidRigBuilder.Build(hostage.transform, CharacterRigs.Citizen, CharacterRigs.CitizenLooks[1]);
                var animator = hostage.AddComponent<Animator>();
                animator.avatar = HumanoidControllers.AvatarFor(CharacterRigs.Citizen);
                animator.runtimeAnimatorController = Missions.RubblePile.CitizenController();
                break;
            case SiteLook.Crossing:
            case SiteLook.Open:
                for (int k = 0; k < 5; k++)
                {
                    // Steps of 2.3 radians, about 132 degrees, with a growing distance scatter the
                    // five pieces in a spiral: on a radius of 16 they lie from 3.2 m to about 11.5
                    // m out.
                    float a = k * 2.3f;
                    float d = plan.radius * (0.2f + 0.13f * k);
                    Part("Debris", root, Primitives.UnitBox, new Vector3(MathF.Sin(a) * d, 0.2f, MathF.Cos(a) * d), new Vector3(0.9f + k * 0.1f, 0.4f, 0.7f), Debris,
                        QuaternionMath.Euler(8f * k, 37f * k, 5f), shadow: true);
                }
                break;
        }
    }
}
