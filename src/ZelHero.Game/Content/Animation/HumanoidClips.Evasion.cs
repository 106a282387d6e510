using ZelHero.Platform;
using static ZelHero.Game.Content.Animation.HumanoidBones;
using static ZelHero.Game.Content.Animation.PoseClips;

namespace ZelHero.Game.Content.Animation;

/// <summary>The kit's defensive moves: crouching still and on the move, the forward roll and the block.</summary>
public static partial class HumanoidClips
{
    /// <summary>Knees bent, weight low, hands ready; a slow sway keeps it alive.</summary>
    public static readonly AnimationClip CrouchIdle = Clip("Crouch Idle", 2f, true,
        (0f, CrouchLow()),
        (1f, CrouchLow().R(Chest, 14).R(Head, -16).Hips(-0.34f)));

    /// <summary>A creeping walk with the knees bent.</summary>
    public static readonly AnimationClip CrouchWalk = Cycle("Crouch Walk", 1.1f,
        (0f, CrouchLow()
            .R(RightUpperLeg, -70).R(RightLowerLeg, 80).R(RightFoot, -10)
            .R(LeftUpperLeg, -30).R(LeftLowerLeg, 95).R(LeftFoot, -45)
            .R(LeftUpperArm, 10, 0, -15).R(RightUpperArm, 40, 0, 15)),
        (0.275f, CrouchLow()
            .R(RightUpperLeg, -50).R(RightLowerLeg, 90).R(LeftUpperLeg, -50).R(LeftLowerLeg, 110)));

    /// <summary>Down, tucked round once over the shoulders, and up on the feet again. The kit moves the body
    /// forward; the pose only turns it.</summary>
    public static readonly AnimationClip Roll = Clip("Roll", 0.6f, false,
        (0f, Poses.Crouch(0.7f)),
        (0.12f, Tuck().R(Hips, 90).Hips(-0.55f)),
        (0.27f, Tuck().R(Hips, 190).Hips(-0.62f)),
        (0.42f, Tuck().R(Hips, 290).Hips(-0.5f)),
        (0.6f, Poses.Crouch(0.5f).R(Hips, 360)));

    /// <summary>Both forearms raised in front of the face, chin down, feet braced.</summary>
    public static readonly AnimationClip Block = Clip("Block", 0.8f, true,
        (0f, BlockPose(0f)),
        (0.4f, BlockPose(1f)));

    private static PoseKey CrouchLow() => Poses.Crouch(0.55f)
        .R(LeftUpperArm, 20, 0, -20).R(LeftLowerArm, -60).R(RightUpperArm, 20, 0, 20).R(RightLowerArm, -60);

    private static PoseKey Tuck() => Poses.Crouch(1f)
        .R(Spine, 35).R(Chest, 25).R(Head, -35)
        .R(LeftUpperArm, -30, 0, -20).R(LeftLowerArm, -120).R(RightUpperArm, -30, 0, 20).R(RightLowerArm, -120)
        .R(LeftUpperLeg, -110).R(RightUpperLeg, -110).R(LeftLowerLeg, 130).R(RightLowerLeg, 130);

    private static PoseKey BlockPose(float brace) => Poses.Guard()
        .R(Head, -12 - 3 * brace, -5).R(Chest, 8 + 2 * brace)
        .R(LeftUpperArm, -85, 25, -10).R(LeftLowerArm, -125 - 5 * brace)
        .R(RightUpperArm, -85, -25, 10).R(RightLowerArm, -120 - 5 * brace);
}
