/*
 * Assembles the standing boss and its animator graph. Build creates the rig, body, character, AI,
 * weapons and ground probe on one root and connects them, and Controller supplies the states that
 * drive them. Damage and death travel from the character to ZelBossStanding through listeners. An
 * animation event in the volley state calls Shoot on the BossStandingShoot component, whose
 * muzzles, flashes and lasers are made by the small helpers here. Tuning comes from
 * StandingBossValues.
 */
using System.Numerics;
using ZelHero.Game.Content.Animation;
using ZelHero.Game.Content.Effects;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Platform;
using static ZelHero.Game.Content.Effects.EffectBuilder;
using KitCharacter = ZelHero.Platform.CharacterKit.Character;

namespace ZelHero.Game.Content.Enemies;

/// <summary>The standing boss: a hulking walker three times a soldier's height, with two muzzles at its hands
/// for the volley, twin laser beams from its visor, its 1000-health character and its animator.</summary>
public static class StandingBoss
{
    /// <summary>
    /// The name of the animator state. The transition into it is driven by the IsDead parameter,
    /// not by this text.
    /// </summary>
    public const string Dead = "Dead";

    private static readonly Material Beam = new("Boss laser", new Color(1f, 0.2f, 0.15f, 0.85f))
    {
        unlit = true, blend = BlendMode.Additive, emission = new Color(1f, 0.25f, 0.2f),
    };

    public static ZelBossStanding Build(Transform parent, Vector3 localPosition, ZelEnemyGroup group, Transform[] wayPoints)
    {
        var go = new GameObject("Standing Boss") { layer = GameLayers.Enemy, tag = Soldier.Tag };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        var rig = HumanoidRigBuilder.Build(go.transform, CharacterRigs.Boss, CharacterRigs.BossLook);

        // Half the height as centre puts the capsule's bottom at the root's origin: 5.5 gives a
        // centre at 2.75.
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.height = StandingBossValues.Height;
        capsule.radius = StandingBossValues.Radius;
        capsule.center = new Vector3(0f, StandingBossValues.Height * 0.5f, 0f);
        go.AddComponent<Rigidbody>().isKinematic = true;

        var animator = go.AddComponent<Animator>();
        animator.avatar = HumanoidControllers.AvatarFor(CharacterRigs.Boss);
        animator.runtimeAnimatorController = Controller();
        animator.cullingMode = AnimatorCullingMode.CullUpdateTransforms;
        // Uses the full height as radius around the boss, as the soldiers do, so the pose is still
        // written while only part of the tall body is in view.
        animator.cullingRadius = StandingBossValues.Height;

        var character = go.AddComponent<KitCharacter>();
        // The health is taken from the AI class so that the character and the AI start from the
        // same number. The cast drops any fraction.
        character.maxHealth = (int)ZelBossStanding.SpawnHealth;
        var boss = go.AddComponent<ZelBossStanding>();
        boss.group = group;
        boss.animator = animator;
        boss.characterSelf = character;
        boss.patrolSpeed = StandingBossValues.PatrolSpeed;
        boss.chaseSpeed = StandingBossValues.ChaseSpeed;
        boss.wayPoints = wayPoints;
        // Patrolling starts towards the first way point. An empty array leaves no target, but a
        // null array throws here.
        boss.patrolTarget = wayPoints.Length > 0 ? wayPoints[0] : null;
        character.onReceiveDamage.AddListener(boss.TakeDamage);
        // The event passes an argument that Dead does not take, hence the wrapping lambda.
        character.onDead.AddListener(_ => boss.Dead());

        var audio = go.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.spatialBlend = 1f;
        var shoot = go.AddComponent<BossStandingShoot>();
        shoot.thisBoss = boss;
        shoot.audioSource = audio;
        // Left hand first, then right. ConvertAll keeps that order, so a flash and its muzzle
        // share an index; the muzzles must be set before the flashes are made from them.
        shoot.spellCastTransform = [Muzzle(rig.leftHand), Muzzle(rig.rightHand)];
        shoot.shootEffect = Array.ConvertAll(shoot.spellCastTransform, CastFlash);
        // The offsets are fractions of the head size, so the beams lie 0.24 head sizes apart,
        // evenly about the middle of the visor.
        shoot.laser = [Laser(rig.head, -0.12f), Laser(rig.head, 0.12f)];

        var probe = new GameObject("Step Ray Down").transform;
        probe.SetParent(go.transform, false);
        probe.SetLocalPositionAndRotation(new Vector3(0f, StandingBossValues.ProbeHeight, 0f), QuaternionMath.Euler(90f, 0f, 0f));
        // Unlike the soldier's, stepSmooth is not set, so the component's own default applies to
        // the boss.
        var move = go.AddComponent<ZelEnemyMove>();
        move.stepRayDown = probe;
        move.groundDistance = StandingBossValues.ProbeHeight;
        return boss;
    }

    private static Transform Muzzle(Transform hand)
    {
        var muzzle = new GameObject("Spell Cast").transform;
        muzzle.SetParent(hand, false);
        // Half a unit along the hand's -Y. The rotation stays that of the hand, so the muzzle
        // turns with the arm's animation.
        muzzle.localPosition = new Vector3(0f, -0.5f, 0f);
        return muzzle;
    }

    private static ParticleSystem CastFlash(Transform muzzle) => Particles("Cast Flash", muzzle, ps =>
    {
        OneShot(ps, 0.2f, new ParticleBurst(0f, 10));
        // The object stays active and the burst waits to be played, whereas the lasers are shown
        // and hidden by switching their objects.
        ps.playOnAwake = false;
        ps.startLifetime = new MinMaxFloat(0.15f, 0.3f);
        ps.startSpeed = new MinMaxFloat(2f, 5f);
        ps.startSize = new MinMaxFloat(0.4f, 0.8f);
        ps.colorOverLifetime = Gradient.FadeOut(Rgb(1f, 0.4f, 0.9f));
        ps.blendMode = BlendMode.Additive;
        ps.texture = EffectTextures.Flare;
    });

    /// <summary>A beam from the visor straight ahead, off until the laser attack.</summary>
    private static GameObject Laser(Transform head, float side)
    {
        var beam = new GameObject("Laser");
        beam.transform.SetParent(head, false);
        float h = CharacterRigs.Boss.headSize;
        // The cylinder is placed by its middle, so it is pushed forward by half its length to put
        // the near end at the front of the head. With a length of 11 the middle lies 5.5 beyond
        // that point. Without this half the beam would stick out behind the head.
        beam.transform.localPosition = new Vector3(side * h, h * 0.55f, h * 0.5f + StandingBossValues.LaserLength * 0.5f);
        // Tips the cylinder's long Y axis onto the head's forward, which is why the length goes
        // into the Y scale below.
        beam.transform.localRotation = QuaternionMath.Euler(90f, 0f, 0f);
        beam.transform.localScale = new Vector3(0.18f, StandingBossValues.LaserLength, 0.18f);
        var r = beam.AddComponent<MeshRenderer>();
        r.mesh = Primitives.UnitCylinder;
        r.material = Beam;
        beam.SetActive(false);
        return beam;
    }

    /// <summary>Idle, Patrol, Chase, the volley and the laser (both the Attack state of the AI), a flinch on the
    /// upper body while "IsTakeDamage" is on, and death from anywhere.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Standing Boss");
        c.AddParameter(EnemyAnimatorParameters.IsPatrolling, AnimatorControllerParameterType.Bool);
        c.AddParameter(EnemyAnimatorParameters.IsChasing, AnimatorControllerParameterType.Bool);
        // An int, where the soldier has a bool, because it also says which attack is meant: 0 is
        // none, and ZelBossStanding's two constants choose the volley or the laser.
        c.AddParameter(EnemyAnimatorParameters.IsAttacking, AnimatorControllerParameterType.Int);
        c.AddParameter(EnemyAnimatorParameters.IsTakeDamage, AnimatorControllerParameterType.Bool);
        c.AddParameter(EnemyAnimatorParameters.IsDead, AnimatorControllerParameterType.Bool);
        var sm = c.baseStateMachine;
        var idle = sm.AddState("Idle", HumanoidClips.IdleBreath).AddStateMachineBehaviour<BossIdleState>(s =>
        {
            s.idleDuration = StandingBossValues.IdleDuration;
            s.idleDurationAfterAttack = StandingBossValues.IdleDurationAfterAttack;
        });
        var patrol = sm.AddState("Patrol", HumanoidClips.Walk).AddStateMachineBehaviour<BossPatrolState>(s =>
        {
            s.patrolDuration = StandingBossValues.PatrolDuration;
            s.patrolDurationBeforeAttack = StandingBossValues.PatrolDurationBeforeAttack;
        });
        var chase = sm.AddState("Chase", HumanoidClips.Run).AddStateMachineBehaviour<BossChaseState>();
        var volley = sm.AddState("Volley", HumanoidClips.SpellVolley).AddStateMachineBehaviour<BossAttackState>(s => s.attackDuration = StandingBossValues.AttackDuration);
        // The shot is timed by the animation, not by the attack's duration. Build puts the
        // animator and BossStandingShoot on the same object, where the event's target is found.
        volley.AddEvent(StandingBossValues.VolleyTime, AnimationEventBinding.Call<BossStandingShoot>("Shoot", s => s.Shoot()));
        var laser = sm.AddState("Laser", HumanoidClips.LaserAim).AddStateMachineBehaviour<BossAttackState>(s => s.attackDuration = StandingBossValues.AttackDuration);
        sm.defaultState = idle;

        var states = new[] { idle, patrol, chase, volley, laser };
        foreach (var from in states)
        {
            // An attack starts only from a non-attacking state: leaving one attack for the other would switch the
            // lasers off as the old state ends, after the new one switched them on.
            bool attacking = from == volley || from == laser;
            if (!attacking) from.AddTransition(volley).AddCondition(AnimatorConditionMode.Equals, ZelBossStanding.VolleyAttack, EnemyAnimatorParameters.IsAttacking).WithDuration(0.2f);
            if (!attacking) from.AddTransition(laser).AddCondition(AnimatorConditionMode.Equals, ZelBossStanding.LaserAttack, EnemyAnimatorParameters.IsAttacking).WithDuration(0.2f);
            // Patrol and chase look only at their own bool. Turning one on ends an attack even if
            // IsAttacking is not yet 0.
            if (from != patrol) from.AddTransition(patrol).AddCondition(AnimatorConditionMode.If, 0, EnemyAnimatorParameters.IsPatrolling).WithDuration(0.3f);
            if (from != chase) from.AddTransition(chase).AddCondition(AnimatorConditionMode.If, 0, EnemyAnimatorParameters.IsChasing).WithDuration(0.3f);
            if (from == idle) continue;
            // Idle needs the attack number at 0 and both bools off. During a volley, changing the
            // number straight to the laser's value therefore starts nothing: it must first return
            // to 0, or a move bool must come on, before the boss can enter the laser from a
            // non-attacking state.
            from.AddTransition(idle).WithDuration(0.3f)
                .AddCondition(AnimatorConditionMode.Equals, 0, EnemyAnimatorParameters.IsAttacking)
                .AddCondition(AnimatorConditionMode.IfNot, 0, EnemyAnimatorParameters.IsPatrolling)
                .AddCondition(AnimatorConditionMode.IfNot, 0, EnemyAnimatorParameters.IsChasing);
        }
        // No transition leads out, so death is the end of this graph.
        var dead = sm.AddState(Dead, HumanoidClips.Death);
        sm.AddAnyStateTransition(dead).AddCondition(AnimatorConditionMode.If, 0, EnemyAnimatorParameters.IsDead).WithDuration(0.2f);

        // The mask limits this layer to the upper body, so the legs go on with the walk, run or
        // attack of the base layer during a flinch.
        var flinch = c.AddLayer("Flinch");
        flinch.avatarMask = new AvatarMask("Upper Body", HumanoidBones.UpperBody);
        // A state without a clip, so between hits the layer adds no pose of its own.
        var calm = flinch.stateMachine.AddState("None");
        var hit = flinch.stateMachine.AddState("Hit", HumanoidClips.Hit);
        calm.AddTransition(hit).AddCondition(AnimatorConditionMode.If, 0, EnemyAnimatorParameters.IsTakeDamage).WithDuration(0.05f);
        // The way back waits for the end of the clip and does not look at IsTakeDamage. A flinch
        // therefore plays in full even if the bool goes off early, and starts again if it is still
        // on.
        hit.AddTransition(calm).WithExitTime(1f).WithDuration(0.15f);
        return c;
    }
}
