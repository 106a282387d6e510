using ZelHero.Game.Content.Animation;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Platform;
using static ZelHero.Platform.AnimatorConditionMode;
using P = ZelHero.Game.Hero.HeroAnimatorParameters;
using K = ZelHero.Game.Content.Animation.HumanoidControllers.Parameters;

namespace ZelHero.Game.Content.Hero;

/// <summary>The hero's animator controller: locomotion, the charged and moving jumps, take-off and
/// flight blended by the camera angle, sprint flight, landing, the fly-down slam, punches, the dash
/// attacks, spells and kicks, the dash spell, the laser, the boss punch, the rescue, crouching, the
/// roll and the block. Events call the hero at the frames the moves need; state behaviours raise and
/// drop the mode cameras.</summary>
public static class HeroAnimatorController
{
    public const string Name = "Hero";

    // Seconds into a clip at which its moment comes.
    private const float SpellRelease = 0.42f;
    private const float KickRelease = 0.28f;
    private const float PunchImpact = 0.16f;
    private const float SlamFallStart = 0.3f;

    /// <summary>Seconds of the sprint dash started by its animation.</summary>
    public const float SprintDashSeconds = 0.8f;

    /// <summary>Seconds the slam waits after its impact animation before the hero may act again.</summary>
    public const float SlamRecovery = 0.15f;

    public static AnimatorController Build()
    {
        var c = new AnimatorController(Name);
        Parameters(c);
        BaseLayer(c);
        UpperBodyLayer(c);
        return c;
    }

    private static void Parameters(AnimatorController c)
    {
        foreach (var f in K.KitFloats.Concat([K.InputMagnitude, K.VerticalVelocity, K.IdleAnimation, P.DegreeFlyCamToPlayer]))
            c.AddParameter(f, AnimatorControllerParameterType.Float);
        c.AddParameter(new AnimatorControllerParameter(K.IsGrounded, AnimatorControllerParameterType.Bool, defaultBool: true));
        var bools = K.KitBools.Where(b => b != P.IsSprinting)
            .Concat([P.IsFlying, P.IsFlyAttackDown, P.IsLaser, P.IsDashAttack, P.IsSprinting, P.JumpCharge, P.IsJumping, P.IsBossPunch, P.IsLockTarget]);
        foreach (var b in bools) c.AddParameter(b, AnimatorControllerParameterType.Bool);
        foreach (var t in K.KitTriggers.Concat([K.Jump, K.WeakAttack, K.StrongAttack, P.SpellAttack, P.Rescue]))
            c.AddParameter(t, AnimatorControllerParameterType.Trigger);
        c.AddParameter(P.AttackID, AnimatorControllerParameterType.Int);
    }

    private static AnimationEventBinding Hero(string name, Action<ZelPlayer> call) => AnimationEventBinding.Call(name, call);

    private static AnimatorState Cameras(this AnimatorState s, Action<ZelGameManager>? enter, Action<ZelGameManager>? exit) =>
        s.AddStateMachineBehaviour<GameManagerStateCall>(b => { b.onEnter = enter; b.onExit = exit; });

    private static AnimatorState While(this AnimatorState s, Action<ZelPlayer> enter, Action<ZelPlayer> exit) =>
        s.AddStateMachineBehaviour<HeroStateCall>(b => { b.onEnter = enter; b.onExit = exit; });

    private static void BaseLayer(AnimatorController c)
    {
        var ground = HumanoidControllers.GroundLocomotion();
        // The camera's angle from the head's up: from above (small angles) the hero leans into a dive,
        // level at 90, from below it rises; the stick blends from a hover into the move.
        var dive = new BlendTree("Fly Dive", K.InputMagnitude).AddChild(HumanoidClips.FlyIdle, 0f).AddChild(HumanoidClips.FlyDown, 1f);
        var level = new BlendTree("Fly Level", K.InputMagnitude).AddChild(HumanoidClips.FlyIdle, 0f).AddChild(HumanoidClips.FlyForward, 1f).AddChild(HumanoidClips.FlyFast, 1.5f);
        var climb = new BlendTree("Fly Climb", K.InputMagnitude).AddChild(HumanoidClips.FlyIdle, 0f).AddChild(HumanoidClips.FlyUp, 1f);
        var fly = new BlendTree("Fly", P.DegreeFlyCamToPlayer).AddChild(dive, 45f).AddChild(level, 90f).AddChild(climb, 135f);

        var sm = c.baseStateMachine;
        var locomotion = sm.AddState("Locomotion", ground);
        var prepareCharge = sm.AddState(P.PrepareJumpCharge, HumanoidClips.Land);
        prepareCharge.speed = 0.5f;
        var prepareMove = sm.AddState(P.PrepareJumpMove, HumanoidClips.JumpStart);
        var air = sm.AddState("Air", HumanoidClips.Air);
        var fall = sm.AddState("Fall", HumanoidClips.Fall);
        var land = sm.AddState("Land", HumanoidClips.Land);
        var takeOff = sm.AddState("Take Off", HumanoidClips.TakeOff);
        var flight = sm.AddState("Fly", fly);
        var sprintFlight = sm.AddState("Fly Sprint", HumanoidClips.FlyFast);
        var slamStart = sm.AddState("Fly Down Attack", HumanoidClips.SlamStart);
        var slamFall = sm.AddState("Fly Down Fall", HumanoidClips.SlamFall);
        var slamImpact = sm.AddState("Fly Down Impact", HumanoidClips.SlamImpact);
        var sprintDash = sm.AddState("Sprint Dash", HumanoidClips.Dash);
        var kickLeft = sm.AddState("Kick Spell Left", HumanoidClips.KickLeft);
        var kickRight = sm.AddState("Kick Spell Right", HumanoidClips.KickRight);
        var dashSpell = sm.AddState("Dash Spell", HumanoidClips.Dash);
        var bossDash = sm.AddState("Boss Dash", HumanoidClips.Dash);
        var bossPunch = sm.AddState("Boss Punch", HumanoidClips.ComboUppercut);
        var rescue = sm.AddState("Rescue", HumanoidClips.Cheer);
        var crouch = sm.AddState("Crouch", new BlendTree("Crouch", K.InputMagnitude).AddChild(HumanoidClips.CrouchIdle, 0f).AddChild(HumanoidClips.CrouchWalk, 1f));
        var roll = sm.AddState("Roll", HumanoidClips.Roll);
        sm.defaultState = locomotion;

        // ----- jumps -----
        // The charge is entered by cross-fade from code; the jump (or a cancelled charge) leaves it.
        prepareCharge.AddTransition(air).AddCondition(If, 0, P.IsJumping).WithDuration(0.05f);
        prepareCharge.AddTransition(locomotion).AddCondition(IfNot, 0, P.JumpCharge).AddCondition(IfNot, 0, P.IsJumping).WithDuration(0.15f);
        prepareMove.AddTransition(air).AddCondition(If, 0, P.IsJumping).WithDuration(0.05f);
        prepareMove.AddTransition(air).WithExitTime(1f).WithDuration(0.1f);
        locomotion.AddTransition(air).AddCondition(If, 0, P.IsJumping).WithDuration(0.1f);
        // Walking off a ledge: only once really falling, so small steps down play no fall.
        locomotion.AddTransition(fall).AddCondition(IfNot, 0, K.IsGrounded).AddCondition(Less, -3f, K.VerticalVelocity).WithDuration(0.25f);
        air.AddTransition(fall).AddCondition(Less, 0f, K.VerticalVelocity).AddCondition(IfNot, 0, P.IsJumping).WithDuration(0.35f);
        air.AddTransition(land).AddCondition(If, 0, K.IsGrounded).AddCondition(IfNot, 0, P.IsJumping).AddCondition(Less, 0.1f, K.VerticalVelocity).WithDuration(0.05f);
        fall.AddTransition(land).AddCondition(If, 0, K.IsGrounded).WithDuration(0.05f);
        land.AddTransition(locomotion).WithExitTime(0.75f).WithDuration(0.2f);
        // Touchdown: a quake (unless the slam makes its own) and the landing camera let go.
        land.AddEvent(0.01f, Hero("SpawnQuakeEffectLanding", p => p.SpawnQuakeEffectLanding()));
        land.AddEvent(0.01f, Hero("SetUseMoveLerp", p => p.SetUseMoveLerp(true)));
        land.AddEvent(HumanoidClips.Land.length * 0.9f, Hero("SetUseMoveLerp", p => p.SetUseMoveLerp(false)));
        land.Cameras(null, m => m.ResetLandingState());

        // ----- flight -----
        foreach (var from in new[] { locomotion, prepareCharge, prepareMove, air, fall, land, sprintDash })
            from.AddTransition(takeOff).AddCondition(If, 0, P.IsFlying).AddCondition(IfNot, 0, P.IsFlyAttackDown).WithDuration(0.15f);
        takeOff.AddTransition(flight).WithExitTime(0.8f).WithDuration(0.25f);
        takeOff.AddTransition(fall).AddCondition(IfNot, 0, P.IsFlying).WithDuration(0.2f);
        flight.AddTransition(sprintFlight).AddCondition(If, 0, P.IsSprinting).AddCondition(Greater, 0.5f, K.InputMagnitude).WithDuration(0.3f);
        sprintFlight.AddTransition(flight).AddCondition(IfNot, 0, P.IsSprinting).WithDuration(0.4f);
        sprintFlight.AddTransition(flight).AddCondition(Less, 0.5f, K.InputMagnitude).WithDuration(0.4f);
        foreach (var s in new[] { flight, sprintFlight })
            s.AddTransition(fall).AddCondition(IfNot, 0, P.IsFlying).AddCondition(IfNot, 0, P.IsFlyAttackDown).WithDuration(0.35f);
        takeOff.Cameras(m => m.SetFlyState(), null);
        flight.Cameras(m => m.SetFlyState(), null);
        // Flight ends when the hero falls or lands, not when it moves between its flying states.
        fall.Cameras(m => m.ResetFlyState(), null);
        locomotion.Cameras(m => m.ResetFlyState(), null);
        sprintFlight.While(p => p.EnableWindTrails(), p => p.DisableWindTrails());

        // ----- the fly-down slam -----
        // Entered from every airborne state (and from the ground states, for the opening slam that starts
        // before the first ground check).
        foreach (var from in new[] { locomotion, prepareCharge, prepareMove, air, fall, land, takeOff, flight, sprintFlight, kickLeft, kickRight, dashSpell })
            from.AddTransition(slamStart).AddCondition(If, 0, P.IsFlyAttackDown).WithDuration(0.1f);
        slamStart.Cameras(m => m.SetLandingState(), null);
        slamStart.AddEvent(SlamFallStart, Hero("StartLanding", p => p.StartLanding()));
        slamStart.AddTransition(slamFall).WithExitTime(1f).WithDuration(0.1f);
        slamStart.AddTransition(slamImpact).AddCondition(If, 0, K.IsGrounded).AddCondition(Less, -1f, K.VerticalVelocity).WithDuration(0.05f);
        slamFall.AddTransition(slamImpact).AddCondition(If, 0, K.IsGrounded).WithDuration(0.05f);
        slamImpact.AddEvent(0.01f, Hero("AttackDown", p => p.AttackDown()));
        slamImpact.AddEvent(0.01f, Hero("SpawnQuakeEffect", p => p.SpawnQuakeEffect()));
        slamImpact.AddEvent(0.05f, Hero("SpawnQuakeStop", p => p.SpawnQuakeStop()));
        slamImpact.AddEvent(HumanoidClips.SlamImpact.length * 0.8f, Hero("ResetIsFlyingDownAfterTime", p => p.ResetIsFlyingDownAfterTime(SlamRecovery)));
        slamImpact.AddTransition(locomotion).AddCondition(IfNot, 0, P.IsFlyAttackDown).WithDuration(0.2f);

        // ----- ground dash and flying spells -----
        locomotion.AddTransition(sprintDash).AddCondition(If, 0, K.WeakAttack).AddCondition(If, 0, P.IsSprinting).WithDuration(0.05f);
        sprintDash.Cameras(m => m.SetDashMeleeState(), m => m.ResetDashMeleeState());
        sprintDash.AddEvent(0.02f, Hero("DashAttackSprint", p => p.DashAttackSprint(SprintDashSeconds)));
        sprintDash.While(p => p.EnableDashTrail(), p => p.DisableDashTrail());
        sprintDash.AddTransition(locomotion).WithExitTime(1f).WithDuration(0.2f);

        foreach (var from in new[] { flight, takeOff })
        {
            from.AddTransition(kickLeft).AddCondition(If, 0, P.SpellAttack).AddCondition(IfNot, 0, P.IsSprinting).WithDuration(0.08f);
            from.AddTransition(dashSpell).AddCondition(If, 0, P.SpellAttack).AddCondition(If, 0, P.IsSprinting).WithDuration(0.05f);
        }
        sprintFlight.AddTransition(dashSpell).AddCondition(If, 0, P.SpellAttack).WithDuration(0.05f);
        kickLeft.AddEvent(KickRelease, Hero("CastSpellLeftLeg", p => p.CastSpellLeftLeg()));
        kickLeft.AddTransition(kickRight).WithExitTime(0.7f).WithDuration(0.08f);
        kickRight.AddEvent(KickRelease, Hero("CastSpellRightLeg", p => p.CastSpellRightLeg()));
        dashSpell.Cameras(m => m.SetDashSpellState(), m => m.ResetDashSpellState());
        dashSpell.AddEvent(0.1f, Hero("SpawnDashSpell", p => p.SpawnDashSpell()));
        foreach (var s in new[] { kickRight, dashSpell })
        {
            s.AddTransition(flight).AddCondition(If, 0, P.IsFlying).WithExitTime(1f).WithDuration(0.2f);
            s.AddTransition(fall).AddCondition(IfNot, 0, P.IsFlying).WithExitTime(1f).WithDuration(0.2f);
        }

        // ----- the flying boss -----
        foreach (var from in new[] { flight, sprintFlight })
            from.AddTransition(bossDash).AddCondition(If, 0, P.IsDashAttack).WithDuration(0.08f);
        bossDash.AddTransition(bossPunch).AddCondition(If, 0, P.IsBossPunch).WithDuration(0.05f);
        bossDash.AddTransition(flight).AddCondition(IfNot, 0, P.IsDashAttack).AddCondition(IfNot, 0, P.IsBossPunch).WithDuration(0.2f);
        bossPunch.AddEvent(HumanoidClips.ComboUppercut.length * 0.35f, Hero("PunchBossFlying", p => p.PunchBossFlying()));
        bossPunch.AddEvent(HumanoidClips.ComboUppercut.length * 0.85f, Hero("ResetDashBossFlying", p => p.ResetDashBossFlying()));
        bossPunch.AddTransition(flight).AddCondition(IfNot, 0, P.IsBossPunch).WithExitTime(0.9f).WithDuration(0.2f);

        // ----- crouch and roll -----
        locomotion.AddTransition(crouch).AddCondition(If, 0, K.IsCrouching).WithDuration(0.2f);
        crouch.AddTransition(locomotion).AddCondition(IfNot, 0, K.IsCrouching).WithDuration(0.2f);
        crouch.AddTransition(fall).AddCondition(IfNot, 0, K.IsGrounded).AddCondition(Less, -3f, K.VerticalVelocity).WithDuration(0.25f);
        foreach (var from in new[] { locomotion, crouch, land })
            from.AddTransition(roll).AddCondition(If, 0, K.Roll).WithDuration(0.05f);
        roll.AddTransition(locomotion).WithExitTime(0.95f).WithDuration(0.1f);

        // ----- the rescue -----
        locomotion.AddTransition(rescue).AddCondition(If, 0, P.Rescue).WithDuration(0.2f);
        rescue.Cameras(m => m.SetRescueState(), m => m.ResetRescueState());
        rescue.AddEvent(0.25f, Hero("StopRescueAction", p => p.StopRescueAction()));
        rescue.AddTransition(locomotion).WithExitTime(2f).WithDuration(0.3f);
    }

    /// <summary>Punches, the dash attack, spells cast standing or running, and the laser aim play on the
    /// arms and chest while the legs run, stand or fly.</summary>
    private static void UpperBodyLayer(AnimatorController c)
    {
        var layer = c.AddLayer("Upper Body");
        layer.avatarMask = new AvatarMask("Upper Body", HumanoidBones.UpperBody);
        var sm = layer.stateMachine;
        var none = sm.AddState("None");
        var left = sm.AddState("Punch Left", HumanoidClips.PunchLeft);
        var right = sm.AddState("Punch Right", HumanoidClips.PunchRight);
        var dash = sm.AddState("Dash Attack", HumanoidClips.ComboUppercut);
        var strong = sm.AddState("Strong Attack", HumanoidClips.ComboHook);
        var spell = sm.AddState("Spell Cast", HumanoidClips.SpellCast);
        var sprintSpell = sm.AddState("Hand Spell Sprint", HumanoidClips.SpellCast);
        sprintSpell.speed = 1.6f;
        var laser = sm.AddState("Laser", HumanoidClips.LaserAim);
        var block = sm.AddState("Block", HumanoidClips.Block);
        sm.defaultState = none;

        // The guard goes up over whatever the legs do, and comes down when the button is let go.
        none.AddTransition(block).AddCondition(If, 0, K.IsBlocking).WithDuration(0.1f);
        block.AddTransition(none).AddCondition(IfNot, 0, K.IsBlocking).WithDuration(0.15f);

        // Punches alternate while the button keeps coming; the third in a row dashes at the target.
        none.AddTransition(left).AddCondition(If, 0, K.WeakAttack).WithDuration(0.06f);
        left.AddTransition(right).AddCondition(If, 0, K.WeakAttack).WithExitTime(0.45f).WithDuration(0.06f);
        right.AddTransition(dash).AddCondition(If, 0, K.WeakAttack).WithExitTime(0.45f).WithDuration(0.06f);
        dash.AddTransition(left).AddCondition(If, 0, K.WeakAttack).WithExitTime(0.6f).WithDuration(0.06f);
        none.AddTransition(strong).AddCondition(If, 0, K.StrongAttack).WithDuration(0.08f);
        foreach (var s in new[] { left, right, dash, strong })
        {
            s.AddEvent(0.01f, Hero("SetAttackFOV", p => p.SetAttackFOV()));
            s.Cameras(m => m.SetPunchState(), null);
            s.AddTransition(none).WithExitTime(1f).WithDuration(0.15f);
        }
        // The punch camera drops when the arms are free again, not between two punches of a combo.
        none.Cameras(m => m.ResetPunchState(), null);
        left.AddEvent(PunchImpact, Hero("PunchLeft", p => p.PunchLeft()));
        right.AddEvent(PunchImpact, Hero("PunchRight", p => p.PunchRight()));
        strong.AddEvent(PunchImpact, Hero("PunchRight", p => p.PunchRight()));
        dash.AddEvent(0.02f, Hero("DashAttack", p => p.DashAttack()));
        dash.While(p => p.EnableDashTrail(), p => p.DisableDashTrail());

        none.AddTransition(spell).AddCondition(If, 0, P.SpellAttack).AddCondition(IfNot, 0, P.IsSprinting).AddCondition(IfNot, 0, P.IsFlying).WithDuration(0.08f);
        none.AddTransition(sprintSpell).AddCondition(If, 0, P.SpellAttack).AddCondition(If, 0, P.IsSprinting).AddCondition(IfNot, 0, P.IsFlying).WithDuration(0.05f);
        spell.AddEvent(SpellRelease, Hero("CastSpell", p => p.CastSpell()));
        sprintSpell.AddEvent(SpellRelease, Hero("CastHandSpellSprint", p => p.CastHandSpellSprint()));
        foreach (var s in new[] { spell, sprintSpell }) s.AddTransition(none).WithExitTime(1f).WithDuration(0.15f);

        // The laser: its camera, aim and beam come with the state and go with it, however the laser was
        // switched off (its button, a jump, the fly button, another ability, spent stamina).
        none.AddTransition(laser).AddCondition(If, 0, P.IsLaser).WithDuration(0.15f);
        laser.AddTransition(none).AddCondition(IfNot, 0, P.IsLaser).WithDuration(0.15f);
        laser.Cameras(m => m.SetLaserState(), m => m.ResetLaserState());
    }
}
