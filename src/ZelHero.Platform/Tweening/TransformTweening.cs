using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Tweens of a transform. Each has the transform as its target, so
/// <see cref="KillTweens"/> and <see cref="RestartTweens"/> reach them.</summary>
public static class TransformTweening
{
    public static Tweener<Vector3> TweenPosition(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.position, v => t.position = v, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.localPosition, v => t.localPosition = v, end, duration).SetTarget(t);

    public static Tweener<Quaternion> TweenRotation(this Transform t, Quaternion end, float duration) =>
        Tweens.To(() => t.rotation, v => t.rotation = v, end, duration).SetTarget(t);

    public static Tweener<Quaternion> TweenLocalRotation(this Transform t, Quaternion end, float duration) =>
        Tweens.To(() => t.localRotation, v => t.localRotation = v, end, duration).SetTarget(t);

    /// <summary>Rotates to Euler angles (degrees) the short way round.</summary>
    public static Tweener<Quaternion> TweenRotation(this Transform t, Vector3 endEuler, float duration) =>
        TweenRotation(t, QuaternionMath.Euler(endEuler), duration);

    /// <summary>Turns through the Euler angles themselves, so a relative 360 spins a full turn.</summary>
    public static Tweener<Vector3> TweenEulerAngles(this Transform t, Vector3 endEuler, float duration) =>
        Tweens.To(() => t.eulerAngles, v => t.rotation = QuaternionMath.Euler(v), endEuler, duration).SetTarget(t);

    /// <summary>Local version of <see cref="TweenEulerAngles"/>.</summary>
    public static Tweener<Vector3> TweenLocalEulerAngles(this Transform t, Vector3 endEuler, float duration) =>
        Tweens.To(() => t.localEulerAngles, v => t.localRotation = QuaternionMath.Euler(v), endEuler, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.localScale, v => t.localScale = v, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) => TweenScale(t, new Vector3(end), duration);

    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    public static int RestartTweens(this Transform t) => Tweens.Restart(t);

    public static int CompleteTweens(this Transform t) => Tweens.Complete(t);
}
