namespace ZelHero.Game.Content.Animation;

/// <summary>The bone names of the procedural humanoid rig; pose clips key these. Every bone rests
/// with identity rotation: limbs hang along -Y, the spine and neck point up, +Z is the facing.</summary>
public static class HumanoidBones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string LeftUpperArm = "LeftUpperArm";
    public const string LeftLowerArm = "LeftLowerArm";
    public const string LeftHand = "LeftHand";
    public const string RightUpperArm = "RightUpperArm";
    public const string RightLowerArm = "RightLowerArm";
    public const string RightHand = "RightHand";
    public const string LeftUpperLeg = "LeftUpperLeg";
    public const string LeftLowerLeg = "LeftLowerLeg";
    public const string LeftFoot = "LeftFoot";
    public const string RightUpperLeg = "RightUpperLeg";
    public const string RightLowerLeg = "RightLowerLeg";
    public const string RightFoot = "RightFoot";

    /// <summary>The bones above the hips, for upper-body layers (punches and casts over running legs).</summary>
    public static readonly string[] UpperBody =
    [
        Spine, Chest, Neck, Head,
        LeftUpperArm, LeftLowerArm, LeftHand,
        RightUpperArm, RightLowerArm, RightHand,
    ];

    /// <summary>The name of the same bone on the other side ("LeftHand" ⇄ "RightHand"), or the name itself.</summary>
    public static string Mirror(string bone) =>
        bone.StartsWith("Left", StringComparison.Ordinal) ? "Right" + bone[4..]
        : bone.StartsWith("Right", StringComparison.Ordinal) ? "Left" + bone[5..]
        : bone;
}
