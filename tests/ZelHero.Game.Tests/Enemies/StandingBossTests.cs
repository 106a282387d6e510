/*
 * Tests the standing boss both by calling its decisions and behaviours directly and by letting the
 * game run through whole attacks and its death. Each test first calls Site, which sets up the
 * hero, the object pooler and a group holding only the boss, and fills the fields the test then
 * reads. Tests of a single decision write the timer or the requested state themselves and update
 * once, without a game step in between. The timed ones advance the clock to either side of the
 * moment they check.
 */
using System.Numerics;
using ZelHero.Game.Content.Enemies;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Game.Tests.Hero;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Tests.Enemies;

/// <summary>The standing boss: its choice of attack, its chase rhythm, the volley, its death and count-down.</summary>
public sealed class StandingBossTests : IDisposable
{
    private readonly GameRuntime game = new();
    private HeroFixture hero = null!;
    private ZelEnemyGroup group = null!;
    private ZelBossStanding boss = null!;
    private int completions;

    public void Dispose() => game.Dispose();

    /// <summary>The hero at the origin facing +Z and a site with only the boss, <paramref name="distance"/> ahead.</summary>
    private void Site(float distance)
    {
        GameLayers.Register(game.GetService<PhysicsWorld>().layers);
        hero = new HeroFixture(game, Vector3.Zero).Settled();
        Fixtures.Build(() =>
        {
            var pooler = new GameObject("Pooler").AddComponent<ZelObjectPooler>();
            pooler.pool = new GameObject("Pool").transform;
            // The volley and the burst take their objects from these pools by tag, so both must be
            // filled before the boss shoots or a projectile lands.
            pooler.pools.Add(new Pool(BossStandingShoot.SpellTag, EnemyContent.BossSpell, 4));
            pooler.pools.Add(new Pool(BossSpellEffect.ExplosionTag, Fixtures.Empty("Explosion"), 2));
            var root = new GameObject("Site");
            root.transform.position = new Vector3(0f, 0f, distance);
            group = root.AddComponent<ZelEnemyGroup>();
            var way = new GameObject("Way point").transform;
            way.SetParent(root.transform, false);
            way.localPosition = new Vector3(5f, 0f, 0f);
            boss = StandingBoss.Build(root.transform, Vector3.Zero, group, [way]);
            // As the only member, the boss completes the mission by its own count-down.
            group.allEnemies = [boss.gameObject];
            group.OnCompleteMission.AddListener(() => completions++);
        });
        game.Step(2);
    }

    private Animator Animator => boss.animator!;

    /// <summary>
    /// Both limits belong to the farther choice: 9.99 m gives the laser but 10 m the volley, and 20
    /// m gives up attacking for a chase, with the attack parameter at 0.
    /// </summary>
    [Theory]
    [InlineData(9.99f, EnemyState.Attack, ZelBossStanding.LaserAttack)]
    [InlineData(10f, EnemyState.Attack, ZelBossStanding.VolleyAttack)]
    [InlineData(19.99f, EnemyState.Attack, ZelBossStanding.VolleyAttack)]
    [InlineData(20f, EnemyState.Chase, 0)]
    public void The_attack_is_chosen_by_the_heros_distance(float distance, EnemyState state, int kind)
    {
        // The site's distance plays no part in the result, since the decision gets its distance as
        // an argument.
        Site(30f);
        BossDecisions.AttackByDistance(boss, distance);
        Assert.Equal(state, boss.bossState);
        Assert.Equal(kind, Animator.GetInteger(EnemyAnimatorParameters.IsAttacking));
    }

    [Fact]
    public void Successive_chases_end_alternately_in_a_pause_and_an_attack_and_20_m_starts_nothing()
    {
        Site(19f);
        group.playerIn = true;
        // One behaviour object serves all the visits, so whatever makes them alternate can carry
        // over from one to the next.
        var chase = new BossChaseState();
        var asked = new List<EnemyState>();
        for (int i = 0; i < 4; i++)
        {
            chase.OnStateEnter(Animator, default, 0);
            // An impossible state is set after entering, so what is read after the update was
            // asked for by that update.
            boss.bossState = (EnemyState)(-1);
            chase.OnStateUpdate(Animator, default, 0);
            asked.Add(boss.bossState);
        }
        Assert.Equal([EnemyState.Idle, EnemyState.Attack, EnemyState.Idle, EnemyState.Attack], asked);

        // From 19 m to exactly 20 m: the fifth visit would be due a pause, yet the boss asks for
        // nothing.
        boss.transform.position = new Vector3(0f, 0f, 20f);
        chase.OnStateEnter(Animator, default, 0);
        boss.bossState = (EnemyState)(-1);
        chase.OnStateUpdate(Animator, default, 0);
        Assert.Equal((EnemyState)(-1), boss.bossState);
    }

    [Fact]
    public void An_idle_visit_that_ran_out_makes_no_distance_decision_as_well()
    {
        Site(5f);
        group.playerIn = true;
        var idle = new BossIdleState { idleDuration = 2f, idleDurationAfterAttack = 1f };
        idle.OnStateEnter(Animator, default, 0);
        // Set after entering, which starts the timer, so that this one update finds the wait over.
        idle.idleTimer = 0f;
        idle.OnStateUpdate(Animator, default, 0);
        Assert.True(idle.nextStateSetted);
        // The boss is 5 m away, so a distance still at 0 shows it was not measured in the update
        // that chose the next state.
        Assert.Equal(0f, idle.playerDistance);
        Assert.Contains(idle.randomNextState, new[] { 1, 2 });
    }

    [Theory]
    [InlineData(true, EnemyState.Idle)]
    [InlineData(false, EnemyState.Patrol)]
    public void An_attack_ends_in_a_pause_while_the_hero_is_on_the_site_and_in_a_patrol_otherwise(bool playerIn, EnemyState expected)
    {
        Site(8f);
        // At 8 m in both cases, only the hero's presence on the site can tell the two outcomes
        // apart.
        group.playerIn = playerIn;
        var attack = new BossAttackState { attackDuration = 1f };
        attack.OnStateEnter(Animator, default, 0);
        attack.attackTimer = 0f;
        attack.OnStateUpdate(Animator, default, 0);
        Assert.Equal(expected, boss.bossState);
    }

    [Fact]
    public void The_dead_boss_stays_3_s_then_counts_down_its_group_and_the_next_spawn_starts_at_full_health()
    {
        Site(30f);
        boss.characterSelf!.TakeDamage(new Damage(1000, "Spell"));
        Assert.True(Animator.GetBool(EnemyAnimatorParameters.IsDead));
        var at = boss.transform.position;
        // A chase requested after death must not move the body, which the position check below
        // confirms.
        boss.SetState(EnemyState.Chase);
        // 2.9 s and then 0.2 s more put the checks on either side of the 3 s delay: first no
        // completion, then exactly one.
        game.Advance(2.9f);
        Assert.Equal(at, boss.transform.position);
        Assert.True(boss.gameObject.activeSelf);
        Assert.Equal(0, completions);
        game.Advance(0.2f);
        Assert.False(boss.gameObject.activeSelf);
        Assert.Equal(1, completions);
        Assert.Equal(1L, game.GetService<ReportFacts>().Values[EnemyReport.StandingBossesDefeated]);

        // The completion's slow motion passes, then the site goes; the next spawn brings the boss back.
        game.Advance(4f);
        Assert.False(group.gameObject.activeSelf);
        // Reactivating the group must bring back the boss, which had been switched off on its own,
        // with its health and death flag reset.
        group.gameObject.SetActive(true);
        Assert.True(boss.gameObject.activeSelf);
        Assert.Equal(ZelBossStanding.SpawnHealth, boss.characterSelf.currentHealth);
        Assert.False(Animator.GetBool(EnemyAnimatorParameters.IsDead));
    }

    [Fact]
    public void The_laser_attack_switches_the_beams_on_for_its_time_and_off_after()
    {
        Site(8f);
        var beams = boss.GetComponent<BossStandingShoot>()!.laser;
        boss.SetAttackState(ZelBossStanding.LaserAttack);
        game.Advance(0.5f);
        Assert.All(beams, b => Assert.True(b.activeSelf));
        // The extra second lets the attack end and the beams go off, on top of the half second
        // already passed.
        game.Advance(StandingBossValues.AttackDuration + 1f);
        Assert.All(beams, b => Assert.False(b.activeSelf));
    }

    [Fact]
    public void A_volley_attack_keeps_throwing_for_as_long_as_it_lasts()
    {
        Site(15f);
        var shoot = boss.GetComponent<BossStandingShoot>()!;
        var spells = ZelObjectPooler.instance!.poolDictionary[BossStandingShoot.SpellTag];
        boss.SetAttackState(ZelBossStanding.VolleyAttack);
        // A projectile still at its muzzle was thrown this frame: one such frame per volley.
        int volleys = 0;
        // The attack's length in frames, at 60 a second.
        for (int frame = 0; frame < StandingBossValues.AttackDuration * 60f; frame++)
        {
            game.Step(1);
            bool thrown = false;
            foreach (var spell in spells)
                foreach (var muzzle in shoot.spellCastTransform)
                    thrown |= spell.activeSelf && Vector3.Distance(spell.transform.position, muzzle.position) < 0.2f;
            if (thrown) volleys++;
        }
        Assert.True(volleys >= 3, $"{volleys} volleys in one attack");
    }

    [Fact]
    public void A_sprint_hit_on_the_boss_stops_the_heros_dash_at_once()
    {
        Site(6f);
        hero.player.DashAttackSprint(2f);
        // Confirms a dash is running, without which the null check after the hit would prove
        // nothing.
        Assert.NotNull(hero.player.dashSprintRoutine);
        boss.characterSelf!.TakeDamage(new Damage(40, "Sprint", hero.player.transform));
        // Read without a game step in between, so the hit itself must have stopped the dash.
        Assert.Null(hero.player.dashSprintRoutine);
        Assert.True(Animator.GetBool(EnemyAnimatorParameters.IsTakeDamage));
        // The hit flag is short-lived: up right after the damage, down again within 0.15 s.
        game.Advance(0.15f);
        Assert.False(Animator.GetBool(EnemyAnimatorParameters.IsTakeDamage));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_volley_aims_at_a_hero_on_the_site_and_flies_straight_ahead_otherwise(bool playerIn)
    {
        Site(15f);
        group.playerIn = playerIn;
        // Turned to face +X while the hero lies towards -Z, so aimed and straight flight differ by
        // about a right angle.
        boss.transform.rotation = QuaternionMath.Euler(0f, 90f, 0f);
        var shoot = boss.GetComponent<BossStandingShoot>()!;
        shoot.Shoot();
        var spells = ZelObjectPooler.instance!.poolDictionary[BossStandingShoot.SpellTag].Where(s => s.activeSelf).ToArray();
        Assert.Equal(shoot.spellCastTransform.Length, spells.Length);
        foreach (var spell in spells)
        {
            var expected = playerIn ? Vector3.Normalize(hero.player.upperBody!.position - spell.transform.position) : boss.transform.forward;
            // A dot product above 0.999 allows roughly 2.5 degrees between the flight and the
            // expected direction.
            Assert.True(Vector3.Dot(spell.transform.forward, expected) > 0.999f, $"{spell.transform.forward} vs {expected}");
        }
    }

    [Fact]
    public void A_projectile_bursts_below_10_cm_even_far_from_the_hero()
    {
        Site(30f);
        // Starts 3 m up and more than 50 m from the hero, heading down at 45 degrees, so only its
        // height can set it off.
        var spell = ZelObjectPooler.instance!.SpawnFromPool(BossStandingShoot.SpellTag, new Vector3(40f, 3f, 40f), QuaternionMath.LookRotation(new Vector3(0f, -1f, 1f)))!;
        // Still flying after 0.05 s, which rules out a burst on spawning; by 0.35 s it has dropped
        // below 10 cm.
        game.Advance(0.05f);
        Assert.True(spell.activeSelf);
        game.Advance(0.3f);
        Assert.False(spell.activeSelf);
        Assert.Contains(ZelObjectPooler.instance.poolDictionary[BossSpellEffect.ExplosionTag], e => e.activeSelf);
    }
}
