namespace ZelHero.Game.UI;

/// <summary>The look and steering speeds the sensitivity slider scales: the run camera's two axes, the
/// flight's turn smoothing and the fly camera's height axis, and the laser's two turn speeds.</summary>
public readonly record struct LookSpeeds(float runX, float runY, float flyRotateSmooth, float flyY, float laserX, float laserY)
{
    /// <summary>The slider's factor: 0.5 at the slider's left end, 1.5 at its right end.</summary>
    public static float Factor(float slider) => slider + 0.5f;

    public LookSpeeds Scaled(float factor) =>
        new(runX * factor, runY * factor, flyRotateSmooth * factor, flyY * factor, laserX * factor, laserY * factor);
}
