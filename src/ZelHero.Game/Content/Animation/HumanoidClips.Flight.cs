using ZelHero.Platform;
using static ZelHero.Game.Content.Animation.HumanoidBones;
using static ZelHero.Game.Content.Animation.PoseClips;

namespace ZelHero.Game.Content.Animation;

/// <summary>Flight: hovering, cruising, racing, climbing and diving. The five share their bones and
/// cycle lengths so a blend tree can mix them by speed and by climb.</summary>
public static partial class HumanoidClips
{
    private const float FlyCycle = 2f;

    /// <summary>Hovering upright, legs hanging, a slow bob.</summary>
    public static readonly AnimationClip FlyIdle = Clip("Fly Idle", FlyCycle, true,
        (0f, Hover(0f)),
        (FlyCycle / 2f, Hover(1f)));

    /// <summary>Cruising: leaning into the flight, arms along the body.</summary>
    public static readonly AnimationClip FlyForward = Clip("Fly Forward", FlyCycle, true,
        (0f, Lean(55f, 0f)),
        (FlyCycle / 2f, Lean(58f, 1f)));

    /// <summary>Racing flat out: body level, one fist ahead.</summary>
    public static readonly AnimationClip FlyFast = Clip("Fly Fast", FlyCycle, true,
        (0f, Lean(82f, 0f).R(RightUpperArm, -165, 0, 6).R(RightLowerArm, -3).R(Head, -72)),
        (FlyCycle / 2f, Lean(84f, 1f).R(RightUpperArm, -168, 0, 4).R(RightLowerArm, -3).R(Head, -74)));

    /// <summary>Climbing: upright, both fists up.</summary>
    public static readonly AnimationClip FlyUp = Clip("Fly Up", FlyCycle, true,
        (0f, Hover(0f).With(Poses.ArmsUp()).R(Hips, -5).R(Head, -15).R(LeftUpperLeg, 8).R(RightUpperLeg, 4).R(LeftLowerLeg, 12).R(RightLowerLeg, 8)),
        (FlyCycle / 2f, Hover(1f).With(Poses.ArmsUp()).R(Hips, -7).R(Head, -15).R(LeftUpperLeg, 6).R(RightUpperLeg, 6).R(LeftLowerLeg, 10).R(RightLowerLeg, 10)));

    /// <summary>Diving: head first, fists leading.</summary>
    public static readonly AnimationClip FlyDown = Clip("Fly Down", FlyCycle, true,
        (0f, Lean(110f, 0f).With(Poses.ArmsUp()).R(Head, -80)),
        (FlyCycle / 2f, Lean(112f, 1f).With(Poses.ArmsUp()).R(Head, -82)));

    /// <summary>Crouch and launch into the air.</summary>
    public static readonly AnimationClip TakeOff = Clip("Take Off", 0.55f, false,
        (0f, Poses.Stand()),
        (0.2f, Poses.Crouch(1f)),
        (0.55f, Poses.Stand().With(Poses.ArmsUp()).R(LeftFoot, 35).R(RightFoot, 35).R(LeftUpperLeg, 10).R(RightUpperLeg, 5).R(Head, -20).Hips(0.1f)));

    /// <summary>Upright hover at phase 0 or 1 of the bob.</summary>
    private static PoseKey Hover(float phase) => Poses.Stand()
        .R(LeftUpperArm, -10, 0, -22 - 4 * phase).R(RightUpperArm, -10, 0, 22 + 4 * phase)
        .R(LeftLowerArm, -25).R(RightLowerArm, -20)
        .R(LeftUpperLeg, 10 + 4 * phase).R(LeftLowerLeg, 30 + 6 * phase).R(LeftFoot, 30)
        .R(RightUpperLeg, 4 - 2 * phase).R(RightLowerLeg, 12 + 4 * phase).R(RightFoot, 30)
        .R(Head, 5).Hips(0.06f * phase - 0.03f);

    /// <summary>The body pitched forward by <paramref name="pitch"/> degrees, head up to look ahead.</summary>
    private static PoseKey Lean(float pitch, float phase) => Poses.Stand()
        .R(Hips, pitch).R(Spine, -5).R(Head, -pitch * 0.8f)
        .R(LeftUpperArm, 25, 0, -14 - 3 * phase).R(RightUpperArm, 25, 0, 14 + 3 * phase)
        .R(LeftLowerArm, -8).R(RightLowerArm, -8)
        .R(LeftUpperLeg, 6 + 3 * phase).R(LeftLowerLeg, 12 + 6 * phase).R(LeftFoot, 45)
        .R(RightUpperLeg, 3 - 3 * phase).R(RightLowerLeg, 18 - 6 * phase).R(RightFoot, 45)
        .Hips(0.04f * phase - 0.02f);
}
