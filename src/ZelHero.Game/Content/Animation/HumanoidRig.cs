using ZelHero.Platform;

namespace ZelHero.Game.Content.Animation;

/// <summary>The bones of a built humanoid, for code that attaches things to them (spell points at
/// the hands, hit boxes at the feet, the head that aims).</summary>
public sealed class HumanoidRig : Behaviour
{
    public HumanoidProportions proportions { get; internal set; } = null!;
    public HumanoidLook look { get; internal set; } = null!;
    public Transform hips { get; internal set; } = null!;
    public Transform chest { get; internal set; } = null!;
    public Transform head { get; internal set; } = null!;
    public Transform leftHand { get; internal set; } = null!;
    public Transform rightHand { get; internal set; } = null!;
    public Transform leftFoot { get; internal set; } = null!;
    public Transform rightFoot { get; internal set; } = null!;

    /// <summary>A bone by its <see cref="HumanoidBones"/> name.</summary>
    public Transform? Bone(string name) => name == HumanoidBones.Hips ? hips : hips.FindDeep(name);
}
