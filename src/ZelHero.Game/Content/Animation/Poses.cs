using static ZelHero.Game.Content.Animation.HumanoidBones;

namespace ZelHero.Game.Content.Animation;

/// <summary>Key poses shared by several clips. Each call makes a fresh pose to extend.</summary>
internal static class Poses
{
    /// <summary>Standing relaxed: arms a little away from the body, elbows soft. Names every bone a
    /// clip is likely to move, so clips that start or end here settle every joint.</summary>
    public static PoseKey Stand() => new PoseKey()
        .R(Hips, 0).R(Spine, 0).R(Chest, 0).R(Neck, 0).R(Head, 0)
        .R(LeftUpperArm, 0, 0, -8).R(LeftLowerArm, -10).R(LeftHand, 0)
        .R(RightUpperArm, 0, 0, 8).R(RightLowerArm, -10).R(RightHand, 0)
        .R(LeftUpperLeg, 0).R(LeftLowerLeg, 0).R(LeftFoot, 0)
        .R(RightUpperLeg, 0).R(RightLowerLeg, 0).R(RightFoot, 0)
        .Hips(0f);

    /// <summary>Fists up, knees soft, left foot forward: the fighting stance punches start from.</summary>
    public static PoseKey Guard() => Stand()
        .R(Spine, 5, 10).R(Chest, 5, 5).R(Head, 0, -12)
        .R(LeftUpperArm, -45, 0, -12).R(LeftLowerArm, -115)
        .R(RightUpperArm, -35, 0, 15).R(RightLowerArm, -125)
        .R(LeftUpperLeg, -18).R(LeftLowerLeg, 18).R(LeftFoot, 0)
        .R(RightUpperLeg, 12).R(RightLowerLeg, 18).R(RightFoot, -8)
        .Hips(-0.05f);

    /// <summary>Deep crouch before a leap or after a landing.</summary>
    public static PoseKey Crouch(float depth = 1f) => Stand()
        .R(Spine, 20 * depth).R(Chest, 10 * depth).R(Head, -20 * depth)
        .R(LeftUpperArm, 25 * depth, 0, -15).R(RightUpperArm, 25 * depth, 0, 15)
        .R(LeftUpperLeg, -65 * depth).R(LeftLowerLeg, 100 * depth).R(LeftFoot, -35 * depth)
        .R(RightUpperLeg, -65 * depth).R(RightLowerLeg, 100 * depth).R(RightFoot, -35 * depth)
        .Hips(-0.3f * depth);

    /// <summary>Both arms straight up over the head.</summary>
    public static PoseKey ArmsUp() => new PoseKey()
        .R(LeftUpperArm, -170, 0, -10).R(LeftLowerArm, -5)
        .R(RightUpperArm, -170, 0, 10).R(RightLowerArm, -5);
}
