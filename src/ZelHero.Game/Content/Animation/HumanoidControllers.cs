using ZelHero.Platform;
using static ZelHero.Platform.AnimatorConditionMode;

namespace ZelHero.Game.Content.Animation;

/// <summary>Animator controllers for the procedural humanoids.</summary>
public static class HumanoidControllers
{
    /// <summary>Parameter names of the locomotion controller: the character kit's, and the flight
    /// and gesture parameters the kit does not write.</summary>
    public static class Parameters
    {
        /// <summary>Float: 0 idle, 0.5 walk, 1 run, 1.5 sprint (written by the kit).</summary>
        public const string InputMagnitude = "InputMagnitude";
        public const string IsGrounded = "IsGrounded";
        /// <summary>Trigger the kit sets when a jump starts.</summary>
        public const string Jump = "Jump";
        /// <summary>Float, m/s: negative while falling.</summary>
        public const string VerticalVelocity = "VerticalVelocity";
        /// <summary>Triggers of the kit's melee input: a punch, a heavy blow.</summary>
        public const string WeakAttack = "WeakAttack";
        public const string StrongAttack = "StrongAttack";
        public const string IsFlying = "IsFlying";
        /// <summary>Float: 0 hover, 1 cruise, 2 flat out.</summary>
        public const string FlySpeed = "FlySpeed";
        /// <summary>Float: -1 diving, 0 level, 1 climbing.</summary>
        public const string FlyVertical = "FlyVertical";
        /// <summary>Float: 0 plain idle, 1 look around, 2 stretch.</summary>
        public const string IdleAnimation = "IdleAnimation";
        /// <summary>Trigger: a wave of the right hand over whatever the legs do.</summary>
        public const string Wave = "Wave";

        /// <summary>Bools and the trigger of the kit's defensive moves, which the hero's controller plays.</summary>
        public const string IsCrouching = "IsCrouching";
        public const string IsBlocking = "IsBlocking";
        public const string Roll = "Roll";

        /// <summary>What else the kit writes each step, declared so the kit's writes land somewhere instead
        /// of being reported as unknown.</summary>
        public static readonly string[] KitFloats = ["InputHorizontal", "InputVertical", "GroundDistance", "RotationMagnitude"];
        public static readonly string[] KitBools = ["IsStrafing", "IsSprinting", IsCrouching, "IsRolling", "IsSliding", "IsRagdolled", IsBlocking];
        public static readonly string[] KitTriggers = [Roll];
    }

    /// <summary>Ground locomotion blended by speed (idle variants, walk, run, sprint), the jump (start,
    /// air, fall, land) and flight blended by speed and climb on the base layer; punches and a wave on
    /// an upper-body layer, so they play over whatever the legs do.</summary>
    public static AnimatorController Locomotion()
    {
        var c = new AnimatorController("Humanoid Locomotion");
        foreach (var f in new[] { Parameters.InputMagnitude, Parameters.VerticalVelocity, Parameters.FlySpeed, Parameters.FlyVertical, Parameters.IdleAnimation }.Concat(Parameters.KitFloats))
            c.AddParameter(f, AnimatorControllerParameterType.Float);
        c.AddParameter(new AnimatorControllerParameter(Parameters.IsGrounded, AnimatorControllerParameterType.Bool, defaultBool: true));
        foreach (var b in Parameters.KitBools.Append(Parameters.IsFlying))
            c.AddParameter(b, AnimatorControllerParameterType.Bool);
        foreach (var t in Parameters.KitTriggers.Concat([Parameters.Jump, Parameters.WeakAttack, Parameters.StrongAttack, Parameters.Wave]))
            c.AddParameter(t, AnimatorControllerParameterType.Trigger);

        var ground = GroundLocomotion();
        var level = new BlendTree("Fly Level", Parameters.FlySpeed)
            .AddChild(HumanoidClips.FlyIdle, 0f)
            .AddChild(HumanoidClips.FlyForward, 1f)
            .AddChild(HumanoidClips.FlyFast, 2f);
        var fly = new BlendTree("Fly", Parameters.FlyVertical)
            .AddChild(HumanoidClips.FlyDown, -1f)
            .AddChild(level, 0f)
            .AddChild(HumanoidClips.FlyUp, 1f);

        var sm = c.baseStateMachine;
        var locomotion = sm.AddState("Locomotion", ground);
        var jumpStart = sm.AddState("Jump Start", HumanoidClips.JumpStart);
        var air = sm.AddState("Air", HumanoidClips.Air);
        var fall = sm.AddState("Fall", HumanoidClips.Fall);
        var land = sm.AddState("Land", HumanoidClips.Land);
        var flight = sm.AddState("Fly", fly);

        locomotion.AddTransition(jumpStart).AddCondition(If, 0, Parameters.Jump).WithDuration(0.08f);
        // Walking off a ledge: only once really falling, so small steps down do not play a fall.
        locomotion.AddTransition(fall).AddCondition(IfNot, 0, Parameters.IsGrounded).AddCondition(Less, -3f, Parameters.VerticalVelocity).WithDuration(0.25f);
        jumpStart.AddTransition(air).WithExitTime(1f).WithDuration(0.1f);
        air.AddTransition(fall).AddCondition(Less, 0f, Parameters.VerticalVelocity).WithDuration(0.35f);
        // A jump that meets a ledge on the way up: on the ground and no longer rising.
        air.AddTransition(land).AddCondition(If, 0, Parameters.IsGrounded).AddCondition(Less, 0.1f, Parameters.VerticalVelocity).WithDuration(0.05f);
        fall.AddTransition(land).AddCondition(If, 0, Parameters.IsGrounded).WithDuration(0.05f);
        land.AddTransition(locomotion).WithExitTime(0.75f).WithDuration(0.2f);
        sm.AddAnyStateTransition(flight).AddCondition(If, 0, Parameters.IsFlying).WithDuration(0.35f);
        flight.AddTransition(fall).AddCondition(IfNot, 0, Parameters.IsFlying).WithDuration(0.4f);

        var upper = c.AddLayer("Upper Body");
        upper.avatarMask = new AvatarMask("Upper Body", HumanoidBones.UpperBody);
        var us = upper.stateMachine;
        var none = us.AddState("None");
        var left = us.AddState("Punch Left", HumanoidClips.PunchLeft);
        var right = us.AddState("Punch Right", HumanoidClips.PunchRight);
        var heavy = us.AddState("Uppercut", HumanoidClips.ComboUppercut);
        var wave = us.AddState("Wave", HumanoidClips.Wave);
        none.AddTransition(left).AddCondition(If, 0, Parameters.WeakAttack).WithDuration(0.08f);
        // Punches alternate while the button keeps coming, once the fist is on its way back.
        left.AddTransition(right).AddCondition(If, 0, Parameters.WeakAttack).WithExitTime(0.45f).WithDuration(0.08f);
        right.AddTransition(left).AddCondition(If, 0, Parameters.WeakAttack).WithExitTime(0.45f).WithDuration(0.08f);
        none.AddTransition(heavy).AddCondition(If, 0, Parameters.StrongAttack).WithDuration(0.1f);
        foreach (var s in new[] { left, right, heavy }) s.AddTransition(none).WithExitTime(1f).WithDuration(0.15f);
        none.AddTransition(wave).AddCondition(If, 0, Parameters.Wave).WithDuration(0.25f);
        wave.AddTransition(none).WithExitTime(2f).WithDuration(0.3f);
        return c;
    }

    /// <summary>Builds a humanoid under <paramref name="root"/> and an animator on it playing the
    /// locomotion controller: what a character (the kit's included) needs to be animated.</summary>
    public static Animator Dress(GameObject root, HumanoidProportions proportions, HumanoidLook look)
    {
        HumanoidRigBuilder.Build(root.transform, proportions, look);
        var animator = root.AddComponent<Animator>();
        animator.avatar = AvatarFor(proportions);
        animator.runtimeAnimatorController = Locomotion();
        return animator;
    }

    /// <summary>Standing (the idle variants on "IdleAnimation") blending into walk, run and sprint on
    /// "InputMagnitude" 0.5, 1 and 1.5: the on-foot motion every humanoid controller shares.</summary>
    public static BlendTree GroundLocomotion()
    {
        var idle = new BlendTree("Idle", Parameters.IdleAnimation)
            .AddChild(HumanoidClips.IdleBreath, 0f)
            .AddChild(HumanoidClips.IdleLookAround, 1f)
            .AddChild(HumanoidClips.IdleStretch, 2f);
        return new BlendTree("Ground", Parameters.InputMagnitude)
            .AddChild(idle, 0f)
            .AddChild(HumanoidClips.Walk, 0.5f)
            .AddChild(HumanoidClips.Run, 1f)
            .AddChild(HumanoidClips.Sprint, 1.5f);
    }

    /// <summary>The avatar of a rig built with <paramref name="proportions"/>: the clips are made for
    /// a 1.8 m body, so their hip movements scale with the height.</summary>
    public static Avatar AvatarFor(HumanoidProportions proportions) => new("Humanoid", humanScale: proportions.height / 1.8f);
}
