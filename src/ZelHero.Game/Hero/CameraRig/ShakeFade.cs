using ZelHero.Platform;

namespace ZelHero.Game.Hero.CameraRig;

public static class ShakeFade
{
    /// <summary>The noise amplitude with <paramref name="timeLeft"/> of a <paramref name="totalTime"/>
    /// shake to go: a linear fade from <paramref name="startingIntensity"/> to 0. A shake of no length
    /// is already over.</summary>
    public static float Amplitude(float startingIntensity, float timeLeft, float totalTime) =>
        totalTime <= 0f ? 0f : startingIntensity * (1f - MathUtil.Clamp01(1f - timeLeft / totalTime));
}
