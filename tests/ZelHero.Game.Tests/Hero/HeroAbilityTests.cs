/*
 * Triggers the hero's attacks, spells and effects by direct call or key press, and checks the
 * movement, damage, pooled objects, sounds and timers that result. The constructor builds what the
 * tests share: the hero, a pooler with two objects per tag, and a music manager with one audio
 * source. As xunit creates an instance per test, pools and sounds start fresh each time. Tests add
 * their own targets through Fixtures.Build, and several step the game before using an ability so
 * that the new objects take part. Dashes and delayed resets progress only while the game is
 * stepped or advanced.
 */
using System.Numerics;
using ZelHero.Game.Audio;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;
using KitCharacter = ZelHero.Platform.CharacterKit.Character;

namespace ZelHero.Game.Tests.Hero;

public sealed class HeroAbilityTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly HeroFixture hero;
    private ZelObjectPooler pooler = null!;
    private ZelMusicManager music = null!;
    /// <summary>
    /// Three seconds of samples outlast the roughly two seconds of the boss dash test, so a punch
    /// sounded early is still playing when the last count is made.
    /// </summary>
    private readonly AudioClip punchClip = AudioClip.Create("punch boss", 44100 * 3, 1, 44100);

    private int PunchSounds => game.GetService<AudioSystem>().Voices.Count(v => v.clip == punchClip);

    public HeroAbilityTests()
    {
        hero = new HeroFixture(game, Vector3.Zero);
        Fixtures.Build(() =>
        {
            var go = new GameObject("Pooler");
            pooler = go.AddComponent<ZelObjectPooler>();
            pooler.pool = go.transform;
            // Effects are requested by tag, so a tag has to be registered here before an ability
            // can spawn it; the tests read the spawned objects back under the same keys.
            foreach (var tag in new[] { "Spell", "KickSpellLeft", "KickSpellRight", "HandSpellSprint", "DashSpell", "Quake", "StopQuake" })
                pooler.pools.Add(new Pool(tag, new Prefab(tag, () => new GameObject(tag)), 2));
            var sound = new GameObject("Music");
            var source = sound.AddComponent<AudioSource>();
            music = sound.AddComponent<ZelMusicManager>();
            music.Sounds = [source];
            music.musicData.punchBoss = punchClip;
        });
        hero.Settled();
    }

    public void Dispose() => game.Dispose();

    private Vector3 HeroPosition => hero.controller.transform.position;

    [Fact]
    public void A_dash_with_nothing_ahead_glides_the_full_reach_in_reach_over_speed()
    {
        // A kinematic body is not moved by gravity or forces, so the change in position comes from
        // the dash alone.
        hero.body.isKinematic = true;
        var start = HeroPosition;
        hero.player.DashAttack();
        game.Advance(0.15f);
        // Halfway through, the hero must be clearly between start and end, which rules out a jump
        // straight to the 12 m mark.
        Assert.True(HeroPosition.Z > start.Z + 1f && HeroPosition.Z < start.Z + 11.5f, "still on the way");
        game.Advance(0.15f + 0.05f);
        Assert.Equal(start.Z + 12f, HeroPosition.Z, 2);
    }

    [Fact]
    public void A_dash_towards_a_wall_stops_one_metre_short()
    {
        hero.body.isKinematic = true;
        // Centred at Z = 8.25 and 0.5 deep, the wall has its near face at Z = 8, so stopping one
        // metre short means Z = 7.
        Fixtures.Build(() => Targets.Wall(new Vector3(0f, 2f, 8.25f), new Vector3(6f, 4f, 0.5f)));
        game.Step(2);
        hero.player.DashAttack();
        game.Advance(0.5f);
        Assert.Equal(7f, HeroPosition.Z, 2);
    }

    [Fact]
    public void A_dash_at_a_target_faces_it_and_ends_at_its_surface_then_forgets_it()
    {
        hero.body.isKinematic = true;
        Fixtures.Build(() => Targets.Enemy(new Vector3(6f, 1f, 6f)));
        game.Step(2);
        hero.player.DashAttack();
        var f = hero.controller.transform.forward;
        // The enemy stands at 45 degrees, hence 0.7071. No frame has run since the call, so the
        // turn has to happen inside DashAttack itself.
        Assert.Equal(0.7071f, f.X, 3);
        game.Advance(0.5f);
        Assert.True(Vector3.Distance(HeroPosition with { Y = 0f }, new Vector3(6f, 0f, 6f)) < 1.2f);
        Assert.Null(hero.player.currentTargetTransform);
    }

    [Fact]
    public void A_new_sprint_dash_replaces_the_running_one_so_the_boss_can_still_stop_it()
    {
        hero.player.dashSprintSpeed = 1200f;
        hero.player.DashAttackSprint(2f);
        // The second call overwrites dashSprintRoutine, so the first routine is kept here to check
        // that it was stopped.
        var first = hero.player.dashSprintRoutine;
        game.Advance(0.5f);
        hero.player.DashAttackSprint(2f);
        Assert.False(first!.IsRunning);
        Assert.True(hero.controller.isDashAttack);
        game.Advance(0.2f);
        Assert.Equal(20f, hero.body.velocity.Length(), 0);

        hero.player.StopDashSprintImmediate();
        Assert.False(hero.controller.isDashAttack);
        // A routine still running would set the speed again, so clearing it and waiting shows
        // whether one survived the stop.
        hero.body.velocity = Vector3.Zero;
        game.Advance(0.3f);
        Assert.True(hero.body.velocity.Length() < 1f, "no dash left pushing the hero");
    }

    [Fact]
    public void The_sprint_dash_releases_the_dash_collider_in_its_last_four_tenths()
    {
        hero.player.dashSprintSpeed = 600f;
        hero.player.DashAttackSprint(1f);
        // For a dash of 1 s the release is due at 1 - 0.4 = 0.6 s; the checks at 0.55 s and 0.65 s
        // lie on either side of it.
        game.Advance(0.55f);
        Assert.True(hero.controller.isDashAttack);
        game.Advance(0.1f);
        Assert.False(hero.controller.isDashAttack);
    }

    [Fact]
    public void The_boss_dash_punches_at_once_at_the_boss_ends_after_its_interval_and_plays_the_punch_sound_once_per_half_second()
    {
        // With gravity off and the dash speed at 0 the hero stays put, so the distance to the boss
        // is whatever the test sets.
        hero.body.useGravity = false;
        hero.player.dashBossFlyingSpeed = 0f;
        // The punch is asked of the hero's own animator: one that holds the flag.
        var punchFlag = new AnimatorController("punch");
        punchFlag.AddParameter(HeroAnimatorParameters.IsBossPunch, AnimatorControllerParameterType.Bool);
        punchFlag.baseStateMachine.AddState("Fly", new AnimationClip("fly", 1f, loop: true));
        var animator = hero.player.animator = new GameObject("Punching body").AddComponent<Animator>();
        animator.runtimeAnimatorController = punchFlag;
        bool Punch() => animator.GetBool(HeroAnimatorParameters.IsBossPunch);
        FakeBoss boss = null!;
        Fixtures.Build(() => boss = Targets.Boss(HeroPosition + new Vector3(0f, 0f, 0.5f)));
        // Right at the boss (its strike point all but on the hero): the punch, and the dash stays up one
        // frame so the animator sees it begin.
        hero.controller.isDashBossFlying = true;
        hero.controller.SetDashAttack(true);
        hero.player.DashBossFlying(1f);
        Assert.True(Punch());
        Assert.Equal(1, PunchSounds);
        Assert.True(hero.controller.isDashAttack);
        game.Step(1);
        Assert.False(hero.controller.isDashBossFlying);
        Assert.False(hero.controller.isDashAttack);
        Assert.Null(hero.player.dashBossFlyingRoutine);

        // Far away (and never getting closer): the dash ends after its 1 s, and a punch left asked for by
        // the dash before is dropped at its start, so it cannot swing at the air.
        boss.transform.position = HeroPosition + new Vector3(0f, 0f, 50f);
        // The previous dash cleared this flag, so it is raised again for the new dash to have
        // something to end. The checks at 0.9 s and 1.1 s enclose its 1 s interval.
        hero.controller.isDashBossFlying = true;
        hero.player.DashBossFlying(1f);
        Assert.False(Punch());
        game.Advance(0.9f);
        Assert.True(hero.controller.isDashBossFlying);
        game.Advance(0.2f);
        Assert.False(hero.controller.isDashBossFlying);
        Assert.False(Punch());

        // Two punches 0.3 s apart: one sound.
        boss.transform.position = HeroPosition + new Vector3(0f, 0f, 1.5f);
        hero.player.DashBossFlying(1f);
        game.Step(1);
        game.Advance(0.3f);
        hero.player.DashBossFlying(1f);
        game.Step(1);
        Assert.Equal(2, PunchSounds);
        // The muted punch was 0.3 s after the last sound, and this wait brings the next one to 0.7
        // s after it but just 0.4 s after the muted one. It is heard, so the half second counts
        // from the last sound, not the last punch.
        game.Advance(0.4f);
        hero.player.DashBossFlying(1f);
        game.Step(1);
        Assert.Equal(3, PunchSounds);
    }

    [Fact]
    public void Spells_fly_along_the_facing_without_a_target_and_at_the_target_with_one()
    {
        hero.controller.transform.rotation = QuaternionMath.Euler(0f, 90f, 0f);
        hero.player.spellCastTranform = hero.player.upperBody;
        hero.player.CastSpell();
        // The object just spawned sits at the end of its tag's collection, which is why Last finds
        // it.
        var spell = pooler.poolDictionary["Spell"].Last();
        Assert.True(spell.activeSelf);
        Assert.Equal(1f, spell.transform.forward.X, 3);
        Assert.Equal(hero.player.upperBody!.position, spell.transform.position);

        // This enemy is about 10 m higher than the one added next; the final assertion shows that
        // the level one is chosen.
        Fixtures.Build(() => Targets.Enemy(new Vector3(10f, 11f, 0f)));
        game.Step(2);
        hero.player.fieldOfView = 120f;
        hero.player.detectEnemyDistance = 40f;
        Fixtures.Build(() => Targets.Enemy(new Vector3(10f, 1.3f, 0f), "level"));
        game.Step(2);
        hero.player.CastSpellLeftLeg();
        var kick = pooler.poolDictionary["KickSpellLeft"].Last();
        var aim = Vector3.Normalize(new Vector3(10f, 1.3f, 0f) - HeroPosition);
        Assert.True(Vector3.Dot(kick.transform.forward, aim) > 0.999f, "aims at the target, height included");
    }

    [Fact]
    public void The_slam_skips_the_dead_and_hits_a_receiver_that_is_both_twice()
    {
        KitCharacter alive = null!, dead = null!;
        FakeBreakable both = null!;
        Fixtures.Build(() =>
        {
            alive = Targets.Enemy(new Vector3(2f, 1f, 0f), "alive");
            dead = Targets.Enemy(new Vector3(-2f, 1f, 0f), "dead");
            both = Targets.Breakable(new Vector3(0f, 1f, 3f), 0, "both");
            // One object now carries two damage receivers. The slam must reach each once: the
            // breakable records a single hit, and the character's health drops to 0.
            both.gameObject.AddComponent<KitCharacter>();
            Targets.Enemy(new Vector3(0f, 1f, 30f), "out of reach");
        });
        game.Step(2);
        dead.TakeDamage(new Damage(1000));
        // Read after the killing blow, so that a second hit on the dead enemy would show up as a
        // difference.
        float deadHealth = dead.currentHealth;
        hero.player.AttackDown();
        Assert.Equal(0f, alive.currentHealth);
        Assert.Equal(deadHealth, dead.currentHealth);
        Assert.Single(both.received);
        Assert.Equal(0f, both.GetComponent<KitCharacter>()!.currentHealth);
        Assert.Equal(("Attack Down", 100), (both.received[0].damageType, both.received[0].damageValue));
        Assert.Same(hero.controller.transform, both.received[0].sender);
    }

    [Fact]
    public void A_quake_appears_on_the_ground_under_the_head_and_not_without_ground_within_five_metres()
    {
        hero.player.SpawnQuakeEffect();
        var quake = pooler.poolDictionary["Quake"].Last();
        Assert.True(quake.activeSelf);
        Assert.Equal(0f, quake.transform.position.Y, 2);

        hero.body.useGravity = false;
        // Body and transform are moved together so that neither overrides the other. The feet are
        // 4 m up, but the distance counts from the head, which puts the ground out of the
        // five-metre range.
        hero.body.position = hero.controller.transform.position = new Vector3(0f, 4f, 0f);
        game.Step(1);
        hero.player.SpawnQuakeStop();
        Assert.All(pooler.poolDictionary["StopQuake"], q => Assert.False(q.activeSelf));
        // The landing quake is left to the fly-down attack's own.
        hero.body.position = hero.controller.transform.position = Vector3.Zero;
        game.Step(1);
        hero.controller.isFlyAttackDown = true;
        // The first call left a quake active, so the pool is cleared before checking that the
        // landing call adds none during a fly-down attack.
        foreach (var q in pooler.poolDictionary["Quake"]) q.SetActive(false);
        hero.player.SpawnQuakeEffectLanding();
        Assert.All(pooler.poolDictionary["Quake"], q => Assert.False(q.activeSelf));
    }

    [Fact]
    public void The_reset_pending_from_one_slam_cannot_end_a_later_one_early()
    {
        hero.input.TriggerFlyDownAttack();
        hero.player.ResetIsFlyingDownAfterTime(1f);
        game.Advance(0.6f);
        hero.controller.ResetIsFlyDown();
        hero.input.TriggerFlyDownAttack();
        hero.player.ResetIsFlyingDownAfterTime(1f);
        // The first reset was due at 1.0 s and the second, asked for at 0.6 s, at 1.6 s. The check
        // at 1.2 s therefore fails if the first is still pending, and the one at 1.7 s expects the
        // second to have fired.
        game.Advance(0.6f);
        Assert.True(hero.controller.isFlyAttackDown, "the first reset was cancelled");
        game.Advance(0.5f);
        Assert.False(hero.controller.isFlyAttackDown);
    }

    [Fact]
    public void The_rescue_pause_slows_the_animator_for_a_second_and_a_half_of_real_time_and_restores_its_speed()
    {
        var animator = hero.controller.gameObject.AddComponent<Animator>();
        hero.player.animator = animator;
        GameObject text = null!;
        Fixtures.Build(() =>
        {
            var hud = new GameObject("HUD").AddComponent<FakeHud>();
            text = new GameObject("Rescue Text");
            hud.rescueText = text;
        });
        // Starting in slow motion tells real time from game time: at a quarter of the speed, 1.5 s
        // of game time would last 6 s, well past the 1.6 s allowed here.
        hero.manager!.SetSlowMotion(0.25f);
        hero.player.StopRescueAction();
        Assert.Equal(0.1f, animator.speed, 4);
        game.Advance(1.4f);
        Assert.Equal(0.1f, animator.speed, 4);
        Assert.True(text.activeSelf);
        game.Advance(0.2f);
        Assert.Equal(1f, animator.speed);
        Assert.False(text.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_action_button_is_offered_only_to_a_hero_slow_enough_to_stop()
    {
        FakeHud hud = null!;
        Fixtures.Build(() =>
        {
            hud = new GameObject("HUD").AddComponent<FakeHud>();
            hud.action = new GameObject("Action Button");
            hud.action.SetActive(false);
        });
        // The refused speed comes first, while the button is still hidden, so a button shown by
        // mistake is noticed. The limit lies at 20 or above and below 25.
        hero.body.velocity = new Vector3(0f, 0f, 25f);
        hero.player.CheckGenericAction();
        Assert.False(hud.action!.activeSelf);
        hero.body.velocity = new Vector3(0f, 0f, 20f);
        hero.player.CheckGenericAction();
        Assert.True(hud.action.activeSelf);
    }

    [Fact]
    public void With_spam_ads_on_each_ability_press_asks_for_an_interstitial_named_after_it()
    {
        FakeHud hud = null!;
        Fixtures.Build(() => hud = new GameObject("HUD").AddComponent<FakeHud>());
        Corvel.Scripts.Business.Context.DataManager.IsSpamAdsVersion = true;
        try
        {
            hero.Tap(KeyCode.Mouse0);
            game.Advance(0.5f);
            hero.Tap(KeyCode.R);
            game.Advance(1f);
            hero.Tap(KeyCode.Q);
            Assert.Equal(["WeakAttack", "Spell", "Laser"], hud.interstitials);
            // Turned off in the middle of the test to show that the flag is read at each press:
            // the fourth press leaves the count at 3.
            Corvel.Scripts.Business.Context.DataManager.IsSpamAdsVersion = false;
            hero.Tap(KeyCode.Q);
            Assert.Equal(3, hud.interstitials.Count);
        }
        finally
        {
            // The flag is static and outlives this test's world, so it is reset even when an
            // assertion throws; otherwise later tests would run with it on.
            Corvel.Scripts.Business.Context.DataManager.IsSpamAdsVersion = false;
        }
    }
}
