/*
 * Holds the on-foot clips that HumanoidControllers arranges into blend trees and jump states.
 * Idles, walk, run and sprint are mixed by GroundLocomotion(), so the three gaits share one
 * layout: right leg forward at time 0, legs passing at a quarter of the cycle. Breaking that match
 * would make the legs work against each other in a blend. The jump runs JumpStart, Air, Fall,
 * Land; Air and Fall loop because the time in the air varies, and Land ends in the standing pose
 * from which the idles start.
 */
using ZelHero.Platform;
using static ZelHero.Game.Content.Animation.HumanoidBones;
using static ZelHero.Game.Content.Animation.PoseClips;

namespace ZelHero.Game.Content.Animation;

/// <summary>The pose-clip library of the procedural humanoids: standing, moving on foot and jumping.</summary>
public static partial class HumanoidClips
{
    /// <summary>Plain idle: slow breathing.</summary>
    public static readonly AnimationClip IdleBreath = Clip("Idle Breath", 2.4f, true,
        (0f, Poses.Stand()),
        (1.2f, Poses.Stand().R(Chest, -3).R(Head, 2).R(LeftUpperArm, 0, 0, -11).R(RightUpperArm, 0, 0, 11).Hips(0.008f)));

    /// <summary>Idle variation: looks left and right.</summary>
    public static readonly AnimationClip IdleLookAround = Clip("Idle Look Around", 3f, true,
        (0f, Poses.Stand()),
        (0.8f, Poses.Stand().R(Head, 0, 45).R(Neck, 0, 10).R(Chest, 0, 8)),
        (1.5f, Poses.Stand().R(Head, 0, 40).R(Neck, 0, 8).R(Chest, 0, 6)),
        (2.2f, Poses.Stand().R(Head, 0, -40).R(Neck, 0, -10).R(Chest, 0, -8)),
        (2.7f, Poses.Stand().R(Head, 0, -10)));

    /// <summary>Idle variation: stretches both arms overhead.</summary>
    public static readonly AnimationClip IdleStretch = Clip("Idle Stretch", 3f, true,
        (0f, Poses.Stand()),
        (1.1f, Poses.Stand().With(Poses.ArmsUp()).R(Spine, -8).R(Chest, -8).R(Head, -15).Hips(0.02f)),
        (1.9f, Poses.Stand().With(Poses.ArmsUp()).R(Spine, -10, 0, 8).R(Chest, -8, 0, 6).R(Head, -15).Hips(0.02f)),
        (2.6f, Poses.Stand()));

    /// <summary>
    /// Only two keys are given, at 0 and at a quarter of the length (1.05 / 4 = 0.2625), and Cycle
    /// makes the rest of the stride from them, so a new length needs a new second time. Each arm
    /// swings against the leg on its side. The hips sit at -0.02 with the legs spread and rise to
    /// 0.03 as they pass, when the supporting leg is nearly straight.
    /// </summary>
    public static readonly AnimationClip Walk = Cycle("Walk", 1.05f,
        (0f, Poses.Stand()
            .R(RightUpperLeg, -26).R(RightLowerLeg, 6).R(RightFoot, 10)
            .R(LeftUpperLeg, 20).R(LeftLowerLeg, 18).R(LeftFoot, -10)
            .R(LeftUpperArm, -22, 0, -8).R(LeftLowerArm, -25).R(RightUpperArm, 22, 0, 8).R(RightLowerArm, -12)
            .R(Chest, 2, -6).R(Spine, 0, 3).Hips(-0.02f)),
        (0.2625f, Poses.Stand()
            .R(RightUpperLeg, -2).R(RightLowerLeg, 4).R(RightFoot, 0)
            .R(LeftUpperLeg, -10).R(LeftLowerLeg, 45).R(LeftFoot, -5)
            .R(LeftUpperArm, 0, 0, -8).R(RightUpperArm, 0, 0, 8)
            .R(Chest, 2, 0).Hips(0.03f)));

    /// <summary>
    /// The second key is again a quarter of the length, 0.7 / 4 = 0.175. The spine's lean of 10 and
    /// the head's -8 are repeated in both keys so the runner's lean stays steady; change them in
    /// one key only and the torso will rock with each step. The trailing knee folds from 75 to 100
    /// so the foot clears the ground as it comes through.
    /// </summary>
    public static readonly AnimationClip Run = Cycle("Run", 0.7f,
        (0f, Poses.Stand()
            .R(Spine, 10).R(Chest, 4, -10).R(Head, -8)
            .R(RightUpperLeg, -48).R(RightLowerLeg, 28).R(RightFoot, 10)
            .R(LeftUpperLeg, 30).R(LeftLowerLeg, 75).R(LeftFoot, -20)
            .R(LeftUpperArm, -45, 0, -10).R(LeftLowerArm, -85).R(RightUpperArm, 38, 0, 10).R(RightLowerArm, -70)
            .Hips(-0.04f)),
        (0.175f, Poses.Stand()
            .R(Spine, 10).R(Chest, 4, 0).R(Head, -8)
            .R(RightUpperLeg, 5).R(RightLowerLeg, 25).R(RightFoot, 0)
            .R(LeftUpperLeg, -30).R(LeftLowerLeg, 100).R(LeftFoot, -10)
            .R(LeftUpperArm, 0, 0, -10).R(LeftLowerArm, -80).R(RightUpperArm, 0, 0, 10).R(RightLowerArm, -80)
            .Hips(0.06f)));

    /// <summary>
    /// Widens the stride at the first key to 62 + 40 = 102 degrees between the thighs, against 78
    /// in Run and 46 in Walk, and shortens the cycle to 0.5 s with the passing pose at 0.125.
    /// GroundLocomotion() places it at 1.5, so an input of 1.25 shows an even mix with Run. The
    /// head's -18 offsets most of the spine's lean of 22.
    /// </summary>
    public static readonly AnimationClip Sprint = Cycle("Sprint", 0.5f,
        (0f, Poses.Stand()
            .R(Spine, 22).R(Chest, 6, -14).R(Head, -18)
            .R(RightUpperLeg, -62).R(RightLowerLeg, 40).R(RightFoot, 12)
            .R(LeftUpperLeg, 40).R(LeftLowerLeg, 100).R(LeftFoot, -25)
            .R(LeftUpperArm, -65, 0, -8).R(LeftLowerArm, -95).R(RightUpperArm, 50, 0, 8).R(RightLowerArm, -80)
            .Hips(-0.05f)),
        (0.125f, Poses.Stand()
            .R(Spine, 22).R(Chest, 6, 0).R(Head, -18)
            .R(RightUpperLeg, 10).R(RightLowerLeg, 35).R(RightFoot, 0)
            .R(LeftUpperLeg, -40).R(LeftLowerLeg, 125).R(LeftFoot, -10)
            .R(LeftUpperArm, 0, 0, -8).R(LeftLowerArm, -90).R(RightUpperArm, 0, 0, 8).R(RightLowerArm, -90)
            .Hips(0.08f)));

    /// <summary>Crouch and spring: played once as a jump leaves the ground.</summary>
    public static readonly AnimationClip JumpStart = Clip("Jump Start", 0.3f, false,
        (0f, Poses.Stand()),
        (0.16f, Poses.Crouch(0.8f)),
        (0.3f, Poses.Stand().With(Poses.ArmsUp()).R(LeftUpperArm, -140, 0, -20).R(RightUpperArm, -140, 0, 20)
            .R(LeftFoot, 30).R(RightFoot, 30).R(Head, -10).Hips(0.05f)));

    /// <summary>Going up: knees tucked, arms high.</summary>
    public static readonly AnimationClip Air = Clip("Air", 0.8f, true,
        (0f, Poses.Stand().R(LeftUpperArm, -140, 0, -25).R(RightUpperArm, -140, 0, 25)
            .R(LeftUpperLeg, -50).R(LeftLowerLeg, 75).R(RightUpperLeg, -30).R(RightLowerLeg, 55).R(Head, -8)),
        (0.4f, Poses.Stand().R(LeftUpperArm, -130, 0, -30).R(RightUpperArm, -130, 0, 30)
            .R(LeftUpperLeg, -40).R(LeftLowerLeg, 65).R(RightUpperLeg, -38).R(RightLowerLeg, 65).R(Head, -8)));

    /// <summary>Coming down: arms out for balance, legs reaching for the ground.</summary>
    public static readonly AnimationClip Fall = Clip("Fall", 0.9f, true,
        (0f, Poses.Stand().R(LeftUpperArm, -20, 0, -115).R(RightUpperArm, -20, 0, 100).R(LeftLowerArm, -20).R(RightLowerArm, -30)
            .R(LeftUpperLeg, -25).R(LeftLowerLeg, 30).R(RightUpperLeg, 5).R(RightLowerLeg, 20).R(Spine, -5).R(Head, 12)),
        (0.45f, Poses.Stand().R(LeftUpperArm, -20, 0, -100).R(RightUpperArm, -20, 0, 115).R(LeftLowerArm, -30).R(RightLowerArm, -20)
            .R(LeftUpperLeg, 5).R(LeftLowerLeg, 20).R(RightUpperLeg, -25).R(RightLowerLeg, 30).R(Spine, -5).R(Head, 12)));

    /// <summary>Soaks up a landing and stands up again.</summary>
    public static readonly AnimationClip Land = Clip("Land", 0.4f, false,
        (0f, Poses.Crouch(0.5f)),
        (0.08f, Poses.Crouch(1f).R(LeftUpperArm, -30, 0, -35).R(RightUpperArm, -30, 0, 35)),
        (0.4f, Poses.Stand()));
}
