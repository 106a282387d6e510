/*
 * Plays fights against the flying boss in a BossScene, which also holds the hero, city, rank,
 * director and screen texts that a fight affects. A test can tune the boss or choose the game
 * state when it builds the scene, then calls StartFight to bring the boss to its patrol. Time
 * moves only through the scene's waiting helpers or the game's Step and Advance; SecondsUntil
 * answers how long a condition took. The boss alternates between Patrol and Attack, while a punch
 * leads through Idle and Fall to a return flight and back to Patrol. The scene records each shot
 * with its time, place and facing.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Game.Hero;
using ZelHero.Game.Progression;
using ZelHero.Game.Missions;
using ZelHero.Platform;
using ZelHero.Testing;
using P = ZelHero.Game.Enemies.BossFlyingAnimatorParameters;
using S = ZelHero.Game.Enemies.BossFlyingState;

namespace ZelHero.Game.Tests.Enemies;

/// <summary>The flying boss over the small stage: patrol and attacks, the stun and knock-back with its
/// return, and the ends of a fight.</summary>
public class BossFightTests
{
    // ----- patrol and attacks -----

    [Fact]
    public void The_cart_patrols_the_loop_in_path_units_and_stops_for_an_attack_when_its_timer_runs_out()
    {
        using var scene = new BossScene(o => o.tune = b => (b.patrolSpeed, b.patrolCooldown) = (0.5f, 3f));
        scene.StartFight();
        var cart = scene.boss.cart!;
        Assert.Same(scene.boss.patrolPath, cart.path);
        scene.game.Advance(2f);
        // Two seconds at 0.5 path units per second make 1 unit, which is the loop's second point.
        // The boss itself is only required to be within 2 of that point.
        Assert.Equal(1f, cart.position, 1);
        Assert.True(Vector3.Distance(BossScene.Loop[1], scene.boss.transform.position) < 2f, $"at {scene.boss.transform.position}");
        Assert.Equal(S.Patrol, scene.boss.bossFlyingState);

        // Two of the three seconds of cooldown have passed, so about one remains.
        float waited = scene.SecondsUntil(() => scene.boss.bossFlyingState == S.Attack);
        Assert.InRange(waited, 0.8f, 1.2f);
        Assert.Equal(0f, cart.speed);
        Assert.InRange(scene.boss.attackID, 1, 3);
        Assert.Equal(scene.boss.attackID, scene.boss.animator!.GetInteger(P.IsAttacking));
        Assert.False(scene.boss.animator.GetBool(P.IsPatrolling));
    }

    [Fact]
    public void Each_attack_entry_draws_one_of_the_three_attacks()
    {
        using var scene = new BossScene();
        var seen = new HashSet<int>();
        // If the three attacks are equally likely, the chance that 60 draws miss one of them is
        // below one in a billion, so the test is stable without a fixed seed.
        for (int i = 0; i < 60; i++)
        {
            scene.boss.SetState(S.Attack);
            seen.Add(scene.boss.attackID);
        }
        Assert.Equal([1, 2, 3], seen.Order());
    }

    /// <summary>Starts attack <paramref name="id"/> at once and answers the seconds until the boss patrols again.</summary>
    private static float RunAttack(BossScene scene, int id)
    {
        scene.StartFight();
        scene.boss.SetState(S.Attack);
        // Entering Attack draws an id at random, so the wanted one is written over it before any
        // frame acts on it. The shots are cleared as well, leaving only those of this attack in
        // the list.
        scene.boss.attackID = id;
        scene.Shots.Clear();
        return scene.SecondsUntil(() => scene.boss.bossFlyingState == S.Patrol);
    }

    [Fact]
    public void The_volley_fires_nine_shots_along_the_body_at_random_yaws_within_90_degrees()
    {
        using var scene = new BossScene();
        float seconds = RunAttack(scene, 1);
        Assert.InRange(seconds, 4.9f, 5.2f);
        Assert.True(9 == scene.Shots.Count, string.Join("\n", scene.Shots));
        foreach (var (_, facing, _) in scene.Shots)
        {
            // The shot's direction is its facing applied to +Z. A Z that is not negative means a
            // yaw of at most 90 degrees to either side, and a Y near 0 means a level shot; the
            // tolerance covers rounding at exactly 90.
            var forward = Vector3.Transform(Vector3.UnitZ, facing);
            Assert.True(forward.Z >= -1e-3f && MathF.Abs(forward.Y) < 1e-3f, $"shot towards {forward}");
        }
        Assert.True(scene.Shots.Select(s => s.facing).Distinct().Count() > 1, "every shot flew the same way");
        // A quaternion and its negative describe the same rotation, hence the absolute value of
        // the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, scene.boss.body!.localRotation)) > 0.9999f, "the body did not turn back");
        // The patrol timer starts again from the full cooldown when the attack ends.
        Assert.Equal(scene.boss.patrolCooldown, scene.boss.patrolTimer, 1);
    }

    [Fact]
    public void The_flame_burns_for_the_flame_interval_after_its_wind_up()
    {
        using var scene = new BossScene(o => o.tune = b => b.flameInterval = 2f);
        scene.StartFight();
        scene.boss.SetState(S.Attack);
        scene.boss.attackID = 2;
        var flame = scene.boss.flame!;
        float lit = scene.SecondsUntil(() => flame.activeSelf);
        Assert.InRange(lit, 0.7f, 0.8f);
        // Counted from the moment the flame lights, so the wind-up of about 0.75 s is not part of
        // the 2 s.
        float burnt = scene.SecondsUntil(() => !flame.activeSelf);
        Assert.InRange(burnt, 1.95f, 2.1f);
        Assert.Equal(S.Patrol, scene.boss.bossFlyingState);
    }

    [Theory]
    [InlineData(2.5f, 3f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0f, 0f)]
    public void The_laser_takes_one_point_of_city_health_per_started_second(float interval, float lost)
    {
        using var scene = new BossScene(o => o.tune = b => b.flameInterval = interval);
        RunAttack(scene, 3);
        // A point is taken at the start of each second. An interval of 2.5 s takes them at 0, 1
        // and 2 s, so 3 are lost; 0.5 s takes only the first, and 0 s takes none.
        Assert.Equal(100f - lost, scene.city.curHealth);
        Assert.False(scene.boss.laser!.activeSelf);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(0)]
    public void Patrol_shots_come_singly_from_the_muzzle_or_as_rings_a_metre_round_the_centre(int ringShots)
    {
        // A long patrol with no attacks in between, so the rare random shots add up.
        using var scene = new BossScene(o => o.tune = b => (b.bulletCnt, b.patrolCooldown) = (ringShots, 1000f));
        scene.StartFight();
        scene.game.Advance(90f);
        // Shots of one ring leave in the same frame and share a time, which separates rings from
        // single shots.
        var frames = scene.Shots.GroupBy(s => s.time).ToList();
        Assert.Contains(frames, f => f.Count() == 1);
        var rings = frames.Where(f => f.Count() > 1).ToList();
        if (ringShots == 0) Assert.Empty(rings);
        else Assert.NotEmpty(rings);
        foreach (var ring in rings)
        {
            Assert.Equal(ringShots, ring.Count());
            // The average of points spaced evenly round a circle is its centre, so the check needs
            // no position from the boss.
            var centre = ring.Aggregate(Vector3.Zero, (sum, s) => sum + s.at) / ringShots;
            Assert.All(ring, s => Assert.Equal(1f, Vector3.Distance(centre, s.at), 3));
            Assert.All(ring, s => Assert.Equal(centre.Y, s.at.Y, 3));
        }
    }

    // ----- stun, knock-back and return -----

    [Fact]
    public void A_punch_stuns_for_three_seconds_and_punches_meanwhile_change_nothing()
    {
        using var scene = new BossScene();
        scene.StartFight();
        // The fight has only just begun and the starting stun time still runs, so this punch costs
        // health but does not stop the patrol.
        scene.boss.characterSelf!.TakeDamage(BossScene.Punch());
        Assert.Equal(S.Patrol, scene.boss.bossFlyingState);
        scene.WaitOutStun();
        scene.boss.characterSelf.TakeDamage(BossScene.Punch());
        Assert.Equal(S.Idle, scene.boss.bossFlyingState);
        scene.game.Advance(1.5f);
        scene.boss.characterSelf.TakeDamage(BossScene.Punch());
        Assert.Equal(S.Idle, scene.boss.bossFlyingState);
        // Half of the three seconds has already passed. If the punch at 1.5 s restarted the stun,
        // about 3 s would remain here and not 1.5.
        float stunned = scene.SecondsUntil(() => scene.boss.bossFlyingState == S.Fall);
        Assert.InRange(stunned, 1.4f, 1.6f);
        // Every punch hurts, stun or not.
        Assert.Equal(325, scene.boss.characterSelf.currentHealth);
    }

    [Fact]
    public void The_knock_back_flies_the_arc_in_the_heros_facing_then_returns_to_the_nearest_patrol_point()
    {
        using var scene = new BossScene();
        scene.StartFight();
        scene.WaitOutStun();
        // The upward tilt must not bend the arc: only the level part of the facing counts, which
        // is -X.
        scene.hero.rotation = QuaternionMath.LookRotation(new Vector3(-1f, 0.5f, 0f));
        scene.boss.PunchedByPlayer();
        var from = scene.boss.transform.position;
        scene.SecondsUntil(() => scene.boss.bossFlyingState == S.Fall);
        var arc = scene.boss.fallPath!.waypoints;
        // The top lies 40 along the facing and 10 up, and the end lies 80 along it at the starting
        // height.
        Assert.True(Vector3.Distance(from + new Vector3(-40f, 10f, 0f), arc[1]) < 0.5f, $"arc top {arc[1]}");
        Assert.True(Vector3.Distance(from + new Vector3(-80f, 0f, 0f), arc[2]) < 0.5f, $"arc end {arc[2]}");
        Assert.False(scene.boss.CanPunchedByPlayer());

        scene.SecondsUntil(() => scene.boss.isAfterFall);
        var end = arc[2];
        // Works out independently which loop point is closest to the end of the arc, to compare
        // with the boss's own choice.
        int nearest = BossScene.Loop.Select((p, i) => (d: Vector3.Distance(p, end), i)).MinBy(t => t.d).i;
        Assert.Equal(nearest, scene.boss.patrolIndexAfterFall);
        var back = scene.boss.curPatrolPath!.waypoints;
        Assert.Equal(BossScene.Loop[nearest], back[^1]);
        // The cart's speed is 150 divided by the straight distance back, so a longer return gets a
        // smaller value. A distance of 0 would make it infinite, the case covered by the next
        // test.
        Assert.Equal(150f / Vector3.Distance(back[0], back[^1]), scene.boss.cart!.speed, 3);

        scene.SecondsUntil(() => !scene.boss.isAfterFall);
        Assert.Same(scene.boss.patrolPath, scene.boss.cart.path);
        // Patrol positions count in waypoints, so the index of the nearest point is also the
        // cart's position on the loop.
        Assert.Equal(nearest, scene.boss.cart.position, 2);
        Assert.Equal(S.Patrol, scene.boss.bossFlyingState);
    }

    [Fact]
    public void A_knock_back_that_ends_on_a_patrol_point_takes_up_the_patrol_there_at_once()
    {
        // Before its intro ends the boss hovers stunned at point 0; with the hero looking straight up the
        // arc rises and falls back onto that point, a return distance of 0.
        using var scene = new BossScene();
        scene.hero.rotation = QuaternionMath.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        scene.boss.gameObject.SetActive(true);
        scene.SecondsUntil(() => scene.boss.bossFlyingState == S.Patrol, 15f);
        Assert.False(scene.boss.isAfterFall);
        Assert.Same(scene.boss.patrolPath, scene.boss.cart!.path);
        // Dividing by a return distance of 0 would leave an infinite speed. The patrol speed here
        // shows that the return flight was skipped.
        Assert.True(float.IsFinite(scene.boss.cart.speed) && scene.boss.cart.speed == scene.boss.patrolSpeed);
        // Two more frames would carry a bad speed into the boss's position.
        scene.game.Step(2);
        Assert.True(float.IsFinite(scene.boss.transform.position.X));
    }

    // ----- the ends of a fight -----

    [Theory]
    [InlineData(true, ZelBossFlying.DefeatedText)]
    [InlineData(false, ZelBossFlying.VictoryText)]
    public void A_fight_ends_once_whichever_outcome_comes_first(bool heroFirst, string text)
    {
        using var scene = new BossScene();
        scene.StartFight();
        int disappeared = 0;
        scene.boss.OnBossDisappear += () => disappeared++;
        // 1000 exceeds the boss's full health of 400, so one hit kills it.
        void Kill() => scene.boss.characterSelf!.TakeDamage(new Platform.CharacterKit.Damage(1000, "Spell"));
        // Both orders deliver both outcomes within one frame, with no time in between. The second
        // must change nothing, so each fight records either a win or a loss.
        if (heroFirst) { Kill(); scene.city.TakeDamage(100f); }
        else { scene.city.TakeDamage(100f); Kill(); }

        Assert.Equal(text, scene.hud.completeBossText!.text);
        Assert.Equal(heroFirst ? 1 : 0, scene.Fact(BossReport.Won));
        Assert.Equal(heroFirst ? 0 : 1, scene.Fact(BossReport.Lost));
        Assert.Equal(heroFirst ? 600 : 0, scene.rank.heroPoint);
        // Coins are the hero points divided by 20: 600 / 20 = 30.
        Assert.Equal(heroFirst ? 30 : 0, PlayerPrefController.GetCoin());
        Assert.Equal(heroFirst ? 600 : 0, scene.Fact(BossReport.PointsPaid));
        // A boss that won is offered again; a beaten one ends the Boss phase.
        Assert.Equal(heroFirst ? TempoState.Relax : TempoState.Boss, scene.director.tempoState);
        Assert.Equal(!heroFirst, scene.offer.activeSelf);

        scene.game.Advance(3f);
        // The event is raised once per fight, even though both outcomes were triggered.
        Assert.Equal(1, disappeared);
        Assert.False(scene.boss.gameObject.activeSelf);
    }

    [Fact]
    public void The_death_reward_pays_once_even_when_its_binding_runs_again()
    {
        using var scene = new BossScene();
        scene.StartFight();
        scene.boss.characterSelf!.TakeDamage(new Platform.CharacterKit.Damage(1000, "Spell"));
        // Calls the reward a second time after the death has already paid it. Points, coins and
        // the reported fact must all stay at one payment.
        scene.boss.AddHeroPointWhenBossDead();
        Assert.Equal(600, scene.rank.heroPoint);
        Assert.Equal(600 / 20, PlayerPrefController.GetCoin());
        Assert.Equal(600, scene.Fact(BossReport.PointsPaid));
    }

    [Fact]
    public void When_the_boss_leaves_the_time_scale_comes_back_and_the_text_goes()
    {
        using var scene = new BossScene();
        scene.StartFight();
        var boss = scene.boss;
        bool activeWhenTold = false;
        // Listeners are told before the object is switched off, so they can still use the active
        // boss.
        boss.OnBossDisappear += () => activeWhenTold = boss.gameObject.activeSelf;
        scene.city.TakeDamage(100f);
        // The end of the fight slows time to a quarter. Whoever changes the exit must keep the
        // restore to 1, or the game would stay slow after the boss has gone.
        Assert.Equal(0.25f, Time.timeScale);
        Assert.True(scene.hud.completeBossText!.gameObject.activeSelf);
        scene.SecondsUntil(() => !boss.gameObject.activeSelf, 2f);
        Assert.True(activeWhenTold);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(scene.hud.completeBossText.gameObject.activeSelf);
    }

    [Fact]
    public void The_tutorial_panel_does_not_open_after_the_boss_has_left()
    {
        using var scene = new BossScene(o => o.state = GameState.Tutorial);
        var panelParent = new GameObject("Panels");
        var panel = new GameObject("Power-up");
        panel.transform.SetParent(panelParent.transform, false);
        new GameObject("Controls").transform.SetParent(panelParent.transform, false);
        scene.boss.powerupTutorial = panel;
        panel.SetActive(false);
        scene.StartFight();
        // In the tutorial the boss has 100 health; outside it the tests see 400.
        Assert.Equal(100, scene.boss.characterSelf!.maxHealth);
        scene.boss.characterSelf.TakeDamage(new Platform.CharacterKit.Damage(1000, "Spell"));
        // Waits long after the boss has gone, so that a panel opening late from the fight, or a
        // time scale left changed, would show.
        scene.game.Advance(25f);
        Assert.False(panel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void In_the_tutorial_a_boss_never_hit_wears_the_city_down_and_the_tutorial_moves_on()
    {
        using var scene = new BossScene(o => o.state = GameState.Tutorial);
        var popUpAfter = new List<float>();
        scene.boss.OnTutorialFightOver += popUpAfter.Add;
        // A small city, so that two laser attacks bring it down.
        scene.city.maxHealth = 8f;
        scene.StartFight();
        Assert.True(scene.city.canAttack);

        // Nobody hits the boss, so its own attacks have to end the fight. Their choice is random,
        // hence the generous limit of 600 s.
        scene.SecondsUntil(() => scene.boss.outcome != BossFightOutcome.None, 600f);

        Assert.Equal(BossFightOutcome.BossWon, scene.boss.outcome);
        // Comparing the whole list checks both the delay passed on and that the event came exactly
        // once.
        Assert.Equal([ZelBossFlying.TutorialPopUpDelay], popUpAfter);
        Assert.False(scene.city.canAttack);
        scene.SecondsUntil(() => !scene.boss.gameObject.activeSelf, 2f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_second_fight_starts_like_the_first()
    {
        using var scene = new BossScene();
        scene.StartFight();
        scene.WaitOutStun();
        scene.boss.PunchedByPlayer();
        // Longer than the three-second stun, so the first fight is cut off in the middle of the
        // knock-back. That leaves a Fall state and a fall path which the next start has to clear.
        scene.game.Advance(3.5f);
        Assert.Equal(S.Fall, scene.boss.bossFlyingState);
        scene.city.TakeDamage(100f);
        scene.game.Advance(3f);

        scene.StartFight();
        Assert.Equal(ZelBossFlying.EnableStunTime, scene.boss.countStunTime);
        Assert.Equal(BossFightOutcome.None, scene.boss.outcome);
        Assert.Equal(S.Patrol, scene.boss.bossFlyingState);
        Assert.Same(scene.boss.patrolPath, scene.boss.cart!.path);
        // Boss and city are both back at full health, although the first fight brought the city
        // down.
        Assert.Equal(400, scene.boss.characterSelf!.currentHealth);
        Assert.Equal(100f, scene.city.curHealth);
        // The stun of the new fight holds: a punch in its first seconds changes nothing.
        scene.boss.PunchedByPlayer();
        Assert.Equal(S.Patrol, scene.boss.bossFlyingState);
    }

    [Fact]
    public void The_director_stands_still_while_the_boss_is_up()
    {
        using var scene = new BossScene();
        scene.StartFight();
        // The tempo timer must read exactly the same five seconds later, which shows that the
        // director does not advance during the fight.
        float phase = scene.director.tempo.tempoTimer;
        scene.game.Advance(5f);
        Assert.Equal(phase, scene.director.tempo.tempoTimer);
        Assert.True(FlyingBossLink.active);
    }

    [Fact]
    public void A_patrolling_boss_and_its_shots_allocate_nothing_per_frame()
    {
        // The long cooldown keeps the boss from attacking, so only patrol and its shots are
        // measured.
        using var scene = new BossScene(o => o.tune = b => b.patrolCooldown = 1000f);
        scene.StartFight();
        // The first 600 frames absorb one-time allocations, and the next 600 must then allocate
        // nothing.
        scene.game.Step(600);
        Assert.Equal(0, SteadyAllocation.Bytes(() => scene.game.Step(600)));
    }
}
