/*
 * Checks the pose an Animator leaves on the bones of a small rig: blend trees, layers, rest pose,
 * overrides and rebinding. A test builds an AnimatorController in code, passes it to Rig, sets
 * parameters, steps the game and then reads a bone. The step has to come before the read, because
 * parameters reach the bones only when a frame runs. xUnit constructs the class anew for every
 * test case, so no case sees another's GameRuntime, and Dispose ends it.
 */
using System.Numerics;
using ZelHero.Platform;
using static ZelHero.Platform.Tests.Animation.AnimatorFixture;

namespace ZelHero.Platform.Tests.Animation;

public sealed class AnimatorPoseTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 30f)]
    [InlineData(1f, 60f)]
    [InlineData(1.5f, 75f)]
    [InlineData(2f, 90f)]
    [InlineData(5f, 90f)]
    public void A_blend_tree_mixes_its_two_nearest_children_and_holds_the_ends(float speed, float expectedPitch)
    {
        var c = new AnimatorController("blend");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        // The thresholds 0, 1 and 2 carry pitches 0, 60 and 90. Speed 1.5 lies half way between
        // walk and run, giving 60 + 0.5 * 30 = 75. Speeds -1 and 5 lie outside the range and take
        // the first or last child unchanged.
        var tree = new BlendTree("locomotion", "Speed")
            .AddChild(Hold("idle", 0), 0f)
            .AddChild(Hold("walk", 60), 1f)
            .AddChild(Hold("run", 90), 2f);
        c.baseStateMachine.AddState("Move", tree);
        var a = Rig(c);
        a.SetFloat("Speed", speed);
        game.Step(1);
        Assert.Equal(expectedPitch, ArmPitch(a), 1);
    }

    [Fact]
    public void Blend_tree_children_play_in_step_and_the_state_length_follows_the_weights()
    {
        var c = new AnimatorController("blend");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        // Both children hold the same pitch, so their lengths are the difference that matters
        // here.
        var tree = new BlendTree("locomotion", "Speed")
            .AddChild(Hold("walk", 0, length: 1f), 0f)
            .AddChild(Hold("run", 0, length: 0.5f), 1f);
        c.baseStateMachine.AddState("Move", tree);
        var a = Rig(c);
        a.SetFloat("Speed", 0.5f);
        game.Step(1);
        // Speed 0.5 weights the children equally: 0.5 * 1 s + 0.5 * 0.5 s = 0.75 s. At speed 1
        // only run counts, which leaves 0.5 s.
        Assert.Equal(0.75f, a.GetCurrentAnimatorStateInfo(0).length, 4);
        a.SetFloat("Speed", 1f);
        game.Step(1);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).length, 4);
    }

    [Fact]
    public void An_upper_layer_overrides_only_the_bones_of_its_mask_by_its_weight()
    {
        var c = new AnimatorController("layers");
        var baseClip = new AnimationClip("run", 1f, true)
            .Rotate("Arm", (0f, new Vector3(10, 0, 0)))
            .Rotate("Leg", (0f, new Vector3(40, 0, 0)));
        c.baseStateMachine.AddState("Run", baseClip);
        var upper = c.AddLayer("Upper");
        // The mask admits only the arm, so the punch clip's leg key of -40 must not show and the
        // leg keeps the base layer's 40.
        upper.avatarMask = new AvatarMask("arms", ["Arm"]);
        var punch = new AnimationClip("punch", 1f, true)
            .Rotate("Arm", (0f, new Vector3(90, 0, 0)))
            .Rotate("Leg", (0f, new Vector3(-40, 0, 0)));
        upper.stateMachine.AddState("Punch", punch);
        var a = Rig(c);
        game.Step(1);
        // No weight has been set on the upper layer yet, so the full 90 also shows that an added
        // layer starts at weight 1.
        Assert.Equal(90f, ArmPitch(a), 1);
        Assert.Equal(40f, Pitch(a.transform.Find("Leg")!), 1);

        // Half weight mixes the layer over the base pose: 10 + 0.5 * (90 - 10) = 50. At weight 0
        // the base pitch of 10 is left.
        a.SetLayerWeight(a.GetLayerIndex("Upper"), 0.5f);
        game.Step(1);
        Assert.Equal(50f, ArmPitch(a), 1);
        a.SetLayerWeight(1, 0f);
        game.Step(1);
        Assert.Equal(10f, ArmPitch(a), 1);
    }

    [Fact]
    public void A_layer_fading_out_of_an_empty_state_brings_its_pose_in_gradually()
    {
        var c = new AnimatorController("gesture");
        c.AddParameter("Wave", AnimatorControllerParameterType.Trigger);
        c.baseStateMachine.AddState("Run", Hold("run", 10));
        var upper = c.AddLayer("Upper");
        // This state has no clip, so while it plays the upper layer adds nothing and the base
        // pitch of 10 shows through.
        var none = upper.stateMachine.AddState("None");
        var wave = upper.stateMachine.AddState("Wave", Hold("wave", 90));
        none.AddTransition(wave).AddCondition(AnimatorConditionMode.If, 0, "Wave").WithDuration(0.5f);
        var a = Rig(c);
        game.Step(1);
        Assert.Equal(10f, ArmPitch(a), 1);
        a.SetTrigger("Wave");
        game.Step(1);
        // About half of the 0.5 s fade has passed, and half way from 10 to 90 is 50. The range
        // leaves room for the extra frame and for easing.
        game.Advance(0.25f);
        Assert.InRange(ArmPitch(a), 40f, 60f);
        // The fade has now had over 0.55 s, so the wave pose stands alone.
        game.Advance(0.3f);
        Assert.Equal(90f, ArmPitch(a), 1);
    }

    [Fact]
    public void Clips_move_bones_relative_to_their_rest_pose_and_unkeyed_bones_return_to_rest()
    {
        var c = new AnimatorController("rest");
        c.AddParameter("Kick", AnimatorControllerParameterType.Bool);
        var idle = c.baseStateMachine.AddState("Idle", Hold("idle", 0));
        var kick = c.baseStateMachine.AddState("Kick", new AnimationClip("kick", 1f, true)
            .Rotate("Leg", (0f, new Vector3(30, 0, 0)))
            .Move("Leg", (0f, new Vector3(0, 0.5f, 0))));
        idle.AddTransition(kick).AddCondition(AnimatorConditionMode.If, 0, "Kick").WithDuration(0);
        kick.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0, "Kick").WithDuration(0);
        var a = Rig(c);
        var leg = a.transform.Find("Leg")!;
        // This must precede the first step, since the expected values below treat this rotation as
        // the leg's rest pose.
        leg.localRotation = QuaternionMath.Euler(0, 20, 0);   // a rig whose leg rests turned
        game.Step(1);
        a.SetBool("Kick", true);
        game.Step(1);
        // The clip's position is an offset from rest: the leg rests at Y -1, and -1 + 0.5 = -0.5.
        Assert.True(Vector3.Distance(new Vector3(0, -0.5f, 0), leg.localPosition) < 1e-4f);
        // The rest rotation comes first and the clip's turn is applied within it. Quaternion
        // products depend on order, so swapping the factors would expect a different pose.
        Assert.True(QuaternionMath.Angle(QuaternionMath.Euler(0, 20, 0) * QuaternionMath.Euler(30, 0, 0), leg.localRotation) < 0.1f);
        a.SetBool("Kick", false);
        game.Step(1);
        // Leaving Kick must undo both the offset and the turn, not freeze the leg in its last
        // kicked pose.
        Assert.True(Vector3.Distance(new Vector3(0, -1f, 0), leg.localPosition) < 1e-4f);
        Assert.True(QuaternionMath.Angle(QuaternionMath.Euler(0, 20, 0), leg.localRotation) < 0.1f);
    }

    /// <summary>
    /// Sets its bone in LateUpdate, after the animator has posed it, so this rotation is the one
    /// left at the end of the frame. The bone must be assigned before the next frame runs, because
    /// it is used without a null check.
    /// </summary>
    private sealed class HeadAim : Behaviour
    {
        public Transform? bone;

        protected internal override void LateUpdate() => bone!.localRotation = QuaternionMath.Euler(0, 45, 0);
    }

    [Fact]
    public void Code_can_set_a_bone_after_the_pose_in_LateUpdate_or_take_it_over_with_an_override()
    {
        var c = new AnimatorController("aim");
        c.baseStateMachine.AddState("A", new AnimationClip("a", 1f, true)
            .Rotate("Arm", (0f, new Vector3(10, 0, 0)), (0.5f, new Vector3(50, 0, 0)))
            .Rotate("Leg", (0f, new Vector3(20, 0, 0))));
        var a = Rig(c);
        var arm = a.transform.Find("Arm")!;
        var leg = a.transform.Find("Leg")!;
        a.gameObject.AddComponent<HeadAim>().bone = leg;
        game.Step(5);
        Assert.True(QuaternionMath.Angle(QuaternionMath.Euler(0, 45, 0), leg.localRotation) < 0.01f);

        // An incremental aim: each frame turns the arm a little further from where it was.
        a.SetBoneOverride(arm, 1f);
        // At override weight 1 the animator leaves the arm to code, so each turn builds on the
        // previous one: 10 * 3 = 30 degrees. If the clip still wrote the arm, the sum would be
        // lost every frame.
        arm.localRotation = Quaternion.Identity;
        for (int i = 0; i < 10; i++)
        {
            arm.localRotation *= QuaternionMath.Euler(0, 3, 0);
            game.Step(1);
        }
        Assert.True(QuaternionMath.Angle(QuaternionMath.Euler(0, 30, 0), arm.localRotation) < 0.01f);
        a.SetBoneOverride(arm, 0f);
        game.Step(1);
        // Without the override the clip drives the arm again, anywhere between its keys of 10 and
        // 50, and the yaw of 0 shows that nothing of the 30 degree turn remains.
        Assert.InRange(ArmPitch(a), 10f, 50f);
        Assert.Equal(0f, arm.localEulerAngles.Y, 1);
    }

    [Fact]
    public void Swapping_the_controller_restarts_with_its_parameters_and_swapping_the_rig_rebinds_the_bones()
    {
        var first = new AnimatorController("first");
        first.AddParameter("Speed", AnimatorControllerParameterType.Float);
        first.baseStateMachine.AddState("A", Hold("a", 10));
        var second = new AnimatorController("second");
        second.AddParameter("Fly", AnimatorControllerParameterType.Bool);
        second.baseStateMachine.AddState("Hover", Hold("h", 70));
        var a = Rig(first);
        a.SetFloat("Speed", 3f);
        game.Step(1);
        Assert.Equal(10f, ArmPitch(a), 1);

        // The new controller brings its own parameter set, so Speed disappears with the old one
        // and Fly appears.
        a.runtimeAnimatorController = second;
        game.Step(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Hover"));
        Assert.Equal(70f, ArmPitch(a), 1);
        Assert.False(a.HasParameter("Speed"));
        Assert.True(a.HasParameter("Fly"));

        // Replace the model: the old arm goes at the end of the frame, a new one takes its place.
        var oldArm = a.transform.Find("Arm")!;
        EngineObject.Destroy(oldArm.gameObject);
        var model = new GameObject("Model");
        model.transform.SetParent(a.transform, false);
        var newArm = new GameObject("Arm");
        newArm.transform.SetParent(model.transform, false);
        // Assigning an avatar makes the animator look up its bones again. The new arm sits under
        // Model, so the lookup has to reach deeper than direct children.
        a.avatar = new Avatar("model");
        game.Step(2);
        Assert.Equal(70f, Pitch(newArm.transform), 1);
        Assert.Equal(0, game.Log.errorCount);
    }

    [Fact]
    public void An_avatar_maps_bone_names_to_other_transforms_and_scales_position_offsets_to_its_size()
    {
        var c = new AnimatorController("mapped");
        c.baseStateMachine.AddState("A", Hold("a", 25).Move("Leg", (0f, new Vector3(0, 0.5f, 0))));
        var a = Rig(c);
        var shoulder = new GameObject("Shoulder_L");
        shoulder.transform.SetParent(a.transform, false);
        // Clip tracks named Arm now drive Shoulder_L, so the real Arm stays at 0. The scale of 3
        // applies to position offsets: 0.5 * 3 = 1.5 above the rest height of -1. The 25 degree
        // rotation is not scaled.
        a.avatar = new Avatar("giant", new Dictionary<string, string> { ["Arm"] = "Shoulder_L" }, humanScale: 3f);
        game.Step(1);
        Assert.Equal(25f, Pitch(shoulder.transform), 1);
        Assert.Equal(0f, ArmPitch(a), 1);
        Assert.Equal(-1f + 1.5f, a.transform.Find("Leg")!.localPosition.Y, 4);
    }
}
