using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Makes tweens and acts on every tween of a target. Tweens belong to the runtime in use.</summary>
public static class Tweens
{
    private static TweenSystem S => GameRuntime.Current.GetService<TweenSystem>();

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        S.Add(new Tweener<float>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t, static (a, b) => a + b));

    /// <summary>An integer tween: the value moves through the whole numbers, rounded to the nearest.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        S.Add(new Tweener<int>(getter, setter, end, duration, static (a, b, t) => (int)MathF.Round(a + (b - a) * t), static (a, b) => a + b));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        S.Add(new Tweener<Vector3>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t, static (a, b) => a + b));

    /// <summary>A rotation tween the short way round.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        S.Add(new Tweener<Quaternion>(getter, setter, end, duration, static (a, b, t) => Quaternion.Slerp(a, b, t), static (a, b) => a * b));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        S.Add(new Tweener<Color>(getter, setter, end, duration, static (a, b, t) => LerpColor(a, b, t), static (a, b) => new Color(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a)));

    /// <summary>Fades a colour's alpha, leaving its hue alone.</summary>
    public static Tweener<float> Alpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        To(() => getter().a, a => setter(getter().WithAlpha(a)), endAlpha, duration);

    /// <summary>Fills a 0..1 amount (an image's fill, a bar), kept within 0..1.</summary>
    public static Tweener<float> Fill(Func<float> getter, Action<float> setter, float end, float duration) =>
        To(getter, v => setter(MathUtil.Clamp01(v)), MathUtil.Clamp01(end), duration);

    /// <summary>A free value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/>.</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> onValue)
    {
        float box = from;
        return To(() => box, v => { box = v; onValue(v); }, to, duration).From(from);
    }

    public static Sequence Sequence() => S.Add(new Sequence());

    /// <summary>Kills every tween of <paramref name="target"/>, completing them first if asked; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => S.ForTarget(target, t => t.Kill(complete));

    /// <summary>Restarts every tween of <paramref name="target"/> from its start values; returns how many.</summary>
    public static int Restart(object target) => S.ForTarget(target, static t => t.Restart());

    public static int Complete(object target) => S.ForTarget(target, static t => t.Complete());

    public static int Rewind(object target) => S.ForTarget(target, static t => t.Rewind());

    public static bool IsTweening(object target) => S.ForTarget(target, static _ => { }) > 0;

    public static void KillAll(bool complete = false) => S.ForAll(t => t.Kill(complete));

    // Colour interpolation without the clamp of Color.Lerp, so back and elastic eases can overshoot.
    private static Color LerpColor(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
}
