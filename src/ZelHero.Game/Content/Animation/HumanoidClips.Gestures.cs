/*
 * Supplies gesture clips whose keys mostly call one pose method with a changing number, so the
 * body holds its stance while a few bones move. The looping clips place their last key before the
 * clip's end and leave the rest of the time to the loop, whereas Roar plays once and ends still
 * roaring. HumanoidControllers.Locomotion() plays Wave on its upper-body layer.
 */
using ZelHero.Platform;
using static ZelHero.Game.Content.Animation.HumanoidBones;
using static ZelHero.Game.Content.Animation.PoseClips;

namespace ZelHero.Game.Content.Animation;

/// <summary>Gestures of citizens, soldiers and the boss.</summary>
public static partial class HumanoidClips
{
    /// <summary>A citizen waving at the hero with the right hand.</summary>
    public static readonly AnimationClip Wave = Clip("Wave", 1.2f, true,
        (0f, WavePose(-25f)),
        (0.3f, WavePose(25f)),
        (0.6f, WavePose(-25f)),
        (0.9f, WavePose(25f)));

    /// <summary>Both arms up, bouncing with joy (a rescued citizen).</summary>
    public static readonly AnimationClip Cheer = Clip("Cheer", 0.9f, true,
        (0f, Poses.Stand().With(Poses.ArmsUp()).R(LeftUpperArm, -160, 0, -25).R(RightUpperArm, -160, 0, 25)
            .R(LeftUpperLeg, -25).R(LeftLowerLeg, 45).R(RightUpperLeg, -25).R(RightLowerLeg, 45).R(LeftFoot, -20).R(RightFoot, -20).R(Head, -10).Hips(-0.08f)),
        (0.45f, Poses.Stand().With(Poses.ArmsUp()).R(LeftUpperArm, -175, 0, -15).R(RightUpperArm, -175, 0, 15)
            .R(LeftFoot, 25).R(RightFoot, 25).R(Head, -20).Hips(0.1f)));

    /// <summary>A soldier firing a rifle held at the shoulder, with recoil.</summary>
    public static readonly AnimationClip Shoot = Clip("Shoot", 0.5f, true,
        (0f, Rifle(0f)),
        (0.06f, Rifle(1f)),
        (0.25f, Rifle(0f)));

    /// <summary>The boss gathers itself and roars, arms flung wide.</summary>
    public static readonly AnimationClip Roar = Clip("Roar", 1.6f, false,
        (0f, Poses.Stand()),
        (0.45f, Poses.Stand().R(Spine, 20).R(Chest, 15).R(Head, 15)
            .R(LeftUpperArm, 20, 0, -20).R(RightUpperArm, 20, 0, 20).R(LeftLowerArm, -60).R(RightLowerArm, -60)
            .R(LeftUpperLeg, -20).R(RightUpperLeg, -20).R(LeftLowerLeg, 30).R(RightLowerLeg, 30).Hips(-0.12f)),
        (0.8f, RoarPose(0f)),
        (1.2f, RoarPose(1f)),
        (1.6f, RoarPose(0f)));

    /// <summary>
    /// The raised upper arm stays fixed while forearm and hand swing the same way: 25 gives the
    /// forearm 25 and the hand 10 more.
    /// </summary>
    private static PoseKey WavePose(float swing) => Poses.Stand()
        .R(RightUpperArm, -10, 0, 145).R(RightLowerArm, -10, 0, swing).R(RightHand, 0, 0, swing * 0.4f)
        .R(Head, 0, 8).R(Chest, 0, 0, -3);

    /// <summary>
    /// Recoil runs from 0, aiming, to 1, kicked back: the spine's lean drops from 5 to 1, the right
    /// elbow opens from -100 to -90 and the hips shift back 0.02. Shoot gets there in 0.06 s and
    /// takes 0.19 s to settle, which makes the kick sharp.
    /// </summary>
    private static PoseKey Rifle(float recoil) => Poses.Stand()
        .R(Spine, 5 - 4 * recoil, -18).R(Chest, 3 - 3 * recoil, -12).R(Head, 0, 25)
        .R(RightUpperArm, -45 + 6 * recoil, 0, 35).R(RightLowerArm, -100 + 10 * recoil)
        .R(LeftUpperArm, -80 + 5 * recoil, 0, -5).R(LeftLowerArm, -25)
        .R(LeftUpperLeg, -15).R(LeftLowerLeg, 15).R(RightUpperLeg, 10).R(RightLowerLeg, 15).Hips(-0.04f, -0.02f * recoil);

    /// <summary>
    /// Shake turns the chest by 2 and the head by -2, so the face stays forward while the body
    /// trembles; the arms spread from 75 to 80.
    /// </summary>
    private static PoseKey RoarPose(float shake) => Poses.Stand()
        .R(Spine, -15).R(Chest, -20, 2 * shake).R(Neck, -10).R(Head, -30 - 4 * shake, -2 * shake)
        .R(LeftUpperArm, -25, 0, -75 - 5 * shake).R(RightUpperArm, -25, 0, 75 + 5 * shake).R(LeftLowerArm, -45).R(RightLowerArm, -45)
        .R(LeftHand, 20).R(RightHand, 20)
        .R(LeftUpperLeg, -15).R(RightUpperLeg, 12).R(LeftLowerLeg, 20).R(RightLowerLeg, 15).Hips(-0.06f);
}
