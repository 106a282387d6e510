namespace ZelHero.Game.Content.Animation;

/// <summary>Body measures of one character, in metres. The rig places its joints from these, so the
/// same clips fit a slim citizen and a hulking boss.</summary>
public sealed record HumanoidProportions(
    float height,
    float headSize,
    float shoulderWidth,
    float hipWidth,
    float limbThickness,
    float torsoDepth,
    float armLengthRatio = 0.44f,
    float legLengthRatio = 0.48f)
{
    /// <summary>Top of the legs above the soles.</summary>
    public float legLength => height * legLengthRatio;

    public float upperLegLength => legLength * 0.5f;

    public float lowerLegLength => legLength * 0.44f;

    /// <summary>Ankle to sole.</summary>
    public float footHeight => legLength * 0.06f;

    public float armLength => height * armLengthRatio;

    public float upperArmLength => armLength * 0.45f;

    public float lowerArmLength => armLength * 0.42f;

    public float handLength => armLength * 0.13f;

    /// <summary>Hips to the base of the neck.</summary>
    public float torsoLength => height - legLength - headSize - neckLength;

    public float neckLength => headSize * 0.35f;
}
