/*
 * Drives the soldier's state behaviours by hand and reads which state they ask for. The decision
 * theories go through Step, which places one soldier in front of a hero at the origin, enters the
 * behaviour, overwrites its rolled values and runs a single update. The later tests call Patrol
 * and Attack directly, or let the game step to compare a near soldier with one far from the
 * camera. The runtime is shared by the squads of one test and disposed after it, and Step's order
 * of enter, overwrite, reset and update matters to the results.
 */
using System.Numerics;
using ZelHero.Game.Content.Enemies;
using ZelHero.Game.Enemies;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Enemies;

/// <summary>The soldier's state behaviours on rolled distances and timers: one soldier straight ahead of the
/// hero at a chosen distance, each behaviour stepped once by hand.</summary>
public sealed class SoldierAiTests : IDisposable
{
    /// <summary>
    /// Written into enemyState before an update; finding it there afterwards means the behaviour
    /// asked for nothing.
    /// </summary>
    private const EnemyState None = (EnemyState)(-1);

    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>The state the soldier asks for after one update of <paramref name="behaviour"/>, or <see cref="None"/>;
    /// and whether the whole squad was sent chasing.</summary>
    private (EnemyState asked, bool squadChases) Step<T>(T behaviour, float distance, bool playerIn, Action<T> after) where T : StateMachineBehaviour
    {
        // The hero stands at the origin, so the squad's Z is also the distance between the two.
        var squad = new SquadFixture(game, 1, new Vector3(0f, 0f, distance), withHero: true);
        var soldier = squad.soldiers[0].behavior!;
        var animator = soldier.animator!;
        // Switched off so that the soldier's own updates don't compete with the behaviour stepped
        // here.
        soldier.enabled = false;
        behaviour.OnStateEnter(animator, default, 0);
        // Must follow OnStateEnter, which draws the timer and attack distance at random and would
        // overwrite the values the case has chosen.
        after(behaviour);
        squad.group.playerIn = playerIn;
        bool chased = false;
        // A call to the whole squad goes out through this event and not through the return value,
        // so a listener notes it; the or keeps an earlier Chase if another state follows.
        squad.group.SetEnemiesState += s => chased |= s == EnemyState.Chase;
        // Reset last, so that a state set during the build or on entering is not mistaken for the
        // update's answer.
        soldier.enemyState = None;
        behaviour.OnStateUpdate(animator, default, 0);
        return (soldier.enemyState, chased);
    }

    /// <summary>
    /// With 1.5 s as the threshold, a timer at 3 ignores a hero 5 m away, while at 1 the hero
    /// counts. A distance equal to the attack distance still attacks (10 against 10), and 10.5
    /// chases and takes the squad along. A hero off the site is ignored, and a wait that has run
    /// out goes to Patrol even with the hero at 5 m.
    /// </summary>
    [Theory]
    [InlineData(3f, true, 5f, 10f, None, false)]
    [InlineData(1f, true, 10f, 10f, EnemyState.Attack, false)]
    [InlineData(1f, true, 10.5f, 10f, EnemyState.Chase, true)]
    [InlineData(1f, false, 5f, 10f, None, false)]
    [InlineData(0f, true, 5f, 10f, EnemyState.Patrol, false)]
    public void Idle_looks_for_the_hero_only_late_in_its_wait(float timer, bool playerIn, float distance, float attackDistance, EnemyState expected, bool squadChases)
    {
        var (asked, chased) = Step(new EnemyIdleState { idleDuration = 2f, idleDurationBeforeAttack = 1.5f }, distance, playerIn, s =>
        {
            s.idleTimer = timer;
            s.attackDistance = attackDistance;
        });
        Assert.Equal(expected, asked);
        Assert.Equal(squadChases, chased);
    }

    [Fact]
    public void Idle_waits_are_drawn_from_the_idle_duration_up_to_one_and_a_half_seconds_more()
    {
        // No hero is needed here, because only the values drawn on entering are read.
        var squad = new SquadFixture(game, 1, new Vector3(0f, 0f, 30f));
        var idle = new EnemyIdleState { idleDuration = 2f };
        var rolls = Enumerable.Range(0, 200).Select(_ =>
        {
            idle.OnStateEnter(squad.soldiers[0].animator!, default, 0);
            return (idle.idleTimer, idle.attackDistance);
        }).ToArray();
        Assert.All(rolls, r => Assert.InRange(r.idleTimer, 2f, 3.5f));
        Assert.All(rolls, r => Assert.InRange(r.attackDistance, 7f, 20f));
        // A constant wait would pass the range checks too, so the 200 rolls must also spread over
        // more than 1 s of the possible 1.5 s.
        Assert.True(rolls.Max(r => r.idleTimer) - rolls.Min(r => r.idleTimer) > 1f);
    }

    /// <summary>
    /// Unlike Idle, Patrol reacts to the hero with time still on its timer: at 2 s left, 9 m
    /// against a reach of 10 attacks and 12 m chases. Without a hero on the site only the timer
    /// decides.
    /// </summary>
    [Theory]
    [InlineData(2f, true, 9f, 10f, EnemyState.Attack)]
    [InlineData(2f, true, 12f, 10f, EnemyState.Chase)]
    [InlineData(0f, false, 5f, 10f, EnemyState.Idle)]
    // The run-out asks for Idle without latching, so the hero check still decides in the same update.
    [InlineData(0f, true, 5f, 10f, EnemyState.Attack)]
    public void Patrol_attacks_or_chases_a_hero_on_the_site_and_asks_to_idle_when_its_time_is_up(float timer, bool playerIn, float distance, float attackDistance, EnemyState expected)
    {
        var (asked, _) = Step(new EnemyPatrolState { patrolDuration = 5f }, distance, playerIn, s =>
        {
            s.patrolTimer = timer;
            s.attackDistance = attackDistance;
        });
        Assert.Equal(expected, asked);
    }

    /// <summary>
    /// The comparison is strict, so 9.9 m attacks and 10 m against a reach of 10 keeps chasing. A
    /// melee soldier disregards the attack distance and uses 2 m: at 5 m it goes on chasing
    /// although the reach given is 10. Once the hero is off the site, even 5 m leads to Patrol.
    /// </summary>
    [Theory]
    [InlineData(true, 9.9f, 10f, false, EnemyState.Attack)]
    [InlineData(true, 10f, 10f, false, None)]
    [InlineData(true, 1.9f, 10f, true, EnemyState.Attack)]
    [InlineData(true, 2f, 10f, true, None)]
    [InlineData(true, 5f, 10f, true, None)]
    [InlineData(false, 5f, 10f, false, EnemyState.Patrol)]
    public void Chase_attacks_only_strictly_inside_its_reach_and_patrols_once_the_hero_has_left(bool playerIn, float distance, float attackDistance, bool melee, EnemyState expected)
    {
        var (asked, _) = Step(new EnemyChaseState { isMelee = melee }, distance, playerIn, s => s.attackDistance = attackDistance);
        Assert.Equal(expected, asked);
    }

    /// <summary>
    /// Nothing is decided while the timer runs, even at 30 m. When it has run out, 20 m turns into
    /// a chase, 19.9 m keeps the attack going without a new request, and a hero off the site means
    /// Patrol however near.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 30f, None)]
    [InlineData(0f, true, 20f, EnemyState.Chase)]
    [InlineData(0f, true, 19.9f, None)]
    [InlineData(0f, false, 5f, EnemyState.Patrol)]
    public void Attack_keeps_shooting_while_the_hero_stays_within_20_m(float timer, bool playerIn, float distance, EnemyState expected)
    {
        var (asked, _) = Step(new EnemyAttackState { attackDuration = 3f }, distance, playerIn, s => s.attackTimer = timer);
        Assert.Equal(expected, asked);
    }

    [Fact]
    public void An_attack_shows_the_muzzle_fire_and_a_hit_effect_on_the_hero_until_it_ends()
    {
        var squad = new SquadFixture(game, 1, new Vector3(0f, 0f, 12f), withHero: true);
        var soldier = squad.soldiers[0].behavior!;
        var attack = new EnemyAttackState { attackDuration = 3f };
        attack.OnStateEnter(soldier.animator!, default, 0);
        Assert.True(soldier.ShootEffect!.activeSelf);
        attack.OnStateExit(soldier.animator!, default, 0);
        Assert.False(soldier.ShootEffect.activeSelf);
    }

    [Fact]
    public void A_soldier_without_way_points_warns_once_and_stands_still()
    {
        var squad = new SquadFixture(game, 1, new Vector3(0f, 0f, 30f));
        var soldier = squad.soldiers[0].behavior!;
        // Both are cleared, since a target already picked from the fixture's way point would still
        // give the soldier somewhere to walk.
        soldier.wayPoints = [];
        soldier.patrolTarget = null;
        var at = soldier.transform.position;
        // Two calls, so that the Single below shows the warning isn't repeated with each patrol
        // step.
        soldier.Patrol();
        soldier.Patrol();
        Assert.Equal(at, soldier.transform.position);
        Assert.Single(game.Log.Recent, w => w.level == LogLevel.Warning && w.message.Contains("no way points", StringComparison.Ordinal));
    }

    [Fact]
    public void A_patrol_walks_to_its_way_point_and_on_reaching_it_picks_the_next_and_stands_that_frame()
    {
        var squad = new SquadFixture(game, 1, new Vector3(0f, 0f, 30f));
        var soldier = squad.soldiers[0].behavior!;
        var far = soldier.wayPoints[0];
        var near = new GameObject("Near").transform;
        // Half a metre away counts as reached, which makes the next Patrol call pick a target
        // instead of walking.
        near.position = soldier.transform.position + new Vector3(0.5f, 0f, 0f);
        soldier.patrolTarget = far;
        var before = soldier.transform.position;
        soldier.Patrol();
        Assert.True(Vector3.Distance(soldier.transform.position, far.position) < Vector3.Distance(before, far.position));

        soldier.patrolTarget = near;
        // With one way point left the pick has a single outcome, so the new target can be checked
        // by identity.
        soldier.wayPoints = [far];
        before = soldier.transform.position;
        soldier.Patrol();
        Assert.Equal(before, soldier.transform.position);
        Assert.Same(far, soldier.patrolTarget);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(30f, true)]
    public void Aiming_turns_a_soldier_only_while_it_does_not_face_the_hero_yet(float offDegrees, bool turns)
    {
        var squad = new SquadFixture(game, 1, new Vector3(0f, 0f, 10f), withHero: true);
        var soldier = squad.soldiers[0].behavior!;
        soldier.enabled = false;
        // The hero's position is brought to the soldier's own height, so the direction is level
        // and the offset below is purely a turn about the vertical axis.
        var toHero = EnemySteering.AtOwnHeight(soldier.transform, squad.hero!.player.transform.position) - soldier.transform.position;
        soldier.transform.rotation = QuaternionMath.LookRotation(toHero, VectorMath.Up) * QuaternionMath.Euler(0f, offDegrees, 0f);
        // Attack must leave the transform's version as it is at 0 degrees off and change it at 30.
        int version = soldier.transform.version;
        soldier.Attack();
        Assert.Equal(turns, soldier.transform.version != version);
    }

    [Fact]
    public void A_distant_soldier_ends_its_idle_wait_on_time_though_it_animates_every_fourth_frame()
    {
        // The reduced rate depends on the distance to the main camera, which stands at the origin
        // here: one soldier is 5 m away, the other well past the reduction distance.
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var near = new SquadFixture(game, 1, new Vector3(0f, 0f, 5f)).soldiers[0];
        var far = new SquadFixture(game, 1, new Vector3(0f, 0f, 4.5f * SoldierValues.ReducedAnimationDistance)).soldiers[0];
        game.Step(8);
        var waits = new[] { near, far }.Select(s =>
        {
            // Both waits are cut to the same 1 s, about 60 frames, so their ends can be compared
            // directly.
            s.animator!.GetBehaviour<EnemyIdleState>()!.idleTimer = 1f;
            return s.behavior!;
        }).ToArray();
        Assert.All(waits, w => Assert.Equal(EnemyState.Idle, w.enemyState));
        // Holds the frame at which each soldier turned to Patrol, with 0 for not yet; the loop
        // gives up after 120 frames.
        var frames = new int[2];
        for (int f = 1; f <= 120 && frames.Contains(0); f++)
        {
            game.Step(1);
            for (int k = 0; k < 2; k++)
                if (frames[k] == 0 && waits[k].enemyState == EnemyState.Patrol) frames[k] = f;
        }
        Assert.InRange(frames[0], 59, 62);
        // The far soldier updates every fourth frame, so its end may fall up to four frames from
        // the near one's.
        Assert.InRange(frames[1], frames[0] - 4, frames[0] + 4);
    }

    [Fact]
    public void A_distant_patrol_steps_every_fourth_frame_and_walks_as_far_as_a_near_one()
    {
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var walkers = new[] { 5f, 4.5f * SoldierValues.ReducedAnimationDistance }.Select(z =>
        {
            var soldier = new SquadFixture(game, 1, new Vector3(0f, 0f, z)).soldiers[0];
            // Without the animator no state behaviour can end the patrol while the distances are
            // measured.
            soldier.animator!.enabled = false;
            soldier.behavior!.patrolTarget = soldier.behavior.wayPoints[0];
            soldier.behavior.SetState(EnemyState.Patrol);
            return soldier.transform;
        }).ToArray();
        var start = walkers.Select(w => w.position).ToArray();
        int farSteps = 0;
        for (int i = 0; i < 40; i++)
        {
            var before = walkers[1].position;
            game.Step(1);
            if (walkers[1].position != before) farSteps++;
        }
        // One step in four over 40 frames makes 10; the margin of one covers where in the cycle
        // the count begins.
        Assert.InRange(farSteps, 9, 11);
        float near = Vector3.Distance(start[0], walkers[0].position), far = Vector3.Distance(start[1], walkers[1].position);
        Assert.True(near > 1f, $"the near patrol walked {near} m");
        // The far walker covers four frames' distance in one step, so at the end it may lag by up
        // to one such step but must not get ahead.
        Assert.InRange(far, near - 4f * SoldierValues.PatrolSpeed / 60f, near + 0.01f);
    }
}
